/*
 * Renders the small RenderTestScene to a bitmap and compares it with one stored reference picture.
 */
using Vombrel.Engine;
using Vombrel.Engine.Rendering;
using Vombrel.Host;

namespace Vombrel.Render.Tests;

public class ScreenshotTests
{
    private const string ReferenceName = "ui-tree.png";

    /// <summary>The whole chain, from UI tree through the draw list to pixels.</summary>
    [GameFontFact]
    public void Known_tree_renders_like_the_reference()
    {
        var scene = new RenderTestScene();
        var publisher = DrawListPublisher.Of(scene.Runtime);
        // The publisher is fetched before these two frames are stepped, and TakeLatest afterwards
        // reads what they drew.
        new ManualClock(scene.Runtime).Step(2);
        using var renderer = DrawListRenderer.Create(RenderTestScene.ContentRoot);
        using var actual = renderer.RenderToBitmap(publisher.TakeLatest(), Screenshots.Background);

        ReferencePicture.AssertLooksLike(actual, ReferenceName);
    }
}
