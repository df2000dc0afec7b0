using SkiaSharp;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Rendering;
using Vombrel.Render;

namespace Vombrel.Host;

/// <summary>Writes the newest published frame to a PNG when the command line asks for it.</summary>
public static class Screenshots
{
    /// <summary>The colour behind everything, where no canvas draws.</summary>
    public static readonly SKColor Background = new(0x10, 0x12, 0x1C);

    /// <summary>False only when a screenshot was asked for and could not be written.</summary>
    public static bool WriteIfAsked(string? file, DrawListPublisher publisher, string contentRoot, Logger log)
    {
        ArgumentNullException.ThrowIfNull(publisher);
        ArgumentNullException.ThrowIfNull(log);
        if (file is null)
        {
            return true;
        }

        try
        {
            var list = publisher.TakeLatest();
            using var renderer = DrawListRenderer.Create(contentRoot, log);
            using var bitmap = renderer.RenderToBitmap(list, Background);
            DrawListRenderer.SavePng(bitmap, file);
            log.Info($"[Host] wrote frame {list.Frame} ({list.Count} draw entries) to {file}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"[Host] cannot write the screenshot '{file}': {ex.Message}");
            return false;
        }
    }
}
