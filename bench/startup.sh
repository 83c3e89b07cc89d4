#!/usr/bin/env bash
# Start-up time of the game three ways, in one run on one virtual display: `dotnet run` from the
# sources, the built program under `dotnet`, and the Linux player package with no .NET SDK in
# reach. Each start draws one frame and quits; the figure is the wall time from launch to exit.
#
#   bench/startup.sh [RUNS]            RUNS starts of each (default 7); prints each median
#   COLD=1 bench/startup.sh            also one start of the package after dropping the page
#                                      cache (root only; slows everything else on the machine briefly)
#
# Builds the package first if dist/ has none for this version. Needs Xvfb.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}
version=$(dotnet msbuild src/BlockVolley.Desktop/BlockVolley.Desktop.csproj -nologo -getProperty:Version)
archive=dist/blockvolley-$version-linux-x64.tar.gz
[[ -f $archive ]] || tools/package.sh linux-x64
dotnet build src/BlockVolley.Desktop -c Release -nologo -v q >/dev/null
dotnet build src/BlockVolley.Desktop -nologo -v q >/dev/null

work=$(mktemp -d)
display=:$((70 + RANDOM % 20))
Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
sleep 1
export DISPLAY=$display
tar -C "$work" -xzf "$archive"
package=$work/blockvolley-$version-linux-x64/BlockVolley
data=$work/data

# The package runs with no PATH, no DOTNET_ROOT and, where a mount namespace can be had, the
# SDK's folder hidden, so it cannot lean on an installed .NET.
sdk=$(dirname "$(readlink -f "$(command -v dotnet)")")
if unshare -m true 2>/dev/null; then
  bare() { unshare -m sh -c 'mount -t tmpfs none "$0" && home=$1 && shift && exec env -i DISPLAY="$DISPLAY" HOME="$home" "$@"' "$sdk" "$work" "$@"; }
  hidden="SDK folder hidden"
else
  bare() { env -i DISPLAY="$DISPLAY" HOME="$work" "$@"; }
  hidden="no PATH"
fi

ms() { local t0 t1; t0=$(date +%s%N); "$@" >/dev/null 2>&1; t1=$(date +%s%N); echo $(((t1 - t0) / 1000000)); }
median() { sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
series() { for _ in $(seq "$runs"); do ms "$@"; done | median; }
# Each way starts once untimed first: it must work, and its first-start costs are not the median's.
check() { "$@" >/dev/null 2>&1 || { echo "startup.sh: failed: $*" >&2; exit 1; }; }

if [[ ${COLD:-} == 1 ]]; then
  sync && echo 3 >/proc/sys/vm/drop_caches
  printf '%-48s %6s ms\n' "package, first start, page cache dropped" "$(ms bare "$package" --data-dir "$data" --frames 1)"
fi
check bare "$package" --data-dir "$data" --frames 1
check dotnet src/BlockVolley.Desktop/bin/Release/net10.0/BlockVolley.Desktop.dll --data-dir "$data" --frames 1
check dotnet run --project src/BlockVolley.Desktop -- --data-dir "$data" --frames 1
p=$(series bare "$package" --data-dir "$data" --frames 1)
b=$(series dotnet src/BlockVolley.Desktop/bin/Release/net10.0/BlockVolley.Desktop.dll --data-dir "$data" --frames 1)
r=$(series dotnet run --project src/BlockVolley.Desktop -- --data-dir "$data" --frames 1)
printf '%-48s %6s ms\n' "package ($hidden)" "$p" "built program (dotnet BlockVolley.Desktop.dll)" "$b" "dotnet run" "$r"
printf 'medians of %s starts; package %s MB packed, %s MB unpacked\n' "$runs" \
  "$(( ($(wc -c <"$archive") + 524288) / 1048576 ))" "$(( $(du -sk "$(dirname "$package")" | cut -f1) / 1024 ))"
