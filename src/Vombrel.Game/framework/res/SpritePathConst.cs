/*
 * Supplies compile-time resource paths for atlas pictures, plus one list that gathers the same
 * strings for code that has to walk over them. A path names a folder under "Atlas" and a file
 * without its extension, which is the form ResMgr.LoadAtlasSprite hands on to the sprite
 * catalogue. SpriteHelper builds some of these strings itself from a folder constant and an id, so
 * a renamed folder has to be changed in both classes. Being constants, the values are copied into
 * the code that uses them when it is compiled, so assemblies that refer to them must be rebuilt
 * after a change. The list is written out by hand and has to be kept in step with the constants.
 */
namespace Vombrel.Game.Framework.Res;

/// <summary>The atlas sprites by path: "S_" + folder + "_" + file name.</summary>
public static class SpritePathConst
{
    /// <summary>
    /// SpriteHelper.GetBallSprite reaches the same picture from an id: 30001 is formatted as
    /// "30001" and joined to BallFolder, giving "Atlas/Ball/30001". That route stores the answer in
    /// ballSprites under "30001", not under the path. Passing this constant to
    /// ResMgr.LoadAtlasSprite goes round that dictionary and asks the catalogue on each call.
    /// </summary>
    public const string S_Ball_30001 = "Atlas/Ball/30001";

    /// <summary>
    /// The suffix belongs to the id, so only the string overload can ask for this one:
    /// GetBallSprite("30001_01"). The integer overload formats a plain number and cannot produce an
    /// underscore. The suffixed id also gets its own entry in ballSprites, separate from "30001".
    /// </summary>
    public const string S_Ball_30001_01 = "Atlas/Ball/30001_01";

    public const string S_Ball_30002 = "Atlas/Ball/30002";

    public const string S_Ball_30002_01 = "Atlas/Ball/30002_01";

    /// <summary>
    /// The number of suffixed pictures differs by ball: 31001 has "_01" to "_03" here, while 30001
    /// and 30002 stop at "_01". Code that counts through suffixes needs a limit for each id. Asking
    /// for "30002_02" would give a path that this table does not hold.
    /// </summary>
    public const string S_Ball_31001 = "Atlas/Ball/31001";

    public const string S_Ball_31001_01 = "Atlas/Ball/31001_01";

    public const string S_Ball_31001_02 = "Atlas/Ball/31001_02";

    public const string S_Ball_31001_03 = "Atlas/Ball/31001_03";

    /// <summary>
    /// No suffixed picture is listed for this id. If GetBallSprite is asked for an id the catalogue
    /// answers with null, that null is stored as well, so a picture that becomes available later is
    /// not noticed until the entry is removed from ballSprites.
    /// </summary>
    public const string S_Ball_33001 = "Atlas/Ball/33001";

    /// <summary>
    /// The word appears twice in the identifier because the folder is "Battle" and the file name
    /// starts with "battle_". SpriteHelper has no folder constant for this group, so these pictures
    /// are asked for by full path, through ResMgr.LoadAtlasSprite or SpriteHelper.GetSprite. The
    /// latter picks the atlas branch because the string begins with "Atlas" in exactly that case.
    /// </summary>
    public const string S_Battle_battle_progress_bg = "Atlas/Battle/battle_progress_bg";

    public const string S_Battle_battle_progress_fill = "Atlas/Battle/battle_progress_fill";

    public const string S_Battle_battle_icon_pause = "Atlas/Battle/battle_icon_pause";

    public const string S_Battle_battle_icon_boss = "Atlas/Battle/battle_icon_boss";

    public const string S_Battle_battle_icon_shield = "Atlas/Battle/battle_icon_shield";

    public const string S_Battle_battle_icon_wide = "Atlas/Battle/battle_icon_wide";

    public const string S_Battle_battle_icon_freeze = "Atlas/Battle/battle_icon_freeze";

    public const string S_Battle_battle_icon_wing = "Atlas/Battle/battle_icon_wing";

    public const string S_Battle_battle_rect_banner = "Atlas/Battle/battle_rect_banner";

    /// <summary>
    /// The result words are pictures, not text drawn at run time, so changing the wording or the
    /// language means supplying another picture under this path or choosing another path.
    /// </summary>
    public const string S_Battle_battle_text_victory = "Atlas/Battle/battle_text_victory";

    public const string S_Battle_battle_text_fail = "Atlas/Battle/battle_text_fail";

    public const string S_Battle_battle_icon_star = "Atlas/Battle/battle_icon_star";

    public const string S_Battle_battle_icon_revive = "Atlas/Battle/battle_icon_revive";

    public const string S_Battle_battle_rect_tip = "Atlas/Battle/battle_rect_tip";

    public const string S_Battle_battle_icon_level = "Atlas/Battle/battle_icon_level";

    public const string S_Battle_battle_icon_time = "Atlas/Battle/battle_icon_time";

    public const string S_Battle_battle_rect_score = "Atlas/Battle/battle_rect_score";

    /// <summary>
    /// Button backgrounds differ only in the colour at the end of the name. A colour that is put
    /// together at run time must be one of blue, gray, green, red or yellow, with "gray" spelt as
    /// here, or the resulting path is not in this table.
    /// </summary>
    public const string S_Common_common_btn_blue = "Atlas/Common/common_btn_blue";

    public const string S_Common_common_btn_gray = "Atlas/Common/common_btn_gray";

    public const string S_Common_common_btn_green = "Atlas/Common/common_btn_green";

    public const string S_Common_common_btn_red = "Atlas/Common/common_btn_red";

    public const string S_Common_common_btn_yellow = "Atlas/Common/common_btn_yellow";

    /// <summary>
    /// The "common_" at the start of most names in this folder is part of the file name and not of
    /// the naming rule. This file lacks it, so the constant is S_Common_mustupdate, with the folder
    /// name appearing once.
    /// </summary>
    public const string S_Common_mustupdate = "Atlas/Common/mustupdate";

    public const string S_Common_common_icon_coins = "Atlas/Common/common_icon_coins";

    /// <summary>
    /// The number is part of the file name, and no version without it is listed. Shortening the
    /// path to "common_icon_diamond" would ask for a different asset.
    /// </summary>
    public const string S_Common_common_icon_diamond_55 = "Atlas/Common/common_icon_diamond_55";

