"""Writes the battle's entity templates (layout files under Assets/GameMain/Battle and Assets/GameMain/Particle)
from the entity rows, with the child paths the entity classes bind, and the animator and skeleton files they
play. Run with python3 from any folder; the written files are the product and are committed.

    python3 tools/EntityTemplates/gen.py

Every sprite a template names must be drawn by tools/Icons/battle-atlas.txt (make-battle-atlas.sh); the
generator stops with an error when one is not.
"""

import os
import shutil
import sys

sys.dont_write_bytecode = True
sys.path.insert(0, os.path.dirname(__file__))

import anims  # noqa: E402
import particles  # noqa: E402
from layout import ASSETS, ROOT, TEMPLATE_EXTENSION, Sprites, body, comp, obj, rows, sprite, write_json  # noqa: E402

S = Sprites()

# Sorting orders on the default layer, back to front.
ORDER_TILE, ORDER_RING, ORDER_BASE, ORDER_ITEM, ORDER_ENEMY, ORDER_TOWER, ORDER_ACTOR, ORDER_WEAPON = -1000, -50, -20, 5, 10, 12, 20, 22
ORDER_BULLET, ORDER_PARTICLE, ORDER_MASK = 30, 40, 200

DISPLAY = "GoContent/GoDisplay"


def folder_path(folder, asset, sub="Prefab"):
    return "{0}/{1}/{2}/{3}{4}".format(folder, asset, sub, asset, TEMPLATE_EXTENSION) if sub else \
        "{0}/{1}/{2}{3}".format(folder, asset, asset, TEMPLATE_EXTENSION)


def animator(path):
    return comp("Animator", controllerPath=path)


# ---- heroes, soldiers, weapons -------------------------------------------------------------------------

def hero(row):
    return obj(row["AssetName"], components=[
        animator(anims.ANIM + "Hero.animator.json"),
        comp("CircleCollider", radius=0.5, offset=[0, 0.5], tag="Player"),
        body(),
        comp("COnHitAnimTool", spriteRenderer=DISPLAY + "/PlayerSprite"),
    ], children=[obj("GoContent", children=[
        obj("GoDisplay", children=[
            obj("PlayerSprite", position=[0, 0.62], components=[sprite(S("Hero/" + row["AssetName"]), ORDER_ACTOR)]),
        ]),
        obj("Aim", position=[0, 0.55], children=[
            obj("SpriteAnim", position=[0, 1.1], components=[sprite(S("Hero/Aim"), ORDER_ACTOR + 3, color="#FFFFFFB0")]),
        ]),
        obj("GoLogicTrans", children=[
            obj("WeaponSlot", position=[-0.38, 0.45]),
            obj("AricraftSlot", position=[0, 1.7]),
        ]),
        obj("GoParticle"),
        obj("GoPhysical", active=False),
    ])])


def soldier(row, skin):
    asset = row["AssetName"]
    skeleton = "Assets/GameMain/Battle/Soldier/{0}/Anim/{0}.skeleton.json".format(asset)
    write_json(skeleton, anims.soldier_skeleton(S("Soldier/" + skin), skin))
    return obj(asset, components=[
        animator(anims.ANIM + "SoldierHit.animator.json"),
        comp("CircleCollider", radius=0.42, offset=[0, 0.45], tag="Soldier"),
        body(),
    ], children=[obj("GoContent", children=[
        obj("GoDisplay", children=[
            obj("PlayerSprite", position=[0, 0.04], scale=[1, 0.45], components=[sprite(S("Soldier/Marker"), ORDER_BASE + 1, color="#FFFFFF90")]),
            # The soldier's hit flash puts the skeleton back to a Y scale of 0.78, so that is its scale from the start.
            obj("SkeletonBody", scale=0.78, components=[comp("SkeletonAnimator", dataPath=skeleton, sortingOrder=ORDER_ACTOR)]),
        ]),
        obj("GoLogicTrans", children=[
            obj("WeaponSlot", position=[-0.34, 0.4]),
            obj("AricraftSlot", position=[0, 1.5]),
        ]),
    ])])


