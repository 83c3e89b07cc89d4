#!/usr/bin/env bash
# Builds the player packages into dist/:
#   linux-x64   a native build (NativeAOT: one program, no runtime to carry) with the Raylib
#               library, a desktop entry, the icon and a how-to-start text, as a .tar.gz
#   deb         the same native build as a Debian package (tools/package-deb.sh): the
#               `blockvolley` command, the desktop entry, the icon in the usual sizes, AppStream
#               metadata and a manual page
#   win-x64     a self-contained, ReadyToRun folder of the program and its runtime, as a .zip
#               (the folder starts under Wine, so it can be tried here; one file would not)
#   osx-arm64   a self-contained, single-file, ReadyToRun build, as a .tar.gz
#
#   tools/package.sh                  all four
#   tools/package.sh linux-x64 ...    only these
#   DIST=out tools/package.sh         write them into out/ instead of dist/
#
# Needs the .NET SDK; for the native build clang, lld and zlib's headers (Debian: clang lld
# zlib1g-dev) and strip (binutils); for the icon a display (xvfb-run is used when there is none);
# tar, gzip, zip, and for the .deb dpkg-deb. The other platforms need nothing but NuGet
# packages (their runtime and apphost packs, and crossgen2 for this machine).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

targets=("$@")
((${#targets[@]})) || targets=(linux-x64 deb win-x64 osx-arm64)
rids=()
deb=0
for t in "${targets[@]}"; do
  case $t in
    linux-x64 | win-x64 | osx-arm64) [[ " ${rids[*]} " == *" $t "* ]] || rids+=("$t") ;;
    deb) deb=1; [[ " ${rids[*]} " == *" linux-x64 "* ]] || rids=(linux-x64 "${rids[@]}") ;;
    *) echo "package.sh: no package for \"$t\" (linux-x64, deb, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done
tools=(dotnet tar gzip od)
[[ " ${rids[*]} " == *" win-x64 "* ]] && tools+=(zip)
[[ " ${rids[*]} " == *" linux-x64 "* ]] && tools+=(clang ld.lld strip)
((deb)) && tools+=(dpkg-deb)
for tool in "${tools[@]}"; do
  command -v "$tool" >/dev/null || { echo "package.sh: needs $tool" >&2; exit 2; }
done
if [[ " ${rids[*]} " == *" linux-x64 "* && ! -f /usr/include/zlib.h ]]; then
  echo "package.sh: the native build needs zlib's headers (Debian: zlib1g-dev)" >&2; exit 2
fi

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
draw_icons() { # the PNG sizes a Linux desktop looks for, and the Windows icon file
  local s
  # A busy virtual display turns a connection away now and then: each drawing is tried three times.
  draw() {
    local try
    for try in 1 2 3; do
      dotnet "$host_dll" --write-icon "$@" >/dev/null 2>"$work/icon.log" && return 0
      sleep 0.5
    done
    cat "$work/icon.log" >&2
    return 1
  }
  draw "$work/blockvolley.ico" || return 1
  for s in 16 24 32 48 64 128 256 512; do
    draw "$work/icons/${s}x${s}/apps/blockvolley.png" --icon-size "$s" || return 1
  done
}
if [[ $(uname -s) == Linux && -z ${DISPLAY:-} ]]; then
  command -v xvfb-run >/dev/null || { echo "package.sh: drawing the icon needs a display or xvfb-run" >&2; exit 2; }
  xvfb-run -a -s "-screen 0 640x480x24" bash -c "$(declare -f draw_icons); host_dll='$host_dll' work='$work' draw_icons" \
    || { echo "package.sh: drawing the icon failed" >&2; exit 1; }
else
  draw_icons || { echo "package.sh: drawing the icon failed" >&2; exit 1; }
fi
cp "$work/icons/256x256/apps/blockvolley.png" "$work/blockvolley.png"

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
            (nothing else to install: it is one native program beside the Raylib library)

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
            (nothing else to install: the game carries its own .NET runtime in this folder;
            keep the folder together)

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
  case $rid in
    linux-x64) profile=Native exe=BlockVolley native=libraylib.so ;;
    win-x64) profile=Folder exe=BlockVolley.exe native=raylib.dll ;;
    osx-arm64) profile=Player exe=BlockVolley native=libraylib.dylib ;;
  esac
  say "$name ($profile)"
  dotnet publish "$project" -c Release -r "$rid" -p:PublishProfile=$profile -nologo -v q \
    -p:ApplicationIcon="$work/blockvolley.ico" -o "$out" >/dev/null

  src_exe=$out/BlockVolley.Desktop${exe#BlockVolley}
  [[ -f $src_exe ]] || { echo "package.sh: publish left no $src_exe" >&2; exit 1; }
  [[ -f $out/$native ]] || { echo "package.sh: publish left no $native for $rid" >&2; exit 1; }
  if [[ $rid == win-x64 ]]; then
    # The folder is the program: its runtime and assemblies stay beside it. The launcher finds
    # BlockVolley.Desktop.dll by the name built into it, so the launcher can take the game's name.
    cp -r "$out" "$stage"
    mv "$stage/BlockVolley.Desktop.exe" "$stage/$exe"
  else
    # A native or single-file build is whole in itself, so the file can take the game's name.
    mkdir -p "$stage"
    cp "$src_exe" "$stage/$exe"
    cp "$out/$native" "$stage/$native"
    extra=
    for f in "$out"/*; do
      [[ $f == "$src_exe" || $f == "$out/$native" ]] || extra+=" ${f##*/}"
    done
    [[ -z $extra ]] || { echo "package.sh: publish for $rid left files the package does not carry: $extra" >&2; exit 1; }
  fi
  # Raylib's library comes with its symbols; players need none of them.
  [[ $rid == linux-x64 ]] && strip --strip-unneeded "$stage/$native"
  chmod 755 "$stage/$exe"
  check_binary "$stage/$exe" "$rid"
  check_binary "$stage/$native" "$rid"

  if [[ $rid == win-x64 ]]; then
    how_to_start "$rid" | sed 's/$/\r/' > "$stage/README.txt"
  else
    how_to_start "$rid" > "$stage/README.txt"
  fi
  if [[ $rid == linux-x64 ]]; then
    cp tools/packaging/blockvolley.desktop "$stage/blockvolley.desktop"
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
  printf '%s  %s MB (unpacked %s MB)\n' "${archive#"$root"/}" "$(mb "$archive")" "$(( ($(du -sk "$stage" | cut -f1) + 512) / 1024 ))"
done

if ((deb)); then
  say "blockvolley_${version}_amd64.deb"
  tools/package-deb.sh "$version" "$work/blockvolley-$version-linux-x64" "$work/icons" "$dist"
fi
