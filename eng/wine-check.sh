#!/usr/bin/env bash
# The Windows build played under Wine in a virtual screen: it opens and draws the start-up scene
# (screenshot, picture check), plays the new player's e2e script to the menu (its screenshots), keeps
# its preferences under the Wine user's %APPDATA%\Quellbay and its log under %LOCALAPPDATA%, and
# exits 0 each time. Takes a few minutes; not part of .ci/run.
#
#   eng/wine-check.sh [OUT_DIR] [DISPLAY_NUMBER]
#
# Two things differ from a player's Windows, both Wine's, and both said here:
# - the build is the self-contained *folder* form of the win-x64 profile (the same program, the
#   runtime beside it rather than inside): Debian's Wine 8 cannot start the single-file form
#   (the runtime fails to initialise, 0x80070057);
# - the runtime's write-xor-execute mapping is turned off (DOTNET_EnableWriteXorExecute=0): under
#   Wine 8 its double-mapped code pages end in "Internal CLR error (0x80131506)" in the finalizer
#   thread some seconds into the game.
set -euo pipefail
cd "$(dirname "$0")/.."
repo="$PWD"
out="${1:-$repo/artifacts/wine-check}"
display_number="${2:-99}"
say() { printf '\n== %s\n' "$*"; }
fail() { echo "wine-check: $*" >&2; exit 1; }

if ! command -v wine >/dev/null; then
    say "installing wine64"
    apt=(apt-get); if [ "$(id -u)" -ne 0 ]; then apt=(sudo apt-get); fi
    DEBIAN_FRONTEND=noninteractive "${apt[@]}" install -y -qq wine64 xvfb >/dev/null
fi
wine --version

rm -rf "$out"; mkdir -p "$out"
say "publishing win-x64 (folder form)"
dotnet publish src/Quellbay.Desktop -p:PublishProfile=win-x64 -p:PublishSingleFile=false -p:PublishDir="$out/app/" >"$out/publish.log" \
    || { tail -20 "$out/publish.log"; fail "the publish failed"; }
for f in quellbay.exe raylib.dll e_sqlite3.dll; do [ -s "$out/app/$f" ] || fail "the folder publish has no $f"; done

export WINEPREFIX="$out/prefix" WINEDEBUG="${WINEDEBUG:--all}" DOTNET_EnableWriteXorExecute=0
# no crash dialog waiting for a click that never comes
export WINEDLLOVERRIDES="winedbg.exe="
export DISPLAY=":$display_number"
xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; wineserver -k 2>/dev/null || true; }
trap cleanup EXIT
if ! xdpyinfo >/dev/null 2>&1; then
    Xvfb "$DISPLAY" -screen 0 1280x720x24 >"$out/xvfb.log" 2>&1 & xvfb_pid=$!
    sleep 1
fi
if [ -z "${ALSA_CONFIG_PATH:-}" ]; then
    printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' >"$out/alsa-null.conf"
    export ALSA_CONFIG_PATH="$out/alsa-null.conf"
fi

say "a Wine user of our own"
# (without Wine's Mono and Gecko, which the game does not need and which would ask to be downloaded)
WINEDLLOVERRIDES="mscoree,mshtml=" wineboot -i >"$out/wineboot.log" 2>&1 || fail "wineboot failed (see $out/wineboot.log)"
user_dir="$(ls -d "$WINEPREFIX"/drive_c/users/* | grep -v /Public | head -1)"
roaming="$user_dir/AppData/Roaming/Quellbay"
logs="$user_dir/AppData/Local/Quellbay/Logs"

say "--version"
wine "$out/app/quellbay.exe" --version | tee "$out/version.txt"
grep -q '^quellbay ' "$out/version.txt" || fail "--version printed no version"

run() { # name, then the game's arguments
    local name="$1"; shift
    local status=0
    (cd "$out" && timeout 600 wine "$out/app/quellbay.exe" "$@" >"$out/$name.out" 2>&1) || status=$?
    echo "$name: exit $status"
    if [ "$status" -ne 0 ]; then
        tail -20 "$out/$name.out"; [ -f "$logs/quellbay.log" ] && tail -20 "$logs/quellbay.log"
        fail "$name exited with status $status"
    fi
}

say "the start-up scene: 300 frames and a screenshot"
run startup --size 1280x720 --frames 300 --screenshot 'startup.png'
[ -s "$out/startup.png" ] || fail "no start-up screenshot"
dotnet run --project bench/Quellbay.Bench -c Release -- check-image "$out/startup.png"

say "e2e: a new player to the menu"
cp -r e2e "$out/e2e"
run new-player --size 1280x720 --script 'e2e/new-player.qscript'
for s in "$out"/artifacts/e2e/new-player-*.png; do
    dotnet run --project bench/Quellbay.Bench -c Release --no-build -- check-image "$s"
done
[ -s "$out/artifacts/e2e/new-player-4-menu.png" ] || fail "the script saved no menu screenshot"

say "what it kept"
[ -s "$roaming/prefs.db" ] || fail "no prefs.db under the Wine user's %APPDATA% ($roaming)"
[ -e "$roaming/prefs.db-wal" ] && fail "prefs.db-wal left behind: the store was not closed cleanly"
[ -s "$logs/quellbay.log" ] || fail "no log under %LOCALAPPDATA% ($logs)"
ls -la "$roaming" "$logs"
grep -c . "$logs/quellbay.log" | sed 's/^/log lines: /'
echo
echo "wine-check: the Windows build opened, drew, played the script and kept its preferences; pictures in $out"
