using System.Numerics;
using Vombrel.Engine.Ui;
using Vombrel.Game.Battle.Cannons;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Screens.Menu;

namespace Vombrel.Game.Tests.Menu;

/// <summary>The menu's open field under a finger that slides, as its hint asks, and a finger that stays down into the battle.</summary>
public class SlideStartTests
{
    private static readonly Vector2 Field = new(540f, 1150f);

    [Theory]
    [InlineData(30f, 1.5)]
    [InlineData(200f, 8.0)]
    [InlineData(-120f, 0.2)]
    public void A_slide_on_the_open_field_starts_one_battle(float slide, double held)
    {
        using var w = new InBattleWorld(level: 2);
        var menu = UIMgr.Instance.UIList.OfType<MainMenuUI>().Single();
        Assert.True(UiSystem.Of(w.Runtime).Raycast(Field, out var hit) && hit.GameObject == menu.maskBtn, $"the field is covered by {hit.GameObject?.Name}");

        var finger = w.Ui.Pointer;
        finger.Press(Field);
        finger.MoveTo(Field + new Vector2(slide / 2f, 10f));
        finger.MoveTo(Field + new Vector2(slide, 0f));
        w.Seconds(held);
        Assert.DoesNotContain(GlobalMsgConst.EnterBattle, w.Bus);
        finger.Release();
        Assert.Single(w.Bus, GlobalMsgConst.EnterBattle);
        Assert.True(LogicConst.IsInBattle);
    }

    /// <summary>
    /// One finger rests on the field while another taps it: the battle starts with the first still
    /// down, and the cannon follows and fires at once, as for a finger put down in the battle.
    /// </summary>
    [Fact]
    public void A_finger_still_down_when_the_battle_starts_steers_and_fires_the_cannon()
    {
        using var w = new InBattleWorld(level: 2);
        var held = w.Ui.Pointer;
        var tapper = new PointerDriver(w.Runtime, fingerId: 1);
        held.Press(Field);
        w.Seconds(0.2);
        tapper.Click(Field + new Vector2(0f, -200f));
        Assert.Single(w.Bus, GlobalMsgConst.EnterBattle);
        w.Seconds(0.5);

        var cannon = w.Mgr.GetSystem<BatterySystem>()!.mainBattery!;
        Assert.True(cannon.isTouchDown, "the resting finger does not hold the cannon");
        Assert.True(CannonScene.BulletsInFlight > 0, "the cannon does not fire under the resting finger");

        var target = 300f;
        held.MoveTo(new Vector2(target, Field.Y));
        w.Seconds(0.5);
        Assert.Equal(target, cannon.transform!.Position.X, 5f);
        held.Release();
        w.Seconds(0.1);
        Assert.False(cannon.isTouchDown);
    }
}
