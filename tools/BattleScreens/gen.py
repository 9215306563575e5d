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


if __name__ == "__main__":
    main()
