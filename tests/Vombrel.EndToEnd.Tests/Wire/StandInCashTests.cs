using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Vombrel.StandIns;

namespace Vombrel.EndToEnd.Tests.Wire;

/// <summary>
/// Diamonds become cash in whole cents only (10 diamonds a cent): a request of any other amount is
/// refused with nothing taken, so no run of small requests pays more than its diamonds are worth
/// or takes diamonds for nothing, and the game's own 1,000 still pays $1.00. Cash goes out in
/// whole cents too, and what is taken off the balance is what the cash-out's record shows.
/// </summary>
public class StandInCashTests
{
    public static TheoryData<int[], int, double> Runs => new()
    {
        // the requests in order, the diamonds taken in all, the cash paid in all
        { [1000], 1000, 1.00 },
        { [10, 20, 990], 1020, 1.02 },
        { [6, 7, 6, 7], 0, 0 },
        { [4, 3, 4, 3], 0, 0 },
        { [1001, 1005, 15, 1000], 1000, 1.00 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public async Task Only_whole_cents_are_exchanged(int[] requests, int taken, double paid)
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        await using var client = await RawWireClient.ConnectAsync(clock: clock);
        client.Server.GrantCredit(5000);
        var before = client.Server.Credit;

        foreach (var credit in requests)
        {
            await client.SendAsync("C2S_credit2USD", "{\"credit\":" + credit.ToString(CultureInfo.InvariantCulture) + "}");
            var reply = await client.ReceiveAsync();
            Assert.Equal(credit % 10 == 0 ? string.Empty : StandInExchange.NotWholeCents, reply.Err ?? string.Empty);
            clock.Advance(StandInExchange.RepeatWindow);
        }

        Assert.Equal(taken, before - client.Server.Credit);
        Assert.Equal(paid, client.Server.Usd, 6);
    }

    public static TheoryData<int, string, string, double> CashOuts => new()
    {
        // the dollars on the account, the amount as sent, the answer's "err", the dollars after
        { 1, "0.001", StandInExchange.CashNotWholeCents, 1 },
        { 1, "0.005", StandInExchange.CashNotWholeCents, 1 },
        { 10, "0.005", StandInExchange.CashNotWholeCents, 10 },
        { 1, "0.006", StandInExchange.CashNotWholeCents, 1 },
        { 1, "0.999", StandInExchange.CashNotWholeCents, 1 },
        { 1, "0.0099999999999999999", StandInExchange.CashNotWholeCents, 1 },
        { 1, "0.29", string.Empty, 0.71 },
        { 1, "0.01", string.Empty, 0.99 },
        { 1, "1e-2", string.Empty, 0.99 },
        { 1, "1.0", string.Empty, 0 },
        { 1, "1.01", StandInExchange.NotEnoughCash, 1 },
        { 1, "-0.29", StandInExchange.NotEnoughCash, 1 },
        { 1, "0", StandInExchange.NotEnoughCash, 1 },
    };

    [Theory]
    [MemberData(nameof(CashOuts))]
    public async Task A_cash_out_takes_whole_cents_and_records_what_it_took(int dollars, string amount, string err, double after)
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        await using var client = await RawWireClient.ConnectAsync(clock: clock);
        await FundAsync(client, dollars);

        Assert.Equal(err, await CashOutAsync(client, amount));

        Assert.Equal(after, client.Server.Usd);
        var recorded = await CashRecordsAsync(client);
        Assert.Equal(err.Length == 0 ? [decimal.Parse(amount, NumberStyles.Float, CultureInfo.InvariantCulture)] : [], recorded);
        Assert.Equal(dollars, after + recorded.Sum(static r => (double)r), 9);
    }

    /// <summary>Every card the game offers, sent as the game writes its amount, is paid out and recorded as it is.</summary>
    [Fact]
    public async Task Every_card_of_the_cash_table_is_paid_out_whole()
    {
        var amounts = File.ReadAllLines(Path.Combine(Vombrel.Engine.Storage.DataFolders.LocateContentRoot(), "tables", "RedeemConfig.csv"))
            .Skip(1).Where(static l => l.Length > 0).Select(static l => int.Parse(l.Split(',')[2], CultureInfo.InvariantCulture)).ToList();
        Assert.NotEmpty(amounts);
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        await using var client = await RawWireClient.ConnectAsync(clock: clock);
        await FundAsync(client, amounts.Sum());

        foreach (var amount in amounts)
        {
            // The card's value in the local currency at the stand-in's rate of 1, as a double.
            var sent = ((double)amount).ToString("0.0", CultureInfo.InvariantCulture);
            Assert.Equal(string.Empty, await CashOutAsync(client, sent));
            clock.Advance(StandInExchange.RepeatWindow);
        }

        Assert.Equal(0, client.Server.Usd);
        Assert.Equal(amounts.Select(static a => (decimal)a), await CashRecordsAsync(client));
    }

    // The request as the game's form writes it; the answer's "err".
    private static async Task<string> CashOutAsync(RawWireClient client, string amount)
    {
        await client.SendAsync("C2S_redeem_cash", "{\"amount\":" + amount + ",\"redeem_email\":\"p@example.com\",\"mobile\":null,\"USD\":true,\"country\":null}");
        return (await client.ReceiveAsync()).Err ?? string.Empty;
    }

    private static async Task FundAsync(RawWireClient client, int dollars)
    {
        client.Server.GrantCredit(dollars * (int)StandInReplies.CreditsPerDollar);
        await client.SendAsync("C2S_credit2USD", "{\"credit\":" + (dollars * (int)StandInReplies.CreditsPerDollar).ToString(CultureInfo.InvariantCulture) + "}");
        Assert.Equal(string.Empty, (await client.ReceiveAsync()).Err ?? string.Empty);
        Assert.Equal(dollars, client.Server.Usd);
    }

    private static async Task<List<decimal>> CashRecordsAsync(RawWireClient client)
    {
        await client.SendAsync("C2S_info", "{\"fields\":[\"redeem_cashes\"]}");
        var reply = (await client.ReceiveUntilAsync("S2C_info"))[^1];
        return [.. reply.Data.GetProperty("redeem_cashes").EnumerateArray().Select(static r =>
        {
            Assert.Equal(r.GetProperty("USD").GetDouble(), r.GetProperty("amount").GetDouble());
            return r.GetProperty("amount").GetDecimal();
        })];
    }
}
