using Vombrel.EndToEnd.Tests.Login;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Screens.Reward;
using Vombrel.Game.Social.Invite;
using Vombrel.Game.Social.Leaderboard;
using Vombrel.Game.Social.OfferWall;

namespace Vombrel.EndToEnd.Tests.Social;

public class SocialFlowTests
{
    /// <summary>
    /// At the menu against the stand-in, with six friends invited of whom two still play: a
    /// friend's code is accepted and its reward reported, the sleeping friends are woken and what they earned is collected, each through a rewarded
    /// video; afterwards the server's balance is the client's.
    /// </summary>
    [Fact]
    public async Task A_friends_code_is_accepted_and_wake_ups_are_sent_and_collected_with_the_balances_agreeing()
    {
        await using var w = await StandInGame.StartAsync();
        w.Server.SeedInvites(count: 6, active: 2, pending: 240);
        Assert.True(w.StepUntil(() => w.Bus.Contains(UIConst.CheckLimitTime) && Global.summary is not null), string.Join(" | ", w.Bus));
        var data = GameDataMgr.Instance;
        var start = data.credit;
        Assert.Equal(new[] { 6, 2, 240 }, new[] { Global.summary!.count, Global.summary.active, Global.summary.pending });

        // The reward popup waits for a popup already up, as the scene the login streak unlocked.
        w.DismissScenePopup(new Vombrel.Engine.Ui.PointerDriver(w.Runtime));
        MsgCenter.Instance.SendMsg(UIConst.InviteUI_Open, true);
        var ui = View<InviteUI>();
        ui.OnBeInvitedClick();
        ui.codeInput!.Content = "FRND007";
        ui.OnBeInviteGoClick();
        Assert.True(w.StepUntil(() => View<GetRewardUI>(orNull: true) is not null));
        Assert.Equal(1, data.personal!.invited);
        View<GetRewardUI>().OnGetClick(null!);
        var reward = (int)CommonConst.beInvitedReward;
        Assert.True(w.StepUntil(() => w.Server.Control.Received("C2S_update_credit") == 1));
        Assert.True(w.StepUntil(() => data.credit == start + reward), $"client {data.credit}, expected {start + reward}");

        // Waking the four sleeping friends earns 40 diamonds each, waiting as pending.
        ui.wakeUpTgl!.IsOn = true;
        ui.OnOneClick2WakeUpAll();
        Assert.True(w.StepUntil(() => Global.summary is { pending: 400 } && Global.inviteWakeup is { can_wakeup: false }));
        Assert.Equal("400", ui.pendingNumTxt!.Content);
        ui.OnOneClick2WakeUpAll();
        w.StepSeconds(2);
        Assert.Equal(1, w.Server.Control.Received("C2S_invite_wakeup"));

        ui.OnOneClick2CollectAll();
        ui.OnOneClick2CollectAll();
        Assert.True(w.StepUntil(() => Global.summary is { pending: 0, total: 400 }));
        Assert.Equal(start + reward + 400, data.credit);
        Assert.Equal(1, w.Server.Control.Received("C2S_invite_wakeup_collect"));

        var balance = new C2S_info();
        balance.data!.fields = [C2S_info.field_basic];
        var asked = w.Server.Control.Received("C2S_info");
        data.credit = -1;
        balance.Send();
        Assert.True(w.StepUntil(() => data.credit != -1 && w.Server.Control.Received("C2S_info") > asked));
        Assert.Equal(start + reward + 400, data.credit);
    }

