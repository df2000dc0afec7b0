using Vombrel.Host;

namespace Vombrel.Render.Tests;

public sealed class CannonLevelScreenshotTests
{
    /// <summary>Level 4 under fire: the shielded cannon, its wings, the volleys and the wide shot's slanted pair among the balls.</summary>
    [GameFontFact]
    public void A_level_under_fire_renders_like_the_reference()
    {
        using var scene = new CannonLevelScene();
        using var renderer = DrawListRenderer.Create(RenderTestScene.ContentRoot);
        using var actual = renderer.RenderToBitmap(scene.Publisher.TakeLatest(), Screenshots.Background);
        ReferencePicture.AssertLooksLike(actual, "cannons-level.png");
    }
}
