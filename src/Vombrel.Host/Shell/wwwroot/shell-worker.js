// Draws the game off the page's main thread: the socket, the sprites and the canvas live here, so
// nothing the main thread is busy with (the pointer, the page's layout, a script of a tool) holds
// a frame back, and a frame that follows a click is drawn as soon as it comes. Message layouts are
// those of ShellFrameEncoder (frames, sprites) and ShellSession (input, status).
"use strict";
let ws = null, ctx = null, canvas = null;
const sprites = [];          // id -> { img, pw, ph, border: [l, b, r, t] }
const looks = new Map();     // "id:rgb[:g]" -> ImageBitmap, tinted and greyed
let screenW = 1080, screenH = 1920;
let latest = null, drawn = null;
let framesReceived = 0, framesDrawn = 0, firstFrame = 0, lastFrame = 0;
// A sprite's picture is decoded after it arrives, and a frame drawn meanwhile leaves it out: the
// pictures the frame drawn last lacked.
let picturesMissing = 0;
const seen = new Set();
let family = "sans-serif";
let newlySeen = [];

// Times go to the page as wall-clock milliseconds: the two threads' clocks start apart.
const epoch = (t) => performance.timeOrigin + t;
const nextFrame = self.requestAnimationFrame
  ? (f) => self.requestAnimationFrame(f)
  : (f) => setTimeout(() => f(performance.now()), 16);

self.onmessage = (e) => {
  const m = e.data;
  if (m.t === "start") {
    canvas = m.canvas;
    // Opaque: the compositor then skips what lies under the canvas instead of blending it each frame.
    ctx = canvas.getContext("2d", { alpha: false });
    resize(m.width, m.height);
    loadFont();
    connect(m.url);
    nextFrame(tick);
  } else if (m.t === "size") {
    resize(m.width, m.height);
  } else if (m.t === "send") {
    if (ws && ws.readyState === WebSocket.OPEN) ws.send(m.data);
    const kind = new Uint8Array(m.data)[0];
    if (kind === 3) for (const w of watches) if (!w.released) w.released = epoch(performance.now());
    if (kind === 1 || kind === 3 || kind === 4) answerUntil = performance.now() + ANSWER_MS;
  } else if (m.t === "everyFrame") {
    everyFrame = m.on;
  } else if (m.t === "watch") {
    watches.push({ id: m.id, text: m.text, shown: m.shown, released: 0 });
  } else if (m.t === "lines") {
    postMessage({ t: "lines", id: m.id, data: drawn ? drawn.cmds.filter((c) => c.kind === 1 && c.lines).map((c) => ({ text: c.text, w: c.w, size: c.size, lines: c.lines, widths: c.widths })) : null });
  } else if (m.t === "spots") {
    postMessage({ t: "spots", id: m.id, data: drawn ? { w: screenW, h: screenH, spots: drawn.spots } : null });
  } else if (m.t === "timings") {
    postMessage({ t: "timings", id: m.id, data: timing });
    if (m.reset) for (const k in timing) timing[k] = [];
  } else if (m.t === "pixels" || m.t === "framePixel") {
    // Every ask is answered, so a reader never waits for ever.
    try {
      const d = ctx.getImageData(m.x, m.y, m.w, m.h).data;
      if (m.t === "pixels") postMessage({ t: "pixels", id: m.id, data: d }, [d.buffer]);
      // With the game frame the canvas shows and whether it was drawn with every picture: a frame
      // drawn later than a whole one can still lack a picture that only then appeared.
      else postMessage({ t: "framePixel", id: m.id, data: [d[0], d[1], d[2], drawn ? drawn.frame : 0, picturesMissing === 0 ? 1 : 0] });
    } catch (err) {
      postMessage({ t: m.t, id: m.id, error: String(err) });
    }
  }
};

// Until the font arrives texts are drawn in the browser's own. A context keeps the face it first
// found for a font's name, so the game's is named only once it has loaded, and the widths
// measured meanwhile (of other glyphs) are dropped. It is fetched rather than named by its
// address so that a host without the font can say why, in the answer's text.
async function loadFont() {
  try {
    const r = await fetch("/font.ttf");
    if (!r.ok) throw new Error((await r.text()) || `the font's address answered ${r.status}`);
    const font = new FontFace("GameFont", await r.arrayBuffer());
    self.fonts.add(font);
    await font.load();
    family = "GameFont, sans-serif";
    advances.clear();
    postMessage({ t: "font", loaded: true });
  } catch (err) {
    postMessage({ t: "font", loaded: false, why: String((err && err.message) || err) });
  }
}

