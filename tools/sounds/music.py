"""Synthesises the two mission music loops into content/sounds/music: a tense quiet track and a combat track.

Run: python3 music.py [content/sounds]. Every note is mixed with wrap-round into a buffer of
exactly the loop's length, and the room is added by the two-copy trick in dsp.finish, so the
end of each loop runs straight into its start.
"""
import os
import sys

from dsp import (add, bandpass, env_adsr, env_exp, finish, highpass, lowpass, noise, normalize, note_hz, osc, rng,
                 silence, supersaw)

OUT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "..", "content", "sounds")
QUALITY = int(os.environ.get("MUSIC_QUALITY", "0"))

# D minor and its neighbours, as (root, third, fifth) note names.
CHORDS = {
    "Dm": ("D3", "F3", "A3"),
    "F": ("F3", "A3", "C4"),
    "Gm": ("G3", "A#3", "D4"),
    "A": ("A3", "C#4", "E4"),
    "Bb": ("A#2", "D3", "F3"),
    "C": ("C3", "E3", "G3"),
}


def bell(freq, seconds, tau):
    """A struck bar: a fundamental and an inharmonic partial."""
    tone = osc("sine", freq, seconds)
    add(tone, osc("sine", freq * 2.76, seconds), 0.0, 0.3)
    return env_exp(tone, tau, attack=0.004)


def kick(seconds=0.4):
    return env_exp(osc("sine", 130, seconds, 42), 0.11, attack=0.002)


def snare(seed):
    body = env_exp(osc("sine", 190, 0.25, 160), 0.05)
    add(body, env_exp(bandpass(noise(0.25, seed), 1900, 1.0), 0.07), 0.0, 1.4)
    return body


def hat(seed, tau=0.015):
    return env_exp(highpass(noise(0.08, seed), 6000), tau)


def tense():
    """80 beats a minute, 20 bars of 4: a low drone, a heartbeat, a ticking clock and a few cold bells."""
    beat = 0.75
    bar = 4 * beat
    progression = ["Dm", "Dm", "Bb", "Gm", "A", "Dm", "F", "Gm", "Bb", "A"]  # two bars each
    length = bar * 2 * len(progression)
    out = silence(length)
    r = rng(7)

    add(out, osc("sine", note_hz("D2"), length), 0.0, 0.22, wrap=True)
    add(out, lowpass(osc("saw", note_hz("D2") * 1.003, length), 220), 0.0, 0.12, wrap=True)

    for k, name in enumerate(progression):
        at = k * 2 * bar
        chord = supersaw(note_hz(CHORDS[name][0]), 2 * bar + 1.5, seed=k)
        for n in CHORDS[name][1:]:
            add(chord, supersaw(note_hz(n), 2 * bar + 1.5, seed=10 + k), 0.0, 0.8)
        pad = env_adsr(lowpass(lowpass(chord, 700), 900), 1.6, 1.0, 0.8, 1.8)
        add(out, pad, at, 0.12, wrap=True)

        # Bells: two notes a bar, drawn from the chord an octave up.
        for half in range(4):
            if r.random() < 0.7:
                n = CHORDS[name][r.randrange(3)]
                f = note_hz(n) * 4
                add(out, bell(f, 2.5, 0.7), at + half * bar / 2 + (beat / 2 if r.random() < 0.3 else 0.0), 0.07, wrap=True)

    for b in range(int(round(length / beat))):
        at = b * beat
        if b % 4 == 0:  # lub-dub
            add(out, kick(0.35), at, 0.35, wrap=True)
            add(out, kick(0.3), at + 0.22, 0.22, wrap=True)
        add(out, hat(100 + b, 0.012), at, 0.05 if b % 2 == 0 else 0.03, wrap=True)
        add(out, hat(500 + b, 0.008), at + beat / 2, 0.02, wrap=True)
    return normalize(out, 0.8)


