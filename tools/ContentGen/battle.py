"""Battle content: entity rows, maps, enemies, waves, skills, bullets, buffs, soldiers, props, installations."""

from tables import Table, ints

# Sound rows (Sound.txt) and music rows (Music.txt) written with the shell tables.
SND_HIT, SND_SHOOT, SND_EXPLOSION, SND_ENEMY_DIE, SND_COIN, SND_EXP, SND_HEAL, SND_SLASH, SND_LASER, SND_MAGIC, \
    SND_FREEZE, SND_PLAYER_HURT, SND_ALERT, SND_BOSS_ROAR = range(1, 15)
MUSIC_MENU, MUSIC_BATTLE, MUSIC_BOSS = 1, 2, 3

# Particle ids (EParticleID).
P = {name: i for i, name in enumerate([
    "Chouka_star", "Huizhang_shengji01", "RoundHitRed", "ToonPunchLight", "HitBackTrail", "Dizziness", "HealBig",
    "HealOnce", "MagicBuffBlue", "MagicChargeBlue", "MagicNovaBlue", "ToonPunchRed", "AttackSpeedUp", "BloodDripping",
    "WaterPool", "HitPointGreen", "HitPointPurple", "HitPointYellow", "SniperHitBlue", "SniperHitGreen",
    "SniperHitPurple", "GoldCoinDirectional", "MoonHit", "BoomerangHit2", "CarrotHit2", "hudunHit", "hudunHitred",
    "hudunHityellow", "daojuHit", "BossDeathSmoke", "Caidan"], start=1)}
UI_PARTICLES = {"Chouka_star", "Huizhang_shengji01"}
PARTICLE_SIZE = {"HealBig": 1.5, "BossDeathSmoke": 2.0, "MagicNovaBlue": 1.5, "WaterPool": 1.2, "Caidan": 1.2}

ENTITY_COLUMNS = ["Id", "AssetName", "GroupName", "ClassName"]

# Bullet looks: one BulletEntity row each, in this order from id 1.
BULLET_ASSETS = ["Fireball", "IceShard", "Lightning", "Boomerang", "OrbitBlade", "Meteor", "PoisonPool", "BounceBall",
                 "Missile", "FrostNova", "SwordWave", "Tornado", "CarrotShell", "SaberSlash", "RevolverShot", "Arrow",
                 "SoldierArrow", "MagicBolt", "GunShot", "HolyLight", "Spit", "Explosion", "BossShock", "BossOrb",
                 "TotemBolt"]


