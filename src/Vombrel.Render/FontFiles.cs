using System.Collections.Concurrent;
using SkiaSharp;
using Vombrel.Engine.Logging;

namespace Vombrel.Render;

/// <summary>
/// Finds the one typeface texts are drawn with, so that every machine draws the same glyphs:
/// DejaVu Sans wherever the system's font lookup keeps it, else at Debian's path, else a copy
/// under content/Fonts. Without it, texts are drawn with a font the system does have, or left
/// out where it has none, and the program says so once.
/// </summary>
public static class FontFiles
{
    public const string Family = "DejaVu Sans";

    public const string SystemDejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    // A typeface is immutable and the native one is shared anyway (the font manager caches it and
    // SkiaSharp hands out one wrapper per native object), so each content root is looked up once a
    // process and what it finds lives as long as the process; nobody disposes it.
    private static readonly ConcurrentDictionary<string, Lazy<GameFont>> Found = new(StringComparer.Ordinal);

    /// <summary>
    /// The game's font for a content folder, found once a process. With <paramref name="log"/>,
    /// where it came from is logged there, or a missing DejaVu Sans as a warning, the first time only.
    /// </summary>
    public static GameFont Find(string? contentRoot, Logger? log = null)
    {
        var font = Found.GetOrAdd(contentRoot ?? string.Empty, root => new Lazy<GameFont>(() => Choose(
            () => SKFontManager.Default.MatchFamily(Family, SKFontStyle.Normal),
            SystemDejaVu,
            root.Length == 0 ? null : root,
            () => SKFontManager.Default.MatchCharacter('A')))).Value;
        if (log is not null)
        {
            font.ReportOnce(log);
        }

        return font;
    }

    /// <summary>The first DejaVu Sans of the lookup, the fixed file and content/Fonts; else the fallback, if it draws anything.</summary>
    internal static GameFont Choose(Func<SKTypeface?> lookup, string fixedFile, string? contentRoot, Func<SKTypeface?> fallback)
    {
        if (DejaVuOrNull(lookup()) is { } looked)
        {
            return new GameFont(looked, true, "the system's font lookup", null);
        }

        if (DejaVuOrNull(FromFile(fixedFile)) is { } fixedOne)
        {
            return new GameFont(fixedOne, true, fixedFile, null);
        }

        var folder = contentRoot is null ? null : Path.Combine(contentRoot, "Fonts");
        var own = FontsIn(folder).Select(file => (File: file, Typeface: FromFile(file))).ToList();
        foreach (var (file, typeface) in own)
        {
            if (DejaVuOrNull(typeface) is { } dejaVu)
            {
                return new GameFont(dejaVu, true, file, null);
            }
        }

        var places = folder is null ? $"the system's font lookup, {fixedFile}" : $"the system's font lookup, {fixedFile}, {Path.Combine(folder, "*.ttf")}";
        var missing = $"{Family} was not found ({places})";
        const string Install = "install it (the fonts-dejavu-core package on Debian and Ubuntu) and start again";

        // A font in the game's own folder was put there on purpose, so it goes before the system's pick.
        foreach (var candidate in own.Select(static o => o.Typeface).Append(fallback()))
        {
            if (candidate is { GlyphCount: > 0 })
            {
                var name = Name(candidate);
                return new GameFont(candidate, false, name, $"{missing}: texts are drawn with {name} instead, so they look and wrap otherwise than the game's own; {Install}");
            }
        }

        return new GameFont(null, false, "no font", $"{missing}, nor any other font: texts are left out of pictures and the page draws them in the browser's font; {Install}");
    }

    // The family alone is not enough: a lookup hands out its nearest face (the bold or condensed
    // one of the family, or another family), and with no font at all an empty face without glyphs.
    private static SKTypeface? DejaVuOrNull(SKTypeface? typeface) =>
        typeface is { GlyphCount: > 0 } && IsRegular(typeface) && string.Equals(typeface.FamilyName, Family, StringComparison.Ordinal)
            ? typeface
            : null;

    private static bool IsRegular(SKTypeface typeface) =>
        typeface is { FontWeight: (int)SKFontStyleWeight.Normal, FontWidth: (int)SKFontStyleWidth.Normal, FontSlant: SKFontStyleSlant.Upright };

    // The style too where it is not the regular one: the pick may be another face of the same family.
    private static string Name(SKTypeface typeface) => IsRegular(typeface)
        ? typeface.FamilyName
        : $"{typeface.FamilyName} (weight {typeface.FontWeight}, width {typeface.FontWidth}, {typeface.FontSlant.ToString().ToLowerInvariant()})";

    private static SKTypeface? FromFile(string file) => File.Exists(file) ? SKTypeface.FromFile(file) : null;

    private static string[] FontsIn(string? folder)
    {
        if (folder is null || !Directory.Exists(folder))
        {
            return [];
        }

        try
        {
            var files = Directory.GetFiles(folder, "*.ttf");
            Array.Sort(files, StringComparer.Ordinal);
            return files;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}

/// <summary>The typeface the renderer draws texts with, and the same font's file for the page.</summary>
public sealed class GameFont
{
    private readonly Lazy<byte[]?> _file;
    private int _reported;

    internal GameFont(SKTypeface? typeface, bool isDejaVu, string source, string? warning)
    {
        Typeface = typeface;
        IsDejaVu = isDejaVu;
        Source = source;
        Warning = warning;
        _file = new Lazy<byte[]?>(ReadFile);
    }

    /// <summary>Null when the machine has no font at all: texts are then left out.</summary>
    public SKTypeface? Typeface { get; }

    /// <summary>Whether this is the game's own font, which the reference pictures and text fits are made with.</summary>
    public bool IsDejaVu { get; }

    /// <summary>Where it came from, or the family drawn instead, for the log.</summary>
    public string Source { get; }

    /// <summary>The one line that says what is missing and what to do; null when nothing is.</summary>
    public string? Warning { get; }

    /// <summary>
    /// The font's file as the page loads it, or null when it has none that a browser can load
    /// alone: a face inside a collection other than its first.
    /// </summary>
    public byte[]? PageFile => _file.Value;

    /// <summary>
    /// Logs where the font came from, or <see cref="Warning"/> as a warning, the first time only,
    /// from whichever caller comes first: every renderer and page of a process shares this font.
    /// </summary>
    public void ReportOnce(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (Interlocked.Exchange(ref _reported, 1) != 0)
        {
            return;
        }

        if (Warning is null)
        {
            log.Info($"[Render] texts are drawn with {FontFiles.Family} from {Source}");
        }
        else
        {
            log.Warning("[Render] " + Warning);
        }
    }

    private byte[]? ReadFile()
    {
        if (Typeface is null)
        {
            return null;
        }

        using var stream = Typeface.OpenStream(out var index);
        if (stream is null || index != 0)
        {
            return null;
        }

        using var data = SKData.Create(stream);
        return data?.ToArray();
    }
}
