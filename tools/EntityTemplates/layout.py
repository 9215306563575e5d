"""Small builders for the engine's layout files (world objects, components) and the rows they come from."""

import json
import os

SEP = "\u222E"
ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
ASSETS = "Assets/GameMain"
TABLES = os.path.join(ROOT, ASSETS, "DataTables")
BATTLE_ATLAS = os.path.join(ROOT, "tools", "Icons", "battle-atlas.txt")
TEMPLATE_EXTENSION = ".layout.json"


def rows(table):
    """The rows of a data table as dictionaries by column name (the unread first cell left out)."""
    columns = None
    result = []
    with open(os.path.join(TABLES, table + ".txt"), encoding="utf-8") as f:
        for line in f.read().splitlines():
            if not line:
                continue
            cells = line.split(SEP)
            if line.startswith("#"):
                columns = cells
                continue
            if line[0] in "!@":
                continue
            result.append({columns[i]: cells[i] for i in range(1, min(len(columns), len(cells)))})
    return result


def atlas_sizes():
    """The size in world units (pixels / pixels per unit) of every sprite the battle atlas list draws, by folder/name."""
    sizes = {}
    with open(BATTLE_ATLAS, encoding="utf-8") as f:
        for line in f:
            cells = line.split()
            if cells and not cells[0].startswith("#"):
                w, h = (float(v) for v in cells[3].split("x"))
                ppu = float(cells[4]) if len(cells) > 4 else 100.0
                for name in cells[0].split(","):
                    sizes[name] = (w / ppu, h / ppu)
    return sizes


class Sprites:
    """Asset paths of battle atlas sprites; a name the atlas list does not draw is an error."""

    def __init__(self):
        self.sizes = atlas_sizes()
        self.missing = set()

    def __call__(self, name):
        if name not in self.sizes:
            self.missing.add(name)
        return ASSETS + "/Atlas/BattleSprite/" + name + ".png"

    def size(self, name):
        """The sprite's size in world units."""
        return self.sizes[name]


def obj(name, position=None, scale=None, rotation=None, components=None, children=None, active=True):
    """A world object of a layout file."""
    o = {"name": name, "transform": {}}
    if position is not None:
        o["transform"]["position"] = list(position)
    if scale is not None:
        o["transform"]["scale"] = list(scale) if isinstance(scale, (list, tuple)) else [scale, scale]
    if rotation is not None:
        o["transform"]["rotation"] = rotation
    if not active:
        o["active"] = False
    if components:
        o["components"] = components
    if children:
        o["children"] = children
    return o


def comp(kind, **fields):
    c = {"type": kind}
    c.update(fields)
    return c


def sprite(path, order, **fields):
    return comp("SpriteRenderer", sprite=path, sortingOrder=order, **fields)


def body():
    """A kinematic 2D rigid body: positions are set by the entities, nothing falls."""
    return comp("PhysicsBody", bodyType="Kinematic", gravityScale=0, mass=1)


def write_json(path, data):
    full = os.path.join(ROOT, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8", newline="\n") as f:
        f.write(json.dumps(data, indent=2, ensure_ascii=False) + "\n")
