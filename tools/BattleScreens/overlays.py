"""Writes the layout files of the battle overlays and the pause and wheel screens
(python3 tools/BattleScreens/overlays.py): health bars, alert banner, boss arrows, function-prop tips,
pause screen and lucky wheel.

Child paths are the ones the screen classes bind; the content check's FormLayoutPass tests them.
"""

import json
import math

from ui import *  # noqa: F401,F403
import ui

ATLAS_STAR = ICONS + "star.png"
DARK = "#1E1710C0"
GREEN = "#66BB6A"
RED = "#E53935"
GOLD = "#FFC107"
SCRIPT = "tools/BattleScreens/overlays.py"


def _write(form, comment, tree):
    path = ui.write(form, comment, tree)
    # The shared writer names its own script; these files come from this one.
    with open(path, encoding="utf-8") as f:
        body = f.read()
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(body.replace("tools/BattleScreens/gen.py", SCRIPT, 1))


def hp_bar(name, size, fill_color):
    w, h = size
    return node(name, rect(size, (0, 0), pivot=(0.5, -2.2)), [image(PILL, DARK, sliced=True)], [
        node("ImgHpFill", stretch(4), [filled(WHITE, fill_color)]),
        node("GoRebirth", stretch(), None, [
            node("ImgTimeFill", stretch(4), [filled(WHITE, "#90A4AE")]),
            node("LbLeftTime", rect((90, 70), (0, h / 2 + 36)), [text("10", 44, LIGHT), outline()]),
        ], active=False),
    ], active=False)


def battle_hp():
    return node("UIBattleHp", stretch(), None, [
        node("GoContent", stretch(), None, [
            node("GoPlayerHp", rect((420, 40), (0, 120), anchor="bottom"), [image(PILL, DARK, sliced=True)], [
                node("ImgHpFill", stretch(4), [filled(WHITE, GREEN)]),
                node("ImgSkillCd", rect((420, 10), (0, -30)), [filled(WHITE, SECONDARY)]),
            ], active=False),
            node("GoContentHp", stretch(), None, [
                node("ContainerHpBar", stretch()),
                hp_bar("PrefabHpBar", (120, 20), GREEN),
                hp_bar("PrefabCarrotHp", (200, 26), RED),
            ]),
        ]),
    ])


def battle_alert():
    return node("UIBattleAlert", stretch(), None, [
        node("GoContent", stretch(), None, [
            node("GoAlert", rect((1080, 180), (0, 360)), [image(WHITE, "#B71C1CC8")], [
                icon("ImgWarnLeft", ICONS + "warning.png", (120, 120), (-430, 0)),
                icon("ImgWarnRight", ICONS + "warning.png", (120, 120), (430, 0)),
                label("LbAlert", "", 68, rect((720, 160)), LIGHT, outlined=OUTLINE),
            ]),
        ]),
    ])


def battle_arrows():
    arrow = node("PrefabArrow", rect((110, 110)), None, [
        icon("ImgArrow", ICONS + "up-arrow.png", (110, 110)),
        icon("ImgBoss", ICONS + "skull.png", (60, 60), (0, -90)),
    ], active=False)
    return node("UIBattleArrows", stretch(), None, [
        node("GoContent", stretch(), None, [
            node("GoContentArrow", stretch(), None, [node("ContainerArrows", stretch()), arrow]),
        ]),
    ])


def battle_func_tip():
    tip = node("PrefabTip", rect((0, 110)), [image(PILL, "#3B2A1AE0", sliced=True), {"type": "RectMask"}], [
        icon("ImgIcon", ATLAS + "FuncProp/bomb.png", (90, 90), (0, 0)),
        node("Image (1)", stretch(), None, [
            node("text_getFuncProp", rect((10, 60), (70, 0), anchor="left", pivot=(0, 0.5)), [text("", 40, GOLD, "MiddleLeft")]),
            node("LbName", rect((10, 60), (-30, 0), anchor="right", pivot=(1, 0.5)), [text("", 40, LIGHT, "MiddleRight")]),
        ]),
    ], active=False)
    return node("UIBattleFuncTip", stretch(), None, [
        node("GoContent", stretch(), None, [
            node("ContainerTip", rect((1080, 600), (0, 260)), [vbox(16, "MiddleCenter")]),
            tip,
        ]),
    ])


def stars():
    return node("GoStars", rect((150, 30), (0, -70)), None, [
        node("ContainerEmpty", stretch(), [hbox(2)]),
        node("ContainerStar", stretch(), [hbox(2, "MiddleLeft")]),
        icon("PrefabEmpty", ICONS + "star.png", (28, 28), active=False, color="#00000050"),
        node("PrefabStar", rect((28, 28)), [image(ATLAS_STAR, preserveAspect=True), animator("ChoiceStar.animator.json")], active=False),
    ])


