#!/usr/bin/env bash
# Installs a published copy of Puddle Phonics for the current user:
#   the program folder      -> ~/.local/opt/puddle-phonics
#   the menu entry          -> $XDG_DATA_HOME/applications (default ~/.local/share/applications)
#   the icons               -> $XDG_DATA_HOME/icons/hicolor/<size>/apps
#   the AppStream metainfo  -> $XDG_DATA_HOME/metainfo
# Usage: install.sh [PUBLISHED_FOLDER]   (default: artifacts/publish/linux-x64 of this repository)
# Everything put outside the program folder is listed in its .installed-files, which uninstall.sh reads.
set -euo pipefail

app_id=org.puddlephonics.PuddlePhonics
here="$(cd "$(dirname "$0")" && pwd)"
source_dir="${1:-$here/../../artifacts/publish/linux-x64}"
share="${XDG_DATA_HOME:-$HOME/.local/share}"
target="$HOME/.local/opt/puddle-phonics"
manifest="$target/.installed-files"

if [ ! -x "$source_dir/puddle-phonics" ] || [ ! -d "$source_dir/assets/Icons" ]; then
    echo "install.sh: $source_dir is not a published copy (no puddle-phonics program or no assets/Icons);" >&2
    echo "publish first: dotnet publish src/Puddle.Desktop -p:PublishProfile=linux-x64" >&2
    exit 2
fi
source_dir="$(cd "$source_dir" && pwd)"

# Reinstalling replaces the previous copy and everything it put elsewhere.
if [ -f "$manifest" ]; then
    "$here/uninstall.sh" >/dev/null
fi

# Folders are made only where missing, and noted so that uninstalling removes only those it made (when empty).
made_dirs=()
make_dir() {
    local dir="$1" missing=()
    while [ ! -d "$dir" ]; do
        missing=("$dir" "${missing[@]}")
        dir="$(dirname "$dir")"
    done
    if [ ${#missing[@]} -gt 0 ]; then
        mkdir -p "${missing[-1]}"
        made_dirs+=("${missing[@]}")
    fi
}

files=()
put() { # put SOURCE DESTINATION [MODE]
    make_dir "$(dirname "$2")"
    install -m "${3:-644}" "$1" "$2"
    files+=("$2")
}

make_dir "$(dirname "$target")"
rm -rf "$target"
cp -R "$source_dir" "$target"
chmod 755 "$target/puddle-phonics"

tmp="$(mktemp)"
trap 'rm -f "$tmp"' EXIT
sed "s|^Exec=.*|Exec=\"$target/puddle-phonics\"|" "$here/$app_id.desktop" > "$tmp"
put "$tmp" "$share/applications/$app_id.desktop"
for png in "$target"/assets/Icons/puddle-phonics-*.png; do
    size="$(basename "$png" .png)"
    size="${size##*-}"
    put "$png" "$share/icons/hicolor/${size}x${size}/apps/$app_id.png"
done
if [ -f "$target/assets/Icons/puddle-phonics.svg" ]; then
    put "$target/assets/Icons/puddle-phonics.svg" "$share/icons/hicolor/scalable/apps/$app_id.svg"
fi
put "$here/$app_id.metainfo.xml" "$share/metainfo/$app_id.metainfo.xml"

{
    for f in "${files[@]}"; do echo "file $f"; done
    # Deepest folders first, so that uninstalling removes children before their parents.
    for ((i = ${#made_dirs[@]} - 1; i >= 0; i--)); do echo "dir ${made_dirs[i]}"; done
} > "$manifest"

echo "Installed Puddle Phonics in $target; it is in the applications menu as \"Puddle Phonics\"."
