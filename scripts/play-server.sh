#!/usr/bin/env bash
# Starts the local game server in the background on loopback, waits until it answers and exports its
# certificate; or stops the server it started.
#
#   scripts/play-server.sh start [--developer]   prints, for eval:
#       DEVSERVER_URL=https://127.0.0.1:<port>
#       DEVSERVER_DATA=<the server's data folder>
#       DEVSERVER_PID=<pid>
#       DEVSERVER_CERT=<path of the PEM certificate>
#       DEVSERVER_CERT_SHA256=<lowercase hex SHA-256 of the certificate, the value a client pins>
#   scripts/play-server.sh stop
#
# Settings (environment): DEVSERVER_PORT (29019), DEVSERVER_DATA (data folder, default the server's own),
# DEVSERVER_RESOURCES (folder whose Test and Online subfolders are served as the resource roots; unset
# serves none; a running server that serves other resources is restarted). --developer accepts the
# developer login with a typed name.
set -euo pipefail
cd "$(dirname "$0")/.."

port="${DEVSERVER_PORT:-29019}"
data="${DEVSERVER_DATA:-${XDG_DATA_HOME:-$HOME/.local/share}/DevServer}"
pid_file="$data/devserver.pid"
log_file="$data/devserver.log"
resources_file="$data/devserver.resources"
cert="$data/devserver-cert.pem"
dll="tools/DevServer/bin/Debug/net10.0/DevServer.dll"

say() { echo "play-server: $*" >&2; }

running_pid() {
  [ -f "$pid_file" ] || return 1
  local pid
  pid="$(cat "$pid_file")"
  # Only a live process that is this server, not whatever reused the id since.
  [ -n "$pid" ] && kill -0 "$pid" 2>/dev/null && tr '\0' ' ' <"/proc/$pid/cmdline" 2>/dev/null | grep -q "DevServer.dll serve" && echo "$pid"
}

answers() { curl -sf --max-time 2 --cacert "$cert" "https://127.0.0.1:$port/health" >/dev/null 2>&1; }

print_settings() {
  echo "DEVSERVER_URL=https://127.0.0.1:$port"
  echo "DEVSERVER_DATA=$(printf '%q' "$data")"
  echo "DEVSERVER_PID=$1"
  echo "DEVSERVER_CERT=$(printf '%q' "$cert")"
  echo "DEVSERVER_CERT_SHA256=$2"
}

start() {
  local extra=() resources="" developer=""
  for arg in "$@"; do
    case "$arg" in
      --developer) extra+=(--developer); developer=" --developer" ;;
      *) say "unknown option $arg"; exit 2 ;;
    esac
  done
  if [ -n "${DEVSERVER_RESOURCES:-}" ]; then
    resources="$(realpath -m "$DEVSERVER_RESOURCES")"
    extra+=(--resources "$resources")
  fi

  mkdir -p "$data"
  dotnet build tools/DevServer/DevServer.csproj -c Debug -nologo -v q >&2
  local sha
  sha="$(dotnet "$dll" export-cert --data "$data" --out "$cert")"

  local pid
  if pid="$(running_pid)" && answers; then
    if [ "$(cat "$resources_file" 2>/dev/null)" = "$resources$developer" ]; then
      say "already running (pid $pid)"
      print_settings "$pid" "$sha"
      return
    fi
    say "restarting the running server (pid $pid) to serve other resources or logins"
    stop
  fi

  nohup dotnet "$dll" serve --port "$port" --data "$data" "${extra[@]}" >"$log_file" 2>&1 &
  pid=$!
  echo "$pid" >"$pid_file"
  echo "$resources$developer" >"$resources_file"

  for _ in $(seq 1 60); do
    if answers; then
      print_settings "$pid" "$sha"
      return
    fi
    if ! kill -0 "$pid" 2>/dev/null; then
      say "the server stopped; its log:"
      tail -n 20 "$log_file" >&2
      rm -f "$pid_file"
      exit 1
    fi
    sleep 0.5
  done

  say "the server did not answer within 30 s; stopping it"
  kill "$pid" 2>/dev/null || true
  rm -f "$pid_file"
  exit 1
}

stop() {
  local pid
  if ! pid="$(running_pid)"; then
    say "not running"
    rm -f "$pid_file"
    return
  fi
  kill "$pid"
  for _ in $(seq 1 20); do
    kill -0 "$pid" 2>/dev/null || break
    sleep 0.5
  done
  rm -f "$pid_file"
}

case "${1:-}" in
  start) shift; start "$@" ;;
  stop) stop ;;
  *) say "usage: $0 start [--developer] | stop"; exit 2 ;;
esac
