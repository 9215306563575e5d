// Writes the SVG of every battle sprite listed in battle-atlas.txt: characters and props from the
// emoji set with one outline and ground shadow, and shapes drawn here (tiles, the ring, bullets,
// pick-ups, particles, the tower's base, the view mask).
// Usage: node battle.mjs <icons.json> <battle-atlas.txt> <out-dir>
// Each written file is <out-dir>/<folder>/<name>.svg, plus <name>.ppu when the sprite has its own
// pixels per unit (the shell script turns that into the sprite's sidecar).
import { writeFileSync, mkdirSync } from "node:fs";
import { join, dirname } from "node:path";
import { loadIconSet, findIcon, readList } from "./iconset.mjs";

/**
 * The first two argv entries are node and the script path. There is no default size here, so a
 * list line has to bring its own.
 */
const [setPath, listPath, outDir] = process.argv.slice(2);
const set = loadIconSet(setPath);

const OUTLINE = "#2B1D16";

/**
 * Positive factors move each channel that share of the way to 255, negative ones scale it towards
 * 0. "#808080" (128 per channel) gives 192 at 0.5, since 128 + 127 * 0.5 = 191.5 rounds up, and 64
 * at -0.5. The colour must be "#" and six hex digits, because the channels are cut out by bit
 * position.
 */
function shade(hex, factor) {
  const n = parseInt(hex.slice(1), 16);
  const channel = (v) => {
    const c = factor >= 0 ? v + (255 - v) * factor : v * (1 + factor);
    // Padding keeps two digits per channel: 5 has to become "05", or the joined colour would come
    // out too short.
    return Math.round(Math.min(255, Math.max(0, c))).toString(16).padStart(2, "0");
  };
  return `#${channel(n >> 16)}${channel((n >> 8) & 255)}${channel(n & 255)}`;
}

// A small deterministic random source, so the drawn tiles are the same on every run.
function random(seed) {
  // The state is held as an unsigned 32-bit integer, and each call of the returned function moves
  // it on by one step.
  let s = seed >>> 0;
  return () => {
    // The product stays below 2^53, so the double holds it exactly, and >>> 0 then keeps the low
    // 32 bits. A multiplier above 2^21 could lose low bits and change the sequence.
    s = (s * 1664525 + 1013904223) >>> 0;
    // Dividing by 2^32 gives a value from 0 up to but not including 1, so Math.floor(rnd() * 4)
    // stays within 0 to 3. Seed 11 first yields 1032213998, about 0.24.
    return s / 4294967296;
  };
}

/**
 * The inner svg has its own viewBox, so an icon drawn on any grid is scaled into the size x size
 * square without touching its path data. Text in extra lands right behind the viewBox attribute
 * and needs its own leading space.
 */
function nested(icon, x, y, size, extra = "") {
  return `<svg x="${x}" y="${y}" width="${size}" height="${size}" viewBox="0 0 ${icon.width} ${icon.height}"${extra}>${icon.body}</svg>`;
}

/**
 * Widens the alpha silhouette by radius, keeps the flood colour only inside that wider shape, then
 * lays the untouched picture on top, so the colour shows as a rim. The filter region reaches 20%
 * past the content on each side to leave room for the rim.
 */
function outlineFilter(id, radius) {
  return `<filter id="${id}" x="-20%" y="-20%" width="140%" height="140%">` +
    `<feMorphology in="SourceAlpha" operator="dilate" radius="${radius}" result="grown"/>` +
    `<feFlood flood-color="${OUTLINE}"/><feComposite in2="grown" operator="in" result="line"/>` +
    `<feMerge><feMergeNode in="line"/><feMergeNode in="SourceGraphic"/></feMerge></filter>`;
}

// Options of a look: "char:flipx:rot=-45:tint=#rrggbb" and the like.
function options(parts) {
  // Values stay strings, and a part without "=" becomes true: ["flipx", "rot=-45"] gives { flipx:
  // true, rot: "-45" }. Users of a numeric option convert it themselves.
  const o = {};
  for (const p of parts) {
    const [k, v] = p.split("=");
    o[k] = v ?? true;
  }
  return o;
}

