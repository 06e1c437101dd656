"""Synthesises every effect and interface sound of the game into content/sounds/fx and content/sounds/ui.

Run: python3 effects.py [content/sounds]. Each recipe is a few layers of noise and tones with
envelopes and filters; sox adds the room (reverb) and grit (overdrive) at the end.
"""
import math
import os
import sys

from dsp import (SR, add, bandpass, brown, concat, crackle, drive, env_adsr, env_curve, env_exp, fade_out, finish,
                 formant, frames, highpass, lowpass, noise, normalize, note_hz, osc, scale, silence)

OUT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "..", "content", "sounds")
made = []


def save(name, sig, quality=2, effects=(), loop=False):
    finish(sig, os.path.join(OUT, name + ".ogg"), quality, effects, loop)
    made.append(name)


# ---------------------------------------------------------------- weapons

def gunshot(seconds, body_tau, crack_tau, body_fc, thump_hz, tail_gain, seed):
    """A rifle report: a bright crack, a noisy body, a low thump and the valley answering back."""
    out = silence(seconds)
    add(out, env_exp(highpass(noise(seconds, seed), 1800), crack_tau), 0.0, 0.8)
    add(out, env_exp(lowpass(lowpass(noise(seconds, seed + 1), body_fc), body_fc), body_tau), 0.0, 2.2)
    add(out, env_exp(osc("sine", thump_hz * 2.2, 0.3, thump_hz), 0.07), 0.0, 0.9)
    echo = env_curve(lowpass(noise(seconds, seed + 2), 700), [(0, 0), (0.06, 1), (seconds, 0)])
    add(out, env_exp(echo, seconds * 0.35), 0.09, tail_gain)
    return normalize(drive(normalize(out, 1.0), 1.8), 0.95)


RIFLES = {
    # name: (length, body tau, crack tau, body cut-off, thump, valley echo)
    "hunter": (1.3, 0.16, 0.018, 1500, 85, 0.35),
    "marksman": (1.0, 0.12, 0.014, 2100, 100, 0.28),
    "minigun": (0.28, 0.045, 0.008, 2400, 120, 0.08),
    "longbow": (1.7, 0.24, 0.022, 1200, 65, 0.45),
    "raider": (0.9, 0.10, 0.012, 2600, 110, 0.25),
    "breaker": (2.0, 0.30, 0.025, 1000, 50, 0.55),
}


def rifles():
    for i, (name, p) in enumerate(RIFLES.items()):
        sig = gunshot(*p, seed=100 + 10 * i)
        save(f"fx/rifle_{name}_shot", sig, effects=("reverb", "25", "50", "70", "gain", "-n", "-1"))


def click(freq, seconds=0.012, seed=1, q=3.0):
    """A small metallic click: a very short band of noise."""
    return env_exp(bandpass(noise(seconds + 0.03, seed), freq, q), seconds / 3)


def slide(seconds, freq_from, freq_to, seed):
    """Metal sliding on metal: band-passed noise gliding in pitch."""
    sig = bandpass(noise(seconds, seed), lambda t: freq_from + (freq_to - freq_from) * t / seconds, 4.0)
    return env_curve(sig, [(0, 0), (seconds * 0.2, 1), (seconds * 0.8, 0.8), (seconds, 0)])


