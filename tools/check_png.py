#!/usr/bin/env python3
"""
Checks the smoke run's screenshot of a run under way (--autoplay --seed 1): the picture is not flat, the HUD's score
shows light digits at the top right, the track's colours fill the bottom middle and the runner's shirt and trousers
show in the box where it runs; ahead of the runner the first chunk's mystery box shows its magenta with the yellow of
its question mark, and the train standing in a side lane beside the runner shows its silver body and coloured stripe.
With --home it checks a screenshot of the home screen instead, at any window shape: the big green play button at the
bottom, the gold coin at the top left and the best score's light digits. With --store it checks a screenshot of the
store against the boxes given after it, each "kind:x0,y0,x1,y1" in fractions of the picture from the top left: a pack
tile's gold, a box tile's purple, a character tile's blue, a board tile's teal, a price's light digits on its green
button, or a countdown's light digits on its navy plate ("timer"). Python's standard library only.
"""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, width, height, colour, depth = 8, b"", 0, 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    if depth != 8 or colour not in (2, 6):
        raise ValueError(f"unsupported PNG (depth {depth}, colour type {colour})")
    bpp = 3 if colour == 2 else 4
    raw = zlib.decompress(idat)
    stride = width * bpp
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        kind = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b = prev[x]
            c = prev[x - bpp] if x >= bpp else 0
            if kind == 1:
                line[x] = (line[x] + a) & 255
            elif kind == 2:
                line[x] = (line[x] + b) & 255
            elif kind == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                pred = a if pa <= pb and pa <= pc else (b if pb <= pc else c)
                line[x] = (line[x] + pred) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, bpp, rows


def region(rows, bpp, width, height, box):
    """The pixels of a box given in fractions of the picture (x0, y0, x1, y1), top left first."""
    x0, y0, x1, y1 = int(box[0] * width), int(box[1] * height), int(box[2] * width), int(box[3] * height)
    for y in range(y0, y1):
        row = rows[y]
        for x in range(x0, x1):
            yield row[x * bpp], row[x * bpp + 1], row[x * bpp + 2]


def light(p):
    return min(p) >= 235


def asphalt(p):
    return max(p) - min(p) < 40 and 12 <= max(p) < 120


def sleeper(p):
    r, g, b = p
    return r > g > b and r - b > 30 and r < 210


def track_part(p):
    grey = max(p) - min(p) < 40 and max(p) >= 12
    return grey or sleeper(p)


def shirt(p):
    r, g, b = p
    return r > 180 and 0.55 * r < g < 0.78 * r and b < 0.45 * r


def trousers(p):
    r, g, b = p
    return b > 100 and b > r + 40 and b > g + 20


def magenta(p):
    r, g, b = p
    return r > 150 and 90 < b < r and g < 0.35 * r


def mark(p):
    r, g, b = p
    return r > 200 and g > 170 and b < 150


def silver(p):
    return min(p) > 150 and max(p) - min(p) < 28


def stripe(p):
    r, g, b = p
    return (r > 150 and g < 90 and b < 90) or (b > 150 and r < 90 and g < 130)


# Boxes as fractions of the picture: (left, top, right, bottom).
SCORE = (0.55, 0.02, 0.98, 0.085)
TRACK = (0.30, 0.90, 0.70, 0.99)
RUNNER = (0.10, 0.55, 0.90, 0.79)
# The mystery box in the middle lane ahead; the standing train in the right lane (its mirror, the left, for the other
# lane the route may give it).
BOX = (0.20, 0.36, 0.55, 0.52)
TRAIN = (0.50, 0.35, 1.00, 0.72)


def mirrored(box):
    return (1 - box[2], box[1], 1 - box[0], box[3])


def box_found(width, height, bpp, rows):
    """The mystery box's magenta pixels in its box, and the question mark's inside their bounds."""
    x0, y0, x1, y1 = int(BOX[0] * width), int(BOX[1] * height), int(BOX[2] * width), int(BOX[3] * height)
    points = [(x, y) for y in range(y0, y1) for x in range(x0, x1) if magenta(rows[y][x * bpp:x * bpp + 3])]
    if not points:
        return 0, 0
    xs, ys = [p[0] for p in points], [p[1] for p in points]
    marks = sum(1 for y in range(min(ys), max(ys) + 1) for x in range(min(xs), max(xs) + 1) if mark(rows[y][x * bpp:x * bpp + 3]))
    return len(points), marks


