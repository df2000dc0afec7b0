using Vombrel.Game.Framework;
using Vombrel.Game.Tests.Menu;
using Vombrel.TestKit.InBattle;

namespace Vombrel.Game.Tests.Ui;

/// <summary>
/// A bus listener is either held by a listener book, which takes it off with its owner, or
/// registered for the whole run with its reason at the call; one added any other way is a leak
/// waiting to happen, so the bus's chains must match what those two account for, in the menus
/// with every screen opened and closed, and through a battle. Both are walked twice: the first
/// walk may register what lives for the run once, but a second walk that adds to any message's
/// chain registers for the run on every visit, which no account catches.
/// </summary>
public sealed class BusListenerAccountTests
{
    [Fact]
    public void Every_listener_of_the_menus_and_their_screens_is_accounted_for()
    {
        using var world = new MenuWorld().StartMenus();
        var walk = new Walk();
        walk.Check("the menus");
        for (var pass = 1; pass <= 2; pass++)
        {
            walk.Begin(pass);
            ScreenTour.Run(world, opened: c => walk.Check(c.GetType().Name + " open"), closed: (c, _) => walk.Check(c.GetType().Name + " closed"));
        }

        walk.AssertAccountedAndSteady();
    }

    [Fact]
    public void Every_listener_of_a_battle_is_accounted_for()
    {
        using var world = new InBattleWorld();
        var walk = new Walk();
        walk.Check("the battle's start-up");
        for (var pass = 1; pass <= 2; pass++)
        {
            walk.Begin(pass);
            world.StartFromMenu();
            world.Seconds(3);
            walk.Check("a level under way");
            MsgCenter.Instance.SendMsg(GlobalMsgConst.EnterMain);
            world.Seconds(1);
            walk.Check("back in the menu");
        }

        walk.AssertAccountedAndSteady();
    }

    private sealed class Walk
    {
        // Each message is reported once, at the first moment it did not add up: that names the screen or step that added it.
        private readonly Dictionary<string, string> _unaccounted = new(StringComparer.Ordinal);
        private readonly Dictionary<string, string> _rose = new(StringComparer.Ordinal);
        private IReadOnlyDictionary<string, int> _afterFirst = new Dictionary<string, int>();
        private int _pass;

        public void Begin(int pass)
        {
            if (pass == 2)
            {
                _afterFirst = MsgCenter.Instance.RunListenerCounts();
            }

            _pass = pass;
        }

        public void Check(string when)
        {
            var step = _pass == 0 ? when : $"{when}, pass {_pass}";
            foreach (var line in MsgCenter.Instance.Unaccounted())
            {
                _unaccounted.TryAdd(line[..line.IndexOf(':', StringComparison.Ordinal)], $"{line} (first after {step})");
            }

            if (_pass == 2)
            {
                foreach (var (name, count) in MsgCenter.Instance.RunListenerCounts())
                {
                    var before = _afterFirst.GetValueOrDefault(name);
                    if (count > before)
                    {
                        _rose.TryAdd(name, $"{name}: {before} registered for the run after the first pass, {count} after {step}");
                    }
                }
            }
        }

        public void AssertAccountedAndSteady()
        {
            Assert.True(_unaccounted.Count == 0, "listeners neither held by a book nor registered for the run:\n" + string.Join("\n", _unaccounted.Values));
            Assert.True(_rose.Count == 0, "listeners registered for the run again by the second pass (a registration on every visit, never taken off):\n" + string.Join("\n", _rose.Values.Order(StringComparer.Ordinal)));
        }
    }
}
