/*
 * Checks how DataUtlis.DeserializeObject turns server JSON into reply objects. Missing keys keep
 * what the class's constructor set, unknown keys are skipped, and null list items are left out
 * with a log line. A value of the wrong kind anywhere makes the whole result null. Preferences
 * takes its skin defaults from the static PreferenceDefaults, so tests that look at those lists
 * set them first.
 */
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Tests.Net;

public class ReplyReadingTests
{
    // The skin defaults a new record starts with belong to a bound game.
    public ReplyReadingTests() => GameHost.Bind(new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() }));

    [Fact]
    public void Login_reply_fills_present_keys_and_keeps_constructor_defaults()
    {
        // Two different values, so the assertions can tell the battery default (4) from the scene
        // default (9).
        PreferenceDefaults.BatterySkinId = 4;
        PreferenceDefaults.SceneSkinId = 9;
        const string json = """
            {"type":"S2C_reg_login","err":"RELOGIN MUST DELAY","data":{"must_delay":12.5,"uid":"u1","now":1700000000,
             "gifts_credit_exchange_rate":500,"tz":8,"extra":{"deep":[1,{"x":"y"}]},
             "personal":{"nick":"Ann","invited":1},
             "preferences":{"level":7,"unLockSceneList":[2,3],"skinRentLimitTime":{"5":1800000000000},
                            "claim_dailytasks":{"kill":{"50":{"get":1,"c":2}}}}}}
            """;

        var reply = DataUtlis.DeserializeObject<S2C_reg_login>(json)!;
        var data = reply.data!;

        Assert.Equal("RELOGIN MUST DELAY", reply.err);
        // A non-empty err makes the reply not OK, yet its data is still read, so must_delay is
        // available alongside the error.
        Assert.False(reply.IsOk);
        Assert.Equal(12.5, data.must_delay);
        // The JSON has the integer 500; a double field accepts it.
        Assert.Equal(500.0, data.gifts_credit_exchange_rate);
        Assert.Equal(8.0, data.tz);
        // What a missing key leaves behind depends on the field: update and rc are null, while
        // country is an empty string. Callers need the null check only for the first kind.
        Assert.Null(data.update);
        Assert.Equal(string.Empty, data.country);
        Assert.Null(data.rc);

        Assert.Equal("Ann", data.personal!.nick);
        Assert.Equal(string.Empty, data.personal.mobile);
        Assert.Null(data.personal.firebase_token);

        var prefs = data.preferences!;
        Assert.Equal(7, prefs.level);
        // A list in the JSON replaces the constructor's list and is not added to it: the scene
        // default 9 is gone, while the absent battery list keeps its 4.
        Assert.Equal([2, 3], prefs.unLockSceneList);
        Assert.Equal([4], prefs.unLockBatteryList);
        Assert.Equal(9, prefs.curBgSkinId);
        Assert.Equal(1, prefs.lv_BatteryPower);
        Assert.True(prefs.isNewPlayer);
        Assert.Equal(1_800_000_000_000L, prefs.skinRentLimitTime!["5"]);
        Assert.Equal(2, prefs.claim_dailytasks!["kill"]["50"].c);
        // The JSON has no settingModel at all, so both it and the user info inside come from the
        // constructors.
        Assert.NotNull(prefs.settingModel!.firebaseUserInfo);
    }

    [Fact]
    public void Null_items_of_any_list_are_left_out_with_a_line_per_list_while_a_wrong_kind_still_refuses_the_reply()
    {
        // No logger is passed to the calls below, so the skip lines land in the log of this
        // runtime, which has to exist first.
        var world = new Vombrel.TestKit.Framework.SteppedRuntime();
        var list = DataUtlis.DeserializeObject<S2C_gift_list>(
            """{"type":"S2C_gift_list","err":"","data":{"gift_list":[null,{"provider":"A","gifts":[null,{"id":1},null]},null]}}""")!;
        var info = DataUtlis.DeserializeObject<S2C_info>(
            """
            {"type":"S2C_info","err":"","data":{"gifts":[null,{"id":"g1"}],"redeem_cashes":[null],
             "invite":{"history":[null,{"uid":"u2"}],"tasks":{"tasks":[null]}},"basic":{"app_promo_tasks":[{"name":"a"},null]}}}
            """)!;
        var ranking = DataUtlis.DeserializeObject<S2C_ranking_v2>("""{"type":"S2C_ranking_v2","err":"","data":{"cur_season":{"ranking":[null,null]}}}""")!;

        var group = Assert.Single(list.data!.gift_list!);
        Assert.Equal("A", group.provider);
        Assert.Equal(1, Assert.Single(group.gifts!).id);
        Assert.Equal("g1", Assert.Single(info.data!.gifts!).id);
        Assert.Empty(info.data.redeem_cashes!);
        Assert.Equal("u2", Assert.Single(info.data.invite!.history!).uid);
        Assert.Empty(info.data.invite.tasks!.tasks!);
        Assert.Equal("a", Assert.Single(info.data.basic!.app_promo_tasks!).name);
        Assert.Empty(ranking.data!.cur_season!.ranking!);
        // One line per list and not per null: gift_list, its inner gifts, then gifts,
        // redeem_cashes, history, tasks and app_promo_tasks of the info reply, and ranking, which
        // makes eight although several of them held two nulls.
        Assert.Equal(8, world.Log.Messages.Count(m => m.StartsWith("[DataUtlis] skipped ", StringComparison.Ordinal)));
        Assert.Contains("[DataUtlis] skipped 2 null item(s) in a list of Gifts", world.Log.Messages);

        // Only null is left out: an item of the wrong kind, or a bad value inside one, is no reply.
        Assert.Null(DataUtlis.DeserializeObject<S2C_gift_list>("""{"type":"S2C_gift_list","err":"","data":{"gift_list":[5]}}"""));
        // The text in a numeric id sits inside an item of an inner list, and still the outer reply
        // is refused; no partial result comes back.
        Assert.Null(DataUtlis.DeserializeObject<S2C_gift_list>("""{"type":"S2C_gift_list","err":"","data":{"gift_list":[{"gifts":[{"id":"x"}]}]}}"""));
        Assert.Null(DataUtlis.DeserializeObject<S2C_gift_list>("""{"type":"S2C_gift_list","err":"","data":{"gift_list":{}}}"""));
        // Null in place of the list itself is accepted and leaves the field null, unlike the empty
        // object one line up.
        Assert.Null(DataUtlis.DeserializeObject<S2C_gift_list>("""{"type":"S2C_gift_list","err":"","data":{"gift_list":null}}""")!.data!.gift_list);
    }

    [Fact]
    public void Empty_records_yield_their_defaults()
    {
        // Set again here because these statics keep whatever another test gave them, and the order
        // of tests is not fixed.
        PreferenceDefaults.BatterySkinId = 1;
        PreferenceDefaults.SceneSkinId = 1;
        var prefs = DataUtlis.DeserializeObject<Preferences>("{}")!;
        Assert.Equal([1], prefs.unLockBatteryList);
        Assert.Equal([1], prefs.unLockSceneList);
        Assert.True(prefs.isFirst);

        var task = DataUtlis.DeserializeObject<InviteTask>("{}")!;
        Assert.Equal(1, task.count);
        Assert.Equal("invite", task.status);

        var record = DataUtlis.DeserializeObject<CashRecordData>("{\"time\":1700000000,\"USD\":2}")!;
        Assert.Equal(0, record.status);
        Assert.Equal(2.0, record.USD);

        Assert.Empty(DataUtlis.DeserializeObject<Conf>("{}")!.offerwalls!);
        // An explicit null reads the same as a missing update, and a reply without err is still
        // read.
        Assert.Null(DataUtlis.DeserializeObject<S2C_reg_login>("{\"type\":\"S2C_reg_login\",\"data\":{\"update\":null}}")!.data!.update);
    }

    [Fact]
    public void Integers_fill_64_bit_and_double_fields()
    {
        // The score is 2 to the power 53 plus 1, the first whole number a double cannot hold.
        // Reading it by way of a double would give 9007199254740992.
        var result = DataUtlis.DeserializeObject<S2C_vombrel_battle_result>("{\"data\":{\"score\":9007199254740993,\"opponent_score\":-1}}")!;
        Assert.Equal(9007199254740993L, result.data!.score);

        var usd = DataUtlis.DeserializeObject<S2C_credit2USD>("{\"data\":{\"USD\":3}}")!;
        Assert.Equal(3.0, usd.data!.USD);
    }

    /// <summary>
    /// The first five rows put a quoted number, a fraction, null, a boolean and a number beyond 32
    /// bits into an integer field. The next three have the wrong kind for data, type or err, and
    /// the rest are broken JSON: a missing brace, a trailing comma, plain words and nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":{\"credit\":\"12\"}}")]
    [InlineData("{\"data\":{\"credit\":1.5}}")]
    [InlineData("{\"data\":{\"credit\":null}}")]
    [InlineData("{\"data\":{\"credit\":true}}")]
    [InlineData("{\"data\":{\"credit\":99999999999}}")]
    [InlineData("{\"data\":[]}")]
    [InlineData("{\"type\":5,\"data\":{}}")]
    [InlineData("{\"err\":{},\"data\":{}}")]
    [InlineData("{\"data\":{\"credit\":1}")]
    [InlineData("{\"data\":{\"credit\":1},}")]
    [InlineData("not json")]
    [InlineData("")]
    public void A_value_of_the_wrong_kind_makes_the_whole_reply_unreadable(string json)
    {
        var sink = new MemoryLogSink();
        // The logger is handed in, so the line is looked for in this sink and not in the bound
        // runtime's log.
        Assert.Null(DataUtlis.DeserializeObject<S2C_update_credit>(json, new Logger(sink)));
        Assert.True(sink.Contains("[DataUtlis] unreadable S2C_update_credit"));
    }

    [Fact]
    public void Keys_match_exactly_and_unknown_ones_are_skipped()
    {
        // Count comes after count, so matching without regard to case would overwrite 3 with 9.
        // The unknown x holds nested arrays, which must be skipped whole for the rest to parse.
        var info = DataUtlis.DeserializeObject<S2C_info>(
            "{\"type\":\"S2C_info\",\"err\":\"\",\"data\":{\"Basic\":{\"credit\":5},\"invite\":{\"count\":3,\"Count\":9,\"tasks\":{\"tasks\":[{\"id\":1,\"x\":[[]]}]}}}}")!;

        Assert.True(info.IsOk);
        Assert.Null(info.data!.basic);
        Assert.Equal(3, info.data.invite!.count);
        Assert.Equal(1, info.data.invite.tasks!.tasks![0].id);
        Assert.Null(info.data.gifts);
    }
}
