#!/usr/bin/env bash
# Takes the online screens with the program itself, in English: the lobby, the waiting room, and a duel in progress
# (two copies on this machine, the first starting its own room server; the second takes the picture). Writes
# docs/screens/online-*.png and puts their section at the end of docs/screens.md, after tools/screens.sh's.
# Needs a display or xvfb-run; run from the repository root:
#   tools/screens-online.sh     (builds desktop in Release first)
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build desktop -c Release -v q -nologo >/dev/null
game=desktop/bin/Release/net10.0/Arcfall.dll
out=docs/screens
mkdir -p "$out"
xvfb=(); [ -z "${DISPLAY:-}" ] && xvfb=(xvfb-run -a -s "-screen 0 1920x1080x24")
# a loopback port for a room server of the run's own (one of 40000: another server there is unlikely)
port() { echo $((20000 + RANDOM % 40000)); }
# (a port in use makes the run fail below, with the logs: run it again)
# a named profile, so no first-start name panel comes over the screen
common=(--seed 3 --size 1280x720 --pref Tutorial=2 --pref Tips=1 --scene OnlineLauncher)
named=(--profile Ava)
start() { # data-folder args...
  local data=$1; shift
  ALSOFT_DRIVERS=null "${xvfb[@]}" dotnet "$game" --data-dir "$data" "${common[@]}" "$@" >"$data/out.txt" 2>&1
}
shot() { # name args... (one copy)
  local name=$1; shift
  local data; data=$(mktemp -d)
  start "$data" --server "127.0.0.1:$(port)" "$@" --screenshot "$out/$name-en.png" || { cat "$data/out.txt" >&2; exit 1; }
  rm -rf "$data"
}

lobby=("${named[@]}" --frames 90)
waiting=("${named[@]}" --press ConnectButton@30 --frames 400)
shot online-lobby "${lobby[@]}"
shot online-waiting "${waiting[@]}"

# the duel: the first copy plays without a picture; the second joins its room and takes one ten seconds in
first=$(mktemp -d); second=$(mktemp -d); p=$(port)
duel=(--pref PlayerMode=2 --demo --server "127.0.0.1:$p")
start "$first" "${duel[@]}" --profile Ava --seed 3 --frames 1200 &
firstpid=$!
for _ in $(seq 100); do grep -q "started the room server" "$first/out.txt" 2>/dev/null && break; sleep 0.1; done
start "$second" "${duel[@]}" --profile Ben --seed 4 --frames 720 --screenshot "$out/online-duel-en.png" || { cat "$second/out.txt" >&2; exit 1; }
wait "$firstpid" || { cat "$first/out.txt" >&2; exit 1; }
# a port something else answered on leaves the second in the lobby
grep -q "started the room server" "$first/out.txt" && grep -q "Online: connected" "$second/out.txt" \
  || { cat "$first/out.txt" "$second/out.txt" >&2; echo "online-duel: the copies did not meet on port $p" >&2; exit 1; }
# a duel that could not set up says so in the log
if grep -h " ERROR " "$first/out.txt" "$second/out.txt" >&2; then echo "online-duel: the duel did not set up cleanly" >&2; exit 1; fi
rm -rf "$first" "$second"

# the section goes after tools/screens.sh's, which writes the file anew
marker="<!-- online screens: tools/screens-online.sh -->"
md=docs/screens.md
[ -f "$md" ] && sed -i "\\|^$marker\$|,\$d" "$md"
{
  # one blank line between the sections however often this runs
  [ -s "$md" ] && [ -n "$(tail -n 1 "$md")" ] && echo
  echo "$marker"
  echo
  echo "## Online: the lobby, CONNECT on its panel, back and tips at the top left"
  echo
  echo "![Online: the lobby, CONNECT on its panel, back and tips at the top left (en)](screens/online-lobby-en.png)"
  echo
  echo "\`${common[*]} ${lobby[*]}\`"
  echo
  echo "## Online: the first player's room, waiting for an opponent (survive after ten seconds alone)"
  echo
  echo "![Online: the first player's room, waiting for an opponent (en)](screens/online-waiting-en.png)"
  echo
  echo "\`${common[*]} --server 127.0.0.1:PORT ${waiting[*]}\`"
  echo
  echo "## Online: a duel in progress on the second player's device, both players' room names over their sides"
  echo
  echo "![Online: a duel in progress on the second player's device (en)](screens/online-duel-en.png)"
  echo
  echo "\`${common[*]} ${duel[*]/$p/PORT} --profile Ben --seed 4 --frames 720 --screenshot …\` while a first copy plays the same with \`--profile Ava --seed 3 --frames 1200\`"
} >> "$md"
echo "docs/screens.md: the online section and its 3 pictures written"
