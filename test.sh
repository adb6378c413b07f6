#!/usr/bin/env bash
# Runs every test project of the solution and prints one summary line ("tests: N passed, N failed, N skipped").
# The solution is built once; then the test projects run side by side, each in a test host process of its own
# (engine and game state never cross processes). Each project's output is printed whole when it ends, with a
# line naming the project, its result and its time, so the log stays readable although the projects overlap.
# The end-to-end tests open real game windows: without a display that project runs under Xvfb.
# Missing system packages (Chinese font, OpenGL, Xvfb, and nginx for the content-update tests) are installed
# first: see scripts/setup.sh.
# Exits non-zero when the build or any test fails, or when a project ends without reporting its tests.
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"
. scripts/setup.sh

glimmer_ensure_packages tests || exit 1

started=$SECONDS
echo "test: building"
if ! dotnet build Glimmer.sln -nologo -clp:ErrorsOnly -v:quiet; then
    echo "test: the build failed"
    echo "tests: 0 passed, 0 failed"
    exit 1
fi

logs=$(mktemp -d)
trap 'rm -rf "$logs"' EXIT

# The longest projects start first; a project not named here still runs, after these.
order=(EndToEnd.Tests Game.Tests ContentBuilder.Tests Engine.Tests ContentServer.Tests)
projects=()
for name in "${order[@]}"; do
    [ -f "tests/$name/$name.csproj" ] && projects+=("$name")
done
for file in tests/*/*.csproj; do
    name=$(basename "$(dirname "$file")")
    [[ " ${projects[*]} " == *" $name "* ]] || projects+=("$name")
done

# A script's background commands start with SIGINT and SIGQUIT ignored, and a .NET process cannot catch a signal
# it inherited as ignored: the tests that end a game with SIGINT need it back at its default.
signals=()
if env --default-signal=INT,QUIT true 2>/dev/null; then
    signals=(env --default-signal=INT,QUIT)
fi

echo "test: running ${#projects[@]} test projects side by side: ${projects[*]}"
declare -A project_of begun_at
for name in "${projects[@]}"; do
    runner=("${signals[@]}" dotnet test "tests/$name" --no-build -nologo)
    # Only the window tests need a display.
    [ "$name" = EndToEnd.Tests ] && runner=(glimmer_with_display "${runner[@]}")
    "${runner[@]}" </dev/null >"$logs/$name.log" 2>&1 &
    project_of[$!]=$name
    begun_at[$name]=$SECONDS
done

# Each project ends with a line like "Passed!  - Failed: 0, Passed: 38, Skipped: 0, Total: 38, ...".
summary_of() {
    awk '
        /(Passed|Failed)! +- +Failed:/ {
            found = 1
            for (i = 1; i <= NF; i++) {
                gsub(",", "", $(i + 1))
                if ($i == "Failed:") f += $(i + 1)
                if ($i == "Passed:") p += $(i + 1)
                if ($i == "Skipped:") s += $(i + 1)
            }
        }
        END { printf "%d %d %d %d\n", p, f, s, found }' "$1"
}

passed=0 failed=0 skipped=0 broken=()
for _ in "${projects[@]}"; do
    wait -n -p pid
    status=$?
    name=${project_of[$pid]}
    read -r p f s found < <(summary_of "$logs/$name.log")
    passed=$((passed + p)) failed=$((failed + f)) skipped=$((skipped + s))
    result=passed
    if [ "$found" -eq 0 ]; then
        result="ended with code $status without reporting its tests"
    elif [ "$status" -ne 0 ] || [ "$f" -ne 0 ]; then
        result="FAILED ($f failed, code $status)"
    fi
    [ "$result" = passed ] || broken+=("$name")
    echo
    echo "test: ---- $name: $result, $p passed, $f failed, $s skipped, $((SECONDS - begun_at[$name])) s ----"
    cat "$logs/$name.log"
done

echo
[ "${#broken[@]}" -eq 0 ] || echo "test: failed: ${broken[*]} (their output is above)"
echo "test: $((SECONDS - started)) s in all"
echo "tests: $passed passed, $failed failed, $skipped skipped"
if [ "${#broken[@]}" -ne 0 ] || [ "$failed" -ne 0 ]; then
    exit 1
fi
if [ "$passed" -eq 0 ]; then
    echo "test: no test ran"
    exit 1
fi
exit 0
