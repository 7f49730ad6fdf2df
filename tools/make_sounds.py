#!/usr/bin/env python3
"""Makes the game's sound clips (16-bit mono WAV) into assets/Sound.

Every clip is synthesised from sines, noise and envelopes, so the sounds are ours and can be tuned here:
    python3 tools/make_sounds.py
The output is deterministic (fixed noise seed): running it twice gives identical files.
"""
import math
import os
import random
import struct
import wave

RATE = 22050
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "assets", "Sound")


def envelope(t, length, attack=0.005, release=0.05):
    if t < attack:
        return t / attack
    if t > length - release:
        return max(0.0, (length - t) / release)
    return 1.0


def tone(freq, t):
    return math.sin(2 * math.pi * freq * t)


def write(name, samples):
    os.makedirs(OUT, exist_ok=True)
    peak = max(1e-9, max(abs(s) for s in samples))
    scale = 0.8 / peak
    with wave.open(os.path.join(OUT, name + ".wav"), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, s * scale)) * 32767)) for s in samples))


def clip(length, fn):
    return [fn(i / RATE) for i in range(int(length * RATE))]


def tap():
    # A short soft click: a falling sine blip.
    return clip(0.06, lambda t: tone(1200 - 8000 * t, t) * math.exp(-t * 70))


def coin():
    # Two bright notes, a fifth apart, like a coin landing.
    def f(t):
        note = 1318.5 if t < 0.07 else 1975.5
        return (tone(note, t) + 0.3 * tone(note * 2, t)) * math.exp(-(t % 0.07 if t < 0.07 else t - 0.07) * 18) * envelope(t, 0.35)
    return clip(0.35, f)


def upgrade():
    # A rising three-note arpeggio.
    notes = [523.25, 659.25, 783.99]
    def f(t):
        i = min(2, int(t / 0.08))
        local = t - i * 0.08
        return (tone(notes[i], t) + 0.25 * tone(notes[i] * 2, t)) * math.exp(-local * 9) * envelope(t, 0.45, release=0.15)
    return clip(0.45, f)


def unlock():
    # A sweep up with a shimmer: something new opens.
    def f(t):
        freq = 300 * (2 ** (t * 3.2))
        return (tone(freq, t) * 0.7 + 0.3 * tone(freq * 1.5, t)) * envelope(t, 0.7, attack=0.02, release=0.25)
    return clip(0.7, f)


def truck_horn():
    # Two detuned low square-ish tones: a truck's horn.
    def f(t):
        a = math.copysign(1, tone(233.08, t)) * 0.5 + tone(233.08, t) * 0.5
        b = math.copysign(1, tone(277.18, t)) * 0.5 + tone(277.18, t) * 0.5
        return (a + b) * 0.5 * envelope(t, 0.6, attack=0.02, release=0.12)
    return clip(0.6, f)


def music_loop():
    # A calm 16-second loop: soft pad chords (C, Am, F, G) with a slow arpeggio, seamless at the seam.
    rng = random.Random(7)
    chords = [[261.63, 329.63, 392.00], [220.00, 261.63, 329.63], [174.61, 220.00, 261.63], [196.00, 246.94, 293.66]]
    bar = 4.0
    length = bar * len(chords)
    noise = [rng.uniform(-1, 1) for _ in range(64)]

    def f(t):
        c = chords[int(t / bar) % len(chords)]
        local = t % bar
        pad_env = min(1.0, local / 0.6) * min(1.0, (bar - local) / 0.6)
        pad = sum(tone(n / 2, t) + 0.35 * tone(n, t + 0.002) for n in c) / 6
        step = int(local / 0.5)
        note = c[step % 3] * (2 if step % 4 == 3 else 1)
        arp_local = local - step * 0.5
        arp = tone(note * 2, t) * math.exp(-arp_local * 6) * 0.25
        air = noise[int(t * 8) % 64] * 0.004
        return pad * pad_env * 0.6 + arp + air
    return clip(length, f)


def main():
    write("tap", tap())
    write("coin", coin())
    write("upgrade", upgrade())
    write("unlock", unlock())
    write("truck_horn", truck_horn())
    write("music_loop", music_loop())


if __name__ == "__main__":
    main()