    /// <summary>
    /// This file name and the next two start with "icon_", so the folder name is followed directly
    /// by it. A path built as "Atlas/Common/common_" plus a short name would miss them:
    /// "common_icon_email" is not listed, "icon_email" is.
    /// </summary>
    public const string S_Common_icon_email = "Atlas/Common/icon_email";

    public const string S_Common_icon_line = "Atlas/Common/icon_line";

    public const string S_Common_icon_whatsapp = "Atlas/Common/icon_whatsapp";

    public const string S_Common_common_btn_close = "Atlas/Common/common_btn_close";

    public const string S_Common_common_rect_popup = "Atlas/Common/common_rect_popup";

    public const string S_Common_common_rect_title = "Atlas/Common/common_rect_title";

    public const string S_Common_common_rect_tip = "Atlas/Common/common_rect_tip";

    public const string S_Common_common_icon_cash = "Atlas/Common/common_icon_cash";

    public const string S_Common_common_icon_video = "Atlas/Common/common_icon_video";

    public const string S_Common_common_icon_back = "Atlas/Common/common_icon_back";

    public const string S_Common_common_icon_arrow = "Atlas/Common/common_icon_arrow";

    public const string S_Common_common_icon_check = "Atlas/Common/common_icon_check";

    /// <summary>
    /// Lock pictures also exist under Signin and Skin with the same "icon_lock" ending. The folder
    /// and file prefix keep them apart, so replacing the file behind this path leaves
    /// S_Signin_signin_icon_lock and S_Skin_skin_icon_lock as they are.
    /// </summary>
    public const string S_Common_common_icon_lock = "Atlas/Common/common_icon_lock";

    public const string S_Common_common_icon_red_point = "Atlas/Common/common_icon_red_point";

    public const string S_Common_common_rect_mask = "Atlas/Common/common_rect_mask";

    public const string S_Common_common_rect_list = "Atlas/Common/common_rect_list";

    public const string S_Common_common_rect_input = "Atlas/Common/common_rect_input";

    public const string S_Common_common_icon_loading = "Atlas/Common/common_icon_loading";

    public const string S_Common_common_icon_gift = "Atlas/Common/common_icon_gift";

    public const string S_Common_common_icon_light = "Atlas/Common/common_icon_light";

    public const string S_Common_common_icon_star = "Atlas/Common/common_icon_star";

    /// <summary>
    /// Easily confused with S_Common_icon_line, which is a separate file in the same folder: this
    /// path ends in "common_line", the other in "icon_line".
    /// </summary>
    public const string S_Common_common_line = "Atlas/Common/common_line";

    public const string S_Common_common_icon_question = "Atlas/Common/common_icon_question";

    /// <summary>
    /// SpriteHelper.GetDropPropSprite(50001) formats the number with the invariant culture and adds
    /// it to DropPropFolder, which gives this same string. GetPropSprite takes a prop id instead
    /// and uses the PropIcon of that row in the prop table, so the number in the file name need not
    /// equal the prop id. Unlike balls, these lookups are not kept in a dictionary by SpriteHelper.
    /// </summary>
    public const string S_DropProp_50001 = "Atlas/DropProp/50001";

    public const string S_DropProp_50002 = "Atlas/DropProp/50002";

    public const string S_DropProp_50003 = "Atlas/DropProp/50003";

    public const string S_DropProp_50004 = "Atlas/DropProp/50004";

    public const string S_DropProp_50005 = "Atlas/DropProp/50005";

    /// <summary>
    /// The numbers are not continuous: the previous block ends at 50005 and this one starts at
    /// 51001. A loop from the lowest to the highest id would ask for many paths that are not
    /// listed; going through All and comparing with the DropProp folder visits just the listed
    /// ones.
    /// </summary>
    public const string S_DropProp_51001 = "Atlas/DropProp/51001";

    public const string S_DropProp_51002 = "Atlas/DropProp/51002";

    public const string S_DropProp_51003 = "Atlas/DropProp/51003";

    public const string S_DropProp_51004 = "Atlas/DropProp/51004";

    public const string S_DropProp_51005 = "Atlas/DropProp/51005";

    public const string S_DropProp_51006 = "Atlas/DropProp/51006";

    public const string S_DropProp_51007 = "Atlas/DropProp/51007";

    public const string S_DropProp_51008 = "Atlas/DropProp/51008";

    public const string S_DropProp_51009 = "Atlas/DropProp/51009";

    public const string S_DropProp_51010 = "Atlas/DropProp/51010";

    public const string S_DropProp_51011 = "Atlas/DropProp/51011";

    public const string S_DropProp_51012 = "Atlas/DropProp/51012";

    public const string S_DropProp_51013 = "Atlas/DropProp/51013";

    public const string S_DropProp_51014 = "Atlas/DropProp/51014";

    /// <summary>
    /// A further gap lies before this block, from 51014 to 52001. A new picture with an id inside
    /// an existing block needs a constant here and an entry in All. The lookup by id in
    /// SpriteHelper needs neither, since it builds the path from the number.
    /// </summary>
    public const string S_DropProp_52001 = "Atlas/DropProp/52001";

    public const string S_DropProp_52002 = "Atlas/DropProp/52002";

    public const string S_DropProp_52003 = "Atlas/DropProp/52003";

    public const string S_DropProp_52004 = "Atlas/DropProp/52004";

    /// <summary>
    /// Two file prefixes share this folder, "redeem_" and "exchange_". The prefix therefore does
    /// not tell the folder: the path is "Atlas/Exchange/redeem_card_...", and there is no
    /// "Atlas/Redeem" folder in this table.
    /// </summary>
    public const string S_Exchange_redeem_card_amazon = "Atlas/Exchange/redeem_card_amazon";

    public const string S_Exchange_redeem_card_google = "Atlas/Exchange/redeem_card_google";

    public const string S_Exchange_redeem_card_steam = "Atlas/Exchange/redeem_card_steam";

    /// <summary>
    /// The logo numbers are padded to two digits. A path built from an integer needs the "00"
    /// format, since 1 must become "_01"; plain concatenation would end in "_1" and name another
    /// asset.
    /// </summary>
    public const string S_Exchange_redeem_logo_amazon_01 = "Atlas/Exchange/redeem_logo_amazon_01";

