# Helpers shared by the set-up scripts. Sourced, not run.

# Installs the Debian packages of the arguments that are not installed yet.
ensure_apt_packages() {
    local missing=()
    for package in "$@"; do
        dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q "install ok installed" || missing+=("$package")
    done
    [ ${#missing[@]} -eq 0 ] && return 0
    echo "Installing: ${missing[*]}"
    local sudo=""
    [ "$(id -u)" -ne 0 ] && sudo="sudo"
    $sudo apt-get update -qq
    DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}

# Packages the desktop window needs: a GL driver, and X client libraries SDL loads at run time.
DESKTOP_PACKAGES=(libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxext6 libxrandr2 libxi6 libxcursor1 libxinerama1 libxss1 libxxf86vm1)
# Packages the tests add: a virtual display, and a private keyring session for the credential store.
TEST_PACKAGES=(xvfb xauth dbus gnome-keyring)

repo_root() {
    cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd
}
