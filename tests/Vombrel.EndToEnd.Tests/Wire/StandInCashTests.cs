using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Vombrel.StandIns;

namespace Vombrel.EndToEnd.Tests.Wire;

/// <summary>
/// Diamonds become cash in whole cents only (10 diamonds a cent): a request of any other amount is
/// refused with nothing taken, so no run of small requests pays more than its diamonds are worth
/// or takes diamonds for nothing, and the game's own 1,000 still pays $1.00.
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
}