    public const string S_Exchange_redeem_logo_amazon_02 = "Atlas/Exchange/redeem_logo_amazon_02";

    public const string S_Exchange_redeem_logo_google_01 = "Atlas/Exchange/redeem_logo_google_01";

    public const string S_Exchange_redeem_logo_google_02 = "Atlas/Exchange/redeem_logo_google_02";

    public const string S_Exchange_redeem_logo_itunes_01 = "Atlas/Exchange/redeem_logo_itunes_01";

    public const string S_Exchange_redeem_logo_itunes_02 = "Atlas/Exchange/redeem_logo_itunes_02";

    public const string S_Exchange_redeem_logo_palystation_01 = "Atlas/Exchange/redeem_logo_palystation_01";

    public const string S_Exchange_redeem_logo_playstation_02 = "Atlas/Exchange/redeem_logo_playstation_02";

    public const string S_Exchange_redeem_logo_steam_01 = "Atlas/Exchange/redeem_logo_steam_01";

    public const string S_Exchange_redeem_logo_steam_02 = "Atlas/Exchange/redeem_logo_steam_02";

    public const string S_Exchange_redeem_logo_xbox_01 = "Atlas/Exchange/redeem_logo_xbox_01";

    public const string S_Exchange_redeem_logo_xbox_02 = "Atlas/Exchange/redeem_logo_xbox_02";

    /// <summary>
    /// These names differ from the "redeem_card_" group above only by the inserted "rect_", and
    /// both groups end in the same three card names. The logos cover more names than the cards do,
    /// so having a logo path does not mean that a card path exists for the same name.
    /// </summary>
    public const string S_Exchange_redeem_rect_card_amazon = "Atlas/Exchange/redeem_rect_card_amazon";

    public const string S_Exchange_redeem_rect_card_google = "Atlas/Exchange/redeem_rect_card_google";

    public const string S_Exchange_redeem_rect_card_steam = "Atlas/Exchange/redeem_rect_card_steam";

    /// <summary>
    /// The three tabs of this folder have one picture each. The Skin and Task tabs have a second
    /// one ending in "_on", so code shared between these tab bars cannot simply add "_on" to a path
    /// from here.
    /// </summary>
    public const string S_Exchange_exchange_tab_cash = "Atlas/Exchange/exchange_tab_cash";

    public const string S_Exchange_exchange_tab_gift = "Atlas/Exchange/exchange_tab_gift";

    public const string S_Exchange_exchange_tab_diamond = "Atlas/Exchange/exchange_tab_diamond";

    public const string S_Exchange_exchange_icon_paypal = "Atlas/Exchange/exchange_icon_paypal";

    public const string S_Exchange_exchange_rect_paypal = "Atlas/Exchange/exchange_rect_paypal";

    /// <summary>
    /// The cash and diamond icons also occur under Home and, under other file names, in Common.
    /// They are separate paths, so a new picture for one screen does not reach the others unless it
    /// is supplied for each path.
    /// </summary>
    public const string S_Exchange_exchange_icon_cash = "Atlas/Exchange/exchange_icon_cash";

    public const string S_Exchange_exchange_icon_diamond = "Atlas/Exchange/exchange_icon_diamond";

    public const string S_Exchange_exchange_rect_card_diamond = "Atlas/Exchange/exchange_rect_card_diamond";

    public const string S_Exchange_exchange_rect_record = "Atlas/Exchange/exchange_rect_record";

    public const string S_Exchange_exchange_icon_record = "Atlas/Exchange/exchange_icon_record";

    public const string S_Exchange_exchange_rect_input = "Atlas/Exchange/exchange_rect_input";

    public const string S_Exchange_exchange_icon_wallet = "Atlas/Exchange/exchange_icon_wallet";

    /// <summary>
    /// This path is also the beginning of the next one, which adds "_fill". A search by prefix
    /// finds both, so use full equality to pick out the one without the suffix.
    /// </summary>
    public const string S_Exchange_exchange_rect_progress = "Atlas/Exchange/exchange_rect_progress";

    public const string S_Exchange_exchange_rect_progress_fill = "Atlas/Exchange/exchange_rect_progress_fill";

    /// <summary>
    /// Success, pending and failed share one stem and differ in the last word. The strings carry no
    /// numbers, so a status code has to be mapped to one of the three words by the caller before it
    /// can select a picture.
    /// </summary>
    public const string S_Exchange_exchange_icon_success = "Atlas/Exchange/exchange_icon_success";

    public const string S_Exchange_exchange_icon_pending = "Atlas/Exchange/exchange_icon_pending";

    public const string S_Exchange_exchange_icon_failed = "Atlas/Exchange/exchange_icon_failed";

    public const string S_Exchange_exchange_rect_bg = "Atlas/Exchange/exchange_rect_bg";

    /// <summary>
    /// The folder is "GetReward" while its files start with "reward_". Putting the folder name in
    /// lower case does not give the file prefix here, although it does for Battle or Home.
    /// </summary>
    public const string S_GetReward_reward_rect_light = "Atlas/GetReward/reward_rect_light";

    public const string S_GetReward_reward_icon_diamond = "Atlas/GetReward/reward_icon_diamond";

    /// <summary>
    /// Singular "coin" here, plural "coins" in S_Common_common_icon_coins. Neither path can be
    /// derived from the other by exchanging the folder and the prefix.
    /// </summary>
    public const string S_GetReward_reward_icon_coin = "Atlas/GetReward/reward_icon_coin";

    public const string S_GetReward_reward_rect_bg = "Atlas/GetReward/reward_rect_bg";

    public const string S_GetReward_reward_text_title = "Atlas/GetReward/reward_text_title";

    public const string S_GetReward_reward_btn_get = "Atlas/GetReward/reward_btn_get";

    /// <summary>
    /// SpriteHelper has no method for the Home folder. The path can go to GetSprite, which answers
    /// null for an empty or null string before it reaches ResMgr, or straight to
    /// ResMgr.LoadAtlasSprite, which checks it with IsSafe first.
    /// </summary>
    public const string S_Home_home_icon_cash = "Atlas/Home/home_icon_cash";

