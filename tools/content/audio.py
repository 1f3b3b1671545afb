"""Sound effects and music as synthesized clips: each clip is a tone description the engine turns into
samples (waveform, a frequency slide, an envelope, and an optional run of semitone steps)."""

from common import write, write_text


def clip(waveform, frequency, duration, volume=0.6, end=0.0, attack=0.01, decay=0.05, notes=None, note_decay=0.0):
    fields = {"waveform": waveform, "frequency": frequency, "duration": duration, "volume": volume,
              "attack": attack, "decay": decay}
    if end:
        fields["endFrequency"] = end
    if notes:
        fields["notes"] = notes
    if note_decay:
        fields["noteDecay"] = note_decay
    return fields


def woo(start, end, duration=0.3):
    """A cheerful rising chirp: a girl joins the crowd."""
    return clip("Sine", start, duration, 0.55, end=end, attack=0.02, decay=0.12)


def hey(start, end, duration=0.22):
    """A short, lower call: a guy joins the crowd."""
    return clip("Triangle", start, duration, 0.6, end=end, attack=0.01, decay=0.08)


# The sound effect table in play order: index, name, clip.
SOUND_EFFECTS = [
    (0, "GirlJoin1", woo(520, 900)),
    (1, "GirlJoin2", woo(600, 1050, 0.26)),
    (2, "GirlJoin3", woo(480, 820, 0.34)),
    (3, "GirlJoin4", clip("Sine", 640, 0.3, 0.55, end=980, attack=0.02, decay=0.1, notes=[0, 4])),
    (4, "GirlJoin5", clip("Sine", 560, 0.32, 0.55, end=1120, attack=0.02, decay=0.14, notes=[0, 2, 5])),
    (5, "FailJingle", clip("Triangle", 392, 1.1, 0.55, end=370, attack=0.01, decay=0.3, notes=[0, -2, -4, -7], note_decay=0.3)),
    (6, "GirlLost", clip("Sine", 920, 0.4, 0.55, end=380, attack=0.01, decay=0.15)),
    (7, "OldLady", clip("Saw", 200, 0.38, 0.35, end=150, attack=0.02, decay=0.15, notes=[0, -1, 0])),
    (8, "WinFanfare", clip("Square", 523.25, 1.3, 0.35, attack=0.005, decay=0.3, notes=[0, 4, 7, 12, 7, 12, 16, 19], note_decay=0.35)),
    (9, "Currency", clip("Sine", 1318.5, 0.28, 0.5, attack=0.002, decay=0.08, notes=[0, 7], note_decay=0.12)),
    (10, "Kid", clip("Triangle", 880, 0.42, 0.45, attack=0.005, decay=0.08, notes=[0, 3, 0, 3, 5], note_decay=0.06)),
    (11, "AccessorySparkle", clip("Sine", 1046.5, 0.55, 0.45, attack=0.002, decay=0.12, notes=[0, 4, 7, 12, 16, 19], note_decay=0.08)),
    (12, "Hit", clip("Noise", 100, 0.2, 0.5, attack=0.001, decay=0.12, note_decay=0.05)),
    (13, "Unused13", clip("Sine", 660, 0.12, 0.4, attack=0.005, decay=0.06)),
    (14, "Footstep", clip("Noise", 100, 0.07, 0.22, attack=0.002, decay=0.04, note_decay=0.02)),
    (15, "Unused15", clip("Sine", 740, 0.12, 0.4, attack=0.005, decay=0.06)),
    (16, "Unused16", clip("Sine", 830, 0.12, 0.4, attack=0.005, decay=0.06)),
    (17, "GuyJoin1", hey(220, 330)),
    (18, "GuyJoin2", hey(196, 300, 0.25)),
    (19, "GuyJoin3", clip("Triangle", 247, 0.24, 0.6, end=370, attack=0.01, decay=0.08, notes=[0, 5])),
    (20, "GuyJoin4", hey(262, 392, 0.2)),
    (21, "TripNobody", clip("Sine", 520, 0.34, 0.5, end=430, attack=0.01, decay=0.1, notes=[0, -5], note_decay=0.14)),
    (22, "GuyDropped", clip("Saw", 330, 0.42, 0.35, end=140, attack=0.01, decay=0.15)),
]


