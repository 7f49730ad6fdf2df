"""The pop-up windows' own art: the round close button and the rays behind a reward."""

from make_sprites import *

# The star import brings the main atlas's slices along; this family has none of its own.
del slices


def popup_close():
    """A red round button with a white cross."""
    img = canvas()
    solid(img, ellipse(C, C - 8, 200), RED, RED_DARK)
    d = 92
    paint(img, strokes([[(C - d, C - 8 - d), (C + d, C - 8 + d)], [(C + d, C - 8 - d), (C - d, C - 8 + d)]], 58), WHITE)
    return img


def popup_rays():
    """Soft golden rays round a glow: the light behind a reward."""
    img = canvas()
    beams = []
    for i in range(12):
        a = math.radians(i * 30)
        b = math.radians(i * 30 + 11)
        beams.append(poly([(C, C), (C + math.cos(a) * 250, C + math.sin(a) * 250), (C + math.cos(b) * 250, C + math.sin(b) * 250)]))
    paint(img, union(*beams).filter(ImageFilter.GaussianBlur(6)), GOLD_LIGHT, 0.55)
    paint(img, ellipse(C, C, 150).filter(ImageFilter.GaussianBlur(60)), GOLD_LIGHT, 0.8)
    return img


def icons():
    yield "Popup_Close", popup_close
    yield "Popup_Rays", popup_rays