// A transform that turns and mirrors content about the centre of a w x h box.
function turn(o, w, h) {
  // SVG applies a transform list from right to left, so content is mirrored first and rotated
  // last. Pushing the rotation later in the list would make a mirrored sprite turn the opposite
  // way.
  const t = [];
  if (o.rot) t.push(`rotate(${Number(o.rot)} ${w / 2} ${h / 2})`);
  // Scaling by -1 alone would throw the content out of the box to the left; the shift by w brings
  // it back, so x becomes w - x. In a box 100 wide, 30 lands on 70.
  if (o.flipx) t.push(`translate(${w} 0) scale(-1 1)`);
  if (o.flipy) t.push(`translate(0 ${h}) scale(1 -1)`);
  // The leading space lets callers put the result straight after a tag name or attribute, and the
  // empty string leaves the tag as it was.
  return t.length ? ` transform="${t.join(" ")}"` : "";
}

// Characters and props: the icon (with an optional second icon over its top) with an outline and a shadow.
function emoji(icons, w, h, o, shadowed) {
  const [base, overlay] = icons;
  // A shadowed icon is smaller and sits near the top to leave room below. In a 128 x 128 box it is
  // 107.52 wide, starts at y = 2.56 and ends at about 110, while the shadow is centred at 115.2.
  const size = Math.min(w, h) * (shadowed ? 0.84 : 0.9);
  const x = (w - size) / 2;
  const y = shadowed ? h * 0.02 : (h - size) / 2;
  // The rim grows with the short side but never drops under 1.5 pixels: 128 gives about 2.8, while
  // 64 would give 1.4 and is raised to 1.5.
  let body = `<defs>${outlineFilter("edge", Math.max(1.5, Math.min(w, h) * 0.022))}</defs>`;
  if (shadowed) {
    // The shadow is added outside the filtered group below, so it gets no outline and stays on the
    // ground when the icon is rotated or flipped.
    body += `<ellipse cx="${w / 2}" cy="${h * 0.9}" rx="${w * 0.3}" ry="${h * 0.07}" fill="#000000" opacity="0.28"/>`;
  }
  // "brot=DEG" turns the first icon alone (the carrot stands upright under its hat).
  const baseTurn = o.brot ? ` transform="rotate(${Number(o.brot)} ${x + size / 2} ${y + size / 2})"` : "";
  let inner = `<g${baseTurn}>${nested(base, x, y, size)}</g>`;
  if (overlay) {
    // The second icon is 56% of the first one's size, nudged slightly right of centre and raised
    // by 16% of its own height. It is added after the first icon's group, so brot does not turn
    // it.
    const os = size * 0.56;
    inner += nested(overlay, (w - os) / 2 + size * 0.02, y - os * 0.16, os);
  }
  if (o.tint) {
    inner = `<g>${inner}<rect x="0" y="0" width="${w}" height="${h}" fill="${o.tint}" opacity="0.35" style="mix-blend-mode:multiply"/></g>`;
  }
  // Filter and turn sit on the group that holds both icons, so the pair is outlined as one
  // silhouette and moves as one.
  body += `<g filter="url(#edge)"${turn(o, w, h)}>${inner}</g>`;
  return body;
}

