/*
 * Pins down the binary frame that carries a JSON message: one count byte, that many filler
 * characters, then the AES-CBC blocks of the UTF-8 text padded with zeros. Build makes a frame
 * from the text and the length of the type name, and Read skips the filler, decrypts and drops the
 * NULs. Most tests make the round trip through both, while others build frames by hand to reach
 * cases that Build does not produce. NetFixture supplies the key, vector, application id and log
 * sink.
 */
using System.Security.Cryptography;
using System.Text;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Tests.Net;

public class FrameCipherTests
{
    private const string Heartbeat = "{\"data\":{},\"type\":\"C2S_heartbeat\",\"err\":null}";

    [Fact]
    public void Heartbeat_frame_is_count_filler_and_three_blocks()
    {
        using var net = new NetFixture();
        var json = new C2S_heartbeat().ToJson();
        Assert.Equal(Heartbeat, json);

        var frame = net.Cipher.Build(json, "C2S_heartbeat".Length);

        // 13 characters of type name + 16 of application id; 45 bytes pad to 48.
        Assert.Equal(78, frame.Length);
        Assert.Equal(29, frame[0]);
        Assert.All(frame[1..30], b => Assert.Contains((char)b, FrameCipher.FillerAlphabet));
        Assert.Equal(EncryptionUtlis.AESEncrypt(json, NetFixture.Key, NetFixture.Vector), frame[30..]);
        Assert.Equal(json, net.Cipher.Read(frame));
    }

    /// <summary>
    /// The count must fit in one byte, so it wraps: 240 + 16 = 256 gives 0 and no filler, and 284 +
    /// 16 = 300 gives 44. The filler has to be as long as the wrapped value, or Read would start
    /// decrypting at the wrong place.
    /// </summary>
    [Theory]
    [InlineData(240, 16, 0)]
    [InlineData(284, 16, 44)]
    [InlineData(13, 0, 13)]
    [InlineData(255, 1, 0)]
    public void Count_is_the_two_lengths_modulo_256(int typeLength, int appIdLength, int expected)
    {
        using var net = new NetFixture(applicationId: new string('a', appIdLength));
        var frame = net.Cipher.Build("{\"x\":1}", typeLength);

        Assert.Equal(expected, frame[0]);
        Assert.Equal(1 + expected + 16, frame.Length);
        Assert.Equal("{\"x\":1}", net.Cipher.Read(frame));
    }

    [Theory]
    [InlineData(1, 16)]
    [InlineData(16, 16)]
    [InlineData(32, 32)]
    [InlineData(33, 48)]
    public void Zero_padding_adds_no_block_to_a_whole_one(int plainBytes, int cipherBytes)
    {
        // A type length of 0 leaves only the 16 characters of the application id as filler, hence
        // the 1 + 16 below. PKCS#7 padding would turn 16 plain bytes into 32; here they stay 16.
        using var net = new NetFixture();
        var text = new string('x', plainBytes);
        var frame = net.Cipher.Build(text, 0);

        Assert.Equal(1 + 16 + cipherBytes, frame.Length);
        Assert.Equal(text, net.Cipher.Read(frame));
    }

    [Fact]
    public void Reading_ignores_the_filler_whatever_it_holds()
    {
        using var net = new NetFixture();
        var json = "{\"data\":{\"nick\":\"\\u00E9\"},\"type\":\"C2S_set_personal\",\"err\":null}";
        var frame = net.Cipher.Build(json, 16);
        var n = frame[0];
        var rng = new Random(3);
        for (var round = 0; round < 20; round++)
        {
            // Starts at index 1 to leave the count byte alone, because Read needs it to find the
            // first block.
            rng.NextBytes(frame.AsSpan(1, n));
            Assert.Equal(json, net.Cipher.Read(frame));
        }
    }

