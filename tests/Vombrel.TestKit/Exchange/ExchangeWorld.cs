using System.Text.Json;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.TestKit.Menu;

namespace Vombrel.TestKit.Exchange;

/// <summary>The menus of <see cref="MenuWorld"/> with the exchange's server settings and a way to play the server's replies.</summary>
internal static class ExchangeWorld
{
    public static MenuWorld Start(string country = "BR", double usdRate = 5.0, Action<Vombrel.Game.Account.Preferences>? player = null)
    {
        var w = new MenuWorld(player);
        var data = w.Data;
        data.conf = JsonSerializer.Deserialize<Conf>(
            "{\"redeem_cash\":{\"country\":\"" + country + "\",\"currency\":\"R$\",\"currency_code\":\"BRL\",\"USD_rate\":" + usdRate.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}",
            GameJson.Options);
        data.basic.gifts_switch = true;
        data.basic.USD = 10;
        data.credit = 3000;
        data.gifts_credit_exchange_rate = 1000.7;
        return w.StartMenus();
    }

    /// <summary>A server reply, as the link hands it over (its text kept first, as the link does).</summary>
    public static void Reply(this MenuWorld w, string type, string data, string err = "")
    {
        var json = "{\"data\":" + data + ",\"type\":\"" + type + "\",\"err\":\"" + err + "\"}";
        w.Data.tmpJson = json;
        NetMgr.Instance!.Dispatch(type, json);
    }

    public static int Count(this MenuWorld w, string type) => w.SentOf(type).Count;

    /// <summary>A sign-in record as the plugin sends it.</summary>
    public static string SignInRecord(bool success = true, string? id = "acc-1", string? token = "tok-1") =>
        JsonSerializer.Serialize(new Dictionary<string, object?> { ["isSuccess"] = success, ["type"] = "google", ["id"] = id, ["firebase_token"] = token });

    public static void SignedIn(this MenuWorld w, bool login, bool phone = true)
    {
        var model = Global.settingModel ?? w.Player.settingModel!;
        model.isLogin = login;
        model.isBanding = phone;
    }
}
