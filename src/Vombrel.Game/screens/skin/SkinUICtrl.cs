using System.Globalization;
using Vombrel.Engine.Tweening;
using Vombrel.Game.Account;
using Vombrel.Game.Battle;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.Skin;

/// <summary>
/// Skin ownership for the whole run: the gold price, rental expiry, the reset of an expired
/// selected skin, the selected skin's bonus levels, the scene-unlock popups and the skin badges.
/// The skin screen runs the purchase and rental steps and applies its choice through here.
/// </summary>
public class SkinUICtrl : UICtrlBase
{
    public const string RentTable = "CommonConfig";
    public const int RentRow = 26;
    public const string RentField = "Value";

    public SkinUI? ui;

    public RedPointData? canBuyBatteryData;

    public RedPointData? skinSceneData;

    public TaskSequence? sequence;

    /// <summary>Scenes unlocked away from the menu, whose popups wait for it.</summary>
    public List<int> ShowGetList = [];

    public List<int> timeUpList = [];

    public Tween delayTween;

    public bool IsChecking;

    public bool NeedResetBatterySkin;

    /// <summary>
    /// The gold price of the next purchase: (int)base × (int)multi^bought, worked out in 64 bits
    /// and held at the 32-bit maximum, so a long run of purchases cannot wrap it to a negative
    /// price that would pay the player.
    /// </summary>
    public static int curGoldCost
    {
        get
        {
            var bought = GameDataMgr.Instance.preference?.skinBatteryBuyCount ?? 0;
            var factor = Money.Saturate((double)MathF.Pow(CommonConst.skinBatteryCoinMulti, bought));
            return Money.Saturate((long)Money.Saturate((double)CommonConst.skinBatteryCoinBase) * factor);
        }
    }

    public override void OnInit()
    {
        var badges = RedPointMgr.Instance;
        var skinBtn = badges.RegisterRedPoint(RedPointConst.Main_SkinBtn);
        skinSceneData = badges.RegisterRedPoint(RedPointConst.Skin_SceneTgl);
        canBuyBatteryData = badges.RegisterRedPoint(RedPointConst.Skin_CanBuyBattery);
        skinSceneData.SetParentData(skinBtn);
        canBuyBatteryData.SetParentData(skinBtn);
    }

