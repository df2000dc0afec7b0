using Vombrel.Game.Account;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Config;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Framework;

/// <summary>
/// The start-up sequence: makes the managers in a fixed order and runs their two set-up passes.
/// Every message's listener order follows from this order (constructors, the Init pass, the
/// StartUp pass, then later registrations), so it must not change casually.
/// </summary>
public class GlobalMgr : Singleton<GlobalMgr>
{
    private bool _started;

    public List<MgrMono>? monoMgrList = [];

    public List<Mgr>? MgrList = [];

    public void StartUp()
    {
        // A second run would make a second "MgrRoot" and register every listener twice.
        if (_started)
        {
            GameHost.Log.Warning("[GlobalMgr]StartUp already ran");
            return;
        }

        _started = true;
        var runtime = GameHost.Runtime;
        runtime.Tweens.RecyclingEnabled = true;
        runtime.Tweens.SetCapacity(2000, 500);
        runtime.Time.TargetFrameRate = 60;
        ComponentConst.MgrRoot = runtime.CreateObject("MgrRoot");
        GameConst.ScreenSize = runtime.ScreenSize;

        // JSON integers into 64-bit fields: GameJson.Options reads them unchanged, so there is
        // nothing to register here.
        GameHost.Log.Info("[GlobalMgr]StartUp Start");
        AddAllMgr();
        InitMgr();
        StartUpMgr();
        ProcedureMgr.Instance.BeginProcedure();
        GameHost.Log.Info("[GlobalMgr]StartUp End");
    }

    public void AddMgr(Mgr mgr)
    {
        MgrList ??= [];
        if (!MgrList.Contains(mgr))
        {
            MgrList.Add(mgr);
        }
    }

    public void AddMgr(MgrMono mgr)
    {
        monoMgrList ??= [];
        if (!monoMgrList.Contains(mgr))
        {
            monoMgrList.Add(mgr);
        }
    }

    public void AddAllMgr()
    {
        AddMgr(StartUISequenceMgr.Instance);
        AddMgr(AudioMgr.Instance);
        AddMgr(UmengMgr.Instance);
        AddMgr(RedPointMgr.Instance);
        AddMgr(GameDataMgr.Instance);
        AddMono(DateTimeMgr.Instance);
        AddMgr(ConfigDataMgr.Instance);
        AddMgr(AndroinCBMgr.Instance);
        AddMgr(UIMgr.Instance);
        AddMono(BattleMgr.Instance);
        AddMono(WebSocketMgr.Instance);
        AddMgr(ModuleMgr.Instance);
        AddMgr(ResMgr.Instance);
        AddMono(NetMgr.Instance);
        AddMgr(PushMgr.Instance);
        AddMgr(ObjPoolMgr.Instance);
    }

    // A per-frame manager whose object was destroyed yields nothing; it is simply not listed.
    private void AddMono(MgrMono? mgr)
    {
        if (mgr is not null)
        {
            AddMgr(mgr);
        }
    }

    public void InitMgr()
    {
        if (monoMgrList is { } mono)
        {
            for (var i = 0; i < mono.Count; i++)
            {
                mono[i].Init();
            }
        }

        if (MgrList is { } plain)
        {
            for (var i = 0; i < plain.Count; i++)
            {
                plain[i].Init();
            }
        }
    }

    public void StartUpMgr()
    {
        if (monoMgrList is { } mono)
        {
            for (var i = 0; i < mono.Count; i++)
            {
                mono[i].StartUp();
            }
        }

        if (MgrList is { } plain)
        {
            for (var i = 0; i < plain.Count; i++)
            {
                plain[i].StartUp();
            }
        }
    }

    /// <summary>Disposes the per-frame managers and empties their list; the plain list stays.</summary>
    public void CloseAllMgr()
    {
        if (monoMgrList is not { } mono)
        {
            return;
        }

        for (var i = 0; i < mono.Count; i++)
        {
            mono[i].Dispose();
        }

        mono.Clear();
    }

    public override void Dispose()
    {
        base.Dispose();
        monoMgrList?.Clear();
        monoMgrList = null;
        GC.SuppressFinalize(this);
    }

    public void AfterMgrInitial()
    {
    }
}
