"""Writes the city themes restyled from the newyork bundle, and the bundles' hashes in the manifest.

Run from the repository root: python3 tools/route-content/themes.py
Each city is a copy of theme/newyork under its own prefix (the pools key templates by name), its colours blended
toward the city's palette, some of them set outright (ground, trains, sky, fog, roll dirt), and its buildings'
heights scaled; its tunnel and its barrier blocks get shapes of their own (SHAPES). The game reads only the JSON
written here.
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
COLOR_KEY = re.compile(r"(Colou?r|Tint|^_color$|^Background$)")

CITIES = [
    {
        "id": "cairo", "prefix": "CA_", "name": "Cairo",
        "about": "sandstone and dust under a hot white sky",
        # Colours go this far toward the palette colour, then their hue turns by this many degrees.
        "palette": [0.86, 0.7, 0.46], "blend": 0.45, "hue": 12, "height": 0.65,
        "materials": {
            # A packed-earth road darker than the sand, its rails bright, so track, lanes and obstacles part at a glance.
            "CA_Asphalt": [0.44, 0.34, 0.24, 1], "CA_AsphaltPatch": [0.4, 0.31, 0.22, 1], "CA_Steel": [0.88, 0.82, 0.7, 1],
            "CA_Sidewalk": [0.8, 0.7, 0.52, 1], "CA_Brick": [0.78, 0.58, 0.38, 1],
            "CA_StripeRed": [0.2, 0.45, 0.35, 1],
            "CA_StripeBlue": [0.62, 0.2, 0.12, 1], "CA_Leaves": [0.42, 0.5, 0.22, 1],
            "CA_TaxiYellow": [0.9, 0.85, 0.75, 1],
        },
        # Drawn colours set outright (the subway cars' body and stripes), by their newyork colour.
        "swaps": {"#BDC3CCFF": [0.86, 0.8, 0.66, 1], "#D8322DFF": [0.2, 0.45, 0.35, 1], "#2D5BD8FF": [0.62, 0.2, 0.12, 1],
                  "#203040FF": [0.17, 0.19, 0.2, 1]},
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
            # A cleared road of slate between the snow, its rails bright: the track and its lanes read apart from the snow.
            "OS_Asphalt": [0.44, 0.5, 0.6, 1], "OS_AsphaltPatch": [0.4, 0.46, 0.56, 1], "OS_Steel": [0.9, 0.93, 0.97, 1],
            "OS_Sidewalk": [0.92, 0.94, 0.97, 1], "OS_Brick": [0.6, 0.16, 0.14, 1],
            "OS_Brownstone": [0.86, 0.72, 0.38, 1],
            "OS_StripeRed": [0.95, 0.95, 0.92, 1], "OS_StripeBlue": [0.9, 0.62, 0.16, 1],
            "OS_Leaves": [0.16, 0.3, 0.24, 1], "OS_Wood": [0.62, 0.32, 0.2, 1],
        },
        "swaps": {"#BDC3CCFF": [0.3, 0.42, 0.66, 1], "#D8322DFF": [0.95, 0.95, 0.92, 1], "#2D5BD8FF": [0.9, 0.62, 0.16, 1],
                  "#203040FF": [0.1, 0.13, 0.22, 1]},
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


def hex_color(text):
    text = text.lstrip("#")
    values = [int(text[i:i + 2], 16) / 255 for i in range(0, len(text), 2)]
    return values + [1.0] * (4 - len(values))


def to_hex(color):
    return "#" + "".join(f"{max(0, min(255, round(c * 255))):02X}" for c in (list(color) + [1.0])[:4])


def recolor(value, city, key=""):
    if isinstance(value, str) and COLOR_KEY.search(key) and re.fullmatch(r"#[0-9A-Fa-f]{6}([0-9A-Fa-f]{2})?", value):
        # A drawn colour: set outright when the city swaps it, else restyled as any colour.
        swap = city.get("swaps", {}).get(value.upper() if len(value) == 9 else value.upper() + "FF")
        return to_hex(swap if swap is not None else restyle(hex_color(value), city))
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


def box(name, pos, scale, material):
    return {"name": name, "components": [
        {"type": "Velk.Engine.Transform", "fields": {"LocalPosition": pos, "LocalScale": scale}},
        {"type": "Velk.Engine.MeshFilter", "fields": {"SharedMesh": {"$asset": "Meshes/Box"}}},
        {"type": "Velk.Engine.MeshRenderer", "fields": {"_materials": [{"$asset": "Materials/" + material}]}}]}


def stripes(name, y, height, material, xs=(-7.5, -2.5, 2.5, 7.5), width=2.0, z=-0.05):
    """Stripes across a barrier's face toward the runner, so it reads as an obstacle from afar."""
    return [box(f"{name} {i}", [x, y, z], [width, height, 0.1], material) for i, x in enumerate(xs)]


def tunnel_shell(m):
    """What every tunnel keeps: the walls and the roof around the inside the run camera is held in (60 by 32)."""
    return [box("Wall L", [-33, 17, 90], [6, 34, 180], m), box("Wall R", [33, 17, 90], [6, 34, 180], m),
            box("Roof", [0, 34, 90], [72, 4, 180], m)]


