using System.Numerics;
using System.Text.Json;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;
using Vombrel.TestKit.Clock;
using Vombrel.TestKit.Net;

namespace Vombrel.TestKit.Menu;

/// <summary>
/// The menus as the game runs them, on a phone-sized screen: the packaged tables and tuning
/// values, a fresh player record, every built controller in table order, a wall clock the test
/// moves, and an open link whose outgoing messages are kept in <see cref="Sent"/>.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    private readonly NetFixture _net = new();
    private readonly string _persistent;
    private readonly bool _keepFolder;

    /// <param name="player">Sets up the player's record before the controllers are made.</param>
    /// <param name="startUpQueue">Whether the start-up popup queue runs on "StartShowUI", as at a real start.</param>
    /// <param name="withPlugin">Puts the stand-in device plugin behind the bridge, as on a phone.</param>
    /// <param name="persistent">A data folder that outlives this world (a later run of the same installation).</param>
    /// <param name="serverBehind">How far the server's clock, as the login reply gave it, is behind the device's, in seconds; null: no reply yet in this run.</param>
    public MenuWorld(Action<Preferences>? player = null, bool startUpQueue = false, bool withPlugin = false, string? persistent = null, int? serverBehind = 0)
    {
        _keepFolder = persistent is not null;
        _persistent = persistent ?? Path.Combine(Path.GetTempPath(), "vombrel-menu-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_persistent);
        Wall = new SettableWallClock(new DateTimeOffset(2024, 5, 1, 12, 0, 0, TimeSpan.Zero));
        Runtime = new EngineRuntime(new EngineOptions
        {
            Folders = DataFolders.Create(_persistent),
            Log = new Logger(Log),
            ScreenSize = new Vector2(1080f, 1920f),
            WallClock = Wall,
            MonotonicClock = Wall.Monotonic,
        });
        GameComponents.RegisterAll();
        GameHost.Bind(Runtime);
        Clock = new ManualClock(Runtime);
        Pointer = new PointerDriver(Runtime);
        DateUtils.Zone = TimeZoneInfo.Utc;
        ComponentConst.MgrRoot = Runtime.CreateObject("MgrRoot");
        _ = Timer.Instance;
        var clock = DateTimeMgr.Instance!;
        if (serverBehind is { } behind)
        {
            clock.SetServerCurrTimestamp(Wall.Now.ToUnixTimeSeconds() - behind);
        }
        UIMgr.Instance.Init();
        var tables = ConfigDataMgr.Instance;
        tables.LoadAllFromFolder(Path.Combine(Runtime.Folders!.StreamingAssetsRoot, "Output", "ConfigBytes"));
        CommonConst.InitConst();
        WebSocketMgr.Instance!.Init();
        NetMgr.Instance!.Init();
        GameDataMgr.Instance.Init();
        NetMgr.Instance.StartUp();
        QrvEncritption.Configure(_net.Cipher);
        WebSocketMgr.Instance.SendHook = frame => Sent.Add(_net.Cipher.Read(frame)!);
        GameConst.CanLogin = true;
        GameConst.IsFirstLogin = false;
        GameConst.IsLogin = true;
        GameConst.IsNetAvailable = true;
        NetMgr.Instance.isSocketConnet = true;

        var p = new Preferences();
        player?.Invoke(p);
        Data.preference = p;
        if (startUpQueue)
        {
            StartUISequenceMgr.Instance.Init();
        }

        if (withPlugin)
        {
            Plugin = new Vombrel.StandIns.Plugin.StandInPlugin(Runtime) { AnswerDelaySeconds = 0.1, VideoDelaySeconds = 0.1 };
            Runtime.HostActivity = Plugin;
            Runtime.CreateObject("PlatformOS").AddComponent<PlatformOS>();
        }

        ModuleMgr.Instance.Init();
        foreach (var name in Watched)
        {
            MsgCenter.Instance.ListenForRun(name, () => Bus.Add(name));
        }

        MsgCenter.Instance.ListenForRun(GlobalMsgConst.CollectGold, arg => Bus.Add("CollectGold:" + arg));
        MsgCenter.Instance.ListenForRun(GlobalMsgConst.CollectDiamond, arg => Bus.Add("CollectDiamond:" + arg));
        MsgCenter.Instance.ListenForRun(UIConst.CommonTipUI_Open, arg => Tips.Add(((CommonTipInfo)arg!).content ?? string.Empty));
    }

    public static readonly string[] Watched =
    [
        GlobalMsgConst.EnterBattle, GlobalMsgConst.BatterySkinChange, GlobalMsgConst.SceneSkinChange, UIConst.ExchangeGoldUI_Open,
        UIConst.SkinTimeUp, GlobalMsgConst.SetFireSpeedUp, GlobalMsgConst.SetFirePowerUp, GlobalMsgConst.SetCoinUp, UIConst.CooperateUI_Open,
    ];

    public MemoryLogSink Log { get; } = new();

    /// <summary>The stand-in device plugin, when the world was made with one.</summary>
    public Vombrel.StandIns.Plugin.StandInPlugin? Plugin { get; }

    public SettableWallClock Wall { get; }

    public EngineRuntime Runtime { get; }

    public ManualClock Clock { get; }

    public PointerDriver Pointer { get; }

    public GameDataMgr Data => GameDataMgr.Instance;

    public Preferences Player => Data.preference!;

    /// <summary>Envelope texts of every message that reached the socket.</summary>
    public List<string> Sent { get; } = [];

    public List<string> Bus { get; } = [];

    public List<string> Tips { get; } = [];

    /// <summary>The server's check-in state and calendar, as a login reply gives them.</summary>
    public void CheckInState(int day, int nextTime, int days)
    {
        Data.basic.daily_check_in = new BasicDailyCheckIn { day = day, next_time = nextTime };
        Data.conf = new Conf { daily_check_in = new ConfDailyCheckIn { days = days } };
    }

    /// <summary>The server time now, in seconds.</summary>
    public int Now => (int)DateTimeMgr.Instance!.GetSeverTimeStamp();

    /// <summary>The game data is ready and the menu phase begins, as at the end of the login procedure.</summary>
    public MenuWorld StartMenus()
    {
        MsgCenter.Instance.SendMsg(GlobalMsgConst.GameDataReady);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.StartShowUI);
        Seconds(0.6);
        return this;
    }

    public T View<T>()
        where T : UIBase => UIMgr.Instance.UIList.OfType<T>().Last(v => v.IsObjectAlive);

    public T? OpenView<T>()
        where T : UIBase => UIMgr.Instance.UIList.OfType<T>().LastOrDefault(v => v.IsObjectAlive);

    public void Seconds(double seconds) => Clock.Advance(seconds);

    public void Click(GameObject target) => Pointer.Click(target);

    public void Send(string msg, object? arg = null) => MsgCenter.Instance.SendMsg(msg, arg);

    /// <summary>The rewarded video the game asked for ends with this outcome.</summary>
    public static void FinishVideo(bool rewarded)
    {
        var callback = AndroinCBMgr.Instance.videoAdCallBack;
        AndroinCBMgr.Instance.videoAdCallBack = null;
        callback?.Invoke(rewarded);
    }

    /// <summary>A server message as it arrives: framed, then read by the connection.</summary>
    public void Receive(string envelope) => NetMgr.Instance!.OnRecieveData(_net.Cipher.Build(envelope, 10));

    /// <summary>The data objects of the sent messages of one type, oldest first.</summary>
    public List<JsonElement> SentOf(string type)
    {
        var found = new List<JsonElement>();
        foreach (var text in Sent)
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.GetProperty("type").GetString() == type)
            {
                found.Add(doc.RootElement.GetProperty("data").Clone());
            }
        }

        return found;
    }

    /// <summary>The preference saves of one key, as the values sent.</summary>
    public List<JsonElement> Saves(string key)
    {
        var found = new List<JsonElement>();
        foreach (var data in SentOf("C2S_preferences"))
        {
            if (data.TryGetProperty(key, out var value))
            {
                found.Add(value);
            }
        }

        return found;
    }

    public void Dispose()
    {
        _net.Dispose();
        if (_keepFolder)
        {
            Runtime.Settings.Save();
            return;
        }

        try
        {
            Directory.Delete(_persistent, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