function resize(w, h) {
  canvas.width = w;
  canvas.height = h;
  drawn = null;
  clearStamps();
}

function connect(url) {
  ws = new WebSocket(url);
  ws.binaryType = "arraybuffer";
  ws.onopen = () => postMessage({ t: "open" });
  ws.onclose = (e) => postMessage({ t: "closed", code: e.code });
  ws.onmessage = (e) => {
    const dv = new DataView(e.data);
    const type = dv.getUint8(0);
    if (type === 2) { readSprite(dv, e.data); return; }
    if (type === 3) { postMessage({ t: "status", paused: (dv.getUint8(1) & 1) !== 0 }); return; }
    // The keyboard, the device's links, clipboard and share, and sounds belong to the page.
    if (type >= 4 && type <= 6) { postMessage({ t: "host", data: e.data }, [e.data]); return; }
    if (type === 1) {
      const now = performance.now();
      latest = readFrame(dv);
      latest.receivedAt = now;
      if (pacedAt >= 0) { keep(timing.paceToFrame, now - pacedAt); pacedAt = -1; }
      if (now < answerUntil || missed) show(now);
      framesReceived++;
      if (!firstFrame) firstFrame = latest.frame;
      lastFrame = latest.frame;
      for (const t of latest.texts) { if (!seen.has(t)) { seen.add(t); newlySeen.push([t, epoch(now)]); } }
    }
  };
}

function readSprite(dv, buffer) {
  const id = dv.getUint16(1, true);
  const pw = dv.getFloat32(3, true), ph = dv.getFloat32(7, true);
  const border = [dv.getFloat32(11, true), dv.getFloat32(15, true), dv.getFloat32(19, true), dv.getFloat32(23, true)];
  const len = dv.getInt32(27, true);
  const blob = new Blob([new Uint8Array(buffer, 31, len)], { type: "image/png" });
  sprites[id] = null;
  createImageBitmap(blob).then((img) => { sprites[id] = { img, pw, ph, border }; });
}

function readFrame(dv) {
  let o = 1;
  const frame = dv.getUint32(o, true); o += 4;
  const w = dv.getUint16(o, true); o += 2;
  const h = dv.getUint16(o, true); o += 2;
  const count = dv.getUint16(o, true); o += 2;
  const cmds = [], texts = [], spots = [];
  const f32 = () => { const v = dv.getFloat32(o, true); o += 4; return v; };
  const u8 = () => dv.getUint8(o++);
  for (let i = 0; i < count; i++) {
    const kind = u8();
    if (kind === 2) { cmds.push({ kind, x: f32(), y: f32(), w: f32(), h: f32() }); continue; }
    if (kind === 3) { cmds.push({ kind }); continue; }
    if (kind === 4) {
      const n = dv.getUint32(o, true); o += 4;
      const v = new Array(n);
      for (let k = 0; k < n; k++) v[k] = { x: f32(), y: f32(), r: u8(), g: u8(), b: u8(), a: u8() / 255 };
      cmds.push({ kind, v });
      continue;
    }
    const flags = u8();
    const c = { kind, flags, cx: f32(), cy: f32(), w: f32(), h: f32(), rot: 0 };
    if (flags & 1) c.rot = f32();
    c.r = u8(); c.g = u8(); c.b = u8(); c.a = u8() / 255;
    if (kind === 0) {
      if (flags & 2) { c.sprite = dv.getUint16(o, true); o += 2; }
      if (flags & 4) { c.sx = f32(); c.sy = f32(); }
      if (flags & 8) { c.method = u8(); const ob = u8(); c.origin = ob & 3; c.clockwise = (ob & 4) !== 0; c.amount = f32(); }
    } else {
      c.size = f32(); c.align = u8(); c.spacing = f32();
      const len = dv.getUint16(o, true); o += 2;
      c.text = decoder.decode(new Uint8Array(dv.buffer, dv.byteOffset + o, len)); o += len;
      texts.push(c.text);
      spots.push([c.text, c.cx, c.cy]);
    }
    cmds.push(c);
  }
  return { frame, w, h, cmds, texts, spots };
}
const decoder = new TextDecoder();

