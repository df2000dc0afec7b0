/*
 * Checks the cannon skin screen: buying skins for gold, renting them for diamonds or a video, and
 * the end of a rental. A test opens the screen over the running menus, selects a skin by setting
 * CurBateryItem, and presses the button for that kind of skin. The new skin is put on only when
 * the screen closes, so tests of its effects close the screen first. Rentals are kept as end times
 * in server seconds, and moving the wall clock past one lets the controller's check remove it.
 */
using Vombrel.Game.Battle;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Screens;
using Vombrel.Game.Screens.Skin;

namespace Vombrel.Game.Tests.Menu;

public sealed class SkinTests : IDisposable
{
    private readonly MenuWorld _w = new();

    public SkinTests() => _w.StartMenus();

    public void Dispose() => _w.Dispose();

    private SkinUI OpenScreen()
    {
        _w.Send(UIConst.SkinUI_Open);
        return _w.View<SkinUI>();
    }

    /// <summary>
    /// Single makes the test fail at once if the screen lists the skin twice or not at all.
    /// </summary>
    private static BatterySkinItem Item(SkinUI screen, int id) => screen.batteryItemList.Single(i => i.value!.skinId == id);

    private long Now => DateTimeMgr.Instance!.GetSeverTimeStamp();

    [Fact]
    public void Buying_takes_the_rising_gold_price_unlocks_a_coin_skin_and_saves_the_list_and_the_count()
    {
        var price = SkinUICtrl.curGoldCost;
        Assert.Equal((int)CommonConst.skinBatteryCoinBase, price);
        var screen = OpenScreen();
        // One coin short gives the tip and no purchase, while the exact price is enough and leaves
        // zero. The single saves checked below also show that the refused try saved nothing.
        _w.Data.coin = price - 1;
        _w.Click(screen.coinBtn!);
        Assert.Equal(["Gold Is Not Enough"], _w.Tips);

        _w.Data.coin = price;
        _w.Click(screen.coinBtn!);
        Assert.Equal(0, _w.Data.coin);
        Assert.Equal(2, _w.Player.unLockBatteryList!.Count);
        // The list starts with one skin, so the bought one is at index 1. The test takes its id
        // from there, since it does not choose which coin skin is unlocked.
        var bought = _w.Player.unLockBatteryList[1];
        Assert.Contains(bought, Global.skinModel!.coinBatteryList);
        Assert.Equal(1, _w.Player.skinBatteryBuyCount);
        Assert.Single(_w.Saves("unLockBatteryList"));
        Assert.Single(_w.Saves("skinBatteryBuyCount"));
        // The price is the base multiplied once more for each purchase: the base alone at count 0,
        // base times multiplier at count 1.
        Assert.Equal((int)CommonConst.skinBatteryCoinBase * (int)CommonConst.skinBatteryCoinMulti, SkinUICtrl.curGoldCost);
        Assert.Equal(bought, screen.CurBatterySkinId);

        // The choice applies when the screen closes, with its bonus levels.
        _w.Click(screen.closeBtn!);
        Assert.Equal(bought, _w.Player.curBatterySkinId);
        Assert.Equal(ConfigDataMgr.Instance.CannonConfigs[bought].FireLevel, BattleMgr.Instance!.data.addFireLv);
        Assert.Contains(GlobalMsgConst.BatterySkinChange, _w.Bus);
    }

    [Fact]
    public void A_rental_costs_its_cell_extends_a_running_one_expires_after_its_time_and_resets_the_selected_skin()
    {
        // The video skin is also in this list but has no diamond button, so it is passed over.
        var rentable = Global.skinModel!.diamonBatterySkinList.First(id => id != Global.skinModel.VideoSkinId);
        var screen = OpenScreen();
        screen.CurBateryItem.Value = Item(screen, rentable);
        Assert.True(screen.diamondBtn!.ActiveSelf);
        // Each rental costs 30, so 100 covers both presses: 70 is left after the first.
        _w.Data.credit = 100;
        _w.Click(screen.diamondBtn);
        Assert.Equal(70, _w.Data.credit);
        var report = Assert.Single(_w.SentOf("C2S_update_credit"));
        Assert.Equal(-30, report.GetProperty("change").GetInt32());
        Assert.Equal("[\"CommonConfig\",\"26\",\"Value\"]", report.GetProperty("conf_pos").GetRawText());
        var keep = (long)CommonConst.skinDiamondKeepTime;
        Assert.Equal(Now + keep, _w.Player.skinRentLimitTime![SkinUICtrl.Key(rentable)]);
        _w.Click(screen.diamondBtn);
        // The second rental adds its time to the running end, not to the present time, so no paid
        // time is lost.
        Assert.Equal(Now + (2 * keep), _w.Player.skinRentLimitTime[SkinUICtrl.Key(rentable)]);

        _w.Click(screen.closeBtn!);
        Assert.Equal(rentable, _w.Player.curBatterySkinId);

        // An end equal to now is not yet up; one second later the check removes it.
        _w.Wall.Advance(2 * keep);
        _w.Seconds(1.05);
        Assert.True(_w.Player.skinRentLimitTime.ContainsKey(SkinUICtrl.Key(rentable)));
        _w.Wall.Advance(1);
        _w.Seconds(1.05);
        Assert.Empty(_w.Player.skinRentLimitTime);
        Assert.DoesNotContain(rentable, _w.Player.unLockBatteryList!);
        Assert.Contains(UIConst.SkinTimeUp, _w.Bus);
        Assert.Equal(PreferenceDefaultsSkin, _w.Player.curBatterySkinId);
        // With no rental left there is nothing to watch, and the controller's check has to stop by
        // itself.
        _w.Seconds(3);
        Assert.False(ControllerOf().IsChecking);
    }

