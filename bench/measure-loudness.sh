#!/usr/bin/env bash
# Renders every sound clip to WAV and measures it with ffmpeg's EBU R 128 meter.
# Prints, per clip: integrated loudness (LUFS), loudness range (LU), true peak (dBTP), the loudest
# momentary (400 ms) and short-term (3 s) loudness, and the first and last sample values (a click shows as a
# value far from 0). Each clip is measured with half a second of silence after it, so that the 400 ms window of
# the momentary loudness also covers effects shorter than that. Usage: bench/measure-loudness.sh [OUTPUT_FOLDER]   (default: a fresh temporary folder)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$(mktemp -d)}"
dotnet run --project "$root/bench/Vellmarsh.Bench" -c Release -- --export-clips "$out" >/dev/null
printf '%-22s %8s %6s %7s %8s %9s %9s %8s %8s\n' clip LUFS LRA dBTP M-max first last head-dB tail-dB
for wav in "$out"/*.wav; do
  name="$(basename "$wav" .wav)"
  # The meter's per-block lines give the loudest momentary and short-term values; its summary the rest.
  log="$(ffmpeg -hide_banner -nostats -v verbose -i "$wav" -af apad=pad_dur=0.5,ebur128=peak=true:framelog=verbose -f null - 2>&1)"
  integrated="$(grep -A1 'Integrated loudness:' <<<"$log" | sed -n 's/.*I: *\(-\?[0-9.]*\) LUFS.*/\1/p' | tail -1)"
  range="$(sed -n 's/.*LRA: *\(-\?[0-9.]*\) LU$/\1/p' <<<"$log" | tail -1)"
  peak="$(grep -A2 'True peak:' <<<"$log" | sed -n 's/.*Peak: *\(-\?[0-9.inf]*\) dBFS.*/\1/p' | tail -1)"
  mmax="$(sed -n 's/.* M: *\(-\?[0-9.]*\) S:.*/\1/p' <<<"$log" | sort -g | tail -1)"
  ends="$(sox "$wav" -t dat - 2>/dev/null | awk '!/^;/ { if (n++ == 0) f = $2; l = $2 } END { printf "%9.5f %9.5f", f, l }')"
  # RMS level of the first 5 ms and the last 50 ms: a clip that starts or is cut off loud would click there.
  head="$(sox "$wav" -n trim 0 0.005 stat 2>&1 | awk '/RMS +amplitude/ { printf "%.1f", ($3 > 0 ? 20 * log($3) / log(10) : -999) }')"
  tail="$(sox "$wav" -n trim -0.05 stat 2>&1 | awk '/RMS +amplitude/ { printf "%.1f", ($3 > 0 ? 20 * log($3) / log(10) : -999) }')"
  printf '%-22s %8s %6s %7s %8s %s %8s %8s\n' "$name" "$integrated" "$range" "$peak" "$mmax" "$ends" "$head" "$tail"
done
