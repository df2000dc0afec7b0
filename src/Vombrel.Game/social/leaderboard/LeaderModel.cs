using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Social.Leaderboard;

/// <summary>The last world ranking the server sent and the player's own entry; never stored, so each run starts empty.</summary>
public class LeaderModel : ModelBase<LeaderModel>
{
    public List<UserInfoData> userInfoDatas = [];

    public UserInfoData selfInfoData = new();

    public override void OnCreate()
    {
        userInfoDatas = [];
        selfInfoData = new UserInfoData();
    }
}