def slot(name, frame, with_stars=True):
    content = [icon("ImgIcon", ATLAS + "SkillIcon/air.png", (110, 110), (0, 16))]
    if with_stars:
        content.append(stars())
    kids = [node("GoContent", stretch(), [image(PANEL, frame, sliced=True)], content)]
    if with_stars:
        kids.append(node("GoEmpty", stretch(), [image(PANEL, "#00000030", sliced=True)]))
    return node(name, rect((136, 180)), None, kids, active=False)


def owned_list(name, caption_key, caption, container, pos, super_slot):
    kids = [
        node("GoBg", rect((900, 260)), [image(PANEL, "#F3E3C3", sliced=True)]),
        label("txt_" + caption_key, caption, 36, rect((860, 60), (0, 150)), TEXT, "MiddleLeft"),
        node(container, rect((880, 200)), [hbox(10)]),
        slot("PrefabSkill", "#FFFFFF"),
    ]
    if super_slot:
        kids.append(slot("PrefabSuperSkill", "#FFD54F", with_stars=False))
    return node(name, rect((900, 320), pos), None, kids)


def form_button(name, key, caption, pos):
    return node(name, rect((270, 100), pos), [image(BUTTON, SECONDARY, sliced=True, raycast=True), button()], [
        label("txt_" + key, caption, 36, stretch(), LIGHT, outlined=OUTLINE),
    ])


def sensitivity():
    base = "GoContent/GoSensitivity/Slider/"
    return node("GoSensitivity", rect((860, 140), (0, -340)), None, [
        label("LbSensitivity", "", 38, rect((860, 64), (0, 40)), TEXT, "MiddleLeft"),
        node("Slider", rect((860, 50), (0, -30)), [
            image(PILL, "#C9B28A", sliced=True, raycast=True),
            {"type": "Slider", "minValue": 0, "maxValue": 1, "value": 0.6, "fillRect": base + "FillArea/Fill", "handleRect": base + "HandleArea/Handle"},
        ], [
            node("FillArea", stretch(6), None, [node("Fill", stretch(), [image(PILL, PRIMARY, sliced=True)])]),
            node("HandleArea", stretch(), None, [node("Handle", rect((60, 60)), [image(CIRCLE, LIGHT)])]),
        ]),
    ])


def pause_main():
    return node("UIPauseMain", stretch(), None, [
        shade(),
        node("GoContent", rect((980, 1640)), None, [
            node("ImgBg", stretch(), [image(PANEL, PANEL_COLOR, sliced=True, raycast=True), outline(FRAME, 4)]),
            node("GoTitle", rect((600, 110), (0, 740)), None, [
                icon("ImgPause", ICONS + "pause-button.png", (80, 80), (-170, 0)),
                label("txt_PauseTitle", "Paused", 64, rect((300, 110), (40, 0)), TEXT),
            ]),
            node("BtnMute", rect((110, 110), (400, 740)), [image(BUTTON, "#FFFFFF", sliced=True, raycast=True), button()], [
                icon("ImgNotMute", ICONS + "speaker-high-volume.png", (80, 80)),
                icon("ImgMute", ICONS + "muted-speaker.png", (80, 80), active=False),
            ]),
            node("GoSkills", rect((900, 700), (0, 300)), None, [
                owned_list("GoActive", "PauseSkills", "Skills and soldiers", "ContainerSkill", (0, 175), True),
                owned_list("GoPassive", "PauseProps", "Props", "ContainerProp", (0, -175), False),
            ]),
            sensitivity(),
            node("GoFormChoice", rect((900, 170), (0, -530)), None, [
                label("txt_PauseFormation", "Soldier formation", 38, rect((860, 64), (0, 60)), TEXT, "MiddleLeft"),
                node("ContainerChoice", rect((900, 100), (0, -25)), None, [
                    form_button("GoFullSplit", "FormFullSplit", "Full circle", (-300, 0)),
                    form_button("GoHalfSplit", "FormHalfSplit", "Half circle", (0, 0)),
                    form_button("GoTwoByTwo", "FormTwoByTwo", "Pairs", (300, 0)),
                ]),
            ]),
            text_button("BtnRestart", "Leave", (280, 120), (-310, -720), RED, "txt_PauseLeave"),
            text_button("BtnStatistics", "Damage", (280, 120), (0, -720), SECONDARY, "txt_PauseStatistics"),
            text_button("BtnResume", "Resume", (280, 120), (310, -720), GREEN, "txt_PauseResume"),
        ]),
    ])


