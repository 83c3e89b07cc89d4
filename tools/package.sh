#!/usr/bin/env bash
# Builds the player packages: a self-contained, single-file, ReadyToRun build of the desktop game
# for each platform, with the platform's native Raylib library from the Raylib-cs package, a short
# how-to-start text, and (on Linux) a desktop entry and the icon, each packed into dist/.
#
#   tools/package.sh                  all three: linux-x64, win-x64, osx-arm64
#   tools/package.sh linux-x64 ...    only these
#   DIST=out tools/package.sh         write the archives into out/ instead of dist/
#
# Needs the .NET SDK and, on Linux, a display for drawing the icon (xvfb-run is used when there
# is none), tar, gzip and zip. Cross-platform ReadyToRun needs only NuGet packages: the target's
# runtime and apphost packs and the build machine's crossgen2 pack, all restored on first use.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

rids=("$@")
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case $rid in linux-x64 | win-x64 | osx-arm64) ;; *) echo "package.sh: no package for \"$rid\" (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;; esac
done
tools=(dotnet tar gzip od)
[[ " ${rids[*]} " == *" win-x64 "* ]] && tools+=(zip)
for tool in "${tools[@]}"; do
  command -v "$tool" >/dev/null || { echo "package.sh: needs $tool" >&2; exit 2; }
done

project=src/BlockVolley.Desktop/BlockVolley.Desktop.csproj
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
dist=${DIST:-dist}
mkdir -p "$dist"
dist=$(cd "$dist" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

say() { printf '==== %s\n' "$*"; }

# ---- the icon, drawn by the game itself ----
say "icon (BlockVolley $version)"
dotnet build "$project" -c Release -nologo -v q >/dev/null
host_dll=src/BlockVolley.Desktop/bin/Release/net10.0/BlockVolley.Desktop.dll
draw_icon() {
  if [[ $(uname -s) == Linux && -z ${DISPLAY:-} ]]; then
    command -v xvfb-run >/dev/null || { echo "package.sh: drawing the icon needs a display or xvfb-run" >&2; exit 2; }
    xvfb-run -a -s "-screen 0 640x480x24" dotnet "$host_dll" --write-icon "$1" >/dev/null
  else
    dotnet "$host_dll" --write-icon "$1" >/dev/null
  fi
}
draw_icon "$work/blockvolley.png"
draw_icon "$work/blockvolley.ico"

# ---- checks that a binary is built for the platform it is packed for ----
bytes() { od -An -tx1 -v -j "$2" -N "$3" "$1" | tr -d ' \n'; }
check_binary() { # file rid
  local f=$1 rid=$2 what
  case $rid in
    # ELF, 64-bit, machine 0x3e (x86-64)
    linux-x64) [[ $(bytes "$f" 0 5) == 7f454c4602 && $(bytes "$f" 18 2) == 3e00 ]] && return 0; what="an x86-64 Linux ELF" ;;
    # MZ, then at the PE header: "PE\0\0" and machine 0x8664 (x64)
    win-x64)
      local pe=$((16#$(bytes "$f" 60 4 | sed -E 's/(..)(..)(..)(..)/\4\3\2\1/')))
      [[ $(bytes "$f" 0 2) == 4d5a && $(bytes "$f" "$pe" 6) == 504500006486 ]] && return 0; what="an x64 Windows PE" ;;
    # Mach-O 64-bit (cffaedfe), CPU type 0x0100000c (arm64)
    osx-arm64) [[ $(bytes "$f" 0 8) == cffaedfe0c000001 ]] && return 0; what="an arm64 macOS Mach-O" ;;
  esac
  echo "package.sh: $f is not $what" >&2
  exit 1
}

how_to_start() { # rid
  case $1 in
    linux-x64) cat <<EOF
BlockVolley $version for Linux (x86-64)

Start it:   ./BlockVolley
            (nothing else to install: the game carries its own .NET runtime)

Add it to your applications menu:   ./install-desktop-entry.sh
            (puts blockvolley.desktop and the icon into ~/.local/share)

It needs a desktop with OpenGL 3.3 (any driver, or Mesa). Progress and the log are kept in
\$XDG_DATA_HOME/blockvolley (usually ~/.local/share/blockvolley); F12 saves screenshots there.
Try ./BlockVolley --help for the options.
EOF
      ;;
    win-x64) cat <<EOF
BlockVolley $version for Windows (64-bit)

Start it:   double-click BlockVolley.exe
            (nothing else to install: the game carries its own .NET runtime; keep raylib.dll
            beside it)

