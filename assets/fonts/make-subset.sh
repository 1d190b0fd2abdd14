#!/usr/bin/env bash
# Rebuilds chars.txt from every Chinese character in the game's sources, then ui.otf, the font subset the
# host draws with. Run it after adding Chinese text; a test fails while a character is missing.
# Needs Debian's fonts-noto-cjk and fonttools (apt-get install fonts-noto-cjk fonttools).
set -euo pipefail
cd "$(dirname "$0")"
# Characters from CJK punctuation upward (Chinese, kana, Hangul, full-width forms), plus what chars.txt already has.
cat chars.txt $(find ../../src -name '*.cs' -not -path '*/obj/*' -not -path '*/bin/*') \
  | grep -oP '[\x{2E80}-\x{9FFF}\x{AC00}-\x{D7AF}\x{F900}-\x{FAFF}\x{FE30}-\x{FE4F}\x{FF00}-\x{FFEF}]' \
  | sort -u | tr -d '\n' > chars.new
mv chars.new chars.txt
# Face 2 of the collection is Simplified Chinese; Raylib cannot read .ttc collections, hence the subset.
/usr/bin/pyftsubset /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc --font-number=2 \
  --unicodes=U+0020-007E,U+00A0-017F,U+0400-045F,U+2010-2027,U+2030-203A,U+20AC,U+2190-2193,U+2605,U+2606,U+2713,U+3000-3011,U+FF01-FF1F \
  --text-file=chars.txt --layout-features='*' --output-file=ui.otf
echo "wrote $(wc -m < chars.txt) characters to chars.txt and $(stat -c %s ui.otf) bytes to ui.otf"
