"""Lays the coins of a chunk template from the obstacles in it (chunks.py calls it; the game reads only the JSON).

Run from the repository root: python3 tools/route-content/coins.py
run alone, it lays the coins of the hand-written templates (HANDWRITTEN) again, keeping everything else in them.

Every chunk gets a coin path: three level rows (at cells 2.8, 7 and 11.2, each 45 long at the start speed and 63 at the
top) in lanes free of obstacles over the row's whole length at the top speed, one lane each, chosen so that the path
changes lane at most one lane at a time, with two coins across the lanes where it does (the line that leads the lane
change). A low barrier in the path's lane gets a coin arc over it in place of the row. The path stands whenever the
chunk is used (fixed spawners). The spawn sets fill the rest: an "Easy" row in one more free lane beside the path
where there is one, a "Medium" arc over every other low barrier with room around it, and a "None" spot at the end of
the path for the power-ups and the hunts' pickups. Obstacles a randomizer may place (random lanes, optional ones,
variants) count in every lane and use they may take.
"""
import copy
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import jsonfmt  # noqa: E402

CELL = 11.25
FLOOR = 14
LANES = {"L": -20, "M": 0, "R": 20}
LANE_OF = {-20: "L", 0: "M", 20: "R"}
ORDER = ["L", "M", "R"]
OUT = "assets/resources/Chunks"

# A row's half length in cells at the top speed (63 units: 45 at the start speed, x 1.4), a short row's (22.5 at the
# start speed), and the slots' centres; a short row may stand up to 2 cells off its slot's centre.
ROW_HALF = 2.8
SHORT_HALF = 1.4
SLOTS = [2.8, 7.0, 11.2]
# A row ends this far before a solid obstacle in its lane, so the lane change it asks for is not made at the wall.
SOLID_MARGIN = 1.0
# The room an arc needs around its barrier.
ARC_ROOM = 1.5
# The lane change's coins: both lanes are clear this far about the slots' boundary.
LEAD_ROOM = 1.0
# Names of the objects this script lays: the pass over a template drops these first.
PREFIXES = ("Coin Path", "Coin Lead", "Coin Extra", "Coin Hop", "Pickup Spot")

# What each template blocks on the ground: (cells deep, kind). "low" is jumped, the others are not run through.
KINDS = {
    "Blocks/TrainTop1x1x8": (8, "solid"),
    "Blocks/Block1x1x1": (1, "solid"),
    "Blocks/Ramp1x1x2": (2, "solid"),
    "Obstacles/BarrierLow": (0.2, "low"),
    "Obstacles/BarrierHigh": (0.2, "solid"),
    "Pads/StumbleTrigger": (1, "solid"),
    "Pads/JumpPad": (1, "solid"),
    "Pads/TapLaunchPad": (1, "solid"),
}

# Fixed spawners of one pickup that rows keep clear of.
SINGLE_PICKUPS = {"MysteryPowerup", "Magnet", "Jetpack", "SuperSneakers", "DoubleScore", "Key"}

HANDWRITTEN = ["FlatRun", "FlatRunWalls", "ObstaclesInLanes", "RampOntoTrain", "ScatteredObstacles", "ObstacleVariants",
               "StartRun", "Barriers", "PadRun", "TunnelRun", "GateRun", "MovingTrainRun", "LandingRun"]


def _position(o):
    for comp in o.get("components", []):
        if comp["type"] == "Velk.Engine.Transform":
            return comp["fields"].get("LocalPosition", [0, 0, 0])
    return [0, 0, 0]


def _lanes(o, x):
    for comp in o.get("components", []):
        if comp["type"] == "Velk.RunnerCore.BuildingBlocks.RandomLane":
            f = comp.get("fields", {})
            return [lane for lane, key in (("L", "_left"), ("M", "_middle"), ("R", "_right")) if f.get(key, True)]
    return [LANE_OF.get(int(round(x)), None)]


def _is_moving_train(o):
    return any(c["type"] == "Velk.Quorin.MovingTrain" for c in o.get("components", []))


def _fixed_spawner(o):
    fields = next((c.get("fields", {}) for c in o.get("components", []) if c["type"] == "Velk.Quorin.SpawnLocation"), {})
    return fields.get("_spawnerOverride", {}).get("$asset", "").split("/")[-1]


