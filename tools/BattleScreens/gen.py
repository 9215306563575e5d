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
        label("LbName", "", 50, rect((600, 90), (120, 75)), LIGHT, "MiddleLeft", "#97613c", box=True),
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
            icon("GoArrow", COMMON + "arrow.png", (56, 56), (-190, 170), color=PRIMARY),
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
                label("txt_RebirthTitle", "", 72, rect((800, 120), (0, 290)), ui.PRIMARY, outlined=OUTLINE),
                icon("ImgCarrot", ICONS + "carrot.png", (200, 200), (0, 120)),
                label("txt_RebirthDesc", "", 40, rect((840, 200), (0, -40))),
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


def reward_cell(name="PrefabRewardRes", size=180):
    """The reward cell template (CUICtrlRewardRes): frames, icon, count, equipment corner and stars, tap target."""
    q = ATLAS + "Quality/3.png"
    return node(name, rect((size, size)), None, [
        node("ImgBg", stretch(), [image(q, sliced=False)]),
        node("ImgItemBg", stretch(), [image(ATLAS + "ItemQuality/3.png")], active=False),
        icon("ImgIcon", ATLAS + "ResIcon/jinbi.png", (size * 0.62, size * 0.62), (0, size * 0.06)),
        label("LbNum", "", int(size * 0.2), rect((size, size * 0.34), (0, -size * 0.36)), LIGHT, outlined=OUTLINE),
        node("ImgCorner", rect((size * 0.34, size * 0.34), (-size * 0.33, size * 0.33)), [image(ATLAS + "QualityCorner/3.png")],
             [icon("ImgType", ATLAS + "EquipCorner/1.png", (size * 0.24, size * 0.24))], active=False),
        node("ContainerStars", rect((size, size * 0.18), (0, size * 0.4)), [hbox(2)]),
        node("PrefabStar", rect((size * 0.16, size * 0.16)), [image(ATLAS + "Star/star_1.png", preserveAspect=True)], active=False),
        node("BtnClick", stretch(), [image(WHITE, "#00000001", raycast=True), button(False)]),
    ], active=False)


def check_out():
    title = node("SkeletonTitle", rect((600, 300), (0, -10)), [
        {"type": "SkeletonAnimator", "dataPath": ANIM + "WinTitle.skeleton.json", "timeMode": "Unscaled"},
        {"type": "SkeletonGraphic", "pixelsPerUnit": 110, "raycastTarget": False},
    ])
    record = node("GoTimeInfo", rect((860, 220), (0, -190)), [image(PANEL, "#F3E3C6", sliced=True)], [
        node("GoRecordTime", rect((820, 90), (0, 45)), None, [
            label("txt_CheckOutTime", "", 40, rect((300, 80), (-250, 0)), TEXT, "MiddleLeft"),
            label("LbRecordTime", "00:00", 52, rect((240, 90), (20, 0)), "#215b80"),
            label("txt_NewRecord", "", 38, rect((260, 70), (290, 0)), "#F0544F", outlined="#FFFFFF"),
        ]),
        node("GoBestRecord", rect((820, 90), (0, -50)), None, [
            node("GoContent", stretch(), None, [
                label("txt_CheckOutBest", "", 40, rect((300, 80), (-250, 0)), TEXT, "MiddleLeft"),
                label("LbBestRecord", "00:00", 44, rect((240, 80), (20, 0)), TEXT),
            ]),
        ]),
    ])
    tree = node("UICheckOut", stretch(), None, [
        shade(),
        node("GoContent", stretch(), [animator("CheckOutShowWindow.animator.json")], [
            panel("ImgPanel", (960, 1360), (0, 0)),
            # The title's text sits on the banner of the win title, drawn over it.
            node("GoComplete", rect((900, 400), (0, 320)), None, [
                title,
                label("txt_BattleVictory", "", 72, rect((460, 110), (0, -10)), LIGHT, outlined="#8A5A12"),
            ]),
            # Top to bottom below the mission name: the heart, the title, then the times.
            node("GoDefeat", rect((900, 700), (0, 290)), None, [
                icon("ImgDefeat", ICONS + "red-heart.png", (170, 170), (0, 165), color="#9AA3AE"),
                label("txt_BattleDefeat", "", 80, rect((800, 120), (0, 0)), "#215b80", outlined="#FFFFFF"),
                record,
            ]),
            label("LbLevelName", "", 52, rect((860, 90), (0, 590)), "#9e5d1d"),
            node("GoDeathNum", rect((860, 110), (0, -130)), None, [
                node("GoContent", stretch(), [image(PILL, "#3B2A1A30", sliced=True)], [
                    icon("ImgKill", ICONS + "crossed-swords.png", (80, 80), (-330, 0)),
                    label("txt_CheckOutKills", "", 42, rect((380, 90), (-90, 0)), TEXT, "MiddleLeft"),
                    node("LbDeathNum", rect((260, 100), (260, 0)), [text("0", 60, "#FFE27A"), outline("#673e1d", 3, box=True)]),
                ]),
            ]),
            node("GoReward", rect((860, 300), (0, -370)), None, [
                label("txt_Reward", "", 40, rect((400, 70), (0, 120)), TEXT),
                node("ContainerRes", rect((860, 200), (0, -20)), [hbox(30)]),
                reward_cell("PrefabReward"),
            ]),
            text_button("BtnStatistics", "", (340, 116), (-190, -610), ui.SECONDARY, "txt_Statistics"),
            text_button("BtnConfirm", "", (340, 116), (190, -610), ui.PRIMARY, "txt_confirm"),
        ]),
    ])
    write("UICheckOut", "The mission check-out: result, mission, rewards granted, survive time and kills.", tree)


