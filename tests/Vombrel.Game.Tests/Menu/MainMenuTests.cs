/*
 * Checks the main menu together with the upgrade panel and the currency bar: the way into a battle
 * and back, the two folding button groups, and which buttons appear for a given player. Player
 * data and settings are put in place before StartMenus, and the tests then tap, call the fold
 * handlers or send bus messages. Folds and slides take time, so a test runs the clock before it
 * checks where something came to rest.
 */
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Screens;
using Vombrel.Game.Screens.Develop;
using Vombrel.Game.Screens.Menu;
using Vombrel.Game.Screens.Wallet;

namespace Vombrel.Game.Tests.Menu;

public sealed class MainMenuTests : IDisposable
{
    private readonly MenuWorld _w = new(p => p.level = 3);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_menu_opens_with_the_bar_and_the_panel_a_tap_starts_one_battle_and_the_menu_returns_on_EnterMain()
    {
        // This player has seen the level-3 tutorial step, whose overlay would take the tap.
        _w.Runtime.Settings.SetInt(Vombrel.Game.Screens.Develop.DevelopUI.OpenAddFireGuide, 1);
        _w.StartMenus();
        var menu = _w.View<MainMenuUI>();
        var panel = _w.View<DevelopUI>();
        var bar = _w.View<BelongingsUI>();
        Assert.True(bar.goldsRect!.GameObject.ActiveSelf);
        Assert.Equal(0f, panel.transform!.LocalPosition.Y, 1);
        // Opening the menu sends one of these messages with a null nick and a string token; the
        // return to the menu at the end sends the second.
        var token = Assert.Single(_w.SentOf("C2S_set_personal"));
        Assert.Equal(System.Text.Json.JsonValueKind.Null, token.GetProperty("nick").ValueKind);
        Assert.Equal(System.Text.Json.JsonValueKind.String, token.GetProperty("firebase_token").ValueKind);

        // A tap on empty space reaches the full-screen button beneath everything.
        _w.Pointer.Click(new System.Numerics.Vector2(540f, 1150f));
        Assert.Equal(1, _w.Bus.Count(m => m == GlobalMsgConst.EnterBattle));
        Assert.True(LogicConst.IsInBattle);
        Assert.False(GameConst.IsInMain);
        Assert.Equal(GameState.Playing, BattleMgr.Instance!.data.currentGameState);
        // The slide has to finish first: the menu is switched off and the panel is at HiddenY only
        // once it is over.
        _w.Seconds(0.6);
        Assert.False(menu.sceneObject!.ActiveSelf);
        Assert.Equal(DevelopUI.HiddenY, panel.transform.LocalPosition.Y, 1);

        // Slid down, the whole panel, tabs included, lies below the screen's bottom edge.
        var showing = panel.sceneObject!.GetComponentsInChildren<Vombrel.Engine.Ui.Graphic>()
            .Where(g => g.GameObject.ActiveInHierarchy && Vombrel.Engine.Ui.UiGeometry.GetScreenRect(g.RectTransformOrNull!).YMax > 0.5f)
            .Select(g => g.GameObject.Name);
        // A graphic counts as showing when its top edge is more than half a pixel above the bottom
        // of the screen, which leaves room for rounding. The query collects names so that a
        // failure says which graphics stick out.
        Assert.Empty(showing);
        Assert.False(bar.goldsRect.GameObject.ActiveSelf);
        Assert.True(bar.battleGoldsRect!.GameObject.ActiveSelf);

        // EnterMain is sent here without the battle having ended, so the test clears the battle
        // flag itself.
        LogicConst.IsInBattle = false;
        _w.Send(GlobalMsgConst.EnterMain);
        _w.Seconds(0.6);
        Assert.True(menu.sceneObject.ActiveSelf);
        Assert.Equal(0f, panel.transform.LocalPosition.Y, 1);
        Assert.Equal(2, _w.SentOf("C2S_set_personal").Count);
    }

    [Fact]
    public void A_fold_toggle_reverses_a_running_fold_and_a_hidden_menu_comes_back_folded()
    {
        _w.StartMenus();
        var menu = _w.View<MainMenuUI>();
        menu.OnFirstGroupBtnClick();
        Assert.True(menu.leftGrid!.GameObject.ActiveSelf);
        _w.Seconds(0.1);
        var halfway = menu.leftGrid.Spacing.Y;
        // After 0.1 seconds the unfolding is still under way, so the second tap lands in the
        // middle of it.
        Assert.InRange(halfway, -77f, 19f);
        menu.OnFirstGroupBtnClick();
        _w.Seconds(0.05);
        // A fold that first ran to its end, or restarted from the open position, would show a
        // spacing no smaller than the halfway value here.
        Assert.True(menu.leftGrid.Spacing.Y < halfway, "the second tap turns the fold back from where it stood");
        _w.Seconds(0.4);
        Assert.False(menu.leftGrid.GameObject.ActiveSelf);
        Assert.True(menu.leftArrow!.ActiveSelf);

        menu.OnSecondGroupBtnClick();
        _w.Seconds(0.4);
        _w.Send(GlobalMsgConst.EnterBattle);
        _w.Seconds(0.5);
        _w.Send(GlobalMsgConst.EnterMain);
        // The flag, the grid's active state and its spacing are all checked, because a flag out of
        // step with the grid would make the next tap go the wrong way.
        Assert.False(menu.isShowSecond);
        Assert.False(menu.rightGrid!.GameObject.ActiveSelf);
        Assert.Equal(menu.fromSpacingY, menu.rightGrid.Spacing.Y);
    }

