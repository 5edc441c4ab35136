#!/usr/bin/env bash
# Rebuilds the shipped font subsets under assets/fonts from Debian's Noto fonts (SIL OFL 1.1):
#   Text.otf     Noto Sans CJK SC (face 2 of NotoSansCJK-Regular.ttc): printable ASCII plus every character of
#                glyphs.txt that it has.
#   Symbols.ttf  Noto Sans Mono: the characters of glyphs.txt that Noto Sans CJK lacks (such as U+25BA).
# The host merges both into one atlas. Needs fonts-noto-cjk, fonts-noto-mono and fonttools (pyftsubset):
#   apt-get install fonts-noto-cjk fonts-noto-mono fonttools
set -euo pipefail
cd "$(dirname "$0")/../.."
out=assets/fonts
cjk=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
mono=/usr/share/fonts/truetype/noto/NotoSansMono-Regular.ttf
for f in "$cjk" "$mono" /usr/bin/pyftsubset; do
  [ -e "$f" ] || { echo "missing $f: apt-get install fonts-noto-cjk fonts-noto-mono fonttools" >&2; exit 1; }
done

# Splits the wanted code points between the two fonts; fails if neither has one.
read -r cjk_set mono_set < <(/usr/bin/python3 - "$out/glyphs.txt" "$cjk" "$mono" <<'PY'
import sys
from fontTools.ttLib import TTCollection, TTFont
wanted = [c for c in range(0x20, 0x7F)]
with open(sys.argv[1], encoding="utf-8") as f:
    for line in f:
        if line.startswith("#"):
            continue
        for ch in line.strip():
            if ch.strip() and ord(ch) not in wanted:
                wanted.append(ord(ch))
cjk = TTCollection(sys.argv[2]).fonts[2].getBestCmap()
mono = TTFont(sys.argv[3]).getBestCmap()
a = [c for c in wanted if c in cjk]
b = [c for c in wanted if c not in cjk and c in mono]
missing = [chr(c) for c in wanted if c not in cjk and c not in mono]
if missing:
    sys.exit("no font has: " + " ".join(missing))
print(",".join("U+%04X" % c for c in a), ",".join("U+%04X" % c for c in b) or "U+0020")
PY
)

common=(--layout-features= --no-hinting --desubroutinize --name-IDs='*')
pyftsubset "$cjk" --font-number=2 --unicodes="$cjk_set" "${common[@]}" --output-file="$out/Text.otf"
pyftsubset "$mono" --unicodes="$mono_set" "${common[@]}" --output-file="$out/Symbols.ttf"

# The licence of both fonts, from Debian's copyright file of fonts-noto-cjk.
# The text is the stand-alone "License: SIL-1.1" paragraph (indented lines), not the one-line mention in "Files: *".
{
  /usr/bin/python3 -c 'import sys
from fontTools.ttLib import TTFont
for f in sys.argv[1:]:
    t = TTFont(f)
    print(t["name"].getDebugName(4) + ": " + t["name"].getDebugName(0))' "$out/Text.otf" "$out/Symbols.ttf"
  echo
  awk '/^License: SIL-1.1$/{on=1; n=0; next} on && !/^ /{if (n) exit; on=0; next} on{n++; sub(/^ /, ""); if ($0 == ".") $0 = ""; print}' \
    /usr/share/doc/fonts-noto-cjk/copyright
} > "$out/OFL.txt"
[ -s "$out/OFL.txt" ] || { echo "could not extract the SIL OFL text" >&2; exit 1; }
ls -l "$out"
