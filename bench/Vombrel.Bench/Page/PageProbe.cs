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
          const b = s.bench = { recording: false, drawnAt: [], wait: null, last: null };
          b.expect = (text, shown) => { b.wait = { text, shown, armed: performance.now(), latency: -1 }; };
          b.record = (on) => { b.recording = on; if (on) b.drawnAt = []; return performance.now(); };
          b.where = (text) => {
            const f = b.last;
            const c = f && f.cmds.find((c) => c.kind === 1 && c.text === text);
            return c ? [c.cx / f.w, c.cy / f.h] : null;
          };
          // A ball carries its number: the lowest number over the field is the ball nearest the cannon.
          b.lowestBall = (top, bottom) => {
            const f = b.last;
            let best = null;
            for (const c of (f ? f.cmds : [])) {
              if (c.kind !== 1 || !/^[0-9?][0-9.,KMB]*$/.test(c.text)) continue;
              const y = c.cy / f.h;
              if (y > top && y < bottom && (!best || y > best[1])) best = [c.cx / f.w, y];
            }
            return best;
          };
          s.onDraw = (f, now) => {
            b.last = f;
            if (b.recording) b.drawnAt.push(now);
            const w = b.wait;
            if (w && w.latency < 0 && s.lastUpAt > w.armed && f.texts.includes(w.text) === w.shown) w.latency = now - s.lastUpAt;
          };
        })()
        """;
}
