/*
 * Checks how player preferences travel to the server as C2S_preferences messages. Each test builds
 * a LinkWorld, brings it online where sending is wanted, assigns link.Data.preference or takes it
 * from a login, then calls the static savers of DataFieldConst or Savecoin and compares link.Sent
 * as exact text. The last test also drives a broken socket, a second login and the retries held by
 * the offline dialog, where the order of calls decides which save wins.
 */
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Tests.Net;

namespace Vombrel.Game.Tests.Account;

public class PreferenceSaveTests
{
    [Fact]
    public void Each_save_carries_its_one_field_in_the_hand_written_envelope()
    {
        using var link = new LinkWorld();
        link.Online();
        link.Data.preference = new Preferences { level = 12 };
        // Eleven entries alternate from true; dropping the first leaves ten that start with false,
        // so the expected text shows both the order and which end was cut.
        for (var i = 0; i < 11; i++)
        {
            link.Data.preference.asynHistory!.Add(i % 2 == 0);
        }

        link.Data.preference.asynHistory!.RemoveAt(0);

        Assert.True(DataFieldConst.Savelevel());
        Assert.True(DataFieldConst.SaveasynHistory());
        Assert.True(DataFieldConst.Savemax_score());
        link.Data.coin = 77;
        link.Data.Savecoin();

        Assert.Equal(
        [
            "{\"data\":{\"level\":12},\"type\":\"C2S_preferences\",\"err\":null}",
            "{\"data\":{\"asynHistory\":[false,true,false,true,false,true,false,true,false,true]},\"type\":\"C2S_preferences\",\"err\":null}",
            "{\"data\":{\"max_score\":0.0},\"type\":\"C2S_preferences\",\"err\":null}",
            "{\"data\":{\"coin\":77},\"type\":\"C2S_preferences\",\"err\":null}",
        ],
        link.Sent);
    }

    [Fact]
    public void A_save_before_the_login_step_sends_nothing()
    {
        // Online is not called here, so the saver must return false, and no message may leave
        // later by another way.
        using var link = new LinkWorld();
        link.Data.preference = new Preferences();

        Assert.False(DataFieldConst.SaveisNewPlayer());
        Assert.Empty(link.Sent);
    }

    [Fact]
    public void Records_and_maps_are_saved_as_objects()
    {
        using var link = new LinkWorld();
        link.Online();
        link.Data.preference = new Preferences();
        // The asserted text puts "get" before "c", although the constructor takes the 2 first and
        // the 30 second; the arguments cannot be read off the wire order.
        link.Data.preference.claim_dailytasks!["kill"] = new() { ["100"] = new TaskRewardData(2, 30) };
        link.Data.preference.skinRentLimitTime!["7"] = 1_700_000_000_000;

        DataFieldConst.Saveclaim_dailytasks();
        DataFieldConst.SaveskinRentLimitTime();

        Assert.Equal("{\"kill\":{\"100\":{\"get\":30,\"c\":2}}}", link.LastDataOf(0, "claim_dailytasks"));
        Assert.Equal("{\"7\":1700000000000}", link.LastDataOf(1, "skinRentLimitTime"));
    }

    /// <summary>
    /// Saves made while the socket was down: the reconnection's login shows the level but an older
    /// gold, so the device keeps its gold and saves it again, and the older saves the offline
    /// dialog still holds never follow.
    /// </summary>
    [Fact]
    public void A_reconnection_saves_again_what_its_login_does_not_show_and_an_older_held_save_never_follows()
    {
        using var link = new LinkWorld();
        link.Online();
        link.Data.OnSaveLoginSucceedData(new S2C_reg_login_data { preferences = new Preferences() });
        link.Data.coin = 40;
        link.Data.Savecoin();

        link.Net.OnError("reset");
        link.Data.coin = 50;
        link.Data.Savecoin();
        link.Data.coin = 60;
        link.Data.Savecoin();
        link.Data.preference!.level = 4;
        DataFieldConst.Savelevel();
        // Two gold saves (50 and 60) and one level save are held, in that order.
        Assert.Equal(3, link.DialogRetries.Count);

        link.Online();
        // Drops the gold save of 40 sent before the break, so the final list holds only what
        // follows the reconnection.
        link.Sent.Clear();
        // The same login is given as raw text and as an object; keep the two in step when changing
        // the figures.
        link.Data.loginDataJson = "{\"data\":{\"preferences\":{\"coin\":40,\"level\":4}},\"type\":\"S2C_reg_login\",\"err\":\"\"}";
        link.Data.OnSaveLoginSucceedData(new S2C_reg_login_data { preferences = new Preferences { coin = 40, level = 4 } });
        MsgCenter.Instance.SendMsg("LoginSucceed");
        foreach (var retry in link.DialogRetries)
        {
            // The retries run after the login has already sent gold 60 again. The held 50 and 60
            // must both stay silent, leaving one gold message followed by the level.
            retry();
        }

        // The held level save is still the latest of its key, so it may go; the held gold saves may not.
        Assert.Equal(60, link.Data.coin);
        Assert.Equal(
        [
            "{\"data\":{\"coin\":60},\"type\":\"C2S_preferences\",\"err\":null}",
            "{\"data\":{\"level\":4},\"type\":\"C2S_preferences\",\"err\":null}",
        ],
        link.Sent);
    }
}
