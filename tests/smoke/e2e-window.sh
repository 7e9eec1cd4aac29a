#!/usr/bin/env bash
# End to end in the real window: a player's session driven by real X mouse and key events (xdotool) on a
# private Xvfb display. Start-up, main menu, level map, level 1 built and won, skills, item shop, achievements,
# bank, then the desktop behaviours (resize, F11, Escape, closing the window) and a second start on the same
# data folder. Each screen is recognised by a few pixels of colours that belong to it.
# Prints "ok ..." / "FAIL: ..." lines and always exits 0. E2E_SHOTS=DIR keeps the screenshots there.
set -uo pipefail
cd "$(dirname "$0")/../.."
root=$(pwd)
bin=$root/src/Cogguard.Desktop/bin/Release/net10.0/Cogguard.Desktop
started=$(date +%s)

# Tools: Xvfb and xdotool come with test.sh; the screenshots need ImageMagick's import and convert.
if ! [ -x /usr/bin/import ] || ! [ -x /usr/bin/convert ] || ! command -v Xvfb >/dev/null || ! command -v xdotool >/dev/null; then
  sudo=""; [ "$(id -u)" = 0 ] || sudo=sudo
  $sudo apt-get update -qq >/dev/null 2>&1
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq imagemagick xvfb xdotool >/dev/null 2>&1
fi
for tool in /usr/bin/import /usr/bin/convert Xvfb xdotool python3; do
  command -v "$tool" >/dev/null || { echo "FAIL: e2e: $tool is missing"; exit 0; }
done
[ -x "$bin" ] || { echo "FAIL: e2e: $bin is not built (dotnet build -c Release)"; exit 0; }

out=$(mktemp -d)
shots=${E2E_SHOTS:-$out/shots}
mkdir -p "$shots"
export COGGUARD_DATA_DIR=$out/data
progress=$COGGUARD_DATA_DIR/progress.json
xvfb_pid="" game_pid=""
cleanup() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
  wait 2>/dev/null
  rm -rf "$out"
}
trap cleanup EXIT

ok() { echo "ok e2e: $*"; }
fail() { echo "FAIL: e2e: $*"; }

# A display of our own: the first free number from 71 on.
display=71
while [ -e /tmp/.X11-unix/X$display ] || [ -e /tmp/.X$display-lock ]; do display=$((display + 1)); done
Xvfb :$display -screen 0 1280x800x24 -nolisten tcp >"$out/xvfb.log" 2>&1 &
xvfb_pid=$!
export DISPLAY=:$display
for _ in $(seq 50); do [ -e /tmp/.X11-unix/X$display ] && break; sleep 0.1; done
[ -e /tmp/.X11-unix/X$display ] || { fail "Xvfb did not start: $(tail -n 2 "$out/xvfb.log")"; exit 0; }

win="" wx=0 wy=0 ww=0 wh=0 missed="" battle_time=0 stars=""
start_game() {
  "$bin" "$@" >>"$out/game.log" 2>&1 &
  game_pid=$!
  win=""
  for _ in $(seq 100); do
    win=$(xdotool search --name '^Cogguard$' 2>/dev/null | head -n 1)
    [ -n "$win" ] && break
    kill -0 "$game_pid" 2>/dev/null || break
    sleep 0.2
  done
  [ -n "$win" ] && geometry
}
geometry() { # window position and size: wx wy ww wh
  eval "$(xdotool getwindowgeometry --shell "$win" | sed -n 's/^X=/wx=/p; s/^Y=/wy=/p; s/^WIDTH=/ww=/p; s/^HEIGHT=/wh=/p')"
}
alive() { [ -n "$game_pid" ] && kill -0 "$game_pid" 2>/dev/null; }

