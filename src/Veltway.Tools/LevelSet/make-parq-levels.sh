#!/usr/bin/env bash
# Regenerates the lot-and-bar levels (assets/Data/Level1..100.json). The first six are drawn by hand in
# LevelSet/parq/LevelN.txt, each bringing one thing in alone: a single swipe, a wall in the way, an obstacle,
# the timer, the police car, the barrel. The rest come from the lot generator, difficulty 1 at level 7 rising
# to 10 at level 100; a seed whose lot the validator cannot prove is skipped for the next one.
# Usage: src/Veltway.Tools/LevelSet/make-parq-levels.sh [LEVEL...]
set -euo pipefail
cd "$(dirname "$0")/../../.."
dotnet build -c Release -v q src/Veltway.Tools >/dev/null
tool="${TOOL:-src/Veltway.Tools/bin/Release/net10.0/Veltway.Tools}"
out=assets/Data
mkdir -p "$out"

# time limit (s) of each hand-made level; 0 is none
hand_time() { case $1 in 4) echo 40 ;; *) echo 0 ;; esac; }

difficulty() { local n=$1; echo $(( 1 + (n - 7) * 9 / 93 )); }

one() {
  local n=$1 file="$out/Level$1.json"
  if (( n <= 6 )); then
    local t; t=$(hand_time "$n")
    local time=""; (( t > 0 )) && time="--time $t"
    # shellcheck disable=SC2086
    "$tool" import --game parq "src/Veltway.Tools/LevelSet/parq/Level$n.txt" --level "$n" $time --coins 10 "$file" >/dev/null
    "$tool" validate "Data/Level$n" >/dev/null || { echo "Level$n (hand-made) is not proven:"; "$tool" validate "Data/Level$n"; exit 1; }
    echo "Level$n: hand-made"
    return
  fi
  local d seed tries=0
  d=$(difficulty "$n")
  seed=$(( n * 101 ))
  while true; do
    if "$tool" generate --game parq --difficulty "$d" --seed "$seed" --level "$n" "$file" >/dev/null 2>&1 \
       && "$tool" validate "Data/Level$n" >/dev/null; then
      echo "Level$n: difficulty $d, seed $seed"
      return
    fi
    tries=$(( tries + 1 ))
    (( tries < 40 )) || { echo "Level$n: no provable lot in 40 seeds"; exit 1; }
    seed=$(( seed + 1 ))
  done
}

if [ $# -gt 0 ]; then levels="$*"; else levels=$(seq 1 100); fi
for n in $levels; do one "$n"; done
