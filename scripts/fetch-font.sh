#!/usr/bin/env bash
# Fetches the pinned Japanese font (Zen Maru Gothic, SIL OFL 1.1) from its npm package into assets/fonts.
set -euo pipefail
cd "$(dirname "$0")/.."
dest=assets/fonts
version=0.4.1
[ -f "$dest/ZenMaruGothic-Regular.ttf" ] && [ -f "$dest/ZenMaruGothic-Bold.ttf" ] && exit 0
command -v npm >/dev/null || { echo "npm is needed to fetch the font (apt-get install -y npm)." >&2; exit 2; }
tmp=$(mktemp -d); trap 'rm -rf "$tmp"' EXIT
( cd "$tmp" && npm pack --silent "@expo-google-fonts/zen-maru-gothic@$version" >/dev/null && tar xzf ./*.tgz )
mkdir -p "$dest"
cp "$tmp/package/400Regular/ZenMaruGothic_400Regular.ttf" "$dest/ZenMaruGothic-Regular.ttf"
cp "$tmp/package/700Bold/ZenMaruGothic_700Bold.ttf" "$dest/ZenMaruGothic-Bold.ttf"
cp "$tmp/package/LICENSE_FONT" "$dest/OFL.txt" 2>/dev/null || true
echo "font: Zen Maru Gothic $version in $dest"
