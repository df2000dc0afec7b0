namespace Vombrel.Game.Account;

/// <summary>Client settings; its undeclared <c>ad_limit</c> is passed on as raw JSON.</summary>
public sealed class ConfClient
{
    public TaskCenter? task_center;
    public int interstitial_time_interval;
}
