"""Collects every written sprite and animation for manifest.json."""
import os

ART_ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))

SPRITES = []
ANIMATIONS = []


def save(svg, name, pivot=(0.5, 0.5), nine=None):
    """Write svg as <ART_ROOT>/<name>.svg and record it under that name."""
    rel = name + ".svg"
    full = os.path.join(ART_ROOT, rel)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    svg.save(full)
    entry = {
        "name": name,
        "file": rel,
        "width": svg.w,
        "height": svg.h,
        "pivot": [round(pivot[0], 4), round(pivot[1], 4)],
    }
    if nine:
        entry["nineSlice"] = list(nine)
    SPRITES.append(entry)
    return entry


def animation(name, frames, fps, loop=True):
    ANIMATIONS.append({"name": name, "frames": list(frames), "fps": fps, "loop": loop})