def check_regions(width, height, bpp, rows):
    """The failures, one line each; empty when the three regions look right."""
    failures = []
    score = list(region(rows, bpp, width, height, SCORE))
    share = sum(1 for p in score if light(p)) / len(score)
    if not 0.03 <= share <= 0.6:
        failures.append(f"the score at the top right: {share:.0%} light pixels (3% to 60% expected)")
    track = list(region(rows, bpp, width, height, TRACK))
    # A sleeper passing under the box covers asphalt: both are the track's own colours (the sky is neither).
    dark = sum(1 for p in track if asphalt(p) or sleeper(p)) / len(track)
    parts = sum(1 for p in track if track_part(p)) / len(track)
    black = sum(1 for p in track if max(p) < 8) / len(track)
    if dark < 0.3 or parts < 0.6 or black > 0.2:
        failures.append(f"the track low in the middle: {dark:.0%} asphalt or sleepers, {parts:.0%} track colours, {black:.0%} black "
                        "(at least 30%, 60%, at most 20% expected)")
    runner = list(region(rows, bpp, width, height, RUNNER))
    shirts = sum(1 for p in runner if shirt(p))
    legs = sum(1 for p in runner if trousers(p))
    if shirts < 150 or legs < 100:
        failures.append(f"the runner in its box: {shirts} shirt and {legs} trouser pixels (150 and 100 expected)")
    body, marks = box_found(width, height, bpp, rows)
    if body < 150 or marks < 20:
        failures.append(f"the mystery box ahead: {body} magenta and {marks} question-mark pixels (150 and 20 expected)")
    sides = []
    for box in (TRAIN, mirrored(TRAIN)):
        pixels = list(region(rows, bpp, width, height, box))
        sides.append((sum(1 for p in pixels if stripe(p)), sum(1 for p in pixels if silver(p))))
    stripes, body = max(sides)
    # The train is a little nearer or farther as the start-up's loading took more or fewer frames (its steps and workers
    # run in real time), so less of its stripe may show; a frame without the train has next to none.
    if stripes < 500 or body < 6500:
        failures.append(f"the train beside the runner: {stripes} stripe and {body} silver pixels (500 and 6500 expected)")
    return failures


def green(p):
    r, g, b = p
    return g > 150 and g > r + 50 and g > b + 40


def gold(p):
    r, g, b = p
    return r > 200 and 130 < g < 225 and b < 120


def home_boxes(width, height):
    """The home screen's parts as boxes of the picture, from the layout in canvas units: the canvas keeps the whole
    1080 x 1920 reference on the window and grows along its longer side."""
    scale = min(width / 1080, height / 1920)
    cw, ch = width / scale, height / scale

    def box(x0, y0, x1, y1):
        # Canvas units from the bottom-left to fractions of the picture from the top-left.
        return (x0 / cw, 1 - y1 / ch, x1 / cw, 1 - y0 / ch)

    strip = (0.93 * ch, 0.985 * ch)
    middle = (strip[0] + strip[1]) / 2
    return {
        # The play button: 640 wide at the middle, from 0.075 to 0.165 of the height (its text and icon are white).
        "play": box(cw / 2 - 300, 0.09 * ch, cw / 2 + 300, 0.15 * ch),
        # The coin: 104 across, 36 in from the left edge, in the middle of the top strip.
        "coin": box(48, middle - 40, 136, middle + 40),
        # The best score's digits: in the lower part of the pill, 0.715 to 0.785 of the height.
        "score": box(cw / 2 - 200, (0.715 + 0.07 * 0.06) * ch, cw / 2 + 200, (0.715 + 0.07 * 0.6) * ch),
    }


