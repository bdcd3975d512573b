#!/usr/bin/env bash
# The game's window against MonoGame's empty one, side by side in one session: rounds of alternating pairs, the
# median of each figure. Both write the same --stats JSON (the game's own statistics code).
#   usage: benchmarks/BareWindow/compare-window.sh [ROUNDS]     (DISPLAY must name a running X server)
#   GAME=path/to/Quillfen measures that build of the game instead (a players' build from dotnet publish, say).
# Builds both in Release first. The game runs from a fresh data folder each time, with its made-asset cache filled
# once beforehand (a player's second start); the first, cold start is measured once apart.
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds=${1:-5}
: "${DISPLAY:?DISPLAY must name an X server}"
dotnet build src/Quillfen.Desktop -c Release -v q -nologo >/dev/null
dotnet build benchmarks/BareWindow -c Release -v q -nologo >/dev/null
game=${GAME:-src/Quillfen.Desktop/bin/Release/net10.0/Quillfen}
bare=benchmarks/BareWindow/bin/Release/net10.0/BareWindow
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export XDG_CACHE_HOME=$work/cache
printf '1 waitfor StartButton 20\n+1 click StartButton\n' >"$work/run.txt"

run_game() { # NAME FRAMES [extra options]
  local name=$1 frames=$2; shift 2
  rm -rf "$work/data"
  "$game" --data-dir "$work/data" --window 540x960 --frames "$frames" --stats "$work/$name.json" "$@" >/dev/null 2>&1
}
run_bare() { # NAME FRAMES
  "$bare" --window 540x960 --frames "$2" --stats "$work/$1.json" >/dev/null 2>&1
}
keep() { # NAME -> appends the figures of this run to NAME.all
  jq -c '{first: .firstDrawSeconds, rssMiB: (.peakRssBytes / 1048576), cpu: .cpuPercentOfOneCoreAfterFirstDraw, threads, ups: .updatesPerSecond, dps: .drawsPerSecond, p99: .drawIntervalMs.p99}' "$work/$1.json" >>"$work/$1.all"
}

run_game cold 10
echo "game, first start with an empty made-asset cache: $(jq -c '{firstDrawSeconds, peakMiB: (.peakRssBytes/1048576|floor)}' "$work/cold.json")"
for r in $(seq "$rounds"); do
  # Alternate which goes first, so a slow moment of the machine falls on both.
  for who in $( ((r % 2)) && echo "bare game" || echo "game bare"); do
    if [ "$who" = bare ]; then
      run_bare bare-start 10 && keep bare-start
      run_bare bare-title 600 && keep bare-title
      run_bare bare-run 1800 && keep bare-run
    else
      run_game game-start 10 && keep game-start
      run_game game-title 600 && keep game-title
      run_game game-run 1800 --script "$work/run.txt" --set stage=16 --autoplay --seed 7 && keep game-run
    fi
  done
done

median() { jq -s "map(.$2) | sort | .[(length/2|floor)]" "$work/$1.all"; }
printf '%-11s %14s %14s %10s %8s %6s %6s %8s\n' run "first draw s" "peak RSS MiB" "CPU %" threads ups dps "p99 ms"
for n in bare-start game-start bare-title game-title bare-run game-run; do
  printf '%-11s %14s %14.1f %10s %8s %6s %6s %8s\n' "$n" "$(median $n first)" "$(median $n rssMiB)" "$(median $n cpu)" "$(median $n threads)" "$(median $n ups)" "$(median $n dps)" "$(median $n p99)"
done
echo "(medians of $rounds; every run: $work kept until exit)"
for n in bare-start game-start bare-title game-title bare-run game-run; do echo "$n:"; cat "$work/$n.all"; done
