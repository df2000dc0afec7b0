using System.Collections.Frozen;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Vombrel.Engine.Logging;
using Vombrel.Game.Net.Messages;

namespace Vombrel.StandIns;

/// <summary>
/// What the stand-in answers to each client message: the effect on the stored account and the
/// reply's data object. Values the game does not rely on are plausible fixed ones.
/// </summary>
internal sealed partial class StandInReplies
{
    /// <summary>The check-in calendar: as long as the packaged check-in table.</summary>
    public const int CheckInDays = 31;
    public const double CreditsPerDollar = 1000;
    public const int MaxPreferenceBytes = 64 * 1024;

    /// <summary>The player's figure when no growth table says what the saved levels give: a new player's.</summary>
    public const double NoTablesFigure = 6;

    /// <summary>The longest broadcast the server passes on; a nickname can make the text any length.</summary>
    public const int MaxBroadcastLength = 120;

    /// <summary>The promotion offers of the settings: one store page, one web page.</summary>
    public static readonly IReadOnlyList<(string Name, string Title, string Content, int Reward, string Pg, string Url)> PromoOffers =
    [
        ("promo_one", "Fruit Party", "Install it and reach level 5", 50, "com.example.promo.one", string.Empty),
        ("promo_two", "Word Trip", "Play one round on the web", 30, "com.example.promo.two", "https://promo.example/word-trip"),
    ];

    private readonly StandInAccountStore _store;
    private readonly StandInControl _control;
    private readonly TimeProvider _clock;
    private readonly CreditCells _cells;
    private readonly Logger? _log;
    private readonly StandInWarnings? _warnings;

    // The stored preferences found unreadable, each said once rather than at every login.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> _unreadable = new(StringComparer.Ordinal);

    // Box reports are checked against the day's total and added to it as one step.
    private readonly System.Threading.Lock _boxGate = new();

    // The player's zone as the last login gave it (whole hours): the boxes' day is the player's,
    // as the client counts it, so a day's last box is not refused for a day the player has left.
    private volatile int _zoneHours;

    // Sessions begin matches side by side, and Random is not safe to share unguarded.
    private readonly Random _draws = new();

    public StandInReplies(StandInAccountStore store, StandInControl control, TimeProvider clock, string? tablesFolder = null, Logger? log = null, StandInWarnings? warnings = null)
    {
        _log = log;
        _warnings = warnings;
        _store = store;
        _control = control;
        _clock = clock;
        _cells = new CreditCells(tablesFolder);
        Matches = new StandInMatchBook(store, log);
    }

    /// <summary>
    /// The client types the server answers, each with the server type of the same name. Saves,
    /// the referrer and advert events get no answer, and a type outside the catalogue gets none
    /// either: a reply under an invented name would be one no client knows.
    /// </summary>
    public static readonly FrozenSet<string> AnsweredTypes = FrozenSet.ToFrozenSet(
    [
        "C2S_app_promo_task", "C2S_broadcast", "C2S_credit2USD", "C2S_daily_check_in", "C2S_echo", "C2S_gift_list",
        "C2S_heartbeat", "C2S_info", "C2S_invite_wakeup", "C2S_invite_wakeup_collect", "C2S_invited", "C2S_push",
        "C2S_ranking_v2", "C2S_redeem", "C2S_redeem_cash", "C2S_reg_login", "C2S_set_personal", "C2S_update_credit",
        "C2S_vombrel_cancel_match_opponent", "C2S_vombrel_match_opponent", "C2S_vombrel_update_battle_score",
    ], StringComparer.Ordinal);

    /// <summary>The client types the server takes in without answering.</summary>
    public static readonly FrozenSet<string> UnansweredTypes = FrozenSet.ToFrozenSet(["C2S_preferences", "C2S_adwords", "C2S_ad_event"], StringComparer.Ordinal);

    /// <summary>The server type answering a client type; null for the messages that get no answer.</summary>
    public static string? ReplyType(string clientType) => AnsweredTypes.Contains(clientType) ? "S2C_" + clientType[4..] : null;

