# Sourced by the icon scripts: checks the tools and installs the pinned icon set into a work folder.
# fetch_iconset DIR prints the path of the set's icons.json.
command -v rsvg-convert >/dev/null || { echo "rsvg-convert missing (apt-get install librsvg2-bin)" >&2; exit 1; }
command -v node >/dev/null || { echo "node missing (apt-get install nodejs npm)" >&2; exit 1; }

fetch_iconset() {
  (cd "$1" && npm install --no-save --silent --no-audit --no-fund @iconify-json/fluent-emoji-flat@1.2.6 >/dev/null)
  echo "$1/node_modules/@iconify-json/fluent-emoji-flat/icons.json"
}
