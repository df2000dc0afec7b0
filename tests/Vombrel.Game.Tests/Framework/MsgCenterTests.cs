/*
 * Fixes the delivery rules of the message centre: order within a send, what happens when listeners
 * come or go during it, and how a throwing listener ends it. A table pairs each rule with a setup,
 * a number of sends and an expected trace. The theory runs the setup on a small fluent wrapper,
 * whose named listeners write to a shared trace, then compares the text. A separate test covers
 * the argument that listeners receive.
 */
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Framework;

public class MsgCenterTests
{
    private const string Msg = "Msg";

    /// <summary>
    /// Each case wires listeners on a fresh bus, then sends <see cref="Msg"/> as often as it says;
    /// the trace is what ran, one send per group, "!" where the send threw to the sender.
    /// </summary>
    private static readonly Dictionary<string, (Action<Bus> Setup, int Sends, string Trace)> Cases = new()
    {
        ["a listener registered twice runs twice"] = (b => b.P("a").P("a"), 1, "a a"),
        ["one removal leaves one of two registrations"] = (b => b.P("a").P("a").UnP("a"), 1, "a"),
        ["removal takes the most recent equal registration"] = (b => b.P("a").P("b").P("a").UnP("a"), 1, "a b"),
        ["every listener removed: nothing runs"] = (b => b.P("a").N("n").UnP("a").UnN("n"), 1, string.Empty),
        ["an unknown name, and removing from it, is ignored"] = (b => b.UnP("x").UnN("x"), 1, string.Empty),
        ["argument-taking chain runs before the argument-less one"] = (b => b.N("n1").P("p1").N("n2").P("p2"), 1, "p1 p2 n1 n2"),
        ["an argument-less listener added by the first chain runs in the same send"] = (b => b.P("p", then: x => x.OnceN("late")), 2, "p late | p late"),
        ["an argument-taking listener added during the send runs from the next send"] = (b => b.P("p", then: x => x.OnceP("late")), 2, "p | p late"),
        ["a later listener removed during the send still runs in it"] = (b => b.P("a", then: x => x.UnP("b")).P("b"), 2, "a b | a"),
        ["an argument-less listener removed by the first chain does not run"] = (b => b.P("a", then: x => x.UnN("n")).N("n"), 1, "a"),
        ["a nested send runs completely before the outer one goes on"] = (b => b.P("a", then: x => x.SendOnce()).P("b").N("n"), 1, "a a b n b n"),
        ["a throwing argument-taking listener ends the send, skipping both chains' rest"] = (b => b.P("a").Throw().P("b").N("n"), 1, "a !"),
        ["a throwing argument-less listener ends the send"] = (b => b.P("a").N("n1").ThrowN().N("n2"), 1, "a n1 !"),
    };

    /// <summary>
    /// Only the names travel as theory data; the test looks the delegates up again, and each rule's
    /// sentence becomes the name of its case.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Send_follows_the_ordering_snapshot_and_failure_rules(string name)
    {
        // Building the runtime binds a fresh context, so it has to come before MsgCenter.Instance
        // is read; otherwise listeners from another case could still be registered.
        _ = new SteppedRuntime();
        var (setup, sends, expected) = Cases[name];
        var bus = new Bus(MsgCenter.Instance);
        setup(bus);

        var groups = new List<string>();
        for (var i = 0; i < sends; i++)
        {
            // Cleared per send, not per case, so each group shows one send alone while
            // registrations carry over to the next.
            bus.Trace.Clear();
            try
            {
                bus.Center.SendMsg(Msg);
            }
            catch (InvalidOperationException)
            {
                // Added after whatever ran before the throw, so "a n1 !" reads as two listeners
                // finished and the third failed.
                bus.Trace.Add("!");
            }

            groups.Add(string.Join(' ', bus.Trace));
        }

        Assert.Equal(expected, string.Join(" | ", groups));
    }

    [Fact]
    public void Listeners_receive_the_argument_and_an_empty_one_when_none_is_sent()
    {
        _ = new SteppedRuntime();
        var seen = new List<object?>();
        MsgCenter.Instance.RegisterMsgWithPram(GlobalMsgConst.LoginSucceed, seen.Add);

        MsgCenter.Instance.SendMsg(GlobalMsgConst.LoginSucceed, 42);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.LoginSucceed);

        // A send without an argument still reaches an argument-taking listener, which gets null.
        Assert.Equal([42, null], seen);
        Assert.Equal("LoginSucceed", GlobalMsgConst.LoginSucceed);
    }

    /// <summary>Listeners are methods of named owners, so equal registrations compare equal.</summary>
    private sealed class Bus(MsgCenter center)
    {
        private readonly Dictionary<string, Owner> _owners = [];
        private int _depth;

        public MsgCenter Center { get; } = center;

        public List<string> Trace { get; } = [];

        /// <summary>
        /// One owner per name is what makes removal work: delegates are equal when target and
        /// method match, so P("a") and a later UnP("a") pass equal ones. Removing an unknown name
        /// creates an owner whose delegate was never registered. The first follow-up action given
        /// is kept, so a later call without one does not erase it.
        /// </summary>
        private Owner Get(string name, Action<Bus>? then = null)
        {
            if (!_owners.TryGetValue(name, out var owner))
            {
                owner = new Owner(this, name);
                _owners[name] = owner;
            }

            owner.Then ??= then;
            return owner;
        }

        public Bus P(string name, Action<Bus>? then = null)
        {
            Center.RegisterMsgWithPram(Msg, Get(name, then).OnArg);
            return this;
        }

        public Bus N(string name, Action<Bus>? then = null)
        {
            Center.RegisterMsg(Msg, Get(name, then).OnNoArg);
            return this;
        }

        public Bus UnP(string name)
        {
            Center.UnRegisterMsg(Msg, Get(name).OnArg);
            return this;
        }

        public Bus UnN(string name)
        {
            Center.UnRegisterMsg(Msg, Get(name).OnNoArg);
            return this;
        }

        /// <summary>
        /// A follow-up action runs on each send, so a plain P or N there would register again every
        /// time. With N, the second send would read "p late late" instead of "p late".
        /// </summary>
        public Bus OnceP(string name) => _owners.ContainsKey(name) ? this : P(name);

        public Bus OnceN(string name) => _owners.ContainsKey(name) ? this : N(name);

        /// <summary>
        /// This listener writes nothing to the trace; its only mark is the "!" added by the test.
        /// </summary>
        public Bus Throw()
        {
            Center.RegisterMsgWithPram(Msg, static _ => throw new InvalidOperationException("listener failed"));
            return this;
        }

        public Bus ThrowN()
        {
            Center.RegisterMsg(Msg, static () => throw new InvalidOperationException("listener failed"));
            return this;
        }

        public void SendOnce()
        {
            // The nested send reaches the same listener again, whose follow-up calls back here;
            // without this check it would recurse without end. With a, b and n the outer a is
            // followed by the nested "a b n", then the outer "b n".
            if (_depth > 0)
            {
                return;
            }

            _depth++;
            Center.SendMsg(Msg);
            _depth--;
        }

        /// <summary>
        /// Has a method for each chain, so one name can be registered in both, with the same trace
        /// entry and follow-up.
        /// </summary>
        private sealed class Owner(Bus bus, string name)
        {
            public Action<Bus>? Then { get; set; }

            public void OnArg(object? arg) => Run();

            public void OnNoArg() => Run();

            private void Run()
            {
                // The name is written before the follow-up runs, so a nested send's entries come
                // after their cause. Swapped, the nested case would read "a b n a b n".
                bus.Trace.Add(name);
                Then?.Invoke(bus);
            }
        }
    }
}
