using System.Numerics;
using System.Text.Json;
using PuppeteerSharp;
using PuppeteerSharp.Input;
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
    private const int Soon = 5000;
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
        await page.UntilAsync("() => window.vombrelShell.keyboard.open && document.activeElement.id === 'keyboard'", Soon);
        Assert.Equal("email", await page.EvaluateFunctionAsync<string>("() => window.vombrelShell.keyboard.mode"));
        await page.Keyboard.TypeAsync("ann pp@mail.comx");
        await page.Keyboard.PressAsync("Backspace");
        await page.UntilAsync("() => window.vombrelShell.texts.includes('annpp@mail.com|')", Soon);

        // The space was refused: once the host has caught up, the page's input holds the field's
        // text, so an edit in the middle (two Backspaces after "annpp") goes over as the Backspaces
        // and the text that make it, as a phone keyboard's edit would.
        await page.UntilAsync("() => document.getElementById('keyboard').value === 'annpp@mail.com'", Soon);
        await page.EvaluateFunctionAsync("() => document.getElementById('keyboard').setSelectionRange(5, 5)");
        await page.Keyboard.PressAsync("Backspace");
        await page.Keyboard.PressAsync("Backspace");
        await page.UntilAsync("() => window.vombrelShell.texts.includes('ann@mail.com|')", Soon);
        await page.Keyboard.PressAsync("Enter");
        await page.UntilAsync("() => !window.vombrelShell.keyboard.open && document.activeElement.id !== 'keyboard'", Soon);
        Assert.Equal("ann@mail.com", await Content(form.emailInput!));

        // P typed into a field is a letter, not the pause.
        await shell.TapAsync(() => form.againEmailInput!.GameObject);
        await page.UntilAsync("() => window.vombrelShell.keyboard.open", Soon);
        await page.Keyboard.PressAsync("p");
        await page.Keyboard.PressAsync("Backspace");
        await page.Keyboard.SendCharacterAsync("ann@mail.com");
        await page.UntilAsync("() => window.vombrelShell.texts.includes('ann@mail.com|')", Soon);
        Assert.False(await page.EvaluateFunctionAsync<bool>("() => window.vombrelShell.paused"));

        await shell.TapAsync(() => form.redeemBtn!);
        for (var i = 0; i < 100 && Redeems().Count == 0; i++)
        {
            await Task.Delay(50);
        }

        var request = Assert.Single(Redeems());
        Assert.Equal("ann@mail.com", request.GetProperty("redeem_email").GetString());
        Assert.Equal(25.0, request.GetProperty("amount").GetDouble());

        // A touch device that takes over: the tap on a field focuses an input that asks for an e-mail keyboard.
        var phone = await shell.OpenTouchPageAsync();
        var at = shell.ToPage(await ShellBrowser.OnEngine(runtime, () => UiGeometry.GetScreenCenter(form.againEmailInput!.RectTransform)));
        await phone.Touchscreen.TapAsync(at);
        await phone.UntilAsync("() => document.activeElement.id === 'keyboard' && document.activeElement.inputMode === 'email'", Soon);

        List<JsonElement> Redeems()
        {
            lock (sent)
            {
                return [.. sent.Select(t => JsonDocument.Parse(t).RootElement).Where(e => e.GetProperty("type").GetString() == "C2S_redeem_cash").Select(e => e.GetProperty("data").Clone())];
            }
        }
    }

    /// <summary>
    /// A pre-battle prop waits for a two-finger touch: a plain click leaves it, a right-button
    /// press fires it, and so does Shift held with the left button.
    /// </summary>
    [ChromiumFact]
    public async Task A_right_click_or_shift_click_is_the_two_finger_touch_that_fires_a_pre_battle_prop()
    {
        using var scene = new InBattleScene();
        var runtime = scene.Runtime;
        new ManualClock(runtime).Step(40);
        var eaten = 0;
        MsgCenter.Instance.RegisterMsgWithPram(GlobalMsgConst.EatProp, _ => eaten++);

        await using var shell = await ShellPage.OpenAsync(runtime, "window.vombrelShell.texts.includes('VOMBREL')");
        await shell.TapAsync(new Vector2(540f, 900f));
        await shell.ShowsAsync("SLIDE TO SHOOT", shown: false);
        var field = shell.ToPage(new Vector2(540f, 700f));
        var mouse = shell.Page.Mouse;

        foreach (var (press, fires) in new (Func<Task> Press, bool Fires)[]
        {
            (() => mouse.ClickAsync(field, new ClickOptions { Delay = 150 }), false),
            (() => mouse.ClickAsync(field, new ClickOptions { Button = MouseButton.Right, Delay = 150 }), true),
            (async () =>
            {
                await shell.Page.Keyboard.DownAsync("Shift");
                await mouse.ClickAsync(field, new ClickOptions { Delay = 150 });
                await shell.Page.Keyboard.UpAsync("Shift");
            }, true),
        })
        {
            var before = await ShellBrowser.OnEngine(runtime, () => eaten);
            await ShellBrowser.OnEngine(runtime, () => scene.Mgr.data.FightPropId = 50001);
            await press();
            for (var i = 0; i < 40 && await ShellBrowser.OnEngine(runtime, () => eaten) == before; i++)
            {
                await Task.Delay(25);
            }

            Assert.Equal(fires ? before + 1 : before, await ShellBrowser.OnEngine(runtime, () => eaten));
            Assert.Equal(fires ? 0 : 50001, await ShellBrowser.OnEngine(runtime, () => scene.Mgr.data.FightPropId));

            // The release crosses the socket after the press has fired: give it the frames it needs.
            for (var i = 0; i < 40 && await ShellBrowser.OnEngine(runtime, () => Vombrel.Engine.Input.TouchInput.Of(runtime).TouchCount) != 0; i++)
            {
                await Task.Delay(25);
            }

            Assert.Equal(0, await ShellBrowser.OnEngine(runtime, () => Vombrel.Engine.Input.TouchInput.Of(runtime).TouchCount));
        }
    }

    /// <summary>The device's web page opens a tab, a copy reaches the browser's clipboard, and a share shows its text.</summary>
    [ChromiumFact]
    public async Task Links_open_in_a_new_tab_copies_reach_the_clipboard_and_shares_show_their_text()
    {
        var scene = new RenderTestScene();
        var runtime = scene.Runtime;
        var plugin = new StandInPlugin(runtime) { AnswerDelaySeconds = 0 };
        runtime.HostActivity = plugin;
        new ManualClock(runtime).Step(1);
        await using var shell = await ShellPage.OpenAsync(runtime, "window.vombrelShell.framesDrawn > 2");
        var page = shell.Page;
        await page.BrowserContext.OverridePermissionsAsync(new Uri(page.Url).GetLeftPart(UriPartial.Authority), [OverridePermission.ClipboardReadWrite]);
        await using var promo = await ShellBrowser.ServeAsync(page.Browser, "https://promo.example/*", _ => ("text/html", "<title>promo</title>"));
        Task Device(string method, params Vombrel.Engine.Device.PluginArg[] args) => ShellBrowser.OnEngine(runtime, () =>
        {
            plugin.Call(method, args);
            return true;
        });

        var tab = page.Browser.WaitForTargetAsync(t => t.Type == TargetType.Page && t.Url.StartsWith("https://promo.example/", StringComparison.Ordinal));
        await Device("openWebPage", "https://promo.example/offer?id=7");
        var opened = await (await tab).PageAsync();
        await opened.UntilAsync("() => location.href === 'https://promo.example/offer?id=7' && document.title === 'promo'");
        Assert.True(await opened.EvaluateFunctionAsync<bool>("() => window.opener === null"));

        // Back to the game's tab, which a copy needs in front: the browser keeps the clipboard from pages out of sight.
        await page.BringToFrontAsync();

        // An address the device would never open does not reach the page either.
        await Device("openWebPage", "javascript:alert(1)");
        await Device("copy", "VMB7Q2K", "copy code succeed!");
        await page.UntilAsync("() => window.vombrelShell.copied.includes('VMB7Q2K')", Soon);
        Assert.Equal("VMB7Q2K", await page.EvaluateFunctionAsync<string>("() => navigator.clipboard.readText()"));
        Assert.Equal(["https://promo.example/offer?id=7"], await page.EvaluateFunctionAsync<string[]>("() => window.vombrelShell.opened"));

        await Device("share", "{\"whatsapp\":\"for chat\",\"more\":\"Input My Referral Code: VMB7Q2K\"}");
        await page.WaitForSelectorAsync("#share", new WaitForSelectorOptions { Visible = true, Timeout = 5000 });
        Assert.Equal("Input My Referral Code: VMB7Q2K", await page.InnerTextAsync("#share-text"));
        await page.ClickAsync("#share-close");
        await page.WaitForSelectorAsync("#share", new WaitForSelectorOptions { Hidden = true, Timeout = 5000 });
    }

    /// <summary>
    /// Sounds start with the player's first click: the music loop that already runs starts then,
    /// a one-shot plays over it, and a volume of 0 (the Sound switch off) silences the loop without
    /// stopping it.
    /// </summary>
    [ChromiumFact]
    public async Task Sounds_play_after_the_first_click_and_follow_the_volume()
    {
        var scene = new RenderTestScene();
        var runtime = scene.Runtime;
        new ManualClock(runtime).Step(1);
        var speaker = runtime.CreateObject("Speaker");
        var music = speaker.AddComponent<AudioSource>();
        var sound = speaker.AddComponent<AudioSource>();
        await using var shell = await ShellPage.OpenAsync(runtime, "window.vombrelShell.framesDrawn > 2");
        var page = shell.Page;
        await ShellBrowser.OnEngine(runtime, () =>
        {
            music.Clip = new AudioClip("Audio/Music/MainMenuMusic", 2.4f);
            music.Loop = true;
            music.Play();
            sound.PlayOneShot(new AudioClip("Audio/Sound/ButtonClick", 0.08f));
            return true;
        });
        await Task.Delay(300);
        Assert.Equal("none", await page.EvaluateFunctionAsync<string>("() => window.vombrelShell.audio"));
        Assert.Equal(0, await page.EvaluateFunctionAsync<int>("() => window.vombrelShell.sounds.length"));

        await shell.TapAsync(new Vector2(100f, 100f));
        await page.UntilAsync("() => window.vombrelShell.sounds.some(s => s.clip === 'Audio/Music/MainMenuMusic' && s.loop)", Soon);
        await ShellBrowser.OnEngine(runtime, () =>
        {
            sound.PlayOneShot(new AudioClip("Audio/Sound/PickCoin", 0.25f));
            music.Volume = 0f;
            return true;
        });
        await page.UntilAsync("() => window.vombrelShell.sounds.some(s => s.clip === 'Audio/Sound/PickCoin' && !s.loop)", Soon);
        await page.UntilAsync("() => window.vombrelShell.players().some(p => p.clip === 'Audio/Music/MainMenuMusic' && p.sounding && p.gain === 0)", Soon);
        Assert.Equal("running", await page.EvaluateFunctionAsync<string>("() => window.vombrelShell.audio"));
        Assert.DoesNotContain("Audio/Sound/ButtonClick", await page.EvaluateFunctionAsync<string[]>("() => window.vombrelShell.sounds.map(s => s.clip)"));
    }
}