def entity_tables(t, assets):
    """All entity tables; `assets` collects the asset names per kind for the design note."""

    def entity(name, rows):
        table = Table(name, ENTITY_COLUMNS)
        for row in rows:
            table.add(*row)
            assets.setdefault(name, []).append(row[1])
        return table

    tables = [
        entity("GameEntity", [
            (2, "BattleManager", "GameTool", "CGameGlobalMgrEntity"),
            (4, "ViewMask", "GameTool", "CBattleMaskEntity"),
            (5, "BattleRing", "GameTool", "CBattleCircleCtrlEntity"),
            (6, "CarrotTower", "GameTool", "CBattleCarrotTowerEntity"),
            (7, "DamageTip", "GameTool", "CDamageTipEntity"),
        ]),
        entity("HeroEntity", [
            (1, "HeroKnight", "Hero", "CPlayerEntity"),
            (2, "HeroMage", "Hero", "CPlayerEntity"),
            (3, "HeroRanger", "Hero", "CPlayerEntity"),
        ]),
        entity("SoldierEntity", [(i, name, "Soldier", "CBattleSoldierEntityBase") for i, name in
                                 enumerate(["SoldierArcher", "SoldierMage", "SoldierGunner", "SoldierPriest"], 1)]),
        entity("WeaponEntity", [
            (1, "WeaponCarrotCannon", "Weapon", "CWeaponCarrotEntity"),
            (2, "WeaponLightSaber", "Weapon", "CWeaponLightSaberEntity"),
            (3, "WeaponTwinRevolver", "Weapon", "CWeaponReloverEntity"),
            (4, "WeaponWoodenBow", "Weapon", "CWeaponCommonEntity"),
            (5, "WeaponSoldierBow", "Weapon", "CWeaponCommonEntity"),
            (6, "WeaponSoldierStaff", "Weapon", "CWeaponCommonEntity"),
            (7, "WeaponSoldierGun", "Weapon", "CWeaponCommonEntity"),
            (8, "WeaponSoldierCross", "Weapon", "CWeaponCommonEntity"),
        ]),
        entity("EnemyEntity", [(i, "Enemy" + n, "Enemy", "CEnemyNormalEntity") for i, n in enumerate(ENEMY_ASSETS, 1)]
               + [(20 + i, "Boss" + n, "Enemy", "CEnemyCommonBossEntity") for i, n in enumerate(BOSS_ASSETS, 1)]
               + [(30, "BoxWood", "Enemy", "CEnemyBoxEntity"), (31, "BoxSilver", "Enemy", "CEnemyBoxEntity"),
                  (32, "BoxGold", "Enemy", "CEnemyBoxEntity"), (33, "Cage", "Enemy", "CEnemyCageEntity")]),
        entity("SkillCreator", [(i, "Creator" + n, "SkillCreator", c) for i, (n, c) in enumerate(zip(CREATOR_ASSETS, CREATORS), 1)]),
        entity("SceneInstallationEntity", [
            (1, "InsBouncePillar", "SceneInstallation", "CSceneInstallationEntityBase"),
            (2, "InsSkillTotem", "SceneInstallation", "CSceneInstallationEntityBase"),
            (3, "InsBlackHole", "SceneInstallation", "CSceneInstallationEntityBase"),
        ]),
        entity("BattleItemEntity", [
            (1, "ExpGemSmall", "Item", "CBattleItemFakeExpEntity"),
            (2, "ExpGemMedium", "Item", "CBattleItemFakeExpEntity"),
            (3, "ExpGemLarge", "Item", "CBattleItemFakeExpEntity"),
            (4, "ExpGemHuge", "Item", "CBattleItemFakeExpEntity"),
            (5, "ItemPickup", "Item", "CBattleItemEntity"),
            (6, "ItemFlying", "Item", "CBattleItemFlyEntity"),
        ]),
        entity("BulletEntity", [(i, "Bullet" + n, "Bullet", "CBulletCommonEntity") for i, n in enumerate(BULLET_ASSETS, 1)]),
    ]

    creator = Table("EnemyCreator", ENTITY_COLUMNS + ["duration", "scale"])
    creator.add(1, "PortalCommon", "EnemyCreator", "CEnemyCreatorCommonEntity", 1.0, 1.0)
    creator.add(2, "PortalRing", "EnemyCreator", "CEnemyCreatorArroundEntity", 1.2, 1.5)
    assets["EnemyCreator"] = ["PortalCommon", "PortalRing"]
    tables.append(creator)

    particle = Table("Particle", ENTITY_COLUMNS + ["size"])
    for name, pid in P.items():
        ui = name in UI_PARTICLES
        particle.add(pid, name, "UI" if ui else "Battle", "CParticleUIEntity" if ui else "CParticleGameEntity",
                     PARTICLE_SIZE.get(name, 1.0))
        assets.setdefault("Particle", []).append(("UI/" if ui else "Battle/") + name)
    tables.append(particle)

    battle_map = Table("BattleMap", ["Id", "AssetName", "width", "Height", "ClassName"])
    for mid, name in MAPS.items():
        battle_map.add(mid, name, 1024, 1024, "CMapTileEntity")
    assets["BattleMap"] = list(MAPS.values())
    tables.append(battle_map)
    return tables


MAPS = {1: "Meadow", 2: "Desert", 3: "Snowfield"}

