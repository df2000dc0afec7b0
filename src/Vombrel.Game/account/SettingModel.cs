using System.Text.Json.Serialization;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Account;

/// <summary>
/// The settings and account state: the profile shown and sent, whether the player signed in and
/// bound a phone, and the looks of the two account buttons. It is also a preference field, saved
/// without the downloaded picture, which has no place in a record kept on the server.
/// </summary>
public sealed class SettingModel : ModelBase<SettingModel>, IWireJson
{
    public const string GrayButton = "Atlas/Common/common_btn_gray";
    public const string YellowButton = "Atlas/Common/common_btn_yellow";
    public const string BlueButton = "Atlas/Common/common_btn_blue";
    public const string DefaultPortrait = "Atlas/Setting/user_rect_portrait";

    public FirebaseUserInfo? firebaseUserInfo = new();

    /// <summary>The picture shown; the downloaded profile picture once it has arrived.</summary>
    [JsonIgnore]
    public Sprite? userIcon;

    public string? BindPhoneBtnPath;
    public string? SignBtnPath;
    public bool isLogin;
    public bool isBanding;

    /// <summary>
    /// The model the settings screen keeps up to date once the game data is ready; before that, the
    /// progress record's saved copy.
    /// </summary>
    public static SettingModel? Live => Global.settingModel ?? GameDataMgr.Instance.preference?.settingModel;

    public override void OnCreate() => base.OnCreate();

    /// <summary>Nothing calls it: the progress record's own copy is what the server keeps.</summary>
    public override void SaveData() => DataFieldConst.SavesettingModel();

    /// <summary>Fills the model from the plugin's sign-in state and the account's profile.</summary>
    public override void Init()
    {
        var data = GameDataMgr.Instance;
        var personal = data.personal ?? new Personal();
        var info = firebaseUserInfo ??= new FirebaseUserInfo();
        isLogin = PlatformOS.current.firebaseIsLogin();
        if (isLogin)
        {
            info.nick = personal.nick;
            info.icon = personal.icon;
            info.sex = personal.sex;
            info.email = personal.email;
            info.firebase_token = personal.firebase_token;
            DownloadPicture(info.icon);
            SignBtnPath = GrayButton;
        }
        else
        {
            info.nick = "player_" + data.invite_code;
            userIcon = ResMgr.Instance.LoadAtlasSprite(DefaultPortrait);
            SignBtnPath = YellowButton;
        }

        isBanding = GameHelp.CheckPhone(personal.mobile);
        if (isBanding)
        {
            BindPhoneBtnPath = GrayButton;
            info.mobile = personal.mobile;
        }
        else
        {
            BindPhoneBtnPath = BlueButton;
        }
    }

    /// <summary>A completed sign-in: the record becomes the profile, which goes to the server.</summary>
    public void TakeSignIn(FirebaseUserInfo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        firebaseUserInfo = record;
        SignBtnPath = GrayButton;
        DownloadPicture(record.icon);
        isLogin = true;
        ServerCheckIn();
    }

    /// <summary>A bound phone number: kept in the profile, which goes to the server.</summary>
    public void TakePhone(string mobile)
    {
        (firebaseUserInfo ??= new FirebaseUserInfo()).mobile = mobile;
        BindPhoneBtnPath = GrayButton;
        isBanding = true;
        ServerCheckIn();
    }

    /// <summary>Sends the profile with the plugin's current push token.</summary>
    public void ServerCheckIn()
    {
        var info = firebaseUserInfo ??= new FirebaseUserInfo();
        info.firebase_token = PlatformOS.current.getFirebaseToken();
        var message = new C2S_set_personal();
        message.SetData(info);
        message.Send();
    }

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(firebaseUserInfo), firebaseUserInfo);
        writer.Field(nameof(BindPhoneBtnPath), BindPhoneBtnPath);
        writer.Field(nameof(SignBtnPath), SignBtnPath);
        writer.Field(nameof(isLogin), isLogin);
        writer.Field(nameof(isBanding), isBanding);
        writer.EndObject();
    }

    // Not cached: a new sign-in may come with a new picture at the same address. A failed download
    // calls nobody, so the previous picture stays.
    private void DownloadPicture(string? address) => HttpMgr.Instance.DownloadImage(address, sprite =>
    {
        userIcon = sprite;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.RefreshLoginDisplay);
    }, isCache: false);
}
