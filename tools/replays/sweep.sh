#!/bin/bash
# The determinism sweep: bot runs on seeds FIRST..LAST over every stage and character, each recorded
# in the real window (under Xvfb when there is no display), then re-simulated headless. Seeds up to
# HALF run with --frames (exactly 1/60 s a frame), the others on the wall clock's frame times.
#   tools/replays/sweep.sh [FIRST] [LAST] [HALF] [JOBS] [SKILL]      (default 1 100 50 4 20)
# SKILL is the bot's skill: lower ends the runs sooner.
# Prints one line per run and at the end "sweep: N identical, N differ, N not recorded".
set -u
first=${1:-1}; last=${2:-100}; half=${3:-50}; jobs=${4:-4}; skill=${5:-20}
root=$(cd "$(dirname "$0")/../.." && pwd)
out=${SWEEP_DIR:-$(mktemp -d /tmp/skylark-sweep-XXXXXX)}
mkdir -p "$out"
dotnet build -c Release "$root/src/Skylark.Desktop" >/dev/null || exit 2
game="$root/src/Skylark.Desktop/bin/Release/net10.0/Skylark"
one() {
  n=$1
  stage=$(( (n - 1) % 3 + 1 )); chara=$(( (n - 1) / 3 % 3 + 1 ))
  dir="$out/seed$n"
  if [ "$n" -le "$half" ]; then clock="--frames 20000"; else clock=""; fi
  # A wall-clock run ends at the result screen; the window is closed once its replay is kept. Its own
  # process group, so that stopping it stops the game too and not only xvfb-run.
  setsid timeout 900 xvfb-run -a "$game" --scene MainScene --autoplay --bot-skill $skill --stage $stage --chara $chara \
    --seed $n $clock --data-dir "$dir" >"$dir.log" 2>&1 &
  pid=$!
  while kill -0 $pid 2>/dev/null; do
    [ -f "$dir/data/replays/last.skyreplay" ] && { sleep 1; kill -- -$pid 2>/dev/null; break; }
    sleep 1
  done
  wait $pid 2>/dev/null
  if [ ! -f "$dir/data/replays/last.skyreplay" ]; then echo "seed $n: stage $stage chara $chara: not recorded"; return; fi
  echo "seed $n: stage $stage chara $chara ${clock:-wall clock}: $("$game" --headless --replay "$dir/data/replays/last.skyreplay")"
}
for n in $(seq "$first" "$last"); do
  one "$n" >> "$out/sweep.txt" &
  while [ "$(jobs -r | wc -l)" -ge "$jobs" ]; do sleep 1; done
done
wait
cat "$out/sweep.txt" | sort -t' ' -k2 -n
echo "sweep: $(grep -c ' matches:' "$out/sweep.txt") identical, $(grep -c ' differs at' "$out/sweep.txt") differ, $(grep -c 'not recorded' "$out/sweep.txt") not recorded ($out)"