def mechanics():
    bolt_start = silence(0.45)
    add(bolt_start, click(2600, seed=1), 0.0, 1.0)          # handle up
    add(bolt_start, slide(0.22, 1400, 2400, 2), 0.06, 0.5)  # bolt back
    add(bolt_start, click(3800, seed=3), 0.29, 0.9)         # stop
    save("fx/bolt_start", normalize(bolt_start, 0.8), effects=("reverb", "10"))

    bolt_end = silence(0.45)
    add(bolt_end, slide(0.18, 2400, 1300, 4), 0.0, 0.5)     # bolt home
    add(bolt_end, click(1900, 0.02, 5), 0.18, 1.0)          # seated
    add(bolt_end, click(3000, seed=6), 0.27, 0.8)           # handle down
    save("fx/bolt_end", normalize(bolt_end, 0.8), effects=("reverb", "10"))

    reload_start = silence(0.6)
    add(reload_start, click(2200, seed=7), 0.0, 0.9)        # catch
    add(reload_start, slide(0.25, 900, 600, 8), 0.05, 0.6)  # magazine drawn out
    add(reload_start, env_exp(lowpass(noise(0.1, 9), 500), 0.03), 0.32, 0.7)
    save("fx/reload_start", normalize(reload_start, 0.8), effects=("reverb", "10"))

    reload_end = silence(0.55)
    add(reload_end, slide(0.15, 600, 1000, 10), 0.0, 0.5)
    add(reload_end, env_exp(lowpass(noise(0.12, 11), 700), 0.025), 0.15, 1.0)  # magazine seated
    add(reload_end, click(3200, seed=12), 0.17, 0.9)
    add(reload_end, click(2500, seed=13), 0.34, 0.7)        # charging handle
    save("fx/reload_end", normalize(reload_end, 0.8), effects=("reverb", "10"))

    cases = silence(0.8)
    for k, (at, g) in enumerate(((0.0, 1.0), (0.16, 0.6), (0.27, 0.35), (0.34, 0.2))):
        ping = silence(0.25)
        for f, a in ((3150, 1.0), (5120, 0.6), (7300, 0.35)):
            add(ping, env_exp(osc("sine", f * (1 + 0.01 * k), 0.25), 0.05), 0.0, a)
        add(cases, ping, at, g)
    save("fx/cases", normalize(cases, 0.6), effects=("reverb", "15"))


def explosion(seconds, seed, thump=55, metal=False):
    out = silence(seconds)
    add(out, env_exp(brown(seconds, seed), seconds * 0.25, attack=0.004), 0.0, 1.0)
    add(out, env_exp(lowpass(noise(seconds, seed + 1), 2500), 0.08), 0.0, 0.8)
    add(out, env_exp(osc("sine", thump * 2, 0.6, thump * 0.5), 0.2), 0.0, 1.0)
    add(out, env_exp(crackle(seconds, 180, seed + 2), seconds * 0.2), 0.05, 0.7)
    if metal:
        clang = silence(0.9)
        for f, a in ((420, 1.0), (1130, 0.5), (1870, 0.3)):
            add(clang, env_exp(osc("sine", f, 0.9), 0.25), 0.0, a)
        add(out, clang, 0.0, 0.35)
    return normalize(drive(normalize(out, 1.0), 2.5), 0.95)


def rockets():
    launch = silence(1.6)
    add(launch, env_exp(lowpass(noise(0.3, 20), 900), 0.05), 0.0, 1.0)  # tube kick
    whoosh = lowpass(noise(1.6, 21), lambda t: 600 + 3200 * min(1.0, t / 0.5))
    add(launch, env_curve(whoosh, [(0, 0), (0.05, 1), (0.5, 0.9), (1.6, 0)]), 0.0, 1.4)
    add(launch, env_curve(osc("saw", 180, 1.6, 90), [(0, 0), (0.1, 0.2), (1.6, 0)]), 0.0, 1.0)
    save("fx/rocket_launch", normalize(launch, 0.95), effects=("reverb", "40"))
    save("fx/rocket_blast", explosion(2.6, 30, 50), effects=("reverb", "60", "50", "90", "gain", "-n", "-1"))
    save("fx/barrel_blast", explosion(2.2, 40, 62, metal=True), effects=("reverb", "55", "50", "85", "gain", "-n", "-1"))


def enemy_fire():
    single = gunshot(0.9, 0.09, 0.01, 1700, 95, 0.3, 50)
    save("fx/enemy_gunfire_1", normalize(lowpass(single, 3500), 0.8), effects=("reverb", "50"))
    burst = silence(0.9)
    for k in range(3):
        add(burst, gunshot(0.5, 0.06, 0.008, 1900, 105, 0.15, 60 + k), 0.11 * k, 0.8 - 0.1 * k)
    save("fx/enemy_gunfire_2", normalize(lowpass(burst, 3200), 0.8), effects=("reverb", "50"))


