#!/bin/bash
# Records again the runs the tests replay (tests/Skylark.Game.Tests/Replay/Runs): run it whenever the
# stage chunks or the rules change, since a replay made on other content is refused. Bot runs, one per
# stage with another character each, headless at 1/60 s a frame, and one in the real window (under
# Xvfb) on the wall clock's frame times.
set -eu
root=$(cd "$(dirname "$0")/../.." && pwd)
runs="$root/tests/Skylark.Game.Tests/Replay/Runs"
work=$(mktemp -d /tmp/skylark-test-replays-XXXXXX)
trap 'rm -rf "$work"' EXIT
dotnet build "$root/src/Skylark.Desktop" >/dev/null
game="$root/src/Skylark.Desktop/bin/Debug/net10.0/Skylark"
rm -f "$runs"/*.skyreplay
for s in 1 2 3; do
  c=$(( s % 3 + 1 ))
  "$game" --headless --scene MainScene --autoplay --bot-skill 20 --stage $s --chara $c --seed $(( 10 + s )) --frames 20000 \
    --data-dir "$work/s$s" >/dev/null
  cp "$work/s$s/data/replays/last.skyreplay" "$runs/stage$s-chara$c-headless.skyreplay"
done
# The window is closed once the run has ended and its replay is kept.
# Its own process group, so that stopping it stops the game too and not only xvfb-run.
setsid xvfb-run -a "$game" --scene MainScene --autoplay --bot-skill 20 --stage 2 --chara 3 --seed 21 --data-dir "$work/w" >/dev/null 2>&1 &
pid=$!
for _ in $(seq 1 300); do [ -f "$work/w/data/replays/last.skyreplay" ] && break; sleep 1; done
sleep 1; kill -- -$pid 2>/dev/null || true; wait $pid 2>/dev/null || true
cp "$work/w/data/replays/last.skyreplay" "$runs/stage2-chara3-window.skyreplay"
for f in "$runs"/*.skyreplay; do "$game" --headless --replay "$f"; done
