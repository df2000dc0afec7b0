using Vombrel.Render;

namespace Vombrel.TestKit.Page;

/// <summary>
/// Whether the machine has the game's font. Reference pictures and text measures are made with
/// it; with another font the texts differ in every picture and fit otherwise in their boxes, so
/// such tests skip, saying why, rather than fail or pass for a reason of the font's.
/// </summary>
internal static class GameFontCheck
{
    public static string? SkipReason { get; } = Reason(FontFiles.Find(RenderTestScene.ContentRoot));

    private static string? Reason(GameFont font) => font.IsDejaVu
        ? null
        : $"No {FontFiles.Family} on this machine ({(font.Typeface is null ? "no font at all" : font.Source + " draws instead")}), and this test's pictures or text measures are made with it: "
            + "install the fonts-dejavu-core package (Debian, Ubuntu) to run it.";
}

/// <summary>A test whose pictures or text measures are made with the game's font; skipped, with the reason, where it is missing.</summary>
internal sealed class GameFontFactAttribute : FactAttribute
{
    public GameFontFactAttribute() => Skip = GameFontCheck.SkipReason;
}

/// <summary>The same for a theory.</summary>
internal sealed class GameFontTheoryAttribute : TheoryAttribute
{
    public GameFontTheoryAttribute() => Skip = GameFontCheck.SkipReason;
}
