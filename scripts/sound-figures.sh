#!/usr/bin/env bash
# Prints one line of figures per exported clip (see --export-sounds): peak and RMS in dBFS, DC offset,
# length, first and last sample, and sox's rough frequency. Needs sox.
set -euo pipefail
dir=${1:?usage: sound-figures.sh DIR}
printf '%-20s %8s %8s %9s %7s %8s %8s %7s\n' clip peak_dB rms_dB dc len_s first last freq
for f in "$dir"/*.wav; do
  stats=$(sox "$f" -n stats 2>&1)
  stat=$(sox "$f" -n stat 2>&1)
  pick() { awk -v k="$1" 'index($0, k) == 1 { print $NF; exit }' <<<"$2"; }
  samples=$(sox "$f" -t dat - | awk '!/^;/ { if (!n++) first = $2; last = $2 } END { printf "%.4f %.4f", first, last }')
  printf '%-20s %8s %8s %9s %7s %8s %8s %7s\n' "$(basename "$f" .wav)" \
    "$(pick 'Pk lev dB' "$stats")" "$(pick 'RMS lev dB' "$stats")" "$(pick 'DC offset' "$stats")" \
    "$(pick 'Length s' "$stats")" $samples "$(pick 'Rough   frequency' "$stat")"
done
