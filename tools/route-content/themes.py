"""Writes the city themes restyled from the newyork bundle, and the bundles' hashes in the manifest.

Run from the repository root: python3 tools/route-content/themes.py
Each city is a copy of theme/newyork under its own prefix (the pools key templates by name), its colours blended
toward the city's palette, some of them set outright (ground, trains, sky, fog, roll dirt), and its buildings'
heights scaled. The game reads only the JSON written here.
"""
import colorsys
import hashlib
import os
import re
import shutil
import struct
import sys

sys.path.insert(0, os.path.dirname(__file__))
import jsonfmt  # noqa: E402

DESKTOP = "assets/package/AssetBundles/Desktop"
SOURCE = os.path.join(DESKTOP, "theme", "newyork")
COLOR_KEY = re.compile(r"(Colou?r|Tint|^_color$)")

CITIES = [
    {
        "id": "cairo", "prefix": "CA_", "name": "Cairo",
        "about": "sandstone and dust under a hot white sky",
        # Colours go this far toward the palette colour, then their hue turns by this many degrees.
        "palette": [0.86, 0.7, 0.46], "blend": 0.45, "hue": 12, "height": 0.65,
        "materials": {
            "CA_Asphalt": [0.55, 0.45, 0.33, 1], "CA_AsphaltPatch": [0.5, 0.41, 0.3, 1],
            "CA_Sidewalk": [0.8, 0.7, 0.52, 1], "CA_Brick": [0.78, 0.58, 0.38, 1],
            "CA_SubwaySilver": [0.86, 0.8, 0.66, 1], "CA_StripeRed": [0.2, 0.45, 0.35, 1],
            "CA_StripeBlue": [0.62, 0.2, 0.12, 1], "CA_Leaves": [0.42, 0.5, 0.22, 1],
            "CA_TaxiYellow": [0.9, 0.85, 0.75, 1],
        },
        "sky": ([0.55, 0.66, 0.82, 1], [0.95, 0.86, 0.68, 1]),
        "config": {
            "FogColor": [0.95, 0.86, 0.68, 1], "FogStartDistance": 60, "FogEndDistance": 300,
            "TrainLight": [1, 0.85, 0.45, 1],
            "RollDirtRockColor": [0.62, 0.5, 0.34, 1], "RollDirtDustColorMin": [0.85, 0.74, 0.55, 1],
            "RollDirtDustColorMax": [0.95, 0.86, 0.68, 1],
        },
        "enemies": {"Guard": {"ShirtColor": [0.85, 0.8, 0.68, 1], "TrousersColor": [0.3, 0.26, 0.2, 1]}},
    },
    {
        "id": "oslo", "prefix": "OS_", "name": "Oslo",
        "about": "painted timber and snow in a cold blue dusk",
        "palette": [0.78, 0.86, 0.95], "blend": 0.4, "hue": -18, "height": 0.8,
        "materials": {
            "OS_Asphalt": [0.83, 0.86, 0.9, 1], "OS_AsphaltPatch": [0.74, 0.78, 0.84, 1],
            "OS_Sidewalk": [0.92, 0.94, 0.97, 1], "OS_Brick": [0.6, 0.16, 0.14, 1],
            "OS_Brownstone": [0.86, 0.72, 0.38, 1], "OS_SubwaySilver": [0.3, 0.42, 0.66, 1],
            "OS_StripeRed": [0.95, 0.95, 0.92, 1], "OS_StripeBlue": [0.9, 0.62, 0.16, 1],
            "OS_Leaves": [0.16, 0.3, 0.24, 1], "OS_Wood": [0.62, 0.32, 0.2, 1],
        },
        "sky": ([0.16, 0.24, 0.48, 1], [0.62, 0.7, 0.84, 1]),
        "config": {
            "FogColor": [0.62, 0.7, 0.84, 1], "FogStartDistance": 50, "FogEndDistance": 260,
            "TrainLight": [0.75, 0.9, 1, 1],
            "RollDirtRockColor": [0.55, 0.58, 0.64, 1], "RollDirtDustColorMin": [0.88, 0.92, 0.97, 1],
            "RollDirtDustColorMax": [1, 1, 1, 1],
        },
        "enemies": {"Guard": {"ShirtColor": [0.55, 0.12, 0.12, 1], "TrousersColor": [0.12, 0.12, 0.16, 1]}},
    },
]


def restyle(color, city):
    r, g, b = (color[i] * (1 - city["blend"]) + city["palette"][i] * city["blend"] for i in range(3))
    h, s, v = colorsys.rgb_to_hsv(r, g, b)
    r, g, b = colorsys.hsv_to_rgb((h + city["hue"] / 360.0) % 1.0, s, v)
    return [round(r, 3), round(g, 3), round(b, 3)] + list(color[3:])


