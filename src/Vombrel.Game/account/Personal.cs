/*
 * Holds profile values in mutable fields, without any logic.
 */
namespace Vombrel.Game.Account;

/// <summary>The profile of a login reply.</summary>
public sealed class Personal
{
    public string? mobile = string.Empty;
    public int invited;
    /// <summary>
    /// Unlike the other strings here, has no initializer, so it stays null until assigned.
    /// </summary>
    public string? firebase_token;
    public int redeem_cnt;
    public string? sex = string.Empty;
    public string? nick = string.Empty;
    public string? icon = string.Empty;
    public string? email = string.Empty;
    public string? redeem_email = string.Empty;
}
