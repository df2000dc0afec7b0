/*
 * Checks where SpriteLooks takes a sprite's picture from: an art file when one can be read,
 * otherwise a shape drawn in code. Each test works in its own temporary resource folder, which the
 * constructor creates and Dispose removes. Files are written there before the SpriteLooks under
 * test is created, and the resulting image is judged by its size and a few pixels.
 */
using System.Numerics;
using SkiaSharp;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Ui;

namespace Vombrel.Render.Tests;

public sealed class SpriteLooksTests : IDisposable
{
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "vombrel-looks-" + Guid.NewGuid().ToString("N"));

    public SpriteLooksTests() => Directory.CreateDirectory(Path.Combine(_resources, "Atlas", "Art"));

    /// <summary>
    /// Needs no existence check, since the constructor has already created the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_resources, recursive: true);

    [Fact]
    public void A_png_named_by_the_entry_replaces_the_procedural_look()
    {
        // The file sizes differ from the sprites' own sizes, so the width and height alone tell
        // which source was used: 6 by 4 comes from the file, 128 by 128 would be the drawn ball.
        WritePng(Path.Combine(_resources, "Atlas", "Art", "ball.png"), 6, 4, SKColors.Red);
        WritePng(Path.Combine(_resources, "Atlas", "Art", "named.png"), 3, 3, SKColors.Blue);
        using var looks = new SpriteLooks(_resources, null);

        var byPath = looks.Get(new Sprite("Atlas/Art/ball", new Vector2(128, 128), shape: SpriteShape.Ball));
        // No file matches this sprite's path, so only its art name can lead to the picture.
        var byArt = looks.Get(new Sprite("Atlas/Other/x", new Vector2(64, 64), art: "Atlas/Art/named.png"));
        var drawn = looks.Get(new Sprite("Atlas/Art/none", new Vector2(40, 20), shape: SpriteShape.Circle, fill: new Color(0, 1, 0)));

        Assert.Equal((6, 4), (byPath.Width, byPath.Height));
        Assert.Equal((3, 3), (byArt.Width, byArt.Height));
        Assert.Equal((40, 20), (drawn.Width, drawn.Height));
        using var pixels = SKBitmap.FromImage(drawn);
        // Lime is full green (0, 255, 0), matching the fill of (0, 1, 0). The point (20, 10) is
        // the middle of the 40 by 20 image, while the corner lies outside the circle and must stay
        // transparent.
        Assert.Equal(SKColors.Lime, pixels.GetPixel(20, 10));
        Assert.Equal(0, pixels.GetPixel(0, 0).Alpha);
    }

    [Theory]
    [InlineData("empty.svg", "")]
    [InlineData("cut.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\"")]
    [InlineData("noise.png", "not a png")]
    public void An_unreadable_art_file_is_logged_and_the_procedural_look_drawn(string name, string text)
    {
        File.WriteAllText(Path.Combine(_resources, "Atlas", "Art", name), text);
        var sink = new MemoryLogSink();
        using var looks = new SpriteLooks(_resources, null, new Logger(sink));

        var drawn = looks.Get(new Sprite("Atlas/Other/x", new Vector2(40, 20), shape: SpriteShape.Circle, fill: new Color(0, 1, 0), art: "Atlas/Art/" + name));

        Assert.Equal((40, 20), (drawn.Width, drawn.Height));
        using var pixels = SKBitmap.FromImage(drawn);
        Assert.Equal(SKColors.Lime, pixels.GetPixel(20, 10));
        // Exactly one warning must name the file and the fallback; other log lines are allowed.
        Assert.Single(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Atlas/Art/" + name, StringComparison.Ordinal) && l.Message.Contains("procedural look", StringComparison.Ordinal));
    }

    private static void WritePng(string file, int w, int h, SKColor color)
    {
        using var bitmap = new SKBitmap(w, h);
        bitmap.Erase(color);
        DrawListRenderer.SavePng(bitmap, file);
    }
}
