#!/bin/sh
# Makes the small sound and video samples of the media gallery scene (needs ffmpeg).
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
mkdir -p "$root/data/Audio" "$root/data/Videos"
# A soft two-second tone that fades in and out.
ffmpeg -v error -y -f lavfi -i "sine=frequency=523.25:sample_rate=22050:duration=2" \
  -af "volume=0.6,afade=t=in:d=0.2,afade=t=out:st=1.6:d=0.4" -ac 1 -c:a libvorbis -q:a 2 "$root/data/Audio/gallery-tone.ogg"
# Three seconds of the test pattern, small and coarse: it only has to show that video plays.
ffmpeg -v error -y -f lavfi -i "testsrc2=size=320x180:rate=15:duration=3" \
  -c:v libx264 -preset veryslow -crf 38 -pix_fmt yuv420p -movflags +faststart "$root/data/Videos/gallery-sample.mp4"
ls -l "$root/data/Audio/gallery-tone.ogg" "$root/data/Videos/gallery-sample.mp4"