def challenge_check_out():
    tree = node("UIChallengeCheckOut", stretch(), None, [
        shade(),
        node("GoContent", stretch(), None, [
            panel("ImgPanel", (960, 900), (0, 0)),
            node("GoComplete", rect((900, 300), (0, 220)), None, [
                icon("ImgTrophy", ICONS + "trophy.png", (200, 200), (0, 50)),
                label("txt_BattleVictory", "", 80, rect((800, 120), (0, -100)), "#FFD54A", outlined=OUTLINE),
            ]),
            node("GoDefeat", rect((900, 300), (0, 220)), None, [
                icon("ImgDefeat", ICONS + "red-heart.png", (200, 200), (0, 50), color="#9AA3AE"),
                label("txt_BattleDefeat", "", 80, rect((800, 120), (0, -100)), "#215b80", outlined="#FFFFFF"),
            ]),
            node("GoDeathNum", rect((860, 110), (0, -80)), None, [
                node("GoContent", stretch(), None, [
                    icon("ImgKill", ICONS + "crossed-swords.png", (80, 80), (-330, 0)),
                    label("txt_CheckOutKills", "", 42, rect((380, 90), (-90, 0)), TEXT, "MiddleLeft"),
                    label("LbDeathNum", "0", 60, rect((260, 90), (260, 0)), LIGHT, outlined=OUTLINE),
                ]),
            ]),
            text_button("BtnStatistics", "", (340, 116), (-190, -330), ui.SECONDARY, "txt_Statistics"),
            text_button("BtnConfirm", "", (340, 116), (190, -330), ui.PRIMARY, "txt_confirm"),
        ]),
    ])
    write("UIChallengeCheckOut", "The challenge check-out: result and kills.", tree)


def dmg_row(name, color, active=False):
    return node(name, rect((880, 130)), [image(PANEL, color, sliced=True)], [
        node("ImgIconBg", rect((110, 110), (-370, 0)), [image(CIRCLE, "#FFF6E5")]),
        icon("ImgIcon", ATLAS + "SkillIcon/air.png", (96, 96), (-370, 0)),
        label("LbSkillName", "", 38, rect((360, 64), (-100, 28)), TEXT, "MiddleLeft"),
        node("ImgFillBg", rect((560, 30), (30, -28)), [image(PILL, "#3A2A1A", sliced=True)]),
        node("ImgFillPercent", rect((560, 30), (30, -28)), [filled(PILL, "#FF8A2B")]),
        label("LbDmgVal", "0", 38, rect((200, 64), (200, 28)), TEXT, "MiddleRight"),
        label("LbPercent", "0%", 34, rect((120, 56), (380, -28)), TEXT, "MiddleRight"),
    ], active=active)


def dmg_record():
    tree = node("UIBattleDmgRecord", stretch(), None, [
        node("GoContent", stretch(), None, [
            node("BgLarge", stretch(), None, [
                node("BtnBgClose", stretch(), [image(WHITE, SHADE, raycast=True), button(False)]),
                panel("ImgPanel", (960, 1500), (0, 0)),
                label("txt_DmgRecordTitle", "", 60, rect((800, 100), (0, 660)), ui.PRIMARY, outlined=OUTLINE),
                node("BtnClose", rect((96, 96), (440, 710)), [image(CIRCLE, PANEL_COLOR, raycast=True), button()],
                     [icon("ImgCross", ICONS + "cross-mark.png", (56, 56))]),
            ]),
            node("GoSkillDmg", rect((900, 1300), (0, -40)), None, [
                node("ContainerDmg", stretch(), [vbox(16)]),
                dmg_row("PrefabDmg", "#F3E3C6"),
                dmg_row("PrefabDmgSuper", "#FFD98A"),
            ]),
        ]),
    ])
    write("UIBattleDmgRecord", "The damage statistics of the battle's skills and soldiers.", tree)


def reward():
    tree = node("UIReward", stretch(), None, [
        node("BtnClose", stretch(), [image(WHITE, SHADE, raycast=True), button(False)]),
        node("goContent", stretch(), None, [
            label("txt_Reward", "", 72, rect((800, 120), (0, 360)), "#FFD54A", outlined=OUTLINE),
            node("ContainerRes", rect((960, 440), (0, 60)), [{"type": "GridLayoutGroup", "cellSize": [200, 200], "spacing": [30, 30],
                                                              "childAlignment": "MiddleCenter", "constraint": "FixedColumnCount", "constraintCount": 4}]),
            reward_cell("PrefabRewardRes", 200),
            label("LbClick", "", 40, rect((800, 80), (0, -300)), "#FFFFFFC0"),
        ]),
    ])
    write("UIReward", "The received-rewards window the show queue plays.", tree)


