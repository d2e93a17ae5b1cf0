#!/usr/bin/env bash
# Takes the mission-select pictures from the missions themselves: each mission runs in the window
# host (3D view only, no HUD), the autopilot swims it for a while so the shot shows the mission's
# place, and the screenshot is scaled down to a small card picture.
#
#   tools/capture-mission-pictures.sh [OUT_DIR]
#
# OUT_DIR defaults to src/Quelvarin.Content/FrontEnd/MissionPictures. Uses $DISPLAY when it is set,
# else starts its own Xvfb on :${CAPTURE_DISPLAY:-46}. Needs imagemagick (convert). FRAMES overrides
# the frame of every shot, e.g. FRAMES="120 120 ..." (ten numbers). The window runs in real time, so a
# busy machine lands a shot a little earlier or later in the mission: look at the pictures afterwards.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$root/src/Quelvarin.Content/FrontEnd/MissionPictures}"
mkdir -p "$out"
# Frame of the shot per mission (level index 0..9), chosen where the autopilot faces the place.
read -r -a frames <<< "${FRAMES:-240 2200 1400 420 300 400 600 1400 700 600}"
# 1 = let the autopilot swim until the shot; 0 = the start view.
read -r -a pilot <<< "${PILOT:-0 1 1 1 0 1 1 1 1 1}"

dotnet build "$root/src/Quelvarin" -c Release -v quiet -nologo >/dev/null
exe="$root/src/Quelvarin/bin/Release/net10.0/Quelvarin"

xvfb_pid=""
if [[ -z "${DISPLAY:-}" ]]; then
  export DISPLAY=":${CAPTURE_DISPLAY:-46}"
  Xvfb "$DISPLAY" -screen 0 1280x720x24 >/dev/null 2>&1 &
  xvfb_pid=$!
  sleep 1
fi
work="$(mktemp -d)"
cleanup() { [[ -n "$xvfb_pid" ]] && kill "$xvfb_pid" 2>/dev/null || true; rm -rf "$work"; }
trap cleanup EXIT

for n in 0 1 2 3 4 5 6 7 8 9; do
  raw="$work/raw$n.png"
  args=(--level "$n" --skip-intro --hide-ui --seed 7 --data-dir "$work/data$n" --window-size 1280x720
        --screenshot "$raw" --screenshot-frame "${frames[$n]}")
  [[ "${pilot[$n]}" == 1 ]] && args+=(--autoplay)
  "$exe" "${args[@]}" >"$work/log$n.txt" 2>&1 || { echo "mission $n failed; see its log:"; tail -5 "$work/log$n.txt"; exit 1; }
  [[ -f "$raw" ]] || { echo "mission $n gave no screenshot"; exit 1; }
  dest="$out/mission$((n + 1)).png"
  convert "$raw" -resize 384x216! -strip -define png:compression-level=9 "$dest"
  echo "$dest $(stat -c %s "$dest") bytes"
done