def cairo_shapes(p):
    tunnel = tunnel_shell(p + "Brownstone") + [
        # Sandstone pylons and a lintel with a cornice over the entrance; the roof steps up behind it.
        box("Pylon L", [-36, 19, -1], [12, 38, 3], p + "Brownstone"),
        box("Pylon R", [36, 19, -1], [12, 38, 3], p + "Brownstone"),
        box("Lintel", [0, 37, -1], [84, 6, 3], p + "Deco"),
        box("Cornice", [0, 40.75, -1.5], [88, 1.5, 4], p + "BrownstoneDark"),
        box("Crown", [0, 37.5, 90], [48, 3, 180], p + "Brownstone"),
    ] + [box(f"Lamp {side} {i}", [x, 22, 22.5 + 45 * i], [0.6, 2.4, 2.4], p + "TaxiYellow")
         for i in range(4) for side, x in (("L", -29.7), ("R", 29.7))]
    return {
        "Tunnels/" + p + "Tunnel": tunnel,
        # A block of dressed stone under a capstone.
        "Blocks/" + p + "Barricade": [box("Block", [0, 4.5, 5.6], [19, 9, 10], p + "Brownstone"),
                                     box("Course", [0, 9.5, 5.6], [19.4, 1, 10.4], p + "BrownstoneDark"),
                                     box("Cap", [0, 11.5, 5.6], [16, 3, 8], p + "Deco")],
        # A low wall of mud brick under a pale coping; a pole with a striped cloth hung to the ground's height of 6.
        "Barriers/" + p + "BarrierLow": [box("Wall", [0, 0.8, 0.75], [19, 1.6, 1.5], p + "Brick"),
                                        box("Coping", [0, 1.8, 0.75], [19.6, 0.4, 1.8], p + "Deco")]
        + stripes("Stripe", 0.8, 1.6, p + "Deco"),
        "Barriers/" + p + "BarrierHigh": [box("Pole", [0, 13.4, 0.75], [20, 1.2, 1.5], p + "Wood"),
                                         box("Cloth", [0, 9.5, 0.75], [19, 6.6, 0.5], p + "Awning"),
                                         box("Fringe", [0, 6.2, 0.75], [19, 0.4, 0.7], p + "StripeBlue")]
        + stripes("Stripe", 9.5, 6.6, p + "StripeBlue", (-6, -2, 2, 6), 1.6, 0.45),
        # A market barrow piled with baskets.
        "Blocks/" + p + "JerseyBarrier": [box("Barrow", [0, 4, 5.6], [19, 8, 10], p + "Wood"),
                                         box("Basket A", [-6, 10, 5.6], [6, 4, 7], p + "Leaves"),
                                         box("Basket B", [0, 10.5, 5.6], [5, 5, 7], p + "TaxiYellow"),
                                         box("Basket C", [6, 10, 5.6], [6, 4, 7], p + "StripeBlue")],
    }


def oslo_shapes(p):
    tunnel = tunnel_shell(p + "Wood") + [
        # A timber gallery: posts along the walls, a stepped red gable over the entrance, snow on top.
        box("Gable 0", [0, 38, -1], [64, 4, 2], p + "Brick"),
        box("Gable 1", [0, 42, -1], [40, 4, 2], p + "Brick"),
        box("Gable 2", [0, 46, -1], [16, 4, 2], p + "Brick"),
        box("Snow", [0, 36.5, 90], [76, 1, 182], p + "Sidewalk"),
        box("Snow Gable", [0, 48.5, -1], [18, 1, 3], p + "Sidewalk"),
    ] + [box(f"Post {side} {i}", [x, 16, 11.25 + 22.5 * i], [1.6, 32, 1.6], p + "BrownstoneDark")
         for i in range(8) for side, x in (("L", -29.6), ("R", 29.6))]
    return {
        "Tunnels/" + p + "Tunnel": tunnel,
        # A timber fence with snow on its rails.
        "Blocks/" + p + "Barricade": [box("Post L", [-8, 6, 5.6], [1.6, 12, 1.6], p + "BrownstoneDark"),
                                     box("Post R", [8, 6, 5.6], [1.6, 12, 1.6], p + "BrownstoneDark"),
                                     box("Rail Low", [0, 4.5, 5.6], [19, 2.4, 1.2], p + "Wood"),
                                     box("Rail High", [0, 9.5, 5.6], [19, 2.4, 1.2], p + "Wood"),
                                     box("Snow Low", [0, 5.9, 5.6], [19, 0.6, 1.6], p + "Sidewalk"),
                                     box("Snow High", [0, 10.9, 5.6], [19, 0.6, 1.6], p + "Sidewalk"),
                                     box("Drift", [0, 1, 5.6], [19, 2, 6], p + "Sidewalk")],
        # A log with snow on it; a red timber beam under a cap of snow.
        "Barriers/" + p + "BarrierLow": [box("Log", [0, 1, 0.75], [19, 2, 1.5], p + "Bark"),
                                        box("Snow", [0, 2.1, 0.75], [18, 0.3, 1.2], p + "Sidewalk")]
        + stripes("Reflector", 1, 1.4, p + "Brick"),
        "Barriers/" + p + "BarrierHigh": [box("Beam", [0, 12, 0.75], [19, 4, 1.5], p + "Wood"),
                                         box("Board", [0, 8, 0.75], [19, 4, 1.1], p + "Brick"),
                                         box("Snow", [0, 14.2, 0.75], [19.4, 0.5, 1.8], p + "Sidewalk")]
        + stripes("Stripe", 8, 4, p + "Sidewalk", (-6, -2, 2, 6), 1.6, 0.15),
        # A bank of cleared snow.
        "Blocks/" + p + "JerseyBarrier": [box("Bank", [0, 3.5, 5.6], [19, 7, 10], p + "Sidewalk"),
                                         box("Crest", [0, 9, 5.6], [15, 4, 7], p + "Sidewalk"),
                                         box("Top", [0, 12, 5.6], [8, 2, 4], p + "Sidewalk")],
    }


SHAPES = {"cairo": cairo_shapes, "oslo": oslo_shapes}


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
            shaped = SHAPES[city["id"]](city["prefix"]).get(os.path.splitext(rename(rel, city))[0].replace(os.sep, "/"))
            if shaped is not None:
                value["children"] = shaped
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
