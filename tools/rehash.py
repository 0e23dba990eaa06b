#!/usr/bin/env python3
"""Puts the SHA-1 of every built-in game-data and translation file into its manifest.

Run after editing assets/package/gamedata/*.json or assets/package/localization/*.json (and after a merge that
touched them): the game checks each file against its manifest, so a stale hash makes it refuse the file.
"""
import hashlib
import json
import os
import sys

root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "assets", "package")


def sha1(path):
    with open(path, "rb") as f:
        return hashlib.sha1(f.read()).hexdigest()


def write_json(path, data):
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        json.dump(data, f, indent=2, ensure_ascii=False)
        f.write("\n")


def main():
    changed = []
    gd = os.path.join(root, "gamedata")
    manifest_path = os.path.join(gd, "manifest.json")
    with open(manifest_path, encoding="utf-8") as f:
        manifest = json.load(f)
    for name, entry in manifest["objects"].items():
        key = sha1(os.path.join(gd, entry["filename"]))
        if entry.get("key") != key:
            entry["key"] = key
            changed.append(f"gamedata/{entry['filename']}")
    if changed:
        write_json(manifest_path, manifest)

    loc = os.path.join(root, "localization")
    lm_path = os.path.join(loc, "manifest.json")
    with open(lm_path, encoding="utf-8") as f:
        lm = json.load(f)
    hashes = lm["LanguageCodeToHash"]
    before = dict(hashes)
    for code in hashes:
        hashes[code] = sha1(os.path.join(loc, code + ".json"))
    original = hashlib.sha1(",".join(hashes.values()).encode()).hexdigest()
    if hashes != before or lm.get("OriginalHash") != original:
        lm["OriginalHash"] = original
        write_json(lm_path, lm)
        changed.append("localization/manifest.json")
    print("rehashed: " + (", ".join(changed) if changed else "nothing changed"))
    return 0


if __name__ == "__main__":
    sys.exit(main())
