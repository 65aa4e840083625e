#!/usr/bin/env python3
"""Rebuild the shipped fonts from Debian's font packages.

  apt-get download fonts-wqy-microhei fonts-noto-core
  dpkg-deb -x fonts-wqy-microhei_*.deb /tmp/fonts
  dpkg-deb -x fonts-noto-core_*.deb /tmp/fonts
  /usr/bin/python3 assets/fonts/build-fonts.py /tmp/fonts assets/fonts

Main font: face 0 of the WenQuanYi Micro Hei collection, unchanged, because
the font system loads a single face, not a collection.
Fallback: a few stars from Noto Sans Symbols 2 plus a sparkles glyph (U+2728)
made of two of its four-pointed stars, since no outline font under OFL or
Apache 2.0 in Debian draws sparkles. Renamed, as the OFL asks of modified fonts.
Needs fontTools (Debian: python3-fonttools).
"""
import os
import sys

from fontTools import subset
from fontTools.pens.transformPen import TransformPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTCollection, TTFont

MAIN_SOURCE = "usr/share/fonts/truetype/wqy/wqy-microhei.ttc"
SYMBOL_SOURCE = "usr/share/fonts/truetype/noto/NotoSansSymbols2-Regular.ttf"
MAIN_OUT = "WenQuanYiMicroHei.ttf"
SYMBOL_OUT = "TovrinSymbols.ttf"
SYMBOL_FAMILY = "Tovrin Symbols"

SPARKLES = 0x2728
FOUR_POINTED_STAR = 0x2726
# Stars and sparkles the UI may print next to rewards.
KEPT = [0x2605, 0x2606, 0x2726, 0x2727, 0x2736, SPARKLES]
# (scale, dx, dy) of each star in the sparkles glyph, in em units of 1000:
# a big star low left and a smaller one up right. Two small stars stacked at the
# right read as a colon at label sizes ("✦:"), so there is one, set diagonally.
SPARKLE_STARS = [(0.72, -20, -30), (0.42, 470, 420)]


def build_main(src_root, out_dir):
    collection = TTCollection(os.path.join(src_root, MAIN_SOURCE), recalcTimestamp=False)
    collection.fonts[0].save(os.path.join(out_dir, MAIN_OUT))


def add_sparkles(font):
    glyph_set = font.getGlyphSet()
    star = font.getBestCmap()[FOUR_POINTED_STAR]
    pen = TTGlyphPen(glyph_set)
    for scale, dx, dy in SPARKLE_STARS:
        glyph_set[star].draw(TransformPen(pen, (scale, 0, 0, scale, dx, dy)))
    name = "uni2728"
    glyph = pen.glyph()
    glyph.recalcBounds(font["glyf"])
    # Adding to glyf also appends the name to the font's glyph order.
    font["glyf"][name] = glyph
    advance = font["hmtx"][star][0]
    font["hmtx"][name] = (advance, glyph.xMin)
    for table in font["cmap"].tables:
        if table.isUnicode():
            table.cmap[SPARKLES] = name


def rename(font):
    names = font["name"]
    for record in list(names.names):
        if record.nameID in (1, 4, 16, 21):
            record.string = SYMBOL_FAMILY
        elif record.nameID == 6:
            record.string = SYMBOL_FAMILY.replace(" ", "") + "-Regular"
        elif record.nameID == 3:
            record.string = "1.0;" + SYMBOL_FAMILY.replace(" ", "") + "-Regular"
        elif record.nameID == 5:
            record.string = "Version 1.0; derived from Noto Sans Symbols 2"


def build_symbols(src_root, out_dir):
    font = TTFont(os.path.join(src_root, SYMBOL_SOURCE), recalcTimestamp=False)
    add_sparkles(font)
    options = subset.Options()
    options.layout_features = []
    options.name_IDs = ["*"]
    options.notdef_outline = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=KEPT)
    subsetter.subset(font)
    rename(font)
    font.save(os.path.join(out_dir, SYMBOL_OUT))


def main():
    if len(sys.argv) != 3:
        sys.exit(__doc__)
    src_root, out_dir = sys.argv[1], sys.argv[2]
    build_main(src_root, out_dir)
    build_symbols(src_root, out_dir)


if __name__ == "__main__":
    main()
