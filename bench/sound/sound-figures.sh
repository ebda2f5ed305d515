#!/usr/bin/env bash
# The sound of a scripted drive with crashes, measured: runs bench/sound/drive-crash-sound.qscript on
# starter level 3 headless into a WAV file (ALSA's null device for the real sound path) and prints
# sox's peak and RMS, the samples at full scale, and the levels of the engine's band (under 250 Hz)
# and the beeps' band (600–1500 Hz).
#   bench/sound/sound-figures.sh [path/to/quellbay] [out.wav]
set -euo pipefail
here=$(cd "$(dirname "$0")/../.." && pwd)
bin=${1:-$here/src/Quellbay.Desktop/bin/Release/net10.0/quellbay}
wav=${2:-$(mktemp --suffix=.wav)}
data=$(mktemp -d)
ALSA_CONFIG_PATH=${ALSA_CONFIG_PATH:-/work/notes/alsa-null.conf} "$bin" --data-dir "$data" --seed 1 \
    --scene GP --mode 0 --level 3 --script "$here/bench/sound/drive-crash-sound.qscript" --headless --audio-out "$wav" >/dev/null
rm -rf "$data"
echo "file: $wav"
sox "$wav" -n stats 2>&1 | grep -E "Pk lev dB|RMS lev dB|Length s"
# samples at (or within one step of) full scale
clipped=$(sox "$wav" -t s16 - | od -An -v -td2 -w2 | awk '$1 >= 32766 || $1 <= -32767 { n++ } END { print n + 0 }')
echo "samples at full scale: $clipped"
echo "engine band (< 250 Hz):";    sox "$wav" -n sinc -250 stats 2>&1 | grep -E "Pk lev dB|RMS lev dB"
echo "beep band (600-1500 Hz):";  sox "$wav" -n sinc 600-1500 stats 2>&1 | grep -E "Pk lev dB|RMS lev dB"
# while a beep sounds: how far the engine's band sits under the beep's, window by window (0.1 s)
python3 - "$wav" <<'PY'
import math, struct, sys, wave
w = wave.open(sys.argv[1]); rate = w.getframerate(); n = w.getnframes()
x = [v / 32768 for v in struct.unpack('<%dh' % n, w.readframes(n))]
def biquad(x, kind, f, q=0.707):
    a = math.sin(2 * math.pi * f / rate) / (2 * q); c = math.cos(2 * math.pi * f / rate)
    if kind == 'lp': b = [(1 - c) / 2, 1 - c, (1 - c) / 2]
    else: b = [q * a, 0, -q * a]
    a0, a1, a2 = 1 + a, -2 * c, 1 - a
    y = []; x1 = x2 = y1 = y2 = 0
    for s in x:
        o = (b[0] * s + b[1] * x1 + b[2] * x2 - a1 * y1 - a2 * y2) / a0
        x2, x1, y2, y1 = x1, s, y1, o; y.append(o)
    return y
engine = biquad(biquad(x, 'lp', 250), 'lp', 250)
beep = biquad(biquad(x, 'bp', 1000, 1.2), 'bp', 1000, 1.2)
win = rate // 10
def rms(s): return math.sqrt(sum(v * v for v in s) / len(s)) + 1e-9
gaps = []
for k in range(n // win):
    b = rms(beep[k * win:(k + 1) * win]); e = rms(engine[k * win:(k + 1) * win])
    if 20 * math.log10(b) > -32: gaps.append(20 * math.log10(b / e))
gaps.sort()
if gaps: print(f"windows with a beep: {len(gaps)}; beep band over engine band: median {gaps[len(gaps)//2]:+.1f} dB, least {gaps[0]:+.1f} dB")
else: print("windows with a beep: 0")
PY
