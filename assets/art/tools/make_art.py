"""Writes every SVG under assets/art/ and the manifest. Run: python3 assets/art/tools/make_art.py"""
import json
import os
import sys

sys.dont_write_bytecode = True
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import registry  # noqa: E402
import ui  # noqa: E402
import scenes  # noqa: E402
import figures  # noqa: E402
import book  # noqa: E402
import share  # noqa: E402


def compact_json(manifest):
    """One sprite or animation per line: readable diffs, still plain JSON."""
    def row(obj):
        return json.dumps(obj, ensure_ascii=False, separators=(", ", ": "))

    out = ['{', f' "version": {manifest["version"]},', ' "sprites": [']
    out.append(",\n".join("  " + row(s) for s in manifest["sprites"]))
    out.append(' ],')
    out.append(' "animations": [')
    out.append(",\n".join("  " + row(a) for a in manifest["animations"]))
    out.append(' ]')
    out.append('}')
    return "\n".join(out) + "\n"


def main():
    ui.build()
    scenes.build()
    figures.build()
    book.build()
    share.build()
    manifest = {"version": 1, "sprites": registry.SPRITES, "animations": registry.ANIMATIONS}
    with open(os.path.join(registry.ART_ROOT, "manifest.json"), "w", encoding="utf-8") as fh:
        fh.write(compact_json(manifest))
    print(f"{len(registry.SPRITES)} sprites, {len(registry.ANIMATIONS)} animations")


if __name__ == "__main__":
    main()