def blockers(children, origin=(0, 0, 0)):
    """(lane, first cell, last cell, kind) of everything on the ground floor that a coin row may not run through."""
    found = []
    for o in children:
        p = _position(o)
        x, y, z = origin[0] + p[0], origin[1] + p[1], origin[2] + p[2]
        template = o.get("template")
        if template == "Spawning/SpawnLocation" and _fixed_spawner(o) in SINGLE_PICKUPS and abs(y) < 1:
            # A fixed single pickup (the mystery box at the start): rows keep clear of it.
            found.append((LANE_OF.get(int(round(x))), z / CELL - 0.5, z / CELL + 0.5, "pickup"))
        if template in KINDS and abs(y) < 1:
            depth, kind = KINDS[template]
            cell = z / CELL
            if _is_moving_train(o):
                # A train driving at the runner sweeps its whole lane.
                cell, depth = -2, 20
            for lane in _lanes(o, x):
                if lane:
                    found.append((lane, cell, cell + depth, kind))
        if template and template.startswith("Blocks/") and "3x1x" in template and template != "Blocks/Block3x1x16":
            # Blocks across the track (the raised floor and its ramps): no ground rows over them.
            depth = int(template.split("x")[-1])
            for lane in ORDER:
                found.append((lane, z / CELL, z / CELL + depth, "solid"))
        found.extend(blockers(o.get("children", []), (x, y, z)))
    return found


def _clear(blocks, lane, a, b, lows=True):
    for bl, c0, c1, kind in blocks:
        if bl != lane or (kind == "low" and not lows):
            continue
        margin = SOLID_MARGIN if kind in ("solid", "pickup") else 0
        if c0 - margin < b and c1 > a:
            return False
    return True


def _arc_at(blocks, lane, a, b):
    """The cell of the one low barrier in the span with room about it, when the rest of the span is clear."""
    lows = [c0 for bl, c0, c1, kind in blocks if bl == lane and kind == "low" and a <= c0 <= b]
    if len(lows) != 1:
        return None
    cell = lows[0]
    if not _clear(blocks, lane, max(a, cell - ARC_ROOM), cell - 0.01, lows=True):
        return None
    if not _clear(blocks, lane, cell + 0.3, min(b, cell + ARC_ROOM), lows=True):
        return None
    if cell - ARC_ROOM < 0 or cell + ARC_ROOM > 15:
        return None
    return cell


def _short_at(blocks, lane, c, start=0.0):
    """The centre nearest the slot's of a short row that fits about it and begins at start or later, if any."""
    steps = [i * 0.2 for i in range(11)]
    for d in sorted({s for step in steps for s in (step, -step)}, key=abs):
        centre = round(c + d, 2)
        if centre - SHORT_HALF >= start and _clear(blocks, lane, centre - SHORT_HALF, centre + SHORT_HALF):
            return centre
    return None


def _options(blocks):
    """Per slot and lane: ("row", cell), ("arc", barrier cell), ("short", cell) or None."""
    table = []
    for c in SLOTS:
        a, b = max(0.0, c - ROW_HALF), c + ROW_HALF
        row = {}
        for lane in ORDER:
            if _clear(blocks, lane, a, b):
                row[lane] = ("row", c)
            elif (cell := _arc_at(blocks, lane, a, b)) is not None:
                row[lane] = ("arc", cell)
            elif (cell := _short_at(blocks, lane, c)) is not None:
                row[lane] = ("short", cell)
            else:
                row[lane] = None
        table.append(row)
    return table


VALUES = {"row": 1.0, "arc": 0.8, "short": 0.6}


def _value(option):
    return 0 if option is None else VALUES[option[0]]


def path(blocks):
    """The coin path: per slot the lane the runner keeps (it changes by one lane at most, over a clear crossing) and
    whether coins lie there, chosen for the most coins with the fewest lane changes, the middle lane first."""
    table = _options(blocks)

    def worth(k, lane):
        # A fixed pickup in the lane's stretch of the slot draws the path to it.
        a, b = SLOTS[k] - ROW_HALF, SLOTS[k] + ROW_HALF
        prize = any(bl == lane and kind == "pickup" and a <= c0 <= b for bl, c0, c1, kind in blocks)
        return _value(table[k][lane]) + (0.7 if prize and table[k][lane] else 0)

    best = {lane: (worth(0, lane) + (0.05 if lane == "M" else 0), [lane]) for lane in ORDER}
    for k in range(1, len(SLOTS)):
        boundary = (SLOTS[k - 1] + SLOTS[k]) / 2
        nxt = {}
        for lane in ORDER:
            v = worth(k, lane)
            choice = None
            for prev in ORDER:
                score, lanes = best[prev]
                if prev != lane:
                    if not v or abs(ORDER.index(prev) - ORDER.index(lane)) != 1:
                        continue
                    if not (_clear(blocks, prev, boundary - LEAD_ROOM, boundary + LEAD_ROOM)
                            and _clear(blocks, lane, boundary - LEAD_ROOM, boundary + LEAD_ROOM)):
                        continue
                    score -= 0.3
                if choice is None or score + v > choice[0] + 1e-9:
                    choice = (score + v, lanes + [lane])
            nxt[lane] = choice if choice else (-1e9, best[lane][1] + [lane])
        best = nxt
    end = max(ORDER, key=lambda l: (best[l][0], -abs(ORDER.index(l) - 1)))
    return table, best[end][1]


def z(cell):
    c = round(cell * CELL, 3)
    return int(c) if c == int(c) else c