# Input: a plain click, whose press and release usually fall inside one frame, as a touchpad's tap does.
click() { # x y, window pixels from the top-left
  xdotool mousemove $((wx + $1)) $((wy + $2)); sleep 0.05
  xdotool click 1; sleep 0.1
}
key() { xdotool mousemove $((wx + 20)) $((wy + 20)); xdotool keydown "$1"; sleep 0.12; xdotool keyup "$1"; sleep 0.05; }
# A quick tap: press and release within one frame, which the host must not lose.
tap_key() { xdotool mousemove $((wx + 20)) $((wy + 20)); xdotool key "$1"; sleep 0.05; }

# Screenshots of the whole display (1280 x 800, so a 1280 x 800 window fits); pixels are read in window coordinates.
frame=$out/frame.rgb
snap() { # [name]: grab the display, keep a PNG under that name
  /usr/bin/import -window root "$out/frame.png" 2>/dev/null || return 1
  /usr/bin/convert "$out/frame.png" -depth 8 "rgb:$frame" 2>/dev/null || return 1
  [ -n "${1:-}" ] && cp "$out/frame.png" "$shots/$1.png"
  return 0
}
pixel() { # x y -> "r g b"
  od -An -tu1 -j $(( ((wy + $2) * 1280 + wx + $1) * 3 )) -N3 "$frame" | xargs
}
# A check is "x,y=r,g,b"; each channel may differ by 40.
matches() {
  local s xy rgb x y r g b pr pg pb
  missed=""
  for s in "$@"; do
    xy=${s%%=*}; rgb=${s#*=}
    IFS=, read -r x y <<<"$xy"; IFS=, read -r r g b <<<"$rgb"
    read -r pr pg pb <<<"$(pixel "$x" "$y")"
    if [ -z "$pb" ] || [ $(( (pr - r) * (pr - r) > 1600 || (pg - g) * (pg - g) > 1600 || (pb - b) * (pb - b) > 1600 )) = 1 ]; then
      missed="$missed ($x,$y) is ${pr:-?},${pg:-?},${pb:-?} not $r,$g,$b;"
    fi
  done
  [ -z "$missed" ]
}
# Waits (up to T seconds) until the display shows every given pixel, then keeps the screenshot as NAME.
shown() { # name timeout label check...
  local name=$1 timeout=$2 label=$3; shift 3
  local until=$(( $(date +%s) + timeout ))
  while :; do
    # The window may still move after it appears (raylib centres it on the display): read where it is now.
    geometry
    if snap && matches "$@"; then
      sleep 0.3; snap "$name"; ok "$label"; return 0
    fi
    if ! alive; then fail "$label: the game is gone (exit logged: $(grep -v ALSA "$out/game.log" | tail -n 2 | tr '\n' ' '))"; return 1; fi
    [ "$(date +%s)" -ge "$until" ] && break
    sleep 0.4
  done
  snap "$name"; fail "$label:$missed (see $name.png)"; return 1
}
stored() { # key -> the stored number, or empty
  python3 -c 'import json,sys
try: print(json.load(open(sys.argv[1])).get(sys.argv[2], ""))
except Exception as e: print("unreadable:", e)' "$progress" "$1" 2>/dev/null
}

# What identifies each screen at 1280 x 720 (window pixels).
MAIN=("580,530=71,185,81" "505,380=206,47,41" "835,380=61,178,74" "1200,620=35,100,83")
MAP=("30,48=251,226,146" "103,590=35,71,115" "1040,610=213,159,31" "1228,62=110,69,42")
BATTLE=("80,60=79,165,234" "820,500=79,163,214" "1200,650=67,41,75")
SKILLS=("1188,84=210,164,66" "1000,170=197,106,58" "128,621=225,240,213" "1115,630=17,63,25")
SHOP=("350,168=59,116,69" "720,55=154,82,224" "1010,600=193,143,234" "640,410=207,161,65")
BANK=("440,312=171,168,169" "870,330=51,48,49" "580,80=58,155,232") # greyed video and buy buttons (no store here), the gem
# The results card over the level map after a battle (its frame, the rule above the buttons, its wood).
CARD=("272,350=223,184,91" "640,512=210,164,66" "300,600=40,24,14")
# The first hint of the help on a fresh level 1: its arrow and its plate.
HINT=("660,480=201,155,61" "560,392=73,44,26")
ACHIEVEMENTS=("84,60=245,192,47" "640,121=200,155,61" "640,300=52,28,50" "1220,62=210,164,66")
QUESTION=("640,280=86,53,31" "470,400=59,122,69" "690,400=59,122,69")

# ---- The session: start-up to the battle --------------------------------------------------------------------
# One bomb in stock for the battle's item check.
mkdir -p "$COGGUARD_DATA_DIR" && printf '{\n  "BombCount": 1\n}\n' > "$progress"
start_game
if [ -z "$win" ]; then fail "no window titled Cogguard: $(grep -v ALSA "$out/game.log" | tail -n 3 | tr '\n' ' ')"; exit 0; fi
ok "the window opened (${ww}x${wh})"
shown 01-main-menu 30 "start-up shows the main menu" "${MAIN[@]}" || exit 0

click 673 533
shown 02-level-map 30 "Start leads to the level map" "${MAP[@]}" "123,390=83,173,238" || exit 0

click 123 405
shown 03-battle 30 "level 1 opens the battle, not yet started" "${BATTLE[@]}" "637,70=248,236,203" || exit 0
snap && matches "${HINT[@]}" && ok "a fresh progress shows the first hint of the help on level 1" || fail "no first hint on level 1:$missed (see 03-battle.png)"

# Tower places of level 1 (centres in pixels at 40 px per metre). A place is tapped on its pad, 35 px below the
# centre; the middle build button (Tesla, 70) and, on a standing tower, the upgrade button both lie 100 px
# above it, and the confirm button comes where the chosen one was: so one sequence builds or upgrades.
PLACES=("500 348" "308 464" "688 248" "960 376" "1092 200" "660 560")
# Once the win is stored no more taps go to the battle: they would land on the results card that follows it.
decided() { [[ "$(stored 1_stars)" =~ ^[0-9]+$ ]]; }
build() { # x y
  decided && return; click "$1" $(($2 + 35)); sleep 0.15
  decided && return; click "$1" $(($2 - 100)); sleep 0.15
  decided && return; click "$1" $(($2 - 100)); sleep 0.15
  decided && return; click 880 560 # empty grass: closes whatever stayed open
}
build 500 348
build 308 464
sleep 1.2
shown 04-battle-towers 10 "two towers stand on their places (160 gold buys two Tesla towers)" "500,360=200,112,58" "308,480=200,112,58"
click 637 70
sleep 0.5
snap && ! matches "637,70=248,236,203" && ok "the start button starts the waves" || fail "the start button is still there"
# The help's fourth hint asks for the power-ups: open the panel and close it again.
click 1216 650; sleep 0.8; click 1216 650

# The battle's display: speed x3 (two F), the early call of the next wave, a range circle, a bomb on the road.
logged() { grep -q "$1" "$out/game.log"; }
key f; key f; sleep 0.3
logged "Battle speed x3" && ok "F twice runs the battle at x3" || fail "no x3 after two F"
sleep 1.5
click 640 148; sleep 0.4
snap 05a-battle-x3-called
logged "Wave called" && ok "the call button starts the next wave early with its bonus" || fail "the call button called nothing"
circles=$(grep -c "Range circle" "$out/game.log")
click 500 383; sleep 0.4
snap 05b-battle-range-circle
[ "$(grep -c "Range circle" "$out/game.log")" -gt "$circles" ] && ok "a selected tower shows its range circle" || fail "no range circle on the selected tower"
click 880 560
click 1205 636; sleep 1 # the power-ups panel; the bomb is its second item
click 1012 638; sleep 0.3
click 600 470; sleep 0.4
snap 05c-battle-bomb-laid
logged "Bomb laid on the road" && ok "a bomb tapped onto the road is laid there" || fail "the bomb was not laid on the road (see 05c-battle-bomb-laid.png)"
click 1205 636

# Build and upgrade around the road until the battle is over and the results card is up over the level map.
won=""
battle_until=$(( $(date +%s) + 330 ))
round=0
while [ "$(date +%s)" -lt "$battle_until" ] && alive; do
  for p in "${PLACES[@]}"; do
    decided && { won=1; break; }
    build $p
  done
  [ -n "$won" ] && break
  round=$((round + 1))
  [ $round = 6 ] && snap 05-battle-running
  sleep 1
done
if [ -z "$won" ]; then
  fail "the battle of level 1 did not end in time (see 05-battle-running.png)"; snap 05-battle-timeout; exit 0
fi
battle_time=$(( $(date +%s) - started ))
sleep 4 # the curtain opens on the card and its stars fill one by one
shown 06-results-card 10 "after the win the results card is up over the level map" "${CARD[@]}"
[ "$(stored isTutorial)" = 0 ] && ok "the help ran to its end and its flag is cleared" || fail "isTutorial is '$(stored isTutorial)' after level 1"
click 895 582 # Close, the fourth button after a win (Next level, Retry, Watch, Close)
shown 06-level-map-won 10 "after the win the level map shows level 1 won and level 2 open" \
  "${MAP[@]}" "135,395=50,152,63" "362,385=90,166,218" "100,365=239,185,42"
stars=$(stored 1_stars)
if [[ "$stars" =~ ^[0-9]+$ ]] && [ "$stars" -ge 1 ]; then ok "progress.json holds level 1's stars ($stars)"; else fail "progress.json has no stars for level 1 ('$stars')"; fi
[ "$(stored currentLevel)" = 2 ] && ok "progress.json opens level 2" || fail "currentLevel is '$(stored currentLevel)', not 2"
total=$(stored stars)
[ "$total" = "$stars" ] && ok "the star balance is the level's stars ($total)" || fail "star balance '$total' differs from level 1's '$stars'"

achieved=$(python3 -c 'import json,sys
d=json.load(open(sys.argv[1])); print(" ".join(k for k in sorted(d) if k.startswith("AchievementProgress")))' "$progress" 2>/dev/null)
[ -n "$achieved" ] && ok "the battle counted towards the achievements" || fail "the battle stored no achievement progress (kills, kill gold, towers built, gold spent)"
[ "$(stored AchievementStateKillEnemies10)" = 1 ] && ok "defeating 10 enemies completed its achievement" \
  || fail "AchievementStateKillEnemies10 is '$(stored AchievementStateKillEnemies10)' after a won level 1"

# ---- Meta screens ------------------------------------------------------------------------------------------------
click 103 590
shown 07-skills 30 "the skill button opens the skill screen" "${SKILLS[@]}" "865,630=17,63,25" "125,515=136,149,156"
if [[ "$total" =~ ^[0-9]+$ ]] && [ "$total" -ge 4 ]; then
  click 865 612
  shown 08-skill-learned 5 "IMPROVE learns the first lightning skill (icon lit, button greyed)" "125,515=143,216,255" "865,630=74,72,72"
  [ "$(stored LightningDamage_learned)" = 1 ] && [ "$(stored stars)" = $((total - 4)) ] \
    && ok "the learned skill and the 4 stars paid are stored" \
    || fail "after learning: LightningDamage_learned='$(stored LightningDamage_learned)' stars='$(stored stars)' (was $total)"
fi
click 1188 84
shown 09-level-map 30 "the skill screen's back button returns to the level map" "${MAP[@]}"

click 237 590
shown 10-shop 30 "the chest button opens the item shop" "${SHOP[@]}"
diamonds=$(stored diamonds)
click 435 168
sleep 0.8
[ "$(stored FreezingCount)" = 1 ] && [ "$(stored diamonds)" = $((diamonds - 5)) ] \
  && ok "buying one Freezing for 5 diamonds is stored" \
  || fail "after buying: FreezingCount='$(stored FreezingCount)' diamonds='$(stored diamonds)' (was $diamonds)"
snap 11-shop-bought
key Escape
shown 12-level-map 30 "Escape goes back from the shop to the level map" "${MAP[@]}"

click 1038 590
shown 13-achievements 30 "the trophy button opens the achievements, 'Defeat 10 enemies' completed, bosses locked" \
  "${ACHIEVEMENTS[@]}" "190,405=54,155,64" "778,420=134,142,149"
# Three wheel notches down the list (one at a time: raylib keeps one wheel move per frame).
xdotool mousemove $((wx + 640)) $((wy + 400))
for _ in 1 2 3; do xdotool click 5; sleep 0.15; done
shown 13-achievements-scrolled 5 "the wheel scrolls the achievements down by three notches" \
  "84,60=245,192,47" "350,230=55,28,52" "350,300=48,29,17"
click 1220 62
shown 14-level-map 30 "the achievements' back button returns to the level map" "${MAP[@]}"

click 382 48
shown 15-bank 10 "the plus button opens the bank over the level map" "${BANK[@]}"
key Escape
shown 16-level-map 10 "Escape closes only the bank" "${MAP[@]}"

# ---- Desktop behaviours ------------------------------------------------------------------------------------------
# A smaller window: interface anchored to the edges keeps its distance (scaled by width / 1280) to them.
xdotool windowsize "$win" 960 640; sleep 1.5; geometry
if [ "$ww" = 960 ] && [ "$wh" = 640 ]; then
  # At 960 wide the scale is 0.75: the gear 52 px from the right and 62 from the top, the skill button 103 from
  # the left and 130 from the bottom, the trophy 242 from the right.
  shown 17-level-map-960x640 10 "after a resize to 960x640 the level map's corner buttons stay on their edges" \
    "921,46=110,69,42" "77,542=35,71,115" "778,552=213,159,31" "22,36=251,226,146"
  click 778 543
  shown 18-achievements-960x640 20 "a click at the resized trophy opens the achievements" \
    "899,61=210,164,66" "63,45=245,192,47"
  key Escape
  shown 19-level-map-960x640 20 "Escape goes back from the achievements to the level map" "921,46=110,69,42" "77,542=35,71,115"
else
  fail "xdotool windowsize gave ${ww}x${wh}, not 960x640"
fi

tap_key F11; sleep 1.5; geometry
if alive && [ "$ww" = 1280 ] && [ "$wh" = 800 ]; then ok "F11 (a quick tap) fills the display (1280x800)"; else fail "F11: alive=$(alive && echo yes || echo no), window ${ww}x${wh}"; fi
shown 20-level-map-fullscreen 10 "in fullscreen the level map is laid out for 1280x800 (the top corners)" "30,48=251,226,146" "1228,62=110,69,42"
tap_key F11; sleep 1.5; geometry
if alive; then ok "F11 again leaves fullscreen without a crash (window ${ww}x${wh})"; else fail "F11 again stopped the game"; fi
[ "$ww" = 960 ] && [ "$wh" = 640 ] || echo "e2e: note: leaving fullscreen gave ${ww}x${wh}, not the 960x640 before it"
xdotool windowsize "$win" 1280 720; sleep 1; geometry
xdotool windowmove "$win" 0 0; sleep 0.5; geometry

key Escape
shown 21-main-menu 30 "Escape on the level map goes back to the main menu" "${MAIN[@]}"

# A 16:10 window: the screens show their whole art, the edge buttons stay whole on their edges.
xdotool windowsize "$win" 1280 800; sleep 1.5; geometry
if [ "$ww" = 1280 ] && [ "$wh" = 800 ]; then
  shown 21-main-menu-1280x800 10 "at 1280x800 the main menu's logo is whole (C and D) and so are the language boxes" \
    "30,135=202,156,63" "272,135=202,156,63" "31,390=234,201,114" "267,390=152,110,38" "31,560=235,203,116" "267,560=153,112,39"
  click 673 573
  shown 21-level-map-1280x800 30 "at 1280x800 Start leads to the level map" "30,48=251,226,146" "1228,62=110,69,42" "105,674=35,71,115"
  click 105 674
  shown 21-skills-1280x800 30 "at 1280x800 the skill screen's back button is whole" "1170,122=215,171,76" "1188,122=210,164,66" "1188,90=213,168,71"
  click 1188 122
  shown 21-level-map-1280x800b 30 "its back button returns to the level map" "30,48=251,226,146" "105,674=35,71,115"
  click 238 674
  shown 21-shop-1280x800 30 "at 1280x800 the shop's back button is whole" "1222,103=210,164,66" "1256,103=104,77,34"
  click 1222 103
  shown 21-level-map-1280x800c 30 "the shop's back button returns to the level map" "30,48=251,226,146" "105,674=35,71,115"
  key Escape
  shown 21-main-menu-1280x800b 30 "Escape goes back to the main menu" "30,135=202,156,63" "272,135=202,156,63"
else
  fail "xdotool windowsize gave ${ww}x${wh}, not 1280x800"
fi
# The size and place the game is closed with are what the next start opens.
xdotool windowsize "$win" 1000 600; sleep 0.5; xdotool windowmove "$win" 40 30; sleep 1; geometry

# Closing the window as a window manager does (WM_DELETE_WINDOW): the game ends cleanly, the progress stays.
python3 "$root/tools/e2e/wm_delete.py" "$win"
code=""
for _ in $(seq 50); do alive || break; sleep 0.2; done
if alive; then fail "the game is still running 10 s after its window was closed"; kill "$game_pid"; fi
wait "$game_pid"; code=$?; game_pid=""
[ "$code" = 0 ] && ok "closing the window ends the game with exit code 0" || fail "closing the window: exit code $code"
python3 -c 'import json,sys; json.load(open(sys.argv[1]))' "$progress" 2>/dev/null && [ "$(stored 1_stars)" = "$stars" ] \
  && ok "after closing, progress.json is whole and keeps level 1's $stars stars" || fail "progress.json after closing: $(head -c 300 "$progress" 2>&1)"
errors=$(grep -c '\[error\]' "$COGGUARD_DATA_DIR/cogguard.log" 2>/dev/null)
[ "${errors:-0}" = 0 ] && ok "the game logged no error" || fail "the game logged $errors errors: $(grep '\[error\]' "$COGGUARD_DATA_DIR/cogguard.log" | head -n 3 | tr '\n' ' ')"

# ---- A second start on the same data folder ----------------------------------------------------------------------
start_game
if [ -n "$win" ]; then
  sleep 1; geometry
  [ "$ww" = 1000 ] && [ "$wh" = 600 ] && [ "$wx" = 40 ] && [ "$wy" = 30 ] \
    && ok "the second start opens the window as the first was closed (1000x600 at 40,30)" \
    || fail "the second start's window is ${ww}x${wh} at $wx,$wy, not 1000x600 at 40,30 (stored: $(stored windowWidth)x$(stored windowHeight) at $(stored windowX),$(stored windowY))"
  xdotool windowsize "$win" 1280 720; sleep 0.5; xdotool windowmove "$win" 0 0; sleep 1; geometry
  shown 22-main-menu-again 30 "the second start shows the main menu" "${MAIN[@]}"
  click 673 533
  shown 23-level-map-again 30 "the second start's level map remembers the won level" "${MAP[@]}" "135,395=50,152,63" "362,385=90,166,218"
  click 123 405
  shown 24-battle-again 30 "the won level 1 can be played again" "${BATTLE[@]}" "637,70=248,236,203"
  key Escape
  shown 25-battle-leave-question 10 "Escape in the battle asks whether to leave it" "${QUESTION[@]}"
  key Return
  shown 25-level-map-again 30 "Enter leaves the battle for the level map" "${MAP[@]}" "135,395=50,152,63"
  [ "$(stored 1_stars)" = "$stars" ] && ok "leaving a battle by Escape stores nothing" || fail "after leaving the battle 1_stars='$(stored 1_stars)'"
  key Escape
  shown 26-main-menu-again 30 "Escape on the level map goes back to the main menu" "${MAIN[@]}"
  click 150 525
  shown 27-main-menu-russian 10 "the Russian button moves the tick to it" "${MAIN[@]}" "140,475=101,196,108" "140,298=187,145,59"
  [ "$(stored Language)" = Russian ] && ok "the language choice is stored" || fail "Language is '$(stored Language)' after choosing Russian"
  key Escape
  shown 28-quit-question 10 "Escape on the main menu asks 'Quit the game?'" "${QUESTION[@]}"
  key Escape
  shown 29-main-menu-stays 10 "a second Escape says no and the main menu stays" "${MAIN[@]}"
  key Escape; sleep 0.3; key Return
  for _ in $(seq 50); do alive || break; sleep 0.2; done
  if alive; then fail "Escape and Enter on the main menu did not quit"; else wait "$game_pid"; code=$?; game_pid=""; [ "$code" = 0 ] && ok "Escape and Enter on the main menu quit (exit 0)" || fail "quitting from the main menu: exit code $code"; fi
  [ "$(stored 1_stars)" = "$stars" ] && ok "the stars survive a second run" || fail "after the second run 1_stars='$(stored 1_stars)'"
else
  fail "the second start opened no window"
fi

# ---- A third start that watches the won battle again -------------------------------------------------------------
replay=$(ls "$(dirname "$progress")"/replays/*-level01-won.replay 2>/dev/null | head -n 1)
if [ -z "$replay" ]; then
  fail "no replay of the won level 1 in $(dirname "$progress")/replays ($(ls "$(dirname "$progress")"/replays 2>/dev/null | tr '\n' ' '))"
else
  ok "the won battle was recorded ($(basename "$replay"), $(wc -c <"$replay") bytes)"
  start_game --replay "$replay" --replay-speed 8
  if [ -n "$win" ]; then
    # The window opens where the last run left it: back to the size and place the pixel checks are written for.
    sleep 1; xdotool windowsize "$win" 1280 720; sleep 0.5; xdotool windowmove "$win" 0 0; sleep 1; geometry
    # At x8 the battle of about three minutes plays in about half a minute, then the level map comes back.
    for _ in $(seq 120); do grep -q "Replay: the battle ended as recorded\|This replay no longer matches" "$out/game.log" && break; alive || break; sleep 0.5; done
    snap 31-replay-end
    if grep -q "Replay: the battle ended as recorded" "$out/game.log"; then ok "the replay of level 1, watched at x8 in the window, ended as recorded"
    else fail "the replay of level 1 did not end as recorded: $(grep -m 1 'replay\|Replay' "$out/game.log")"; fi
    shown 32-level-map-after-replay 30 "after the replay the level map is back" "${MAP[@]}" "135,395=50,152,63"
    [ "$(stored 1_stars)" = "$stars" ] && ok "watching the replay stored nothing" || fail "after the replay 1_stars='$(stored 1_stars)'"
    key Escape
    shown 33-main-menu-after-replay 30 "Escape on the level map goes back to the main menu" "${MAIN[@]}"
    key Escape; sleep 0.3; key Return
    for _ in $(seq 50); do alive || break; sleep 0.2; done
    if alive; then fail "Escape on the main menu did not quit after the replay"; else wait "$game_pid"; game_pid=""; fi
  else
    fail "the replay start opened no window"
  fi
fi

echo "e2e: wall time $(( $(date +%s) - started )) s (battle won after ${battle_time} s)${E2E_SHOTS:+; screenshots in $shots}"
exit 0
