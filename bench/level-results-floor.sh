#!/usr/bin/env bash
# Durable level results per second on SQLite set against the floor: a server of the same transport that answers
# every request with one fixed reply and stores nothing. Both run as processes of their own on loopback, at 64
# and at 8 clients, interleaved round by round (floor, SQLite, floor, SQLite ...) so a busy machine weighs on
# both alike; the medians and their ratio go to stdout. ROUNDS, SECONDS_PER_RUN and CLIENT_COUNTS change the load.
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=${ROUNDS:-5}
seconds=${SECONDS_PER_RUN:-10}
client_counts=${CLIENT_COUNTS:-"64 8"}

work=$(mktemp -d /tmp/quillo-floor-bench-XXXXXX)
for project in src/Quillo.Server bench/Quillo.LoadGenerator; do
  dotnet build -c Release -v q -nologo "$project" >"$work/build.log" || { cat "$work/build.log" >&2; rm -rf "$work"; exit 1; }
done
server_dll=src/Quillo.Server/bin/Release/net10.0/Quillo.Server.dll
load_dll=bench/Quillo.LoadGenerator/bin/Release/net10.0/Quillo.LoadGenerator.dll

free_port() { python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])'; }

server_pid=
stop_server() {
  if [[ -n $server_pid ]]; then
    kill "$server_pid" 2>/dev/null || true
    wait "$server_pid" 2>/dev/null || true
    server_pid=
  fi
}
trap 'stop_server; rm -rf "$work"' EXIT

# Starts the floor or a SQLite server on a fresh database; sets $port once it listens.
start() {
  local kind=$1 log
  port=$(free_port)
  log="$work/$kind-$port.log"
  if [[ $kind == floor ]]; then
    dotnet "$load_dll" --floor "$port" >"$log" 2>&1 &
  else
    QUILLO_Server__PostgreSql="" dotnet "$server_dll" --port "$port" --data-dir "$work/sqlite-$port" >"$log" 2>&1 &
  fi
  server_pid=$!
  for _ in $(seq 300); do
    grep -qs "istening on" "$log" && return
    sleep 0.1
  done
  cat "$log" >&2
  exit 1
}

# The CPU time in microseconds the server process has used so far (user and system).
cpu_us() { awk -v hz="$(getconf CLK_TCK)" '{ print ($14 + $15) * 1000000 / hz }' "/proc/$server_pid/stat"; }

# One run against whatever listens on $port; prints its level results per second and the server's CPU per result.
measure() {
  local clients=$1 before after
  before=$(cpu_us)
  dotnet "$load_dll" --port "$port" --clients "$clients" --seconds "$seconds" --mix level >"$work/run.txt"
  after=$(cpu_us)
  awk -v cpu="$((${after%.*} - ${before%.*}))" -v s="$seconds" '$1 == "level" { printf "%s %.0f\n", $6, cpu / ($6 * s) }' "$work/run.txt"
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

for clients in $client_counts; do
  : >"$work/floor-$clients" ; : >"$work/sqlite-$clients" ; : >"$work/wal-$clients"
done
for round in $(seq "$rounds"); do
  for clients in $client_counts; do
    for kind in floor sqlite; do
      start "$kind"
      read -r rate cpu < <(measure "$clients")
      wal=
      if [[ $kind == sqlite ]]; then
        wal=$(stat -c %s "$work/sqlite-$port/quillo-server.db-wal" 2>/dev/null || echo 0)
        echo "$wal" >>"$work/wal-$clients"
        wal=", log $((wal / 1048576)) MiB"
      fi
      stop_server
      if [[ $kind == sqlite ]]; then
        # The store's own account of its log restarts and how long they held the writes up.
        restarts=$(grep -ho "Database log restarted [0-9]* times.*" "$work/$kind-$port.log" | tail -1 || true)
        [[ -n $restarts ]] && wal="$wal; $restarts"
      fi
      echo "$rate" >>"$work/$kind-$clients"
      echo "$cpu" >>"$work/$kind-cpu-$clients"
      echo "round $round, $clients clients, $kind: $rate req/s, server CPU $cpu us per result$wal"
    done
  done
done

echo
echo "Durable level results on SQLite against the fixed-reply floor, medians of $rounds interleaved runs of $seconds s:"
# The ratio of medians, and the median of each round's own ratio, which a load that drifts between rounds sways less.
for clients in $client_counts; do
  floor=$(median <"$work/floor-$clients")
  sqlite=$(median <"$work/sqlite-$clients")
  paired=$(paste "$work/sqlite-$clients" "$work/floor-$clients" | awk '{ print $1 / $2 }' | median)
  printf '%3d clients: floor %8.0f req/s   SQLite %8.0f req/s   ratio %.2f   median of round ratios %.2f\n' \
    "$clients" "$floor" "$sqlite" "$(awk -v a="$sqlite" -v b="$floor" 'BEGIN { print a / b }')" "$paired"
  printf '             server CPU per result: floor %s us   SQLite %s us   largest database log at a run'"'"'s end %s MiB\n' \
    "$(median <"$work/floor-cpu-$clients")" "$(median <"$work/sqlite-cpu-$clients")" \
    "$(sort -n "$work/wal-$clients" | tail -1 | awk '{ printf "%.1f", $1 / 1048576 }')"
done
