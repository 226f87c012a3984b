#!/usr/bin/env bash
# Runs the screen tours in the real window under Xvfb, each as a new player, and writes their screenshots:
# screens-tour.script (every screen), stage-tour.script (the ends of a stage, in test mode for its developer
# keys) and coins-tour.script (the coins of a larger maze in both views).
# Usage: bench/tour/run-tour.sh ko|en OUTPUT_FOLDER [WIDTHxHEIGHT]
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
lang="$1"; out="$(mkdir -p "$2" && cd "$2" && pwd)"; size="${3:-1280x720}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet build "$root/src/Vellmarsh.Desktop" -c Release -v quiet -nologo >/dev/null
game="$root/src/Vellmarsh.Desktop/bin/Release/net10.0/Vellmarsh.Desktop.dll"

tour() { # tour NAME FRAMES [FLAGS...]
  local name="$1" frames="$2"; shift 2
  mkdir -p "$work/$name"
  sed "s|@OUT@|$out|g" "$root/bench/tour/$name.script" > "$work/$name.script"
  xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$game" --frames "$frames" --size "$size" --lang "$lang" \
    --data-dir "$work/$name" --script "$work/$name.script" "$@"
}
tour screens-tour 1800
tour stage-tour 1800 --stage 1-1 --test
tour coins-tour 600 --stage 2-5
