/*
 * Checks the exact JSON text the client sends: string escapes, number forms, member order and the
 * envelope of data, type and err. WireJsonWriter is tested directly for single values; whole
 * messages go through DataUtlis.JsonSerilize or ToJson. C2S_preferences is tested apart, since it
 * builds its text as keys are added. Expected texts are mostly compared whole, so reordering a
 * member or leaving out a null breaks a test.
 */
using Vombrel.Game.Account;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Tests.Net;

public class WireWritingTests
{
    /// <summary>
    /// Quote, backslash and the five common control characters get short escapes; other control
    /// characters, DEL and everything beyond ASCII get four upper-case hex digits. A slash stays as
    /// it is. The emoji lies outside the 16-bit range, so it becomes two escapes, one for each
    /// surrogate. Text that merely looks like an escape has its backslash doubled and so reads back
    /// as text.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "plain", "\"plain\"" },
        { "q\"b\\s/", "\"q\\\"b\\\\s/\"" },
        { "\b\t\n\f\r", "\"\\b\\t\\n\\f\\r\"" },
        { "\0\u0001\u001F", "\"\\u0000\\u0001\\u001F\"" },
        { "~\u007F", "\"~\\u007F\"" },
        { "é", "\"\\u00E9\"" },
        { "日", "\"\\u65E5\"" },
        { "😀", "\"\\uD83D\\uDE00\"" },
        { "\\u0000", "\"\\\\u0000\"" },
        { "", "\"\"" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Texts_are_pure_ascii_with_short_and_upper_case_escapes(string text, string expected)
    {
        var writer = new WireJsonWriter();
        writer.Value(text);
        Assert.Equal(expected, writer.ToString());
    }

    /// <summary>
    /// A whole number gets ".0" so that it stays recognisable as a double, except where an exponent
    /// already marks it, as in 1E+20. One third shows the limit of 15 significant digits. JSON has
    /// no NaN, so null is written.
    /// </summary>
    [Theory]
    [InlineData(10.0, "10.0")]
    [InlineData(2.5, "2.5")]
    [InlineData(0.0, "0.0")]
    [InlineData(-3.0, "-3.0")]
    [InlineData(0.1, "0.1")]
    [InlineData(1.0 / 3.0, "0.333333333333333")]
    [InlineData(123456789012345.0, "123456789012345.0")]
    [InlineData(1e20, "1E+20")]
    [InlineData(1.5e-7, "1.5E-07")]
    [InlineData(double.NaN, "null")]
    public void Doubles_always_carry_a_point_or_an_exponent(double value, string expected)
    {
        var writer = new WireJsonWriter();
        writer.Value(value);
        Assert.Equal(expected, writer.ToString());
    }

    /// <summary>
    /// Each message has only a few fields set; the rest show how unset ones are written: null for
    /// texts, 0 for whole numbers, false for flags, and none left out.
    /// </summary>
    public static TheoryData<IWireJson, string> Envelopes()
    {
        var cash = new C2S_redeem_cash();
        // An integer is assigned, but the field is a double, so the wire text is 5.0.
        cash.data!.amount = 5;
        var personal = new C2S_set_personal();
        personal.data!.nick = "Zoé";
        var info = new C2S_info();
        // The field_ names of C2S_info are themselves written, ahead of data, so its envelope is
        // the one here that does not start with data.
        info.data!.fields!.Add(C2S_info.field_gifts);
        var credit = new C2S_update_credit();
        credit.data!.change = -30;
        // The @ only lets a C# keyword serve as a name; the key on the wire is from.
        credit.data.@from = "CommonConfig";
        credit.data.conf_pos = ["CommonConfig", "52", "Value"];
        var push = new C2S_push();
        push.data!.type = "CheckInPush";
        push.data.start = 1700000000;
        var broadcast = new C2S_broadcast();
        broadcast.data!.msg = new BroadcastMsg { def = "hi" };
        return new TheoryData<IWireJson, string>
        {
            { new C2S_heartbeat(), "{\"data\":{},\"type\":\"C2S_heartbeat\",\"err\":null}" },
            { cash, "{\"data\":{\"amount\":5.0,\"redeem_email\":null,\"mobile\":null,\"USD\":false,\"country\":null},\"type\":\"C2S_redeem_cash\",\"err\":null}" },
            { personal, "{\"data\":{\"nick\":\"Zo\\u00E9\",\"icon\":null,\"sex\":null,\"mobile\":null,\"email\":null,\"firebase_token\":null},\"type\":\"C2S_set_personal\",\"err\":null}" },
            {
                info,
                "{\"field_basic\":\"basic\",\"field_credits\":\"credits\",\"field_msgs\":\"msgs\",\"field_gifts\":\"gifts\",\"field_personal\":\"personal\",\"field_invite\":\"invite\",\"field_share_tasks\":\"share_tasks\",\"field_invite_wakeup\":\"invite_wakeup\",\"field_redeem_cashes\":\"redeem_cashes\",\"data\":{\"fields\":[\"gifts\"]},\"type\":\"C2S_info\",\"err\":null}"
            },
            { credit, "{\"data\":{\"change\":-30,\"from\":\"CommonConfig\",\"conf_pos\":[\"CommonConfig\",\"52\",\"Value\"]},\"type\":\"C2S_update_credit\",\"err\":null}" },
            { push, "{\"data\":{\"type\":\"CheckInPush\",\"content\":null,\"title\":null,\"start\":1700000000,\"end\":0,\"interval\":0},\"type\":\"C2S_push\",\"err\":null}" },
            { broadcast, "{\"data\":{\"msg\":{\"def\":\"hi\",\"FR\":null,\"BR\":null}},\"type\":\"C2S_broadcast\",\"err\":null}" },
        };
    }

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void Client_envelopes_are_written_byte_for_byte(IWireJson message, string expected) =>
        Assert.Equal(expected, DataUtlis.JsonSerilize(message));

    [Fact]
    public void Every_client_message_names_itself_and_starts_with_an_empty_record()
    {
        // Kept by hand: a new message type has to be added here, and the count below raised with
        // it, to be covered.
        IWireJson[] all =
        [
            new C2S_ad_event(), new C2S_adwords(), new C2S_app_promo_task(), new C2S_broadcast(), new C2S_credit2USD(),
            new C2S_daily_check_in(), new C2S_echo(), new C2S_gift_list(), new C2S_heartbeat(), new C2S_info(),
            new C2S_invite_wakeup(), new C2S_invite_wakeup_collect(), new C2S_invited(), new C2S_preferences(), new C2S_push(),
            new C2S_ranking_v2(), new C2S_redeem(), new C2S_redeem_cash(), new C2S_reg_login(), new C2S_set_personal(),
            new C2S_vombrel_cancel_match_opponent(), new C2S_vombrel_match_opponent(), new C2S_vombrel_update_battle_score(),
            new C2S_update_credit(),
        ];

        // Guards the list against a type entered twice in place of another.
        Assert.Equal(24, all.Select(m => m.GetType()).Distinct().Count());
        foreach (var message in all)
        {
            var envelope = (MsgBase)message;
            // The wire type must equal the class name, so renaming a class without its type text,
            // or the reverse, fails here.
            Assert.Equal(message.GetType().Name, envelope.type);
            Assert.Null(envelope.err);
            Assert.EndsWith(",\"type\":\"" + envelope.type + "\",\"err\":null}", DataUtlis.JsonSerilize(message), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The config list is written in a fixed order, Proxy before VPN, and as an empty array rather
    /// than null when neither applies.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "[]")]
    [InlineData(true, true, true, "[\"Proxy\",\"VPN\"]")]
    [InlineData(false, true, false, "[\"VPN\"]")]
    public void Login_request_carries_network_config_relogin_and_a_null_hash(bool proxy, bool vpn, bool relogin, string config)
    {
        var login = new C2S_reg_login();
        var data = login.data!;
        data.server_tag = string.Empty;
        data.pg = "com.game.vombrel";
        data.ver_code = 3;
        data.game_settings = true;
        data.relogin = relogin;
        data.network_config = C2S_reg_login_data.NetworkConfig(proxy, vpn);
        data.info!.resolution = Info.Resolution(1080, 2340);
        data.info.tz = Info.TimeZoneHours(TimeSpan.FromHours(-3.5));

        var json = login.ToJson();

        // The package name appears twice in the request: the one in data was set above, the one
        // inside info was not and so goes out as null.
        Assert.StartsWith("{\"data\":{\"server_tag\":\"\",\"pg\":\"com.game.vombrel\",\"ver_code\":3,\"info\":{\"pg\":null,", json, StringComparison.Ordinal);
        Assert.Contains("\"resolution\":\"1080x2340\"", json, StringComparison.Ordinal);
        Assert.Contains("\"tz\":-3,", json, StringComparison.Ordinal);
        // The test never sets conf_hash or d: the hash goes out as null, while d is true by the
        // record's own default.
        Assert.EndsWith(
            "\"os_ver\":null},\"network_config\":" + config + ",\"conf_hash\":null,\"d\":true,\"game_settings\":true,\"relogin\":" + (relogin ? "true" : "false") + "},\"type\":\"C2S_reg_login\",\"err\":null}",
            json,
            StringComparison.Ordinal);
    }

    /// <summary>
    /// Fractions are cut off and not rounded down: -3.5 gives -3, where a floor would give -4, and
    /// 5.5 gives 5.
    /// </summary>
    [Theory]
    [InlineData(8.0, 8)]
    [InlineData(5.5, 5)]
    [InlineData(-3.5, -3)]
    [InlineData(0.0, 0)]
    [InlineData(-12.0, -12)]
    public void Time_zone_is_whole_hours_towards_zero(double hours, int expected) =>
        Assert.Equal(expected, Info.TimeZoneHours(TimeSpan.FromHours(hours)));

    /// <summary>
    /// Unlike doubles on the wire, a whole float gets no ".0" here: 1080 stays 1080, and a fraction
    /// is kept as in 720.5.
    /// </summary>
    [Theory]
    [InlineData(1080f, 2340f, "1080x2340")]
    [InlineData(720.5f, 1280f, "720.5x1280")]
    public void Resolution_uses_the_float_text_form(float width, float height, string expected) =>
        Assert.Equal(expected, Info.Resolution(width, height));

    [Fact]
    public void Ranking_request_names_the_score_board_and_personal_takes_the_sign_in()
    {
        var ranking = new C2S_ranking_v2();
        // The board name is asserted only after InitData, which the caller has to run before
        // sending.
        ranking.InitData();
        Assert.Equal("max_score", ranking.data!.name);

        var personal = new C2S_set_personal();
        // All seven fields are filled, id included, but the expected text has six: SetData leaves
        // the id behind. Only the data record is serialised, so no type or err follows.
        personal.SetData(new FirebaseUserInfo { nick = "n", sex = "2", icon = "i", mobile = "m", email = "e", firebase_token = "t", id = "not copied" });
        Assert.Equal("{\"nick\":\"n\",\"icon\":\"i\",\"sex\":\"2\",\"mobile\":\"m\",\"email\":\"e\",\"firebase_token\":\"t\"}", DataUtlis.JsonSerilize(personal.data));
    }

    [Fact]
    public void Preference_saves_carry_one_key_each_in_the_hand_written_envelope()
    {
        var save = new C2S_preferences();
        save.ClearData();
        save.AddKeyValue("level", 12);
        Assert.Equal("{\"data\":{\"level\":12},\"type\":\"C2S_preferences\",\"err\":null}", save.ToJson());

        // Without this call the level key would still be in the data, and the second save would
        // carry two keys.
        save.ClearData();
        // The value's own type picks its form: the int 12 above is written bare, this double as
        // 10.0.
        save.AddKeyValue("max_score", 10.0);
        Assert.Equal("{\"data\":{\"max_score\":10.0},\"type\":\"C2S_preferences\",\"err\":null}", save.ToJson());
    }

    /// <summary>
    /// Values are boxed, so the writer goes by their runtime type. A text of digits stays quoted,
    /// and containers are written item by item, nested ones too. TaskRewardData(2, 100) comes out
    /// as get 100 and c 2, so its constructor takes the two in the opposite order to the wire.
    /// </summary>
    public static TheoryData<object?, string> PreferenceValues => new()
    {
        { true, "true" },
        { "20261218", "\"20261218\"" },
        { null, "null" },
        { new List<int> { 3, 1 }, "[3,1]" },
        { Enumerable.Repeat(true, 10).ToList(), "[true,true,true,true,true,true,true,true,true,true]" },
        { new Dictionary<string, long> { ["7"] = 1_800_000_000_000L }, "{\"7\":1800000000000}" },
        {
            new Dictionary<string, Dictionary<string, TaskRewardData>> { ["kill"] = new() { ["50"] = new TaskRewardData(2, 100) } },
            "{\"kill\":{\"50\":{\"get\":100,\"c\":2}}}"
        },
        {
            new SettingModel { isLogin = true },
            "{\"firebaseUserInfo\":{\"isSuccess\":false,\"type\":null,\"id\":null,\"nick\":null,\"icon\":null,\"sex\":null,\"mobile\":null,\"email\":null,\"firebase_token\":null},\"BindPhoneBtnPath\":null,\"SignBtnPath\":null,\"isLogin\":true,\"isBanding\":false}"
        },
    };

    [Theory]
    [MemberData(nameof(PreferenceValues))]
    public void Preference_values_are_written_as_their_kind(object? value, string expected)
    {
        var save = new C2S_preferences();
        save.AddKeyValue("k", value);
        // The json member holds the data object alone; ToJson is what wraps it in the envelope.
        Assert.Equal("{\"k\":" + expected + "}", save.json);
    }

    /// <summary>
    /// The exception comes from AddKeyValue itself, so an unsupported value is caught where it is
    /// added and not when the message is sent.
    /// </summary>
    [Fact]
    public void A_value_without_a_wire_form_is_refused() =>
        Assert.Throws<NotSupportedException>(() => new C2S_preferences().AddKeyValue("k", new object()));

    [Fact]
    public void Update_offer_for_the_plugin_keeps_unset_fields_as_null()
    {
        var update = DataUtlis.DeserializeObject<Update>("{\"must\":true,\"ver\":\"1.2\",\"log\":\"fixes\"}")!;
        // Three keys were missing from the input, yet pg is written as an empty text and url and
        // md5 as null, because each keeps the default its record was built with.
        Assert.Equal("{\"must\":true,\"ver\":\"1.2\",\"pg\":\"\",\"log\":\"fixes\",\"url\":null,\"md5\":null}", DataUtlis.JsonSerilize(update));
    }
}
