#!/usr/bin/env bash
# Peak resident memory (MiB) of a 1,000-frame demo mission against a bare MonoGame loop's 1,000 frames,
# under Xvfb at 1920x1080. Each program runs once to warm the art cache, then ROUNDS times in turn; prints
# every figure and the medians. Run from the repository root after `dotnet build -c Release`:
#   tools/peak-memory.sh [ROUNDS]      (3 by default; GAME_ONLY=1 skips the bare loop)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-3}
export ALSOFT_DRIVERS=null
data=${DATA_DIR:-/tmp/arcfall-mem}
xvfb=(xvfb-run -a -s "-screen 0 1920x1080x24")
game() {
  "${xvfb[@]}" /usr/bin/time -f %M -o /tmp/peak-memory.$$ dotnet desktop/bin/Release/net10.0/Arcfall.dll \
    --scene Main --pref PlayerMode=0 --pref Level=44 --pref Archer=2 --pref Tutorial=2 --seed 11 --demo \
    --frames 1000 --uncapped --size 1920x1080 --data-dir "$data" >/dev/null 2>&1
  echo $(( $(cat /tmp/peak-memory.$$) / 1024 ))
}
bare() {
  "${xvfb[@]}" /usr/bin/time -f %M -o /tmp/peak-memory.$$ dotnet bench/BareLoop/bin/Release/net10.0/Arcfall.BareLoop.dll \
    --frames 1000 --size 1920x1080 --out /tmp/bare.txt >/dev/null 2>&1
  echo $(( $(cat /tmp/peak-memory.$$) / 1024 ))
}
median() { sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
game >/dev/null
[ -z "${GAME_ONLY:-}" ] && bare >/dev/null
g=(); b=()
for _ in $(seq "$rounds"); do
  g+=("$(game)")
  [ -z "${GAME_ONLY:-}" ] && b+=("$(bare)")
done
rm -f /tmp/peak-memory.$$
gm=$(printf '%s\n' "${g[@]}" | median)
echo "game MiB: ${g[*]} (median $gm)"
if [ -z "${GAME_ONLY:-}" ]; then
  bm=$(printf '%s\n' "${b[@]}" | median)
  echo "bare MiB: ${b[*]} (median $bm)"
  awk -v g="$gm" -v b="$bm" 'BEGIN {printf "ratio %.2f\n", g / b}'
fi