// A canvas filter costs a layer per draw (a grey panel of buttons cost most of a frame), so a
// sprite's tinted and greyed looks are made once and kept, greyed by luminance as the host does.
function look(id, s, c, grey) {
  if (!grey && c.r === 255 && c.g === 255 && c.b === 255) return s.img;
  const key = `${id}:${c.r},${c.g},${c.b}${grey ? ":g" : ""}`;
  let t = looks.get(key);
  if (!t) {
    if (looks.size > 512) { for (const bm of looks.values()) bm.close(); looks.clear(); }
    const oc = new OffscreenCanvas(s.img.width, s.img.height);
    const x = oc.getContext("2d", { willReadFrequently: grey });
    x.drawImage(s.img, 0, 0);
    if (c.r !== 255 || c.g !== 255 || c.b !== 255) {
      x.globalCompositeOperation = "multiply";
      x.fillStyle = `rgb(${c.r},${c.g},${c.b})`;
      x.fillRect(0, 0, oc.width, oc.height);
      x.globalCompositeOperation = "destination-in";
      x.drawImage(s.img, 0, 0);
    }
    if (grey && oc.width > 0 && oc.height > 0) {
      const d = x.getImageData(0, 0, oc.width, oc.height);
      const p = d.data;
      for (let i = 0; i < p.length; i += 4) {
        const l = Math.round(0.299 * p[i] + 0.587 * p[i + 1] + 0.114 * p[i + 2]);
        p[i] = p[i + 1] = p[i + 2] = l;
      }
      x.putImageData(d, 0, 0);
    }
    // A bitmap is drawn as it is; a canvas would be copied out each time it is drawn.
    t = oc.transferToImageBitmap();
    looks.set(key, t);
  }
  return t;
}

// Flat colours are greyed by the same weights as pictures, without a filter.
function fill(c, grey) {
  if (!grey) return `rgb(${c.r},${c.g},${c.b})`;
  const l = Math.round(0.299 * c.r + 0.587 * c.g + 0.114 * c.b);
  return `rgb(${l},${l},${l})`;
}

// Radial fills: centre, clockwise start angle (0 right, 90 down) and range; as FillRegion on the host.
function pie(method, origin, w, h) {
  const hw = w / 2, hh = h / 2;
  if (method === 2) return [[-hw, hh, 270], [-hw, -hh, 0], [hw, -hh, 90], [hw, hh, 180]][origin].concat(90);
  if (method === 3) return [[0, hh, 180], [-hw, 0, 270], [0, -hh, 0], [hw, 0, 90]][origin].concat(180);
  return [[0, 0, 90], [0, 0, 0], [0, 0, 270], [0, 0, 180]][origin].concat(360);
}

function clipFill(c) {
  const w = c.w, h = c.h, l = -w / 2, t = -h / 2, a = Math.max(0, Math.min(1, c.amount));
  ctx.beginPath();
  ctx.rect(l, t, w, h);
  ctx.clip();
  ctx.beginPath();
  if (c.method === 0) {
    if (c.origin === 1) ctx.rect(l + w * (1 - a), t, w * a, h); else ctx.rect(l, t, w * a, h);
  } else if (c.method === 1) {
    if (c.origin === 1) ctx.rect(l, t, w, h * a); else ctx.rect(l, t + h * (1 - a), w, h * a);
  } else {
    const [cx, cy, start, range] = pie(c.method, c.origin, w, h);
    const s = (c.clockwise ? start : start + range) * Math.PI / 180;
    const sweep = (c.clockwise ? 1 : -1) * range * a * Math.PI / 180;
    const r = 2 * Math.hypot(w, h);
    ctx.moveTo(cx, cy);
    ctx.arc(cx, cy, r, s, s + sweep, sweep < 0);
    ctx.closePath();
  }
  ctx.clip();
}

function drawSliced(g, img, s, c, l, t) {
  // Borders keep their size at the element's scale; the middle stretches.
  const kx = img.width / Math.max(1, s.pw), ky = img.height / Math.max(1, s.ph);
  const [bl, bb, br, bt] = s.border;
  const dl = bl * c.sx, dr = br * c.sx, dt = bt * c.sy, db = bb * c.sy;
  if (dl + dr > c.w || dt + db > c.h) { g.drawImage(img, l, t, c.w, c.h); return; }
  const sxs = [0, bl * kx, img.width - br * kx, img.width];
  const sys = [0, bt * ky, img.height - bb * ky, img.height];
  const dxs = [l, l + dl, l + c.w - dr, l + c.w];
  const dys = [t, t + dt, t + c.h - db, t + c.h];
  for (let j = 0; j < 3; j++) {
    for (let i = 0; i < 3; i++) {
      const sw = sxs[i + 1] - sxs[i], sh = sys[j + 1] - sys[j], dw = dxs[i + 1] - dxs[i], dh = dys[j + 1] - dys[j];
      if (sw > 0 && sh > 0 && dw > 0 && dh > 0) g.drawImage(img, sxs[i], sys[j], sw, sh, dxs[i], dys[j], dw, dh);
    }
  }
}

