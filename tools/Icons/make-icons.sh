#!/usr/bin/env bash
# Rasterises the UI look into Assets/GameMain/UI/Common: the nine-sliced shapes (drawn here as SVG)
# and the icons listed in icons.txt, taken from the Fluent Emoji Flat set (MIT).
# Needs node/npm and rsvg-convert (Debian: librsvg2-bin). The PNGs are committed, so the build
# needs neither; run this again only when icons.txt or shapes.mjs change.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="$here/../../Assets/GameMain/UI/Common"
size="${ICON_SIZE:-128}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

. "$here/iconset.sh"
set_json="$(fetch_iconset "$work")"

node "$here/extract.mjs" "$set_json" "$here/icons.txt" "$work/icons"
mkdir -p "$out/Icons"
for svg in "$work"/icons/*.svg; do
  name="$(basename "$svg" .svg)"
  rsvg-convert -w "$size" -h "$size" -o "$out/Icons/$name.png" "$svg"
done

node "$here/shapes.mjs" "$work/shapes" "$out"
for svg in "$work"/shapes/*.svg; do
  name="$(basename "$svg" .svg)"
  rsvg-convert -o "$out/$name.png" "$svg"
done
echo "wrote $(ls "$out/Icons" | wc -l) icons and $(ls "$work/shapes" | wc -l) shapes to $out"
