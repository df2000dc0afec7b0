using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading;

namespace Vombrel.StandIns;

/// <summary>
/// The money side of the stand-in: diamonds to cash in whole cents at the exchange rate the login reply gives (StandInReplies.CreditsPerDollar),
/// PayPal cash-outs and gift-card redemptions recorded with a status (never paid), gift cards by
/// country, and an exact repeat of a money request within a short window refused, as a double
/// tap or a repeated callback would otherwise pay twice.
/// </summary>
internal sealed class StandInExchange
{
    public const string RepeatRefused = "REPEATED REQUEST";

    /// <summary>The diamonds of one cent at the exchange rate.</summary>
    public const int CreditsPerCent = (int)(StandInReplies.CreditsPerDollar / 100);

    public const string NotWholeCents = "diamonds are exchanged in whole cents: a multiple of 10";

    public const string CashNotWholeCents = "cash is paid out in whole cents: the amount has a fraction of a cent";

    public const string NotEnoughCash = "not enough cash";

    /// <summary>How long an identical money request counts as a repeat.</summary>
    public static readonly TimeSpan RepeatWindow = TimeSpan.FromSeconds(3);

    /// <summary>The cards on offer, by country; a country not listed has none.</summary>
    public static readonly IReadOnlyList<StandInGift> Catalogue =
    [
        new(101, "US", "Amazon", "US", "$", 5, 5000),
        new(102, "US", "Amazon", "US", "$", 10, 10000),
        new(103, "US", "Amazon", "US", "$", 25, 25000),
        new(104, "US", "iTunes", "US", "$", 10, 10000),
        new(105, "US", "iTunes", "US", "$", 15, 15000),
        new(106, "US", "Google play", "US", "$", 10, 10000),
        new(201, "GB", "Amazon", "GB", "£", 5, 6000),
        new(202, "GB", "Steam Wallet", "GB", "£", 10, 12000),
        new(301, "BR", "Google play", "BR", "R$", 30, 6000),
        new(302, "BR", "Playstation Network", "BR", "R$", 50, 10000),
        new(303, "BR", "Xbox Live", "BR", "R$", 50, 10000),
    ];

    private static readonly HashSet<string> MoneyTypes = new(StringComparer.Ordinal) { "C2S_redeem_cash", "C2S_redeem", "C2S_credit2USD" };

    // Past this a balance is no longer a cash balance but damage in the file; a decimal would not hold it either.
    private const double MaxCash = 1e12;

    private readonly StandInAccountStore _accounts;
    private readonly StandInRedeemStore _records;
    private readonly StandInControl _control;
    private readonly TimeProvider _clock;
    private readonly Dictionary<string, (string Raw, DateTimeOffset At)> _last = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    public StandInExchange(StandInAccountStore accounts, StandInRedeemStore records, StandInControl control, TimeProvider clock)
    {
        _accounts = accounts;
        _records = records;
        _control = control;
        _clock = clock;
    }

    public static bool Handles(string clientType) => MoneyTypes.Contains(clientType) || clientType == "C2S_gift_list";

    public (JsonNode? Data, string? Err) Answer(string clientType, JsonElement data)
    {
        if (MoneyTypes.Contains(clientType) && IsRepeat(clientType, data))
        {
            return (null, RepeatRefused);
        }

        return clientType switch
        {
            "C2S_gift_list" => (GiftList(Text(data, "country")), null),
            "C2S_redeem_cash" => RedeemCash(data),
            "C2S_redeem" => RedeemGift(data),
            "C2S_credit2USD" => CreditToUsd(data),
            _ => (null, null),
        };
    }

    public JsonArray CashRecords() => _records.Cash();

    public JsonArray GiftRecords() => _records.Gifts();

    private long Now => _clock.GetUtcNow().ToUnixTimeSeconds();

    private bool IsRepeat(string clientType, JsonElement data)
    {
        var raw = data.ValueKind == JsonValueKind.Undefined ? string.Empty : data.GetRawText();
        var now = _clock.GetUtcNow();
        lock (_gate)
        {
            var repeat = _last.TryGetValue(clientType, out var last) && last.Raw == raw && now - last.At < RepeatWindow;
            _last[clientType] = (raw, now);
            return repeat;
        }
    }