// Stretching a picture costs the software canvas a filtered read per pixel drawn (2-3 ms for a
// full-screen background, several such layers behind a popup), while a picture drawn at its own
// size is a plain copy (0.2 ms). So a large picture that keeps its size from one frame to the next
// is made once at its size in canvas pixels and then copied at whole-pixel places; one whose size
// is changing (a popup growing in) is stretched as before until it settles.
const STAMP_MIN_PIXELS = 64;
const STAMP_BUDGET_PIXELS = 16 * 1024 * 1024;
const stamps = new Map();     // key -> ImageBitmap, oldest use first
const stampSeen = new Map();  // key -> the draw that last met it
let stampPixels = 0, drawSerial = 0;

function stampOf(c, s, grey, w, h) {
  const key = `${c.sprite}:${c.r},${c.g},${c.b}${grey ? ":g" : ""}:${w}x${h}${c.flags & 4 ? `:${c.sx},${c.sy}` : ""}`;
  let st = stamps.get(key);
  if (st) { stamps.delete(key); stamps.set(key, st); return st; }
  const last = stampSeen.get(key);
  if (stampSeen.size > 4096) stampSeen.clear();
  stampSeen.set(key, drawSerial);
  if (last !== drawSerial - 1) return null;
  while (stampPixels + w * h > STAMP_BUDGET_PIXELS && stamps.size > 0) {
    const [oldest, bm] = stamps.entries().next().value;
    stamps.delete(oldest);
    stampPixels -= bm.width * bm.height;
    bm.close();
  }
  const oc = new OffscreenCanvas(w, h);
  const g = oc.getContext("2d");
  g.setTransform(w / c.w, 0, 0, h / c.h, 0, 0);
  const img = look(c.sprite, s, c, grey);
  if (c.flags & 4) drawSliced(g, img, s, c, 0, 0); else g.drawImage(img, 0, 0, c.w, c.h);
  st = oc.transferToImageBitmap();
  stamps.set(key, st);
  stampPixels += w * h;
  return st;
}

function clearStamps() {
  for (const bm of stamps.values()) bm.close();
  stamps.clear();
  stampSeen.clear();
  stampPixels = 0;
}

function drawImageCmd(c) {
  if (c.w <= 0 || c.h <= 0) return;
  if ((c.flags & 2) && !sprites[c.sprite]) picturesMissing++;
  const grey = (c.flags & 16) !== 0;
  if ((c.flags & 2) && !c.rot && !(c.flags & 8) && sprites[c.sprite]) {
    const kx = canvas.width / screenW, ky = canvas.height / screenH;
    const x0 = Math.round((c.cx - c.w / 2) * kx), y0 = Math.round((c.cy - c.h / 2) * ky);
    const w = Math.round((c.cx + c.w / 2) * kx) - x0, h = Math.round((c.cy + c.h / 2) * ky) - y0;
    const st = w * h >= STAMP_MIN_PIXELS ? stampOf(c, sprites[c.sprite], grey, w, h) : null;
    if (st) {
      ctx.save();
      ctx.setTransform(1, 0, 0, 1, 0, 0);
      ctx.globalAlpha = c.a;
      ctx.drawImage(st, x0, y0);
      ctx.restore();
      return;
    }
  }
  ctx.save();
  ctx.translate(c.cx, c.cy);
  if (c.rot) ctx.rotate(c.rot * Math.PI / 180);
  if (c.flags & 8) clipFill(c);
  ctx.globalAlpha = c.a;
  const l = -c.w / 2, t = -c.h / 2;
  if (c.flags & 2) {
    const s = sprites[c.sprite];
    if (s) {
      const img = look(c.sprite, s, c, grey);
      if (c.flags & 4) drawSliced(ctx, img, s, c, l, t); else ctx.drawImage(img, l, t, c.w, c.h);
    }
  } else {
    ctx.fillStyle = fill(c, grey);
    ctx.fillRect(l, t, c.w, c.h);
  }
  ctx.restore();
}

