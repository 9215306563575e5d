#!/usr/bin/env bash
# Rasterises the atlas sprites listed in atlas.txt into Assets/GameMain/Atlas/UISprite/<folder>/<name>.png:
# icons of the Fluent Emoji Flat set (MIT) on rounded badges, frames and quality plates drawn here.
# Needs node/npm and rsvg-convert (Debian: librsvg2-bin). The PNGs are committed, so the build needs
# neither; run this again when atlas.txt or atlas.mjs change. ATLAS_SIZE sets the default edge (96 px).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="$here/../../Assets/GameMain/Atlas/UISprite"
size="${ATLAS_SIZE:-96}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

. "$here/iconset.sh"
set_json="$(fetch_iconset "$work")"
node "$here/atlas.mjs" "$set_json" "$here/atlas.txt" "$work/atlas" "$size"

# Sprites no longer listed go away with the old output.
rm -rf "$out"
count=0
while IFS= read -r svg; do
  rel="${svg#"$work/atlas/"}"
  mkdir -p "$out/$(dirname "$rel")"
  rsvg-convert -o "$out/${rel%.svg}.png" "$svg"
  count=$((count + 1))
done < <(find "$work/atlas" -name '*.svg' | sort)
echo "wrote $count sprites to $out ($(du -sh "$out" | cut -f1))"
