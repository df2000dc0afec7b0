using System.Collections.Concurrent;
using System.Xml;
using SkiaSharp;
using Svg.Skia;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Engine.Ui;

namespace Vombrel.Render;

/// <summary>
/// The picture of each sprite, made once and kept: the art file named by the catalogue entry when
/// it exists under the resources folder ("art", else the sprite's path plus ".png", then ".svg"),
/// otherwise the procedural look drawn at the sprite's pixel size. SVG art is drawn at twice the
/// sprite's pixel size (at most <see cref="MaxSide"/> a side), so it stays sharp where a screen
/// draws it larger. An art file that cannot be read or decoded is logged and the procedural look
/// stands in, so one bad file never stops a frame. Thread-safe; pictures live as long as this.
/// </summary>
public sealed class SpriteLooks : IDisposable
{
    /// <summary>Procedural pictures are drawn at most this big on a side; they are stretched to fit anyway.</summary>
    public const int MaxSide = 512;

    private readonly Dictionary<Sprite, SKImage> _images = new(ReferenceEqualityComparer.Instance);
    private readonly ConcurrentDictionary<Sprite, byte[]> _pngs = new(ReferenceEqualityComparer.Instance);
    private readonly Lock _lock = new();
    private readonly string? _resourcesRoot;
    private readonly SKTypeface? _typeface;
    private readonly Logger? _log;

    public SpriteLooks(string? resourcesRoot, SKTypeface? typeface, Logger? log = null)
    {
        _resourcesRoot = resourcesRoot;
        _typeface = typeface;
        _log = log;
    }

    public SKImage Get(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        lock (_lock)
        {
            if (!_images.TryGetValue(sprite, out var image))
            {
                image = LoadArt(sprite) ?? Draw(sprite);
                _images[sprite] = image;
            }

            return image;
        }
    }

    /// <summary>The picture as PNG bytes (for the browser page, which caches it), made once.</summary>
    public byte[] EncodePng(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return _pngs.GetOrAdd(sprite, s =>
        {
            using var data = Get(s).Encode(SKEncodedImageFormat.Png, 100);
            return data.ToArray();
        });
    }

    /// <summary>
    /// Makes the PNGs of the given sprites ahead of need, one after another on a pool thread, so a
    /// screen full of new sprites (a battle's first frame) is not held up while they are drawn.
    /// </summary>
    public Task PrepareAsync(IReadOnlyList<Sprite> sprites, CancellationToken stop)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        return Task.Run(
            () =>
            {
                foreach (var sprite in sprites)
                {
                    if (stop.IsCancellationRequested)
                    {
                        return;
                    }

                    EncodePng(sprite);
                }
            },
            stop);
    }

    public void Dispose()
    {
        lock (_lock)
        {
            foreach (var image in _images.Values)
            {
                image.Dispose();
            }

            _images.Clear();
        }
    }

    private SKImage? LoadArt(Sprite sprite)
    {
        if (ArtFile(sprite) is not { } file)
        {
            return null;
        }

        try
        {
            if (file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
            {
                return DrawSvg(sprite, file) ?? Unreadable(sprite, file, "no picture in it");
            }

            using var data = SKData.Create(file);
            return (data is null ? null : SKImage.FromEncodedData(data)) ?? Unreadable(sprite, file, "not a picture");
        }
        catch (Exception ex) when (ex is XmlException or IOException or UnauthorizedAccessException or FormatException or InvalidOperationException or ArgumentException)
        {
            return Unreadable(sprite, file, ex.Message);
        }
    }

    private SKImage? Unreadable(Sprite sprite, string file, string why)
    {
        _log?.Warning($"[Render] the art file '{file}' of sprite {sprite.Path} cannot be read ({why}); its procedural look is drawn instead");
        return null;
    }

    private string? ArtFile(Sprite sprite)
    {
        if (_resourcesRoot is null)
        {
            return null;
        }

        string[] candidates = sprite.Art is { } art ? [art] : [sprite.Path + ".png", sprite.Path + ".svg"];
        foreach (var candidate in candidates)
        {
            if (SafePath.TryResolve(_resourcesRoot, candidate, out var file) && File.Exists(file))
            {
                return file;
            }
        }

        return null;
    }

    private static SKImage? DrawSvg(Sprite sprite, string file)
    {
        using var svg = new SKSvg();
        if (svg.Load(file) is not { } picture || picture.CullRect.Width <= 0f || picture.CullRect.Height <= 0f)
        {
            return null;
        }

        var w = Math.Clamp((int)MathF.Ceiling(sprite.PixelSize.X * 2f), 2, MaxSide);
        var h = Math.Clamp((int)MathF.Ceiling(sprite.PixelSize.Y * 2f), 2, MaxSide);
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var bounds = picture.CullRect;
        canvas.Scale(w / bounds.Width, h / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        return surface.Snapshot();
    }

    private SKImage Draw(Sprite sprite)
    {
        var w = Math.Clamp((int)MathF.Ceiling(sprite.PixelSize.X), 2, MaxSide);
        var h = Math.Clamp((int)MathF.Ceiling(sprite.PixelSize.Y), 2, MaxSide);
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        ProceduralLook.Draw(canvas, sprite, w, h, _typeface);
        return surface.Snapshot();
    }
}
