#!/usr/bin/env bash
# Frames per second of scenes in the real window under a virtual X server (software rendering).
# Usage: bench/window-fps.sh [SCENE...]   (default: ModelGallery)
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Desktop -c Release -nologo -v q >/dev/null
for scene in "${@:-ModelGallery}"; do
  xvfb-run -a -s "-screen 0 1280x800x24" \
    dotnet src/Desktop/bin/Release/net10.0/VtqDesktop.dll --scene "$scene" --frames 330 --fps | grep '^fps:'
done
