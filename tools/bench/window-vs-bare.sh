#!/usr/bin/env bash
# The window's start-up, frame cost and memory measured beside a bare raylib window drawing 30 boxes, the two
# run in turn (bare, game, bare, game ...) so a ratio is taken pair by pair while the machine's speed drifts.
set -euo pipefail

usage() {
  cat <<'TEXT'
usage: tools/bench/window-vs-bare.sh [--runs N] [--seconds S] [--fps N] [--level NAME] [--bare-level] [--no-publish]
                                     [--probe DIR] [--out DIR]

  --runs N       pairs of runs of each measurement (default 5)
  --seconds S    length of a frame-cost run (default 10)
  --fps N        the cap both programs are held to in the frame-cost runs (default 60)
  --level NAME   the level the game opens (default Bench12, 30 cars)
  --bare-level   the board alone, without the game's interface around it
  --no-publish   measure a plain Release build instead of the ahead-of-time compiled one a player gets
  --probe DIR    the bare window's project (default ../shared/bench/rayprobe beside the repository)
  --out DIR      where both programs are built and the run logs kept (default a new temporary folder)

Needs a display (DISPLAY; under a virtual one: Xvfb :50 -screen 0 1280x1024x24 &) and GNU time (/usr/bin/time).
Prints, for each figure, the median over the runs of the bare window, of the game, and of their ratio.
TEXT
}

runs=5 seconds=10 fps=60 level=Bench12 levelFlag=--level publish=1 probe="" out=""
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs=${2:?--runs needs a value}; shift 2 ;;
    --seconds) seconds=${2:?--seconds needs a value}; shift 2 ;;
    --fps) fps=${2:?--fps needs a value}; shift 2 ;;
    --level) level=${2:?--level needs a value}; shift 2 ;;
    --bare-level) levelFlag=--bare-level; shift ;;
    --no-publish) publish=0; shift ;;
    --probe) probe=${2:?--probe needs a value}; shift 2 ;;
    --out) out=${2:?--out needs a value}; shift 2 ;;
    -h|--help) usage; exit 0 ;;
    *) echo "unknown argument '$1'" >&2; usage >&2; exit 2 ;;
  esac
done
for n in "$runs" "$seconds" "$fps"; do
  [[ "$n" =~ ^[0-9]+$ ]] || { echo "--runs, --seconds and --fps take whole numbers" >&2; exit 2; }
done
# Both programs are held to the same cap: CPU per frame means nothing for a run that draws as fast as it can.
[ "$runs" -ge 1 ] && [ "$seconds" -ge 1 ] && [ "$fps" -ge 1 ] || { echo "--runs, --seconds and --fps must be at least 1" >&2; exit 2; }
[ -x /usr/bin/time ] || { echo "GNU time is missing (apt-get install time)" >&2; exit 2; }
[ -n "${DISPLAY:-}" ] || { echo "no display: set DISPLAY (for example Xvfb :50 and DISPLAY=:50)" >&2; exit 2; }

repo=$(cd "$(dirname "$0")/../.." && pwd)
if [ -z "$probe" ]; then
  # shared/ sits beside the main checkout; a worktree may sit one folder further down.
  for candidate in "$repo/../shared/bench/rayprobe" "$repo/../../shared/bench/rayprobe"; do
    [ -f "$candidate/Program.cs" ] && { probe=$candidate; break; }
  done
fi
[ -f "$probe/Program.cs" ] || { echo "the bare window's project is not at $probe (give --probe DIR)" >&2; exit 2; }
out=${out:-$(mktemp -d)}
mkdir -p "$out"
echo "building in $out ..."
# The probe is built from a copy: its folder may be read-only, and the repository's build settings stay out of it.
rm -rf "$out/probe-src" && cp -r "$probe" "$out/probe-src"
dotnet build "$out/probe-src" -c Release -o "$out/bare" >"$out/build.log" 2>&1 || { tail -20 "$out/build.log"; exit 1; }
if [ $publish = 1 ]; then
  dotnet publish "$repo/src/Veltway.Desktop" -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
    -o "$out/game" >>"$out/build.log" 2>&1 || { tail -20 "$out/build.log"; exit 1; }