    /// <summary>The money requests and gift-card lists; without it they are answered as plain successes.</summary>
    public StandInExchange? Exchange { get; init; }

    public long Now => _clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The server's clock; the match timeline waits on it.</summary>
    public TimeProvider Clock => _clock;

    /// <summary>The match results given, against which the match rewards are judged.</summary>
    public StandInMatchBook Matches { get; }

    /// <summary>Applies one message; the reply's data (null for an envelope-only reply) or the error text.</summary>
    public (JsonNode? Data, string? Err) Answer(string clientType, JsonElement data) =>
        Exchange is { } exchange && StandInExchange.Handles(clientType) ? exchange.Answer(clientType, data) : AnswerPlain(clientType, data);

    private (JsonNode? Data, string? Err) AnswerPlain(string clientType, JsonElement data) => clientType switch
    {
        "C2S_reg_login" => (Login(data), null),
        "C2S_heartbeat" => (new JsonObject { ["time"] = Now }, null),
        "C2S_echo" => (new JsonObject { ["message"] = Text(data, "message") }, null),
        "C2S_preferences" => SavePreferences(data),
        "C2S_info" => (Info(data), null),
        "C2S_update_credit" => UpdateCredit(data),
        "C2S_daily_check_in" => CheckIn(),
        "C2S_invited" => Invited(data),
        "C2S_invite_wakeup" => WakeUp(),
        "C2S_invite_wakeup_collect" => CollectWakeUp(),
        "C2S_ranking_v2" => (Ranking(), null),
        "C2S_app_promo_task" => PromoTask(data),
        "C2S_vombrel_cancel_match_opponent" => (null, null),
        "C2S_broadcast" => (Broadcast(data), null),
        "C2S_set_personal" => SetPersonal(data),
        "C2S_push" => (null, null),
        _ => (null, null),
    };

    /// <summary>
    /// The stored preferences as JSON. A value that is not JSON (a damaged file, an edit by hand) is
    /// left out, so the client takes its default and the login still goes through; the log names
    /// the key and the length only, as the value may hold account details.
    /// </summary>
    private IEnumerable<(string Key, JsonNode? Value)> StoredPreferences()
    {
        foreach (var (key, raw) in _store.Preferences())
        {
            JsonNode? value;
            try
            {
                value = JsonNode.Parse(raw);
            }
            catch (JsonException)
            {
                if (_unreadable.TryAdd(key, true))
                {
                    _log?.Warning($"[StandIn] the stored preference '{key}' ({raw.Length} characters) is not JSON; it is left out of the login reply, so the game uses its default");
                }

                continue;
            }

            yield return (key, value);
        }
    }

    private JsonObject Login(JsonElement data)
    {
        if (data.ValueKind == JsonValueKind.Object && data.TryGetProperty("info", out var info))
        {
            _zoneHours = Math.Clamp(Int(info, "tz"), -12, 14);
        }

        StandInAccount account;
        try
        {
            account = _store.Update(a =>
            {
                a.LoginCount++;
                return a;
            });
        }
        catch (SqliteException exception)
        {
            // A player may still log in while nothing can be stored; only the count is lost.
            _log?.Warning("[StandIn] the login count could not be stored (" + exception.Message + ")");
            account = _store.Load();
        }
        var preferences = new JsonObject();
        foreach (var (key, value) in StoredPreferences())
        {
            preferences[key] = value;
        }

        var reply = new JsonObject
        {
            ["must_delay"] = _control.LoginDelaySeconds,
            ["uid"] = account.Uid,
            ["login_cnt"] = account.LoginCount,
            ["ip_country"] = "US",
            ["country"] = "US",
            ["rc"] = string.Empty,
            ["conf_hash"] = "standin-1",
            ["conf"] = Conf(),
            ["rating_ui"] = string.Empty,
            ["ui"] = string.Empty,
            ["unlock_game"] = string.Empty,
            ["b"] = false,
            ["invite_code"] = account.InviteCode,
            ["now"] = Now,
            ["reg_time"] = account.RegTime,
            ["basic"] = Basic(account),
            ["personal"] = Personal(account),
            ["preferences"] = preferences,
            ["gifts_credit_exchange_rate"] = CreditsPerDollar,
            ["tz"] = 0,
            ["need_app_list"] = false,
            ["invite_wakeup"] = InviteWakeup(),
        };
        return WithUpdateOffer(reply);
    }

