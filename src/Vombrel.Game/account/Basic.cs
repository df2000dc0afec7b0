namespace Vombrel.Game.Account;

/// <summary>Balances and switches as the server holds them.</summary>
public sealed class Basic
{
    public BasicDailyCheckIn? daily_check_in;
    public int credit;
    public double USD;
    public double IDP;
    public bool gifts_switch;
    public List<PromoTaskState>? app_promo_tasks;
}
