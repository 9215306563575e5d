#!/usr/bin/env bash
# Renders the pause screen and the lucky wheel, with sample content, to docs/screens/ (pause.png, wheel.png,
# wheel-result.png) through tools/LayoutPreview, under xvfb-run where there is no display.
set -euo pipefail
cd "$(dirname "$0")/../.."
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
python3 tools/BattleScreens/overlays.py --preview "$work"
dotnet build tools/LayoutPreview/LayoutPreview.csproj -nologo -v quiet
for pair in UIPauseMain:pause UIBattleDraw:wheel UIBattleDrawResult:wheel-result; do
  cmd=(dotnet tools/LayoutPreview/bin/Debug/net10.0/LayoutPreview.dll --font Assets/GameMain/Fonts/NotoSansSC-Subset.otf
       "$work/${pair%%:*}.layout.json" "docs/screens/${pair##*:}.png")
  if [ -z "${DISPLAY:-}" ]; then xvfb-run -a -s "-screen 0 1280x1024x24" "${cmd[@]}"; else "${cmd[@]}"; fi
done
