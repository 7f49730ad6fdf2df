#!/usr/bin/python3
"""Subsets the Noto fonts the game ships to the characters its tables use, into assets/Fonts.

Needs the Debian packages fonts-noto-core, fonts-noto-cjk and python3-fonttools:
    apt-get install -y fonts-noto-core fonts-noto-cjk python3-fonttools
    /usr/bin/python3 tools/make_fonts.py [--tables DIR] [--out DIR] [--check]

Run it again whenever a table under assets/refdata changes: a text with a character the fonts lack shows an
empty box, and the font coverage test fails until the fonts are rebuilt. The output is deterministic (fixed
time stamps, sorted inputs), so an unchanged table gives byte-identical fonts and a clean git status.
--check rebuilds into a scratch folder and exits 1 when the shipped fonts differ from what the tables need.

Every output font is TrueType (CFF outlines of the CJK faces are converted to quadratic curves) and carries,
besides its Unicode map, a map from U+F0000 + glyph id to every glyph. The game's atlas builder rasterises
glyphs through that private range, because shaping yields glyph ids (Thai mark variants, ligatures) that no
Unicode character names.
"""
import argparse
import filecmp
import glob
import os
import shutil
import sys
import tempfile
import unicodedata

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
NOTO = "/usr/share/fonts/truetype/noto"
CJK_REGULAR = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
LICENCE_SOURCE = "/usr/share/doc/fonts-noto-cjk/copyright"

# Face numbers inside the CJK collection.
CJK_FACES = {"JP": 0, "KR": 1, "SC": 2, "TC": 3}

# Glyph id g is reachable as this code point plus g; plane 15 is private use, no text ever holds it.
GLYPH_ID_BASE = 0xF0000

# The names the language choice shows in their own language, whatever the current language is.
LANGUAGE_NAMES = [
    "English", "简体中文", "繁體中文", "Deutsch", "Español", "français", "Bahasa Indonesia", "Italiano", "日本語",
    "한국어", "português", "русский", "ไทย", "Türkçe", "Tiếng Việt",
]

# Punctuation and signs that numbers, times and amounts are written with, beyond ASCII and Latin-1.
NUMBER_SIGNS = "\u2013\u2014\u2018\u2019\u201c\u201d\u2022\u2026\u00d7\u00b7"

# Only the features a shaper applies by default; the rest would drag in glyphs no text reaches. The CJK faces
# leave out the regional forms (locl): each region has a face of its own.
LAYOUT_FEATURES = ["ccmp", "locl", "mark", "mkmk", "rlig", "calt", "clig", "curs", "dist", "kern", "liga", "rclt",
                   "abvm", "blwm"]
CJK_LAYOUT_FEATURES = [f for f in LAYOUT_FEATURES if f != "locl"]


def is_han(c):
    o = ord(c)
    return 0x3400 <= o <= 0x4DBF or 0x4E00 <= o <= 0x9FFF or 0xF900 <= o <= 0xFAFF or 0x20000 <= o <= 0x3FFFD


def is_kana(c):
    return 0x3040 <= ord(c) <= 0x30FF or 0x31F0 <= ord(c) <= 0x31FF


def is_hangul(c):
    o = ord(c)
    return 0xAC00 <= o <= 0xD7A3 or 0x1100 <= o <= 0x11FF or 0x3130 <= o <= 0x318F


def is_thai(c):
    return 0x0E00 <= ord(c) <= 0x0E7F


def is_cjk_sign(c):
    o = ord(c)
    return 0x3000 <= o <= 0x303F or 0xFF00 <= o <= 0xFFEF or 0x2E80 <= o <= 0x2FFF


def read_tables(folder):
    """All shown characters of every table, and those of each language column of the language table."""
    paths = sorted(glob.glob(os.path.join(folder, "*.txt")))
    if not any(os.path.basename(p) == "language.txt" for p in paths):
        sys.exit(f"no language.txt under {folder}")
    everything = set()
    columns = {}
    for path in paths:
        with open(path, encoding="utf-8-sig") as f:
            lines = f.read().splitlines()
        for line in lines:
            everything.update(line)
        if os.path.basename(path) == "language.txt" and len(lines) > 1:
            header = lines[1].split("\t")
            for line in lines[2:]:
                for name, cell in zip(header, line.split("\t")):
                    columns.setdefault(name, set()).update(cell)
    shown = {c for c in everything if unicodedata.category(c)[0] != "C"}
    return shown, {k: {c for c in v if unicodedata.category(c)[0] != "C"} for k, v in columns.items()}


