#!/usr/bin/env bash
# Builds and runs Glimmer.
#   With a display: opens the game window. Arguments pass through to the game (./run.sh --help lists them).
#   Without one: runs the game under a virtual display for a fixed number of frames and saves a screenshot.
# Missing system packages (Chinese font, OpenGL, Xvfb) are installed first: see scripts/setup.sh.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"
. scripts/setup.sh

glimmer_ensure_packages

echo "run: building the game"
dotnet build src/Glimmer/Glimmer.csproj -c Release --artifacts-path build -nologo -clp:ErrorsOnly -v:quiet
game=build/bin/Glimmer/release/glimmer.dll

if glimmer_need_display; then
    screenshot="$PWD/build/screenshots/run.png"
    mkdir -p "$(dirname "$screenshot")"
    rm -f "$screenshot"
    echo "run: no display: running 300 frames under Xvfb"
    # The caller's own arguments come last, so they win over these defaults.
    status=0
    glimmer_with_display dotnet "$game" --frames 300 --screenshot "$screenshot" "$@" || status=$?
    if [ -f "$screenshot" ]; then
        echo "run: screenshot saved to $screenshot"
    fi
    exit "$status"
fi

exec dotnet "$game" "$@"
