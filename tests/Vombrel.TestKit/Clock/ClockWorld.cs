using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.TestKit.Net;

namespace Vombrel.TestKit.Clock;

/// <summary>
/// A bound runtime whose wall clock and time zone the test controls, a started clock manager
/// whose heartbeats are counted, a player record, and every bus message of interest recorded.
/// </summary>
internal sealed class ClockWorld
{
    public static readonly string[] Watched =
    [
        GlobalMsgConst.ContinueLoginDay, GlobalMsgConst.NotContinueLoginDay, GlobalMsgConst.DateChangeNext,
        GlobalMsgConst.OnApplicationPause, GlobalMsgConst.OnOpenPasueUI, GlobalMsgConst.OnApplicationResume,
    ];

    public ClockWorld(DateTimeOffset deviceUtc, double zoneHours = 8)
    {
        Log = new MemoryLogSink();
        Wall = new SettableWallClock(deviceUtc);
        Runtime = new EngineRuntime(new EngineOptions { Log = new Logger(Log), WallClock = Wall, MonotonicClock = Wall.Monotonic });
        GameHost.Bind(Runtime);
        DateUtils.Zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(zoneHours), "test", "test");
        Clock = new ManualClock(Runtime, 0.1);
        QrvEncritption.Configure(new FrameCipher(NetFixture.Key, NetFixture.Vector, GameConst.PackageName));
        foreach (var name in Watched)
        {
            MsgCenter.Instance.RegisterMsg(name, () => Messages.Add(name));
        }

        Mgr = DateTimeMgr.Instance!;
        Mgr.SendHeartBeatMessage = _ =>
        {
            HeartBeats.Add(Runtime.Time.Time);
            return true;
        };
        Mgr.StartUp();
        Data.preference = new Preferences();
    }

    public MemoryLogSink Log { get; }

    public SettableWallClock Wall { get; }

    public EngineRuntime Runtime { get; }

    public ManualClock Clock { get; }

    public DateTimeMgr Mgr { get; }

    public GameDataMgr Data => GameDataMgr.Instance;

    public Preferences Prefs => Data.preference!;

    public List<string> Messages { get; } = [];

    public List<float> HeartBeats { get; } = [];

    /// <summary>Logs in with the server at <paramref name="serverNow"/>.</summary>
    public void Login(int serverNow)
    {
        Data.loginData = new S2C_reg_login_data { now = serverNow };
        MsgCenter.Instance.SendMsg(GlobalMsgConst.LoginSucceed);
    }

    /// <summary>A heartbeat reply as it arrives from the connection.</summary>
    public void HeartBeatReply(int serverTime) =>
        NetMgr.Instance!.Dispatch("S2C_heartbeat", "{\"type\":\"S2C_heartbeat\",\"data\":{\"time\":" + serverTime + "}}");

    /// <summary>Unix seconds of a local time in the zone of +8 h.</summary>
    public static int At(int year, int month, int day, int hour, int minute = 0) =>
        (int)new DateTimeOffset(year, month, day, hour, minute, 0, TimeSpan.FromHours(8)).ToUnixTimeSeconds();
}