def with_pieces(characters):
    """Adds the pieces shapers may split a character into: canonical decompositions (a font without a composed
    letter gets base and mark), and Thai sara am, which shaping always splits into nikhahit and sara aa. CJK
    faces hold every composed kana and hangul syllable, so those are left whole."""
    out = set(characters)
    for c in characters:
        if not (is_han(c) or is_kana(c) or is_hangul(c) or is_cjk_sign(c)):
            out.update(unicodedata.normalize("NFD", c))
        if is_thai(c):
            out.update(unicodedata.normalize("NFKD", c))
    return out


def wanted_characters(shown, columns):
    base = with_pieces(shown)
    base.update(chr(c) for c in range(0x20, 0x7F))
    base.update(chr(c) for c in range(0xA0, 0x100))
    base.update(NUMBER_SIGNS)
    names = set("".join(LANGUAGE_NAMES))
    base |= names
    cjk_all = {c for c in base if is_han(c) or is_kana(c) or is_hangul(c) or is_cjk_sign(c)}
    signs = {c for c in cjk_all if is_cjk_sign(c)}

    def han_of(column):
        return {c for c in columns.get(column, set()) if is_han(c)}

    name_han = {c for c in names if is_han(c)}
    return {
        # Everything that is neither Thai nor CJK; the cmap of the source decides what it can hold.
        "latin": {c for c in base if not is_thai(c) and c not in cjk_all},
        "thai": {c for c in base if is_thai(c)} | {" ", "\u200b", "\u25cc"},
        # Simplified forms are the default for Han outside the Chinese, Japanese and Korean texts, so this face
        # holds every Han character anywhere; the other faces hold what their language's texts use.
        "SC": {c for c in cjk_all if is_han(c)} | signs,
        "TC": han_of("ZH_TW") | name_han | signs,
        "JP": han_of("JA") | name_han | signs | {c for c in cjk_all if is_kana(c)},
        "KR": han_of("KO") | name_han | signs | {c for c in cjk_all if is_hangul(c)},
    }


def cff_to_glyf(font):
    """Replaces CFF outlines with TrueType ones (quadratic, as the .ttf the game loads expects)."""
    order = font.getGlyphOrder()
    glyphs = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyphs)
        glyphs[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
        glyf.glyphs[name] = pen.glyph()
    font["glyf"] = glyf
    font["loca"] = newTable("loca")
    del font["CFF "]
    if "VORG" in font:
        del font["VORG"]
    maxp = font["maxp"]
    maxp.tableVersion = 0x00010000
    for field in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, field, 0)
    maxp.maxZones = 1
    font["head"].glyphDataFormat = 0
    font["post"].formatType = 2.0
    font["post"].extraNames = []
    font["post"].mapping = {}
    font.sfntVersion = "\x00\x01\x00\x00"
    glyf.compile(font)
    font["maxp"].recalc(font)


def add_glyph_id_map(font):
    cmap = font["cmap"]
    full = None
    for table in cmap.tables:
        if table.platformID == 3 and table.platEncID == 10:
            full = table
    if full is None:
        from fontTools.ttLib.tables._c_m_a_p import cmap_format_12
        full = cmap_format_12(12)
        full.platformID, full.platEncID, full.language = 3, 10, 0
        full.cmap = {}
        for table in cmap.tables:
            if table.isUnicode():
                full.cmap.update(table.cmap)
        cmap.tables.append(full)
    for gid, name in enumerate(font.getGlyphOrder()):
        if gid > 0:
            full.cmap[GLYPH_ID_BASE + gid] = name
    cmap.tables.sort(key=lambda t: (t.platformID, t.platEncID, t.language))


