"""The animator and skeleton files of the battle: the named states the entities and battle screens play.

Animator states are curves on child paths (scale, rotation, position, colour); skeletons are bones with one
sprite slot each. Sprite names in skeleton files are asset paths, as the resource layer loads them.
"""

ANIM = "Assets/GameMain/Battle/Anim/"
UI_ANIM = "Assets/GameMain/UI/Battle/Anim/"


def curve(path, prop, keys):
    return {"path": path, "property": prop, "keys": keys}


def state(length, loop=False, curves=(), next_state=None):
    s = {"length": length, "loop": loop, "curves": list(curves)}
    if next_state:
        s["next"] = next_state
    return s


def idle_bob(path, length=1.2, squash=0.05):
    return state(length, True, [
        curve(path, "scaleY", [[0, 1], [length / 2, 1 + squash], [length, 1]]),
        curve(path, "scaleX", [[0, 1], [length / 2, 1 - squash / 2], [length, 1]]),
    ])


def attack(path, idle):
    return state(0.4, False, [
        curve(path, "scale", [[0, 1], [0.12, 1.18], [0.4, 1]]),
        curve(path, "rotation", [[0, 0], [0.12, -8], [0.4, 0]]),
    ], idle)


def charge(path, idle):
    return state(0.8, False, [
        curve(path, "scaleY", [[0, 1], [0.5, 0.8], [0.62, 1.25], [0.8, 1]]),
        curve(path, "colorB", [[0, 1], [0.5, 0.5], [0.8, 1]]),
        curve(path, "colorG", [[0, 1], [0.5, 0.7], [0.8, 1]]),
    ], idle)


def character(path, default="daiji"):
    """Heroes, normal enemies and bosses: an idle bob, a walk, the skill states and a death."""
    return {
        "default": default,
        "states": {
            "daiji": idle_bob(path),
            "run": state(0.5, True, [
                curve(path, "rotation", [[0, -6], [0.25, 6], [0.5, -6]]),
                curve(path, "scaleY", [[0, 1], [0.125, 1.06], [0.25, 1], [0.375, 1.06], [0.5, 1]]),
            ]),
            "attack": attack(path, "daiji"),
            "charge": charge(path, "daiji"),
            "death": state(0.5, False, [
                curve(path, "scaleY", [[0, 1], [0.1, 1.2], [0.5, 0.2]]),
                curve(path, "scaleX", [[0, 1], [0.1, 0.85], [0.5, 1.4]]),
                curve(path, "alpha", [[0, 1], [0.5, 0.4]]),
            ]),
        },
    }


def box(path):
    return {
        "default": "idle",
        "states": {
            "idle": state(2, True, [curve(path, "rotation", [[0, 0], [1.8, 0], [1.85, -6], [1.9, 6], [2, 0]])]),
            "death": state(0.4, False, [
                curve(path, "scale", [[0, 1], [0.1, 1.3], [0.4, 0.1]]),
                curve(path, "alpha", [[0, 1], [0.4, 0]]),
            ]),
        },
    }


def flying_item(path):
    return {
        "default": "fly",
        "states": {
            "fly": state(1, True, [curve(path, "positionY", [[0, 0], [0.5, 0.25], [1, 0]])]),
            "broke": state(0.4, False, [
                curve(path, "scale", [[0, 1], [0.15, 1.4], [0.4, 0]]),
                curve(path, "rotation", [[0, 0], [0.4, 180]]),
            ]),
        },
    }


def installation(path):
    return {
        "default": "idle",
        "states": {
            "idle": idle_bob(path, 1.6, 0.03),
            "trigger": state(0.3, False, [curve(path, "scale", [[0, 1], [0.1, 1.2], [0.3, 1]])], "idle"),
        },
        "triggers": [{"name": "Trigger", "from": "*", "to": "trigger"}],
    }


def black_hole(path):
    controller = installation(path)
    controller["states"]["idle"] = state(2, True, [curve(path, "rotation", [[0, 0], [2, -360]])])
    return controller


def portal(path):
    return {
        "default": "open",
        "states": {
            "open": state(0.3, False, [curve(path, "scale", [[0, 0.1], [0.3, 1]])], "spin"),
            "spin": state(1, True, [curve(path, "rotation", [[0, 0], [1, -360]])]),
        },
    }


def damage_tip():
    return {
        "default": "tip",
        "states": {
            "tip": state(0.7, False, [
                curve("GoContent", "positionY", [[0, 0], [0.7, 90]]),
                curve("GoContent", "scale", [[0, 0.6], [0.1, 1.3], [0.25, 1]]),
                curve("GoContent", "alpha", [[0, 1], [0.45, 1], [0.7, 0]]),
            ]),
        },
    }


def soldier_hit(path):
    """The soldier's root animator: the "Hit" trigger shakes the display."""
    return {
        "default": "idle",
        "states": {
            "idle": state(1, True),
            "hit": state(0.2, False, [curve(path, "positionX", [[0, 0], [0.05, -0.08], [0.1, 0.08], [0.2, 0]])], "idle"),
        },
        "triggers": [{"name": "Hit", "from": "*", "to": "hit"}],
    }


def hud_flash():
    return {
        "default": "idle",
        "states": {
            "idle": state(0.1, False, [curve("", "alpha", [[0, 0], [0.1, 0]])]),
            "flash": state(0.6, False, [curve("", "alpha", [[0, 0], [0.08, 0.9], [0.6, 0]])], "idle"),
        },
    }


def hud_hurt():
    return {
        "default": "idle",
        "states": {
            "idle": state(0.1, False, [curve("", "alpha", [[0, 0], [0.1, 0]])]),
            "onHit": state(0.5, False, [curve("", "alpha", [[0, 0], [0.1, 0.75], [0.5, 0]])], "idle"),
        },
    }


