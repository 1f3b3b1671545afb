"""Sound effects and music as synthesized clips: each clip is a tone description the engine turns into
samples (waveform, a frequency slide, an envelope, an optional run of semitone steps with their accents, and
further voices over it). The engine scales every clip to the loudness the table below gives it."""

from ..common import write, write_text

# Every clip's loudness, as the RMS of its loudest 50 ms in dBFS; the synthesizer measures each clip and scales it
# to this. Effects and music are set alike: the audio manager's sources set the buses apart (scenes/game.py). At
# -12 the loudest clip still peaks under -2 dBFS, so a lone effect never reaches the output limiter.
LOUDNESS = -12.0

# The clips meant to sit apart from the rest: loudness, and why.
LOUDNESS_EXCEPTIONS = {
    "Footstep": (-16.0, "heard on every step: with its source at 0.4 it patters 12 dB under the other effects"),
    "SeaBreeze": (-18.0, "the showcase's background, behind its tap sound"),
    # The tracks' loudest 50 ms stand apart from their whole by up to 6 dB: each is set so that it plays at
    # -18.5 LUFS integrated (bench audio), and every level's music bed sits as loud as the next.
    "BeachBeat": (-10.2, "a sparse beat: brought up to -18.5 LUFS over the whole loop"),
    "ReggaeSkank": (-13.6, "a busy skank: brought down to -18.5 LUFS over the whole loop"),
    "SteelDrumSunset": (-12.1, "-18.5 LUFS over the whole loop, as every track"),
    "SurfRock": (-15.8, "a dense strum: brought down to -18.5 LUFS over the whole loop"),
    "UkuleleBreeze": (-11.6, "-18.5 LUFS over the whole loop, as every track"),
}


def loudness(name):
    return LOUDNESS_EXCEPTIONS.get(name, (LOUDNESS, ""))[0]


def tone(waveform, frequency, end=0.0, notes=None, accents=None, note_decay=0.0):
    """The fields of one line: what a clip's own tone and each of its further voices share."""
    fields = {"waveform": waveform, "frequency": frequency}
    if end:
        fields["endFrequency"] = end
    if note_decay:
        fields["noteDecay"] = note_decay
    if notes:
        fields["notes"] = notes
    if accents:
        fields["accents"] = accents
    return fields


def voice(level, *args, **kwargs):
    return {**tone(*args, **kwargs), "level": level}


def clip(waveform, frequency, duration, end=0.0, attack=0.01, decay=0.05, notes=None, accents=None,
         note_decay=0.0, voices=None):
    fields = {**tone(waveform, frequency, end, notes, accents, note_decay), "duration": duration,
              "attack": attack, "decay": decay}
    if voices:
        fields["voices"] = voices
    return fields


def hey(start, end, duration=0.22):
    """A short, lower call: a guy joins the crowd."""
    return clip("Triangle", start, duration, end=end, attack=0.01, decay=0.08)


# The five girls each call in their own register and shape: a rising woo, a two-step yay, a low-then-high
# oh-wee, an up-and-over wheee-oo, a giggle.
GIRL_JOINS = [
    ("GirlJoin1", clip("Sine", 520, 0.3, end=900, attack=0.02, decay=0.12)),
    ("GirlJoin2", clip("Sine", 700, 0.26, end=760, attack=0.015, decay=0.08, notes=[0, 5], accents=[0.8, 1.0])),
    ("GirlJoin3", clip("Sine", 440, 0.36, end=470, attack=0.02, decay=0.12, notes=[0, 9])),
    ("GirlJoin4", clip("Sine", 620, 0.34, end=680, attack=0.02, decay=0.12, notes=[0, 7, 3], accents=[0.8, 1.0, 0.7])),
    ("GirlJoin5", clip("Triangle", 980, 0.3, end=860, attack=0.005, decay=0.06, notes=[0, 3, 0, 3],
                       accents=[1.0, 0.8, 0.9, 0.7], note_decay=0.05)),
]

