using System.Numerics;
using System.Text.Json;
using PuppeteerSharp;
using Vombrel.TestKit.Page;

namespace Vombrel.Bench.Page;

/// <summary>The game's canvas on the page: screen fractions to page points, and texts found where the page drew them.</summary>
internal sealed class PageScreen(IPage page, JsonElement canvasBox)
{
    private readonly float _left = canvasBox[0].GetSingle();
    private readonly float _top = canvasBox[1].GetSingle();
    private readonly float _width = canvasBox[2].GetSingle();
    private readonly float _height = canvasBox[3].GetSingle();

    /// <summary>The page point of a screen point given as fractions of the screen from the top left.</summary>
    public Vector2 ToPage(Vector2 fraction) => new(_left + (fraction.X * _width), _top + (fraction.Y * _height));

    /// <summary>The page point at the centre of a text in the last drawn frame, or null when it is not drawn.</summary>
    public async Task<Vector2?> WhereAsync(string text)
    {
        var at = await page.EvaluateFunctionAsync<float[]?>("(t) => window.vombrelShell.bench.where(t)", text);
        return at is null ? null : ToPage(new Vector2(at[0], at[1]));
    }

    /// <summary>
    /// Clicks whichever of <paramref name="buttons"/> is drawn until <paramref name="until"/> has
    /// completed and none of them has been drawn for <paramref name="quietFor"/>.
    /// </summary>
    public async Task AnswerPopupsUntil(Task until, IReadOnlyList<string> buttons, TimeSpan timeout, TimeSpan quietFor)
    {
        var quietPolls = (int)Math.Ceiling(quietFor.TotalMilliseconds / 250);
        using var cancel = new System.Threading.CancellationTokenSource(timeout);
        var quiet = 0;
        while (!until.IsCompleted || quiet < quietPolls)
        {
            cancel.Token.ThrowIfCancellationRequested();
            await Task.Delay(250, cancel.Token);
            quiet++;
            foreach (var button in buttons)
            {
                if (await WhereAsync(button) is { } at)
                {
                    await page.Mouse.ClickAsync(at);
                    quiet = 0;
                    break;
                }
            }
        }

        await until;
    }
}