CREATORS = ["CSkillCreatorCommonEntity", "CSkillCreatorShotEntity", "CSkillCreatorBulletScreenEntity",
            "CSkillCreatorSwordEntity", "CSkillCreatorTriangleCreator", "CSkillCreatorSideShot",
            "CSKillCreatorAircraftEntity", "CSkillCreatorSurroundEntity", "CSkillCreatorEnemyScatteringEntity",
            "CSkillCreatorReloverEntity"]
CREATOR_ASSETS = ["Common", "Shot", "BulletScreen", "Sword", "Triangle", "SideShot", "Aircraft", "Surround",
                  "Scattering", "Relover"]
CR_COMMON, CR_SHOT, CR_SCREEN, CR_SWORD, CR_TRIANGLE, CR_SIDE, CR_AIRCRAFT, CR_SURROUND, CR_SCATTER, CR_RELOVER = range(1, 11)

# ---------------------------------------------------------------- enemies

# name, en, zh, asset, type, paraAtk, paraHp, speed, moveType, moveParam, tenacity, skills, triggers, creator, exp weight
ENEMIES = [
    (101, "Sprout", "Sprout", "嫩芽怪", 1, 100, 100, 1.4, 1, "", 0.0, "", "", 0),
    (102, "Slime", "Slime", "史莱姆", 1, 90, 140, 1.1, 1, "", 0.2, "", "", 0),
    (103, "Bat", "Bat", "飞鼠", 1, 80, 70, 2.2, 5, "", 0.0, "", "", 0),
    (104, "Goblin", "Goblin", "哥布林", 1, 120, 120, 1.6, 1, "", 0.2, "", "", 0),
    (105, "Beetle", "Beetle", "硬壳甲虫", 1, 110, 260, 0.9, 1, "", 0.8, "", "", 0),
    (106, "Ghost", "Ghost", "幽灵", 1, 100, 110, 1.8, 5, "", 0.3, "", "", 1),
    (107, "Spitter", "Spitter", "喷吐花", 1, 80, 120, 0.8, 1, "", 0.2, "3101", "", 0),
    (108, "Bomber", "Bomber", "自爆蘑菇", 1, 60, 80, 2.0, 1, "", 0.0, "", "1", 0),
    (109, "Wolf", "Wolf", "灰狼", 1, 140, 150, 2.4, 5, "", 0.3, "", "", 0),
    (110, "Golem", "Golem", "石魔像", 2, 180, 600, 0.7, 1, "", 1.5, "", "", 1),
    (111, "Imp", "Imp", "小恶魔", 1, 130, 130, 2.0, 5, "", 0.2, "3101", "", 1),
    (112, "Yeti", "Yeti", "雪怪", 2, 200, 520, 1.0, 1, "", 1.2, "", "", 0),
    (113, "Scorpion", "Scorpion", "沙蝎", 1, 150, 180, 1.9, 1, "", 0.4, "", "", 0),
    (114, "Shaman", "Shaman", "巫医", 2, 140, 300, 0.9, 1, "", 0.6, "3101", "2", 1),
    (115, "Knight", "Dark Knight", "黑暗骑士", 2, 220, 700, 1.2, 1, "", 2.0, "", "", 1),
]
ENEMY_ASSETS = [e[1] for e in ENEMIES]

# boss: id, asset, en, zh, paraAtk, paraHp, speed, skills
BOSSES = [
    (201, "KingSlime", "King Slime", "史莱姆王", 250, 4000, 0.9, "3401,3601"),
    (202, "TreantLord", "Treant Lord", "树精领主", 300, 5200, 0.8, "3501,3601"),
    (203, "SandWorm", "Sand Worm", "沙虫", 320, 6200, 1.1, "3401,3701"),
    (204, "FrostGiant", "Frost Giant", "冰霜巨人", 360, 7500, 0.8, "3501,3701"),
    (205, "DemonLord", "Demon Lord", "魔王", 420, 9000, 1.0, "3401,3501,3601,3701"),
]
BOSS_ASSETS = [b[1] for b in BOSSES]


