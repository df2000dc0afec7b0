using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vombrel.StandIns;

/// <summary>
/// The social answers: a friend's code taken once, the invited friends' wake-up and collect, and
/// the world ranking of seeded players with the player placed by the best score it saved.
/// </summary>
internal sealed partial class StandInReplies
{
    public const int ReferralRow = 34;
    public const int FallbackReferralReward = 50;
    public const int WakeUpRewardPerFriend = 40;
    public const int SeededPlayers = 30;

    private static readonly string[] SeedNames =
    [
        "Astra", "Bolt", "Cinder", "Dune", "Echo", "Flint", "Gale", "Haze", "Iris", "Jade",
        "Kite", "Lumen", "Moss", "Nova", "Onyx", "Pike", "Quill", "Reef", "Sage", "Tide",
        "Umber", "Vale", "Wren", "Xeno", "Yarrow", "Zest", "Arbor", "Brook", "Crest", "Drift",
    ];

    /// <summary>The diamonds a referral pays: what the client reports against the same table cell.</summary>
    private int ReferralReward => (int)(_cells.CommonValue(ReferralRow) ?? FallbackReferralReward);

    private JsonObject InviteWakeup()
    {
        var now = Now;
        var invites = _store.LoadInvites();
        return new JsonObject
        {
            ["can_wakeup"] = now >= invites.WakeNext && invites.Count > invites.Active,
            ["summary"] = new JsonObject
            {
                ["count"] = invites.Count,
                ["credit"] = invites.Total + invites.Pending,
                ["total"] = invites.Total,
                ["pending"] = invites.Pending,
                ["active"] = invites.Active,
            },
        };
    }

    private JsonObject InviteRecord(StandInAccount account) => new()
    {
        ["code"] = account.InviteCode,
        ["count"] = _store.LoadInvites().Count,
        ["credit"] = 0,
        ["history"] = new JsonArray(),
        ["tasks"] = new JsonObject { ["reset_time"] = Now + 86400, ["count"] = 0, ["tasks"] = new JsonArray() },
    };

    // A code is seven letters or digits and not the player's own. Holding one account, the server
    // cannot tell a made-up code from another player's, so the form is all it checks. The reward
    // is credited when the client reports it against the referral cell (once, and only after this
    // has taken a code), so the two balances move together.
    private (JsonNode?, string?) Invited(JsonElement data)
    {
        var code = Text(data, "code") ?? string.Empty;
        var reward = ReferralReward;
        return _store.Update<(JsonNode?, string?)>(a =>
        {
            if (a.Invited != 0)
            {
                return (null, "already invited");
            }

            if (code.Length != 7 || !code.All(char.IsAsciiLetterOrDigit) || string.Equals(code, a.InviteCode, StringComparison.OrdinalIgnoreCase))
            {
                return (null, "invalid code");
            }

            a.Invited = 1;
            return (new JsonObject { ["invited"] = 1, ["credit"] = reward }, null);
        });
    }

    // Waking the sleeping friends is allowed once a day; each friend woken earns the player
    // diamonds that wait as pending until collected.
    private (JsonNode?, string?) WakeUp()
    {
        var now = Now;
        return _store.UpdateInvites<(JsonNode?, string?)>(i =>
        {
            var asleep = i.Count - i.Active;
            if (asleep <= 0)
            {
                return (null, "no friend to wake up");
            }

            if (now < i.WakeNext)
            {
                return (null, "already woken today");
            }

            i.WakeNext = now + 86400;
            i.Pending += asleep * WakeUpRewardPerFriend;
            return (new JsonObject(), null);
        });
    }

    private (JsonNode?, string?) CollectWakeUp()
    {
        var collected = _store.UpdateInvites(i =>
        {
            var pending = i.Pending;
            i.Total += pending;
            i.Pending = 0;
            return pending;
        });
        if (collected == 0)
        {
            return (null, "nothing to collect");
        }

        if (_store.Update(a => a.MoveCredit(collected)) is { } refused)
        {
            _log?.Error($"[StandIn] {collected} collected wake-up diamonds are not credited: {refused}");
            return (null, refused);
        }

        return (new JsonObject(), null);
    }

    private JsonObject Ranking()
    {
        var account = _store.Load();
        var best = BestScore();
        var players = new List<(string Name, long Score, bool Self)>();
        for (var i = 0; i < SeededPlayers; i++)
        {
            players.Add((SeedNames[i % SeedNames.Length], 250_000L - (i * 8_000L), false));
        }

        var name = string.IsNullOrEmpty(account.Nick) ? "Player" : account.Nick;
        players.Add((name, best, true));
        var ordered = players.OrderByDescending(static p => p.Score).ThenBy(static p => p.Self).ToList();
        var ranking = new JsonArray();
        JsonObject? own = null;
        for (var rank = 1; rank <= ordered.Count; rank++)
        {
            var (player, score, self) = ordered[rank - 1];
            var row = new JsonObject { ["score"] = score, ["num"] = rank, ["name"] = player, ["change_num"] = 0, ["icon"] = string.Empty };
            ranking.Add(row);
            if (self)
            {
                own = (JsonObject)row.DeepClone();
            }
        }

        return new JsonObject
        {
            ["next_season_time"] = Now + (7 * 86400),
            ["cur_season"] = new JsonObject
            {
                ["num"] = "2",
                ["ranking"] = ranking,
                ["personal_ranking"] = own,
            },
            ["pre_season"] = new JsonObject { ["num"] = "1", ["ranking"] = new JsonArray() },
        };
    }

    // The best score is whatever number the client last saved under "max_score".
    private long BestScore()
    {
        foreach (var (key, stored) in StoredPreferences())
        {
            if (key == "max_score" && stored is JsonValue value && value.TryGetValue<double>(out var score) && double.IsFinite(score))
            {
                return (long)Math.Clamp(score, 0, long.MaxValue);
            }
        }

        return 0;
    }
}
