// Draws the engine's snapshots on a canvas and sends pointer, wheel and keys back.
// Game coordinates are pixels of the game's screen (1920 x 1080 by default) with the origin at the lower left;
// the canvas keeps that size and is scaled to the window.
"use strict";

(() => {
  const canvas = document.getElementById("screen");
  // The board's own layer is drawn through this too (drawBoard), so every drawer draws where it is pointed.
  let ctx = canvas.getContext("2d");
  const mirror = document.getElementById("mirror");
  const status = document.getElementById("status");

  const items = new Map();
  let order = [];
  let screen = [1920, 1080];
  let cam = null;
  let seq = 0;
  let frame = 0;
  let dirty = true;
  let socket = null;
  const shapes = window.tafangShapes;
  // Captions of world things: the one under the resting pointer, or all of them while toggled on with the C key.
  let showCaptions = false;
  let hover = null;
  let hits = [];
  let textBoxes = [];

  // ---- the engine's projection (Camera.WorldToScreen), so a drawn point is where the tap ray goes ----

  function rotate(q, v, inverse) {
    const s = inverse ? -1 : 1;
    const ux = q[0] * s, uy = q[1] * s, uz = q[2] * s, w = q[3];
    // v + 2w(u x v) + 2u x (u x v)
    const cx = uy * v[2] - uz * v[1], cy = uz * v[0] - ux * v[2], cz = ux * v[1] - uy * v[0];
    const ccx = uy * cz - uz * cy, ccy = uz * cx - ux * cz, ccz = ux * cy - uy * cx;
    return [v[0] + 2 * (w * cx + ccx), v[1] + 2 * (w * cy + ccy), v[2] + 2 * (w * cz + ccz)];
  }

  function project(p) {
    if (!cam) return null;
    const local = rotate(cam.q, [p[0] - cam.p[0], p[1] - cam.p[1], p[2] - cam.p[2]], true);
    const depth = local[2];
    const z = Math.abs(depth) < 1e-6 ? (depth < 0 ? -1e-6 : 1e-6) : depth;
    const fov = Math.min(Math.max(cam.fov, 1e-3), 179.9);
    const t = Math.tan(fov * Math.PI / 360);
    const aspect = cam.h > 0 ? cam.w / cam.h : 1;
    const nx = local[0] / (z * t * aspect);
    const ny = local[1] / (z * t);
    return [(nx + 1) * 0.5 * cam.w, (ny + 1) * 0.5 * cam.h, depth];
  }

  // Game point to canvas point: y grows downwards on the canvas.
  const cy = (y) => screen[1] - y;

  function along(p, axis, amount, q) {
    const d = rotate(q || cam.q, axis, false);
    return [p[0] + d[0] * amount, p[1] + d[1] * amount, p[2] + d[2] * amount];
  }

  // ---- colours and names of placeholders ----

  function hue(text) {
    let h = 0;
    for (let i = 0; i < text.length; i++) h = (h * 31 + text.charCodeAt(i)) >>> 0;
    return h % 360;
  }

  function fillOf(it) {
    const c = it.col || "#FFFFFFFF";
    // Untinted things get a colour of their own name, so two kinds never look alike.
    if (c.startsWith("#FFFFFF")) return `hsla(${hue(placeholderName(it))}, 55%, 55%, 0.85)`;
    return c;
  }

  // An untinted image stands for a panel or button whose art is not there: one dark, opaque shade, so the
  // texts on it stay readable over the grid whatever alpha the art would have had.
  // A pale grey tint (a list's alternate rows) is a lighter shade of it, so white texts stay readable on both.
  function widgetFill(it) {
    const c = it.col || "#FFFFFFFF";
    if (c.startsWith("#FFFFFF")) return "rgb(18, 26, 34)";
    const rgb = [1, 3, 5].map((i) => parseInt(c.slice(i, i + 2), 16));
    if (rgb.every((v) => v >= 0xD0) && Math.max(...rgb) - Math.min(...rgb) < 8) return "rgb(34, 46, 58)";
    return c;
  }

  // Whether a widget's fill hides what was drawn under it (a panel's plate), as widgetFill paints it.
  function opaque(it) {
    const c = it.col || "#FFFFFFFF";
    return c.startsWith("#FFFFFF") || c.length < 9 || c.slice(7, 9).toUpperCase() === "FF";
  }

  // Texts drawn earlier that a plate now covers whole cannot be read, so they are no longer the screen's texts
  // (a card's title under the leaderboard opened over it).
  function dropCoveredTexts(r) {
    const x0 = r[0], y0 = cy(r[1] + r[3]), x1 = r[0] + r[2], y1 = cy(r[1]);
    textBoxes = textBoxes.filter((t) => !(t.box[0] >= x0 && t.box[1] >= y0 && t.box[0] + t.box[2] <= x1 && t.box[1] + t.box[3] <= y1));
  }

  // What tells an undrawn thing's colour: the host's caption, else a sprite's name, else the object's name (never shown).
  function placeholderName(it) {
    return it.c || (it.k === "sprite" && it.t) || it.n || it.k;
  }

  // ---- world things ----

  function worldShape(it) {
    if (!cam || !it.p) return null;
    const at = project(it.p);
    if (!at || at[2] <= 0) return null;
    const s = it.s || [1, 1, 1];
    if (it.k === "box") {
      const q = it.q || [0, 0, 0, 1];
      const corners = [[-1, -1], [1, -1], [1, 1], [-1, 1]].map(([a, b]) => {
        const off = rotate(q, [a * s[0] / 2, s[1] / 2, b * s[2] / 2], false);
        return project([it.p[0] + off[0], it.p[1] + off[1], it.p[2] + off[2]]);
      });
      if (corners.some((c) => !c || c[2] <= 0)) return null;
      const top = project([it.p[0], it.p[1] + s[1] / 2, it.p[2]]);
      return { depth: at[2], x: top[0], y: top[1], poly: corners };
    }
    const right = project(along(it.p, [1, 0, 0], Math.max(s[0], 0.05) / 2));
    const up = project(along(it.p, [0, 1, 0], Math.max(s[1], 0.05) / 2));
    const rx = right ? Math.abs(right[0] - at[0]) : 10;
    const ry = up ? Math.abs(up[1] - at[1]) : 10;
    // Canvas pixels of one world unit across the view at the thing's depth.
    const unit = project(along(it.p, [1, 0, 0], 1));
    const u = unit ? Math.hypot(unit[0] - at[0], unit[1] - at[1]) : 1;
    return { depth: at[2], x: at[0], y: at[1], rx: Math.max(rx, 2), ry: Math.max(ry, 2), u };
  }

  function caption(text, x, y, size, colour, bold) {
    if (!text) return;
    ctx.font = `${bold ? "bold " : ""}${size}px sans-serif`;
    ctx.textAlign = "center";
    ctx.textBaseline = "middle";
    ctx.lineWidth = 3;
    ctx.strokeStyle = "rgba(0,0,0,0.7)";
    ctx.strokeText(text, x, y);
    ctx.fillStyle = colour || "#fff";
    ctx.fillText(text, x, y);
  }

  // The width of one cell of the scene in world units: a board's ground names its cell, a grid's tiles give their size.
  function sceneCell(world) {
    let cell = Infinity;
    for (const w of world) {
      if (!w.e) continue;
      if (w.e.draw === "ground" && w.e.cell) cell = Math.min(cell, w.e.cell);
      else if (w.e.draw === "tile") cell = Math.min(cell, 2 * (w.e.half || 15));
    }
    return Number.isFinite(cell) ? cell : 30;
  }

  // The height of the ground things stand on: the top of the tiles and the ground.
  function groundLevel(world) {
    let y = -Infinity;
    for (const w of world) if (w.e && (w.e.draw === "tile" || w.e.draw === "ground")) y = Math.max(y, w.it.p[1]);
    return Number.isFinite(y) ? y : 0;
  }

  // A bar that holds others draws them with it: each part (a fill, a marker, a number on it) keeps its place on the
  // bar as the bar moves and shrinks. A standing bar (a tower's status bar, set high over its turret) is drawn at the
  // ground point under it plus a fixed lift, so the camera's perspective cannot throw it off its tower's cell; no bar
  // is drawn wider than one and a half cells.
  function gatherBars(world, cell, ground) {
    const backs = world.filter((w) => w.sh && w.e && w.e.holds && w.e.draw === "bar");
    if (!backs.length) return;
    // PERF: the snapshot does not say which body a bar belongs to or which parts lie on it, so each bar finds them by
    // place, among the things in the squares of the ground near it, not among all things drawn.
    const bodies = new Grid(cell);
    let lowest = Infinity;
    world.forEach((w, i) => {
      if (!w.sh || !w.e || w.e.draw !== "body") return;
      const y = w.it.p[1];
      // A body of no height at all is offered to every bar, as a scan over all bodies would.
      if (Number.isNaN(y)) bodies.aside.push(w, i); else bodies.add(w.it.p, w, i);
      if (y < lowest) lowest = y;
    });
    for (const b of backs) {
      const it = b.it, S = it.s ? Math.abs(it.s[2]) || 1 : 1;
      let ax = b.sh.x, ay = b.sh.y, k = 1;
      if (b.e.stand) {
        const g = [it.p[0], ground, it.p[2]];
        const at = project(g), one = project(along(g, [1, 0, 0], 1));
        if (at && at[2] > 0 && one) {
          const ug = Math.hypot(one[0] - at[0], one[1] - at[1]);
          k = ug / b.sh.u;
          ax = at[0];
          ay = at[1] + b.e.stand * ug;
        }
      }
      let widest = 1.5 * cell * b.sh.u * k;
      // A monster's bar, set over its body and beyond it: drawn just above the body as the page draws it, at the
      // body's scale, so the camera's perspective neither lifts nor widens it. It keeps its own width, wider than a
      // small body (drawn no wider than the collider a tap hits), so its fill stays readable.
      const under = b.e.stand ? null : bodyUnder(bodies, lowest, it.p, S);
      if (under) {
        const e = under.e, us = under.sh.u, sx = under.it.s ? Math.abs(under.it.s[0]) : 1;
        widest = 1.5 * cell * us;
        k = us / b.sh.u;
        ax = under.sh.x;
        ay = under.sh.y + shapes.bodyRadius(e, us, sx, widest) + 2 + b.e.h * us * S;
      }
      const wide = b.e.w * b.sh.u * k * Math.abs(it.s ? it.s[0] : 1);
      if (wide > widest) k *= widest / wide;
      b.group = { bx: b.sh.x, by: b.sh.y, ax, ay, k, S, p: it.p, half: b.e.w / 2, stand: !!b.e.stand };
    }
    // Each bar in every square its reach touches, so a part looks in its own square only.
    const reach = new Grid(cell);
    backs.forEach((b, i) => { const g = b.group; reach.cover(g.p, (g.half + 3) * g.S, g, i); });
    for (const w of world) {
      if (!w.sh || (w.e && w.e.holds) || (w.it.k !== "sprite" && w.it.k !== "label")) continue;
      let best = null, near = Infinity, first = Infinity;
      reach.near(w.it.p, (g, i) => {
        const d = [w.it.p[0] - g.p[0], w.it.p[1] - g.p[1], w.it.p[2] - g.p[2]];
        // Parts lie in the bar's plane within its length and a little more (markers at its ends), however it is turned.
        if (Math.hypot(d[0], d[2]) > (g.half + 3) * g.S || Math.abs(d[1]) > 0.5 * g.S + 0.01) return;
        // The nearest bar, the first drawn of equally near ones.
        const dist = Math.hypot(d[0], d[1], d[2]);
        if (dist < near || (dist === near && i < first)) { near = dist; best = g; first = i; }
      });
      if (best) w.sh = { ...moved(w.sh, best), onBar: best };
    }
    for (const b of backs) {
      b.sh = moved(b.sh, b.group);
      const half = b.e.w / 2 * b.sh.u * Math.abs(b.it.s ? b.it.s[0] : 1);
      b.group.ends = [b.sh.x - half, b.sh.x + half];
    }
  }

  // Things by the square of the ground (x, z) their point stands in, squares "size" world units wide. A thing whose
  // point or reach is not a finite square is kept aside and offered to every look, so no look misses a thing.
  class Grid {
    constructor(size) {
      this.size = size > 0 && Number.isFinite(size) ? size : 30;
      this.cells = new Map();
      this.aside = [];
      this.lo = [Infinity, Infinity];
      this.hi = [-Infinity, -Infinity];
    }

    key(cx, cz) { return cx * 4194304 + cz; }

    put(cx, cz, thing, i) {
      const k = this.key(cx, cz);
      const list = this.cells.get(k);
      if (list) list.push(thing, i); else this.cells.set(k, [thing, i]);
      if (cx < this.lo[0]) this.lo[0] = cx;
      if (cz < this.lo[1]) this.lo[1] = cz;
      if (cx > this.hi[0]) this.hi[0] = cx;
      if (cz > this.hi[1]) this.hi[1] = cz;
    }

    square(v) { return Math.floor(v / this.size); }

    // A point past a million squares out has no square of its own: it is kept aside with the non-finite ones, so
    // every look still offers it.
    finite(v) { return Number.isFinite(v) && Math.abs(v / this.size) < 1e6; }

    add(p, thing, i) {
      if (this.finite(p[0]) && this.finite(p[2])) this.put(this.square(p[0]), this.square(p[2]), thing, i);
      else this.aside.push(thing, i);
    }

    // A thing in every square its reach around the point touches (and a hair more, for rounding).
    cover(p, reach, thing, i) {
      if (!(this.finite(p[0]) && this.finite(p[2]) && reach >= 0 && reach < 8 * this.size)) { this.aside.push(thing, i); return; }
      const r = reach + 0.01 * this.size;
      const x0 = this.square(p[0] - r), x1 = this.square(p[0] + r), z0 = this.square(p[2] - r), z1 = this.square(p[2] + r);
      for (let cx = x0; cx <= x1; cx++) for (let cz = z0; cz <= z1; cz++) this.put(cx, cz, thing, i);
    }

    // The things of the point's square and those kept aside.
    near(p, visit) {
      this.visitList(this.aside, visit);
      if (this.finite(p[0]) && this.finite(p[2])) this.visitList(this.cells.get(this.key(this.square(p[0]), this.square(p[2]))), visit);
    }

    visitList(list, visit) {
      if (list) for (let n = 0; n < list.length; n += 2) visit(list[n], list[n + 1]);
    }

    // The things kept aside, then ring after ring of squares around the point's, while "within(r)" says a thing
    // in ring r may still count (none in ring r stands nearer than r - 1 squares), up to the last square in use.
    // A search grown wider than the squares in use looks at every square once more instead (a thing looked at twice
    // is the same thing).
    around(p, within, visit) {
      this.visitList(this.aside, visit);
      if (!this.cells.size) return;
      let cx, cz;
      if (this.finite(p[0]) && this.finite(p[2])) { cx = this.square(p[0]); cz = this.square(p[2]); }
      else { cx = this.lo[0]; cz = this.lo[1]; }
      const last = Math.max(cx - this.lo[0], this.hi[0] - cx, cz - this.lo[1], this.hi[1] - cz);
      for (let r = 0; r <= last && within(r); r++) {
        if ((2 * r + 1) * (2 * r + 1) > 4 * this.cells.size + 64) {
          for (const list of this.cells.values()) this.visitList(list, visit);
          return;
        }
        for (let x = cx - r; x <= cx + r; x++) {
          const edge = x === cx - r || x === cx + r;
          for (let z = cz - r; z <= cz + r; z += edge || r === 0 ? 1 : 2 * r) this.visitList(this.cells.get(this.key(x, z)), visit);
        }
      }
    }
  }

  // The body a monster's bar at the point floats over.
  function bodyUnder(bodies, lowest, p, S) {
    let best = null, near = Infinity, first = Infinity;
    // No body stands farther off the bar than the bar stands over the lowest body (a ring of squares to spare).
    const high = p[1] - lowest, limit = Number.isNaN(high) ? Infinity : high;
    bodies.around(p, (r) => (r - 2) * bodies.size <= Math.min(near, limit), (w, i) => {
      // The bar stands higher over its body than it stands off it, whichever way the monster faces, and it is
      // scaled with its monster, as the body is.
      const q = w.it.p, dy = p[1] - q[1], off = Math.hypot(p[0] - q[0], p[2] - q[2]);
      const bs = w.it.s ? Math.abs(w.it.s[0]) : 1;
      if (dy <= 0 || off > dy || Math.abs(bs - S) > 0.05 * S) return;
      // The nearest, the first drawn of equally near ones.
      if (off < near || (off === near && i < first)) { near = off; best = w; first = i; }
    });
    return best;
  }

  function moved(sh, g) {
    return { ...sh, x: g.ax + (sh.x - g.bx) * g.k, y: g.ay + (sh.y - g.by) * g.k, u: sh.u * g.k, rx: sh.rx * g.k, ry: sh.ry * g.k };
  }

  // Drawn world things and world labels of the last frame, for tests: canvas boxes by item.
  let drawnWorld = [], worldTexts = [];

  function drawWorld(it, sh, widest) {
    const x = sh.x, y = cy(sh.y);
    switch (it.k) {
      case "box":
        // Colliders are what taps hit, not what the player sees: outlined only while captions are on.
        if (!showCaptions) break;
        ctx.beginPath();
        sh.poly.forEach((c, i) => (i ? ctx.lineTo(c[0], cy(c[1])) : ctx.moveTo(c[0], cy(c[1]))));
        ctx.closePath();
        ctx.strokeStyle = "rgba(255,255,255,0.35)";
        ctx.lineWidth = 1;
        ctx.stroke();
        break;
      case "sphere":
        if (!showCaptions) break;
        ctx.beginPath();
        ctx.ellipse(x, y, sh.rx, sh.ry, 0, 0, Math.PI * 2);
        ctx.strokeStyle = "rgba(255,255,255,0.3)";
        ctx.lineWidth = 1;
        ctx.stroke();
        break;
      case "sprite":
      case "mesh": {
        const e = shapes.entry(it.t);
        if (e) {
          it.dir = it.k === "sprite" && e.draw === "bullet" ? heading(it) : null;
          const drawn = shapes.drawWorld(ctx, e, x, y, sh.u, it, widest);
          if (drawn) {
            if (drawn.box) drawnWorld.push({ id: it.id, name: it.n, sprite: it.t, draw: e.draw, box: drawn.box });
            if (drawn.glyph) glyphs.push({ id: it.id, name: it.n, world: true, box: drawn.glyph });
            break;
          }
        }
        // A name without a drawing: a box named after it.
        ctx.fillStyle = fillOf(it);
        ctx.fillRect(x - sh.rx, y - sh.ry, sh.rx * 2, sh.ry * 2);
        ctx.strokeStyle = "rgba(0,0,0,0.6)";
        ctx.lineWidth = 1;
        ctx.strokeRect(x - sh.rx, y - sh.ry, sh.rx * 2, sh.ry * 2);
        caption(captionOf(it), x, y, Math.min(18, Math.max(10, sh.ry)));
        break;
      }
      case "label": {
        // Above its object, so a sign's title or a coin number does not cover the object's own mark; a number on a
        // bar (a tower's unspent points) just above the bar, by the tower it qualifies.
        if (!it.t) break;
        const w = textWidth("16px sans-serif", it.t);
        // A label that would stand on another label or on a drawn mark (a marker's character, a badge's) takes the
        // next free place: a label on a bar beside either end of the bar (or a line lower, beside the tower under it),
        // else a line higher at a time, so each stays readable beside what it names.
        const lift = sh.onBar ? 10 : Math.max(18, 9 * sh.u);
        const places = [[x, y - lift]];
        if (sh.onBar && sh.onBar.ends) {
          const [l, r] = sh.onBar.ends;
          places.push([r + w / 2 + 4, y], [l - w / 2 - 4, y], [r + w / 2 + 4, y + 16], [l - w / 2 - 4, y + 16]);
        }
        for (let k = 1; k <= 6; k++) places.push([x, y - lift - 16 * k]);
        const boxAt = (p) => [p[0] - w / 2, p[1] - 8, w, 16];
        const free = (p) => !worldTexts.some((t) => overlaps(boxAt(p), t.box)) && !glyphs.some((g) => g.world && overlaps(boxAt(p), g.box));
        const at = places.find(free) || places[0];
        caption(it.t, at[0], at[1], 16, it.col);
        worldTexts.push({ id: it.id, name: it.n, text: it.t, box: boxAt(at) });
        break;
      }
      case "particles": {
        // A hit or an effect: a short burst of rays in the effect's colour.
        if (!it.on || (shapes.entry(it.n) || {}).draw === "none") break;
        const c = it.col && !it.col.startsWith("#FFFFFF") ? it.col.slice(0, 7) : "#fff3b0";
        const r = Math.max(6, 2.5 * sh.u), grow = 0.6 + 0.4 * ((frame % 12) / 12);
        ctx.strokeStyle = c;
        ctx.lineWidth = 2;
        ctx.beginPath();
        for (let i = 0; i < 8; i++) {
          const a = i * Math.PI / 4 + 0.3;
          ctx.moveTo(x + Math.cos(a) * r * 0.35, y + Math.sin(a) * r * 0.35);
          ctx.lineTo(x + Math.cos(a) * r * grow, y + Math.sin(a) * r * grow);
        }
        ctx.stroke();
        break;
      }
      case "animator":
      case "animation":
        break;
    }
  }

  // The canvas direction of a thing's forward axis, for a bullet's trail.
  function heading(it) {
    if (!it.q) return null;
    const a = project(it.p), b = project(along(it.p, [0, 0, 1], 1, it.q));
    if (!a || !b) return null;
    const dx = b[0] - a[0], dy = -(b[1] - a[1]), n = Math.hypot(dx, dy);
    return n > 1e-3 ? [dx / n, dy / n] : null;
  }

  function drawLine(it) {
    const pts = it.pts || [];
    ctx.beginPath();
    let started = false;
    for (let i = 0; i + 2 < pts.length; i += 3) {
      const p = project([pts[i], pts[i + 1], pts[i + 2]]);
      if (!p || p[2] <= 0) { started = false; continue; }
      if (started) ctx.lineTo(p[0], cy(p[1])); else ctx.moveTo(p[0], cy(p[1]));
      started = true;
    }
    ctx.strokeStyle = it.col || "#fff";
    ctx.lineWidth = 2;
    ctx.stroke();
  }

  // ---- widgets ----

  const TAG = /<(\/?)(b|i|color|size)(?:=([^<>]*))?>/g;

  // Rich text to lines of runs, each run with its colour, size, bold and italic.
  function richRuns(text, colour, size) {
    const lines = [[]];
    const stack = { color: [colour], size: [size], b: [false], i: [false] };
    const top = (k) => stack[k][stack[k].length - 1];
    const push = (chunk) => {
      chunk.split("\n").forEach((part, n) => {
        if (n > 0) lines.push([]);
        if (part) lines[lines.length - 1].push({ text: part, color: top("color"), size: top("size"), b: top("b"), i: top("i") });
      });
    };
    let last = 0;
    for (const m of text.matchAll(TAG)) {
      push(text.slice(last, m.index));
      last = m.index + m[0].length;
      const name = m[2];
      if (m[1]) {
        if (stack[name].length > 1) stack[name].pop();
        continue;
      }
      const value = (m[3] || "").replace(/^["']|["']$/g, "");
      if (name === "color") stack.color.push(value || top("color"));
      else if (name === "size") stack.size.push(parseFloat(value) > 0 ? parseFloat(value) : top("size"));
      else stack[name].push(true);
    }
    push(text.slice(last));
    return lines;
  }

  const fontOf = (r) => `${r.i ? "italic " : ""}${r.b ? "bold " : ""}${r.size}px sans-serif`;

  // A line of runs wider than the box breaks before the character that would cross its edge (Chinese text has no
  // spaces to break at), so a long line stays within its widget instead of running off it.
  function wrapRuns(lines, w) {
    const out = [];
    for (const line of lines) {
      const width = line.reduce((sum, r) => sum + textWidth(fontOf(r), r.text), 0);
      if (width <= w + 1) { out.push(line); continue; }
      let cur = [], used = 0;
      for (const r of line) {
        const font = fontOf(r);
        let piece = "";
        for (const ch of Array.from(r.text)) {
          const cw = textWidth(font, ch);
          if (used + cw > w + 1 && (used > 0 || piece)) {
            if (piece) cur.push({ ...r, text: piece });
            out.push(cur);
            cur = []; used = 0; piece = "";
          }
          piece += ch;
          used += cw;
        }
        if (piece) cur.push({ ...r, text: piece });
      }
      if (cur.length) out.push(cur);
    }
    return out;
  }

  // The width of a text in a font, measured once (a changed text is mostly the characters it had).
  const textWidths = new Map();
  function textWidth(font, text) {
    const key = `${font}|${text}`;
    let width = textWidths.get(key);
    if (width === undefined) {
      ctx.font = font;
      width = ctx.measureText(text).width;
      if (textWidths.size >= 8192) textWidths.clear();
      textWidths.set(key, width);
    }
    return width;
  }

  // PERF: a text's lines and the widths of their runs are measured once for its text, colour, size and box width
  // (the box's width only when it wraps), not at every frame.
  const layouts = new Map();
  function layoutOf(text, colour, size, w, wrap) {
    const key = `${wrap && w > 0 ? w : "-"}|${size}|${colour}|${text}`;
    let l = layouts.get(key);
    if (l) return l;
    const runs = richRuns(text, colour, size);
    const lines = wrap && w > 0 ? wrapRuns(runs, w) : runs;
    const widths = lines.map((line) => line.map((r) => textWidth(fontOf(r), r.text)));
    const heights = lines.map((line) => 1.2 * Math.max(size, ...line.map((r) => r.size)));
    l = { lines, widths, heights, total: heights.reduce((a, b) => a + b, 0) };
    if (layouts.size >= 4096) layouts.clear();
    layouts.set(key, l);
    return l;
  }

  // "outline" rings the letters in black, for a text on a bright fill; a text whose colour does not read on the fill
  // under it ("ground") is drawn so it does (readable, READS).
  function drawText(text, colour, size, x, y, w, h, wrap, outline, ground) {
    const { lines, widths: measured, heights, total } = layoutOf(text, colour, size, w, wrap);
    ctx.textBaseline = "middle";
    ctx.textAlign = "left";
    let top = y + (h - total) / 2;
    let minX = Infinity, maxX = -Infinity;
    const inkTop = top;
    // What the letters were drawn in, for tests: each run's colour, the ring a coloured fill asked for.
    const inks = [];
    let rings = outline ? "rgba(0,0,0,0.85)" : null;
    lines.forEach((line, n) => {
      const widths = measured[n];
      const lineWidth = widths.reduce((a, b) => a + b, 0);
      let left = x + (w - lineWidth) / 2;
      if (lineWidth > 0) { minX = Math.min(minX, left); maxX = Math.max(maxX, left + lineWidth); }
      const mid = top + heights[n] / 2;
      line.forEach((r, k) => {
        ctx.font = fontOf(r);
        let ink = r.color, ring = outline ? "rgba(0,0,0,0.85)" : null, wide = false;
        if (ground) {
          const rgb = rgbOf(cssOf(ink));
          if (contrast(rgb, ground.rgb) < READS) {
            if (ground.plate) ink = `rgb(${readable(rgb, ground.rgb).join(", ")})`;
            else {
              ring = contrast([0, 0, 0], ground.rgb) >= contrast([255, 255, 255], ground.rgb) ? "rgb(0, 0, 0)" : "rgb(255, 255, 255)";
              // Letters in their fill's own colour are read by the ring alone: a wider one.
              wide = true;
            }
          }
          inks.push(rgbOf(cssOf(ink)));
          if (ring) rings = ring;
        }
        if (ring) {
          ctx.lineWidth = wide ? Math.max(3, r.size / 4) : Math.max(2, r.size / 6);
          ctx.lineJoin = "round";
          ctx.strokeStyle = ring;
          ctx.strokeText(r.text, left, mid);
        }
        ctx.fillStyle = ink;
        ctx.fillText(r.text, left, mid);
        left += widths[k];
      });
      top += heights[n];
    });
    // The box the text's lines cover (a line's height is 1.2 of its size, so take the size itself).
    if (minX > maxX) return null;
    const pad = 0.1 * size;
    return {
      box: [minX, inkTop + pad, maxX - minX, total - 2 * pad], inks,
      outline: rings ? rgbOf(rings) : null, ground: ground ? ground.rgb : null,
    };
  }

  // Numbered icon sets without art (skill and battle icons "tupian_12_强化探测", loot icons "zlp_10_瞄准镜",
  // tower-class icons "tatu_1_枪"): a dark tile in the rarity frame with the word the name ends in, never the index,
  // which means nothing to a player. A name without a word draws the empty frame.
  const ICON = /^(?:tupian|zlp|tatu)_\d+(?:_([^_]+))?/;
  let icons = [];
  // Glyphs drawn at the last frame (an icon's word or mark, a tower's family character): texts keep off them.
  let glyphs = [];

  // The icon's word in at most two lines: two characters a line up to four, three up to six; longer words are cut.
  function iconLines(word) {
    const chars = Array.from(word || "").slice(0, 6);
    if (chars.length <= 2) return chars.length ? [chars.join("")] : [];
    const per = chars.length <= 4 ? 2 : 3;
    return [chars.slice(0, per).join(""), chars.slice(per).join("")];
  }

  function drawIcon(it, word, x, y, w, h) {
    const col = it.col || "#FFFFFFFF";
    const lw = Math.max(2, Math.min(w, h) / 10);
    ctx.fillStyle = "rgba(20,20,20,0.9)";
    ctx.fillRect(x, y, w, h);
    ctx.lineWidth = lw;
    ctx.strokeStyle = col;
    ctx.strokeRect(x + lw / 2, y + lw / 2, w - lw, h - lw);
    const lines = iconLines(word);
    let glyph = null;
    if (lines.length) {
      const longest = Math.max(...lines.map((l) => Array.from(l).length));
      // A frame line's width of room inside the frame, so a small icon's word does not touch it.
      const inner = Math.min(w, h) - 3 * lw;
      const size = Math.max(8, Math.min(inner / (lines.length * 1.15), (w - 3 * lw) * 0.9 / longest, 28));
      const top = y + h / 2 - size * 1.15 * lines.length / 2;
      lines.forEach((l, n) => caption(l, x + w / 2, top + size * 1.15 * (n + 0.5), size, col, true));
      const gw = Math.min(w - 2 * lw, size * longest);
      glyph = [x + (w - gw) / 2, top, gw, size * 1.15 * lines.length];
      glyphs.push({ id: it.id, name: it.n, box: glyph });
    }
    icons.push({ id: it.id, name: it.t, colour: col, word: lines.join(""), lines, box: [x, y, w, h], glyph, frame: [x + lw / 4, y + h / 2] });
  }

  // Bright fills drawn so far in this frame (a full health bar): a text over one is outlined to stay readable.
  let bright = [];
  // Shown texts of the frame's widgets, by their rectangles: an icon under one is drawn without its mark.
  let namedRects = [];

  function luma(c) {
    const [r, g, b] = [1, 3, 5].map((i) => parseInt(c.slice(i, i + 2), 16) / 255);
    return 0.299 * r + 0.587 * g + 0.114 * b;
  }

  const overlaps = (a, b) => a[0] < b[0] + b[2] && b[0] < a[0] + a[2] && a[1] < b[1] + b[3] && b[1] < a[1] + a[3];

  // Fills drawn so far in this frame, as a text on them is judged: {r, rgb, plate} (plate: an untinted placeholder).
  let grounds = [];

  // A CSS colour (a rich-text name or hex) as [r, g, b] 0-255, read back through a canvas once per colour.
  const rgbs = new Map();
  const probe = document.createElement("canvas").getContext("2d");
  function rgbOf(c) {
    let v = rgbs.get(c);
    if (v) return v;
    probe.fillStyle = "#000";
    probe.fillStyle = c;
    const f = probe.fillStyle;
    v = f.startsWith("#") ? [1, 3, 5].map((i) => parseInt(f.slice(i, i + 2), 16)) : f.match(/[\d.]+/g).slice(0, 3).map(Number);
    if (rgbs.size >= 1024) rgbs.clear();
    rgbs.set(c, v);
    return v;
  }

  // The "#RRGGBBAA" of the engine is not CSS: its alpha goes last, as CSS reads it too, so the colour is taken whole.
  const cssOf = (c) => (c && c.startsWith("#") && c.length === 9 ? c : c || "#fff");

  // Contrast of two colours as the web's guidelines measure it: 1 (alike) to 21 (black on white).
  function lightness(rgb) {
    const lin = rgb.map((v) => { v /= 255; return v <= 0.03928 ? v / 12.92 : ((v + 0.055) / 1.055) ** 2.4; });
    return 0.2126 * lin[0] + 0.7152 * lin[1] + 0.0722 * lin[2];
  }
  function contrast(a, b) {
    const x = lightness(a), y = lightness(b);
    return (Math.max(x, y) + 0.05) / (Math.min(x, y) + 0.05);
  }

  // Below this a text does not read on its fill: a plain panel gets the text's colour lightened (or darkened) until it
  // reads, and a coloured fill (a bar in its warning colour) keeps the text's colour and rings it in black or white.
  const READS = 3, READS_WELL = 4.5;

  function readable(ink, ground) {
    const to = lightness(ground) < 0.18 ? [255, 255, 255] : [0, 0, 0];
    for (let k = 1; k <= 10; k++) {
      const mixed = ink.map((v, i) => Math.round(v + (to[i] - v) * k / 10));
      if (contrast(mixed, ground) >= READS_WELL) return mixed;
    }
    return to;
  }

  // The last fill drawn under the widget's rectangle, or null.
  function groundUnder(r) {
    for (let i = grounds.length - 1; i >= 0; i--) if (overlaps(r, grounds[i].r)) return grounds[i];
    return null;
  }

  function onBright(it) {
    const r = shownRect(it);
    return bright.some((b) => overlaps(r, b));
  }

  // A name drawn over an icon's middle (a task's name on its badge) takes the place of the icon's mark.
  function namedOver(it) {
    const r = shownRect(it), mid = [r[0] + r[2] * 0.3, r[1] + r[3] * 0.3, r[2] * 0.4, r[3] * 0.4];
    return namedRects.some((t) => overlaps(mid, t));
  }

  // A widget inside scroll content draws only within its viewport ("cl").
  const clipOf = (it) => (it.cl && it.cl.length === 4 ? it.cl : null);

  function drawWidget(it) {
    const clip = clipOf(it);
    if (!clip) { drawWidgetIn(it); return; }
    ctx.save();
    ctx.beginPath();
    ctx.rect(clip[0], cy(clip[1] + clip[3]), clip[2], clip[3]);
    ctx.clip();
    try { drawWidgetIn(it); } finally { ctx.restore(); }
  }

  // The part of a widget's rect that shows: the rect within its clip.
  function shownRect(it) {
    const clip = clipOf(it), r = it.r;
    if (!clip) return r;
    const x0 = Math.max(r[0], clip[0]), y0 = Math.max(r[1], clip[1]);
    const x1 = Math.min(r[0] + r[2], clip[0] + clip[2]), y1 = Math.min(r[1] + r[3], clip[1] + clip[3]);
    return [x0, y0, Math.max(0, x1 - x0), Math.max(0, y1 - y0)];
  }

  function drawWidgetIn(it) {
    if (!it.r) return;
    const [gx, gy, w, h] = it.r;
    if (w <= 0 || h <= 0) return;
    const x = gx, y = cy(gy + h);
    switch (it.k) {
      case "image": {
        const icon = ICON.exec(it.t || "");
        if (icon) { drawIcon(it, icon[1] || "", x, y, w, h); break; }
        const e = shapes.entry(it.t);
        const tint = it.col && !it.col.startsWith("#FFFFFF") ? it.col : null;
        const drawn = e && shapes.drawIcon(ctx, e, x, y, w, h, tint, namedOver(it));
        if (drawn) {
          if (drawn.glyph) glyphs.push({ id: it.id, name: it.n, box: drawn.glyph });
          break;
        }
        const fill = Math.min(Math.max(it.a ?? 1, 0), 1);
        ctx.fillStyle = widgetFill(it);
        ctx.fillRect(x, y, w * fill, h);
        if (fill === 1 && opaque(it)) dropCoveredTexts(shownRect(it));
        if (fill > 0) {
          const sr = shownRect(it), filled = [sr[0], sr[1], Math.min(sr[2], gx + w * fill - sr[0]), sr[3]];
          if (filled[2] > 0) grounds.push({ r: filled, rgb: rgbOf(cssOf(widgetFill(it))), plate: !tint });
        }
        if (tint && luma(tint) > 0.55) bright.push(shownRect(it));
        if (!tint && !it.t) {
          ctx.strokeStyle = "rgba(255,255,255,0.18)";
          ctx.lineWidth = 1;
          ctx.strokeRect(x + 0.5, y + 0.5, w - 1, h - 1);
        }
        break;
      }
      case "text": {
        const drawn = drawText(it.t || "", (it.col || "#FFFFFFFF"), it.v || 24, x, y, w, h, true, onBright(it), groundUnder(shownRect(it)));
        if (drawn) textBoxes.push({ id: it.id, name: it.n, box: drawn.box, inks: drawn.inks, outline: drawn.outline, ground: drawn.ground });
        break;
      }
      case "button":
        ctx.lineWidth = 2;
        ctx.strokeStyle = it.i ? "rgba(255,255,255,0.9)" : "rgba(120,120,120,0.9)";
        ctx.strokeRect(x + 1, y + 1, w - 2, h - 2);
        if (!it.i) { ctx.fillStyle = "rgba(60,60,60,0.5)"; ctx.fillRect(x, y, w, h); }
        break;
      case "toggle": {
        const box = Math.min(h, 32);
        ctx.lineWidth = 2;
        ctx.strokeStyle = it.i ? "#fff" : "#888";
        ctx.strokeRect(x + 2, y + (h - box) / 2, box, box);
        if (it.on) { ctx.fillStyle = it.i ? "#6f6" : "#686"; ctx.fillRect(x + 6, y + (h - box) / 2 + 4, box - 8, box - 8); }
        break;
      }
      case "slider": {
        const a = Math.min(Math.max(it.a || 0, 0), 1);
        ctx.fillStyle = "rgba(255,255,255,0.25)";
        ctx.fillRect(x, y + h / 2 - 4, w, 8);
        ctx.fillStyle = it.i ? "#9cf" : "#777";
        ctx.fillRect(x, y + h / 2 - 4, w * a, 8);
        ctx.beginPath();
        ctx.arc(x + w * a, y + h / 2, Math.min(h / 2, 12), 0, Math.PI * 2);
        ctx.fill();
        break;
      }
      case "dropdown":
      case "input":
        // A disabled one is greyed as a disabled button is, so it does not look as if it would open.
        ctx.fillStyle = it.i ? "rgba(255,255,255,0.9)" : "rgba(150,150,150,0.6)";
        ctx.fillRect(x, y, w, h);
        ctx.strokeStyle = it.i ? "#333" : "#999";
        ctx.lineWidth = 1;
        ctx.strokeRect(x + 0.5, y + 0.5, w - 1, h - 1);
        drawText((it.t || "") + (it.k === "dropdown" ? "  ▾" : ""), it.i ? "#222" : "#555", Math.min(24, h * 0.6), x, y, w, h);
        if (it.k === "input" && it.on) {
          ctx.strokeStyle = "#3af";
          ctx.lineWidth = 3;
          ctx.strokeRect(x + 1.5, y + 1.5, w - 3, h - 3);
        }
        break;
    }
  }

  // An open dropdown's rows, one of its own height each below it, drawn in front of every widget.
  function optionRows(it) {
    if (it.k !== "dropdown" || !it.on || !it.opts || !it.r) return [];
    const [gx, gy, w, h] = it.r;
    return it.opts.map((text, i) => ({ text, r: [gx, gy - (i + 1) * h, w, h], chosen: i === it.v }));
  }

  function drawOptionLists() {
    for (const id of order) {
      const it = items.get(id);
      if (!it) continue;
      for (const row of optionRows(it)) {
        const [gx, gy, w, h] = row.r;
        const y = cy(gy + h);
        // Opaque: nothing under an open list (a button's label, a slider's knob) may show through it.
        ctx.fillStyle = row.chosen ? "rgb(200, 225, 255)" : "rgb(255, 255, 255)";
        ctx.fillRect(gx, y, w, h);
        ctx.strokeStyle = "#666";
        ctx.lineWidth = 1;
        ctx.strokeRect(gx + 0.5, y + 0.5, w - 1, h - 1);
        drawText(row.text, "#222", Math.min(24, h * 0.6), gx, y, w, h);
      }
    }
  }

  // ---- frame ----

  // How far from its point a drawn thing can be hovered, in canvas pixels.
  function hitRadius(it, sh) {
    const e = (it.k === "sprite" || it.k === "mesh") ? shapes.entry(it.t) : null;
    if (!e) return it.k === "box" ? 0 : Math.max(sh.rx, sh.ry);
    const sx = it.s ? Math.abs(it.s[0]) : 1;
    switch (e.draw) {
      case "tile": return 15 * sh.u;
      case "building": return 12 * sh.u;
      // Frames, rings, bars and shots belong to something else, which keeps the caption.
      case "bar": case "bullet": case "frame": case "ring": case "ground": return 0;
      case "tower": return (e.r || 6) * sh.u * sx;
      case "body": return (e.r || 2) * sh.u * sx;
      default: return (e.r || 3) * sh.u;
    }
  }

  function worldLayer(it) {
    if (it.k === "box" || it.k === "sphere") return 8;
    if (it.k === "particles" || it.k === "label") return 9;
    if (it.k === "sprite" || it.k === "mesh") return shapes.layer(shapes.entry(it.t));
    return 4;
  }

  // ---- the board ----

  // PERF: the ground and its tiles change only when a tile, the camera or the screen does, while what stands on them
  // moves every frame: they are drawn once on a canvas of their own, copied in at each frame and drawn again only
  // after such a change.
  const boardEntry = (e) => !!e && (e.draw === "tile" || e.draw === "ground");
  const onBoard = (it) => !!it && !!it.k && !it.r && (it.k === "sprite" || it.k === "mesh") && boardEntry(shapes.entry(it.t));
  // things: the board's drawn things in drawing order; drawn: what drawing them adds to the frame's lists (null when
  // the layer is to be drawn again); state: the drawing state the layer was drawn from, after: the state it left.
  const board = { ids: new Set(), things: [], dirty: true, canvas: null, drawn: null, state: "", after: null };
  // The drawing state a drawer reads or leaves: the layer starts from the canvas's and leaves on it what drawing the
  // board there would have left.
  const STATE = ["fillStyle", "strokeStyle", "lineWidth", "lineJoin", "lineCap", "miterLimit", "lineDashOffset", "globalAlpha",
    "globalCompositeOperation", "font", "textAlign", "textBaseline", "shadowBlur", "shadowColor", "shadowOffsetX", "shadowOffsetY", "filter"];
  const stateOf = (c) => STATE.map((k) => c[k]).join("|") + "|" + c.getLineDash().join(",");

  function setState(c, values, dash) {
    STATE.forEach((k, n) => { if (c[k] !== values[n]) c[k] = values[n]; });
    c.setLineDash(dash);
  }

  function collectBoard() {
    board.ids = new Set();
    board.things = [];
    for (const [id, it] of items) {
      if (!onBoard(it)) continue;
      board.ids.add(id);
      const sh = worldShape(it);
      if (sh) board.things.push({ depth: sh.depth, layer: worldLayer(it), it, sh, e: shapes.entry(it.t) });
    }
    board.things.sort(drawingOrder);
    board.dirty = false;
    board.drawn = null;
  }

  // Draws the board's things, which lead the world: copied from the layer, which is drawn again first when it is
  // out of date or was drawn from another drawing state. A tile moved onto a bar this frame is drawn where it stands.
  function drawBoard(world, cell) {
    const n = board.things.length;
    if (!n) return;
    const things = world.slice(0, n);
    const plain = ctx.globalAlpha === 1 && ctx.globalCompositeOperation === "source-over" && ctx.filter === "none" && ctx.shadowColor === "rgba(0, 0, 0, 0)";
    if (!plain || things.some((w, i) => w.sh !== board.things[i].sh)) {
      board.drawn = null;
      for (const w of things) drawWorld(w.it, w.sh, 1.5 * cell * w.sh.u);
      return;
    }
    const start = stateOf(ctx);
    if (!board.canvas) board.canvas = document.createElement("canvas");
    const layer = board.canvas;
    if (!board.drawn || board.state !== start || layer.width !== canvas.width || layer.height !== canvas.height) {
      if (layer.width !== canvas.width) layer.width = canvas.width;
      if (layer.height !== canvas.height) layer.height = canvas.height;
      const main = ctx, into = layer.getContext("2d");
      setState(into, STATE.map((k) => main[k]), main.getLineDash());
      into.clearRect(0, 0, layer.width, layer.height);
      const lists = [drawnWorld.length, glyphs.length];
      ctx = into;
      try {
        for (const w of things) drawWorld(w.it, w.sh, 1.5 * cell * w.sh.u);
      } finally {
        ctx = main;
      }
      board.drawn = { world: drawnWorld.splice(lists[0]), glyphs: glyphs.splice(lists[1]) };
      board.after = { values: STATE.map((k) => into[k]), dash: into.getLineDash() };
      board.state = start;
    }
    // The canvas is clear, so the layer's pixels are what it takes: copied, not blended.
    ctx.globalCompositeOperation = "copy";
    ctx.drawImage(layer, 0, 0);
    setState(ctx, board.after.values, board.after.dash);
    drawnWorld.push(...board.drawn.world);
    glyphs.push(...board.drawn.glyphs);
  }

  // Only the host's caption, the player's name for the thing: a sprite's or object's name is meant for code.
  function captionOf(it) {
    return it.c || "";
  }

  // PERF: a thing's projected shape, kept until the thing or the camera changes (most things stand still).
  let shapesKept = new WeakMap();

  // Where the numbers on standing bars are drawn: after the bars' parts and marks (4.5 to 4.7), before the bodies (5).
  const STANDING_LABELS = 4.8;

  // Ground first, then what stands on it; within a layer, far things first.
  const drawingOrder = (a, b) => a.layer - b.layer || b.depth - a.depth;

  function draw() {
    ctx.clearRect(0, 0, canvas.width, canvas.height);
    if (board.dirty) collectBoard();
    const rest = [];
    for (const [id, it] of items) {
      if (!it.k || it.r || board.ids.has(id)) continue;
      if (it.k === "line") { rest.push({ depth: -Infinity, layer: 9, it, line: true }); continue; }
      let sh = shapesKept.get(it);
      if (sh === undefined) { sh = worldShape(it); shapesKept.set(it, sh); }
      const e = it.k === "sprite" || it.k === "mesh" ? shapes.entry(it.t) : null;
      if (sh) rest.push({ depth: sh.depth, layer: worldLayer(it), it, sh, e });
    }
    rest.sort(drawingOrder);
    // The board's layers come before every other, so its things, sorted once, lead the rest.
    const world = board.things.map((w) => ({ ...w, board: true })).concat(rest);
    const cell = sceneCell(world);
    gatherBars(world, cell, groundLevel(world));
    hits = [];
    glyphs = [];
    drawnWorld = [];
    worldTexts = [];
    drawBoard(world, cell);
    // A number on a standing bar (a tower's unspent points) is drawn with the status bars, after their parts and
    // before the bodies, so a monster walking past covers it as it covers the bar.
    const onStanding = [];
    for (const w of world) if (w.it.k === "label" && w.sh && w.sh.onBar && w.sh.onBar.stand) { w.standing = true; onStanding.push(w); }
    let standingDone = !onStanding.length;
    for (const w of world) {
      if (!standingDone && !w.board && (w.layer >= STANDING_LABELS || w.standing)) {
        standingDone = true;
        for (const l of onStanding) drawWorld(l.it, l.sh, 1.5 * cell * l.sh.u);
      }
      if (w.line) { drawLine(w.it); continue; }
      if (w.standing) continue;
      if (!w.board) drawWorld(w.it, w.sh, 1.5 * cell * w.sh.u);
      const r = hitRadius(w.it, w.sh);
      if (r > 0 && (w.it.k === "sprite" || w.it.k === "mesh")) hits.push({ it: w.it, x: w.sh.x, y: cy(w.sh.y), r });
    }
    drawCaptions();
    textBoxes = [];
    icons = [];
    bright = [];
    grounds = [];
    namedRects = [];
    for (const id of order) {
      const it = items.get(id);
      if (it && it.k === "text" && it.r && stripTags(it.t).trim()) namedRects.push(shownRect(it));
    }
    for (const id of order) {
      const it = items.get(id);
      if (it) drawWidget(it);
    }
    drawOptionLists();
  }

  // The caption the resting pointer shows, for tests.
  let hoverText = "";
  // The captions the C key shows at the last frame: {text, box} in canvas pixels.
  let shownCaptions = [];

  function drawCaptions() {
    hoverText = "";
    shownCaptions = [];
    if (showCaptions) {
      // Front-most first (a slot before the base it stands on), and none over one already drawn: a base's slots
      // side by side read as one caption rather than a smudge.
      const taken = [];
      for (let i = hits.length - 1; i >= 0; i--) {
        const h = hits[i], text = captionOf(h.it), size = Math.max(10, Math.min(14, h.r / 2));
        if (!text) continue;
        ctx.font = `${size}px sans-serif`;
        const w = ctx.measureText(text).width, box = [h.x - w / 2, h.y - size * 0.6, w, size * 1.2];
        if (taken.some((t) => overlaps(t, box))) continue;
        taken.push(box);
        shownCaptions.push({ text, box });
        caption(text, h.x, h.y, size);
      }
      return;
    }
    if (!hover || overWidget(hover[0], screen[1] - hover[1])) return;
    let found = null;
    for (const h of hits) if (captionOf(h.it) && Math.abs(hover[0] - h.x) <= h.r && Math.abs(hover[1] - h.y) <= h.r) found = h;
    if (!found) return;
    const text = captionOf(found.it);
    hoverText = text;
    ctx.font = "18px sans-serif";
    const w = ctx.measureText(text).width + 16;
    const x = Math.min(Math.max(found.x, w / 2 + 4), screen[0] - w / 2 - 4);
    const y = Math.max(found.y - found.r - 18, 18);
    ctx.fillStyle = "rgba(10,14,18,0.85)";
    ctx.fillRect(x - w / 2, y - 14, w, 28);
    caption(text, x, y, 18);
  }

  // True when a shown panel, image or control covers the game point.
  function overWidget(gx, gy) {
    for (const id of order) {
      const it = items.get(id);
      if (!it || !it.r || it.k === "text") continue;
      const [x, y, w, h] = shownRect(it);
      if (w > 0 && h > 0 && gx >= x && gx <= x + w && gy >= y && gy <= y + h) return true;
    }
    return false;
  }

  const stripTags = (t) => (t || "").replace(TAG, "");

  function updateMirror() {
    const shown = [];
    for (const id of order) {
      const it = items.get(id);
      if (!it || !it.r) continue;
      const shownPart = shownRect(it);
      if (shownPart[2] <= 0 || shownPart[3] <= 0) continue;
      if (it.k === "text" || it.k === "input" || it.k === "dropdown") {
        const text = stripTags(it.t);
        if (text) shown.push({ id, name: it.n, text });
      }
      optionRows(it).forEach((row, i) => shown.push({ id: `${id}#${i}`, name: `${it.n}#option`, text: row.text }));
    }
    // PERF: only what changed is touched (a node's text or name, a node put in, moved or taken out where the order
    // differs), so a message that changes no text costs no style or layout.
    let at = mirror.firstElementChild;
    for (const s of shown) {
      const id = String(s.id);
      let e = mirrorNodes.get(id);
      if (!e) {
        e = document.createElement("p");
        e.dataset.id = id;
        mirrorNodes.set(id, e);
        mirrorShown.set(e, { name: UNSET, text: UNSET });
      }
      const was = mirrorShown.get(e);
      if (was.name !== s.name) { e.dataset.name = s.name; was.name = s.name; }
      if (was.text !== s.text) { e.textContent = s.text; was.text = s.text; }
      if (e === at) at = at.nextElementSibling;
      else mirror.insertBefore(e, at);
    }
    while (at) {
      const next = at.nextElementSibling;
      mirrorNodes.delete(at.dataset.id);
      at.remove();
      at = next;
    }
  }

  // The mirror's nodes by id, and the name and text each was last given.
  const mirrorNodes = new Map(), mirrorShown = new WeakMap(), UNSET = {};

  function apply(msg) {
    if (msg.base === 0) items.clear();
    if (msg.screen) {
      screen = msg.screen;
      if (canvas.width !== screen[0] || canvas.height !== screen[1]) { canvas.width = screen[0]; canvas.height = screen[1]; fit(); }
    }
    if ("cam" in msg) cam = msg.cam;
    if (msg.base === 0 || msg.screen || "cam" in msg) { board.dirty = true; shapesKept = new WeakMap(); }
    // The mirror holds widgets' texts only: a message that changes no widget leaves it as it is.
    let widgets = msg.base === 0 || !!msg.order;
    for (const s of msg.set) {
      const it = items.get(s.id);
      if (it && it.r) widgets = true;
      if (it) { Object.assign(it, s); shapesKept.delete(it); } else items.set(s.id, s);
      if ((it || s).r) widgets = true;
      if (!board.dirty && (board.ids.has(s.id) || onBoard(it || s))) board.dirty = true;
    }
    for (const id of msg.del) {
      if (board.ids.has(id)) board.dirty = true;
      const gone = items.get(id);
      if (gone && gone.r) widgets = true;
      items.delete(id);
    }
    if (msg.order) order = msg.order;
    seq = msg.seq;
    frame = msg.frame;
    dirty = true;
    if (widgets) updateMirror();
    followFocus();
  }

  // ---- typing ----

  // Typed text goes through a hidden text box over the focused field, so the browser's input methods (Chinese
  // composition among them) work; each finished piece of text is sent and the box emptied.
  const typing = document.createElement("input");
  typing.id = "typing";
  typing.setAttribute("autocomplete", "off");
  typing.setAttribute("aria-label", "text input");
  document.body.appendChild(typing);
  let composing = false;

  function focusedField() {
    for (const id of order) {
      const it = items.get(id);
      if (it && it.k === "input" && it.on && it.r) return it;
    }
    return null;
  }

  function followFocus() {
    const f = focusedField();
    if (!f) {
      if (document.activeElement === typing) canvas.focus();
      typing.classList.remove("active");
      return;
    }
    const r = canvas.getBoundingClientRect(), [x, y, w, h] = f.r;
    typing.style.left = `${r.left + x / canvas.width * r.width}px`;
    typing.style.top = `${r.top + (canvas.height - y - h) / canvas.height * r.height}px`;
    typing.style.width = `${w / canvas.width * r.width}px`;
    typing.style.height = `${h / canvas.height * r.height}px`;
    typing.classList.add("active");
    if (document.activeElement !== typing) typing.focus();
  }

  function sendTyped(text) {
    // The game takes pieces of up to 64 characters without control characters.
    const chars = [...(text || "")].filter((c) => c >= " " && c !== "\u007f");
    // 32 characters are at most 64 UTF-16 units, and a pair is never split.
    for (let i = 0; i < chars.length; i += 32) send({ t: "text", s: chars.slice(i, i + 32).join("") });
  }
  typing.addEventListener("compositionstart", () => { composing = true; });
  typing.addEventListener("compositionend", (ev) => {
    composing = false;
    sendTyped(ev.data);
    typing.value = "";
  });
  typing.addEventListener("input", (ev) => {
    if (composing || ev.isComposing) return;
    sendTyped(typing.value);
    typing.value = "";
  });

  function loop() {
    if (hoverOut) { send({ t: "hover", x: hoverOut[0], y: hoverOut[1] }); hoverOut = null; }
    if (dirty) { dirty = false; draw(); }
    requestAnimationFrame(loop);
  }

  // ---- input ----

  function toGame(ev) {
    const r = canvas.getBoundingClientRect();
    const x = (ev.clientX - r.left) / r.width * canvas.width;
    const y = (ev.clientY - r.top) / r.height * canvas.height;
    return [x, canvas.height - y];
  }

  function send(obj) {
    if (socket && socket.readyState === WebSocket.OPEN) socket.send(JSON.stringify(obj));
  }

  // The one pointer pressing (a second finger or pen is not another press). A press, its moves and its release go
  // where the pointer is: the game casts its tap ray through that point.
  let pressed = false, pressId = null;
  // The mouse's resting point, sent as a hover with the next drawn frame: at most one a frame, the latest.
  let hoverOut = null;

  canvas.addEventListener("pointerdown", (ev) => {
    if (ev.button !== 0 || pressed) return;
    pressed = true;
    pressId = ev.pointerId;
    hoverOut = null;
    canvas.setPointerCapture(ev.pointerId);
    canvas.focus();
    const [x, y] = toGame(ev);
    send({ t: "down", x, y });
    ev.preventDefault();
  });
  canvas.addEventListener("pointermove", (ev) => {
    const at = toGame(ev);
    if (pressed && ev.pointerId !== pressId) return;
    hover = [at[0], canvas.height - at[1]];
    dirty = true;
    // A mouse over the page points without pressing, so the game's pointer-enter handlers (popups) see it; a finger
    // or pen moving over it is no mouse.
    if (!pressed) {
      if (ev.pointerType === "mouse" && ev.buttons === 0) hoverOut = at;
      return;
    }
    send({ t: "move", x: at[0], y: at[1] });
  });
  const release = (ev) => {
    if (!pressed || ev.pointerId !== pressId) return;
    pressed = false;
    const [x, y] = toGame(ev);
    send({ t: "up", x, y });
  };
  canvas.addEventListener("pointerleave", () => { hover = null; dirty = true; });
  canvas.addEventListener("pointerup", release);
  canvas.addEventListener("pointercancel", release);
  canvas.addEventListener("wheel", (ev) => {
    ev.preventDefault();
    const [x, y] = toGame(ev);
    const d = ev.deltaMode === 1 ? ev.deltaY * 40 : ev.deltaMode === 2 ? ev.deltaY * 800 : ev.deltaY;
    send({ t: "wheel", x, y, d });
  }, { passive: false });

  // The engine names keys by letters and digits ("A", "Escape", "ArrowLeft"); anything else is not sent.
  function keyName(ev) {
    const k = ev.key === " " ? "Space" : ev.key;
    return /^[A-Za-z0-9]{1,20}$/.test(k) ? k : null;
  }
  for (const type of ["keydown", "keyup"]) {
    window.addEventListener(type, (ev) => {
      if (ev.repeat) return;
      const key = keyName(ev);
      if (!key) return;
      // While typing, only the edit keys reach the game, and a key that is part of a composition none.
      if (document.activeElement === typing) {
        if (composing || ev.isComposing || (key !== "Backspace" && key !== "Enter")) return;
        send({ t: "key", key, down: type === "keydown" });
        ev.preventDefault();
        return;
      }
      if (type === "keydown" && key.toLowerCase() === "c") { showCaptions = !showCaptions; dirty = true; }
      send({ t: "key", key, down: type === "keydown" });
      ev.preventDefault();
    });
  }

  // ---- window ----

  function fit() {
    const scale = Math.min(window.innerWidth / canvas.width, window.innerHeight / canvas.height);
    const w = canvas.width * scale, h = canvas.height * scale;
    canvas.style.width = `${w}px`;
    canvas.style.height = `${h}px`;
    canvas.style.left = `${(window.innerWidth - w) / 2}px`;
    canvas.style.top = `${(window.innerHeight - h) / 2}px`;
  }
  // The game's web view (the privacy page): a frame over the canvas at its area, without scripts of its own.
  let web = null, webFrame = null;
  function frameWeb(w) {
    web = w;
    if (!w) { if (webFrame) { webFrame.remove(); webFrame = null; } return; }
    if (!webFrame) {
      webFrame = document.createElement("iframe");
      webFrame.id = "webview";
      webFrame.setAttribute("sandbox", "");
      webFrame.setAttribute("referrerpolicy", "no-referrer");
      document.body.appendChild(webFrame);
    }
    if (webFrame.getAttribute("src") !== w.u) webFrame.setAttribute("src", w.u);
    placeWeb();
  }
  function placeWeb() {
    if (!webFrame || !web) return;
    const r = canvas.getBoundingClientRect(), [x, y, w, h] = web.r;
    webFrame.style.left = `${r.left + x / canvas.width * r.width}px`;
    webFrame.style.top = `${r.top + (canvas.height - y - h) / canvas.height * r.height}px`;
    webFrame.style.width = `${w / canvas.width * r.width}px`;
    webFrame.style.height = `${h / canvas.height * r.height}px`;
  }
  window.addEventListener("resize", fit);
  window.addEventListener("resize", placeWeb);
  fit();

  function connect() {
    socket = new WebSocket(`ws://${location.host}${location.pathname.replace(/\/?$/, "/")}socket`);
    socket.onopen = () => { status.textContent = "connected"; status.classList.add("hidden"); };
    socket.onmessage = (ev) => {
      const msg = JSON.parse(ev.data);
      if ("web" in msg) { frameWeb(msg.web); return; }
      apply(msg);
      send({ t: "ack", seq: msg.seq });
    };
    socket.onclose = () => { status.textContent = "disconnected"; status.classList.remove("hidden"); };
  }

  // For tests and tools: where things are drawn, in page (CSS) pixels.
  function toPage(gx, gy) {
    const r = canvas.getBoundingClientRect();
    return [r.left + gx / canvas.width * r.width, r.top + cy(gy) / canvas.height * r.height];
  }
  window.tafangView = {
    get seq() { return seq; },
    get frame() { return frame; },
    /** The indexed icons of the last drawing: sprite name, tint, a point on the frame in page pixels, the word drawn
     * in it and, in canvas pixels, its box and the box of the word (null for none). */
    drawnIcons() {
      return icons.map((i) => ({
        id: i.id, name: i.name, colour: i.colour, at: toPage(i.frame[0], screen[1] - i.frame[1]),
        word: i.word, lines: i.lines.slice(), box: i.box.slice(), glyph: i.glyph && i.glyph.slice(),
      }));
    },
    /** The marks drawn at the last frame (an icon's word or character, a tower's family character): {id, name, world, box}. */
    glyphs() { return glyphs.map((g) => ({ id: g.id, name: g.name || "", world: !!g.world, box: g.box.slice() })); },
    /** The world things drawn at the last frame, by component: {id, name, sprite, draw, box} in canvas pixels. */
    drawnWorld() { return drawnWorld.map((d) => ({ id: d.id, name: d.name || "", sprite: d.sprite || "", draw: d.draw, box: d.box.slice() })); },
    /** The world labels drawn at the last frame (a tower's points, a coin number): {id, name, text, box} in canvas pixels. */
    worldTexts() { return worldTexts.map((t) => ({ id: t.id, name: t.name || "", text: t.text, box: t.box.slice() })); },
    /** The captions of the drawn world things, as the resting pointer or the C key shows them. */
    captions() { return hits.map((h) => captionOf(h.it)); },
    /** The caption shown under the resting pointer at the last frame, or "". */
    hoverCaption() { if (dirty) { dirty = false; draw(); } return hoverText; },
    /** The captions the C key shows: {text, box} in canvas pixels. */
    keyCaptions() { if (dirty) { dirty = false; draw(); } return shownCaptions.map((c) => ({ text: c.text, box: c.box.slice() })); },
    /** The texts drawn at the last frame: {id, name, box: [x, y, w, h] in canvas pixels, and, for a text on a fill,
     * the colours its runs were drawn in (inks), its ring (outline, or null) and the fill it was judged on (ground)}. */
    textBoxes() {
      return textBoxes.map((t) => ({
        id: t.id, name: t.name, box: t.box.slice(), inks: (t.inks || []).map((c) => c.slice()),
        outline: t.outline ? t.outline.slice() : null, ground: t.ground ? t.ground.slice() : null,
      }));
    },
    /** The canvas colour [r, g, b, a] at a page point, as the last frame drew it. */
    pixelAtPage(px, py) {
      if (dirty) { dirty = false; draw(); }
      const r = canvas.getBoundingClientRect();
      const x = Math.round((px - r.left) / r.width * canvas.width), y = Math.round((py - r.top) / r.height * canvas.height);
      return Array.from(ctx.getImageData(x, y, 1, 1).data);
    },
    /** The drawing entry of a sprite or model name, or null. */
    entry: (name) => shapes.entry(name),
    familyFill: (name) => shapes.familyFill(name),
    /** The rows of the open option list of the dropdown with the name: text and centre in page pixels. */
    drawnOptions(name) {
      const out = [];
      for (const it of items.values()) {
        if (it.n !== name) continue;
        for (const row of optionRows(it)) out.push({ text: row.text, at: toPage(row.r[0] + row.r[2] / 2, row.r[1] + row.r[3] / 2) });
      }
      return out;
    },
    /** Centres (and captions) of the drawn things whose object has the name, front-most last. */
    drawnCentres(name) {
      const out = [];
      for (const it of items.values()) {
        if (it.n !== name || it.r) continue;
        const sh = worldShape(it);
        // The projection of the object's own point: the tap ray through it runs through the object.
        const p = sh && project(it.p);
        if (p) out.push({ id: it.id, kind: it.k, caption: it.c || "", at: toPage(p[0], p[1]) });
      }
      for (const id of order) {
        const it = items.get(id);
        if (!it || it.n !== name || !it.r) continue;
        const r = shownRect(it);
        if (r[2] > 0 && r[3] > 0) out.push({ id, kind: it.k, at: toPage(r[0] + r[2] / 2, r[1] + r[3] / 2) });
      }
      return out;
    },
  };

  shapes.load(window.tafangSprites);
  connect();
  requestAnimationFrame(loop);
})();
