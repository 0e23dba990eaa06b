"""Draws a line of text from a TrueType font into pixel rows (coverage in 16 steps), with Python's standard library.

Reads the character map (format 4), the horizontal metrics and the glyph outlines (simple and composite) of the font,
flattens the quadratic curves and fills them by the non-zero rule, 4 by 4 samples a pixel.
"""
import struct

LEVELS = "0123456789abcdef"


class Font:
    def __init__(self, path):
        with open(path, "rb") as f:
            self.data = f.read()
        count = struct.unpack_from(">H", self.data, 4)[0]
        self.tables = {}
        for i in range(count):
            tag, _, offset, length = struct.unpack_from(">4sIII", self.data, 12 + 16 * i)
            self.tables[tag.decode("latin-1")] = (offset, length)
        head = self.tables["head"][0]
        self.units = struct.unpack_from(">H", self.data, head + 18)[0]
        self.long_loca = struct.unpack_from(">h", self.data, head + 50)[0] == 1
        hhea = self.tables["hhea"][0]
        self.ascent, self.descent = struct.unpack_from(">hh", self.data, hhea + 4)
        self.metrics = struct.unpack_from(">H", self.data, hhea + 34)[0]
        self.glyphs = struct.unpack_from(">H", self.data, self.tables["maxp"][0] + 4)[0]
        self.cmap = self._read_cmap()

    def _read_cmap(self):
        base = self.tables["cmap"][0]
        count = struct.unpack_from(">H", self.data, base + 2)[0]
        for i in range(count):
            platform, encoding, offset = struct.unpack_from(">HHI", self.data, base + 4 + 8 * i)
            sub = base + offset
            if platform == 3 and encoding == 1 and struct.unpack_from(">H", self.data, sub)[0] == 4:
                return self._format4(sub)
        raise ValueError("the font has no Unicode character map of format 4")

    def _format4(self, sub):
        segs = struct.unpack_from(">H", self.data, sub + 6)[0] // 2
        ends = struct.unpack_from(">%dH" % segs, self.data, sub + 14)
        starts = struct.unpack_from(">%dH" % segs, self.data, sub + 16 + 2 * segs)
        deltas = struct.unpack_from(">%dh" % segs, self.data, sub + 16 + 4 * segs)
        range_at = sub + 16 + 6 * segs
        ranges = struct.unpack_from(">%dH" % segs, self.data, range_at)
        table = {}
        for s in range(segs):
            for code in range(starts[s], ends[s] + 1):
                if code == 0xFFFF:
                    continue
                if ranges[s] == 0:
                    glyph = (code + deltas[s]) & 0xFFFF
                else:
                    at = range_at + 2 * s + ranges[s] + 2 * (code - starts[s])
                    glyph = struct.unpack_from(">H", self.data, at)[0]
                    if glyph:
                        glyph = (glyph + deltas[s]) & 0xFFFF
                table[code] = glyph
        return table

    def advance(self, glyph):
        hmtx = self.tables["hmtx"][0]
        return struct.unpack_from(">H", self.data, hmtx + 4 * min(glyph, self.metrics - 1))[0]

    def _glyph_offset(self, glyph):
        loca = self.tables["loca"][0]
        if self.long_loca:
            a, b = struct.unpack_from(">II", self.data, loca + 4 * glyph)
        else:
            a, b = (v * 2 for v in struct.unpack_from(">HH", self.data, loca + 2 * glyph))
        return (self.tables["glyf"][0] + a, b - a)

    def contours(self, glyph):
        """The glyph's closed outlines as lists of (x, y) in font units, curves flattened."""
        at, length = self._glyph_offset(glyph)
        if length == 0:
            return []
        n = struct.unpack_from(">h", self.data, at)[0]
        if n < 0:
            return self._composite(at + 10)
        ends = struct.unpack_from(">%dH" % n, self.data, at + 10)
        total = ends[-1] + 1 if n else 0
        p = at + 10 + 2 * n
        p += 2 + struct.unpack_from(">H", self.data, p)[0]
        flags = []
        while len(flags) < total:
            flag = self.data[p]
            p += 1
            flags.append(flag)
            if flag & 8:
                repeat = self.data[p]
                p += 1
                flags.extend([flag] * repeat)
        xs, p = self._coords(flags, p, 2, 16)
        ys, p = self._coords(flags, p, 4, 32)
        out, start = [], 0
        for end in ends:
            points = [(xs[i], ys[i], bool(flags[i] & 1)) for i in range(start, end + 1)]
            start = end + 1
            out.append(flatten(points))
        return out

    def _coords(self, flags, p, short, same):
        values, v = [], 0
        for flag in flags:
            if flag & short:
                d = self.data[p]
                p += 1
                v += d if flag & same else -d
            elif not flag & same:
                v += struct.unpack_from(">h", self.data, p)[0]
                p += 2
            values.append(v)
        return values, p

    def _composite(self, p):
        out = []
        while True:
            flags, glyph = struct.unpack_from(">HH", self.data, p)
            p += 4
            if flags & 1:
                dx, dy = struct.unpack_from(">hh", self.data, p)
                p += 4
            else:
                dx, dy = struct.unpack_from(">bb", self.data, p)
                p += 2
            a, b, c, d = 1.0, 0.0, 0.0, 1.0
            if flags & 8:
                a = d = struct.unpack_from(">h", self.data, p)[0] / 16384
                p += 2
            elif flags & 0x40:
                a, d = (v / 16384 for v in struct.unpack_from(">hh", self.data, p))
                p += 4
            elif flags & 0x80:
                a, b, c, d = (v / 16384 for v in struct.unpack_from(">hhhh", self.data, p))
                p += 8
            if not flags & 2:
                dx = dy = 0
            for contour in self.contours(glyph):
                out.append([(x * a + y * c + dx, x * b + y * d + dy) for x, y in contour])
            if not flags & 0x20:
                return out


