#!/usr/bin/env bash
# Durable level results per second and latency at 64 clients, each server a process of its own:
# one server on SQLite, one on PostgreSQL, two on one PostgreSQL database.
# The PostgreSQL cluster is made for the run in a temp folder, with fsync and synchronous commit on as in
# production, and removed at the end. Needs PostgreSQL's programs (Debian's postgresql package).
# CLIENTS and SECONDS_PER_RUN change the load; the figures go to stdout.
set -euo pipefail
cd "$(dirname "$0")/.."

clients=${CLIENTS:-64}
seconds=${SECONDS_PER_RUN:-15}
pg_bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
[[ -x "$pg_bin/initdb" ]] || { echo "no PostgreSQL programs in /usr/lib/postgresql/*/bin" >&2; exit 1; }

work=$(mktemp -d /tmp/quillo-bench-XXXXXX)
for project in src/Quillo.Server bench/Quillo.LoadGenerator; do
  dotnet build -c Release -v q -nologo "$project" >"$work/build.log" || { cat "$work/build.log" >&2; rm -rf "$work"; exit 1; }
done
server_dll=src/Quillo.Server/bin/Release/net10.0/Quillo.Server.dll
load_dll=bench/Quillo.LoadGenerator/bin/Release/net10.0/Quillo.LoadGenerator.dll

as_postgres=()
if [[ $(id -u) -eq 0 ]]; then
  chown postgres: "$work"
  as_postgres=(runuser -u postgres --)
fi

free_port() { python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])'; }

server_pids=()
stop_servers() {
  for pid in "${server_pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  for pid in "${server_pids[@]}"; do wait "$pid" 2>/dev/null || true; done
  server_pids=()
}
cleanup() {
  stop_servers
  "${as_postgres[@]}" "$pg_bin/pg_ctl" -D "$work/data" stop -m fast -w >/dev/null 2>&1 || true
  rm -rf "$work"
}
trap cleanup EXIT

password=$(od -An -tx1 -N16 /dev/urandom | tr -d ' \n')
printf '%s\n' "$password" >"$work/password"
[[ ${#as_postgres[@]} -eq 0 ]] || chown postgres: "$work/password"
"${as_postgres[@]}" "$pg_bin/initdb" -D "$work/data" -U quillo --pwfile "$work/password" --auth scram-sha-256 -E UTF8 --locale C.UTF-8 >/dev/null
pg_port=$(free_port)
"${as_postgres[@]}" "$pg_bin/pg_ctl" -D "$work/data" -l "$work/postgres.log" -w start \
  -o "-p $pg_port -k $work -c listen_addresses=127.0.0.1 -c max_connections=200" >/dev/null
export PGPASSWORD=$password

# Starts one server on the given store (a database name, or "sqlite"); sets $port once it listens.
start_server() {
  local store=$1 log
  port=$(free_port)
  log="$work/server-$port.log"
  if [[ $store == sqlite ]]; then
    QUILLO_Server__PostgreSql="" dotnet "$server_dll" --port "$port" --data-dir "$work/sqlite" >"$log" 2>&1 &
  else
    QUILLO_Server__PostgreSql="Host=127.0.0.1;Port=$pg_port;Username=quillo;Password=$password;Database=$store" \
      dotnet "$server_dll" --port "$port" >"$log" 2>&1 &
  fi
  server_pids+=($!)
  for _ in $(seq 300); do
    grep -q "Listening on" "$log" && return
    sleep 0.1
  done
  cat "$log" >&2
  exit 1
}

# One run: the servers given, level results only, every reply a durable commit.
run() {
  local name=$1 targets=$2
  echo "== $name"
  dotnet "$load_dll" --targets "$targets" --clients "$clients" --seconds "$seconds" --mix level | tee "$work/run.txt"
  summary+=("$(printf '%-34s %s' "$name" "$(grep '^level' "$work/run.txt" | sed 's/^level *//')")")
  stop_servers
}

summary=()
start_server sqlite
run "one server, SQLite" "127.0.0.1:$port"

"$pg_bin/createdb" -h 127.0.0.1 -p "$pg_port" -U quillo one
start_server one
run "one server, PostgreSQL" "127.0.0.1:$port"

"$pg_bin/createdb" -h 127.0.0.1 -p "$pg_port" -U quillo two
start_server two
first=$port
start_server two
run "two servers, one PostgreSQL" "127.0.0.1:$first,127.0.0.1:$port"

echo
echo "Level results at $clients clients, $seconds s each:"
printf '%s\n' "${summary[@]}"
