#!/usr/bin/env bash
# Fetches the source Noto fonts from Debian's packages into tools/fonts/noto-src (not committed).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
cd "$work"
apt-get download fonts-noto-core fonts-noto-cjk
mkdir -p "$here/noto-src"
for deb in *.deb; do dpkg-deb -x "$deb" x; done
find x -name 'NotoSans-Regular.ttf' -o -name 'NotoSansThai-Regular.ttf' -o -name 'NotoSansCJK-Regular.ttc' | xargs -I{} cp {} "$here/noto-src/"
echo "sources in $here/noto-src"
