// Writes the SVGs of the UI's nine-sliced shapes and their sprite sidecars.
// The shapes are white or grey so an image colour tints them.
// Usage: node shapes.mjs <svg-out-dir> <sidecar-out-dir>
import { writeFileSync, mkdirSync } from "node:fs";
import { join } from "node:path";

const [svgDir, metaDir] = process.argv.slice(2);
mkdirSync(svgDir, { recursive: true });
mkdirSync(metaDir, { recursive: true });

const shapes = [
  // name, width, height, body, border [left, bottom, right, top]
  ["panel", 64, 64, `<rect x="0" y="0" width="64" height="64" rx="20" fill="#ffffff"/>`, [24, 24, 24, 24]],
  [
    "panel_frame", 64, 64,
    `<rect x="2" y="2" width="60" height="60" rx="18" fill="none" stroke="#ffffff" stroke-width="4"/>`,
    [24, 24, 24, 24],
  ],
  [
    "button", 64, 72,
    `<rect x="0" y="6" width="64" height="66" rx="22" fill="#b8b8b8"/>` +
      `<rect x="0" y="0" width="64" height="64" rx="22" fill="#ffffff"/>` +
      `<rect x="6" y="4" width="52" height="18" rx="9" fill="#ffffff" opacity="0.35"/>`,
    [26, 30, 26, 26],
  ],
  ["pill", 64, 32, `<rect x="0" y="0" width="64" height="32" rx="16" fill="#ffffff"/>`, [16, 15, 16, 15]],
  ["circle", 64, 64, `<circle cx="32" cy="32" r="32" fill="#ffffff"/>`, [0, 0, 0, 0]],
  // The marker beside a selected choice: a rounded triangle pointing right.
  ["arrow", 64, 64, `<path d="M14 6 L58 28 Q62 32 58 36 L14 58 Q8 61 8 54 L8 10 Q8 3 14 6 Z" fill="#ffffff"/>`, [0, 0, 0, 0]],
  ["white", 8, 8, `<rect x="0" y="0" width="8" height="8" fill="#ffffff"/>`, [0, 0, 0, 0]],
  [
    "shadow", 64, 64,
    `<defs><radialGradient id="g"><stop offset="0.55" stop-color="#000" stop-opacity="0.45"/>` +
      `<stop offset="1" stop-color="#000" stop-opacity="0"/></radialGradient></defs>` +
      `<rect x="0" y="0" width="64" height="64" rx="28" fill="url(#g)"/>`,
    [28, 28, 28, 28],
  ],
];

for (const [name, w, h, body, border] of shapes) {
  const svg = `<svg xmlns="http://www.w3.org/2000/svg" width="${w}" height="${h}" viewBox="0 0 ${w} ${h}">${body}</svg>`;
  writeFileSync(join(svgDir, `${name}.svg`), svg);
  const meta = { border, pivot: [0.5, 0.5], pixelsPerUnit: 100 };
  writeFileSync(join(metaDir, `${name}.png.sprite.json`), JSON.stringify(meta, null, 2) + "\n");
}
