/*
 * Tests the activity screen: its gift box, which counts down the check-in days and leads to the
 * check-in screen, and its four buttons to web pages. Each case opens the screen with a bus
 * message, clicks through MenuWorld and looks at the open views, the device's opened addresses and
 * the log.
 */
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Screens.Activity;
using Vombrel.Game.Screens.CheckIn;
using Vombrel.Game.Tests.Menu;

namespace Vombrel.Game.Tests.Progression;

public sealed class ActivityHubTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each one starts with its own
    /// menus and an established player.
    /// </summary>
    private readonly MenuWorld _w = new MenuWorld(static p => p.isNewPlayer = false).StartMenus();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The countdown is the total minus the checked days, less one more when today is done: 7 - 3 -
    /// 1 gives "In 3 Days". The button compares only the raw numbers, so day 6 done of 7 shows 0
    /// days and grey but still opens, while 7 of 7 does not.
    /// </summary>
    [Theory]
    [InlineData(3, false, 7, "In 4 Days", false, true)]
    [InlineData(3, true, 7, "In 3 Days", false, true)]
    [InlineData(6, true, 7, "In 0 Days", true, true)]
    [InlineData(7, false, 7, "In 0 Days", true, false)]
    [InlineData(0, false, 0, "In 0 Days", true, false)]
    public void The_gift_box_counts_the_days_left_and_opens_the_check_in_while_the_raw_count_differs(int day, bool done, int days, string countdown, bool grey, bool opens)
    {
        (TimeConst.CheckInCheckedDay, TimeConst.CheckInNextTime, TimeConst.CheckInTotalDay) = (day, done ? _w.Now + 60 : 0, days);
        _w.Send(GlobalMsgConst.OnOpenActivityUI);
        var hub = _w.View<ActivityUI>();

        Assert.Equal(countdown, hub.countdownTxt!.Content);
        Assert.Equal(grey, hub.grayDisplayImg!.GameObject.ActiveSelf);
        _w.Click(hub.goGiftBoxBtn!);
        Assert.Equal(opens, _w.OpenView<SignInUI>() is not null);
    }

    [Fact]
    public void The_four_pages_open_their_table_addresses_and_a_bad_row_opens_nothing()
    {
        _w.Send(GlobalMsgConst.OnOpenActivityUI);
        var hub = _w.View<ActivityUI>();
        foreach (var button in new[] { hub.goFaceBookBtn!, hub.goInstagramBtn!, hub.goTwitterBtn!, hub.goYoutubeBtn! })
        {
            _w.Click(button);
        }

        var links = ConfigDataMgr.Instance.ShareConfigs;
        // Table rows 1 to 4 must match the click order above: Facebook, Instagram, Twitter,
        // YouTube.
        Assert.Equal([links[1].AndroidLink, links[2].AndroidLink, links[3].AndroidLink, links[4].AndroidLink], _w.Runtime.Device.OpenedUrls);

        // A row the table lacks, and an address that is no web page, are logged and open nothing.
        links[2].AndroidLink = "file:///etc/passwd";
        ActivityUI.OpenLink(2);
        ActivityUI.OpenLink(9);
        // Still the four addresses from the clicks, so neither direct call reached the device.
        Assert.Equal(4, _w.Runtime.Device.OpenedUrls.Count);
        Assert.Contains(_w.Log.Messages, m => m.Contains("no row 9", StringComparison.Ordinal));
        Assert.Contains(_w.Log.Messages, m => m.Contains("row 2 is not a web address", StringComparison.Ordinal));

        _w.Click(hub.closeBtn!);
        Assert.Null(_w.OpenView<ActivityUI>());
    }
}
