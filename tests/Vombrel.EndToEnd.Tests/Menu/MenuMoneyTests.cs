using Vombrel.EndToEnd.Tests.Login;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Screens.Menu;
using Vombrel.Game.Screens.Skin;
using Vombrel.Game.Screens.Wallet;

namespace Vombrel.EndToEnd.Tests.Menu;

public class MenuMoneyTests
{
    /// <summary>
    /// From a first start to the menu, then every kind of diamond change the menus make: a rental
    /// paid in diamonds, a task reward reported by its sender, and the battle's drop tally. Each
    /// reaches the server once, and the server's balance ends where the client's is.
    /// </summary>
    [Fact]
    public async Task Every_menu_money_change_reaches_the_server_exactly_once_and_the_balances_agree()
    {
        await using var w = await StandInGame.StartAsync();
        Assert.True(w.StepUntil(() => w.Bus.Contains(UIConst.CheckLimitTime)), string.Join(" | ", w.Bus));
        var data = GameDataMgr.Instance;
        var menu = UIMgr.Instance.UIList.OfType<MainMenuUI>().Single(v => v.IsObjectAlive);
        Assert.True(menu.sceneObject!.ActiveSelf);
        Assert.True(w.StepUntil(() => w.Server.Control.Received("C2S_set_personal") == 1));
        w.DismissScenePopup(new Vombrel.Engine.Ui.PointerDriver(w.Runtime));
        var start = data.credit;
        Assert.True(start >= 30, "the stand-in's new account has diamonds to rent with");

        MsgCenter.Instance.SendMsg(UIConst.SkinUI_Open);
        var screen = UIMgr.Instance.UIList.OfType<SkinUI>().Single(v => v.IsObjectAlive);
        var rentable = Global.skinModel!.diamonBatterySkinList.First(id => id != Global.skinModel.VideoSkinId);
        screen.CurBateryItem.Value = screen.batteryItemList.Single(i => i.value!.skinId == rentable);
        screen.OnDiamonBtnClick();
        Assert.True(w.StepUntil(() => w.Server.Control.Received("C2S_update_credit") == 1));

        // The task reward: the popup credits, the sender reports its own cell in the claim.
        GameHelp.ShowDiamondReward(25, () => data.UpdateCredit(25, "TaskConfig", 1004, "RewardValue"));

        Assert.True(
            w.StepUntil(() => UIMgr.Instance.UIList.OfType<Vombrel.Game.Screens.Reward.GetRewardUI>().Any(v => v.IsObjectAlive)),
            "no reward popup; up: " + string.Join(", ", UIMgr.Instance.UIList.Where(v => v.IsObjectAlive && v.sceneObject!.ActiveSelf).Select(v => v.GetType().Name)));
        var popup = UIMgr.Instance.UIList.OfType<Vombrel.Game.Screens.Reward.GetRewardUI>().Single(v => v.IsObjectAlive);
        popup.OnGetClick(null!);
        popup.OnGetClick(null!);

        // Three diamonds dropped in a battle, reported when the next battle starts.
        MsgCenter.Instance.SendMsg(BelongingsUICtrl.CollectBattleDiamond, 3);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.EnterBattle);
        Assert.True(w.StepUntil(() => w.Server.Control.Received("C2S_update_credit") == 3));
        // Each report's answer carries the server's balance, which the client takes as it comes.
        var expected = start - 30 + 25 + 3;
        Assert.True(w.StepUntil(() => data.credit == expected), $"client {data.credit}, expected {expected}");
        w.StepSeconds(1);
        Assert.Equal(3, w.Server.Control.Received("C2S_update_credit"));
        Assert.Equal(expected, data.credit);
    }

    [Theory]
    [InlineData(-30, "CommonConfig", "26", "Value", "")]
    [InlineData(-29, "CommonConfig", "26", "Value", "the change is not what the cell allows")]
    [InlineData(61, "CommonConfig", "67", "IntArray", "the change is not what the cell allows")]
    [InlineData(5, "TaskConfig", "4", "RewardValue", "conf_pos names no cell")]
    public async Task The_server_takes_a_diamond_report_only_when_its_cell_allows_the_change(int change, string table, string row, string field, string err)
    {
        await using var loopback = await Loopback.StartAsync();
        loopback.Login();
        var replies = new List<Vombrel.Game.Net.Messages.S2C_update_credit>();
        loopback.Net.eventDicS2C_update_credit += replies.Add;
        var before = loopback.Data.credit;
        var report = new Vombrel.Game.Net.Messages.C2S_update_credit();
        report.data!.change = change;
        report.data.conf_pos = [table, row, field];
        report.Send();
        Assert.True(loopback.StepUntil(() => replies.Count == 1));
        Assert.Equal(err, replies[0].err ?? string.Empty);
        Assert.Equal(err.Length == 0 ? before + change : before, loopback.Data.credit);
    }
}