    public const string S_Home_home_icon_diamond = "Atlas/Home/home_icon_diamond";

    /// <summary>
    /// This file and "icon_speed" carry no "home_" prefix, unlike the rest of the folder. The path
    /// has to stay "Atlas/Home/icon_fire", even though its neighbours suggest "home_icon_fire".
    /// </summary>
    public const string S_Home_icon_fire = "Atlas/Home/icon_fire";

    public const string S_Home_icon_speed = "Atlas/Home/icon_speed";

    public const string S_Home_home_btn_start = "Atlas/Home/home_btn_start";

    public const string S_Home_home_icon_skin = "Atlas/Home/home_icon_skin";

    public const string S_Home_home_icon_task = "Atlas/Home/home_icon_task";

    public const string S_Home_home_icon_cooperate = "Atlas/Home/home_icon_cooperate";

    public const string S_Home_home_icon_invite = "Atlas/Home/home_icon_invite";

    public const string S_Home_home_icon_leaderboard = "Atlas/Home/home_icon_leaderboard";

    public const string S_Home_home_icon_setting = "Atlas/Home/home_icon_setting";

    public const string S_Home_home_icon_match = "Atlas/Home/home_icon_match";

    public const string S_Home_home_icon_box = "Atlas/Home/home_icon_box";

    public const string S_Home_home_icon_signin = "Atlas/Home/home_icon_signin";

    /// <summary>
    /// Three similar names have to be kept apart: this icon, "home_icon_offline_income" in the same
    /// folder, and S_Offline_offline_rect_bg, which lives in a folder of its own.
    /// </summary>
    public const string S_Home_home_icon_offline = "Atlas/Home/home_icon_offline";

    public const string S_Home_home_icon_gold_income = "Atlas/Home/home_icon_gold_income";

    public const string S_Home_home_icon_offline_income = "Atlas/Home/home_icon_offline_income";

    public const string S_Home_home_rect_top_bar = "Atlas/Home/home_rect_top_bar";

    public const string S_Home_home_rect_level = "Atlas/Home/home_rect_level";

    public const string S_Home_home_icon_arrow_up = "Atlas/Home/home_icon_arrow_up";

    public const string S_Home_home_icon_arrow_down = "Atlas/Home/home_icon_arrow_down";

    public const string S_Home_home_rect_develop_tab = "Atlas/Home/home_rect_develop_tab";

    public const string S_Home_home_icon_exchange = "Atlas/Home/home_icon_exchange";

    /// <summary>
    /// GetSkinIcon("10001") produces this string from IconFolder. GetCannonIcon starts from a
    /// cannon id, reads ResourceId from that row of the cannon table and formats it, so a row with
    /// ResourceId 10001 leads here whatever its own id is. An id without a row is logged and gives
    /// null before a path is built.
    /// </summary>
    public const string S_Icon_10001 = "Atlas/Icon/10001";

    public const string S_Icon_10002 = "Atlas/Icon/10002";

    public const string S_Icon_10003 = "Atlas/Icon/10003";

    public const string S_Icon_10004 = "Atlas/Icon/10004";

    public const string S_Icon_10005 = "Atlas/Icon/10005";

    public const string S_Icon_10006 = "Atlas/Icon/10006";

    public const string S_Icon_10007 = "Atlas/Icon/10007";

    public const string S_Icon_10008 = "Atlas/Icon/10008";

    public const string S_Icon_10009 = "Atlas/Icon/10009";

    public const string S_Icon_10010 = "Atlas/Icon/10010";

    public const string S_Icon_10011 = "Atlas/Icon/10011";

    public const string S_Icon_10012 = "Atlas/Icon/10012";

    public const string S_Icon_10013 = "Atlas/Icon/10013";

    public const string S_Icon_10014 = "Atlas/Icon/10014";

    public const string S_Icon_10015 = "Atlas/Icon/10015";

    public const string S_Icon_10016 = "Atlas/Icon/10016";

    public const string S_Icon_10017 = "Atlas/Icon/10017";

    public const string S_Icon_10018 = "Atlas/Icon/10018";

    public const string S_Icon_10019 = "Atlas/Icon/10019";

    public const string S_Icon_10020 = "Atlas/Icon/10020";

    /// <summary>
    /// The second block of numbers starts here after 10020, with nothing listed in between.
    /// GetSkinIcon treats both blocks alike, because it only appends the id it is given and does no
    /// range check.
    /// </summary>
    public const string S_Icon_40001 = "Atlas/Icon/40001";

    public const string S_Icon_40002 = "Atlas/Icon/40002";

    public const string S_Icon_40003 = "Atlas/Icon/40003";

    public const string S_Icon_40004 = "Atlas/Icon/40004";

    public const string S_Icon_40005 = "Atlas/Icon/40005";

    public const string S_Icon_40006 = "Atlas/Icon/40006";

    public const string S_Icon_40007 = "Atlas/Icon/40007";

    public const string S_Icon_40008 = "Atlas/Icon/40008";

    public const string S_Icon_40009 = "Atlas/Icon/40009";

    public const string S_Icon_40010 = "Atlas/Icon/40010";

    public const string S_Icon_40011 = "Atlas/Icon/40011";

    public const string S_Icon_40012 = "Atlas/Icon/40012";

    public const string S_Icon_40013 = "Atlas/Icon/40013";

    public const string S_Icon_40014 = "Atlas/Icon/40014";

    public const string S_Icon_40015 = "Atlas/Icon/40015";

    /// <summary>
    /// This mark lies in the Icon folder in spite of its "skin_" prefix, which is why
    /// GetSkinIcon("skin_icon_lock_coin") finds the right path. Moving the file to the Skin folder
    /// would break that call, since IconFolder is fixed in SpriteHelper.
    /// </summary>
    public const string S_Icon_skin_icon_lock_coin = "Atlas/Icon/skin_icon_lock_coin";

    /// <summary>
    /// The ending is the plural "diamonds", whereas the coin mark before it ends in the singular. A
    /// currency name used to complete the path has to follow these spellings exactly.
    /// </summary>
    public const string S_Icon_skin_icon_lock_diamonds = "Atlas/Icon/skin_icon_lock_diamonds";

