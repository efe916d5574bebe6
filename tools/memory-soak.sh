#!/usr/bin/env bash
# Resident memory of a long window run: the package build plays match after match with the bot while the
# process's resident set is sampled, then the figure is printed beside its budget. Too long for a test or CI; a
# maintainer runs it by hand after a change to what the game keeps in memory.
#
#   tools/memory-soak.sh [-m MINUTES] [-i SECONDS] [-u] [-a] [-p DIR] [-k] [-- EXTRA GAME ARGUMENTS]
#
# -m how long to play (default 30), -i seconds between samples (default 15), -u uncapped frame rate (logs frame
# stats every minute; the default plays capped at 60 frames a second, as a player does), -a plays the sound into
# ALSA's null device (a machine without a sound card otherwise runs silent, and the sound buffers are not counted),
# -p an already published package folder (default: publish one with -p:Packaged=true), -k keeps the scratch folder
# (samples, smaps, log).
# The budget: resident <= 300 MiB at the end, and flat from minute 5 on (it grows by at most 15 MiB from the
# median of minutes 5-10 to the median of the last five minutes). Exits 1 when either is missed. Needs dotnet and,
# without a display, xvfb-run.
set -uo pipefail
cd "$(dirname "$0")/.."

minutes=30 interval=15 uncapped=0 sound=0 pkg="" keep=0
budget_mib=300 drift_mib=15
while getopts "m:i:uap:kh" opt; do
  case $opt in
    m) minutes=$OPTARG ;;
    i) interval=$OPTARG ;;
    u) uncapped=1 ;;
    a) sound=1 ;;
    p) pkg=$OPTARG ;;
    k) keep=1 ;;
    *) sed -n '2,15p' "$0"; exit 2 ;;
  esac
done
shift $((OPTIND - 1))
[ "${1:-}" = "--" ] && shift

scratch=$(mktemp -d)
if [ "$keep" = 1 ]; then echo "memory-soak: scratch folder $scratch"; else trap 'rm -rf "$scratch"' EXIT; fi
data=$scratch/data samples=$scratch/samples.tsv
mkdir -p "$data"

if [ -z "$pkg" ]; then
  case "$(uname -m)" in aarch64|arm64) rid=linux-arm64 ;; *) rid=linux-x64 ;; esac
  pkg=$scratch/publish
  echo "memory-soak: publishing the package build for $rid"
  if ! dotnet publish src/Velmo.Desktop -c Release -r "$rid" -p:Packaged=true -o "$pkg" --nologo >"$scratch/publish.log" 2>&1; then
    tail -30 "$scratch/publish.log"; echo "memory-soak: publish FAILED"; exit 2
  fi
fi
pkg=$(cd "$pkg" && pwd)

game=(--data-dir "$data" --dev --autoplay "$@")
[ "$uncapped" = 1 ] && game+=(--frame-stats 60)
# The shell records its own id and becomes the game, so the samples are the game's own, not the display's.
run=(sh -c 'echo $$ >"$0"; exec "$@"' "$scratch/pid" "$pkg/Velmo" "${game[@]}")
if [ -z "${DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null || { echo "memory-soak: no display and no xvfb-run (apt-get install xvfb xauth)"; exit 2; }
  run=(xvfb-run -a -s "-screen 0 720x1280x24" "${run[@]}")
fi
if [ "$sound" = 1 ]; then
  [ -f /usr/share/alsa/alsa.conf ] || { echo "memory-soak: -a needs ALSA's configuration (apt-get install libasound2)"; exit 2; }
  printf '</usr/share/alsa/alsa.conf>\npcm.!default { type null }\nctl.!default { type null }\n' >"$scratch/alsa.conf"
  export ALSA_CONFIG_PATH=$scratch/alsa.conf
fi
mode=$([ "$uncapped" = 1 ] && echo "uncapped" || echo "capped at 60 fps")
echo "memory-soak: playing $minutes min ($mode), a sample every $interval s"
"${run[@]}" >"$scratch/run.out" 2>&1 &
runner=$!
for _ in $(seq 50); do [ -s "$scratch/pid" ] && break; sleep 0.2; done
pid=$(cat "$scratch/pid" 2>/dev/null)
[ -n "$pid" ] || { echo "memory-soak: the game did not start"; cat "$scratch/run.out"; exit 2; }

# Resident, anonymous and file-backed, in MiB; nothing once the game has gone.
mib() { awk '$1 == "VmRSS:" { r = $2 } $1 == "RssAnon:" { a = $2 } $1 == "RssFile:" { f = $2 } END { if (r) printf "%.1f\t%.1f\t%.1f", r / 1024, a / 1024, f / 1024 }' "/proc/$pid/status" 2>/dev/null; }
printf "seconds\tresident_mib\tanon_mib\tfile_mib\n" >"$samples"
start=$(date +%s) end=$((start + minutes * 60))
while :; do
  now=$(date +%s)
  m=$(mib); [ -n "$m" ] || { echo "memory-soak: the game ended early"; tail -20 "$scratch/run.out"; exit 1; }
  line="$((now - start))	$m"
  echo "$line" >>"$samples"
  echo "memory-soak: $line" | awk -F'\t' '{ printf "%s s  resident %s MiB (anonymous %s, files %s)\n", $1, $2, $3, $4 }'
  [ "$now" -ge "$end" ] && break
  sleep "$interval"
done
# Where it goes at the end: the largest mappings by resident size.
cp "/proc/$pid/smaps_rollup" "$scratch/smaps_rollup" 2>/dev/null
awk '/^[0-9a-f]+-[0-9a-f]+ / { name = (NF >= 6 ? $6 : "[anonymous]") } /^Rss:/ { rss[name] += $2 } END { for (n in rss) printf "%8.1f MiB  %s\n", rss[n] / 1024, n }' \
  "/proc/$pid/smaps" 2>/dev/null | sort -rn | head -12 >"$scratch/largest"
kill "$pid" 2>/dev/null
wait "$runner" 2>/dev/null

echo "memory-soak: largest mappings at the end:"
sed 's/^/  /' "$scratch/largest"
grep -h "frame stats" "$data/velmo.log" 2>/dev/null | tail -1 | sed 's/^/memory-soak: last /'
awk -F'\t' -v budget="$budget_mib" -v drift="$drift_mib" -v total=$((minutes * 60)) '
  function median(a, n,   i, j, t) { for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t } return a[int((n + 1) / 2)] }
  NR == 1 { next }
  { last = $2; if ($2 > max) max = $2 }
  $1 >= 300 && $1 < 600 { early[++ne] = $2 }
  $1 >= total - 300 { late[++nl] = $2 }
  END {
    fail = 0
    printf "memory-soak: resident at the end %.1f MiB (budget %d MiB), highest %.1f MiB\n", last, budget, max
    if (last > budget) fail = 1
    if (ne > 0 && nl > 0 && total >= 600) {
      e = median(early, ne); l = median(late, nl)
      printf "memory-soak: median of minutes 5-10 %.1f MiB, of the last five %.1f MiB: %+.1f MiB (budget +%d MiB)\n", e, l, l - e, drift
      if (l - e > drift) fail = 1
    } else print "memory-soak: run under 10 minutes: no drift figure"
    print(fail ? "memory-soak: OVER BUDGET" : "memory-soak: within budget")
    exit fail
  }' "$samples"