// The host's renderer sets each glyph on its own advance rounded to a whole pixel at the text's
// size (hinted metrics) and pairs no glyphs (no kerning), where the browser's own measure adds
// fractional, kerned advances: a text near its box's width then broke at another place here than
// in the renderer ("Pass level" over a lone "5") and took another width. So texts are measured
// glyph by glyph, rounded, as the renderer does; the sizes are the game screen's, never the
// canvas's, so the lines do not depend on the window either.
const advances = new Map();  // "size|glyph" -> whole-pixel advance at ctx.font
function advance(ch, size) {
  const key = size + "|" + ch;
  let a = advances.get(key);
  if (a === undefined) {
    if (advances.size > 16384) advances.clear();
    a = Math.round(ctx.measureText(ch).width);
    advances.set(key, a);
  }
  return a;
}
let measureSize = 0;
function measure(s) {
  let w = 0;
  for (const ch of s) w += advance(ch, measureSize);
  return w;
}

// Lines that fit the box: at "\n" always, else before the word that would overflow; a word
// wider than the box is cut after a sign, keeping each number or name that fits whole, and only a
// run of letters and digits wider than the box is cut between characters. The host's renderer
// breaks the same way.
const runChar = (s, i) => /[\p{L}\p{Nd}]/u.test(s[i])
  || (".,:'".includes(s[i]) && i > 0 && i < s.length - 1 && /[\p{L}\p{Nd}]/u.test(s[i - 1]) && /[\p{L}\p{Nd}]/u.test(s[i + 1]));
const insideRun = (s, i) => i > 0 && i < s.length && runChar(s, i - 1) && runChar(s, i);
function wrapLines(text, width) {
  const out = [];
  for (const raw of text.split("\n")) {
    const para = raw.replace(/\r$/, "");
    if (width <= 0 || measure(para) <= width) { out.push(para); continue; }
    let line = "";
    for (const word of para.split(" ")) {
      const candidate = line.length === 0 ? word : line + " " + word;
      if (measure(candidate) <= width) { line = candidate; continue; }
      if (line.length > 0) out.push(line);
      line = word;
      while (line.length > 1 && measure(line) > width) {
        let cut = line.length - 1;
        while (cut > 0 && (insideRun(line, cut) || measure(line.slice(0, cut)) > width)) cut--;
        if (cut === 0) {
          cut = line.length - 1;
          while (cut > 1 && measure(line.slice(0, cut)) > width) cut--;
        }
        out.push(line.slice(0, cut));
        line = line.slice(cut);
      }
    }
    out.push(line);
  }
  return out;
}

function drawTextCmd(c) {
  if (c.size <= 0) return;
  ctx.save();
  ctx.translate(c.cx, c.cy);
  if (c.rot) ctx.rotate(c.rot * Math.PI / 180);
  ctx.globalAlpha = c.a;
  ctx.fillStyle = fill(c, (c.flags & 16) !== 0);
  ctx.font = `${c.size}px ${family}`;
  ctx.fontKerning = "none";
  ctx.textBaseline = "middle";
  measureSize = c.size;
  const col = c.align % 3, row = Math.floor(c.align / 3);
  ctx.textAlign = ["left", "center", "right"][col];
  const x = [-c.w / 2, 0, c.w / 2][col];
  const lines = wrapLines(c.text, c.w);
  const widths = lines.map(measure);
  const lh = c.size * 1.2 * (c.spacing > 0 ? c.spacing : 1);
  const block = lines.length * lh;
  const y0 = row === 0 ? -c.h / 2 : row === 1 ? -block / 2 : c.h / 2 - block;
  lines.forEach((line, i) => {
    // The rounding's share spread over the glyphs, so the line ends where the renderer's does.
    const n = [...line].length;
    const spread = n > 0 ? (widths[i] - ctx.measureText(line).width) / n : 0;
    ctx.letterSpacing = `${spread}px`;
    ctx.fillText(line, x, y0 + i * lh + lh / 2);
    ctx.letterSpacing = "0px";
  });
  c.lines = lines;
  c.widths = widths;
  ctx.restore();
}

// The canvas has no per-corner colours: each triangle takes the mean of its three.
function drawMeshCmd(c) {
  const v = c.v;
  for (let i = 0; i + 2 < v.length; i += 3) {
    const a = v[i], b = v[i + 1], d = v[i + 2];
    const alpha = (a.a + b.a + d.a) / 3;
    if (alpha <= 0) continue;
    ctx.fillStyle = `rgba(${(a.r + b.r + d.r) / 3 | 0},${(a.g + b.g + d.g) / 3 | 0},${(a.b + b.b + d.b) / 3 | 0},${alpha})`;
    ctx.beginPath(); ctx.moveTo(a.x, a.y); ctx.lineTo(b.x, b.y); ctx.lineTo(d.x, d.y); ctx.closePath(); ctx.fill();
  }
}

