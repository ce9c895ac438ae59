#!/usr/bin/env python3
"""Makes the demo game's sound banks and their clips, the same bytes on every run.

Writes, for every platform of content/content.json, into content/<Platform>/Sound/<Platform>/
(the read-only data folder's platform folder, the sound-bank path "Sound", the platform again):
  UI.bnk     events UI_CommonClick and UI_CommonMenu (the default button and toggle sounds)
  Music.bnk  Play_Music (chosen by the state group MusicState, volume by the parameter
             MusicVolume) and Stop_Music (fades out over one second)
  Media/*.wav  16-bit mono PCM clips the banks name
and lists every file in content.json's "streamingAssets" (other entries are kept).

Usage: tools/sound/make-demo-sounds.py [--help]
Only the Python standard library is needed.
"""
import json
import math
import struct
import sys
from pathlib import Path

RATE = 22050
ROOT = Path(__file__).resolve().parents[2]
CONTENT = ROOT / "content"
SOUND_BANK_PATH = "Sound"


def wav(samples):
    """16-bit mono PCM WAV bytes of samples in -1..1."""
    pcm = b"".join(struct.pack("<h", max(-32767, min(32767, int(round(s * 32767))))) for s in samples)
    fmt = struct.pack("<HHIIHH", 1, 1, RATE, RATE * 2, 2, 16)
    body = b"WAVE" + b"fmt " + struct.pack("<I", len(fmt)) + fmt + b"data" + struct.pack("<I", len(pcm)) + pcm
    return b"RIFF" + struct.pack("<I", len(body)) + body


def tone(freq, seconds, decay, gain=0.6):
    n = int(RATE * seconds)
    return [gain * math.sin(2 * math.pi * freq * i / RATE) * math.exp(-decay * i / RATE) for i in range(n)]


def click():
    # A short bright tick: 2.2 kHz with a fast decay, 40 ms.
    return tone(2200, 0.040, 90)


def menu():
    # Two rising blips, 35 ms each.
    return tone(880, 0.035, 60, 0.5) + tone(1320, 0.035, 60, 0.5)


def music_loop():
    # Two seconds of a four-note arpeggio over a soft fifth, seamless at the loop point.
    notes = [261.63, 329.63, 392.00, 523.25]
    beat = 0.5
    out = []
    for k, f in enumerate(notes):
        n = int(RATE * beat)
        for i in range(n):
            t = i / RATE
            env = min(1.0, t / 0.01) * math.exp(-3.0 * t)
            lead = 0.35 * env * math.sin(2 * math.pi * f * t)
            pad = 0.12 * math.sin(2 * math.pi * 130.81 * (k * beat + t)) + 0.08 * math.sin(2 * math.pi * 196.00 * (k * beat + t))
            out.append(lead + pad)
    return out


def ui_bank():
    return {
        "format": "tessel-sound-bank",
        "version": 1,
        "media": {"click": {"file": "Media/UI_Click.wav"}, "menu": {"file": "Media/UI_Menu.wav"}},
        "events": {
            "UI_CommonClick": [{"play": "click", "volume": 0.8}],
            "UI_CommonMenu": [{"play": "menu", "volume": 0.8}],
        },
    }


def music_bank():
    volume = {"parameter": "MusicVolume", "curve": [[0, 0], [100, 1]]}
    return {
        "format": "tessel-sound-bank",
        "version": 1,
        "media": {"loop": {"file": "Media/Music_Loop.wav"}},
        "stateGroups": {"MusicState": {"values": ["Menu", "Calm", "Off"], "default": "Menu"}},
        "parameters": {"MusicVolume": {"min": 0, "max": 100, "default": 80}},
        "events": {
            "Play_Music": [{
                "state": "MusicState",
                "cases": {
                    "Menu": [{"play": "loop", "loop": True, "volume": 0.7, "volumeBy": volume}],
                    "Calm": [{"play": "loop", "loop": True, "volume": 0.5, "pitch": 0.5, "volumeBy": volume}],
                },
            }],
            "Stop_Music": [{"stop": "Play_Music", "fade": 1.0}],
        },
    }


def write(path, data):
    path.parent.mkdir(parents=True, exist_ok=True)
    path.write_bytes(data)


def main(argv):
    if any(a in ("-h", "--help") for a in argv):
        print(__doc__.strip())
        return 0
    if argv:
        print(f"make-demo-sounds: unexpected argument '{argv[0]}' (see --help)", file=sys.stderr)
        return 1

    description_file = CONTENT / "content.json"
    description = json.loads(description_file.read_text(encoding="utf-8"))
    media = {"UI_Click.wav": wav(click()), "UI_Menu.wav": wav(menu()), "Music_Loop.wav": wav(music_loop())}
    banks = {"UI.bnk": ui_bank(), "Music.bnk": music_bank()}
    written = []
    for platform in description["platforms"]:
        folder = f"{platform}/{SOUND_BANK_PATH}/{platform}"
        for name, data in media.items():
            write(CONTENT / folder / "Media" / name, data)
            written.append(f"{folder}/Media/{name}")
        for name, bank in banks.items():
            write(CONTENT / folder / name, (json.dumps(bank, indent=2) + "\n").encode("utf-8"))
            written.append(f"{folder}/{name}")

    ours = {p.split("/")[0] for p in written}
    kept = [f for f in description.get("streamingAssets", []) if not (f.split("/")[0] in ours and f"/{SOUND_BANK_PATH}/" in f)]
    description["streamingAssets"] = kept + sorted(written)
    text = description_file.read_text(encoding="utf-8")
    start = text.index('"streamingAssets"')
    end = text.index("]", start) + 1
    listing = ",\n".join(f"    {json.dumps(f)}" for f in description["streamingAssets"])
    description_file.write_text(text[:start] + '"streamingAssets": [\n' + listing + "\n  ]" + text[end:], encoding="utf-8")
    print(f"make-demo-sounds: wrote {len(written)} files under content/ and listed them in content.json")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
