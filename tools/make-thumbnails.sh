#!/bin/sh
# Renders the library's thumbnails into data/Thumbnails: the program itself opens each scene
# of the library that this build has, lets it settle on its opening view and writes that 3D
# view alone (no GUI) as <Scene>.png. A scene with nothing in front of its sky (a GUI gallery)
# is pictured with its GUI instead; one whose view is a single flat colour gets no picture, so
# its organ keeps the placeholder. Needs a virtual X server (xvfb-run) for the window.
#   tools/make-thumbnails.sh              (every library scene of the build)
#   tools/make-thumbnails.sh Ear Heart    (just these)
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/data/Thumbnails"
app="$root/src/Desktop/bin/Debug/net10.0/VtqDesktop.dll"
mkdir -p "$out"
dotnet build "$root/src/Desktop" -nologo -v quiet >/dev/null
# Own preferences, so a stored zone, body or language of the user does not change the view.
XDG_DATA_HOME=$(mktemp -d)
export XDG_DATA_HOME
trap 'rm -rf "$XDG_DATA_HOME"' EXIT

if [ $# -gt 0 ]; then scenes="$*"
else scenes=$(dotnet "$app" --list-scenes | awk 'NF > 1 { print $1 }'); fi

render() { # scene option file
  xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$app" --scene "$1" --frames 120 --size 480x270 "$2" "$3" >/dev/null 2>&1 || true
}

for scene in $scenes; do
  file="$out/$scene.png"
  render "$scene" --thumbnail "$file"
  if [ -f "$file" ] && python3 "$root/tools/png-check.py" --sky-only "$file" >/dev/null 2>&1; then render "$scene" --screenshot "$file"; fi
  if [ -f "$file" ] && python3 "$root/tools/png-check.py" "$file" >/dev/null 2>&1; then echo "$file"
  else rm -f "$file"; echo "$scene: no picture (flat or missing view), the placeholder stays"; fi
done
