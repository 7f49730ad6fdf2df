"""The spin wheel: its face of eight segments, the steel rim with bulbs it turns in, the hub and the pointer."""

from make_sprites import *

WHEEL = 384  # shipped size of the wheel's face, in pixels
RIM = 416

# Segment colours around the face, clockwise from the top; cash and diamond prizes alternate.
SEGMENT_COLOURS = [GOLD, BLUE, ORANGE, PURPLE, GREEN, TEAL, RED, MAGENTA]


def wedge(cx, cy, r, centre_deg, half_deg, size):
    """A pie slice centred on an angle measured clockwise from straight up."""
    m = Image.new("L", size, 0)
    d = ImageDraw.Draw(m)
    # PIL counts angles clockwise from 3 o'clock.
    start = centre_deg - half_deg - 90
    d.pieslice((cx - r, cy - r, cx + r, cy + r), start, start + 2 * half_deg, fill=255)
    return m


def spin_wheel():
    s = WHEEL * SCALE
    size = (s, s)
    img = canvas(size)
    c = s // 2
    r = c - 6 * SCALE
    paint(img, ellipse(c, c, r, size=size), STEEL_DARK)
    n = len(SEGMENT_COLOURS)
    for i, colour in enumerate(SEGMENT_COLOURS):
        slice_mask = wedge(c, c, r - 8 * SCALE, i * 360 / n, 180 / n, size)
        paint(img, slice_mask, colour)
        # A lighter band toward the rim gives each segment some depth.
        outer = cut(slice_mask, ellipse(c, c, r - 46 * SCALE, size=size))
        paint(img, outer, shade(colour, 0.25), 0.8)
    # Thin white spokes between the segments.
    for i in range(n):
        a = math.radians(i * 360 / n + 180 / n)
        x, y = c + math.sin(a) * (r - 8 * SCALE), c - math.cos(a) * (r - 8 * SCALE)
        paint(img, strokes([[(c, c), (x, y)]], 3 * SCALE, size=size), WHITE, 0.85)
    paint(img, ring(c, c, r - 4 * SCALE, 8 * SCALE, size=size), SILVER)
    return img


def spin_rim():
    s = RIM * SCALE
    size = (s, s)
    img = canvas(size)
    c = s // 2
    r = c - 4 * SCALE
    solid(img, ellipse(c, c, r, size=size), STEEL, STEEL_DARK, depth=0.01)
    paint(img, ring(c, c, r - 10 * SCALE, 6 * SCALE, size=size), STEEL_LIGHT, 0.7)
    for i in range(16):
        a = math.radians(i * 360 / 16 + 11.25)
        x, y = c + math.sin(a) * (r - 15 * SCALE), c - math.cos(a) * (r - 15 * SCALE)
        paint(img, ellipse(x, y, 7 * SCALE, size=size), GOLD_LIGHT if i % 2 == 0 else WHITE)
    return img


def spin_hub():
    img = canvas()
    solid(img, ellipse(C, C, 200), GOLD, GOLD_DARK)
    paint(img, ring(C, C, 160, 18), GOLD_LIGHT)
    star = poly(star_points(C, C, 110, 48))
    paint(img, star, WHITE)
    return img


def spin_pointer():
    img = canvas()
    body = rounded_poly([(C - 150, 60), (C + 150, 60), (C, N - 40)], 40)
    solid(img, body, RED, RED_DARK)
    paint(img, ellipse(C, 150, 52), WHITE)
    return img


def icons():
    yield "Spin_Wheel", spin_wheel
    yield "Spin_Rim", spin_rim
    yield "Spin_Hub", spin_hub
    yield "Spin_Pointer", spin_pointer
    yield "Lock_01", lock_01
    yield "CEO_Hire", ceo_hire


def slices():
    # The wheel has no nine-sliced parts; this also hides the main atlas's own slices, which the star import brought in.
    return []


def lock_01():
    """The padlock over a CEO card not hired yet."""
    img = canvas()
    paint(img, ring(C, 200, 120, 40), STEEL_LIGHT)
    solid(img, rrect(C - 165, 210, C + 165, 450, 40), GOLD, GOLD_DARK)
    paint(img, ellipse(C, 300, 34), INK)
    paint(img, rrect(C - 14, 300, C + 14, 390, 10), INK)
    return img


def ceo_hire():
    """The hire strip's picture: a new manager still in silhouette, with a plus."""
    img = canvas()
    disc = ellipse(C, C, 220)
    solid(img, disc, BLUE_DARK, shade(BLUE_DARK, -0.3))
    figure = union(ellipse(C, C - 50, 80), both(ellipse(C, C + 190, 160, 130), disc))
    paint(img, figure, STEEL_LIGHT)
    plus = union(rrect(C + 90, C - 160, C + 200, C - 124, 14), rrect(C + 127, C - 197, C + 163, C - 87, 14))
    solid(img, plus, GREEN, GREEN_DARK, depth=0.01)
    return img
