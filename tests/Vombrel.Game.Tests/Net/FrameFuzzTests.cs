/*
 * Throws damaged input at the receive path to show that it rejects bad data without an exception.
 * The first test damages encrypted frames and passes them through Read and Receive; the second
 * edits the JSON text and feeds it to a whole PlatformWorld, so that handlers run on odd values.
 * The random generators have fixed seeds, so the same inputs come back on each run. Both tests end
 * by checking that valid messages still got through, because a receiver that dropped everything
 * would also never throw.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Tests.Platform;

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
        // Both frames get 17 + 16 = 33 filler bytes, which makes them 98 and 130 bytes long.
        var intact = seeds.Select(s => net.Cipher.Build(s, 17)).ToArray();

        for (var round = 0; round < 4000; round++)
        {
            // Four kinds of damage take turns: pure noise, a few flipped bits, a cut frame and
            // extra bytes at the end. The cut uses the length of the first frame, the shorter one,
            // so the range also fits the second.
            var frame = (round % 4) switch
            {
                0 => RandomBytes(rng, rng.Next(0, 120)),
                1 => Mutate(rng, intact[rng.Next(intact.Length)]),
                2 => intact[rng.Next(intact.Length)][..rng.Next(0, intact[0].Length)],
                _ => [.. intact[rng.Next(intact.Length)], .. RandomBytes(rng, rng.Next(1, 40))],
            };

            var text = net.Cipher.Read(frame);
            // Read returns null for a frame it cannot use, so this also checks that Receive copes
            // with null.
            dispatcher.Receive(text);
        }

        // The intact frames still go through after all that.
        foreach (var frame in intact)
        {
            Assert.True(dispatcher.Receive(net.Cipher.Read(frame)));
        }

        // The loop above accounts for two deliveries. Damaged frames may add more, for example
        // when only filler bits were flipped, so this is a lower bound.
        Assert.True(delivered >= 2);
    }

    // Valid replies changed at the text level, so that most of them still parse and reach the
    // handlers with values nobody planned for: odd escapes, huge numbers, wrong kinds, cut keys.
    [Fact]
    public void Mutated_replies_never_throw_out_of_the_receive_path()
    {
        using var w = new PlatformWorld();
        // The value is discarded; the instance is touched for its side effect, before the first
        // reply arrives.
        _ = LoginFlow.Instance;
        var logins = 0;
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.LoginSucceed, () => logins++);
        string[] seeds =
        [
            "{\"type\":\"S2C_reg_login\",\"err\":\"\",\"data\":{\"uid\":\"u1\",\"invite_code\":\"C1\",\"conf\":{\"ads\":{\"pos\":[\"a\",2]}," +
            "\"client\":{\"ad_limit\":{\"n\":1.5},\"task_center\":{\"orders\":[\"x\"]}},\"redeem_cash\":{\"USD_rate\":2.0}}," +
            "\"basic\":{\"credit\":4,\"USD\":1.5,\"gifts_switch\":true,\"daily_check_in\":{\"day\":1}},\"personal\":{\"mobile\":\"a@b.c\"}," +
            "\"preferences\":{\"level\":3,\"coin\":9,\"daily\":{\"d\":1},\"unLockBatteryList\":[1,2]},\"update\":null}}",
            "{\"type\":\"S2C_info\",\"err\":null,\"data\":{\"basic\":{\"credit\":1,\"USD\":2.5},\"invite\":{\"count\":3},\"invite_wakeup\":{\"summary\":{\"count\":2}}}}",
            "{\"type\":\"S2C_update_credit\",\"err\":\"\",\"data\":{\"credit\":40}}",
        ];
        string[] tokens =
        [
            "\\ud800", "\\udfff", "\\u0000", "\\n", "\"", "\\", "{", "}", "[", "]", ",", ":", "null", "true",
            "1e400", "-1", "0.5", "9999999999999999999", "\"x\"", "{}", "[]",
        ];
        var rng = new Random(424242);
        var failures = new List<string>();

        // Stops after three failures, which is enough for a report without flooding it.
        for (var round = 0; round < 20000 && failures.Count < 3; round++)
        {
            var text = seeds[rng.Next(seeds.Length)];
            for (var edits = rng.Next(1, 4); edits > 0; edits--)
            {
                // Needs text that is not empty. The shortest seed has 58 characters and three
                // edits remove at most 15, so that holds.
                var at = rng.Next(text.Length);
                text = rng.Next(4) switch
                {
                    0 => text.Insert(at, tokens[rng.Next(tokens.Length)]),
                    1 => text.Remove(at, 1).Insert(at, tokens[rng.Next(tokens.Length)]),
                    2 => text.Remove(at, Math.Min(rng.Next(1, 6), text.Length - at)),
                    _ => text.Insert(at, text.Substring(at, Math.Min(rng.Next(1, 12), text.Length - at))),
                };
            }

            try
            {
                w.Link.Receive(text);
            }
            catch (Exception exception)
            {
                // Keeps the mutated text with the error, so a failing reply can be replayed on its
                // own.
                failures.Add(exception.GetType().Name + ": " + exception.Message + " <- " + text);
            }
        }

        Assert.Empty(failures);
        // Guards against an empty success: if the edits broke nearly every login reply, the
        // handlers would hardly have been tested.
        Assert.True(logins > 100, "most mutated login replies should still log in: " + logins);
    }

    private static byte[] RandomBytes(Random rng, int length)
    {
        var bytes = new byte[length];
        rng.NextBytes(bytes);
        return bytes;
    }

    private static byte[] Mutate(Random rng, byte[] source)
    {
        // Works on a copy because the caller reuses its intact frames in later rounds and in the
        // final check.
        var copy = (byte[])source.Clone();
        var flips = rng.Next(1, 4);
        for (var i = 0; i < flips; i++)
        {
            // Flips a single bit. Two flips may hit the same bit and cancel out, so the result can
            // equal the source.
            copy[rng.Next(copy.Length)] ^= (byte)(1 << rng.Next(8));
        }

        return copy;
    }
}
