using Vombrel.Engine;
using Vombrel.Game.Account;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.Cannons;

/// <summary>
/// The player's cannons: the main cannon and its chain of wing cannons, their stat records,
/// the effects of picked-up props, and the scene objects of skins not shown (parked per skin id,
/// so a skin change or a regained wing reuses them instead of building a new object).
/// </summary>
public class BatterySystem : BaseSystem
{
    public const string WingLimitReached = "僚机数量已达上限,道具使用失败";

    public const int ShieldEffect = 2;
    public const int WideShotEffect = 3;
    public const int WingEffect = 4;
    public const int CoinEffect = 5;
    public const int CoinPackEffect = 6;
    public const int DiamondEffect = 7;

    /// <summary>The follow speed factor of every cannon.</summary>
    public const float MoveSpeed = 40f;

    public Battery? mainBattery;

    public BatteryInfo mainBatteryInfo = null!;

    public BatteryInfo subBatteryInfo = null!;

    /// <summary>The main cannon first, then the wings in the order they came; the follow chain is this order.</summary>
    public List<SubBattery> batteryList = null!;

    public Dictionary<int, Queue<GameObject>> DicGameList = null!;

    private static Preferences? Progress => GameDataMgr.Instance.preference;

    public override void Init()
    {
        mainBatteryInfo = new BatteryInfo();
        subBatteryInfo = new BatteryInfo();
        batteryList = [];
        DicGameList = [];
        BatteryTemplates.Register(GameHost.Runtime.Templates);
        Listen(GlobalMsgConst.EnterBattle, OnEnterBattle);
        Listen(GlobalMsgConst.EatProp, OnEatProp);
        Listen(GlobalMsgConst.FightFail, OnFightFail);
        Listen(GlobalMsgConst.EnterMain, OnReStartGame);
        Listen(GlobalMsgConst.LevelPassSaveData, LevelSaveData);
        Listen(GlobalMsgConst.LevelFailSaveData, LevelSaveData);
        Listen(GlobalMsgConst.EnterAsynBattle, OnEnterAsynBattle);
        Listen(GlobalMsgConst.AsynBattleFinish, OnAsynBattleFinish);
        Listen(GlobalMsgConst.BatterySkinChange, OnChangeSkin);
    }

    /// <summary>The cannons are made once, when the player data is ready; their stats come at the first battle.</summary>
    public override void OnDataReady()
    {
        InitBattery();
        SetSubBatteryInfo();
    }

    public void InitBattery()
    {
        if (mainBattery is not null)
        {
            // "GameDataReady" comes once a run; a second one must not make a second main cannon.
            GameHost.Log.Warning("[BatterySystem] the cannons exist already");
            return;
        }

        mainBatteryInfo.moveSpeed = MoveSpeed;
        mainBattery = new Battery();
        mainBattery.SetInfo(mainBatteryInfo);
        batteryList.Add(mainBattery);
        AddSavedWings();
    }

    /// <summary>Each wing follows the cannon before it: the first the main cannon, the next the first wing.</summary>
    public void SetFollows()
    {
        for (var i = 1; i < batteryList.Count; i++)
        {
            batteryList[i].SetFollow(batteryList[i - 1]);
        }
    }

    public void SetSubBatteryInfo() => subBatteryInfo.CopyFrom(mainBatteryInfo);

    /// <summary>Asks the upgrade panel for the buffed stats first, then fills the main record (the match uses the plain ones).</summary>
    public void InitBatteryInfo()
    {
        MsgCenter.Instance.SendMsg(BattleMsgConst.CalculateDevelopAdd);
        if (LogicConst.IsAsynBattle)
        {
            mainBatteryInfo.power = (float)data.fire;
            mainBatteryInfo.EmitRate = data.fireRate;
        }
        else
        {
            mainBatteryInfo.power = (float)Global.fightBuffModel.fireWithBuff;
            mainBatteryInfo.EmitRate = Global.fightBuffModel.fireRateWithBuff;
        }

        mainBatteryInfo.moveSpeed = MoveSpeed;
    }

    /// <summary>Deactivates a cannon's object and parks it under its skin id.</summary>
    public void CacheBatteryGo(int id, GameObject? go)
    {
        if (go is null)
        {
            return;
        }

        if (!DicGameList.TryGetValue(id, out var queue))
        {
            queue = new Queue<GameObject>();
            DicGameList[id] = queue;
        }

        go.SetActive(false);
        if (!queue.Contains(go))
        {
            queue.Enqueue(go);
        }
    }

