#!/usr/bin/env bash
# Measures the window's frame against the render floor: the game's seeded "Chapter 1" with the bot,
# then the floor program drawing the same work (draw calls, triangles, pixels, for each kind of frame
# in its share) with raylib's default shader, one after the other, RUNS times. Prints each pair's
# render figures and their ratio.
#   bench/render-floor.sh [WIDTHxHEIGHT] [RUNS] [FRAMES]
# The game is the Release build; with NATIVE=1 it is the shipped native program (dotnet publish).
# Needs a display (run it under xvfb-run -a -s "-screen 0 1920x1080x24" without one).
set -euo pipefail
cd "$(dirname "$0")/.."
size="${1:-1280x720}"; runs="${2:-3}"; frames="${3:-1500}"
dotnet build bench/Bossfall.RenderFloor -c Release -v q -nologo >/dev/null
if [ "${NATIVE:-0}" = 1 ]; then
  dotnet publish src/Bossfall.Desktop -c Release -v q -nologo >/dev/null
  game_cmd=(src/Bossfall.Desktop/bin/Release/publish/Bossfall)
else
  dotnet build src/Bossfall.Desktop -c Release -v q -nologo >/dev/null
  game_cmd=(dotnet src/Bossfall.Desktop/bin/Release/net10.0/Bossfall.dll)
fi
floor=bench/Bossfall.RenderFloor/bin/Release/net10.0/Bossfall.RenderFloor.dll
figures() { sed -n 's/^render: *median \([0-9.]*\) ms, 95th percentile \([0-9.]*\) ms$/\1 \2/p'; }
printf '%-4s %-10s %12s %12s %12s %12s %8s %8s\n' run size game_median game_p95 floor_median floor_p95 median_x p95_x
for run in $(seq "$runs"); do
  out="$("${game_cmd[@]}" --autoplay --seed 1 --stats --frames "$frames" --windowed "$size" 2>/dev/null)"
  read -r gm gp <<<"$(figures <<<"$out")"
  floor_args="$(sed -n 's/^floor program arguments: //p' <<<"$out")"
  # shellcheck disable=SC2086
  fout="$(dotnet "$floor" $floor_args --windowed "$size" --frames "$frames")"
  read -r fm fp <<<"$(figures <<<"$fout")"
  printf '%-4s %-10s %12s %12s %12s %12s %8s %8s\n' "$run" "$size" "$gm" "$gp" "$fm" "$fp" \
    "$(awk -v a="$gm" -v b="$fm" 'BEGIN{printf "%.2f", a/b}')" "$(awk -v a="$gp" -v b="$fp" 'BEGIN{printf "%.2f", a/b}')"
done
echo "game workload: $(sed -n 's/^workload per frame: //p' <<<"$out")"
echo "game frames:  $(sed -n 's/^frame kinds://p' <<<"$out")"
sed -n 's/^drawn per frame: /floor drew:    /p' <<<"$fout"
