#!/usr/bin/env bash
# Runs every test of the solution, under a virtual display and a private keyring session,
# and ends with one line of totals. Installs what a fresh Debian machine lacks.
set -euo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
ROOT="$(repo_root)"
cd "$ROOT"

ensure_apt_packages "${DESKTOP_PACKAGES[@]}" "${TEST_PACKAGES[@]}"

RESULTS="$(mktemp -d)"
trap 'rm -rf "$RESULTS"' EXIT

dotnet build Tovrin.sln -c Release -nologo -v quiet

set +e
xvfb-run -a -s "-screen 0 1280x1024x24" bash tests/with-keyring.sh \
    dotnet test Tovrin.sln -c Release --no-build -nologo \
    --logger "trx" --results-directory "$RESULTS" 2>&1 | tee "$RESULTS/console.txt"
status=${PIPESTATUS[0]}
set -e

# Sum the per-project totals that dotnet test prints.
awk '
    /(Passed|Failed)! *-/ {
        for (i = 1; i <= NF; i++) {
            if ($i == "Failed:") failed += $(i + 1)
            if ($i == "Passed:") passed += $(i + 1)
            if ($i == "Skipped:") skipped += $(i + 1)
        }
    }
    END { printf "Totals: %d passed, %d failed, %d skipped\n", passed, failed, skipped }
' "$RESULTS/console.txt"
exit "$status"
