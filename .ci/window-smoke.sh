#!/usr/bin/env bash
# Opens the real game window under a virtual X server, has the game photograph itself two seconds in,
# and checks that the picture is not blank.
#   usage: .ci/window-smoke.sh PROGRAM OUTPUT.png
# Installs nothing: anything missing is named and the check fails.
set -uo pipefail

if [ $# -ne 2 ]; then
  echo "usage: $0 PROGRAM OUTPUT.png" >&2
  exit 2
fi
program=$1
out=$(realpath -m "$2")

missing=()
command -v Xvfb >/dev/null 2>&1 || missing+=("Xvfb (Debian package xvfb)")
command -v python3 >/dev/null 2>&1 || command -v convert >/dev/null 2>&1 || missing+=("python3 or ImageMagick's convert, to read the PNG")
if [ ${#missing[@]} -gt 0 ]; then
  echo "window-smoke: FAILED, missing: ${missing[*]}" >&2
  exit 1
fi
if [ ! -x "$program" ]; then
  echo "window-smoke: FAILED, $program is not an executable (build src/Quillfen.Desktop first)" >&2
  exit 1
fi

# A display number nobody is using.
display=""
for d in $(seq 99 160); do
  if [ ! -e "/tmp/.X11-unix/X$d" ] && [ ! -e "/tmp/.X$d-lock" ]; then display=$d; break; fi
done
if [ -z "$display" ]; then
  echo "window-smoke: FAILED, no free X display between :99 and :160" >&2
  exit 1
fi

work=$(mktemp -d)
Xvfb ":$display" -screen 0 1024x1024x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
cleanup() {
  kill "$xvfb_pid" 2>/dev/null
  wait "$xvfb_pid" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT

for _ in $(seq 1 100); do
  [ -e "/tmp/.X11-unix/X$display" ] && break
  if ! kill -0 "$xvfb_pid" 2>/dev/null; then
    echo "window-smoke: FAILED, Xvfb did not start:" >&2
    cat "$work/xvfb.log" >&2
    exit 1
  fi
  sleep 0.1
done

mkdir -p "$(dirname "$out")"
rm -f "$out"
printf '120 screenshot %s\n125 quit\n' "$out" >"$work/shot.txt"
# Sound goes to a file, never to a real device of the machine running the check.
printf '[general]\ndrivers=wave\n[wave]\nfile=%s\n' "$work/sound.wav" >"$work/alsoft.conf"

DISPLAY=":$display" ALSOFT_CONF="$work/alsoft.conf" timeout 120 "$program" \
  --data-dir "$work/data" --window 540x960 --script "$work/shot.txt" --frames 600 >"$work/game.log" 2>&1
status=$?
if [ $status -ne 0 ] || [ ! -s "$out" ]; then
  echo "window-smoke: FAILED, the game exited with $status and left no screenshot at $out; its output:" >&2
  tail -n 40 "$work/game.log" >&2
  exit 1
fi

summary=""
if command -v python3 >/dev/null 2>&1; then
  summary=$(python3 - "$out" 2>"$work/png.err" <<'PY'
import struct, sys, zlib

data = open(sys.argv[1], "rb").read()
if data[:8] != b"\x89PNG\r\n\x1a\n":
    sys.exit("not a PNG")
pos, idat, width, height, depth, ctype = 8, b"", 0, 0, 0, 0
while pos < len(data):
    length, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    if kind == b"IHDR":
        width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
    elif kind == b"IDAT":
        idat += body
    pos += 12 + length
if depth != 8 or ctype not in (2, 6):
    sys.exit(f"PNG format (depth {depth}, colour type {ctype}) is not the game's RGB(A)")
bpp = 4 if ctype == 6 else 3
raw = zlib.decompress(idat)
stride = width * bpp
prev = bytearray(stride)
colours = set()
for y in range(height):
    f = raw[y * (stride + 1)]
    row = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for i in range(stride):
        a = row[i - bpp] if i >= bpp else 0
        b = prev[i]
        c = prev[i - bpp] if i >= bpp else 0
        if f == 1: row[i] = (row[i] + a) & 255
        elif f == 2: row[i] = (row[i] + b) & 255
        elif f == 3: row[i] = (row[i] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            row[i] = (row[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    for x in range(0, stride, bpp):
        colours.add(bytes(row[x:x + 3]))
    prev = row
print(f"{width} {height} {len(colours)}")
PY
)
  [ $? -eq 0 ] || summary=""
fi
if [ -n "$summary" ]; then
  read -r width height colours <<<"$summary"
elif command -v convert >/dev/null 2>&1 && command -v identify >/dev/null 2>&1; then
  width=$(identify -format %w "$out")
  height=$(identify -format %h "$out")
  colours=$(convert "$out" -format %k info:)
else
  echo "window-smoke: FAILED, could not read $out: $(cat "$work/png.err" 2>/dev/null)" >&2
  exit 1
fi

echo "window-smoke: screenshot $out is ${width}x${height} with $colours distinct colours"
if [ "${colours:-0}" -le 1 ]; then
  echo "window-smoke: FAILED, the screenshot is blank (one colour)" >&2
  exit 1
fi
if command -v sox >/dev/null 2>&1 && [ -s "$work/sound.wav" ]; then
  echo "window-smoke: sound captured: $(sox "$work/sound.wav" -n stat 2>&1 | grep -E 'Length|RMS +amplitude' | tr -s ' ' | paste -sd ';')"
fi
echo "window-smoke: OK"
