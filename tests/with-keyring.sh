#!/usr/bin/env bash
# Runs CMD inside a private D-Bus session that has a gnome-keyring Secret Service, unlocked with a
# throwaway password, and TOVRIN_TEST_KEYRING=1 set, so that the keyring tests run instead of skipping.
# Needs no display. The keyring lives in temporary folders that are removed afterwards; the user's own
# keyring is never touched (scripts/keyring-session.sh does the work). Installs what it lacks of the keyring and
# test packages (scripts/lib.sh): the keyring tests use libsecret-tools' client as an independent second reader
# and writer.
#
#   tests/with-keyring.sh dotnet test tests/Tovrin.Engine.Tests --filter FullyQualifiedName~Storage
set -euo pipefail

if [ "$#" -eq 0 ]; then
    echo "usage: $0 CMD [ARG...]" >&2
    exit 2
fi

scripts="$(dirname "${BASH_SOURCE[0]}")/../scripts"
source "$scripts/lib.sh"
ensure_apt_packages "${KEYRING_PACKAGES[@]}" "${TEST_PACKAGES[@]}" >&2
TOVRIN_TEST_KEYRING=1 exec bash "$scripts/keyring-session.sh" "$@"
