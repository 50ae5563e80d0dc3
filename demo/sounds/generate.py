#!/usr/bin/env python3
"""Makes the demo bank's clips (16-bit PCM WAV, mono, at mixed rates) from a fixed seed: footsteps, an attack hit,
a UI click and a looping ambience. Run it from this folder to rebuild them; the build packs whatever is here."""
import math
import random
import struct
import wave

random.seed(20261224)


def write(name, rate, samples):
    with wave.open(name, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(b"".join(struct.pack("<h", max(-32767, min(32767, int(s * 32767)))) for s in samples))


def footstep(rate, pitch):
    n = int(rate * 0.16)
    out, low = [], 0.0
    for i in range(n):
        t = i / rate
        env = math.exp(-t * 38) * min(1.0, t * 400)
        low += (random.uniform(-1, 1) - low) * 0.18 * pitch
        out.append(0.7 * env * (low * 2.2 + 0.35 * math.sin(2 * math.pi * 90 * pitch * t)))
    return out


def hit(rate):
    n = int(rate * 0.35)
    out = []
    for i in range(n):
        t = i / rate
        thump = math.sin(2 * math.pi * (160 - 260 * t) * t) * math.exp(-t * 14)
        crack = random.uniform(-1, 1) * math.exp(-t * 60)
        out.append(0.75 * (0.7 * thump + 0.45 * crack))
    return out


def click(rate):
    n = int(rate * 0.05)
    return [0.6 * math.sin(2 * math.pi * 2200 * i / rate) * math.exp(-i / rate * 120) for i in range(n)]


def ambience(rate, seconds):
    # Wind-like filtered noise with a slow swell and a soft drone; whole cycles so the loop point does not click.
    n = int(rate * seconds)
    out, low, band = [], 0.0, 0.0
    for i in range(n):
        t = i / rate
        low += (random.uniform(-1, 1) - low) * 0.03
        band += (low - band) * 0.2
        swell = 0.6 + 0.4 * math.sin(2 * math.pi * t / seconds)
        drone = 0.08 * math.sin(2 * math.pi * 55 * t) + 0.05 * math.sin(2 * math.pi * 82.5 * t)
        out.append(swell * (band * 1.6 + drone))
    fade = int(rate * 0.05)
    for i in range(fade):
        k = i / fade
        out[i] *= k
        out[-1 - i] *= k
    return out


write("step1.wav", 22050, footstep(22050, 1.0))
write("step2.wav", 22050, footstep(22050, 1.25))
write("step3.wav", 32000, footstep(32000, 0.85))
write("hit.wav", 44100, hit(44100))
write("click.wav", 48000, click(48000))
write("ambience.wav", 22050, ambience(22050, 6.0))
