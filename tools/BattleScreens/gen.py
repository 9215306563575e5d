"""Writes the layout files of the battle screens and the reward popups (python3 tools/BattleScreens/gen.py).

Child paths are the ones the screen classes bind; the content check's FormLayoutPass tests them.
"""

import json
import os

from ui import *  # noqa: F401,F403
import ui

SOLDIERS = ["archer", "gunner", "mage", "priest"]


def star_template(name="PrefabStar", animated=True):
    comps = [image(ICONS + "star.png", preserveAspect=True)]
    if animated:
        comps.append(animator("ChoiceStar.animator.json"))
    return node(name, rect((56, 56)), comps, active=False)


def choice(name, super_skill):
    bg = ATLAS + "ThreeChoiceBg/" + ("super.png" if super_skill else "skill.png")
    stars = [star_template()] if super_skill else [node("ContainerStar", stretch(), [hbox(8, "MiddleLeft")]), star_template()]
    content = [
        node("BtnClick", stretch(), [image(bg, sliced=False, raycast=True), button()]),
        icon("ImgIcon", ATLAS + "SkillIcon/air.png", (200, 200), (-360, 0)),
        label("LbName", "", 50, rect((600, 70), (120, 80)), LIGHT, "MiddleLeft", "#97613c", box=True),
        node("GoDesc", rect((600, 100), (120, -5)), None, [label("LbDesc", "", 34, stretch(), TEXT, "UpperLeft")]),
        node("GoStars", rect((600, 60), (120, -90)), None, stars),
    ]
    comps = [animator("ThreeChoicesShow.animator.json")] if not super_skill else None
    return node(name, rect((960, 260)), None, [node("GoContent", stretch(), comps, content)], active=False)


def form_choice(name, caption, pos):
    return node(name, rect((360, 120), pos), None, [
        node("BtnClick", stretch(), [image(BUTTON, "#00000001", sliced=True, raycast=True), button(False)]),
        node("GoNotSelect", stretch(), [image(BUTTON, "#6B7C93", sliced=True)], [label(caption, "", 40, stretch(), LIGHT)]),
        node("GoSelected", stretch(), [image(BUTTON, ui.SECONDARY, sliced=True)], [label(caption, "", 40, stretch(), LIGHT, outlined=OUTLINE)]),
    ])


def three_choices():
    soldier = node("PrefabSoldier", rect((110, 110)), None, [
        node("Skeleton", rect((110, 110), (0, -45)), [
            {"type": "SkeletonAnimator", "dataPath": ANIM + "SoldierForm.skeleton.json", "timeMode": "Unscaled"},
            {"type": "SkeletonGraphic", "pixelsPerUnit": 90, "initialSkin": "archer", "raycastTarget": False},
        ]),
    ], active=False)
    formation = node("GoFormation", rect((1000, 600), (0, -620)), [image(PANEL, "#2E3E55E0", sliced=True)], [
        node("GoFormationDisplay", rect((600, 600), (-200, 0), scale=0.72), None, [
            icon("ImgRing", CIRCLE, (500, 500), color="#FFFFFF30"),
            node("ContainerSoldier", rect((0, 0))),
            node("PrefabPlayer", rect((130, 130)), [image(CIRCLE, "#FFD54A")], [icon("Image", ATLAS + "SkinIcon/skin_1001.png", (110, 110))], active=False),
            soldier,
            node("PrefabEmpty", rect((90, 90)), [image(CIRCLE, "#FFFFFF40")], active=False),
        ]),
        node("GoFormChoices", rect((420, 560), (270, 0)), None, [
            node("ContainerChoices", stretch(), None, [
                form_choice("GoChoiceHalfCircle", "txt_FormHalfSplit", (20, 170)),
                form_choice("GoChoiceTriangle", "txt_FormTwoByTwo", (20, 0)),
                form_choice("GoChoiceFull", "txt_FormFullSplit", (20, -170)),
            ]),
            icon("GoArrow", ICONS + "play-button.png", (70, 70), (-190, 170)),
        ]),
    ])
    owned = node("GoWeapons", rect((1000, 240), (0, -200)), [image(PANEL, "#2E3E55E0", sliced=True)], [
        node("GoSkill", rect((960, 100), (0, 55)), None, [
            node("ContainerSkill", stretch(), [hbox(12, "MiddleLeft")]),
            node("PrefabSkill", rect((96, 96)), [image(CIRCLE, "#FFF6E5")], [icon("Image", ATLAS + "SkillIcon/air.png", (84, 84))], active=False),
        ]),
        node("GoProp", rect((960, 100), (0, -55)), None, [
            node("ContainerProp", stretch(), [hbox(12, "MiddleLeft")]),
            node("PrefabProp", rect((96, 96)), [image(CIRCLE, "#BFE8FF")], [icon("Image", ATLAS + "PassiveSkill/prop_armor.png", (84, 84))], active=False),
        ]),
    ])
    tree = node("UIThreeChoices", stretch(), None, [
        shade(),
        node("GoContent", stretch(), [animator("ThreeChoicesShow.animator.json")], [
            node("GoTitle", rect((900, 120), (0, 860)), [image(PILL, ui.PRIMARY, sliced=True)], [
                label("txt_LevelUpTitle", "", 60, stretch(), LIGHT, outlined=OUTLINE),
            ]),
            node("GoChoices", rect((980, 820), (0, 380)), None, [
                node("ContainerChoice", stretch(), [vbox(20)]),
                choice("PrefabChoiceNormal", False),
                choice("PrefabChoiceSuper", True),
            ]),
            owned,
            formation,
        ]),
    ])
    write("UIThreeChoices", "The level-up offer: three choices, the owned icons and the formation control.", tree)


