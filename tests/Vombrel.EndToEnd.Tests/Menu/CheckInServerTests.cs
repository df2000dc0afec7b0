using Vombrel.EndToEnd.Tests.Login;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Screens.CheckIn;

namespace Vombrel.EndToEnd.Tests.Menu;

public class CheckInServerTests
{
    /// <summary>
    /// The start-up check-in against the stand-in: the popup credits at once; a confirmed check-in
    /// takes the new state from the server and its report is accepted against the table cell, so
    /// both balances agree; a refused one takes the diamonds back and leaves the server untouched.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_check_in_ends_with_the_server_s_state_and_balance(bool refused)
    {
        await using var w = await StandInGame.StartAsync(c =>
        {
            if (refused)
            {
                c.AnswerWithError("C2S_daily_check_in", "try later");
            }
        });
        w.Server.SetCheckIn(3, 0);
        Assert.True(w.StepUntil(() => UIMgr.Instance.UIList.OfType<SignInUI>().Any(v => v.IsObjectAlive)), string.Join(" | ", w.Bus));
        var data = GameDataMgr.Instance;
        var start = data.credit;
        Assert.Equal(start, w.Server.Credit);

        UIMgr.Instance.UIList.OfType<SignInUI>().Single(v => v.IsObjectAlive).OnGetClick();
        Assert.Equal(start + 6, data.credit);

        if (refused)
        {
            Assert.True(w.StepUntil(() => data.credit == start));
            Assert.Equal((3, 0), (TimeConst.CheckInCheckedDay, TimeConst.CheckInNextTime));
            w.StepSeconds(0.5);
            Assert.Equal(0, w.Server.Control.Received("C2S_update_credit"));
            Assert.Equal(start, w.Server.Credit);
            return;
        }

        Assert.True(w.StepUntil(() => w.Server.Control.Received("C2S_update_credit") == 1 && w.Server.Credit == start + 6));
        Assert.True(w.StepUntil(() => TimeConst.CheckInCheckedDay == 4 && data.basic.daily_check_in!.day == 4));
        Assert.NotEqual(0, TimeConst.CheckInNextTime);
        w.StepSeconds(0.5);
        Assert.Equal(start + 6, data.credit);
        Assert.Equal(1, w.Server.Control.Received("C2S_daily_check_in"));
        Assert.Equal(1, w.Server.Control.Received("C2S_broadcast"));
    }
}
