#!/bin/sh
# Draws a spectrogram of every music piece into docs/music (needs sox with Ogg support:
# apt-get install sox libsox-fmt-all). Run from the repository after the synth has written the music.
set -e
out=docs/music
mkdir -p "$out"
for file in content/Sound/BGM/*.ogg; do
    name=$(basename "$file" .ogg)
    case "$name" in *_intro) continue ;; esac
    # Mono, 0 to 8 kHz (where the melody, chords and drums live), one pixel column per 0.1 s or so.
    sox "$file" -n remix 1,2 rate 16k spectrogram -x 900 -y 160 -z 80 -t "$name" -c "" -o "$out/$name.png"
done
