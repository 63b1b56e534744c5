// Put into the view page before its own scripts by the page timing run (PageTiming.cs): a stand-in socket that
// hands the page recorded messages, and a clock around the page's own work.
//
// A drawn frame's time is the page's JavaScript since the frame before: the message handlers that ran in between
// (parsing, applying, the text mirror) and the animation-frame callback that drew, plus the style and layout of what
// they changed, which the browser does right after the callback anyway and is forced here to be timed with it.
"use strict";

(() => {
  const bench = { frames: [], draws: 0, pending: 0, delivered: 0, socket: null, measureFrom: 0 };
  window.__pageBench = bench;

  // The page clears its canvas when, and only when, it draws a frame.
  const clear = CanvasRenderingContext2D.prototype.clearRect;
  CanvasRenderingContext2D.prototype.clearRect = function (...args) {
    if (this.canvas && this.canvas.id === "screen") bench.draws++;
    return clear.apply(this, args);
  };

  const raf = window.requestAnimationFrame.bind(window);
  window.requestAnimationFrame = (callback) => raf((stamp) => {
    const draws = bench.draws, t0 = performance.now();
    callback(stamp);
    if (bench.draws === draws) return;
    const t1 = performance.now();
    void document.body.offsetWidth;
    const t2 = performance.now();
    if (bench.delivered > bench.measureFrom) bench.frames.push({ js: bench.pending + (t2 - t0), draw: t1 - t0, layout: t2 - t1, ...bench.counts() });
    bench.pending = 0;
  });

  class BenchSocket {
    constructor() {
      this.readyState = 0;
      bench.socket = this;
      setTimeout(() => { this.readyState = 1; if (this.onopen) this.onopen(); }, 0);
    }

    send() {}

    close() {}

    // One message as the socket would hand it over, timed.
    deliver(data) {
      const t0 = performance.now();
      this.onmessage({ data });
      bench.pending += performance.now() - t0;
      bench.delivered++;
    }
  }
  BenchSocket.CONNECTING = 0;
  BenchSocket.OPEN = 1;
  BenchSocket.CLOSING = 2;
  BenchSocket.CLOSED = 3;
  window.WebSocket = BenchSocket;

  // Hands over the messages at the server's rate (a tick every 1/rate s) and resolves after the frame that follows the
  // last tick. With "pointer" every tick also moves the pointer over the canvas at the page point, as a player's
  // hand does over a still scene, so an idle scene, which gets no messages, draws a frame a tick too.
  bench.play = (messages, rate, warm, ticks, pointer) => new Promise((done) => {
    bench.frames = [];
    bench.delivered = 0;
    bench.pending = 0;
    bench.measureFrom = warm;
    const canvas = document.getElementById("screen");
    let next = 0;
    const started = performance.now();
    const tick = () => {
      // Catch up by the clock, so a slow frame does not stretch the run (as the server's pace does not wait).
      const due = Math.min(ticks, Math.floor((performance.now() - started) * rate / 1000) + 1);
      while (next < due) {
        if (next < messages.length) bench.socket.deliver(messages[next]);
        else bench.delivered++;
        if (pointer.length) {
          const t0 = performance.now();
          canvas.dispatchEvent(new PointerEvent("pointermove", { clientX: pointer[0], clientY: pointer[1], bubbles: true }));
          bench.pending += performance.now() - t0;
        }
        next++;
      }
      if (next < ticks) setTimeout(tick, Math.max(0, (next * 1000) / rate - (performance.now() - started)));
      else raf(() => raf(() => done(bench.frames.length)));
    };
    tick();
  });

  // For comparing two versions of the page: each message applied and drawn on its own, every k-th frame's canvas
  // pixels hashed with the drawing lists the tests read.
  bench.check = (messages, every) => {
    const view = window.tafangView, canvas = document.getElementById("screen"), ctx = canvas.getContext("2d");
    const out = [];
    messages.forEach((m, i) => {
      bench.socket.deliver(m);
      view.pixelAtPage(0, 0);
      if (i % every && i !== messages.length - 1) return;
      const px = new Uint32Array(ctx.getImageData(0, 0, canvas.width, canvas.height).data.buffer);
      let h = 2166136261;
      for (let k = 0; k < px.length; k++) h = Math.imul(h ^ px[k], 16777619) >>> 0;
      const lists = JSON.stringify([view.drawnWorld(), view.glyphs(), view.worldTexts(), view.textBoxes(), view.captions(), view.drawnIcons(),
        [...document.querySelectorAll("#mirror > p")].map((p) => [p.dataset.id, p.dataset.name, p.textContent])]);
      let g = 2166136261;
      for (let k = 0; k < lists.length; k++) g = Math.imul(g ^ lists.charCodeAt(k), 16777619) >>> 0;
      out.push(`${i} pixels ${h.toString(16)} lists ${g.toString(16)}`);
    });
    return out;
  };

  // What the last frame drew: monster bodies and bars (the bars that hold others: one a monster or tower).
  bench.counts = () => {
    const drawn = window.tafangView.drawnWorld();
    const holds = (d) => d.draw === "bar" && (window.tafangView.entry(d.sprite) || {}).holds;
    return { bodies: drawn.filter((d) => d.draw === "body").length, bars: drawn.filter(holds).length };
  };
})();
