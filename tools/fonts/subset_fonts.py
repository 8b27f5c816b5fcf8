#!/usr/bin/env python3
"""Regenerates the bundled font subsets in assets/Fonts from the Noto fonts of Debian's packages.

Every character of the language table (assets/Data/tmpl_language.json), of extra_chars.txt and
of printable ASCII is kept; each font keeps the part of that set it can draw. Run it again
whenever the language table changes:

    python3 tools/fonts/subset_fonts.py [--source DIR]

DIR is searched for the source fonts (default: /usr/share/fonts and a ./noto-src folder that
fetch_sources.sh fills from the fonts-noto-core and fonts-noto-cjk packages). Needs fontTools
(Debian package python3-fonttools).
"""
import argparse
import json
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
OUT = os.path.join(ROOT, "assets", "Fonts")

# (output file, source file name, face to take from a collection or None)
FONTS = [
    ("NotoSans-Regular.ttf", "NotoSans-Regular.ttf", None),
    ("NotoSansThai-Regular.ttf", "NotoSansThai-Regular.ttf", None),
    ("NotoSansCJKsc-Regular.otf", "NotoSansCJK-Regular.ttc", "Noto Sans CJK SC"),
]


def find(name, roots):
    for root in roots:
        for dirpath, _, files in os.walk(root):
            if name in files:
                return os.path.join(dirpath, name)
    return None


# Small alphabets are kept whole, so a new table text in them needs no new subset: Latin-1 and
# Latin Extended-A, basic Cyrillic, Thai, kana, CJK punctuation and full-width forms. Ideographs
# and Hangul syllables (thousands) are kept only where the table uses them.
WHOLE_RANGES = [(0x20, 0x7F), (0xA0, 0x180), (0x400, 0x460), (0xE01, 0xE5C), (0x3000, 0x3031), (0x3036, 0x3040),
                (0x3040, 0x3100), (0xFF01, 0xFF5F), (0x2010, 0x2040)]


def table_chars():
    """(every character to keep, the characters the table and extra_chars.txt actually use)"""
    path = os.path.join(ROOT, "assets", "Data", "tmpl_language.json")
    with open(path, encoding="utf-8") as f:
        doc = json.load(f)
    used = set()
    stack = [doc]
    while stack:
        v = stack.pop()
        if isinstance(v, str):
            used.update(c for c in v if ord(c) >= 0x20)
        elif isinstance(v, dict):
            stack.extend(v.values())
        elif isinstance(v, list):
            stack.extend(v)
    extra = os.path.join(HERE, "extra_chars.txt")
    if os.path.exists(extra):
        with open(extra, encoding="utf-8") as f:
            used.update(c for c in f.read() if ord(c) >= 0x20)
    keep = set(chr(c) for lo, hi in WHOLE_RANGES for c in range(lo, hi)) | used
    return keep, used


def open_face(path, face):
    if face is None:
        return TTFont(path)
    for font in TTCollection(path).fonts:
        if font["name"].getDebugName(1) == face:
            return font
    sys.exit(f"{path}: no face named {face!r}")


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--source", action="append", default=[])
    args = ap.parse_args()
    roots = args.source + [os.path.join(HERE, "noto-src"), "/usr/share/fonts"]
    chars, used = table_chars()
    os.makedirs(OUT, exist_ok=True)
    coverage = []
    for out, src, face in FONTS:
        path = find(src, roots)
        if path is None:
            sys.exit(f"{src} not found under {roots}; run tools/fonts/fetch_sources.sh first")
        font = open_face(path, face)
        cmap = font.getBestCmap()
        keep = sorted(ord(c) for c in chars if ord(c) in cmap)
        options = subset.Options()
        options.layout_features = ["*"]
        options.name_IDs = ["*"]
        options.notdef_outline = True
        options.hinting = False
        sub = subset.Subsetter(options)
        sub.populate(unicodes=keep)
        sub.subset(font)
        target = os.path.join(OUT, out)
        font.save(target)
        coverage.append({"file": out, "codepoints": keep})
        print(f"{out}: {len(keep)} characters, {os.path.getsize(target) // 1024} KiB")
    # The window host loads each font with exactly the characters it draws, in this order of preference.
    with open(os.path.join(OUT, "fonts.json"), "w", encoding="utf-8") as f:
        json.dump({"fonts": coverage}, f, separators=(",", ":"))
    missing = sorted(c for c in used if not any(
        ord(c) in open_face(find(src, roots), face).getBestCmap() for _, src, face in FONTS))
    if missing:
        print("characters no bundled font has:", " ".join(f"U+{ord(c):04X}" for c in missing))


if __name__ == "__main__":
    main()
