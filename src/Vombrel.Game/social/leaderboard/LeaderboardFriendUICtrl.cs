using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Social.Leaderboard;

/// <summary>
/// Holds the friends board's place among the controllers. There is no friends ranking to show:
/// the frame's friends tab stays inert and this controller opens nothing.
/// </summary>
public class LeaderboardFriendUICtrl : UICtrlBase
{
}
