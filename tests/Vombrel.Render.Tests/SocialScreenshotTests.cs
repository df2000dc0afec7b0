/*
 * Renders the invite, wake-up, leaderboard, contact and offer-wall pictures in one run of the game
 * and compares each with a named reference picture. Messages sent through MsgCenter open the
 * screens, a ManualClock steps the frames, and the newest published draw list becomes a bitmap.
 * The game state sits in singletons such as GameDataMgr and UIMgr, so the account is seeded before
 * the first screen opens, and a screen is closed before the next one comes up. SocialShellTests
 * uses the same seeded account and ranking.
 */
using Vombrel.Engine;
using Vombrel.Engine.Rendering;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Social.Contact;
using Vombrel.Game.Social.Invite;
using Vombrel.Game.Social.Leaderboard;
using Vombrel.Game.Social.OfferWall;
using Vombrel.Host;

namespace Vombrel.Render.Tests;

public sealed class SocialScreenshotTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-social-shot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing path, so a run that never created the folder must
        // skip it.
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>The invite screen on both panels, the world leaderboard with the player's row, the contact popup and the offer walls.</summary>
    [GameFontFact]
    public void The_social_screens_render_like_their_references()
    {
        var runtime = MenuScreenshotTests.StartMenus(_data);
        SeedAccount();
        var publisher = DrawListPublisher.Of(runtime);
        var clock = new ManualClock(runtime);
        using var renderer = DrawListRenderer.Create(RenderTestScene.ContentRoot);
        clock.Step(45);

        MsgCenter.Instance.SendMsg(UIConst.InviteUI_Open, true);
        clock.Step(20);
        Shoot("invite-screen.png");
        var invite = UIMgr.Instance.UIList.OfType<InviteUI>().Single(v => v.IsObjectAlive);
        // The toggle swaps panels inside the open invite screen, so no second message is sent and
        // the same instance can be closed afterwards.
        invite.wakeUpTgl!.IsOn = true;
        clock.Step(20);
        Shoot("wakeup-panel.png");
        invite.Close();

        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnOpenLeaderBoardUI);
        // The ranking goes straight into the controller's reply handler, so the rows do not depend
        // on a server. It has to come before the steps, or the picture would be taken without
        // them.
        Ctrl<LeaderboardWorldUICtrl>().On_S2C_ranking_v2(Ranking());
        clock.Step(20);
        Shoot("leaderboard.png");
        UIMgr.Instance.UIList.OfType<LeaderboardUI>().Single(v => v.IsObjectAlive).Close();

        MsgCenter.Instance.SendMsg(UIConst.CooperateUI_Open);
        clock.Step(20);
        Shoot("contact-popup.png");
        UIMgr.Instance.UIList.OfType<CooperateUI>().Single(v => v.IsObjectAlive).Close();

        MsgCenter.Instance.SendMsg(UIConst.ScoreWallUI_Open);
        clock.Step(20);
        Shoot("offer-walls.png");
        runtime.Quit();

        // Draws the newest published frame, so the clock must be stepped after a change before
        // this is called.
        void Shoot(string name)
        {
            using var actual = renderer.RenderToBitmap(publisher.TakeLatest(), Screenshots.Background);
            ReferencePicture.AssertLooksLike(actual, name);
        }
    }

    /// <summary>A player with six invited friends, four of them asleep, and two offer walls of three.</summary>
    internal static void SeedAccount()
    {
        var data = GameDataMgr.Instance;
        data.invite_code = "VMB7Q2K";
        data.personal = new Personal();
        data.basic.gifts_switch = true;
        data.conf = new Conf
        {
            share_links = new ShareLinks { more = "https://vombrel.example/i?c=" },
            redeem_cash = new RedeemCash { currency = "$", USD_rate = 1.0 },
            invite = new ConfigInvite { USD = 0.5 },
            client = new ConfClient { task_center = new TaskCenter { orders = ["Fyber", "Tapjoy"] } },
        };
        // Four friends asleep follows from the summary: count 6 less active 2.
        data.info = new S2C_info_data
        {
            invite = new Vombrel.Game.Account.Invite { count = 6 },
            invite_wakeup = new InviteWakeup { can_wakeup = true, summary = new InviteWakeup_summary { count = 6, active = 2, total = 1600, pending = 240 } },
        };
    }

    /// <summary>Twelve players with the player seventh.</summary>
    internal static S2C_ranking_v2 Ranking()
    {
        string[] names = ["Astra", "Bolt", "Cinder", "Dune", "Echo", "Flint", "Player", "Gale", "Haze", "Iris", "Jade", "Kite"];
        // Scores fall by 183,000 a row, which keeps them in rank order and positive: 2,450,000 for
        // the first, 1,352,000 for the seventh and 437,000 for the twelfth.
        var rows = names.Select((n, i) => new UserInfoData { num = i + 1, name = n, score = 2_450_000L - (i * 183_000L) }).ToList();
        // The personal row is the same object as the seventh list row, so its rank and score
        // cannot differ from the list's.
        return new S2C_ranking_v2
        {
            data = new S2C_ranking_v2_data { cur_season = new CurSeason { num = "3", ranking = rows, personal_ranking = rows[6] } },
        };
    }

    /// <summary>
    /// Single throws unless exactly one controller of the type is registered; the menus must have
    /// been started first, as uiCtrls is taken to be set.
    /// </summary>
    private static T Ctrl<T>() => ModuleMgr.Instance.uiCtrls!.OfType<T>().Single();
}