def up_level():
    tree = node("UIUpLevel", stretch(), None, [
        node("BtnClose", stretch(), [image(WHITE, SHADE, raycast=True), button(False)]),
        node("goContent", stretch(), None, [
            # On a panel of its own, so the page below does not show through; the level badge on the photo's corner.
            panel("ImgPanel", (960, 1060), (0, 70), color="#2E3E55F0"),
            node("txt_UpLevelCongratulation", rect((900, 260), (0, 420)), None, [
                node("ImgPhotoFrame", rect((220, 220), (0, 0)), [image(ATLAS + "PhotoFrame/frame_1.png")], [
                    node("ImgPhoto", rect((180, 180)), [image(ATLAS + "Photograph/photo_1.png")]),
                ]),
                node("imgLevel", rect((110, 110), (95, -80)), [image(CIRCLE, "#FFD54A")], [
                    label("LbLevel", "", 60, rect((110, 90)), LIGHT, outlined=OUTLINE),
                ]),
            ]),
            label("LbDesc", "", 56, rect((900, 110), (0, 220)), LIGHT, outlined=OUTLINE),
            node("ContainerRes", rect((960, 440), (0, -60)), [{"type": "GridLayoutGroup", "cellSize": [200, 200], "spacing": [30, 30],
                                                               "childAlignment": "MiddleCenter", "constraint": "FixedColumnCount", "constraintCount": 4}]),
            reward_cell("PrefabRewardRes", 200),
            label("LbClick", "", 40, rect((800, 80), (0, -400)), "#FFFFFFC0"),
        ]),
    ])
    write("UIUpLevel", "The player's level-up popup the show queue plays: the new level and the rewards of the levels gained.", tree)


def res_tip():
    tree = node("UIResTip", stretch(), None, [
        node("ImgBg", rect((600, 200), pivot=(0.5, 0)), [image(PANEL, "#2E3E55F0", sliced=True), outline(FRAME, 3)], [
            label("LbName", "", 44, {"anchor": "top-stretch", "pivot": [0.5, 1], "size": [-40, 70], "position": [0, -14]}, "#FFD54A", "MiddleLeft"),
            node("ImgTip", {"anchor": "bottom-stretch", "pivot": [0.5, 0], "size": [-30, 80], "position": [0, 15]}, [image(PANEL, "#00000040", sliced=True)]),
            node("LbTip", {"anchor": "bottom-stretch", "pivot": [0.5, 0], "size": [-60, 50], "position": [0, 31]},
                 [text("", 34, LIGHT, "UpperLeft"), {"type": "ContentSizeFitter", "verticalFit": "PreferredSize"}]),
        ]),
    ])
    write("UIResTip", "The name and description of a reward entry over its cell.", tree)


def tip_reward():
    tree = node("UITipReward", stretch(), None, [
        node("GoContent", stretch(), None, [
            reward_cell("PrefabRewardRes", 150),
            node("GoAll", rect((760, 280)), [image(PANEL, "#2E3E55F0", sliced=True), outline(FRAME, 3)], [
                node("GoTitle", {"anchor": "top-stretch", "pivot": [0.5, 1], "size": [0, 70], "position": [0, -10]}, None, [
                    label("LbTitle", "", 42, stretch(), "#FFD54A"),
                ]),
                node("ContainerReward", rect((720, 170), (0, -30)), [hbox(16)]),
            ]),
        ]),
    ])
    write("UITipReward", "A preview of a reward list at a position.", tree)


def res_not_enough():
    tree = node("UITipResNotEnough", stretch(), None, [
        node("BgMin", stretch(), None, [
            node("BtnBgClose", stretch(), [image(WHITE, SHADE, raycast=True), button(False)]),
            panel("ImgPanel", (840, 620), (0, 40)),
            node("BtnClose", rect((96, 96), (380, 310)), [image(CIRCLE, PANEL_COLOR, raycast=True), button()],
                 [icon("ImgCross", ICONS + "cross-mark.png", (56, 56))]),
        ]),
        node("GoContent", stretch(), None, [
            node("ImgQuality", rect((200, 200), (0, 170)), [image(ATLAS + "Quality/3.png")]),
            icon("ImgIcon", ATLAS + "ResIcon/zuanshi.png", (140, 140), (0, 170)),
            label("LbContent", "", 44, rect((740, 160), (0, -10))),
            text_button("BtnToBuy", "", (360, 116), (0, -170), ui.PRIMARY, "txt_GetMore"),
        ]),
    ])
    write("UITipResNotEnough", "The shortfall popup with a way to get more.", tree)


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
    check_out()
    challenge_check_out()
    dmg_record()
    reward()
    up_level()
    res_tip()
    tip_reward()
    res_not_enough()


if __name__ == "__main__":
    main()
