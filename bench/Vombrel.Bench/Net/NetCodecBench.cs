/*
 * Measures time and allocations for building and reading cipher frames at two message sizes, and
 * for writing a login message as JSON. Setup runs before the timed methods and fills the fields
 * they share, so each benchmark times one call on ready input. Cleanup disposes the cipher once
 * the measuring is over.
 */
using BenchmarkDotNet.Attributes;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Bench.Net;

[MemoryDiagnoser]
#pragma warning disable CA1001 // The benchmark runner owns its lifetime: the cipher is freed in the [GlobalCleanup].
public class NetCodecBench
#pragma warning restore CA1001
{
    private FrameCipher _cipher = null!;
    private string _small = null!;
    private string _large = null!;
    private byte[] _smallFrame = null!;
    private byte[] _largeFrame = null!;
    private C2S_reg_login _login = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Made-up key material for measuring only.
        _cipher = new FrameCipher("benchKeyBenchKey", "benchVecBenchVec", "com.game.vombrel", new Random(1));
        _small = Envelope(200);
        _large = Envelope(4096);
        // Built with the cipher that later reads them, so the keys match, and built here so the
        // read benchmarks don't time it.
        _smallFrame = _cipher.Build(_small, 10);
        _largeFrame = _cipher.Build(_large, 10);

        _login = new C2S_reg_login();
        var data = _login.data!;
        data.server_tag = string.Empty;
        data.pg = "com.game.vombrel";
        data.ver_code = 12;
        data.game_settings = true;
        data.network_config = C2S_reg_login_data.NetworkConfig(isProxy: false, isVpn: true);
        var info = data.info!;
        info.pg = data.pg;
        info.ver = "1.0.12";
        info.ver_code = 12;
        info.sdk_int = 33;
        info.lang = "en-US";
        info.dev_fac = "maker";
        // The é takes the JSON writer beyond ASCII.
        info.dev_model = "model X é";
        info.network = "wifi";
        info.resolution = Info.Resolution(1080, 2340);
        info.channel = "store";
        info.imsi = "unknown";
        info.tz = 8;
        info.os_ver = "14";
    }

    [GlobalCleanup]
    public void Cleanup() => _cipher.Dispose();

    [Benchmark]
    public byte[] BuildFrame200B() => _cipher.Build(_small, 10);

    [Benchmark]
    public byte[] BuildFrame4KB() => _cipher.Build(_large, 10);

    [Benchmark]
    public string? ReadFrame200B() => _cipher.Read(_smallFrame);

    [Benchmark]
    public string? ReadFrame4KB() => _cipher.Read(_largeFrame);

    [Benchmark]
    public string WriteLoginEnvelope() => _login.ToJson();

    /// <summary>
    /// Pads the message with x until the whole text is size characters, which is also its UTF-8
    /// byte count, as all of it is ASCII. The fixed parts take 20 + 32, so 200 leaves 148 x's; a
    /// size under 52 makes the string constructor throw.
    /// </summary>
    private static string Envelope(int size)
    {
        const string head = "{\"data\":{\"message\":\"";
        const string tail = "\"},\"type\":\"S2C_echo\",\"err\":null}";
        return head + new string('x', size - head.Length - tail.Length) + tail;
    }
}
