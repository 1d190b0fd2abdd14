#!/usr/bin/env bash
# Rebuilds ui.otf, the font subset the host draws with, after chars.txt changes.
# Needs Debian's fonts-noto-cjk and fonttools (apt-get install fonts-noto-cjk fonttools).
set -euo pipefail
cd "$(dirname "$0")"
# Face 2 of the collection is Simplified Chinese; Raylib cannot read .ttc collections, hence the subset.
/usr/bin/pyftsubset /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc --font-number=2 \
  --unicodes=U+0020-007E,U+00A0-017F,U+0400-045F,U+2010-2027,U+2030-203A,U+20AC,U+2190-2193,U+2605,U+2606,U+2713,U+3000-3011,U+FF01-FF1F \
  --text-file=chars.txt --layout-features='*' --output-file=ui.otf
echo "wrote $(stat -c %s ui.otf) bytes to ui.otf"
