#!/usr/bin/env bash
# Rasterises the battle sprites listed in battle-atlas.txt into Assets/GameMain/Atlas/BattleSprite/<folder>/<name>.png:
# characters and props of the Fluent Emoji Flat set (MIT) with one outline and shadow, and the shapes drawn
# by battle.mjs. A sprite with its own pixels per unit gets the sidecar <name>.png.sprite.json.
# Needs node/npm and rsvg-convert (Debian: librsvg2-bin). The PNGs are committed, so the build needs
# neither; run this again when battle-atlas.txt or battle.mjs change.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="$here/../../Assets/GameMain/Atlas/BattleSprite"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

. "$here/iconset.sh"
set_json="$(fetch_iconset "$work")"
node "$here/battle.mjs" "$set_json" "$here/battle-atlas.txt" "$work/battle"

# Sprites no longer listed go away with the old output.
rm -rf "$out"
count=0
while IFS= read -r svg; do
  rel="${svg#"$work/battle/"}"
  base="${rel%.svg}"
  mkdir -p "$out/$(dirname "$rel")"
  rsvg-convert -o "$out/$base.png" "$svg"
  if [ -f "$work/battle/$base.ppu" ]; then
    printf '{ "pixelsPerUnit": %s }\n' "$(cat "$work/battle/$base.ppu")" > "$out/$base.png.sprite.json"
  fi
  count=$((count + 1))
done < <(find "$work/battle" -name '*.svg' | sort)
echo "wrote $count sprites to $out ($(du -sh "$out" | cut -f1))"
