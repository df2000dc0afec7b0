using Vombrel.Host;

namespace Vombrel.Render.Tests;

public sealed class BallLevelScreenshotTests
{
    /// <summary>Numbered balls of several sizes and strengths, some split, bouncing in a level.</summary>
    [Fact]
    public void A_level_in_progress_renders_like_the_reference()
    {
        using var scene = new BallLevelScene(level: 4, playSeconds: 15, shootFrom: 11.6);
        using var renderer = DrawListRenderer.Create(RenderTestScene.ContentRoot);
        using var actual = renderer.RenderToBitmap(scene.Publisher.TakeLatest(), Screenshots.Background);
        ReferencePicture.AssertLooksLike(actual, "balls-level.png");
    }

    /// <summary>The boss of level 5 on its path, with the balls it has spat.</summary>
    [Fact]
    public void A_boss_level_in_progress_renders_like_the_reference()
    {
        using var scene = new BallLevelScene(level: 5, playSeconds: 14.5, shootFrom: 4);
        using var renderer = DrawListRenderer.Create(RenderTestScene.ContentRoot);
        using var actual = renderer.RenderToBitmap(scene.Publisher.TakeLatest(), Screenshots.Background);
        ReferencePicture.AssertLooksLike(actual, "boss-level.png");
    }
}
