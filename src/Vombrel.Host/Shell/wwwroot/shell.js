// The game's page: draws the frames the host sends and sends the pointer back.
// Message layouts are those of ShellFrameEncoder (frames, sprites) and ShellSession (input).
"use strict";
(() => {
  const canvas = document.getElementById("screen");
  const ctx = canvas.getContext("2d");
  const hud = document.getElementById("hud");
  const pausedLabel = document.getElementById("paused");
  const endedBox = document.getElementById("ended");
  const reconnect = document.getElementById("reconnect");
  const token = new URLSearchParams(location.search).get("token") || "";
  const ws = new WebSocket(`ws://${location.host}/ws?token=${encodeURIComponent(token)}`);
  ws.binaryType = "arraybuffer";

  const sprites = [];          // id -> { img, pw, ph, border: [l, b, r, t] }
  const tinted = new Map();    // "id:rgb" -> canvas
  let screenW = 1080, screenH = 1920;
  let latest = null, drawn = null;

  // What tests and people can read: frames, rate, texts and when each was first received, the
  // pause the host reports, and why the game went away.
  const state = window.vombrelShell = {
    connected: false, framesReceived: 0, framesDrawn: 0, fps: 0, firstFrame: 0, lastFrame: 0,
    texts: [], textSeenAt: {}, lastUpAt: 0, paused: false, ended: "",
  };

  // Close codes of ShellSession; anything else means the program went away without a word.
  const endings = {
    4000: ["The game has ended", "The program was closed. Start it again and open the new address it prints (this address worked for that run only).", "ended"],
    4001: ["The game moved to another tab", "It is playing in another tab or window now. Press Reconnect to play it here again.", "moved"],
  };
  const lost = ["The connection to the game was lost", "The program has probably ended. Start it again and open the new address it prints; if it is still running, press Reconnect.", "lost"];

  function showEnd(code) {
    const [title, text, kind] = endings[code] || lost;
    state.ended = kind;
    document.getElementById("ended-title").textContent = title;
    document.getElementById("ended-text").textContent = text;
    endedBox.style.display = "flex";
    pausedLabel.style.display = "none";
    hud.textContent = title;
  }
  reconnect.addEventListener("click", () => location.reload());

  ws.onopen = () => { state.connected = true; hud.textContent = "starting the game…"; };
  ws.onclose = (e) => { state.connected = false; showEnd(e.code); };
  ws.onmessage = (e) => {
    const dv = new DataView(e.data);
    const type = dv.getUint8(0);
    if (type === 2) { readSprite(dv, e.data); return; }
    if (type === 3) {
      state.paused = (dv.getUint8(1) & 1) !== 0;
      pausedLabel.style.display = state.paused && !state.ended ? "block" : "none";
      return;
    }
    if (type === 1) {
      latest = readFrame(dv);
      state.framesReceived++;
      if (!state.firstFrame) state.firstFrame = latest.frame;
      state.lastFrame = latest.frame;
      const now = performance.now();
      state.texts = latest.texts;
      for (const t of latest.texts) { if (!(t in state.textSeenAt)) state.textSeenAt[t] = now; }
    }
  };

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
    const cmds = [], texts = [];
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
        c.text = new TextDecoder().decode(new Uint8Array(dv.buffer, dv.byteOffset + o, len)); o += len;
        texts.push(c.text);
      }
      cmds.push(c);
    }
    return { frame, w, h, cmds, texts };
  }

  // Phone proportions: the whole screen fits the window, aspect kept.
  function fit() {
    const scale = Math.min(window.innerWidth / screenW, window.innerHeight / screenH);
    const cssW = Math.floor(screenW * scale), cssH = Math.floor(screenH * scale);
    const dpr = window.devicePixelRatio || 1;
    canvas.style.width = cssW + "px";
    canvas.style.height = cssH + "px";
    canvas.width = Math.max(1, Math.round(cssW * dpr));
    canvas.height = Math.max(1, Math.round(cssH * dpr));
  }
  window.addEventListener("resize", fit);
  fit();

  function tint(id, s, c) {
    if (c.r === 255 && c.g === 255 && c.b === 255) return s.img;
    const key = `${id}:${c.r},${c.g},${c.b}`;
    let t = tinted.get(key);
    if (!t) {
      if (tinted.size > 512) tinted.clear();
      t = document.createElement("canvas");
      t.width = s.img.width; t.height = s.img.height;
      const x = t.getContext("2d");
      x.drawImage(s.img, 0, 0);
      x.globalCompositeOperation = "multiply";
      x.fillStyle = `rgb(${c.r},${c.g},${c.b})`;
      x.fillRect(0, 0, t.width, t.height);
      x.globalCompositeOperation = "destination-in";
      x.drawImage(s.img, 0, 0);
      tinted.set(key, t);
    }
    return t;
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

  function drawSliced(img, s, c, l, t) {
    // Borders keep their size at the element's scale; the middle stretches.
    const kx = img.width / Math.max(1, s.pw), ky = img.height / Math.max(1, s.ph);
    const [bl, bb, br, bt] = s.border;
    const dl = bl * c.sx, dr = br * c.sx, dt = bt * c.sy, db = bb * c.sy;
    if (dl + dr > c.w || dt + db > c.h) { ctx.drawImage(img, l, t, c.w, c.h); return; }
    const sxs = [0, bl * kx, img.width - br * kx, img.width];
    const sys = [0, bt * ky, img.height - bb * ky, img.height];
    const dxs = [l, l + dl, l + c.w - dr, l + c.w];
    const dys = [t, t + dt, t + c.h - db, t + c.h];
    for (let j = 0; j < 3; j++) {
      for (let i = 0; i < 3; i++) {
        const sw = sxs[i + 1] - sxs[i], sh = sys[j + 1] - sys[j], dw = dxs[i + 1] - dxs[i], dh = dys[j + 1] - dys[j];
        if (sw > 0 && sh > 0 && dw > 0 && dh > 0) ctx.drawImage(img, sxs[i], sys[j], sw, sh, dxs[i], dys[j], dw, dh);
      }
    }
  }

  function drawImageCmd(c) {
    if (c.w <= 0 || c.h <= 0) return;
    ctx.save();
    ctx.translate(c.cx, c.cy);
    if (c.rot) ctx.rotate(c.rot * Math.PI / 180);
    if (c.flags & 8) clipFill(c);
    ctx.globalAlpha = c.a;
    if (c.flags & 16) ctx.filter = "grayscale(1)";
    const l = -c.w / 2, t = -c.h / 2;
    if (c.flags & 2) {
      const s = sprites[c.sprite];
      if (s) {
        const img = tint(c.sprite, s, c);
        if (c.flags & 4) drawSliced(img, s, c, l, t); else ctx.drawImage(img, l, t, c.w, c.h);
      }
    } else {
      ctx.fillStyle = `rgb(${c.r},${c.g},${c.b})`;
      ctx.fillRect(l, t, c.w, c.h);
    }
    ctx.restore();
  }

  // Lines that fit the box: at "\n" always, else before the word that would overflow; a word
  // wider than the box is cut between characters. The host's renderer breaks the same way.
  function wrapLines(text, width) {
    const out = [];
    for (const raw of text.split("\n")) {
      const para = raw.replace(/\r$/, "");
      if (width <= 0 || ctx.measureText(para).width <= width) { out.push(para); continue; }
      let line = "";
      for (const word of para.split(" ")) {
        const candidate = line.length === 0 ? word : line + " " + word;
        if (ctx.measureText(candidate).width <= width) { line = candidate; continue; }
        if (line.length > 0) out.push(line);
        line = word;
        while (line.length > 1 && ctx.measureText(line).width > width) {
          let cut = line.length - 1;
          while (cut > 1 && ctx.measureText(line.slice(0, cut)).width > width) cut--;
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
    if (c.flags & 16) ctx.filter = "grayscale(1)";
    ctx.fillStyle = `rgb(${c.r},${c.g},${c.b})`;
    ctx.font = `${c.size}px GameFont, sans-serif`;
    ctx.textBaseline = "middle";
    const col = c.align % 3, row = Math.floor(c.align / 3);
    ctx.textAlign = ["left", "center", "right"][col];
    const x = [-c.w / 2, 0, c.w / 2][col];
    const lines = wrapLines(c.text, c.w);
    const lh = c.size * 1.2 * (c.spacing > 0 ? c.spacing : 1);
    const block = lines.length * lh;
    const y0 = row === 0 ? -c.h / 2 : row === 1 ? -block / 2 : c.h / 2 - block;
    lines.forEach((line, i) => ctx.fillText(line, x, y0 + i * lh + lh / 2));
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
    if (f.w !== screenW || f.h !== screenH) { screenW = f.w || 1080; screenH = f.h || 1920; fit(); }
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

  let fpsFrames = 0, fpsSince = performance.now();
  function tick(now) {
    if (latest && latest !== drawn) {
      draw(latest); drawn = latest; state.framesDrawn++; fpsFrames++;
      // For measuring tools: what was just drawn, and when the drawing ended.
      if (state.onDraw) state.onDraw(latest, performance.now());
    }
    if (now - fpsSince >= 1000) {
      state.fps = Math.round(fpsFrames * 1000 / (now - fpsSince));
      fpsFrames = 0; fpsSince = now;
      // Once the game has gone, the reason stays on screen; a counter of 0 fps would only hide it.
      if (!state.ended && state.framesReceived > 0) {
        hud.textContent = `${state.fps} fps  frame ${state.lastFrame}${state.paused ? "  paused" : ""}`;
      }
    }
    requestAnimationFrame(tick);
  }
  requestAnimationFrame(tick);

  // Pointer: the mouse is finger 0; touches get the lowest free finger number.
  const fingers = new Map();
  function fingerOf(e, create) {
    if (e.pointerType === "mouse") return 0;
    if (!fingers.has(e.pointerId) && create) {
      const used = new Set(fingers.values());
      let n = 0; while (used.has(n)) n++;
      if (n > 9) return -1;
      fingers.set(e.pointerId, n);
    }
    return fingers.has(e.pointerId) ? fingers.get(e.pointerId) : -1;
  }
  function send(kind, finger, e) {
    if (ws.readyState !== WebSocket.OPEN || finger < 0) return;
    const r = canvas.getBoundingClientRect();
    const b = new DataView(new ArrayBuffer(12));
    b.setUint8(0, kind);
    b.setInt16(2, finger, true);
    b.setFloat32(4, (e.clientX - r.left) * screenW / r.width, true);
    b.setFloat32(8, (e.clientY - r.top) * screenH / r.height, true);
    ws.send(b.buffer);
  }
  const held = new Set();
  canvas.addEventListener("pointerdown", (e) => {
    e.preventDefault();
    if (state.paused) return;
    canvas.setPointerCapture(e.pointerId);
    held.add(e.pointerId);
    send(1, fingerOf(e, true), e);
  });
  canvas.addEventListener("pointermove", (e) => { if (held.has(e.pointerId)) send(2, fingerOf(e, false), e); });
  canvas.addEventListener("pointerup", (e) => {
    if (!held.delete(e.pointerId)) return;
    state.lastUpAt = performance.now();
    send(3, fingerOf(e, false), e);
    fingers.delete(e.pointerId);
  });
  canvas.addEventListener("pointercancel", (e) => {
    if (!held.delete(e.pointerId)) return;
    send(4, fingerOf(e, false), e);
    fingers.delete(e.pointerId);
  });
  // The label follows the host's answer (a status message), not the key press.
  window.addEventListener("keydown", (e) => {
    if ((e.key === "p" || e.key === "P") && !e.repeat && ws.readyState === WebSocket.OPEN) {
      ws.send(new Uint8Array([5]));
    }
  });
})();
