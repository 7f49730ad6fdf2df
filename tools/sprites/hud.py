"""The HUD's icons: the bottom and top buttons, and the small marks every window uses (close, gear, plus, arrows,
stars, lock, badge dot, pointing hand)."""

from make_sprites import *  # noqa: F401,F403 - the shared palette and drawing helpers

# The star import also brings the built-in slices(); this family has none of its own, and leaving that name here
# would make the generator write the built-in slices a second time.
del slices  # noqa: F821


def spin():
    """A prize wheel of eight coloured slices on a stand, with its pointer at the top."""
    img = canvas()
    cx, cy, r = C, C - 10, 190
    solid(img, poly([(cx - 70, cy + 150), (cx + 70, cy + 150), (cx + 110, cy + 225), (cx - 110, cy + 225)]), STEEL, STEEL_DARK)
    solid(img, ellipse(cx, cy, r + 18), GOLD, GOLD_DARK)
    colours = [RED, GOLD_LIGHT, BLUE, GREEN, PURPLE, ORANGE, TEAL, MAGENTA]
    for i, colour in enumerate(colours):
        a0 = i * 45 - 90
        paint(img, both(ellipse(cx, cy, r), poly([(cx, cy),
                                                  (cx + math.cos(math.radians(a0)) * r * 1.5, cy + math.sin(math.radians(a0)) * r * 1.5),
                                                  (cx + math.cos(math.radians(a0 + 45)) * r * 1.5, cy + math.sin(math.radians(a0 + 45)) * r * 1.5)])), colour)
    paint(img, ring(cx, cy, r, 10), GOLD_DARK)
    solid(img, ellipse(cx, cy, 40), GOLD_LIGHT, GOLD_DARK, depth=0.015)
    solid(img, poly([(cx - 40, cy - r - 40), (cx + 40, cy - r - 40), (cx, cy - r + 40)]), RED, RED_DARK, depth=0.015)
    return img


def shop():
    """A shop front: a striped awning over a counter with a coin."""
    img = canvas()
    solid(img, rrect(C - 170, C - 40, C + 170, C + 200, 24), PAPER, STEEL)
    solid(img, rrect(C - 120, C + 20, C + 120, C + 200, 16), BLUE, BLUE_DARK, depth=0.02)
    awning = rounded_poly([(C - 210, C - 60), (C + 210, C - 60), (C + 170, C - 180), (C - 170, C - 180)], 20)
    solid(img, awning, RED, RED_DARK)
    for i in range(5):
        x0 = C - 210 + i * 84
        if i % 2:
            paint(img, both(awning, rrect(x0, C - 200, x0 + 84, C - 40, 0)), WHITE, 0.9)
    coin(img, C, C + 100, 62)
    return img


def mission():
    """A clipboard with ticked lines."""
    img = canvas()
    solid(img, rrect(C - 160, C - 190, C + 160, C + 210, 30), BROWN, BROWN_DARK)
    paint(img, rrect(C - 130, C - 150, C + 130, C + 180, 16), PAPER)
    solid(img, rrect(C - 70, C - 215, C + 70, C - 150, 18), STEEL, STEEL_DARK, depth=0.015)
    for i in range(3):
        y = C - 80 + i * 90
        paint(img, strokes([[(C - 105, y), (C - 80, y + 25), (C - 40, y - 25)]], 20), GREEN)
        paint(img, rrect(C - 10, y - 10, C + 100, y + 12, 10), STEEL)
    return img


def research():
    """A flask of bubbling green liquid: research."""
    img = canvas()
    flask(img, C, C + 10, 380, GREEN)
    return img


def achievement():
    """A gold trophy cup with a star."""
    img = canvas()
    cup = rounded_poly([(C - 150, C - 190), (C + 150, C - 190), (C + 120, C - 20), (C + 40, C + 50), (C - 40, C + 50), (C - 120, C - 20)], 30)
    handles = union(ring(C - 150, C - 110, 60, 22), ring(C + 150, C - 110, 60, 22))
    solid(img, union(handles, cup), GOLD, GOLD_DARK)
    solid(img, rrect(C - 30, C + 40, C + 30, C + 120, 8), GOLD_DARK)
    solid(img, rrect(C - 120, C + 120, C + 120, C + 200, 20), BROWN, BROWN_DARK)
    paint(img, poly(star_points(C, C - 90, 70, 30)), GOLD_LIGHT)
    return img


def settings():
    img = canvas()
    gear(img, C, C, 200, STEEL_LIGHT)
    return img


