#!/usr/bin/env bash
# Publishes the game as packages ship it (-p:Packaged=true: self-contained, trimmed, natively
# compiled on Linux), then runs the
# published program in a window for a while with the bot playing, and checks that the trimmer warned about nothing, that the run logged no
# exception and no data asset it could not read, that a match was played to its end (the finishing place reached
# the analytics file) and that the screenshot is a drawn picture, not one flat colour.
#
#   tools/trim-check.sh [-r RID] [-f FRAMES] [-k] [-- EXTRA PUBLISH ARGUMENTS]
#
# -r the runtime to publish for (default: this machine's, linux-x64 or linux-arm64), -f the frames to run
# (default 7200, two minutes: the longest match and the menus around it), -k keeps the scratch folder and prints where it is. EXTRA PUBLISH ARGUMENTS go to
# dotnet publish (e.g. -p:PublishAot=false -p:PublishReadyToRun=true). Needs dotnet and python3; without a display xvfb-run, else the run is
# skipped with a reason (exit 0). Exits 1 when a check fails, 2 when the publish fails.
set -uo pipefail
cd "$(dirname "$0")/.."

rid="" frames=7200 keep=0
while getopts "r:f:kh" opt; do
  case $opt in
    r) rid=$OPTARG ;;
    f) frames=$OPTARG ;;
    k) keep=1 ;;
    *) sed -n '2,12p' "$0"; exit 2 ;;
  esac
done
shift $((OPTIND - 1))
[ "${1:-}" = "--" ] && shift
if [ -z "$rid" ]; then
  case "$(uname -m)" in aarch64|arm64) rid=linux-arm64 ;; *) rid=linux-x64 ;; esac
fi

scratch=$(mktemp -d)
if [ "$keep" = 1 ]; then echo "trim-check: scratch folder $scratch"; else trap 'rm -rf "$scratch"' EXIT; fi
out=$scratch/publish data=$scratch/data log=$scratch/publish.log shot=$scratch/shot.png
mkdir -p "$data"

echo "trim-check: publishing the package build for $rid"
# The trimmer only warns when it runs, and an incremental publish skips it when its inputs are unchanged.
rm -rf "src/Velmo.Desktop/obj/Release/net10.0/$rid/linked"
if ! dotnet publish src/Velmo.Desktop -c Release -r "$rid" -p:Packaged=true -o "$out" --nologo "$@" >"$log" 2>&1; then
  tail -30 "$log"; echo "trim-check: publish FAILED"; exit 2
fi
fail=0
if grep -E "warning IL[0-9]{4}" "$log" | sed 's/ \[.*//' | sort -u | grep .; then
  echo "trim-check: FAIL: the trimmer warned (above)"; fail=1
fi
echo "trim-check: published $(du -sh "$out" | cut -f1) in $out"

run=(./Velmo --data-dir "$data" --dev --autoplay --frames "$frames" --screenshot "$shot")
if [ -z "${DISPLAY:-}" ]; then
  if ! command -v xvfb-run >/dev/null; then
    echo "trim-check: run skipped: no display and no xvfb-run (apt-get install xvfb xauth)"; exit $fail
  fi
  run=(xvfb-run -a -s "-screen 0 720x1280x24" "${run[@]}")
fi
echo "trim-check: running $frames frames with the bot playing"
(cd "$out" && timeout 300 "${run[@]}") >"$scratch/run.out" 2>&1
rc=$?
[ "$rc" -eq 0 ] || { tail -30 "$scratch/run.out"; echo "trim-check: FAIL: the game exited with $rc"; fail=1; }

if grep -nE "Exception|^ +at [A-Za-z]|cannot be read as|is not a valid" "$scratch/run.out" "$data/velmo.log" 2>/dev/null | head -20 | grep .; then
  echo "trim-check: FAIL: the run logged an exception or a data asset it could not read (above)"; fail=1
fi
if ! grep -q '"RankCount"' "$data/analytics.jsonl" 2>/dev/null; then
  echo "trim-check: FAIL: no match was played to its end (no finishing place in analytics.jsonl)"; fail=1
fi

# A drawn picture: a PNG of the window's size with many colours, not a flat or black frame.
if ! python3 tools/picture-check.py "$shot" --label trim-check --min-colours 50; then
  echo "trim-check: FAIL: the screenshot is not a drawn picture"; fail=1
fi

[ "$fail" -eq 0 ] && echo "trim-check: passed" || echo "trim-check: FAILED"
exit $fail
