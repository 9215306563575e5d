#!/usr/bin/env bash
# Compares two builds of CrowdBattleBench on this machine: runs them alone one after the other, N times each
# (first, second, first, second, ...), and prints each run's medians and the median of the pairs' differences.
# A virtual machine's frame time swings from minute to minute; a pair taken back to back shares its conditions,
# two builds run at the same time do not (the faster one reaches its measure first).
#   scripts/bench-pairs.sh OLD_CHECKOUT NEW_CHECKOUT [N] [-- bench arguments]
# Each checkout is built in Release first.
set -euo pipefail
if [ $# -lt 2 ]; then
  echo "usage: $0 OLD_CHECKOUT NEW_CHECKOUT [N] [-- bench arguments]" >&2
  exit 2
fi
OLD=$(cd "$1" && pwd)
NEW=$(cd "$2" && pwd)
shift 2
N=5
if [ $# -gt 0 ] && [ "$1" != "--" ]; then
  N=$1
  shift
fi
[ "${1:-}" = "--" ] && shift
DLL=bench/CrowdBattleBench/bin/Release/net10.0/CrowdBattleBench.dll
for CHECKOUT in "$OLD" "$NEW"; do
  dotnet build -c Release -nologo -v quiet "$CHECKOUT/bench/CrowdBattleBench" >/dev/null
done

OUT=$(mktemp -d)
trap 'rm -rf "$OUT"' EXIT
# The median ms of the crowded and the 20 s measure of one run's output.
medians() {
  awk '/^crowded battle +[0-9]/ { c = $3 } /^20 s later +[0-9]/ { l = $4 } END { print c, (l == "" ? "-" : l) }' "$1"
}

for i in $(seq 1 "$N"); do
  for SIDE in old new; do
    CHECKOUT=$OLD
    [ "$SIDE" = new ] && CHECKOUT=$NEW
    (cd "$CHECKOUT" && dotnet "$DLL" "$@" 2>/dev/null) > "$OUT/$SIDE-$i.txt"
  done
  read -r OC OL < <(medians "$OUT/old-$i.txt")
  read -r NC NL < <(medians "$OUT/new-$i.txt")
  echo "pair $i: crowded $OC -> $NC ms, 20 s later $OL -> $NL ms (load $(cut -d' ' -f1 /proc/loadavg))"
  echo "$OC $NC $OL $NL" >> "$OUT/pairs.txt"
done

awk '
  function median(a, n,   i, j, t) {
    for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }
    return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2
  }
  { dc[NR] = $2 - $1; rc[NR] = $2 / $1; if ($3 != "-" && $4 != "-") { m++; dl[m] = $4 - $3; rl[m] = $4 / $3 } }
  END {
    printf "crowded: median difference %+.3f ms, median ratio new/old %.3f over %d pairs\n", median(dc, NR), median(rc, NR), NR
    if (m > 0) printf "20 s later: median difference %+.3f ms, median ratio new/old %.3f over %d pairs\n", median(dl, m), median(rl, m), m
  }' "$OUT/pairs.txt"
