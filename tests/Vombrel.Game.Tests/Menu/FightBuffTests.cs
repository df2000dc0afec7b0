/*
 * Checks the temporary fire buff offered after a passed level: when the offer appears, what taking
 * it changes, and what ends it. The tests act through bus messages and the offer's video button,
 * then read the shared FightBuffModel. A buff ends after three passed levels, after ten minutes of
 * server time or on a failed fight, while the offer rests on a shorter time of its own.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Screens.FightBuff;

namespace Vombrel.Game.Tests.Menu;

public sealed class FightBuffTests : IDisposable
{
    private readonly MenuWorld _w = new(p => { p.level = 6; p.lv_BatteryEmitRate = 10; p.lv_BatteryPower = 10; });

    public FightBuffTests() => _w.StartMenus();

    public void Dispose() => _w.Dispose();

    private static FightBuffModel Model => Global.fightBuffModel;

    private FightBuffUI? Offer => _w.OpenView<FightBuffUI>();

    private void PassLevel()
    {
        // An offer left open from the last pass is closed first, so one found afterwards was
        // opened by this pass.
        _w.Send(UIConst.FightBuffUI_Close);
        _w.Send(GlobalMsgConst.LevelPassSuccess);

        // A pass can also bring the level-end box over the offer; it is put aside here without
        // waiting for its refuse button, so the buff's clock does not move.
        _w.OpenView<Vombrel.Game.Screens.Box.BoxUI>()?.Close();
    }

    /// <summary>Takes the offer on the screen: the video button, then the video to its end.</summary>
    private int TakeOffer()
    {
        // The offer is kept in a local because it closes once the video is rewarded, and Offer
        // would then return null.
        var offer = Offer!;
        _w.Click(offer.videoBtn!);
        // The stand-alone device bridge rewards every video inside the call.
        return offer.buffType;
    }

    [Fact]
    public void The_offer_comes_after_every_passed_level_until_taken_and_the_buff_lasts_its_levels_then_rests_the_offer()
    {
        var plainRate = Model.fireRateWithBuff;
        var plainPower = Model.fireWithBuff;
        PassLevel();
        Assert.NotNull(Offer);
        Assert.Equal("In the next 3 levels:", Offer!.levelTxt!.Content);
        Assert.Equal("Lasts for 10 minutes", Offer.timeTxt!.Content);
        PassLevel();
        Assert.NotNull(Offer);

        var effect = Offer!.effectTxt!.Content;
        var type = TakeOffer();
        Assert.Null(Offer);
        Assert.Equal(type, Model.buffType);
        // Either buff may be offered, so the check follows the type that was taken.
        Assert.True(type == FightBuffModel.RateBuff ? Model.fireRateWithBuff > plainRate : Model.fireWithBuff > plainPower);
        Assert.Equal(type == FightBuffModel.RateBuff ? "Rate of fire:+5" : "Power of fire:+5", effect);

        PassLevel();
        PassLevel();
        Assert.Null(Offer);
        Assert.Equal(type, Model.buffType);
        // The third pass uses up the buff and brings the next offer in the same step; the two
        // before it did neither.
        PassLevel();
        Assert.Equal(FightBuffModel.NoBuff, Model.buffType);
        Assert.Equal(plainRate, Model.fireRateWithBuff);
        Assert.Equal(plainPower, Model.fireWithBuff);
        Assert.NotNull(Offer);
    }

    [Fact]
    public void The_buff_ends_on_server_time_mid_level_and_the_offer_comes_back_on_its_own_time()
    {
        PassLevel();
        TakeOffer();

        // No level is passed here, so only time can end the buff. At 300 seconds the offer may
        // show again while the buff still runs; at 600 the buff ends. The short run after each
        // jump lets the controller notice the new time.
        _w.Wall.Advance(5 * 60);
        _w.Seconds(1.1);
        Assert.NotEqual(FightBuffModel.NoBuff, Model.buffType);
        Assert.True(Model.NeedShowUI);
        Assert.Equal(0, Model.triggerTime);

        _w.Wall.Advance(5 * 60);
        _w.Seconds(1.1);
        Assert.Equal(FightBuffModel.NoBuff, Model.buffType);
        Assert.Contains(_w.Log.Lines, l => l.Message == FightBuffUICtrl.BuffTimeUpLog);
    }

    [Fact]
    public void Giving_up_ends_the_buff_at_once_and_the_offer_stays_resting()
    {
        PassLevel();
        TakeOffer();
        _w.Send(GlobalMsgConst.FightFail);
        Assert.Equal(FightBuffModel.NoBuff, Model.buffType);
        Assert.False(Model.NeedShowUI);
    }
}