    [Theory]
    [InlineData(9, 499, false, false)]
    [InlineData(10, 500, true, true)]
    public void The_match_and_contact_buttons_follow_the_level_and_the_invite_count(int level, int invited, bool match, bool contact)
    {
        // The two rows sit on either side of both limits: level 9 hides the match button and 10
        // shows it, 499 invites hide the contact button and 500 show it.
        _w.Player.level = level;
        _w.Data.info = new Vombrel.Game.Net.Messages.S2C_info_data { invite = new Vombrel.Game.Account.Invite { count = invited } };
        _w.StartMenus();
        var menu = _w.View<MainMenuUI>();
        Assert.Equal(match, menu.asynBattleBtn!.ActiveSelf);
        Assert.Equal(contact, menu.cooperateBtn!.ActiveSelf);
        Assert.Equal(contact, menu.red_firstGroup!.isRed);

        // The contact popup opens by itself once per installation.
        _w.Send(GlobalMsgConst.FirstEnterMain);
        _w.Send(GlobalMsgConst.EnterMain);
        // Both messages bring the player to the menu, so a count of one shows that the second did
        // not open the popup again.
        Assert.Equal(contact ? 1 : 0, _w.Bus.Count(m => m == UIConst.CooperateUI_Open));
    }

    [Theory]
    [InlineData(3, 0, false)]
    [InlineData(10, 0, false)]
    [InlineData(10, 500, false)]
    [InlineData(10, 500, true)]
    [InlineData(3, 500, true)]
    public void Every_button_takes_a_tap_at_its_centre_with_either_or_both_groups_unfolded(int level, int invited, bool promotions)
    {
        // The contact popup has had its one showing; it would lie over the whole menu.
        _w.Runtime.Settings.SetString(MainMenuUICtrl.OPEN_COOPERATIONUI, MainMenuUICtrl.OPEN_COOPERATIONUI);
        _w.Player.level = level;
        _w.Data.info = new Vombrel.Game.Net.Messages.S2C_info_data { invite = new Vombrel.Game.Account.Invite { count = invited } };
        _w.Data.conf = new Vombrel.Game.Account.Conf
        {
            client = new Vombrel.Game.Account.ConfClient { task_center = new Vombrel.Game.Account.TaskCenter { orders = promotions ? ["app_promo_tasks"] : [] } },
        };
        _w.StartMenus();
        var menu = _w.View<MainMenuUI>();
        Assert.Equal(level > 9, menu.asynBattleBtn!.ActiveSelf);
        Assert.Equal(invited >= 500, menu.cooperateBtn!.ActiveSelf);
        Assert.Equal(promotions, menu.specialTaskBtn!.ActiveSelf);
        // Faults are gathered over all the fold states and asserted once at the end, so one run
        // lists every bad button with its level and state.
        var faults = new List<string>();
        // The menu starts folded, and a group is toggled only where its flag differs from the
        // wanted state. The step from (true, false) to (false, true) therefore toggles both. The
        // last entry repeats the folded state to check the layout after everything has been folded
        // back.
        foreach (var (first, second) in new[] { (false, false), (true, false), (false, true), (true, true), (false, false) })
        {
            if (menu.isShowFirst != first)
            {
                menu.OnFirstGroupBtnClick();
            }

            if (menu.isShowSecond != second)
            {
                menu.OnSecondGroupBtnClick();
            }

            // Buttons are still moving during a fold, so hits and overlaps are measured only after
            // it has settled.
            _w.Seconds(0.5);
            var state = (first, second) switch { (false, false) => "both folded", (true, false) => "MORE unfolded", (false, true) => "EARN unfolded", _ => "both unfolded" };
            faults.AddRange(ButtonHits.Faults(_w.Runtime, menu.sceneObject!, $"MainMenuUI (level {level}, {state})"));
            faults.AddRange(ButtonHits.Overlaps(_w.Runtime, menu.sceneObject!, $"MainMenuUI (level {level}, {state})"));
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