function draw(f) {
  drawSerial++;
  ctx.setTransform(1, 0, 0, 1, 0, 0);
  ctx.fillStyle = "#10121c";
  ctx.fillRect(0, 0, canvas.width, canvas.height);
  ctx.setTransform(canvas.width / screenW, 0, 0, canvas.height / screenH, 0, 0);
  let depth = 0;
  for (const c of f.cmds) {
    if (c.kind === 0) drawImageCmd(c);
    else if (c.kind === 1) drawTextCmd(c);
    else if (c.kind === 2) { ctx.save(); depth++; ctx.beginPath(); ctx.rect(c.x, c.y, c.w, c.h); ctx.clip(); }
    else if (c.kind === 3 && depth > 0) { ctx.restore(); depth--; }
    else if (c.kind === 4) drawMeshCmd(c);
  }
  while (depth-- > 0) ctx.restore();
}

// Timings of the latest drawn frames, for the page's asks (a benchmark's, a test's), kept here so
// that no reader makes every frame pay for a message.
const TIMED = 1200;
const timing = { drawnAt: [], drawMs: [], paceToFrame: [], frameToDrawn: [] };
function keep(list, v) { if (list.length >= TIMED) list.shift(); list.push(v); }

// The page hears of drawn frames when their texts change, when it has asked for every frame
// (onDraw), and otherwise about ten times a second for the counters.
let everyFrame = false, postedTexts = null, postedAt = 0;
const watches = [];  // { id, text, shown, released: when the release went to the host, or 0 }

function sameTexts(a, b) {
  if (!a || a.length !== b.length) return false;
  for (let i = 0; i < a.length; i++) if (a[i] !== b[i]) return false;
  return true;
}

let fpsFrames = 0, fpsSince = performance.now();
let pacedAt = -1;
const pace = new Uint8Array([6]);
function tick(now) {
  // The host steps the game's next frame now, so one lands in each of this display's frames.
  if (ws && ws.readyState === WebSocket.OPEN) { ws.send(pace); pacedAt = performance.now(); }
  missed = !show(now);
  if (now - fpsSince >= 1000) {
    postMessage({ t: "fps", fps: Math.round(fpsFrames * 1000 / (now - fpsSince)), lastFrame });
    fpsFrames = 0; fpsSince = now;
  }
  nextFrame(tick);
}

// The host answers a press or release with a frame stepped at once; drawn as it arrives rather
// than at the next display frame, it reaches the screen up to a frame sooner. So is a frame that
// comes after its display frame has begun without it (a busy machine held the host or this
// thread back): waiting for the next display frame would lose one.
const ANSWER_MS = 50;
let answerUntil = 0, missed = false;

// Draws the latest frame unless it is drawn already; whether it drew.
function show(began) {
  missed = false;
  if (!latest || latest === drawn) return false;
  const f = latest;
  if (f.w !== screenW || f.h !== screenH) {
    screenW = f.w || 1080; screenH = f.h || 1920;
    postMessage({ t: "screen", w: screenW, h: screenH });
  }
  picturesMissing = 0;
  draw(f); drawn = f; framesDrawn++; fpsFrames++;
  const done = performance.now();
  keep(timing.drawnAt, epoch(done)); keep(timing.drawMs, done - began); keep(timing.frameToDrawn, done - f.receivedAt);
  for (let i = watches.length - 1; i >= 0; i--) {
    const w = watches[i];
    if (w.released && f.texts.includes(w.text) === w.shown) {
      postMessage({ t: "watch", id: w.id, data: { drawnAt: epoch(done), releasedAt: w.released, receivedAt: epoch(f.receivedAt) } });
      watches.splice(i, 1);
    }
  }
  const changed = !sameTexts(postedTexts, f.texts);
  if (everyFrame || changed || newlySeen.length > 0 || done - postedAt >= 100) {
    // What was drawn, for the page's readers: its texts (and, when asked, where they are), and when.
    postMessage({
      t: "drawn", frame: f.frame, w: screenW, h: screenH, texts: changed ? f.texts : null, spots: everyFrame ? f.spots : null, seen: newlySeen,
      drawnAt: epoch(done), began: epoch(began), receivedAt: epoch(f.receivedAt),
      framesReceived, framesDrawn, firstFrame, lastFrame,
    });
    if (changed) postedTexts = f.texts;
    postedAt = done;
    newlySeen = [];
  }
  return true;
}