    public override void AddListener()
    {
        RegisterWithParam(UIConst.SkinUI_Open, OpenUI);
        RegisterWithParam(GlobalMsgConst.SceneSkinUnlock, OnSceneSkinUnlock);
        Register(UIConst.CheckLimitTime, OnCheckLimitTime);
        Register(UIConst.BlackUI_Open, ResetBatterySkin);
        Register(GlobalMsgConst.LevelPassSuccess, ResetBatterySkin);
        Register(GlobalMsgConst.GameDataReady, OnDataReady);
        Register(GlobalMsgConst.EnterMain, ShowGetSkin);
        Register(GlobalMsgConst.CollectGold, OnGoldChange);
        Register(GlobalMsgConst.FirstEnterMain, ShowGetSkin);
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new SkinUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI() => ui = null;

    /// <summary>Whether a cannon skin is owned or rented now.</summary>
    public static bool IsBatteryUnlocked(Preferences p, int skinId)
    {
        ArgumentNullException.ThrowIfNull(p);
        return (p.unLockBatteryList?.Contains(skinId) ?? false) || (p.skinRentLimitTime?.ContainsKey(Key(skinId)) ?? false);
    }

    public static string Key(int skinId) => skinId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Selects a cannon skin and hands its bonus levels to the battle stats, then tells the
    /// cannons and the upgrade panel. Used by the skin screen's choice, the reset of an expired
    /// skin and the start of the run, so all three give the same stats.
    /// </summary>
    public static void ApplyBatterySkin(int skinId)
    {
        if (GameDataMgr.Instance.preference is { } p)
        {
            p.curBatterySkinId = skinId;
        }

        var stats = BattleMgr.Instance!.data;
        if (ConfigDataMgr.Instance.CannonConfigs.TryGetValue(skinId, out var row))
        {
            stats.addCointLv = row.GoldLevel;
            stats.addFireLv = row.FireLevel;
            stats.addRateLv = row.FrequencyLevel;
        }
        else
        {
            GameHost.Log.Warning($"[SkinUICtrl] cannon skin {Key(skinId)} has no table row; no bonus levels");
            stats.addCointLv = stats.addFireLv = stats.addRateLv = 0;
        }

        MsgCenter.Instance.SendMsg(GlobalMsgConst.BatterySkinChange);
    }

    public void OnCheckLimitTime()
    {
        if (!IsChecking)
        {
            CheckLimitTime();
        }
    }

    /// <summary>
    /// Ends the rentals whose time is up (an end equal to now is not yet up), then checks again
    /// each second of real time while rentals remain. The removals are not saved: the rental
    /// table on the server keeps the entry until the next rental saves it, and the list of owned
    /// skins is always saved without rented ones.
    /// </summary>
    public void CheckLimitTime()
    {
        var p = GameDataMgr.Instance.preference;
        var rents = p?.skinRentLimitTime;
        if (p is null || rents is null || rents.Count == 0)
        {
            return;
        }

        var now = DateTimeMgr.Instance?.GetSeverTimeStamp() ?? 0;
        foreach (var (key, end) in rents)
        {
            if (end < now && int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                timeUpList.Add(id);
            }
        }

        var removed = false;
        foreach (var id in timeUpList)
        {
            if (rents.Remove(Key(id)))
            {
                p.unLockBatteryList?.Remove(id);
                removed = true;
            }
        }

        if (timeUpList.Contains(p.curBatterySkinId))
        {
            NeedResetBatterySkin = true;
            if (!LogicConst.IsInBattle)
            {
                ResetBatterySkin();
            }
        }

        Send(UIConst.UpdateSkinLimitTime);
        timeUpList.Clear();
        if (removed)
        {
            Send(UIConst.SkinTimeUp);
        }

        delayTween.Kill();
        if (rents.Count > 0)
        {
            IsChecking = true;
            delayTween = GameHost.Runtime.Tweens.DelayedCall(1f, CheckLimitTime, ignoreTimeScale: true);
        }
        else
        {
            IsChecking = false;
        }
    }

    /// <summary>An expired selected skin gives way to an unlocked one drawn at random; the new choice is not saved.</summary>
    public void ResetBatterySkin()
    {
        if (!NeedResetBatterySkin || GameDataMgr.Instance.preference?.unLockBatteryList is not { Count: > 0 } owned)
        {
            return;
        }

        NeedResetBatterySkin = false;
        ApplyBatterySkin(owned[MathUtlis.RandomRange(0, owned.Count)]);
    }

    /// <summary>
    /// The partition of the cannon table, the badges, and the selected skin's bonus levels, which
    /// the battle stats need from the start of the run rather than only after a change.
    /// </summary>
    public void OnDataReady()
    {
        var model = new SkinModel();
        model.Init();
        Global.skinModel = model;
        RegisterRedPoint();
        if (GameDataMgr.Instance.preference is { } p)
        {
            ApplyBatterySkin(p.curBatterySkinId);
        }
    }

    public void RegisterRedPoint()
    {
        skinSceneData?.UpdateData();
        OnGoldChange();
    }

    /// <summary>After the wallet applied a gold change: can the next coin skin be bought?</summary>
    public void OnGoldChange()
    {
        if (canBuyBatteryData is null)
        {
            return;
        }

        canBuyBatteryData.isRed = GameDataMgr.Instance.coin >= curGoldCost;
        canBuyBatteryData.UpdateData();
    }

    public void OnSceneSkinUnlock(object? arg)
    {
        var p = GameDataMgr.Instance.preference;
        if (p?.unLockSceneList is not { } scenes || !Money.TryRead(arg, out var sceneId))
        {
            GameHost.Log.Warning("[SkinUICtrl] SceneSkinUnlock without a scene id or player record; ignored");
            return;
        }

        if (scenes.Contains(sceneId))
        {
            return;
        }

        scenes.Add(sceneId);
        DataFieldConst.SaveunLockSceneList();
        Send(UIConst.UpdateSceneSkin);
        if (skinSceneData is not null)
        {
            skinSceneData.isRed = true;
            skinSceneData.UpdateData();
        }

        if (GameConst.IsInMain)
        {
            ShowGetSkinUI(sceneId, null);
        }
        else
        {
            ShowGetList.Add(sceneId);
        }
    }

    public void ShowGetSkinUI(int sceneId, TaskProcedure? task)
    {
        var condition = ConfigDataMgr.Instance.SceneConfigs.TryGetValue(sceneId, out var row) ? row.conditionStr : string.Empty;
        Send(UIConst.CommonPopupUI_Open, new CommonPopupUIInfo
        {
            title = "CONGRATUATION",
            content = "CONGRATULATIONS ON\n GETTING A NEW SCENE\n(" + condition + ")",
            centerImgPath = "Atlas/Icon/" + Key(sceneId),
            iconBgImgPath = "Atlas/Skin/skin_rect_unlock",
            leftBtnTxt = "OK",
            waitsForOtherPopups = true,
            onleftBtnClick = popup =>
            {
                popup.Close();
                if (GameDataMgr.Instance.preference is { } p)
                {
                    p.curBgSkinId = sceneId;
                }

                if (task is null)
                {
                    DataFieldConst.SavecurBgSkinId();
                    Send(GlobalMsgConst.SceneSkinChange);
                }
                else
                {
                    task.InvokeComplete();
                }
            },
        });
    }

    /// <summary>The waiting scene popups, one after another; a new call starts the chain again from the first.</summary>
    public void ShowGetSkin()
    {
        sequence?.Cancel();
        sequence = new TaskSequence(OnSequenceFinish);
        foreach (var id in ShowGetList)
        {
            sequence.Add(step => ShowGetSkinUI(id, step));
        }

        if (ShowGetList.Count > 0)
        {
            sequence.Run();
        }
    }

    public void OnSequenceFinish()
    {
        DataFieldConst.SavecurBgSkinId();
        Send(GlobalMsgConst.SceneSkinChange);
        ShowGetList.Clear();
    }
}