def flatten(points, steps=6):
    """A quadratic outline (on- and off-curve points) as a polygon."""
    if not points:
        return []
    # Start on an on-curve point (or the midpoint of the first two off-curve ones).
    n = len(points)
    first = next((i for i in range(n) if points[i][2]), None)
    if first is None:
        x = (points[0][0] + points[1][0]) / 2
        y = (points[0][1] + points[1][1]) / 2
        points = [(x, y, True)] + points
        first = 0
        n += 1
    seq = points[first:] + points[:first] + [points[first]]
    out = [(seq[0][0], seq[0][1])]
    i = 1
    cur = (seq[0][0], seq[0][1])
    while i < len(seq):
        x, y, on = seq[i]
        if on:
            out.append((x, y))
            cur = (x, y)
            i += 1
            continue
        nx, ny, non = seq[i + 1] if i + 1 < len(seq) else seq[0]
        end = (nx, ny) if non else ((x + nx) / 2, (y + ny) / 2)
        for s in range(1, steps + 1):
            t = s / steps
            u = 1 - t
            out.append((u * u * cur[0] + 2 * u * t * x + t * t * end[0], u * u * cur[1] + 2 * u * t * y + t * t * end[1]))
        cur = end
        i += 2 if non else 1
    return out


def render(font, text, height, pad=4):
    """Pixel rows (top first) of the text, `height` pixels from descender to ascender, coverage as LEVELS keys."""
    scale = height / (font.ascent - font.descent)
    edges, pen = [], 0.0
    for ch in text:
        glyph = font.cmap.get(ord(ch), 0)
        for contour in font.contours(glyph):
            pts = [(pad + pen + x * scale, pad + (y - font.descent) * scale) for x, y in contour]
            for k in range(len(pts)):
                a, b = pts[k], pts[(k + 1) % len(pts)]
                if a[1] != b[1]:
                    edges.append((a, b))
        pen += font.advance(glyph) * scale
    width, rows_h = int(pen + 2 * pad + 0.999), int(height + 2 * pad + 0.999)
    sub = 4
    cover = [[0] * width for _ in range(rows_h)]
    for sy in range(rows_h * sub):
        y = (sy + 0.5) / sub
        hits = []
        for a, b in edges:
            lo, hi = (a, b) if a[1] < b[1] else (b, a)
            if lo[1] <= y < hi[1]:
                x = lo[0] + (y - lo[1]) * (hi[0] - lo[0]) / (hi[1] - lo[1])
                hits.append((x, 1 if b[1] > a[1] else -1))
        hits.sort()
        wind, row = 0, cover[int(y)]
        for k, (x, w) in enumerate(hits):
            before = wind
            wind += w
            if before == 0 and wind != 0:
                start = x
            elif before != 0 and wind == 0:
                for sx in range(max(0, int(start * sub + 0.5)), min(width * sub, int(x * sub + 0.5))):
                    row[sx // sub] += 1
    full = sub * sub
    lines = []
    for r in reversed(range(rows_h)):
        lines.append("".join(LEVELS[min(15, (c * 15 + full // 2) // full)] for c in cover[r]))
    return lines


def palette(color="FFFFFF"):
    return {k: "#%s%02X" % (color, round(i * 255 / 15)) for i, k in enumerate(LEVELS)}
