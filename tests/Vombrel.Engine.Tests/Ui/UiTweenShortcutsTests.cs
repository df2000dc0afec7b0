/*
 * Runs one-second tweens on an image, a label and an alpha group under a manual clock, checking
 * values halfway and after the end. It then starts a fade on the group and destroys the group's
 * object, after which the tween must not be running.
 */
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Tests.Ui;

public class UiTweenShortcutsTests
{
    [Fact]
    public void Fades_colours_and_fills_reach_their_targets_and_stop_with_their_object()
    {
        var runtime = new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() });
        var clock = new ManualClock(runtime, 0.25);
        var image = runtime.CreateRectObject("Image").AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        image.FillAmount = 1f;
        var label = runtime.CreateRectObject("Label").AddComponent<Text>();
        var group = runtime.CreateRectObject("Group").AddComponent<AlphaGroup>();

        // Linear easing makes the halfway alpha exactly 0.5. The colour's other channels must keep
        // their values.
        image.DoFade(0f, 1f).SetEase(Ease.Linear);
        // The target of 1.5 is beyond a full image, and the amount ends at 1.
        image.DoFillAmount(1.5f, 1f);
        label.DoColor(new Color(1f, 0f, 0f, 0.5f), 1f);
        group.DoFade(0.25f, 1f);
        clock.Advance(0.5);
        Assert.Equal(0.5f, image.Color.A, 3);
        Assert.Equal(0.2f, image.Color.R, 3);
        clock.Advance(1);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.Color);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), label.Color);
        Assert.Equal(0.25f, group.Alpha);

        var fading = group.DoFade(1f, 1f);
        group.GameObject.Destroy();
        clock.Advance(1);
        Assert.False(fading.IsActive && fading.IsPlaying);
    }
}
