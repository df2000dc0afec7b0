using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;
using Vombrel.StandIns.Plugin;

namespace Vombrel.Game.Tests.Platform;

public class RewardedVideoTests
{
    /// <summary>
    /// A launch count of 1 selects the keys with the new_user_ prefix, for play and complete alike.
    /// An empty results string means the callback never ran, which differs from "false": NoAnswer
    /// expects the former, FailedToLoad the latter.
    /// </summary>
    [Theory]
    [InlineData(StandInVideoOutcome.Rewarded, 2, "true", null, "video_ad_complete")]
    [InlineData(StandInVideoOutcome.Rewarded, 1, "true", null, "new_user_video_ad_complete")]
    [InlineData(StandInVideoOutcome.ClosedEarly, 2, "false", AndroinCBMgr.VideoFailTip, null)]
    [InlineData(StandInVideoOutcome.FailedToLoad, 2, "false", null, null)]
    [InlineData(StandInVideoOutcome.NoAnswer, 2, "", null, null)]
    public void Each_outcome_reaches_the_caller_once_with_its_tip_and_keys(
        StandInVideoOutcome outcome, int launch, string results, string? tip, string? completeKey)
    {
        using var w = new PlatformWorld(launchCount: launch);
        w.Plugin!.ScriptVideos(outcome);
        var got = new List<bool>();

        GameHelp.WatchVideo(got.Add);
        // The callback must wait for the device's answer, so nothing may have arrived before time
        // moves.
        Assert.Empty(got);
        w.Run(w.Plugin.VideoDelaySeconds);

        Assert.Equal(results, string.Join(",", got.Select(r => r ? "true" : "false")));
        Assert.Equal(tip is null ? [] : [tip], w.Tips);
        var keys = w.Plugin.AnalyticsEvents;
        Assert.Equal(launch == 1 ? "new_user_video_ad_play" : "video_ad_play", keys[0]);
        // Comparing all that follows the play key also catches a complete key sent for an unpaid
        // video, or one sent twice.
        Assert.Equal(completeKey is null ? [] : [completeKey], keys.Skip(1));
        Assert.Equal([AndroinCBMgr.VideoAdID], w.Plugin.CallsOf("showVideoAd").Select(c => c.Text(0)));

        // Only a video that opened takes the cover away; the others leave it to its own time-out.
        var opened = outcome is StandInVideoOutcome.Rewarded or StandInVideoOutcome.ClosedEarly;
        Assert.Equal(opened, w.BusNames.Contains("CommonLoadingUI_Close"));
    }

    [Fact]
    public void The_cover_waits_five_seconds_then_says_there_is_no_video()
    {
        using var w = new PlatformWorld();
        w.Plugin!.ScriptVideos(StandInVideoOutcome.FailedToLoad);
        GameHelp.WatchVideo(_ => { });
        w.Run(w.Plugin.VideoDelaySeconds);

        var cover = Assert.IsType<CommonLoaingUIData>(w.Bus.Single(m => m.Name == "CommonLoadingUI_Open").Arg);
        Assert.Equal(5f, cover.time);
        Assert.Empty(w.Tips);
        // The tip belongs to the cover's OnClose, not to the failed load, so the test calls it
        // directly instead of letting five seconds pass.
        cover.OnClose!();
        Assert.Equal(["No Video, Please try again "], w.Tips);
    }

    [Fact]
    public void A_second_request_replaces_the_first_and_a_late_close_shows_no_tip()
    {
        using var w = new PlatformWorld();
        w.Plugin!.ScriptVideos(StandInVideoOutcome.NoAnswer, StandInVideoOutcome.Rewarded);
        var first = new List<bool>();
        var second = new List<bool>();

        GameHelp.WatchVideo(first.Add);
        GameHelp.WatchVideo(second.Add);
        w.Run(w.Plugin.VideoDelaySeconds);
        // A close without a reward would show VideoFailTip; here the reward has already been
        // delivered, so the same event must stay silent.
        w.Component.onVideoAdClosed(StandInPlugin.Sdk);

        // The first caller gets no answer at all, not even false, once the second request has
        // taken its place.
        Assert.Empty(first);
        Assert.Equal([true], second);
        Assert.Empty(w.Tips);
    }

    [Fact]
    public void Without_a_device_side_the_video_is_rewarded_inside_the_call()
    {
        using var w = new PlatformWorld(withPlugin: false);
        Assert.IsNotType<PlatformOSAndroid>(PlatformOS.current);
        var got = new List<bool>();

        GameHelp.WatchVideo(got.Add);

        Assert.Equal([true], got);
        Assert.Contains("[UmengMgr] SendUmengEvent() eventKey : video_ad_complete", w.Link.World.Log.Messages);
        var log = w.Link.World.Log.Messages.ToList();
        // The callback runs before WatchVideo returns, so the complete key is logged ahead of the
        // play key, the reverse of the order with a plugin.
        Assert.True(log.IndexOf("[UmengMgr] SendUmengEvent() eventKey : video_ad_complete") < log.IndexOf("[UmengMgr] SendUmengEvent() eventKey : video_ad_play"));
    }
}
