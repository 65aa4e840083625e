#!/usr/bin/env bash
# Starts the local stand-in game server and the game in a window against it; closing the window (or Ctrl+C)
# stops both. Installs what a fresh Debian machine lacks. Extra arguments go to the game (--server URL plays
# against another server, without the stand-in). TOVRIN_SERVER_URL chooses the stand-in's address
# (default http://127.0.0.1:5080).
set -euo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
ROOT="$(repo_root)"
cd "$ROOT"

ensure_apt_packages "${DESKTOP_PACKAGES[@]}" "${KEYRING_PACKAGES[@]}"

# With --server among the game's arguments the game plays against that server, and no stand-in is started.
GAME_ARGS=("$@")
for arg in "$@"; do
    [ "$arg" = --server ] && STAND_IN=no
done

if [ "${STAND_IN:-yes}" = yes ]; then
    SERVER_URL="${TOVRIN_SERVER_URL:-http://127.0.0.1:5080}"
    host_port=${SERVER_URL#*://}
    host_port=${host_port%%/*}
    # Something already answering there would be played against instead of the stand-in.
    if (exec 3<>"/dev/tcp/${host_port%:*}/${host_port##*:}") 2>/dev/null; then
        echo "play.sh: $host_port is already in use (a stand-in still running?); stop it or set TOVRIN_SERVER_URL to another address." >&2
        exit 1
    fi
fi

build_solution

if [ "${STAND_IN:-yes}" = yes ]; then
    dotnet run --project tools/Tovrin.StandInServer -c Release --no-build -- --urls "$SERVER_URL" &
    SERVER_PID=$!
    trap 'kill "$SERVER_PID" 2>/dev/null || true' EXIT
    for _ in $(seq 300); do
        curl -s -o /dev/null "$SERVER_URL/" && break
        # It prints its own one-line reason when it cannot start.
        kill -0 "$SERVER_PID" 2>/dev/null || exit 1
        sleep 0.1
    done
    GAME_ARGS=(--server "$SERVER_URL" "$@")
fi

# The remembered login key needs a keyring: the desktop's own when it has one, else a private one kept under the
# user's data folder, so that remember-me still fills the dialog at the next start.
KEYRING_DIR="${XDG_DATA_HOME:-$HOME/.local/share}/tovrin/keyring"
bash scripts/keyring-session.sh --desktop-or-keep "$KEYRING_DIR" \
    dotnet run --project src/Tovrin.Desktop -c Release --no-build -- "${GAME_ARGS[@]}"
