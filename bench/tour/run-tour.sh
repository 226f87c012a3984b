#!/usr/bin/env bash
# Runs the polish tours (polish-tour.script, coins-tour.script) in the real window under Xvfb as a new player and writes its screenshots.
# Usage: bench/tour/run-tour.sh ko|en OUTPUT_FOLDER [WIDTHxHEIGHT]
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
lang="$1"; out="$(mkdir -p "$2" && cd "$2" && pwd)"; size="${3:-1280x720}"
data="$(mktemp -d)"; script="$(mktemp)"
trap 'rm -rf "$data" "$script"' EXIT
dotnet build "$root/src/Vellmarsh.Desktop" -c Release -v quiet -nologo >/dev/null
game="$root/src/Vellmarsh.Desktop/bin/Release/net10.0/Vellmarsh.Desktop.dll"
# The tour of every screen as a new player, then the coins of a larger maze in both views.
sed "s|@OUT@|$out|g" "$root/bench/tour/polish-tour.script" > "$script"
xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$game" --frames 3000 --size "$size" --lang "$lang" --data-dir "$data" --script "$script"
rm -rf "$data"; mkdir -p "$data"
sed "s|@OUT@|$out|g" "$root/bench/tour/coins-tour.script" > "$script"
xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$game" --frames 600 --size "$size" --lang "$lang" --data-dir "$data" --script "$script" --stage 2-5