    /// <summary>
    /// Pictures named "..._rect_bg" exist in several folders, among them Exchange, GetReward and
    /// Signin. The folder is what makes the path unique, so a cache or log that keeps only a part
    /// such as "rect_bg" would mix them up.
    /// </summary>
    public const string S_Invite_invite_rect_bg = "Atlas/Invite/invite_rect_bg";

    public const string S_Invite_invite_rect_code = "Atlas/Invite/invite_rect_code";

    public const string S_Invite_invite_btn_copy = "Atlas/Invite/invite_btn_copy";

    public const string S_Invite_invite_btn_share = "Atlas/Invite/invite_btn_share";

    public const string S_Invite_invite_icon_friend = "Atlas/Invite/invite_icon_friend";

    public const string S_Invite_invite_icon_reward = "Atlas/Invite/invite_icon_reward";

    public const string S_Invite_invite_rect_rule = "Atlas/Invite/invite_rect_rule";

    /// <summary>
    /// Step numbers are single digits without padding, so "Atlas/Invite/invite_icon_step_" + 1
    /// gives this path directly. The two-digit format needed for the Exchange logos would give
    /// "_01" and miss it. The listed steps run from 1 to 3.
    /// </summary>
    public const string S_Invite_invite_icon_step_1 = "Atlas/Invite/invite_icon_step_1";

    public const string S_Invite_invite_icon_step_2 = "Atlas/Invite/invite_icon_step_2";

    public const string S_Invite_invite_icon_step_3 = "Atlas/Invite/invite_icon_step_3";

    public const string S_Invite_invite_rect_progress = "Atlas/Invite/invite_rect_progress";

    public const string S_Invite_invite_icon_gift = "Atlas/Invite/invite_icon_gift";

    /// <summary>
    /// The files of the LeaderBoard folder start with "rank_". Pictures for places exist for 1 to 3
    /// only, and the place can be appended as a plain number. Code that does so has to treat place
    /// 4 and beyond separately, as "rank_icon_world_4" is not in this table.
    /// </summary>
    public const string S_LeaderBoard_rank_icon_world_1 = "Atlas/LeaderBoard/rank_icon_world_1";

    public const string S_LeaderBoard_rank_icon_world_2 = "Atlas/LeaderBoard/rank_icon_world_2";

    public const string S_LeaderBoard_rank_icon_world_3 = "Atlas/LeaderBoard/rank_icon_world_3";

    /// <summary>
    /// Padding changes within the folder: the list rows use "_01" and "_02", while the place icons
    /// above use "_1" to "_3". One shared number format cannot serve both.
    /// </summary>
    public const string S_LeaderBoard_rank_rect_list_01 = "Atlas/LeaderBoard/rank_rect_list_01";

    public const string S_LeaderBoard_rank_rect_list_02 = "Atlas/LeaderBoard/rank_rect_list_02";

    /// <summary>
    /// The friend icons repeat the places 1 to 3 of the world icons with another word in the
    /// middle. A switch between the two rankings can exchange "world" for "friend" and keep the
    /// number; the same exchange works for the two "rank_tab_" paths.
    /// </summary>
    public const string S_LeaderBoard_rank_icon_friend_1 = "Atlas/LeaderBoard/rank_icon_friend_1";

    public const string S_LeaderBoard_rank_icon_friend_2 = "Atlas/LeaderBoard/rank_icon_friend_2";

    public const string S_LeaderBoard_rank_icon_friend_3 = "Atlas/LeaderBoard/rank_icon_friend_3";

    public const string S_LeaderBoard_rank_tab_world = "Atlas/LeaderBoard/rank_tab_world";

    public const string S_LeaderBoard_rank_tab_friend = "Atlas/LeaderBoard/rank_tab_friend";

    public const string S_LeaderBoard_rank_rect_self = "Atlas/LeaderBoard/rank_rect_self";

    public const string S_LeaderBoard_rank_icon_crown = "Atlas/LeaderBoard/rank_icon_crown";

    public const string S_LeaderBoard_rank_rect_portrait = "Atlas/LeaderBoard/rank_rect_portrait";

    public const string S_LeaderBoard_rank_icon_flag = "Atlas/LeaderBoard/rank_icon_flag";

    public const string S_LeaderBoard_rank_rect_bg = "Atlas/LeaderBoard/rank_rect_bg";

    public const string S_LeaderBoard_rank_icon_score = "Atlas/LeaderBoard/rank_icon_score";

    public const string S_LeaderBoard_rank_icon_invite = "Atlas/LeaderBoard/rank_icon_invite";

    /// <summary>
    /// Not to be confused with "loading_bar_bg" on the next constant: the two differ only by
    /// "bar_", and both are valid paths, so a mix-up would ask for the wrong listed picture instead
    /// of an unknown one.
    /// </summary>
    public const string S_Loading_loading_bg = "Atlas/Loading/loading_bg";

    public const string S_Loading_loading_bar_bg = "Atlas/Loading/loading_bar_bg";

    public const string S_Loading_loading_bar_fill = "Atlas/Loading/loading_bar_fill";

    /// <summary>
    /// The only path listed for the Offline folder; the offline icons shown with the Home pictures
    /// are stored under "Atlas/Home".
    /// </summary>
    public const string S_Offline_offline_rect_bg = "Atlas/Offline/offline_rect_bg";

    /// <summary>
    /// Three file prefixes meet in this folder: "user_", "setting_" and "rate_". Group these
    /// constants by the "Atlas/Setting/" part of the path, since filtering on "setting_" would
    /// leave out this portrait frame and the rating stars.
    /// </summary>
    public const string S_Setting_user_rect_portrait = "Atlas/Setting/user_rect_portrait";

    /// <summary>
    /// Both states are spelt out, "_on" and "_off", for sound, shock and the rating star. A boolean
    /// can therefore choose the suffix here, which does not carry over to the Skin and Task tabs,
    /// where the other state has no suffix at all.
    /// </summary>
    public const string S_Setting_setting_icon_sound_on = "Atlas/Setting/setting_icon_sound_on";

    public const string S_Setting_setting_icon_sound_off = "Atlas/Setting/setting_icon_sound_off";

    public const string S_Setting_setting_icon_shock_on = "Atlas/Setting/setting_icon_shock_on";