def strum(chords, pattern):
    notes = []
    for root, third, fifth in chords:
        tones = {"r": root, "t": third, "f": fifth, "o": root + 12}
        notes.extend(tones[p] for p in pattern)
    return notes


# C, G, Am, F twice, plucked in eighths.
UKULELE = strum([(0, 4, 7), (-5, -1, 2), (-3, 0, 4), (-7, -3, 0)] * 2, "rtfofttf")
# A G major pentatonic tune that comes home to its first note so the loop joins.
STEEL_DRUM = [0, 4, 7, 9, 7, 4, 2, 0, 2, 4, 7, 4, 2, 0, -3, 0,
              0, 4, 7, 12, 9, 7, 4, 7, 9, 7, 4, 2, 0, 2, -1, 0]
# Bass notes on the beats, a high tick between them.
BEAT_BAR = [0, 36, 12, 36, 0, 36, 12, 36, 5, 36, 17, 36, 7, 36, 19, 36]
BEAT = BEAT_BAR * 3 + [0, 36, 12, 36, 0, 36, 12, 36, 7, 36, 19, 36, 10, 36, 22, 36]

MUSIC = [
    ("UkuleleBreeze", clip("Triangle", 261.63, len(UKULELE) * 0.18, 0.4, attack=0.004, decay=0.02, notes=UKULELE, note_decay=0.16)),
    ("SteelDrumSunset", clip("Sine", 392.0, len(STEEL_DRUM) * 0.3, 0.45, attack=0.004, decay=0.02, notes=STEEL_DRUM, note_decay=0.28)),
    ("BeachBeat", clip("Square", 110.0, len(BEAT) * 0.125, 0.25, attack=0.003, decay=0.02, notes=BEAT, note_decay=0.07)),
    # E, A, B power chords, driven in eighths.
    ("SurfRock", clip("Saw", 164.81, 64 * 0.14, 0.22, attack=0.003, decay=0.02, notes=strum([(0, 7, 12), (5, 12, 17), (7, 14, 19), (5, 12, 17)] * 2, "rfrorfof"), note_decay=0.12)),
    # Offbeat chops over G, C, D, C: a rest (a tick far up) on every beat, the chord after it.
    ("ReggaeSkank", clip("Triangle", 196.0, 64 * 0.2, 0.35, attack=0.004, decay=0.02, notes=strum([(0, 4, 7), (5, 9, 12), (7, 11, 14), (5, 9, 12)] * 2, "rtrfrtro"), note_decay=0.1)),
]


def readme():
    sfx = "\n".join(f"| {i} | Audio/SFX/{name} |" for i, name, _ in SOUND_EFFECTS)
    music = "\n".join(f"| {i} | Audio/Music/{name} |" for i, (name, _) in enumerate(MUSIC))
    clips = ",\n".join(f'  {{ "asset": "Audio/SFX/{name}" }}' for _, name, _ in SOUND_EFFECTS)
    bgms = ",\n".join(f'  {{ "asset": "Audio/Music/{name}" }}' for name, _ in MUSIC)
    return f"""# Audio

Synthesized clips (`AudioClip` assets), generated by `tools/content/generate.py`. Music tracks are meant
to loop: set `loop` on the music source.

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


def generate():
    for _, name, fields in SOUND_EFFECTS:
        write(f"Audio/SFX/{name}", {"asset": "AudioClip", "fields": fields})
    for name, fields in MUSIC:
        write(f"Audio/Music/{name}", {"asset": "AudioClip", "fields": fields})
    write_text("Audio/README.md", readme())
