#!/usr/bin/env bash
# Runs the game and a minimal Raylib-cs window (bench/MinimalWindow) side by side under Xvfb, and the maze build
# against a C build of the same algorithm (bench/native/maze_build.c), and prints the ratios game / minimal.
# Judge by the ratios: each pair is measured back to back, ROUNDS times, and the median and spread are printed.
#
#   bash bench/side-by-side.sh            # ROUNDS=3 by default
#   ROUNDS=5 OUT=/tmp/sbs bash bench/side-by-side.sh
#   BASELINE=/tmp/old/Vellmarsh.Desktop.dll bash bench/side-by-side.sh   # also: stage entry against an older build
#   GAME=/tmp/old/Vellmarsh.Desktop.dll BENCH=/tmp/oldbench/Vellmarsh.Bench.dll bash bench/side-by-side.sh
#   MAZE_CPUS="2 7 11" bash bench/side-by-side.sh   # the CPUs the maze pairs are pinned to, one a round in turn
set -euo pipefail
cd "$(dirname "$0")/.."
ROUNDS=${ROUNDS:-3}
OUT=${OUT:-$(mktemp -d /tmp/vellmarsh-sbs.XXXXXX)}
SIZE=${SIZE:-1280x720}
mkdir -p "$OUT"

# GAME and BENCH may name builds made elsewhere (a copy of an older build, say); then nothing is built here.
if [ -z "${GAME:-}" ]; then
  dotnet build src/Vellmarsh.Desktop -c Release -v q -nologo >/dev/null
  GAME=src/Vellmarsh.Desktop/bin/Release/net10.0/Vellmarsh.Desktop.dll
fi
if [ -z "${BENCH:-}" ]; then
  dotnet build bench/Vellmarsh.Bench -c Release -v q -nologo >/dev/null
  BENCH=bench/Vellmarsh.Bench/bin/Release/net10.0/Vellmarsh.Bench.dll
fi
dotnet build bench/MinimalWindow -c Release -v q -nologo >/dev/null
MINIMAL=bench/MinimalWindow/bin/Release/net10.0/MinimalWindow.dll
cc -O2 -o "$OUT/maze_build" bench/native/maze_build.c
XVFB=(xvfb-run -a -s "-screen 0 ${SIZE}x24")

# A player record that has seen the help pages, so the stages open without the first-start help window.
SEEN="$OUT/seen"
mkdir -p "$SEEN"
# Three tries: on a busy machine two xvfb-run -a calls may race for one display number, and the greeting comes after
# two mask sequences timed in seconds, so the frame it is up in depends on how fast the frames are: each try clicks
# on later frames.
for at in 40 80 120; do
  printf '%d click Button_Do\n%d click Button_Close\n%d quit\n' "$at" $((at + 40)) $((at + 70)) > "$OUT/close-help.script"
  "${XVFB[@]}" dotnet "$GAME" --lang en --data-dir "$SEEN" --stage 1-1 --script "$OUT/close-help.script" > "$OUT/seen.log" 2>&1 || true
  grep -qs 'IsRunTutorial\\":true' "$SEEN/prefs.json" && break
  [ "$at" = 120 ] && { echo "side-by-side: the help pages were not marked seen (see $OUT/seen.log)" >&2; exit 1; }
done

# Stages: the start announcement is closed; the top view of the largest stage is zoomed out as far as it goes.
echo "40 click Button_Do" > "$OUT/play.script"
{ echo "40 click Button_Do"; echo "50 click Button_ChangeView"; for f in $(seq 60 2 260); do echo "$f wheel -1"; done; } > "$OUT/top-view.script"

# game_run NAME ARGS...: one run of the game on a copy of the record; prints its --stats lines to $OUT/NAME.txt
game_run() {
  local name=$1; shift
  rm -rf "$OUT/data-$name" && cp -r "$SEEN" "$OUT/data-$name"
  "${XVFB[@]}" dotnet "${DLL:-$GAME}" --lang en --size "$SIZE" --data-dir "$OUT/data-$name" --stats "$@" > "$OUT/$name.txt" 2>&1
  if grep -q '^Vellmarsh: script' "$OUT/$name.txt"; then echo "side-by-side: $name: $(grep '^Vellmarsh: script' "$OUT/$name.txt")" >&2; fi
}
minimal_run() {
  local name=$1; shift
  "${XVFB[@]}" dotnet "$MINIMAL" --size "$SIZE" "$@" > "$OUT/$name.txt" 2>&1
}
busy() { sed -n 's/^stats: busy time   median \([0-9.]*\) ms.*/\1/p' "$OUT/$1.txt"; }
alloc() { sed -n 's/^stats: allocated \([0-9.]*\) bytes.*/\1/p' "$OUT/$1.txt"; }
longest() { sed -n 's/^stats: busy time .* longest \([0-9.]*\) ms.*/\1/p' "$OUT/$1.txt"; }
# The last wait behind the mask (from covered to the frame that lifts it): the stage entry. Builds before the figure
# was printed give nothing.
masked() { sed -n 's/^stats: covered by the mask[^:]*: //p' "$OUT/$1.txt" | awk '{print $NF}'; }
wall() { local s e; s=$(date +%s.%N); "$@" >/dev/null 2>&1 || true; e=$(date +%s.%N); echo "$e - $s" | bc -l; }

declare -A GAME_V MIN_V
# The CPUs the maze rounds are pinned to, one a round in turn; empty (no taskset) leaves them unpinned.
if [ -z "${MAZE_CPUS+set}" ] && command -v taskset >/dev/null; then
  MAZE_CPUS=$(python3 -c "import os, sys; n, r = os.cpu_count(), int(sys.argv[1]); print(*sorted({i * n // r for i in range(r)}))" "$ROUNDS")
