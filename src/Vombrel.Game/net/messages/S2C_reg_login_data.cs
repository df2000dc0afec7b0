/*
 * Holds the account, configuration and update values of the login reply as plain fields, without
 * logic of its own.
 */
using Vombrel.Game.Account;

namespace Vombrel.Game.Net.Messages;

/// <summary>The login reply's record. <c>update</c> is null when there is no update offer.</summary>
public sealed class S2C_reg_login_data
{
    public double must_delay;
    public string? uid;
    public int login_cnt;
    /// <summary>
    /// This and country start as empty text, while the other strings here start as null.
    /// </summary>
    public string? ip_country = string.Empty;
    public string? country = string.Empty;
    public string? rc;
    public string? conf_hash;
    public Conf? conf;
    public string? rating_ui;
    public Update? update;
    public string? ui;
    public string? unlock_game;
    public bool b;
    public string? invite_code;
    public int now;
    public int reg_time;
    /// <summary>
    /// Basic and InviteWakeup are also the types S2C_info_data uses for the same parts.
    /// </summary>
    public Basic? basic;
    public Personal? personal;
    public Preferences? preferences;
    public double gifts_credit_exchange_rate;
    public double tz;
    public bool need_app_list;
    public InviteWakeup? invite_wakeup;
}
