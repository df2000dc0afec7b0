using Vombrel.Game.Net;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Account;

/// <summary>The settings and account-binding state, saved as a preference.</summary>
public sealed class SettingModel : IWireJson
{
    public FirebaseUserInfo? firebaseUserInfo = new();
    public string? BindPhoneBtnPath;
    public string? SignBtnPath;
    public bool isLogin;
    public bool isBanding;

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
}
