using Vombrel.Engine.Device;
using Vombrel.Game.Account;
using Vombrel.Game.Config;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Framework;

/// <summary>
/// Carries the program from the end of start-up to the main menu: the crash-report client, then
/// the six-step login procedure that feeds the login screen's bar, then the closing messages.
/// </summary>
public class ProcedureMgr : Singleton<ProcedureMgr>
{
    /// <summary>The bar's values, one per progress call; the last is never reached.</summary>
    public static readonly IReadOnlyList<int> prgList = [0, 20, 40, 70, 80, 85, 95, 96];

    /// <summary>Real seconds between the end of the procedure and the closing messages.</summary>
    public const float FinishDelay = 0.2f;

    /// <summary>The scene id the crash reports are filed under.</summary>
    public const int CrashReportSceneId = 3450;

    public int curProgressIndex;

    public TaskSequence? mainTask;

    /// <summary>The step "ProcudureComplete" completes; empty outside the login and data steps.</summary>
    public TaskProcedure? taskProcudure;

    public string ChannelName = string.Empty;

    public string AppVersion = string.Empty;

    public string User = string.Empty;

    private bool _tablesFellBack;

    /// <summary>The procedure has begun and its closing messages have not been sent yet.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>
    /// A step is under way, which may be waiting on the outside (the resource server, table files,
    /// the game server); false again once the last step is done and only the closing delay is left.
    /// </summary>
    public bool IsInSteps { get; private set; }

    protected override void Init()
    {
        // The start-up steps belong to the whole run.
        MsgCenter.Instance.ListenForRun(GlobalMsgConst.ProcudureComplete, OnProcedureComplete);
        LoginFlow.Attach();
    }

    public void BeginProcedure()
    {
        GameHost.Log.Info("[ProcedureMgr]BeginProcedure");
        InitCrashReport();
        IsRunning = true;
        IsInSteps = true;
        mainTask = new TaskSequence(OnFinish);
        mainTask.Add(Traced(nameof(ShowLoginUI), ShowLoginUI))
            .Add(Traced(nameof(CheckVersion), CheckVersion))
            .Add(Traced(nameof(LoadDataTable), LoadDataTable))
            .Add(Traced(nameof(InitConst), InitConst))
            .Add(Traced(nameof(Login), Login))
            .Add(Traced(nameof(InitGamedataMgr), InitGamedataMgr));
        mainTask.Run();
    }

    private static Action<TaskProcedure> Traced(string name, Action<TaskProcedure> step) => procedure =>
    {
        GameHost.StartupTrace.Mark("procedure step " + name);
        step(procedure);
    };

    public void InitCrashReport()
    {
        GameHost.Log.Info("[ProcedureMgr] crash report start");
        InitCrashReportInfo();

        // The app id goes to the client only; it is configuration and stays out of every log line.
        GameHost.Runtime.Device.StartCrashReport(new CrashReportSettings(ChannelName, AppVersion, User, GameConst.CrashReportAppId));
        GameHost.Log.Info($"[ProcedureMgr] crash report ready: channel {ChannelName}, version {AppVersion}, scene {CrashReportSceneId}");
    }

    public void InitCrashReportInfo()
    {
        var bridge = PlatformOS.current;
        ChannelName = bridge.lang();
        AppVersion = GameHost.Runtime.Version;
        User = bridge.aid();
    }

    public void OnProcedureComplete() => taskProcudure?.InvokeComplete();

    public void UpdateLoginProgress()
    {
        curProgressIndex = Math.Clamp(curProgressIndex + 1, 0, prgList.Count - 1);
        MsgCenter.Instance.SendMsg(UIConst.LoginUI_UpdateProgress, prgList[curProgressIndex]);
    }

    public void OnFinish()
    {
        IsInSteps = false;
        GameHost.StartupTrace.Mark("procedure steps done");
        MsgCenter.Instance.SendMsg(UIConst.LoginUI_UpdateProgress, 100);
        taskProcudure = null;
        GameHost.Runtime.Tweens.DelayedCall(FinishDelay, SendClosingMessages, ignoreTimeScale: true);
    }

    private void SendClosingMessages()
    {
        IsRunning = false;
        GameHost.StartupTrace.Mark("closing messages");
        var bus = MsgCenter.Instance;
        bus.SendMsg(UIConst.LoginUI_Close);
        bus.SendMsg(GlobalMsgConst.GameDataReady);
        bus.SendMsg(GlobalMsgConst.StartShowUI);
        bus.SendMsg(UIConst.CheckLimitTime);
    }

    private void ShowLoginUI(TaskProcedure step)
    {
        if (PlatformOS.current.debug())
        {
            GameConst.IsDebug = true;
        }

        UpdateLoginProgress();
        MsgCenter.Instance.SendMsg(UIConst.LoginUI_Open);
        step.InvokeComplete();
    }

    private void CheckVersion(TaskProcedure step)
    {
        if (VersionCheckMgr.Instance is { } check)
        {
            check.StartCheckVersion(step);
        }
        else
        {
            // Without the scene's refresh component (a bare world) the packaged tables are current.
            GameHost.Log.Warning("[ProcedureMgr] no table refresh in this scene; the tables are taken as they are");
            step.InvokeComplete();
        }

        UpdateLoginProgress();
    }

    // "ProcudureComplete" is not armed here: only the login's own completion may move the
    // procedure on, and a table load that finishes inside the call must not be overwritten.
    private void LoadDataTable(TaskProcedure step)
    {
        UpdateLoginProgress();
        ConfigDataMgr.Instance.StartLoadConfigdata(step, e => OnTablesFailed(step, e));
    }

    private void OnTablesFailed(TaskProcedure step, ConfigLoadException error)
    {
        GameHost.Log.Error($"[ProcedureMgr] the tables could not be loaded ({error.TableName}): {error.Message}");
        if (!GameConst.IsLocalConfig && !_tablesFellBack)
        {
            // The refreshed copy is broken: the packaged tables stand in for the rest of the run.
            _tablesFellBack = true;
            GameConst.IsLocalConfig = true;
            GameHost.Log.Warning("[ProcedureMgr] loading the packaged tables instead");
            ConfigDataMgr.Instance.StartLoadConfigdata(step, e => OnTablesFailed(step, e));
            return;
        }

        MsgCenter.Instance.SendMsg(UIConst.CommonPopupUI_Open, new CommonPopupUIInfo
        {
            title = "Loading failed",
            content = "The game data could not be loaded.",
            rightBtnTxt = "Retry",
            onRightBtnClick = popup =>
            {
                popup.Close();
                ConfigDataMgr.Instance.StartLoadConfigdata(step, e => OnTablesFailed(step, e));
            },
        });
    }

    private void InitConst(TaskProcedure step)
    {
        UpdateLoginProgress();
        CommonConst.InitConst();
        step.InvokeComplete();
    }

    private void Login(TaskProcedure step)
    {
        taskProcudure = step;
        UpdateLoginProgress();
        GameConst.CanLogin = true;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.StartLogin);
    }

    private void InitGamedataMgr(TaskProcedure step)
    {
        UpdateLoginProgress();
        taskProcudure = step;
        GameDataMgr.Instance.InitDataMgr();
    }
}
