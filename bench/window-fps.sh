#!/usr/bin/env bash
# Frames per second of scenes in the real window under a virtual X server (software rendering).
# Usage: bench/window-fps.sh [SCENE...]   (default: ModelGallery Body_Man Body_Woman)
#   QUALITY="0 3 5"  one run per graphics quality level (default: the stored setting)
#   PRESS="X,Y ..."  clicks these points of the 1280x720 window one after another, a second apart,
#                    from 4 s after the start (needs xdotool); the frames counted then start 3 s
#                    after the last click. In the body scenes PRESS="1166,84" closes the home panel,
#                    "1166,84 930,47" then sets the layers side by side, "1166,84 1075,47" takes
#                    the organs out
#   FRAMES=N         frames per run (default 330, 600 with PRESS; the first 30 are not counted)
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Desktop -c Release -nologo -v q >/dev/null
scenes=("$@")
[ ${#scenes[@]} -eq 0 ] && scenes=(ModelGallery Body_Man Body_Woman)
presses=(${PRESS:-})
frames="${FRAMES:-$([ ${#presses[@]} -gt 0 ] && echo 600 || echo 330)}"
for scene in "${scenes[@]}"; do
  for quality in ${QUALITY:-stored}; do
    args=(--scene "$scene" --frames "$frames" --fps)
    [ "$quality" != stored ] && args+=(--quality "$quality")
    [ ${#presses[@]} -gt 0 ] && args+=(--fps-after $((4 + ${#presses[@]} + 3)))
    # One run first fills the model cache, so the measured run does not build meshes.
    xvfb-run -a -s "-screen 0 1280x800x24" dotnet src/Desktop/bin/Release/net10.0/VtqDesktop.dll "${args[@]}" --frames 2 >/dev/null 2>&1 || true
    out=$(xvfb-run -a -s "-screen 0 1280x800x24" bash -c '
      dotnet src/Desktop/bin/Release/net10.0/VtqDesktop.dll "$@" 2>/dev/null &
      app=$!
      if [ -n "${PRESS:-}" ]; then
        sleep 4
        window=$(xdotool search --name "VTQ" | head -1)
        for point in $PRESS; do
          # The pointer rests on the control before it presses, as a hand does: a press that
          # arrives with the pointer is taken for a camera drag sliding onto the control.
          xdotool mousemove --window "$window" "${point%,*}" "${point#*,}"
          sleep 0.3
          xdotool mousedown 1
          sleep 0.15
          xdotool mouseup 1
          sleep 0.55
        done
      fi
      wait $app' _ "${args[@]}" | grep '^fps:')
    echo "$out quality=$quality${PRESS:+ press=$PRESS}"
  done
done
