#!/usr/bin/env bash
# Runs CMD inside a private D-Bus session that has a gnome-keyring Secret Service, unlocked with a
# throwaway password, and TOVRIN_TEST_KEYRING=1 set, so that the keyring tests run instead of skipping.
# Needs no display. The keyring lives in temporary folders that are removed afterwards; the user's own
# keyring is never touched (scripts/keyring-session.sh does the work). Installs libsecret-tools if missing:
# the keyring tests use its client as an independent second reader and writer.
#
#   tests/with-keyring.sh dotnet test tests/Tovrin.Engine.Tests --filter FullyQualifiedName~Storage
set -euo pipefail

if [ "$#" -eq 0 ]; then
    echo "usage: $0 CMD [ARG...]" >&2
    exit 2
fi

if ! command -v secret-tool >/dev/null; then
    echo "with-keyring: installing libsecret-tools" >&2
    sudo=""
    [ "$(id -u)" -ne 0 ] && sudo="sudo"
    $sudo apt-get update -qq
    DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends libsecret-tools >/dev/null
fi
TOVRIN_TEST_KEYRING=1 exec bash "$(dirname "${BASH_SOURCE[0]}")/../scripts/keyring-session.sh" "$@"