    public const string S_Setting_setting_icon_shock_off = "Atlas/Setting/setting_icon_shock_off";

    public const string S_Setting_setting_btn_bind_phone = "Atlas/Setting/setting_btn_bind_phone";

    public const string S_Setting_setting_btn_sign_in = "Atlas/Setting/setting_btn_sign_in";

    public const string S_Setting_setting_btn_sign_out = "Atlas/Setting/setting_btn_sign_out";

    public const string S_Setting_setting_icon_google = "Atlas/Setting/setting_icon_google";

    public const string S_Setting_setting_icon_phone = "Atlas/Setting/setting_icon_phone";

    public const string S_Setting_setting_rect_bg = "Atlas/Setting/setting_rect_bg";

    public const string S_Setting_rate_icon_star_on = "Atlas/Setting/rate_icon_star_on";

    public const string S_Setting_rate_icon_star_off = "Atlas/Setting/rate_icon_star_off";

    /// <summary>
    /// The unsuffixed name is the base for the variants "_today", "_got" and "_7". Because it is a
    /// prefix of all three, a comparison with StartsWith matches the variants too.
    /// </summary>
    public const string S_Signin_signin_rect_day = "Atlas/Signin/signin_rect_day";

    public const string S_Signin_signin_rect_day_today = "Atlas/Signin/signin_rect_day_today";

    public const string S_Signin_signin_rect_day_got = "Atlas/Signin/signin_rect_day_got";

    public const string S_Signin_signin_icon_got = "Atlas/Signin/signin_icon_got";

    /// <summary>
    /// Diamond pictures are numbered 1 to 3 without padding. They do not cover a week of days, so a
    /// day number such as 5 cannot be appended directly and has to be mapped to one of the three
    /// first.
    /// </summary>
    public const string S_Signin_signin_icon_diamond_1 = "Atlas/Signin/signin_icon_diamond_1";

    public const string S_Signin_signin_icon_diamond_2 = "Atlas/Signin/signin_icon_diamond_2";

    public const string S_Signin_signin_icon_diamond_3 = "Atlas/Signin/signin_icon_diamond_3";

    /// <summary>
    /// Seven is the only day with a numbered frame. Building "signin_rect_day_" plus the day number
    /// works for 7 but gives unlisted paths for 1 to 6, which have to use the plain, "_today" or
    /// "_got" names.
    /// </summary>
    public const string S_Signin_signin_rect_day_7 = "Atlas/Signin/signin_rect_day_7";

    public const string S_Signin_signin_rect_bg = "Atlas/Signin/signin_rect_bg";

    public const string S_Signin_signin_text_title = "Atlas/Signin/signin_text_title";

    public const string S_Signin_signin_icon_lock = "Atlas/Signin/signin_icon_lock";

    public const string S_Signin_signin_btn_claim = "Atlas/Signin/signin_btn_claim";

    public const string S_Signin_signin_btn_double = "Atlas/Signin/signin_btn_double";

    public const string S_Signin_signin_rect_title = "Atlas/Signin/signin_rect_title";

    public const string S_Signin_signin_icon_calendar = "Atlas/Signin/signin_icon_calendar";

    public const string S_Signin_signin_icon_box = "Atlas/Signin/signin_icon_box";

    /// <summary>
    /// This picture is in the Skin folder, which GetSkinIcon does not search:
    /// GetSkinIcon("skin_icon_lock") would ask for "Atlas/Icon/skin_icon_lock". Use the full path
    /// with GetSprite or ResMgr.LoadAtlasSprite instead.
    /// </summary>
    public const string S_Skin_skin_icon_lock = "Atlas/Skin/skin_icon_lock";

    public const string S_Skin_skin_icon_unlock_red = "Atlas/Skin/skin_icon_unlock_red";

    public const string S_Skin_skin_icon_unlock_yellow = "Atlas/Skin/skin_icon_unlock_yellow";

    public const string S_Skin_skin_rect_01 = "Atlas/Skin/skin_rect_01";

    public const string S_Skin_skin_rect_02 = "Atlas/Skin/skin_rect_02";

    /// <summary>
    /// The lock and unlock frames come as a plain name and a second one ending in "_01". The first
    /// of each pair has no number, unlike "skin_rect_01" and "skin_rect_02" just before, so an
    /// index of zero must leave the suffix off.
    /// </summary>
    public const string S_Skin_skin_rect_lock = "Atlas/Skin/skin_rect_lock";

    public const string S_Skin_skin_rect_lock_01 = "Atlas/Skin/skin_rect_lock_01";

    public const string S_Skin_skin_rect_unlock = "Atlas/Skin/skin_rect_unlock";

    public const string S_Skin_skin_rect_unlock_01 = "Atlas/Skin/skin_rect_unlock_01";

    /// <summary>
    /// The two tabs have a plain picture and one with "_on" added at the end. There is no "_off"
    /// name, so code that switches a tab should append "_on" for one state and nothing for the
    /// other: "skin_tab_battery" becomes "skin_tab_battery_on".
    /// </summary>
    public const string S_Skin_skin_tab_battery = "Atlas/Skin/skin_tab_battery";

    public const string S_Skin_skin_tab_background = "Atlas/Skin/skin_tab_background";

    public const string S_Skin_skin_tab_battery_on = "Atlas/Skin/skin_tab_battery_on";

    public const string S_Skin_skin_tab_background_on = "Atlas/Skin/skin_tab_background_on";

    public const string S_Skin_skin_icon_selected = "Atlas/Skin/skin_icon_selected";

    public const string S_Skin_skin_icon_video = "Atlas/Skin/skin_icon_video";

    public const string S_Skin_skin_icon_coin_buy = "Atlas/Skin/skin_icon_coin_buy";

    public const string S_Skin_skin_rect_preview = "Atlas/Skin/skin_rect_preview";

    public const string S_Skin_skin_icon_rent = "Atlas/Skin/skin_icon_rent";

    /// <summary>
    /// A finished entry uses the same name with "_done" added, while "task_icon_done" is an icon
    /// with no unfinished counterpart in this table.
    /// </summary>
    public const string S_Task_task_rect_item = "Atlas/Task/task_rect_item";

    public const string S_Task_task_rect_item_done = "Atlas/Task/task_rect_item_done";