def enemy_tables(t):
    enemy = Table("Enemy", ["Id", "name", "entityId", "type", "dmgInternal", "skillId", "skillCd", "paraAtk", "paraHp",
                            "moveSpeed", "moveType", "moveParam", "tenacity", "mass", "triggerType", "deathSkill",
                            "deathDrop", "randomDeathDrop", "creatorId"])
    for i, (eid, asset, en, zh, etype, atk, hp, speed, move, param, ten, skills, triggers, creator) in enumerate(ENEMIES, 1):
        key = t.add("Enemy_" + asset, en, zh)
        enemy.add(eid, key, i, etype, 1.0, skills, 4.0 if skills else 0.0, atk, hp, speed, move, param, ten, 1.0,
                  triggers, 0, "12" if etype == 2 else "", "", creator, note=en)
    for i, (bid, asset, en, zh, atk, hp, speed, skills) in enumerate(BOSSES, 1):
        key = t.add("Enemy_" + asset, en, zh)
        enemy.add(bid, key, 20 + i, 3, 1.0, skills, 3.5, atk, hp, speed, 4, "8,5,5,80", 99.0, 5.0, "", 0,
                  "12,12,12", "9,10,11", 0, note=en)
    for bid, entity, en, zh in ((60001, 30, "Wooden Box", "木箱"), (60002, 31, "Silver Box", "银箱"), (60003, 32, "Golden Box", "金箱")):
        key = t.add("Enemy_Box_%d" % bid, en, zh)
        enemy.add(bid, key, entity, 5, 1.0, "", 0.0, 0, 10, 0.0, 0, "", 99.0, 1.0, "", 0, "", "", 0, note=en)
    key = t.add("Enemy_Cage", "Cage", "牢笼")
    enemy.add(40001, key, 33, 4, 1.0, "", 0.0, 50, 500, 0.0, 0, "", 99.0, 1.0, "", 0, "", "", 0, note="cage")

    base = Table("EnemyBase", ["Id", "Level", "hp", "baseAttack"])
    for level in range(1, 41):
        # +10% life and +6% attack per level
        base.add(level, level, int(round(50 * 1.10 ** (level - 1))), int(round(10 * 1.06 ** (level - 1))))

    trigger = Table("EnemyTrigger", ["Id", "triggerType", "triggerParam", "triggerEffect", "triggerEffectParam"])
    trigger.add(1, "1", "2.5", "1;2", "3201;", note="bomber: blows up beside the tower")
    trigger.add(2, "2", "4", "1", "3301", note="shaman: summons imps when struck")
    return [enemy, base, trigger]


# ---------------------------------------------------------------- waves

ROUND_NORMAL, ROUND_BOSS = 1, 3
F_AROUND, F_RANDOM, F_BOSS, F_STRAIGHT, F_ARC = 1, 2, 3, 4, 5


class Waves:
    """Builds EnemyGroup and EnemyType rows level by level."""

    def __init__(self, t):
        self.t = t
        self.group = Table("EnemyGroup", ["Id", "levelId", "name", "enemyType", "hpRate", "timing", "expVal", "waveType",
                                          "direction", "Islast", "music", "sceneIns"])
        self.type = Table("EnemyType", ["Id", "roundType", "enemyId", "totalNum", "internalTime", "behavior",
                                        "formationType", "formationData"])
        self.next_type = 1

    def add_type(self, enemy, total, interval, formation, round_type=ROUND_NORMAL):
        kinds, data = formation
        tid = self.next_type
        self.next_type += 1
        self.type.add(tid, round_type, enemy, total, interval, 0, kinds, data)
        return tid

    def add_group(self, gid, level, name, types, hp_rate, timing, exp, wave_type, direction, last, music):
        self.group.add(gid, level, name, ints(types), hp_rate, timing, exp, wave_type, direction, last, music, "")


