// Simple vector drawings for the sprite and model names the game uses, read from sprites.json.
// Every drawer takes the canvas point of the thing and how many canvas pixels one world unit is there.
"use strict";

(() => {
  let entries = {};
  let families = {};

  // An entry may be the name of another entry, so one drawing serves several names.
  function entry(name) {
    let e = name ? entries[name] : null;
    for (let hops = 0; typeof e === "string" && hops < 4; hops++) e = entries[e];
    if (!e && name && families[name]) return { draw: "family", family: name };
    return e && typeof e === "object" ? e : null;
  }

  // Drawing order of the kinds, ground first.
  const LAYERS = { ground: -1, tile: 0, frame: 1, building: 1, ring: 2, icon: 2, slot: 3, tower: 4, body: 5, bar: 6, bullet: 7 };
  // An entry may set its own layer (a tower's status bar between towers and the monsters walking past them).
  const layer = (e) => (e && typeof e.layer === "number" ? e.layer : e && e.draw in LAYERS ? LAYERS[e.draw] : 4);

  function darker(hex, k) {
    const m = /^#?([0-9a-f]{6})/i.exec(hex || "");
    if (!m) return hex;
    const v = parseInt(m[1], 16);
    const ch = (s) => Math.max(0, Math.min(255, Math.round(((v >> s) & 255) * k)));
    return `rgb(${ch(16)},${ch(8)},${ch(0)})`;
  }

  // "#RRGGBBAA" as the canvas reads it.
  function cssColour(c) {
    if (!c || c.length < 7) return "#fff";
    const a = c.length >= 9 ? parseInt(c.slice(7, 9), 16) / 255 : 1;
    return `rgba(${parseInt(c.slice(1, 3), 16)},${parseInt(c.slice(3, 5), 16)},${parseInt(c.slice(5, 7), 16)},${Math.max(a, 0.6).toFixed(2)})`;
  }

  function path(ctx, shape, x, y, r) {
    ctx.beginPath();
    const poly = (n, rot, rr) => {
      for (let i = 0; i < n; i++) {
        const a = rot + i * 2 * Math.PI / n;
        const px = x + Math.cos(a) * (rr || r), py = y + Math.sin(a) * (rr || r);
        i ? ctx.lineTo(px, py) : ctx.moveTo(px, py);
      }
      ctx.closePath();
    };
    switch (shape) {
      case "square": ctx.rect(x - r * 0.85, y - r * 0.85, r * 1.7, r * 1.7); break;
      case "rounded": ctx.roundRect(x - r * 0.85, y - r * 0.85, r * 1.7, r * 1.7, r * 0.4); break;
      case "triangle": poly(3, -Math.PI / 2, r * 1.1); break;
      case "diamond": poly(4, -Math.PI / 2, r * 1.05); break;
      case "hexagon": poly(6, 0); break;
      case "octagon": poly(8, Math.PI / 8); break;
      case "pentagon": poly(5, -Math.PI / 2); break;
      case "star":
        for (let i = 0; i < 10; i++) {
          const a = -Math.PI / 2 + i * Math.PI / 5, rr = i % 2 ? r * 0.5 : r * 1.1;
          i ? ctx.lineTo(x + Math.cos(a) * rr, y + Math.sin(a) * rr) : ctx.moveTo(x + Math.cos(a) * rr, y + Math.sin(a) * rr);
        }
        ctx.closePath();
        break;
      case "cross": {
        const a = r * 0.38;
        ctx.moveTo(x - a, y - r); ctx.lineTo(x + a, y - r); ctx.lineTo(x + a, y - a); ctx.lineTo(x + r, y - a);
        ctx.lineTo(x + r, y + a); ctx.lineTo(x + a, y + a); ctx.lineTo(x + a, y + r); ctx.lineTo(x - a, y + r);
        ctx.lineTo(x - a, y + a); ctx.lineTo(x - r, y + a); ctx.lineTo(x - r, y - a); ctx.lineTo(x - a, y - a);
        ctx.closePath();
        break;
      }
      case "drop":
        ctx.moveTo(x, y - r * 1.15);
        ctx.quadraticCurveTo(x + r, y, x + r * 0.75, y + r * 0.45);
        ctx.arc(x, y + r * 0.3, r * 0.78, 0.2, Math.PI - 0.2);
        ctx.quadraticCurveTo(x - r, y, x, y - r * 1.15);
        ctx.closePath();
        break;
      case "bolt":
        ctx.moveTo(x + r * 0.2, y - r * 1.1); ctx.lineTo(x - r * 0.7, y + r * 0.15); ctx.lineTo(x - r * 0.05, y + r * 0.15);
        ctx.lineTo(x - r * 0.3, y + r * 1.1); ctx.lineTo(x + r * 0.75, y - r * 0.2); ctx.lineTo(x + r * 0.1, y - r * 0.2);
        ctx.closePath();
        break;
      case "house":
        ctx.moveTo(x, y - r); ctx.lineTo(x + r, y - r * 0.1); ctx.lineTo(x + r * 0.75, y - r * 0.1); ctx.lineTo(x + r * 0.75, y + r * 0.85);
        ctx.lineTo(x - r * 0.75, y + r * 0.85); ctx.lineTo(x - r * 0.75, y - r * 0.1); ctx.lineTo(x - r, y - r * 0.1);
        ctx.closePath();
        break;
      case "sign":
        ctx.rect(x - r, y - r * 0.7, r * 2, r * 1.1);
        break;
      default: ctx.arc(x, y, r, 0, Math.PI * 2);
    }
  }

  // Widths of marks by font and text, measured once: the same marks are drawn at every frame.
  const markWidths = new Map();

  // Draws a centred mark and returns the box its letters cover, so texts can keep off it.
  function glyph(ctx, text, x, y, size, colour) {
    const s = Math.max(8, size);
    const font = `bold ${s}px sans-serif`;
    ctx.font = font;
    ctx.textAlign = "center";
    ctx.textBaseline = "middle";
    ctx.fillStyle = colour;
    ctx.fillText(text, x, y + size * 0.05);
    const key = `${font}|${text}`;
    let w = markWidths.get(key);
    if (w === undefined) {
      w = ctx.measureText(text).width;
      if (markWidths.size >= 4096) markWidths.clear();
      markWidths.set(key, w);
    }
    return [x - w / 2, y - s / 2, w, s];
  }

  // ---- one drawer per kind; (x, y) is the canvas point, u the canvas pixels of one world unit ----

  // A cell of the ground; "half" is its half width in world units (a battle grid's cell is 30 wide, a board's 15).
  function tile(ctx, e, x, y, u) {
    const h = (e.half || 15) * u;
    ctx.fillStyle = e.fill;
    ctx.fillRect(x - h, y - h, h * 2, h * 2);
    ctx.strokeStyle = darker(e.fill, 0.75);
    ctx.lineWidth = Math.max(1, u * 0.6);
    if (e.pattern === "bricks") {
      ctx.beginPath();
      for (let k = 1; k < 3; k++) { ctx.moveTo(x - h, y - h + k * h * 2 / 3); ctx.lineTo(x + h, y - h + k * h * 2 / 3); }
      ctx.moveTo(x, y - h); ctx.lineTo(x, y - h / 3);
      ctx.moveTo(x - h / 2, y - h / 3); ctx.lineTo(x - h / 2, y + h / 3);
      ctx.moveTo(x + h / 2, y - h / 3); ctx.lineTo(x + h / 2, y + h / 3);
      ctx.moveTo(x, y + h / 3); ctx.lineTo(x, y + h);
      ctx.stroke();
    } else if (e.pattern === "hatch") {
      ctx.save();
      ctx.beginPath();
      ctx.rect(x - h, y - h, h * 2, h * 2);
      ctx.clip();
      ctx.strokeStyle = "rgba(255,255,255,0.07)";
      ctx.beginPath();
      for (let k = -2; k <= 2; k++) { ctx.moveTo(x - h + k * h, y + h); ctx.lineTo(x + h + k * h, y - h); }
      ctx.stroke();
      ctx.restore();
    }
    ctx.strokeStyle = "rgba(0,0,0,0.25)";
    ctx.lineWidth = 1;
    ctx.strokeRect(x - h + 0.5, y - h + 0.5, h * 2 - 1, h * 2 - 1);
    if (e.mark) {
      // The mark sits in a corner, so the tile's own colour shows at its middle.
      glyph(ctx, e.mark, x - h * 0.55, y - h * 0.55, h * 0.55, e.markColor || "#fff");
    }
  }

  // A tile's frame in its tint: the focused tile and the choke points.
  function frame(ctx, e, x, y, u, colour) {
    const h = (e.half || 14) * u;
    ctx.lineWidth = Math.max(2, u * 1.2);
    ctx.strokeStyle = colour;
    ctx.strokeRect(x - h, y - h, h * 2, h * 2);
  }

  // A selection or range ring; a range ring is also lightly filled, so the covered ground shows.
  function ring(ctx, e, x, y, r) {
    ctx.beginPath();
    ctx.arc(x, y, Math.max(4, r), 0, Math.PI * 2);
    if (e.area) {
      ctx.globalAlpha = 0.12;
      ctx.fillStyle = e.fill;
      ctx.fill();
      ctx.globalAlpha = 1;
    }
    ctx.lineWidth = 2.5;
    ctx.strokeStyle = e.fill;
    ctx.stroke();
  }

  function building(ctx, e, x, y, u) {
    const h = (e.half || 12) * u;
    ctx.fillStyle = e.fill;
    ctx.beginPath();
    ctx.roundRect(x - h, y - h, h * 2, h * 2, h * 0.25);
    ctx.fill();
    ctx.lineWidth = Math.max(1.5, u);
    ctx.strokeStyle = darker(e.fill, 0.55);
    ctx.stroke();
  }

  function slot(ctx, e, x, y, u) {
    const r = 3 * u;
    ctx.beginPath();
    ctx.arc(x, y, r, 0, Math.PI * 2);
    ctx.fillStyle = "rgba(0,0,0,0.35)";
    ctx.fill();
    ctx.setLineDash([Math.max(2, r / 2), Math.max(2, r / 3)]);
    ctx.lineWidth = Math.max(1.5, u * 0.6);
    ctx.strokeStyle = e.fill;
    ctx.stroke();
    ctx.setLineDash([]);
    glyph(ctx, "+", x, y, r * 1.3, e.fill);
  }

  // A board's ground: a field as wide and deep as its object's scale, lined every "cell" world units from its edge.
  function ground(ctx, e, x, y, u, s) {
    const w = Math.abs(s[0]) * u, d = Math.abs(s[2]) * u;
    ctx.fillStyle = e.fill;
    ctx.fillRect(x - w / 2, y - d / 2, w, d);
    const step = (e.cell || 0) * u;
    if (step < 4) return;
    ctx.strokeStyle = "rgba(0,0,0,0.18)";
    ctx.lineWidth = 1;
    ctx.beginPath();
    for (let k = step; k < w - 1; k += step) { ctx.moveTo(x - w / 2 + k, y - d / 2); ctx.lineTo(x - w / 2 + k, y + d / 2); }
    for (let k = step; k < d - 1; k += step) { ctx.moveTo(x - w / 2, y - d / 2 + k); ctx.lineTo(x + w / 2, y - d / 2 + k); }
    ctx.stroke();
  }

  // A widget's frame art (a loot level's border, a combination's frame): a rounded border in the entry's colour.
  function border(ctx, e, x, y, w, h) {
    // At most 8 wide, so a large card's frame does not eat into what it holds.
    const lw = Math.min(Math.max(2, Math.min(w, h) / 12), 8);
    ctx.lineWidth = lw;
    ctx.strokeStyle = e.fill;
    ctx.beginPath();
    ctx.roundRect(x + lw / 2, y + lw / 2, w - lw, h - lw, Math.min(w, h) * 0.12);
    ctx.stroke();
  }

  // "plain" leaves the mark out: a name drawn over the icon stands on its bare shape.
  function icon(ctx, e, x, y, u, plain) {
    const r = (e.r || 9) * u;
    ctx.lineWidth = Math.max(2, u);
    if (e.shape === "portal") {
      ctx.beginPath();
      ctx.arc(x, y, r, 0, Math.PI * 2);
      ctx.fillStyle = darker(e.fill, 0.6);
      ctx.fill();
      ctx.strokeStyle = e.fill;
      ctx.lineWidth = Math.max(3, u * 2);
      ctx.stroke();
    } else if (e.shape === "gate") {
      ctx.fillStyle = e.fill;
      ctx.fillRect(x - r, y - r, r * 2, r * 2);
      ctx.fillStyle = darker(e.fill, 0.4);
      ctx.beginPath();
      ctx.arc(x, y + r * 0.1, r * 0.6, Math.PI, 0);
      ctx.lineTo(x + r * 0.6, y + r);
      ctx.lineTo(x - r * 0.6, y + r);
      ctx.fill();
    } else if (e.outline) {
      // The shape's outline alone, in its colour: a place not yet earned.
      path(ctx, e.shape, x, y, r);
      ctx.strokeStyle = e.fill;
      ctx.stroke();
    } else {
      path(ctx, e.shape, x, y, r);
      ctx.fillStyle = e.fill;
      ctx.fill();
      ctx.strokeStyle = darker(e.fill, 0.5);
      ctx.stroke();
    }
    return e.symbol && !plain ? glyph(ctx, e.symbol, x, y, r * 0.95, "#fff") : null;
  }

  function family(name) {
    return families[name] || { shape: "circle", fill: "#cccccc", glyph: "?" };
  }

  // A family's icon (a recipe's condition): its shape, colour and first character.
  function familyIcon(ctx, e, x, y, r) {
    const f = family(e.family);
    path(ctx, f.shape, x, y, r);
    ctx.fillStyle = f.fill;
    ctx.fill();
    ctx.lineWidth = Math.max(1.5, r * 0.12);
    ctx.strokeStyle = "#101418";
    ctx.stroke();
    return glyph(ctx, f.glyph, x, y, r * 0.9, "#101418");
  }

  // A tower: its family's shape and colour, the family's first character, one pip per tier and the branch number.
  function tower(ctx, e, x, y, r) {
    const mark = familyIcon(ctx, e, x, y, r);
    const tier = e.tier || 1, pip = Math.max(1.5, r * 0.16);
    for (let i = 0; i < tier; i++) {
      ctx.beginPath();
      ctx.arc(x + (i - (tier - 1) / 2) * pip * 2.6, y + r * 1.25, pip, 0, Math.PI * 2);
      ctx.fillStyle = "#ffe066";
      ctx.fill();
      ctx.strokeStyle = "#101418";
      ctx.lineWidth = 1;
      ctx.stroke();
    }
    if (e.branch) {
      const bx = x + r * 0.9, by = y - r * 0.9, br = Math.max(4, r * 0.36);
      ctx.beginPath();
      ctx.arc(bx, by, br, 0, Math.PI * 2);
      ctx.fillStyle = "#101418";
      ctx.fill();
      glyph(ctx, String(e.branch), bx, by, br * 1.4, "#ffe066");
    }
    return mark;
  }

  // How many radii wide a body shape is drawn, legs and spikes included.
  const BODY_WIDTH = { boss: 2.3, beast: 2.3, spider: 3 };
  const bodyWidth = (e) => BODY_WIDTH[e.shape] || 2;
  // The radius a body shape is drawn at. An entry's "r" is its monster's collider radius in world units: the shape is
  // drawn as wide as the collider across (scaled with the monster), so wherever the body shows a tap hits the monster;
  // no wider than "widest" canvas pixels (when set).
  function bodyRadius(e, u, sx, widest) {
    const across = 2 * (e.r || 2) * u * sx;
    return (widest > 0 ? Math.min(across, widest) : across) / bodyWidth(e);
  }

  function body(ctx, e, x, y, r, tint) {
    const fill = tint || e.fill;
    ctx.lineWidth = Math.max(1.5, r * 0.15);
    ctx.strokeStyle = "#101418";
    ctx.fillStyle = fill;
    ctx.beginPath();
    switch (e.shape) {
      case "ghost":
        ctx.arc(x, y - r * 0.1, r, Math.PI, 0);
        for (let i = 0; i <= 4; i++) ctx.lineTo(x + r - i * r / 2, y + r * (i % 2 ? 0.6 : 0.95));
        ctx.closePath();
        break;
      case "beast": ctx.ellipse(x, y, r * 1.15, r * 0.85, 0, 0, Math.PI * 2); break;
      case "spider":
        for (let i = 0; i < 4; i++) {
          const a = -0.9 + i * 0.6;
          ctx.moveTo(x + Math.cos(a) * r * 0.6, y + Math.sin(a) * r * 0.6); ctx.lineTo(x + Math.cos(a) * r * 1.5, y + Math.sin(a) * r * 1.5);
          ctx.moveTo(x - Math.cos(a) * r * 0.6, y + Math.sin(a) * r * 0.6); ctx.lineTo(x - Math.cos(a) * r * 1.5, y + Math.sin(a) * r * 1.5);
        }
        ctx.stroke();
        ctx.beginPath();
        ctx.arc(x, y, r * 0.85, 0, Math.PI * 2);
        break;
      case "knight": path(ctx, "pentagon", x, y, r); break;
      case "boss":
        for (let i = 0; i < 14; i++) {
          const a = -Math.PI / 2 + i * Math.PI / 7, rr = i % 2 ? r * 0.85 : r * 1.15;
          i ? ctx.lineTo(x + Math.cos(a) * rr, y + Math.sin(a) * rr) : ctx.moveTo(x + Math.cos(a) * rr, y + Math.sin(a) * rr);
        }
        ctx.closePath();
        break;
      default: ctx.arc(x, y, r, 0, Math.PI * 2);
    }
    ctx.fill();
    ctx.stroke();
    // Two eyes, so a body reads as a creature and not as a marker.
    const ey = y - r * 0.2, ex = r * 0.35, er = Math.max(1, r * 0.18);
    ctx.fillStyle = e.shape === "skull" ? "#101418" : "#fff";
    ctx.beginPath();
    ctx.arc(x - ex, ey, er, 0, Math.PI * 2);
    ctx.arc(x + ex, ey, er, 0, Math.PI * 2);
    ctx.fill();
    if (e.boss) glyph(ctx, "王", x, y + r * 0.35, r * 0.6, "#ffe066");
  }

  function bar(ctx, e, x, y, u, sx) {
    const w = e.w * u * sx, h = Math.max(3, e.h * u);
    ctx.fillStyle = e.fill;
    ctx.fillRect(x - w / 2, y - h / 2, w, h);
    return [x - w / 2, y - h / 2, w, h];
  }

  function bullet(ctx, e, x, y, u, dir) {
    const r = Math.max(e.faint ? 1.5 : 2.5, e.r * u);
    if (dir) {
      ctx.strokeStyle = e.fill;
      ctx.globalAlpha = e.faint ? 0.25 : 0.55;
      ctx.lineWidth = r;
      ctx.lineCap = "round";
      ctx.beginPath();
      ctx.moveTo(x, y);
      ctx.lineTo(x - dir[0] * r * 4, y - dir[1] * r * 4);
      ctx.stroke();
      ctx.lineCap = "butt";
    }
    ctx.globalAlpha = e.faint ? 0.4 : 1;
    ctx.beginPath();
    ctx.arc(x, y, r, 0, Math.PI * 2);
    ctx.fillStyle = e.fill;
    ctx.fill();
    ctx.globalAlpha = 1;
    if (!e.faint) {
      ctx.lineWidth = 1;
      ctx.strokeStyle = "#101418";
      ctx.stroke();
    }
  }

  function speed(ctx, e, x, y, w, h, colour) {
    const s = Math.min(w, h) * 0.8;
    ctx.fillStyle = colour || "#fff";
    if (e.icon === "pause") {
      ctx.fillRect(x - s * 0.3, y - s * 0.32, s * 0.2, s * 0.64);
      ctx.fillRect(x + s * 0.1, y - s * 0.32, s * 0.2, s * 0.64);
      return;
    }
    ctx.beginPath();
    ctx.moveTo(x - s * 0.35, y - s * 0.35);
    ctx.lineTo(x + s * 0.05, y - s * 0.12);
    ctx.lineTo(x - s * 0.35, y + s * 0.11);
    ctx.closePath();
    ctx.fill();
    glyph(ctx, e.icon.replace("x", "×"), x + s * 0.12, y + s * 0.2, s * 0.34, colour || "#fff");
  }

  const square = (x, y, r) => [x - r, y - r, 2 * r, 2 * r];

  /**
   * Draws a world thing by its entry: {box, glyph} in canvas pixels, or null when the entry has no world drawer.
   * "widest" caps a body's drawn width in canvas pixels, so a scaled-up boss stays within its cells.
   */
  function drawWorld(ctx, e, x, y, u, it, widest) {
    const sx = it.s ? Math.abs(it.s[0]) : 1;
    switch (e.draw) {
      case "ground": ground(ctx, e, x, y, u, it.s || [1, 1, 1]); return { box: null };
      case "tile": tile(ctx, e, x, y, u); return { box: square(x, y, (e.half || 15) * u) };
      case "building": building(ctx, e, x, y, u); return { box: square(x, y, (e.half || 12) * u) };
      case "frame": frame(ctx, e, x, y, u, cssColour(it.col)); return { box: square(x, y, (e.half || 14) * u) };
      case "ring": ring(ctx, e, x, y, (e.r || 1) * u * sx); return { box: square(x, y, (e.r || 1) * u * sx) };
      case "slot": slot(ctx, e, x, y, u); return { box: square(x, y, 3 * u) };
      case "icon": return { box: square(x, y, (e.r || 9) * u), glyph: icon(ctx, e, x, y, u) };
      case "tower": {
        const r = (e.r || 6) * u * Math.max(sx, 0.2);
        return { box: square(x, y, r), glyph: tower(ctx, e, x, y, r) };
      }
      case "body": {
        const tinted = it.col && !it.col.startsWith("#FFFFFF") ? it.col.slice(0, 7) : null;
        const k = bodyWidth(e), r = bodyRadius(e, u, sx, widest);
        body(ctx, e, x, y, r, tinted);
        return { box: [x - r * k / 2, y - r, r * k, 2 * r] };
      }
      case "bar": return { box: bar(ctx, e, x, y, u, sx) };
      case "bullet": bullet(ctx, e, x, y, u, it.dir); return { box: square(x, y, Math.max(2.5, e.r * u)) };
      default: return null;
    }
  }

  // The menu's logo: a gold plate with the game's name, in place of the art.
  function logo(ctx, e, x, y, w, h) {
    ctx.fillStyle = e.fill;
    ctx.beginPath();
    ctx.roundRect(x + 2, y + 2, w - 4, h - 4, Math.min(w, h) * 0.2);
    ctx.fill();
    ctx.lineWidth = 3;
    ctx.strokeStyle = darker(e.fill, 0.5);
    ctx.stroke();
    return glyph(ctx, e.text, x + w / 2, y + h / 2, Math.min(h * 0.55, w * 0.8 / Math.max(1, Array.from(e.text).length)), e.ink || "#3a2a00");
  }

  /**
   * Draws an entry into a widget's rectangle (canvas pixels): {glyph} with the box of its mark, or null when it has no
   * icon form. "plain" leaves an icon's mark out, for a name drawn over it.
   */
  function drawIcon(ctx, e, x, y, w, h, colour, plain) {
    const cx = x + w / 2, cy = y + h / 2, r = Math.min(w, h) / 2;
    switch (e.draw) {
      case "speed": speed(ctx, e, cx, cy, w, h, colour); return { glyph: null };
      case "tower": return { glyph: tower(ctx, e, cx, cy - r * 0.1, r * 0.7) };
      case "family": return { glyph: familyIcon(ctx, e, cx, cy, r * 0.8) };
      case "tile": tile(ctx, e, cx, cy, r / (e.half || 15)); return { glyph: null };
      case "building": building(ctx, e, cx, cy, r / (e.half || 12)); return { glyph: null };
      case "border": border(ctx, e, x, y, w, h); return { glyph: null };
      case "icon": return { glyph: icon(ctx, e, cx, cy, r / ((e.r || 9) * 1.1), plain) };
      case "body": body(ctx, e, cx, cy, r * 0.7); return { glyph: null };
      case "logo": return { glyph: logo(ctx, e, x, y, w, h) };
      default: return null;
    }
  }

  window.tafangShapes = {
    load(json) {
      entries = (json && json.entries) || {};
      families = (json && json.families) || {};
    },
    entry,
    layer,
    drawWorld,
    drawIcon,
    bodyWidth,
    bodyRadius,
    /** The colour a family's towers are filled with, for tests and tools. */
    familyFill: (name) => family(name).fill,
  };
})();
