#!/bin/bash
# Window checks a script cannot make: what a window manager or another program does to the window.
# Run on an X display of its own (xvfb-run -a -s "-screen 0 1920x1080x24" e2e/window-check.sh GAME).
#  - the window made 32767×32767 (a script, a broken window manager) is set back to the screen
#    instead of aborting in the X library;
#  - F11 and Alt+Enter tapped faster than a frame switch full screen on and off.
set -u
game="${1:-src/Quellbay.Desktop/bin/Release/net10.0/quellbay}"
if ! command -v xdotool >/dev/null || ! command -v xwininfo >/dev/null; then
    echo "window-check: xdotool and xwininfo are needed; skipped" >&2
    exit 0
fi
data="$(mktemp -d)"
trap 'kill "$pid" 2>/dev/null; [ -n "${KEEP_DATA:-}" ] || rm -rf "$data"' EXIT
screen="$(xwininfo -root | awk '/Width:/{w=$2} /Height:/{h=$2} END{print w"x"h}')"
"$game" --data-dir "$data" --scene MainMenu --size 1280x720 >"$data/out.txt" 2>&1 &
pid=$!
win=""
for _ in $(seq 1 60); do
    win="$(xdotool search --all --pid "$pid" --name Quellbay 2>/dev/null | head -n1)"
    [ -n "$win" ] && break
    sleep 0.5
done
fail() { echo "window-check: $*" >&2; cat "$data/out.txt" >&2; grep -h "full screen\|window was" "$data/quellbay.log" >&2; exit 1; }
[ -n "$win" ] || fail "the game opened no window"
sleep 2
size() { xwininfo -id "$win" | awk '/Width:/{w=$2} /Height:/{h=$2} END{print w"x"h}'; }
# the window reaches a size within a few seconds (a loaded machine draws slowly)
reaches() { for _ in $(seq 1 20); do [ "$(size)" = "$1" ] && return 0; sleep 0.25; done; return 1; }

if [ -z "${SKIP_RESIZE:-}" ]; then
xdotool windowsize "$win" 32767 32767
reaches "$screen"; sleep 1
kill -0 "$pid" 2>/dev/null || fail "the game ended when its window was made 32767x32767"
[ "$(size)" = "$screen" ] || fail "a 32767x32767 window became $(size), not the screen's $screen"
xdotool windowsize "$win" 1280 720
reaches 1280x720 || fail "the window did not take 1280x720 again"
fi

# a tap that never reached the window (the X server gave the focus elsewhere around a full-screen
# switch, seen now and then on a loaded machine) is tapped once more; a game that misses quick taps
# misses both
tap() {
    local keys="$1" want="$2"
    for _ in 1 2; do
        sleep 0.5; xdotool windowfocus --sync "$win" 2>/dev/null; xdotool key "$keys"
        reaches "$want" && return 0
    done
    return 1
}
for keys in F11 alt+Return; do
    tap "$keys" "$screen" || fail "a quick $keys did not switch to full screen (window $(size), screen $screen)"
    tap "$keys" 1280x720 || fail "a second quick $keys did not switch back (window $(size))"
done
kill "$pid"
wait "$pid"
echo "window-check: ok"
