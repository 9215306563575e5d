#!/usr/bin/env bash
# Plays the game: installs what the window needs, starts the local game server on loopback, builds the
# launcher so that it trusts that server's certificate, runs it in a window and stops the server after.
# Extra arguments go to the launcher (for example --editor, or --screenshot shot.png --frames 600).
# With --developer the launcher is a debug build that logs in with a typed name, which the server then accepts.
#
# With --updatable the resources are first built with tools/ResourceBuilder into out/Resources, whose
# updatable part the server serves; the launcher then downloads them into its own read-write folder (under
# the player's data folder, or --data DIR) before it plays. The version lists are signed with a key pair of
# the play server's own (resource-signing-key.pem and .pub in the server's data folder, made on first use),
# and the launcher is built to trust that public key; the committed Assets/GameMain/Configs/ResourceSigningKey.pub
# is left as it is.
set -euo pipefail
cd "$(dirname "$0")/.."

updatable=false
developer=false
launcher_args=()
for arg in "$@"; do
  case "$arg" in
    --updatable) updatable=true; launcher_args+=("$arg") ;;
    --developer) developer=true ;;
    *) launcher_args+=("$arg") ;;
  esac
done

bash scripts/install-deps.sh
if $updatable; then
  export DEVSERVER_RESOURCES="$PWD/out/Resources/Updatable/Pollimo/googlePlay"
fi
server_args=()
if $developer; then
  server_args+=(--developer)
fi
server_settings="$(bash scripts/play-server.sh start "${server_args[@]}")"
eval "$server_settings"
trap 'bash scripts/play-server.sh stop >/dev/null 2>&1 || true' EXIT

settings=(-p:TrustedServerCertificateSha256="$DEVSERVER_CERT_SHA256")
configuration=Release
if $developer; then
  configuration=Debug
  settings+=(-p:DeveloperLogin=true)
fi
if $updatable; then
  public_key="$DEVSERVER_DATA/resource-signing-key.pub"
  dotnet build tools/ResourceBuilder/ResourceBuilder.csproj -c Release -nologo -v q
  builder=(dotnet tools/ResourceBuilder/bin/Release/net10.0/ResourceBuilder.dll --source . --output out/Resources
    --key-file "$DEVSERVER_DATA/resource-signing-key.pem" --public-key-out "$public_key" --replace-public-key
    --base-url "$DEVSERVER_URL")
  # The key first, so the launcher build can hold its public half.
  "${builder[@]}" --key-only
  settings+=(-p:ResourceServerUrl="$DEVSERVER_URL" -p:ResourceSigningPublicKeyFile="$public_key")
fi

dotnet build src/Launcher/Launcher.csproj -c "$configuration" -nologo -v q "${settings[@]}"
if $updatable; then
  # After the launcher build, which writes the code modules' bytes into Assets.
  "${builder[@]}"
fi

launcher=(dotnet "src/Launcher/bin/$configuration/net10.0/Launcher.dll" "${launcher_args[@]}")
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null; then
  echo "play: no display found; running under a virtual display" >&2
  xvfb-run -a -s "-screen 0 1280x1024x24" "${launcher[@]}"
else
  "${launcher[@]}"
fi
