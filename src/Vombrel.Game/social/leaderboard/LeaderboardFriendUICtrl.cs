using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Social.Leaderboard;

/// <summary>
/// Holds the friends board's place among the controllers. There is no friends ranking to show, so
/// this controller opens nothing; the frame's friends tab answers a tap by itself.
/// </summary>
public class LeaderboardFriendUICtrl : UICtrlBase
{
}