else
  dotnet build "$repo/src/Veltway.Desktop" -c Release -o "$out/game" >>"$out/build.log" 2>&1 || { tail -20 "$out/build.log"; exit 1; }
fi
# A start-up hook loaded into both programs tells how long the runtime took from the launch to Main.
dotnet build "$repo/tools/bench/launch-mark" -c Release -o "$out/launch-mark" >>"$out/build.log" 2>&1 || { tail -20 "$out/build.log"; exit 1; }

printf 'quit\n' >"$out/first-frame.txt"
printf 'wait %s\nquit\n' "$seconds" >"$out/frames.txt"
data="$out/data"
frames=$((seconds * fps))
bare=("$out/bare/rayprobe")
# The consent and reminder questions a first start asks would stand over the level in every run: a returning
# player answered them long ago.
export VELTWAY_NO_START_QUESTIONS=1
game=("$out/game/Veltway.Desktop" "$levelFlag" "$level" --mute --data "$data")

# One run under GNU time: appends "wall user sys peak_kib" to $1, the program's own lines to $1.out.
timed() {
  local into=$1; shift
  VELTWAY_LAUNCH_NS=$(date +%s%N) DOTNET_STARTUP_HOOKS="$out/launch-mark/LaunchMark.dll" \
    /usr/bin/time -f '%e %U %S %M' -o "$into.time" "$@" >"$into.out.last" 2>&1 || true
  cat "$into.time" >>"$into"
  cat "$into.out.last" >>"$into.out"
}

