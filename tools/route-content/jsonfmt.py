"""Writes JSON the way the hand-written content is laid out: short values on one line, longer ones opened up."""
import json

WIDTH = 118


def dumps(value, indent=0):
    flat = json.dumps(value, ensure_ascii=False)
    if len(flat) + indent <= WIDTH or not isinstance(value, (dict, list)) or not value:
        return flat
    pad = " " * (indent + 2)
    if isinstance(value, dict):
        items = [pad + json.dumps(k) + ": " + dumps(v, indent + 2) for k, v in value.items()]
        return "{\n" + ",\n".join(items) + "\n" + " " * indent + "}"
    items = [pad + dumps(v, indent + 2) for v in value]
    return "[\n" + ",\n".join(items) + "\n" + " " * indent + "]"


def load(path):
    """Reads a content file, skipping its whole-line comments."""
    with open(path, encoding="utf-8") as f:
        text = "\n".join(l for l in f.read().split("\n") if not l.lstrip().startswith("//"))
    return json.loads(text)


def write(path, value, comment=None):
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        if comment:
            for line in comment.split("\n"):
                f.write("// " + line + "\n")
        f.write(dumps(value) + "\n")
