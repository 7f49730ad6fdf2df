# Sprite families drawn by tools/make_sprites.py: one module per family, each with icons() (and optionally
# slices()) in the same form as the built-in lists there.
