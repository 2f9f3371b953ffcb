#!/usr/bin/env bash
# Builds the player's downloads: a self-contained, precompiled folder per platform with the content beside
# the executable, then the packages made from them: a Debian package for each Linux architecture, a zip for
# Windows (icon embedded in the executable) and a .app folder for macOS.
#
#   tools/release/release.sh [--out DIR] [RID ...]     RIDs: linux-x64 linux-arm64 win-x64 osx-arm64 (default: all)
set -euo pipefail
cd "$(dirname "$0")/../.."
ROOT="$PWD"
OUT="$ROOT/dist"
if [ "${1:-}" = "--out" ]; then OUT="$(realpath -m "$2")"; shift 2; fi
RIDS=("$@")
[ ${#RIDS[@]} -gt 0 ] || RIDS=(linux-x64 linux-arm64 win-x64 osx-arm64)
VERSION="$(tr -d '[:space:]' < VERSION)"
ICONS="$ROOT/packaging/icons"
mkdir -p "$OUT"

publish() { # rid folder
  rm -rf "$2"
  # Partial trimming trims only the framework's own assemblies; the engine's reflection over the game's
  # components (animation events, contact callbacks) keeps working because the game's assemblies stay whole.
  dotnet publish src/Skylark.Desktop -c Release -r "$1" --self-contained -p:PublishReadyToRun=true \
    -p:PublishTrimmed=true -p:TrimMode=partial -p:SuppressTrimAnalysisWarnings=true \
    -p:DebugType=none -o "$2" -v q -nologo
}

debian_package() { # rid folder
  local arch; case "$1" in linux-x64) arch=amd64 ;; linux-arm64) arch=arm64 ;; esac
  local root="$OUT/deb-$arch"
  rm -rf "$root"
  mkdir -p "$root/DEBIAN" "$root/usr/lib/skylark" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/doc/skylark"
  cp -a "$2/." "$root/usr/lib/skylark/"
  install -m 755 packaging/linux/skylark.sh "$root/usr/bin/skylark"
  install -m 644 packaging/linux/skylark.desktop "$root/usr/share/applications/skylark.desktop"
  for size in 16 24 32 48 64 128 256 512; do
    install -D -m 644 "$ICONS/skylark-$size.png" "$root/usr/share/icons/hicolor/${size}x${size}/apps/skylark.png"
  done
  install -m 644 packaging/linux/copyright "$root/usr/share/doc/skylark/copyright"
  sed -e "s/@VERSION@/$VERSION/" -e "s/@ARCH@/$arch/" \
      -e "s/@SIZE@/$(du -sk --exclude=DEBIAN "$root" | cut -f1)/" packaging/linux/control > "$root/DEBIAN/control"
  find "$root" -type d -exec chmod 755 {} +
  dpkg-deb --root-owner-group --build "$root" "$OUT/skylark_${VERSION}_${arch}.deb" >/dev/null
  rm -rf "$root"
  echo "$OUT/skylark_${VERSION}_${arch}.deb"
}

windows_zip() { # folder
  (cd "$(dirname "$1")" && rm -f "$OUT/skylark-$VERSION-win-x64.zip" && zip -qr "$OUT/skylark-$VERSION-win-x64.zip" "$(basename "$1")")
  echo "$OUT/skylark-$VERSION-win-x64.zip"
}

macos_app() { # folder
  local app="$OUT/skylark-$VERSION-osx-arm64/Skylark.app"
  rm -rf "$OUT/skylark-$VERSION-osx-arm64"
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  cp -a "$1/." "$app/Contents/MacOS/"
  cp "$ICONS/skylark.icns" "$app/Contents/Resources/skylark.icns"
  sed "s/@VERSION@/$VERSION/g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
  chmod 755 "$app/Contents/MacOS/Skylark"
  (cd "$OUT" && rm -f "skylark-$VERSION-osx-arm64.zip" && zip -qry "skylark-$VERSION-osx-arm64.zip" "skylark-$VERSION-osx-arm64")
  echo "$app"
}

for rid in "${RIDS[@]}"; do
  folder="$OUT/publish/skylark-$VERSION-$rid"
  publish "$rid" "$folder"
  case "$rid" in
    linux-*) debian_package "$rid" "$folder"; tar -C "$(dirname "$folder")" -czf "$OUT/skylark-$VERSION-$rid.tar.gz" "$(basename "$folder")"
             echo "$OUT/skylark-$VERSION-$rid.tar.gz" ;;
    win-x64) windows_zip "$folder" ;;
    osx-arm64) macos_app "$folder" ;;
    *) echo "unknown platform: $rid" >&2; exit 2 ;;
  esac
done
