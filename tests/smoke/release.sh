#!/usr/bin/env bash
# The releases as players get them: builds every archive, unpacks the Linux one in a fresh folder and runs the
# unpacked program under Xvfb with the .NET install hidden; its screenshots must match the checkout's build frame for
# frame. The other platforms' archives cannot run here: their program, native library, content and bundle are checked.
set -uo pipefail
cd "$(dirname "$0")/../.."
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
ok() { echo "ok $*"; }
fail() { echo "FAIL: $*"; }

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
if ! ./release.sh >"$out/release.log" 2>&1; then
  fail "release.sh failed: $(tail -n 5 "$out/release.log" | tr '\n' ' ')"; exit 0
fi
ok "release.sh built the archives of $version"
for a in linux-x64.tar.gz win-x64.zip osx-x64.tar.gz osx-arm64.tar.gz; do
  f=artifacts/Cogguard-$version-$a
  [ -s "$f" ] && ok "archive $a ($(du -h "$f" | cut -f1))" || fail "no archive $f"
done

# Linux: unpacked fresh, started as a player starts it.
mkdir -p "$out/unpacked" && tar -C "$out/unpacked" -xzf "artifacts/Cogguard-$version-linux-x64.tar.gz"
dir=$out/unpacked/Cogguard-$version-linux-x64
for f in cogguard libraylib.so content/Balance.txt content/Icon/Cogguard.png cogguard.desktop cogguard.png README.txt \
  licences/LICENSE-Cogguard.txt licences/LICENSE-DejaVu.txt licences/LICENSE-raylib.txt licences/LICENSE-Raylib-cs.txt licences/LICENSE-dotnet.txt; do
  [ -e "$dir/$f" ] || fail "the Linux archive lacks $f"
done
[ -x "$dir/cogguard" ] && grep -q '^Exec=cogguard$' "$dir/cogguard.desktop" && grep -q '^Icon=cogguard$' "$dir/cogguard.desktop" \
  && ok "Linux archive: program, native library, content, desktop file, icon, readme, licences" || fail "the Linux archive's program or desktop file"

dev=src/Cogguard.Desktop/bin/Release/net10.0/Cogguard.Desktop
[ -x "$dev" ] || dotnet build src/Cogguard.Desktop -c Release -nologo -v q >/dev/null
# The released program runs with the .NET install hidden (an empty folder mounted over it, where this machine
# lets us): it must need none.
sdk=$(dirname "$(readlink -f "$(command -v dotnet)")")
mkdir -p "$out/empty"
hide=""
unshare -m sh -c "mount --bind '$out/empty' '$sdk'" 2>/dev/null && hide=yes
run() { # name, program, options... : a screenshot with a data folder of its own
  local name=$1 program=$2; shift 2
  mkdir -p "$out/data-$name"
  local cmd=(env -u DOTNET_ROOT COGGUARD_DATA_DIR="$out/data-$name" timeout 120
    xvfb-run -a -s '-screen 0 1280x720x24' "$program" --hidden --screenshot "$out/$name.png" "$@")
  if [ -n "$hide" ] && [[ $name == release-* ]]; then
    unshare -m sh -c 'mount --bind "$1" "$2" && shift 2 && exec "$@"' hide "$out/empty" "$sdk" "${cmd[@]}" >"$out/$name.log" 2>&1
  else
    "${cmd[@]}" >"$out/$name.log" 2>&1
  fi
}
same() { # name: the release's shot against the checkout's
  local diff
  diff=$(compare -metric AE "$out/release-$1.png" "$out/checkout-$1.png" null: 2>&1)
  [ "$diff" = 0 ] && ok "the released $1 matches the checkout's frame" || fail "the released $1 differs from the checkout's in $diff pixels"
}
for shot in "menu --after 4" "battle --after 9 --battle 1"; do
  set -- $shot; name=$1; shift
  if run "release-$name" "$dir/cogguard" "$@"; then ok "the unpacked program ran ($name, exit 0${hide:+, .NET hidden})"
  else fail "the unpacked program failed ($name, exit $?): $(grep -v ALSA "$out/release-$name.log" | tail -n 3 | tr '\n' ' ')"; continue; fi
  grep -q '\[error\]' "$out/release-$name.log" && fail "the unpacked program logged errors ($name): $(grep '\[error\]' "$out/release-$name.log" | head -n 2 | tr '\n' ' ')"
  run "checkout-$name" "$dev" "$@" && same "$name"