// A seamless tile: the ground colour, soft patches and small marks, each drawn again across the edges.
function tile(kind, w, h) {
  // The kind must be one of these three keys. The order of marks matters: the first two colours
  // are the common ones, the last two are rare accents. Each kind has a fixed seed, so changing it
  // redraws that tile.
  const looks = {
    meadow: { ground: "#7CBF4F", patch: ["#86C95A", "#6FB044"], marks: ["#5E9C38", "#9AD46A", "#F4E36B", "#FFFFFF"], seed: 11 },
    desert: { ground: "#E8C77E", patch: ["#EFD18E", "#DDB96C"], marks: ["#C9A35A", "#B98E4A", "#F6E0A6", "#8D7A63"], seed: 23 },
    snow: { ground: "#E6F0F7", patch: ["#F3F8FC", "#D6E4EF"], marks: ["#BFD3E3", "#A9C4DA", "#FFFFFF", "#9FB9CF"], seed: 37 },
  }[kind];
  // One generator feeds both loops in turn, so adding, removing or reordering a rnd() call changes
  // everything drawn after it.
  const rnd = random(looks.seed);
  let body = `<rect width="${w}" height="${h}" fill="${looks.ground}"/>`;
  // Draws the same mark nine times, shifted by a whole tile in each direction; the viewport cuts
  // off what falls outside. With w = 256, a patch at x = 250 is drawn again at -6, so the part cut
  // off at the right edge appears at the left. The draw callback must not call rnd(), or the
  // copies would differ and the seam would show.
  const wrap = (x, y, draw) => {
    for (const dx of [-w, 0, w]) {
      for (const dy of [-h, 0, h]) {
        body += draw(x + dx, y + dy);
      }
    }
  };
  // Patches come first so that the marks lie on top of them. Their horizontal radius runs from 8%
  // to 20% of the tile width, and the two colours alternate.
  for (let i = 0; i < 14; i++) {
    const x = rnd() * w, y = rnd() * h, r = w * (0.08 + rnd() * 0.12), c = looks.patch[i % 2];
    wrap(x, y, (px, py) => `<ellipse cx="${px}" cy="${py}" rx="${r}" ry="${r * 0.7}" fill="${c}" opacity="0.55"/>`);
  }
  for (let i = 0; i < 70; i++) {
    // Only when i is a multiple of 9 can the pick reach all four colours, which is 8 of the 70
    // marks; the others choose between the first two. The size s is 0.8% to 2% of the width, about
    // 2 to 5 pixels on a 256 tile.
    const x = rnd() * w, y = rnd() * h, s = w * (0.008 + rnd() * 0.012), c = looks.marks[Math.floor(rnd() * (i % 9 === 0 ? 4 : 2))];
    if (kind === "meadow") {
      wrap(x, y, (px, py) => `<path d="M${px - s} ${py + s}L${px - s * 0.4} ${py - s * 1.6}L${px} ${py + s}L${px + s * 0.6} ${py - s * 1.4}L${px + s * 1.2} ${py + s}Z" fill="${c}"/>`);
    } else if (kind === "desert") {
      // One mark in three is a ripple 6 * s wide: "q" draws a hump, and "t" mirrors its control
      // point to continue as a dip. The rest are pebbles.
      wrap(x, y, (px, py) => i % 3 === 0
        ? `<path d="M${px - s * 3} ${py}q${s * 1.5} ${-s * 1.2} ${s * 3} 0t${s * 3} 0" stroke="${c}" stroke-width="${s * 0.5}" fill="none" opacity="0.8"/>`
        : `<ellipse cx="${px}" cy="${py}" rx="${s}" ry="${s * 0.7}" fill="${c}"/>`);
    } else {
      // One mark in four is a four-pointed glint, with long points at 1.5 * s and inner corners at
      // 0.4 * s; the rest are dots.
      wrap(x, y, (px, py) => i % 4 === 0
        ? `<path d="M${px} ${py - s * 1.5}L${px + s * 0.4} ${py - s * 0.4}L${px + s * 1.5} ${py}L${px + s * 0.4} ${py + s * 0.4}L${px} ${py + s * 1.5}L${px - s * 0.4} ${py + s * 0.4}L${px - s * 1.5} ${py}L${px - s * 0.4} ${py - s * 0.4}Z" fill="${c}"/>`
        : `<circle cx="${px}" cy="${py}" r="${s * 0.8}" fill="${c}" opacity="0.8"/>`);
    }
  }
  return body;
}

function glowDefs(id, colour) {
  // Runs from a white core through the colour to a fully transparent rim, so a circle filled with
  // it has no hard edge. Callers put it inside defs and fill by the same id; shapes can reuse an
  // id because each file holds a single shape.
  return `<radialGradient id="${id}"><stop offset="0" stop-color="#FFFFFF"/><stop offset="0.35" stop-color="${shade(colour, 0.4)}"/>` +
    `<stop offset="0.7" stop-color="${colour}" stop-opacity="0.85"/><stop offset="1" stop-color="${colour}" stop-opacity="0"/></radialGradient>`;
}

