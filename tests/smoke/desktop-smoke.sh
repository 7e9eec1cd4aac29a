#!/usr/bin/env bash
# Runs the real program in a window under Xvfb, takes a screenshot and checks it is a real frame.
set -uo pipefail
cd "$(dirname "$0")/../.."
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
export COGGUARD_DATA_DIR="$out/data"
bin=src/Cogguard.Desktop/bin/Release/net10.0/Cogguard.Desktop
if ! timeout 120 xvfb-run -a -s '-screen 0 1280x720x24' "$bin" --screenshot "$out/shot.png" --after 2 --hidden >"$out/log" 2>&1; then
  echo "FAIL: the desktop program did not run: $(tail -n 3 "$out/log" | tr '\n' ' ')"; exit 0
fi
[ -s "$out/shot.png" ] && echo "ok screenshot written" || { echo "FAIL: no screenshot"; exit 0; }
size=$(stat -c %s "$out/shot.png")
[ "$size" -gt 5000 ] && echo "ok screenshot is not blank ($size bytes)" || echo "FAIL: the screenshot looks blank ($size bytes)"
"$bin" --help | grep -q -- '--screenshot' && echo "ok --help lists the options" || echo "FAIL: --help"
env -u DISPLAY "$bin" >"$out/nodisplay" 2>&1; code=$?
[ $code -eq 1 ] && [ "$(wc -l <"$out/nodisplay")" -eq 1 ] && echo "ok no display: one line, exit 1" || echo "FAIL: no display gave exit $code: $(cat "$out/nodisplay")"
