"""Writes the game's data tables (Assets/GameMain/DataTables/*.txt), the constants table Init.txt and the
English and Simplified Chinese dictionaries. The shell tables (GameState, UIForm, Music, Sound, UISound) are kept
as they are in the tree. Run with python3 from any folder; the written files are the product and are committed.

    python3 tools/ContentGen/gen.py            write everything
    python3 tools/ContentGen/gen.py --assets   also print the asset names the entity rows use
"""

import os
import sys

sys.path.insert(0, os.path.dirname(__file__))

import battle  # noqa: E402
import meta  # noqa: E402
import skills  # noqa: E402
from tables import SEP, TABLES, Texts  # noqa: E402


def constants():
    rows = [
        ("EnergyRecoveryTime", "int", "300", "seconds per energy point"),
        ("MissionEnergyConsume", "int", "5", "energy a mission costs"),
        ("TreasureBatchDrawPrice", "int", "900", "diamonds for a batch of treasure draws"),
        ("TreasureBatchDrawTimes", "int", "10", "draws in a batch"),
        ("energyPrice", "[int]", "30;60;100", "diamonds of the 1st, 2nd and 3rd 15-energy pack of a day"),
        ("InitItems", "[string]", "1007=1;1005=2", "items a new role receives (item id=count)"),
    ]
    lines = [SEP.join(["#", "Key", "Type", "Value"])]
    for key, kind, value, note in rows:
        lines.append(SEP.join([note, key, kind, value]))
    with open(os.path.join(TABLES, "Init.txt"), "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")


def shared_texts(t, names):
    """Keys the screens build from table ids: reward names and tips, resource texts, chapter rewards."""
    for rid, en, zh, den, dzh in [
            (1, "Gold", "金币", "Spend gold on equipment and talents.", "金币可用于升级装备和天赋。"),
            (2, "Diamond", "钻石", "Rare gems for chests, revives and the shop.", "稀有宝石，可用于宝箱、复活和商店。"),
            (3, "Energy", "体力", "Every mission costs energy. It refills over time.", "每次出战消耗体力，体力会随时间恢复。"),
            (4, "Experience", "经验", "Raises your level.", "提升你的等级。"),
            (5, "Activity", "活跃度", "Earned from daily tasks.", "完成每日任务获得。")]:
        t.add("Name_1_%d" % rid, en, zh)
        t.add("Tip_1_%d" % rid, den, dzh)
    for key, en, zh in [("goldDesc", "Spend gold on equipment and talents.", "金币可用于升级装备和天赋。"),
                        ("diamondDesc", "Rare gems for chests, revives and the shop.", "稀有宝石，可用于宝箱、复活和商店。"),
                        ("energyDesc", "Every mission costs energy. It refills over time.", "每次出战消耗体力，体力会随时间恢复。"),
                        ("expdesc", "Raises your level.", "提升你的等级。"),
                        ("dailyTaskExpDesc", "Earned from daily tasks.", "完成每日任务获得。")]:
        t.add(key, en, zh)
    for slot, (en, zh) in meta.SLOTS.items():
        t.add("Name_2_%d" % slot, "%s Blueprint" % en, "%s图纸" % zh)
        t.add("Tip_2_%d" % slot, "Used to upgrade %s equipment." % en.lower(), "用于升级%s。" % zh)
    for (kind, iid), (en, zh) in sorted(names.items()):
        t.add("Name_%d_%d" % (kind, iid), en, zh)
        if kind != 4:
            t.add("Tip_%d_%d" % (kind, iid), en, zh)
    t.add("ChallengeLevel", "Chapter ", "章节")
    for step, (en, zh, den, dzh) in enumerate([
            ("Survive 5 minutes", "坚持5分钟", "Survive for 5 minutes in this mission.", "在本关坚持5分钟。"),
            ("Survive 10 minutes", "坚持10分钟", "Survive for 10 minutes in this mission.", "在本关坚持10分钟。"),
            ("Clear the mission", "通关", "Defeat the boss of this mission.", "击败本关首领。")], 1):
        t.add("ChapterRewardTaskName_%d" % step, en, zh)
        t.add("ChapterRewardTaskDesc_%d" % step, den, dzh)


def main():
    t = Texts()
    names = {}
    assets = {}
    tables = []
    tables += battle.entity_tables(t, assets)
    tables += battle.enemy_tables(t)
    tables += battle.battle_levels(t)
    tables += battle.battle_items(t)
    tables += skills.skill_tables(t)
    tables += meta.equipment(t, names)
    tables += meta.missions(t)
    tables.append(meta.talents(t))
    tables += meta.treasures(t, names)
    tables.append(meta.skins(t))
    tables += meta.avatars(t)
    tables.append(meta.blessings())
    tables.append(meta.player_levels())
    tables.append(meta.items(t, names))
    tables += meta.draws(t)
    tables += meta.shop(t)
    tables += meta.sign_in_and_mail(t)
    tables += meta.tasks(t)
    tables += meta.guide_and_functions(t)
    shared_texts(t, names)

    os.makedirs(TABLES, exist_ok=True)
    for table in tables:
        table.write()
    constants()
    t.write()
    print("%d tables, %d text keys" % (len(tables), len(t.entries)))
    if "--assets" in sys.argv:
        for kind, values in assets.items():
            print(kind + ": " + ", ".join(values))


if __name__ == "__main__":
    main()