    /// <summary>
    /// The data of a refused login: how long the client must wait, and the update offer when one
    /// is set, since a forced update is itself a refusal and the client shows the offer it carries.
    /// </summary>
    public JsonObject RefusedLogin() =>
        WithUpdateOffer(new JsonObject { ["must_delay"] = _control.LoginDelaySeconds });

    private JsonObject WithUpdateOffer(JsonObject reply)
    {
        if (_control.LoginUpdateJson is { } offer)
        {
            reply["update"] = JsonNode.Parse(offer);
        }

        return reply;
    }

    private static JsonObject Conf() => new()
    {
        ["daily_check_in"] = new JsonObject
        {
            ["days"] = CheckInDays,
            ["awards"] = new JsonArray(),
        },
        ["share_links"] = new JsonObject
        {
            ["facebook"] = "http://127.0.0.1/share/f?c=",
            ["gplus"] = "http://127.0.0.1/share/g?c=",
            ["instagram"] = "http://127.0.0.1/share/i?c=",
            ["youtube"] = "http://127.0.0.1/share/y?c=",
            ["more"] = "http://127.0.0.1/share/m?c=",
            ["whatsapp"] = "http://127.0.0.1/share/w?c=",
        },
        ["redeem_cash"] = new JsonObject
        {
            ["country"] = "US",
            ["currency"] = "$",
            ["currency_code"] = "USD",
            ["diamond_rate"] = CreditsPerDollar,
            ["USD_rate"] = 1.0,
            ["min_amount"] = 1.0,
            ["max_amount"] = 100.0,
        },
        ["invite"] = new JsonObject { ["USD"] = 0.5 },
        ["ads"] = new JsonObject { ["video"] = new JsonArray("standin") },
        ["client"] = new JsonObject
        {
            ["task_center"] = new JsonObject { ["orders"] = new JsonArray("Fyber", "IronSource", "Tapjoy", "app_promo_tasks") },
            ["interstitial_time_interval"] = 60,
            ["ad_limit"] = new JsonObject { ["interstitial_interval"] = 60, ["redeem_wait_time"] = "24h" },
        },
        ["app_promo_tasks"] = new JsonArray([.. PromoOffers.Select(static o => (JsonNode)new JsonObject
        {
            ["name"] = o.Name,
            ["icon"] = string.Empty,
            ["title"] = o.Title,
            ["content"] = o.Content,
            ["reward"] = o.Reward,
            ["pg"] = o.Pg,
            ["url"] = o.Url,
        })]),
        ["offerwalls"] = new JsonArray("wall_a", "wall_b"),
    };

    private JsonObject Basic(StandInAccount account) => new()
    {
        ["daily_check_in"] = CheckInState(account, Now),
        ["credit"] = account.Credit,
        ["USD"] = account.Usd,
        ["IDP"] = account.Idp,
        ["gifts_switch"] = account.GiftsSwitch,
        ["app_promo_tasks"] = new JsonArray([.. _store.PromoStates().Select(static p => (JsonNode)new JsonObject { ["name"] = p.Name, ["state"] = p.State })]),
    };

    private static JsonObject Personal(StandInAccount account) => new()
    {
        ["mobile"] = account.Mobile,
        ["invited"] = account.Invited,
        ["firebase_token"] = null,
        ["redeem_cnt"] = 0,
        ["sex"] = account.Sex,
        ["nick"] = account.Nick,
        ["icon"] = account.Icon,
        ["email"] = account.Email,
        ["redeem_email"] = string.Empty,
    };

