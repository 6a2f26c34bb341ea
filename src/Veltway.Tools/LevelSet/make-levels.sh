#!/usr/bin/env bash
# Regenerates the generated road-grid levels (assets/levels/*.txt and their JSON) from the plan below;
# hand-made levels are listed in HAND and left alone. Usage: src/Veltway.Tools/LevelSet/make-levels.sh [LEVEL...]
set -euo pipefail
cd "$(dirname "$0")/../../.."
tool="${TOOL:-dotnet run -c Release --project src/Veltway.Tools --}"

# Levels written by hand: the first steps and each new element on its own.
HAND=" 1 2 3 4 5 7 9 10 16 21 22 27 28 33 34 39 40 45 46 51 52 57 58 "
HARD=" $(sed -n 's/.*"HardLevels": *\[\([^]]*\)\].*/\1/p' assets/RoadMapInfo.json | tr -d ' ' | tr ',' ' ') "

# difficulty of a plain level: 2 at the start, 9 at level 100, 10 from level 150 and 11 at level 200; hard levels
# two steps more (11 and 12 grow past 9 x 13 and leave one spare move) and a tight margin
plan() {
  local n=$1 d margin=0 top=10
  case $n in
    6) d=2 ;; 8) d=3 ;;
    *) d=$(( 2 + (n - 10) * 7 / 90 )); (( d < 2 )) && d=2 ;;
  esac
  if (( n > 100 )); then d=$(( 9 + (n - 100) * 2 / 100 )); top=12; fi
  if [[ "$HARD" == *" $n "* ]]; then
    d=$(( d + 2 > top ? top : d + 2 )); margin=2
    (( n > 150 )) && margin=1
  fi
  echo "$d ${margin:-0}"
}

# Elements a generated level may bring back, each from two levels after the one that introduces it;
# a level takes each available element now and then (about one level in four; rocks whenever the difficulty
# brings them), one of the first ten challenges takes them all, a later one all but every third, in turn.
INTRO="light:23 walker:29 construction:35 ambulance:41 police:47 rock:17 two-tile:53 four-tile:59"
elements() {
  local n=$1 all=$2 i=0 out=""
  for pair in $INTRO; do
    local e=${pair%%:*} from=${pair##*:}
    local take=0
    if [ "$all" = 1 ] || [ "$e" = rock ]; then take=1
    elif [ "$all" = 0 ]; then (( (n * 7 + i * 3) % 4 == 0 )) && take=1
    else (( (all + i) % 3 != 0 )) && take=1
    fi
    if (( n >= from && take )); then out="$out,$e"; fi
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

# Levels drawn from another seed: a hard level must bring at least the cars of the level before it.
SEEDS="${SEEDS:- 143:1 155:3 191:1 197:1 }"
seed_of() {
  local n=$1 shift
  shift=$(sed -n "s/.* $n:\([0-9]*\) .*/\1/p" <<<"$SEEDS")
  echo $(( n * 7 + 1 + ${shift:-0} * 100000 ))
}

todo=("$@")
if [ ${#todo[@]} -eq 0 ]; then
  todo=($(seq 1 200) $(seq -f 'C%g' 1 30))
fi
for item in "${todo[@]}"; do
  if [[ $item == C* ]]; then
    i=${item#C}
    unlock=$(sed -n "s/.*\"UnlockLevel\": *\([0-9]*\), *\"LevelName\": *\"Challenge$i\".*/\1/p" assets/RoadMapInfo.json)
    d=$(( 4 + i / 2 + 1 )); (( d > 10 )) && d=10
    (( i > 10 )) && d=$(( 10 + (i - 10) / 8 ))
    w=$(elements "$unlock" $(( i > 10 ? i : 1 )))
    margin=$(( i < 5 ? 3 : i > 24 ? 1 : 2 ))
    echo "one Challenge$i $unlock $d $margin $(( 5000 + i * 13 )) ${w:--}"
  elif [[ "$HAND" != *" $item "* ]]; then
    read -r d margin <<<"$(plan "$item")"
    w=$(elements "$item" 0)
    echo "one Level$item $item $d $margin $(seed_of "$item") ${w:--}"
  fi
done | { export -f one; export tool; xargs -P "${JOBS:-8}" -I{} bash ${TRACE:+-x} -c '{}'; }
