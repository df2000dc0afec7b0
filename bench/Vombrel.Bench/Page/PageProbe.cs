namespace Vombrel.Bench.Page;

/// <summary>
/// The script the page bench adds to the game's page: it times every drawn frame and, once armed,
/// the first drawn frame after a mouse release that shows (or no longer shows) a text.
/// </summary>
internal static class PageProbe
{
    public const string Install = """
        (() => {
          const s = window.vombrelShell;
          const b = s.bench = { recording: false, drawnAt: [], drawMs: [], wait: null, last: null };
          b.expect = (text, shown) => { b.wait = { text, shown, armed: performance.now(), latency: -1 }; };
          b.record = (on) => { b.recording = on; if (on) { b.drawnAt = []; b.drawMs = []; } return performance.now(); };
          b.where = (text) => {
            const f = b.last;
            const spot = f && f.spots.find((p) => p[0] === text);
            return spot ? [spot[1] / f.w, spot[2] / f.h] : null;
          };
          // A ball carries its number: the lowest number over the field is the ball nearest the cannon.
          b.lowestBall = (top, bottom) => {
            const f = b.last;
            let best = null;
            for (const [text, x, y] of (f ? f.spots : [])) {
              if (!/^[0-9?][0-9.,KMB]*$/.test(text)) continue;
              const v = y / f.h;
              if (v > top && v < bottom && (!best || v > best[1])) best = [x / f.w, v];
            }
            return best;
          };
          s.onDraw = (f, drawnAt, began) => {
            b.last = f;
            if (b.recording) { b.drawnAt.push(drawnAt); b.drawMs.push(drawnAt - began); }
            const w = b.wait;
            if (w && w.latency < 0 && s.lastUpAt > w.armed && f.texts.includes(w.text) === w.shown) w.latency = drawnAt - s.lastUpAt;
          };
        })()
        """;
}
