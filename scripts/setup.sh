# Shared by run.sh and test.sh (sourced, not run): makes sure the machine has what the game needs.
#
# On Debian and its relatives, missing packages are installed with apt-get (as root, or through sudo):
#   fonts-noto-cjk                        the Chinese font every text in the game is drawn with
#   libgl1 libgl1-mesa-dri libglx-mesa0   OpenGL, which the window draws through (software rendering works)
#   libx11-6 libxcursor1 libxrandr2 libxi6 libxinerama1
#                                         the X11 client libraries the window library loads at start-up
#   xvfb xauth                            a virtual display, only when there is no $DISPLAY
#   nginx                                 tests only (`glimmer_ensure_packages tests`): the reference static web
#                                         server the content-update tests serve a published folder with; the
#                                         tests start it themselves, so it is kept from running as a service
#   libxtst6                              tests only: the window tests click through the X server's test extension
# Packages already present are left alone; `apt-get update` runs once, and only when something is missing.

glimmer_have_package() {
    dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q "install ok installed"
}

glimmer_need_display() {
    [ -z "${DISPLAY:-}" ]
}

glimmer_ensure_packages() {
    if ! command -v dotnet >/dev/null 2>&1; then
        echo "setup: the .NET SDK (dotnet) is not on PATH; install .NET 10 first: https://dot.net" >&2
        return 1
    fi
    if ! command -v dpkg-query >/dev/null 2>&1; then
        echo "setup: not a Debian-like system; make sure a CJK font, OpenGL and (without a display) Xvfb are installed"
        return 0
    fi

    local wanted=(fonts-noto-cjk libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxcursor1 libxrandr2 libxi6 libxinerama1)
    if glimmer_need_display; then
        wanted+=(xvfb xauth)
    fi
    if [ "${1:-}" = "tests" ]; then
        wanted+=(nginx libxtst6)
    fi

    local missing=()
    local package
    for package in "${wanted[@]}"; do
        glimmer_have_package "$package" || missing+=("$package")
    done
    if [ "${#missing[@]}" -eq 0 ]; then
        return 0
    fi

    echo "setup: installing ${missing[*]}"
    for package in "${missing[@]}"; do
        case "$package" in
            fonts-noto-cjk) echo "  fonts-noto-cjk: the Chinese font the game's text is drawn with" ;;
            libgl1|libgl1-mesa-dri|libglx-mesa0) echo "  $package: OpenGL for the game window" ;;
            libx11-6|libxcursor1|libxrandr2|libxi6|libxinerama1) echo "  $package: X11 library the window needs" ;;
            xvfb) echo "  xvfb: a virtual display, because \$DISPLAY is not set" ;;
            xauth) echo "  xauth: lets xvfb-run hand the virtual display to the game" ;;
            nginx) echo "  nginx: a static web server the content-update tests start on a loopback port (not as a service)" ;;
            libxtst6) echo "  libxtst6: the window tests click through the X server's test extension" ;;
        esac
    done

    local sudo=()
    if [ "$(id -u)" -ne 0 ]; then
        if command -v sudo >/dev/null 2>&1; then
            sudo=(sudo)
        else
            echo "setup: not root and no sudo: please install ${missing[*]} and run again" >&2
            return 1
        fi
    fi
    export DEBIAN_FRONTEND=noninteractive
    "${sudo[@]}" apt-get update -qq </dev/null
    local blocker=""
    if [[ " ${missing[*]} " == *" nginx "* ]] && [ ! -e /usr/sbin/policy-rc.d ]; then
        # Debian starts a freshly installed service at once; a policy-rc.d that answers 101 forbids it for this install.
        blocker=/usr/sbin/policy-rc.d
        printf '#!/bin/sh\nexit 101\n' | "${sudo[@]}" tee "$blocker" >/dev/null
        "${sudo[@]}" chmod 755 "$blocker"
    fi
    "${sudo[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}" </dev/null
    local status=$?
    if [ -n "$blocker" ]; then
        "${sudo[@]}" rm -f "$blocker"
    fi
    if [[ " ${missing[*]} " == *" nginx "* ]]; then
        # Not a system service either at the next boot: the tests run their own nginx with their own configuration.
        if command -v systemctl >/dev/null 2>&1 && [ -d /run/systemd/system ]; then
            "${sudo[@]}" systemctl disable --now nginx >/dev/null 2>&1 || true
        elif command -v update-rc.d >/dev/null 2>&1; then
            "${sudo[@]}" update-rc.d nginx disable >/dev/null 2>&1 || true
        fi
    fi
    return $status
}

# Runs a command under a virtual 1280x1024 display when there is no real one.
glimmer_with_display() {
    if glimmer_need_display; then
        xvfb-run -a -s "-screen 0 1280x1024x24" "$@"
    else
        "$@"
    fi
}