    public const string S_Task_task_icon_done = "Atlas/Task/task_icon_done";

    /// <summary>
    /// Daily and achievement follow the same pattern as the Skin tabs, with "_on" appended for the
    /// second picture. The constants list both plain names first and then both "_on" names, so the
    /// partner of a tab is two entries further on in All, not the next one.
    /// </summary>
    public const string S_Task_task_tab_daily = "Atlas/Task/task_tab_daily";

    public const string S_Task_task_tab_achievement = "Atlas/Task/task_tab_achievement";

    public const string S_Task_task_tab_daily_on = "Atlas/Task/task_tab_daily_on";

    public const string S_Task_task_tab_achievement_on = "Atlas/Task/task_tab_achievement_on";

    public const string S_Task_task_rect_progress = "Atlas/Task/task_rect_progress";

    public const string S_Task_task_rect_progress_fill = "Atlas/Task/task_rect_progress_fill";

    public const string S_Task_task_icon_diamond = "Atlas/Task/task_icon_diamond";

    public const string S_Task_task_btn_claim = "Atlas/Task/task_btn_claim";

    /// <summary>
    /// A constant added after this one does not enter All by itself; it needs its own line there,
    /// in the same position. Without it the path still loads when used by name, but code that goes
    /// through All does not see it.
    /// </summary>
    public const string S_Task_task_btn_go = "Atlas/Task/task_btn_go";

