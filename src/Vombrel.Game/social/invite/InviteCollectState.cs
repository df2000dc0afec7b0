namespace Vombrel.Game.Social.Invite;

/// <summary>The wake-up collect of one invite screen: none out, sent and unanswered, or collected and waiting for the next summary.</summary>
public enum InviteCollectState
{
    Idle,
    Sent,
    Collected,
}