def weapon(row):
    asset = row["AssetName"]
    art = sprite(S("Weapon/" + asset), ORDER_WEAPON)
    if row["ClassName"] == "CWeaponReloverEntity":
        # Twin barrels: one gun a little above the other, both shot points at the muzzles (-x).
        return obj(asset, children=[
            obj("WeaponAxis1", position=[0, 0.1], children=[
                obj("WeaponSprite", components=[art]),
                obj("ShotPos", position=[-0.3, 0.05]),
            ]),
            obj("WeaponAxis2", position=[0.1, -0.1], children=[
                obj("WeaponSprite", components=[sprite(S("Weapon/" + asset), ORDER_WEAPON - 1)]),
                obj("ShotPos", position=[-0.3, 0.05]),
            ]),
        ])
    length = 0.42 if row["ClassName"] in ("CWeaponCarrotEntity", "CWeaponLightSaberEntity") else 0.34
    return obj(asset, children=[obj("WeaponAxis", children=[
        obj("WeaponSprite", position=[-length / 2, 0], components=[art]),
        obj("ShotPos", position=[-length, 0]),
    ])])


# ---- the tower, the ring, the view mask, the damage number, the battle manager --------------------------

def game_entity(row):
    asset = row["AssetName"]
    kind = row["ClassName"]
    if kind == "CBattleCarrotTowerEntity":
        entrance = anims.ANIM + "CarrotEntrance.skeleton.json"
        tower = anims.ANIM + "CarrotTower.skeleton.json"
        write_json(entrance, anims.tower_entrance(S("GameTool/CarrotTower"), S("GameTool/Dust")))
        write_json(tower, anims.tower_skeleton(S("GameTool/CarrotTower")))
        return obj(asset, children=[obj("GoContent", children=[
            obj("CarrotBase", position=[0, 0.05], components=[sprite(S("GameTool/CarrotBase"), ORDER_BASE)]),
            obj("BeginAnimation", components=[comp("SkeletonAnimator", dataPath=entrance, sortingOrder=ORDER_TOWER)]),
            obj("CarrotAnimation", components=[comp("SkeletonAnimator", dataPath=tower, sortingOrder=ORDER_TOWER)]),
        ])])
    if kind == "CBattleCircleCtrlEntity":
        return obj(asset, children=[obj("GoContent", children=[
            obj("ContentCharater"),
            obj("GoDisplay", children=[obj("Circle", components=[sprite(S("GameTool/Ring"), ORDER_RING, color="#FFFFFFC0")])]),
        ])])
    if kind == "CBattleMaskEntity":
        return obj(asset, children=[obj("GoContent", children=[
            obj("GoDisplay", children=[obj("MaskSprite", components=[sprite(S("GameTool/ViewMask"), ORDER_MASK)])]),
        ])])
    if kind == "CDamageTipEntity":
        # A world-space canvas 1/100 of a unit per pixel; the number floats up and fades ("tip").
        return {
            "name": asset,
            "rect": {"size": [300, 120], "scale": [0.01, 0.01, 1]},
            "components": [
                comp("Canvas", renderMode="WorldSpace", sortingOrder=ORDER_PARTICLE + 5),
                animator(anims.ANIM + "DamageTip.animator.json"),
            ],
            "children": [{
                "name": "GoContent",
                "rect": {"anchor": "stretch", "size": [0, 0]},
                "components": [comp("CanvasGroup")],
                "children": [{
                    "name": "LbDamage",
                    "rect": {"anchor": "stretch", "size": [0, 0]},
                    "components": [
                        comp("Text", text="0", fontSize=56, color="#FFFFFF", alignment="MiddleCenter", raycastTarget=False),
                        comp("Outline", effectColor="#3A0A0A", effectDistance=[3, -3]),
                    ],
                }],
            }],
        }
    return obj(asset, children=[obj("GoContent")])


# ---- enemies, bosses, boxes, the cage -------------------------------------------------------------------