// Shapes on a w x h box (in pixels); bullets point up (+y is their heading).
const shapes = {
  // The radius leaves 8 pixels, of which the 12-wide dark stroke takes 6, so 2 stay free at the
  // edge. It comes from w alone, so the ring suits a square box.
  ring: (w, h, c) => {
    const r = w / 2 - 8;
    return `<circle cx="${w / 2}" cy="${h / 2}" r="${r}" fill="none" stroke="${shade(c, -0.45)}" stroke-width="12" opacity="0.55"/>` +
      `<circle cx="${w / 2}" cy="${h / 2}" r="${r}" fill="none" stroke="${c}" stroke-width="6" stroke-dasharray="26 14" opacity="0.9"/>` +
      `<circle cx="${w / 2}" cy="${h / 2}" r="${r - 10}" fill="none" stroke="${shade(c, 0.6)}" stroke-width="2" opacity="0.5"/>`;
  },
  // The darker ellipse is the same size as the top one but 0.1 * h lower, and the strip left
  // showing reads as the side of the base.
  base: (w, h, c) =>
    `<ellipse cx="${w / 2}" cy="${h * 0.58}" rx="${w * 0.47}" ry="${h * 0.36}" fill="${shade(c, -0.45)}"/>` +
    `<ellipse cx="${w / 2}" cy="${h * 0.48}" rx="${w * 0.47}" ry="${h * 0.36}" fill="${c}" stroke="${OUTLINE}" stroke-width="4"/>` +
    `<ellipse cx="${w / 2}" cy="${h * 0.48}" rx="${w * 0.32}" ry="${h * 0.22}" fill="${shade(c, -0.2)}"/>` +
    `<ellipse cx="${w / 2}" cy="${h * 0.46}" rx="${w * 0.22}" ry="${h * 0.13}" fill="#5A3A22" opacity="0.8"/>`,
  // The gradient radius is half the box: on a 1000-wide mask the centre is clear up to 90 units
  // and nearly opaque from 130. Past the last stop the colour continues, so the corners are
  // covered too.
  mask: (w, h, c) =>
    `<defs><radialGradient id="m"><stop offset="0.18" stop-color="${c}" stop-opacity="0"/><stop offset="0.26" stop-color="${c}" stop-opacity="0.92"/>` +
    `<stop offset="1" stop-color="${c}" stop-opacity="0.96"/></radialGradient></defs><rect width="${w}" height="${h}" fill="url(#m)"/>`,
  orb: (w, h, c) => `<defs>${glowDefs("g", c)}</defs><circle cx="${w / 2}" cy="${h / 2}" r="${w / 2}" fill="url(#g)"/>`,
  shard: (w, h, c) =>
    `<path d="M${w / 2} 2L${w * 0.78} ${h * 0.55}L${w / 2} ${h - 2}L${w * 0.22} ${h * 0.55}Z" fill="${c}" stroke="${shade(c, -0.5)}" stroke-width="3"/>` +
    `<path d="M${w / 2} 8L${w * 0.62} ${h * 0.5}L${w / 2} ${h * 0.8}Z" fill="#FFFFFF" opacity="0.6"/>`,
  arrow: (w, h, c) =>
    `<rect x="${w / 2 - w * 0.05}" y="${h * 0.25}" width="${w * 0.1}" height="${h * 0.6}" fill="${shade(c, -0.3)}"/>` +
    `<path d="M${w / 2} 2L${w * 0.72} ${h * 0.3}L${w * 0.28} ${h * 0.3}Z" fill="#D8D8D8" stroke="${OUTLINE}" stroke-width="2"/>` +
    `<path d="M${w / 2} ${h * 0.78}L${w * 0.75} ${h - 2}L${w / 2} ${h * 0.9}L${w * 0.25} ${h - 2}Z" fill="${c}"/>`,
  bullet: (w, h, c) =>
    `<defs>${glowDefs("g", c)}</defs><ellipse cx="${w / 2}" cy="${h * 0.55}" rx="${w * 0.45}" ry="${h * 0.45}" fill="url(#g)"/>` +
    `<rect x="${w * 0.36}" y="${h * 0.18}" width="${w * 0.28}" height="${h * 0.5}" rx="${w * 0.14}" fill="#FFF4C8" stroke="${shade(c, -0.4)}" stroke-width="2"/>`,
  // The upper control point lies above the box, but the curve does not reach it: its middle is at
  // 0.275 * h, while the lower curve's is at 0.5 * h. Both share their end points, so the crescent
  // tapers to nothing at the sides.
  slash: (w, h, c) =>
    `<path d="M${w * 0.05} ${h * 0.8}Q${w / 2} ${-h * 0.25} ${w * 0.95} ${h * 0.8}Q${w / 2} ${h * 0.2} ${w * 0.05} ${h * 0.8}Z" fill="${c}" stroke="${shade(c, 0.6)}" stroke-width="3" opacity="0.9"/>`,
  wave: (w, h, c) =>
    `<path d="M${w * 0.02} ${h * 0.75}Q${w / 2} ${-h * 0.1} ${w * 0.98} ${h * 0.75}L${w * 0.85} ${h * 0.85}Q${w / 2} ${h * 0.25} ${w * 0.15} ${h * 0.85}Z" fill="${c}" opacity="0.85"/>` +
    `<path d="M${w * 0.12} ${h * 0.72}Q${w / 2} ${h * 0.08} ${w * 0.88} ${h * 0.72}" fill="none" stroke="#FFFFFF" stroke-width="3" opacity="0.8"/>`,
  // Transparent up to 55% of the radius, brightest at 85% and gone at the rim, which leaves a
  // hollow band of light.
  nova: (w, h, c) =>
    `<defs><radialGradient id="n"><stop offset="0.55" stop-color="${c}" stop-opacity="0"/><stop offset="0.85" stop-color="${shade(c, 0.5)}" stop-opacity="0.9"/>` +
    `<stop offset="1" stop-color="${c}" stop-opacity="0"/></radialGradient></defs><circle cx="${w / 2}" cy="${h / 2}" r="${w / 2}" fill="url(#n)"/>`,
  pool: (w, h, c) =>
    `<ellipse cx="${w / 2}" cy="${h / 2}" rx="${w * 0.48}" ry="${h * 0.4}" fill="${c}" opacity="0.65"/>` +
    `<ellipse cx="${w * 0.42}" cy="${h * 0.44}" rx="${w * 0.3}" ry="${h * 0.22}" fill="${shade(c, 0.3)}" opacity="0.6"/>` +
    `<circle cx="${w * 0.3}" cy="${h * 0.4}" r="${w * 0.05}" fill="#FFFFFF" opacity="0.7"/><circle cx="${w * 0.65}" cy="${h * 0.58}" r="${w * 0.04}" fill="#FFFFFF" opacity="0.6"/>`,
  // One blade is drawn four times at quarter turns about the centre; the hub comes last to cover
  // the point where they meet.
  blade: (w, h, c) => {
    let b = "";
    for (let i = 0; i < 4; i++) {
      b += `<path d="M${w / 2} ${h / 2}L${w * 0.58} ${h * 0.06}Q${w * 0.8} ${h * 0.2} ${w * 0.62} ${h * 0.45}Z" fill="${c}" stroke="${OUTLINE}" stroke-width="2" transform="rotate(${i * 90} ${w / 2} ${h / 2})"/>`;
    }
    return b + `<circle cx="${w / 2}" cy="${h / 2}" r="${w * 0.12}" fill="#8A94A6" stroke="${OUTLINE}" stroke-width="2"/>`;
  },
  // The outlined diamond is painted first, then a light upper facet and a dark lower left one. The
  // lower right facet is simply the base colour left uncovered.
  gem: (w, h, c) =>
    `<path d="M${w / 2} 3L${w - 4} ${h * 0.42}L${w / 2} ${h - 3}L4 ${h * 0.42}Z" fill="${c}" stroke="${OUTLINE}" stroke-width="3"/>` +
    `<path d="M${w / 2} 3L${w * 0.7} ${h * 0.42}L${w / 2} ${h * 0.62}L${w * 0.3} ${h * 0.42}Z" fill="${shade(c, 0.45)}"/>` +
    `<path d="M${w * 0.3} ${h * 0.42}L${w / 2} ${h * 0.62}L${w / 2} ${h - 3}L4 ${h * 0.42}Z" fill="${shade(c, -0.25)}"/>`,
  chest: (w, h, c) =>
    `<ellipse cx="${w / 2}" cy="${h * 0.9}" rx="${w * 0.42}" ry="${h * 0.07}" fill="#000000" opacity="0.28"/>` +
    `<rect x="${w * 0.1}" y="${h * 0.42}" width="${w * 0.8}" height="${h * 0.42}" rx="6" fill="${c}" stroke="${OUTLINE}" stroke-width="4"/>` +
    `<path d="M${w * 0.1} ${h * 0.44}Q${w * 0.1} ${h * 0.14} ${w / 2} ${h * 0.14}Q${w * 0.9} ${h * 0.14} ${w * 0.9} ${h * 0.44}Z" fill="${shade(c, 0.2)}" stroke="${OUTLINE}" stroke-width="4"/>` +
    `<rect x="${w * 0.44}" y="${h * 0.1}" width="${w * 0.12}" height="${h * 0.74}" fill="${shade(c, -0.35)}"/>` +
    `<rect x="${w * 0.4}" y="${h * 0.38}" width="${w * 0.2}" height="${h * 0.16}" rx="3" fill="#F2C94C" stroke="${OUTLINE}" stroke-width="3"/>`,
  // The bars run from 0.16 * h to 0.88 * h, and the two rails are added after them so that they
  // hide the bar ends.
  cage: (w, h, c) => {
    let b = `<ellipse cx="${w / 2}" cy="${h * 0.9}" rx="${w * 0.42}" ry="${h * 0.07}" fill="#000000" opacity="0.28"/>` +
      `<rect x="${w * 0.12}" y="${h * 0.18}" width="${w * 0.76}" height="${h * 0.68}" rx="8" fill="#3A3F4A" opacity="0.35"/>`;
    for (let i = 0; i < 5; i++) {
      const x = w * (0.16 + i * 0.17);
      b += `<rect x="${x}" y="${h * 0.16}" width="${w * 0.05}" height="${h * 0.72}" rx="2" fill="${c}" stroke="${OUTLINE}" stroke-width="2"/>`;
    }
    return b + `<rect x="${w * 0.08}" y="${h * 0.1}" width="${w * 0.84}" height="${h * 0.1}" rx="4" fill="${shade(c, -0.3)}" stroke="${OUTLINE}" stroke-width="3"/>` +
      `<rect x="${w * 0.08}" y="${h * 0.82}" width="${w * 0.84}" height="${h * 0.08}" rx="4" fill="${shade(c, -0.3)}" stroke="${OUTLINE}" stroke-width="3"/>`;
  },
  slime: (w, h, c) =>
    `<ellipse cx="${w / 2}" cy="${h * 0.9}" rx="${w * 0.4}" ry="${h * 0.07}" fill="#000000" opacity="0.28"/>` +
    `<path d="M${w * 0.1} ${h * 0.86}Q${w * 0.06} ${h * 0.3} ${w / 2} ${h * 0.2}Q${w * 0.94} ${h * 0.3} ${w * 0.9} ${h * 0.86}Z" fill="${c}" stroke="${OUTLINE}" stroke-width="4"/>` +
    `<ellipse cx="${w * 0.36}" cy="${h * 0.38}" rx="${w * 0.1}" ry="${h * 0.06}" fill="#FFFFFF" opacity="0.55"/>` +
    `<circle cx="${w * 0.4}" cy="${h * 0.55}" r="${w * 0.06}" fill="${OUTLINE}"/><circle cx="${w * 0.6}" cy="${h * 0.55}" r="${w * 0.06}" fill="${OUTLINE}"/>` +
    `<path d="M${w * 0.42} ${h * 0.7}Q${w / 2} ${h * 0.76} ${w * 0.58} ${h * 0.7}" stroke="${OUTLINE}" stroke-width="3" fill="none"/>`,
  // Moving to the centre and then by a relative "m" lets the arc be written as offsets. Each arc
  // is a quarter turn repeated every 120 degrees, so a square box shows gaps of 30 degrees between
  // them.
  portal: (w, h, c) => {
    let b = `<defs>${glowDefs("g", c)}</defs><ellipse cx="${w / 2}" cy="${h / 2}" rx="${w / 2}" ry="${h / 2}" fill="url(#g)" opacity="0.7"/>`;
    for (let i = 0; i < 3; i++) {
      b += `<path d="M${w / 2} ${h / 2}m${-w * 0.4} 0a${w * 0.4} ${h * 0.4} 0 0 1 ${w * 0.4} ${-h * 0.4}" fill="none" stroke="${shade(c, 0.5)}" stroke-width="${w * 0.04}" stroke-linecap="round" transform="rotate(${i * 120} ${w / 2} ${h / 2})"/>`;
    }
    return b + `<ellipse cx="${w / 2}" cy="${h / 2}" rx="${w * 0.18}" ry="${h * 0.18}" fill="${shade(c, -0.6)}"/>`;
  },
  // Four quarter arcs at 90-degree steps close into a full ring in a square box. The sweep flag is
  // 0 here, so they are drawn the other way round from the portal's.
  blackhole: (w, h, c) => {
    let b = `<defs><radialGradient id="b"><stop offset="0.25" stop-color="#000000"/><stop offset="0.55" stop-color="${c}" stop-opacity="0.8"/><stop offset="1" stop-color="${c}" stop-opacity="0"/></radialGradient></defs>` +
      `<circle cx="${w / 2}" cy="${h / 2}" r="${w / 2}" fill="url(#b)"/>`;
    for (let i = 0; i < 4; i++) {
      b += `<path d="M${w / 2} ${h / 2}m${w * 0.36} 0a${w * 0.36} ${h * 0.36} 0 0 0 ${-w * 0.36} ${-h * 0.36}" fill="none" stroke="${shade(c, 0.5)}" stroke-width="3" opacity="0.8" transform="rotate(${i * 90} ${w / 2} ${h / 2})"/>`;
    }
    return b;
  },
  pillar: (w, h, c) =>
    `<ellipse cx="${w / 2}" cy="${h * 0.92}" rx="${w * 0.4}" ry="${h * 0.05}" fill="#000000" opacity="0.28"/>` +
    `<rect x="${w * 0.28}" y="${h * 0.16}" width="${w * 0.44}" height="${h * 0.72}" fill="${c}" stroke="${OUTLINE}" stroke-width="4"/>` +
    `<rect x="${w * 0.36}" y="${h * 0.2}" width="${w * 0.08}" height="${h * 0.64}" fill="${shade(c, 0.4)}"/>` +
    `<rect x="${w * 0.18}" y="${h * 0.08}" width="${w * 0.64}" height="${h * 0.1}" rx="4" fill="${shade(c, -0.2)}" stroke="${OUTLINE}" stroke-width="4"/>` +
    `<rect x="${w * 0.18}" y="${h * 0.84}" width="${w * 0.64}" height="${h * 0.08}" rx="4" fill="${shade(c, -0.2)}" stroke="${OUTLINE}" stroke-width="4"/>`,
  aim: (w, h, c) => `<path d="M${w / 2} 2L${w - 4} ${h - 4}L${w / 2} ${h * 0.7}L4 ${h - 4}Z" fill="${c}" stroke="${OUTLINE}" stroke-width="3" opacity="0.9"/>`,
  spark: (w, h, c) => `<defs>${glowDefs("g", c)}</defs><circle cx="${w / 2}" cy="${h / 2}" r="${w / 2}" fill="url(#g)"/>`,
  star: (w, h, c) =>
    `<path d="M${w / 2} 2L${w * 0.6} ${h * 0.4}L${w - 2} ${h / 2}L${w * 0.6} ${h * 0.6}L${w / 2} ${h - 2}L${w * 0.4} ${h * 0.6}L2 ${h / 2}L${w * 0.4} ${h * 0.4}Z" fill="${c}"/>` +
    `<circle cx="${w / 2}" cy="${h / 2}" r="${w * 0.12}" fill="#FFFFFF"/>`,
  // Gradient coordinates are relative to the shape being filled, so both circles share one
  // definition and each still fades out at its own edge.
  smoke: (w, h, c) =>
    `<defs><radialGradient id="s"><stop offset="0" stop-color="${c}" stop-opacity="0.9"/><stop offset="1" stop-color="${c}" stop-opacity="0"/></radialGradient></defs>` +
    `<circle cx="${w * 0.4}" cy="${h * 0.55}" r="${w * 0.38}" fill="url(#s)"/><circle cx="${w * 0.62}" cy="${h * 0.42}" r="${w * 0.34}" fill="url(#s)"/>`,
  // The arc's radius of 0.32 * w must stay at least half of the 0.6 * w gap it spans; SVG enlarges
  // a smaller radius until it fits.
  drop: (w, h, c) =>
    `<path d="M${w / 2} 2Q${w * 0.9} ${h * 0.55} ${w * 0.8} ${h * 0.72}A${w * 0.32} ${w * 0.32} 0 0 1 ${w * 0.2} ${h * 0.72}Q${w * 0.1} ${h * 0.55} ${w / 2} 2Z" fill="${c}"/>` +
    `<ellipse cx="${w * 0.4}" cy="${h * 0.66}" rx="${w * 0.08}" ry="${h * 0.1}" fill="#FFFFFF" opacity="0.5"/>`,
  plus: (w, h, c) =>
    `<path d="M${w * 0.38} 2H${w * 0.62}V${h * 0.38}H${w - 2}V${h * 0.62}H${w * 0.62}V${h - 2}H${w * 0.38}V${h * 0.62}H2V${h * 0.38}H${w * 0.38}Z" fill="${c}" stroke="${shade(c, -0.4)}" stroke-width="2"/>`,
  circle: (w, h, c) => `<circle cx="${w / 2}" cy="${h / 2}" r="${w / 2 - 3}" fill="none" stroke="${c}" stroke-width="5"/>`,
  // The fixed 12-pixel inset on both sides means that w and h have to exceed 24, or the inner
  // rectangles get no positive size.
  panel: (w, h, c) => {
    const r = Math.min(w, h) * 0.08;
    return `<defs><linearGradient id="p" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="${shade(c, 0.35)}"/><stop offset="1" stop-color="${shade(c, -0.2)}"/></linearGradient></defs>` +
      `<rect x="3" y="3" width="${w - 6}" height="${h - 6}" rx="${r}" fill="url(#p)" stroke="${shade(c, -0.5)}" stroke-width="5"/>` +
      `<rect x="12" y="12" width="${w - 24}" height="${h * 0.3}" rx="${r * 0.7}" fill="#FFFFFF" opacity="0.16"/>` +
      `<rect x="12" y="12" width="${w - 24}" height="${h - 24}" rx="${r * 0.7}" fill="none" stroke="${shade(c, 0.5)}" stroke-width="2" opacity="0.7"/>`;
  },
  // The ribbon tails reach in to 0.16 * w and the band starts at 0.12 * w, so the band must be
  // drawn after them to cover their inner ends.
  title: (w, h, c) =>
    `<path d="M${w * 0.04} ${h * 0.35}L${w * 0.16} ${h * 0.3}L${w * 0.16} ${h * 0.85}L${w * 0.04} ${h * 0.9}L${w * 0.1} ${h * 0.6}Z" fill="${shade(c, -0.35)}"/>` +
    `<path d="M${w * 0.96} ${h * 0.35}L${w * 0.84} ${h * 0.3}L${w * 0.84} ${h * 0.85}L${w * 0.96} ${h * 0.9}L${w * 0.9} ${h * 0.6}Z" fill="${shade(c, -0.35)}"/>` +
    `<rect x="${w * 0.12}" y="${h * 0.22}" width="${w * 0.76}" height="${h * 0.56}" rx="10" fill="${c}" stroke="${OUTLINE}" stroke-width="5"/>` +
    `<rect x="${w * 0.15}" y="${h * 0.27}" width="${w * 0.7}" height="${h * 0.14}" rx="6" fill="#FFFFFF" opacity="0.25"/>`,
};