def rebirth():
    buy = node("BtnBuy", rect((420, 140), (230, 0)), [image(BUTTON, ui.PRIMARY, sliced=True, raycast=True), button(), {"type": "UIEffect"}], [
        node("Content", stretch(), [hbox(12)], [
            node("ImgConusmeIcon", rect((80, 80)), [image(ATLAS + "ResIcon/zuanshi.png", preserveAspect=True), {"type": "UIEffect"}]),
            label("LbConsumeNum", "80", 56, rect((160, 90)), LIGHT, outlined=OUTLINE),
        ]),
    ])
    ad = node("BtnAd", rect((420, 140), (-230, 0)), [image(BUTTON, ui.SECONDARY, sliced=True, raycast=True), button()], [
        node("Content", stretch(), [hbox(12)], [
            icon("ImgAd", ICONS + "play-button.png", (70, 70)),
            label("txt_WatchAd", "", 44, rect((260, 90)), LIGHT, outlined=OUTLINE),
        ]),
    ])
    tree = node("UIRebirth", stretch(), None, [
        node("goContent", stretch(), None, [
            node("BtnBgClose", stretch(), [image(WHITE, SHADE, raycast=True), button(False)]),
            panel("ImgPanel", (960, 820), (0, 60), children=[
                label("txt_RebirthTitle", "", 72, rect((800, 110), (0, 290)), ui.PRIMARY, outlined=OUTLINE),
                icon("ImgCarrot", ICONS + "carrot.png", (200, 200), (0, 120)),
                label("txt_RebirthDesc", "", 40, rect((840, 110), (0, -40))),
            ]),
            node("ImgFillBg", rect((760, 60), (0, -130)), [image(PILL, "#3A2A1A", sliced=True)], [
                node("ImgTimeFill", stretch(6), [filled(WHITE, "#7EE04B")]),
                label("LbTime", "10", 44, rect((200, 80)), LIGHT, outlined=OUTLINE),
            ]),
            node("GoContentBtn", rect((960, 160), (0, -260)), None, [ad, buy]),
            label("txt_RebirthDecline", "", 36, rect((800, 80), (0, -420)), "#FFFFFFC0"),
        ]),
    ])
    write("UIRebirth", "The revive offer: a 10 s countdown, revive by paying or by an advertisement, or decline.", tree)


def battle_exit():
    tree = node("UIBattleExit", stretch(), None, [
        node("GoContent", stretch(), None, [
            node("BgMin", stretch(), None, [
                shade(),
                panel("ImgPanel", (880, 600), (0, 40)),
                node("BtnClose", rect((96, 96), (400, 300)), [image(CIRCLE, PANEL_COLOR, raycast=True), button()],
                     [icon("ImgCross", ICONS + "cross-mark.png", (56, 56))]),
            ]),
            label("LbContent", "", 44, rect((780, 300), (0, 120))),
            text_button("BtnContinue", "", (340, 116), (-190, -170), ui.SECONDARY, "txt_ContinueBattle"),
            text_button("BtnBlue", "", (340, 116), (190, -170), ui.PRIMARY, "txt_ExitBattle"),
        ]),
    ])
    write("UIBattleExit", "The exit confirmation over the pause screen.", tree)


def soldier_form_skeleton():
    """One skeleton with every soldier's skin, so a formation icon can wear any soldier's."""
    base = None
    skins = {}
    for skin in SOLDIERS:
        folder = "Soldier" + skin.capitalize()
        with open(os.path.join(ROOT, "Assets/GameMain/Battle/Soldier", folder, "Anim", folder + ".skeleton.json"), encoding="utf-8") as f:
            data = json.load(f)
        base = base or data
        skins.update(data["skins"])
    base = dict(base)
    base["skins"] = skins
    with open(os.path.join(ROOT, ANIM + "SoldierForm.skeleton.json"), "w", encoding="utf-8", newline="\n") as f:
        json.dump(base, f, indent=2)
        f.write("\n")


def main():
    soldier_form_skeleton()
    three_choices()
    rebirth()
    battle_exit()


if __name__ == "__main__":
    main()
