#!/usr/bin/env bash
# Packs the native Linux build as a Debian package with the system's own tools (dpkg-deb):
#   /usr/lib/games/blockvolley/    the program and the Raylib library beside it
#   /usr/games/blockvolley         the command (a link to the program), where games go
#   /usr/share/applications/       the desktop entry
#   /usr/share/icons/hicolor/      the icon in the usual sizes
#   /usr/share/metainfo/           AppStream metadata, for software centres
#   /usr/share/man/man6/           the manual page
#   /usr/share/doc/blockvolley/    copyright and changelog
# Called by tools/package.sh (deb) with the version, the staged linux-x64 folder, the icons
# (NxN/apps/blockvolley.png) and the folder to write the .deb into.
set -euo pipefail
cd "$(dirname "$0")/.."
version=$1 build=$2 icons=$3 dist=$4
package=blockvolley
id=io.github.blockvolley.BlockVolley
maintainer="BlockVolley developers <developers@blockvolley.example.org>"
# Dated by the last commit, so the same sources give the same package.
epoch=$(git log -1 --format=%ct 2>/dev/null || date +%s)
day=$(date -u -d "@$epoch" +%Y-%m-%d)

root=$(mktemp -d)
trap 'rm -rf "$root"' EXIT
umask 022
chmod 755 "$root"
lib=$root/usr/lib/games/$package
doc=$root/usr/share/doc/$package
mkdir -p "$lib" "$root/usr/games" "$root/usr/share/applications" "$root/usr/share/metainfo" \
  "$root/usr/share/man/man6" "$doc" "$root/DEBIAN"

install -m 755 "$build/BlockVolley" "$lib/BlockVolley"
install -m 644 "$build/libraylib.so" "$lib/libraylib.so"
ln -s "../lib/games/$package/BlockVolley" "$root/usr/games/$package"
install -m 644 tools/packaging/blockvolley.desktop "$root/usr/share/applications/$package.desktop"
for png in "$icons"/*/apps/blockvolley.png; do
  size=$(basename "$(dirname "$(dirname "$png")")")
  install -D -m 644 "$png" "$root/usr/share/icons/hicolor/$size/apps/$package.png"
done
sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$day/" tools/packaging/$id.metainfo.xml > "$root/usr/share/metainfo/$id.metainfo.xml"
sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$day/" tools/packaging/blockvolley.6 | gzip -9n > "$root/usr/share/man/man6/$package.6.gz"
install -m 644 tools/packaging/copyright "$doc/copyright"
{
  printf '%s (%s) unstable; urgency=medium\n\n' "$package" "$version"
  printf '  * BlockVolley %s.\n\n' "$version"
  printf ' -- %s  %s\n' "$maintainer" "$(date -u -R -d "@$epoch")"
} | gzip -9n > "$doc/changelog.gz"
chmod 644 "$root/usr/share/metainfo/$id.metainfo.xml" "$root/usr/share/man/man6/$package.6.gz" "$doc/changelog.gz"

# The C library the two binaries were linked against, at the newest version they ask for.
glibc=$(objdump -T "$lib/BlockVolley" "$lib/libraylib.so" | grep -o 'GLIBC_[0-9][0-9.]*' | sed 's/GLIBC_//' | sort -uV | tail -1)
# The program links the system's zlib; Raylib opens the window system's and the sound system's
# libraries when it starts, not by link.
zlib=
objdump -p "$lib/BlockVolley" | grep -q 'NEEDED *libz\.so\.1' && zlib=", zlib1g (>= 1:1.2.0)"
cat > "$root/DEBIAN/control" <<CONTROL
Package: $package
Version: $version
Architecture: amd64
Maintainer: $maintainer
Installed-Size: $(du -sk --exclude=DEBIAN "$root" | cut -f1)
Depends: libc6 (>= $glibc)$zlib, libgl1, libx11-6, libxrandr2, libxinerama1, libxcursor1, libxi6
Recommends: libgl1-mesa-dri, libasound2
Section: games
Priority: optional
Description: portrait ball-volley block game
 Aim from the bottom of a nine-column board of numbered blocks, fire a volley of
 balls, and break the blocks before they reach the bottom line. 500 levels with
 up to three stars each, an endless classic game, bombs, lasers, spinners and
 extra balls, and sixteen ball skins. Played with the mouse, the keyboard or a
 gamepad.
CONTROL
(cd "$root" && find usr -type f -print0 | sort -z | xargs -0 md5sum) > "$root/DEBIAN/md5sums"
chmod 644 "$root/DEBIAN/control" "$root/DEBIAN/md5sums"

out=$dist/${package}_${version}_amd64.deb
SOURCE_DATE_EPOCH=$epoch dpkg-deb --root-owner-group -Zxz --build "$root" "$out" >/dev/null
printf '%s  %s MB (installed %s MB)\n' "${out#"$PWD"/}" "$(( ($(wc -c < "$out") + 524288) / 1048576 ))" "$(( ($(du -sk --exclude=DEBIAN "$root" | cut -f1) + 512) / 1024 ))"
