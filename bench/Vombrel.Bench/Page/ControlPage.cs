using PuppeteerSharp;
using Vombrel.TestKit.Page;

namespace Vombrel.Bench.Page;

/// <summary>
/// The yardstick beside the game's figures: a trivial page in the same browser, under the same
/// conditions, whose worker draws 300 circles and numbers a frame on a canvas of the game's size
/// in its own animation frames, and answers a mouse release by changing colour. It is measured
/// the way the game's page is: frames drawn per second from the worker's drawn times, and release
/// to the end of drawing the first frame that shows the change.
/// </summary>
internal static class ControlPage
{
    private const string Origin = "http://control.bench.invalid";

    private const string Html = """
        <!doctype html>
        <html><head><meta charset="utf-8"><style>html, body { margin: 0; background: #05060a; } canvas { display: block; width: 540px; height: 960px; }</style></head>
        <body><canvas id="c" width="540" height="960"></canvas>
        <script>
          const canvas = document.getElementById("c");
          const worker = new Worker("/worker.js");
          const off = canvas.transferControlToOffscreen();
          worker.postMessage({ t: "start", canvas: off }, [off]);
          const b = window.control = { drawnAt: [], latency: [], upAt: 0, recording: false };
          worker.onmessage = (e) => {
            const m = e.data;
            const at = m.at - performance.timeOrigin;
            if (m.t === "drawn" && b.recording) b.drawnAt.push(at);
            if (m.t === "answered") b.latency.push(at - b.upAt);
          };
          canvas.addEventListener("pointerup", () => { b.upAt = performance.now(); worker.postMessage({ t: "up" }); });
        </script></body></html>
        """;

    private const string Worker = """
        let ctx = null, w = 540, h = 960, flip = false, answer = false;
        const balls = [];
        for (let i = 0; i < 300; i++) balls.push({ x: Math.random() * w, y: Math.random() * h, vx: Math.random() * 4 - 2, vy: Math.random() * 4 - 2, n: (i * 37) % 1000 });
        onmessage = (e) => {
          if (e.data.t === "start") { ctx = e.data.canvas.getContext("2d"); requestAnimationFrame(tick); }
          if (e.data.t === "up") { flip = !flip; answer = true; }
        };
        function tick() {
          ctx.fillStyle = flip ? "#1c3a10" : "#10121c";
          ctx.fillRect(0, 0, w, h);
          ctx.font = "12px sans-serif"; ctx.textAlign = "center"; ctx.textBaseline = "middle";
          for (const b of balls) {
            b.x = (b.x + b.vx + w) % w; b.y = (b.y + b.vy + h) % h;
            ctx.fillStyle = "#e0a030"; ctx.beginPath(); ctx.arc(b.x, b.y, 14, 0, 2 * Math.PI); ctx.fill();
            ctx.fillStyle = "#fff"; ctx.fillText(String(b.n), b.x, b.y);
          }
          const at = performance.timeOrigin + performance.now();
          postMessage({ t: "drawn", at });
          if (answer) { answer = false; postMessage({ t: "answered", at }); }
          requestAnimationFrame(tick);
        }
        """;

    /// <summary>Frames drawn per second over <paramref name="seconds"/>, then the latency of each of <paramref name="clicks"/> releases, sorted.</summary>
    public static async Task<(double Drawn, double[] Latency)> MeasureAsync(IBrowser browser, double seconds, int clicks)
    {
        await using var served = await ShellBrowser.ServeAsync(browser, Origin + "/*", url => url.EndsWith("/worker.js", StringComparison.Ordinal)
            ? ("text/javascript", Worker)
            : ("text/html", Html));
        var page = await browser.NewPageAsync();
        try
        {
            await page.GoToAsync(Origin + "/");
            await page.WaitForFunctionAsync("() => window.control !== undefined");
            await Task.Delay(1000);
            var start = await page.EvaluateFunctionAsync<double>("() => { window.control.recording = true; return performance.now(); }");
            await Task.Delay(TimeSpan.FromSeconds(seconds));
            var end = await page.EvaluateFunctionAsync<double>("() => { window.control.recording = false; return performance.now(); }");
            var drawn = await page.EvaluateFunctionAsync<double[]>("() => window.control.drawnAt");
            for (var i = 0; i < clicks; i++)
            {
                await PageBench.TapAsync(page, new System.Numerics.Vector2(270, 480));
                await page.WaitForFunctionAsync($"() => window.control.latency.length > {i}");
            }

            var latency = await page.EvaluateFunctionAsync<double[]>("() => window.control.latency");
            return (drawn.Length / ((end - start) / 1000.0), [.. latency.Order()]);
        }
        finally
        {
            await page.CloseAsync();
        }
    }
}
