// Writes one standalone SVG per requested icon from the icon set's icons.json.
// Usage: node extract.mjs <icons.json> <names.txt> <out-dir>
import { writeFileSync, mkdirSync } from "node:fs";
import { join } from "node:path";
import { loadIconSet, findIcon, iconSvg, readList } from "./iconset.mjs";

const [setPath, namesPath, outDir] = process.argv.slice(2);
const set = loadIconSet(setPath);
mkdirSync(outDir, { recursive: true });
let missing = 0;
for (const name of readList(namesPath)) {
  const icon = findIcon(set, name);
  if (!icon) {
    console.error(`missing icon: ${name}`);
    missing++;
    continue;
  }
  writeFileSync(join(outDir, `${name}.svg`), iconSvg(icon));
}
process.exit(missing ? 1 : 0);
