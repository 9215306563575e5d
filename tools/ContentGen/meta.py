"""Progression, economy and goals: missions, challenges, talents, treasures, equipment, levels, skins, avatars,
blessings, shop, purchases, items, draws, gifts, sign-in, mail, tasks, achievements, battle pass, guide, functions."""

import json

from tables import Table, ints


def gold(n):
    return [1, 1, n]


def diamond(n):
    return [1, 2, n]


def energy(n):
    return [1, 3, n]


def exp(n):
    return [1, 4, n]


def task_exp(n):
    return [1, 5, n]


def bp(slot, n):
    return [2, slot, n]


def item(iid, n):
    return [4, iid, n]


ROMAN = ["I", "II", "III", "IV", "V", "VI", "VII", "VIII", "IX", "X"]
CHAPTERS = {1: ("Green Meadow", "青青草原"), 2: ("Scorching Sands", "炽热沙海"), 3: ("Frozen Peaks", "冰封山峰")}

# ---------------------------------------------------------------- equipment

SLOTS = {1: ("Weapon", "武器"), 2: ("Belt", "腰带"), 3: ("Glove", "手套"), 4: ("Armor", "护甲"), 5: ("Ring", "戒指"),
         6: ("Shoe", "鞋子")}
QUALITIES = {1: ("Common", "普通", "#FFFFFF"), 2: ("Fine", "优秀", "#5BD75B"), 3: ("Rare", "稀有", "#4AA8FF"),
             4: ("Epic", "史诗", "#C062FF"), 5: ("Legendary", "传说", "#FF9F2E")}
# slot, series, en, zh, weapon, five buff ids (one per quality)
SERIES = [
    (1, 1, "Carrot Cannon", "萝卜炮", 1, [1, 5, 2, 6, 10]),
    (1, 2, "Light Saber", "光剑", 2, [1, 6, 2, 9, 15]),
    (1, 3, "Twin Revolver", "双枪", 3, [5, 9, 2, 10, 15]),
    (2, 1, "Leather Belt", "皮带", 0, [3, 8, 4, 11, 16]),
    (3, 1, "Iron Gloves", "铁手套", 0, [1, 5, 6, 2, 10]),
    (4, 1, "Plate Armor", "板甲", 0, [3, 8, 4, 16, 13]),
    (5, 1, "Rune Ring", "符文戒指", 0, [9, 5, 11, 10, 15]),
    (6, 1, "Wind Boots", "风行靴", 0, [7, 3, 8, 4, 9]),
]


def equip_id(slot, series, quality):
    return slot * 1000 + series * 100 + quality


def equipment_ids(qualities):
    return [equip_id(s, n, q) for s, n, *_ in SERIES for q in qualities]


def slot_stats(slot, level):
    """Attack and life of one equipment level before the quality rate."""
    return {1: (10 + 4 * level, 0), 2: (0, 30 + 12 * level), 3: (5 + 2 * level, 0), 4: (0, 40 + 16 * level),
            5: (4 + 2 * level, 10 + 5 * level), 6: (2 + level, 20 + 8 * level)}[slot]