Windows may warn that the program is from an unknown publisher: choose "More info", then
"Run anyway". Progress and the log are kept in %LOCALAPPDATA%\\BlockVolley; F12 saves
screenshots there.
EOF
      ;;
    osx-arm64) cat <<EOF
BlockVolley $version for macOS (Apple silicon)

Start it:   in Terminal, in this folder:   ./BlockVolley
            or in Finder: Control-click BlockVolley, choose Open, and confirm
            (nothing else to install: the game carries its own .NET runtime; keep
            libraylib.dylib beside it)

macOS blocks programs downloaded from outside the App Store at first: Control-click and Open
once, or run   xattr -dr com.apple.quarantine .   in this folder. Progress and the log are kept
in ~/Library/Application Support/BlockVolley; F12 saves screenshots there.
EOF
      ;;
  esac
}

desktop_entry() {
  cat <<EOF
[Desktop Entry]
Type=Application
Version=1.0
Name=BlockVolley
GenericName=Block breaking game
Comment=Aim, fire a volley of balls and break the numbered blocks before they reach the bottom
Exec=BlockVolley
Icon=blockvolley
Terminal=false
Categories=Game;ArcadeGame;
StartupWMClass=BlockVolley
EOF
}

install_script() {
  cat <<'EOF'
#!/bin/sh
# Adds BlockVolley to the applications menu, from wherever this folder was unpacked.
set -e
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/blockvolley.png" "$data/icons/hicolor/256x256/apps/blockvolley.png"
sed "s|^Exec=.*|Exec=\"$here/BlockVolley\"|" "$here/blockvolley.desktop" > "$data/applications/blockvolley.desktop"
command -v update-desktop-database >/dev/null && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "BlockVolley is in the applications menu (from $here)."
EOF
}

# ---- one package per platform ----
for rid in "${rids[@]}"; do
  name=blockvolley-$version-$rid
  out=$work/publish-$rid
  stage=$work/$name
  say "$name"
  dotnet publish "$project" -c Release -r "$rid" -p:PublishProfile=Player -nologo -v q \
    -p:ApplicationIcon="$work/blockvolley.ico" -o "$out" >/dev/null

  mkdir -p "$stage"
  case $rid in
    linux-x64) exe=BlockVolley; native=libraylib.so ;;
    win-x64) exe=BlockVolley.exe; native=raylib.dll ;;
    osx-arm64) exe=BlockVolley; native=libraylib.dylib ;;
  esac
  src_exe=$out/BlockVolley.Desktop${exe#BlockVolley}
  [[ -f $src_exe ]] || { echo "package.sh: publish left no $src_exe" >&2; exit 1; }
  [[ -f $out/$native ]] || { echo "package.sh: publish left no $native for $rid" >&2; exit 1; }
  # A single-file build finds its bundle inside itself, so the file can take the game's name.
  cp "$src_exe" "$stage/$exe"
  cp "$out/$native" "$stage/$native"
  chmod 755 "$stage/$exe"
  check_binary "$stage/$exe" "$rid"
  check_binary "$stage/$native" "$rid"
  extra=
  for f in "$out"/*; do
    [[ $f == "$src_exe" || $f == "$out/$native" ]] || extra+=" ${f##*/}"
  done
  [[ -z $extra ]] || { echo "package.sh: publish for $rid left files the package does not carry: $extra" >&2; exit 1; }

  if [[ $rid == win-x64 ]]; then
    how_to_start "$rid" | sed 's/$/\r/' > "$stage/README.txt"
  else
    how_to_start "$rid" > "$stage/README.txt"
  fi
  if [[ $rid == linux-x64 ]]; then
    desktop_entry > "$stage/blockvolley.desktop"
    cp "$work/blockvolley.png" "$stage/blockvolley.png"
    install_script > "$stage/install-desktop-entry.sh"
    chmod 755 "$stage/install-desktop-entry.sh"
  fi

  if [[ $rid == win-x64 ]]; then
    archive=$dist/$name.zip
    rm -f "$archive"
    (cd "$work" && zip -qr -9 "$archive" "$name")
  else
    archive=$dist/$name.tar.gz
    tar -C "$work" -czf "$archive" "$name"
  fi
  mb() { echo $(( ($(wc -c < "$1") + 524288) / 1048576 )); }
  printf '%s  %s MB (the program itself %s MB)\n' "${archive#"$root"/}" "$(mb "$archive")" "$(mb "$stage/$exe")"
done
