using Vombrel.Engine.Logging;
using Vombrel.Game.Tests.Menu;
using Xunit.Abstractions;

namespace Vombrel.Game.Tests.Ui;

/// <summary>
/// Binding checks only what a view looks up in <see cref="UIBase.BindUICom"/>; the parts it finds
/// later (in its set-up, below a slot it fills, in a row it made) are looked up through the view's
/// `Child` or `TemplateParts` with the view, which throw or log the miss. Opening every screen the
/// way the menus do runs those lookups against the real templates.
/// </summary>
public sealed class OpenedScreenWiringTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_screen_finds_every_part_it_looks_up_once_open()
    {
        // Made here rather than in the constructor, so it is bound in this test's own flow.
        using var world = new MenuWorld().StartMenus();
        var faults = new List<string>();
        var before = 0;
        void Misses(string when)
        {
            faults.AddRange(world.Log.Lines.Skip(before).Where(static l => l.Level >= LogLevel.Error && IsMiss(l.Message)).Select(l => $"{when}: {l.Message}"));
            before = world.Log.Lines.Count;
        }

        // The main menu opens as the menus start.
        Misses("start-up");
        ScreenTour.Run(
            world,
            closed: (ctrl, _) => Misses(ctrl.GetType().Name),
            refused: (ctrl, e) =>
            {
                if (e is InvalidOperationException && IsMiss(e.Message))
                {
                    faults.Add($"{ctrl.GetType().Name}: {e.Message}");
                }
                else
                {
                    output.WriteLine($"{ctrl.GetType().Name}: does not open without an argument ({e.GetType().Name}); its later lookups go unchecked");
                }
            });

        Assert.True(faults.Count == 0, "parts the screens look up and their templates lack:\n" + string.Join("\n", faults));
    }

    // The shape every lookup miss is told in: the view's `Child`, an item's and `TemplateParts`.
    private static bool IsMiss(string message) => message.Contains(" has no ", StringComparison.Ordinal);
}
