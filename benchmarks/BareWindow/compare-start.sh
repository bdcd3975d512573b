#!/usr/bin/env bash
# Process start to the first drawn frame: builds of the game against MonoGame's empty window, in rounds that
# alternate every program (the order turns each round, so a slow moment of the machine falls on all), medians at the end.
#   usage: benchmarks/BareWindow/compare-start.sh ROUNDS NAME=PATH/Quillfen [NAME=PATH/Quillfen ...]
#   (DISPLAY must name a running X server; build the empty window first: dotnet build benchmarks/BareWindow -c Release)
# Each game starts from a fresh data folder with its made-asset cache filled by one start beforehand (a player's
# second start); that first, cold start of each is printed apart. The figures are the game's own --stats.
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds=${1:?rounds}
shift
: "${DISPLAY:?DISPLAY must name an X server}"
bare=benchmarks/BareWindow/bin/Release/net10.0/BareWindow
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export XDG_CACHE_HOME=$work/cache
names=(bare)
declare -A program=([bare]=$bare)
for pair in "$@"; do
  names+=("${pair%%=*}")
  program[${pair%%=*}]=${pair#*=}
done

run() { # NAME -> appends the first-draw seconds of one start to NAME.all
  local name=$1
  rm -rf "$work/data"
  if [ "$name" = bare ]; then
    "$bare" --window 540x960 --frames 10 --stats "$work/stats.json" >/dev/null 2>&1
  else
    "${program[$name]}" --data-dir "$work/data" --window 540x960 --frames 10 --stats "$work/stats.json" >/dev/null 2>&1
  fi
  jq '.firstDrawSeconds' "$work/stats.json" >>"$work/$name.all"
}

for name in "${names[@]}"; do
  [ "$name" = bare ] && continue
  run "$name"
  echo "$name, first start with an empty made-asset cache: $(tail -1 "$work/$name.all") s"
  : >"$work/$name.all"
done
count=${#names[@]}
for r in $(seq "$rounds"); do
  for i in $(seq 0 $((count - 1))); do run "${names[$(((i + r) % count))]}"; done
done
printf '%-12s %8s %8s %8s   (%s rounds)\n' program median min max "$rounds"
for name in "${names[@]}"; do
  sort -n "$work/$name.all" | jq -s -r --arg n "$name" '"\($n)\t\(.[(length/2|floor)])\t\(.[0])\t\(.[-1])"' |
    awk -F'\t' '{printf "%-12s %8s %8s %8s\n", $1, $2, $3, $4}'
done
