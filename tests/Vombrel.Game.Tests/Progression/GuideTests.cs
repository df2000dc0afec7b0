using System.Numerics;
using Vombrel.Game.Framework;
using Vombrel.Game.Screens.Develop;
using Vombrel.Game.Screens.Guide;
using Vombrel.Game.Tests.Menu;

namespace Vombrel.Game.Tests.Progression;

public sealed class GuideTests : IDisposable
{
    private readonly List<MenuWorld> _worlds = [];

    public void Dispose()
    {
        foreach (var w in _worlds)
        {
            w.Dispose();
        }
    }

    private MenuWorld World(int level, string? folder = null)
    {
        var w = new MenuWorld(p => p.level = level, persistent: folder);
        _worlds.Add(w);

        // As in a real start, the panel's first show comes while a start-up popup still waits.
        StartUISequenceMgr.Instance.RegisterUISequence(new StartUISequenceInfo { Priority = 1 });
        w.StartMenus();
        StartUISequenceMgr.Instance.startUISequence.Clear();
        w.Data.coin = 1_000_000;
        return w;
    }

    private static GuideUI? Overlay(MenuWorld w) => w.OpenView<GuideUI>();

    /// <summary>The panel shows again, as on a return from a battle.</summary>
    private static void ShowPanel(MenuWorld w)
    {
        w.Send(GlobalMsgConst.EnterMain);
        w.Seconds(0.05);
    }

    [Fact]
    public void Level_three_opens_the_power_tab_then_points_at_the_level_up_button_which_buys_a_power_level()
    {
        var w = World(3);
        var panel = w.View<DevelopUI>();
        ShowPanel(w);
        var first = Overlay(w)!;
        Assert.Equal(DevelopUI.OpenAddFireGuide, first.shownStep!.guideKey);
        w.Seconds(0.5);
        Assert.False(first.maskBtn!.ActiveSelf, "the focus is not tappable while the circle closes");
        w.Seconds(GuideUI.ZoomSeconds + 0.1);
        Assert.True(first.maskBtn.ActiveSelf);
        Assert.Equal(120f, first.maskMaterial!.Radius, 3);

        // The overlay and the panel share a frame: the focus sits on the tab itself.
        var tab = panel.lineTabs[(int)DevelopType.Fire].Transform.Position;
        Assert.True(Vector3.Distance(tab, first.maskBtn.Transform.Position) < 0.5f, $"{tab} vs {first.maskBtn.Transform.Position}");

        w.Click(first.maskBtn);
        var second = Overlay(w)!;
        Assert.False(first.IsObjectAlive);
        Assert.Equal(DevelopUI.AddFireGuide, second.shownStep!.guideKey);
        Assert.Equal(DevelopType.Fire, panel.developType);
        w.Seconds(GuideUI.ZoomSeconds + 0.1);
        Assert.True(Vector3.Distance(panel.levelUpBtn!.Transform.Position, second.maskBtn!.Transform.Position) < 0.5f);

        w.Click(second.maskBtn);
        Assert.Null(Overlay(w));
        Assert.Equal(2, w.Player.lv_BatteryPower);

        // The panel goes on showing the power line under its own tab, as a tap on the tab would
        // have left it: the coin change after the purchase once put the speed line's name and
        // tab back over the power line's value and price, and the next tap bought speed.
        Assert.True(panel.lineTabs[(int)DevelopType.Fire].IsOn);
        Assert.False(panel.lineTabs[(int)DevelopType.FireRate].IsOn);
        Assert.Equal(DevelopType.Fire, panel.developType);
        Assert.Equal(DevelopLine.Of(DevelopType.Fire).Name, panel.nameTxt!.Content);
        Assert.Equal(DevelopRules.ValueText(DevelopType.Fire), panel.valueTxt!.Content);
        Assert.Equal(1, w.Runtime.Settings.GetInt(DevelopUI.OpenAddFireGuide));
        Assert.Equal(1, w.Runtime.Settings.GetInt(DevelopUI.AddFireGuide));
    }

