using Vombrel.EndToEnd.Tests.Login;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Cannons;
using Vombrel.Game.Battle.Drops;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Screens.Menu;

namespace Vombrel.EndToEnd.Tests.Battle;

public class BattleWalletTests
{
    /// <summary>
    /// A battle started with the menu's tap: a coin bag and a diamond pair land on the cannon and are
    /// eaten. The coins go to the wallet at once; the diamonds reach the server once, as the level's
    /// tally when it is passed, and not again on the way back to the menu.
    /// </summary>
    [Fact]
    public async Task Props_the_cannon_eats_reach_the_wallet_and_the_diamond_tally_reaches_the_server_once_at_the_level_end()
    {
        await using var w = await StandInGame.StartAsync();
        Assert.True(w.StepUntil(() => w.Bus.Contains(UIConst.CheckLimitTime)), string.Join(" | ", w.Bus));
        Assert.True(w.StepUntil(() => w.Server.Control.Received("C2S_set_personal") == 1));
        var data = GameDataMgr.Instance;
        var (coins, diamonds, serverDiamonds) = (data.coin, data.credit, w.Server.Credit);
        Assert.Equal(diamonds, serverDiamonds);

        var pointer = new PointerDriver(w.Runtime);
        w.WaitForMenuSettled();
        pointer.Click(UIMgr.Instance.UIList.OfType<MainMenuUI>().Single(v => v.IsObjectAlive).maskBtn!);
        Assert.True(LogicConst.IsInBattle);
        w.StepSeconds(1);
        var battle = BattleMgr.Instance!;
        var cannon = battle.GetSystem<BatterySystem>()!.mainBattery!;
        var drops = battle.GetSystem<DropPropSpawnSystem>()!;
        drops.SpawnGemProp(cannon.transform!.LocalPosition, 51002, 0f);
        drops.SpawnGemProp(cannon.transform!.LocalPosition, 52002, 0f);
        Assert.True(w.StepUntil(() => data.credit == diamonds + 2 && drops.currentDropPropBalls.Count == 0, 10), $"{drops.currentDropPropBalls.Count} props left, {data.credit} diamonds");
        var coinGain = (int)MathF.Ceiling(3f * (float)battle.data.coinRate);
        Assert.Equal(coins + coinGain, data.coin);
        Assert.Equal(0, w.Server.Control.Received("C2S_update_credit"));

        // The last ball of the level dies, as it reports itself: the level's end sends the tally.
        battle.data.currentLevelDeadSmallBallCount = battle.data.currentLevelPassCondition;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.SmallBallDead, 1);
        Assert.True(w.StepUntil(() => w.Server.Control.Received("C2S_update_credit") == 1));
        Assert.True(w.StepUntil(() => w.Server.Credit == serverDiamonds + 2), $"server {w.Server.Credit}");

        LogicConst.IsInBattle = false;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.EnterMain);
        w.StepSeconds(1);
        Assert.Equal(1, w.Server.Control.Received("C2S_update_credit"));
        Assert.Equal(data.credit, w.Server.Credit);
    }
}
