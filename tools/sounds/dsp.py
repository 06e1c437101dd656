"""Small sound-making kit for the game's effects and music: oscillators, noise, envelopes, filters, mixing, files.

Everything is mono at 22050 Hz, held as Python lists of floats in -1..1, so the tools need
nothing beyond the standard library (plus sox and oggenc for the finishing touches).
"""
import math
import os
import random
import struct
import subprocess
import tempfile
import wave

SR = 22050
TAU = 2.0 * math.pi


def frames(seconds):
    return max(0, int(round(seconds * SR)))


def silence(seconds):
    return [0.0] * frames(seconds)


def rng(seed):
    return random.Random(seed)


# ---------------------------------------------------------------- sources

def osc(kind, freq, seconds, freq_end=None, vibrato=(0.0, 0.0), phase=0.0, sweep="exp"):
    """One oscillator. The frequency glides from freq to freq_end (exponentially by default)."""
    n = frames(seconds)
    out = [0.0] * n
    f1 = freq if freq_end is None else freq_end
    vib_rate, vib_depth = vibrato
    ph = phase
    for i in range(n):
        t = i / n if n else 0.0
        if f1 == freq:
            f = freq
        elif sweep == "exp":
            f = freq * (f1 / freq) ** t
        else:
            f = freq + (f1 - freq) * t
        if vib_depth:
            f *= 1.0 + vib_depth * math.sin(TAU * vib_rate * i / SR)
        ph += f / SR
        ph -= math.floor(ph)
        if kind == "sine":
            v = math.sin(TAU * ph)
        elif kind == "saw":
            v = 2.0 * ph - 1.0
        elif kind == "square":
            v = 1.0 if ph < 0.5 else -1.0
        elif kind == "tri":
            v = 4.0 * ph - 1.0 if ph < 0.5 else 3.0 - 4.0 * ph
        else:
            raise ValueError(kind)
        out[i] = v
    return out


def supersaw(freq, seconds, voices=3, detune=0.006, seed=1):
    """A few detuned saws: the warm pad and brass of the music."""
    r = rng(seed)
    out = [0.0] * frames(seconds)
    for k in range(voices):
        d = 1.0 + detune * (k - (voices - 1) / 2.0)
        add(out, osc("saw", freq * d, seconds, phase=r.random()), 0.0, 1.0 / voices)
    return out


def noise(seconds, seed=1):
    r = rng(seed)
    return [r.uniform(-1.0, 1.0) for _ in range(frames(seconds))]


def brown(seconds, seed=1, leak=0.995):
    """Integrated noise: the rumble of blasts and engines."""
    r = rng(seed)
    out = [0.0] * frames(seconds)
    y = 0.0
    for i in range(len(out)):
        y = leak * y + r.uniform(-1.0, 1.0) * 0.1
        out[i] = y
    return normalize(out, 1.0)


def crackle(seconds, density, seed=1):
    """Sparse random clicks (debris, fire crackle, radio static)."""
    r = rng(seed)
    out = [0.0] * frames(seconds)
    p = density / SR
    for i in range(len(out)):
        if r.random() < p:
            out[i] = r.uniform(-1.0, 1.0)
    return out


# ---------------------------------------------------------------- envelopes

def env_exp(sig, tau, attack=0.0005, delay=0.0):
    """Quick attack, exponential fall with time constant tau (seconds)."""
    a = max(1, frames(attack))
    d = frames(delay)
    out = [0.0] * len(sig)
    for i in range(d, len(sig)):
        k = i - d
        g = (k / a) if k < a else math.exp(-(k - a) / (tau * SR))
        out[i] = sig[i] * g
    return out


def env_adsr(sig, attack, decay, sustain, release):
    """Attack, decay to a sustain level, and a release over the clip's last `release` seconds."""
    n = len(sig)
    a, d, r = frames(attack), frames(decay), frames(release)
    out = [0.0] * n
    rs = max(0, n - r)
    for i in range(n):
        if i < a:
            g = i / a
        elif i < a + d:
            g = 1.0 - (1.0 - sustain) * (i - a) / d
        else:
            g = sustain
        if i >= rs and r:
            g *= max(0.0, (n - i) / r)
        out[i] = sig[i] * g
    return out


def env_curve(sig, points):
    """Piecewise-linear gain through (seconds, gain) points; held flat before the first and after the last."""
    pts = [(frames(t), g) for t, g in points]
    out = [0.0] * len(sig)
    j = 0
    for i in range(len(sig)):
        while j < len(pts) - 2 and i >= pts[j + 1][0]:
            j += 1
        x0, g0 = pts[j]
        x1, g1 = pts[min(j + 1, len(pts) - 1)]
        if i <= x0:
            g = g0
        elif i >= x1:
            g = g1
        else:
            g = g0 + (g1 - g0) * (i - x0) / (x1 - x0)
        out[i] = sig[i] * g
    return out


