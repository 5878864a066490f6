#!/bin/sh
# Makes the small kept seed files of the fuzz harness (tools/Fuzz/Seeds), in the variants the
# program's own writers never produce: palette, 16-bit, interlaced, grey and one-bit PNGs, progressive,
# grey and CMYK JPEGs, a stereo Ogg Vorbis. Needs ImageMagick and ffmpeg; CI never runs it.
set -eu
out=$(cd "$(dirname "$0")" && pwd)/Fuzz/Seeds
mkdir -p "$out"
cd "$out"
pic="-size 24x16 gradient:#c04030-#3060b0"
# No time stamps, so the files come out the same each run.
png="-define png:exclude-chunks=date,time"
convert $pic $png -colors 16 -define png:color-type=3 png8-palette.png
convert $pic $png -depth 16 -define png:color-type=2 png-rgb16.png
convert $pic $png -depth 8 -interlace PNG -define png:color-type=2 png-interlaced.png
convert $pic $png -colorspace Gray -alpha set -channel A -evaluate set 60% +channel -depth 8 -define png:color-type=4 png-grey-alpha.png
convert $pic -monochrome $png png-mono.png
convert $pic -interlace JPEG -quality 80 jpeg-progressive.jpg
convert $pic -colorspace Gray -quality 80 jpeg-grey.jpg
convert $pic -colorspace CMYK -quality 80 jpeg-cmyk.jpg
convert $pic -sampling-factor 4:2:0 -quality 60 jpeg-420.jpg
ffmpeg -v error -y -f lavfi -i "sine=frequency=330:sample_rate=8000:duration=0.3" -f lavfi -i "sine=frequency=440:sample_rate=8000:duration=0.3" \
  -filter_complex "[0][1]amerge=inputs=2" -ac 2 -c:a libvorbis -q:a 0 -fflags +bitexact -flags:a +bitexact ogg-stereo.ogg
ls -l "$out"