    // The country is only ever compared, never built into anything; an odd one simply has no cards.
    private static JsonObject GiftList(string? country)
    {
        var groups = new JsonArray();
        foreach (var byProvider in Catalogue.Where(g => g.Country == country).GroupBy(static g => g.Provider))
        {
            groups.Add(new JsonObject
            {
                ["provider"] = byProvider.Key,
                ["gifts"] = new JsonArray([.. byProvider.Select(static g => (JsonNode)new JsonObject
                {
                    ["id"] = g.Id, ["currency"] = g.Currency, ["type"] = g.Type, ["credit"] = g.Credit, ["amount"] = g.Amount, ["expire"] = 0,
                })]),
            });
        }

        return new JsonObject { ["gift_list"] = groups };
    }

    private (JsonNode?, string?) RedeemCash(JsonElement data)
    {
        var amount = Decimal(data, "amount");
        var email = Text(data, "redeem_email") ?? string.Empty;
        if (email.Length is 0 or > 254)
        {
            return (null, "no e-mail address");
        }

        // Judged on the number as it was sent, in decimal: in doubles 0.29 x 100 is
        // 28.999999999999996, and a fraction of a cent, rounded away from the balance, was taken
        // as nothing or as a cent that the record did not show.
        if (amount > 0 && decimal.Truncate(amount * 100) != amount * 100)
        {
            return (null, CashNotWholeCents);
        }

        var now = Now;
        var status = _control.NewRedeemStatus;
        var (err, _) = _accounts.Update<(string?, decimal)>(
            a =>
            {
                // A balance is kept as the double nearest its cents; the cast reads those cents back.
                if (amount <= 0 || !(a.Usd is >= 0 and < MaxCash) || amount > (decimal)a.Usd)
                {
                    return (NotEnoughCash, 0);
                }

                // The store writes the record only beside a changed balance, and a whole cent
                // always changes one this size; the record holds the very amount taken.
                a.Usd = (double)((decimal)a.Usd - amount);
                return (null, amount);
            },
            (connection, transaction, took) => StandInRedeemStore.AddCash(connection, transaction, now, status, (double)took.Item2, (double)took.Item2, "$", email));
        return (null, err);
    }

    private (JsonNode?, string?) RedeemGift(JsonElement data)
    {
        var id = Int(data, "id");
        var email = Text(data, "redeem_email") ?? string.Empty;
        if (Catalogue.FirstOrDefault(g => g.Id == id) is not { } gift)
        {
            return (null, "unknown gift card");
        }

        if (email.Length is 0 or > 254)
        {
            return (null, "no e-mail address");
        }

        var now = Now;
        var status = _control.NewRedeemStatus;
        var err = _accounts.Update<string?>(
            a =>
            {
                if (a.Credit < gift.Credit)
                {
                    return "not enough credit";
                }

                a.Credit -= gift.Credit;
                return null;
            },
            (connection, transaction, _) => StandInRedeemStore.AddGift(connection, transaction, now, status, gift, email));
        return (null, err);
    }

    private (JsonNode?, string?) CreditToUsd(JsonElement data)
    {
        var credits = Int(data, "credit");
        var (usd, after, err) = _accounts.Update<(double, StandInAccount?, string?)>(a =>
        {
            if (credits <= 0 || credits > a.Credit)
            {
                return (0, null, "not enough credit");
            }

            // Rounding each request to the cent would let small requests pay more than their
            // diamonds or take them for nothing; only whole cents are exchanged, so none is rounded.
            if (credits % CreditsPerCent != 0)
            {
                return (0, null, NotWholeCents);
            }

            var usd = Math.Round(credits / StandInReplies.CreditsPerDollar, 2);
            a.Credit -= credits;
            a.Usd = Math.Round(a.Usd + usd, 2);
            return (usd, a, null);
        });
        if (err is not null)
        {
            return (null, err);
        }

        // Noted only once the change is stored: a write that failed applied nothing.
        _control.Record(new StandInLedgerEntry("C2S_credit2USD", credits.ToString(System.Globalization.CultureInfo.InvariantCulture), -credits, usd, after!.Credit, after.Usd));
        return (new JsonObject { ["USD"] = usd }, null);
    }

    private static string? Text(JsonElement data, string key) => StandInJson.Text(data, key);

    private static int Int(JsonElement data, string key) => StandInJson.Int(data, key);

    private static decimal Decimal(JsonElement data, string key) => StandInJson.Decimal(data, key);
}
