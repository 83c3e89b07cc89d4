#!/usr/bin/env bash
# Plays the same screens with two builds of the game and checks they draw them alike, pixel for
# pixel: the menu, a level, the ball skins, a classic game after a volley and a level's end screen
# (reached by scripted keys at fixed frames, so both play exactly the same way).
#
#   tools/compare-builds.sh PROGRAM [REFERENCE...]
#
# PROGRAM is a build to check (the native package's BlockVolley); REFERENCE the command of the
# build it must match (default: the Release JIT build, dotnet src/.../BlockVolley.Desktop.dll).
# Needs a display or xvfb-run. Leaves the screenshots in $SHOTS (default: a temporary folder).
set -euo pipefail
cd "$(dirname "$0")/.."
program=$1; shift
reference=("$@")
if ((${#reference[@]} == 0)); then
  dotnet build src/BlockVolley.Desktop -c Release -nologo -v q >/dev/null
  reference=(dotnet src/BlockVolley.Desktop/bin/Release/net10.0/BlockVolley.Desktop.dll)
fi
shots=${SHOTS:-$(mktemp -d)}
mkdir -p "$shots"

volleys="30:Enter"
for i in $(seq 0 12); do f=$((150 + i * 150)); volleys+=",$f:Space,$((f + 3)):Space"; done
# name | options
screens=(
  "menu|--frames 60"
  "level|--keys 30:Enter --frames 240"
  "skins|--keys 30:Down,32:Down,34:Down,36:Down,38:Enter --frames 240"
  # A new player's first board shows the new-pieces card: the first Space puts it away.
  "classic|--classic --keys 70:Space,100:Space,103:Space --frames 400"
  "end|--keys $volleys --frames 2100"
)

run() { # name which command...
  local name=$1 which=$2; shift 2
  local data=$shots/data-$name-$which
  rm -rf "$data"
  # shellcheck disable=SC2086
  "$@" --data-dir "$data" --seed 1 --window 540x960 $options --screenshot "$shots/$name-$which.png" >"$shots/$name-$which.log" 2>&1 \
    || { echo "compare-builds: the $which build failed on $name (see $shots/$name-$which.log)" >&2; return 1; }
}
export -f run

failed=0
for entry in "${screens[@]}"; do
  name=${entry%%|*} options=${entry#*|}
  export options shots
  if [[ -z ${DISPLAY:-} ]]; then
    xvfb-run -a -s "-screen 0 1280x1024x24" bash -c "$(declare -f run); run $name checked \"\$@\"" _ "$program"
    xvfb-run -a -s "-screen 0 1280x1024x24" bash -c "$(declare -f run); run $name reference \"\$@\"" _ "${reference[@]}"
  else
    run "$name" checked "$program"
    run "$name" reference "${reference[@]}"
  fi
  if cmp -s "$shots/$name-checked.png" "$shots/$name-reference.png"; then
    echo "  $name: the same ($(wc -c <"$shots/$name-checked.png") bytes)"
  else
    echo "  $name: DIFFERS ($shots/$name-checked.png against $shots/$name-reference.png)"
    failed=1
  fi
done
exit $failed
