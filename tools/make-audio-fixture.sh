#!/bin/sh
# Makes the OGG fixture of the engine's audio tests: one second of a 440 Hz sine at 44.1 kHz, stereo, at half
# volume, encoded with sox (its base formats read and write Ogg Vorbis; on Debian: sox and libsox-fmt-base).
set -eu
here=$(cd "$(dirname "$0")/.." && pwd)
out="$here/tests/Velk.Engine.Tests/Audio/Fixtures/tone.ogg"
if ! command -v sox >/dev/null 2>&1; then
  echo "make-audio-fixture: sox is needed (apt-get install sox libsox-fmt-base)" >&2
  exit 1
fi
sox -n -r 44100 -c 2 -C 3 "$out" synth 1.0 sine 440 vol 0.5
echo "wrote $out"