def recolor(value, city, key=""):
    if isinstance(value, dict):
        if value.get("Name") in ("_TopColor", "_BottomColor") and "Value" in value:
            value["Value"] = restyle(value["Value"], city)
            return value
        return {k: recolor(v, city, k) for k, v in value.items()}
    if isinstance(value, list):
        if COLOR_KEY.search(key) and len(value) in (3, 4) and all(isinstance(n, (int, float)) for n in value):
            return restyle(value, city)
        return [recolor(v, city, key) for v in value]
    return value


def rename(text, city):
    text = text.replace("NY_", city["prefix"]).replace("newyork_", city["id"] + "_")
    return text.replace("New York", city["name"]).replace("newyork", city["id"])


def scale_heights(template, factor):
    """Scales the buildings beside the track (parts standing above the pavement) in height."""
    for child in template.get("children", []):
        for comp in child.get("components", []):
            if comp["type"] != "Velk.Engine.Transform":
                continue
            pos = comp["fields"].get("LocalPosition")
            if pos is None or pos[1] <= 3:
                continue
            pos[1] = round(pos[1] * factor, 3)
            if "LocalScale" in comp["fields"]:
                comp["fields"]["LocalScale"][1] = round(comp["fields"]["LocalScale"][1] * factor, 3)


def first_comment(path):
    with open(path, encoding="utf-8") as f:
        line = f.readline()
    return line[2:].strip() if line.startswith("//") else None


def build(city):
    target = os.path.join(DESKTOP, "theme", city["id"])
    if os.path.isdir(target):
        shutil.rmtree(target)
    for root, _, files in os.walk(SOURCE):
        for name in sorted(files):
            src = os.path.join(root, name)
            rel = os.path.relpath(src, SOURCE)
            dst = os.path.join(target, rename(rel, city))
            os.makedirs(os.path.dirname(dst), exist_ok=True)
            value = jsonfmt.load(src)
            value = jsonfmt.json.loads(rename(jsonfmt.json.dumps(value), city))
            value = recolor(value, city)
            base = os.path.splitext(os.path.basename(dst))[0]
            if value.get("type") == "Velk.Engine.Material":
                if base in city["materials"]:
                    value["fields"]["_color"] = city["materials"][base]
                if base == city["prefix"] + "Sky":
                    top, bottom = city["sky"]
                    value["fields"]["_colors"] = [{"Name": "_TopColor", "Value": top}, {"Name": "_BottomColor", "Value": bottom}]
            if value.get("type") == "Velk.Quorin.ThemeConfig":
                value["fields"].update(city["config"])
            if rel.startswith("Boundaries"):
                scale_heights(value, city["height"])
            if base == city["prefix"] + "Enemies":
                for child in value.get("children", []):
                    for comp in child.get("components", []):
                        if comp["type"] == "Velk.Engine.HumanoidRig" and child["name"] in city["enemies"]:
                            comp["fields"].update(city["enemies"][child["name"]])
            comment = first_comment(src)
            if comment:
                comment = comment.replace("the default theme of the run", "a city of the run")
            note = (rename(comment, city) + "\n" if comment else "") + \
                f"{city['name']}: {city['about']}. Generated by tools/route-content/themes.py from theme/newyork."
            jsonfmt.write(dst, value, note)


def bundle_hash(folder):
    """The engine's bundle content hash: MD5 over the files in ordinal path order (path, 0, length, bytes)."""
    files = []
    for root, _, names in os.walk(folder):
        for name in names:
            path = os.path.join(root, name)
            files.append((os.path.relpath(path, folder).replace(os.sep, "/"), path))
    files.sort(key=lambda f: f[0].encode("utf-16-be"))
    md5 = hashlib.md5()
    for rel, path in files:
        with open(path, "rb") as f:
            data = f.read()
        md5.update(rel.encode("utf-8") + b"\0" + struct.pack("<q", len(data)) + data)
    return md5.hexdigest()


def write_manifest():
    path = os.path.join(DESKTOP, "Desktop.json")
    manifest = jsonfmt.load(path)
    names = [b["name"] for b in manifest["bundles"]]
    for city in CITIES:
        name = "theme/" + city["id"]
        if name not in names:
            manifest["bundles"].insert(names.index("theme/newyork") + 1 + CITIES.index(city), {"name": name})
            names = [b["name"] for b in manifest["bundles"]]
    for b in manifest["bundles"]:
        if b["name"].startswith("theme/"):
            b["hash"] = bundle_hash(os.path.join(DESKTOP, b["name"]))
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("{\n  \"bundles\": [\n")
        f.write(",\n".join("    " + jsonfmt.json.dumps(b).replace("{", "{ ").replace("}", " }") for b in manifest["bundles"]))
        f.write("\n  ]\n}\n")


if __name__ == "__main__":
    for c in CITIES:
        build(c)
    write_manifest()
