#!/usr/bin/env bash
# Release check (run by .ci/run as root): builds every platform's download, installs the Debian package,
# starts the installed game from its launcher under Xvfb for a screenshot, removes the package again, and
# checks the layout of the Windows and macOS outputs. Prints one "release: ..." line per check and exits
# non-zero when any failed.
set -uo pipefail
cd "$(dirname "$0")/../.."
OUT="${1:-$PWD/.ci/out/release}"
VERSION="$(tr -d '[:space:]' < VERSION)"
failures=0
check() { # description, then the command that must succeed
  local what="$1"; shift
  if "$@"; then echo "release: $what"; else echo "release: FAILED $what"; failures=$((failures + 1)); fi
}
has_png_icon() { python3 -c "import sys; sys.exit(0 if open(sys.argv[1],'rb').read().count(b'\x89PNG\r\n\x1a\n') >= 4 else 1)" "$1"; }

rm -rf "$OUT" && mkdir -p "$OUT"
if ! tools/release/release.sh --out "$OUT" >"$OUT/build.log" 2>&1; then
  echo "release: FAILED the builds"; tail -20 "$OUT/build.log"; exit 1
fi

DEB="$OUT/skylark_${VERSION}_amd64.deb"
check "the Debian package installs" bash -c "apt-get install -y -q '$DEB' >'$OUT/install.log' 2>&1"
check "the launcher prints the version" bash -c "skylark --version | grep -qx 'Skylark $VERSION'"
ALSOFT_DRIVERS=null timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" skylark --data-dir "$OUT/data" \
  --seed 1 --screenshot "$OUT/installed.png" --frames 120 >"$OUT/installed.log" 2>&1
check "the installed game drew its title ($(convert "$OUT/installed.png" -format %k info: 2>/dev/null || echo 0) colours)" \
  bash -c "[ \"\$(convert '$OUT/installed.png' -format %k info: 2>/dev/null || echo 0)\" -gt 1000 ]"
check "the installed game plays a run headless to the result" bash -c "skylark --headless --scene MainScene --autoplay --frames 6000 --seed 2 --data-dir '$OUT/data' >'$OUT/headless.log' 2>&1 && grep -q '\"errors\":0' '$OUT/headless.log'"
# First frame of the installed (precompiled, trimmed) game against the SDK-run build, medians of three.
median_startup() { for _ in 1 2 3; do ALSOFT_DRIVERS=null timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" "$@" --data-dir "$OUT/data" --bench-startup 2>/dev/null | sed -n 's/.*first frame[^0-9]*\([0-9.]*\).*/\1/p' | head -1; done | sort -n | sed -n 2p; }
installed_ms=$(median_startup skylark)
sdk_ms=$(median_startup dotnet run --project src/Skylark.Desktop --)
check "first frame: installed ${installed_ms:-?} ms, SDK run ${sdk_ms:-?} ms" bash -c "[ -n '$installed_ms' ] && [ -n '$sdk_ms' ] && awk 'BEGIN{exit !($installed_ms < $sdk_ms)}'"
check "the menu entry and icons are installed" test -f /usr/share/applications/skylark.desktop -a -f /usr/share/icons/hicolor/256x256/apps/skylark.png
check "the package removes cleanly" bash -c "apt-get remove -y -q skylark >'$OUT/remove.log' 2>&1 && [ ! -e /usr/lib/skylark ] && ! command -v skylark >/dev/null"
check "the arm64 Debian package is built" bash -c "dpkg-deb --info '$OUT/skylark_${VERSION}_arm64.deb' >/dev/null"

WIN="$OUT/publish/skylark-$VERSION-win-x64"
check "Windows: the executable carries the icon" has_png_icon "$WIN/Skylark.exe"
check "Windows: the content folder and SDL are beside it" test -f "$WIN/content/settings.json" -a -f "$WIN/SDL2.dll"
check "Windows: the zip is built" unzip -tqq "$OUT/skylark-$VERSION-win-x64.zip"

APP="$OUT/skylark-$VERSION-osx-arm64/Skylark.app/Contents"
check "macOS: Info.plist names the executable and the version" bash -c "grep -q '<string>Skylark</string>' '$APP/Info.plist' && grep -q '<string>$VERSION</string>' '$APP/Info.plist'"
check "macOS: the executable, the icon and the content" test -x "$APP/MacOS/Skylark" -a -f "$APP/Resources/skylark.icns" -a -f "$APP/MacOS/content/settings.json"
exit $((failures > 0))
