#!/usr/bin/env bash
# Runs every test of the solution, under a virtual display and a private keyring session,
# and ends with one line of totals. Installs what a fresh Debian machine lacks. When the tests cannot run
# (a failed install or build) it stops with that step's error and prints no totals.
set -euo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
ROOT="$(repo_root)"
cd "$ROOT"

ensure_apt_packages "${DESKTOP_PACKAGES[@]}" "${KEYRING_PACKAGES[@]}" "${TEST_PACKAGES[@]}"

RESULTS="$(mktemp -d)"
trap 'rm -rf "$RESULTS"' EXIT

build_solution

set +e
xvfb-run -a -s "-screen 0 1280x1024x24" bash tests/with-keyring.sh \
    dotnet test Tovrin.sln -c Release --no-build -nologo \
    --logger "trx" --results-directory "$RESULTS" 2>&1 | tee "$RESULTS/console.txt"
status=${PIPESTATUS[0]}
set -e

# Sum the per-project totals that dotnet test prints. A project without its line did not run, and totals
# without it would count nothing for it, so then there are none.
projects=$(ls tests/*/*.Tests.csproj | wc -l)
reported=$(grep -Ec '(Passed|Failed)! *-' "$RESULTS/console.txt" || true)
if [ "$reported" -lt "$projects" ]; then
    echo "test.sh: the tests of $((projects - reported)) of $projects test projects did not run (see the error above)." >&2
    [ "$status" -ne 0 ] || status=1
    exit "$status"
fi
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