def impacts():
    dirt = silence(0.5)
    add(dirt, env_exp(lowpass(noise(0.5, 70), 900), 0.05), 0.0, 1.0)
    add(dirt, env_exp(crackle(0.5, 900, 71), 0.12), 0.01, 0.5)  # grit falling back
    save("fx/bullet_impact_1", normalize(dirt, 0.8))
    metal = silence(0.7)
    add(metal, click(3000, 0.01, 72), 0.0, 1.0)
    for f, a in ((1720, 1.0), (2950, 0.5), (4410, 0.3)):
        add(metal, env_exp(osc("sine", f, 0.7), 0.12), 0.0, a * 0.6)
    save("fx/bullet_impact_2", normalize(metal, 0.8), effects=("reverb", "20"))
    stone = silence(0.5)
    add(stone, env_exp(highpass(noise(0.5, 73), 1200), 0.02), 0.0, 1.0)
    add(stone, env_exp(bandpass(noise(0.5, 74), 600, 1.5), 0.06), 0.0, 0.8)
    save("fx/bullet_impact_3", normalize(stone, 0.8), effects=("reverb", "25"))


def grunt(seconds, f0, f1, vowel, seed):
    """A throat sound: a buzzing source through a vowel's formants, with a breathy edge."""
    src = osc("saw", f0, seconds, f1, vibrato=(23, 0.03))
    add(src, noise(seconds, seed), 0.0, 0.25)
    voice = formant(src, vowel, 5.0)
    return env_adsr(voice, 0.015, seconds * 0.3, 0.6, seconds * 0.5)


AH = ((750, 1.0), (1200, 0.6), (2500, 0.2))
UH = ((550, 1.0), (1000, 0.5), (2400, 0.15))


def player():
    for k, (f0, f1, vowel) in enumerate(((150, 110, UH), (170, 120, AH))):
        hurt = silence(0.55)
        add(hurt, env_exp(lowpass(noise(0.2, 80 + k), 400), 0.03), 0.0, 1.2)  # the hit on the body
        add(hurt, grunt(0.32, f0, f1, vowel, 82 + k), 0.03, 1.0)
        save(f"fx/player_hurt_{k + 1}", normalize(hurt, 0.85), effects=("reverb", "15"))
    for k, (f0, f1) in enumerate(((160, 70), (140, 60))):
        killed = silence(2.6)
        add(killed, env_exp(lowpass(noise(0.3, 90 + k), 350), 0.05), 0.0, 1.3)
        add(killed, grunt(1.1, f0, f1, AH if k == 0 else UH, 92 + k), 0.04, 1.0)
        # The heart, slowing, under a ringing in the ears.
        for j, at in enumerate((1.2, 1.75, 2.35)):
            add(killed, env_exp(osc("sine", 55, 0.25, 40), 0.06), at, 0.8 - 0.2 * j)
        add(killed, env_curve(osc("sine", 3900, 2.6), [(0, 0), (0.3, 0.12), (2.6, 0)]), 0.0, 1.0)
        save(f"fx/player_killed_{k + 1}", normalize(killed, 0.9), effects=("reverb", "30"))


