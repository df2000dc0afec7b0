using System.Numerics;
using System.Text.Json;
using Microsoft.Playwright;
using Vombrel.Engine;
using Vombrel.Engine.Audio;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Battle.Screens;
using Vombrel.Game.Exchange.CashOut;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Host.Shell;
using Vombrel.StandIns.Plugin;

namespace Vombrel.Render.Tests;

/// <summary>The page doing for the game what a phone does: its keyboard, a two-finger touch, links, the clipboard, the share sheet and the speaker.</summary>
public sealed class ShellDeviceTests : IDisposable
{
    private static readonly PageWaitForFunctionOptions Soon = new() { Timeout = 5000 };
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-device-shell-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>
    /// The PayPal form with the keyboard alone: a click gives a field the keyboard, typing and
    /// Backspace edit it, a character the field refuses leaves the page's input too, a paste fills
    /// the second field, Enter ends the edit, and Redeem sends what was typed. A touch page that
    /// takes over gets a focused input of the e-mail kind, which is what brings up a phone's keyboard.
    /// </summary>
    [ChromiumFact]
    public async Task A_person_types_an_email_into_the_cash_out_form_and_the_request_carries_it()
    {
        var sent = new List<string>();
        var cipher = new Vombrel.Game.Net.FrameCipher("t3stKeyForFrames", "t3stVectorFrames", GameConst.PackageName, new Random(1));
        var runtime = ExchangeScreenshotTests.StartExchange(_data);
        Vombrel.Game.Net.QrvEncritption.Configure(cipher);
        Vombrel.Game.Net.WebSocketMgr.Instance!.SendHook = frame => { lock (sent) { sent.Add(cipher.Read(frame)!); } };
        GameConst.CanLogin = true;
        GameConst.IsFirstLogin = false;
        GameConst.IsLogin = true;
        GameConst.IsNetAvailable = true;
        Vombrel.Game.Net.NetMgr.Instance!.isSocketConnet = true;
        var model = (Global.settingModel ?? GameDataMgr.Instance.preference!.settingModel)!;
        model.isLogin = true;
        model.isBanding = true;
        GameDataMgr.Instance.basic.USD = 50;
        new ManualClock(runtime).Step(40);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnOpenCashRewardsUI);
        var tab = UIMgr.Instance.UIList.OfType<CashRewardsUI>().Single(v => v.IsObjectAlive);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnOpenCashInputInfoUI, tab.items[1]);
        new ManualClock(runtime).Step(40);
        var form = UIMgr.Instance.UIList.OfType<CashInputInfoUI>().Single(v => v.IsObjectAlive);

        await using var shell = await ShellPage.OpenAsync(runtime, "window.vombrelShell.texts.includes('Your PayPal e-mail address')");
        var page = shell.Page;
        Task<string> Content(InputField field) => ShellBrowser.OnEngine(runtime, () => field.Content);

        await shell.TapAsync(() => form.emailInput!.GameObject);
        await page.WaitForFunctionAsync("() => window.vombrelShell.keyboard.open && document.activeElement.id === 'keyboard'", null, Soon);
        Assert.Equal("email", await page.EvaluateAsync<string>("() => window.vombrelShell.keyboard.mode"));
        await page.Keyboard.TypeAsync("ann pp@mail.comx");
        await page.Keyboard.PressAsync("Backspace");
        await page.WaitForFunctionAsync("() => window.vombrelShell.texts.includes('annpp@mail.com|')", null, Soon);

        // The space was refused: once the host has caught up, the page's input holds the field's
        // text, so an edit in the middle (two Backspaces after "annpp") goes over as the Backspaces
        // and the text that make it, as a phone keyboard's edit would.
        await page.WaitForFunctionAsync("() => document.getElementById('keyboard').value === 'annpp@mail.com'", null, Soon);
        await page.EvaluateAsync("() => document.getElementById('keyboard').setSelectionRange(5, 5)");
        await page.Keyboard.PressAsync("Backspace");
        await page.Keyboard.PressAsync("Backspace");
        await page.WaitForFunctionAsync("() => window.vombrelShell.texts.includes('ann@mail.com|')", null, Soon);
        await page.Keyboard.PressAsync("Enter");
        await page.WaitForFunctionAsync("() => !window.vombrelShell.keyboard.open && document.activeElement.id !== 'keyboard'", null, Soon);
        Assert.Equal("ann@mail.com", await Content(form.emailInput!));

        // P typed into a field is a letter, not the pause.
        await shell.TapAsync(() => form.againEmailInput!.GameObject);
        await page.WaitForFunctionAsync("() => window.vombrelShell.keyboard.open", null, Soon);
        await page.Keyboard.PressAsync("p");
        await page.Keyboard.PressAsync("Backspace");
        await page.Keyboard.InsertTextAsync("ann@mail.com");
        await page.WaitForFunctionAsync("() => window.vombrelShell.texts.includes('ann@mail.com|')", null, Soon);
        Assert.False(await page.EvaluateAsync<bool>("() => window.vombrelShell.paused"));

        await shell.TapAsync(() => form.redeemBtn!);
        for (var i = 0; i < 100 && !Redeems().Any(); i++)
        {
            await Task.Delay(50);
        }

        var request = Assert.Single(Redeems());
        Assert.Equal("ann@mail.com", request.GetProperty("redeem_email").GetString());
        Assert.Equal(25.0, request.GetProperty("amount").GetDouble());

        // A touch device that takes over: the tap on a field focuses an input that asks for an e-mail keyboard.
        var phone = await shell.OpenTouchPageAsync();
        var at = shell.ToPage(await ShellBrowser.OnEngine(runtime, () => UiGeometry.GetScreenCenter(form.againEmailInput!.RectTransform)));
        await phone.Touchscreen.TapAsync(at.X, at.Y);
        await phone.WaitForFunctionAsync("() => document.activeElement.id === 'keyboard' && document.activeElement.inputMode === 'email'", null, Soon);

        List<JsonElement> Redeems()
        {
            lock (sent)
            {
                return [.. sent.Select(t => JsonDocument.Parse(t).RootElement).Where(e => e.GetProperty("type").GetString() == "C2S_redeem_cash").Select(e => e.GetProperty("data").Clone())];
            }
        }
    }
}
