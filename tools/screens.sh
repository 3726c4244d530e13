#!/usr/bin/env bash
# Takes a screenshot of every menu screen in several languages with the program itself and writes
# docs/screens/*.png and docs/screens.md. Needs a display or xvfb-run; run from the repository root:
#   tools/screens.sh            (builds desktop in Release first)
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build desktop -c Release -v q -nologo >/dev/null
game=desktop/bin/Release/net10.0/Arcfall.dll
out=docs/screens
mkdir -p "$out"
run() { # name size lang-code lang-position args...
  local name=$1 size=$2 code=$3 pos=$4; shift 4
  local data; data=$(mktemp -d)
  # a profile signed in with a few rivals on the boards and some achievements under way, or none at all
  case " ${with_data[*]} " in *" $name "*) cp tools/screens-data/*.json "$data"/ ;; esac
  local xvfb=(); [ -z "${DISPLAY:-}" ] && xvfb=(xvfb-run -a -s "-screen 0 1920x1080x24")
  ALSOFT_DRIVERS=null "${xvfb[@]}" dotnet "$game" --data-dir "$data" --seed 3 --size "$size" \
    --pref Language="$code" --pref LanguageCount="$pos" "$@" --screenshot "$out/$name-$code.png" >"$data/out.txt" 2>&1 \
    || { cat "$data/out.txt" >&2; exit 1; }
  if grep -q "no pressable button" "$data/out.txt"; then grep "no pressable" "$data/out.txt" >&2; exit 1; fi
  if [ "$name" = toast ] && ! grep -q "Desktop services: Toast" "$data/out.txt"; then echo "toast: no toast came in the run" >&2; exit 1; fi
  rm -rf "$data"
}
# the launch cover's button shows after four seconds of real time: frame 250 is past it
cover=(--press StartAdButton@250)
done16=(); for i in $(seq 0 16); do done16+=(--pref "LevelComplete$i=1"); done
# a named profile, so a start does not ask for one (the name-entry screen shows that question)
named=(--profile Ava)
with_data=(leaderboard achievements name-change)
# the computer wins mission 1 with the golden spear; the toasts of its first completion (achievement 0 unlocked,
# 7 and 8 stepped) come about 37 s after the mission starts, frame 2636 or so
toast=("${named[@]}" --scene Start --demo --pref Tutorial=2 --pref Character=2 --pref 2buy5=1 --pref 2select=5 --pref LevelAch0=4
  "${cover[@]}" --press PlayButton --press MissionsButton --press Level1@400 --frames 2700)
screens=(
  "cover|The launch cover: its button shows after four seconds, once per launch|${named[*]} --frames 262"
  "first-run|A first start: the hint points at PLAY|${named[*]} ${cover[*]}"
  "start|The start screen: the chosen family on its stage, the icon row, PLAY and SHOP|${named[*]} --pref Tutorial=2 ${cover[*]}"
  "play-menu|The play menu: missions, two players, online for 10 coins|${named[*]} --pref Tutorial=2 ${cover[*]} --press PlayButton"
  "missions|The mission list on its second page, mission 18 glowing|${named[*]} --pref Tutorial=2 --pref LastLevel=16 ${done16[*]} ${cover[*]} --press PlayButton --press MissionsButton"
  "two-players|The two-player choice: player 1 is ready, player 2 browses|${named[*]} --pref Tutorial=2 ${cover[*]} --press PlayButton --press TwoPlayersButton --press Player1Select --press Player2Right"
  "upgrade|The upgrade panel: the next level's model, its bars and price|${named[*]} --pref Tutorial=2 ${cover[*]} --press UpgradeOpenButton"
  "weapon-shop|The weapon shop, tomahawks: owned, equipped and for sale|${named[*]} --pref Tutorial=2 --pref Coins=1000 --pref Character=1 --pref 1buy1=1 --pref 1buy2=1 --pref 1select=2 ${cover[*]} --press ShopButton"
  "coin-shop|The coin shop, opened for want of coins|${named[*]} --pref Tutorial=2 --pref Coins=100 ${cover[*]} --press ShopButton --press BowsRow5Buy --frames 420"
  "settings|The settings: sound, twelve languages, the links|${named[*]} --pref Tutorial=2 ${cover[*]} --press SettingsButton"
  "exit|The exit panel|${named[*]} --pref Tutorial=2 ${cover[*]} --press ExitButton"
  "leaderboard|The leaderboard over the start screen: rank, name and score, the player's own row highlighted|--pref Tutorial=2 ${cover[*]} --press LeaderboardButton"
  "achievements|The achievements, second page: unlocked with the day, under way with the count of the goal, locked|--pref Tutorial=2 ${cover[*]} --press AchievementsButton --press AchievementsNext"
  "toast|Toasts at a mission's first completion: one achievement unlocked, two stepped up|${toast[*]}"
  "notice|A link with no page configured: the short notice|--pref Tutorial=2 ${named[*]} ${cover[*]} --press SettingsButton --press RateUs"
  "name-entry|A first start without a profile asks for a name (Skip is remembered: the start does not ask again)|--pref Tutorial=2 ${cover[*]}"
  "name-change|The settings' PLAYER NAME: the signed-in name in the field, ready to change|--pref Tutorial=2 ${cover[*]} --press SettingsButton --press SettingsName"
)
# English large, then two more languages (one of them Chinese) smaller
langs=("en|0|1280x720" "ch|1|960x540" "de|5|960x540")
{
  echo "# Arcfall's screens"
  echo
  echo "Every menu screen as the program draws it, in English, Chinese and German. Written by \`tools/screens.sh\`,"
  echo "which starts the game with \`--pref\` values and \`--press\` button names and takes each picture with"
  echo "\`--screenshot\`; run it again after a change to the menus."
  for s in "${screens[@]}"; do
    IFS='|' read -r name caption args <<<"$s"
    echo
    echo "## $caption"
    echo
    for l in "${langs[@]}"; do
      IFS='|' read -r code pos size <<<"$l"
      # shellcheck disable=SC2086
      run "$name" "$size" "$code" "$pos" $args
      echo "![$caption ($code)](screens/$name-$code.png)"
    done
    echo
    echo "\`$args\`"
  done
} > docs/screens.md.new
# the screens other scripts add after their own marker (tools/screens-online.sh) stay as they were
if [ -f docs/screens.md ] && grep -q '^<!-- online screens' docs/screens.md; then
  { echo; sed -n '/^<!-- online screens/,$p' docs/screens.md; } >> docs/screens.md.new
fi
mv docs/screens.md.new docs/screens.md
echo "docs/screens.md and $(ls "$out" | wc -l) pictures written"