def new_floor():
    """A floor plate with a plus above it: build the next floor."""
    img = canvas()
    solid(img, rrect(C - 200, C + 60, C + 200, C + 160, 20), STEEL, STEEL_DARK)
    for i in range(4):
        paint(img, rrect(C - 170 + i * 95, C + 85, C - 110 + i * 95, C + 135, 10), GOLD)
    plus(img, C, C - 80, 120, GREEN)
    return img


def plus(img, cx, cy, r, colour):
    solid(img, union(rrect(cx - r, cy - r * 0.32, cx + r, cy + r * 0.32, r * 0.2),
                     rrect(cx - r * 0.32, cy - r, cx + r * 0.32, cy + r, r * 0.2)), colour)


def plus_icon():
    img = canvas()
    plus(img, C, C, 190, WHITE)
    return img


def close_icon():
    img = canvas()
    solid(img, ellipse(C, C, 210), RED, RED_DARK)
    paint(img, strokes([[(C - 95, C - 95), (C + 95, C + 95)], [(C + 95, C - 95), (C - 95, C + 95)]], 56), WHITE)
    return img


def arrow(direction):
    """A bold chevron arrow on a round plate, pointing left or right."""
    def draw():
        img = canvas()
        s = -1 if direction == "Left" else 1
        solid(img, rounded_poly([(C - s * 140, C - 150), (C - s * 20, C - 150), (C + s * 150, C), (C - s * 20, C + 150),
                                 (C - s * 140, C + 150), (C + s * 10, C)], 30), GOLD, GOLD_DARK)
        return img
    return draw


def star(lit):
    def draw():
        img = canvas()
        shape = rounded_poly(star_points(C, C + 10, 220, 100), 24)
        if lit:
            solid(img, shape, GOLD, GOLD_DARK)
            paint(img, rounded_poly(star_points(C - 10, C - 5, 110, 50), 12), GOLD_LIGHT, 0.7)
        else:
            solid(img, shape, STEEL_DARK, shade(STEEL_DARK, -0.4))
        return img
    return draw


def lock():
    img = canvas()
    paint(img, arc(C, C - 60, 110, 180, 360, 44), STEEL_LIGHT)
    paint(img, rrect(C - 132, C - 65, C - 88, C + 10, 10), STEEL_LIGHT)
    paint(img, rrect(C + 88, C - 65, C + 132, C + 10, 10), STEEL_LIGHT)
    solid(img, rrect(C - 170, C - 10, C + 170, C + 210, 36), GOLD, GOLD_DARK)
    paint(img, ellipse(C, C + 80, 34), INK)
    paint(img, rrect(C - 14, C + 90, C + 14, C + 150, 10), INK)
    return img


def badge():
    """The red dot of a badge, with a white rim so it stands out on any button."""
    img = canvas()
    paint(img, ellipse(C, C, 236), WHITE)
    solid(img, ellipse(C, C, 204), RED, RED_DARK, depth=0.02)
    return img


def pointing_hand():
    """A hand pointing up with its index finger, to show where to tap."""
    img = canvas()
    skin = SKIN[0]
    finger = rrect(C - 40, C - 230, C + 40, C + 20, 40)
    fist = rrect(C - 120, C - 30, C + 130, C + 170, 70)
    knuckles = [rrect(C + 30 + i * 0, C - 40 + i * 55, C + 150, C + 10 + i * 55, 26) for i in range(3)]
    thumb = rounded_poly([(C - 150, C + 10), (C - 60, C - 60), (C - 20, C + 20), (C - 110, C + 90)], 30)
    solid(img, union(finger, fist, thumb, *knuckles), skin, shade(skin, -0.3), depth=0.02)
    paint(img, rrect(C - 28, C - 215, C + 28, C - 170, 24), shade(skin, 0.4), 0.8)
    solid(img, rrect(C - 110, C + 160, C + 120, C + 240, 20), BLUE, BLUE_DARK, depth=0.02)
    return img


def icons():
    yield "Hud_Spin", spin
    yield "Hud_Shop", shop
    yield "Hud_Mission", mission
    yield "Hud_Research", research
    yield "Hud_Achievement", achievement
    yield "Hud_Settings", settings
    yield "Hud_NewFloor", new_floor
    yield "Hud_Plus", plus_icon
    yield "Hud_Close", close_icon
    yield "Hud_ArrowLeft", arrow("Left")
    yield "Hud_ArrowRight", arrow("Right")
    yield "Hud_StarOn", star(True)
    yield "Hud_StarOff", star(False)
    yield "Hud_Lock", lock
    yield "Hud_Badge", badge
    yield "Hud_Hand", pointing_hand