def formation(size_min, size_max, kinds=(F_RANDOM, F_ARC, F_STRAIGHT)):
    data = []
    for i, kind in enumerate(kinds):
        share = 100 if i == len(kinds) - 1 else [45, 70][min(i, 1)]
        data.append("%d,%d,%d" % (size_min, size_max, share))
    return ";".join(str(k) for k in kinds), ";".join(data)


# The rounds of a level by its length: ("wave", time, share of the roster, enemies, interval, wave sizes),
# ("crowd", time) or ("push", time); the boss round comes at the end. Five minutes in the first chapter, ten later,
# so that surviving 300 s and 600 s (the first two chapter rewards) can be reached before the boss.
SHORT_LEVEL = (300, [("wave", 0, 0, 8, 3.0, (2, 3)), ("wave", 25, 1, 12, 3.0, (2, 4)), ("wave", 55, 2, 16, 2.5, (3, 5)),
                     ("wave", 90, 3, 20, 2.5, (3, 5)), ("wave", 130, 4, 24, 2.0, (4, 6)), ("crowd", 170),
                     ("push", 205), ("wave", 245, 5, 26, 2.0, (4, 6))])
LONG_LEVEL = (600, [("wave", 0, 0, 10, 3.0, (2, 3)), ("wave", 30, 1, 14, 3.0, (2, 4)), ("wave", 70, 2, 18, 2.5, (3, 5)),
                    ("wave", 115, 3, 22, 2.5, (3, 5)), ("wave", 165, 4, 24, 2.0, (4, 6)), ("crowd", 215),
                    ("push", 260), ("wave", 310, 5, 26, 2.0, (4, 6)), ("wave", 360, 6, 28, 2.0, (4, 7)),
                    ("crowd", 410), ("wave", 455, 7, 30, 1.8, (5, 7)), ("push", 505), ("wave", 550, 8, 32, 1.8, (5, 8))])