    [Fact]
    public void Every_nul_goes_but_an_escaped_nul_stays()
    {
        using var net = new NetFixture();
        var plain = Encoding.UTF8.GetBytes("{\"a\":\"x\0y\",\0\"b\":\"\\u0000\"}");
        // PaddingMode.None accepts whole blocks only, so the length is rounded up: 25 bytes become
        // (25 + 15) / 16 * 16 = 32.
        var padded = new byte[(plain.Length + 15) / 16 * 16];
        plain.CopyTo(padded, 0);
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(NetFixture.Key);
        var cipher = aes.EncryptCbc(padded, Encoding.UTF8.GetBytes(NetFixture.Vector), PaddingMode.None);

        // A count of 0 puts the cipher text directly after the first byte. The raw NULs inside the
        // text vanish along with the padding, but the escaped one is six ordinary characters and
        // survives.
        var text = net.Cipher.Read([0, .. cipher]);

        Assert.Equal("{\"a\":\"xy\",\"b\":\"\\u0000\"}", text);
    }

    [Fact]
    public void Multibyte_text_round_trips()
    {
        using var net = new NetFixture();
        // These 16 characters take 25 bytes in UTF-8, so padding worked out from the character
        // count would be wrong.
        const string text = "{\"t\":\"日本語 é 😀\"}";
        Assert.Equal(text, net.Cipher.Read(net.Cipher.Build(text, 3)));
    }

    /// <summary>
    /// Each row pairs a frame with a word its log line must contain. A count of 5 with three bytes
    /// left fails on filler, and so does a lone 0 with nothing after it; 17 or 15 cipher bytes are
    /// not whole blocks.
    /// </summary>
    public static TheoryData<byte[], string> BadFrames => new()
    {
        { Array.Empty<byte>(), "empty" },
        { new byte[] { 5, 1, 2, 3 }, "filler" },
        { new byte[] { 0 }, "filler" },
        { [2, 1, 2, .. new byte[17]], "whole blocks" },
        { [0, .. new byte[15]], "whole blocks" },
    };

    [Theory]
    [MemberData(nameof(BadFrames))]
    public void Unreadable_frames_yield_no_text_and_a_log_line(byte[] frame, string why)
    {
        using var net = new NetFixture();

        var text = net.Cipher.Read(frame);

        Assert.Null(text);
        Assert.Contains(net.Sink.Messages, m => m.Contains("[QrvEncritption] dropped", StringComparison.Ordinal) && m.Contains(why, StringComparison.Ordinal));
    }

    [Fact]
    public void Filler_uses_the_whole_alphabet_and_nothing_else()
    {
        using var net = new NetFixture(seed: 11);
        var filler = net.Cipher.RandomString(5000);

        Assert.Equal(5000, filler.Length);
        // Comparing sorted sets fails on a foreign character, on one that is never drawn, and also
        // on a duplicate within the alphabet itself.
        Assert.Equal(FrameCipher.FillerAlphabet.OrderBy(c => c), filler.Distinct().OrderBy(c => c));
        Assert.Equal(string.Empty, net.Cipher.RandomString(0));
        Assert.Equal(string.Empty, net.Cipher.RandomString(-4));
    }

    [Theory]
    [InlineData("short", "t3stVectorFrames")]
    [InlineData("t3stKeyForFrames", "sixteen-plus-one!")]
    [InlineData("ééééééééééééééé1", "t3stVectorFrames")]
    public void Key_and_vector_must_be_16_bytes_and_are_kept_out_of_errors(string key, string vector)
    {
        var error = Assert.Throws<ArgumentException>(() => new FrameCipher(key, vector, "app"));
        Assert.DoesNotContain(key, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(vector, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Utility_decrypt_keeps_the_padding_the_frame_reader_drops()
    {
        var cipher = EncryptionUtlis.AESEncrypt("abc", NetFixture.Key, NetFixture.Vector);

        Assert.Equal(16, cipher.Length);
        // Three letters and 13 NULs fill the block. Callers of AESDecrypt get that tail, while
        // FrameCipher.Read strips it.
        Assert.Equal("abc" + new string('\0', 13), EncryptionUtlis.AESDecrypt(cipher, NetFixture.Key, NetFixture.Vector));
    }

    [Theory]
    [InlineData("plain text", "cGxhaW4gdGV4dA==")]
    [InlineData("", "")]
    public void Base64_round_trips_and_returns_bad_input_unchanged(string text, string base64)
    {
        Assert.Equal(base64, EncryptionUtlis.Base64Encode(Encoding.UTF8, text));
        Assert.Equal(text, EncryptionUtlis.Base64Decode(base64));
        Assert.Equal("not base64!", EncryptionUtlis.Base64Decode(Encoding.UTF8, "not base64!"));
    }
}