# ---------------------------------------------------------------- filters

def _coef(fc):
    return 1.0 - math.exp(-TAU * max(1.0, fc) / SR)


def lowpass(sig, fc):
    """One pole; fc may be a number or a function of the time in seconds."""
    out = [0.0] * len(sig)
    y = 0.0
    fixed = not callable(fc)
    a = _coef(fc) if fixed else 0.0
    for i, x in enumerate(sig):
        if not fixed and i % 32 == 0:
            a = _coef(fc(i / SR))
        y += a * (x - y)
        out[i] = y
    return out


def highpass(sig, fc):
    lp = lowpass(sig, fc)
    return [x - y for x, y in zip(sig, lp)]


def bandpass(sig, fc, q=2.0):
    """State-variable band-pass; fc may be a function of the time in seconds."""
    out = [0.0] * len(sig)
    low = band = 0.0
    damp = 1.0 / q
    fixed = not callable(fc)
    f = 2.0 * math.sin(math.pi * min(fc, SR / 6.0) / SR) if fixed else 0.0
    for i, x in enumerate(sig):
        if not fixed and i % 32 == 0:
            f = 2.0 * math.sin(math.pi * min(fc(i / SR), SR / 6.0) / SR)
        low += f * band
        high = x - low - damp * band
        band += f * high
        out[i] = band
    return out


def formant(sig, centres, q=6.0):
    """A crude voice: the sum of band-passes at the vowel's formants."""
    out = [0.0] * len(sig)
    for fc, g in centres:
        add(out, bandpass(sig, fc, q), 0.0, g)
    return out


def drive(sig, amount):
    """Soft clipping."""
    k = max(1e-6, amount)
    norm = math.tanh(k)
    return [math.tanh(k * x) / norm for x in sig]


# ---------------------------------------------------------------- mixing

def add(dst, src, at, gain=1.0, wrap=False):
    """Mixes src into dst from `at` seconds on; with wrap the overflow comes round to the start (loops)."""
    start = frames(at)
    n = len(dst)
    if wrap:
        for i, v in enumerate(src):
            dst[(start + i) % n] += v * gain
        return dst
    end = min(n, start + len(src))
    for i in range(start, end):
        dst[i] += src[i - start] * gain
    return dst


def scale(sig, gain):
    return [x * gain for x in sig]


def normalize(sig, peak=0.89):
    top = max((abs(x) for x in sig), default=0.0)
    return sig if top == 0 else [x * peak / top for x in sig]


def concat(*parts):
    out = []
    for p in parts:
        out.extend(p)
    return out


def fade_out(sig, seconds):
    n = frames(seconds)
    out = list(sig)
    for i in range(max(0, len(out) - n), len(out)):
        out[i] *= (len(out) - i) / n
    return out


def note_hz(name):
    """'A4' -> 440, 'D#2' -> 77.8 (sharps only)."""
    names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"]
    pitch, octave = name[:-1], int(name[-1])
    semis = names.index(pitch) + 12 * (octave + 1) - 69
    return 440.0 * 2.0 ** (semis / 12.0)


# ---------------------------------------------------------------- files

def write_wav(path, sig):
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(SR)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1.0, min(1.0, x)) * 32767)) for x in sig))


def sox(*args):
    # -R makes the noise repeatable; -G guards against clipping inside effect chains (reverb adds energy); -V1 keeps only errors.
    subprocess.run(["sox", "-R", "-G", "-V1", *args], check=True)


def finish(sig, dest, quality=2, effects=(), loop=False):
    """Writes sig to dest (.ogg) after optional sox effects; a loop keeps its length and wraps effect tails."""
    os.makedirs(os.path.dirname(dest), exist_ok=True)
    with tempfile.TemporaryDirectory() as tmp:
        raw = os.path.join(tmp, "raw.wav")
        done = os.path.join(tmp, "done.wav")
        write_wav(raw, sig)
        if effects and loop:
            # Two copies through the effects; the second holds the first's tail at its start, as a loop does.
            twice = os.path.join(tmp, "twice.wav")
            sox(raw, raw, twice)
            n = len(sig)
            sox(twice, done, *effects, "trim", f"{n}s", f"{n}s")
        elif effects:
            sox(raw, done, *effects)
        else:
            done = raw
        subprocess.run(["oggenc", "-Q", "--serial", "1", "-q", str(quality), "-o", dest, done], check=True)
