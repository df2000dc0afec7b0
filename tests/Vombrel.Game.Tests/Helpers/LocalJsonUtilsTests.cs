/*
 * Checks that a record stored as JSON under a key reads back with the same fields, and that a
 * missing, empty or malformed value reads as null. Each test builds a SteppedRuntime first,
 * because the static LocalJsonUtils calls then work on that runtime's settings and log. Both tests
 * end by searching the whole log for part of the stored address, so a message may name the key but
 * must not quote the content.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Tests.Framework;

namespace Vombrel.Game.Tests.Helpers;

public class LocalJsonUtilsTests
{
#pragma warning disable CA1051 // Shaped like the game's saved records: the serialiser under test reads public fields.
    public sealed class Account
    {
        public string email = string.Empty;
        public int level;
    }
#pragma warning restore CA1051

    [Fact]
    public void A_record_round_trips_and_the_log_never_shows_its_content()
    {
        var world = new SteppedRuntime();
        LocalJsonUtils.SaveByJson("account", new Account { email = "secret@example.com", level = 7 });

        var back = LocalJsonUtils.ReadFromJson<Account>("account");

        Assert.Equal("secret@example.com", back?.email);
        Assert.Equal(7, back?.level);
        Assert.Contains(world.Log.Messages, m => m.Contains("'account'", StringComparison.Ordinal) && m.Contains("characters", StringComparison.Ordinal));
        Assert.DoesNotContain(world.Log.Messages, m => m.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_empty_and_broken_values_read_as_nothing_each_with_its_own_line()
    {
        var world = new SteppedRuntime();
        world.Runtime.Settings.SetString("empty", string.Empty);
        // The text breaks off after a complete email field, so a parse error that quoted its input
        // would carry "secret" into the log.
        world.Runtime.Settings.SetString("broken", "{\"email\": \"secret@example.com\", ");

        Assert.Null(LocalJsonUtils.ReadFromJson<Account>("missing"));
        Assert.Null(LocalJsonUtils.ReadFromJson<Account>("empty"));
        Assert.Null(LocalJsonUtils.ReadFromJson<Account>("broken"));

        Assert.Contains("[LocalJsonUtils] no stored value for 'missing'", world.Log.Messages);
        Assert.Contains("[LocalJsonUtils] the stored value for 'empty' is empty", world.Log.Messages);
        Assert.Contains(world.Log.Messages, m => m.StartsWith("[LocalJsonUtils] the stored value for 'broken'", StringComparison.Ordinal));
        Assert.DoesNotContain(world.Log.Messages, m => m.Contains("secret", StringComparison.Ordinal));
    }
}