def location(name, x, cell, group, spawner=None, y=0):
    fields = {}
    if spawner:
        fields["_spawnerOverride"] = {"$asset": "Spawning/Spawners/" + spawner}
    fields["_spawnGroup"] = group
    return {"template": "Spawning/SpawnLocation", "name": name,
            "components": [{"type": "Velk.Engine.Transform", "fields": {"LocalPosition": [x, y, z(cell)]}},
                           {"type": "Velk.Quorin.SpawnLocation", "fields": fields}]}


def lay(children, extras=True, spot=True):
    """The coin path and the spawn sets' locations for a template's children (its obstacles)."""
    blocks = blockers(children)
    table, lanes = path(blocks)
    laid = []
    used = set()
    for k, lane in enumerate(lanes):
        if table[k][lane] is None:
            continue
        kind, cell = table[k][lane]
        if kind == "row":
            laid.append(location(f"Coin Path {lane}{SLOTS[k]:g}", LANES[lane], cell, "None", "CoinRow"))
        elif kind == "short":
            laid.append(location(f"Coin Path Short {lane}{cell:g}", LANES[lane], cell, "None", "CoinRowShort"))
        elif (lane, round(cell, 2)) not in used:
            laid.append(location(f"Coin Path Arc {lane}{cell:g}", LANES[lane], cell, "None", "CoinArc"))
            used.add((lane, round(cell, 2)))
        else:
            # The barrier lies in two slots and has its arc: a short row after the arc, if one fits.
            short = _short_at(blocks, lane, SLOTS[k], cell + ARC_ROOM)
            if short is not None:
                laid.append(location(f"Coin Path Short {lane}{short:g}", LANES[lane], short, "None", "CoinRowShort"))
        if k > 0 and lanes[k - 1] != lane:
            a, b = LANES[lanes[k - 1]], LANES[lane]
            boundary = (SLOTS[k - 1] + SLOTS[k]) / 2
            for i, f in enumerate((1 / 3, 2 / 3)):
                laid.append(location(f"Coin Lead {lanes[k - 1]}{lane}{boundary:g} {i + 1}", round(a + (b - a) * f, 2),
                                     boundary - 0.25 + 0.5 * i, "None", "Coin"))
    if extras:
        for k, lane in enumerate(lanes):
            # One more row beside the path, nearest lane first, from the spawn sets.
            near = sorted((l for l in ORDER if l != lane), key=lambda l: abs(ORDER.index(l) - ORDER.index(lane)))
            for other in near:
                if table[k][other] and table[k][other][0] == "row":
                    laid.append(location(f"Coin Extra {other}{SLOTS[k]:g}", LANES[other], SLOTS[k], "Easy"))
                    break
        for bl, c0, c1, kind in sorted(blocks, key=lambda b: (b[1], b[0])):
            if kind != "low" or (bl, round(c0, 2)) in used:
                continue
            if _arc_at(blocks, bl, c0 - ARC_ROOM, c0 + ARC_ROOM) is not None:
                used.add((bl, round(c0, 2)))
                laid.append(location(f"Coin Extra Arc {bl}{c0:g}", LANES[bl], c0, "Medium"))
    if spot and not any(_is_spot(c) for c in children):
        last = lanes[-1]
        if table[-1][last] and _clear(blocks, last, 13.5, 15.5):
            laid.append(location(f"Pickup Spot {last}15", LANES[last], 15, "None"))
    return laid


def _is_ground_coins(o):
    """A hand-written template's own row or arc on the ground that the spawn sets fill (this script lays those)."""
    if o.get("template") != "Spawning/SpawnLocation" or abs(_position(o)[1]) > 1:
        return False
    fields = next((c.get("fields", {}) for c in o["components"] if c["type"] == "Velk.Quorin.SpawnLocation"), {})
    return "_spawnerOverride" not in fields and fields.get("_spawnGroup", "Easy") in ("Easy", "Medium")


def _is_spot(o):
    """A spot of the template's own for the sets' single pickups (no fixed spawner, group None)."""
    if o.get("template") != "Spawning/SpawnLocation":
        return False
    fields = next((c.get("fields", {}) for c in o["components"] if c["type"] == "Velk.Quorin.SpawnLocation"), {})
    return "_spawnerOverride" not in fields and fields.get("_spawnGroup") == "None"


def strip(children, own=False):
    """The children without what this script laid (and, with own, without the template's own ground coins)."""
    return [c for c in children if not c.get("name", "").startswith(PREFIXES) and not (own and _is_ground_coins(c))]


def redo(name):
    """Lays the coins of a hand-written template again, keeping its comment and everything else."""
    path_ = os.path.join(OUT, name + ".json")
    with open(path_, encoding="utf-8") as f:
        comment = "\n".join(l[3:] if l.startswith("// ") else l[2:] for l in f.read().split("\n") if l.startswith("//"))
    template = jsonfmt.load(path_)
    children = strip(template["children"], own=True)
    template["children"] = children + lay(children)
    jsonfmt.write(path_, template, comment)


if __name__ == "__main__":
    for n in HANDWRITTEN:
        redo(n)
        print("Chunks/" + n)
