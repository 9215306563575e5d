"""The particle templates of the Particle rows: one or more emitters under the template's root.

A system is a burst (one-off effects: the entity hides itself when the longest system has ended) or a loop
(buff and death effects that run until their owner or loop time stops them).
"""

from layout import comp, obj

ORDER = 40


def burst(sprite, colour, end, count, life, speed, size, spread=360, gravity=0.0, end_size=0.3, radius=0.0, spin=0):
    return dict(sprite=sprite, colour=colour, end=end, count=count, life=life, speed=speed, size=size,
                spread=spread, gravity=gravity, end_size=end_size, radius=radius, spin=spin, loop=False)


def loop(sprite, colour, end, rate, life, speed, size, spread=360, gravity=0.0, end_size=0.5, radius=0.0, spin=0):
    return dict(sprite=sprite, colour=colour, end=end, rate=rate, life=life, speed=speed, size=size,
                spread=spread, gravity=gravity, end_size=end_size, radius=radius, spin=spin, loop=True)


RED, WHITE, GOLD, BLUE, GREEN = "#FF5A4E", "#FFFFFF", "#FFD166", "#6EC8FF", "#6BE38A"
PURPLE, YELLOW, CLEAR = "#B57BFF", "#FFE066", "#FFFFFF00"

SYSTEMS = {
    "Chouka_star": [burst("Star", GOLD, "#FFD16600", 24, (0.6, 1.0), (3, 6), (0.15, 0.3), spin=180)],
    "Huizhang_shengji01": [burst("Spark", WHITE, "#FFD16600", 30, (0.5, 0.9), (2, 5), (0.1, 0.25)),
                           burst("Star", YELLOW, "#FFE06600", 8, (0.8, 1.0), (1, 2), (0.2, 0.35), spin=90)],
    "RoundHitRed": [burst("Circle", RED, "#FF5A4E00", 1, (0.3, 0.3), (0, 0), (0.3, 0.3), end_size=3)],
    "ToonPunchLight": [burst("SparkWhite", WHITE, "#FFFFFF00", 10, (0.15, 0.3), (3, 6), (0.1, 0.2))],
    "HitBackTrail": [loop("Smoke", "#FFFFFFA0", CLEAR, 25, (0.3, 0.4), (0.2, 0.5), (0.2, 0.35))],
    "Dizziness": [loop("Star", YELLOW, "#FFE06600", 6, (0.6, 0.8), (0.4, 0.6), (0.12, 0.18), radius=0.35, spin=180),
                  loop("Dizzy", WHITE, "#FFFFFF40", 1.5, (0.9, 0.9), (0, 0), (0.35, 0.35), end_size=1)],
    "HealBig": [burst("Plus", GREEN, "#6BE38A00", 16, (0.6, 1.0), (1, 2.5), (0.15, 0.25), gravity=2.0),
                burst("Circle", GREEN, "#6BE38A00", 1, (0.5, 0.5), (0, 0), (0.5, 0.5), end_size=4)],
    "HealOnce": [burst("Plus", GREEN, "#6BE38A00", 8, (0.5, 0.8), (0.8, 1.6), (0.12, 0.2), gravity=1.5)],
    "MagicBuffBlue": [burst("Spark", BLUE, "#6EC8FF00", 18, (0.5, 0.8), (1.5, 3), (0.12, 0.22), gravity=1.0),
                      burst("Circle", BLUE, "#6EC8FF00", 1, (0.4, 0.4), (0, 0), (0.4, 0.4), end_size=3.5)],
    "MagicChargeBlue": [loop("Spark", BLUE, "#6EC8FF00", 20, (0.4, 0.6), (0.5, 1.2), (0.08, 0.16), radius=0.6)],
    "MagicNovaBlue": [burst("Circle", BLUE, "#6EC8FF00", 1, (0.5, 0.5), (0, 0), (0.6, 0.6), end_size=6),
                      burst("Spark", BLUE, "#6EC8FF00", 24, (0.4, 0.6), (4, 7), (0.1, 0.2))],
    "ToonPunchRed": [burst("Spark", RED, "#FF5A4E00", 12, (0.15, 0.3), (3, 6), (0.12, 0.22))],
    "AttackSpeedUp": [loop("Spark", "#FF9F43", "#FF9F4300", 12, (0.5, 0.7), (0.6, 1.2), (0.1, 0.18), spread=60, gravity=1.5)],
    "BloodDripping": [burst("Drop", "#D7263D", "#D7263D00", 8, (0.4, 0.6), (1.5, 3), (0.1, 0.16), spread=120, gravity=-8.0)],
    "WaterPool": [loop("Circle", "#7FD3F7A0", "#7FD3F700", 3, (0.8, 1.0), (0, 0), (0.6, 0.8), end_size=2.5)],
    "HitPointGreen": [burst("Spark", GREEN, "#6BE38A00", 10, (0.2, 0.35), (2, 4), (0.1, 0.2))],
    "HitPointPurple": [burst("Spark", PURPLE, "#B57BFF00", 10, (0.2, 0.35), (2, 4), (0.1, 0.2))],
    "HitPointYellow": [burst("Spark", YELLOW, "#FFE06600", 10, (0.2, 0.35), (2, 4), (0.1, 0.2))],
    "SniperHitBlue": [burst("Circle", BLUE, "#6EC8FF00", 1, (0.25, 0.25), (0, 0), (0.2, 0.2), end_size=4),
                      burst("SparkWhite", BLUE, "#6EC8FF00", 8, (0.2, 0.3), (4, 7), (0.08, 0.14))],
    "SniperHitGreen": [burst("Circle", GREEN, "#6BE38A00", 1, (0.25, 0.25), (0, 0), (0.2, 0.2), end_size=4),
                       burst("SparkWhite", GREEN, "#6BE38A00", 8, (0.2, 0.3), (4, 7), (0.08, 0.14))],
    "SniperHitPurple": [burst("Circle", PURPLE, "#B57BFF00", 1, (0.25, 0.25), (0, 0), (0.2, 0.2), end_size=4),
                        burst("SparkWhite", PURPLE, "#B57BFF00", 8, (0.2, 0.3), (4, 7), (0.08, 0.14))],
    "GoldCoinDirectional": [burst("Coin", WHITE, "#FFFFFF00", 10, (0.5, 0.8), (3, 5), (0.2, 0.3), spread=70, gravity=-9.0, end_size=1, spin=360)],
    "MoonHit": [burst("Circle", "#E8E4FF", "#E8E4FF00", 1, (0.3, 0.3), (0, 0), (0.3, 0.3), end_size=3),
                burst("Star", "#E8E4FF", "#E8E4FF00", 6, (0.3, 0.5), (2, 4), (0.12, 0.2), spin=180)],
    "BoomerangHit2": [burst("Spark", "#F0B45A", "#F0B45A00", 10, (0.2, 0.35), (2.5, 5), (0.1, 0.2))],
    "CarrotHit2": [burst("Spark", "#FF8C3A", "#FF8C3A00", 12, (0.2, 0.4), (2.5, 5), (0.12, 0.22)),
                   burst("Smoke", "#FFD2A8", "#FFD2A800", 3, (0.4, 0.5), (0.5, 1), (0.3, 0.4), end_size=1.5)],
    "hudunHit": [burst("Circle", BLUE, "#6EC8FF00", 1, (0.3, 0.3), (0, 0), (0.8, 0.8), end_size=1.6)],
    "hudunHitred": [burst("Circle", RED, "#FF5A4E00", 1, (0.3, 0.3), (0, 0), (0.8, 0.8), end_size=1.6)],
    "hudunHityellow": [burst("Circle", YELLOW, "#FFE06600", 1, (0.3, 0.3), (0, 0), (0.8, 0.8), end_size=1.6)],
    "daojuHit": [burst("Star", GOLD, "#FFD16600", 12, (0.3, 0.5), (2, 4), (0.12, 0.22), spin=180),
                 burst("Confetti", WHITE, "#FFFFFF00", 10, (0.5, 0.8), (2, 4), (0.1, 0.16), gravity=-6.0, spin=360)],
    "BossDeathSmoke": [burst("Smoke", "#8C8C8C", "#8C8C8C00", 16, (0.8, 1.2), (1, 2.5), (0.5, 0.8), end_size=2.2, radius=0.6),
                       burst("Spark", "#FF9F43", "#FF9F4300", 20, (0.4, 0.7), (3, 6), (0.15, 0.25))],
    "Caidan": [burst("Confetti", WHITE, "#FFFFFF00", 30, (0.8, 1.2), (3, 6), (0.12, 0.2), gravity=-7.0, spin=540),
               burst("Star", GOLD, "#FFD16600", 10, (0.6, 0.9), (2, 4), (0.15, 0.25), spin=180)],
}


