#!/usr/bin/env bash
# Runs the real program in a window under Xvfb: the main menu and a battle, screenshots checked at known pixels.
set -uo pipefail
cd "$(dirname "$0")/../.."
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
export COGGUARD_DATA_DIR="$out/data"
bin=src/Cogguard.Desktop/bin/Release/net10.0/Cogguard.Desktop
shot() { # name, seconds, options...
  local name=$1 after=$2; shift 2
  if ! timeout 120 xvfb-run -a -s '-screen 0 1280x720x24' "$bin" --hidden --screenshot "$out/$name.png" --after "$after" "$@" >"$out/$name.log" 2>&1; then
    echo "FAIL: the desktop program did not run ($name): $(grep -v ALSA "$out/$name.log" | tail -n 3 | tr '\n' ' ')"; return 1
  fi
  if grep -q '\[error\]' "$out/$name.log"; then echo "FAIL: errors logged ($name): $(grep '\[error\]' "$out/$name.log" | head -n 3 | tr '\n' ' ')"; else echo "ok no error logged ($name)"; fi
}
# Main menu: wood panel, the machine's window, the green start button, the tank's water.
if shot menu 4; then
  "$bin" --check-pixels "$out/menu.png" "150,200=#6e4629~30; 720,170=#37388d~30; 585,548=#277e34~30; 1180,600=#266958~30"
fi
# A battle of level 1: the river, the road, the start button's play sign, the player panel.
if shot battle 9 --battle 1; then
  "$bin" --check-pixels "$out/battle.png" "800,600=#8fd0f0~30; 300,330=#e2c48a~30; 636,65=#f8eccb~30; 160,60=#301c13~30"
fi
"$bin" --help | grep -q -- '--screenshot' && echo "ok --help lists the options" || echo "FAIL: --help"
env -u DISPLAY "$bin" >"$out/nodisplay" 2>&1; code=$?
[ $code -eq 1 ] && [ "$(wc -l <"$out/nodisplay")" -eq 1 ] && echo "ok no display: one line, exit 1" || echo "FAIL: no display gave exit $code: $(cat "$out/nodisplay")"
"$bin" --check-pixels "$out/menu.png" "150,200=#6e46" >"$out/badcheck" 2>&1; code=$?
[ $code -eq 2 ] && grep -q "is not a check" "$out/badcheck" && echo "ok a malformed pixel check is refused, exit 2" || echo "FAIL: a malformed pixel check gave exit $code: $(cat "$out/badcheck")"
printf '1 tap 10 10\nNaN tap 20 20\n' >"$out/nan.script"
DISPLAY=${DISPLAY:-:0} "$bin" --script "$out/nan.script" >"$out/nanscript" 2>&1; code=$?
[ $code -eq 1 ] && grep -q "finite number" "$out/nanscript" && echo "ok a script time of NaN is refused, exit 1" || echo "FAIL: a script time of NaN gave exit $code: $(cat "$out/nanscript")"
"$bin" --content /nonexistent >"$out/nocontent" 2>&1; code=$?
[ $code -eq 1 ] && [ "$(wc -l <"$out/nocontent")" -eq 1 ] && echo "ok missing content: one line, exit 1" || echo "FAIL: missing content gave exit $code"
