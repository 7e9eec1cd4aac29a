#!/usr/bin/env bash
# Makes the archives players download, under artifacts/: for each platform a self-contained, trimmed build
# (no .NET install needed) with raylib's native library, content/, the licences, a players' readme and the
# platform's own trimmings (Windows: icon in the program, no console; Linux: .desktop file and icon;
# macOS: an .app bundle with its icon).
# Usage: ./release.sh [RID ...]   (default: linux-x64 win-x64 osx-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
[ -n "$version" ] || { echo "release: no <Version> in Directory.Build.props" >&2; exit 1; }
out=artifacts
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')

# The licences: ours, the typeface's, raylib's and Raylib-cs's, and the .NET runtime's from its runtime pack.
licences() { # folder, rid
  mkdir -p "$1"
  cp packaging/licences/*.txt tools/fonts/LICENSE-DejaVu.txt "$1/"
  local pack
  pack=$(ls -d "$packages/microsoft.netcore.app.runtime.$2"/*/ | sort -V | tail -n 1)
  cp "$pack/LICENSE.TXT" "$1/LICENSE-dotnet.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$1/THIRD-PARTY-NOTICES-dotnet.txt"
}

for rid in "${rids[@]}"; do
  name=Cogguard-$version-$rid
  build=$work/build-$rid
  echo "release: $name"
  dotnet publish src/Cogguard.Desktop -c Release -r "$rid" -o "$build" -nologo -v q -warnaserror
  rm -f "$build"/*.pdb
  stage=$work/$name
  mkdir -p "$stage"
  sed "s/@VERSION@/$version/g" packaging/README.txt >"$stage/README.txt"
  licences "$stage/licences" "$rid"
  case "$rid" in
    win-*)
      mv "$build/Cogguard.Desktop.exe" "$stage/Cogguard.exe"
      mv "$build/raylib.dll" "$build/content" "$stage/"
      ;;
    linux-*)
      mv "$build/Cogguard.Desktop" "$stage/cogguard"
      mv "$build/libraylib.so" "$build/content" "$stage/"
      cp packaging/cogguard.desktop packaging/install-desktop-entry.sh packaging/icons/cogguard.png "$stage/"
      ;;
    osx-*)
      app=$stage/Cogguard.app/Contents
      mkdir -p "$app/MacOS" "$app/Resources"
      mv "$build/Cogguard.Desktop" "$app/MacOS/Cogguard"
      mv "$build/libraylib.dylib" "$app/MacOS/"
      mv "$build/content" "$app/Resources/"
      cp packaging/icons/Cogguard.icns "$app/Resources/"
      sed "s/@VERSION@/$version/g" packaging/Info.plist >"$app/Info.plist"
      printf 'APPL????' >"$app/PkgInfo"
      ;;
    *) echo "release: no layout for $rid" >&2; exit 1 ;;
  esac
  # Plain files readable by all, programs and scripts runnable (the packages' files come owner-only).
  find "$stage" -type d -exec chmod 755 {} + && find "$stage" -type f -exec chmod 644 {} +
  find "$stage" -type f \( -name cogguard -o -name Cogguard -o -name '*.sh' \) -exec chmod 755 {} +
  leftover=$(ls -A "$build")
  [ -z "$leftover" ] || { echo "release: $rid left files out of the archive: $leftover" >&2; exit 1; }
  rm -f "$out/$name.zip" "$out/$name.tar.gz"
  if [[ $rid == win-* ]]; then
    (cd "$work" && python3 -c 'import shutil, sys; shutil.make_archive(sys.argv[1], "zip", ".", sys.argv[1])' "$name")
    mv "$work/$name.zip" "$out/"
  else
    tar -C "$work" -czf "$out/$name.tar.gz" "$name"
  fi
done
ls -l "$out"
