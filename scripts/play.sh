#!/usr/bin/env bash
# Starts the local stand-in game server and the game in a window against it.
# Installs what a fresh Debian machine lacks. Extra arguments go to the game.
set -euo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
ROOT="$(repo_root)"
cd "$ROOT"

ensure_apt_packages "${DESKTOP_PACKAGES[@]}"

SERVER_URL="${TOVRIN_SERVER_URL:-http://127.0.0.1:5080}"
dotnet build Tovrin.sln -c Release -nologo -v quiet

dotnet run --project tools/Tovrin.StandInServer -c Release --no-build -- --urls "$SERVER_URL" &
SERVER_PID=$!
trap 'kill "$SERVER_PID" 2>/dev/null || true' EXIT

for _ in $(seq 1 100); do
    curl -s -o /dev/null "$SERVER_URL/" && break
    sleep 0.1
done

dotnet run --project src/Tovrin.Desktop -c Release --no-build -- --server "$SERVER_URL" "$@"
