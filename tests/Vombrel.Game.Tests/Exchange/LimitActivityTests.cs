/*
 * Tests the popup for a limited-time activity. It opens by itself on entering the menu only if the
 * date, the invitation and the gift switch all allow it, while a direct request skips those
 * conditions. Its button closes it and leads to the redeem tab of the hub.
 */
using Vombrel.Game.Account;
using Vombrel.Game.Exchange.Activity;
using Vombrel.Game.Exchange.Hub;
using Vombrel.Game.Framework;
using Vombrel.Game.Tests.Menu;

namespace Vombrel.Game.Tests.Exchange;

public sealed class LimitActivityTests : IDisposable
{
    private readonly MenuWorld _w = ExchangeWorld.Start();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The window runs from the first minute of 24 June to the end of 9 July 2019. The rows inside
    /// it that stay closed each turn off one other condition.
    /// </summary>
    [Theory]
    [InlineData("2019-06-23T23:59:00Z", 1, true, false)]
    [InlineData("2019-06-24T00:00:00Z", 1, true, true)]
    [InlineData("2019-07-09T23:59:00Z", 1, true, true)]
    [InlineData("2019-07-10T00:00:00Z", 1, true, false)]
    [InlineData("2019-07-01T12:00:00Z", 0, true, false)]
    [InlineData("2019-07-01T12:00:00Z", 1, false, false)]
    [InlineData("2024-05-01T12:00:00Z", 1, true, false)]
    public void Entering_the_menu_opens_it_only_inside_its_window_for_an_invited_player_with_the_switch_on(string now, int invited, bool giftSwitch, bool opens)
    {
        // Clock, invitation and switch have to be in place before the message, which is when they
        // are judged.
        _w.Wall.Now = DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        _w.Data.personal = new Personal { invited = invited };
        _w.Data.basic.gifts_switch = giftSwitch;
        _w.Send(GlobalMsgConst.FirstEnterMain);
        Assert.Equal(opens, _w.OpenView<LimitActivityUI>() is not null);
    }

    [Fact]
    public void Asked_for_it_opens_any_day_and_its_redeem_button_opens_the_hub_on_the_redeem_tab()
    {
        // With no personal data the player cannot count as invited, so the popup opens here on the
        // request alone.
        _w.Data.personal = null;
        _w.Send(UIConst.LimitActivityUI_Open);
        var popup = _w.View<LimitActivityUI>();
        _w.Click(popup.goRedeemBtn!);
        Assert.Null(_w.OpenView<LimitActivityUI>());
        Assert.NotNull(_w.OpenView<RedeemRewardsUI>());
        Assert.Equal(ExchangeCurrencyUI.TypeRedeem, _w.View<ExchangeCurrencyUI>().type);
    }
}