# The table's sizes are of a particle's bright core; sparks, stars and drops are drawn this much larger, glow included,
# so they read at the battle's zoom (rings and smoke are sized whole).
SMALL_SIZE = 1.8


def _emitter(system, index, sprites):
    grow = 1.0 if system["sprite"] in ("Circle", "Smoke") else SMALL_SIZE
    fields = dict(
        sprite=sprites("Particle/" + system["sprite"]),
        sortingOrder=ORDER + index,
        loop=system["loop"],
        startLifetimeMin=system["life"][0], startLifetimeMax=system["life"][1],
        startSpeedMin=system["speed"][0], startSpeedMax=system["speed"][1],
        startSizeMin=round(system["size"][0] * grow, 3), startSizeMax=round(system["size"][1] * grow, 3),
        endSizeFactor=system["end_size"],
        startColor=system["colour"], endColor=system["end"],
        spreadAngle=system["spread"], shapeRadius=system["radius"],
        gravity=[0, system["gravity"]], rotationSpeed=system["spin"],
        blend="Additive" if system["sprite"] in ("Spark", "SparkWhite", "Circle") else "Alpha",
    )
    # Room for exactly what the system can have alive, so pooled effects keep small buffers.
    if system["loop"]:
        fields.update(duration=1, emissionRate=system["rate"], maxParticles=int(system["rate"] * system["life"][1]) + 2)
    else:
        fields.update(duration=0.1, emissionRate=0, bursts=[[0, system["count"]]], maxParticles=system["count"])
    return obj("Par" + str(index + 1), components=[comp("ParticleEmitter", **fields)])


def _ui(tree):
    """The same tree as UI objects whose emitters draw through the screen's canvas (the entity scales it by 100)."""
    ui = {"name": tree["name"], "rect": {"size": [0, 0]}}
    if "components" in tree:
        ui["components"] = tree["components"] + [comp("UIParticles")]
    if "children" in tree:
        ui["children"] = [_ui(c) for c in tree["children"]]
    return ui


def template(row, sprites):
    asset = row["AssetName"]
    systems = SYSTEMS[asset]
    tree = obj(asset, children=[_emitter(s, i, sprites) for i, s in enumerate(systems)])
    return _ui(tree) if row["ClassName"] == "CParticleUIEntity" else tree
