#!/usr/bin/env bash
# Builds every release package (./package.sh into a temporary folder) and checks what the Linux test suite does not
# try: the Windows and macOS packages hold their own platform's executable and native libraries and no other's, and
# the server package starts from its unpacked folder and answers its health check. About three minutes; the suite's
# tests/Brakka.Packaging.Tests covers the Linux game package (run, window, .deb).
#
#   scripts/check-packages.sh            every package
#   KEEP=DIR scripts/check-packages.sh   and leave the packages in DIR
set -euo pipefail
cd "$(dirname "$0")/.."
version=$(sed -n 's:.*<Version>\([^<]*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
out=${KEEP:-$(mktemp -d)}
mkdir -p "$out"
scratch=$(mktemp -d)
server_pid=
cleanup() {
  [ -n "$server_pid" ] && kill "$server_pid" 2>/dev/null
  rm -rf "$scratch"
  [ -n "${KEEP:-}" ] || rm -rf "$out"
}
trap cleanup EXIT
failures=0
check() { # DESCRIPTION COMMAND...: runs COMMAND, says whether it held
  local what=$1
  shift
  if "$@" >/dev/null 2>&1; then echo "  ok    $what"; else echo "  FAIL  $what"; failures=$((failures + 1)); fi
}
has() { grep -qxF -- "$2" "$1"; }
lacks() { ! grep -qE -- "$2" "$1"; }

BRAKKA_ARTIFACTS=$out ./package.sh linux-x64 win-x64 osx-arm64 osx-x64 server-linux-x64
for file in "Brakka-$version-linux-x64.tar.gz" "brakka_${version}_amd64.deb" "Brakka-$version-win-x64.zip" \
  "Brakka-$version-osx-arm64.zip" "Brakka-$version-osx-x64.zip" "brakka-services-$version-linux-x64.tar.gz"; do
  check "$file is there" test -s "$out/$file"
done

echo "Windows x64"
list=$scratch/win.txt
unzip -Z1 "$out/Brakka-$version-win-x64.zip" > "$list"
top=Brakka-$version-win-x64
for file in Brakka.exe raylib.dll libSkiaSharp.dll e_sqlite3.dll coreclr.dll hostfxr.dll Resources/Data/; do
  check "$file" has "$list" "$top/$file"
done
check "no Linux or macOS libraries" lacks "$list" '\.(so|dylib)$'
check "no PostgreSQL driver, no symbols" lacks "$list" '(Npgsql\.dll|\.pdb)$'
unzip -q "$out/Brakka-$version-win-x64.zip" "$top/Brakka.exe" "$top/raylib.dll" -d "$scratch/win"
check "Brakka.exe is a 64-bit Windows program that opens no console" sh -c "file '$scratch/win/$top/Brakka.exe' | grep -q 'PE32+ executable (GUI) x86-64'"
check "Brakka.exe carries the game's icon" sh -c "LC_ALL=C grep -q 'PNG' '$scratch/win/$top/Brakka.exe'"
check "raylib.dll is for x64" sh -c "file '$scratch/win/$top/raylib.dll' | grep -q 'PE32+.*x86-64'"

for rid in osx-arm64 osx-x64; do
  echo "macOS $rid"
  arch=arm64
  [ $rid = osx-x64 ] && arch=x86_64
  zip=$out/Brakka-$version-$rid.zip
  list=$scratch/$rid.txt
  unzip -Z1 "$zip" > "$list"
  for file in Contents/Info.plist Contents/Resources/brakka.icns Contents/MacOS/Brakka Contents/MacOS/libraylib.dylib \
    Contents/MacOS/libSkiaSharp.dylib Contents/MacOS/libe_sqlite3.dylib Contents/MacOS/libcoreclr.dylib Contents/MacOS/Resources/Data/; do
    check "$file" has "$list" "Brakka.app/$file"
  done
  check "no Linux or Windows native libraries" sh -c "! grep -E '\.so$' '$list' && ! grep -E '/(raylib|libSkiaSharp|e_sqlite3|coreclr)\.dll$' '$list'"
  check "no PostgreSQL driver, no symbols" lacks "$list" '(Npgsql\.dll|\.pdb)$'
  check "Brakka is executable in the archive" sh -c "zipinfo '$zip' Brakka.app/Contents/MacOS/Brakka | grep -q '^-rwxr-xr-x'"
  unzip -q "$zip" -d "$scratch/$rid"
  macos=$scratch/$rid/Brakka.app/Contents/MacOS
  check "Brakka is a Mach-O $arch program" sh -c "file '$macos/Brakka' | grep -q 'Mach-O 64-bit.*$arch'"
  check "libraylib and libcoreclr are for $arch" sh -c "file '$macos/libraylib.dylib' | grep -q '$arch' && file '$macos/libcoreclr.dylib' | grep -q '$arch'"
  check "Info.plist names Brakka $version" sh -c "grep -q '<string>$version</string>' '$scratch/$rid/Brakka.app/Contents/Info.plist' && grep -q '<string>Brakka</string>' '$scratch/$rid/Brakka.app/Contents/Info.plist'"
done

echo "Game services for Linux x64"
tar -xzf "$out/brakka-services-$version-linux-x64.tar.gz" -C "$scratch"
server=$scratch/brakka-services-$version-linux-x64
for file in Brakka.Services Npgsql.dll appsettings.json examples/appsettings.json examples/brakka-services.service; do
  check "$file" test -e "$server/$file"
done
check "no game, no window libraries" sh -c "! ls '$server' | grep -qE '^(libraylib|libSkiaSharp)\.so$|^Brakka\.Desktop'"
check "--version prints $version" sh -c "'$server/Brakka.Services' --version | grep -qx 'Brakka game services $version'"
port=$((20000 + RANDOM % 20000))
(cd "$server" && exec ./Brakka.Services --urls "http://127.0.0.1:$port" --db "$scratch/world.db" > "$scratch/server.log" 2>&1) &
server_pid=$!
healthy() { for _ in $(seq 1 100); do curl -sf "http://127.0.0.1:$port/healthz" && return 0; sleep 0.2; done; return 1; }
check "the unpacked server answers /healthz" healthy
kill "$server_pid" && wait "$server_pid" 2>/dev/null || true
server_pid=

if [ "$failures" -gt 0 ]; then
  echo "$failures check(s) failed"
  exit 1
fi
echo "every package checked"
