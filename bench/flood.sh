#!/usr/bin/env bash
# A well-behaved client's latency while a crowd of silent connections is held open against the server.
# The server is a process of its own with the per-address limits on for loopback, so the crowd, spread over
# loopback addresses of its own (127.1.x.y), meets them as machines elsewhere would. Each round runs every
# scenario once, interleaved, and the summary gives the median over the rounds.
# SILENT (14000) connections, spread over each count of ADDRESSES ("14 250": over the per-address limit, and within
# it but past the server's connection cap), reconnecting PAUSE (1) s after the server closes one; CLIENTS (4)
# well-behaved clients with MIX (mixed) requests for SECONDS_PER_RUN (15) s; ROUNDS (3); SERVER_DLL to measure
# another build of the server.
set -euo pipefail
cd "$(dirname "$0")/.."

silent=${SILENT:-14000}
addresses=(${ADDRESSES:-14 250})
pause=${PAUSE:-1}
clients=${CLIENTS:-4}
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
trap 'stop_server; rm -rf "$work"' EXIT

start_server() {
  local log="$work/server.log"
  rm -rf "$work/data"
  dotnet "$server_dll" --port 0 --data-dir "$work/data" --content content \
    --Server:Limits:LimitLoopback=true --Logging:LogLevel:Default=Warning --Logging:LogLevel:Quillo.Server=Information >"$log" 2>&1 &
  server_pid=$!
  for _ in $(seq 300); do
    if port=$(grep -o 'Listening on [0-9.]*:[0-9]*' "$log" | sed 's/.*://'); then return; fi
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
  local args=(--port "$port" --clients "$clients" --seconds "$seconds" --mix "$mix" --accounts 16 --server-pid "$server_pid")
  (( count == 0 )) || args+=(--silent "$count" --silent-addresses "$spread" --silent-pause "$pause")
  dotnet "$load_dll" "${args[@]}" | tee "$work/run.txt" || true
  stop_server
  local line
  line=$(grep '^all ' "$work/run.txt")
  p50s[$name]+="$(sed -E 's/.*p50 +([0-9.]+) ms.*/\1/' <<<"$line") "
  p99s[$name]+="$(sed -E 's/.*p99 +([0-9.]+) ms.*/\1/' <<<"$line") "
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
echo "Well-behaved client ($clients clients, $mix requests, $seconds s), median of $rounds rounds; the crowd reconnects ${pause} s after a close:"
for name in "${names[@]}"; do
  printf '%-36s p50 %8.2f ms   p99 %8.2f ms   (p99 per round: %s)\n' "$name" "$(median "${p50s[$name]}")" "$(median "${p99s[$name]}")" "${p99s[$name]}"
done
