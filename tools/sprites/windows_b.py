"""The settings window's icons: music, sound, vibration and language, each on a steel-blue tile."""

from make_sprites import *  # noqa: F401,F403


def _music():
    img = canvas()
    tile(img, BLUE)
    note = union(
        ellipse(190, 350, 58, 44),
        ellipse(350, 310, 58, 44),
        rrect(226, 130, 254, 352, 8),
        rrect(386, 100, 414, 312, 8),
        poly([(226, 130), (414, 92), (414, 150), (226, 188)]),
    )
    solid(img, note, WHITE, lip=BLUE_DARK, depth=0.03)
    return img


def _speaker(img):
    body = union(rrect(120, 200, 200, 312, 14), poly([(190, 206), (290, 130), (290, 382), (190, 306)]))
    solid(img, body, WHITE, lip=BLUE_DARK, depth=0.03)


def _sound():
    img = canvas()
    tile(img, BLUE)
    _speaker(img)
    waves = union(arc(290, 256, 70, -45, 45, 26), arc(290, 256, 130, -45, 45, 26))
    solid(img, waves, WHITE, lip=BLUE_DARK, depth=0.03, rim=False)
    return img


def _vibration():
    img = canvas()
    tile(img, BLUE)
    phone = cut(rrect(196, 110, 316, 400, 26), rrect(218, 150, 294, 350, 8))
    solid(img, phone, WHITE, lip=BLUE_DARK, depth=0.03)
    paint(img, ellipse(256, 376, 12), WHITE)
    shakes = union(
        strokes([((160, 170), (130, 210)), ((130, 210), (160, 250)), ((160, 250), (130, 290)), ((130, 290), (160, 330))], 20),
        strokes([((352, 170), (382, 210)), ((382, 210), (352, 250)), ((352, 250), (382, 290)), ((382, 290), (352, 330))], 20),
    )
    paint(img, shakes, WHITE)
    return img


def _language():
    img = canvas()
    tile(img, BLUE)
    globe = union(
        ring(256, 246, 140, 24),
        cut(ellipse(256, 246, 62, 140), ellipse(256, 246, 40, 118)),
        rrect(118, 234, 394, 258, 6),
        both(rrect(130, 164, 382, 184, 6), ellipse(256, 246, 130)),
        both(rrect(130, 308, 382, 328, 6), ellipse(256, 246, 130)),
        rrect(244, 106, 268, 386, 6),
    )
    solid(img, globe, WHITE, lip=BLUE_DARK, depth=0.03, rim=False)
    return img


def icons():
    yield "Setting_Music", _music
    yield "Setting_Sound", _sound
    yield "Setting_Vibration", _vibration
    yield "Setting_Language", _language
