#!/usr/bin/env bash
# Removes what install.sh put in place: the program folder and the files listed in its .installed-files (and the
# folders it made for them, when they are empty). Progress (the data folder) stays unless --purge is given.
# Usage: uninstall.sh [--purge]
set -euo pipefail

share="${XDG_DATA_HOME:-$HOME/.local/share}"
target="$HOME/.local/opt/puddle-phonics"
manifest="$target/.installed-files"
purge=false
case "${1:-}" in
    "") ;;
    --purge) purge=true ;;
    *) echo "usage: uninstall.sh [--purge]" >&2; exit 2 ;;
esac

if [ ! -f "$manifest" ]; then
    echo "uninstall.sh: Puddle Phonics is not installed in $target" >&2
    exit 1
fi

dirs=()
while IFS= read -r line; do
    kind="${line%% *}"
    path="${line#* }"
    case "$kind" in
        file) rm -f -- "$path" ;;
        dir) dirs+=("$path") ;;
    esac
done < "$manifest"

rm -rf -- "$target"
for d in "${dirs[@]}"; do
    rmdir -- "$d" 2>/dev/null || true
done

if $purge; then
    rm -rf -- "$share/puddle-phonics"
    echo "Removed Puddle Phonics and its progress."
else
    echo "Removed Puddle Phonics; progress stays in $share/puddle-phonics (uninstall.sh --purge removes it)."
fi
