"""Small builders for UI layout files: objects, rects and the components the battle screens use."""

import json
import os

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
UI = "Assets/GameMain/UI/"
COMMON = UI + "Common/"
ICONS = COMMON + "Icons/"
ANIM = UI + "Battle/Anim/"
ATLAS = "Assets/GameMain/Atlas/UISprite/"

PANEL = COMMON + "panel.png"
BUTTON = COMMON + "button.png"
PILL = COMMON + "pill.png"
WHITE = COMMON + "white.png"
CIRCLE = COMMON + "circle.png"

TEXT = "#3B2A1A"
LIGHT = "#FFFFFF"
OUTLINE = "#2A1A0A"
PANEL_COLOR = "#FFF6E5"
FRAME = "#E0B36A"
PRIMARY = "#FF8A2B"
SECONDARY = "#3FA7F5"
SHADE = "#000000B0"


def node(name, rect=None, comps=None, children=None, active=True):
    obj = {"name": name}
    if not active:
        obj["active"] = False
    obj["rect"] = rect if rect is not None else {"anchor": "stretch", "size": [0, 0]}
    if comps:
        obj["components"] = comps
    if children:
        obj["children"] = children
    return obj


def rect(size, pos=(0, 0), anchor=None, pivot=None, scale=None):
    r = {}
    if anchor:
        r["anchor"] = anchor
    if pivot:
        r["pivot"] = list(pivot)
    r["size"] = list(size)
    r["position"] = list(pos)
    if scale is not None:
        r["scale"] = [scale, scale, 1]
    return r


def stretch(margin=0):
    r = {"anchor": "stretch"}
    if margin:
        r["offsetMin"] = [margin, margin]
        r["offsetMax"] = [-margin, -margin]
    else:
        r["size"] = [0, 0]
    return r


def image(sprite=WHITE, color=None, sliced=False, raycast=False, **extra):
    c = {"type": "Image", "sprite": sprite}
    if color:
        c["color"] = color
    if sliced:
        c["imageType"] = "Sliced"
    if not raycast:
        c["raycastTarget"] = False
    c.update(extra)
    return c


def filled(sprite=WHITE, color=None):
    return image(sprite, color, imageType="Filled", fillMethod="Horizontal", fillAmount=1)


def text(value="", size=40, color=TEXT, align="MiddleCenter", **extra):
    c = {"type": "Text", "text": value, "fontSize": size, "color": color, "alignment": align, "raycastTarget": False}
    c.update(extra)
    return c


def outline(color=OUTLINE, distance=2, box=False):
    return {"type": "BoxOutline" if box else "Outline", "effectColor": color, "effectDistance": [distance, -distance]}


def button(tint=True):
    return {"type": "Button"} if tint else {"type": "Button", "colorTint": False}


def animator(controller, unscaled=True):
    c = {"type": "Animator", "controllerPath": ANIM + controller}
    if unscaled:
        c["timeMode"] = "Unscaled"
    return c


def label(name, value, size, r, color=TEXT, align="MiddleCenter", outlined=None, box=False):
    comps = [text(value, size, color, align)]
    if outlined:
        comps.append(outline(outlined, 2, box))
    return node(name, r, comps)


def icon(name, sprite, size, pos=(0, 0), active=True, color=None):
    return node(name, rect(size, pos), [image(sprite, color, preserveAspect=True)], active=active)


def text_button(name, caption, size, pos, color=PRIMARY, caption_name=None, font=44, children=None):
    kids = [label(caption_name or "LbText", caption, font, stretch(), LIGHT, outlined=OUTLINE)] + (children or [])
    return node(name, rect(size, pos), [image(BUTTON, color, sliced=True, raycast=True), button()], kids)


def shade(name="ImgShade", closes=False):
    comps = [image(WHITE, SHADE, raycast=True)]
    if closes:
        comps.append(button(False))
    return node(name, stretch(), comps)


def panel(name, size, pos=(0, 0), color=PANEL_COLOR, children=None):
    return node(name, rect(size, pos), [image(PANEL, color, sliced=True, raycast=True), outline(FRAME, 4)], children)


def hbox(spacing=16, align="MiddleCenter"):
    return {"type": "HorizontalLayoutGroup", "spacing": spacing, "childAlignment": align,
            "childControlWidth": False, "childControlHeight": False, "childForceExpandWidth": False, "childForceExpandHeight": False}


def vbox(spacing=16, align="UpperCenter"):
    return {"type": "VerticalLayoutGroup", "spacing": spacing, "childAlignment": align,
            "childControlWidth": False, "childControlHeight": False, "childForceExpandWidth": False, "childForceExpandHeight": False}


def write(form, comment, tree):
    path = os.path.join(ROOT, UI + form + ".layout.json")
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("// " + comment + " Written by tools/BattleScreens/gen.py.\n")
        json.dump(tree, f, ensure_ascii=False, indent=2)
        f.write("\n")
    return path