def wheel_cell(i):
    # 16 cells on a ring of radius 330, cell 0 at the top, going clockwise.
    a = math.radians(90 - 360 * i / 16)
    pos = (round(330 * math.cos(a)), round(330 * math.sin(a)) - 20)
    return node("DrawItem" + str(i), rect((118, 118), pos), None, [
        node("ImgBg", stretch(), [image(PANEL, "#FFF3D6", sliced=True)]),
        node("ImgSelected", stretch(), [image(PANEL, "#FFB300", sliced=True)], active=False),
        node("ImgBling", stretch(-8), [image(CIRCLE, "#FFF59DFF")], active=False),
        icon("ImgIcon", ATLAS + "ResIcon/jinbi.png", (88, 88)),
    ])


def draw_card():
    return node("PrefabBattleDrawResult", rect((300, 420)), None, [
        node("ImgBg", stretch(), [image(PANEL, PANEL_COLOR, sliced=True), outline(FRAME, 4)], [
            icon("ImgIcon", ATLAS + "ResIcon/jinbi.png", (160, 160), (0, 100)),
            label("LbName", "", 40, rect((280, 64), (0, -10)), TEXT),
            label("LbDesc", "", 28, rect((270, 110), (0, -95)), TEXT),
            node("ImgStar", rect((32, 32)), [image(ATLAS_STAR, preserveAspect=True)], active=False),
            node("ContainerStar", rect((280, 40), (0, -175)), [hbox(4)]),
            node("ImgBling", stretch(), [image(PANEL, "#FFFFFFFF", sliced=True)]),
        ]),
    ], active=False)


def battle_draw():
    return node("UIBattleDraw", stretch(), None, [
        shade(),
        node("goContent", stretch(), None, [
            node("ImgBg", rect((900, 1000), (0, 80)), [image(PANEL, "#7B3F00", sliced=True, raycast=True), outline(FRAME, 6)], [
                node("ImgBgBling", stretch(12), [image(PANEL, "#FFD54F30", sliced=True)]),
                node("GoTitleLight", rect((600, 120), (0, 430)), None, [
                    icon("ImgTitle", ICONS + "slot-machine.png", (110, 110), (-200, 0)),
                    label("txt_DrawTitle", "Lucky wheel", 60, rect((420, 110), (60, 0)), GOLD, outlined=OUTLINE),
                ]),
                node("GoLight", stretch(), None),
                node("ImgCenterBling", rect((300, 300), (0, -20)), [image(CIRCLE, "#FFE08240")]),
                node("ContainerDrawItem", stretch(), None, [wheel_cell(i) for i in range(16)]),
                text_button("BtnContinue", "Spin", (300, 120), (0, -20), PRIMARY, "txt_DrawSpin"),
            ]),
            node("ImgResultBg", stretch(), [image(WHITE, "#000000FF", raycast=True)], [
                node("ContainerResult", rect((1000, 440), (0, 150)), [hbox(30)]),
                draw_card(),
                text_button("BtnClose", "Collect", (320, 120), (0, -400), GREEN, "txt_DrawCollect"),
            ], active=False),
        ]),
    ])


# Pictures for review (python3 tools/BattleScreens/overlays.py --preview DIR): the pause screen and the wheel
# with sample content in place of what the screens fill in at run time.
def _find(tree, path):
    n = tree
    for part in path.split("/"):
        n = next(c for c in n["children"] if c["name"] == part)
    return n


def _copy(template, name, active=True):
    c = json.loads(json.dumps(template))
    c["name"] = name
    c.pop("active", None)
    if not active:
        c["active"] = False
    return c


def _slot(template, name, sprite, level):
    c = _copy(template, name)
    content = _find(c, "GoContent")
    _find(c, "GoContent/ImgIcon")["components"][0]["sprite"] = sprite
    if level is None:
        content["active"] = False
        return c
    for child in c["children"]:
        if child["name"] == "GoEmpty":
            child["active"] = False
    if level:
        stars = _find(c, "GoContent/GoStars")
        empty = _find(stars, "PrefabEmpty")
        star = _find(stars, "PrefabStar")
        _find(stars, "ContainerEmpty")["children"] = [_copy(empty, "Empty_%d" % i) for i in range(5)]
        _find(stars, "ContainerStar")["children"] = [_copy(star, "Star_%d" % i) for i in range(level)]
    return c


