#!/usr/bin/env bash
# The ranking page in a real browser: starts the game server on a fresh SQLite data folder, stores a
# week of bests for players with chosen names (and one without)
# and one stored replay, renders the page with headless Chromium at a phone's 390x844 and a desktop's
# 1280x720 into OUT (default /tmp/ranking-page), reads the rows back from the rendered page to check that
# they are the stored ones, in order, with the chosen names and the one replay link, and downloads it.
# Needs: chromium, sqlite3, python3 (apt-get install chromium sqlite3 fonts-noto-cjk).
set -euo pipefail
cd "$(dirname "$0")/../.."
OUT="${1:-/tmp/ranking-page}"
mkdir -p "$OUT"
DATA=$(mktemp -d)
PORT=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
dotnet build server/Skylark.Server -v q -nologo >/dev/null
dotnet run --no-build --project server/Skylark.Server -- --data-dir "$DATA" --urls "http://127.0.0.1:$PORT" --quiet >"$OUT/server.log" 2>&1 &
SERVER=$!
trap 'kill $SERVER 2>/dev/null || true; rm -rf "$DATA"' EXIT
for _ in $(seq 100); do curl -sf "http://127.0.0.1:$PORT/readyz" >/dev/null && break; sleep 0.2; done

# A replay file to serve as the checked replay of one player's best (the page serves what is stored).
REPLAY=tests/Skylark.Game.Tests/Replay/Runs/stage1-chara2-headless.skyreplay
# This week's number as the server counts it (UTC): days since 1 January 0001, in sevens.
WEEK=$(python3 -c 'import datetime; print((datetime.date.today().toordinal() - 1) // 7)')
sqlite3 "$DATA/skylark.db" <<SQL
INSERT INTO accounts (id, device_id, name, display_name, created_at, login_at) VALUES
  (100000001, 'd1', 'office-pc', 'はやて', 0, 0), (100000002, 'd2', 'home-pc', 'Skylark_Ace', 0, 0),
  (100000003, 'd3', 'laptop', 'そらのかけっこ王者さん', 0, 0), (100000004, 'd4', 'secret-machine', NULL, 0, 0),
  (100000005, 'd5', 'pc5', 'みどり🍀', 0, 0);
INSERT INTO week_bests (week, stage_id, account_id, score, range_m) VALUES
  ($WEEK, 1, 100000001, 1234567, 900), ($WEEK, 1, 100000002, 987654, 800), ($WEEK, 1, 100000003, 987654, 700),
  ($WEEK, 1, 100000004, 5000, 100), ($WEEK, 2, 100000005, 42000, 300), ($WEEK, 2, 100000001, 9000, 50);
INSERT INTO replays (id, week, stage_id, account_id, unit_id, ssid, score, frames, data, created_at) VALUES
  (7, $WEEK, 1, 100000001, 2, 'run-1', 1234567, 600, readfile('$REPLAY'), 0),
  (8, $WEEK, 2, 100000001, 1, 'run-2', 8000, 600, readfile('$REPLAY'), 0);
SQL

URL="http://127.0.0.1:$PORT/skylark/ranking"
for size in 390,844 1280,720; do
  chromium --headless --no-sandbox --disable-gpu --hide-scrollbars --window-size="$size" \
    --screenshot="$OUT/ranking-${size/,/x}.png" "$URL" >/dev/null 2>&1
done
chromium --headless --no-sandbox --disable-gpu --dump-dom "$URL" 2>/dev/null >"$OUT/ranking.html"

python3 - "$OUT/ranking.html" <<'PY'
import re, sys
from html.parser import HTMLParser

class Rows(HTMLParser):
    def __init__(self):
        super().__init__(); self.stage = None; self.cell = None; self.row = None; self.rows = {}
    def handle_starttag(self, tag, attrs):
        a = dict(attrs)
        if tag == 'section': self.stage = int(a['data-stage']); self.rows[self.stage] = []
        if tag == 'tr' and self.stage: self.row = []
        if tag == 'td' and self.row is not None: self.cell = a.get('class'); self.row.append('')
    def handle_endtag(self, tag):
        if tag == 'tr' and self.row: self.rows[self.stage].append(tuple(self.row)); self.row = None
        if tag == 'td': self.cell = None
    def handle_data(self, data):
        if self.cell and self.row is not None: self.row[-1] += data

page = Rows(); page.feed(open(sys.argv[1], encoding='utf-8').read())
# Rows: rank, name, score, replay link text (only the best run that has a stored replay links one).
expected = {
    1: [('1', 'はやて', '1,234,567', 'リプレイ'), ('2', 'Skylark_Ace', '987,654', ''), ('2', 'そらのかけっこ王者さん', '987,654', ''),
        ('4', '名無しのランナー', '5,000', '')],
    2: [('1', 'みどり🍀', '42,000', ''), ('2', 'はやて', '9,000', '')],
    3: [],
}
for stage, rows in expected.items():
    got = page.rows.get(stage)
    print(f"stage {stage}: {got}")
    assert got == rows, f"stage {stage}: expected {rows}"
html = open(sys.argv[1], encoding='utf-8').read()
for machine in ('office-pc', 'home-pc', 'secret-machine'):
    assert machine not in html, f"the computer's name {machine} is on the page"
assert html.count('href="/skylark/replays/') == 1 and 'href="/skylark/replays/7"' in html, "one replay link, to the stored replay"
print("ranking page: every row read back as stored; no computer's name on the page; one replay link")
PY
# The link is a download of the stored file, with a safe type and a file name.
curl -sf -D "$OUT/replay.headers" -o "$OUT/replay.skyreplay" "http://127.0.0.1:$PORT/skylark/replays/7"
cmp "$OUT/replay.skyreplay" "$REPLAY"
grep -qi '^content-type: application/octet-stream' "$OUT/replay.headers"
grep -qi '^content-disposition: attachment; filename=skylark-.*-stage1-chara2-7.skyreplay' "$OUT/replay.headers"
grep -qi '^x-content-type-options: nosniff' "$OUT/replay.headers"
echo "replay link: the stored file, application/octet-stream, attachment $(grep -io 'filename=[^;]*' "$OUT/replay.headers" | tr -d '\r')"
echo "screenshots: $OUT/ranking-390x844.png $OUT/ranking-1280x720.png"