done
grep -q "Cogguard $version" "$out/data-release-menu/cogguard.log" && grep -q "\"gameVersion\": \"$version\"" "$out/data-release-menu/progress.json" \
  && ok "the released program logs its version and keeps it in the progress" || fail "version $version missing from the log or progress"
[ "$(wc -c <"$out/release-menu.png")" -gt 100000 ] || fail "the released menu's screenshot is nearly empty"

# Windows and macOS: the program for the right machine, its native library beside it, the same content.
mkdir -p "$out/win" "$out/mac-x64" "$out/mac-arm64"
python3 -c 'import zipfile, sys; zipfile.ZipFile(sys.argv[1]).extractall(sys.argv[2])' "artifacts/Cogguard-$version-win-x64.zip" "$out/win"
tar -C "$out/mac-x64" -xzf "artifacts/Cogguard-$version-osx-x64.tar.gz"
tar -C "$out/mac-arm64" -xzf "artifacts/Cogguard-$version-osx-arm64.tar.gz"
(cd "$dir/content" && find . -type f | sort) >"$out/content.txt"
python3 - "$out" "$version" <<'EOF'
import os, struct, subprocess, sys
out, version = sys.argv[1], sys.argv[2]
content = open(f"{out}/content.txt").read()

def listing(folder):
    return "".join(sorted("./" + os.path.relpath(os.path.join(d, f), folder) + "\n" for d, _, fs in os.walk(folder) for f in fs))

def pe(path):  # (machine, subsystem) of a Windows program or library
    d = open(path, "rb").read(4096)
    at = struct.unpack_from("<I", d, 0x3C)[0]
    if d[:2] != b"MZ" or d[at:at + 4] != b"PE\0\0": return None
    return struct.unpack_from("<H", d, at + 4)[0], struct.unpack_from("<H", d, at + 24 + 68)[0]

def macho(path):  # CPU type of a 64-bit Mach-O file
    d = open(path, "rb").read(8)
    return struct.unpack_from("<I", d, 4)[0] if d[:4] == b"\xcf\xfa\xed\xfe" else None

def check(what, good):
    print(("ok " if good else "FAIL: ") + what)

win = f"{out}/win/Cogguard-{version}-win-x64"
icon = open("packaging/icons/cogguard.png", "rb").read()
check("Windows: Cogguard.exe is an x64 program without a console, with our icon",
      pe(f"{win}/Cogguard.exe") == (0x8664, 2) and icon in open(f"{win}/Cogguard.exe", "rb").read())
check("Windows: raylib.dll for x64 beside it", pe(f"{win}/raylib.dll") is not None and pe(f"{win}/raylib.dll")[0] == 0x8664)
check("Windows: the same content, readme and licences",
      listing(f"{win}/content") == content and os.path.exists(f"{win}/README.txt") and len(os.listdir(f"{win}/licences")) >= 6)
for arch, cpu in (("x64", 0x01000007), ("arm64", 0x0100000C)):
    app = f"{out}/mac-{arch}/Cogguard-{version}-osx-{arch}/Cogguard.app/Contents"
    plist = open(f"{app}/Info.plist").read() if os.path.exists(f"{app}/Info.plist") else ""
    check(f"macOS {arch}: the bundle's program and libraylib.dylib are for {arch}",
          macho(f"{app}/MacOS/Cogguard") == cpu and macho(f"{app}/MacOS/libraylib.dylib") == cpu and os.access(f"{app}/MacOS/Cogguard", os.X_OK))
    check(f"macOS {arch}: Info.plist of {version} with its icon, the same content",
          f"<string>{version}</string>" in plist and "<string>Cogguard</string>" in plist
          and open(f"{app}/Resources/Cogguard.icns", "rb").read(4) == b"icns" and listing(f"{app}/Resources/content") == content)
EOF
