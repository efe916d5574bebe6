#!/usr/bin/env bash
# Kills the real game with SIGKILL at random moments, over and over, on one data folder, and checks after every
# kill that the saved store is intact: SQLite's integrity check passes, every seeded key still holds its value,
# no key the game had saved is gone, nothing was moved aside, and the next copy starts (the folder lock died
# with the killed process). The runs take turns over five kinds. A plain run; a development run, whose start writes "Coin" and "LevelItemRan":
# after its kill each holds either its value from before or the new one, and the new one for certain once the
# log shows the game went on to build its level (by then the write had long been handed to the store).
# Three more development runs are killed in the middle of what writes several keys at once: one buys
# car after car in the store (--screen buy), one collects the results' coins and plays on (--screen results
# --autoplay: the coin flight), one fills the reward bar (--screen reward --autoplay: the reveal). After their
# kills every car bought has its price taken and no coins are taken for a car not owned (else a split), the
# coins are never below what the purchases imply, and the reward's reset is never saved without its reward.
#
#   tools/kill-soak.sh [-n KILLS] [-t MAX_SECONDS_BEFORE_KILL] [-d DATA_DIR] [-c Debug|Release]
#
# Needs dotnet, sqlite3 and, without a display, xvfb-run. Exits 1 when any check fails.
set -uo pipefail
cd "$(dirname "$0")/.."

kills=200 max_wait=6 data="" config=Release
while getopts "n:t:d:c:h" opt; do
  case $opt in
    n) kills=$OPTARG ;;
    t) max_wait=$OPTARG ;;
    d) data=$OPTARG ;;
    c) config=$OPTARG ;;
    *) sed -n '2,16p' "$0"; exit 2 ;;
  esac
done

for tool in dotnet sqlite3; do
  command -v "$tool" >/dev/null || { echo "kill-soak: $tool is needed (apt-get install $tool)"; exit 2; }
done

# Without a display the whole run goes under one Xvfb.
if [ -z "${DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null || { echo "kill-soak: no display and no xvfb-run (apt-get install xvfb xauth)"; exit 2; }
  exec xvfb-run -a -s "-screen 0 720x1280x24" "$0" -n "$kills" -t "$max_wait" ${data:+-d "$data"} -c "$config"
fi

echo "kill-soak: building the game ($config)"
dotnet build src/Velmo.Desktop -c "$config" --nologo -v q >/dev/null || { echo "kill-soak: build failed"; exit 2; }
dll=src/Velmo.Desktop/bin/$config/net10.0/Velmo.dll
[ -f "$dll" ] || { echo "kill-soak: $dll missing"; exit 2; }

scratch=""
if [ -z "$data" ]; then scratch=$(mktemp -d); data=$scratch/data; fi
trap '[ -n "$scratch" ] && rm -rf "$scratch"; rm -f "${probe:-}" "${probe:-}-wal"' EXIT
rm -rf "$data" && mkdir -p "$data"
db=$data/prefs.db
probe=$(mktemp -u)-check.db

# Keys the game reads but never writes without a player: after any kill they must hold exactly this.
seed="LevelControl|0|12
playerCar|0|3
3|0|1
7|0|1
ExperienceCount|0|1
RateDay|0|15
TaskLevel|0|2
OverTasktimeRow1|2|12/24/2026 01:02:03
KillSoakProbe|1|0.25"
sqlite3 "$db" "PRAGMA journal_mode=WAL;
CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" >/dev/null
while IFS='|' read -r key kind value; do
  case $kind in 2) v="'$value'" ;; *) v=$value ;; esac
  sqlite3 "$db" "INSERT INTO prefs VALUES ('$key', $kind, $v);"
done <<< "$seed"
expected=$(sqlite3 "$db" "SELECT key || '=' || kind || ':' || quote(value) FROM prefs ORDER BY key")

# Car prices from the catalogue, for the purchase checks: "id price" a line.
prices=$(grep -oE '"(ID|Coin)": *[0-9]+' src/Velmo.Game/Resources/Data/CarInfoData.json | grep -oE '[0-9]+$' | paste -d' ' - -)
# The cars of the purchase checks: every car but car 0 and the two the seed owns.
bought_sql="SELECT key FROM prefs WHERE key GLOB '[1-9]*' AND key NOT GLOB '*[^0-9]*' AND key NOT IN ('3', '7') AND value = 1"
spent() {
  local total=0 id
  for id in $(sqlite3 "$1" "$bought_sql"); do
    total=$(( total + $(awk -v id="$id" '$1 == id { print $2 }' <<< "$prices") ))
  done
  echo "$total"
}

