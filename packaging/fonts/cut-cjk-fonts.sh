#!/usr/bin/env bash
# Cuts the CJK faces the game draws with out of Debian's Noto Sans CJK (package fonts-noto-cjk), keeping the
# characters the string tables use plus what players may type: the common Hanzi (GB 2312 level 1), the common Kanji
# (JIS X 0208 level 1), kana, the Hangul syllables of KS X 1001, and CJK and full-width punctuation. Needs
# python3-fonttools. The results are committed; run this again after a table gains characters outside that set.
set -euo pipefail
cd "$(dirname "$0")/../.."
collection=/usr/share/fonts/opentype/noto
fonts=src/Stillframe.Desktop/Fonts
tables=src/Stillframe.Content/Words/Tables
set_file=src/Stillframe.Platform/UI/CjkGlyphs.txt
python=/usr/bin/python3

"$python" - "$tables" "$set_file" <<'PY'
import json, pathlib, sys
tables, out = pathlib.Path(sys.argv[1]), pathlib.Path(sys.argv[2])
chars = set()
def rows(encoding, first, last):
    for hi in range(first, last + 1):
        for lo in range(0xA1, 0xFF):
            try:
                chars.update(bytes([hi, lo]).decode(encoding))
            except UnicodeDecodeError:
                pass
rows("gb2312", 0xB0, 0xD7)   # level-1 Hanzi
rows("gb2312", 0xA1, 0xA3)   # punctuation and full-width forms
rows("euc_jp", 0xB0, 0xCF)   # level-1 Kanji
rows("euc_jp", 0xA1, 0xA5)   # symbols and kana
rows("euc_kr", 0xB0, 0xC8)   # Hangul syllables
chars.update(map(chr, range(0x3000, 0x3040)))
chars.update(map(chr, range(0xFF01, 0xFF5F)))
for table in tables.glob("*.json"):
    for text in json.loads(table.read_text("utf-8"))["texts"].values():
        for t in (text.values() if isinstance(text, dict) else [text]):
            chars.update(c for c in t if ord(c) >= 0x2E80)
out.write_text("".join(sorted(c for c in chars if ord(c) >= 0x2E80)), "utf-8")
print(f"{out}: {len(chars)} characters")
PY

# Face 2 of the collection is the Simplified Chinese one; it holds the kana and Hangul as well.
for weight in Regular Bold; do
    "$python" -m fontTools.subset "$collection/NotoSansCJK-$weight.ttc" --font-number=2 --text-file="$set_file" \
        --output-file="$fonts/NotoSansCJK-$weight.otf" --layout-features='' --no-hinting --desubroutinize --name-IDs='*'
    echo "$fonts/NotoSansCJK-$weight.otf: $(stat -c %s "$fonts/NotoSansCJK-$weight.otf") bytes"
done
