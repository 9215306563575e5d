// Writes one standalone SVG per requested icon from the icon set's icons.json.
// Usage: node extract.mjs <icons.json> <names.txt> <out-dir>
import { readFileSync, writeFileSync, mkdirSync } from "node:fs";
import { join } from "node:path";

const [setPath, namesPath, outDir] = process.argv.slice(2);
const set = JSON.parse(readFileSync(setPath, "utf8"));
const names = readFileSync(namesPath, "utf8")
  .split("\n")
  .map((l) => l.trim())
  .filter((l) => l && !l.startsWith("#"));
mkdirSync(outDir, { recursive: true });
let missing = 0;
for (const name of names) {
  const icon = set.icons[name] ?? set.icons[set.aliases?.[name]?.parent];
  if (!icon) {
    console.error(`missing icon: ${name}`);
    missing++;
    continue;
  }
  const w = icon.width ?? set.width ?? 16;
  const h = icon.height ?? set.height ?? 16;
  const svg = `<svg xmlns="http://www.w3.org/2000/svg" width="${w}" height="${h}" viewBox="0 0 ${w} ${h}">${icon.body}</svg>`;
  writeFileSync(join(outDir, `${name}.svg`), svg);
}
process.exit(missing ? 1 : 0);