def enemy(row):
    asset = row["AssetName"]
    kind = row["ClassName"]
    boss = "Boss" in kind
    if kind in ("CEnemyBoxEntity", "CEnemyCageEntity"):
        folder, controller = "Box", anims.ANIM + "Box.animator.json"
    else:
        folder, controller = ("Boss" if boss else "Enemy"), anims.ANIM + ("Boss" if boss else "Enemy") + ".animator.json"
    name = folder + "/" + asset
    w, h = S.size(name)
    art = [sprite(S(name), ORDER_ENEMY + (2 if boss else 0))]
    crown = []
    if asset == "BossKingSlime":
        crown = [obj("Crown", position=[0, 0.95], components=[sprite(S("Boss/BossKingSlimeCrown"), ORDER_ENEMY + 3)])]
    components = [
        comp("CapsuleCollider", size=[w * 0.6, h * 0.75], offset=[0, h * 0.45], tag="Enemy"),
        body(),
        animator(controller),
        comp("COnHitAnimTool", spriteRenderer=DISPLAY + "/SpriteRender"),
    ]
    if kind != "CEnemyNormalEntity":
        components.append(comp("CCollider2DTool"))
    return obj(asset, components=components, children=[obj("GoContent", children=[
        obj("CircularRange", position=[0, h * 0.45], components=[comp("CircularRange", radiusDisplay=round(w * 0.42, 3))]),
        obj("GoDisplay", children=[obj("SpriteRender", position=[0, h / 2], components=art, children=crown)]),
    ])])


# ---- bullets, skill creators, portals, installations, pick-ups, map tiles --------------------------------

def bullet(row):
    asset = row["AssetName"]
    w, h = S.size("Bullet/" + asset)
    return obj(asset, components=[
        body(),
        comp("CircleCollider", radius=round(min(w, h) * 0.4, 3), isTrigger=True, tag="Bullet"),
        comp("CCollider2DTool"),
    ], children=[obj("GoContent", children=[
        obj("BulletSprite", components=[sprite(S("Bullet/" + asset), ORDER_BULLET)]),
    ])])


def skill_creator(row):
    asset = row["AssetName"]
    if row["ClassName"] == "CSKillCreatorAircraftEntity":
        return obj(asset, children=[obj("GoContent", children=[obj("GoDisplay", children=[
            obj("Sprite", components=[sprite(S("Creator/Aircraft"), ORDER_BULLET - 1)]),
        ])])])
    # The other creators emit bullets and show nothing of their own.
    return obj(asset, children=[obj("GoContent")])


def portal(row):
    asset = row["AssetName"]
    return obj(asset, children=[obj("GoContent", children=[obj("GoDisplay", children=[
        obj("Sprite", components=[sprite(S("Portal/" + asset), ORDER_BASE + 2), animator(anims.ANIM + "Portal.animator.json")]),
    ])])])


def installation(row):
    asset = row["AssetName"]
    w, h = S.size("SceneIns/" + asset)
    controller = "BlackHole" if asset == "InsBlackHole" else "SceneIns"
    return obj(asset, components=[
        animator(anims.ANIM + controller + ".animator.json"),
        comp("COnHitAnimTool", spriteRenderer=DISPLAY + "/SpriteRender"),
        comp("CircleCollider", radius=round(w * 0.4, 3), offset=[0, h * 0.45], tag="SceneIns"),
        body(),
    ], children=[obj("GoContent", children=[
        obj("CircularRange", position=[0, h * 0.45], components=[comp("CircularRange", radiusDisplay=round(w * 0.45, 3))]),
        obj("GoDisplay", children=[obj("SpriteRender", position=[0, h / 2], components=[sprite(S("SceneIns/" + asset), ORDER_ENEMY - 1)])]),
    ])])


def item(row):
    asset = row["AssetName"]
    kind = row["ClassName"]
    glow = obj("GoEffect", scale=1.8 if kind != "CBattleItemFlyEntity" else 3.2,
               components=[sprite(S("Particle/SparkWhite"), ORDER_ITEM - 1, color="#FFF5B080")])
    if kind == "CBattleItemFakeExpEntity":
        return obj(asset, children=[obj("GoContent", children=[
            glow, obj("GoDisplay", children=[obj("Square", components=[sprite(S("Item/" + asset), ORDER_ITEM)])]),
        ])])
    if kind == "CBattleItemFlyEntity":
        return obj(asset, components=[
            animator(anims.ANIM + "ItemFlying.animator.json"),
            comp("CCollider2DTool"),
            comp("CircleCollider", radius=0.45, isTrigger=True, tag="Item"),
            body(),
        ], children=[obj("GoContent", children=[
            glow, obj("GoDisplay", children=[obj("Sprite", components=[sprite(S("Item/" + asset), ORDER_ITEM + 1)])]),
        ])])
    return obj(asset, children=[obj("GoContent", children=[
        glow, obj("GoDisplay", children=[obj("Sprite", components=[sprite(S("Item/" + asset), ORDER_ITEM)])]),
    ])])