def level_waves(waves, level_id, step, roster, boss, exp_scale, crowd, hp_rate, length):
    """One level: growing waves, crowd rounds, pushes with elites and, last, the boss round that wins the level."""
    base = level_id * 100 + 1000 if level_id >= 100 else level_id * 100
    boss_time, plan = length
    groups = []
    elite = [r for r in roster if r in ELITES] or roster[-1:]
    for index, entry in enumerate(plan):
        gid = base + index + 1
        kind, timing = entry[0], entry[1]
        if kind == "wave":
            pick, count, interval, size = entry[2:]
            enemies = [roster[(pick + k) % len(roster)] for k in range(2)]
            count += step * 2
            types = [waves.add_type(e, count // 2, interval, formation(*size)) for e in enemies]
            waves.add_group(gid, level_id, "wave", types, hp_rate, timing, int(count * 3 * exp_scale), 1, 1, False, 0)
        elif kind == "crowd":
            count = 30 + step * 3
            types = [waves.add_type(crowd, count, 1.5, formation(5, 8, (F_AROUND, F_RANDOM)))]
            waves.add_group(gid, level_id, "crowd", types, hp_rate * 0.8, timing, int(count * 2 * exp_scale), 2, 0, False, 0)
        else:
            types = [waves.add_type(elite[0], 4 + step // 2, 4.0, formation(1, 2, (F_RANDOM,))),
                     waves.add_type(roster[0], 20 + step * 2, 2.0, formation(4, 6, (F_ARC, F_RANDOM)))]
            waves.add_group(gid, level_id, "push", types, hp_rate, timing, int((24 + step * 2) * 4 * exp_scale), 1, 1,
                            False, 0)
        groups.append(gid)
    gid = base + len(plan) + 1
    types = [waves.add_type(boss, 1, 1.0, formation(1, 1, (F_BOSS,)), ROUND_BOSS)]
    waves.add_group(gid, level_id, "boss", types, hp_rate, boss_time, int(60 * exp_scale), 3, 0, True, MUSIC_BOSS)
    groups.append(gid)
    return groups


ELITES = {110, 112, 114, 115}
CHAPTER_ROSTERS = {
    1: [101, 102, 103, 104, 105, 106, 107, 108, 110],
    2: [104, 106, 107, 108, 109, 111, 113, 110, 114],
    3: [103, 109, 111, 112, 113, 114, 115, 108, 105],
}


def tutorial_waves(waves):
    """Level 0, the first battle: slow sprouts and slimes, a small crowd and the King Slime."""
    types = [waves.add_type(101, 6, 3.0, formation(2, 2, (F_RANDOM,)))]
    waves.add_group(1, 0, "tutorial1", types, 0.6, 0, 24, 1, 1, False, 0)
    types = [waves.add_type(102, 8, 3.0, formation(2, 3, (F_ARC, F_RANDOM)))]
    waves.add_group(2, 0, "tutorial2", types, 0.6, 30, 32, 1, 1, False, 0)
    types = [waves.add_type(101, 20, 1.5, formation(4, 6, (F_AROUND,)))]
    waves.add_group(3, 0, "tutorial crowd", types, 0.5, 70, 60, 2, 0, False, 0)
    types = [waves.add_type(201, 1, 1.0, formation(1, 1, (F_BOSS,)), ROUND_BOSS)]
    waves.add_group(4, 0, "tutorial boss", types, 0.25, 110, 60, 3, 0, True, MUSIC_BOSS)
    return [1, 2, 3, 4]


def battle_levels(t):
    waves = Waves(t)
    level = Table("BattleLevel", ["Id", "sceneId", "waveConfiguration", "ememyLevel", "speedRate", "fovLimit",
                                  "itemDropRate", "music"])
    level.add(0, 1, ints(tutorial_waves(waves)), 1, 0.9, False, 0.5, MUSIC_BATTLE, note="first battle")
    for mission in range(1, 30):
        lid = mission + 1  # mission 1 plays level 0, mission n plays level n
        chapter = (lid - 1) // 10 + 1
        step = (lid - 1) % 10
        roster = CHAPTER_ROSTERS[chapter]
        roster = roster[step % 3:] + roster[:step % 3]
        boss = BOSSES[min(4, (lid - 1) // 6)][0]
        groups = level_waves(waves, lid, step, roster, boss, 1.0 + 0.1 * lid, roster[0], 1.0 + 0.03 * step,
                             SHORT_LEVEL if chapter == 1 else LONG_LEVEL)
        level.add(lid, chapter, ints(groups), min(40, lid + (chapter - 1) * 2), 1.0, False, 0.35, MUSIC_BATTLE,
                  note="mission %d" % lid)
    for i, (speed, fov, drop, enemy_level, chapter, boss) in enumerate(CHALLENGE_LEVELS, 1):
        lid = 100 + i
        roster = CHAPTER_ROSTERS[chapter]
        groups = level_waves(waves, lid, 6 + i, roster, boss, 1.6, roster[1], 1.2, LONG_LEVEL)
        level.add(lid, chapter, ints(groups), enemy_level, speed, fov, drop, MUSIC_BATTLE, note="challenge %d" % i)

    battle_lv = Table("PlayerBattleLv", ["Id", "needExp", "bSoldierChoice", "bSceneInsChoice"])
    for lv in range(1, 41):
        battle_lv.add(lv, float(12 + 8 * (lv - 1) + (lv - 1) ** 2 // 2), lv in (3, 8, 14, 21), lv in (6, 12, 18, 26))

    fake = Table("FakeBattleChoice", ["Id", "level", "skillType", "soldierType", "propType"])
    for i, (lv, skills, soldiers, props) in enumerate([
            (1, "1,2", "", "4"), (2, "1,3", "", "1"), (3, "", "1", ""), (4, "1,2", "", "2"), (5, "3", "", "4,9"),
            (6, "2,3", "", "1"), (7, "1", "1", "8"), (8, "", "2", ""), (9, "1,2", "", "7"), (10, "3", "2", "4")], 1):
        fake.add(i, lv, skills, soldiers, props)
    return [level, waves.group, waves.type, battle_lv, fake]


# speedRate, fovLimit, itemDropRate, EnemyBase, chapter, boss
CHALLENGE_LEVELS = [
    (1.2, False, 0.35, 10, 1, 202), (1.2, True, 0.2, 12, 1, 203), (1.35, True, 0.1, 14, 2, 203),
    (1.2, False, 0.3, 20, 2, 204), (1.3, True, 0.2, 23, 3, 204), (1.45, True, 0.1, 26, 3, 205),
]

# ---------------------------------------------------------------- battle items

def battle_items(t):
    item = Table("BattleItem", ["Id", "name", "type", "effect", "entityId", "accelerations", "sound", "icon"])
    rows = [
        (1, "ExpSmall", "Small Exp Gem", "小经验宝石", 1, [[1, 1, 2]], 1, SND_EXP, "exp_small"),
        (2, "ExpMedium", "Exp Gem", "经验宝石", 1, [[1, 1, 5]], 2, SND_EXP, "exp_medium"),
        (3, "ExpLarge", "Large Exp Gem", "大经验宝石", 1, [[1, 1, 7]], 3, SND_EXP, "exp_large"),
        (4, "ExpHuge", "Huge Exp Gem", "巨型经验宝石", 1, [[1, 1, 12]], 4, SND_EXP, "exp_huge"),
        (5, "Drumstick", "Drumstick", "鸡腿", 2, [[1, 2, 25]], 5, SND_HEAL, "drumstick"),
        (6, "Magnet", "Magnet", "磁铁", 2, [[2, 0, 0]], 5, SND_COIN, "magnet"),
        (7, "GoldBag", "Gold Bag", "金币袋", 2, [[3, 1, 50]], 5, SND_COIN, "gold_bag"),
        (8, "Bomb", "Bomb", "炸弹", 2, [[4, 0, 15]], 5, SND_EXPLOSION, "bomb"),
        (9, "LuckyBox", "Lucky Box", "幸运宝箱", 2, [[5, 1, 0]], 6, SND_COIN, "lucky_box"),
        (10, "BombProp", "Bomb Charge", "炸弹道具", 2, [[6, 1, 1]], 5, SND_COIN, "prop_bomb"),
        (11, "PotionProp", "Healing Potion", "治疗药水", 2, [[6, 2, 1]], 5, SND_COIN, "prop_potion"),
        (12, "Coin", "Coin", "金币", 2, [[3, 1, 5]], 5, SND_COIN, "coin"),
    ]
    for iid, asset, en, zh, kind, effect, entity, sound, icon in rows:
        key = t.add("BattleItem_" + asset, en, zh)
        item.add(iid, key, kind, effect, entity, 24.0, sound, icon, note=en)

    func = Table("BattleFuncProps", ["Id", "name", "desc", "funcRange", "funcType", "funcParam", "icon", "sound",
                                     "particle", "particleRange"])
    for fid, asset, en, zh, den, dzh, rng, ftype, fparam, icon, sound, par in [
            (1, "Bomb", "Bomb", "炸弹", "Every enemy on the field loses 15% of its life; small foes are destroyed.",
             "场上所有敌人损失15%生命，普通敌人直接消灭。", 3, "3", "0", "prop_bomb", SND_EXPLOSION, ""),
            (2, "Potion", "Healing Potion", "治疗药水", "Heals you, your soldiers and the carrot by 30%.",
             "为你、士兵和萝卜恢复30%生命。", 2, "2", "2,30", "prop_potion", SND_HEAL, "8"),
            (3, "Rage", "Rage Drum", "狂暴战鼓", "Your attack rises by 30% for 10 seconds.",
             "10秒内攻击力提升30%。", 1, "1", "14", "prop_rage", SND_MAGIC, "13")]:
        key = t.add("FuncProp_" + asset, en, zh)
        desc = t.add("FuncPropDesc_" + asset, den, dzh)
        func.add(fid, key, desc, rng, ftype, fparam, icon, sound, par, "")
    return [item, func]
