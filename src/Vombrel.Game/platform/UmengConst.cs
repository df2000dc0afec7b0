/*
 * Holds the event keys as compile-time strings, grouped by the screen or feature in their prefix.
 * UmengMgr hands a key to the platform plugin unchanged, so the value, not the constant's name, is
 * what gets reported. Renaming a constant is harmless to the reports, while editing a value starts
 * a different event. Constants are also copied into the assemblies that use them, which must be
 * rebuilt after a value changes.
 */
namespace Vombrel.Game.Platform;

/// <summary>The analytics keys; each value is its name but for the two noted.</summary>
public static class UmengConst
{
    public const string develop_ui_fire_btn_click = "develop_ui_fire_btn_click";
    public const string develop_ui_rate_btn_click = "develop_ui_rate_btn_click";
    public const string develop_ui_money_btn_click = "develop_ui_money_btn_click";
    public const string develop_ui_offline_btn_click = "develop_ui_offline_btn_click";
    public const string develop_ui_random_ad_show = "develop_ui_random_ad_show";
    public const string develop_ui_random_ad_btn_click = "develop_ui_random_ad_btn_click";

    public const string invite_ui_invite_btn_click = "invite_ui_invite_btn_click";

    /// <summary>The analytics board knows this key without the underscore in "invitecode".</summary>
    public const string invite_ui_invite_code_copy_btn_click = "invite_ui_invitecode_copy_btn_click";
    /// <summary>
    /// Unlike the code-copy key above, this value keeps the underscore after "invite", so the two
    /// can't be derived from one pattern.
    /// </summary>
    public const string invite_ui_invite_link_copy_btn_click = "invite_ui_invite_link_copy_btn_click";
    public const string invite_ui_invite_link_input_btn_click = "invite_ui_invite_link_input_btn_click";
    public const string invite_ui_invite_link_input_success = "invite_ui_invite_link_input_success";
    public const string invite_ui_distribution_btn_get_click = "invite_ui_distribution_btn_get_click";
    public const string invite_ui_distribution_btn_get_success = "invite_ui_distribution_btn_get_success";
    public const string invite_ui_wakeup_btn_click = "invite_ui_wakeup_btn_click";
    public const string invite_ui_wakeup_btn_click_success = "invite_ui_wakeup_btn_click_success";

    /// <summary>
    /// This value contains "btn", while the one sent for mobile binding does not. They are
    /// different strings, so a search for one will not find the other.
    /// </summary>
    public const string setting_ui_signin_account_btn_click = "setting_ui_signin_account_btn_click";

    /// <summary>The mobile binding button reports under the sign-in key.</summary>
    public const string setting_ui_bind_mobile_btn_click = "setting_ui_signin_account_click";
    public const string setting_ui_rate_btn_click = "setting_ui_rate_btn_click";
    public const string setting_ui_feedback_btn_click = "setting_ui_feedback_btn_click";

    /// <summary>
    /// In this group the success key is the click key with "_success" added. Other groups replace
    /// "_click" or end in "_succeed", so take the constant and don't build the key from its
    /// partner.
    /// </summary>
    public const string level_ui_relife_ad_btn_click = "level_ui_relife_ad_btn_click";
    public const string level_ui_relife_ad_btn_click_success = "level_ui_relife_ad_btn_click_success";
    /// <summary>
    /// Distinct from exchange_gold_ad_click further down: the prefix separates the two events, so
    /// one can't stand in for the other.
    /// </summary>
    public const string level_ui_exchange_gold_ad_btn_click = "level_ui_exchange_gold_ad_btn_click";
    public const string level_ui_exchange_gold_ad_btn_click_success = "level_ui_exchange_gold_ad_btn_click_success";
    public const string levelend_boxui_open = "levelend_boxui_open";
    /// <summary>
    /// BoxUI sends this key and the success key below as literal text, not through these constants.
    /// A value changed here has to be changed there too, or the two drift apart.
    /// </summary>
    public const string levelend_boxui_ad_click = "levelend_boxui_ad_click";
    public const string levelend_boxui_ad_success = "levelend_boxui_ad_success";

    public const string skin_ui_ad_btn_click = "skin_ui_ad_btn_click";
    public const string skin_ui_ad_btn_click_success = "skin_ui_ad_btn_click_success";
    public const string skin_ui_diamond_btn_click = "skin_ui_diamond_btn_click";
    public const string skin_ui_diamond_btn_click_success = "skin_ui_diamond_btn_click_success";

    /// <summary>
    /// Check-in pairs its click with a failure key, not a success key as the ad buttons do.
    /// </summary>
    public const string checkin_ui_checkin_btn_click = "checkin_ui_checkin_btn_click";
    public const string checkin_ui_checkin_btn_click_failed = "checkin_ui_checkin_btn_click_failed";
    public const string mission_ui_daily_mission_finish = "mission_ui_daily_mission_finish";
    public const string mission_ui_daily_mission_get = "mission_ui_daily_mission_get";

    public const string fightprop_ui_ad_btn_click = "fightprop_ui_ad_btn_click";
    public const string fightprop_ui_ad_btn_click_success = "fightprop_ui_ad_btn_click_success";
    public const string fightprop_ui_carry_prop_fight = "fightprop_ui_carry_prop_fight";
    public const string fightprop_ui_release_prop_at_fight = "fightprop_ui_release_prop_at_fight";
    public const string buff_occur = "buff_occur";
    public const string buff_ad_click = "buff_ad_click";
    public const string buff_ad_succeed = "buff_ad_succeed";

    public const string asynbattle_entrance_click = "asynbattle_entrance_click";
    public const string asynbattle_matching_click = "asynbattle_matching_click";
    public const string asynbattle_match_succeed = "asynbattle_match_succeed";
    public const string asynbattle_match_robot = "asynbattle_match_robot";
    public const string asynbattle_relife = "asynbattle_relife";

    public const string exchange_gold_show = "exchange_gold_show";
    public const string exchange_gold_ad_click = "exchange_gold_ad_click";
    public const string exchange_gold_ad_succeed = "exchange_gold_ad_succeed";
    /// <summary>
    /// The option number is part of the key, so the three diamond choices are three separate events
    /// and a further choice needs its own constant.
    /// </summary>
    public const string exchange_gold_diamond_1_click = "exchange_gold_diamond_1_click";
    public const string exchange_gold_diamond_2_click = "exchange_gold_diamond_2_click";
    public const string exchange_gold_diamond_3_click = "exchange_gold_diamond_3_click";

    /// <summary>
    /// From here on a key may have a twin with "new_user_" in front. Nothing here chooses between
    /// them: the caller decides which to send.
    /// </summary>
    public const string video_ad_play = "video_ad_play";
    public const string new_user_video_ad_play = "new_user_video_ad_play";
    public const string video_ad_complete = "video_ad_complete";
    public const string new_user_video_ad_complete = "new_user_video_ad_complete";
    public const string interstitial_ad_show = "interstitial_ad_show";
    public const string new_user_interstitial_ad_show = "new_user_interstitial_ad_show";
    public const string share = "share";
    public const string new_user_share = "new_user_share";
}
