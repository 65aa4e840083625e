#!/usr/bin/env bash
# Runs CMD with a Secret Service (the keyring the game remembers its login key in).
#
#   scripts/keyring-session.sh [--keep DIR | --desktop-or-keep DIR] CMD [ARG...]
#
# By default CMD gets a private D-Bus session with a gnome-keyring whose keyring lives in temporary folders that
# are removed afterwards. --keep DIR keeps the keyring in DIR instead, so that what CMD stored is there next time;
# its password is a random one made on first use and kept beside it (readable by the user only).
# --desktop-or-keep DIR runs CMD as it is when the desktop's own session bus has a Secret Service running, and
# like --keep DIR otherwise. The desktop's keyring is never opened, changed or replaced.
# Installs the Debian packages it lacks (scripts/lib.sh, KEYRING_PACKAGES).
set -euo pipefail

mode=temporary
keep_dir=
case "${1:-}" in
    --keep | --desktop-or-keep)
        mode=${1#--}
        keep_dir=${2:?"$1 needs a folder"}
        shift 2
        ;;
esac
if [ "$#" -eq 0 ]; then
    echo "usage: $0 [--keep DIR | --desktop-or-keep DIR] CMD [ARG...]" >&2
    exit 2
fi

# Whether the desktop's session bus has a Secret Service running now. One that would only be started on demand
# does not count: starting it could make the desktop set up a keyring of its own.
desktop_has_secret_service() {
    command -v dbus-send >/dev/null || return 1
    # Only a bus that is there already: asking without one could make D-Bus launch a new bus for the display.
    if [ -z "${DBUS_SESSION_BUS_ADDRESS:-}" ]; then
        [ -S "${XDG_RUNTIME_DIR:-/nonexistent}/bus" ] || return 1
        export DBUS_SESSION_BUS_ADDRESS="unix:path=$XDG_RUNTIME_DIR/bus"
    fi
    dbus-send --session --print-reply=literal --dest=org.freedesktop.DBus /org/freedesktop/DBus \
        org.freedesktop.DBus.NameHasOwner string:org.freedesktop.secrets 2>/dev/null | grep -q true
}

if [ "${TOVRIN_KEYRING_STAGE:-}" != inside ]; then
    if [ "$mode" = desktop-or-keep ] && desktop_has_secret_service; then
        exec "$@"
    fi
    source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
    ensure_apt_packages "${KEYRING_PACKAGES[@]}" >&2
    [ "$mode" = temporary ] && set -- "$@" || set -- --keep "$keep_dir" "$@"
    # The bus daemon's own complaints (such as the open-files limit it may not raise) stay off the console.
    TOVRIN_KEYRING_STAGE=inside exec dbus-run-session --dbus-daemon="$(cd "$(dirname "$0")" && pwd)/quiet-dbus-daemon" \
        -- bash "$0" "$@"
fi

# From here on we are inside the private session bus.
unset TOVRIN_KEYRING_STAGE
scratch=$(mktemp -d)
keyring_pid=
cleanup() {
    if [ -n "$keyring_pid" ]; then
        kill "$keyring_pid" 2>/dev/null || true
    fi
    rm -rf "$scratch"
}
trap cleanup EXIT

# The daemon keeps its keyrings under XDG_DATA_HOME and its control socket under XDG_RUNTIME_DIR; both are set
# for the daemon alone, so CMD keeps the user's own folders.
mkdir -m 700 "$scratch/runtime"
if [ -n "$keep_dir" ]; then
    mkdir -p -m 700 "$keep_dir"
    data_home=$keep_dir
    if [ ! -s "$keep_dir/password" ]; then
        (umask 077 && head -c 24 /dev/urandom | base64 >"$keep_dir/password")
    fi
    password=$(cat "$keep_dir/password")
else
    mkdir -m 700 "$scratch/data"
    data_home=$scratch/data
    password=throwaway-keyring-password
fi

# --unlock creates the "login" keyring with this password in a fresh folder, or unlocks the one kept there;
# either way it is unlocked and behind the "default" alias, so no prompt is ever needed.
printf '%s' "$password" | XDG_DATA_HOME="$data_home" XDG_RUNTIME_DIR="$scratch/runtime" \
    gnome-keyring-daemon --unlock --components=secrets --daemonize >/dev/null

bus=(--session --print-reply=literal --dest=org.freedesktop.DBus /org/freedesktop/DBus)
# Asked of the bus itself, so that waiting cannot start a second, locked daemon by activation.
for _ in $(seq 50); do
    case $(dbus-send "${bus[@]}" org.freedesktop.DBus.NameHasOwner string:org.freedesktop.secrets) in
        *true*) break ;;
    esac
    sleep 0.1
done
default_collection=$(dbus-send --session --print-reply=literal --dest=org.freedesktop.secrets /org/freedesktop/secrets \
    org.freedesktop.Secret.Service.ReadAlias string:default | tr -d ' ') || true
if [ -z "$default_collection" ] || [ "$default_collection" = / ]; then
    echo "keyring-session: the keyring daemon did not provide a default collection" >&2
    exit 1
fi

keyring_pid=$(dbus-send "${bus[@]}" org.freedesktop.DBus.GetConnectionUnixProcessID string:org.freedesktop.secrets | awk '{print $2}')

status=0
"$@" || status=$?
exit "$status"
