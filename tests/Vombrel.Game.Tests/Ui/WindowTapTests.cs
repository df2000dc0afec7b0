using Vombrel.Engine.Ui;
using Vombrel.Game.Battle.Screens;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Tests.Ui;

/// <summary>
/// A tap that misses a window's buttons but lands on the window itself (its words, its frame)
/// belongs to the window: falling through to a mask that closes or gives up, it would end what
/// the player was still reading.
/// </summary>
public sealed class WindowTapTests
{
    [Fact]
    public void A_tap_on_the_words_of_any_window_never_reaches_a_mask_that_acts()
    {
        using var world = new MenuWorld().StartMenus();
        var ui = UiSystem.Of(world.Runtime);
        var before = UIMgr.Instance.UIList.ToList();
        var faults = new List<string>();
        ScreenTour.Run(world, opened: ctrl =>
        {
            // Long enough for a screen that arms its mask after a countdown (the revive window) to do so.
            world.Seconds(2.5);
            var added = UIMgr.Instance.UIList.Except(before).Where(static v => v.IsObjectAlive && v.sceneObject!.ActiveInHierarchy).ToList();
            ui.UpdateLayout();
            foreach (var text in added.SelectMany(static v => v.sceneObject!.GetComponentsInChildren<Text>()).Where(static t => t.Enabled && !string.IsNullOrWhiteSpace(t.Content)))
            {
                if (ui.Raycast(UiGeometry.GetScreenCenter(text.RectTransform!), out var hit)
                    && added.FirstOrDefault(v => v.maskGo == hit.GameObject) is { } masked
                    && (masked.NeedClickMaskHide || masked.NeedCliskMaskClose)
                    && masked is not (BalanceUI or LevelVictoryUI))
                {
                    faults.Add($"{ctrl.GetType().Name}: a tap on \"{text.Content}\" ({text.GameObject.Transform.GetPath()}) reaches the mask of {masked.GetType().Name}");
                }
            }
        });

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
