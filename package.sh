#!/usr/bin/env bash
# Builds the release packages into artifacts/: self-contained (no .NET install needed to run them), ReadyToRun
# compiled, each with its own platform's native libraries only.
#
#   ./package.sh                  every package below
#   ./package.sh linux-x64 ...    only those named
#
#   linux-x64         Brakka-VERSION-linux-x64.tar.gz (game, launcher, .desktop entry, icon) and brakka_VERSION_amd64.deb
#   win-x64           Brakka-VERSION-win-x64.zip (Brakka.exe)
#   osx-arm64         Brakka-VERSION-osx-arm64.zip (Brakka.app, unsigned)
#   osx-x64           Brakka-VERSION-osx-x64.zip (Brakka.app, unsigned)
#   server-linux-x64  brakka-services-VERSION-linux-x64.tar.gz (the game services, a systemd unit, sample settings)
#
# Needs the .NET 10 SDK, tar, gzip, zip and dpkg-deb (Debian's dpkg). VERSION is <Version> in Directory.Build.props.
# BRAKKA_ARTIFACTS=DIR writes the packages to DIR instead; the build's own files stay in artifacts/build.
set -euo pipefail
cd "$(dirname "$0")"
root=$PWD
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

version=$(sed -n 's:.*<Version>\([^<]*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
[ -n "$version" ] || { echo "package.sh: no <Version> in Directory.Build.props" >&2; exit 1; }
out=${BRAKKA_ARTIFACTS:-$root/artifacts}
build=$root/artifacts/build
mkdir -p "$out" "$build"
out=$(cd "$out" && pwd)
stage=$(mktemp -d "$build/stage.XXXXXX")
trap 'rm -rf "$stage"' EXIT

targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 win-x64 osx-arm64 osx-x64 server-linux-x64)
for target in "${targets[@]}"; do
  case $target in
    linux-x64 | win-x64 | osx-arm64 | osx-x64 | server-linux-x64) ;;
    *) echo "package.sh: unknown package \"$target\" (linux-x64, win-x64, osx-arm64, osx-x64, server-linux-x64)" >&2; exit 2 ;;
  esac
done

# quietly COMMAND...: runs a build step and shows its output only when it fails.
quietly() {
  local log
  if ! log=$("$@" 2>&1); then
    printf '%s\n' "$log" >&2
    return 1
  fi
}

# publish PROJECT RID FOLDER [PROPERTY...]: a self-contained ReadyToRun build of one project for one runtime, without
# symbols. Its intermediate files live in artifacts/build, apart from the everyday build's bin/ and obj/ folders.
publish() {
  echo "Building $1 for $2"
  quietly dotnet publish "src/$1" -c Release -r "$2" --self-contained -p:PublishReadyToRun=true -p:DebugType=none \
    -p:DisableTransitiveFrameworkReferenceDownloads=true --artifacts-path "$build" -o "$3" -nologo -v quiet "${@:4}"
}

# The icon, drawn from the game's own art by the tools (built for this machine).
icons=$stage/icons
icon() {
  if [ ! -d "$icons" ]; then
    quietly dotnet build src/Brakka.Tools -c Release --artifacts-path "$build" -nologo -v quiet
    local tools=$build/bin/Brakka.Tools/release/Brakka.Tools
    mkdir -p "$icons"
    "$tools" art icon "$icons/brakka.png" 256 >/dev/null
    "$tools" art icon "$icons/brakka.icns" >/dev/null
    "$tools" art icon "$icons/brakka.ico" >/dev/null
  fi
}

