#!/usr/bin/env bash
# The battle heard: scripted battles in a window play into ALSA's null device (no sound card needed), and the
# game's own count of device plays, logged when it closes, shows each effect played, and none with Sounds off.
set -uo pipefail
cd "$(dirname "$0")/../.."
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
bin=src/Cogguard.Desktop/bin/Release/net10.0/Cogguard.Desktop
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' >"$out/null.conf"
export ALSA_CONFIG_PATH="/usr/share/alsa/alsa.conf:$out/null.conf"

# Level 1 at 1280x720: the item bar (gold, heal, power, bomb, freezing), three towers on the first places,
# the start, a bomb on the road, the first tower made a beam tower, freezing, and the second tower sold.
# Every tap on an item comes twice; with one heal in stock the second (past the half-second double-tap guard)
# is refused.
cat >"$out/a.txt" <<'EOF'
7.0 tap 1200 640
7.5 tap 955 640
7.8 tap 955 640
8.1 tap 955 640
8.4 tap 955 640
8.8 tap 900 640
9.45 tap 900 640
9.7 tap 843 640
10.0 tap 843 640
10.5 tap 308 499
10.8 tap 213 461
11.1 tap 213 461
11.5 tap 500 383
11.8 tap 500 248
12.1 tap 500 248
12.5 tap 688 283
12.8 tap 783 245
13.1 tap 783 245
13.6 tap 880 560
14.0 tap 637 70
21.0 tap 1010 640
21.3 tap 1010 640
21.6 tap 300 330
28.0 tap 308 499
28.3 tap 308 364
28.6 tap 308 364
29.0 tap 880 560
42.0 tap 1067 640
42.3 tap 1067 640
44.0 tap 500 383
44.3 tap 500 431
44.6 tap 500 431
EOF
# A lightning tower and a mage where the first creatures pass.
cat >"$out/b.txt" <<'EOF'
7.0 tap 1200 640
7.5 tap 955 640
7.8 tap 955 640
10.5 tap 308 499
10.8 tap 308 364
11.1 tap 308 364
11.5 tap 500 383
11.8 tap 595 345
12.1 tap 595 345
13.6 tap 880 560
14.0 tap 637 70
EOF

play() { # name, script, seconds, store, battle options
  mkdir -p "$out/$1"
  echo "$4" >"$out/$1/progress.json"
  COGGUARD_DATA_DIR="$out/$1" timeout 180 xvfb-run -a -s '-screen 0 1280x720x24' "$bin" --hidden --fps 0 ${5:---battle 1} \
    --script "$2" --quit-after "$3" >"$out/$1.log" 2>&1 || { echo "FAIL: the game did not run ($1): $(tail -n 3 "$out/$1.log" | tr '\n' ' ')"; return 1; }
  plays=$(grep -o 'Audio: plays .*' "$out/$1.log")
}
has() { grep -qE "Audio/$1 [1-9]" <<<"$plays"; }

if play a "$out/a.txt" 50 '{"FreezingCount":5,"BombCount":5,"GoldCount":5,"HealCount":1,"PowerCount":5}'; then
  device=$(grep -o 'Audio: device .*' "$out/a.log")
  if [ -z "$device" ]; then echo "FAIL: the audio device did not open: $(grep -i audio "$out/a.log" | head -n 2 | tr '\n' ' ')"
  else echo "ok $device"; fi
  grep -q 'Audio: device .* 0 of' "$out/a.log" && echo "FAIL: no clip loaded"
  grep -i 'warn.*sound' "$out/a.log" | head -n 3 | sed 's/^/FAIL: /'
  for clip in Click Coins Heal Refused Power Build Upgrade Sell CannonShot Hit Beam Death BombSet Explosion Freeze GameplayTheme; do
    has $clip || missed+=" $clip"
  done
  [ -z "${missed:-}" ] && echo "ok battle A played every effect it should (${plays#Audio: plays })" || echo "FAIL: battle A did not play:$missed ($plays)"
fi
missed=""
if play b "$out/b.txt" 40 '{"GoldCount":5}'; then
  for clip in Lightning MagicShot; do has $clip || missed+=" $clip"; done
  [ -z "$missed" ] && echo "ok battle B played the lightning and magic shots" || echo "FAIL: battle B did not play:$missed ($plays)"
fi
if play c "$out/b.txt" 30 '{"GoldCount":5,"sounds":0}'; then
  effects=$(sed 's/Audio: plays //; s/, /\n/g' <<<"$plays" | grep -v Theme || true)
  if has GameplayTheme && [ -z "$effects" ]; then echo "ok with Sounds off no effect played, the music did"
  else echo "FAIL: with Sounds off: $plays"; fi
fi
echo "7 tap 1200 640" >"$out/e.txt"
if play e "$out/e.txt" 12 '{}' --endless; then
  has EndlessTheme && ! has GameplayTheme && echo "ok the endless mode plays its own theme" || echo "FAIL: the endless mode played: $plays"
fi