def golden():
    fire = gunshot(2.2, 0.3, 0.025, 1100, 45, 0.6, 110)
    shimmer = silence(2.2)
    for f in (1318.5, 1975.5, 2637.0):
        add(shimmer, env_exp(osc("sine", f, 2.2), 0.8, attack=0.05), 0.0, 0.12)
    add(fire, shimmer, 0.0, 1.0)
    save("fx/golden_bullet_fire", normalize(fire, 0.95), effects=("reverb", "60", "50", "90"))
    seconds = 3.0
    flight = lowpass(noise(seconds, 111), lambda t: 500 + 1800 * (t / seconds))
    flight = env_curve(flight, [(0, 0), (0.3, 0.8), (2.4, 1.0), (seconds, 0)])
    whine = osc("sine", 880, seconds, 1320, vibrato=(6, 0.01))
    add(flight, env_curve(whine, [(0, 0), (0.5, 0.25), (2.6, 0.3), (seconds, 0)]), 0.0, 1.0)
    save("fx/golden_bullet_flight", normalize(flight, 0.8), effects=("reverb", "50"))
    hit = silence(2.0)
    add(hit, env_exp(lowpass(noise(0.4, 112), 800), 0.06), 0.0, 1.2)
    add(hit, env_exp(osc("sine", 110, 0.6, 45), 0.15), 0.0, 1.0)
    for f, a in ((659.3, 1.0), (987.8, 0.6), (1318.5, 0.4)):
        add(hit, env_exp(osc("sine", f, 2.0), 0.6), 0.02, 0.3 * a)
    save("fx/golden_bullet_hit", normalize(hit, 0.95), effects=("reverb", "60"))


def bird():
    screech = silence(1.1)
    for at, f0, f1 in ((0.0, 3400, 1900), (0.45, 3700, 2100)):
        call = osc("saw", f0, 0.4, f1, vibrato=(38, 0.05))
        add(call, noise(0.4, int(f0)), 0.0, 0.3)
        call = bandpass(call, lambda t: 2800 - 1500 * t, 3.0)
        add(screech, env_adsr(call, 0.02, 0.1, 0.7, 0.2), at, 1.0)
    save("fx/bird_screech", normalize(screech, 0.8), effects=("reverb", "40"))


def vehicles():
    # Loops: every layer repeats a whole number of times in the loop's length, mixed with wrap-round.
    length = 2.0
    rotor = silence(length)
    slaps = 22  # 11 per second
    for k in range(slaps):
        slap = env_exp(lowpass(noise(0.12, 200 + k), 380), 0.022)
        add(rotor, slap, k * length / slaps, 1.0, wrap=True)
    add(rotor, lowpass(noise(length, 230), 150), 0.0, 1.5, wrap=True)
    add(rotor, osc("sine", 1450, length, vibrato=(2, 0.002)), 0.0, 0.05, wrap=True)  # turbine whine
    save("fx/heli_rotor_loop", normalize(rotor, 0.85), effects=("reverb", "20"), loop=True)

    engine = silence(length)
    add(engine, lowpass(osc("saw", 42.0, length), 300), 0.0, 0.9, wrap=True)  # 84 firing pulses
    add(engine, lowpass(osc("square", 21.0, length), 200), 0.0, 0.3, wrap=True)
    add(engine, lowpass(noise(length, 240), 400), 0.0, 0.9, wrap=True)
    wobble = [1.0 + 0.15 * math.sin(2 * math.pi * 2.0 * i / SR) for i in range(frames(length))]
    engine = [x * w for x, w in zip(engine, wobble)]
    save("fx/humvee_engine_loop", normalize(drive(engine, 1.5), 0.8), loop=True)

    # The strike jet's own engine, heard from its place in the world as it crosses the sky.
    roar = silence(length)
    add(roar, lowpass(noise(length, 245), 900), 0.0, 1.0, wrap=True)
    add(roar, highpass(noise(length, 246), 3000), 0.0, 0.25, wrap=True)
    add(roar, osc("sine", 310.0, length), 0.0, 0.04, wrap=True)
    save("fx/jet_engine_loop", normalize(roar, 0.8), effects=("reverb", "30"), loop=True)

    seconds = 5.0
    jet = lowpass(noise(seconds, 250), lambda t: 700 + 3500 * math.exp(-((t - 2.2) / 0.9) ** 2))
    add(jet, osc("sine", 2100, seconds, 900, sweep="lin"), 0.0, 0.05)  # the engine's howl, falling as it passes
    jet = env_curve(jet, [(0, 0), (1.5, 0.4), (2.2, 1.0), (2.9, 0.6), (seconds, 0)])
    save("fx/jet_flyby", normalize(jet, 0.9), effects=("reverb", "50"))


