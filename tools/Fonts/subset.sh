#!/usr/bin/env bash
# Builds Assets/GameMain/Fonts/NotoSansSC-Subset.otf from Noto Sans CJK SC: printable ASCII,
# a base set of common Chinese characters and punctuation (GB2312 level 1 and its symbol rows),
# and every character found in the files under Assets/GameMain/Localization/ and in the launcher's
# default dictionary (Assets/GameMain/Resources/PreloadRes/Localization/).
# Re-run whenever a dictionary gains characters. Needs fonts-noto-cjk and python3-fonttools
# (bash scripts/install-deps.sh --font-tools installs them).
set -euo pipefail
cd "$(dirname "$0")/../.."
SOURCE=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
OUT=Assets/GameMain/Fonts/NotoSansSC-Subset.otf
PY=/usr/bin/python3
[ -f "$SOURCE" ] || { echo "missing $SOURCE (apt-get install fonts-noto-cjk)" >&2; exit 1; }
CHARS=$(mktemp)
trap 'rm -f "$CHARS"' EXIT
"$PY" - "$CHARS" <<'PY'
import os, sys
chars = set(chr(c) for c in range(0x20, 0x7F))
# GB2312 rows 1-3 (punctuation, numbers, full-width forms) and 16-55 (level-1 hanzi).
for hi in list(range(0xA1, 0xA4)) + list(range(0xB0, 0xD8)):
    for lo in range(0xA1, 0xFF):
        try:
            chars.add(bytes([hi, lo]).decode('gb2312'))
        except UnicodeDecodeError:
            pass
chars.update('\u00b7\u00d7\u2014\u2026\u2018\u2019\u201c\u201d\u3000\u3001\u3002\u300a\u300b\u3010\u3011\uff01\uff08\uff09\uff0c\uff1a\uff1b\uff1f\uff5e')
for root in ('Assets/GameMain/Localization', 'Assets/GameMain/Resources/PreloadRes/Localization'):
    if os.path.isdir(root):
        for folder, _, files in os.walk(root):
            for name in files:
                with open(os.path.join(folder, name), encoding='utf-8', errors='ignore') as f:
                    chars.update(f.read())
chars = sorted(c for c in chars if ord(c) >= 0x20)
with open(sys.argv[1], 'w', encoding='utf-8') as f:
    f.write(''.join(chars))
print(len(chars), 'characters')
PY
"$PY" -m fontTools.subset "$SOURCE" --font-number=2 --text-file="$CHARS" \
  --layout-features='*' --name-IDs='*' --name-legacy --name-languages='*' \
  --no-hinting --output-file="$OUT"
ls -l "$OUT"