    private (JsonNode?, string?) SavePreferences(JsonElement data)
    {
        if (data.ValueKind != JsonValueKind.Object)
        {
            return (null, "no preferences");
        }

        var values = new List<(string, string)>();
        foreach (var property in data.EnumerateObject())
        {
            var raw = property.Value.GetRawText();
            if (PreferenceKey().IsMatch(property.Name) && raw.Length <= MaxPreferenceBytes)
            {
                values.Add((property.Name, raw));
            }
        }

        if (values.Count > 0)
        {
            _store.SavePreferences(values);
        }

        return (null, null);
    }

    /// <summary>An information reply with the balances record alone.</summary>
    public JsonObject BalancesOnly() => new() { ["basic"] = Basic(_store.Load()) };

    private JsonObject Info(JsonElement data)
    {
        var fields = new HashSet<string>(StringComparer.Ordinal);
        if (data.ValueKind == JsonValueKind.Object && data.TryGetProperty("fields", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.String)
                {
                    fields.Add(item.GetString()!);
                }
            }
        }

        var all = fields.Count == 0;
        var account = _store.Load();
        var reply = new JsonObject();
        if (all || fields.Contains("basic"))
        {
            reply["basic"] = Basic(account);
        }

        if (all || fields.Contains("gifts"))
        {
            reply["gifts"] = Exchange?.GiftRecords() ?? [];
        }

        if (all || fields.Contains("redeem_cashes"))
        {
            reply["redeem_cashes"] = Exchange?.CashRecords() ?? [];
        }

        if (all || fields.Contains("invite"))
        {
            reply["invite"] = InviteRecord(account);
        }

        if (all || fields.Contains("invite_wakeup"))
        {
            reply["invite_wakeup"] = InviteWakeup();
        }

