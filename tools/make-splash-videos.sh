#!/bin/sh
# Renders the splash videos into data/Video: a soft title over a slowly drifting dark gradient,
# in a 16:9 and a 4:3 variant. Needs ffmpeg with the drawtext filter.
#   tools/make-splash-videos.sh            (from the repository root)
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
font="$root/src/Engine/UI/Fonts/DejaVuSans-Bold.ttf"
light="$root/src/Engine/UI/Fonts/DejaVuSans.ttf"
out="$root/data/Video"
mkdir -p "$out"
seconds=4

render() { # width height file
  w=$1; h=$2; file=$3
  title=$((h / 9)); sub=$((h / 30))
  ffmpeg -hide_banner -loglevel error -y \
    -f lavfi -i "gradients=s=${w}x${h}:d=${seconds}:r=30:c0=0x0b0e14:c1=0x16324a:x0=0:y0=0:x1=${w}:y1=${h}:speed=0.004" \
    -vf "vignette=PI/5,\
drawtext=fontfile=$font:text='VTQ Anatomy':fontcolor=0xeef2f8:fontsize=$title:x=(w-text_w)/2:y=(h-text_h)/2-$sub:alpha='min(1,max(0,(t-0.3)/0.9))*min(1,max(0,($seconds-0.2-t)/0.8))',\
drawtext=fontfile=$light:text='Interactive anatomy for medical education':fontcolor=0x9fb0c4:fontsize=$sub:x=(w-text_w)/2:y=(h+text_h)/2+$sub:alpha='min(1,max(0,(t-0.9)/0.9))*min(1,max(0,($seconds-0.2-t)/0.8))'" \
    -c:v libx264 -preset slow -crf 30 -pix_fmt yuv420p -movflags +faststart -an "$out/$file"
  echo "$out/$file: $(wc -c < "$out/$file") bytes"
}

render 1280 720 Splash_16x9.mp4
render 960 720 Splash_4x3.mp4
