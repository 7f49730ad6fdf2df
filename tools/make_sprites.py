#!/usr/bin/python3
"""Draws the UI atlas: the game's icons and the nine-sliced buttons, panels and bars, into assets/Atlas/UI.

Every sprite is drawn four times larger than it ships and box-filtered down, so edges are smooth; shapes are flat
colours with a darker lip below, a lighter rim above and a soft drop shadow, all from one palette. Digits and
letters are drawn as strokes, so no font file is needed. The output is the same on every run.

Needs Pillow (Debian: apt-get install python3-pil, then run with /usr/bin/python3):
    /usr/bin/python3 tools/make_sprites.py [output folder]
"""

import glob
import importlib
import math
import os
import sys

try:
    from PIL import Image, ImageChops, ImageDraw, ImageFilter
except ImportError:
    sys.exit("make_sprites.py needs Pillow: apt-get install python3-pil, then run it with /usr/bin/python3")

SCALE = 4
ICON = 128
N = ICON * SCALE  # the drawing canvas of an icon

# The palette: every colour of the atlas comes from here.
GOLD, GOLD_LIGHT, GOLD_DARK = (245, 176, 48), (255, 216, 120), (196, 124, 18)
GREEN, GREEN_LIGHT, GREEN_DARK = (76, 176, 80), (139, 216, 142), (46, 125, 50)
BLUE, BLUE_LIGHT, BLUE_DARK = (63, 169, 245), (155, 216, 255), (27, 111, 181)
TEAL, TEAL_DARK = (43, 181, 165), (24, 120, 110)
PURPLE, PURPLE_DARK = (142, 91, 216), (92, 55, 150)
MAGENTA = (214, 68, 160)
RED, RED_DARK = (229, 72, 77), (160, 40, 45)
ORANGE, ORANGE_DARK = (247, 128, 40), (190, 80, 20)
BROWN, BROWN_DARK = (150, 92, 52), (100, 58, 30)
STEEL, STEEL_LIGHT, STEEL_DARK = (123, 135, 148), (184, 194, 204), (75, 85, 99)
SILVER, SILVER_DARK = (200, 208, 216), (130, 140, 152)
BRONZE, BRONZE_DARK = (205, 127, 70), (140, 80, 40)
PAPER = (244, 239, 230)
INK = (42, 47, 54)
WHITE = (255, 255, 255)
SKIN = [(241, 194, 160), (224, 172, 130), (198, 134, 92), (141, 85, 54)]


# ---------------------------------------------------------------------------------------------------- masks

def blank(size=(N, N)):
    return Image.new("L", size, 0)


def ellipse(cx, cy, rx, ry=None, size=(N, N)):
    m = blank(size)
    ry = rx if ry is None else ry
    ImageDraw.Draw(m).ellipse((cx - rx, cy - ry, cx + rx, cy + ry), fill=255)
    return m


def rrect(x0, y0, x1, y1, r, size=(N, N)):
    m = blank(size)
    ImageDraw.Draw(m).rounded_rectangle((x0, y0, x1, y1), radius=r, fill=255)
    return m


def poly(points, size=(N, N)):
    m = blank(size)
    ImageDraw.Draw(m).polygon([tuple(p) for p in points], fill=255)
    return m


def rounded_poly(points, r, size=(N, N)):
    """A polygon with its corners rounded by r: shrunk, then grown back with round joins."""
    m = blank(size)
    d = ImageDraw.Draw(m)
    d.polygon([tuple(p) for p in points], fill=255)
    return m.filter(ImageFilter.MinFilter(odd(r))).filter(ImageFilter.MaxFilter(odd(r)))


def odd(v):
    v = int(v)
    return v if v % 2 == 1 else v + 1


def strokes(lines, width, size=(N, N)):
    """Thick polylines with round ends and joins."""
    m = blank(size)
    d = ImageDraw.Draw(m)
    for line in lines:
        pts = [tuple(p) for p in line]
        if len(pts) > 1:
            d.line(pts, fill=255, width=int(width))
        for x, y in pts:
            d.ellipse((x - width / 2, y - width / 2, x + width / 2, y + width / 2), fill=255)
    return m


def ring(cx, cy, r, width, size=(N, N)):
    return cut(ellipse(cx, cy, r, size=size), ellipse(cx, cy, r - width, size=size))


def arc(cx, cy, r, start, end, width, size=(N, N)):
    m = blank(size)
    ImageDraw.Draw(m).arc((cx - r, cy - r, cx + r, cy + r), start, end, fill=255, width=int(width))
    return m


def union(*masks):
    out = masks[0]
    for m in masks[1:]:
        out = ImageChops.lighter(out, m)
    return out


def both(a, b):
    return ImageChops.multiply(a, b)


def cut(a, b):
    return ImageChops.subtract(a, b)


def moved(m, dx, dy):
    """The mask moved, with nothing wrapping round the edges."""
    out = blank(m.size)
    out.paste(m, (int(dx), int(dy)))
    return out


# ---------------------------------------------------------------------------------------------------- paint

def shade(colour, by):
    """Darker (by < 0) or lighter (by > 0) towards black or white."""
    target = 255 if by > 0 else 0
    return tuple(int(round(c + (target - c) * abs(by))) for c in colour)


def paint(img, mask, colour, alpha=1.0):
    layer = Image.new("RGBA", img.size, colour + (0,))
    layer.putalpha(mask.point(lambda v: int(v * alpha)))
    img.alpha_composite(layer)


def solid(img, mask, colour, lip=None, depth=0.045, rim=True):
    """A flat shape standing on a darker lip, with a light rim along its top edge and a shade along its bottom."""
    h = int(N * depth)
    if h > 0:
        paint(img, moved(mask, 0, h), lip or shade(colour, -0.35))
    paint(img, mask, colour)
    if rim:
        band = max(4, int(N * 0.018))
        paint(img, cut(mask, moved(mask, 0, band)), shade(colour, 0.45), 0.8)
        paint(img, cut(mask, moved(mask, 0, -band * 2)), shade(colour, -0.18), 0.6)


def canvas(size=(N, N)):
    return Image.new("RGBA", size, (0, 0, 0, 0))


