#!/usr/bin/env bash
# Runs CMD inside a private D-Bus session that has a gnome-keyring Secret Service, unlocked with a
# throwaway password, and TOVRIN_TEST_KEYRING=1 set, so that the keyring tests run instead of skipping.
# Needs no display. Installs the Debian packages it lacks (as root): dbus and dbus-session-bus-common,
# gnome-keyring, libsecret-tools. The keyring lives in temporary folders that are removed afterwards;
# the user's own keyring is never touched.
#
#   tests/with-keyring.sh dotnet test tests/Tovrin.Engine.Tests --filter FullyQualifiedName~Storage
set -euo pipefail

if [ "$#" -eq 0 ]; then
    echo "usage: $0 CMD [ARG...]" >&2
    exit 2
fi

if [ "${TOVRIN_KEYRING_STAGE:-}" != inside ]; then
    missing=()
    command -v dbus-run-session >/dev/null && command -v dbus-send >/dev/null || missing+=(dbus dbus-session-bus-common)
    command -v gnome-keyring-daemon >/dev/null || missing+=(gnome-keyring)
    # libsecret's client: the keyring tests use it as an independent second reader and writer.
    command -v secret-tool >/dev/null || missing+=(libsecret-tools)
    if [ "${#missing[@]}" -gt 0 ]; then
        echo "with-keyring: installing ${missing[*]}" >&2
        apt-get update -qq
        DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
    fi
    TOVRIN_KEYRING_STAGE=inside exec dbus-run-session -- bash "$0" "$@"
fi

# From here on we are inside the private session bus.
keyring_home=$(mktemp -d)
keyring_pid=
cleanup() {
    if [ -n "$keyring_pid" ]; then
        kill "$keyring_pid" 2>/dev/null || true
    fi
    rm -rf "$keyring_home"
}
trap cleanup EXIT

# The daemon keeps its keyrings under XDG_DATA_HOME and its control socket under XDG_RUNTIME_DIR.
mkdir -m 700 "$keyring_home/data" "$keyring_home/runtime"
export XDG_DATA_HOME="$keyring_home/data" XDG_RUNTIME_DIR="$keyring_home/runtime"
unset TOVRIN_KEYRING_STAGE

# --unlock with a fresh data folder creates the "login" keyring with this password, unlocked and
# behind the "default" alias, so no prompt is ever needed.
printf '%s' throwaway-test-password | gnome-keyring-daemon --unlock --components=secrets --daemonize >/dev/null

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
    echo "with-keyring: the keyring daemon did not provide a default collection" >&2
    exit 1
fi

keyring_pid=$(dbus-send "${bus[@]}" org.freedesktop.DBus.GetConnectionUnixProcessID string:org.freedesktop.secrets | awk '{print $2}')

export TOVRIN_TEST_KEYRING=1
status=0
"$@" || status=$?
exit "$status"
