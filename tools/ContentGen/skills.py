"""Skills, bullets, skill effects, buffs, battle effects, soldiers, weapons, props and scene installations."""

from tables import Table, ints
from battle import (CR_COMMON, CR_SHOT, CR_SCREEN, CR_SWORD, CR_TRIANGLE, CR_SIDE, CR_AIRCRAFT, CR_SURROUND,
                    CR_SCATTER, CR_RELOVER, P, SND_HIT, SND_SHOOT, SND_EXPLOSION, SND_SLASH, SND_LASER, SND_MAGIC,
                    SND_FREEZE, SND_HEAL, SND_BOSS_ROAR, BULLET_ASSETS)

BULLET_COLUMNS = ["Id", "name", "spawnType", "aimType", "moveType", "moveParam", "hideType", "spanTime", "speed",
                  "entityId", "creatorEntityId", "penetration", "resistance", "bornType", "bornShow", "bornSound",
                  "bornParticle", "triggerType", "triggerParam", "triggerEffect", "triggerShotBullet", "triggerSound",
                  "triggerParticle"]

SKILL_COLUMNS = ["Id", "name", "icon", "skillType", "level", "isSuper", "maxLv", "skillData", "enemySpawn", "skillAnim",
                 "audio", "particleEffect", "duration", "cd", "demagVal", "amountVal", "scaleVal", "span",
                 "damageInterval", "bulletSpeed", "penetration", "seekRange", "atkRange", "strength", "belongWeapon",
                 "weapon", "skillEffect", "persistent", "levelDesc"]

# Bullet spawn types, aim types, move kinds, trigger kinds, hide kinds.
SPAWN_DEFAULT, SPAWN_OWNER, SPAWN_RANDOM_ENEMY, SPAWN_RANDOM_POS, SPAWN_WEAPON = 0, 1, 2, 3, 4
AIM_NONE, AIM_LOOK, AIM_RANDOM_ONE, AIM_AUTO, AIM_RANDOM, AIM_TARGET, AIM_LOOK_FLIP, AIM_SPEC = range(8)
MOVE_NONE, MOVE_STRAIGHT, MOVE_CURVE, MOVE_FOLLOW, MOVE_BOOMERANG, MOVE_THROW, MOVE_SURROUND, MOVE_EDGE, \
    MOVE_ENEMY_REBOUND, MOVE_HELIX, MOVE_CAGE, MOVE_SCURVE, MOVE_FOLLOW_WEAPON, MOVE_AIM_FOLLOW, MOVE_BETWEEN = range(15)
TRIG_COLLISION, TRIG_SPAN, TRIG_SCOPE, TRIG_INTERVAL_SCOPE, TRIG_CRASH = 1, 2, 3, 4, 5

def look(name):
    return BULLET_ASSETS.index(name) + 1


class SkillBook:
    def __init__(self, t):
        self.t = t
        self.skill = Table("Skill", SKILL_COLUMNS)
        self.bullet = Table("Bullet", BULLET_COLUMNS)
        self.effect = Table("SkillEffect", ["Id", "effectType", "param"])
        self.effect.add(1, 1, "12", note="slow the target")
        self.effect.add(2, 2, "5", note="heal the hero by 5% of the damage")
        self.effect.add(3, 3, "1.2", note="freeze for 1.2 s")
        self.effect.add(4, 3, "2", note="freeze for 2 s")

    def add_bullet(self, bid, name, spawn, aim, move, move_param, hide, span, speed, entity, creator, penetration,
                   trigger, effect, born_sound="", trigger_sound="", trigger_particle="", born_particle="",
                   shot="", resistance=1.0):
        self.bullet.add(bid, name, spawn, aim, move, move_param, hide, span, speed, look(entity), creator, penetration,
                        resistance, 0, "", born_sound, born_particle, trigger, "", effect, shot, trigger_sound,
                        trigger_particle, note=name)

    def add_skill(self, stype, en, zh, icon, levels, desc_en, desc_zh, **common):
        """levels: dicts of per-level values; the top level is marked maxLv."""
        name = self.t.add("Skill_%d" % stype, en, zh)
        for level, values in enumerate(levels, 1):
            v = dict(common)
            v.update(values)
            desc = self.t.add("SkillDesc_%d_%d" % (stype, level), desc_en(v, level), desc_zh(v, level))
            self.skill.add(stype * 100 + level, name, icon, stype, level, False, level == len(levels),
                           v["data"], v.get("spawn", ""), v.get("anim", ""), v.get("audio", ""), v.get("particle", ""),
                           v.get("duration", 0.0), v["cd"], v["dmg"], v.get("amount", 1), v.get("scale", 1.0),
                           v.get("span", 1.0), v.get("interval", 0.5), v.get("speed", 1.0), v.get("pen", 1),
                           v.get("seek", 8.0), v.get("range", 1.0), v.get("strength", 0.0), False, 0,
                           v.get("effects", ""), v.get("persistent", False), desc, note="%s %d" % (en, level))


