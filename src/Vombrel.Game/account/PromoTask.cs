namespace Vombrel.Game.Account;

/// <summary>A promotion-app task; with no url the store page of pg is opened.</summary>
public sealed class PromoTask
{
    public string? name;
    public string? icon;
    public string? title;
    public string? content;
    public int reward;
    public string? pg;
    public string? url;
}
