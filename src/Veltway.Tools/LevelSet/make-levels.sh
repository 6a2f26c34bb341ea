#!/usr/bin/env bash
# Regenerates the generated road-grid levels (assets/levels/*.txt and their JSON) from the plan below;
# hand-made levels are listed in HAND and left alone. Usage: src/Veltway.Tools/LevelSet/make-levels.sh [LEVEL...]
set -euo pipefail
cd "$(dirname "$0")/../../.."
tool="${TOOL:-dotnet run -c Release --project src/Veltway.Tools --}"

# Levels written by hand: the first steps and each new element on its own.
HAND=" 1 2 3 4 5 7 9 10 16 21 22 27 28 33 34 39 40 45 46 51 52 57 58 "
HARD=" $(sed -n 's/.*"HardLevels": *\[\([^]]*\)\].*/\1/p' assets/RoadMapInfo.json | tr -d ' ' | tr ',' ' ') "

# difficulty of a plain level: 2 at the start, 9 at level 100; hard levels two steps more and a tight margin
plan() {
  local n=$1 d margin=0
  case $n in
    6) d=2 ;; 8) d=3 ;;
    *) d=$(( 2 + (n - 10) * 7 / 90 )); (( d < 2 )) && d=2 ;;
  esac
  if [[ "$HARD" == *" $n "* ]]; then d=$(( d + 2 > 10 ? 10 : d + 2 )); margin=2; fi
  echo "$d ${margin:-0}"
}

# Elements a generated level may bring back, each from two levels after the one that introduces it;
# a level takes each available element now and then (about one level in four; rocks whenever the difficulty
# brings them), a challenge takes them all.
INTRO="light:23 walker:29 construction:35 ambulance:41 police:47 rock:17 two-tile:53 four-tile:59"
elements() {
  local n=$1 all=$2 i=0 out=""
  for pair in $INTRO; do
    local e=${pair%%:*} from=${pair##*:}
    if (( n >= from )) && { [ "$all" = 1 ] || [ "$e" = rock ] || (( (n * 7 + i * 3) % 4 == 0 )); }; then out="$out,$e"; fi
    i=$(( i + 1 ))
  done
  echo "${out#,}"
}

one() {
  local name=$1 number=$2 d=$3 seed=$5 margin="" with=""
  local src="assets/levels/$name.txt"
  [ "$4" != 0 ] && margin="--margin $4"
  [ "${6:--}" != - ] && with="--with $6"
  for try in 0 1 2 3 4 5; do
    if $tool generate --seed $(( seed + try * 1000 + 1 )) --difficulty "$d" --level "$number" $margin $with "$src" >/dev/null 2>&1; then
      $tool import "$src" "assets/VeltwayLevel/$name.json" >/dev/null || return 1
      echo "$name: difficulty $d"
      return 0
    fi
  done
  echo "$name: no board came out" >&2
  return 1
}

todo=("$@")
if [ ${#todo[@]} -eq 0 ]; then
  todo=($(seq 1 100) C1 C2 C3 C4 C5 C6 C7 C8 C9 C10)
fi
for item in "${todo[@]}"; do
  if [[ $item == C* ]]; then
    i=${item#C}
    unlock=$(sed -n "s/.*\"UnlockLevel\": *\([0-9]*\), *\"LevelName\": *\"Challenge$i\".*/\1/p" assets/RoadMapInfo.json)
    d=$(( 4 + i / 2 + 1 )); (( d > 10 )) && d=10
    w=$(elements "$unlock" 1)
    echo "one Challenge$i $unlock $d $(( i < 5 ? 3 : 2 )) $(( 5000 + i * 13 )) ${w:--}"
  elif [[ "$HAND" != *" $item "* ]]; then
    read -r d margin <<<"$(plan "$item")"
    w=$(elements "$item" 0)
    echo "one Level$item $item $d $margin $(( item * 7 + 1 )) ${w:--}"
  fi
done | { export -f one; export tool; xargs -P "${JOBS:-8}" -I{} bash ${TRACE:+-x} -c '{}'; }
