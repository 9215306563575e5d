#!/usr/bin/env bash
# Plays the game: installs what the window needs, starts the local game server on loopback, builds the
# launcher so that it trusts that server's certificate, runs it in a window and stops the server after.
# Extra arguments go to the launcher (for example --editor, or --screenshot shot.png --frames 600).
set -euo pipefail
cd "$(dirname "$0")/.."

bash scripts/install-deps.sh
server_settings="$(bash scripts/play-server.sh start)"
eval "$server_settings"
trap 'bash scripts/play-server.sh stop >/dev/null 2>&1 || true' EXIT

dotnet build src/Launcher/Launcher.csproj -c Release -nologo -v q -p:TrustedServerCertificateSha256="$DEVSERVER_CERT_SHA256"
launcher=(dotnet src/Launcher/bin/Release/net10.0/Launcher.dll "$@")
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null; then
  echo "play: no display found; running under a virtual display" >&2
  xvfb-run -a -s "-screen 0 1280x1024x24" "${launcher[@]}"
else
  "${launcher[@]}"
fi