fi
read -r -a MAZE_CPU_LIST <<< "${MAZE_CPUS:-}"
[ ${#MAZE_CPU_LIST[@]} -gt 0 ] || MAZE_CPU_LIST=("")
add() { GAME_V[$1]="${GAME_V[$1]:-} $2"; MIN_V[$1]="${MIN_V[$1]:-} $3"; }

for round in $(seq 1 "$ROUNDS"); do
  echo "round $round of $ROUNDS ..." >&2
  rm -rf "$OUT/data-start" && cp -r "$SEEN" "$OUT/data-start"
  g=$(wall "${XVFB[@]}" dotnet "$GAME" --lang en --size "$SIZE" --data-dir "$OUT/data-start" --frames 1)
  m=$(wall "${XVFB[@]}" dotnet "$MINIMAL" --size "$SIZE" --frames 1)
  add start "$g" "$m"

  game_run lobby --frames 300; minimal_run min-lobby --frames 300
  add lobby "$(busy lobby)" "$(busy min-lobby)"
  add alloc-lobby "$(alloc lobby)" "$(alloc min-lobby)"

  game_run s39 --stage 3-9 --frames 400 --script "$OUT/play.script"; minimal_run min-s39 --frames 400
  add s39 "$(busy s39)" "$(busy min-s39)"
  add alloc-play "$(alloc s39)" "$(alloc min-s39)"
  if [ -n "${BASELINE:-}" ]; then
    DLL=$BASELINE game_run s39-base --stage 3-9 --frames 400 --script "$OUT/play.script"
    add entry "$(longest s39-base)" "$(longest s39)"
    base_masked=$(masked s39-base); this_masked=$(masked s39)
    if [ -n "$base_masked" ] && [ -n "$this_masked" ]; then add masked "$base_masked" "$this_masked"; fi
  fi

  game_run r355 --stage "Random Stage:355" --frames 400 --script "$OUT/play.script"; minimal_run min-r355 --frames 400
  add r355 "$(busy r355)" "$(busy min-r355)"

  # The wheel zooms out to the limit by about frame 220. A still view then copies its kept statics, so its frames
  # cost less than the zooming ones: 900 frames leave the still ones the larger part, and the median is theirs.
  game_run r355top --stage "Random Stage:355" --frames 900 --script "$OUT/top-view.script" --screenshot "$OUT/top-view.png"
  minimal_run min-r355top --frames 900
  add r355top "$(busy r355top)" "$(busy min-r355top)"

  # The two maze builds of a round run on one CPU: the machine's CPUs differ in speed by nearly twice (and the
  # other programs on it load them unevenly), so an unpinned pair compares whichever CPUs each landed on. Each
  # round takes another CPU (MAZE_CPUS lists them, spread over the machine by default), so the spread of the
  # ratios shows the CPUs' spread; the C build goes first.
  cpu=${MAZE_CPU_LIST[$(( (round - 1) % ${#MAZE_CPU_LIST[@]} ))]}
  echo "round $round: maze builds on CPU ${cpu:-any}" >> "$OUT/maze.txt"
  m=$(${cpu:+taskset -c "$cpu"} "$OUT/maze_build" 899 1234 300 | tee -a "$OUT/maze.txt" | sed -n 's/.*median \([0-9.]*\) ms.*/\1/p')
  g=$(DOTNET_TieredCompilation=0 ${cpu:+taskset -c "$cpu"} dotnet "$BENCH" maze-timing 899 1234 300 | tee -a "$OUT/maze.txt" | sed -n 's/.*median \([0-9.]*\) ms.*/\1/p')
  add maze "$g" "$m"
done

# summary KEY LABEL: median of each side, median ratio and the spread of the per-round ratios
summary() {
  python3 - "$2" "${GAME_V[$1]}" "${MIN_V[$1]}" "${3:-ratio}" <<'PY'
import statistics, sys
label, g, m, kind = sys.argv[1], [float(x) for x in sys.argv[2].split()], [float(x) for x in sys.argv[3].split()], sys.argv[4]
gm, mm = statistics.median(g), statistics.median(m)
if kind == "bytes":
    print(f"| {label:<44} | {gm:>10.0f} B | {mm:>8.0f} B |        |  rounds: {' '.join(f'{x:.0f}' for x in g)}")
else:
    ratios = [a / b for a, b in zip(g, m) if b > 0]
    print(f"| {label:<44} | {gm:>10.3f}   | {mm:>8.3f}   | {statistics.median(ratios):5.2f}x |  ratios {min(ratios):.2f}-{max(ratios):.2f}")
PY
}
echo
echo "| What                                         |       Game   |  Yardstick | Ratio  |"
echo "|----------------------------------------------|--------------|------------|--------|"
summary start "Start to first lobby frame (--frames 1), s"
summary lobby "Busy ms a frame, lobby"
summary s39   "Busy ms a frame, stage 3-9, character view"
summary r355  "Busy ms, Random Stage:355, character view"
summary r355top "Busy ms, Random Stage:355, top view out"
summary alloc-lobby "Allocated a frame, steady lobby" bytes
summary alloc-play "Allocated a frame, steady play (3-9)" bytes
summary maze  "Maze build 899 cells, ms (vs C -O2)"
if [ -n "${BASELINE:-}" ]; then
  echo
  echo "Stage entry 3-9 (the longest frame: maze, blocks, merge), baseline / this build:"
  summary entry "Longest frame ms, baseline vs this build"
  if [ -n "${GAME_V[masked]:-}" ]; then summary masked "Covered by the mask ms, baseline vs this build"; fi
fi
echo
grep -h "fingerprint" "$OUT/maze.txt" | awk '{print $NF}' | sort | uniq -c | sed 's/^/maze fingerprints (count, value): /'
echo "raw output: $OUT"
