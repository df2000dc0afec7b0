/*
 * Opens the exchange's screens one after another in a single running game and compares a picture
 * of each with a named reference. No server takes part: StartExchange starts the menus with fixed
 * settings and balances, and Reply plays the server by dispatching JSON text to the network
 * manager. For each picture, messages open a screen, a reply fills it where one is needed, the
 * manual clock is stepped, and Shoot renders the latest draw list.
 */
using System.Text.Json;
using Vombrel.Engine;
using Vombrel.Engine.Rendering;
using Vombrel.Game.Account;
using Vombrel.Game.Exchange.CashOut;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Host;

namespace Vombrel.Render.Tests;

public sealed class ExchangeScreenshotTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-exchange-shot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>The exchange hub on its gift-card tab with the server's offers, the Redeem tab, and the PayPal cash-out form.</summary>
    [GameFontFact]
    public void The_exchange_screens_render_like_their_references()
    {
        var runtime = StartExchange(_data);
        var publisher = DrawListPublisher.Of(runtime);
        var clock = new ManualClock(runtime);
        using var renderer = DrawListRenderer.Create(RenderTestScene.ContentRoot);

        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnOpenExchangeUI);
        Reply("S2C_gift_list", """{"gift_list":[{"provider":"Amazon","gifts":[{"id":1,"currency":"$","credit":5000,"amount":5.0},{"id":2,"currency":"$","credit":10000,"amount":10.0}]},{"provider":"iTunes","gifts":[{"id":3,"currency":"$","credit":15000,"amount":15.0},{"id":4,"currency":"$","credit":25000,"amount":25.0}]}]}""");
        clock.Step(40);
        Shoot("exchange-hub.png");

        MsgCenter.Instance.SendMsg(UIConst.ChangeToRedeemTgl);
        // These are the balances StartExchange already set, 12600 and 3.5, so the picture doesn't
        // depend on which source the tab reads.
        Reply("S2C_info", """{"basic":{"credit":12600,"USD":3.5}}""");
        clock.Step(40);
        Shoot("exchange-redeem.png");

        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnOpenCashRewardsUI);
        // Nothing steps the clock between the message and this lookup, so the view has to be
        // listed by the time SendMsg returns.
        var tab = UIMgr.Instance.UIList.OfType<CashRewardsUI>().Single(v => v.IsObjectAlive);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnOpenCashInputInfoUI, tab.items[1]);
        clock.Step(40);
        Shoot("cash-out-form.png");
        runtime.Quit();

        void Shoot(string name)
        {
            // TakeLatest gives the list of frames already run, so the clock must be stepped before
            // each call.
            using var actual = renderer.RenderToBitmap(publisher.TakeLatest(), Screenshots.Background);
            ReferencePicture.AssertLooksLike(actual, name);
        }
    }

    /// <summary>The menus of <see cref="MenuScreenshotTests.StartMenus"/> with the exchange's server settings of a player in Brazil.</summary>
    internal static EngineRuntime StartExchange(string dataFolder)
    {
        return MenuScreenshotTests.StartMenus(dataFolder, beforeControllers: static () =>
        {
            // The link is there so the screens hear their replies; nothing is connected, so nothing is sent.
            WebSocketMgr.Instance!.Init();
            NetMgr.Instance!.Init();
            var data = GameDataMgr.Instance;
            data.conf = JsonSerializer.Deserialize<Conf>("""{"redeem_cash":{"country":"BR","currency":"R$","currency_code":"BRL","USD_rate":5.0}}""", GameJson.Options);
            data.basic.USD = 3.5;
            data.basic.gifts_switch = true;
            data.credit = 12600;
            data.gifts_credit_exchange_rate = 1000;
        });
    }

    /// <summary>A server reply as the link hands it over.</summary>
    internal static void Reply(string type, string data)
    {
        // The data text is spliced in unescaped, so it must be complete JSON itself: "S2C_info"
        // with {"basic":{}} gives {"data":{"basic":{}},"type":"S2C_info","err":""}.
        var json = "{\"data\":" + data + ",\"type\":\"" + type + "\",\"err\":\"\"}";
        // Set before Dispatch, so a handler that reads tmpJson finds the reply it is being called
        // for.
        GameDataMgr.Instance.tmpJson = json;
        NetMgr.Instance!.Dispatch(type, json);
    }
}
