#!/usr/bin/env bash
# Builds everything and runs every test: the unit tests of the engine and the game, then the desktop smoke
# tests in a real window under Xvfb. Prints "N passed, N failed" as its last line.
set -euo pipefail
cd "$(dirname "$0")"

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
[ -x /usr/bin/import ] && [ -x /usr/bin/convert ] || need+=(imagemagick)
command -v python3 >/dev/null 2>&1 || need+=(python3)
# The audio window test plays into ALSA's null device: the ALSA library and its configuration.
{ [ -f /usr/share/alsa/alsa.conf ] && ldconfig -p | grep -q 'libasound\.so\.2 '; } || need+=(libasound2)
if [ ${#need[@]} -gt 0 ]; then
  echo "installing ${need[*]} ..."
  if [ "$(id -u)" = 0 ]; then
    apt-get update -qq >/dev/null && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
  else
    sudo apt-get update -qq >/dev/null && sudo DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
  fi
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT

dotnet build Cogguard.sln -c Release -warnaserror -nologo -v q

status=0
for project in tests/Cogguard.Engine.Tests tests/Cogguard.Tests; do
  name=$(basename "$project")
  dotnet test "$project" -c Release --no-build --nologo \
    --logger "trx;LogFileName=$results/$name.trx" --logger "console;verbosity=minimal" || status=1
done

passed=0; failed=0
for trx in "$results"/*.trx; do
  [ -f "$trx" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters"); f=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
  passed=$((passed + ${p:-0})); failed=$((failed + ${f:-0}))
done

# Smoke tests of the real program: each prints "ok" or "FAIL: ..." lines.
for smoke in tests/smoke/*.sh; do
  [ -f "$smoke" ] || continue
  while IFS= read -r line; do
    echo "$line"
    case "$line" in ok*) passed=$((passed + 1));; FAIL*) failed=$((failed + 1));; esac
  done < <(bash "$smoke" 2>&1 || echo "FAIL: $smoke exited with an error")
done

[ "$passed" -gt 0 ] || { echo "no test ran"; status=1; }
[ "$failed" -eq 0 ] || status=1
echo "$passed passed, $failed failed"
exit $status
