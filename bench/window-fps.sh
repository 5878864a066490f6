#!/usr/bin/env bash
# Frames per second of scenes in the real window under a virtual X server (software rendering).
# Usage: bench/window-fps.sh [SCENE...]   (default: ModelGallery Body_Man_Preview Body_Woman_Preview)
#   QUALITY="0 3 5"  one run per graphics quality level (default: the stored setting)
#   PRESS="X,Y"      clicks that point of the 1280x720 window 4 s after the start (needs xdotool),
#                    e.g. PRESS=875,625 presses the body scenes' "Apart" toggle of the systems
#   FRAMES=N         frames per run (default 330; the first 30 are not counted)
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Desktop -c Release -nologo -v q >/dev/null
frames="${FRAMES:-330}"
scenes=("$@")
[ ${#scenes[@]} -eq 0 ] && scenes=(ModelGallery Body_Man_Preview Body_Woman_Preview)
for scene in "${scenes[@]}"; do
  for quality in ${QUALITY:-stored}; do
    args=(--scene "$scene" --frames "$frames" --fps)
    [ "$quality" != stored ] && args+=(--quality "$quality")
    # One run first fills the model cache, so the measured run does not build meshes.
    xvfb-run -a -s "-screen 0 1280x800x24" dotnet src/Desktop/bin/Release/net10.0/VtqDesktop.dll "${args[@]}" --frames 2 >/dev/null 2>&1 || true
    out=$(xvfb-run -a -s "-screen 0 1280x800x24" bash -c '
      dotnet src/Desktop/bin/Release/net10.0/VtqDesktop.dll "$@" 2>/dev/null &
      app=$!
      if [ -n "${PRESS:-}" ]; then
        sleep 4
        window=$(xdotool search --name "VTQ" | head -1)
        # The pointer rests on the control before it presses, as a hand does: a press that
        # arrives with the pointer is taken for a camera drag sliding onto the control.
        xdotool mousemove --window "$window" "${PRESS%,*}" "${PRESS#*,}"
        sleep 0.3
        xdotool mousedown 1
        sleep 0.15
        xdotool mouseup 1
      fi
      wait $app' _ "${args[@]}" | grep '^fps:')
    echo "$out quality=$quality${PRESS:+ press=$PRESS}"
  done
done
