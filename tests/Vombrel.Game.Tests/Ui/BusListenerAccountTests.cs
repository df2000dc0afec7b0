using Vombrel.Game.Framework;
using Vombrel.TestKit.InBattle;
using Vombrel.Game.Tests.Menu;

namespace Vombrel.Game.Tests.Ui;

/// <summary>
/// A bus listener is either held by a listener book, which takes it off with its owner, or
/// registered for the whole run with its reason at the call; one added any other way is a leak
/// waiting to happen, so the bus's chains must match what those two account for, in the menus
/// with every screen opened and closed, and through a battle.
/// </summary>
public sealed class BusListenerAccountTests
{
    [Fact]
    public void Every_listener_of_the_menus_and_their_screens_is_accounted_for()
    {
        using var world = new MenuWorld().StartMenus();
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        Check("the menus", found);
        ScreenTour.Run(world, opened: c => Check(c.GetType().Name + " open", found), closed: (c, _) => Check(c.GetType().Name + " closed", found));

        Assert.True(found.Count == 0, "listeners neither held by a book nor registered for the run:\n" + string.Join("\n", found.Values));
    }

    [Fact]
    public void Every_listener_of_a_battle_is_accounted_for()
    {
        using var world = new InBattleWorld();
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        Check("the battle's start-up", found);
        world.StartFromMenu();
        world.Seconds(3);
        Check("a level under way", found);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.EnterMain);
        world.Seconds(1);
        Check("back in the menu", found);

        Assert.True(found.Count == 0, "listeners neither held by a book nor registered for the run:\n" + string.Join("\n", found.Values));
    }

    // Each message is reported once, at the first moment it did not add up: that names the screen or step that added it.
    private static void Check(string when, Dictionary<string, string> found)
    {
        foreach (var line in MsgCenter.Instance.Unaccounted())
        {
            found.TryAdd(line[..line.IndexOf(':', StringComparison.Ordinal)], $"{line} (first after {when})");
        }
    }
}