# game RID FOLDER EXE [PROPERTY...]: the game for RID in FOLDER, its executable renamed to EXE.
game() {
  publish Brakka.Desktop "$1" "$2" "${@:4}"
  local host=Brakka.Desktop
  [ "$1" = win-x64 ] && host=Brakka.Desktop.exe
  mv "$2/$host" "$2/$3"
  rm -f "$2"/*.pdb # native symbols that some library packages ship (SkiaSharp's for Windows)
  modes "$2" "$3"
}

# modes FOLDER EXE...: plain files readable by all and written by the owner only; the named programs executable.
modes() {
  local folder=$1 exe
  shift
  find "$folder" -type d -exec chmod 755 {} +
  find "$folder" -type f -exec chmod 644 {} +
  for exe in "$@" createdump; do [ -f "$folder/$exe" ] && chmod 755 "$folder/$exe"; done
  return 0
}

linux() {
  local name=Brakka-$version-linux-x64 dir=$stage/Brakka-$version-linux-x64
  icon
  game linux-x64 "$dir/game" Brakka
  # The graphics, drawing and database libraries come from their packages with their symbols; the game needs none.
  strip --strip-unneeded "$dir/game/libraylib.so" "$dir/game/libSkiaSharp.so" "$dir/game/libe_sqlite3.so"
  cp packaging/linux/brakka packaging/linux/install-menu-entry packaging/linux/brakka.desktop "$dir/"
  cp "$icons/brakka.png" "$dir/brakka.png"
  sed "s/@VERSION@/$version/" packaging/linux/README.txt > "$dir/README.txt"
  tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
  echo "Wrote $out/$name.tar.gz"

  # The .deb: the game in /opt/brakka, "brakka" among the games on the path, its menu entry, icon and manual page
  # where desktops and man look.
  local deb=$stage/deb doc=$stage/deb/usr/share/doc/brakka
  mkdir -p "$deb/DEBIAN" "$deb/opt" "$deb/usr/games" "$deb/usr/share/applications" "$deb/usr/share/man/man6" \
    "$deb/usr/share/icons/hicolor/256x256/apps" "$doc" "$deb/usr/share/lintian/overrides"
  cp -a "$dir/game" "$deb/opt/brakka"
  printf '#!/bin/sh\nexec /opt/brakka/Brakka "$@"\n' > "$deb/usr/games/brakka"
  sed 's|^Exec=.*|Exec=/usr/games/brakka|' packaging/linux/brakka.desktop > "$deb/usr/share/applications/brakka.desktop"
  sed "s/@VERSION@/$version/" packaging/linux/brakka.6 | gzip -9n > "$deb/usr/share/man/man6/brakka.6.gz"
  cp "$icons/brakka.png" "$deb/usr/share/icons/hicolor/256x256/apps/brakka.png"
  cp packaging/linux/copyright "$doc/copyright"
  printf 'brakka (%s) stable; urgency=medium\n\n  * Release %s.\n\n -- Brakka developers <games@brakka.invalid>  %s\n' \
    "$version" "$version" "$(date -u -R -d @"${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}")" \
    | gzip -9n > "$doc/changelog.gz"
  cp packaging/linux/lintian-overrides "$deb/usr/share/lintian/overrides/brakka"
  modes "$deb/usr" games/brakka
  local size
  size=$(du -sk --exclude=DEBIAN "$deb" | cut -f1)
  sed -e "s/@VERSION@/$version/" -e "s/@SIZE@/$size/" packaging/linux/control > "$deb/DEBIAN/control"
  dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/brakka_${version}_amd64.deb" >/dev/null
  echo "Wrote $out/brakka_${version}_amd64.deb"
}

windows() {
  local name=Brakka-$version-win-x64
  icon
  game win-x64 "$stage/$name" Brakka.exe -p:GameIcon="$icons/brakka.ico"
  (cd "$stage" && rm -f "$out/$name.zip" && zip -qr9 "$out/$name.zip" "$name")
  echo "Wrote $out/$name.zip"
}

# macos RID: Brakka.app (the game in Contents/MacOS, its icon in Contents/Resources), zipped with its file modes.
macos() {
  local name=Brakka-$version-$1 app=$stage/$1/Brakka.app
  icon
  game "$1" "$app/Contents/MacOS" Brakka
  mkdir -p "$app/Contents/Resources"
  cp "$icons/brakka.icns" "$app/Contents/Resources/brakka.icns"
  sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
  printf 'APPL????' > "$app/Contents/PkgInfo"
  (cd "$stage/$1" && rm -f "$out/$name.zip" && zip -qr9y "$out/$name.zip" Brakka.app)
  echo "Wrote $out/$name.zip"
}

server() {
  local name=brakka-services-$version-linux-x64 dir=$stage/brakka-services-$version-linux-x64
  publish Brakka.Services linux-x64 "$dir"
  modes "$dir" Brakka.Services
  mkdir -p "$dir/examples"
  cp packaging/server/brakka-services.service packaging/server/appsettings.json "$dir/examples/"
  tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
  echo "Wrote $out/$name.tar.gz"
}

for target in "${targets[@]}"; do
  case $target in
    linux-x64) linux ;;
    win-x64) windows ;;
    osx-arm64 | osx-x64) macos "$target" ;;
    server-linux-x64) server ;;
  esac
done
