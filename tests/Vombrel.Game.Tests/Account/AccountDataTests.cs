/*
 * Feeds server replies as JSON into a LinkWorld and checks how the account data merges them. Keys
 * present in a reply replace the stored values, absent ones keep them, and replies with an error
 * or no data are ignored. The tests also watch two outputs: the names of messages broadcast on the
 * bus and the messages sent back to the server. Login replies take a further hop, from a network
 * event to the message centre, which the Login helper wires up.
 */
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Tests.Net;

namespace Vombrel.Game.Tests.Account;

public class AccountDataTests
{
    /// <summary>
    /// Starting state for the partial replies. The values differ from the type defaults, so a field
    /// wrongly reset by a merge shows up.
    /// </summary>
    private const string Before = "{\"data\":{\"basic\":{\"credit\":40,\"USD\":1.5,\"IDP\":20.0,\"gifts_switch\":true,\"daily_check_in\":{\"day\":2,\"next_time\":99}}," +
        "\"invite\":{\"count\":3},\"invite_wakeup\":{\"can_wakeup\":true}},\"type\":\"S2C_info\",\"err\":\"\"}";

    /// <summary>
    /// A key counts only as a member of the basic object. The credit of 900 under invite and the
    /// key names inside the note text must change nothing, while an explicit 0 or false must
    /// overwrite.
    /// </summary>
    public static TheoryData<string, int, double, double, bool, int> PartialReplies => new()
    {
        // reply data, then live credit, USD, IDP, gifts switch and invite count afterwards
        { "{\"invite\":{\"count\":5}}", 40, 1.5, 20, true, 5 },
        { "{\"basic\":{\"USD\":2.0},\"invite\":{\"count\":4,\"credit\":900,\"tasks\":{\"tasks\":[{\"extra_credit\":1}]}}}", 40, 2, 20, true, 4 },
        { "{\"basic\":{\"credit\":0}}", 0, 1.5, 20, true, 3 },
        { "{\"basic\":{\"gifts_switch\":false,\"IDP\":5.0}}", 40, 1.5, 5, false, 3 },
        { "{\"basic\":{},\"note\":\"credit USD IDP gifts_switch\"}", 40, 1.5, 20, true, 3 },
    };

    [Theory]
    [MemberData(nameof(PartialReplies))]
    public void A_partial_info_reply_changes_only_what_its_basic_object_carries(string data, int credit, double usd, double idp, bool gifts, int invites)
    {
        using var link = new LinkWorld();
        link.Receive(Before);
        // Kept to compare by reference: a section missing from the reply must remain the same
        // object, not an equal copy.
        var wakeup = link.Data.info!.invite_wakeup;

        link.Receive("{\"data\":" + data + ",\"type\":\"S2C_info\",\"err\":\"\"}");

        Assert.Equal(credit, link.Data.credit);
        Assert.Equal(usd, link.Data.basic.USD);
        Assert.Equal(idp, link.Data.basic.IDP);
        Assert.Equal(gifts, link.Data.basic.gifts_switch);
        // The live record and the one inside info must agree after a merge.
        Assert.Equal(gifts, link.Data.info!.basic!.gifts_switch);
        Assert.Equal(invites, link.Data.info.invite!.count);
        Assert.Same(wakeup, link.Data.info.invite_wakeup);
        Assert.Equal(2, link.Data.basic.daily_check_in!.day);
    }

    /// <summary>
    /// Covers an error beside usable data for two reply types, then a reply with no data at all.
    /// Credit must stay at 7 and no CheckAssets may be broadcast.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":{\"basic\":{\"credit\":1}},\"type\":\"S2C_info\",\"err\":\"busy\"}")]
    [InlineData("{\"data\":{\"credit\":1},\"type\":\"S2C_update_credit\",\"err\":\"not enough credit\"}")]
    [InlineData("{\"type\":\"S2C_update_credit\",\"err\":\"\"}")]
    public void Replies_with_an_error_or_without_data_change_nothing(string reply)
    {
        using var link = new LinkWorld();
        link.Data.credit = 7;

        link.Receive(reply);

        Assert.Equal(7, link.Data.credit);
        Assert.Null(link.Data.info);
        Assert.DoesNotContain("CheckAssets", link.Bus);
    }

    [Fact]
    public void The_balance_reply_sets_the_live_diamonds()
    {
        using var link = new LinkWorld();
        link.Receive("{\"data\":{\"credit\":250},\"type\":\"S2C_update_credit\",\"err\":\"\"}");

        Assert.Equal(250, link.Data.credit);
        Assert.Single(link.Bus, "CheckAssets");
    }

    [Fact]
    public void A_second_login_keeps_the_progress_record_but_takes_balances_and_keeps_absent_switches()
    {
        using var link = new LinkWorld();
        link.Online();
        Login(link, "{\"preferences\":{\"level\":4,\"coin\":10},\"basic\":{\"credit\":5,\"gifts_switch\":true,\"USD\":1.0},\"personal\":{\"mobile\":\"\"},\"invite_code\":\"AB\"}");
        var first = link.Data.preference;

        // This basic object has no gifts_switch, but the name occurs as a plain value under
        // share_links. That must not be taken for the key, so the switch stays true.
        Login(link, "{\"preferences\":{\"level\":9,\"coin\":30},\"basic\":{\"credit\":8,\"USD\":2.0},\"personal\":{\"mobile\":\"p@q.io\"},\"invite_code\":\"CD\"," +
            "\"conf\":{\"share_links\":{\"more\":\"gifts_switch\"}}}");

        Assert.Same(first, link.Data.preference);
        // Level stays 4 although the reply says 9, because the progress record is kept from the
        // first login. Coins are a balance and do follow the reply, from 10 to 30.
        Assert.Equal(4, link.Data.preference!.level);
        Assert.Equal(30, link.Data.coin);
        Assert.Equal(8, link.Data.credit);
        Assert.True(link.Data.basic.gifts_switch);
        Assert.Equal(2.0, link.Data.basic.USD);
        Assert.Equal("CD", link.Data.invite_code);

        // A phone field holding an e-mail address is moved to the e-mail field on the server.
        var repair = link.LastData();
        Assert.Equal(" ", repair.GetProperty("mobile").GetString());
        Assert.Equal("p@q.io", repair.GetProperty("email").GetString());
    }

    [Fact]
    public void The_last_start_up_step_clears_the_first_start_flag_once()
    {
        using var link = new LinkWorld();
        link.Online();
        Login(link, "{\"preferences\":{}}");

        link.Data.InitDataMgr();
        link.Data.InitDataMgr();

        Assert.False(link.Data.preference!.isFirst);
        // Single also proves that the second call sent nothing, as the flag was already cleared.
        Assert.Equal("{\"data\":{\"isFirst\":false},\"type\":\"C2S_preferences\",\"err\":null}", link.Sent.Single());
        // The completion message goes out on both calls, unlike the flag update.
        Assert.Equal(2, link.Bus.Count(b => b == "ProcudureComplete"));
    }

    private static void Login(LinkWorld link, string data)
    {
        var envelope = "{\"data\":" + data + ",\"type\":\"S2C_reg_login\",\"err\":\"\"}";
        // Subscribed only while the reply is delivered. A handler left in place would forward the
        // second login twice. The static local function gives equal delegates, which the removal
        // below depends on.
        link.Net.eventDicS2C_reg_login += OnLogin;
        link.Receive(envelope);
        link.Net.eventDicS2C_reg_login -= OnLogin;

        static void OnLogin(S2C_reg_login m) => MsgCenter.Instance.SendMsg("SaveLoginSucceedData", m.data);
    }
}
