/*
 * Plays the rewarded-video and app-update flows through the live UI and checks which windows are
 * open, what they say and what the caller is told. The constructor wires a scripted plugin into a
 * UI world; a test then starts a flow through GameHelp, advances simulated time or clicks a
 * button, and reads the open windows again. Time moves only through the world, so the checks
 * between steps pin the order of events.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;
using Vombrel.Game.Tests.Ui;
using Vombrel.StandIns.Plugin;

namespace Vombrel.Game.Tests.Platform;

/// <summary>The video and update flows against the real loading cover, tip and popup.</summary>
public sealed class DialogFlowTests : IDisposable
{
    private readonly UiWorld _w = new();
    private readonly StandInPlugin _plugin;

    /// <summary>
    /// The plugin becomes the host activity before the PlatformOS component and the callback
    /// manager start, so it is already in place when they do.
    /// </summary>
    public DialogFlowTests()
    {
        ModuleMgr.Instance.Init();
        _plugin = new StandInPlugin(_w.Runtime);
        _w.Runtime.HostActivity = _plugin;
        _w.Runtime.CreateObject("PlatformOS").AddComponent<PlatformOS>();
        AndroinCBMgr.Instance.Init();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Filters out destroyed windows that may still be listed and returns a snapshot, so it must be
    /// called again after time has moved.
    /// </summary>
    private static List<T> Open<T>()
        where T : UIBase => [.. UIMgr.Instance.UIList.OfType<T>().Where(u => u.IsObjectAlive)];

    private static IEnumerable<string> TipTexts() => Open<CommonTipUI>().Select(t => t.contentTxt!.Content);

    [Fact]
    public void A_video_that_fails_to_load_answers_at_once_and_the_cover_says_so_after_five_seconds()
    {
        _plugin.ScriptVideos(StandInVideoOutcome.FailedToLoad);
        var got = new List<bool>();
        GameHelp.WatchVideo(got.Add);
        Assert.Single(Open<CommonLoadingUI>());

        // At 1.1 seconds the caller already has its false, yet the cover is still up and no tip is
        // shown.
        _w.Seconds(1.1);
        Assert.Equal([false], got);
        Assert.Single(Open<CommonLoadingUI>());
        Assert.Empty(TipTexts());

        // Brings the total to 5.1 seconds, just past the five-second mark.
        _w.Seconds(4);
        Assert.Empty(Open<CommonLoadingUI>());
        Assert.Equal(["No Video, Please try again "], TipTexts());
    }

    [Fact]
    public void A_video_closed_early_takes_the_cover_away_and_shows_the_fail_tip()
    {
        _plugin.ScriptVideos(StandInVideoOutcome.ClosedEarly);
        var got = new List<bool>();
        GameHelp.WatchVideo(got.Add);
        _w.Seconds(1.1);

        Assert.Equal([false], got);
        Assert.Empty(Open<CommonLoadingUI>());
        Assert.Equal(["Watch Video Fail,Please Try Again "], TipTexts());

        // At 6.1 seconds the load-failure tip would have appeared if its timer were still running.
        _w.Seconds(5);
        Assert.DoesNotContain("No Video, Please try again ", TipTexts());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_update_popups_hand_the_offer_to_the_plugin_or_let_the_player_go_on(bool forced, bool accept)
    {
        var quits = 0;
        var goesOn = 0;
        _w.Runtime.QuitRequested += () => quits++;
        var offer = new Update { must = forced, ver = "1.0.14", log = "New levels" };
        // Only the optional popup takes a callback for carrying on; the forced one has none.
        if (forced)
        {
            GameHelp.ShowMustUpdate(offer);
        }
        else
        {
            GameHelp.ShowNeedUpdate(() => goesOn++, offer);
        }

        var popup = Open<CommonPopupUI>().Single();
        Assert.Equal((forced ? "Must Update" : "Need Update", "New levels"), (popup.titleTxt!.Content, popup.contentTxt!.Content));
        _w.Pointer.Click(accept ? popup.rightBtn! : popup.leftBtn!);

        var updates = _plugin.CallsOf("updateApp");
        Assert.Equal(accept ? ["{\"must\":" + (forced ? "true" : "false") + ",\"ver\":\"1.0.14\",\"pg\":\"\",\"log\":\"New levels\",\"url\":null,\"md5\":null}"] : [], updates.Select(c => c.Text(0)));
        // Declining an optional update is the only case that does not quit. It alone calls goesOn
        // and closes the popup; in the other three the popup stays open.
        Assert.Equal(accept || forced ? 1 : 0, quits);
        Assert.Equal(!accept && !forced ? 1 : 0, goesOn);
        Assert.Equal(!accept && !forced, Open<CommonPopupUI>().Count == 0);
    }
}