def panel_show(name, length):
    """A panel that pops in: scale from small with an overshoot, alpha from 0 (canvas group or graphic)."""
    return {
        "default": name,
        "states": {
            name: state(length, False, [
                curve("", "scale", [[0, 0.6], [length * 0.6, 1.06], [length, 1]]),
                curve("", "alpha", [[0, 0], [length * 0.5, 1], [length, 1]]),
            ]),
        },
    }


def item_tip():
    """The HUD's item tip: pops in, stays, fades out ("show")."""
    return {
        "default": "show",
        "states": {
            "show": state(1.6, False, [
                curve("", "scale", [[0, 0.5], [0.15, 1.1], [0.25, 1]]),
                curve("", "alpha", [[0, 0], [0.1, 1], [1.3, 1], [1.6, 0]]),
            ]),
        },
    }


def star():
    """A level star of a choice: "normal" stays lit, "starFlash" pulses the level to be gained."""
    return {
        "default": "normal",
        "states": {
            "normal": state(0.1, False, [curve("", "scale", [[0, 1], [0.1, 1]])]),
            "starFlash": state(0.8, True, [
                curve("", "scale", [[0, 1], [0.4, 1.25], [0.8, 1]]),
                curve("", "alpha", [[0, 1], [0.4, 0.45], [0.8, 1]]),
            ]),
        },
    }


def bone_curves(**tracks):
    """The keyed tracks of one bone ("x", "y", "rotate", "scale", "scaleX", "scaleY")."""
    return dict(tracks)


def soldier_skeleton(sprite_path, skin):
    return {
        "bones": [
            {"name": "root"},
            {"name": "body", "parent": "root", "y": 0.66},
        ],
        "slots": [
            {"name": "body", "bone": "body", "attachment": sprite_path},
        ],
        "skins": {skin: {"body": sprite_path}},
        "animations": {
            "daiji": {"duration": 1.2, "bones": {"body": bone_curves(
                scaleY=[[0, 1], [0.6, 1.05], [1.2, 1]], scaleX=[[0, 1], [0.6, 0.98], [1.2, 1]])}},
            "attack": {"duration": 0.4, "bones": {"body": bone_curves(
                scale=[[0, 1], [0.12, 1.15], [0.4, 1]], rotate=[[0, 0], [0.12, 8], [0.4, 0]])}},
            "dead": {"duration": 0.5, "bones": {"body": bone_curves(
                rotate=[[0, 0], [0.5, 80]], y=[[0, 0], [0.5, -0.25]])}},
        },
    }


def tower_skeleton(carrot):
    return {
        "bones": [
            {"name": "root"},
            {"name": "body", "parent": "root", "y": 1.0},
        ],
        "slots": [
            {"name": "body", "bone": "body", "attachment": carrot},
        ],
        "animations": {
            "daiji": {"duration": 2, "bones": {
                "body": bone_curves(scaleY=[[0, 1], [1, 1.04], [2, 1]], rotate=[[0, -2], [1, 2], [2, -2]]),
            }},
            "beiji": {"duration": 0.35, "bones": {
                "body": bone_curves(scaleX=[[0, 1], [0.08, 1.15], [0.35, 1]], scaleY=[[0, 1], [0.08, 0.85], [0.35, 1]],
                                    x=[[0, 0], [0.05, -0.08], [0.1, 0.08], [0.18, 0]]),
            }, "slots": {"body": {"g": [[0, 0.35], [0.35, 1]], "b": [[0, 0.35], [0.35, 1]]}}},
        },
    }


def tower_entrance(carrot, dust):
    return {
        "bones": [
            {"name": "root"},
            {"name": "body", "parent": "root", "y": 1.0},
            {"name": "dust", "parent": "root", "y": 0.1},
        ],
        "slots": [
            {"name": "body", "bone": "body", "attachment": carrot},
            {"name": "dust", "bone": "dust", "attachment": dust},
        ],
        "animations": {
            "animation": {"duration": 1.3, "bones": {
                "body": bone_curves(y=[[0, -1.2], [0.7, 0.25], [0.9, 0], [1.3, 0]],
                                    scale=[[0, 0.2], [0.7, 1.1], [0.9, 0.95], [1.1, 1], [1.3, 1]]),
                "dust": bone_curves(scale=[[0, 0.5], [0.9, 3], [1.3, 3.5]]),
            }, "slots": {"dust": {"a": [[0, 0], [0.3, 0.9], [1.3, 0]]}}},
        },
    }


def win_title(banner, crown):
    return {
        "bones": [
            {"name": "root"},
            {"name": "banner", "parent": "root"},
            {"name": "crown", "parent": "banner", "y": 1.2},
        ],
        "slots": [
            {"name": "banner", "bone": "banner", "attachment": banner},
            {"name": "crown", "bone": "crown", "attachment": crown},
        ],
        "animations": {
            "tiaochu": {"duration": 0.6, "bones": {
                "banner": bone_curves(scale=[[0, 0.1], [0.35, 1.2], [0.6, 1]]),
                "crown": bone_curves(y=[[0, 1.2], [0.3, 1.2], [0.45, 0.3], [0.6, 0]], rotate=[[0, -30], [0.45, 10], [0.6, 0]]),
            }},
            "daiji": {"duration": 1.6, "bones": {
                "banner": bone_curves(scale=[[0, 1], [0.8, 1.04], [1.6, 1]]),
                "crown": bone_curves(rotate=[[0, -5], [0.8, 5], [1.6, -5]]),
            }},
        },
    }
