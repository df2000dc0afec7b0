namespace Vombrel.Bench.Page;

/// <summary>
/// The script the page bench adds to the game's page. It reads what the page already keeps for
/// any reader (the worker's frame timings, the last frame's texts and places, a watch for a text
/// after a release), so the page is measured as a player has it: no reader paid for every frame.
/// </summary>
internal static class PageProbe
{
    public const string Install = """
        (() => {
          const s = window.vombrelShell;
          const b = s.bench = { wait: null, since: 0 };
          b.expect = (text, shown) => {
            const w = b.wait = { latency: -1 };
            s.watch(text, shown).then((r) => {
              w.parts = [r.releasedAt - s.lastUpAt, r.receivedAt - r.releasedAt, r.drawnAt - r.receivedAt];
              w.latency = r.drawnAt - s.lastUpAt;
            });
          };
          // Frame times as this page's clock reads them, from the worker's record.
          b.record = async (on) => {
            if (on) { await s.timings(true); b.since = performance.now(); return b.since; }
            const t = await s.timings(false);
            const end = performance.now();
            const keep = t.drawnAt.map((at) => at - performance.timeOrigin).map((at, i) => [at, t.drawMs[i]]).filter(([at]) => at >= b.since && at <= end);
            b.drawnAt = keep.map(([at]) => at);
            b.drawMs = keep.map(([, ms]) => ms);
            b.paceToFrame = t.paceToFrame.slice(-keep.length);
            b.frameToDrawn = t.frameToDrawn.slice(-keep.length);
            return end;
          };
          b.where = async (text) => {
            const f = await s.spots();
            const spot = f && f.spots.find((p) => p[0] === text);
            return spot ? [spot[1] / f.w, spot[2] / f.h] : null;
          };
          // A ball carries its number: the lowest number over the field is the ball nearest the cannon.
          b.lowestBall = async (top, bottom) => {
            const f = await s.spots();
            let best = null;
            for (const [text, x, y] of (f ? f.spots : [])) {
              if (!/^[0-9?][0-9.,KMB]*$/.test(text)) continue;
              const v = y / f.h;
              if (v > top && v < bottom && (!best || v > best[1])) best = [x / f.w, v];
            }
            return best;
          };
        })()
        """;
}
