// The game's page: the pointer, the keys, the layout and what the player is told. The frames are
// received and drawn by shell-worker.js, off this thread, on the canvas handed to it.
"use strict";
(() => {
  const canvas = document.getElementById("screen");
  const hud = document.getElementById("hud");
  const pausedLabel = document.getElementById("paused");
  const endedBox = document.getElementById("ended");
  const reconnect = document.getElementById("reconnect");
  const token = new URLSearchParams(location.search).get("token") || "";
  const worker = new Worker("/shell-worker.js");
  let screenW = 1080, screenH = 1920;
  let pixelW = canvas.width, pixelH = canvas.height;
  let open = false;

  // The worker's times are wall-clock milliseconds; the page's readers count from this page's start.
  const local = (epochMs) => epochMs - performance.timeOrigin;

  // What tests and people can read: frames, rate, texts and when each was first received, the
  // pause the host reports, and why the game went away. onDraw(frame, drawnAt, began), when set,
  // hears of every drawn frame: its number, texts and their places (spots: [text, x, y]); only
  // then does the worker send each frame's details (otherwise the counters come about ten times a
  // second and the texts when they change), so a page nobody reads pays nothing per frame for it.
  let onDraw = null;
  const state = window.vombrelShell = {
    connected: false, framesReceived: 0, framesDrawn: 0, fps: 0, firstFrame: 0, lastFrame: 0,
    texts: [], textSeenAt: {}, lastUpAt: 0, paused: false, ended: "",
    get onDraw() { return onDraw; },
    set onDraw(f) { onDraw = f; worker.postMessage({ t: "everyFrame", on: !!f }); },
    // Canvas pixels under a rectangle of canvas pixels, as RGBA bytes.
    pixels: (x, y, w, h) => ask({ t: "pixels", x, y, w, h }),
    // The colour drawn under a page point, as [r, g, b].
    pixelAt: async (pageX, pageY) => {
      const r = canvas.getBoundingClientRect();
      const d = await state.pixels(Math.floor((pageX - r.left) * pixelW / r.width), Math.floor((pageY - r.top) * pixelH / r.height), 1, 1);
      return [d[0], d[1], d[2]];
    },
    canvasPixels: () => [pixelW, pixelH],
    // The last drawn frame's texts and their places: { w, h, spots: [text, x, y] }, or null.
    spots: () => ask({ t: "spots" }),
    // The first frame drawn after the next mouse release that shows, or no longer shows, the text:
    // when (this page's clock) the worker sent the release on, received that frame and drew it.
    watch: (text, shown) => ask({ t: "watch", text, shown }).then((d) => ({ releasedAt: local(d.releasedAt), receivedAt: local(d.receivedAt), drawnAt: local(d.drawnAt) })),
    // The latest drawn frames' times (wall clock) and draw, pace-to-frame and frame-to-drawn
    // milliseconds; reset starts them again.
    timings: (reset) => ask({ t: "timings", reset: !!reset }),
  };
  let asks = 0;
  const waits = new Map();
  function ask(m) {
    return new Promise((resolve, reject) => {
      const id = ++asks;
      waits.set(id, [resolve, reject]);
      worker.postMessage({ ...m, id });
    });
  }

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

  worker.onmessage = (e) => {
    const m = e.data;
    if (m.t === "drawn") {
      state.framesReceived = m.framesReceived;
      state.framesDrawn = m.framesDrawn;
      state.firstFrame = m.firstFrame;
      state.lastFrame = m.lastFrame;
      if (m.texts) state.texts = m.texts; else m.texts = state.texts;
      for (const [t, at] of m.seen) { if (!(t in state.textSeenAt)) state.textSeenAt[t] = local(at); }
      if (onDraw) onDraw(m, local(m.drawnAt), local(m.began));
    } else if (m.t === "fps") {
      state.fps = m.fps;
      // Once the game has gone, the reason stays on screen; a counter of 0 fps would only hide it.
      if (!state.ended && state.framesReceived > 0) {
        hud.textContent = `${state.fps} fps  frame ${m.lastFrame}${state.paused ? "  paused" : ""}`;
      }
    } else if (m.t === "status") {
      state.paused = m.paused;
      pausedLabel.style.display = state.paused && !state.ended ? "block" : "none";
    } else if (m.t === "screen") {
      screenW = m.w; screenH = m.h; fit();
    } else if (m.t === "pixels" || m.t === "spots" || m.t === "watch" || m.t === "timings") {
      const [resolve, reject] = waits.get(m.id) || [];
      waits.delete(m.id);
      if (m.error) reject?.(new Error(m.error)); else resolve?.(m.data);
    } else if (m.t === "open") {
      open = true; state.connected = true; hud.textContent = "starting the game…";
    } else if (m.t === "closed") {
      open = false; state.connected = false; showEnd(m.code);
    }
  };

  // Phone proportions: the whole screen fits the window, aspect kept.
  function fit() {
    const scale = Math.min(window.innerWidth / screenW, window.innerHeight / screenH);
    const cssW = Math.floor(screenW * scale), cssH = Math.floor(screenH * scale);
    const dpr = window.devicePixelRatio || 1;
    canvas.style.width = cssW + "px";
    canvas.style.height = cssH + "px";
    pixelW = Math.max(1, Math.round(cssW * dpr));
    pixelH = Math.max(1, Math.round(cssH * dpr));
    worker.postMessage({ t: "size", width: pixelW, height: pixelH });
  }

  const offscreen = canvas.transferControlToOffscreen();
  worker.postMessage({ t: "start", canvas: offscreen, width: pixelW, height: pixelH, url: `ws://${location.host}/ws?token=${encodeURIComponent(token)}` }, [offscreen]);
  window.addEventListener("resize", fit);
  fit();

  function toHost(bytes) {
    worker.postMessage({ t: "send", data: bytes }, [bytes]);
  }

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
    if (!open || finger < 0) return;
    const r = canvas.getBoundingClientRect();
    const b = new DataView(new ArrayBuffer(12));
    b.setUint8(0, kind);
    b.setInt16(2, finger, true);
    b.setFloat32(4, (e.clientX - r.left) * screenW / r.width, true);
    b.setFloat32(8, (e.clientY - r.top) * screenH / r.height, true);
    toHost(b.buffer);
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
    if ((e.key === "p" || e.key === "P") && !e.repeat && open) {
      toHost(new Uint8Array([5]).buffer);
    }
  });
})();
