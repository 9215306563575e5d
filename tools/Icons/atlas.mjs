// Writes the SVG of every atlas sprite listed in atlas.txt: a rounded badge, a frame or the bare icon.
// Usage: node atlas.mjs <icons.json> <atlas.txt> <out-dir> <default size>
// Each written file is <out-dir>/<folder>/<name>.svg; its first line is a comment with the pixel size.
import { writeFileSync, mkdirSync } from "node:fs";
import { join, dirname } from "node:path";
import { loadIconSet, findIcon, readList } from "./iconset.mjs";

const [setPath, listPath, outDir, sizeText] = process.argv.slice(2);
const defaultSize = Number(sizeText);
const set = loadIconSet(setPath);

function shade(hex, factor) {
  const n = parseInt(hex.slice(1), 16);
  const channel = (v) => {
    const c = factor >= 0 ? v + (255 - v) * factor : v * (1 + factor);
    return Math.round(Math.min(255, Math.max(0, c))).toString(16).padStart(2, "0");
  };
  return `#${channel(n >> 16)}${channel((n >> 8) & 255)}${channel(n & 255)}`;
}

// Shapes are drawn on a 100-unit grid stretched to the sprite's size.
function badge(colour, w, h) {
  const r = Math.min(w, h) * 0.2;
  return `<defs><linearGradient id="atlas-badge" x1="0" y1="0" x2="0" y2="1">` +
    `<stop offset="0" stop-color="${shade(colour, 0.35)}"/><stop offset="1" stop-color="${shade(colour, -0.15)}"/></linearGradient></defs>` +
    `<rect x="2" y="2" width="${w - 4}" height="${h - 4}" rx="${r}" fill="url(#atlas-badge)" stroke="${shade(colour, -0.4)}" stroke-width="3"/>` +
    `<rect x="8" y="7" width="${w - 16}" height="${(h - 14) * 0.4}" rx="${r * 0.7}" fill="#ffffff" opacity="0.18"/>`;
}

function ring(colour, w, h) {
  const r = Math.min(w, h) * 0.22;
  return `<rect x="5" y="5" width="${w - 10}" height="${h - 10}" rx="${r}" fill="none" stroke="${shade(colour, -0.35)}" stroke-width="10"/>` +
    `<rect x="5" y="5" width="${w - 10}" height="${h - 10}" rx="${r}" fill="none" stroke="${colour}" stroke-width="6"/>` +
    `<rect x="8" y="8" width="${w - 16}" height="${h - 16}" rx="${r * 0.8}" fill="none" stroke="${shade(colour, 0.5)}" stroke-width="1.5"/>`;
}

function nested(icon, x, y, size) {
  return `<svg x="${x}" y="${y}" width="${size}" height="${size}" viewBox="0 0 ${icon.width} ${icon.height}">${icon.body}</svg>`;
}

let failures = 0;
for (const line of readList(listPath)) {
  const [paths, iconName, look, sizeCell] = line.split(/\s+/);
  const [pw, ph] = sizeCell ? sizeCell.split("x").map(Number) : [defaultSize, defaultSize];
  const icon = iconName === "-" ? null : findIcon(set, iconName);
  if (!paths || !look || !(pw > 0 && ph > 0) || (iconName !== "-" && !icon)) {
    console.error(`bad atlas line (or missing icon): ${line}`);
    failures++;
    continue;
  }
  // The 100-unit grid keeps the sprite's aspect: the short side is 100 units.
  const scale = 100 / Math.min(pw, ph);
  const w = pw * scale;
  const h = ph * scale;
  let parts = "";
  let iconSize = Math.min(w, h) * 0.96;
  if (look === "plain") {
    // icon alone, almost edge to edge
  } else if (look.startsWith("ring#")) {
    parts = ring(look.slice(4), w, h);
    iconSize = Math.min(w, h) * 0.6;
  } else if (/^#[0-9A-Fa-f]{6}$/.test(look)) {
    parts = badge(look, w, h);
    iconSize = Math.min(w, h) * 0.7;
  } else {
    console.error(`unknown look: ${line}`);
    failures++;
    continue;
  }
  if (icon) parts += nested(icon, (w - iconSize) / 2, (h - iconSize) / 2, iconSize);
  const svg = `<!-- ${pw}x${ph} -->\n<svg xmlns="http://www.w3.org/2000/svg" width="${pw}" height="${ph}" viewBox="0 0 ${w} ${h}">${parts}</svg>\n`;
  for (const path of paths.split(",")) {
    const file = join(outDir, `${path}.svg`);
    mkdirSync(dirname(file), { recursive: true });
    writeFileSync(file, svg);
  }
}
process.exit(failures ? 1 : 0);
