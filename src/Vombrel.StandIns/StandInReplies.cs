using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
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

    /// <summary>Broadcast texts are cut to this many characters: a nickname is the player's own text.</summary>
    public const int MaxBroadcastChars = 160;

    private readonly StandInAccountStore _store;
    private readonly StandInControl _control;
    private readonly TimeProvider _clock;
    private readonly CreditCells _cells;

    public StandInReplies(StandInAccountStore store, StandInControl control, TimeProvider clock, string? tablesFolder = null)
    {
        _store = store;
        _control = control;
        _clock = clock;
        _cells = new CreditCells(tablesFolder);
    }

    /// <summary>The server type answering a client type; null for the messages that get no answer.</summary>
    public static string? ReplyType(string clientType) => clientType switch
    {
        "C2S_preferences" or "C2S_adwords" or "C2S_ad_event" => null,
        _ when clientType.StartsWith("C2S_", StringComparison.Ordinal) => "S2C_" + clientType[4..],
        _ => null,
    };

    private long Now => _clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Applies one message; the reply's data (null for an envelope-only reply) or the error text.</summary>
    public (JsonNode? Data, string? Err) Answer(string clientType, JsonElement data) => clientType switch
    {
        "C2S_reg_login" => (Login(), null),
        "C2S_heartbeat" => (new JsonObject { ["time"] = Now }, null),
        "C2S_echo" => (new JsonObject { ["message"] = Text(data, "message") }, null),
        "C2S_preferences" => SavePreferences(data),
        "C2S_info" => (Info(data), null),
        "C2S_update_credit" => UpdateCredit(data),
        "C2S_daily_check_in" => CheckIn(),
        "C2S_redeem" => (null, null),
        "C2S_redeem_cash" => RedeemCash(data),
        "C2S_gift_list" => (GiftList(Text(data, "country") ?? "US"), null),
        "C2S_credit2USD" => CreditToUsd(data),
        "C2S_invited" => Invited(data),
        "C2S_invite_wakeup" => WakeUp(),
        "C2S_invite_wakeup_collect" => CollectWakeUp(),
        "C2S_ranking_v2" => (Ranking(), null),
        "C2S_app_promo_task" => PromoTask(data),
        "C2S_vombrel_match_opponent" => (MatchOpponent(_control.MatchSeconds), null),
        "C2S_vombrel_cancel_match_opponent" => (null, null),
        "C2S_vombrel_update_battle_score" => (new JsonObject { ["time"] = _control.MatchSeconds, ["opponent_score"] = OpponentScore(Int(data, "score")) }, null),
        "C2S_broadcast" => (Broadcast(data), null),
        "C2S_set_personal" => SetPersonal(data),
        "C2S_push" => (null, null),
        _ => (null, null),
    };

    private JsonObject Login()
    {
        var account = _store.Update(a =>
        {
            a.LoginCount++;
            return a;
        });
        var preferences = new JsonObject();
        foreach (var (key, raw) in _store.Preferences())
        {
            preferences[key] = JsonNode.Parse(raw);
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
            ["task_center"] = new JsonObject { ["orders"] = new JsonArray("wall_a", "wall_b") },
            ["interstitial_time_interval"] = 60,
            ["ad_limit"] = new JsonObject { ["interstitial_interval"] = 60, ["redeem_wait_time"] = "24h" },
        },
        ["app_promo_tasks"] = new JsonArray(new JsonObject
        {
            ["name"] = "promo_one",
            ["icon"] = "http://127.0.0.1/promo/one.png",
            ["title"] = "Try another game",
            ["content"] = "Play it for three minutes",
            ["reward"] = 50,
            ["pg"] = "com.example.promo.one",
            ["url"] = string.Empty,
        }),
        ["offerwalls"] = new JsonArray("wall_a", "wall_b"),
    };

    private JsonObject Basic(StandInAccount account) => new()
    {
        ["daily_check_in"] = CheckInState(account),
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

        foreach (var property in data.EnumerateObject())
        {
            var raw = property.Value.GetRawText();
            if (PreferenceKey().IsMatch(property.Name) && raw.Length <= MaxPreferenceBytes)
            {
                _store.SavePreference(property.Name, raw);
            }
        }

        return (null, null);
    }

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
            reply["gifts"] = new JsonArray();
        }

        if (all || fields.Contains("redeem_cashes"))
        {
            reply["redeem_cashes"] = new JsonArray();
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
        if (_cells.Check(change, data) is { } refused)
        {
            return (null, refused);
        }

        return _store.Update<(JsonNode?, string?)>(a =>
        {
            if ((long)a.Credit + change < 0)
            {
                return (null, "not enough credit");
            }

            a.Credit += change;
            return (new JsonObject { ["credit"] = a.Credit }, null);
        });
    }

    // The day's diamonds are not credited here: the client reports them with their table cell once
    // this reply confirms the check-in, and that report is what moves the balance.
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
                ["credit"] = a.Credit,
                ["daily_check_in"] = CheckInState(a),
            }, null);
        });
    }

    /// <summary>The account's check-in state, as a reply's "daily_check_in".</summary>
    public static JsonObject CheckInState(StandInAccount account) => new() { ["day"] = account.CheckInDay, ["next_time"] = account.CheckInNext };

    /// <summary>The info reply that follows a check-in, carrying the new check-in state.</summary>
    public JsonObject CheckInInfo()
    {
        var account = _store.Load();
        return new JsonObject { ["basic"] = new JsonObject { ["daily_check_in"] = CheckInState(account), ["credit"] = account.Credit } };
    }

    private (JsonNode?, string?) RedeemCash(JsonElement data)
    {
        var amount = Double(data, "amount");
        return _store.Update<(JsonNode?, string?)>(a =>
        {
            if (!(amount > 0) || amount > a.Usd)
            {
                return (null, "not enough cash");
            }

            a.Usd = Math.Round(a.Usd - amount, 2);
            return (null, null);
        });
    }

    private static JsonObject GiftList(string country) => new()
    {
        ["gift_list"] = new JsonArray(new JsonObject
        {
            ["provider"] = "Gift Card",
            ["gifts"] = new JsonArray(
                new JsonObject { ["id"] = 1, ["currency"] = "$", ["type"] = country, ["credit"] = 5000, ["amount"] = 5.0, ["expire"] = 0 },
                new JsonObject { ["id"] = 2, ["currency"] = "$", ["type"] = country, ["credit"] = 10000, ["amount"] = 10.0, ["expire"] = 0 }),
        }),
    };

    private (JsonNode?, string?) CreditToUsd(JsonElement data)
    {
        var credits = Int(data, "credit");
        return _store.Update<(JsonNode?, string?)>(a =>
        {
            if (credits <= 0 || credits > a.Credit)
            {
                return (null, "not enough credit");
            }

            var usd = Math.Round(credits / CreditsPerDollar, 2);
            a.Credit -= credits;
            a.Usd = Math.Round(a.Usd + usd, 2);
            return (new JsonObject { ["USD"] = usd }, null);
        });
    }

    private (JsonNode?, string?) PromoTask(JsonElement data)
    {
        var name = Text(data, "name");
        if (string.IsNullOrEmpty(name) || name.Length > 64)
        {
            return (null, "unknown task");
        }

        // Any action moves the task on; the second marks it finished.
        var state = Math.Clamp(Int(data, "action"), 0, 2);
        _store.SavePromoState(name, state);
        return (new JsonObject { ["state"] = state, ["name"] = name }, null);
    }

    /// <summary>The robot keeps close behind the player.</summary>
    public static int OpponentScore(int playerScore) => Math.Max(0, playerScore - 5);

    private static JsonObject MatchOpponent(int seconds) => new()
    {
        ["opponent"] = new JsonObject
        {
            ["country"] = "US",
            ["dps"] = 120.0,
            ["name"] = "Rival",
            ["icon"] = string.Empty,
            ["is_robot"] = true,
        },
        ["time"] = seconds,
    };

    private static JsonObject Broadcast(JsonElement data)
    {
        var text = data.ValueKind == JsonValueKind.Object && data.TryGetProperty("msg", out var msg) ? Text(msg, "def") : null;
        if (text is { Length: > MaxBroadcastChars })
        {
            text = text[..MaxBroadcastChars];
        }

        return new JsonObject
        {
            ["pri"] = 1,
            ["msg"] = new JsonObject { ["def"] = text ?? string.Empty },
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

    private static string? Text(JsonElement data, string key) =>
        data.ValueKind == JsonValueKind.Object && data.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : null;

    private static int Int(JsonElement data, string key) =>
        data.ValueKind == JsonValueKind.Object && data.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n)
            ? n
            : 0;

    private static double Double(JsonElement data, string key) =>
        data.ValueKind == JsonValueKind.Object && data.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number
            ? value.GetDouble()
            : 0;

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]{0,63}$")]
    private static partial Regex PreferenceKey();
}
