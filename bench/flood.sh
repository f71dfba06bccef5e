#!/usr/bin/env bash
# A well-behaved client's latency while a crowd of silent connections is held open against the server.
# The server, the crowd and the well-behaved clients are three processes. The server has the per-address limits on
# for loopback, so the crowd, spread over loopback addresses of its own (127.1.x.y), meets them as machines elsewhere
# would; the clients come from 127.0.0.1 and are held to the same limits. Each round runs every
# scenario once, interleaved, and the summary gives the median over the rounds.
# SILENT (14000) connections, spread over each count of ADDRESSES ("250 14": within the per-address limit, so all are
# open at the server at once; and far over it, so most are reset as they arrive and come straight back, a storm of
# connects), reconnecting PAUSE (0) s after the server closes one; CLIENTS (4) well-behaved clients, each sending RATE (50)
# MIX (mixed) requests a second for SECONDS_PER_RUN (15) s; ROUNDS (3); CROWD_NICE (10), the crowd's lower priority,
# as it stands for other machines; SERVER_DLL to measure another build of the server. The clients keep to a rate as a player does: back to back from one address, their closed connections would
# use up the loopback ports within seconds and measure the port reuse instead of the server.
set -euo pipefail
cd "$(dirname "$0")/.."

silent=${SILENT:-14000}
addresses=(${ADDRESSES:-250 14})
pause=${PAUSE:-0}
clients=${CLIENTS:-4}
rate=${RATE:-50}
crowd_nice=${CROWD_NICE:-10}
mix=${MIX:-mixed}
seconds=${SECONDS_PER_RUN:-15}
rounds=${ROUNDS:-3}

work=$(mktemp -d /tmp/quillo-flood-XXXXXX)
for project in src/Quillo.Server bench/Quillo.LoadGenerator; do
  dotnet build -c Release -v q -nologo "$project" >"$work/build.log" || { cat "$work/build.log" >&2; rm -rf "$work"; exit 1; }
done
server_dll=${SERVER_DLL:-src/Quillo.Server/bin/Release/net10.0/Quillo.Server.dll}
load_dll=bench/Quillo.LoadGenerator/bin/Release/net10.0/Quillo.LoadGenerator.dll

# Each held connection is an open file on both sides; raise the limit where the system allows it.
ulimit -Hn $((silent + 8192)) 2>/dev/null || true
ulimit -n "$(ulimit -Hn)" 2>/dev/null || true
if (( $(ulimit -n) < silent + 1024 )); then
  echo "note: open files are limited to $(ulimit -n) per process; the server's and the crowd's sockets each count against it" >&2
fi

server_pid=
stop_server() {
  [[ -z $server_pid ]] || { kill "$server_pid" 2>/dev/null || true; wait "$server_pid" 2>/dev/null || true; }
  server_pid=
}

start_server() {
  local log="$work/server.log"
  rm -rf "$work/data"
  dotnet "$server_dll" --port 0 --data-dir "$work/data" --content content \
    --Server:Limits:LimitLoopback=true --Server:SummaryInterval=00:00:05 \
    --Logging:LogLevel:Default=Warning --Logging:LogLevel:Quillo.Server=Information >"$log" 2>&1 &
  server_pid=$!
  for _ in $(seq 300); do
    if port=$(grep -o 'Listening on [0-9.]*:[0-9]*' "$log" | sed 's/.*://'); then return; fi
    sleep 0.1
  done
  cat "$log" >&2
  exit 1
}

crowd_pid=
stop_crowd() {
  [[ -z $crowd_pid ]] || { kill "$crowd_pid" 2>/dev/null || true; wait "$crowd_pid" 2>/dev/null || true; }
  crowd_pid=
}
trap 'stop_crowd; stop_server; rm -rf "$work"' EXIT

# Opens the crowd against the running server and returns once every member has connected (or a minute has passed).
start_crowd() {
  local count=$1 spread=$2 log="$work/crowd.log"
  # At a lower priority: the crowd stands for other machines, whose work is not the server's to share.
  nice -n "$crowd_nice" dotnet "$load_dll" --port "$port" --clients 0 --seconds $((seconds + 600)) \
    --silent "$count" --silent-addresses "$spread" --silent-pause "$pause" >"$log" 2>&1 &
  crowd_pid=$!
  for _ in $(seq 900); do
    if grep -q 'silent crowd open' "$log"; then grep 'silent crowd open' "$log"; return; fi
    sleep 0.1
  done
  cat "$log" >&2
  exit 1
}

declare -A p50s p99s
run() {
  local name=$1 count=$2 spread=$3
  start_server
  echo "== $name"
  (( count == 0 )) || start_crowd "$count" "$spread"
  timeout $((seconds + 120)) dotnet "$load_dll" --port "$port" --clients "$clients" --rate "$rate" --seconds "$seconds" --mix "$mix" --accounts 16 \
    --server-pid "$server_pid" | tee "$work/run.txt" || true
  stop_crowd
  stop_server
  # The server's own count, every five seconds: how many of the crowd it held open at once.
  grep -o '[0-9]* connections open' "$work/server.log" | sort -n | tail -n 1 | sed 's/^/most at the server: /' || true
  local line
  line=$(grep '^all ' "$work/run.txt" || echo "all p50 NaN ms p99 NaN ms")
  p50s[$name]+="$(sed -E 's/.*p50 +([0-9.NaN]+) ms.*/\1/' <<<"$line") "
  p99s[$name]+="$(sed -E 's/.*p99 +([0-9.NaN]+) ms.*/\1/' <<<"$line") "
}

median() { tr ' ' '\n' <<<"$1" | grep . | sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

names=("no crowd")
for spread in "${addresses[@]}"; do names+=("$silent silent from $spread addresses"); done
for round in $(seq "$rounds"); do
  echo "### round $round of $rounds"
  run "no crowd" 0 1
  for spread in "${addresses[@]}"; do run "$silent silent from $spread addresses" "$silent" "$spread"; done
done

echo
echo "Well-behaved clients ($clients × $rate $mix requests/s, $seconds s), median of $rounds rounds; the crowd reconnects ${pause} s after a close:"
for name in "${names[@]}"; do
  printf '%-36s p50 %8s ms   p99 %8s ms   (p99 per round: %s)\n' "$name" "$(median "${p50s[$name]}")" "$(median "${p99s[$name]}")" "${p99s[$name]}"
done