    /// <summary>Every constant above, in declaration order.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        S_Ball_30001,
        S_Ball_30001_01,
        S_Ball_30002,
        S_Ball_30002_01,
        S_Ball_31001,
        S_Ball_31001_01,
        S_Ball_31001_02,
        S_Ball_31001_03,
        S_Ball_33001,
        S_Battle_battle_progress_bg,
        S_Battle_battle_progress_fill,
        S_Battle_battle_icon_pause,
        S_Battle_battle_icon_boss,
        S_Battle_battle_icon_shield,
        S_Battle_battle_icon_wide,
        S_Battle_battle_icon_freeze,
        S_Battle_battle_icon_wing,
        S_Battle_battle_rect_banner,
        S_Battle_battle_text_victory,
        S_Battle_battle_text_fail,
        S_Battle_battle_icon_star,
        S_Battle_battle_icon_revive,
        S_Battle_battle_rect_tip,
        S_Battle_battle_icon_level,
        S_Battle_battle_icon_time,
        S_Battle_battle_rect_score,
        S_Common_common_btn_blue,
        S_Common_common_btn_gray,
        S_Common_common_btn_green,
        S_Common_common_btn_red,
        S_Common_common_btn_yellow,
        S_Common_mustupdate,
        S_Common_common_icon_coins,
        S_Common_common_icon_diamond_55,
        S_Common_icon_email,
        S_Common_icon_line,
        S_Common_icon_whatsapp,
        S_Common_common_btn_close,
        S_Common_common_rect_popup,
        S_Common_common_rect_title,
        S_Common_common_rect_tip,
        S_Common_common_icon_cash,
        S_Common_common_icon_video,
        S_Common_common_icon_back,
        S_Common_common_icon_arrow,
        S_Common_common_icon_check,
        S_Common_common_icon_lock,
        S_Common_common_icon_red_point,
        S_Common_common_rect_mask,
        S_Common_common_rect_list,
        S_Common_common_rect_input,
        S_Common_common_icon_loading,
        S_Common_common_icon_gift,
        S_Common_common_icon_light,
        S_Common_common_icon_star,
        S_Common_common_line,
        S_Common_common_icon_question,
        S_DropProp_50001,
        S_DropProp_50002,
        S_DropProp_50003,
        S_DropProp_50004,
        S_DropProp_50005,
        S_DropProp_51001,
        S_DropProp_51002,
        S_DropProp_51003,
        S_DropProp_51004,
        S_DropProp_51005,
        S_DropProp_51006,
        S_DropProp_51007,
        S_DropProp_51008,
        S_DropProp_51009,
        S_DropProp_51010,
        S_DropProp_51011,
        S_DropProp_51012,
        S_DropProp_51013,
        S_DropProp_51014,
        S_DropProp_52001,
        S_DropProp_52002,
        S_DropProp_52003,
        S_DropProp_52004,
        S_Exchange_redeem_card_amazon,
        S_Exchange_redeem_card_google,
        S_Exchange_redeem_card_steam,
        S_Exchange_redeem_logo_amazon_01,
        S_Exchange_redeem_logo_amazon_02,
        S_Exchange_redeem_logo_google_01,
        S_Exchange_redeem_logo_google_02,
        S_Exchange_redeem_logo_itunes_01,
        S_Exchange_redeem_logo_itunes_02,
        S_Exchange_redeem_logo_palystation_01,
        S_Exchange_redeem_logo_playstation_02,
        S_Exchange_redeem_logo_steam_01,
        S_Exchange_redeem_logo_steam_02,
        S_Exchange_redeem_logo_xbox_01,
        S_Exchange_redeem_logo_xbox_02,
        S_Exchange_redeem_rect_card_amazon,
        S_Exchange_redeem_rect_card_google,
        S_Exchange_redeem_rect_card_steam,
        S_Exchange_exchange_tab_cash,
        S_Exchange_exchange_tab_gift,
        S_Exchange_exchange_tab_diamond,
        S_Exchange_exchange_icon_paypal,
        S_Exchange_exchange_rect_paypal,
        S_Exchange_exchange_icon_cash,
        S_Exchange_exchange_icon_diamond,
        S_Exchange_exchange_rect_card_diamond,
        S_Exchange_exchange_rect_record,
        S_Exchange_exchange_icon_record,
        S_Exchange_exchange_rect_input,
        S_Exchange_exchange_icon_wallet,
        S_Exchange_exchange_rect_progress,
        S_Exchange_exchange_rect_progress_fill,
        S_Exchange_exchange_icon_success,
        S_Exchange_exchange_icon_pending,
        S_Exchange_exchange_icon_failed,
        S_Exchange_exchange_rect_bg,
        S_GetReward_reward_rect_light,
        S_GetReward_reward_icon_diamond,
        S_GetReward_reward_icon_coin,
        S_GetReward_reward_rect_bg,
        S_GetReward_reward_text_title,
        S_GetReward_reward_btn_get,
        S_Home_home_icon_cash,
        S_Home_home_icon_diamond,
        S_Home_icon_fire,
        S_Home_icon_speed,
        S_Home_home_btn_start,
        S_Home_home_icon_skin,
        S_Home_home_icon_task,
        S_Home_home_icon_cooperate,
        S_Home_home_icon_invite,
        S_Home_home_icon_leaderboard,
        S_Home_home_icon_setting,
        S_Home_home_icon_match,
        S_Home_home_icon_box,
        S_Home_home_icon_signin,
        S_Home_home_icon_offline,
        S_Home_home_icon_gold_income,
        S_Home_home_icon_offline_income,
        S_Home_home_rect_top_bar,
        S_Home_home_rect_level,
        S_Home_home_icon_arrow_up,
        S_Home_home_icon_arrow_down,
        S_Home_home_rect_develop_tab,
        S_Home_home_icon_exchange,
        S_Icon_10001,
        S_Icon_10002,
        S_Icon_10003,
        S_Icon_10004,
        S_Icon_10005,
        S_Icon_10006,
        S_Icon_10007,
        S_Icon_10008,
        S_Icon_10009,
        S_Icon_10010,
        S_Icon_10011,
        S_Icon_10012,
        S_Icon_10013,
        S_Icon_10014,
        S_Icon_10015,
        S_Icon_10016,
        S_Icon_10017,
        S_Icon_10018,
        S_Icon_10019,
        S_Icon_10020,
        S_Icon_40001,
        S_Icon_40002,
        S_Icon_40003,
        S_Icon_40004,
        S_Icon_40005,
        S_Icon_40006,
        S_Icon_40007,
        S_Icon_40008,
        S_Icon_40009,
        S_Icon_40010,
        S_Icon_40011,
        S_Icon_40012,
        S_Icon_40013,
        S_Icon_40014,
        S_Icon_40015,
        S_Icon_skin_icon_lock_coin,
        S_Icon_skin_icon_lock_diamonds,
        S_Invite_invite_rect_bg,
        S_Invite_invite_rect_code,
        S_Invite_invite_btn_copy,
        S_Invite_invite_btn_share,
        S_Invite_invite_icon_friend,
        S_Invite_invite_icon_reward,
        S_Invite_invite_rect_rule,
        S_Invite_invite_icon_step_1,
        S_Invite_invite_icon_step_2,
        S_Invite_invite_icon_step_3,
        S_Invite_invite_rect_progress,
        S_Invite_invite_icon_gift,
        S_LeaderBoard_rank_icon_world_1,
        S_LeaderBoard_rank_icon_world_2,
        S_LeaderBoard_rank_icon_world_3,
        S_LeaderBoard_rank_rect_list_01,
        S_LeaderBoard_rank_rect_list_02,
        S_LeaderBoard_rank_icon_friend_1,
        S_LeaderBoard_rank_icon_friend_2,
        S_LeaderBoard_rank_icon_friend_3,
        S_LeaderBoard_rank_tab_world,
        S_LeaderBoard_rank_tab_friend,
        S_LeaderBoard_rank_rect_self,
        S_LeaderBoard_rank_icon_crown,
        S_LeaderBoard_rank_rect_portrait,
        S_LeaderBoard_rank_icon_flag,
        S_LeaderBoard_rank_rect_bg,
        S_LeaderBoard_rank_icon_score,
        S_LeaderBoard_rank_icon_invite,
        S_Loading_loading_bg,
        S_Loading_loading_bar_bg,
        S_Loading_loading_bar_fill,
        S_Offline_offline_rect_bg,
        S_Setting_user_rect_portrait,
        S_Setting_setting_icon_sound_on,
        S_Setting_setting_icon_sound_off,
        S_Setting_setting_icon_shock_on,
        S_Setting_setting_icon_shock_off,
        S_Setting_setting_btn_bind_phone,
        S_Setting_setting_btn_sign_in,
        S_Setting_setting_btn_sign_out,
        S_Setting_setting_icon_google,
        S_Setting_setting_icon_phone,
        S_Setting_setting_rect_bg,
        S_Setting_rate_icon_star_on,
        S_Setting_rate_icon_star_off,
        S_Signin_signin_rect_day,
        S_Signin_signin_rect_day_today,
        S_Signin_signin_rect_day_got,
        S_Signin_signin_icon_got,
        S_Signin_signin_icon_diamond_1,
        S_Signin_signin_icon_diamond_2,
        S_Signin_signin_icon_diamond_3,
        S_Signin_signin_rect_day_7,
        S_Signin_signin_rect_bg,
        S_Signin_signin_text_title,
        S_Signin_signin_icon_lock,
        S_Signin_signin_btn_claim,
        S_Signin_signin_btn_double,
        S_Signin_signin_rect_title,
        S_Signin_signin_icon_calendar,
        S_Signin_signin_icon_box,
        S_Skin_skin_icon_lock,
        S_Skin_skin_icon_unlock_red,
        S_Skin_skin_icon_unlock_yellow,
        S_Skin_skin_rect_01,
        S_Skin_skin_rect_02,
        S_Skin_skin_rect_lock,
        S_Skin_skin_rect_lock_01,
        S_Skin_skin_rect_unlock,
        S_Skin_skin_rect_unlock_01,
        S_Skin_skin_tab_battery,
        S_Skin_skin_tab_background,
        S_Skin_skin_tab_battery_on,
        S_Skin_skin_tab_background_on,
        S_Skin_skin_icon_selected,
        S_Skin_skin_icon_video,
        S_Skin_skin_icon_coin_buy,
        S_Skin_skin_rect_preview,
        S_Skin_skin_icon_rent,
        S_Task_task_rect_item,
        S_Task_task_rect_item_done,
        S_Task_task_icon_done,
        S_Task_task_tab_daily,
        S_Task_task_tab_achievement,
        S_Task_task_tab_daily_on,
        S_Task_task_tab_achievement_on,
        S_Task_task_rect_progress,
        S_Task_task_rect_progress_fill,
        S_Task_task_icon_diamond,
        S_Task_task_btn_claim,
        S_Task_task_btn_go,
    ];
}
