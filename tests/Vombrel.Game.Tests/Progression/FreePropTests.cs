/*
 * Tests the free battle prop on the upgrade panel: the weighted draw of an offer, the video that
 * pays for it, and the offer's life until the battle lets it go. The constructor starts the menus,
 * empties the start-up queue and records two bus messages in _steps, so a test can check their
 * order. BattleMgr's FightPropId is the shared state: not 0 while a prop is carried, 0 once
 * released.
 */
using Vombrel.Game.Battle;
using Vombrel.Game.Framework;
using Vombrel.Game.Screens.Develop;
using Vombrel.Game.Screens.Guide;
using Vombrel.Game.Tests.Menu;

namespace Vombrel.Game.Tests.Progression;

public sealed class FreePropTests : IDisposable
{
    /// <summary>
    /// The plugin is needed to script how a video ends.
    /// </summary>
    private readonly MenuWorld _w = new(p => p.level = 6, withPlugin: true);
    private readonly List<string> _steps = [];

    public FreePropTests()
    {
        _w.StartMenus();
        // A guide step sent while start-up popups wait is dropped, so the queue has to be empty
        // for the prop guide to appear.
        StartUISequenceMgr.Instance.startUISequence.Clear();
        // The id is read when the message arrives, which proves it was stored before the message
        // went out.
        MsgCenter.Instance.RegisterMsg(BattleMsgConst.GetFightBeforeProp, () => _steps.Add("GetFightBeforeProp:" + BattleMgr.Instance!.data.FightPropId));
        MsgCenter.Instance.RegisterMsgWithPram(GlobalMsgConst.ShowGuideMask, arg => _steps.Add("ShowGuideMask:" + ((GuideInfo)arg!).guideKey));
    }

    public void Dispose() => _w.Dispose();

    private DevelopUI Panel => _w.View<DevelopUI>();

    /// <summary>
    /// Each weight is taken off the draw until the rest is below the next one: 0.6 - 0.5 leaves
    /// 0.1, under 0.3, so prop 2. The comparison is strict: a draw of exactly 0.5 is not under the
    /// first weight and also gives prop 2.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0, 2)]
    [InlineData(0f, 0, 1)]
    [InlineData(0.95f, 0, 3)]
    [InlineData(0.5f, 0, 2)]
    public void The_offer_is_the_first_weight_that_what_is_left_of_the_draw_falls_under(float r, int previous, int prop)
    {
        var weights = new Dictionary<int, float> { [1] = 0.5f, [2] = 0.3f, [3] = 0.2f };
        Assert.Equal(prop, DevelopUI.DrawProp(weights, r, previous));
    }

    /// <summary>
    /// After both weights 0.4 is left, which fits nowhere, so the third argument comes back.
    /// </summary>
    [Fact]
    public void A_draw_past_every_weight_keeps_the_previous_offer() =>
        Assert.Equal(7, DevelopUI.DrawProp(new Dictionary<int, float> { [1] = 0.25f, [2] = 0.25f }, 0.9f, 7));

    [Fact]
    public void The_shipped_weights_always_offer_a_prop_of_the_table()
    {
        Assert.True(Panel.HasOffer);
        Assert.Equal(CommonConst.fightPropChance.Keys, Panel.propFreeDictionary.Keys);
    }

    [Fact]
    public void A_rewarded_video_carries_the_offer_into_the_battle_and_the_tab_stays_until_the_battle_releases_it()
    {
        var panel = Panel;
        _w.Click(panel.propTab!.GameObject);
        Assert.True(panel.propContent!.ActiveSelf);
        Assert.False(panel.downContents!.ActiveSelf);
        Assert.Equal(ColorUtils.HexToColor(DevelopUI.PropBar), panel.bottomConnectBarImg!.Color);
        // The offer is drawn at random, so the checks below compare with this value instead of a
        // fixed prop.
        var offer = panel.propFreeID;

        // A coin change leaves the prop content in front.
        _w.Send(GlobalMsgConst.OnGoldChange);
        Assert.True(panel.propContent.ActiveSelf);

        // Only the first video is scripted to close early; the second click runs without a script
        // and is rewarded.
        _w.Plugin!.ScriptVideos(Vombrel.StandIns.Plugin.StandInVideoOutcome.ClosedEarly);
        _w.Click(panel.getPropBtn!);
        // The plugin answers after a delay, so time must pass before the result is checked.
        _w.Seconds(0.5);
        Assert.Equal(0, BattleMgr.Instance!.data.FightPropId);
        Assert.Empty(_steps);

        _w.Click(panel.getPropBtn!);
        _w.Seconds(0.5);
        Assert.Equal(offer, BattleMgr.Instance.data.FightPropId);
        // The battle gets the prop before the guide explains it, and the early-closed video added
        // neither step.
        Assert.Equal(["GetFightBeforeProp:" + offer, "ShowGuideMask:" + DevelopUI.UseBattlePropGuide], _steps);
        var overlay = _w.View<GuideUI>();
        Assert.Equal(("Two finger tap to trigger props", true, false), (overlay.guideTxt!.Content, overlay.twoFingerImg!.ActiveSelf, overlay.handImg!.ActiveSelf));
        // The click key is sent for each tap, paid or not; the other two follow only the rewarded
        // video.
        Assert.Equal(
            ["fightprop_ui_ad_btn_click", "fightprop_ui_ad_btn_click", "fightprop_ui_ad_btn_click_success", "fightprop_ui_carry_prop_fight"],
            _w.Plugin.AnalyticsEvents.Where(e => e.StartsWith("fightprop", StringComparison.Ordinal)));
        // The button image has a material while the prop is carried and none when the button is
        // live again.
        Assert.NotNull(panel.getPropImg!.Material);

        // Carried: taps do nothing and shows do not draw again.
        overlay.Close();
        var videos = _w.Plugin.CallsOf("showVideoAd").Count;
        _w.Click(panel.getPropBtn!);
        _w.Send(GlobalMsgConst.EnterMain);
        Assert.Equal(videos, _w.Plugin.CallsOf("showVideoAd").Count);
        Assert.Equal(offer, panel.propFreeID);
        Assert.Null(_w.OpenView<GuideUI>());

        // Released by the battle: the next show draws a fresh offer with a live button.
        BattleMgr.Instance.data.FightPropId = 0;
        // EnterMain alone kept the offer above; with the id at 0 the same message makes a new
        // draw.
        _w.Send(GlobalMsgConst.EnterMain);
        Assert.Null(panel.getPropImg.Material);
    }
}