    [Fact]
    public void A_step_shows_once_per_installation_even_when_its_tap_never_came()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vombrel-guide-" + Guid.NewGuid().ToString("N"));
        try
        {
            var w = World(2, folder);
            ShowPanel(w);
            Assert.Equal(DevelopUI.AddFireRateGuide, Overlay(w)!.shownStep!.guideKey);
            Overlay(w)!.Close();
            ShowPanel(w);
            Assert.Null(Overlay(w));
            w.Dispose();
            _worlds.Remove(w);

            var again = World(2, folder);
            ShowPanel(again);
            Assert.Null(Overlay(again));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_step_sent_while_start_up_popups_wait_is_dropped_unstored_and_comes_at_the_next_show()
    {
        var w = World(4);
        StartUISequenceMgr.Instance.RegisterUISequence(new StartUISequenceInfo { Priority = 2, OpenAction = static () => { } });
        ShowPanel(w);
        Assert.Null(Overlay(w));
        Assert.False(w.Runtime.Settings.HasKey(DevelopUI.OpenAddCoinGuide));

        StartUISequenceMgr.Instance.startUISequence.Clear();
        ShowPanel(w);
        Assert.Equal(DevelopUI.OpenAddCoinGuide, Overlay(w)!.shownStep!.guideKey);
    }

    /// <summary>
    /// The fight-buff offer lies over the upgrade panel: a step sent meanwhile waits unstored and
    /// shows once the offer has gone, unless the battle has started again by then.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_step_sent_under_a_level_end_popup_waits_for_it_to_close(bool battleStarted, bool shown)
    {
        var w = World(2);
        w.Send(GlobalMsgConst.LevelPassSuccess);
        var offer = w.OpenView<Vombrel.Game.Screens.FightBuff.FightBuffUI>()!;
        ShowPanel(w);
        Assert.Null(Overlay(w));
        Assert.False(w.Runtime.Settings.HasKey(DevelopUI.AddFireRateGuide));

        LogicConst.IsInBattle = battleStarted;
        w.Send(UIConst.FightBuffUI_Close);
        Assert.False(offer.IsObjectAlive);
        w.Seconds(0.05);
        Assert.Equal(shown, Overlay(w)?.shownStep?.guideKey == DevelopUI.AddFireRateGuide);
        Assert.Equal(shown, w.Runtime.Settings.HasKey(DevelopUI.AddFireRateGuide));
    }

    /// <summary>
    /// On a return from a battle the panel slides up as it sends its step: the spotlight rides
    /// with the control. When the control then goes out of sight the overlay is taken back, its key
    /// forgotten, a tap on its way buys nothing, and the step is back when the control is.
    /// </summary>
    [Fact]
    public void The_spotlight_follows_its_control_and_is_taken_back_unstored_while_the_control_is_out_of_sight()
    {
        var w = World(2);
        var panel = w.View<DevelopUI>();
        w.Send(GlobalMsgConst.EnterBattle);
        w.Seconds(1);
        LogicConst.IsInBattle = false;
        ShowPanel(w);
        w.Seconds(0.25);
        var overlay = Overlay(w)!;
        Assert.True(panel.transform!.LocalPosition.Y < DevelopUI.ShownY - 1f, "the panel is still on its way up");
        w.Seconds(0.6);
        Assert.Equal(DevelopUI.ShownY, panel.transform!.LocalPosition.Y, 0.01f);
        Assert.True(Vector3.Distance(panel.levelUpBtn!.Transform.Position, overlay.maskBtn!.Transform.Position) < 0.5f);

        panel.levelUpBtn.SetActive(false);
        overlay.OnMaskButtonClick();
        Assert.False(overlay.IsObjectAlive);
        Assert.Equal(1, w.Player.lv_BatteryEmitRate);
        Assert.False(w.Runtime.Settings.HasKey(DevelopUI.AddFireRateGuide));
        w.Seconds(0.1);
        Assert.Null(Overlay(w));

        panel.levelUpBtn.SetActive(true);
        w.Seconds(0.1);
        Assert.Equal(DevelopUI.AddFireRateGuide, Overlay(w)!.shownStep!.guideKey);
        Assert.True(w.Runtime.Settings.HasKey(DevelopUI.AddFireRateGuide));
    }

    [Fact]
    public void A_step_that_comes_during_the_match_result_waits_for_the_matching_screen_to_close()
    {
        var w = World(2);
        var showing = true;
        GuideUICtrl.IsMatchResultShowing = () => showing;
        ShowPanel(w);
        Assert.Null(Overlay(w));
        showing = false;
        w.Send(UIConst.OnMatchingClose);
        Assert.Equal(DevelopUI.AddFireRateGuide, Overlay(w)!.shownStep!.guideKey);
    }

    [Fact]
    public void A_tap_outside_the_focus_or_before_the_circle_closes_does_nothing()
    {
        var w = World(2);
        ShowPanel(w);
        var overlay = Overlay(w)!;
        w.Pointer.Click(new Vector2(540f, 1500f));
        w.Seconds(GuideUI.ZoomSeconds + 0.1);
        w.Pointer.Click(new Vector2(100f, 1700f));
        Assert.True(overlay.IsObjectAlive);
        Assert.Equal(1, w.Player.lv_BatteryEmitRate);
    }

    [Fact]
    public void The_mask_dims_everything_but_the_circle()
    {
        var w = World(1);
        w.Send(GlobalMsgConst.ShowGuideMask, new GuideInfo("GuideTestStep") { position = new Vector2(100f, -200f), focusPointRadius = 150f });
        w.Seconds(1);
        var mask = Overlay(w)!.maskMaterial!;
        var helper = mask.GetMesh();
        var rect = mask.RectTransform.Rect;
        var area = 0f;
        for (var i = 0; i < helper.Indices.Count; i += 3)
        {
            var a = helper.Vertices[helper.Indices[i]].Position;
            var b = helper.Vertices[helper.Indices[i + 1]].Position;
            var c = helper.Vertices[helper.Indices[i + 2]].Position;
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;
        }

        var hole = MathF.PI * 150f * 150f;
        Assert.Equal((rect.Width * rect.Height) - hole, area, (rect.Width * rect.Height) * 0.002f);
    }
}