def pct(v):
    return int(round(v * 100))


def hero_skills(book):
    b = book
    # bullets 1..: hero skills, 101..: weapons, 201..: soldiers, 301..: enemies, 401..: installations
    b.add_bullet(1, "fireball", SPAWN_WEAPON, AIM_AUTO, MOVE_STRAIGHT, "", "1,2", 2.0, 12.0, "Fireball", CR_SHOT, 1,
                 "1", "1", born_sound="0,%d" % SND_SHOOT, trigger_particle="0,%d" % P["ToonPunchRed"])
    b.add_bullet(2, "ice shard", SPAWN_WEAPON, AIM_AUTO, MOVE_STRAIGHT, "", "1,2", 2.0, 14.0, "IceShard", CR_SHOT, 2,
                 "1", "1", trigger_sound="0,%d" % SND_FREEZE, trigger_particle="0,%d" % P["SniperHitBlue"])
    b.add_bullet(3, "lightning", SPAWN_WEAPON, AIM_AUTO, MOVE_BETWEEN, "", "1,2", 3.0, 16.0, "Lightning", CR_COMMON, 3,
                 "1", "1", trigger_particle="0,%d" % P["SniperHitPurple"])
    b.add_bullet(4, "boomerang", SPAWN_OWNER, AIM_AUTO, MOVE_BOOMERANG, "", "2", 1.2, 14.0, "Boomerang", CR_TRIANGLE, 0,
                 "4", "1;4,1", trigger_particle="0,%d" % P["BoomerangHit2"])
    # a persistent skill is released once per level: the blades and their creator live until the next level
    b.add_bullet(5, "orbit blade", SPAWN_OWNER, AIM_NONE, MOVE_SURROUND, "", "0", 999.0, 180.0, "OrbitBlade", CR_SURROUND, 0,
                 "4", "1;4,2", trigger_particle="0,%d" % P["ToonPunchLight"])
    b.add_bullet(6, "meteor", SPAWN_RANDOM_ENEMY, AIM_NONE, MOVE_NONE, "", "2", 0.6, 0.0, "Meteor", CR_COMMON, 0,
                 "3", "1;4,2", born_sound="0,%d" % SND_EXPLOSION, born_particle="0,%d" % P["MagicNovaBlue"])
    b.add_bullet(7, "poison pool", SPAWN_RANDOM_ENEMY, AIM_NONE, MOVE_NONE, "", "2", 4.0, 0.0, "PoisonPool", CR_COMMON, 0,
                 "4", "1", born_particle="0,%d" % P["WaterPool"])
    b.add_bullet(8, "bounce ball", SPAWN_WEAPON, AIM_RANDOM_ONE, MOVE_EDGE, "", "1,2", 5.0, 10.0, "BounceBall", CR_COMMON, 6,
                 "1", "1", trigger_particle="0,%d" % P["HitPointYellow"])
    b.add_bullet(9, "missile", SPAWN_WEAPON, AIM_AUTO, MOVE_HELIX, "", "1,2", 3.0, 8.0, "Missile", CR_SIDE, 1,
                 "1", "1", trigger_sound="0,%d" % SND_EXPLOSION, trigger_particle="0,%d" % P["RoundHitRed"])
    b.add_bullet(10, "frost nova", SPAWN_OWNER, AIM_NONE, MOVE_STRAIGHT, "", "1,2", 1.0, 10.0, "FrostNova", CR_SCREEN, 3,
                 "1", "1", born_sound="0,%d" % SND_FREEZE, trigger_particle="0,%d" % P["SniperHitBlue"])
    b.add_bullet(11, "sword wave", SPAWN_OWNER, AIM_LOOK, MOVE_STRAIGHT, "", "2", 0.8, 16.0, "SwordWave", CR_SWORD, 0,
                 "4", "1;4,2", born_sound="0,%d" % SND_SLASH, trigger_particle="0,%d" % P["MoonHit"])
    b.add_bullet(12, "tornado", SPAWN_WEAPON, AIM_AUTO, MOVE_SCURVE, "", "2", 3.0, 6.0, "Tornado", CR_COMMON, 0,
                 "4", "1;4,1", trigger_particle="0,%d" % P["HitBackTrail"])

    def d_en(fmt):
        return lambda v, level: fmt.format(dmg=pct(v["dmg"]), amount=v.get("amount", 1), cd=v["cd"],
                                            scale=pct(v.get("scale", 1.0)), pen=v.get("pen", 1))

    def lv(dmg, cd, amount=1, **more):
        d = {"dmg": dmg, "cd": cd, "amount": amount}
        d.update(more)
        return d

    b.add_skill(1, "Fireball", "火球术", "skill_fireball",
                [lv(1.2, 1.6), lv(1.4, 1.5, 2), lv(1.6, 1.4, 2), lv(1.8, 1.3, 3), lv(2.2, 1.1, 4)],
                d_en("Shoots {amount} fireball(s) at the nearest foe for {dmg}% damage."),
                d_en("向最近的敌人发射{amount}枚火球，造成{dmg}%伤害。"),
                data="0,%d,1" % CR_SHOT, seek=9.0, speed=1.0)
    b.add_skill(2, "Ice Shard", "冰锥", "skill_ice",
                [lv(0.9, 2.2), lv(1.0, 2.0, 2), lv(1.2, 1.9, 2), lv(1.3, 1.8, 3), lv(1.6, 1.6, 3, effects="4")],
                d_en("Fires {amount} ice shard(s) that pierce and freeze for {dmg}% damage."),
                d_en("发射{amount}枚冰锥，穿透并冰冻敌人，造成{dmg}%伤害。"),
                data="0,%d,2" % CR_SHOT, effects="3", pen=1, seek=9.0)
    b.add_skill(3, "Chain Lightning", "连锁闪电", "skill_lightning",
                [lv(1.0, 2.5), lv(1.1, 2.3, 1, pen=2), lv(1.3, 2.2, 2, pen=2), lv(1.4, 2.0, 2, pen=3), lv(1.7, 1.8, 3, pen=3)],
                d_en("A bolt that leaps between {pen} more foe(s) for {dmg}% damage."),
                d_en("闪电在敌人之间跳跃{pen}次，造成{dmg}%伤害。"),
                data="0,%d,3" % CR_COMMON, seek=10.0, audio="0,%d" % SND_LASER)
    b.add_skill(4, "Boomerang", "回旋刀", "skill_boomerang",
                [lv(1.1, 3.0), lv(1.3, 2.8), lv(1.5, 2.6, 2), lv(1.7, 2.4, 2), lv(2.0, 2.0, 3)],
                d_en("Throws boomerangs in three directions for {dmg}% damage and knock-back."),
                d_en("向三个方向掷出回旋刀，造成{dmg}%伤害并击退。"),
                data="0,%d,4" % CR_TRIANGLE, interval=0.4, strength=1.0, seek=6.0)
    b.add_skill(5, "Orbit Blades", "环绕飞刃", "skill_orbit",
                [lv(0.6, 999.0, 2), lv(0.7, 999.0, 3), lv(0.8, 999.0, 3), lv(0.9, 999.0, 4), lv(1.1, 999.0, 5)],
                d_en("{amount} blades circle you, each touch deals {dmg}% damage."),
                d_en("{amount}把飞刃环绕身边，每次接触造成{dmg}%伤害。"),
                data="0,%d,5" % CR_SURROUND, persistent=True, interval=0.5, seek=2.5, strength=2.0)
    b.add_skill(6, "Meteor", "陨石", "skill_meteor",
                [lv(2.0, 4.0), lv(2.3, 3.8), lv(2.6, 3.6, 2), lv(3.0, 3.4, 2), lv(3.6, 3.0, 3)],
                d_en("Calls {amount} meteor(s) down on random foes for {dmg}% area damage."),
                d_en("召唤{amount}颗陨石砸向随机敌人，造成{dmg}%范围伤害。"),
                data="0,%d,6" % CR_COMMON, range=2.0, strength=2.0, seek=12.0)
    b.add_skill(7, "Poison Pool", "毒池", "skill_poison",
                [lv(0.4, 5.0), lv(0.5, 4.8), lv(0.55, 4.6, 2), lv(0.6, 4.4, 2), lv(0.7, 4.0, 3)],
                d_en("Leaves {amount} poison pool(s) that deal {dmg}% damage every half second."),
                d_en("留下{amount}个毒池，每0.5秒造成{dmg}%伤害。"),
                data="0,%d,7" % CR_COMMON, range=2.2, interval=0.5, seek=10.0, effects="1")
    b.add_skill(8, "Bouncing Ball", "弹力球", "skill_bounce",
                [lv(0.9, 3.0), lv(1.0, 2.8), lv(1.1, 2.6, 2), lv(1.2, 2.4, 2), lv(1.4, 2.0, 3)],
                d_en("Launches {amount} ball(s) that bounce off the screen edges for {dmg}% damage."),
                d_en("发射{amount}个在屏幕边缘反弹的弹力球，造成{dmg}%伤害。"),
                data="0,%d,8" % CR_COMMON, pen=1, seek=10.0)
    b.add_skill(9, "Helix Missiles", "螺旋导弹", "skill_missile",
                [lv(1.5, 3.5, 2), lv(1.7, 3.3, 2), lv(1.9, 3.1, 3), lv(2.1, 2.9, 3), lv(2.5, 2.6, 4)],
                d_en("Fires {amount} spiralling missiles for {dmg}% damage."),
                d_en("发射{amount}枚螺旋导弹，造成{dmg}%伤害。"),
                data="0,%d,9" % CR_SIDE, seek=10.0)
    b.add_skill(10, "Frost Nova", "冰霜新星", "skill_nova",
                [lv(0.8, 4.0, 8), lv(0.9, 3.8, 10), lv(1.0, 3.6, 12), lv(1.1, 3.4, 14), lv(1.3, 3.0, 16)],
                d_en("Bursts into {amount} ice spikes around you for {dmg}% damage."),
                d_en("向四周爆发{amount}根冰刺，造成{dmg}%伤害。"),
                data="0,%d,10" % CR_SCREEN, seek=1.0, effects="3")
    b.add_skill(11, "Sword Wave", "剑气", "skill_sword",
                [lv(1.4, 2.0), lv(1.6, 1.9, 2), lv(1.8, 1.8, 2), lv(2.0, 1.7, 3), lv(2.4, 1.5, 4)],
                d_en("Slashes {amount} sword wave(s) forward for {dmg}% damage."),
                d_en("向前斩出{amount}道剑气，造成{dmg}%伤害。"),
                data="0,%d,11" % CR_SWORD, interval=0.3, strength=1.5, range=1.2, seek=6.0)
    b.add_skill(12, "Tornado", "龙卷风", "skill_tornado",
                [lv(0.5, 4.5), lv(0.6, 4.3), lv(0.7, 4.1, 2), lv(0.8, 3.9, 2), lv(1.0, 3.5, 3)],
                d_en("Sends {amount} winding tornado(es) that hit for {dmg}% and push foes back."),
                d_en("释放{amount}个曲折前进的龙卷风，造成{dmg}%伤害并击退敌人。"),
                data="0,%d,12" % CR_COMMON, interval=0.4, strength=1.0, seek=10.0, range=1.3)


