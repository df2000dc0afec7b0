using Vombrel.Engine.Logging;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Net;

/// <summary>
/// The game's one frame cipher. Start-up configures it from the settings (key, vector, application
/// id) before the first message; until then building or reading a frame is a wiring fault.
/// </summary>
public static class QrvEncritption
{
    public const string randomStrs = FrameCipher.FillerAlphabet;

    private static FrameCipher? _cipher { get => State.Current._cipher; set => State.Current._cipher = value; }

    /// <summary>Whether a battle runs; start-up points this at the game's mode flag.</summary>
    public static Func<bool> IsInBattle { get => State.Current.IsInBattle; set => State.Current.IsInBattle = value; }

    public static bool IsConfigured => _cipher is not null;

    public static FrameCipher Cipher =>
        _cipher ?? throw new InvalidOperationException("The message cipher is not configured.");

    public static void Configure(FrameCipher cipher)
    {
        ArgumentNullException.ThrowIfNull(cipher);
        _cipher = cipher;
    }

    /// <summary>Serialises a client message and frames it; logs it first outside battles, heartbeats aside.</summary>
    public static byte[] EncriptionSimple<T>(C2SMsgBase<T> message)
        where T : class, IWireJson, new()
    {
        ArgumentNullException.ThrowIfNull(message);
        var cipher = Cipher;
        var json = message.ToJson();
        if (!IsInBattle() && message.type != "C2S_heartbeat")
        {
            LogWhole(null, "加密待发送：", json);
        }

        return cipher.Build(json, message.type?.Length ?? 0);
    }

    public static byte[] EncriptionSimple(string json, int length) => Cipher.Build(json, length);

    public static string RandomString(int length) => Cipher.RandomString(length);

    /// <summary>The envelope text of a received frame; null when the frame is unreadable.</summary>
    public static string? DecriptionSimple(byte[] frame) => Cipher.Read(frame);

    /// <summary>Logs a whole message with tokens, e-mail addresses and phone numbers masked.</summary>
    public static void LogWhole(Logger? log, string prefix, string json)
    {
        var target = NetLog.Resolve(log);
        if (target is not null && target.IsOn(LogLevel.Info))
        {
            target.Info(prefix + LogRedactor.Redact(json));
        }
    }

    // What this class changes while the game runs, kept per bound runtime.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public FrameCipher? _cipher;
        public Func<bool> IsInBattle = static () => false;
    }
}
