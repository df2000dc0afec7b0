using Vombrel.Host;

namespace Vombrel.Render.Tests;

public sealed class BallLevelScreenshotTests
{
    /// <summary>
    /// Level 4: numbered balls of several sizes and strengths, some split, and a "?" ball.
    /// Level 5: the boss on its path behind the balls it has spat.
    /// Level 3 on another scene skin: coins, diamonds and a prop on the floor, splashes, explosions, texts over eaten props.
    /// </summary>
    [GameFontTheory]
    [InlineData(4, 15.0, 11.6, 40001, false, "balls-level.png")]
    [InlineData(5, 14.5, 4.0, 40001, false, "boss-level.png")]
    [InlineData(3, 10.3, 2.0, 40005, true, "drops-level.png")]
    public void A_level_in_progress_renders_like_the_reference(int level, double playSeconds, double shootFrom, int skin, bool pickUp, string reference)
    {
        using var scene = new BallLevelScene(level, playSeconds, shootFrom, sceneSkin: skin, withCannonStandIn: pickUp);
        using var renderer = DrawListRenderer.Create(RenderTestScene.ContentRoot);
        using var actual = renderer.RenderToBitmap(scene.Publisher.TakeLatest(), Screenshots.Background);
        ReferencePicture.AssertLooksLike(actual, reference);
    }
}
