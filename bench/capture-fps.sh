#!/usr/bin/env bash
# Frames per second of a scene under a virtual X server (software rendering), first as it is,
# then while the recorder films it (screen capture, H.264 through ffmpeg). The record button is
# clicked with xdotool about a second after the window opens, so nearly all measured frames
# (those after the first 30) are recorded ones; the program quits while recording, so the movie
# is thrown away, as a recording running at quit is. Usage: bench/capture-fps.sh [SCENE] (default: Ear)
set -euo pipefail
cd "$(dirname "$0")/.."
scene="${1:-Ear}"
dotnet build src/Desktop -c Release -nologo -v q >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/Videos" "$work/Pictures"
cat > "$work/run.sh" <<SCRIPT
#!/usr/bin/env bash
export HOME="$work"
app="dotnet $PWD/src/Desktop/bin/Release/net10.0/VtqDesktop.dll --scene $scene --frames 600 --fps"
if [ "\$1" = idle ]; then \$app | grep '^fps:'; exit; fi
\$app > "$work/out.txt" 2>&1 &
pid=\$!
for _ in \$(seq 50); do w=\$(xdotool search --name VTQ 2>/dev/null | head -1 || true); [ -n "\$w" ] && break; sleep 0.2; done
# Past the scene's fade-in, which holds the GUI.
sleep 2
# The bar's movie toggle, then the record button of its panel (window pixels at 1280x720).
xdotool mousemove --window "\$w" 758 40; sleep 0.2; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 0.5
xdotool mousemove --window "\$w" 952 264; sleep 0.2; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1
wait \$pid
grep '^fps:' "$work/out.txt"
grep -q 'Movie capture started' "$work/out.txt" || echo "(the recording did not start: see the program's log)"
SCRIPT
chmod +x "$work/run.sh"
echo -n "not recording: "; xvfb-run -a -s "-screen 0 1280x800x24" "$work/run.sh" idle
echo -n "recording:     "; xvfb-run -a -s "-screen 0 1280x800x24" "$work/run.sh" record
