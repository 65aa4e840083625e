# Helpers shared by the set-up scripts. Sourced, not run.

# Packages the desktop window needs: a GL driver, and X client libraries SDL loads at run time.
DESKTOP_PACKAGES=(libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxext6 libxrandr2 libxi6 libxcursor1 libxinerama1 libxss1 libxxf86vm1)
# Packages of a private keyring session (scripts/keyring-session.sh), where the game keeps its login key when no
# desktop keyring runs.
KEYRING_PACKAGES=(dbus dbus-session-bus-common gnome-keyring)
# Packages the tests add: a virtual display, and the keyring client the keyring tests read and write with.
TEST_PACKAGES=(xvfb xauth libsecret-tools)

# How long (seconds) to wait for another apt or dpkg run to let go of its lock before giving up.
APT_LOCK_WAIT=600

# Installs, with one apt run, the Debian packages of the arguments that are not installed yet. apt's chatter stays
# off the console; when it fails, its output is shown.
ensure_apt_packages() {
    local missing=()
    for package in "$@"; do
        dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q "install ok installed" || missing+=("$package")
    done
    [ ${#missing[@]} -eq 0 ] && return 0
    echo "Installing: ${missing[*]}"
    local sudo=()
    [ "$(id -u)" -ne 0 ] && sudo=(sudo)
    quiet_apt_get "${sudo[@]}" update
    quiet_apt_get "${sudo[@]}" install -y --no-install-recommends "${missing[@]}"
}

# Runs apt-get quietly, waiting while another apt or dpkg run holds a lock: apt's own lock time-out covers the
# package database but not the package lists that "update" rewrites, so a refused lock is also retried here.
quiet_apt_get() {
    local prefix=() output waited=0
    [ "$1" = sudo ] && { prefix=(sudo); shift; }
    # Set through env, which sudo passes on, so the English lock message can be recognised.
    while ! output=$("${prefix[@]}" env LC_ALL=C DEBIAN_FRONTEND=noninteractive \
        apt-get -qq -o DPkg::Lock::Timeout="$APT_LOCK_WAIT" "$@" 2>&1); do
        if ! grep -q "Could not get lock" <<<"$output" || [ "$waited" -ge "$APT_LOCK_WAIT" ]; then
            printf '%s\n' "$output" >&2
            return 1
        fi
        [ "$waited" -eq 0 ] && echo "Waiting for another package manager run to finish..."
        sleep 5
        waited=$((waited + 5))
    done
}

# Builds the solution; its summary stays off the console, and only a failed build's output is shown.
build_solution() {
    local output
    if ! output=$(dotnet build Tovrin.sln -c Release -nologo -v quiet 2>&1); then
        printf '%s\n' "$output" >&2
        return 1
    fi
}

repo_root() {
    cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd
}