    /// <summary>
    /// A new account has invited nobody: no friends, nothing earned or waiting, nobody to wake, so
    /// no invite task is met and the invite screen counts nothing.
    /// </summary>
    [Fact]
    public async Task A_new_account_has_no_invited_friends_and_nothing_earned_from_them()
    {
        await using var client = await Vombrel.EndToEnd.Tests.Wire.RawWireClient.ConnectAsync();
        await client.SendAsync("C2S_info", "{\"fields\":[\"basic\",\"invite\",\"invite_wakeup\"]}");
        var info = (await client.ReceiveUntilAsync("S2C_info"))[^1].Data;

        Assert.Equal(0, info.GetProperty("invite").GetProperty("count").GetInt32());
        var summary = info.GetProperty("invite_wakeup").GetProperty("summary");
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, new[] { "count", "active", "total", "pending", "credit" }.Select(k => summary.GetProperty(k).GetInt32()));
        Assert.False(info.GetProperty("invite_wakeup").GetProperty("can_wakeup").GetBoolean());
        Assert.Equal(0, info.GetProperty("basic").GetProperty("USD").GetDouble());
    }

    /// <summary>The world board from the menu: the seeded players with the player placed by the best score it saved, its row highlighted.</summary>
    [Fact]
    public async Task The_world_leaderboard_lists_the_seeded_players_with_the_players_own_row()
    {
        await using var w = await StandInGame.StartAsync();
        Assert.True(w.StepUntil(() => w.Bus.Contains(UIConst.CheckLimitTime)));
        GameDataMgr.Instance.SaveData("max_score", 200000d);

        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnOpenLeaderBoardUI);
        var board = View<LeaderboardWorldUI>();
        Assert.True(w.StepUntil(() => board.amount > 0));
        var ranking = ModuleMgr.Instance.uiCtrls!.OfType<LeaderboardWorldUICtrl>().Single().leaderModel.userInfoDatas;
        Assert.Equal(31, ranking.Count);
        Assert.Equal(Enumerable.Range(1, 31), ranking.Select(r => r.num));
        Assert.Equal(8, GameDataMgr.Instance.selfInfoData!.num);
        Assert.Equal(200000L, ranking[7].score);

        var shown = board.leaderItemPairs.Values.Where(i => i.sceneObject!.ActiveSelf).OrderBy(i => i.value!.num).ToList();
        Assert.Equal(Enumerable.Range(1, 8), shown.Select(i => i.value!.num));
        Assert.Equal([8], shown.Where(i => i.ItemBgImg!.Sprite!.Path == LeaderWorldItem.OwnRowBackground).Select(i => i.value!.num));
        Assert.Equal("Player", shown[7].nameTxt!.Content);
    }

    /// <summary>
    /// The stand-in's login names providers the offer-wall chooser knows: a wall is live and a
    /// press on it reaches the device, and the promotion button still finds its entry in the list.
    /// </summary>
    [Fact]
    public async Task The_stand_ins_offer_walls_are_live_and_a_press_reaches_the_device()
    {
        await using var w = await StandInGame.StartAsync();
        w.WaitForMenuSettled();
        Assert.True(Vombrel.Game.Screens.Menu.MainMenuUI.isSpecialTask);

        MsgCenter.Instance.SendMsg(UIConst.ScoreWallUI_Open);
        var ui = View<ScoreWallUI>();
        var walls = new[] { (ui.firstBtn!, "openFyber"), (ui.secondBtn!, "openIronsource"), (ui.thirdBtn!, "openTayjor") };
        var live = walls.Where(static b => b.Item1.GetComponent<Vombrel.Engine.Ui.Image>()!.Material != CommonHelp.AtlasGreyMat).Select(static b => b.Item2).ToList();
        Assert.NotEmpty(live);
        var pointer = new Vombrel.Engine.Ui.PointerDriver(w.Runtime);
        foreach (var (button, _) in walls)
        {
            pointer.Click(button);
        }

        var device = (Vombrel.StandIns.Plugin.StandInPlugin)w.Runtime.HostActivity!;
        Assert.Equal(live, device.Calls.Select(static c => c.Method).Where(static m => m is "openFyber" or "openIronsource" or "openTayjor"));
    }

    private static T View<T>(bool orNull = false)
        where T : UIBase
    {
        var view = UIMgr.Instance.UIList.OfType<T>().LastOrDefault(v => v.IsObjectAlive);
        return orNull ? view! : view ?? throw new InvalidOperationException(typeof(T).Name + " is not open");
    }
}