WEAPONS = [  # id, en, zh, entity, skill type, bullet, creator
    (1, "Carrot Cannon", "萝卜炮", 1, 13, 101, CR_SHOT),
    (2, "Light Saber", "光剑", 2, 14, 102, CR_SWORD),
    (3, "Twin Revolver", "双枪", 3, 15, 103, CR_RELOVER),
    (4, "Wooden Bow", "木弓", 4, 16, 104, CR_SHOT),
]


def weapon_skills(book):
    b = book
    b.add_bullet(101, "carrot shell", SPAWN_WEAPON, AIM_AUTO, MOVE_STRAIGHT, "", "1,2", 2.0, 13.0, "CarrotShell", CR_SHOT, 1,
                 "1", "1", born_sound="0,%d" % SND_SHOOT, trigger_particle="0,%d" % P["CarrotHit2"])
    b.add_bullet(102, "saber slash", SPAWN_OWNER, AIM_LOOK, MOVE_STRAIGHT, "", "2", 0.5, 12.0, "SaberSlash", CR_SWORD, 0,
                 "4", "1;4,1", born_sound="0,%d" % SND_SLASH, trigger_particle="0,%d" % P["ToonPunchLight"])
    b.add_bullet(103, "revolver shot", SPAWN_DEFAULT, AIM_AUTO, MOVE_STRAIGHT, "", "1,2", 1.6, 18.0, "RevolverShot",
                 CR_RELOVER, 1, "1", "1", born_sound="0,%d" % SND_SHOOT, trigger_particle="0,%d" % P["HitPointYellow"])
    b.add_bullet(104, "arrow", SPAWN_WEAPON, AIM_AUTO, MOVE_STRAIGHT, "", "1,2", 2.0, 15.0, "Arrow", CR_SHOT, 1,
                 "1", "1", born_sound="0,%d" % SND_SHOOT, trigger_particle="0,%d" % P["HitPointGreen"])
    for wid, en, zh, entity, stype, bullet, creator in WEAPONS:
        base = {13: (1.5, 1.0), 14: (1.8, 1.2), 15: (0.9, 0.7), 16: (1.2, 0.8)}[stype]
        levels = [{"dmg": round(base[0] * (1 + 0.2 * i), 2), "cd": round(base[1] * (1 - 0.06 * i), 2),
                   "amount": 1 + i // 2} for i in range(5)]
        b.add_skill(stype, en, zh, "skill_weapon_%d" % wid, levels,
                    lambda v, level: "Your weapon attack: {0}% damage, {1} shot(s).".format(pct(v["dmg"]), v["amount"]),
                    lambda v, level: "武器攻击：造成{0}%伤害，{1}次射击。".format(pct(v["dmg"]), v["amount"]),
                    data="0,%d,%d" % (creator, bullet), seek=9.0, interval=0.3, strength=0.5 if stype == 14 else 0.0)


SOLDIERS = [  # type, en, zh, skin, weapon, aim type, aim data, bullet, creator, description
    (1, "Archer", "弓箭手", "archer", 5, 2, "", 201, CR_SHOT, ("Shoots arrows at nearby foes.", "向附近敌人射箭。")),
    (2, "Mage", "法师", "mage", 6, 1, "90", 202, CR_SCATTER, ("Casts a fan of magic bolts.", "释放扇形魔法弹。")),
    (3, "Gunner", "枪手", "gunner", 7, 2, "", 203, CR_SIDE, ("Fires quick shots to both sides.", "向两侧快速射击。")),
    (4, "Priest", "牧师", "priest", 8, 0, "", 204, CR_COMMON, ("Smites foes with holy light that heals you.", "以圣光惩戒敌人并治疗你。")),
]


def soldiers(book, t):
    b = book
    b.add_bullet(201, "soldier arrow", SPAWN_WEAPON, AIM_AUTO, MOVE_STRAIGHT, "", "1,2", 2.0, 15.0, "SoldierArrow", CR_SHOT, 1,
                 "1", "1", trigger_particle="0,%d" % P["HitPointGreen"])
    b.add_bullet(202, "magic bolt", SPAWN_WEAPON, AIM_AUTO, MOVE_STRAIGHT, "", "1,2", 2.0, 11.0, "MagicBolt", CR_SCATTER, 1,
                 "1", "1", trigger_particle="0,%d" % P["HitPointPurple"])
    b.add_bullet(203, "gun shot", SPAWN_WEAPON, AIM_AUTO, MOVE_STRAIGHT, "", "1,2", 1.5, 18.0, "GunShot", CR_SIDE, 1,
                 "1", "1", trigger_particle="0,%d" % P["HitPointYellow"])
    b.add_bullet(204, "holy light", SPAWN_RANDOM_ENEMY, AIM_NONE, MOVE_NONE, "", "2", 0.5, 0.0, "HolyLight", CR_COMMON, 0,
                 "3", "1", born_sound="0,%d" % SND_HEAL, born_particle="0,%d" % P["MagicBuffBlue"])
    soldier = Table("Soldier", ["Id", "icon", "skin", "name", "entityId", "type", "level", "hpVal", "skill", "weapon",
                                "aimType", "aimData", "timing", "desc"])
    weapon = Table("Weapon", ["Id", "name", "aimType", "entityId", "mountPoint", "SkillId"])
    for wid, en, zh, entity, stype, bullet, creator in WEAPONS:
        weapon.add(wid, t.add("Weapon_%d" % wid, en, zh), 1, entity, "WeaponSlot", stype * 100 + 1, note=en)
    for stype_, en, zh, skin, wid, aim, aim_data, bullet, creator, (den, dzh) in SOLDIERS:
        skill_type = 20 + stype_
        weapon.add(wid, t.add("Weapon_%d" % wid, en + "'s weapon", zh + "的武器"), 1, 4 + stype_, "WeaponSlot",
                   skill_type * 100 + 1, note=en)
        levels = [{"dmg": round(0.8 + 0.25 * i, 2), "cd": round(1.8 - 0.15 * i, 2), "amount": 1 + (i + 1) // 2}
                  for i in range(5)]
        extra = {"effects": "2"} if stype_ == 4 else {}
        b.add_skill(skill_type, en, zh, "skill_soldier_%d" % stype_, levels,
                    lambda v, level: "Soldier attack: {0}% of its attack, {1} shot(s).".format(pct(v["dmg"]), v["amount"]),
                    lambda v, level: "士兵攻击：造成攻击力{0}%的伤害，{1}次射击。".format(pct(v["dmg"]), v["amount"]),
                    data="0,%d,%d" % (creator, bullet), seek=8.0, range=1.5, **extra)
        name = t.add("Soldier_%d" % stype_, en, zh)
        for level in range(1, 6):
            desc = t.add("SoldierDesc_%d_%d" % (stype_, level), "Lv.%d: %s" % (level, den), "%d级：%s" % (level, dzh))
            soldier.add(stype_ * 100 + level, "soldier_%s" % skin, skin, name, stype_, stype_, level,
                        float(100 + 25 * (level - 1)), str(skill_type * 100 + level), wid, aim, aim_data,
                        [0, 30, 90, 150, 240][level - 1], desc, note="%s %d" % (en, level))
    return [soldier, weapon]


def enemy_skills(book, t):
    b = book
    b.add_bullet(301, "spit", SPAWN_OWNER, AIM_AUTO, MOVE_STRAIGHT, "", "1,2", 4.0, 6.0, "Spit", CR_COMMON, 1,
                 "1", "1", trigger_particle="0,%d" % P["BloodDripping"], resistance=1.0)
    b.add_bullet(302, "blast", SPAWN_OWNER, AIM_NONE, MOVE_NONE, "", "2", 0.4, 0.0, "Explosion", CR_COMMON, 0,
                 "3", "1", born_sound="0,%d" % SND_EXPLOSION, born_particle="0,%d" % P["RoundHitRed"])
    b.add_bullet(303, "boss shock", SPAWN_OWNER, AIM_NONE, MOVE_NONE, "", "2", 0.5, 0.0, "BossShock", CR_COMMON, 0,
                 "3", "1", born_sound="0,%d" % SND_BOSS_ROAR, born_particle="0,%d" % P["MagicNovaBlue"])
    b.add_bullet(304, "boss orb", SPAWN_OWNER, AIM_NONE, MOVE_STRAIGHT, "", "1,2", 5.0, 5.0, "BossOrb", CR_SCREEN, 1,
                 "1", "1", trigger_particle="0,%d" % P["ToonPunchRed"], resistance=3.0)

    def same(text_en, text_zh):
        return (lambda v, level: text_en), (lambda v, level: text_zh)

    en, zh = same("Spits venom at you.", "向你喷吐毒液。")
    b.add_skill(31, "Venom Spit", "毒液喷吐", "enemy_spit", [{"dmg": 1.0, "cd": 4.0}], en, zh, data="0,%d,301" % CR_COMMON, seek=12.0)
    en, zh = same("Explodes, hurting everything near.", "自爆，伤害附近的一切。")
    b.add_skill(32, "Self Destruct", "自爆", "enemy_blast", [{"dmg": 3.0, "cd": 1.0}], en, zh,
                data="0,%d,302" % CR_COMMON, range=2.5)
    en, zh = same("Summons imps through a portal.", "通过传送门召唤小恶魔。")
    b.add_skill(33, "Summon Imps", "召唤小恶魔", "enemy_summon", [{"dmg": 0.0, "cd": 8.0, "amount": 3}], en, zh,
                data="", spawn="0.5,2,111", anim="0,1,attack")
    # boss skills
    en, zh = same("Slams the ground, shaking everything around.", "猛击地面，震荡四周。")
    b.add_skill(34, "Ground Slam", "震地猛击", "boss_slam", [{"dmg": 2.0, "cd": 5.0}], en, zh,
                data="0.6,%d,303" % CR_COMMON, anim="0,1,attack", range=4.0, duration=1.5, audio="0,%d" % SND_BOSS_ROAR)
    en, zh = same("Fires a ring of dark orbs.", "发射一圈黑暗法球。")
    b.add_skill(35, "Orb Barrage", "法球弹幕", "boss_orbs", [{"dmg": 1.2, "cd": 6.0, "amount": 12}], en, zh,
                data="0.5,%d,304" % CR_SCREEN, anim="0,1,attack", seek=1.0, duration=1.5, audio="0,%d" % SND_MAGIC)
    en, zh = same("Calls minions to its side.", "召唤爪牙助战。")
    b.add_skill(36, "Call Minions", "召唤爪牙", "boss_summon", [{"dmg": 0.0, "cd": 10.0, "amount": 5}], en, zh,
                data="", spawn="0.5,2,101", anim="0,1,attack", duration=1.2)
    en, zh = same("Charges up and releases a shock wave.", "蓄力后释放冲击波。")
    b.add_skill(37, "Shock Wave", "冲击波", "boss_wave", [{"dmg": 2.5, "cd": 7.0}], en, zh,
                data="1.2,%d,303" % CR_COMMON, anim="0,1,charge", range=6.0, duration=2.0,
                particle="0,%d" % P["MagicChargeBlue"])


def installation_skills(book):
    b = book
    b.add_bullet(401, "totem bolt", SPAWN_OWNER, AIM_AUTO, MOVE_STRAIGHT, "", "1,2", 2.0, 12.0, "TotemBolt", CR_SHOT, 1,
                 "1", "1", trigger_particle="0,%d" % P["SniperHitGreen"])
    b.add_skill(41, "Totem Bolt", "图腾飞弹", "ins_totem",
                [{"dmg": 1.0 + 0.4 * i, "cd": 1.0, "amount": 1 + i} for i in range(3)],
                lambda v, level: "The totem answers each hit with {0} bolt(s).".format(v["amount"]),
                lambda v, level: "图腾每次被击中都会回击{0}枚飞弹。".format(v["amount"]),
                data="0,%d,401" % CR_SHOT, seek=10.0)


def buffs(t):
    buff = Table("Buff", ["Id", "name", "desc", "particle", "add", "remove", "loop", "effectRange", "effectRangeParam",
                          "effectData", "triggerType", "triggerParam", "modifyType", "modifyParam", "lifeType",
                          "lifeParam", "effectLimit"])
    rows = [
        # id, key, en, zh, desc en, desc zh, particle, effectData, trigger, triggerParam, lifeType, lifeParam
        (1, "AtkUp5", "Might I", "力量 I", "Attack +5%", "攻击+5%", 0, [[2, 50]], "0", "0", "0", ""),
        (2, "AtkUp10", "Might II", "力量 II", "Attack +10%", "攻击+10%", 0, [[2, 100]], "0", "0", "0", ""),
        (3, "HpUp5", "Vigor I", "活力 I", "Max life +5%", "生命上限+5%", 0, [[1, 50]], "0", "0", "0", ""),
        (4, "HpUp10", "Vigor II", "活力 II", "Max life +10%", "生命上限+10%", 0, [[1, 100]], "0", "0", "0", ""),
        (5, "Crit5", "Precision", "精准", "Critical chance +5%", "暴击率+5%", 0, [[3, 50]], "0", "0", "0", ""),
        (6, "CritDmg20", "Ferocity", "凶猛", "Critical damage +20%", "暴击伤害+20%", 0, [[4, 200]], "0", "0", "0", ""),
        (7, "Speed10", "Swiftness", "迅捷", "Move speed +10%", "移动速度+10%", 0, [[5, 100]], "0", "0", "0", ""),
        (8, "Guard5", "Guard", "守护", "Damage taken -5%", "受到伤害-5%", 0, [[6, 50]], "0", "0", "0", ""),
        (9, "Haste5", "Haste", "急速", "Cooldowns -5%", "技能冷却-5%", 0, [[7, 50]], "0", "0", "0", ""),
        (10, "Dmg10", "Fury", "狂怒", "Damage +10%", "伤害+10%", 0, [[9, 100]], "0", "0", "0", ""),
        (11, "Heal20", "Blessed", "祝福", "Healing +20%", "治疗效果+20%", 0, [[8, 200]], "0", "0", "0", ""),
        (12, "Slow", "Chilled", "减速", "Move speed -30% for 2 s", "2秒内移动速度-30%", P["Dizziness"], [[13, 300]], "0", "0", "4", "2"),
        (13, "LastStand", "Last Stand", "背水一战", "Attack +30% while life is below 30%", "生命低于30%时攻击+30%",
         P["AttackSpeedUp"], [[2, 300]], "5", "30", "0", ""),
        (14, "Rage", "Rage", "狂暴", "Attack +30% for 10 s", "10秒内攻击+30%", P["AttackSpeedUp"], [[2, 300]], "0", "0", "4", "10"),
        (15, "Dmg20", "Wrath", "天怒", "Damage +20%", "伤害+20%", 0, [[9, 200]], "0", "0", "0", ""),
        (16, "Guard10", "Bulwark", "壁垒", "Damage taken -10%", "受到伤害-10%", 0, [[6, 100]], "0", "0", "0", ""),
    ]
    for bid, key, en, zh, den, dzh, particle, data, trig, tparam, life, lparam in rows:
        name = t.add("Buff_" + key, en, zh)
        desc = t.add("BuffDesc_" + key, den, dzh)
        buff.add(bid, name, desc, particle, "", "", False, 0, "", data, trig, tparam, "0", "", life, lparam, "", note=en)
    return buff


PROPS = [  # type, en, zh, icon, per-level totals, text en, text zh
    (1, "Scholar's Tome", "学者之书", "prop_exp", [10, 20, 30, 45, 60], "Experience gained +{0}%", "获得经验+{0}%"),
    (2, "Heart Crystal", "心之水晶", "prop_hp", [10, 20, 30, 40, 50], "Max life +{0}%", "生命上限+{0}%"),
    (3, "Wind Boots", "疾风之靴", "prop_speed", [6, 12, 18, 24, 30], "Move speed +{0}%", "移动速度+{0}%"),
    (4, "Power Glove", "力量手套", "prop_damage", [8, 16, 24, 32, 40], "Damage +{0}%", "伤害+{0}%"),
    (5, "Hourglass", "沙漏", "prop_cd", [4, 8, 12, 16, 20], "Cooldowns -{0}%", "技能冷却-{0}%"),
    (7, "Life Spring", "生命之泉", "prop_regen", [1, 2, 3, 4, 5], "Recover {0}% life every 3 s", "每3秒恢复{0}%生命"),
    (8, "Iron Shield", "铁盾", "prop_armor", [4, 8, 12, 16, 20], "Damage taken -{0}%", "受到伤害-{0}%"),
    (9, "Giant Potion", "巨人药剂", "prop_size", [10, 20, 30, 40, 50], "Bullet size and range +{0}%", "子弹大小与范围+{0}%"),
]


def props(t):
    prop = Table("Prop", ["Id", "Name", "Icon", "type", "level", "effectId", "leveDesc"])
    effect = Table("BattleEffect", ["Id", "effectType", "param"])
    for ptype, en, zh, icon, totals, fen, fzh in PROPS:
        name = t.add("Prop_%d" % ptype, en, zh)
        for level, total in enumerate(totals, 1):
            pid = ptype * 100 + level
            effect.add(pid, ptype, str(total), note="%s %d" % (en, level))
            desc = t.add("PropDesc_%d_%d" % (ptype, level), fen.format(total), fzh.format(total))
            prop.add(pid, name, icon, ptype, level, str(pid), desc, note="%s %d" % (en, level))
    return [prop, effect]


def installations(t):
    ins = Table("SceneInstallation", ["Id", "name", "type", "entityId", "bornType", "bornParam", "faceTo", "moveType",
                                      "moveParam", "triggerType", "triggerParam", "effectType", "effectParam",
                                      "hideType", "hideParam"])
    group = Table("SceneInstallationGroup", ["Id", "name", "icon", "type", "level", "createList", "levelDesc"])
    angles = {1: [90], 2: [30, 210], 3: [90, 210, 330]}
    next_id = 1
    specs = [  # type, en, zh, entity, effect, effect params by level, hide kinds, hide params by level, text
        (1, "Bounce Pillar", "反弹石柱", 1, "3", ["0", "0", "0"], "2", ["40", "50", "60"],
         ("{0} pillar(s) that bounce bullets back into the fight.", "{0}根石柱，把子弹弹回战场。")),
        (2, "Skill Totem", "技能图腾", 2, "1", ["4101", "4102", "4103"], "1;2", ["30;45", "40;50", "50;60"],
         ("{0} totem(s) that fire back when your bullets hit them.", "{0}座图腾，被你的子弹击中时会回击。")),
        (3, "Black Hole", "黑洞", 3, "4", ["3,3", "3,4", "4,4"], "3;2", ["4;40", "5;50", "6;60"],
         ("{0} black hole(s) that pull foes in and hold them.", "{0}个黑洞，吸住并困住敌人。")),
    ]
    for itype, en, zh, entity, effect, params, hide, hide_params, (den, dzh) in specs:
        name = t.add("SceneIns_%d" % itype, en, zh)
        for level in (1, 2, 3):
            ids = []
            for angle in angles[level]:
                ins.add(next_id, name, itype, entity, 1, "%d,%d" % (angle + 30 * (itype - 1), 4 + itype), 1, 0, "",
                        "1", "0", effect, params[level - 1], hide, hide_params[level - 1], note="%s %d" % (en, level))
                ids.append(next_id)
                next_id += 1
            desc = t.add("SceneInsDesc_%d_%d" % (itype, level), den.format(len(ids)), dzh.format(len(ids)))
            group.add(itype * 100 + level, name, "ins_%d" % itype, itype, level, ints(ids), desc)
    return [ins, group]


def skill_tables(t):
    book = SkillBook(t)
    hero_skills(book)
    weapon_skills(book)
    soldier_tables = soldiers(book, t)
    enemy_skills(book, t)
    installation_skills(book)
    return [book.skill, book.bullet, book.effect, buffs(t)] + soldier_tables + props(t) + installations(t)
