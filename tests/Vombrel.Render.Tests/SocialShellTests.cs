/*
 * Plays the social screens through a real browser page: it taps menu buttons where the engine says
 * they are and waits for texts to appear or vanish in the page. The local helpers split the work:
 * Tap and Until read engine state through ShellBrowser.OnEngine, while Shows checks the page. The
 * steps depend on each other, since a menu group must be unfolded before its buttons are tapped
 * and a screen must be gone before the next tap on the menu.
 */
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Screens.Menu;
using Vombrel.Game.Social.Contact;
using Vombrel.Game.Social.Invite;
using Vombrel.Game.Social.Leaderboard;
using Vombrel.Game.Social.OfferWall;

namespace Vombrel.Render.Tests;

public sealed class SocialShellTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-social-shell-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>With the mouse in the page, each social screen opens from its menu button and closes with its own close button.</summary>
    [ChromiumFact]
    public async Task A_person_opens_each_social_screen_from_the_menu_and_closes_it_again()
    {
        var runtime = MenuScreenshotTests.StartMenus(_data);
        SocialScreenshotTests.SeedAccount();
        // Replaces the six invited friends from SeedAccount, so it must run after it: the seeding
        // creates the info object written to here.
        GameDataMgr.Instance.info!.invite = new Vombrel.Game.Account.Invite { count = 600 };
        var menu = UIMgr.Instance.UIList.OfType<MainMenuUI>().Single();
        menu.Show(null);
        new ManualClock(runtime).Step(40);

        await using var shell = await ShellPage.OpenAsync(runtime, "window.vombrelShell.texts.includes('VOMBREL')");

        // The target is a function, not an object, so it is looked up and its centre measured at
        // the moment of the tap, after earlier steps have created or moved it.
        async Task Tap(Func<GameObject> target) => await shell.TapAsync(await ShellBrowser.OnEngine(runtime, () => UiGeometry.GetScreenCenter(target().RectTransform!)));

        Task Shows(string text, bool shown = true) => shell.ShowsAsync(text, shown);

        // Waits frame by frame on the engine until the condition holds.
        async Task Until(Func<bool> condition)
        {
            // Stops after 600 checks without failing by itself; a condition that never held shows
            // up only in the steps that follow.
            for (var frame = 0; frame < 600 && !await ShellBrowser.OnEngine(runtime, condition); frame++)
            {
            }
        }

        // Only live screens count, and the last one is taken, because the list can hold more than
        // one screen of a type, such as an invite screen opened a second time.
        T Open<T>()
            where T : UIBase => UIMgr.Instance.UIList.OfType<T>().Last(v => v.IsObjectAlive);

        async Task Unfold(Func<GameObject> group, Func<bool> open)
        {
            await Tap(group);
            // The open flag alone is not enough: while either tween runs the buttons may still be
            // moving, and a centre measured then could be stale when the tap lands.
            await Until(() => open() && !menu.firstShowTween.IsActive && !menu.secondShowTween.IsActive);
        }

        await Unfold(() => menu.firstGroupBtn!, () => menu.isShowFirst);
        await Tap(() => menu.leftGrid!.Transform.Find("Rank_Btn")!.GameObject);
        await Shows("LEADERBOARD");
        // The reply is delivered through OnEngine, like the other accesses to game state while the
        // page is open. The returned value carries no meaning.
        await ShellBrowser.OnEngine(runtime, () =>
        {
            ModuleMgr.Instance.uiCtrls!.OfType<LeaderboardWorldUICtrl>().Single().On_S2C_ranking_v2(SocialScreenshotTests.Ranking());
            return true;
        });
        // Astra is the first name in the seeded ranking, so seeing it shows that the rows, not
        // just the title, reached the page.
        await Shows("Astra");
        await Tap(() => Open<LeaderboardUI>().closeBtn!);
        await Shows("LEADERBOARD", shown: false);

        await Tap(() => menu.cooperateBtn!);
        await Shows("BUSINESS CONTACT");
        await Tap(() => Open<CooperateUI>().closeBtn!);
        await Shows("BUSINESS CONTACT", shown: false);

        await Unfold(() => menu.secondGroupBtn!, () => menu.isShowSecond);
        await Tap(() => menu.rightGrid!.Transform.Find("Invite_Btn")!.GameObject);
        await Shows("INVITE FRIENDS");
        // The code set by SeedAccount, which shows that the screen displays the account's own
        // data.
        await Shows("VMB7Q2K");
        await Tap(() => Open<InviteUI>().wakeUpTgl!.GameObject);
        await Shows("WAKE UP ALL");
        await Tap(() => Open<InviteUI>().closeBtn!);
        await Shows("INVITE FRIENDS", shown: false);

        // The right group is still unfolded from before, so its buttons can be tapped directly.
        // This one leads to the wake-up panel without the toggle, and the same InviteUI type is
        // closed again.
        await Tap(() => menu.rightGrid!.Transform.Find("WakeUp_Btn")!.GameObject);
        await Shows("WAKE UP ALL");
        await Tap(() => Open<InviteUI>().closeBtn!);
        await Shows("WAKE UP ALL", shown: false);

        await Tap(() => menu.rightGrid!.Transform.Find("AD_Btn")!.GameObject);
        await Shows("OFFER WALLS");
        await Tap(() => Open<ScoreWallUI>().closeBtn!);
        await Shows("OFFER WALLS", shown: false);
    }
}