def check_home(width, height, bpp, rows):
    """The failures of a home screen's screenshot, one line each."""
    failures = []
    boxes = home_boxes(width, height)
    play = list(region(rows, bpp, width, height, boxes["play"]))
    share = sum(1 for p in play if green(p)) / max(1, len(play))
    if share < 0.5:
        failures.append(f"the play button at the bottom: {share:.0%} green pixels (50% expected)")
    coin = list(region(rows, bpp, width, height, boxes["coin"]))
    share = sum(1 for p in coin if gold(p)) / max(1, len(coin))
    if share < 0.5:
        failures.append(f"the coin at the top left: {share:.0%} gold pixels (50% expected)")
    score = list(region(rows, bpp, width, height, boxes["score"]))
    share = sum(1 for p in score if light(p)) / max(1, len(score))
    if not 0.01 <= share <= 0.5:
        failures.append(f"the best score's digits: {share:.1%} light pixels (1% to 50% expected)")
    return failures


def purple(p):
    r, g, b = p
    return 90 < r < 160 and g < 120 and b > 170


def blue(p):
    r, g, b = p
    return r < 90 and 80 < g < 150 and b > 170


def teal(p):
    r, g, b = p
    return r < 80 and g > 120 and 110 < b < 190 and g > b


# The share of a tile's box its colour must fill: the tile's name, icon, model and button cover the rest.
def navy(p):
    r, g, b = p[0], p[1], p[2]
    return r < 70 and g < 80 and 25 < b < 120 and b > r


STORE_KINDS = {"pack": (gold, 0.25), "box": (purple, 0.25), "character": (blue, 0.25), "board": (teal, 0.25)}


def check_store(width, height, bpp, rows, boxes):
    """The failures of a store screenshot, one line per box that does not show its kind."""
    failures = []
    for entry in boxes:
        kind, numbers = entry.split(":", 1)
        box = tuple(min(1.0, max(0.0, float(n))) for n in numbers.split(","))
        pixels = list(region(rows, bpp, width, height, box))
        if kind in ("price", "timer"):
            plate, name = (green, "green") if kind == "price" else (navy, "navy")
            lit = sum(1 for p in pixels if light(p)) / max(1, len(pixels))
            base = sum(1 for p in pixels if plate(p)) / max(1, len(pixels))
            if not 0.02 <= lit <= 0.6 or base < 0.2:
                failures.append(f"the {kind} in {box}: {lit:.1%} light and {base:.0%} {name} pixels (2% to 60% and 20% expected)")
            continue
        test, least = STORE_KINDS[kind]
        share = sum(1 for p in pixels if test(p)) / max(1, len(pixels))
        if share < least:
            failures.append(f"the {kind} tile in {box}: {share:.0%} of its colour ({least:.0%} expected)")
    return failures


def main():
    home = "--home" in sys.argv[1:]
    store = "--store" in sys.argv[1:]
    args = [a for a in sys.argv[1:] if a not in ("--home", "--store")]
    path = args[0]
    try:
        width, height, bpp, rows = read_png(path)
    except (OSError, ValueError, zlib.error) as e:
        print(f"screenshot {path}: {e}")
        return 1
    colours = set()
    for y in range(0, height, max(1, height // 64)):
        row = rows[y]
        for x in range(0, width, max(1, width // 64)):
            colours.add(row[x * bpp:x * bpp + 3])
    if len(colours) < 4:
        print(f"screenshot {path}: {width}x{height} shows only {len(colours)} colour(s)")
        return 1
    if store:
        failures = check_store(width, height, bpp, rows, args[1:])
    else:
        failures = check_home(width, height, bpp, rows) if home else check_regions(width, height, bpp, rows)
    for failure in failures:
        print(f"screenshot {path}: {failure}")
    if failures:
        return 1
    found = "play button, coin and best score" if home else "score, track, runner, mystery box and train"
    if store:
        found = ", ".join(b.split(":", 1)[0] for b in args[1:])
    print(f"screenshot {path}: {width}x{height}, {len(colours)} colours sampled; {found} found")
    return 0


if __name__ == "__main__":
    sys.exit(main())
