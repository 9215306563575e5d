// Reads icons out of the icon set's icons.json as standalone SVG documents.
import { readFileSync } from "node:fs";

export function loadIconSet(setPath) {
  return JSON.parse(readFileSync(setPath, "utf8"));
}

// The icon's body and view box, or null when the set has no icon (or alias) of that name.
export function findIcon(set, name) {
  const icon = set.icons[name] ?? set.icons[set.aliases?.[name]?.parent];
  if (!icon) return null;
  return { body: icon.body, width: icon.width ?? set.width ?? 16, height: icon.height ?? set.height ?? 16 };
}

export function iconSvg(icon) {
  return `<svg xmlns="http://www.w3.org/2000/svg" width="${icon.width}" height="${icon.height}" viewBox="0 0 ${icon.width} ${icon.height}">${icon.body}</svg>`;
}

// The non-empty lines of a list file that are not comments.
export function readList(path) {
  return readFileSync(path, "utf8")
    .split("\n")
    .map((l) => l.trim())
    .filter((l) => l && !l.startsWith("#"));
}
