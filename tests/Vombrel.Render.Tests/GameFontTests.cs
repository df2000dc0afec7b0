using System.Buffers.Binary;
using System.Text;
using SkiaSharp;
using Vombrel.Engine.Logging;

namespace Vombrel.Render.Tests;

/// <summary>
/// Which face texts are drawn with. The faces are the machine's DejaVu Sans file and two copies
/// of it changed in one thing each: another family's name, and the bold weight, which is what a
/// lookup hands out when the regular face is not there.
/// </summary>
public sealed class GameFontTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vombrel-fonts-").FullName;
    private readonly Dictionary<string, byte[]> _faces = [];
    private int _contents;

    public GameFontTests()
    {
        if (FontFiles.Find(RenderTestScene.ContentRoot).PageFile is { } regular)
        {
            _faces["regular"] = regular;
            _faces["renamed"] = Renamed(regular);
            _faces["bold"] = Weighted(regular, 700);
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>lookup and fixed name a face or "-" for none; own lists content/Fonts as file:face.</summary>
    [GameFontTheory]
    [InlineData("regular", "-", "", "lookup")]
    [InlineData("renamed", "regular", "", "fixed")]
    [InlineData("bold", "-", "a.ttf:renamed b.ttf:regular", "b.ttf")]
    [InlineData("-", "bold", "a.ttf:bold b.ttf:regular", "b.ttf")]
    public void Only_the_regular_face_of_the_family_counts_and_the_first_place_that_has_it_wins(string lookup, string fixedFace, string own, string chosen)
    {
        var fixedFile = fixedFace == "-" ? Path.Combine(_folder, "none.ttf") : Write("fixed.ttf", fixedFace);
        var content = Content(own);

        var font = FontFiles.Choose(() => Face(lookup), fixedFile, content, () => null);

        Assert.True(font.IsDejaVu);
        Assert.Null(font.Warning);
        var expected = chosen switch
        {
            "lookup" => "the system's font lookup",
            "fixed" => fixedFile,
            _ => Path.Combine(content, "Fonts", chosen),
        };
        Assert.Equal(expected, font.Source);
        Assert.Equal(_faces["regular"], font.PageFile);
    }

    [GameFontFact]
    public void Without_the_font_texts_are_drawn_with_another_and_the_reason_is_logged_once()
    {
        var content = Content("a.ttf:renamed");
        var sink = new MemoryLogSink();
        var log = new Logger(sink);

        // The game's own folder goes before what the system picks, and the page gets the same face.
        var own = FontFiles.Choose(() => Face("bold"), Path.Combine(_folder, "none.ttf"), content, () => Face("bold"));
        own.ReportOnce(log);
        own.ReportOnce(log);

        Assert.False(own.IsDejaVu);
        Assert.Equal(_faces["renamed"], own.PageFile);
        var line = Assert.Single(sink.Messages);
        Assert.StartsWith("[Render] DejaVu Sans was not found (", line, StringComparison.Ordinal);
        Assert.Contains("texts are drawn with DejaVu Sanz instead", line, StringComparison.Ordinal);
        Assert.Contains("fonts-dejavu-core", line, StringComparison.Ordinal);

        // The system's pick names its style: it can be the family's bold face.
        var picked = FontFiles.Choose(() => null, Path.Combine(_folder, "none.ttf"), null, () => Face("bold"));
        Assert.Contains("texts are drawn with DejaVu Sans (weight 700, width 5, upright) instead", picked.Warning, StringComparison.Ordinal);

        var none = FontFiles.Choose(() => null, Path.Combine(_folder, "none.ttf"), Content(string.Empty), () => null);
        Assert.Null(none.Typeface);
        Assert.Null(none.PageFile);
        Assert.Contains("nor any other font: texts are left out", none.Warning, StringComparison.Ordinal);
    }

    private SKTypeface? Face(string name) =>
        name == "-" ? null : SKTypeface.FromData(SKData.CreateCopy(_faces[name]));

    private string Write(string file, string face)
    {
        var path = Path.Combine(_folder, file);
        File.WriteAllBytes(path, _faces[face]);
        return path;
    }

    private string Content(string own)
    {
        var root = Path.Combine(_folder, "content-" + _contents++);
        var fonts = Directory.CreateDirectory(Path.Combine(root, "Fonts")).FullName;
        foreach (var entry in own.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (file, face) = (entry.Split(':')[0], entry.Split(':')[1]);
            File.WriteAllBytes(Path.Combine(fonts, file), _faces[face]);
        }

        return root;
    }

    // Every name record that holds the family, in either encoding, one letter changed.
    private static byte[] Renamed(byte[] font)
    {
        var copy = (byte[])font.Clone();
        foreach (var encoding in new Encoding[] { Encoding.ASCII, Encoding.BigEndianUnicode })
        {
            var from = encoding.GetBytes("DejaVu Sans");
            var to = encoding.GetBytes("DejaVu Sanz");
            for (var at = copy.AsSpan().IndexOf(from); at >= 0; at = copy.AsSpan().IndexOf(from))
            {
                to.CopyTo(copy, at);
            }
        }

        return copy;
    }

    // The OS/2 table's weight class, which is what a face's weight is read from.
    private static byte[] Weighted(byte[] font, ushort weight)
    {
        var copy = (byte[])font.Clone();
        var tables = BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (16 * i);
            if (Encoding.ASCII.GetString(copy, record, 4) == "OS/2")
            {
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(copy.AsSpan(record + 8));
                BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(offset + 4), weight);
                return copy;
            }
        }

        throw new InvalidOperationException("the font has no OS/2 table");
    }
}