# The sound effect table in play order: index, name, clip.
SOUND_EFFECTS = [(i, name, fields) for i, (name, fields) in enumerate(GIRL_JOINS)] + [
    (5, "FailJingle", clip("Triangle", 392, 1.1, end=370, attack=0.01, decay=0.3, notes=[0, -2, -4, -7], note_decay=0.3)),
    (6, "GirlLost", clip("Sine", 920, 0.4, end=380, attack=0.01, decay=0.15)),
    (7, "OldLady", clip("Saw", 200, 0.38, end=150, attack=0.02, decay=0.15, notes=[0, -1, 0])),
    (8, "WinFanfare", clip("Square", 523.25, 1.3, attack=0.005, decay=0.3, notes=[0, 4, 7, 12, 7, 12, 16, 19], note_decay=0.35)),
    (9, "Currency", clip("Sine", 1318.5, 0.28, attack=0.002, decay=0.08, notes=[0, 7], note_decay=0.12)),
    (10, "Kid", clip("Triangle", 880, 0.42, attack=0.005, decay=0.08, notes=[0, 3, 0, 3, 5], note_decay=0.06)),
    (11, "AccessorySparkle", clip("Sine", 1046.5, 0.55, attack=0.002, decay=0.12, notes=[0, 4, 7, 12, 16, 19], note_decay=0.08)),
    # Noise filtered to a band around its frequency: a low thump, and a lighter patter for the steps.
    (12, "Hit", clip("Noise", 100, 0.2, attack=0.001, decay=0.12, note_decay=0.05)),
    (13, "Unused13", clip("Sine", 660, 0.12, attack=0.005, decay=0.06)),
    (14, "Footstep", clip("Noise", 160, 0.07, attack=0.002, decay=0.04, note_decay=0.02)),
    (15, "Unused15", clip("Sine", 740, 0.12, attack=0.005, decay=0.06)),
    (16, "Unused16", clip("Sine", 830, 0.12, attack=0.005, decay=0.06)),
    (17, "GuyJoin1", hey(220, 330)),
    (18, "GuyJoin2", hey(196, 300, 0.25)),
    (19, "GuyJoin3", clip("Triangle", 247, 0.24, end=370, attack=0.01, decay=0.08, notes=[0, 5])),
    (20, "GuyJoin4", hey(262, 392, 0.2)),
    (21, "TripNobody", clip("Sine", 520, 0.34, end=430, attack=0.01, decay=0.1, notes=[0, -5], note_decay=0.14)),
    (22, "GuyDropped", clip("Saw", 330, 0.42, end=140, attack=0.01, decay=0.15)),
]


def strum(chords, pattern):
    notes = []
    for root, third, fifth in chords:
        tones = {"r": root, "t": third, "f": fifth, "o": root + 12}
        notes.extend(tones[p] for p in pattern)
    return notes


# C, G, Am, F twice, plucked in eighths, the first of each beat the strongest; a bass on the root and fifth.
CHORDS = [(0, 4, 7), (-5, -1, 2), (-3, 0, 4), (-7, -3, 0)] * 2
UKULELE = strum(CHORDS, "rtfofttf")
UKULELE_ACCENTS = [1.0, 0.5, 0.75, 0.55, 0.9, 0.5, 0.7, 0.5]
UKULELE_BASS = [n for root, _, _ in CHORDS for n in (root, root + 7)]
# A G major pentatonic tune that comes home to its first note so the loop joins, over a slow bass; a soft octave
# above the tune gives the drum its ring.
STEEL_DRUM = [0, 4, 7, 9, 7, 4, 2, 0, 2, 4, 7, 4, 2, 0, -3, 0,
              0, 4, 7, 12, 9, 7, 4, 7, 9, 7, 4, 2, 0, 2, -1, 0]
STEEL_DRUM_ACCENTS = [1.0, 0.6, 0.8, 0.6]
STEEL_DRUM_BASS = [0, 5, 0, 7, 0, 5, 7, 0]
# A bass on the quarter notes, a kick on beats one and three, and a shaker tick on every off-beat eighth, under the bass.
BEAT_BAR = [0, 12, 0, 12, 5, 17, 7, 19]
BEAT_BASS = BEAT_BAR * 3 + [0, 12, 0, 12, 7, 19, 10, 22]
BEAT_BASS_ACCENTS = [1.0, 0.65, 0.85, 0.65]
EIGHTHS = len(BEAT_BASS) * 2