def make(source, number, characters, out_path, features):
    font = TTFont(source, fontNumber=number if number is not None else -1, lazy=False, recalcTimestamp=False)
    held = set(font.getBestCmap().keys())
    unicodes = sorted(ord(c) for c in characters if ord(c) in held)
    options = subset.Options()
    options.layout_features = features
    options.name_IDs = [0, 1, 2, 3, 4, 5, 6, 13, 14]
    options.notdef_outline = True
    options.recalc_timestamp = False
    options.hinting = False
    options.desubroutinize = True
    options.drop_tables += ["DSIG", "BASE", "vhea", "vmtx", "VORG", "gasp"]
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=unicodes)
    subsetter.subset(font)
    if "CFF " in font:
        cff_to_glyf(font)
    add_glyph_id_map(font)
    # A fixed stamp keeps rebuilt files identical when nothing changed.
    font["head"].created = font["head"].modified = 0x0000_0000_D7A5_9C00
    font.save(out_path, reorderTables=True)
    return len(unicodes), font["maxp"].numGlyphs, {chr(u) for u in unicodes}


def copyright_of(path, number=None):
    font = TTFont(path, fontNumber=number) if number is not None else TTFont(path)
    return font["name"].getDebugName(0)


def write_licence(out, sources):
    with open(LICENCE_SOURCE, encoding="utf-8") as f:
        lines = f.read().splitlines()
    start = next(i for i, l in enumerate(lines) if l.startswith("License: SIL-1.1") and i > 0 and lines[i + 1].strip())
    body = []
    for line in lines[start + 1:]:
        if line and not line.startswith(" "):
            break
        text = line[1:] if line.startswith(" ") else line
        body.append("" if text == "." else text)
    while body and not body[-1]:
        body.pop()
    notices = sorted(set(sources))
    with open(os.path.join(out, "OFL.txt"), "w", encoding="utf-8", newline="\n") as f:
        f.write("The fonts in this folder are subsets of the Noto fonts:\n\n")
        for n in notices:
            f.write(n + "\n")
        f.write("\n")
        f.write("\n".join(body) + "\n")


def build(tables, out):
    shown, columns = read_tables(tables)
    sets = wanted_characters(shown, columns)
    jobs = [
        ("NotoSans-Regular.ttf", os.path.join(NOTO, "NotoSans-Regular.ttf"), None, sets["latin"], LAYOUT_FEATURES),
        ("NotoSans-Bold.ttf", os.path.join(NOTO, "NotoSans-Bold.ttf"), None, sets["latin"], LAYOUT_FEATURES),
        ("NotoSansThai-Regular.ttf", os.path.join(NOTO, "NotoSansThai-Regular.ttf"), None, sets["thai"],
         LAYOUT_FEATURES),
        ("NotoSansThai-Bold.ttf", os.path.join(NOTO, "NotoSansThai-Bold.ttf"), None, sets["thai"], LAYOUT_FEATURES),
    ] + [(f"NotoSansCJK{k.lower()}-Regular.ttf", CJK_REGULAR, n, sets[k], CJK_LAYOUT_FEATURES)
         for k, n in sorted(CJK_FACES.items())]
    os.makedirs(out, exist_ok=True)
    notices = []
    held = set()
    for name, source, number, characters, features in jobs:
        count, glyphs, held_here = make(source, number, characters, os.path.join(out, name), features)
        held |= held_here
        notices.append(copyright_of(source, number))
        print(f"{name}: {count} characters, {glyphs} glyphs")
    write_licence(out, notices)
    lost = sorted(c for c in shown if c not in held and c != " ")
    if lost:
        print("warning: no font holds " + " ".join(f"U+{ord(c):04X}" for c in lost), file=sys.stderr)


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    parser.add_argument("--tables", default=os.path.join(ROOT, "assets", "refdata"))
    parser.add_argument("--out", default=os.path.join(ROOT, "assets", "Fonts"))
    parser.add_argument("--check", action="store_true")
    args = parser.parse_args()
    if not args.check:
        build(args.tables, args.out)
        return
    scratch = tempfile.mkdtemp()
    try:
        build(args.tables, scratch)
        stale = [n for n in sorted(os.listdir(scratch))
                 if not os.path.exists(os.path.join(args.out, n))
                 or not filecmp.cmp(os.path.join(scratch, n), os.path.join(args.out, n), shallow=False)]
        if stale:
            sys.exit("out of date: " + ", ".join(stale) + " (run tools/make_fonts.py)")
        print("fonts are up to date")
    finally:
        shutil.rmtree(scratch)


if __name__ == "__main__":
    main()
