using Vombrel.Host;

namespace Vombrel.Render.Tests;

public sealed class BattleWorldScreenshotTests
{
    /// <summary>The battle world from its shipped template and sprite looks, slid into view, with stand-ins on its layers.</summary>
    [GameFontFact]
    public void The_battle_world_renders_like_the_reference()
    {
        using var scene = new BattleWorldScene();
        using var renderer = DrawListRenderer.Create(RenderTestScene.ContentRoot);
        using var actual = renderer.RenderToBitmap(scene.Publisher.TakeLatest(), Screenshots.Background);
        ReferencePicture.AssertLooksLike(actual, "battle-world.png");
    }
}