def map_tiles(row):
    return obj("TileGroup", children=[
        obj("Tile", components=[sprite(S("Map/" + row["AssetName"]), ORDER_TILE)]),
    ])


def clean(folder):
    full = os.path.join(ROOT, folder)
    if os.path.isdir(full):
        shutil.rmtree(full)


def main():
    battle = ASSETS + "/Battle"
    clean(battle)
    clean(ASSETS + "/Particle")
    written = []

    def put(path, tree):
        write_json(path, tree)
        written.append(path)

    skins = {}
    for r in rows("Soldier"):
        skins.setdefault(r["entityId"], r["skin"])
    for r in rows("HeroEntity"):
        put(folder_path(battle + "/" + r["GroupName"], r["AssetName"]), hero(r))
    for r in rows("SoldierEntity"):
        put(folder_path(battle + "/Soldier", r["AssetName"]), soldier(r, skins[r["Id"]]))
    for r in rows("WeaponEntity"):
        put(folder_path(battle + "/Weapon", r["AssetName"], sub=None), weapon(r))
    for r in rows("GameEntity"):
        put(folder_path(battle + "/GameActor/GameTool", r["AssetName"]), game_entity(r))
    for r in rows("EnemyEntity"):
        put(folder_path(battle + "/Enemy", r["AssetName"]), enemy(r))
    for r in rows("BulletEntity"):
        put(folder_path(battle + "/Bullet", r["AssetName"]), bullet(r))
    for r in rows("SkillCreator"):
        put(folder_path(battle + "/GameActor/SkillCreator", r["AssetName"]), skill_creator(r))
    for r in rows("EnemyCreator"):
        put(folder_path(battle + "/GameActor/EnemyCreator", r["AssetName"]), portal(r))
    for r in rows("SceneInstallationEntity"):
        put(folder_path(battle + "/SceneInstallation", r["AssetName"]), installation(r))
    for r in rows("BattleItemEntity"):
        put(folder_path(battle + "/Item", r["AssetName"]), item(r))
    for r in rows("BattleMap"):
        put("{0}/Map/{1}/TileGroup{2}".format(battle, r["AssetName"], TEMPLATE_EXTENSION), map_tiles(r))
    for r in rows("Particle"):
        put(folder_path(ASSETS + "/Particle/" + r["GroupName"], r["AssetName"]), particles.template(r, S))

    shared = {
        "Hero": anims.character(DISPLAY + "/PlayerSprite"),
        # Normal enemies walk from the moment they show; the code plays only their death.
        "Enemy": anims.character(DISPLAY + "/SpriteRender", default="run"),
        "Boss": anims.character(DISPLAY + "/SpriteRender"),
        "Box": anims.box(DISPLAY + "/SpriteRender"),
        "SoldierHit": anims.soldier_hit(DISPLAY + "/SkeletonBody"),
        "ItemFlying": anims.flying_item(DISPLAY + "/Sprite"),
        "SceneIns": anims.installation(DISPLAY + "/SpriteRender"),
        "BlackHole": anims.black_hole(DISPLAY + "/SpriteRender"),
        "Portal": anims.portal(""),
        "DamageTip": anims.damage_tip(),
    }
    for name, controller in shared.items():
        write_json(anims.ANIM + name + ".animator.json", controller)
    write_json(anims.UI_ANIM + "Flash.animator.json", anims.hud_flash())
    write_json(anims.UI_ANIM + "OnHurt.animator.json", anims.hud_hurt())
    write_json(anims.UI_ANIM + "ItemTip.animator.json", anims.item_tip())
    write_json(anims.UI_ANIM + "ThreeChoicesShow.animator.json", anims.panel_show("show", 0.3))
    write_json(anims.UI_ANIM + "ChoiceStar.animator.json", anims.star())
    write_json(anims.UI_ANIM + "CheckOutShowWindow.animator.json", anims.panel_show("ShowWindow", 0.35))
    write_json(anims.UI_ANIM + "WinTitle.skeleton.json", anims.win_title(S("Title/WinBanner"), S("Title/WinCrown")))

    if S.missing:
        sys.exit("sprites not drawn by tools/Icons/battle-atlas.txt: " + ", ".join(sorted(S.missing)))
    print("wrote {0} entity templates and {1} animator files".format(len(written), len(shared) + 6))


if __name__ == "__main__":
    main()
