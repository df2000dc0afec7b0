using System.Numerics;
using System.Text.Json;
using PuppeteerSharp;
using SkiaSharp;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Screens.Skin;
using Vombrel.Game.Social.Invite;

namespace Vombrel.Render.Tests;

/// <summary>
/// The page lays every text out as the renderer does, whatever the window's size: the same lines
/// and the same width for each, so a label that fits a picture fits the page and one that breaks
/// in a picture breaks there at the same place.
/// </summary>
public sealed class PageTextLayoutTests : IDisposable
{
    // Texts whose widths the browser's own kerned, fractional measure puts on the other side of a
    // box's edge than the renderer's whole-pixel glyphs do, at one size or another.
    private static readonly string[] Named = ["Pass level 5", "Opens at level 5", "WAKE UP ALL", "Pass level 10"];
    private static readonly int[] Sizes = [20, 24, 30, 36, 40, 48];

    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-page-text-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>
    /// In a window a quarter of the reference size: the named texts in boxes exactly as wide as
    /// the renderer draws them and half a pixel narrower, the menu's texts, a scene's unlock popup
    /// and the invite screen's wake-up panel.
    /// </summary>
    [ChromiumFact(NeedsGameFont = true)]
    public async Task The_page_breaks_and_measures_each_text_as_the_renderer_does_in_a_small_window()
    {
        var runtime = MenuScreenshotTests.StartMenus(_data);
        new ManualClock(runtime).Step(40);
        var typeface = Vombrel.Render.FontFiles.Find(RenderTestScene.ContentRoot).Typeface ?? SKTypeface.Default;
        using var font = new SKFont(typeface) { Subpixel = true, Edging = SKFontEdging.Antialias };
        var labels = Labels(runtime, font);
        var faults = new List<string>();

        await using (var walk = await ShellPage.OpenAsync(runtime, "window.vombrelShell.texts.includes('VOMBREL')"))
        {
            await walk.Page.SetViewportAsync(new ViewPortOptions { Width = 270, Height = 480 });
            await walk.Page.UntilAsync("() => window.vombrelShell.canvasPixels()[0] < 300 && window.vombrelShell.font !== ''");
            Assert.Equal("loaded", await walk.Page.EvaluateExpressionAsync<string>("window.vombrelShell.font"));

            // Frames drawn before the font arrived were measured in another.
            var drawn = await walk.Page.EvaluateExpressionAsync<long>("window.vombrelShell.framesDrawn");
            await walk.Page.UntilAsync($"() => window.vombrelShell.framesDrawn > {drawn + 2}");
            await Compare("menu and labels", "Pass level 5");

            var skins = ModuleMgr.Instance.uiCtrls!.OfType<SkinUICtrl>().Single();
            await ShellBrowser.OnEngine(runtime, () =>
            {
                labels.SetActive(false);
                skins.ShowGetSkinUI(40003, null);
                return true;
            });
            await walk.ShowsAsync("Pass level 10", shown: false);
            await walk.Page.UntilAsync("() => window.vombrelShell.texts.some((t) => t.includes('(Pass level 5)'))");
            await Compare("the scene's unlock popup", "(Pass level 5)");
            await ShellBrowser.OnEngine(runtime, () =>
            {
                foreach (var popup in UIMgr.Instance.UIList.OfType<CommonPopupUI>().Where(static v => v.IsObjectAlive).ToList())
                {
                    popup.Close();
                }

                MsgCenter.Instance.SendMsg(UIConst.InviteUI_Open, true);
                return true;
            });
            await walk.UntilAsync(() => UIMgr.Instance.UIList.OfType<InviteUI>().Any(static v => v.IsObjectAlive), "the invite screen");
            await ShellBrowser.OnEngine(runtime, () =>
            {
                UIMgr.Instance.UIList.OfType<InviteUI>().Single(static v => v.IsObjectAlive).wakeUpTgl!.IsOn = true;
                return true;
            });
            await walk.ShowsAsync("WAKE UP ALL");
            await Compare("the wake-up panel", "WAKE UP ALL");

            async Task Compare(string screen, string? expected)
            {
                // Frames keep coming: the texts read are those of the frame the page drew last.
                var laid = await walk.Page.EvaluateFunctionAsync<JsonElement>("() => window.vombrelShell.lines()");
                var texts = laid.EnumerateArray().ToList();
                Assert.True(texts.Count > 0, $"{screen}: the page laid out no text");
                Assert.True(expected is null || texts.Exists(t => t.GetProperty("text").GetString()!.Contains(expected, StringComparison.Ordinal)), $"{screen}: no \"{expected}\"");
                foreach (var t in texts)
                {
                    var text = t.GetProperty("text").GetString()!;
                    var width = t.GetProperty("w").GetSingle();
                    font.Size = t.GetProperty("size").GetSingle();
                    var lines = TextWrap.Lines(text, width, s => font.MeasureText(s));
                    var page = t.GetProperty("lines").EnumerateArray().Select(static l => l.GetString()!).ToList();
                    var pageWidths = t.GetProperty("widths").EnumerateArray().Select(static w => w.GetSingle()).ToList();
                    var widths = lines.Select(l => font.MeasureText(l)).ToList();
                    if (!lines.SequenceEqual(page) || widths.Zip(pageWidths).Any(static p => MathF.Abs(p.First - p.Second) > 0.01f))
                    {
                        faults.Add($"{screen}: \"{text}\" at {font.Size} in {width:F1}: the renderer draws [{Shown(lines, widths)}], the page [{Shown(page, pageWidths)}]");
                    }
                }
            }
        }

        runtime.Quit();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static string Shown(List<string> lines, List<float> widths) =>
        string.Join(" / ", lines.Select((l, i) => $"\"{l}\" {(i < widths.Count ? widths[i] : float.NaN):F2}"));

    /// <summary>The named texts at each size, in a box as wide as the renderer draws each and in one half a pixel narrower.</summary>
    private static GameObject Labels(EngineRuntime runtime, SKFont font)
    {
        var canvas = runtime.CreateRectObject("Labels").AddComponent<Canvas>();
        var row = 0;
        foreach (var text in Named)
        {
            foreach (var size in Sizes)
            {
                font.Size = size;
                var drawn = font.MeasureText(text);
                foreach (var width in new[] { drawn, drawn - 0.5f })
                {
                    var go = runtime.CreateRectObject($"{text} {size} {width}", canvas.Transform);
                    var rect = go.RectTransform!;
                    rect.SizeDelta = new Vector2(width, size * 3f);
                    rect.AnchoredPosition = new Vector2(-300f + (row % 2 * 600f), -900f + (row / 2 * 40f));
                    var label = go.AddComponent<Text>();
                    label.RaycastTarget = false;
                    label.FontSize = size;
                    label.Content = text;
                    row++;
                }
            }
        }

        return canvas.GameObject;
    }
}
