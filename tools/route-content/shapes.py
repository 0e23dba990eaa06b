"""The engine's drawn shapes as JSON (a sprite's or a texture's "Shapes" list): circles, rings and arcs, rounded
rectangles and polygons, in pixels from the picture's lower-left corner (y up). models.py and ui-content/icons.py
share them; each sets the decimal places it writes (PLACES)."""

PLACES = 3


def r(v):
    v = round(v, PLACES)
    return int(v) if v == int(v) else v


def circle(cx, cy, radius, color):
    return {"Shape": "Circle", "Center": [r(cx), r(cy)], "Radius": r(radius), "Color": color}


def ring(cx, cy, radius, thickness, color, a0=0, a1=0):
    s = {"Shape": "Ring", "Center": [r(cx), r(cy)], "Radius": r(radius), "Thickness": r(thickness), "Color": color}
    if a0 != a1:
        s["From"], s["To"] = a0, a1
    return s


def rect(cx, cy, w, h, color, radius=0, rotation=0):
    s = {"Shape": "Rectangle", "Center": [r(cx), r(cy)], "Size": [r(w), r(h)], "Color": color}
    if radius:
        s["Radius"] = r(radius)
    if rotation:
        s["Rotation"] = r(rotation)
    return s


def polygon(points, color):
    return {"Shape": "Polygon", "Points": [[r(x), r(y)] for x, y in points], "Color": color}
