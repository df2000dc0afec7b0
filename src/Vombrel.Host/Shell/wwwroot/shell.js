// The game's page: the pointer, the keys, the layout and what the player is told, and what a phone
// would do for the game: its keyboard, browser, clipboard, share sheet and speaker. The frames are
// received and drawn by shell-worker.js, off this thread, on the canvas handed to it.
"use strict";
(() => {
  const canvas = document.getElementById("screen");
  const hud = document.getElementById("hud");
  const pausedLabel = document.getElementById("paused");
  const endedBox = document.getElementById("ended");
  const reconnect = document.getElementById("reconnect");
  const kb = document.getElementById("keyboard");
  const shareBox = document.getElementById("share");
  const toast = document.getElementById("toast");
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
    // Whether Reconnect can work (the program still answers); what the device was asked to do; the
    // keyboard as the host last said; the sounds started, newest last.
    canReconnect: false, opened: [], copied: [], shared: [], outside: [], keyboard: { open: false, mode: "", text: "" },
    sounds: [], audio: "none",
    // The game's font: "" while it loads (texts are drawn in the browser's own until then), "loaded"
    // or "failed", and then why (the host's word when it has no font to give).
    font: "", fontProblem: "",
    // Canvas pixels under a rectangle of canvas pixels, as RGBA bytes.
    pixels: (x, y, w, h) => ask({ t: "pixels", x, y, w, h }),
    // The colour drawn under a page point, as [r, g, b].
    pixelAt: async (pageX, pageY) => {
      const r = canvas.getBoundingClientRect();
      const d = await state.pixels(Math.floor((pageX - r.left) * pixelW / r.width), Math.floor((pageY - r.top) * pixelH / r.height), 1, 1);
      return [d[0], d[1], d[2]];
    },
    // The same as [r, g, b, the game frame shown, 1 when that frame was drawn with every picture].
    framePixelAt: (pageX, pageY) => {
      const r = canvas.getBoundingClientRect();
      return ask({ t: "framePixel", x: Math.floor((pageX - r.left) * pixelW / r.width), y: Math.floor((pageY - r.top) * pixelH / r.height), w: 1, h: 1 });
    },
    canvasPixels: () => [pixelW, pixelH],
    // The last drawn frame's texts and their places: { w, h, spots: [text, x, y] }, or null.
    spots: () => ask({ t: "spots" }),
    // The last drawn frame's texts as the page laid them out: { text, w, size, lines, widths }, or null.
    lines: () => ask({ t: "lines" }),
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

  // Close codes of ShellSession; anything else means the program went away without a word. This
  // address dies with its program, so Reconnect is offered only while the program still answers
  // here (another tab took over, a lost connection): after the end it could only fail.
  const startAgain = "Start the program again (dotnet run --project src/Vombrel.Host) and open the new address it prints; this address worked for that run only.";
  const gone = ["The game has ended", "The program was closed. " + startAgain];
  const endings = {
    4000: [...gone, "ended", false],
    4001: ["The game moved to another tab", "It is playing in another tab or window now. Press Reconnect to play it here again.", "moved", true],
  };
  const lost = ["The connection to the game was lost", "The program still runs: press Reconnect to play on.", "lost", true];

  function showEnd(code) {
    const [title, text, kind, mayReturn] = endings[code] || lost;
    state.ended = kind;
    endedBox.style.display = "flex";
    pausedLabel.style.display = "none";
    closeKeyboard();
    stopAudio();
    if (mayReturn) {
      // Until the first answer the page claims neither that the program runs nor that it ended.
      tell("The connection to the game was lost", "Looking for the program…", false);
      watchProgram(kind, title, text);
    } else {
      tell(title, text, false);
    }
  }
  function tell(title, text, canReconnect) {
    document.getElementById("ended-title").textContent = title;
    document.getElementById("ended-text").textContent = text;
    reconnect.hidden = !canReconnect;
    state.canReconnect = canReconnect;
    hud.textContent = title;
  }
  async function programAnswers() {
    try {
      const r = await fetch(`/alive?token=${encodeURIComponent(token)}`, { cache: "no-store" });
      return r.status === 204;
    } catch {
      return false;
    }
  }
  // Checked again every few seconds: the program may end while the page waits, or the connection come back.
  async function watchProgram(kind, title, text) {
    const up = await programAnswers();
    if (state.ended !== kind) return;
    if (up) tell(title, text, true); else tell(...gone, false);
    setTimeout(() => watchProgram(kind, title, text), 2000);
  }
  reconnect.addEventListener("click", async () => {
    if (await programAnswers()) location.reload(); else tell(...gone, false);
  });

  // Whether the frame counter has replaced the start-up label.
  let counting = false;
  worker.onmessage = (e) => {
    const m = e.data;
    if (m.t === "drawn") {
      state.framesReceived = m.framesReceived;
      state.framesDrawn = m.framesDrawn;
      state.firstFrame = m.firstFrame;
      state.lastFrame = m.lastFrame;
      if (m.texts) state.texts = m.texts; else m.texts = state.texts;
      for (const [t, at] of m.seen) { if (!(t in state.textSeenAt)) state.textSeenAt[t] = local(at); }
      // The game is drawn: "starting the game…" goes with its first frame, not at the next second's count.
      if (!state.ended && !counting) { counting = true; hud.textContent = `frame ${m.lastFrame}`; }
      if (onDraw) onDraw(m, local(m.drawnAt), local(m.began));
    } else if (m.t === "fps") {
      state.fps = m.fps;
      // Once the game has gone, the reason stays on screen; a counter of 0 fps would only hide it.
      if (!state.ended && state.framesReceived > 0) {
        counting = true;
        hud.textContent = `${state.fps} fps  frame ${m.lastFrame}${state.paused ? "  paused" : ""}${state.font === "failed" ? "  browser's font" : ""}`;
      }
    } else if (m.t === "font") {
      state.font = m.loaded ? "loaded" : "failed";
      if (!m.loaded) {
        // Texts still show, in the browser's font and wrapped by its widths, so they look and fit
        // otherwise than the game's: the counter's strip says so, and the console why.
        state.fontProblem = m.why;
        console.warn("The game's font did not load, so texts are drawn in the browser's own: " + m.why);
      }
    } else if (m.t === "status") {
      state.paused = m.paused;
      pausedLabel.style.display = state.paused && !state.ended ? "block" : "none";
      followPause();
    } else if (m.t === "host") {
      fromHost(new DataView(m.data), new Uint8Array(m.data));
    } else if (m.t === "screen") {
      screenW = m.w; screenH = m.h; fit();
    } else if (m.t === "pixels" || m.t === "framePixel" || m.t === "spots" || m.t === "lines" || m.t === "watch" || m.t === "timings") {
      const [resolve, reject] = waits.get(m.id) || [];
      waits.delete(m.id);
      if (m.error) reject?.(new Error(m.error)); else resolve?.(m.data);
    } else if (m.t === "open") {
      open = true; state.connected = true; counting = false; hud.textContent = "starting the game…";
    } else if (m.t === "closed") {
      open = false; state.connected = false; showEnd(m.code);
    }
  };

  // Phone proportions: the whole screen fits the window, aspect kept, below the strip the frame
  // counter sits in (over the game it covered the coin counter) and above the one at the foot,
  // where the pause label sits.
  const hudStrip = 22;
  function fit() {
    const scale = Math.min(window.innerWidth / screenW, Math.max(1, window.innerHeight - (2 * hudStrip)) / screenH);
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

  // Pointer: touches get the lowest free finger number. The mouse is finger 0, and two fingers
  // (0 and 1, at the pointer) while the right button is held or Shift is held with the left: the
  // game's two-finger touch, for as long as the press lasts.
  const fingers = new Map();
  function fingerOf(e, create) {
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
  let mouseFingers = 0, mouseAt = null, shiftHeld = false;
  // Releases before presses, so a press never shows three fingers for a moment.
  function mouseTo(buttons, e, moved) {
    let want = 0;
    if (buttons & 1) want |= shiftHeld ? 3 : 1;
    if (buttons & 2) want |= 3;
    const was = mouseFingers;
    if ((was & 2) && !(want & 2)) send(3, 1, e);
    if ((was & 1) && !(want & 1)) send(3, 0, e);
    if (moved) { if (was & want & 1) send(2, 0, e); if (was & want & 2) send(2, 1, e); }
    if (!(was & 1) && (want & 1)) send(1, 0, e);
    if (!(was & 2) && (want & 2)) send(1, 1, e);
    mouseFingers = want;
    mouseAt = want ? { clientX: e.clientX, clientY: e.clientY, buttons } : null;
  }
  canvas.addEventListener("contextmenu", (e) => e.preventDefault());
  canvas.addEventListener("pointerdown", (e) => {
    e.preventDefault();
    unlockAudio();
    if (state.paused) return;
    canvas.setPointerCapture(e.pointerId);
    held.add(e.pointerId);
    if (e.pointerType === "mouse") mouseTo(e.buttons, e, false); else send(1, fingerOf(e, true), e);
  });
  // A second mouse button pressed or let go during a press comes as a move.
  canvas.addEventListener("pointermove", (e) => {
    if (!held.has(e.pointerId)) return;
    if (e.pointerType === "mouse") mouseTo(e.buttons, e, true); else send(2, fingerOf(e, false), e);
  });
  canvas.addEventListener("pointerup", (e) => {
    if (!held.delete(e.pointerId)) return;
    state.lastUpAt = performance.now();
    if (e.pointerType === "mouse") mouseTo(0, e, false); else send(3, fingerOf(e, false), e);
    fingers.delete(e.pointerId);
    // A tap while a field has the keyboard gives it back to the page's input (and a phone its on-screen keyboard).
    if (kbOpen && document.activeElement !== kb) focusKeyboard();
  });
  canvas.addEventListener("pointercancel", (e) => {
    if (!held.delete(e.pointerId)) return;
    if (e.pointerType === "mouse") {
      if (mouseFingers & 2) send(4, 1, e);
      if (mouseFingers & 1) send(4, 0, e);
      mouseFingers = 0; mouseAt = null;
    } else {
      send(4, fingerOf(e, false), e);
    }
    fingers.delete(e.pointerId);
  });

  // Keys the game listens to when no field has the keyboard, as InputKey numbers them.
  const gameKeys = { Backspace: 0, Enter: 1, Escape: 2, Tab: 3, Delete: 4, a: 5, A: 5, t: 6, T: 6 };
  function sendKey(code, down) {
    if (!open) return;
    toHost(new Uint8Array([7, code, down ? 1 : 0]).buffer);
    kbSent++;
  }
  function keyUpdate(e, down) {
    if (e.key !== "Shift" || shiftHeld === down) return false;
    shiftHeld = down;
    if (mouseAt) mouseTo(mouseAt.buttons, mouseAt, false);
    return true;
  }
  // The pause label follows the host's answer (a status message), not the key press.
  window.addEventListener("keydown", (e) => {
    unlockAudio();
    if (keyUpdate(e, true) || !open || e.ctrlKey || e.metaKey || e.altKey) return;
    if (kbOpen) {
      // The field has the keyboard but the page's input lost the focus: it takes this key.
      focusKeyboard();
      return;
    }
    if ((e.key === "p" || e.key === "P") && !e.repeat) {
      toHost(new Uint8Array([5]).buffer);
      return;
    }
    const code = gameKeys[e.key];
    if (code === undefined) return;
    if (code === 3) e.preventDefault();
    sendKey(code, true);
  });
  window.addEventListener("keyup", (e) => {
    if (keyUpdate(e, false) || kbOpen) return;
    const code = gameKeys[e.key];
    if (code !== undefined && !e.ctrlKey && !e.metaKey && !e.altKey) sendKey(code, false);
  });
  window.addEventListener("blur", () => { shiftHeld = false; });

  // The keyboard. While a game field has it, a hidden input of the page has the focus, so typing,
  // pasting, the browser's own editing and a phone's on-screen keyboard all work as in any page;
  // each change of its value goes to the game as the Backspaces and text that make it. The host
  // echoes the field's text with the number of key messages it has handled, and once it has
  // handled all of ours the input takes that text, so what the field refused leaves the input too.
  let kbOpen = false, kbLast = "", kbSent = 0, composing = false;
  const inputModes = ["text", "numeric", "decimal", "email", "text"];
  const encoder = new TextEncoder();
  function focusKeyboard() {
    kb.focus({ preventScroll: true });
    const end = kb.value.length;
    kb.setSelectionRange(end, end);
  }
  function closeKeyboard() {
    kbOpen = false;
    kb.blur();
    kb.value = ""; kbLast = "";
    state.keyboard = { open: false, mode: "", text: "" };
  }
  function sendText(text) {
    // Small messages: the host reads a page message of up to 256 bytes.
    let chunk = "";
    for (const ch of text) {
      if (encoder.encode(chunk + ch).length > 200) { sendChunk(chunk); chunk = ""; }
      chunk += ch;
    }
    if (chunk) sendChunk(chunk);
  }
  function sendChunk(chunk) {
    if (!open) return;
    const bytes = encoder.encode(chunk);
    const m = new Uint8Array(bytes.length + 1);
    m[0] = 8; m.set(bytes, 1);
    toHost(m.buffer);
    kbSent++;
  }
  function sendEdit() {
    const now = kb.value;
    const before = Array.from(kbLast), after = Array.from(now);
    let same = 0;
    while (same < before.length && same < after.length && before[same] === after[same]) same++;
    for (let i = same; i < before.length; i++) { sendKey(0, true); sendKey(0, false); }
    if (after.length > same) sendText(after.slice(same).join(""));
    kbLast = now;
  }
  kb.addEventListener("input", sendEdit);
  kb.addEventListener("compositionstart", () => { composing = true; });
  kb.addEventListener("compositionend", () => { composing = false; sendEdit(); });
  kb.addEventListener("keydown", (e) => {
    // Nothing here reaches the page's own keys: a P typed into a field is a letter.
    e.stopPropagation();
    unlockAudio();
    if (e.key === "Enter" || e.key === "Escape") {
      e.preventDefault();
      sendEdit();
      const code = e.key === "Enter" ? 1 : 2;
      sendKey(code, true); sendKey(code, false);
    } else if (e.key === "Backspace" && kb.value.length === 0) {
      // An empty input fires no input event; the field may still hold text.
      sendKey(0, true); sendKey(0, false);
    }
  });
  kb.addEventListener("keyup", (e) => e.stopPropagation());
  function onKeyboard(dv, bytes) {
    const isOpen = dv.getUint8(1) === 1, type = dv.getUint8(2), handled = dv.getUint32(3, true);
    const text = decoder.decode(bytes.subarray(7));
    if (!isOpen) {
      if (kbOpen) closeKeyboard();
      return;
    }
    if (!kbOpen) {
      kbOpen = true;
      kb.inputMode = inputModes[type] || "text";
      kb.value = text; kbLast = text;
      focusKeyboard();
    } else if (handled === kbSent && !composing && text !== kb.value) {
      kb.value = text; kbLast = text;
      if (document.activeElement === kb) focusKeyboard();
    }
    state.keyboard = { open: true, mode: kb.inputMode, text };
  }

  // What the device was asked for. Only web addresses open, each in a new tab that cannot reach
  // back into this one; a tab the browser blocked leaves a link to click instead.
  let toastTimer = 0;
  function showToast(build) {
    toast.replaceChildren();
    build(toast);
    toast.style.display = "block";
    clearTimeout(toastTimer);
    toastTimer = setTimeout(() => { toast.style.display = "none"; }, 6000);
  }
  function openLink(url) {
    let address;
    try { address = new URL(url); } catch { return; }
    if (address.protocol !== "https:" && address.protocol !== "http:") return;
    state.opened.push(address.href);
    const tab = window.open("", "_blank");
    if (tab) {
      tab.opener = null;
      tab.location.href = address.href;
      return;
    }
    showToast((t) => {
      t.append("The game opens ");
      const a = document.createElement("a");
      a.href = address.href; a.target = "_blank"; a.rel = "noopener noreferrer"; a.textContent = address.href;
      t.append(a);
    });
  }
  async function copyText(text, quiet) {
    let done = false;
    try {
      await navigator.clipboard.writeText(text);
      done = true;
    } catch {
      // Without the clipboard API (or its permission), the older way.
      const area = document.createElement("textarea");
      area.value = text;
      document.body.append(area);
      area.select();
      try { done = document.execCommand("copy"); } catch { done = false; }
      area.remove();
      if (kbOpen) focusKeyboard();
    }
    if (done) state.copied.push(text);
    if (!quiet) showToast((t) => t.append(done ? `Copied: ${text}` : `Could not copy: ${text}`));
    return done;
  }
  let shareText = "";
  function showShare(text, title) {
    shareText = text;
    if (title) state.outside.push(`${title}: ${text}`); else state.shared.push(text);
    document.getElementById("share-title").textContent = title || "Share";
    document.getElementById("share-text").textContent = text;
    shareBox.style.display = "flex";
  }
  document.getElementById("share-copy").addEventListener("click", async () => {
    if (await copyText(shareText, true)) shareBox.style.display = "none";
  });
  document.getElementById("share-close").addEventListener("click", () => { shareBox.style.display = "none"; });

  // The speaker. Browsers let a page sound only after the player's first click or key, so the
  // audio starts then: loops that already play on the host start with it, and one-shots from
  // before it are dropped rather than played late. Each host player is a gain node; a muted or
  // switched-off player is a gain of 0, so its music runs on unheard, as on the host.
  const AudioCtx = window.AudioContext || window.webkitAudioContext;
  let audio = null;
  const clips = new Map();
  const players = new Map();
  state.players = () => [...players.values()].map((p) => ({ clip: p.clip, loop: p.loop, sounding: !!p.source, gain: p.gain ? p.gain.gain.value : p.volume }));
  function unlockAudio() {
    if (!AudioCtx || state.ended) return;
    if (!audio) {
      audio = new AudioCtx();
      for (const p of players.values()) gainOf(p);
    }
    // Some browsers start the context running at once, others only when asked to resume.
    const ready = () => {
      state.audio = audio.state;
      if (audio.state !== "running") return;
      for (const p of players.values()) if (p.loop && p.clip && !p.source && p.loading !== p.turn) start(p, p.clip, false);
    };
    if (audio.state === "suspended" && !state.paused) audio.resume().then(ready, () => {}); else ready();
  }
  function followPause() {
    if (!audio || state.ended) return;
    (state.paused ? audio.suspend() : audio.resume()).then(() => { state.audio = audio.state; }, () => {});
  }
  function stopAudio() {
    for (const p of players.values()) silence(p);
    if (audio) audio.suspend().then(() => { state.audio = audio.state; }, () => {});
  }
  function gainOf(p) {
    if (!p.gain && audio) {
      p.gain = audio.createGain();
      p.gain.gain.value = p.volume;
      p.gain.connect(audio.destination);
    }
    return p.gain;
  }
  function player(id) {
    let p = players.get(id);
    if (!p) { p = { clip: "", loop: false, volume: 1, source: null, shots: new Set(), gain: null, turn: 0, loading: -1 }; players.set(id, p); }
    return p;
  }
  function load(clip) {
    let c = clips.get(clip);
    if (!c) {
      const url = "/audio/" + clip.split("/").map(encodeURIComponent).join("/") + ".wav";
      c = fetch(url)
        .then((r) => (r.ok ? r.arrayBuffer() : Promise.reject(new Error(`${r.status}`))))
        .then((b) => audio.decodeAudioData(b))
        .catch((err) => { console.warn(`no sound for ${clip}: ${err.message}`); return null; });
      clips.set(clip, c);
    }
    return c;
  }
  function silence(p) {
    p.turn++;
    if (p.source) { try { p.source.stop(); } catch {} p.source = null; }
    for (const s of p.shots) { try { s.stop(); } catch {} }
    p.shots.clear();
  }
  async function start(p, clip, oneShot) {
    if (!audio || audio.state !== "running") return;
    const turn = p.turn;
    if (!oneShot) p.loading = turn;
    const buffer = await load(clip);
    // A stop or another clip while it loaded wins over it.
    if (!buffer || turn !== p.turn || audio.state !== "running") return;
    const source = audio.createBufferSource();
    source.buffer = buffer;
    source.loop = !oneShot && p.loop;
    source.connect(gainOf(p));
    source.start();
    if (oneShot) {
      p.shots.add(source);
      source.onended = () => p.shots.delete(source);
    } else {
      p.source = source;
      source.onended = () => { if (p.source === source) p.source = null; };
    }
    state.sounds.push({ clip, loop: source.loop, volume: p.volume, at: performance.now() });
    if (state.sounds.length > 100) state.sounds.splice(0, 50);
  }
  function onAudio(dv, bytes) {
    const kind = dv.getUint8(1), id = dv.getUint16(2, true), volume = dv.getFloat32(4, true), loop = dv.getUint8(8) === 1;
    const clip = decoder.decode(bytes.subarray(9));
    const p = player(id);
    if (kind === 0) {
      silence(p);
      p.clip = clip; p.loop = loop; p.volume = volume;
      if (p.gain) p.gain.gain.value = volume;
      start(p, clip, false);
    } else if (kind === 1) {
      p.volume = volume;
      if (p.gain) p.gain.gain.value = volume;
      start(p, clip, true);
    } else if (kind === 2) {
      silence(p);
      p.clip = ""; p.loop = false;
    } else if (kind === 3) {
      p.volume = volume;
      if (p.gain) p.gain.gain.value = volume;
    }
  }

  const decoder = new TextDecoder();
  function fromHost(dv, bytes) {
    const type = dv.getUint8(0);
    if (type === 4) { onKeyboard(dv, bytes); return; }
    if (type === 6) { onAudio(dv, bytes); return; }
    if (type !== 5) return;
    const text = decoder.decode(bytes.subarray(2));
    const what = dv.getUint8(1);
    if (what === 1) openLink(text);
    else if (what === 2) copyText(text, false);
    else if (what === 3) showShare(text);
    else if (what === 4) {
      // What a phone would open outside the game (a store page, a mail): its title, then what it shows.
      const cut = text.indexOf("\n");
      showShare(text.slice(cut + 1), cut > 0 ? text.slice(0, cut) : "Outside the game");
    }
  }
})();
