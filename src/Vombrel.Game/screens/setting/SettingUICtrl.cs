using System.Text.Json;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Screens.Setting;

/// <summary>
/// The settings screen's controller: the sound and vibration switches (kept on the device), the
/// settings model made when the game data is ready, and the plugin's sign-in and phone results,
/// which it takes whichever screen started them.
/// </summary>
public class SettingUICtrl : UICtrlBase
{
    public const string SignInFailedTip = "SIGN IN FAILED";

    public SettingUI? ui;

    public bool isSound;
    public bool isShock;

    public SettingUICtrl()
    {
        var settings = GameHost.Runtime.Settings;
        isSound = !settings.HasKey(AudioMgr.SoundKey) || settings.GetInt(AudioMgr.SoundKey) == 1;
        isShock = !settings.HasKey(AudioMgr.ShockKey) || settings.GetInt(AudioMgr.ShockKey) == 1;
    }

    /// <summary>The open view, when its object still exists.</summary>
    public SettingUI? OpenView => ui is { IsObjectAlive: true } view ? view : null;

    public override void AddListener()
    {
        Register(GlobalMsgConst.OnOpenSettingUI, OpenSettings);
        RegisterWithParam(GlobalMsgConst.PlatformOSBandingPhoneBack, BandingPhone);
        RegisterWithParam(GlobalMsgConst.LoginBindToken, OnLoginBack);
        RegisterWithParam(GlobalMsgConst.LoginBindTokenFailed, OnLoginFailed);
        Register(GlobalMsgConst.GameDataReady, OnDataReady);
        Register(GlobalMsgConst.RefreshLoginDisplay, RefreshLoginDisplay);
        if (NetMgr.Instance is { } net)
        {
            Hook(() => net.eventDicS2C_set_personal += OnSetPersonal, () => net.eventDicS2C_set_personal -= OnSetPersonal);
        }
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new SettingUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI() => ui = null;

    /// <summary>Stores a switch on the device and tells the audio service.</summary>
    public void SetSound(bool on)
    {
        isSound = on;
        GameHost.Runtime.Settings.SetInt(AudioMgr.SoundKey, on ? 1 : 0);
        Send(GlobalMsgConst.ChangeAudioSwitch, on);
    }

    public void SetShock(bool on)
    {
        isShock = on;
        GameHost.Runtime.Settings.SetInt(AudioMgr.ShockKey, on ? 1 : 0);
        Send(GlobalMsgConst.ChangeVibrationSwitch, on);
    }

    /// <summary>
    /// A sign-in the bridge accepted: the record becomes the profile and goes to the server; the
    /// task count and the redraw need the open screen.
    /// </summary>
    public void OnLoginBack(object? arg)
    {
        if (arg is not string text || Global.settingModel is not { } model)
        {
            return;
        }

        FirebaseUserInfo? record;
        try
        {
            record = JsonSerializer.Deserialize<FirebaseUserInfo>(text, GameJson.Options);
        }
        catch (JsonException)
        {
            record = null;
        }

        if (record is null)
        {
            GameHost.Log.Warning("[SettingUICtrl] an unreadable sign-in record, ignored");
            return;
        }

        model.TakeSignIn(record);
        if (OpenView is { } view)
        {
            view.HideSignInChoice();
            Send(GlobalMsgConst.SetLoginInAccount);
            view.RefreshLoginDisplay();
        }
    }

    /// <summary>A sign-in that did not complete: the open screen says so and keeps its choice box for another try.</summary>
    public void OnLoginFailed(object? arg)
    {
        if (OpenView is not null)
        {
            GameHelp.ShowTips(SignInFailedTip);
        }
    }

    public void BandingPhone(object? arg)
    {
        if (arg is not string mobile || string.IsNullOrEmpty(mobile) || Global.settingModel is not { } model)
        {
            return;
        }

        model.TakePhone(mobile);
        if (OpenView is { } view)
        {
            Send(GlobalMsgConst.SetBindingPhone);
            view.RefreshLoginDisplay();
        }
    }

    private void OpenSettings() => OpenUI(null);

    private void OnDataReady()
    {
        var model = new SettingModel();
        model.OnCreate();
        model.Init();
        Global.settingModel = model;
    }

    private void RefreshLoginDisplay() => OpenView?.RefreshLoginDisplay();

    // The server's answer carries nothing the screen shows.
    private static void OnSetPersonal(S2C_set_personal reply)
    {
    }
}