    [Fact]
    public void The_upgrade_panel_shows_a_rented_skins_fire_rate_at_once_and_drops_it_when_the_rental_ends()
    {
        var panel = _w.View<Vombrel.Game.Screens.Develop.DevelopUI>();
        var plain = panel.valueTxt!.Content;
        // Only a skin with a fire rate bonus will do, because without one the panel's text would
        // stay the same and the test could not see the change.
        var rentable = Global.skinModel!.diamonBatterySkinList.First(id => id != Global.skinModel.VideoSkinId && ConfigDataMgr.Instance.CannonConfigs[id].FrequencyLevel > 0);
        var screen = OpenScreen();
        screen.CurBateryItem.Value = Item(screen, rentable);
        _w.Data.credit = 100;
        _w.Click(screen.diamondBtn!);
        _w.Click(screen.closeBtn!);
        Assert.Equal(rentable, _w.Player.curBatterySkinId);
        Assert.NotEqual(plain, panel.valueTxt.Content);
        Assert.Equal(Vombrel.Game.Screens.Develop.DevelopRules.ValueText(Vombrel.Game.Screens.Develop.DevelopType.FireRate), panel.valueTxt.Content);

        // One second more than the rental time is needed, since a rental whose end equals the
        // present time still runs.
        _w.Wall.Advance((long)CommonConst.skinDiamondKeepTime + 1);
        _w.Seconds(1.05);
        Assert.Equal(PreferenceDefaultsSkin, _w.Player.curBatterySkinId);
        Assert.Equal(plain, panel.valueTxt.Content);
    }

    [Fact]
    public void A_rented_skin_never_becomes_owned_by_a_later_save_of_the_list()
    {
        var rentable = Global.skinModel!.diamonBatterySkinList[0];
        var screen = OpenScreen();
        screen.CurBateryItem.Value = Item(screen, rentable);
        // The rental is made directly, without the diamond button, so the test needs no credit. It
        // must still be running when the purchase below saves the list.
        screen.RentSkin();
        _w.Data.coin = SkinUICtrl.curGoldCost;
        screen.CurBateryItem.Value = Item(screen, Global.skinModel.coinBatteryList[^1]);
        _w.Click(screen.coinBtn!);
        var saved = Assert.Single(_w.Saves("unLockBatteryList")).EnumerateArray().Select(e => e.GetInt32()).ToList();
        Assert.DoesNotContain(rentable, saved);
        // The two saved skins are the one owned from the start and the one just bought.
        Assert.Equal(2, saved.Count);
    }

    [Fact]
    public void The_video_skin_shows_only_the_video_button_and_a_watched_video_rents_it()
    {
        var video = Global.skinModel!.VideoSkinId;
        var screen = OpenScreen();
        screen.CurBateryItem.Value = Item(screen, video);
        Assert.True(screen.videoBtn!.ActiveSelf);
        Assert.False(screen.coinBtn!.ActiveSelf || screen.diamondBtn!.ActiveSelf);
        _w.Click(screen.videoBtn);
        MenuWorld.FinishVideo(rewarded: true);
        Assert.True(_w.Player.skinRentLimitTime!.ContainsKey(SkinUICtrl.Key(video)));
        // A rental by video costs nothing, so no credit change is reported, yet the counter
        // includes the rented skin: one owned plus one rented gives 2.
        Assert.Empty(_w.SentOf("C2S_update_credit"));
        Assert.Equal("2/" + ConfigDataMgr.Instance.CannonConfigs.Count, screen.countTxt!.Content);
    }

    [Fact]
    public void The_gold_price_saturates_and_a_price_that_is_not_positive_is_refused()
    {
        // After 40 purchases the multiplied price no longer fits an int, and it has to stop at the
        // largest value, not wrap round to a negative one.
        _w.Player.skinBatteryBuyCount = 40;
        Assert.Equal(int.MaxValue, SkinUICtrl.curGoldCost);

        _w.Player.skinBatteryBuyCount = 0;
        // A base of zero makes the price zero. The handler must then refuse, leaving the coins and
        // the list as they were and logging the refusal, or the skin would be free.
        CommonConst.skinBatteryCoinBase = 0f;
        var screen = OpenScreen();
        _w.Data.coin = 10;
        screen.OnCoinBtnClick();
        Assert.Equal(10, _w.Data.coin);
        Assert.Single(_w.Player.unLockBatteryList!);
        Assert.Contains(_w.Log.Messages, m => m.Contains("refused a skin purchase", StringComparison.Ordinal));
    }

    private static int PreferenceDefaultsSkin => (int)CommonConst.defaultBatteryId;

    private static SkinUICtrl ControllerOf() => ModuleMgrCtrl<SkinUICtrl>();

    /// <summary>
    /// Finds the live controller among the loaded modules, so it works only after StartMenus, and
    /// Single fails if there is not exactly one of the type.
    /// </summary>
    private static T ModuleMgrCtrl<T>() => Vombrel.Game.Framework.Ui.ModuleMgr.Instance.uiCtrls!.OfType<T>().Single();
}