# ---------------------------------------------------------------- interface

def chime(freqs, step, seconds, tau, wave="sine", gain=1.0):
    out = silence(seconds)
    for k, f in enumerate(freqs):
        tone = env_exp(osc(wave, f, seconds - k * step), tau, attack=0.003)
        if wave != "sine":
            tone = lowpass(tone, 3000)
        add(out, tone, k * step, gain)
    return out


def interface():
    ui_click = silence(0.08)
    add(ui_click, click(2200, 0.01, 300, 2.0), 0.0, 1.0)
    add(ui_click, env_exp(osc("sine", 1200, 0.06), 0.01), 0.0, 0.4)
    save("ui/click", normalize(ui_click, 0.6))
    save("ui/back", normalize(chime([note_hz("E5"), note_hz("A4")], 0.07, 0.3, 0.06, "tri"), 0.55))
    buy = chime([note_hz("B5"), note_hz("E6")], 0.08, 0.6, 0.15)
    add(buy, env_exp(crackle(0.3, 400, 301), 0.08), 0.0, 0.4)  # coins
    save("ui/buy", normalize(buy, 0.6), effects=("reverb", "30"))
    save("ui/upgrade", normalize(chime([note_hz(n) for n in ("C5", "E5", "G5", "C6")], 0.07, 0.8, 0.2, "tri"), 0.6),
         effects=("reverb", "30"))
    equip = silence(0.5)
    add(equip, slide(0.12, 1200, 2200, 302), 0.0, 0.6)
    add(equip, click(2800, 0.015, 303), 0.12, 1.0)
    add(equip, chime([note_hz("A5")], 0.0, 0.35, 0.1), 0.14, 0.3)
    save("ui/equip", normalize(equip, 0.6), effects=("reverb", "15"))
    medic = silence(1.0)
    add(medic, env_exp(highpass(noise(0.25, 304), 2500), 0.06), 0.0, 0.5)  # the kit torn open
    add(medic, chime([note_hz(n) for n in ("G5", "D6", "G6")], 0.1, 0.9, 0.25), 0.1, 0.8)
    save("ui/medic", normalize(medic, 0.6), effects=("reverb", "40"))
    play = chime([note_hz(n) for n in ("D5", "A5", "D6")], 0.05, 0.6, 0.15, "saw")
    save("ui/play", normalize(play, 0.6), effects=("reverb", "30"))
    # The end-of-mission fanfare: a short brass call over a drum roll.
    fanfare = silence(3.2)
    for k, (n, at, d) in enumerate((("D4", 0.0, 0.18), ("D4", 0.2, 0.18), ("D4", 0.4, 0.18), ("A4", 0.62, 0.5),
                                    ("F4", 1.15, 0.25), ("A4", 1.42, 0.25), ("D5", 1.7, 1.4))):
        tone = concat(*[osc("saw", note_hz(n) * r, d) for r in (1.0,)])
        add(tone, osc("saw", note_hz(n) * 1.004, d), 0.0, 1.0)
        add(fanfare, env_adsr(lowpass(tone, 1800), 0.02, 0.08, 0.7, min(0.3, d * 0.5)), at, 0.5)
    roll = env_curve(bandpass(noise(3.2, 305), 900, 1.2), [(0, 0.0), (0.6, 0.3), (1.6, 0.6), (1.7, 1.0), (3.2, 0)])
    add(fanfare, roll, 0.0, 0.25)
    add(fanfare, env_exp(osc("sine", 90, 1.0, 50), 0.25), 1.7, 0.8)
    save("fx/mission_accomplish", normalize(fanfare, 0.85), effects=("reverb", "50"))


if __name__ == "__main__":
    rifles()
    mechanics()
    rockets()
    enemy_fire()
    impacts()
    player()
    golden()
    bird()
    vehicles()
    interface()
    print(f"effects.py: {len(made)} effects in {os.path.normpath(OUT)}")
