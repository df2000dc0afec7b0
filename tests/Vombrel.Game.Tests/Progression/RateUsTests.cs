/*
 * Checks the rating prompt, opened by message in a simulated menu world. A choice of stars swaps
 * the star row for one of two panels, whose buttons call the plugin, and closing destroys the view
 * so that the next opening begins with a new one.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Screens.RateUs;
using Vombrel.Game.Tests.Menu;

namespace Vombrel.Game.Tests.Progression;

public sealed class RateUsTests : IDisposable
{
    private readonly MenuWorld _w = new(withPlugin: true);

    public RateUsTests() => _w.StartMenus();

    public void Dispose() => _w.Dispose();

    private RateUSUI Open()
    {
        _w.Send(GlobalMsgConst.OnOpenRateUSUI);
        _w.Seconds(0.1);
        return _w.View<RateUSUI>();
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    [InlineData(1, false)]
    public void The_first_star_chosen_decides_the_panel_and_later_stars_change_nothing(int stars, bool thanks)
    {
        var view = Open();
        Assert.True(view.pointImg!.GameObject.ActiveSelf);
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(view.starLightRect!.GetChild(i).GameObject.ActiveSelf));

        // The buttons count from zero, so 5 stars is index 4. Five leads to the thanks panel; 4
        // and 1 lead to feedback.
        _w.Click(view.starDarkBtns[stars - 1]);
        Assert.False(view.rateUSStarRect!.GameObject.ActiveSelf);
        Assert.False(view.pointImg.GameObject.ActiveSelf);
        Assert.Equal((thanks, !thanks), (view.rateUSGoodRect!.GameObject.ActiveSelf, view.rateUSFeedBackRect!.GameObject.ActiveSelf));

        // Picks the opposite kind of rating, 1 after 5 or 5 after a low one, so a second choice
        // that was wrongly accepted would swap the panels.
        view.ChooseStars(thanks ? 1 : 5);
        Assert.Equal((thanks, !thanks), (view.rateUSGoodRect.GameObject.ActiveSelf, view.rateUSFeedBackRect.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_panel_buttons_work_any_number_of_times_and_only_close_closes_then_the_next_opening_starts_afresh()
    {
        var view = Open();
        _w.Click(view.starDarkBtns[4]);
        _w.Click(view.rateUSGoodBtn!);
        _w.Click(view.rateUSGoodBtn!);
        Assert.Equal(2, _w.Plugin!.CallsOf("openAppInGooglePlay").Count);
        Assert.True(view.IsObjectAlive);

        _w.Click(view.closeRateUSBtn!);
        Assert.False(view.IsObjectAlive);
        var next = Open();
        // A different instance with isOnStarClick unset shows that the earlier choice of five
        // stars was not carried over, so two stars can now reach the feedback panel.
        Assert.NotSame(view, next);
        Assert.False(next.isOnStarClick);
        _w.Click(next.starDarkBtns[1]);
        _w.Click(next.rateUSFeedBackBtn!);
        Assert.Equal([string.Empty], _w.Plugin.CallsOf("feedback").Select(c => c.Text(0)));
    }
}