def combat():
    """120 beats a minute, 32 bars of 4: a galloping bass, drums, brass stabs and a call over the second half."""
    beat = 0.5
    bar = 4 * beat
    phrase = ["Dm", "Dm", "Bb", "C", "Dm", "Dm", "Gm", "A"]
    bars = phrase * 4
    length = bar * len(bars)
    out = silence(length)
    sixteenth = beat / 4

    for k, name in enumerate(bars):
        at = k * bar
        root = note_hz(CHORDS[name][0]) / 2
        # Bass: da-da-dum on every beat.
        for s in range(16):
            if s % 4 == 1:
                continue
            note = osc("saw", root, sixteenth * 0.95)
            add(note, osc("square", root / 2, sixteenth * 0.95), 0.0, 0.4)
            note = env_exp(lowpass(note, 700 if s % 4 == 0 else 450), 0.08)
            add(out, note, at + s * sixteenth, 0.5 if s % 4 == 0 else 0.35, wrap=True)
        # Brass: a stab on the one, a held chord under the bar.
        stab = supersaw(note_hz(CHORDS[name][0]), 0.45, seed=k)
        for n in CHORDS[name][1:]:
            add(stab, supersaw(note_hz(n), 0.45, seed=20 + k), 0.0, 0.9)
        add(out, env_adsr(lowpass(stab, lambda t: 2600 - 4000 * t), 0.01, 0.1, 0.6, 0.2), at, 0.22, wrap=True)
        held = supersaw(note_hz(CHORDS[name][1]), bar, seed=40 + k)
        add(held, supersaw(note_hz(CHORDS[name][2]), bar, seed=60 + k), 0.0, 1.0)
        add(out, env_adsr(lowpass(held, 800), 0.3, 0.3, 0.7, 0.4), at, 0.08, wrap=True)
        # Drums.
        for b in range(4):
            t = at + b * beat
            if b in (0, 2):
                add(out, kick(), t, 0.7, wrap=True)
            if b in (1, 3):
                add(out, snare(300 + 4 * k + b), t, 0.35, wrap=True)
            add(out, hat(600 + 4 * k + b), t, 0.07, wrap=True)
            add(out, hat(900 + 4 * k + b, 0.01), t + beat / 2, 0.05, wrap=True)
        if k % 8 == 7:  # a tom fill into the next phrase
            for s, f in enumerate((160, 140, 120, 100)):
                add(out, env_exp(osc("sine", f, 0.3, f * 0.7), 0.09), at + 3 * beat + s * sixteenth, 0.5, wrap=True)
        if k % 8 == 0:  # a big drum on each phrase
            add(out, env_exp(osc("sine", 70, 1.5, 40), 0.35), at, 0.6, wrap=True)

    # The call: a two-bar figure over the second and fourth phrases.
    figure = [("D5", 0, 2), ("F5", 2, 1), ("E5", 3, 1), ("D5", 4, 2), ("A4", 6, 2),
              ("A#4", 8, 2), ("C5", 10, 2), ("A4", 12, 4)]
    for start_bar in (8, 12, 24, 28):
        for n, at, d in figure:
            tone = osc("saw", note_hz(n), d * beat, vibrato=(5.5, 0.004))
            add(tone, osc("square", note_hz(n) * 1.002, d * beat), 0.0, 0.3)
            tone = env_adsr(lowpass(tone, 1700), 0.03, 0.1, 0.7, 0.12)
            add(out, tone, start_bar * bar + at * beat, 0.16, wrap=True)
    return normalize(out, 0.85)


if __name__ == "__main__":
    room = ("reverb", "45", "50", "80", "gain", "-n", "-1")
    finish(tense(), os.path.join(OUT, "music", "peaceful.ogg"), QUALITY, room, loop=True)
    finish(combat(), os.path.join(OUT, "music", "combat.ogg"), QUALITY, ("reverb", "30", "50", "60", "gain", "-n", "-1"), loop=True)
    print(f"music.py: 2 loops in {os.path.normpath(os.path.join(OUT, 'music'))}")
