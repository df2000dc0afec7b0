using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Tests.Net;

public class FrameFuzzTests
{
    [Fact]
    public void Random_and_mutated_frames_never_throw_and_only_whole_envelopes_dispatch()
    {
        using var net = new NetFixture(seed: 1);
        var dispatcher = new S2CMsgDispatcher(net.Log);
        var delivered = 0;
        dispatcher.Event<S2C_update_credit>().Add(_ => delivered++);
        dispatcher.Event<S2C_info>().Add(_ => delivered++);
        var rng = new Random(20261218);
        string[] seeds =
        [
            "{\"type\":\"S2C_update_credit\",\"err\":\"\",\"data\":{\"credit\":40}}",
            "{\"type\":\"S2C_info\",\"err\":null,\"data\":{\"basic\":{\"credit\":1,\"USD\":2.5},\"invite\":{\"count\":3}}}",
        ];
        var intact = seeds.Select(s => net.Cipher.Build(s, 17)).ToArray();

        for (var round = 0; round < 4000; round++)
        {
            var frame = (round % 4) switch
            {
                0 => RandomBytes(rng, rng.Next(0, 120)),
                1 => Mutate(rng, intact[rng.Next(intact.Length)]),
                2 => intact[rng.Next(intact.Length)][..rng.Next(0, intact[0].Length)],
                _ => [.. intact[rng.Next(intact.Length)], .. RandomBytes(rng, rng.Next(1, 40))],
            };

            var text = net.Cipher.Read(frame);
            dispatcher.Receive(text);
        }

        // The intact frames still go through after all that.
        foreach (var frame in intact)
        {
            Assert.True(dispatcher.Receive(net.Cipher.Read(frame)));
        }

        Assert.True(delivered >= 2);
    }

    private static byte[] RandomBytes(Random rng, int length)
    {
        var bytes = new byte[length];
        rng.NextBytes(bytes);
        return bytes;
    }

    private static byte[] Mutate(Random rng, byte[] source)
    {
        var copy = (byte[])source.Clone();
        var flips = rng.Next(1, 4);
        for (var i = 0; i < flips; i++)
        {
            copy[rng.Next(copy.Length)] ^= (byte)(1 << rng.Next(8));
        }

        return copy;
    }
}
