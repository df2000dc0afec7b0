/*
 * Tests the diamond box offered after a passed level and the separate box shown to new players.
 * Most tests call Start to build a world with a given level and daily total, open the box by
 * message and then click its buttons. Results are read from the view, the messages sent to the
 * server, the player record and the bus.
 */
using System.Numerics;
using Vombrel.Game.Framework;
using Vombrel.Game.Screens.Box;
using Vombrel.Game.Tests.Menu;

namespace Vombrel.Game.Tests.Progression;

public sealed class BoxTests : IDisposable
{
    /// <summary>
    /// Stays null until a test assigns it, through Start or directly; Dispose relies on that having
    /// happened.
    /// </summary>
    private MenuWorld _w = null!;

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Both limits are tested at their edge: level 6 is the first that qualifies, and a daily total
    /// of 59 still opens the box while 60 does not.
    /// </summary>
    [Theory]
    [InlineData(5, 0, false)]
    [InlineData(6, 0, true)]
    [InlineData(6, 59, true)]
    [InlineData(6, 60, false)]
    public void A_pass_from_level_6_offers_the_box_while_today_is_under_the_cap(int level, int today, bool opens)
    {
        Start(level, today);
        _w.Send(GlobalMsgConst.LevelPassSuccess);
        Assert.Equal(opens, _w.OpenView<BoxUI>() is not null);
        Assert.Equal(opens, _w.Log.Messages.Any(m => m.EndsWith("levelend_boxui_open", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_opened_box_reports_its_draw_adds_it_to_today_and_leaves_the_balance_to_the_server()
    {
        // With 55 already collected, a draw of 5 to 15 ends between 60 and 70. The cap decides
        // whether a box is offered and does not trim the draw.
        Start(6, 55);
        var refreshed = 0;
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.RefreshBattleDiamondDisplay, () => refreshed++);
        _w.Data.credit = 100;
        _w.Send(UIConst.BoxUI_Open);
        var box = _w.View<BoxUI>();
        Assert.False(box.noThanksBtn!.ActiveSelf);

        _w.Click(box.getBtn!);
        // The draw is random, so later checks are relative to n. It can be read right after the
        // click because the video is paid within it.
        var n = box.addedDiamond;
        Assert.InRange(n, 5, 15);
        Assert.Equal("+" + n, box.addDiamondTxt!.Content);
        var report = Assert.Single(_w.SentOf("C2S_update_credit"));
        Assert.Equal(n, report.GetProperty("change").GetInt32());
        Assert.Equal("[\"BoxConfig\",\"1\",\"produce\"]", report.GetProperty("conf_pos").GetRawText());
        Assert.Equal(55 + n, _w.Player.dailyGetDiamondFromBox);
        // The client only reports the change; adding n here as well would count the diamonds twice
        // once the server's balance arrives.
        Assert.Equal(100, _w.Data.credit);
        Assert.DoesNotContain(_w.Bus, b => b.StartsWith("CollectDiamond:", StringComparison.Ordinal));

        // A second answer to the same video opens nothing more; the box closes after its animation.
        box.OnWatchAdFinish(true);
        Assert.Single(_w.SentOf("C2S_update_credit"));
        _w.Seconds(4);
        Assert.Null(_w.OpenView<BoxUI>());
        // Counted from before the box opened, so a refresh caused by the repeated video answer
        // would make this 2.
        Assert.Equal(1, refreshed);
    }

    [Fact]
    public void The_hint_stays_level_while_the_closed_box_shakes_and_goes_with_it_when_the_box_opens()
    {
        Start(6, 0);
        _w.Send(UIConst.BoxUI_Open);
        var box = _w.View<BoxUI>();
        var tip = box.tipTxt!.Transform;
        var turned = 0f;
        // Forty steps of 0.05 seconds cover two seconds. Sampling each step matters because a
        // shaking box passes through zero, and a single look could miss both its turn and a tilted
        // hint.
        for (var step = 0; step < 40; step++)
        {
            _w.Seconds(0.05);
            turned = MathF.Max(turned, MathF.Abs(box.closedBoxAnimationRect!.Rotation.Z));
            Assert.Equal(Quaternion.Identity, tip.Rotation);
        }

        // Without this check the level hint would prove nothing, since a box that never moved
        // would pass too.
        Assert.True(turned > 0.01f, "the closed box shook");
        Assert.True(tip.GameObject.ActiveInHierarchy);
        _w.Click(box.getBtn!);
        Assert.False(tip.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_refuse_button_comes_after_two_seconds_and_grants_nothing_and_a_new_day_resets_the_total()
    {
        Start(6, 20);
        _w.Send(UIConst.BoxUI_Open);
        var box = _w.View<BoxUI>();
        // Just over the two seconds after which the button appears.
        _w.Seconds(2.1);
        Assert.True(box.noThanksBtn!.ActiveSelf);
        _w.Click(box.noThanksBtn);
        Assert.Null(_w.OpenView<BoxUI>());
        Assert.Empty(_w.SentOf("C2S_update_credit"));
        Assert.Equal(20, _w.Player.dailyGetDiamondFromBox);

        _w.Send(GlobalMsgConst.DateChangeNext);
        Assert.Equal(0, _w.Player.dailyGetDiamondFromBox);
        // The reset must also be saved, and the last saved value is the one that counts.
        Assert.Equal(0, _w.Saves("dailyGetDiamondFromBox")[^1].GetInt32());
    }

    [Fact]
    public void The_new_player_box_shows_once_grants_nothing_and_without_a_record_the_queue_still_moves()
    {
        // Unlike Start, this leaves the player as new and turns the start-up queue on, so the box
        // opens by itself.
        _w = new MenuWorld(startUpQueue: true);
        _w.StartMenus();
        var box = _w.View<OpenDiamondBoxUI>();
        _w.Seconds(3);
        Assert.True(box.canvasGroup!.GameObject.ActiveSelf);
        Assert.False(box.boxImg!.Enabled);
        _w.Click(box.getBtn!);
        Assert.Null(_w.OpenView<OpenDiamondBoxUI>());
        Assert.Empty(_w.SentOf("C2S_update_credit"));
        Assert.DoesNotContain(_w.Bus, b => b.StartsWith("CollectDiamond:", StringComparison.Ordinal));

        var ctrl = Vombrel.Game.Framework.Ui.ModuleMgr.Instance.uiCtrls!.OfType<OpenDiamondBoxUICtrl>().Single();
        // A direct second call opens nothing, because this player has already seen the box.
        ctrl.OpenDiamondBoxUI();
        Assert.Null(_w.OpenView<OpenDiamondBoxUI>());

        _w.Data.preference = null;
        // Cleared first so that the true below can only come from this call, which must pass the
        // queue on even with no player record to read.
        GameConst.IsInMain = false;
        ctrl.OpenDiamondBoxUI();
        Assert.True(GameConst.IsInMain);
    }

    /// <summary>
    /// The player is set up before StartMenus, so the menus start with these values already in
    /// place.
    /// </summary>
    private void Start(int level, int today) => _w = new MenuWorld(p =>
    {
        p.isNewPlayer = false;
        p.level = level;
        p.dailyGetDiamondFromBox = today;
    }).StartMenus();
}
