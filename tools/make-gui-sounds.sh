#!/bin/sh
# Makes the GUI's click sound and the three background-music tracks (needs the .NET SDK and
# ffmpeg). The samples come from tools/GuiSounds.cs; ffmpeg encodes them to Ogg Vorbis.
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet run "$root/tools/GuiSounds.cs" -- "$work"
mkdir -p "$root/data/Resources/AudioClips" "$root/data/Audio/Music"
ffmpeg -v error -y -i "$work/click_2.wav" -c:a libvorbis -q:a 5 "$root/data/Resources/AudioClips/click_2.ogg"
for f in "$work"/music-*.wav; do
  name=$(basename "$f" .wav)
  ffmpeg -v error -y -i "$f" -c:a libvorbis -q:a 3 "$root/data/Audio/Music/$name.ogg"
done
ls -l "$root/data/Resources/AudioClips" "$root/data/Audio/Music"
