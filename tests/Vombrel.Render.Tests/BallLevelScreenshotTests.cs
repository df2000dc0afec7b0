using Vombrel.Host;

namespace Vombrel.Render.Tests;

public sealed class BallLevelScreenshotTests
{
    /// <summary>
    /// Level 4: numbered balls of several sizes and strengths, some split, and a "?" ball.
    /// Level 5: the boss on its path behind the balls it has spat.
    /// </summary>
    [Theory]
    [InlineData(4, 15.0, 11.6, "balls-level.png")]
    [InlineData(5, 14.5, 4.0, "boss-level.png")]
    public void A_level_in_progress_renders_like_the_reference(int level, double playSeconds, double shootFrom, string reference)
    {
        using var scene = new BallLevelScene(level, playSeconds, shootFrom);
        using var renderer = DrawListRenderer.Create(RenderTestScene.ContentRoot);
        using var actual = renderer.RenderToBitmap(scene.Publisher.TakeLatest(), Screenshots.Background);
        ReferencePicture.AssertLooksLike(actual, reference);
    }
}
