#!/usr/bin/env bash
# Runs every test project of the solution and prints one summary line ("N passed, N failed, N skipped").
# The end-to-end tests open real game windows: without a display the whole run goes under Xvfb.
# Missing system packages (Chinese font, OpenGL, Xvfb, and nginx for the content-update tests) are installed
# first: see scripts/setup.sh.
# Exits non-zero when the build or any test fails.
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"
. scripts/setup.sh

glimmer_ensure_packages tests || exit 1

echo "test: building"
if ! dotnet build Glimmer.sln -nologo -clp:ErrorsOnly -v:quiet; then
    echo "test: the build failed"
    echo "tests: 0 passed, 0 failed"
    exit 1
fi

log=$(mktemp)
trap 'rm -f "$log"' EXIT
echo "test: running the tests (one project at a time)"
# Test projects run one after another: each keeps engine and game state process-wide.
glimmer_with_display dotnet test Glimmer.sln --no-build -m:1 -nologo </dev/null 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# Each project ends with a line like "Passed!  - Failed: 0, Passed: 38, Skipped: 0, Total: 38, ...".
read -r passed failed skipped < <(awk '
    /(Passed|Failed)! +- +Failed:/ {
        for (i = 1; i <= NF; i++) {
            gsub(",", "", $(i + 1))
            if ($i == "Failed:") f += $(i + 1)
            if ($i == "Passed:") p += $(i + 1)
            if ($i == "Skipped:") s += $(i + 1)
        }
    }
    END { printf "%d %d %d\n", p, f, s }' "$log")

echo "tests: $passed passed, $failed failed, $skipped skipped"
if [ "$status" -ne 0 ] || [ "$failed" -ne 0 ]; then
    exit 1
fi
if [ "$passed" -eq 0 ]; then
    echo "test: no test ran"
    exit 1
fi
exit 0