        return reply;
    }

    private (JsonNode?, string?) UpdateCredit(JsonElement data)
    {
        var change = Int(data, "change");
        var cell = CellText(data);
        if (_cells.Check(change, data) is { } refused)
        {
            return RefuseCredit(change, cell, refused);
        }

        var cited = CreditCells.Cited(data)!.Value;
        if (cited.Table != "BoxConfig")
        {
            return Credit(change, cell, cited, boxDay: null);
        }

        // The client stops offering boxes at the day's limit; a server that relied on that would pay
        // whatever a changed client reports. Counted per server day in the player's zone, credited
        // reports only.
        lock (_boxGate)
        {
            var day = PlayerDay;
            var credited = _store.BoxCredited(day);
            return _cells.BoxDailyLimit is { } limit && credited >= limit
                ? RefuseCredit(change, cell, $"the box diamonds credited today ({credited}) have reached the day's limit of {limit}")
                : Credit(change, cell, cited, day);
        }
    }

    // The player's day: days of the server's clock in the zone of the last login, as the client
    // counts its day (the box limit, the daily tasks).
    private long PlayerDay => (Now + (_zoneHours * 3600L)) / 86400;

    // A reward that needs the server's record of its event is judged, credited and marked paid on
    // one transaction, so two reports of it cannot both find it unpaid, and a credit that was not
    // stored leaves it unpaid for the report sent again.
    private (JsonNode?, string?) Credit(int change, string cell, (string Table, int Row, string Field) cited, long? boxDay)
    {
        var playerDay = PlayerDay;
        var tables = _cells.Tables!;
        var key = StandInRewards.Key(cited.Table, cited.Row, cited.Field);
        long? paidIn = null;
        StandInMatchResult? judged = null;
        var (after, err) = _store.Update<(StandInAccount?, string?)>(
            (connection, transaction, a) =>
            {
                var match = StandInMatchBook.IsMatchReward(cited.Table, cited.Row, cited.Field) ? Matches.Last(connection, transaction) : null;
                if (StandInRewards.Judge(tables, cited.Table, cited.Row, cited.Field, a, playerDay, match) is var (period, unearned))
                {
                    // Paid is said before earned: a milestone paid long ago is not "not reached" now.
                    if (StandInAccountStore.WasPaid(connection, transaction, key, period))
                    {
                        return (null, StandInRewards.AlreadyPaid(cited.Table, cited.Row, period));
                    }

                    if (unearned is not null)
                    {
                        return (null, unearned);
                    }

                    (paidIn, judged) = (period, match);
                }

                return a.MoveCredit(change) is { } outside ? (null, outside) : (a, null);
            },
            (connection, transaction, _) =>
            {
                if (paidIn is { } period)
                {
                    StandInAccountStore.MarkPaid(connection, transaction, key, period);
                }

                if (judged is not null)
                {
                    Matches.Keep(connection, transaction, judged);
                }

                if (boxDay is { } day)
                {
                    StandInAccountStore.AddBoxCredited(connection, transaction, day, change);
                }
            });
        if (err is not null)
        {
            return RefuseCredit(change, cell, err);
        }

        // Noted only once the change is stored: a write that failed applied nothing.
        _control.Record(new StandInLedgerEntry("C2S_update_credit", cell, change, 0, after!.Credit, after.Usd));
        return (new JsonObject { ["credit"] = after.Credit }, null);
    }

    private (JsonNode?, string?) RefuseCredit(int change, string cell, string reason)
    {
        _warnings?.Refused(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "[StandIn] diamond report {0:+0;-0;0} from '{1}' refused: {2}", change, cell, reason));
        return (null, reason);
    }

    // The day's diamonds are not credited here: the client reports them with their table cell once
    // this reply confirms the check-in, and that report is what moves the balance. The reply's
    // "credit" names those diamonds, not the balance.
    private (JsonNode?, string?) CheckIn()
    {
        var now = Now;
        return _store.Update<(JsonNode?, string?)>(a =>
        {
            if (a.CheckInNext > now || a.CheckInDay >= CheckInDays)
            {
                return (null, "already checked in");
            }

            a.CheckInDay++;
            a.CheckInNext = now + 86400;
            return (new JsonObject
            {
                ["credit"] = _cells.CheckInReward(a.CheckInDay),
                ["daily_check_in"] = CheckInState(a, now),
            }, null);
        });
    }

    /// <summary>
    /// The account's check-in state, as a reply's "daily_check_in", worked out at <paramref name="now"/>.
    /// The screens count today's check-in themselves while <c>next_time</c> is ahead, so the days
    /// stored (today's included) go out less today's until then; once it has passed, the days go
    /// out as stored with <c>next_time</c> 0, which is what opens the next check-in. The stored form
    /// is unchanged, so accounts kept before read right as well.
    /// </summary>
    public static JsonObject CheckInState(StandInAccount account, long now) => account.CheckInNext > now
        ? new() { ["day"] = Math.Max(account.CheckInDay - 1, 0), ["next_time"] = account.CheckInNext }
        : new() { ["day"] = account.CheckInDay, ["next_time"] = 0 };

    /// <summary>The info reply that follows a check-in, carrying the new check-in state.</summary>
    public JsonObject CheckInInfo()
    {
        var account = _store.Load();
        return new JsonObject { ["basic"] = new JsonObject { ["daily_check_in"] = CheckInState(account, Now), ["credit"] = account.Credit } };
    }

    private (JsonNode?, string?) PromoTask(JsonElement data)
    {
        var name = Text(data, "name");
        var offer = PromoOffers.FirstOrDefault(o => o.Name == name);
        if (offer.Name is null)
        {
            return (null, "unknown task");
        }

        var current = _store.PromoStates().FirstOrDefault(p => p.Name == name).State;
        switch (Int(data, "action"))
        {
            case 1:
                if (current == 0)
                {
                    _store.SavePromoState(offer.Name, 1);
                    current = 1;
                }

                return (new JsonObject { ["state"] = current, ["name"] = offer.Name }, null);
            case 2 when current == 1:
                var refused = _store.Update(
                    a => a.MoveCredit(offer.Reward),
                    (connection, transaction, _) => StandInAccountStore.SavePromoState(connection, transaction, offer.Name, 2));
                return refused is null ? (new JsonObject { ["state"] = 2, ["name"] = offer.Name }, null) : (null, refused);
            case 2:
                return (null, current == 2 ? "already done" : "not accepted");
            default:
                return (null, "unknown action");
        }
    }

    /// <summary>
    /// A new match from now, by the switches of the moment: against a fixed pace when a test set
    /// one, otherwise against a rival drawn around the player's figure as last saved.
    /// </summary>
    public StandInMatch NewMatch()
    {
        double dps, pace;
        if (_control.OpponentPointsPerSecond is { } fixedPace)
        {
            (dps, pace) = (StandInOpponent.FigureOfPace(fixedPace), fixedPace);
        }
        else
        {
            var figure = StandInOpponent.PlayerFigure(_cells.Tables, _store.Preferences()) ?? NoTablesFigure;
            lock (_draws)
            {
                (dps, pace) = StandInOpponent.Draw(figure, _draws);
            }
        }

        return new(Now, _control.MatchLeadSeconds, _control.MatchSeconds, dps, pace, (int)(Now % 9973));
    }

    /// <summary>The match reply: the opponent and the match's end as server seconds.</summary>
    public JsonObject MatchReply(StandInMatch match) => new()
    {
        ["opponent"] = new JsonObject
        {
            ["country"] = "GB",
            ["dps"] = match.Dps,
            ["name"] = "Rival Rookie",
            ["icon"] = string.Empty,
            ["is_robot"] = _control.MatchRobot,
        },
        ["time"] = match.EndTime,
    };

    /// <summary>The answer to a score upload: the opponent's score now, against the match's end.</summary>
    public JsonObject ScoreReply(StandInMatch? match) => new()
    {
        ["time"] = match?.EndTime ?? Now,
        ["opponent_score"] = (int)Math.Min(match?.OpponentScoreAt(Now) ?? 0, int.MaxValue),
    };

    /// <summary>
    /// The text goes out as plain text of at most <see cref="MaxBroadcastLength"/> characters:
    /// control characters become spaces, so a nickname cannot break the one-line strip, and the
    /// cut never splits a surrogate pair.
    /// </summary>
    public static string PlainBroadcast(string? text)
    {
        var chars = (text ?? string.Empty).Select(static c => char.IsControl(c) ? ' ' : c).ToArray();
        var length = Math.Min(chars.Length, MaxBroadcastLength);
        if (length > 0 && length < chars.Length && char.IsHighSurrogate(chars[length - 1]))
        {
            length--;
        }

        return new string(chars, 0, length).Trim();
    }

    private static JsonObject Broadcast(JsonElement data)
    {
        var text = data.ValueKind == JsonValueKind.Object && data.TryGetProperty("msg", out var msg) ? Text(msg, "def") : null;
        return new JsonObject
        {
            ["pri"] = 1,
            ["msg"] = new JsonObject { ["def"] = PlainBroadcast(text) },
            ["pg"] = string.Empty,
        };
    }

    private (JsonNode?, string?) SetPersonal(JsonElement data)
    {
        _store.Update(a =>
        {
            a.Nick = Text(data, "nick") ?? a.Nick;
            a.Icon = Text(data, "icon") ?? a.Icon;
            a.Sex = Text(data, "sex") ?? a.Sex;
            a.Mobile = Text(data, "mobile") ?? a.Mobile;
            a.Email = Text(data, "email") ?? a.Email;
            return a;
        });
        return (null, null);
    }

    // The cell a report cites, as "table/row/field"; its source text when it cites none.
    private static string CellText(JsonElement data) =>
        data.ValueKind == JsonValueKind.Object && data.TryGetProperty("conf_pos", out var cell) && cell.ValueKind == JsonValueKind.Array
            ? string.Join('/', cell.EnumerateArray().Select(static c => c.ValueKind == JsonValueKind.String ? c.GetString() : c.GetRawText()))
            : Text(data, "from") ?? string.Empty;

    private static string? Text(JsonElement data, string key) => StandInJson.Text(data, key);

    private static int Int(JsonElement data, string key) => StandInJson.Int(data, key);

    private static double Double(JsonElement data, string key) => StandInJson.Double(data, key);

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]{0,63}$")]
    private static partial Regex PreferenceKey();
}