/**
 * Bad lines are counted and skipped, so one run reports them together and still writes the good
 * sprites.
 */
let failures = 0;
for (const line of readList(listPath)) {
  // Cells are found by position and split on white space, so a cell cannot contain a space, and a
  // ppu cell needs the size cell before it.
  const [paths, iconCell, lookCell, sizeCell, ppuCell] = line.split(/\s+/);
  // A missing size becomes NaN, which fails the pw > 0 check below; "64" without an "x" fails it
  // too, as ph is then undefined.
  const [pw, ph] = sizeCell ? sizeCell.split("x").map(Number) : [NaN, NaN];
  // "char:flipx:rot=-45" gives look "char" and rest ["flipx", "rot=-45"]. The empty fallback lets
  // a line that is too short reach the error report instead of throwing on split.
  const [look, ...rest] = (lookCell ?? "").split(":");
  const o = options(rest);
  // Stays null when no branch can draw the line, and that is how an unknown look, a missing icon
  // or a malformed colour reaches the check below.
  let body = null;
  if (look === "char" || look === "prop") {
    // "a+b" names a base icon and its overlay. Each name has to be found, or the line counts as
    // bad rather than being drawn in part.
    const icons = iconCell.split("+").map((n) => findIcon(set, n));
    if (icons.every(Boolean)) body = emoji(icons, pw, ph, o, look === "char");
  } else if (look === "tile") {
    // For a tile the icon cell holds the ground kind, and the look's options are not used.
    body = tile(iconCell, pw, ph);
  } else if (shapes[look] && /^#[0-9A-Fa-f]{6}$/.test(iconCell)) {
    body = `<g${turn(o, pw, ph)}>${shapes[look](pw, ph, iconCell)}</g>`;
  }
  if (!paths || !(pw > 0 && ph > 0) || !body) {
    console.error(`bad battle atlas line (or missing icon): ${line}`);
    failures++;
    continue;
  }
  // The viewBox equals the pixel size, so one unit is one pixel and the fixed stroke widths and
  // margins above are pixels at any sprite size.
  const svg = `<!-- ${pw}x${ph} -->\n<svg xmlns="http://www.w3.org/2000/svg" width="${pw}" height="${ph}" viewBox="0 0 ${pw} ${ph}">${body}</svg>\n`;
  // Several comma-separated paths receive the same picture, each with its own ppu file when that
  // cell is given.
  for (const path of paths.split(",")) {
    const file = join(outDir, `${path}.svg`);
    mkdirSync(dirname(file), { recursive: true });
    writeFileSync(file, svg);
    if (ppuCell) writeFileSync(join(outDir, `${path}.ppu`), ppuCell);
  }
}
// A non-zero code tells the calling script that some line failed, even though the other sprites
// have been written.
process.exit(failures ? 1 : 0);