corrupt=0 lost=0 moved=0 refused=0 early=0 runs=0 split=0
saved_keys=""
waits=()
start=$(date +%s)
dev_coin=20000 dev_items=6 dev_runs=0 dev_written=0
buy_runs=0 buys=0 flight_runs=0 reward_runs=0
for ((i = 1; i <= kills; i++)); do
  dev=() kind=plain
  case $(( i % 5 )) in 2) kind=dev ;; 3) kind=buy ;; 4) kind=flight ;; 0) kind=reward ;; esac
  if [ "$kind" != plain ] && [ "$kind" != dev ]; then
    # No car of the checks owned, coins of our own, and a reward bar part-way: what follows is this run's.
    coin=$(( RANDOM % 10000 ))
    sqlite3 "$db" "DELETE FROM prefs WHERE key IN ($bought_sql);
                   INSERT INTO prefs VALUES ('Coin', 0, $coin), ('Reward', 0, 5), ('ItemOrCar', 0, 1)
                   ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;"
    case $kind in
      buy) dev=(--dev --screen buy); buy_runs=$((buy_runs + 1)) ;;
      flight) dev=(--dev --screen results --autoplay); flight_runs=$((flight_runs + 1)) ;;
      reward) dev=(--dev --screen reward --autoplay); reward_runs=$((reward_runs + 1)) ;;
    esac
  fi
  if [ "$kind" = dev ]; then
    # A value of our own first, so the game's write is a change the file must take.
    coin=$(( RANDOM % 10000 ))
    sqlite3 "$db" "INSERT INTO prefs VALUES ('Coin', 0, $coin), ('LevelItemRan', 0, 1)
                   ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;"
    dev=(--dev)
    dev_runs=$((dev_runs + 1))
  fi
  # The log read after the kill must be this run's, not one a kill before the log opened left in place.
  rm -f "$data/velmo.log"
  dotnet "$dll" --data-dir "$data" --frames 1000000 "${dev[@]}" >/dev/null 2>&1 &
  pid=$!
  ms=$(( (RANDOM * 32768 + RANDOM) % (max_wait * 1000 + 1) ))
  waits+=("$ms")
  sleep "$(printf '%d.%03d' $((ms / 1000)) $((ms % 1000)))"
  if kill -9 "$pid" 2>/dev/null; then
    wait "$pid" 2>/dev/null
  else
    wait "$pid"; rc=$?
    if [ "$rc" -eq 3 ]; then refused=$((refused + 1)); echo "kill $i: the folder was still locked"
    else early=$((early + 1)); echo "kill $i: the game ended by itself (exit $rc) after ${ms} ms"; fi
  fi
  runs=$((runs + 1))

  # Checked on a copy, so the next start finds the store exactly as the kill left it and recovers it itself.
  rm -f "$probe" "$probe-wal"
  cp "$db" "$probe"
  [ -f "$db-wal" ] && cp "$db-wal" "$probe-wal"
  check=$(sqlite3 "$probe" "PRAGMA integrity_check" 2>&1)
  if [ "$check" != "ok" ]; then corrupt=$((corrupt + 1)); echo "kill $i after ${ms} ms: integrity check says: $check"; continue; fi
  now=$(sqlite3 "$probe" "SELECT key || '=' || kind || ':' || quote(value) FROM prefs ORDER BY key")
  while IFS= read -r row; do
    # The bot of the autoplay runs is a player: its matches move the level, the task count and the rating day.
    [[ "$kind" = flight || "$kind" = reward ]] && [[ "$row" =~ ^(LevelControl|TaskLevel|RateDay)= ]] && continue
    grep -qxF -- "$row" <<< "$now" || { lost=$((lost + 1)); echo "kill $i after ${ms} ms: lost or changed: $row"; }
  done <<< "$expected"
  if [[ "$kind" = flight || "$kind" = reward ]]; then
    # Put back what its matches moved, so the next run starts from the seed again.
    sqlite3 "$db" "INSERT INTO prefs VALUES ('LevelControl', 0, 12), ('TaskLevel', 0, 2), ('RateDay', 0, 15)
                   ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;"
  fi
  if [ "$kind" != plain ] && [ "$kind" != dev ]; then
    got_coin=$(sqlite3 "$probe" "SELECT value FROM prefs WHERE key = 'Coin'")
    took=$(spent "$probe")
    n=$(sqlite3 "$probe" "$bought_sql" | wc -l)
    buys=$((buys + n))
    # Before the start-up's coins are in, nothing is bought; after, every purchase has taken its price.
    if (( took == 0 )); then
      [[ "$got_coin" = "$coin" ]] || (( got_coin >= dev_coin )) \
        || { split=$((split + 1)); echo "kill $i ($kind) after ${ms} ms: Coin=$got_coin with no car bought (from $coin)"; }
    elif [ "$kind" = buy ]; then
      (( got_coin == dev_coin - took )) \
        || { split=$((split + 1)); echo "kill $i ($kind) after ${ms} ms: $n cars worth $took bought, Coin=$got_coin (not $((dev_coin - took)))"; }
    else
      (( got_coin >= dev_coin - took )) \
        || { split=$((split + 1)); echo "kill $i ($kind) after ${ms} ms: Coin=$got_coin below what $took of cars implies"; }
    fi
    got_reward=$(sqlite3 "$probe" "SELECT value FROM prefs WHERE key = 'Reward'")
    got_next=$(sqlite3 "$probe" "SELECT value FROM prefs WHERE key = 'ItemOrCar'")
    [[ "$got_reward" = 0 && "$got_next" = 1 ]] \
      && { split=$((split + 1)); echo "kill $i ($kind) after ${ms} ms: the reward bar was saved empty, its reward not given"; }
  fi
  if [ "$kind" = dev ]; then
    got_coin=$(sqlite3 "$probe" "SELECT value FROM prefs WHERE key = 'Coin'")
    got_items=$(sqlite3 "$probe" "SELECT value FROM prefs WHERE key = 'LevelItemRan'")
    if grep -q "更换Car" "$data/velmo.log" 2>/dev/null; then
      dev_written=$((dev_written + 1))
      [ "$got_coin" = "$dev_coin" ] && [ "$got_items" = "$dev_items" ] \
        || { lost=$((lost + 1)); echo "kill $i after ${ms} ms: a written change is missing (Coin=$got_coin LevelItemRan=$got_items)"; }
    else
      [[ "$got_coin" = "$coin" || "$got_coin" = "$dev_coin" ]] && [[ "$got_items" = 1 || "$got_items" = "$dev_items" ]] \
        || { lost=$((lost + 1)); echo "kill $i after ${ms} ms: Coin=$got_coin LevelItemRan=$got_items is neither before nor after"; }
    fi
  fi
  # A key the game saved in an earlier run must still be there (it never deletes one of these).
  for key in $saved_keys; do
    grep -q "^$key=" <<< "$now" || { lost=$((lost + 1)); echo "kill $i after ${ms} ms: the saved key $key is gone"; }
  done
  saved_keys=$(sqlite3 "$probe" "SELECT key FROM prefs WHERE key IN ('IsStartOnce', 'LevelItemRan', 'UnlockItemRan')" | tr '\n' ' ')
  if compgen -G "$db.damaged-*" >/dev/null || compgen -G "$db.old-*" >/dev/null; then
    moved=$((moved + 1)); echo "kill $i after ${ms} ms: the store was moved aside"; rm -f "$db".damaged-* "$db".old-*
  fi
done
elapsed=$(( $(date +%s) - start ))

sorted=$(printf '%s\n' "${waits[@]}" | sort -n)
median=$(sed -n "$(( (runs + 1) / 2 ))p" <<< "$sorted")
echo "kill-soak: $runs kills in ${elapsed} s (kill moments $(head -1 <<< "$sorted")..$(tail -1 <<< "$sorted") ms after start, median $median ms)"
echo "kill-soak: $corrupt corrupt stores, $lost lost keys, $split split changes, $moved stores moved aside, $refused starts refused by a stale lock, $early runs that ended by themselves"
echo "kill-soak: $dev_runs development runs, $dev_written of them killed after their start-up writes were due in the file"
echo "kill-soak: $buy_runs purchase runs ($buys cars bought before their kills), $flight_runs coin-flight runs, $reward_runs reward runs"
echo "kill-soak: the game saved IsStartOnce=$(sqlite3 "$db" "SELECT value FROM prefs WHERE key = 'IsStartOnce'")" \
     "(2 once a loading screen finished); $(sqlite3 "$db" "SELECT count(*) FROM prefs") keys in the store"
[ $((corrupt + lost + split + moved + refused + early)) -eq 0 ]