def pause_preview():
    tree = pause_main()
    active = _find(tree, "GoContent/GoSkills/GoActive")
    skill = _find(active, "PrefabSkill")
    sup = _find(active, "PrefabSuperSkill")
    icons = ATLAS + "SkillIcon/"
    _find(active, "ContainerSkill")["children"] = [
        _slot(skill, "S0", icons + "skill_fireball.png", 3), _slot(skill, "S1", icons + "skill_ice.png", 2),
        _copy(sup, "S2"), _slot(skill, "S3", ATLAS + "SoldierIcon/soldier_archer.png", 1),
        _slot(skill, "S4", ATLAS + "SoldierIcon/soldier_mage.png", 2), _slot(skill, "S5", icons + "air.png", None),
    ]
    _find(_find(active, "ContainerSkill"), "S2/GoContent/ImgIcon")["components"][0]["sprite"] = icons + "skill_lightning.png"
    passive = _find(tree, "GoContent/GoSkills/GoPassive")
    prop = _find(passive, "PrefabSkill")
    pi = ATLAS + "PassiveSkill/"
    _find(passive, "ContainerProp")["children"] = [
        _slot(prop, "P0", pi + "prop_hp.png", 2), _slot(prop, "P1", pi + "prop_speed.png", 1),
    ] + [_slot(prop, "P%d" % i, pi + "prop_hp.png", None) for i in range(2, 6)]
    _find(tree, "GoContent/GoSensitivity/LbSensitivity")["components"][0]["text"] = "Sensitivity: 1.8"
    return tree


def wheel_preview():
    tree = battle_draw()
    cells = _find(tree, "goContent/ImgBg/ContainerDrawItem")["children"]
    looks = [ATLAS + "SkillIcon/skill_fireball.png", ATLAS + "ResIcon/jinbi.png", ATLAS + "PassiveSkill/prop_hp.png",
             ATLAS + "ResIcon/jinbi.png", ATLAS + "SkillIcon/skill_ice.png", ATLAS + "ResIcon/jinbi.png"]
    for i, cell in enumerate(cells):
        _find(cell, "ImgIcon")["components"][0]["sprite"] = looks[i % len(looks)]
        if i in (3, 4, 5):
            _find(cell, "ImgBling").pop("active", None)
        if i == 5:
            _find(cell, "ImgSelected").pop("active", None)
            _find(cell, "ImgBg")["active"] = False
    return tree


def wheel_result_preview():
    tree = wheel_preview()
    result = _find(tree, "goContent/ImgResultBg")
    result.pop("active", None)
    result["components"][0]["color"] = "#000000CC"
    card = _find(result, "PrefabBattleDrawResult")
    cards = []
    for i, (sprite, name, desc, level) in enumerate([
            (ATLAS + "SkillIcon/skill_fireball.png", "Fireball", "Shoots 3 fireballs at the nearest foe.", 4),
            (ATLAS + "ResIcon/jinbi.png", "Gold", "Gold!", 5),
            (ATLAS + "ResIcon/jinbi.png", "Gold", "Gold!", 6)]):
        c = _copy(card, "Card%d" % i)
        _find(c, "ImgBg/ImgIcon")["components"][0]["sprite"] = sprite
        _find(c, "ImgBg/LbName")["components"][0]["text"] = name
        _find(c, "ImgBg/LbDesc")["components"][0]["text"] = desc
        _find(c, "ImgBg/ImgBling")["active"] = False
        star = _find(c, "ImgBg/ImgStar")
        _find(c, "ImgBg/ContainerStar")["children"] = [_copy(star, "Star%d" % k) for k in range(level)]
        cards.append(c)
    _find(result, "ContainerResult")["children"] = cards
    _find(tree, "goContent/ImgBg/BtnContinue")["active"] = False
    return tree


def write_previews(folder):
    import os
    os.makedirs(folder, exist_ok=True)
    for name, tree in (("UIPauseMain", pause_preview()), ("UIBattleDraw", wheel_preview()), ("UIBattleDrawResult", wheel_result_preview())):
        with open(os.path.join(folder, name + ".layout.json"), "w", encoding="utf-8") as f:
            json.dump(tree, f, ensure_ascii=False, indent=1)


if __name__ == "__main__":
    import sys
    if len(sys.argv) == 3 and sys.argv[1] == "--preview":
        write_previews(sys.argv[2])
        sys.exit(0)
    _write("UIBattleHp", "The health bars over the hero, the tower and the soldiers.", battle_hp())
    _write("UIBattleAlert", "The banner that announces a crowd or a boss.", battle_alert())
    _write("UIBattleArrows", "Edge arrows toward the bosses off screen.", battle_arrows())
    _write("UIBattleFuncTip", "Banners of gained function props.", battle_func_tip())
    _write("UIPauseMain", "The pause screen.", pause_main())
    _write("UIBattleDraw", "The lucky wheel: 16 cells on a ring and the prize cards.", battle_draw())
