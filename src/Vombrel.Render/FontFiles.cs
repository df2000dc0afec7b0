using SkiaSharp;

namespace Vombrel.Render;

/// <summary>
/// The one typeface texts are drawn with, loaded from a file so that every machine draws the same
/// glyphs: the system's DejaVu Sans when installed, else the first TTF under content/Fonts.
/// </summary>
public static class FontFiles
{
    public const string SystemDejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>The font file to use, or null when there is none (texts are then left out).</summary>
    public static string? Find(string? contentRoot)
    {
        if (File.Exists(SystemDejaVu))
        {
            return SystemDejaVu;
        }

        if (contentRoot is null)
        {
            return null;
        }

        var folder = Path.Combine(contentRoot, "Fonts");
        if (!Directory.Exists(folder))
        {
            return null;
        }

        var files = Directory.GetFiles(folder, "*.ttf");
        Array.Sort(files, StringComparer.Ordinal);
        return files.Length > 0 ? files[0] : null;
    }

    public static SKTypeface? Load(string? contentRoot) =>
        Find(contentRoot) is { } file ? SKTypeface.FromFile(file) : null;
}
