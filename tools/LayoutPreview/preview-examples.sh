#!/usr/bin/env bash
# Renders every example layout (or the layouts given) to PNGs under out/layout-preview/.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build tools/LayoutPreview/LayoutPreview.csproj -nologo -v quiet
files=("$@")
[ ${#files[@]} -eq 0 ] && files=(tools/LayoutPreview/Examples/*.layout.json)
mkdir -p out/layout-preview
for f in "${files[@]}"; do
  name="$(basename "$f" .layout.json)"
  cmd=(dotnet tools/LayoutPreview/bin/Debug/net10.0/LayoutPreview.dll "$f" "out/layout-preview/$name.png")
  if [ -z "${DISPLAY:-}" ]; then xvfb-run -a -s "-screen 0 1280x1024x24" "${cmd[@]}"; else "${cmd[@]}"; fi
done