    /// <summary>The oldest parked object of a skin, or none.</summary>
    public GameObject? GetGameObject(int id)
    {
        if (DicGameList.TryGetValue(id, out var queue))
        {
            while (queue.TryDequeue(out var go))
            {
                if (go.IsAlive)
                {
                    return go;
                }
            }
        }

        return null;
    }

    /// <summary>A wing a ball touched: off the chain at once, its object parked once its flash is over.</summary>
    public void RemoveSubBatter(SubBattery sub)
    {
        ArgumentNullException.ThrowIfNull(sub);
        if (!batteryList.Remove(sub))
        {
            return;
        }

        if (Progress is { } p)
        {
            p.subBatteryCount = Math.Max(0, p.subBatteryCount - 1);
        }

        var skin = sub.curBatteryId;
        var go = sub.sceneObject;
        sub.FlashColor(() => CacheBatteryGo(skin, go));
        sub.Dispose();
        SetFollows();
        DataFieldConst.SavesubBatteryCount();
    }

    public void AddSubBattery()
    {
        if (Progress is not { } p)
        {
            return;
        }

        if (p.subBatteryCount >= CommonConst.subBatteryLimit)
        {
            GameHost.Log.Info(WingLimitReached);
            return;
        }

        p.subBatteryCount++;
        AddWing();
        DataFieldConst.SavesubBatteryCount();
    }

    private void AddWing()
    {
        var wing = new SubBattery();
        wing.SetInfo(subBatteryInfo);
        batteryList.Add(wing);
        SetFollows();
    }

    private void AddSavedWings()
    {
        var count = Progress?.subBatteryCount ?? 0;
        for (var i = 0; i < count; i++)
        {
            AddWing();
        }
    }

    /// <summary>Every wing off the chain and parked; the main cannon stays.</summary>
    private void RemoveAllWings()
    {
        for (var i = batteryList.Count - 1; i >= 1; i--)
        {
            var wing = batteryList[i];
            CacheBatteryGo(wing.curBatteryId, wing.sceneObject);
            batteryList.RemoveAt(i);
            wing.Dispose();
        }
    }

    private void OnEnterBattle()
    {
        InitBatteryInfo();
        SetSubBatteryInfo();
        data.bossLevelCanShoot = true;
    }

    private void OnEatProp(object? arg)
    {
        if (arg is not PropConfig prop)
        {
            return;
        }

        switch (prop.PropEffect)
        {
            case ShieldEffect:
                mainBattery?.SetCover(prop.EffectValue);
                break;
            case WideShotEffect:
                mainBattery?.SetShotBuff(prop.EffectValue);
                break;
            case WingEffect:
                AddSubBattery();
                break;
            case CoinEffect:
                SendCoins(prop);
                break;
            case CoinPackEffect:
                SendCoins(prop);
                AudioMgr.Instance.PlaySound(AudioPathConst.Sound_PickCoin);
                break;
            case DiamondEffect:
                // The battle's own diamond message: the wallet adds it to the tally the level's
                // end reports to the server with, besides the balance.
                MsgCenter.Instance.SendMsg("CollectBattleDiamond", prop.EffectValue);
                AudioMgr.Instance.PlaySound(AudioPathConst.Sound_PickDiamond);
                break;
        }
    }

    private void SendCoins(PropConfig prop)
    {
        var coins = (int)MathF.Ceiling(prop.EffectValue * (float)data.coinRate);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.CollectGold, coins);
    }

    private void OnFightFail()
    {
        RemoveAllWings();
        if (Progress is { } p)
        {
            p.subBatteryCount = 0;
            DataFieldConst.SavesubBatteryCount();
        }
    }

    /// <summary>Back in the menu: alive again, and the saved wings back if the match had set them aside.</summary>
    private void OnReStartGame()
    {
        data.isBatteryDead = false;
        data.IsLevelFail = false;
        if ((Progress?.subBatteryCount ?? 0) != 0 && batteryList.Count == 1)
        {
            AddSavedWings();
        }
    }

    private void LevelSaveData() => DataFieldConst.SavesubBatteryCount();

    private void OnEnterAsynBattle()
    {
        InitBatteryInfo();
        data.bossLevelCanShoot = true;
        data.isBatteryDead = false;
        LogicConst.IsInBattle = true;
        GameConst.IsInMain = false;
        RemoveAllWings();
    }

    private void OnAsynBattleFinish() => data.isBatteryDead = true;

    private void OnChangeSkin()
    {
        InitBatteryInfo();
        SetSubBatteryInfo();
    }
}