rm -f "$out"/*.runs "$out"/*.runs.out
echo "warming up (one run each, not counted) ..."
"${bare[@]}" 1 >/dev/null 2>&1 || true
"${game[@]}" --script "$out/first-frame.txt" >/dev/null 2>&1 || true
for i in $(seq "$runs"); do
  echo "pair $i of $runs ..."
  timed "$out/bare-start.runs" "${bare[@]}" 1
  timed "$out/game-start.runs" "${game[@]}" --script "$out/first-frame.txt"
  timed "$out/bare-frames.runs" "${bare[@]}" "$frames" "$fps"
  timed "$out/game-frames.runs" "${game[@]}" --fps "$fps" --script "$out/frames.txt"
done

# The programs' own figures, one line a run.
{ grep -o 'first_frame_ms [0-9.]*' "$out/bare-start.runs.out" || true; } | awk '{print $2}' >"$out/bare-first.col"
{ grep -o 'first_frame_ms=[0-9.]*' "$out/game-start.runs.out" || true; } | cut -d= -f2 >"$out/game-first.col"
# From the launch: the runtime's start (the hook's line) plus the program's own first frame from its entry.
launched() { grep -o 'launch_to_main_ms [0-9.]*' "$1" | awk '{print $2}' | paste -d' ' - "$2" | awk 'NF == 2 {printf "%.1f\n", $1 + $2}'; }
{ grep -o 'first_scene_ms=[0-9.]*' "$out/game-start.runs.out" || true; } | cut -d= -f2 >"$out/game-scene.col"
{ grep -o 'frames_drawn=[0-9]*' "$out/game-frames.runs.out" || true; } | cut -d= -f2 >"$out/game-drawn.col"
# A build older than the frames_drawn figure: the frames its statistics counted, plus the ten warm-up frames.
[ -s "$out/game-drawn.col" ] || { grep -o ' frames=[0-9]*' "$out/game-frames.runs.out" || true; } | cut -d= -f2 | awk '{print $1 + 10}' >"$out/game-drawn.col"
{ grep -o 'fps avg=[0-9.]*' "$out/game-frames.runs.out" || true; } | cut -d= -f2 >"$out/game-fps.col"
{ grep -o 'p99=[0-9.]*' "$out/game-frames.runs.out" || true; } | cut -d= -f2 >"$out/game-p99.col"
{ grep -o 'thread_ms=[0-9.]*' "$out/game-frames.runs.out" || true; } | cut -d= -f2 >"$out/game-thread.col"

median() { sort -g | awk '{v[NR]=$1} END {if (NR == 0) print "-"; else if (NR % 2) print v[(NR+1)/2]; else print (v[NR/2]+v[NR/2+1])/2}'; }
# Column $2 of file $1 (the time rows), optionally scaled.
col() { awk -v c="$2" -v s="${3:-1}" '{print $c * s}' "$1"; }
cpu_per_frame() { awk -v f="$2" '{printf "%.3f\n", ($2 + $3) * 1000 / f}' "$1"; }
ratio() { paste -d' ' "$1" "$2" | awk '$2 > 0 {printf "%.3f\n", $1 / $2}' | median; }

col "$out/bare-start.runs" 1 >"$out/bare-wall.col"; col "$out/game-start.runs" 1 >"$out/game-wall.col"
col "$out/bare-start.runs" 4 0.0009765625 >"$out/bare-start-peak.col"; col "$out/game-start.runs" 4 0.0009765625 >"$out/game-start-peak.col"
cpu_per_frame "$out/bare-frames.runs" "$frames" >"$out/bare-cpf.col"
paste -d' ' "$out/game-frames.runs" "$out/game-drawn.col" | awk '$5 > 0 {printf "%.3f\n", ($2 + $3) * 1000 / $5}' >"$out/game-cpf.col"
col "$out/bare-frames.runs" 4 0.0009765625 >"$out/bare-peak.col"; col "$out/game-frames.runs" 4 0.0009765625 >"$out/game-peak.col"
paste -d' ' "$out/game-peak.col" "$out/bare-peak.col" | awk '{print $1 - $2}' >"$out/peak-over.col"

row() { printf '%-44s %12s %12s %10s\n' "$1" "$2" "$3" "$4"; }
echo
echo "$runs pairs; game: $levelFlag $level ($([ $publish = 1 ] && echo published ahead-of-time || echo plain Release build)); frames at $fps fps for ${seconds}s"
row "figure (median)" "bare" "game" "game/bare"
row "whole process, launch to exit (s)" "$(median <"$out/bare-wall.col")" "$(median <"$out/game-wall.col")" "$(ratio "$out/game-wall.col" "$out/bare-wall.col")"
launched "$out/bare-start.runs.out" "$out/bare-first.col" >"$out/bare-launched.col"
launched "$out/game-start.runs.out" "$out/game-first.col" >"$out/game-launched.col"
row "start to first frame, from launch (ms)" "$(median <"$out/bare-launched.col")" "$(median <"$out/game-launched.col")" "$(ratio "$out/game-launched.col" "$out/bare-launched.col")"
row "first frame, from program entry (ms)" "$(median <"$out/bare-first.col")" "$(median <"$out/game-first.col")" "$(ratio "$out/game-first.col" "$out/bare-first.col")"
row "first frame of the level, from entry (ms)" "-" "$(median <"$out/game-scene.col")" "$(ratio "$out/game-scene.col" "$out/bare-first.col")"
row "CPU per frame at the cap (ms)" "$(median <"$out/bare-cpf.col")" "$(median <"$out/game-cpf.col")" "$(ratio "$out/game-cpf.col" "$out/bare-cpf.col")"
row "frames per second held" "$fps" "$(median <"$out/game-fps.col")" ""
row "99th-percentile frame time (ms)" "-" "$(median <"$out/game-p99.col")" ""
row "window thread's CPU per frame (ms)" "-" "$(median <"$out/game-thread.col")" ""
row "peak memory, frame run (MiB)" "$(median <"$out/bare-peak.col")" "$(median <"$out/game-peak.col")" "+$(median <"$out/peak-over.col")"
echo "logs: $out"