def finish(img, shadow=True):
    """Drop shadow, box filter down to the shipped size, and colour under transparent pixels for clean filtering."""
    if shadow:
        a = img.getchannel("A")
        soft = moved(a, 0, int(N * 0.03)).filter(ImageFilter.GaussianBlur(N * 0.022))
        under = canvas(img.size)
        paint(under, soft, (0, 0, 0), 0.38)
        under.alpha_composite(img)
        img = under
    small = img.convert("RGBa").reduce(SCALE).convert("RGBA")
    return bleed(small)


def bleed(img):
    """Fill the colour of fully transparent pixels with that of their neighbours, so scaling shows no dark fringe."""
    premultiplied = img.convert("RGBa")
    alpha = img.getchannel("A")
    blurred = premultiplied.filter(ImageFilter.GaussianBlur(3))
    blurred_alpha = alpha.filter(ImageFilter.GaussianBlur(3))
    out = img.copy()
    src = out.load()
    bp = blurred.load()
    ba = blurred_alpha.load()
    w, h = img.size
    for y in range(h):
        for x in range(w):
            r, g, b, a = src[x, y]
            if a == 0:
                k = ba[x, y]
                if k > 0:
                    pr, pg, pb, _ = bp[x, y]
                    src[x, y] = (min(255, pr * 255 // k), min(255, pg * 255 // k), min(255, pb * 255 // k), 0)
    return out


# ---------------------------------------------------------------------------------------------------- lettering

# Strokes on a unit box (x right, y down); "o" entries are ellipses (cx, cy, rx, ry).
GLYPHS = {
    "0": [("o", 0.5, 0.5, 0.45, 0.5)],
    "1": [[(0.2, 0.22), (0.55, 0.0), (0.55, 1.0)]],
    "2": [[(0.06, 0.25), (0.25, 0.03), (0.7, 0.02), (0.93, 0.24), (0.88, 0.47), (0.06, 1.0), (0.96, 1.0)]],
    "3": [[(0.08, 0.04), (0.9, 0.04), (0.45, 0.42), (0.78, 0.48), (0.96, 0.7), (0.82, 0.94), (0.5, 1.0), (0.06, 0.9)]],
    "4": [[(0.72, 1.0), (0.72, 0.0), (0.02, 0.68), (0.98, 0.68)]],
    "5": [[(0.92, 0.02), (0.14, 0.02), (0.08, 0.46), (0.58, 0.4), (0.94, 0.62), (0.84, 0.92), (0.46, 1.0), (0.06, 0.9)]],
    "6": [[(0.86, 0.06), (0.46, 0.0), (0.12, 0.28), (0.05, 0.68), (0.3, 1.0), (0.72, 1.0), (0.95, 0.74), (0.8, 0.48), (0.44, 0.43), (0.06, 0.64)]],
    "7": [[(0.02, 0.02), (0.98, 0.02), (0.4, 1.0)]],
    "8": [("o", 0.5, 0.26, 0.36, 0.26), ("o", 0.5, 0.73, 0.44, 0.27)],
    "9": [[(0.14, 0.94), (0.54, 1.0), (0.88, 0.72), (0.95, 0.32), (0.7, 0.0), (0.28, 0.0), (0.05, 0.26), (0.2, 0.52), (0.56, 0.57), (0.94, 0.36)]],
    "x": [[(0.05, 0.36), (0.75, 1.0)], [(0.75, 0.36), (0.05, 1.0)]],
    "A": [[(0.0, 1.0), (0.5, 0.0), (1.0, 1.0)], [(0.22, 0.64), (0.78, 0.64)]],
    "D": [[(0.05, 0.0), (0.05, 1.0), (0.45, 1.0), (0.85, 0.84), (1.0, 0.5), (0.85, 0.16), (0.45, 0.0), (0.05, 0.0)]],
    "$": [[(0.9, 0.16), (0.6, 0.06), (0.3, 0.08), (0.1, 0.26), (0.2, 0.44), (0.5, 0.5), (0.8, 0.56), (0.92, 0.76), (0.7, 0.93), (0.38, 0.95), (0.08, 0.84)],
          [(0.5, -0.08), (0.5, 1.08)]],
    "+": [[(0.5, 0.15), (0.5, 0.85)], [(0.15, 0.5), (0.85, 0.5)]],
}
WIDTHS = {"1": 0.7, "x": 0.8, "+": 0.9}


def glyph_mask(text, cx, cy, height, weight=0.17, gap=0.22):
    """The text set in strokes, centred on (cx, cy), glyph boxes `height` tall and mostly 0.62 of that wide."""
    widths = [WIDTHS.get(ch, 1.0) * 0.62 * height for ch in text]
    total = sum(widths) + gap * height * 0.62 * (len(text) - 1)
    x = cx - total / 2
    stroke = weight * height
    lines, ovals = [], []
    for ch, w in zip(text, widths):
        for part in GLYPHS[ch]:
            if part[0] == "o":
                _, ox, oy, rx, ry = part
                ovals.append((x + ox * w, cy - height / 2 + oy * height, rx * w, ry * height))
            else:
                lines.append([(x + px * w, cy - height / 2 + py * height) for px, py in part])
        x += w + gap * height * 0.62
    m = strokes(lines, stroke)
    for ox, oy, rx, ry in ovals:
        m = union(m, cut(ellipse(ox, oy, rx + stroke / 2, ry + stroke / 2), ellipse(ox, oy, max(1, rx - stroke / 2), max(1, ry - stroke / 2))))
    return m


def letters(img, text, cx, cy, height, colour=WHITE, outline=INK, weight=0.17, max_width=None):
    if max_width is not None:
        natural = (sum(WIDTHS.get(ch, 1.0) for ch in text) + 0.22 * (len(text) - 1)) * 0.62 * height
        if natural > max_width:
            height *= max_width / natural
    m = glyph_mask(text, cx, cy, height, weight)
    if outline is not None:
        grow = odd(height * 0.12)
        paint(img, moved(m.filter(ImageFilter.MaxFilter(grow)), 0, int(height * 0.05)), outline)
    paint(img, m, colour)


# ---------------------------------------------------------------------------------------------------- pieces

C = N // 2


def coin(img, cx, cy, r, colour=GOLD, symbol=True):
    solid(img, ellipse(cx, cy, r), colour, GOLD_DARK if colour == GOLD else None)
    paint(img, ring(cx, cy, r * 0.8, r * 0.07), shade(colour, -0.22))
    if symbol:
        letters(img, "$", cx, cy, r * 0.95, shade(colour, -0.35), None, weight=0.16)


def side_coin(img, cx, cy, rx, ry, thick):
    body = union(rrect(cx - rx, cy, cx + rx, cy + thick, ry * 0.2), ellipse(cx, cy + thick, rx, ry))
    paint(img, body, GOLD_DARK)
    paint(img, ellipse(cx, cy, rx, ry), GOLD)
    inner = rx * 0.8
    paint(img, cut(ellipse(cx, cy, inner, inner * ry / rx), ellipse(cx, cy, inner - 12, (inner - 12) * ry / rx)), shade(GOLD, -0.2))
    paint(img, cut(ellipse(cx, cy, rx, ry), moved(ellipse(cx, cy, rx, ry), 0, 8)), GOLD_LIGHT)


def tile(img, colour):
    """The rounded square behind the table icons."""
    solid(img, rrect(40, 36, N - 40, N - 60, 84), colour, depth=0.04)


def banknote(img, x0, y0, x1, y1, angle=0):
    note = canvas()
    solid(note, rrect(x0, y0, x1, y1, 24), GREEN, GREEN_DARK, depth=0.025)
    paint(note, cut(rrect(x0 + 22, y0 + 22, x1 - 22, y1 - 22, 14), rrect(x0 + 34, y0 + 34, x1 - 34, y1 - 34, 10)), GREEN_LIGHT, 0.9)
    cx, cy = (x0 + x1) / 2, (y0 + y1) / 2
    paint(note, ellipse(cx, cy, (y1 - y0) * 0.3), GREEN_LIGHT)
    letters(note, "$", cx, cy, (y1 - y0) * 0.38, GREEN_DARK, None, weight=0.16)
    if angle:
        note = note.rotate(angle, resample=Image.BICUBIC, center=(cx, cy))
    img.alpha_composite(note)


def truck(img, x, y, w, colour=ORANGE, cargo=None):
    """A side view of a lorry, its box at the back (left) and cab at the front (right); (x, y) is the top-left."""
    h = w * 0.52
    box = rrect(x, y + h * 0.62, x + w * 0.66, y + h * 0.78, w * 0.02) if cargo else rrect(x, y, x + w * 0.66, y + h * 0.78, w * 0.05)
    cab = rounded_poly([(x + w * 0.68, y + h * 0.25), (x + w * 0.88, y + h * 0.25), (x + w, y + h * 0.5),
                        (x + w, y + h * 0.78), (x + w * 0.68, y + h * 0.78)], w * 0.04)
    solid(img, box, STEEL_DARK if cargo else PAPER, depth=0.02)
    solid(img, cab, colour, depth=0.02)
    paint(img, rounded_poly([(x + w * 0.74, y + h * 0.32), (x + w * 0.86, y + h * 0.32), (x + w * 0.95, y + h * 0.5),
                             (x + w * 0.74, y + h * 0.5)], w * 0.02), BLUE_LIGHT)
    paint(img, rrect(x - w * 0.02, y + h * 0.74, x + w * 1.01, y + h * 0.86, w * 0.03), INK)
    for wx in (x + w * 0.18, x + w * 0.5, x + w * 0.85):
        paint(img, ellipse(wx, y + h * 0.9, w * 0.1), INK)
        paint(img, ellipse(wx, y + h * 0.9, w * 0.045), STEEL_LIGHT)
    if cargo == "cubes":
        # Pressed metal cubes, the yard's product, stacked on the flatbed.
        s = w * 0.2
        base = y + h * 0.62 - s
        for i, (cx, cy) in enumerate([(x + w * 0.12, base), (x + w * 0.33, base), (x + w * 0.54, base),
                                      (x + w * 0.225, base - s), (x + w * 0.435, base - s)]):
            cube = rrect(cx - s / 2 + 3, cy + 3, cx + s / 2 - 3, cy + s - 3, s * 0.12)
            colour = (STEEL, STEEL_LIGHT, SILVER_DARK)[i % 3]
            paint(img, cube, colour)
            paint(img, cut(cube, moved(cube, 0, 8)), shade(colour, 0.5))
            for k in (1, 2):
                paint(img, rrect(cx - s / 2 + 10, cy + k * s / 3 - 2, cx + s / 2 - 10, cy + k * s / 3 + 2, 2), shade(colour, -0.3))


def clock(img, cx, cy, r):
    solid(img, ellipse(cx, cy, r), PAPER, STEEL)
    paint(img, ring(cx, cy, r, r * 0.1), INK)
    for i in range(12):
        a = i * math.pi / 6
        paint(img, ellipse(cx + math.sin(a) * r * 0.72, cy - math.cos(a) * r * 0.72, r * 0.045), STEEL_DARK)
    paint(img, strokes([[(cx, cy), (cx, cy - r * 0.58)], [(cx, cy), (cx + r * 0.4, cy + r * 0.1)]], r * 0.12), INK)
    paint(img, ellipse(cx, cy, r * 0.1), RED)


def gear(img, cx, cy, r, colour):
    teeth = []
    for i in range(8):
        a = i * math.pi / 4
        teeth.append(poly(rotate_points([(-r * 0.2, -r * 1.05), (r * 0.2, -r * 1.05), (r * 0.28, -r * 0.6), (-r * 0.28, -r * 0.6)], a, cx, cy)))
    body = cut(union(ellipse(cx, cy, r * 0.8), *teeth), ellipse(cx, cy, r * 0.32))
    solid(img, body, colour)


def rotate_points(points, angle, cx, cy):
    s, c = math.sin(angle), math.cos(angle)
    return [(cx + x * c - y * s, cy + x * s + y * c) for x, y in points]


def arrow_up(img, cx, top, w, h, colour):
    shaft = w * 0.42
    pts = [(cx, top), (cx + w / 2, top + h * 0.45), (cx + shaft / 2, top + h * 0.45), (cx + shaft / 2, top + h),
           (cx - shaft / 2, top + h), (cx - shaft / 2, top + h * 0.45), (cx - w / 2, top + h * 0.45)]
    solid(img, rounded_poly(pts, w * 0.08), colour)


def flask(img, cx, cy, s, liquid):
    neck = s * 0.18
    outline = rounded_poly([(cx - neck, cy - s * 0.55), (cx + neck, cy - s * 0.55), (cx + neck, cy - s * 0.12),
                            (cx + s * 0.5, cy + s * 0.5), (cx - s * 0.5, cy + s * 0.5), (cx - neck, cy - s * 0.12)], s * 0.1)
    solid(img, outline, PAPER, STEEL)
    paint(img, both(outline, rrect(cx - s, cy + s * 0.08, cx + s, cy + s, 0)), liquid)
    paint(img, ellipse(cx - s * 0.12, cy + s * 0.3, s * 0.07), shade(liquid, 0.5))
    paint(img, ellipse(cx + s * 0.16, cy + s * 0.2, s * 0.045), shade(liquid, 0.5))
    paint(img, rrect(cx - neck * 1.5, cy - s * 0.66, cx + neck * 1.5, cy - s * 0.52, s * 0.04), STEEL_DARK)


def star_points(cx, cy, r_out, r_in, n=5, turn=0.0):
    pts = []
    for i in range(n * 2):
        a = turn + i * math.pi / n - math.pi / 2
        r = r_out if i % 2 == 0 else r_in
        pts.append((cx + math.cos(a) * r, cy + math.sin(a) * r))
    return pts


def bolt(cx, cy, s):
    return poly([(cx + s * 0.12, cy - s * 0.6), (cx - s * 0.38, cy + s * 0.1), (cx - s * 0.02, cy + s * 0.1),
                 (cx - s * 0.14, cy + s * 0.62), (cx + s * 0.38, cy - s * 0.12), (cx + s * 0.02, cy - s * 0.12)])


# ---------------------------------------------------------------------------------------------------- icons

def money_01():
    img = canvas()
    coin(img, C, C - 12, 190)
    return img


def money_02():
    img = canvas()
    for i in range(4):
        side_coin(img, C - 30 + (i % 2) * 14, 380 - i * 62, 170, 62, 40)
    coin(img, C + 120, 330, 110)
    return img


def money_03():
    img = canvas()
    banknote(img, 70, 150, 450, 340, angle=14)
    banknote(img, 60, 190, 440, 380, angle=-4)
    paint(img, rrect(225, 160, 285, 420, 10), GOLD_DARK)
    paint(img, rrect(232, 160, 278, 412, 8), GOLD)
    coin(img, 400, 390, 80)
    return img


def diamond_01():
    img = canvas()
    top, girdle, bottom = 120, 220, 430
    outline = rounded_poly([(150, top), (362, top), (460, girdle), (C, bottom), (52, girdle)], 20)
    paint(img, moved(outline, 0, int(N * 0.04)), BLUE_DARK)
    paint(img, outline, BLUE)
    facets = [
        ([(150, top), (206, girdle), (52, girdle)], BLUE_LIGHT),
        ([(150, top), (362, top), (306, girdle), (206, girdle)], shade(BLUE_LIGHT, 0.35)),
        ([(362, top), (460, girdle), (306, girdle)], BLUE_LIGHT),
        ([(52, girdle), (206, girdle), (C, bottom)], BLUE),
        ([(206, girdle), (306, girdle), (C, bottom)], shade(BLUE, 0.25)),
        ([(306, girdle), (460, girdle), (C, bottom)], BLUE_DARK),
    ]
    for pts, colour in facets:
        paint(img, both(poly(pts), outline), colour)
    paint(img, poly([(180, 140), (230, 140), (200, 200)]), WHITE, 0.7)
    paint(img, poly(star_points(400, 110, 40, 10, 4)), WHITE, 0.9)
    return img


def no_ads(style):
    img = canvas()
    if style == "round":
        solid(img, ellipse(C, C - 10, 200), PAPER, STEEL)
        letters(img, "AD", C, C - 10, 150, INK, None, weight=0.19)
        paint(img, ring(C, C - 10, 200, 40), RED)
        paint(img, both(strokes([[(C - 140, C - 150), (C + 140, C + 130)]], 44), ellipse(C, C - 10, 190)), RED)
    else:
        solid(img, rrect(56, 70, N - 56, N - 90, 70), PURPLE, PURPLE_DARK)
        letters(img, "AD", C, C - 12, 160, WHITE, PURPLE_DARK, weight=0.19)
        paint(img, strokes([[(110, 120), (N - 110, N - 150)]], 40), RED)
        paint(img, strokes([[(110, 120), (N - 110, N - 150)]], 14), shade(RED, 0.4))
    return img


def ads_01():
    """A ticket with a play sign: the advert that pays a reward."""
    img = canvas()
    body = rrect(50, 130, N - 50, N - 150, 36)
    for y in (C - 10,):
        body = cut(body, ellipse(50, y, 48))
        body = cut(body, ellipse(N - 50, y, 48))
    solid(img, body, ORANGE, ORANGE_DARK)
    for y in range(160, N - 170, 34):
        paint(img, rrect(152, y, 164, y + 18, 5), shade(ORANGE, 0.5))
    paint(img, ellipse(320, C - 12, 92), WHITE)
    paint(img, rounded_poly([(292, C - 64), (292, C + 40), (378, C - 12)], 14), ORANGE)
    return img


def fly_boost():
    """Two chevrons rising: the boost."""
    img = canvas()
    for i, colour in enumerate((GOLD, ORANGE)):
        top = 70 + i * 150
        pts = [(C, top), (C + 190, top + 170), (C + 110, top + 230), (C, top + 130), (C - 110, top + 230), (C - 190, top + 170)]
        solid(img, rounded_poly(pts, 30), colour)
    return img


def fly_automatic():
    """Two arrows chasing each other round: the automatic collection."""
    img = canvas()
    cx, cy, r, w = C, C - 14, 160, 58
    solid(img, ellipse(cx, cy, 205), BLUE, BLUE_DARK)
    for start, end, tip in ((200, 340, 340), (20, 160, 160)):
        band = arc(cx, cy, r, start, end, w)
        a = math.radians(tip)
        tx, ty = cx + math.cos(a) * (r - w / 2), cy + math.sin(a) * (r - w / 2)
        head = poly(rotate_points([(-52, -8), (52, -8), (0, 60)], a, tx, ty))
        paint(img, union(band, head), WHITE)
    letters(img, "A", cx, cy, 110, WHITE, None, weight=0.2)
    return img


def hand(img, cx, cy, s, skin=SKIN[0]):
    """An open hand, palm up and fingers to the right, seen from the side: it holds out a tip."""
    palm = rrect(cx - s * 0.45, cy - s * 0.05, cx + s * 0.25, cy + s * 0.42, s * 0.18)
    fingers = [rrect(cx + s * 0.05, cy - s * 0.05 + i * s * 0.12, cx + s * 0.62 - i * s * 0.04, cy + s * 0.07 + i * s * 0.12, s * 0.06)
               for i in range(4)]
    thumb = rounded_poly([(cx - s * 0.3, cy), (cx - s * 0.05, cy - s * 0.28), (cx + s * 0.08, cy - s * 0.2), (cx - s * 0.1, cy + s * 0.08)], s * 0.08)
    sleeve = rrect(cx - s * 0.78, cy - s * 0.06, cx - s * 0.4, cy + s * 0.46, s * 0.06)
    solid(img, union(palm, thumb, *fingers), skin, shade(skin, -0.3), depth=0.02)
    for i in range(1, 4):
        paint(img, rrect(cx + s * 0.12, cy - s * 0.06 + i * s * 0.12, cx + s * 0.5, cy - s * 0.05 + i * s * 0.12 + 3, 2), shade(skin, -0.25))
    solid(img, sleeve, BLUE, BLUE_DARK, depth=0.02)


def tip_01():
    img = canvas()
    hand(img, C + 20, 330, 330)
    coin(img, C + 40, 170, 100)
    return img


def tip_icon():
    """A light bulb: a hint."""
    img = canvas()
    glass = union(ellipse(C, 200, 150), rounded_poly([(C - 95, 280), (C + 95, 280), (C + 62, 370), (C - 62, 370)], 20))
    paint(img, ellipse(C, 210, 150).filter(ImageFilter.GaussianBlur(40)), GOLD_LIGHT, 0.9)
    solid(img, glass, GOLD, GOLD_DARK)
    paint(img, ellipse(C - 60, 150, 36, 52), WHITE, 0.6)
    paint(img, strokes([[(C - 26, 350), (C - 26, 290)], [(C + 26, 350), (C + 26, 290)]], 14), GOLD_DARK)
    for a in (-150, -115, -65, -30):
        r = math.radians(a)
        paint(img, strokes([[(C + math.cos(r) * 168, 200 + math.sin(r) * 168), (C + math.cos(r) * 200, 200 + math.sin(r) * 200)]], 18), GOLD_LIGHT)
    for i in range(3):
        paint(img, rrect(C - 70, 372 + i * 32, C + 70, 396 + i * 32, 12), STEEL if i % 2 else STEEL_LIGHT)
    return img


def chest_01():
    img = canvas()
    x0, x1 = 70, N - 70
    lid = union(rrect(x0, 120, x1, 280, 90), rrect(x0, 200, x1, 280, 10))
    body = rrect(x0, 250, x1, 430, 24)
    solid(img, body, BROWN, BROWN_DARK)
    solid(img, lid, shade(BROWN, 0.12), BROWN_DARK, depth=0.02)
    paint(img, rrect(x0, 262, x1, 282, 4), BROWN_DARK)
    for bx in (x0 + 60, x1 - 60):
        paint(img, both(rrect(bx - 22, 110, bx + 22, 440, 6), union(lid, body)), GOLD)
    paint(img, both(rrect(x0 - 4, 412, x1 + 4, 432, 4), body), GOLD_DARK)
    solid(img, rrect(C - 44, 236, C + 44, 330, 18), GOLD, GOLD_DARK, depth=0.015)
    paint(img, ellipse(C, 272, 14), INK)
    paint(img, rrect(C - 6, 272, C + 6, 306, 4), INK)
    return img


def ranking(n):
    img = canvas()
    metal = {1: (GOLD, GOLD_DARK), 2: (SILVER, SILVER_DARK), 3: (BRONZE, BRONZE_DARK)}.get(n)
    if metal:
        colour, dark = metal
        paint(img, poly([(C - 130, 40), (C - 40, 40), (C + 40, 250), (C - 40, 290)]), BLUE_DARK)
        paint(img, poly([(C + 130, 40), (C + 40, 40), (C - 40, 250), (C + 40, 290)]), RED)
        solid(img, ellipse(C, 310, 160), colour, dark)
        paint(img, ring(C, 310, 128, 16), shade(colour, -0.2))
        letters(img, str(n), C, 310, 150, WHITE, dark, weight=0.2)
    else:
        solid(img, ellipse(C, C - 10, 180), STEEL, STEEL_DARK)
        paint(img, ring(C, C - 10, 150, 14), STEEL_LIGHT)
        letters(img, str(n), C, C - 10, 160, WHITE, STEEL_DARK, weight=0.19, max_width=230)
    return img


RESEARCH_COLOUR = TEAL


def research(kind):
    img = canvas()
    tile(img, RESEARCH_COLOUR)
    cx, cy = C, C - 20
    if kind == "AutoCollectTime":
        clock(img, cx, cy, 130)
        paint(img, arc(cx, cy, 170, 200, 330, 24), WHITE)
        paint(img, poly(rotate_points([(-34, -6), (34, -6), (0, 40)], math.radians(330), cx + math.cos(math.radians(330)) * 160, cy + math.sin(math.radians(330)) * 160)), WHITE)
    elif kind == "BoostTime":
        frame = union(rrect(cx - 120, cy - 160, cx + 120, cy - 124, 14), rrect(cx - 120, cy + 124, cx + 120, cy + 160, 14))
        glass = poly([(cx - 96, cy - 124), (cx + 96, cy - 124), (cx + 14, cy), (cx + 96, cy + 124), (cx - 96, cy + 124), (cx - 14, cy)])
        solid(img, glass, PAPER, STEEL)
        paint(img, poly([(cx - 60, cy - 90), (cx + 60, cy - 90), (cx, cy - 10)]), GOLD)
        paint(img, poly([(cx, cy + 40), (cx + 82, cy + 120), (cx - 82, cy + 120)]), GOLD)
        solid(img, frame, BROWN, BROWN_DARK, depth=0.015)
    elif kind == "ConveyorSpeed":
        solid(img, rrect(cx - 170, cy + 30, cx + 170, cy + 110, 40), STEEL_DARK, INK)
        for i in range(5):
            paint(img, ellipse(cx - 130 + i * 65, cy + 70, 22), STEEL_LIGHT)
        solid(img, rrect(cx - 100, cy - 60, cx - 10, cy + 28, 12), STEEL, depth=0.015)
        solid(img, rrect(cx + 20, cy - 40, cx + 90, cy + 28, 12), STEEL_LIGHT, depth=0.015)
        paint(img, strokes([[(cx - 150, cy - 120), (cx + 110, cy - 120)]], 26), WHITE)
        paint(img, poly([(cx + 100, cy - 160), (cx + 170, cy - 120), (cx + 100, cy - 80)]), WHITE)
    elif kind == "Efficiency":
        gear(img, cx, cy, 150, STEEL_LIGHT)
        paint(img, ellipse(cx, cy, 46), TEAL_DARK)
    elif kind == "FreeCash":
        banknote(img, cx - 170, cy - 90, cx + 170, cy + 90, angle=8)
    elif kind == "GoldProduct":
        for i, (bx, by) in enumerate([(cx - 80, cy + 40), (cx + 80, cy + 40), (cx, cy - 60)]):
            top = poly([(bx - 60, by - 40), (bx + 60, by - 40), (bx + 90, by + 40), (bx - 90, by + 40)])
            solid(img, top, GOLD, GOLD_DARK, depth=0.03)
            paint(img, poly([(bx - 40, by - 28), (bx + 40, by - 28), (bx + 50, by - 10), (bx - 50, by - 10)]), GOLD_LIGHT)
    elif kind == "ProductPrice":
        tag = rounded_poly(rotate_points([(-70, -150), (70, -150), (70, 110), (0, 170), (-70, 110)], math.radians(35), cx, cy), 22)
        tag = cut(tag, ellipse(cx - 70, cy - 90, 22))
        solid(img, tag, GOLD, GOLD_DARK)
        letters(img, "$", cx + 12, cy + 16, 120, GOLD_DARK, None, weight=0.17)
    elif kind == "ResearchCost":
        flask(img, cx - 30, cy + 10, 260, GREEN)
        arrow = [(cx + 130, cy + 150), (cx + 200, cy + 70), (cx + 155, cy + 70), (cx + 155, cy - 60), (cx + 105, cy - 60), (cx + 105, cy + 70), (cx + 60, cy + 70)]
        solid(img, rounded_poly(arrow, 12), GOLD, GOLD_DARK, depth=0.02)
    elif kind == "Revenue":
        for i, h in enumerate((90, 160, 240)):
            x = cx - 150 + i * 110
            solid(img, rrect(x, cy + 150 - h, x + 80, cy + 150, 14), (GREEN_LIGHT, GREEN, GREEN_DARK)[i] if i < 2 else GREEN, depth=0.02)
        paint(img, strokes([[(cx - 150, cy - 30), (cx - 40, cy - 90), (cx + 40, cy - 60), (cx + 140, cy - 150)]], 22), WHITE)
        paint(img, poly([(cx + 170, cy - 180), (cx + 160, cy - 100), (cx + 100, cy - 150)]), WHITE)
    return img


TRANSPORT_COLOUR = ORANGE


def transport(kind):
    img = canvas()
    tile(img, BLUE)
    if kind == "Capacity":
        truck(img, 82, 190, 350, ORANGE, cargo="cubes")
    elif kind == "Count":
        truck(img, 150, 120, 260, GREEN)
        truck(img, 70, 240, 320, ORANGE)
    elif kind == "Income":
        truck(img, 60, 220, 330, ORANGE)
        coin(img, 370, 170, 90)
    return img


CEO_STYLES = [
    # (background, skin, hair colour, hair style, suit, tie)
    (BLUE, SKIN[0], (70, 45, 30), "short", (45, 55, 80), RED),
    (PURPLE, SKIN[2], INK, "curly", (60, 60, 66), GOLD),
    (TEAL, SKIN[1], (200, 120, 50), "long", (120, 40, 60), WHITE),
    (ORANGE, SKIN[3], None, "bald", (40, 44, 50), BLUE),
    (RED, SKIN[0], (230, 200, 120), "bun", (50, 80, 120), RED),
    (GREEN, SKIN[1], (110, 110, 110), "cap", (90, 60, 40), GOLD),
    (MAGENTA, SKIN[2], (40, 30, 25), "quiff", (30, 30, 36), MAGENTA),
    (GOLD, SKIN[0], (240, 240, 240), "beard", (70, 70, 90), GREEN),
]


def ceo(index):
    background, skin, hair, style, suit, tie = CEO_STYLES[index]
    img = canvas()
    disc = ellipse(C, C - 10, 210)
    solid(img, disc, background)
    person = canvas()
    paint(person, rrect(C - 170, 350, C + 170, 560, 110), suit)
    paint(person, poly([(C - 60, 350), (C + 60, 350), (C, 430)]), WHITE)
    paint(person, poly([(C - 20, 360), (C + 20, 360), (C + 28, 450), (C, 480), (C - 28, 450)]), tie)
    paint(person, rrect(C - 40, 300, C + 40, 370, 20), shade(skin, -0.15))
    if style in ("long",):
        paint(person, rrect(C - 132, 150, C + 132, 330, 80), hair)
    paint(person, ellipse(C - 112, 245, 24, 34), shade(skin, -0.08))
    paint(person, ellipse(C + 112, 245, 24, 34), shade(skin, -0.08))
    paint(person, ellipse(C, 230, 112, 128), skin)
    head_top = both(ellipse(C, 230, 116, 132), rrect(0, 0, N, 200, 0))
    if style == "short":
        paint(person, union(head_top, ellipse(C - 60, 150, 70, 40)), hair)
    elif style == "curly":
        for i in range(7):
            a = math.pi + i * math.pi / 6
            paint(person, ellipse(C + math.cos(a) * 100, 200 + math.sin(a) * 90, 44), hair)
    elif style == "long":
        paint(person, union(head_top, ellipse(C + 40, 150, 90, 50)), hair)
    elif style == "bun":
        paint(person, union(head_top, ellipse(C, 90, 52)), hair)
    elif style == "cap":
        paint(person, both(ellipse(C, 200, 122, 110), rrect(0, 0, N, 190, 0)), RED)
        paint(person, rrect(C - 10, 168, C + 170, 196, 14), RED_DARK)
    elif style == "quiff":
        paint(person, union(head_top, rounded_poly([(C - 100, 160), (C - 20, 80), (C + 110, 100), (C + 100, 170)], 30)), hair)
    elif style == "beard":
        paint(person, union(head_top), hair)
        paint(person, both(ellipse(C, 250, 114, 120), rrect(0, 270, N, N, 0)), hair)
        paint(person, ellipse(C, 300, 40, 18), shade(skin, -0.3))
    for ex in (C - 42, C + 42):
        paint(person, ellipse(ex, 240, 14, 17), INK)
        paint(person, ellipse(ex + 4, 235, 5), WHITE)
    if style != "beard":
        paint(person, both(ring(C, 268, 46, 12), rrect(0, 282, N, N, 0)), shade(skin, -0.45))
    paint(person, ellipse(C - 72, 282, 20, 12), (240, 130, 130), 0.5)
    paint(person, ellipse(C + 72, 282, 20, 12), (240, 130, 130), 0.5)
    clip = ellipse(C, C - 10, 200)
    person.putalpha(ImageChops.multiply(person.getchannel("A"), union(clip, rrect(0, 0, N, 300, 0))))
    img.alpha_composite(person)
    paint(img, ring(C, C - 10, 210, 16), shade(background, -0.3))
    return img


def guide(kind):
    img = canvas()
    tile(img, PURPLE)
    cx, cy = C, C - 20
    if kind == "Achievement":
        cup = union(rounded_poly([(cx - 120, cy - 150), (cx + 120, cy - 150), (cx + 90, cy + 10), (cx, cy + 50), (cx - 90, cy + 10)], 30))
        handles = union(ring(cx - 120, cy - 80, 60, 22), ring(cx + 120, cy - 80, 60, 22))
        solid(img, union(cup, handles, rrect(cx - 22, cy + 30, cx + 22, cy + 110, 6), rrect(cx - 90, cy + 100, cx + 90, cy + 150, 14)), GOLD, GOLD_DARK)
        paint(img, poly(star_points(cx, cy - 70, 56, 24)), GOLD_LIGHT)
    elif kind == "Farm":
        solid(img, rrect(cx - 150, cy + 60, cx + 150, cy + 160, 30), BROWN, BROWN_DARK)
        paint(img, strokes([[(cx, cy + 70), (cx, cy - 60)]], 22), GREEN_DARK)
        leaf_l = ellipse(cx - 70, cy - 60, 80, 40).rotate(-30, center=(cx - 70, cy - 60))
        leaf_r = ellipse(cx + 70, cy - 110, 80, 40).rotate(30, center=(cx + 70, cy - 110))
        solid(img, leaf_l, GREEN, GREEN_DARK, depth=0.015)
        solid(img, leaf_r, GREEN_LIGHT, GREEN, depth=0.015)
    elif kind == "GoldItem":
        top = poly([(cx - 90, cy - 60), (cx + 90, cy - 60), (cx + 140, cy + 80), (cx - 140, cy + 80)])
        solid(img, top, GOLD, GOLD_DARK, depth=0.04)
        paint(img, poly([(cx - 60, cy - 40), (cx + 60, cy - 40), (cx + 75, cy - 5), (cx - 75, cy - 5)]), GOLD_LIGHT)
        paint(img, poly(star_points(cx + 120, cy - 110, 50, 14, 4)), WHITE)
    elif kind == "Mission":
        solid(img, rrect(cx - 130, cy - 150, cx + 130, cy + 170, 26), BROWN, BROWN_DARK)
        paint(img, rrect(cx - 105, cy - 115, cx + 105, cy + 145, 14), PAPER)
        solid(img, rrect(cx - 60, cy - 175, cx + 60, cy - 120, 16), STEEL, depth=0.01)
        for i in range(3):
            y = cy - 60 + i * 70
            paint(img, rrect(cx - 80, y - 18, cx - 44, y + 18, 8), GREEN if i < 2 else STEEL_LIGHT)
            paint(img, rrect(cx - 26, y - 8, cx + 80, y + 8, 8), STEEL_LIGHT)
        paint(img, strokes([[(cx + 10, cy + 40), (cx + 60, cy + 90), (cx + 170, cy - 40)]], 34), GREEN_DARK)
        paint(img, strokes([[(cx + 10, cy + 40), (cx + 60, cy + 90), (cx + 170, cy - 40)]], 20), GREEN_LIGHT)
    elif kind == "Research":
        flask(img, cx, cy + 10, 300, BLUE)
    elif kind == "Shop":
        bag = rrect(cx - 130, cy - 80, cx + 130, cy + 150, 30)
        paint(img, arc(cx, cy - 80, 70, 180, 360, 24), BROWN_DARK)
        solid(img, bag, RED, RED_DARK)
        paint(img, poly(star_points(cx, cy + 35, 60, 26)), GOLD_LIGHT)
    elif kind == "Spin":
        wheel = ellipse(cx, cy, 160)
        colours = [RED, GOLD, GREEN, BLUE, ORANGE, PURPLE, TEAL, MAGENTA]
        solid(img, wheel, INK)
        for i, colour in enumerate(colours):
            a0, a1 = i * 45 - 90, (i + 1) * 45 - 90
            wedge = blank()
            ImageDraw.Draw(wedge).pieslice((cx - 140, cy - 140, cx + 140, cy + 140), a0, a1, fill=255)
            paint(img, wedge, colour)
        paint(img, ellipse(cx, cy, 36), PAPER)
        paint(img, rounded_poly([(cx - 40, cy - 190), (cx + 40, cy - 190), (cx, cy - 110)], 10), PAPER)
    elif kind == "Upgrade":
        arrow_up(img, cx, cy - 160, 300, 320, GREEN)
    return img


BOOST_COLOURS = {
    "x2": GREEN, "x4": TEAL, "x5": BLUE, "x10": PURPLE, "x20": MAGENTA,
    "x50": ORANGE, "x100": RED, "x500": GOLD, "x1000": (60, 62, 70),
}


def boost(label):
    img = canvas()
    colour = BOOST_COLOURS[label]
    solid(img, ellipse(C, C - 14, 200), colour)
    paint(img, ring(C, C - 14, 172, 12), shade(colour, 0.35), 0.8)
    solid(img, bolt(C, C - 70, 230), GOLD_LIGHT if colour != GOLD else WHITE, GOLD_DARK, depth=0.015)
    letters(img, label, C, C + 100, 118, WHITE, shade(colour, -0.45), weight=0.2, max_width=300)
    return img


# ---------------------------------------------------------------------------------------------------- slices

def nine_slice(name, size, radius, fill, lip, rim, border):
    """A rounded rectangle to be nine-sliced: borders cover its round corners and its lip."""
    w, h = size
    big = canvas((w * SCALE, h * SCALE))
    r = radius * SCALE
    d = int(lip * SCALE)
    body = rrect(2, 2, w * SCALE - 3, h * SCALE - 3 - d, r, size=big.size)
    if d:
        paint(big, moved(body, 0, d), shade(fill, -0.28) if rim else shade(fill, -0.2))
    paint(big, body, fill)
    if rim:
        band = 2 * SCALE
        paint(big, cut(body, moved(body, 0, band)), shade(fill, 0.6), 0.9)
    small = bleed(big.convert("RGBa").reduce(SCALE).convert("RGBA"))
    return name, small, border


def panel():
    w = h = 128
    big = canvas((w * SCALE, h * SCALE))
    outer = rrect(2, 2, w * SCALE - 3, h * SCALE - 3, 40 * SCALE, size=big.size)
    inner = rrect(7 * SCALE, 7 * SCALE, w * SCALE - 7 * SCALE, h * SCALE - 9 * SCALE, 34 * SCALE, size=big.size)
    paint(big, outer, shade(PAPER, -0.3))
    paint(big, inner, PAPER)
    paint(big, cut(inner, moved(inner, 0, 3 * SCALE)), WHITE, 0.9)
    return "panel", bleed(big.convert("RGBa").reduce(SCALE).convert("RGBA")), (48, 48, 48, 48)


def slices():
    return [
        nine_slice("btn_round", (96, 96), 34, (250, 250, 250), 8, True, (40, 44, 40, 40)),
        panel(),
        nine_slice("progress_bg", (64, 32), 15, (40, 44, 50), 0, False, (15, 15, 15, 15)),
        nine_slice("progress_fill", (64, 32), 15, (250, 250, 250), 3, True, (15, 15, 15, 15)),
    ]


# ---------------------------------------------------------------------------------------------------- main

def icons():
    yield "Money_01", money_01
    yield "Money_02", money_02
    yield "Money_03", money_03
    yield "Diamond_01", diamond_01
    yield "Icon_RemoveAD 1", lambda: no_ads("round")
    yield "Icon_RemoveAD00", lambda: no_ads("tile")
    yield "Ads_01", ads_01
    yield "Fly_Boost", fly_boost
    yield "Fly_Automatic", fly_automatic
    yield "Tip_01", tip_01
    yield "tip_icon", tip_icon
    yield "Chest_01", chest_01
    for n in range(1, 11):
        yield f"ranking{n}", lambda n=n: ranking(n)
    for kind in ("AutoCollectTime", "BoostTime", "ConveyorSpeed", "Efficiency", "FreeCash", "GoldProduct",
                 "ProductPrice", "ResearchCost", "Revenue"):
        yield f"Research_{kind}", lambda k=kind: research(k)
    for kind in ("Capacity", "Count", "Income"):
        yield f"Transport_{kind}", lambda k=kind: transport(k)
    for i in range(8):
        yield f"CEO_{i + 1:02d}", lambda i=i: ceo(i)
    for kind in ("Achievement", "Farm", "GoldItem", "Mission", "Research", "Shop", "Spin", "Upgrade"):
        yield f"Guide_{kind}", lambda k=kind: guide(k)
    for label in BOOST_COLOURS:
        yield f"Boost_{label}", lambda l=label: boost(l)


def family_modules():
    """Sprite families kept in tools/sprites/*.py, each with icons() and optionally slices(), drawn with the
    helpers above (a family module does `from make_sprites import *`)."""
    here = os.path.dirname(os.path.abspath(__file__))
    if here not in sys.path:
        sys.path.insert(0, here)
    for path in sorted(glob.glob(os.path.join(here, "sprites", "*.py"))):
        name = os.path.splitext(os.path.basename(path))[0]
        if not name.startswith("_"):
            yield importlib.import_module(f"sprites.{name}")


def all_icons():
    yield from icons()
    for module in family_modules():
        own = vars(module).get("icons")
        if own is not None and own.__module__ == module.__name__:
            yield from own()


def all_slices():
    yield from slices()
    for module in family_modules():
        # A family's own slices only: `from make_sprites import *` also brings in the built-in slices().
        own = vars(module).get("slices")
        if own is not None and own.__module__ == module.__name__:
            yield from own()


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(here, "..", "assets", "Atlas", "UI")
    os.makedirs(out, exist_ok=True)
    names = []
    for name, draw in all_icons():
        finish(draw()).save(os.path.join(out, name + ".png"), optimize=True)
        names.append(name)
    borders = []
    for name, image, (left, bottom, right, top) in all_slices():
        image.save(os.path.join(out, name + ".png"), optimize=True)
        borders.append(f"{name}\t{left}\t{bottom}\t{right}\t{top}")
        names.append(name)
    with open(os.path.join(out, "borders.txt"), "w", encoding="utf-8", newline="\n") as f:
        f.write("# Nine-slice borders in pixels: sprite, left, bottom, right, top (written by tools/make_sprites.py)\n")
        f.write("\n".join(borders) + "\n")
    print(f"{len(names)} sprites in {os.path.normpath(out)}")


if __name__ == "__main__":
    main()
