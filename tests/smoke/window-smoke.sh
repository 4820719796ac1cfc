#!/usr/bin/env bash
# Window smoke test: starts the executable under Xvfb on every scene it lists, and the bench's
# sandbox, saves a screenshot of each, and fails when one is missing or blank (a single colour).
# Needs a built solution (dotnet build Parkade.slnx) and xvfb-run, python3.
set -euo pipefail
cd "$(dirname "$0")/../.."
frames=${SMOKE_FRAMES:-90}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
keep=${SMOKE_KEEP:-}   # a folder to copy the screenshots to

dotnet build bench/Parkade.Bench -v q -nologo </dev/null >"$out/bench-build.log" 2>&1 || { cat "$out/bench-build.log"; exit 1; }
mapfile -t scenes < <(dotnet run --no-build --project src/Parkade -- --list-scenes --data-dir "$out/list" </dev/null)
if ((${#scenes[@]} == 0)); then echo "window smoke: the executable listed no scenes"; exit 1; fi

# Prints "W H BLANK" for a PNG: BLANK is 1 when every pixel has the colour of the first.
png_blank() {
  python3 - "$1" <<'PY'
import struct, sys, zlib
data = open(sys.argv[1], 'rb').read()
if data[:8] != b'\x89PNG\r\n\x1a\n':
    print(0, 0, 1); sys.exit(0)
i, idat, w, h, ctype = 8, b'', 0, 0, 2
while i < len(data):
    n = struct.unpack('>I', data[i:i + 4])[0]; kind = data[i + 4:i + 8]; body = data[i + 8:i + 8 + n]
    if kind == b'IHDR': w, h, _, ctype = struct.unpack('>IIBB', body[:10])
    elif kind == b'IDAT': idat += body
    i += 12 + n
raw = zlib.decompress(idat); bpp = 4 if ctype == 6 else 3; stride = w * bpp
prev = bytearray(stride); row0 = None; blank = 1
for y in range(h):
    f = raw[y * (stride + 1)]; line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for k in range(stride):
        a = line[k - bpp] if k >= bpp else 0; b = prev[k]; c = prev[k - bpp] if k >= bpp else 0
        if f == 1: line[k] = (line[k] + a) & 255
        elif f == 2: line[k] = (line[k] + b) & 255
        elif f == 3: line[k] = (line[k] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[k] = (line[k] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    if row0 is None:
        row0 = bytes(line)
        if row0 != row0[:bpp] * w: blank = 0; break
    elif bytes(line) != row0: blank = 0; break
    prev = line
print(w, h, blank)
PY
}

failed=0
# A stack trace never reaches the player: every run's stderr is checked for one.
no_trace() { # log, what
  if grep -qE '^ +at |Exception' "$1"; then echo "window smoke: $2: stack trace on stderr"; cat "$1"; failed=1; return 1; fi
}
run_window() { # scene, screenshot, log, extra env...
  local scene=$1 shot=$2 log=$3; shift 3
  if [[ $scene == sandbox ]]; then
    env "$@" xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --no-build --project bench/Parkade.Bench -- \
      sandbox --frames "$frames" --screenshot "$shot" </dev/null >"$log.out" 2>"$log"
    return
  fi
  env "$@" xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --no-build --project src/Parkade -- \
    --scene "$scene" --frames "$frames" --screenshot "$shot" --data-dir "$out/data-$scene" </dev/null >"$log.out" 2>"$log"
}

# "sandbox" is the bench's window on the renderer and the UI, not a scene of the executable.
for scene in "${scenes[@]}" sandbox; do
  shot="$out/$scene.png"
  set +e
  run_window "$scene" "$shot" "$out/$scene.log"
  status=$?
  set -e
  no_trace "$out/$scene.log" "$scene" || continue
  if ((status != 0)); then
    echo "window smoke: $scene: the executable exited with $status"; cat "$out/$scene.log"; failed=1; continue
  fi
  if [[ ! -s $shot ]]; then echo "window smoke: $scene: no screenshot written"; cat "$out/$scene.log"; failed=1; continue; fi
  read -r w h blank < <(png_blank "$shot")
  if ((blank)); then echo "window smoke: $scene: the screenshot ($w x $h) is blank (one colour)"; failed=1; continue; fi
  echo "window smoke: $scene: ${w}x${h} screenshot, not blank"
  if [[ -n $keep ]]; then mkdir -p "$keep"; cp "$shot" "$keep/"; fi
done
# The failures a player may meet: each one clear line on stderr.
set +e
env -u DISPLAY dotnet run --no-build --project src/Parkade -- --frames 1 --data-dir "$out/data-nodisplay" </dev/null >/dev/null 2>"$out/nodisplay.log"
status=$?
set -e
lines=$(wc -l <"$out/nodisplay.log")
if ((status != 1 || lines != 1)); then
  echo "window smoke: without a display: exit $status and $lines stderr lines, expected exit 1 and one line"; cat "$out/nodisplay.log"; failed=1
else
  echo "window smoke: without a display: exit 1, \"$(cat "$out/nodisplay.log")\""
fi
set +e
run_window "${scenes[0]}" "$out/nofont.png" "$out/nofont.log" PARKADE_FONT=/nonexistent/font.ttf
status=$?
set -e
if ((status != 0)) || [[ ! -s $out/nofont.png ]] || ! grep -q "font file /nonexistent/font.ttf" "$out/nofont.log"; then
  echo "window smoke: with a missing font: exit $status, expected a screenshot and one line about the font"; cat "$out/nofont.log"; failed=1
elif no_trace "$out/nofont.log" "missing font"; then
  echo "window smoke: with a missing font: \"$(grep "font file" "$out/nofont.log")\""
fi

exit $failed