def equipment(t, names):
    eq = Table("Equipment", ["Id", "name", "icon", "type", "equipmentType", "weaponId", "onIdleAnim", "onEquipAnim",
                             "parameter", "paramShow", "description", "quality", "product", "consume", "num"])
    for slot, series, en, zh, weapon, buffs in SERIES:
        desc = t.add("EquipDesc_%d_%d" % (slot, series), "A %s for the %s slot." % (en.lower(), SLOTS[slot][0].lower()),
                     "装备于%s栏位的%s。" % (SLOTS[slot][1], zh))
        for q in range(1, 6):
            eid = equip_id(slot, series, q)
            qen, qzh, _ = QUALITIES[q]
            name = t.add("Equip_%d" % eid, "%s %s" % (qen, en), "%s%s" % (qzh, zh))
            names[(3, eid)] = ("%s %s" % (qen, en), "%s%s" % (qzh, zh))
            idle = "Weapon%d_idle" % weapon if weapon else ""
            equip = "Weapon%d_equip" % weapon if weapon else ""
            eq.add(eid, name, "equip_%d_%d" % (slot, series), slot, 0, weapon, idle, equip, ints(buffs[:q]), ints(buffs),
                   desc, q, equip_id(slot, series, q + 1) if q < 5 else 0, "1" if q < 5 else "", 2 if q < 5 else 0,
                   note="%s %s" % (qen, en))

    level = Table("EquipLevel", ["Id", "atk", "hp", "consume"])
    for slot in SLOTS:
        for lv in range(1, 51):
            atk, hp = slot_stats(slot, lv)
            cost = [gold(100 + 60 * (lv - 1) + 6 * (lv - 1) ** 2), bp(slot, 1 + lv // 3)]
            level.add(slot * 1000 + lv, atk, hp, cost)

    quality = Table("EquipQuality", ["Id", "AttrRate", "MaxLevel", "StarImg", "StarNum", "Color"])
    for q, rate in zip(range(1, 6), [1.0, 1.3, 1.7, 2.2, 3.0]):
        quality.add(q, rate, q * 10, "star_%d" % q, q, QUALITIES[q][2], note=QUALITIES[q][0])
    return [eq, level, quality]


# ---------------------------------------------------------------- missions and challenges

def missions(t):
    mission = Table("Mission", ["Id", "level", "bg", "enemyLv", "goal", "MaxPatrolTime", "FastPatrolTime", "RefreshINR",
                                "PatrolResINR", "PatrolRes", "PatrolEquipBpINR", "EquipBpRange", "PatrolEquipINR",
                                "EquipNumRange", "PatrolEquip", "PassGOLD", "PassExp", "PassElement", "PassPaper",
                                "FirstPassEnergy", "FirstPassGOLD", "FirstPassReward", "FirstPassPaper", "Name", "Desc",
                                "Icon", "rank"])
    for m in range(1, 31):
        chapter = (m - 1) // 10 + 1
        place = (m - 1) % 10 + 1
        gold_min = 10 + 2 * (m - 1)
        exp_min = 2 + (m - 1) // 3
        # experience first, gold second: the shop's gold goods read the second entry of the hourly income
        income = [exp(exp_min), gold(gold_min)]
        if chapter == 1:
            patrol = [[e, 10] for e in equipment_ids([1])] + [[e, 2] for e in equipment_ids([2])]
        elif chapter == 2:
            patrol = [[e, 6] for e in equipment_ids([1])] + [[e, 4] for e in equipment_ids([2])] + \
                     [[e, 1] for e in equipment_ids([3])]
        else:
            patrol = [[e, 6] for e in equipment_ids([2])] + [[e, 3] for e in equipment_ids([3])] + \
                     [[e, 1] for e in equipment_ids([4])]
        goal = ";".join(json.dumps(g, separators=(",", ":")) for g in [
            [gold(300 * m)], [diamond(20 + 2 * m)], [item(1007 if chapter < 3 else 1008, 1), gold(500 * m)]])
        cen, czh = CHAPTERS[chapter]
        name = t.add("Mission_%d" % m, "%s %d-%d" % (cen, chapter, place), "%s %d-%d" % (czh, chapter, place))
        desc = t.add("MissionDesc_%d" % m, MISSION_DESC[m - 1][0], MISSION_DESC[m - 1][1])
        mission.add(m, 0 if m == 1 else m, chapter, m, goal, 28800, 7200, 21600, 60, income, 1800,
                    "1,2" if chapter < 3 else "1,3", 3600, "1,1", patrol, 600, 600, 1200, "1,2", [energy(10)],
                    1800, 3600, "2,4", name, desc, "mission_%d" % chapter, chapter, note="mission %d" % m)

    challenge_buff = Table("ChallengeBuff", ["Id", "name", "desc", "icon", "effect"])
    for bid, en, zh, den, dzh, icon in [
            (1, "Swift Foes", "迅捷之敌", "Enemies move faster.", "敌人移动速度更快。", "cbuff_speed"),
            (2, "Darkness", "黑暗", "You can only see close around your hero.", "只能看见英雄身边的区域。", "cbuff_dark"),
            (3, "Scarcity", "短缺", "Enemies drop fewer items.", "敌人掉落的道具更少。", "cbuff_scarce"),
            (4, "Hardened", "坚韧", "Enemies are much tougher.", "敌人更加坚韧。", "cbuff_hard")]:
        challenge_buff.add(bid, t.add("ChallengeBuff_%d" % bid, en, zh), t.add("ChallengeBuffDesc_%d" % bid, den, dzh),
                           icon, "")

    challenge = Table("Challenge", ["Id", "group", "buff", "reward", "monster", "color"])
    for cid, group, buffs, reward in [
            (1, 10, "1,4", [diamond(100), item(1005, 5)]),
            (2, 10, "1,2,4", [diamond(150), item(1007, 2)]),
            (3, 10, "1,2,3,4", [diamond(200), item(1008, 1)]),
            (4, 20, "1,4", [diamond(200), item(1005, 10)]),
            (5, 20, "1,2,4", [diamond(300), item(1008, 1)]),
            (6, 20, "1,2,3,4", [diamond(400), item(1008, 2)])]:
        challenge.add(cid, group, buffs, reward, 100 + cid, ["#4AA8FF", "#C062FF", "#FF9F2E"][(cid - 1) % 3])
    return [mission, challenge_buff, challenge]


MISSION_DESC = [
    ("The first sprouts wake up. Guard the carrot!", "第一批嫩芽醒来了，守住萝卜！"),
    ("Slimes ooze across the meadow.", "史莱姆爬过了草原。"),
    ("Bats flutter in from the woods.", "飞鼠从树林里飞来。"),
    ("Goblins want the carrot for their soup.", "哥布林想把萝卜做成汤。"),
    ("Beetles with hard shells march in.", "硬壳甲虫列队而来。"),
    ("Ghosts drift through the evening fog.", "幽灵在暮色的雾中飘荡。"),
    ("Spitters take root around the field.", "喷吐花在四周扎根。"),
    ("Watch out for the bombers!", "小心自爆蘑菇！"),
    ("A golem leads the horde.", "石魔像率领着敌群。"),
    ("The meadow's last stand.", "草原的最后一战。"),
    ("The sands are burning hot.", "沙漠炽热难耐。"),
    ("Wolves howl across the dunes.", "狼群在沙丘上嚎叫。"),
    ("Imps appear out of the heat haze.", "小恶魔从热浪中出现。"),
    ("Scorpions hide under the sand.", "沙蝎藏在沙子下面。"),
    ("A shaman calls for help.", "巫医在召唤帮手。"),
    ("The sand worm stirs.", "沙虫开始蠢动。"),
    ("A storm of foes.", "敌人如风暴般袭来。"),
    ("The oasis is under siege.", "绿洲被包围了。"),
    ("The dunes shake.", "沙丘在震动。"),
    ("The desert's last stand.", "沙漠的最后一战。"),
    ("Snow falls on the peaks.", "山峰飘起了雪。"),
    ("Yetis roam the icy slopes.", "雪怪在冰坡上游荡。"),
    ("Dark knights ride through the snow.", "黑暗骑士在雪中驰骋。"),
    ("The frost giant wakes.", "冰霜巨人苏醒了。"),
    ("Blizzard of wings.", "翅膀组成的暴风雪。"),
    ("The demon's vanguard arrives.", "魔王的先锋到了。"),
    ("Ice and fire.", "冰与火。"),
    ("The gates of the demon's hall.", "魔王殿堂之门。"),
    ("The final climb.", "最后的攀登。"),
    ("Face the Demon Lord!", "迎战魔王！"),
]


# ---------------------------------------------------------------- talents, treasures, skins, avatars, blessings

def talents(t):
    talent = Table("Talent", ["Id", "property", "consume", "level", "factor", "factorConsume", "pre", "name", "desc", "icon"])
    kinds = [(1, "Sharpness", "锋锐", "Attack +{0}", "攻击+{0}", "talent_atk", 6),
             (2, "Toughness", "坚韧", "Life +{0}", "生命+{0}", "talent_hp", 30),
             (5, "Carrot Care", "萝卜守护", "Carrot life +{0}", "萝卜生命+{0}", "talent_tower", 60)]
    tid = 1
    for tier in range(1, 11):
        for attr, en, zh, den, dzh, icon, step in kinds:
            value = step * tier
            name = t.add("Talent_%d" % tid, "%s %s" % (en, ROMAN[tier - 1]), "%s %s" % (zh, ROMAN[tier - 1]))
            desc = t.add("TalentDesc_%d" % tid, den.format(value), dzh.format(value))
            talent.add(tid, [[attr, value]], [gold(int(300 * tier ** 1.6))], tier, 2, 2 * tier, tid - 1, name, desc, icon)
            tid += 1
    return talent


TREASURES = [  # type, series, en, zh, quality, soldier type for flags
    (1, 1, "Flame Sigil", "火焰印记", 3, 0), (1, 2, "War Horn", "战争号角", 4, 0), (1, 3, "Dragon Fang", "龙牙", 5, 0),
    (2, 1, "Oak Charm", "橡木护符", 3, 0), (2, 2, "Stone Heart", "石之心", 4, 0), (2, 3, "Phoenix Feather", "凤凰羽毛", 5, 0),
    (3, 1, "Watering Can", "浇水壶", 3, 0), (3, 2, "Golden Soil", "黄金土壤", 5, 0),
    (4, 1, "Archer Banner", "弓箭手战旗", 4, 1), (4, 2, "Mage Banner", "法师战旗", 4, 2),
    (4, 3, "Gunner Banner", "枪手战旗", 4, 3), (4, 4, "Priest Banner", "牧师战旗", 4, 4),
]


def treasure_id(ttype, series):
    return ttype * 100 + series


def treasures(t, names):
    treasure = Table("Treasure", ["Id", "name", "icon", "type", "quality", "series", "maxLv", "pasRate", "actRate"])
    level = Table("TreasureLevel", ["Id", "type", "maxLv", "level", "pasAttr", "actAttr", "exp", "soldierType"])
    for ttype, series, en, zh, quality, soldier in TREASURES:
        tid = treasure_id(ttype, series)
        treasure.add(tid, t.add("Treasure_%d" % tid, en, zh), "treasure_%d" % tid, ttype, quality, series, 10, 1.0, 1.0,
                     note=en)
        names[(5, tid)] = (en, zh)
        strength = quality - 2  # 1..3
        for lv in range(1, 11):
            if ttype == 4:
                # read with the row's soldierType as the character
                pas = [[2, 80 * lv]]
                act = [[1, 120 * lv], [2, 120 * lv]]
            else:
                attr = {1: 1, 2: 2, 3: 5}[ttype]
                pas = [[attr, 40 * lv * strength]]
                act = [[attr, 100 * lv * strength]]
            level.add(ttype * 100000 + series * 1000 + lv, ttype, 10, lv, pas, act, 0 if lv == 10 else (lv + 1) // 2,
                      soldier)

    draw = Table("TreasureDraw", ["Id", "show", "count"])
    odds = [(70, 25, 5), (60, 30, 10), (50, 35, 15), (40, 40, 20), (30, 45, 25)]
    for ttype in range(1, 5):
        for lv, (rare, epic, legend) in enumerate(odds, 1):
            draw.add(ttype * 1000 + lv, "Rare %d%%,Epic %d%%,Legendary %d%%" % (rare, epic, legend),
                     [0, 20, 60, 150, 300][lv - 1])
    return [treasure, level, draw]


def skins(t):
    skin = Table("PlayerSkin", ["Id", "name", "icon", "attr", "desc", "unlock", "EntityId", "missionType", "skillType",
                                "mass"])
    for sid, en, zh, den, dzh, attr, entity, skills in [
            (1001, "Carrot Knight", "萝卜骑士", "A sturdy guardian who favours fire and steel.", "擅长火焰与刀剑的坚毅守护者。",
             [[2, 100]], 1, "1,2,3,4,6,8,10,11"),
            (1002, "Carrot Mage", "萝卜法师", "A scholar of storms, ice and poison.", "精通风暴、寒冰与剧毒的学者。",
             [[1, 10]], 2, "1,2,3,5,6,7,9,12"),
            (1003, "Carrot Ranger", "萝卜游侠", "A quick hunter of missiles and blades.", "擅长导弹与飞刃的敏捷猎手。",
             [[1, 5], [2, 50]], 3, "3,4,5,7,8,9,11,12")]:
        skin.add(sid, t.add("Skin_%d" % sid, en, zh), "skin_%d" % sid, attr, t.add("SkinDesc_%d" % sid, den, dzh),
                 "", entity, 0, skills, 1.0, note=en)
    return skin


def avatars(t):
    photo = Table("Photograph", ["Id", "name", "resPath", "unlockCondition", "icon", "quality"])
    frame = Table("PhotoFrame", ["Id", "name", "resPath", "unlockCondition", "icon", "quality"])
    for pid, en, zh, cond, quality in [
            (1, "Carrot", "萝卜", "", 1), (2, "Sprout", "嫩芽", ["player_lv", 3], 1), (3, "Slime", "史莱姆", ["player_lv", 6], 2),
            (4, "Knight", "骑士", ["mission_completed", 10], 3), (5, "Frost Giant", "冰霜巨人", ["mission_completed", 20], 4),
            (6, "Demon Lord", "魔王", ["mission_completed", 30], 5)]:
        photo.add(pid, t.add("Photo_%d" % pid, en, zh), "Avatar/photo_%d" % pid, cond, "photo_%d" % pid, quality)
    for fid, en, zh, cond, quality in [
            (1, "Wooden Frame", "木质头像框", "", 1), (2, "Silver Frame", "白银头像框", ["player_lv", 10], 2),
            (3, "Gold Frame", "黄金头像框", ["player_lv", 20], 3), (4, "Desert Frame", "沙漠头像框", ["mission_completed", 20], 4),
            (5, "Royal Frame", "王者头像框", ["mission_completed", 30], 5)]:
        frame.add(fid, t.add("PhotoFrame_%d" % fid, en, zh), "Avatar/frame_%d" % fid, cond, "frame_%d" % fid, quality)
    return [photo, frame]


def blessings():
    bless = Table("Bless", ["Id", "attr", "exp"])
    for btype, attr in ((1, 1), (2, 2), (3, 5)):
        for lv in range(1, 11):
            # one blessing (one advertisement) gives 1 experience
            bless.add(btype * 1000 + lv, [[attr, 3 + 2 * (lv - 1)]], 0 if lv == 10 else lv + 1)
    for vip in range(0, 6):
        bless.add(10000 + vip, [[1, 2 * vip], [2, 2 * vip]] if vip else "", 0 if vip == 5 else [3, 6, 10, 15, 25][vip],
                  note="VIP %d" % vip)
    return bless


def player_levels():
    lv_table = Table("PlayerLV", ["Id", "experience", "baseHp", "baseAtk", "reward", "soldierBaseHp", "carrotHp"])
    for lv in range(1, 31):
        need = 0 if lv == 30 else 60 + 40 * (lv - 1) + 8 * (lv - 1) ** 2
        reward = [diamond(20 + 5 * lv), energy(10)] + ([item(1005, 2)] if lv % 5 == 0 else [])
        lv_table.add(lv, need, 200 + 40 * (lv - 1), 50 + 8 * (lv - 1), reward, 1.0, 8.0)
    return lv_table


# ---------------------------------------------------------------- items, draws, shop, gifts, sign-in, mail

ITEMS = [  # id, en, zh, type, quality, icon, tip en, tip zh
    (1002, "Patrol Gold", "巡逻金币", 1, 3, "item_patrol_gold", "Gives one hour of patrol gold.", "获得1小时的巡逻金币。"),
    (1003, "Blueprint Pack", "图纸包", 1, 3, "item_bp_pack", "Opens into blueprints of random slots.", "打开获得随机部位的图纸。"),
    (1004, "Equipment", "装备", 2, 3, "item_equipment", "A piece of equipment.", "一件装备。"),
    (1005, "Talent Stone", "天赋石", 2, 4, "item_talent_stone", "Used to strengthen a talent tier.", "用于强化天赋层级。"),
    (1007, "Wooden Chest", "木制宝箱", 1, 2, "item_chest_wood", "Opens into a common or fine piece of equipment.",
     "打开获得一件普通或优秀装备。"),
    (1008, "Golden Chest", "黄金宝箱", 1, 4, "item_chest_gold", "Opens into a fine to epic piece of equipment.",
     "打开获得一件优秀至史诗装备。"),
    (1009, "Wooden Key", "木钥匙", 1, 2, "item_key_wood", "Opens one wooden chest in the shop.", "可在商店开启一个木制宝箱。"),
    (1010, "Golden Key", "金钥匙", 1, 4, "item_key_gold", "Opens one golden chest in the shop.", "可在商店开启一个黄金宝箱。"),
]


def items(t, names):
    table = Table("Item", ["Id", "name", "type", "quality", "icon"])
    for iid, en, zh, itype, quality, icon, ten, tzh in ITEMS:
        table.add(iid, t.add("Item_%d" % iid, en, zh), itype, quality, icon, note=en)
        names[(4, iid)] = (en, zh)
        t.add("Tip_4_%d" % iid, ten, tzh)
    return table


def draws(t):
    drop_type = Table("DropType", ["Id", "name", "initDropBase", "consume", "key", "ad", "max"])
    drop_type.add(1, t.add("DropType_1", "Wooden Chest", "木制宝箱"), 1, [diamond(60)], 1009, 240, 10)
    drop_type.add(2, t.add("DropType_2", "Golden Chest", "黄金宝箱"), 3, [diamond(280)], 1010, 1440, 5)
    for ttype, (en, zh) in zip(range(1, 5), [("Attack Relics", "攻击宝物"), ("Defence Relics", "防御宝物"),
                                             ("Carrot Relics", "萝卜宝物"), ("Banners", "战旗")]):
        drop_type.add(100 + ttype, t.add("DropType_%d" % (100 + ttype), en, zh), 100 + ttype, [diamond(100)], 0, 240, 20)

    base = Table("DropBase", ["Id", "condJump", "groupList"])
    base.add(1, [[1, 50, 2]], "1", note="wooden chest, luck 50 jumps to a rare")
    base.add(2, "", "2", note="wooden chest, guaranteed rare")
    base.add(3, [[1, 50, 4]], "3", note="golden chest, luck 50 jumps to an epic or better")
    base.add(4, "", "4", note="golden chest, guaranteed epic or better")
    for ttype in range(1, 5):
        base.add(100 + ttype, [[1, 50, 110 + ttype]] if ttype < 4 else "", str(100 + ttype), note="treasure type %d" % ttype)
    for ttype in range(1, 4):
        base.add(110 + ttype, "", str(110 + ttype), note="treasure type %d, guaranteed better" % ttype)

    element = Table("DropElement", ["Id", "reward", "group", "weight", "filter", "misFortune"])
    next_id = [1]

    def add(reward, group, weight, luck):
        element.add(next_id[0], [reward], group, weight, "", luck)
        next_id[0] += 1

    for e in equipment_ids([1]):
        add([3, e, 1], 1, 70, 3)
    for e in equipment_ids([2]):
        add([3, e, 1], 1, 25, 3)
    for e in equipment_ids([3]):
        add([3, e, 1], 1, 4, -50)
        add([3, e, 1], 2, 1, -50)
    for slot in SLOTS:
        add(bp(slot, 5), 1, 20, 2)
    for e in equipment_ids([2]):
        add([3, e, 1], 3, 50, 5)
    for e in equipment_ids([3]):
        add([3, e, 1], 3, 35, 5)
    for e in equipment_ids([4]):
        add([3, e, 1], 3, 12, -50)
        add([3, e, 1], 4, 3, -50)
    for e in equipment_ids([5]):
        add([3, e, 1], 3, 2, -50)
        add([3, e, 1], 4, 1, -50)
    for ttype, series, _, _, quality, _ in TREASURES:
        weight = {3: 60, 4: 30, 5: 10}[quality]
        luck = 5 if quality == 3 or ttype == 4 else -50
        add([5, treasure_id(ttype, series), 1], 100 + ttype, weight, luck)
        if ttype < 4 and quality > 3:
            add([5, treasure_id(ttype, series), 1], 110 + ttype, weight, -50)

    group = Table("DropGroup", ["Id", "tags"])
    for gid, tags in [(1, "wooden"), (2, "wooden rare"), (3, "golden"), (4, "golden epic"), (101, "relic attack"),
                      (102, "relic defence"), (103, "relic carrot"), (104, "banner"), (111, "relic attack rare"),
                      (112, "relic defence rare"), (113, "relic carrot rare")]:
        group.add(gid, tags)

    chest = Table("ChestDrop", ["Id", "drop"])
    chest.add(1007, [[e, 10] for e in equipment_ids([1])] + [[e, 3] for e in equipment_ids([2])], note="wooden chest")
    chest.add(1008, [[e, 6] for e in equipment_ids([2])] + [[e, 3] for e in equipment_ids([3])] +
              [[e, 1] for e in equipment_ids([4])], note="golden chest")
    return [drop_type, base, element, group, chest]


def shop(t):
    group = Table("ShopGroup", ["Id", "name", "goodsGenerateType", "shopGoods", "order", "unlockCondition", "className",
                                "prefab", "needControl"])
    goods = Table("ShopGoods", ["Id", "itemType", "itemId", "name", "quality", "shopGroup", "minNum", "price",
                                "discountRange", "weight", "purchaseTime", "free", "adFree", "order", "IAP"])
    iap = Table("IapId", ["Id", "name", "googleLink", "iosLink", "testLink", "cost", "produce"])

    def add_goods(gid, itype, iid, en, zh, quality, shop_group, num, price, discount="", weight="0", times=-1,
                  free="", ad="", order=0, product=""):
        goods.add(gid, itype, iid, t.add("Goods_%d" % gid, en, zh), str(quality), shop_group, num, price, discount,
                  weight, times, free, ad, order, product, note=en)
        return gid

    diamonds = []
    for i, (num, cost) in enumerate([(60, 0.99), (300, 4.99), (680, 9.99), (1280, 17.99), (3280, 44.99)], 1):
        gid = 1010 + i
        iap.add(i, t.add("Iap_%d" % i, "%d Diamonds" % num, "%d钻石" % num), "diamond_%d" % num, "diamond_%d" % num,
                "diamond_%d" % num, cost, "[[0,0,%d]]" % gid)
        diamonds.append(add_goods(gid, 1, 2, "%d Diamonds" % num, "%d钻石" % num, 3 + (i > 2), 101, num, "", order=10 - i,
                                  product=str(i)))
    diamonds.append(add_goods(1016, 1, 2, "Daily Diamonds", "每日钻石", 3, 101, 20, "", times=1, free="1", order=20))
    gold_goods = [
        add_goods(2011, 1, 1, "Pouch of Gold", "一袋金币", 3, 201, 2, [diamond(40)], order=4),
        add_goods(2012, 1, 1, "Chest of Gold", "一箱金币", 3, 201, 8, [diamond(150)], order=3),
        add_goods(2013, 1, 1, "Vault of Gold", "一库金币", 4, 201, 24, [diamond(420)], order=2),
        add_goods(2014, 1, 1, "Free Gold", "免费金币", 3, 201, 1, [diamond(20)], times=1, ad="1", order=5),
    ]
    daily = [
        add_goods(4011, 1, 1, "Gold", "金币", 3, 401, 2, [diamond(30)], "50,80,100", "40", 1),
        add_goods(4012, 1, 3, "Energy", "体力", 3, 401, 10, [diamond(25)], "60,80,100", "30", 1),
        add_goods(4013, 1, 2, "Diamonds", "钻石", 3, 401, 10, "", "100", "10", 1, free="1"),
    ]
    gid = 4020
    for slot in SLOTS:
        gid += 1
        daily.append(add_goods(gid, 2, slot, "%s Blueprints" % SLOTS[slot][0], "%s图纸" % SLOTS[slot][1], 3, 401, 5,
                               [gold(1500)], "50,70,90,100", "20", 2))
    for q, weight, price in [(1, "30", [gold(2000)]), (2, "15", [diamond(60)]), (3, "4", [diamond(180)])]:
        for eid in equipment_ids([q]):
            gid += 1
            en, zh = "%s %s" % (QUALITIES[q][0], "equipment"), "%s装备" % QUALITIES[q][1]
            daily.append(add_goods(gid, 3, eid, en, zh, q, 401, 1, price, "70,90,100", weight, 1))
    draw_goods = [add_goods(5011, 2, 1, "Weapon Blueprints", "武器图纸", 3, 501, 10, [diamond(50)], times=1, order=1)]

    group.add(101, t.add("ShopGroup_101", "Diamonds", "钻石"), 0, ints(diamonds), 80, "", "CUICtrlCommonShopGroup",
              "PrefabCommonShopGroup", True)
    group.add(201, t.add("ShopGroup_201", "Gold", "金币"), 0, ints(gold_goods), 70, "", "CUICtrlCommonShopGroup",
              "PrefabCommonShopGroup", True)
    group.add(401, t.add("ShopGroup_401", "Daily Deals", "每日特惠"), 1, ints(daily), 90, ["mission_completed", 2],
              "CUICtrlDailyShopGroup", "PrefabCommonShopGroup", True)
    group.add(501, t.add("ShopGroup_501", "Equipment Chests", "装备宝箱"), 0, ints(draw_goods), 100, "",
              "CUICtrlDrawEquipementGroup", "PrefabDrawEquipmentGroup", False)

    gift = Table("PeriodicityGift", ["Id", "type", "content", "IAPId", "AdTime"])
    gift.add(1, 1, [gold(500), energy(5)], 0, 0, note="daily, free")
    gift.add(2, 1, [diamond(60), energy(20)], 11, 0, note="daily pack")
    gift.add(3, 2, [diamond(50), item(1003, 2)], 0, 0, note="weekly, free")
    gift.add(4, 2, [diamond(300), item(1008, 1)], 12, 0, note="weekly pack")
    gift.add(5, 3, [diamond(200), item(1008, 1)], 0, 0, note="monthly, free")
    gift.add(6, 3, [diamond(1200), item(1008, 3), item(1005, 10)], 13, 0, note="monthly pack")
    for iid, gid_, en, zh, cost in [(11, 2, "Daily Pack", "每日礼包", 0.99), (12, 4, "Weekly Pack", "每周礼包", 4.99),
                                    (13, 6, "Monthly Pack", "每月礼包", 19.99)]:
        iap.add(iid, t.add("Iap_%d" % iid, en, zh), "gift_%d" % gid_, "gift_%d" % gid_, "gift_%d" % gid_, cost,
                "[[0,1,%d]]" % gid_)

    acc_charge = Table("AccChargeReward", ["Id", "day", "reward"])
    for i, (day, reward) in enumerate([(1, [diamond(100)]), (2, [item(1007, 2)]), (3, [diamond(200)]),
                                       (5, [item(1008, 1)]), (7, [diamond(500), item(1008, 2)])], 1):
        acc_charge.add(i, day, reward)
    return [group, goods, iap, gift, acc_charge]


def sign_in_and_mail(t):
    acc = Table("AccSignInReward", ["Id", "day", "reward", "loop"])
    for i, (day, reward) in enumerate([(1, [gold(1000)]), (2, [diamond(50)]), (2, [item(1007, 1)]), (3, [item(1003, 3)]),
                                       (4, [diamond(150), item(1008, 1)])], 1):
        acc.add(i, day, reward, 1 if i == 5 else 0)
    cont = Table("ContSignInReward", ["Id", "reward"])
    for i, reward in enumerate([[gold(500)], [energy(10)], [diamond(30)], [item(1003, 2)], [gold(1500)], [energy(20)],
                                [diamond(100), item(1007, 1)]], 1):
        cont.add(i, reward)

    # mail titles and texts are shown as written, not looked up
    mail = Table("Mail", ["Id", "reward", "title", "content", "condition", "duration", "startTime", "endTime", "deleteTime"])
    mail.add(1, [diamond(200), item(1009, 2), energy(20)],
             "Welcome, Guardian!", "The carrot needs you. Take these supplies and hold the line!",
             "", -1, "1767225600", "2082758400", 10080)
    mail.add(2, [diamond(100), item(1003, 3)],
             "Launch Gift", "Thank you for playing in our first season. Enjoy a small gift!",
             "", 43200, "1796083200", "1798761600", 10080)
    return [acc, cont, mail]


# ---------------------------------------------------------------- tasks, achievements, battle pass, guide, functions

def tasks(t):
    daily = Table("DailyTask", ["Id", "taskName", "unlockCondition", "completeCondition", "guideType", "guideParam",
                                "reward", "getRewardType"])
    for tid, en, zh, unlock, cond, guide, reward, ad in [
            (1, "Log in", "登录游戏", "", ["login"], 0, [task_exp(10), gold(200)], 0),
            (2, "Defeat 150 enemies", "击败150个敌人", "", ["monster_kill_num", 150], 3, [task_exp(20), gold(300)], 0),
            (3, "Defeat a boss", "击败1个首领", "", ["boss_kill_num", 1], 3, [task_exp(20), energy(5)], 0),
            (4, "Collect patrol rewards", "领取巡逻奖励", ["mission_completed", 4], ["receive_patrol", 1], 2,
             [task_exp(15), gold(300)], 0),
            (5, "Upgrade equipment 3 times", "升级装备3次", ["mission_completed", 1], ["upgrade_equip", 3], 1,
             [task_exp(15), bp(1, 3)], 0),
            (6, "Open a chest", "开启1个宝箱", ["mission_completed", 2], ["draw_card", 1], 0, [task_exp(10), diamond(20)], 0),
            (7, "Buy a daily deal", "购买1次每日特惠", ["mission_completed", 2], ["shop_buy", 401, 1], 0,
             [task_exp(10), gold(300)], 0),
            (8, "Spend 2000 gold", "消耗2000金币", "", ["consume_res", 1, 2000], 1, [task_exp(15), item(1003, 1)], 0),
            (9, "Use a rapid patrol", "使用1次快速巡逻", ["mission_completed", 6], ["rapid_patrol", 1], 2,
             [task_exp(20), diamond(30)], 1)]:
        daily.add(tid, t.add("DailyTask_%d" % tid, en, zh), unlock, cond, guide, "", reward, ad, note=en)

    progress = Table("DailyTaskProgressReward", ["Id", "exp", "reward"])
    for i, (need, reward) in enumerate([(20, [gold(500)]), (40, [diamond(20)]), (60, [item(1003, 2)]),
                                        (80, [diamond(40)]), (100, [item(1007, 1), diamond(50)])], 1):
        progress.add(i, need, reward)

    ach = Table("Achievement", ["Id", "typeId", "name", "desc", "unlockCondition", "completeCondition", "nextAchId",
                                "isInheritProgress", "reward", "initial", "guideType", "guideParam"])
    chains = [
        (1, "Monster Hunter", "怪物猎人", "Defeat {0} enemies", "击败{0}个敌人", "monster_kill_num", [200, 1000, 5000, 20000, 50000], True, 3),
        (2, "Boss Slayer", "首领杀手", "Defeat {0} bosses", "击败{0}个首领", "boss_kill_num", [1, 10, 30, 60], True, 3),
        (3, "Explorer", "探索者", "Pass mission {0}", "通关第{0}关", "pass_mission", [5, 10, 15, 20, 30], False, 3),
        (4, "Veteran", "老兵", "Reach level {0}", "达到{0}级", "role_lv", [5, 10, 20, 30], False, 0),
        (5, "Treasure Seeker", "寻宝者", "Open {0} chests", "开启{0}个宝箱", "draw_card", [10, 50, 100, 300], True, 0),
        (6, "Blacksmith", "铁匠", "Upgrade equipment {0} times", "升级装备{0}次", "upgrade_equip", [20, 100, 300, 800], True, 1),
        (7, "Enlightened", "开悟者", "Unlock {0} talents", "解锁{0}个天赋", "total_unlock_talent", [5, 15, 30], False, 0),
        (8, "Loyal Guardian", "忠诚守护者", "Sign in on {0} days", "累计签到{0}天", "total_login", [3, 7, 15, 30], False, 0),
    ]
    for type_id, en, zh, den, dzh, key, targets, inherit, guide in chains:
        for step, target in enumerate(targets, 1):
            aid = type_id * 100 + step
            name = t.add("Achievement_%d" % aid, "%s %s" % (en, ROMAN[step - 1]), "%s %s" % (zh, ROMAN[step - 1]))
            desc = t.add("AchievementDesc_%d" % aid, den.format(target), dzh.format(target))
            ach.add(aid, type_id, name, desc, "", [key, target], aid + 1 if step < len(targets) else 0, inherit,
                    [diamond(20 * step + 10 * type_id)], 1 if step == 1 else 0, guide, "", note=en)

    bp_table = Table("BattlePass", ["Id", "name", "vipPrice", "vipAddition", "higherPrice", "higherAddition"])
    bp_table.add(101, t.add("BattlePass_101", "Season of the Carrot", "萝卜赛季"), "4.99", 50, "9.99", 20)
    bp_reward = Table("BpReward", ["Id", "level", "experience", "reward", "loop"])
    for lv in range(1, 31):
        if lv % 10 == 0:
            reward = [item(1008, 1), diamond(100)]
        elif lv % 5 == 0:
            reward = [item(1007, 2)]
        elif lv % 2 == 0:
            reward = [diamond(30)]
        else:
            reward = [gold(800 + 100 * lv)]
        # after level 30 the last ten levels repeat, so the track never runs out of points
        bp_reward.add(lv, lv, 100, reward, 21 if lv == 30 else 0)
    bp_task = Table("BpTask", ["Id", "taskName", "unlockCondition", "completeCondition", "guideType", "guideParam",
                               "finishReward"])
    for tid, en, zh, cond, guide, points in [
            (1, "Log in", "登录游戏", ["login"], 0, 20), (2, "Defeat 300 enemies", "击败300个敌人", ["monster_kill_num", 300], 3, 40),
            (3, "Defeat 2 bosses", "击败2个首领", ["boss_kill_num", 2], 3, 40),
            (4, "Collect patrol rewards twice", "领取2次巡逻奖励", ["receive_patrol", 2], 2, 20),
            (5, "Open 2 chests", "开启2个宝箱", ["draw_card", 2], 0, 20),
            (6, "Upgrade equipment 5 times", "升级装备5次", ["upgrade_equip", 5], 1, 30)]:
        bp_task.add(tid, t.add("BpTask_%d" % tid, en, zh), "", cond, guide, "", points, note=en)
    return [daily, progress, ach, bp_table, bp_reward, bp_task]


MAIN_TAB = "UIMain/goContent/imgBottom/ContainerFunc/{0}/GoUnselected/BtnClick"


def guide_and_functions(t):
    group = Table("GuideGroup", ["Id", "name", "startGuide", "condition", "closeUI"])
    guide = Table("Guide", ["Id", "name", "groupId", "target", "nextId", "startEvent", "endEvent", "guideType",
                            "guideParam", "guideTxt", "holeScale", "holeOffset"])
    groups = [
        (1001, "equipment", [["mission_completed", 1]], 1, [
            ("announce equipment", "", "battle_check_out_end", "unlock_fly_end", 1, "guide_equip",
             "Equipment unlocked! Stronger gear, stronger hero.", "装备功能已开启！装备越强，英雄越强。"),
            ("open equipment", MAIN_TAB.format("Equip"), "", "open_equip", 0, "",
             "Tap here to open your equipment.", "点击这里打开装备。"),
            ("wear equipment", "UIMainEquip/goContent/scrl/viewport/GoContent/ContainerEquips", "", "attach_equip", 0, "",
             "Tap a piece of equipment and wear it.", "点击一件装备并穿戴。")]),
        (1002, "chest", [["mission_completed", 2]], 1, [
            ("announce shop", "", "battle_check_out_end", "unlock_fly_end", 1, "guide_shop",
             "The shop is open! Chests hold new equipment.", "商店已开启！宝箱里有新装备。"),
            ("open shop", MAIN_TAB.format("Shop"), "", "open_shop", 0, "", "Tap here to visit the shop.", "点击这里进入商店。"),
            ("open chest", "UIMainShop/goContent/scrl/Viewport/Content", "", "open_draw_equip", 0, "scroll_to_draw_equip",
             "Open a wooden chest with your key.", "用钥匙打开一个木制宝箱。")]),
        (1003, "talent", [["mission_completed", 3]], 1, [
            ("announce talent", "", "battle_check_out_end", "unlock_fly_end", 1, "guide_talent",
             "Talents unlocked! Spend gold to grow for good.", "天赋已开启！花费金币永久成长。"),
            ("open talent", MAIN_TAB.format("Talent"), "", "open_talent", 0, "", "Tap here to open the talent tree.",
             "点击这里打开天赋树。"),
            ("strengthen", "UIMainTalent/goContent", "", "strengthen_talent", 0, "", "Unlock your first talent.",
             "解锁你的第一个天赋。")]),
        (1004, "patrol", [["mission_completed", 4]], 1, [
            ("announce patrol", "", "battle_check_out_end", "unlock_fly_end", 1, "guide_patrol",
             "Patrol unlocked! Your guards earn rewards while you are away.", "巡逻已开启！离线时守卫也会赚取奖励。"),
            ("open patrol", "UIMainMission/goContent/imgBg/ContainerMid/Patrol/Btn", "", "open_patrol", 0, "",
             "Tap here to see your patrol.", "点击这里查看巡逻。"),
            ("collect patrol", "UIPatrol/goContent/imgBg/BtnReceive", "", "receive_patrol", 0, "",
             "Collect what your patrol found.", "领取巡逻收获。")]),
        (2001, "first battle", "", 0, [
            ("turn the ring", "", "battle_player_created", "battle_player_move", 2, "",
             "Drag to turn the ring and aim your hero!", "拖动转动圆环，瞄准敌人！")]),
    ]
    for gid, name, condition, close, steps in groups:
        first = gid * 100 + 1
        group.add(gid, name, first, condition, close)
        for i, (sname, target, start, end, kind, param, en, zh) in enumerate(steps, 1):
            sid = gid * 100 + i
            text = t.add("Guide_%d" % sid, en, zh)
            guide.add(sid, sname, gid, target, sid + 1 if i < len(steps) else 0, start, end, kind, param, text,
                      1.0 if kind == 0 else 1.0, "0,0" if kind == 0 else "")

    function = Table("Function", ["Id", "name", "unlockCondition"])
    for fid, en, zh, cond in [
            (1, "Shop", "商店", ["mission_completed", 2]), (2, "Equipment", "装备", ["mission_completed", 1]),
            (3, "Patrol", "巡逻", ["mission_completed", 4]), (4, "Rapid Patrol", "快速巡逻", ["mission_completed", 6]),
            (5, "Battle Pass", "通行证", ["mission_completed", 12]), (6, "Talent", "天赋", ["mission_completed", 3]),
            (7, "Challenge", "挑战", ["mission_completed", 10]), (8, "Daily Tasks", "每日任务", ["mission_completed", 5]),
            (9, "Achievements", "成就", ["mission_completed", 7]), (10, "Blessing", "祝福", ["mission_completed", 14]),
            (11, "Treasure", "宝物", ["mission_completed", 8]), (12, "Gifts", "礼包", ["mission_completed", 9]),
            (13, "Sign-in", "签到", ["mission_completed", 5]), (1103, "Carrot Relics", "萝卜宝物", ["mission_completed", 16]),
            (1104, "Banners", "战旗", ["mission_completed", 20])]:
        # The function unlocks read the cell as a list of conditions, each a [key, value] pair.
        function.add(fid, t.add("Function_%d" % fid, en, zh), [cond], note=en)
    return [group, guide, function]
