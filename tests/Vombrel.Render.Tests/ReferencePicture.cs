using SkiaSharp;
using Vombrel.Host;

namespace Vombrel.Render.Tests;

/// <summary>
/// Compares a rendering with a picture checked by eye under Reference/. Set
/// VOMBREL_UPDATE_REFERENCE=1 to write a new reference after an intended change.
/// </summary>
internal static class ReferencePicture
{
    public static void AssertLooksLike(SKBitmap actual, string referenceName)
    {
        var source = Path.Combine(SourceFolder(), "Reference", referenceName);
        if (Environment.GetEnvironmentVariable("VOMBREL_UPDATE_REFERENCE") == "1")
        {
            DrawListRenderer.SavePng(actual, source);
        }

        var actualFile = Path.Combine(Path.GetTempPath(), "vombrel-" + referenceName);
        DrawListRenderer.SavePng(actual, actualFile);
        Assert.True(File.Exists(source), $"No reference picture at {source}; the rendering is at {actualFile}.");
        using var expected = SKBitmap.Decode(source);
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));

        // Anti-aliasing and font hinting may differ a little between Skia builds; layout faults do not stay that small.
        var differing = 0;
        long total = 0;
        for (var y = 0; y < actual.Height; y++)
        {
            for (var x = 0; x < actual.Width; x++)
            {
                var a = actual.GetPixel(x, y);
                var e = expected.GetPixel(x, y);
                var d = Math.Max(Math.Max(Math.Abs(a.Red - e.Red), Math.Abs(a.Green - e.Green)), Math.Max(Math.Abs(a.Blue - e.Blue), Math.Abs(a.Alpha - e.Alpha)));
                total += d;
                if (d > 32)
                {
                    differing++;
                }
            }
        }

        var pixels = actual.Width * actual.Height;
        Assert.True(differing <= pixels / 200, $"{differing} of {pixels} pixels differ from the reference; see {actualFile}.");
        Assert.True(total / (double)pixels < 1.5, $"mean difference {total / (double)pixels:F2}; see {actualFile}.");
    }

    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string file = "") => Path.GetDirectoryName(file)!;
}