MUSIC = [
    ("UkuleleBreeze", clip("Triangle", 261.63, len(UKULELE) * 0.18, attack=0.004, decay=0.02, notes=UKULELE,
                           accents=UKULELE_ACCENTS, note_decay=0.16,
                           voices=[voice(0.6, "Sine", 130.81, notes=UKULELE_BASS, note_decay=0.4)])),
    ("SteelDrumSunset", clip("Sine", 392.0, len(STEEL_DRUM) * 0.3, attack=0.004, decay=0.02, notes=STEEL_DRUM,
                             accents=STEEL_DRUM_ACCENTS, note_decay=0.28,
                             voices=[voice(0.3, "Sine", 784.0, notes=STEEL_DRUM, accents=STEEL_DRUM_ACCENTS, note_decay=0.1),
                                     voice(0.45, "Triangle", 98.0, notes=STEEL_DRUM_BASS, note_decay=0.6)])),
    ("BeachBeat", clip("Square", 110.0, EIGHTHS * 0.125, attack=0.003, decay=0.02, notes=BEAT_BASS,
                       accents=BEAT_BASS_ACCENTS, note_decay=0.12,
                       voices=[voice(0.7, "Noise", 70.0, notes=[0] * EIGHTHS, accents=[1, 0, 0, 0], note_decay=0.06),
                               voice(0.35, "Noise", 5000.0, notes=[0] * EIGHTHS, accents=[0, 1], note_decay=0.02)])),
    # E, A, B power chords, driven in eighths.
    ("SurfRock", clip("Saw", 164.81, 64 * 0.14, attack=0.003, decay=0.02, notes=strum([(0, 7, 12), (5, 12, 17), (7, 14, 19), (5, 12, 17)] * 2, "rfrorfof"), note_decay=0.12)),
    # Offbeat chops over G, C, D, C: a rest (a tick far up) on every beat, the chord after it.
    ("ReggaeSkank", clip("Triangle", 196.0, 64 * 0.2, attack=0.004, decay=0.02, notes=strum([(0, 4, 7), (5, 9, 12), (7, 11, 14), (5, 9, 12)] * 2, "rtrfrtro"), note_decay=0.1)),
]

# The showcase scene's background and tap.
SHOWCASE = [
    ("SeaBreeze", clip("Triangle", 196, 3.2, attack=0.04, decay=0.05, notes=[0, 4, 7, 12, 7, 4, 2, 7])),
    ("Tap", clip("Square", 660, 0.18, end=990, attack=0.005, decay=0.1)),
]


def readme():
    sfx = "\n".join(f"| {i} | Audio/SFX/{name} |" for i, name, _ in SOUND_EFFECTS)
    music = "\n".join(f"| {i} | Audio/Music/{name} |" for i, (name, _) in enumerate(MUSIC))
    levels = "\n".join(f"| {name} | {level:g} | {why} |" for name, (level, why) in LOUDNESS_EXCEPTIONS.items())
    clips = ",\n".join(f'  {{ "asset": "Audio/SFX/{name}" }}' for _, name, _ in SOUND_EFFECTS)
    bgms = ",\n".join(f'  {{ "asset": "Audio/Music/{name}" }}' for name, _ in MUSIC)
    return f"""# Audio

Synthesized clips (`AudioClip` assets), generated by `tools/contentgen/content/audio.py`. Music tracks are meant
to loop: set `loop` on the music source.

Every clip is scaled to a loudness (`loudness`: the RMS of its loudest 50 ms, dBFS) of {LOUDNESS:g}, except:

| clip | loudness | why |
|---|---|---|
{levels}

Sound effect table (`AudioManager.audioClips`, by index):

| index | clip |
|---|---|
{sfx}

Music (`AudioManager.bgms`, by a music door's value):

| index | clip |
|---|---|
{music}

As scene data:

```json
"audioClips": [
{clips}
],
"bgms": [
{bgms}
]
```
"""


def write_clip(path, name, fields):
    write(f"{path}/{name}", {"asset": "AudioClip", "fields": {**fields, "loudness": loudness(name)}})


def generate():
    for _, name, fields in SOUND_EFFECTS:
        write_clip("Audio/SFX", name, fields)
    for name, fields in MUSIC:
        write_clip("Audio/Music", name, fields)
    for name, fields in SHOWCASE:
        write_clip("Audio", name, fields)
    write_text("Audio/README.md", readme())
