#!/usr/bin/env bash
# Cuts the UI font out of Noto Sans CJK SC (Debian package fonts-noto-cjk, SIL Open Font License 1.1):
# printable ASCII plus every character listed in ui-characters.txt, as a plain OpenType file, because
# the window's font loader cannot read the .ttc collection the package ships.
# Needs: apt-get install fonts-noto-cjk fonttools
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
fonts="$repo/src/Tilefall.Desktop/Assets/Fonts"
collection="/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
python=/usr/bin/python3

[[ -f "$collection" ]] || { echo "error: $collection not found; install fonts-noto-cjk" >&2; exit 1; }
command -v pyftsubset >/dev/null || { echo "error: pyftsubset not found; install fonttools" >&2; exit 1; }

# The collection holds several faces; pick Simplified Chinese by its name rather than a fixed index.
index="$("$python" - "$collection" <<'PY'
import sys
from fontTools.ttLib import TTCollection
for i, face in enumerate(TTCollection(sys.argv[1])):
    if face["name"].getDebugName(4) == "Noto Sans CJK SC":
        print(i)
        break
else:
    sys.exit("Noto Sans CJK SC is not in the collection")
PY
)"

text="$(grep -v '^#' "$fonts/ui-characters.txt" | tr -d ' \n\t')"

# Every listed character must exist in the face; a missing one would silently drop out of the subset.
"$python" - "$collection" "$index" "$text" <<'PY'
import sys
from fontTools.ttLib import TTCollection
cmap = TTCollection(sys.argv[1])[int(sys.argv[2])].getBestCmap()
missing = [c for c in sys.argv[3] if ord(c) not in cmap]
if missing:
    sys.exit("error: Noto Sans CJK SC has no glyph for: " + " ".join(f"U+{ord(c):04X}" for c in missing))
PY

pyftsubset "$collection" \
  --font-number="$index" \
  --unicodes="U+0020-007E" \
  --text="$text" \
  --layout-features='' \
  --no-hinting \
  --desubroutinize \
  --name-IDs='*' \
  --output-file="$fonts/NotoSansCJKsc-UiSubset.otf"

# Licence: the font's own copyright notice, then the licence stanza of the package's copyright file.
"$python" - "$fonts/NotoSansCJKsc-UiSubset.otf" /usr/share/doc/fonts-noto-cjk/copyright > "$fonts/OFL.txt" <<'PY'
import sys
from fontTools.ttLib import TTFont
name = TTFont(sys.argv[1])["name"]
print("NotoSansCJKsc-UiSubset.otf is a subset of Noto Sans CJK SC, cut by tools/make-ui-font.sh.")
print(name.getDebugName(0))
print()
lines = open(sys.argv[2], encoding="utf-8").read().split("\n")
start = max(i for i, line in enumerate(lines) if line == "License: SIL-1.1")
for line in lines[start + 1:]:
    if line.startswith("License:"):
        break
    text = line[1:] if line.startswith(" ") else line
    print("" if text == "." else text)
PY
echo "wrote $fonts/NotoSansCJKsc-UiSubset.otf ($(stat -c %s "$fonts/NotoSansCJKsc-UiSubset.otf") bytes)"
