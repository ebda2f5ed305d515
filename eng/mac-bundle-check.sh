#!/usr/bin/env bash
# The macOS releases checked by what they hold, since no Mac is at hand: for osx-x64 and osx-arm64,
# the publish ends as Quellbay.app with Contents/Info.plist, Contents/MacOS/quellbay (a Mach-O of
# that architecture, executable) and Contents/Resources/quellbay.icns and nothing else; the plist
# names the program, the icon and the game's version; raylib's and SQLite's libraries are inside the
# program and were built for that architecture.
#
#   eng/mac-bundle-check.sh [OUT_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(realpath -m "${1:-artifacts/mac-check}")"; mkdir -p "$out"
fail() { echo "mac-bundle-check: $*" >&2; exit 1; }
command -v file >/dev/null || fail "file(1) is needed (Debian package file)"
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)"

for rid in osx-x64 osx-arm64; do
    arch="${rid#osx-}"; [ "$arch" = x64 ] && arch=x86_64
    dir="$out/$rid"
    rm -rf "$dir"
    dotnet publish src/Quellbay.Desktop -p:PublishProfile="$rid" -p:PublishDir="$dir/" >"$out-$rid.log" 2>&1 \
        || { tail -20 "$out-$rid.log"; fail "the $rid publish failed"; }
    app="$dir/Quellbay.app"
    expected="$app/Contents/Info.plist
$app/Contents/MacOS/quellbay
$app/Contents/Resources/quellbay.icns"
    [ "$(cd "$dir" && find . -type f | sort | sed "s:^\./:$dir/:")" = "$expected" ] \
        || fail "$rid: the publish holds $(cd "$dir" && find . -type f | tr '\n' ' '), not the bundle alone"
    exe="$app/Contents/MacOS/quellbay"
    [ -x "$exe" ] || fail "$rid: the program is not executable"
    file -b "$exe" | grep -q "Mach-O 64-bit $arch executable" || fail "$rid: the program is $(file -b "$exe")"
    file -b "$app/Contents/Resources/quellbay.icns" | grep -q "Mac OS X icon" || fail "$rid: the icon is $(file -b "$app/Contents/Resources/quellbay.icns")"
    plist="$app/Contents/Info.plist"
    for pair in CFBundleExecutable=quellbay CFBundleIconFile=quellbay.icns CFBundlePackageType=APPL \
                CFBundleShortVersionString="$version" CFBundleVersion="$version" CFBundleName=Quellbay; do
        key="${pair%%=*}" value="${pair#*=}"
        grep -A0 "<key>$key</key><string>$value</string>" "$plist" >/dev/null || fail "$rid: Info.plist lacks $key = $value"
    done
    if command -v xmllint >/dev/null; then xmllint --noout "$plist" || fail "$rid: Info.plist is not well-formed"; fi
    # the single file's manifest names what it carries; the same files, as built, show their architecture
    built="src/Quellbay.Desktop/bin/Release/net10.0/$rid"
    for lib in libraylib.dylib libe_sqlite3.dylib libcoreclr.dylib; do
        grep -aq "$lib" "$exe" || fail "$rid: $lib is not inside the program"
        file -b "$built/$lib" | grep -q "Mach-O 64-bit.*$arch" || fail "$rid: $lib is $(file -b "$built/$lib")"
        echo "$rid: $lib inside, $(file -b "$built/$lib" | cut -d, -f1)"
    done
    echo "$rid: $app ($(du -sh "$app" | cut -f1)), $(file -b "$exe" | cut -d, -f1)"
done
echo "mac-bundle-check: both bundles hold what a Mac needs"
