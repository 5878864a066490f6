#!/bin/sh
# Films the tutorial videos (data/Video/Tutorial/*.mp4): the program itself, run under a
# virtual X server with its own screen capture (--record), driven by scripted input from
# xdotool. Needs xvfb-run, xdotool, ffmpeg and a built program (dotnet build). The videos
# are committed; CI never makes them.
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
app="$root/src/Desktop/bin/Debug/net10.0/VtqDesktop.dll"
out="$root/data/Video/Tutorial"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"
[ -f "$app" ] || { echo "build the program first: dotnet build" >&2; exit 1; }

# A user who has seen the tutorial and heard the ear's text, so neither opens by itself.
fresh_user() {
  rm -rf "$work/home"; mkdir -p "$work/home/vtq"
  printf '{ "DontShowTutorialOnStart": {"int": 1}, "Ear_voiceover_autoplayed": {"int": 1} }\n' > "$work/home/vtq/preferences.json"
}

# film NAME FRAMES SCRIPT: runs the ear scene for FRAMES frames while SCRIPT (a shell
# function) moves the pointer, then trims the start-up second and shrinks the movie.
film() {
  name=$1 frames=$2 script=$3
  fresh_user
  XDG_DATA_HOME="$work/home" xvfb-run -a -s "-screen 0 1280x720x24" sh -c "
    dotnet '$app' --scene Ear --frames $frames --record '$work/$name-raw.mp4' >'$work/$name.log' 2>&1 &
    app=\$!
    sleep 4
    . '$work/script.sh'
    $script
    wait \$app"
  ffmpeg -v error -y -ss 1 -i "$work/$name-raw.mp4" -vf scale=960:540 -c:v libx264 -preset slow -crf 30 -pix_fmt yuv420p -an "$out/$name.mp4"
  echo "$out/$name.mp4"
}

# Pointer helpers for the scripts (screen pixels of the 1280x720 window, y downwards).
cat >"$work/script.sh" <<'SH'
move() { xdotool mousemove "$1" "$2"; sleep 0.05; }
click() { move "$1" "$2"; sleep 0.3; xdotool click 1; sleep "${3:-1.2}"; }
drag() { move "$2" "$3"; xdotool mousedown "$1"; i=0; while [ $i -le 20 ]; do
  xdotool mousemove $(( $2 + ($4 - $2) * i / 20 )) $(( $3 + ($5 - $3) * i / 20 )); sleep 0.05; i=$((i + 1)); done
  xdotool mouseup "$1"; sleep 0.6; }
wheel() { move "$1" "$2"; n=0; while [ $n -lt "$4" ]; do xdotool click "$3"; sleep 0.15; n=$((n + 1)); done; }
turning() { drag 1 640 360 820 380; drag 1 820 380 520 330; drag 3 520 330 600 360; wheel 640 360 4 5; sleep 0.6; wheel 640 360 5 5; }
layers() { click 1124 584 2; click 1124 556 2; click 1183 571 2; click 1124 625 2; }
infobox() { click 1124 584 2.2; click 166 515 3; click 166 515 1.2; click 334 195 1.5; click 44 387 2; }
tooltips() { move 44 441; sleep 1.8; move 1124 584; sleep 2; click 44 441 1.2; move 66 670; sleep 2; move 517 39; sleep 2; click 44 441 1; }
SH

film turning-the-model 330 turning
film revealing-layers 390 layers
film information-box 420 infobox
film help-and-tooltips 400 tooltips
ls -l "$out"
