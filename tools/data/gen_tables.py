#!/usr/bin/env python3
"""Marrowdale design data generator.

Writes the sixteen design tables, the fighter tables (weapon: each model's fighter class, weapons
and reach; bullet: each bullet's speed, radii, pierce and split counts) and the language table to
assets/Data/ and the map scene
descriptions to assets/Scenes/. Run from anywhere:  python3 tools/data/gen_tables.py [--out DIR]
Output is deterministic; commit it together with any change to this script, language*.json or
level_tuning.json. CI regenerates everything and fails when it differs from what is committed.

Texts: every text key a table names must be in tools/data/language.json (key -> one text per
language code CN TW EN JP DE RU FR KO SV PT ES TH). Keys that only code uses go there too; the
language table is written from the whole file, in file order.

Map scene description, assets/Scenes/map_{n}.json (read by the scene builder):
  {
    "name": "map_3",                      scene name, as the level rows' `map` number names it
    "title": "Map_Name_3",                text key of the region name
    "theme": "farm",                      what the place is; the builder dresses the scene by it
                                          (garden, market, farm, kitchen, greenhouse, harbour,
                                          bazaar, harbour_dusk, snow_farm, night_garden)
    "mood": {"sun": "#rrggbb", "intensity": 1.0, "sunEuler": [x, y, z],   the light: sun colour,
             "ambientSky": "#..", "ambientGround": "#..",                 strength and direction,
             "skyHorizon": "#..", "skyZenith": "#.."},                    ambient and sky
    "size": [60, 60],                     arena extent along x and z, centred at the origin;
                                          the ground is the x-z plane, y is up
    "ground": "#rrggbb",                  ground colour (tag "Floor")
    "boxes": [                            solid, axis-aligned obstacles (edge walls included)
      {"name": "barn", "position": [x, y, z],   centre of the box (y = half its height)
       "size": [sx, sy, sz], "tag": "Build",
       "fadable": true,                   on the "Transparent" layer: fades while it hides the squad
       "color": "#rrggbb"}
    ],
    "decorations": [                      looks only: no collider, roles walk through them
      {"kind": "flower", "position": [x, 0, z], "scale": 1.0, "color": "#rrggbb"}
    ],
    "guides": [                           newbie-guide trigger zones (NGTrigger.enterId = task)
      {"task": 2, "position": [x, y, z], "size": [sx, sy, sz]}
    ],
    "walkable": {"min": [-26, -26], "max": [26, 26], "clearance": 2.0}
  }
A point is walkable when it lies within walkable.min..max and at least `clearance` away from
every box (horizontally). Every point a level row names (birth, refresh, survivor, box, trap,
carrier, camera target, fixed wave spawn, and birth + (0, 0, 15) where the hall's background
battle spawns) is checked against this rule here and again by the data validator test.

Templates and pictures the tables name (for whoever builds the content):
  roles       Role/Role_{model}: forms 1001-1008, 1101-1108, 1201-1208; icons Role/Icon/role_{id}
  monsters    Enemy/Enemy_{model}: 3001-3026 and the trap actors 3041, 3043, 3045. Bosses 3021 and
              3023 cast skill 2306, which fires a second weapon pulsing around them (an Ejector:
              hits = tigerNum, pulsing time = castTime, pause = attackCoe); 3024 casts 2307, a
              long-range second weapon (one bolt of power 16)
  carriers    Carrier/Carrier_6001 .. 6003        traps  Trap/Trap_0 .. Trap_8
  boxes       PickUp/PickUp_1 .. 3 (package types) items  Item/item_3001, 3002, 4001, 4002, 1001-1008
  effects     skills name 10003 JiQiang, 10005 HuoJian, 10007 Mogu, 20001 Mines1, 20002 Mines2
"""

import glob
import json
import math
import os
import random
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
DATA_DIR = os.path.join(ROOT, "assets", "Data")
SCENE_DIR = os.path.join(ROOT, "assets", "Scenes")
LANGUAGE_SOURCE = os.path.join(os.path.dirname(os.path.abspath(__file__)), "language.json")
# Other engineers' texts live beside it as language_*.json; all are merged, language.json first.
LANGUAGE_EXTRA = sorted(glob.glob(os.path.join(os.path.dirname(os.path.abspath(__file__)), "language_*.json")))
LANGUAGES = ["CN", "TW", "EN", "JP", "DE", "RU", "FR", "KO", "SV", "PT", "ES", "TH"]

# ---------------------------------------------------------------------------------------------
# Row schemas: field names and kinds in the declaration order of the record classes.
# i = 32-bit int, l = 64-bit int, f = float, s = text.

DATA = [("id", "i"), ("name", "s")]
DACTOR = DATA + [("des", "s"), ("icon", "i"), ("model", "i"), ("skill", "i"), ("skill_2", "i"),
                 ("life", "l"), ("searchMin", "f"), ("attack", "l"), ("speed", "f"),
                 ("searchRange", "f"), ("interval", "f"), ("attackNum", "i"), ("attackTime", "f"),
                 ("attackCoe", "f"), ("deathEffect", "i"), ("deathCoe", "f"), ("size", "f"),
                 ("injuryRate", "f")]
SCHEMAS = {
    "DCharacter": DACTOR + [("roleType", "i"), ("awakeLv", "i"), ("awakeRole", "i"), ("awakeCost", "i"),
                            ("awakeDes", "s"), ("unlockType", "i"), ("unlockValue", "i"), ("price", "i"),
                            ("upCost", "i"), ("upCoe", "f"), ("attackCor", "f"), ("awakeCoe", "i"),
                            ("awakeDis", "i"), ("attackType", "s"), ("dpsCoe", "i")],
    "DEmeny": DACTOR + [("type", "i"), ("skillLev", "i"), ("lockLev", "i"), ("sore", "i"), ("gold", "i"),
                        ("dropPro", "i"), ("drop", "s"), ("section", "s")],
    "CarrierData": DACTOR + [("unlockType", "i"), ("unlockValue", "i"), ("durRed", "i"), ("artCoe", "f"),
                             ("colCoe", "f"), ("durCoe", "f")],
    "DSkill": DATA + [("des", "s"), ("type", "i"), ("tigerType", "i"), ("tigerNum", "i"), ("searchType", "i"),
                      ("coolTime", "f"), ("effectValue", "f"), ("effectCoe", "f"), ("TrigDistance", "f"),
                      ("duration", "i"), ("coverLogic", "i"), ("effectDur", "f"), ("speEffect", "i"),
                      ("preTime", "f"), ("castTime", "f"), ("attackCoe", "f")],
    "DMap": DATA + [("promptStart", "s"), ("promptEnd", "s"), ("type", "i"), ("typePara", "s"),
                    ("difficulty", "i"), ("nextLev", "i"), ("map", "i"), ("skillDamage", "i"),
                    ("tasteReward", "s"), ("tasteTime", "i"), ("dailyIncome", "i"), ("exchange", "i"),
                    ("adprofit", "i"), ("passGold", "i"), ("unlockRole", "i"), ("trialRole", "s"),
                    ("trialChance", "i"), ("carrierCome", "i"), ("carrierPos", "s"), ("carrierLv", "i"),
                    ("initialRole", "s"), ("roleRefTyp", "i"), ("rolePos", "s"), ("roleWeight", "s"),
                    ("monsterNum", "i"), ("monsterList", "s"), ("trap", "s"), ("mapSet", "s"),
                    ("levNum", "i"), ("dropPro", "s"), ("lensMove", "s")],
    "DTrap": DATA + [("type", "i"), ("angle", "i"), ("coolTime", "f"), ("hurt", "i"), ("interval", "i"),
                     ("num", "i"), ("frequency", "i"), ("size", "i"), ("power", "f"), ("lw", "s"),
                     ("section", "s"), ("warnTime", "f")],
    "DERefresh": DATA + [("time", "i"), ("monGroup", "i"), ("coe", "f"), ("ordNum", "i"), ("eliteNum", "i"),
                         ("bossNum", "i"), ("prompt", "s"), ("point", "s")],
    "DEGroup": DATA + [("reward", "i"), ("ordMon", "s"), ("eliteMon", "s"), ("bossMon", "s")],
    "DLevel": DATA + [("exp", "i")],
    "DCLevel": DATA + [("upCost", "i"), ("life", "i"), ("attack", "i"), ("comPower", "i"), ("dps", "f")],
    "DPackage": DATA + [("type", "i"), ("content", "s")],
    "DItem": DATA + [("type", "i"), ("relation", "i"), ("icon", "i")],
    "DSign": DATA + [("content", "s")],
    "DShop": DATA + [("type", "i"), ("content", "s"), ("extraFunc", "i"), ("costtype", "i"), ("price", "f")],
    "DSupplyStation": DATA + [("content", "s")],
    "CarrierLevelData": DATA + [("artHurt", "i"), ("colHurt", "i"), ("durable", "i")],
    "LanguageData": DATA + [("Key", "s")] + [(code, "s") for code in LANGUAGES],
    # Fighter templates: by model number, the fighter class, the weapons it carries and their reach.
    "DWeapon": DATA + [("fighter", "s"), ("weapon", "s"), ("reach", "f"), ("width", "f"), ("weapon2", "s"), ("reach2", "f")],
    # Bullet templates by name: speed (units a second), flight and blast radii, pierce and split counts.
    "DBullet": DATA + [("speed", "f"), ("radius", "f"), ("blastRadius", "f"), ("attNum", "i"), ("attRatio", "f"),
                       ("ejectionNum", "i"), ("ejectionRange", "f"), ("splitNum", "i"), ("splitAngle", "f")],
}
DEFAULTS = {"size": 1.0}

# Text fields that hold language keys (everything else named "name" is a designer's label).
KEY_FIELDS = {
    "DCharacter": ["name", "des", "awakeDes", "attackType"],
    "DSkill": ["des"],
    "DMap": ["name", "promptStart", "promptEnd"],
    "DERefresh": ["prompt"],
    "DItem": ["name"],
    "DShop": ["name"],
}


def make_row(schema, values):
    unknown = set(values) - {f for f, _ in SCHEMAS[schema]}
    assert not unknown, f"{schema}: unknown fields {unknown}"
    row = {}
    for field, kind in SCHEMAS[schema]:
        v = values.get(field, DEFAULTS.get(field, "" if kind == "s" else 0))
        if kind in ("i", "l"):
            assert float(v) == int(round(float(v))), f"{schema}.{field} = {v} is not whole"
            v = int(round(float(v)))
            if kind == "i":
                assert -2 ** 31 <= v < 2 ** 31, f"{schema}.{field} = {v} does not fit a 32-bit field"
        elif kind == "f":
            v = round(float(v), 4)
            if v == int(v):
                v = int(v)  # 2 reads as 2.0; keeps the files tidy
        else:
            v = str(v)
        row[field] = v
    return row


def dump_rows(rows, indent="    "):
    return ",\n".join(indent + json.dumps(r, ensure_ascii=False, separators=(", ", ": ")) for r in rows)


def write_single(asset, table_name, rows):
    text = '{\n  "tableName": %s,\n  "dataArray": [\n%s\n  ]\n}\n' % (json.dumps(table_name), dump_rows(rows))
    write_file(os.path.join(DATA_DIR, asset + ".json"), text)


def write_table_array(asset, tables):
    parts = ['    {\n      "tableName": %s,\n      "dataArray": [\n%s\n      ]\n    }'
             % (json.dumps(name), dump_rows(rows, " " * 8)) for name, rows in tables]
    write_file(os.path.join(DATA_DIR, asset + ".json"), '{\n  "tableArray": [\n%s\n  ]\n}\n' % ",\n".join(parts))


def write_file(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)


def pt(x, z):
    return f"{fmt(x)}:{fmt(z)}"


def fmt(v):
    return str(int(v)) if float(v) == int(v) else f"{v:.1f}"


# ---------------------------------------------------------------------------------------------
# Map scenes. Boxes: (name, x, z, size x, size z, height, fadable, colour).

HALF = 30.0            # the arena runs from -30 to 30 on x and z
WALK = 26.0            # points stay within -26..26
CLEARANCE = 2.0        # and this far from every box

SCENES = {
    1: dict(title="Map_Name_1", mood=("#fff3d6", 1.05, (50, -30, 0), "#b9d7ef", "#6f7d4a", "#d9f0ff", "#7fb8ea"), ground="#8bc34a", theme="garden", birth=[(0, -20), (-5, -20)],
            guides=[(2, 0, -11, 10, 4)],
            boxes=[("shed", -18, 18, 8, 6, 4, True, "#a1887f"), ("water_tower", 16, 20, 5, 5, 6, True, "#90a4ae"),
                   ("greenhouse", 0, 22, 8, 4, 3.5, True, "#b2ebf2"), ("crates_east", 20, -4, 3, 3, 2, False, "#bcaaa4"),
                   ("crates_west", -21, -3, 3, 6, 2, False, "#bcaaa4"), ("hedge_west", -8, 6, 10, 1.2, 1.2, False, "#558b2f"),
                   ("hedge_east", 10, 2, 8, 1.2, 1.2, False, "#558b2f")]),
    2: dict(title="Map_Name_2", mood=("#ffffff", 1.15, (65, 20, 0), "#cfd8e3", "#8a7a66", "#eef6ff", "#8cc4f2"), ground="#d7ccc8", theme="market", birth=[(0, -20), (4, -22)],
            guides=[(3, 0, -12, 10, 4)],
            boxes=[("stall_w1", -14, 16, 6, 8, 3.5, True, "#ef9a9a"), ("stall_w2", -14, 4, 6, 8, 3.5, True, "#ffcc80"),
                   ("stall_w3", -14, -8, 6, 8, 3.5, True, "#fff59d"), ("stall_e1", 14, 16, 6, 8, 3.5, True, "#a5d6a7"),
                   ("stall_e2", 14, 4, 6, 8, 3.5, True, "#90caf9"), ("stall_e3", 14, -8, 6, 8, 3.5, True, "#ce93d8"),
                   ("fountain", 0, 10, 4, 4, 1.5, False, "#80deea"), ("market_hall", 0, 25, 16, 4, 6, True, "#bcaaa4"),
                   ("cart_w", -22, -20, 4, 3, 2, False, "#8d6e63"), ("cart_e", 22, -18, 4, 3, 2, False, "#8d6e63")]),
    3: dict(title="Map_Name_3", mood=("#ffd9a0", 1.0, (38, -55, 0), "#e3c9a6", "#7a6a45", "#ffe2b8", "#e9a46a"), ground="#c5e1a5", theme="farm", birth=[(-12, -20), (0, -22)],
            guides=[],
            boxes=[("barn", -16, 14, 12, 10, 7, True, "#c62828"), ("silo", 18, 18, 5, 5, 8, True, "#b0bec5"),
                   ("hay_north", 6, 4, 3, 2, 1.5, False, "#ffe082"), ("hay_mid", -4, -6, 2, 3, 1.5, False, "#ffe082"),
                   ("hay_east", 20, -6, 3, 3, 1.5, False, "#ffe082"), ("tractor_shed", 16, -16, 8, 6, 4, True, "#6d4c41"),
                   ("fence", 2, 16, 1, 8, 1.2, False, "#795548")]),
    4: dict(title="Map_Name_4", mood=("#eef4ff", 0.9, (70, 10, 0), "#d6dde8", "#9a9aa0", "#e9edf2", "#c5ccd6"), ground="#bdbdbd", theme="kitchen", birth=[(0, -20), (6, -20)],
            guides=[],
            boxes=[("wall_west", -12, 8, 10, 1.5, 3, True, "#eeeeee"), ("wall_east", 12, -4, 1.5, 10, 3, True, "#eeeeee"),
                   ("wall_north", 4, 18, 12, 1.5, 3, True, "#eeeeee"), ("pillar_sw", -20, -10, 2, 2, 5, True, "#9e9e9e"),
                   ("pillar_ne", 20, 12, 2, 2, 5, True, "#9e9e9e"), ("pillar_mid", -4, -2, 2, 2, 5, True, "#9e9e9e"),
                   ("oven", -20, 20, 6, 6, 4, True, "#5d4037")]),
    5: dict(title="Map_Name_5", mood=("#f0ffe6", 0.95, (55, 35, 0), "#c8e6c9", "#5f7f4f", "#e8f8e0", "#a5d6a7"), ground="#aed581", theme="greenhouse", birth=[(0, -20), (-6, -22)],
            guides=[],
            boxes=[("planter_w1", -16, 16, 12, 2, 1.2, False, "#6d4c41"), ("planter_w2", -16, 4, 12, 2, 1.2, False, "#6d4c41"),
                   ("planter_w3", -16, -8, 12, 2, 1.2, False, "#6d4c41"), ("planter_e1", 16, 16, 12, 2, 1.2, False, "#6d4c41"),
                   ("planter_e2", 16, 4, 12, 2, 1.2, False, "#6d4c41"), ("planter_e3", 16, -8, 12, 2, 1.2, False, "#6d4c41"),
                   ("pavilion", 0, 16, 8, 6, 4, True, "#e0f7fa"), ("pond", 0, 2, 6, 4, 0.5, False, "#4fc3f7")]),
    6: dict(title="Map_Name_6", mood=("#ffc9a3", 0.85, (28, 60, 0), "#9fb3cc", "#4e5a66", "#f4c7a1", "#5c7fa8"), ground="#b0bec5", theme="harbour", birth=[(0, -20), (4, -20)],
            guides=[],
            boxes=[("container_a", -18, 16, 10, 4, 4, True, "#e53935"), ("container_b", -18, 10, 10, 4, 4, True, "#1e88e5"),
                   ("container_c", 16, 18, 4, 10, 4, True, "#43a047"), ("container_d", 20, -8, 8, 4, 4, True, "#fb8c00"),
                   ("container_e", -20, -12, 4, 8, 4, True, "#8e24aa"), ("crane_base", 4, 20, 4, 4, 10, True, "#fdd835"),
                   ("crate_a", 6, 2, 3, 3, 2, False, "#a1887f"), ("crate_b", -6, -2, 3, 3, 2, False, "#a1887f")]),
    # The four later regions, each with its own light.
    7: dict(title="Map_Name_7", mood=("#ffb870", 0.8, (30, 40, 0), "#d9a37a", "#6b4a33", "#ffcf99", "#7a4d8c"),
            ground="#d9b98c", theme="bazaar", birth=[(0, -20), (-5, -21)], guides=[],
            boxes=[("spice_stall_1", -16, 14, 6, 4, 3, True, "#e65100"), ("spice_stall_2", -4, 19, 6, 4, 3, True, "#f9a825"),
                   ("spice_stall_3", 10, 14, 6, 4, 3, True, "#ad1457"), ("well", 0, 4, 3, 3, 1.5, False, "#8d6e63"),
                   ("rug_pile_w", -18, -6, 4, 6, 2, False, "#6a1b9a"), ("rug_pile_e", 18, 0, 4, 6, 2, False, "#00838f"),
                   ("tent_south", 15, -16, 8, 6, 4, True, "#ffcc80"), ("crates", -12, -14, 3, 3, 2, False, "#a1887f")]),
    8: dict(title="Map_Name_8", mood=("#ff8a50", 0.7, (18, 70, 0), "#8a7fa8", "#3e4654", "#ff9e6b", "#3b3f73"),
            ground="#8d8a86", theme="harbour_dusk", birth=[(0, -20), (5, -21)], guides=[],
            boxes=[("warehouse", -16, 18, 12, 7, 6, True, "#6d4c41"), ("lighthouse", 20, 20, 4, 4, 12, True, "#eceff1"),
                   ("net_shed", 16, 4, 6, 5, 3.5, True, "#455a64"), ("fish_crates", -4, 8, 4, 3, 2, False, "#8d6e63"),
                   ("boat_hull", -18, -6, 4, 10, 2.5, True, "#1565c0"), ("bollards", 11, -6, 2, 2, 1.2, False, "#37474f"),
                   ("rope_store", 18, -15, 6, 4, 3, True, "#795548")]),
    9: dict(title="Map_Name_9", mood=("#e8f1ff", 1.0, (35, -40, 0), "#cfe0f2", "#9aa6b2", "#eef5ff", "#8fb3d9"),
            ground="#eef3f7", theme="snow_farm", birth=[(0, -20), (-6, -20)], guides=[],
            boxes=[("snowy_barn", 14, 16, 12, 9, 7, True, "#b71c1c"), ("woodpile", -6, 12, 4, 2, 1.5, False, "#6d4c41"),
                   ("frozen_trough", -18, 2, 6, 2, 1.2, False, "#90caf9"), ("cottage", -16, 18, 8, 7, 5, True, "#8d6e63"),
                   ("snow_boulder", 6, -4, 2, 2, 2, False, "#fafafa"), ("hay_stack", 18, -8, 4, 4, 2.5, False, "#ffe082"),
                   ("fence_w", -12, -10, 1, 8, 1.2, False, "#795548"), ("sled_shed", -20, -19, 6, 5, 3, True, "#5d4037")]),
    10: dict(title="Map_Name_10", mood=("#9db4ff", 0.55, (55, 120, 0), "#3a4a7a", "#1f2b22", "#34406e", "#0f1533"),
             ground="#3f6b3a", theme="night_garden", birth=[(0, -20), (5, -20)], guides=[],
             boxes=[("gazebo", 0, 16, 8, 8, 4, True, "#b0bec5"), ("hedge_west", -14, 8, 1.2, 12, 1.4, False, "#2e7d32"),
                    ("hedge_east", 14, 8, 1.2, 12, 1.4, False, "#2e7d32"), ("hedge_south", -9, -8, 10, 1.2, 1.4, False, "#2e7d32"),
                    ("fountain", 10, -6, 4, 4, 1.5, False, "#78909c"), ("tool_shed", -20, 20, 6, 6, 3.5, True, "#5d4037"),
                    ("statue", 20, 20, 2, 2, 3, True, "#cfd8dc"), ("bench", -20, -16, 4, 1.2, 1.2, False, "#6d4c41")]),
}

DECOR_KINDS = {
    "garden": [("flower", "#f06292"), ("flower", "#ffd54f"), ("grass", "#7cb342"), ("stone", "#9e9e9e")],
    "market": [("barrel", "#8d6e63"), ("basket", "#ffb74d"), ("lamp", "#fff176"), ("stone", "#a1887f")],
    "farm": [("grass", "#9ccc65"), ("haystraw", "#ffe082"), ("flower", "#fff176"), ("stone", "#9e9e9e")],
    "kitchen": [("plate", "#fafafa"), ("spoon", "#b0bec5"), ("crumb", "#d7ccc8"), ("puddle", "#90caf9")],
    "greenhouse": [("fern", "#66bb6a"), ("flower", "#ba68c8"), ("pot", "#a1887f"), ("grass", "#8bc34a")],
    "harbour": [("rope", "#d7ccc8"), ("buoy", "#ff7043"), ("puddle", "#81d4fa"), ("crate_plank", "#8d6e63")],
    "bazaar": [("basket", "#ffb74d"), ("barrel", "#6d4c41"), ("lamp", "#ffb300"), ("pot", "#bf6f3a")],
    "harbour_dusk": [("rope", "#bcaaa4"), ("buoy", "#ff5722"), ("lamp", "#ffcc80"), ("crate_plank", "#5d4037"), ("puddle", "#5c6bc0")],
    "snow_farm": [("stone", "#ffffff"), ("stone", "#cfd8dc"), ("haystraw", "#ffe0a0"), ("grass", "#b0bec5")],
    "night_garden": [("flower", "#b39ddb"), ("flower", "#80deea"), ("lamp", "#fff59d"), ("fern", "#2e7d32"), ("stone", "#546e7a")],
}


def scene_boxes(n):
    walls = [("edge_north", 0, HALF - 0.5, 2 * HALF, 1, 2, False, "#6d4c41"),
             ("edge_south", 0, -HALF + 0.5, 2 * HALF, 1, 2, False, "#6d4c41"),
             ("edge_east", HALF - 0.5, 0, 1, 2 * HALF, 2, False, "#6d4c41"),
             ("edge_west", -HALF + 0.5, 0, 1, 2 * HALF, 2, False, "#6d4c41")]
    return walls + SCENES[n]["boxes"]


def walkable(n, x, z):
    if abs(x) > WALK or abs(z) > WALK:
        return False
    for _, bx, bz, sx, sz, _, _, _ in scene_boxes(n):
        dx = max(abs(x - bx) - sx / 2, 0.0)
        dz = max(abs(z - bz) - sz / 2, 0.0)
        if math.hypot(dx, dz) < CLEARANCE:
            return False
    return True


def lattice(n, step=2):
    pts = []
    r = int(WALK)
    for x in range(-r, r + 1, step):
        for z in range(-r, r + 1, step):
            if walkable(n, x, z):
                pts.append((x, z))
    return pts


def dist(a, b):
    return math.hypot(a[0] - b[0], a[1] - b[1])


def refresh_points(n):
    """One point per cell of a 5 x 5 grid (the walkable point nearest the cell centre), away
    from the birth points: wherever the squad stands, some lie within 25 units and some beyond 10."""
    lat = lattice(n)
    births = SCENES[n]["birth"]
    out = []
    for gz in (22, 11, 0, -11, -22):
        for gx in (-22, -11, 0, 11, 22):
            best = min(lat, key=lambda p: (dist(p, (gx, gz)), p))
            if dist(best, (gx, gz)) <= 5 and all(dist(best, b) >= 6 for b in births) and best not in out:
                out.append(best)
    return out


def write_scene(n):
    s = SCENES[n]
    rnd = random.Random(1000 + n)
    boxes = [{"name": name, "position": [bx, h / 2, bz], "size": [sx, h, sz], "tag": "Build",
              "fadable": fad, "color": col}
             for name, bx, bz, sx, sz, h, fad, col in scene_boxes(n)]
    decorations = []
    kinds = DECOR_KINDS[s["theme"]]
    while len(decorations) < 36:
        x, z = round(rnd.uniform(-28, 28), 1), round(rnd.uniform(-28, 28), 1)
        if not walkable(n, x, z) and (abs(x) <= WALK and abs(z) <= WALK):
            continue  # keep decorations off the obstacles themselves
        kind, col = kinds[rnd.randrange(len(kinds))]
        decorations.append({"kind": kind, "position": [x, 0, z], "scale": round(rnd.uniform(0.7, 1.4), 2), "color": col})
    guides = [{"task": task, "position": [gx, 1, gz], "size": [sx, 2, sz]} for task, gx, gz, sx, sz in s["guides"]]
    sun, intensity, euler, sky, below, horizon, zenith = s["mood"]
    mood = {"sun": sun, "intensity": intensity, "sunEuler": list(euler), "ambientSky": sky, "ambientGround": below,
            "skyHorizon": horizon, "skyZenith": zenith}
    doc = {"name": f"map_{n}", "title": s["title"], "theme": s["theme"], "mood": mood,
           "size": [int(2 * HALF), int(2 * HALF)], "ground": s["ground"],
           "boxes": boxes, "decorations": decorations, "guides": guides,
           "walkable": {"min": [-WALK, -WALK], "max": [WALK, WALK], "clearance": CLEARANCE}}
    lines = ['{']
    keys = list(doc)
    for i, k in enumerate(keys):
        v = doc[k]
        comma = "," if i < len(keys) - 1 else ""
        if isinstance(v, list) and v and isinstance(v[0], dict):
            lines.append(f'  "{k}": [')
            lines.append(",\n".join("    " + json.dumps(e, ensure_ascii=False) for e in v))
            lines.append("  ]" + comma)
        else:
            lines.append(f'  "{k}": {json.dumps(v)}{comma}')
    lines.append("}")
    write_file(os.path.join(SCENE_DIR, f"map_{n}.json"), "\n".join(lines) + "\n")


# ---------------------------------------------------------------------------------------------
# Roles: eight types, three forms each (id, id + 100, id + 200), 120 levels per type.
# Weapon columns follow the weapon each model carries: for launchers attackTime is the bullet
# power and attackCoe the fan angle (0 = a burst); for melee attackTime is how long the blade
# is live; for flame jets attackTime is the pulsing time and attackCoe the pause between pulses.

AWAKE_LEVELS = (40, 80)     # a form awakens into the next when the role reaches these levels
ROLE_UNLOCK_LEVEL = {1001: 1, 1002: 3, 1003: 6, 1004: 10, 1005: 14, 1006: 19, 1007: 24}
BUY_ROLE = 1008             # granted by the surprise gift pack

ROLES = [
    # type, base life, base attack, interval, searchRange (squared), attackNum, attackTime, attackCoe,
    # attack-type key, skills of the three forms, death effect; the weapon the role carries (reach
    # and width for blades and jets) and the bullet it fires (see BULLET_FIELDS)
    dict(type=1001, life=120, attack=22, interval=0.7, range=100, num=1, time=12, coe=0,
         kind="AttackType_Shooter", skills=(0, 2106, 2106), weapon="carrot_dart",
         bullet=("carrot_dart", 22, 0.22, 0, 2, 0.6, 2, 36, 0, 0)),
    dict(type=1002, life=150, attack=34, interval=1.6, range=90, num=1, time=8, coe=0,
         kind="AttackType_Bomber", skills=(0, 2107, 2107), weapon="potato_mortar",
         bullet=("potato_shell", 14, 0.3, 1.8, 0, 1, 0, 0, 5, 288)),
    dict(type=1003, life=135, attack=9, interval=1.4, range=36, num=8, time=1.0, coe=0.2,
         kind="AttackType_Flame", skills=(0, 2108, 2108), weapon="pepper_flame", reach=6, width=1.4),
    dict(type=1004, life=110, attack=12, interval=1.0, range=81, num=3, time=10, coe=40,
         kind="AttackType_Spread", skills=(2101, 2101, 2101), weapon="egg_fan",
         bullet=("egg_yolk", 16, 0.22, 0, 0, 1, 0, 0, 0, 0)),
    dict(type=1005, life=260, attack=26, interval=0.9, range=25, num=3, time=0.3, coe=0,
         kind="AttackType_Melee", skills=(2105, 2105, 2105), weapon="broccoli_swing", reach=5, width=2.6),
    dict(type=1006, life=180, attack=11, interval=1.2, range=110, num=4, time=12, coe=0,
         kind="AttackType_Gunner", skills=(2102, 2102, 2102), weapon="melon_gun_left", weapon2="melon_gun_right",
         bullet=("melon_seed", 24, 0.16, 0, 0, 1, 0, 0, 0, 0)),
    dict(type=1007, life=140, attack=14, interval=1.5, range=64, num=1, time=9, coe=0,
         kind="AttackType_Gas", skills=(2103, 2103, 2103), weapon="onion_gas",
         bullet=("onion_ring", 9, 1.2, 0, 0, 1, 0, 0, 0, 0)),
    dict(type=1008, life=130, attack=25, interval=1.3, range=90, num=2, time=10, coe=0,
         kind="AttackType_Spore", skills=(2104, 2104, 2104), death=(2, 1.5), weapon="mushroom_spores",
         bullet=("spore_seeker", 14, 0.22, 0, 0, 1, 0, 0, 0, 0)),
]


def role_level_rows(r):
    rows = []
    for lv in range(1, 121):
        g = 1.035 ** (lv - 1)
        life = round(r["life"] * g * (1 + 0.01 * (lv - 1)))
        attack = round(r["attack"] * g)
        up = 0 if lv == 120 else round(50 * 1.06 ** (lv - 1) / 5) * 5
        dps = attack * r["num"] / r["interval"] if r["type"] != 1003 else attack * r["num"] / (r["interval"] + r["time"])
        power = round(dps * 6 + life / 4)
        rows.append(make_row("DCLevel", dict(id=lv, name=f"{r['type']} Lv{lv}", upCost=up, life=life, attack=attack,
                                             comPower=power, dps=round(dps, 2))))
    return rows


def character_rows():
    rows = []
    for r in ROLES:
        t = r["type"]
        for stage in (1, 2, 3):
            cid = t + 100 * (stage - 1)
            unlock_type, unlock_value = (3, 0) if t == BUY_ROLE else (1, ROLE_UNLOCK_LEVEL[t])
            death, death_coe = r.get("death", (0, 0))
            rows.append(make_row("DCharacter", dict(
                id=cid, name=f"Role_Name_{cid}", des=f"Role_Des_{t}", icon=cid, model=cid,
                skill=r["skills"][stage - 1], skill_2=0, life=r["life"], attack=r["attack"], speed=6,
                searchRange=r["range"], interval=r["interval"], attackNum=r["num"], attackTime=r["time"],
                attackCoe=r["coe"], deathEffect=death, deathCoe=death_coe, size=1.0 + 0.1 * (stage - 1),
                roleType=t, awakeLv=stage, awakeRole=cid + 100 if stage < 3 else 0,
                awakeCost=0, awakeDes=f"Role_AwakeDes_{stage + 1}" if stage < 3 else "",
                unlockType=unlock_type, unlockValue=unlock_value, price=0 if t == 1001 else 60,
                upCost=50, upCoe=1.06, attackCor=1.0 + 0.15 * (stage - 1),
                awakeCoe=AWAKE_LEVELS[stage - 1] if stage < 3 else 0,
                awakeDis=AWAKE_LEVELS[stage - 2] if stage > 1 else 0,
                attackType=r["kind"], dpsCoe=100 + 15 * (stage - 1))))
    return rows


# ---------------------------------------------------------------------------------------------
# Weapons and bullets. A bullet: (name, speed, radius, blastRadius, attNum, attRatio, ejectionNum,
# ejectionRange (squared), splitNum, splitAngle). The roles' own bullets stand in ROLES above.

BULLET_FIELDS = ("name", "speed", "radius", "blastRadius", "attNum", "attRatio", "ejectionNum", "ejectionRange",
                 "splitNum", "splitAngle")
OTHER_BULLETS = [
    ("potato_chip", 14, 0.18, 1.1, 0, 1, 0, 0, 0, 0),     # the shell's fragments
    ("wasp_sting", 13, 0.16, 0, 0, 1, 0, 0, 0, 0),
    ("crow_feather", 16, 0.16, 0, 0, 1, 0, 0, 0, 0),
    ("ant_spit", 14, 0.2, 1.2, 0, 1, 0, 0, 0, 0),
    ("straw_bolt", 12, 0.3, 2.2, 0, 1, 0, 0, 0, 0),
    ("cart_pellet", 20, 0.22, 0, 0, 1, 0, 0, 0, 0),
    ("corn_shell", 16, 0.3, 2.0, 0, 1, 0, 0, 0, 0),
    ("tomato_missile", 14, 0.25, 1.6, 0, 1, 0, 0, 0, 0),
]
# Monster weapons by kind (k = model − 3000): ranged kinds fire a bullet, the rest bite. A bite
# reaches about the monster's attack range over its size, in its own units.
MONSTER_WEAPON = {3: "stinger", 14: "stinger", 26: "stinger", 9: "feather", 18: "feather", 25: "feather", 7: "spit", 17: "spit"}
BITE_REACH = {6: 2.9, 1: 2.3, 8: 2.3, 11: 2.3, 4: 2.8, 5: 2.5, 2: 2.1, 10: 2.1, 12: 2.1, 13: 1.9, 20: 1.9, 16: 1.75, 15: 1.65,
              19: 2.1, 21: 1.35, 22: 1.25, 23: 1.4, 24: 1.5}
# Bosses with a second weapon fired by their weapon skill: a shockwave ring (radius) or a bolt.
MONSTER_SECOND = {21: ("Enemy_SW", "shockwave", 1.6), 23: ("Enemy_SW", "shockwave", 1.6), 24: ("Enemy_XWJ", "scare_bolt", 0)}
CARRIER_WEAPON = {6001: "cart_cannon", 6002: "corn_cannon", 6003: "tomato_rockets"}


def bullet_rows():
    rows = []
    for b in [r["bullet"] for r in ROLES if "bullet" in r] + OTHER_BULLETS:
        values = dict(zip(BULLET_FIELDS, b))
        rows.append(make_row("DBullet", dict(id=len(rows) + 1, **values)))
    return rows


def weapon_rows():
    rows = []
    for r in ROLES:
        for stage in range(3):
            model = r["type"] + 100 * stage
            rows.append(make_row("DWeapon", dict(
                id=model, name=f"Role_{model}", fighter="Role_XiGua" if "weapon2" in r else "Role", weapon=r["weapon"],
                reach=r.get("reach", 0), width=r.get("width", 0), weapon2=r.get("weapon2", ""))))
    for k in sorted(KIND):
        model = 3000 + k
        if k >= 40:
            rows.append(make_row("DWeapon", dict(id=model, name=f"Enemy_{model}", fighter="Trap")))
            continue
        weapon = MONSTER_WEAPON.get(k, "bite")
        fighter, second, reach2 = MONSTER_SECOND.get(k, ("Enemy", "", 0))
        rows.append(make_row("DWeapon", dict(
            id=model, name=f"Enemy_{model}", fighter=fighter, weapon=weapon,
            reach=BITE_REACH.get(k, 2.0) if weapon == "bite" else 0, width=1.4 if weapon == "bite" else 0,
            weapon2=second, reach2=reach2)))
    for model, weapon in CARRIER_WEAPON.items():
        rows.append(make_row("DWeapon", dict(id=model, name=f"Carrier_{model}", fighter="Carrier", weapon=weapon)))
    return rows


# ---------------------------------------------------------------------------------------------
# Skills. Fighters' own skills carry their strength in effectCoe × attack; the player's battle
# skills (cards 2005 and 2006, and 2201 after a revival) carry it in effectCoe as a multiplier.

SKILLS = [
    # id, label, des key, type, side, num, search, cool, coe, trig, duration, cover, effDur, speEffect, pre, cast
    (2005, "Petrify all monsters", "Skill_Des_2005", 10, 2, 0, 3, 0, 0, 0, 5, 1, 0, 0, 0, 0),
    (2006, "Machine-gun strike", "Skill_Des_2006", 13, 2, 0, 3, 0, 1, 0, 0, 0, 2.5, 10003, 0, 0),
    (2201, "Revival shield", "Skill_Des_2201", 4, 1, 0, 3, 0, 0, 0, 3, 1, 0, 0, 0, 0),
    (2101, "Egg: warm yolk heal", "Skill_Des_2101", 1, 1, 2, 1, 8, 0.8, 0, 0, 0, 0, 0, 0, 0.5),
    (2102, "Watermelon: seed mines", "Skill_Des_2102", 13, 2, 0, 2, 10, 2.0, 100, 0, 0, 4, 20001, 0, 0.5),
    (2103, "Onion: tear burst", "Skill_Des_2103", 2, 2, 0, 2, 6, 1.5, 64, 0, 0, 0, 0, 0.3, 0.5),
    (2104, "Mushroom: spore cloud", "Skill_Des_2104", 13, 2, 0, 2, 9, 1.2, 81, 0, 0, 3, 10007, 0, 0.5),
    (2105, "Broccoli: leafy mend", "Skill_Des_2105", 1, 1, 0, 5, 10, 1.0, 0, 0, 0, 0, 0, 0, 0.5),
    (2106, "Carrot: piercing shot", "Skill_Des_2106", 2, 2, 0, 2, 7, 2.5, 144, 0, 0, 0, 0, 0.2, 0.4),
    (2107, "Potato: buried spud", "Skill_Des_2107", 13, 2, 0, 2, 9, 3.0, 100, 0, 0, 4, 20002, 0, 0.5),
    (2108, "Pepper: chili rocket", "Skill_Des_2108", 13, 2, 0, 2, 8, 2.5, 64, 0, 0, 2, 10005, 0.3, 0.6),
    # monsters
    (2301, "Charge", "", 6, 1, 0, 2, 6, 0, 49, 0, 0, 0, 0, 0.5, 0.6),
    (2302, "Stomp", "", 2, 1, 0, 2, 9, 2.0, 36, 0, 0, 0, 0, 0.8, 1.0),
    (2303, "Frenzy chase", "", 14, 1, 0, 2, 8, 0, 400, 0, 0, 0, 0, 0, 3.0),
    (2304, "Slime mend", "", 1, 2, 0, 2, 10, 1.0, 36, 0, 0, 0, 0, 0.5, 0.5),
    (2305, "Rocket call", "", 13, 1, 0, 2, 10, 1.0, 100, 0, 0, 2, 10005, 0.5, 0.8),
    (2306, "Shockwave ring", "", 11, 1, 6, 2, 7, 0.6, 36, 0, 0, 0, 0, 0.5, 1.5),
    (2307, "Scare barrage", "", 11, 1, 1, 2, 12, 0.8, 196, 0, 0, 0, 0, 0.5, 2.0),
]


def skill_rows():
    rows = []
    for (sid, label, des, typ, side, num, search, cool, coe, trig, duration, cover, eff_dur, spe, pre, cast) in SKILLS:
        # A weapon skill fires the monster's second weapon with (effect value, tigerNum, castTime,
        # attackCoe): the shockwave ring is a pulsing zone, so attackCoe is its pause between pulses.
        rows.append(make_row("DSkill", dict(
            id=sid, name=label, des=des, type=typ, tigerType=side, tigerNum=num, searchType=search, coolTime=cool,
            effectValue=0, effectCoe=coe, TrigDistance=trig, duration=duration, coverLogic=cover, effectDur=eff_dur,
            speEffect=spe, preTime=pre, castTime=cast, attackCoe=0.3 if sid == 2306 else 0)))
    return rows


# ---------------------------------------------------------------------------------------------
# Monsters. Each kind has one model (3000 + k) and nine strength tiers; the row id is
# tier × 100 + k, so id % 100 tells the model. Models 3040 and up are trap actors (trap kind =
# model − 3040). Bosses 3021 and 3023 fire a pulsing second weapon with their weapon skill
# (Enemy_SW), the scarecrow 3024 a long-range one (Enemy_XWJ).

# Strength tiers: a tier every three levels or so (see level_tier); each tier is TIER_LIFE times
# as tough and TIER_ATTACK times as hard-hitting as the one before.
TIER_COUNT = 60
TIERS = range(1, TIER_COUNT + 1)
TIER_LIFE = 1.15
TIER_ATTACK = 1.11
BOSS_STRENGTH = 0.5    # bosses' life and attack against their table values (the balance report's)
# Drops grow gently with the tier: a level's pay is mostly its pass gold (PASS_GOLD × PASS_GROWTH
# per level), so a harder goal type does not pay more than the level number says.
DROP_GROWTH = 1.05
PASS_GOLD = 200
PASS_GROWTH = 1.06
MELEE = dict(num=1, time=0.3, coe=0)
RANGED = dict(num=1, time=10, coe=0)

KINDS = [
    # k, label, rank, life, attack, speed, range², interval, weapon, skill, (death, coe), size, injuryRate, score
    # (a poison cloud hurts ten times a second for four seconds: its coefficient is per tick)
    (6, "Aphid", 1, 30, 4, 3.4, 4, 1.0, MELEE, 0, (0, 0), 0.7, 1.2, 5),
    (1, "Beetle", 1, 60, 6, 2.8, 4, 1.2, MELEE, 2301, (0, 0), 0.9, 1.0, 10),
    (2, "Slug", 1, 90, 5, 1.8, 4, 1.4, MELEE, 2304, (0, 0), 1.0, 1.0, 10),
    (8, "Rat", 1, 75, 8, 3.0, 4, 1.1, MELEE, 0, (0, 0), 0.9, 1.0, 12),
    (3, "Wasp", 1, 45, 6, 3.2, 64, 1.5, RANGED, 2303, (0, 0), 0.8, 1.2, 10),
    (4, "Mole", 1, 80, 7, 2.6, 6.25, 1.1, MELEE, 0, (0, 0), 0.9, 1.0, 12),
    (5, "Locust", 1, 55, 7, 3.6, 4, 1.0, MELEE, 2301, (0, 0), 0.8, 1.2, 12),
    (9, "Crow", 1, 60, 9, 3.4, 81, 1.6, RANGED, 0, (0, 0), 0.9, 1.1, 14),
    (10, "Mould blob", 1, 100, 6, 2.0, 4, 1.3, MELEE, 0, (2, 0.1), 1.0, 0.9, 15),
    (11, "Stink bug", 1, 70, 7, 2.6, 4, 1.2, MELEE, 0, (1, 2.0), 0.9, 1.0, 15),
    (7, "Fire ant", 1, 70, 8, 3.0, 49, 1.4, RANGED, 2305, (0, 0), 0.8, 1.1, 14),
    (12, "Weevil", 1, 90, 7, 2.4, 4, 1.2, MELEE, 0, (3, 0), 1.0, 1.0, 18),
    (13, "Armoured beetle", 2, 400, 14, 2.6, 6.25, 1.3, MELEE, 2301, (0, 0), 1.4, 0.6, 60),
    (16, "Rat brute", 2, 500, 18, 2.6, 6.25, 1.4, MELEE, 2302, (0, 0), 1.5, 0.6, 70),
    (15, "Giant slug", 2, 600, 12, 1.8, 6.25, 1.5, MELEE, 2304, (0, 0), 1.6, 0.5, 70),
    (14, "Hornet captain", 2, 300, 15, 3.2, 100, 1.6, RANGED, 2303, (0, 0), 1.2, 0.8, 60),
    (17, "Fire ant soldier", 2, 420, 16, 3.0, 64, 1.5, RANGED, 2305, (0, 0), 1.3, 0.7, 70),
    (18, "Crow sniper", 2, 320, 22, 3.0, 144, 2.0, RANGED, 0, (0, 0), 1.2, 0.8, 75),
    (19, "Toad", 2, 550, 16, 2.4, 9, 1.5, MELEE, 0, (2, 0.12), 1.5, 0.6, 80),
    (20, "Mantis", 2, 480, 20, 3.8, 6.25, 1.1, MELEE, 2301, (0, 0), 1.4, 0.7, 80),
    (21, "Rat King", 3, 1000, 28, 2.4, 9, 1.4, MELEE, 2306, (0, 0), 2.4, 0.3, 500),
    (22, "Mould Monarch", 3, 1600, 24, 1.8, 9, 1.6, MELEE, 2304, (2, 0.2), 2.6, 0.3, 600),
    (23, "Locust Lord", 3, 1800, 30, 3.0, 9, 1.3, MELEE, 2306, (0, 0), 2.3, 0.3, 650),
    (25, "Crow Baron", 3, 2000, 34, 3.2, 144, 1.8, RANGED, 2305, (0, 0), 2.2, 0.3, 700),
    (24, "Scarecrow", 3, 2400, 32, 2.0, 16, 1.6, MELEE, 2307, (0, 0), 2.8, 0.2, 750),
    (26, "Queen Wasp", 3, 2600, 36, 2.8, 100, 1.5, RANGED, 2303, (3, 0), 2.5, 0.3, 900),
    # trap actors: speed is the motion frequency, interval the firing period, attackTime the third
    # number handed to the trap weapon (pulse period, or bolt power of the laser)
    (41, "Sprinkler jet", 1, 300, 8, 9, 0, 3, dict(num=1, time=0.3, coe=0), 0, (0, 0), 1.0, 0, 30),
    (43, "Fire ring", 1, 350, 10, 12, 0, 4, dict(num=1, time=0.3, coe=0), 0, (0, 0), 1.0, 0, 35),
    (45, "Laser turret", 1, 250, 25, 6, 0, 4, dict(num=1, time=3, coe=0), 0, (0, 0), 1.0, 0, 40),
]
KIND = {k[0]: k for k in KINDS}
COMMONS = [k[0] for k in KINDS if k[2] == 1 and k[0] < 40]
ELITES = [k[0] for k in KINDS if k[2] == 2]
BOSSES = [k[0] for k in KINDS if k[2] == 3]
TRAP_ACTORS = [k[0] for k in KINDS if k[0] >= 40]


def mid(tier, k):
    return tier * 100 + k


def summon_rows_of(tier, k):
    """Wave rows a dying monster of kind k adds (death effect 3), as "first:last"."""
    if k == 12:
        return f"{8000 + 10 * tier + 1}:{8000 + 10 * tier + 2}"
    if k == 26:
        return f"{8000 + 10 * tier + 3}:{8000 + 10 * tier + 4}"
    return ""


def drop_package(tier, size):
    # 1 small gold, 2 medium gold, 3 one gem, 4 boss chest, 5 three gems
    return 6000 + 10 * tier + size


def monster_rows():
    rows = []
    for tier in TIERS:
        life_g, atk_g = TIER_LIFE ** (tier - 1), TIER_ATTACK ** (tier - 1)
        for (k, label, rank, life, atk, speed, rng, interval, weapon, skill, (death, dcoe), size, injury, score) in KINDS:
            if rank == 1 and k < 40:
                drop_pro, drop = 12, f"{drop_package(tier, 1)},85;{drop_package(tier, 3)},100"
            elif rank == 2:
                drop_pro, drop = 45, f"{drop_package(tier, 2)},70;{drop_package(tier, 5)},100"
            elif rank == 3:
                drop_pro, drop = 100, f"{drop_package(tier, 4)},100"
            else:
                drop_pro, drop = 30, f"{drop_package(tier, 1)},100"
            rows.append(make_row("DEmeny", dict(
                id=mid(tier, k), name=f"{label} T{tier}", icon=3000 + k, model=3000 + k, skill=skill,
                life=round(life * life_g * (BOSS_STRENGTH if rank == 3 else 1)),
                attack=round(atk * atk_g * (BOSS_STRENGTH if rank == 3 else 1)), speed=speed, searchRange=rng,
                interval=interval, attackNum=weapon["num"], attackTime=weapon["time"], attackCoe=weapon["coe"],
                deathEffect=death, deathCoe=dcoe, size=size, injuryRate=injury, type=rank, skillLev=tier,
                lockLev=tier, sore=round(score * (1 + 0.25 * (tier - 1))), gold=round(score * DROP_GROWTH ** (tier - 1) / 2),
                dropPro=drop_pro, drop=drop, section=summon_rows_of(tier, k))))
    return rows


def package_rows():
    rows = []
    for tier in TIERS:
        g = DROP_GROWTH ** (tier - 1)
        contents = {1: f"3001,{round(6 * g)}", 2: f"3001,{round(25 * g)}", 3: "3002,1",
                    4: f"3001,{round(150 * g)};3002,5", 5: "3002,3"}
        for size, content in contents.items():
            rows.append(make_row("DPackage", dict(id=drop_package(tier, size), name=f"drop T{tier}/{size}",
                                                  type=1, content=content)))
    # pick-up boxes, two of each box type
    for pid, label, typ, content in [(5201, "skill box small", 1, "3001,50"), (5202, "skill box", 1, "3001,120;3002,1"),
                                     (5203, "challenge box", 2, "3001,220;3002,2"), (5204, "challenge box large", 2, "3001,450;3002,4"),
                                     (5205, "rare box", 3, "3001,300;3002,10"), (5206, "rare box large", 3, "3001,900;3002,20")]:
        rows.append(make_row("DPackage", dict(id=pid, name=label, type=typ, content=content)))
    return rows


# ---------------------------------------------------------------------------------------------
# Traps placed by levels: three strength bands, one row per trap kind in each (id = 10 × band +
# kind + 1). Monster traps release an ambush of wave rows 9900 + 10 × band + 1 .. + 3.

TRAP_KINDS = [
    # kind, label, angle, coolTime, hurt, interval, frequency, size, power, lw, warnTime
    (0, "Rolling ball", 0, 1, 40, 6, 0, 4, 1.2, "", 1),
    (1, "Sprinkler", 0, 2, 12, 3, 9, 3, 0.3, "", 0),
    (2, "Ground fire", 0, 1, 10, 4, 0, 3, 0.25, "", 0),
    (3, "Revolving fire", 0, 1.5, 15, 5, 12, 5, 0.3, "", 0),
    (4, "Cutter wheel", 0, 0.5, 25, 0, 4, 2, 0.2, "", 0),
    (5, "Laser", 180, 2, 60, 4, 6, 3, 3, "", 1),
    (6, "Ambush", 0, 0, 0, 0, 0, 1, 0, "6:6", 0),
    (7, "Helicopter", 0, 3, 20, 5, 8, 4, 0.4, "", 1),
    (8, "Bow and arrow", 90, 2, 30, 3, 0, 3, 0.5, "", 1),
]
TRAP_BAND_HURT = (1.0, 3.0, 8.0, 20.0, 50.0)
TRAP_BANDS = len(TRAP_BAND_HURT)
AMBUSH_TIER = (3, 6, 10, 17, 27)


def trap_band(n):
    """Trap strength band of level n."""
    return 0 if n < 14 else 1 if n < 24 else 2 if n < 40 else 3 if n < 65 else 4


def trap_id(band, kind):
    return 10 * band + kind + 1


def ambush_rows_of(band):
    return f"{9900 + 10 * band + 1}:{9900 + 10 * band + 3}"


def trap_rows():
    rows = []
    for band in range(TRAP_BANDS):
        for (kind, label, angle, cool, hurt, interval, freq, size, power, lw, warn) in TRAP_KINDS:
            rows.append(make_row("DTrap", dict(
                id=trap_id(band, kind), name=f"{label} {band + 1}", type=kind, angle=angle, coolTime=cool,
                hurt=round(hurt * TRAP_BAND_HURT[band]), interval=interval, num=1, frequency=freq, size=size,
                power=power, lw=lw, section=ambush_rows_of(band) if kind == 6 else "", warnTime=warn)))
    return rows


# ---------------------------------------------------------------------------------------------
# Carriers.

CARRIERS = [
    # id, label, model, speed, interval, attackNum, attackTime (bullet power), range², reach, durRed, coes
    (1, "Pumpkin cart", 6001, 7.0, 0.8, 3, 12, 144, 4, 30, (1.0, 1.0, 1.0)),
    (2, "Corn tank", 6002, 5.5, 1.2, 1, 10, 196, 6, 40, (1.5, 1.3, 1.5)),
    (3, "Tomato copter", 6003, 8.0, 0.5, 2, 14, 169, 5, 25, (1.2, 0.8, 0.9)),
]


def carrier_rows():
    rows = []
    for (cid, label, model, speed, interval, num, time, rng, reach, dur_red, (art, col, dur)) in CARRIERS:
        rows.append(make_row("CarrierData", dict(
            id=cid, name=label, icon=model, model=model, life=1000, searchMin=reach, attack=0, speed=speed,
            searchRange=rng, interval=interval, attackNum=num, attackTime=time, attackCoe=0, size=1,
            unlockType=1, unlockValue=1, durRed=dur_red, artCoe=art, colCoe=col, durCoe=dur)))
    return rows


def carrier_level_rows():
    return [make_row("CarrierLevelData", dict(id=lv, name=f"carrier Lv{lv}", artHurt=round(30 * 1.35 ** (lv - 1)),
                                              colHurt=round(80 * 1.35 ** (lv - 1)), durable=round(1500 * 1.3 ** (lv - 1))))
            for lv in range(1, 11)]


# ---------------------------------------------------------------------------------------------
# Ordinary levels 4001-4100. Each row: (type, difficulty, boss kind, extras). Scenes rotate 1..10.
# The guide expects 4001 (first steps), 4002 (hostages), 4007 (a carrier) and 4013 (traps).
# The first thirty are written out; the rest follow a ten-level pattern (later_level), with a
# boss on every tenth. The last level names itself as its successor: winning it again keeps the
# player there, and the settlement tells them the campaign is complete.

LEVEL_COUNT = 100
COMMON_INTRO = [(6, 1), (1, 1), (2, 2), (8, 3), (3, 4), (4, 5), (5, 6), (9, 8), (10, 9), (11, 11), (7, 13), (12, 15)]
ELITE_INTRO = [(13, 3), (16, 5), (15, 7), (14, 9), (17, 12), (18, 15), (19, 18), (20, 21)]
HAZARD_INTRO = [(41, 12), (43, 17), (45, 22)]

LEVELS = {
    1: dict(type=1, target="common", survivors=(1, 2)),
    2: dict(type=2, boxes=[5201, 5201], survivors=None),
    3: dict(type=3, boxes=[5203]),
    4: dict(type=1, survivors=(2, 3)),
    5: dict(type=1, boss=21, survivors=(1, 2), lens="boss"),
    6: dict(type=2, boxes=[5202, 5203]),
    7: dict(type=1, carrier=(1, 1), lens="carrier"),
    8: dict(type=3, traps=[(0, 2), (2, 1)], boxes=[5202]),
    9: dict(type=1, survivors=(2, 3)),
    10: dict(type=2, boss=22),
    11: dict(type=1, difficulty=1, survivors=(1, 2)),
    12: dict(type=3, survivors=(1, 3), boxes=[5204]),
    13: dict(type=1, traps=[(1, 2), (4, 1), (6, 1)], lens="trap"),
    14: dict(type=2, traps=[(5, 2), (0, 1)]),
    15: dict(type=1, difficulty=1, boss=23, carrier=(2, 3), lens="boss"),
    16: dict(type=3, traps=[(3, 2), (8, 2)]),
    17: dict(type=1, survivors=(2, 4)),
    18: dict(type=2, boxes=[5204, 5205]),
    19: dict(type=1, difficulty=2, boss=25, lens="boss"),
    20: dict(type=1, difficulty=2, boss=21, carrier=(2, 4), lens="boss"),
    21: dict(type=1, carrier=(1, 5), survivors=(2, 2)),
    22: dict(type=2, traps=[(7, 1), (5, 2), (6, 1)]),
    23: dict(type=1, difficulty=1, survivors=(2, 3)),
    24: dict(type=3, boxes=[5205, 5206]),
    25: dict(type=1, difficulty=2, boss=24, lens="boss"),
    26: dict(type=2, survivors=(2, 4)),
    27: dict(type=1, traps=[(4, 2), (2, 2)], carrier=(3, 7)),
    28: dict(type=3, difficulty=1, traps=[(0, 2), (3, 1), (6, 1)]),
    29: dict(type=1, difficulty=1, survivors=(1, 3), boxes=[5206]),
    30: dict(type=1, difficulty=2, boss=26, traps=[(5, 2), (1, 2), (6, 1)], lens="boss"),
}
BOSS_OF_DECADE = {4: 23, 5: 25, 6: 24, 7: 26, 8: 22, 9: 23, 10: 26}
MID_BOSS = {35: 21, 55: 22, 75: 25, 95: 24}


def later_level(n):
    """The plan of level n > 30: a decade's pattern of goals, hazards and help."""
    pos, decade = (n - 1) % 10 + 1, (n - 1) // 10 + 1
    trap_kinds = [(k % 9, 1 + (k + decade) % 2) for k in (decade, decade + 3, decade + 5)]
    carrier = (1 + decade % 3, min(10, decade + 1))
    return {
        1: dict(type=1, survivors=(2, 2 + decade % 3)),
        2: dict(type=3, boxes=[5204, 5205] if decade % 2 else [5203, 5206]),
        3: dict(type=2, traps=trap_kinds[:2]),
        4: dict(type=1, carrier=carrier, lens="carrier"),
        5: dict(type=3, difficulty=1, traps=trap_kinds, **(dict(boss=MID_BOSS[n], lens="boss") if n in MID_BOSS else {})),
        6: dict(type=2, survivors=(2, 3)),
        7: dict(type=1, boxes=[5205, 5206], survivors=(2, 3)),
        8: dict(type=3, traps=trap_kinds[1:], survivors=(2, 3)),
        9: dict(type=2, difficulty=1, carrier=carrier),
        10: dict(type=1, difficulty=2, boss=BOSS_OF_DECADE[decade], traps=trap_kinds[:1] + [(6, 1)], lens="boss"),
    }[pos]


for _n in range(31, LEVEL_COUNT + 1):
    LEVELS[_n] = later_level(_n)
UNLOCK_AT = {lvl: t for t, lvl in ROLE_UNLOCK_LEVEL.items() if lvl > 1}   # winning level n grants type t

# Monster tier by level: (level, tier) points, straight between them. The curve follows the squad
# a player is expected to have on arriving (the balance tool measures how well it does).
TIER_CURVE = [(1, 1), (5, 4.5), (10, 7.5), (20, 13.4), (30, 17.8), (40, 22), (50, 25.1), (60, 28.2), (70, 31.2), (80, 34.2), (90, 37.3), (100, 38)]


# Corrections from the balance report: a goal type's offset and single levels' offsets, in tiers
# (quarter tiers are met by mixing two tiers in the pools). BOSS_ADJUST moves a level's boss.
# The per-level corrections live in level_tuning.json beside this script (written by hand or by
# tune_levels.py from a balance report).
# Rescues are won by reaching the hostages, so they take far stronger monsters to be a fight; the
# offsets ramp in over levels 9-18 so that the first levels stay gentle.
TYPE_ADJUST = {1: 2.5, 2: 7.5, 3: 2.5}
with open(os.path.join(os.path.dirname(os.path.abspath(__file__)), "level_tuning.json"), encoding="utf-8") as _f:
    _tuning = json.load(_f)
LEVEL_ADJUST = {int(k): float(v) for k, v in _tuning["level"].items()}
BOSS_ADJUST = {int(k): int(v) for k, v in _tuning["boss"].items()}
# A level whose clear time falls outside the healthy span gets its own wave end (kill and survival
# levels, seconds) or hostage count (rescues).
WAVES_END = {int(k): int(v) for k, v in _tuning.get("waves_end", {}).items()}
HOSTAGES = {int(k): int(v) for k, v in _tuning.get("hostages", {}).items()}


def level_strength(n):
    """Monster tier of level n as a fraction: the curve plus the corrections."""
    base = TIER_CURVE[-1][1]
    for (a, ta), (b, tb) in zip(TIER_CURVE, TIER_CURVE[1:]):
        if a <= n <= b:
            base = ta + (tb - ta) * (n - a) / (b - a)
            break
    ramp = min(1.0, max(0.0, (n - 8) / 10))
    return max(1.0, min(TIER_COUNT - 1.0, base + TYPE_ADJUST[LEVELS[n]["type"]] * ramp + LEVEL_ADJUST.get(n, 0.0)))


def level_tier(n):
    return int(math.floor(level_strength(n)))


def mixed_pool(kinds, strength):
    """A pool of `kinds` at a fractional tier: each kind four times, some at the next tier up."""
    t = int(math.floor(strength))
    up = int(round((strength - t) * 4))
    if up == 4:
        t, up = t + 1, 0
    return [mid(min(t + (1 if i < up else 0), TIER_COUNT), k) for k in kinds for i in range(4)]


def scene_of(n):
    return (n - 1) % len(SCENES) + 1


def owned_types_before(n):
    """Role types a player normally owns when starting level n (the bought role included)."""
    return [t for t, lvl in sorted(ROLE_UNLOCK_LEVEL.items()) if lvl < n or t == 1001] + ([BUY_ROLE] if n > 1 else [])


def recent(intro, n, count):
    avail = [k for k, lvl in intro if lvl <= n]
    return avail[-count:]


def rotation(intro, n, count):
    """Past the introductions every kind takes its turn: `count` of them, moving on a step a level."""
    kinds = [k for k, _ in intro]
    return [kinds[(n * 2 + i * 5) % len(kinds)] for i in range(count)]


class Picker:
    """Chooses level points from a scene's walkable lattice, deterministically per level."""

    def __init__(self, n, scene=None):
        self.scene = scene or scene_of(n)
        self.rnd = random.Random(4000 + n)
        self.lattice = lattice(self.scene)
        self.birth = SCENES[self.scene]["birth"]
        self.taken = []

    def pick(self, count, near=None, dmin=6, dmax=22, spacing=6, keep_off=4):
        centre = near or self.birth[0]
        cands = [p for p in self.lattice
                 if dmin <= dist(p, centre) <= dmax and all(dist(p, b) >= 5 for b in self.birth)
                 and all(dist(p, q) >= keep_off for q in self.taken)]
        self.rnd.shuffle(cands)
        out = []
        for p in cands:
            if all(dist(p, q) >= spacing for q in out):
                out.append(p)
                if len(out) == count:
                    break
        assert len(out) == count, f"scene {self.scene}: not enough room for {count} points"
        self.taken += out
        return out


def wave(level_rows, rid, time, group, ord_num=0, elite=0, boss=0, prompt="", point=""):
    level_rows.append(make_row("DERefresh", dict(id=rid, name=f"wave {rid}", time=time, monGroup=group, coe=1,
                                                 ordNum=ord_num, eliteNum=elite, bossNum=boss, prompt=prompt,
                                                 point=point)))


def group(rows, gid, reward, ords, elites=(), bosses=()):
    rows.append(make_row("DEGroup", dict(id=gid, name=f"group {gid}", reward=reward,
                                         ordMon=",".join(map(str, ords)), eliteMon=",".join(map(str, elites)),
                                         bossMon=",".join(map(str, bosses)))))


def ordinary_levels(wave_rows, group_rows):
    maps = []
    for n in range(1, LEVEL_COUNT + 1):
        plan = LEVELS[n]
        typ, diff, t = plan["type"], plan.get("difficulty", 0), level_tier(n)
        strength = level_strength(n)
        boss_t = max(1, min(TIER_COUNT, t + (1 if diff == 2 else 0) + BOSS_ADJUST.get(n, 0)))
        scene = scene_of(n)
        pick = Picker(n)
        common_kinds = recent(COMMON_INTRO, n, 3) if n <= 30 else rotation(COMMON_INTRO, n, 3)
        if typ == 3 and n > 10:
            # a survival is a siege: shooters that reach a squad on the run
            common_kinds = common_kinds[:2] + [k for k in (3, 9, 7) if k not in common_kinds][:1 + (n > 40)]
        commons = mixed_pool(common_kinds, strength)
        elite_kinds = (recent(ELITE_INTRO, n, 2) if n <= 30 else rotation(ELITE_INTRO, n, 2)) or [13]
        target_elite = mid(t, elite_kinds[-1])
        hazards = [mid(t, k) for k in recent(HAZARD_INTRO, n, 1)]
        base = n * 10
        group(group_rows, base + 1, 10 * t, commons)
        group(group_rows, base + 2, 20 * t, commons, [target_elite])
        if plan.get("boss"):
            group(group_rows, base + 3, 100 * t, commons, [mid(t, k) for k in elite_kinds], [mid(boss_t, plan["boss"])])
        if plan.get("target") == "common":
            group(group_rows, base + 4, 10 * t, [mid(t, common_kinds[0])])
        if hazards:
            group(group_rows, base + 5, 20 * t, commons, hazards)

        refresh = refresh_points(scene)
        boss_point = max(refresh, key=lambda p: (dist(p, pick.birth[0]), p))
        # Waves: one every few seconds, elites every fourth, a hazard now and then, the boss last.
        if typ == 1:
            # a boss comes after the last wave: it comes sooner, so its fight ends in time
            end = WAVES_END.get(n, min(75 if plan.get("boss") else 100, 55 + 2 * n))
        elif typ == 2:
            end = min(130, 80 + 2 * n)
        else:
            limit = min(120, 56 + 2 * n)
            end = WAVES_END.get(n, limit - 4)
        step = 5
        rid = 10000 + n * 100
        first = rid + 1
        counts, elite_seen, swarm_seen = 0, False, False
        target_count = 0
        i = 0
        while 1 + i * step <= end:
            time = 1 + i * step
            rid += 1
            ord_num = min(7, 2 + n // 8 + (1 if i % 3 == 2 else 0) + diff)
            prompt = ""
            if plan.get("target") == "common":
                wave(wave_rows, rid, time, base + 4, ord_num)
                target_count += ord_num
                counts += ord_num
            elif i % 4 == 3 and n >= 2:
                elites = 1 + (1 if n >= 16 else 0) + (1 if diff == 2 else 0) + (1 if n >= 50 else 0)
                if not elite_seen:
                    prompt, elite_seen = "Wave_Tip_Elite", True
                wave(wave_rows, rid, time, base + 2, ord_num, elites, prompt=prompt)
                target_count += elites
                counts += ord_num + elites
            elif hazards and i % 6 == 5:
                wave(wave_rows, rid, time, base + 5, ord_num, 1)
                counts += ord_num + 1
            else:
                big = i > 0 and i % 7 == 0
                num = min(10, ord_num + (3 if big else 0))
                if big and not swarm_seen:
                    prompt, swarm_seen = "Wave_Tip_Swarm", True
                wave(wave_rows, rid, time, base + 1, num, prompt=prompt)
                counts += num
            i += 1
        if plan.get("boss"):
            rid += 1
            boss_time = end + 3 if typ != 2 else (end // 2) + 1
            wave(wave_rows, rid, boss_time, base + 3, 2 + n // 6, 1, 1, "Wave_Tip_Boss", pt(*boss_point))
            counts += 2 + n // 6 + 2
        elif typ in (1, 3):
            # the last wave announces itself
            last = wave_rows[-1]
            if not last["prompt"]:
                last["prompt"] = "Wave_Tip_Final"
        last_id = rid

        # Goal
        if typ == 1:
            if plan.get("boss"):
                type_para, prompt_start = f"{mid(boss_t, plan['boss'])},1", "Task_Kill_Boss"
            elif plan.get("target") == "common":
                type_para, prompt_start = f"{mid(t, common_kinds[0])},{target_count - 4}", "Task_Kill_Pests"
            else:
                type_para, prompt_start = f"{target_elite},{target_count}", "Task_Kill_Elite"
            prompt_end = "Result_Kill"
        elif typ == 2:
            # a hostage takes some six seconds to reach: enough of them for a battle of a minute or more
            type_para = str(HOSTAGES.get(n, 7 if n <= 10 else min(12, 8 + n // 15)))
            prompt_start, prompt_end = "Task_Rescue", "Result_Rescue"
        else:
            type_para, prompt_start, prompt_end = str(limit), "Task_Survive", "Result_Survive"

        # Points
        if n == 1:
            guide = SCENES[1]["guides"][0]
            survivors = pick.pick(2, near=(guide[1], guide[2] + 3), dmin=2, dmax=7, spacing=4)
        elif plan.get("survivors"):
            survivors = pick.pick(plan["survivors"][1], dmin=7, dmax=22)
        else:
            survivors = []
        ref_typ = plan["survivors"][0] if plan.get("survivors") else 3
        boxes = ""
        if plan.get("boxes"):
            if n == 2:
                guide = SCENES[2]["guides"][0]
                spots = pick.pick(len(plan["boxes"]), near=(guide[1], guide[2] + 2), dmin=1, dmax=6, spacing=4)
            else:
                spots = pick.pick(len(plan["boxes"]), dmin=8, dmax=24)
            by_pkg = {}
            for pkg, p in zip(plan["boxes"], spots):
                by_pkg.setdefault(pkg, []).append(p)
            boxes = ";".join(f"{pkg}," + ",".join(pt(*p) for p in ps) for pkg, ps in by_pkg.items())
        carrier_come, carrier_pos, carrier_lv = 0, "", 0
        if plan.get("carrier"):
            cid, clv = plan["carrier"]
            cp = pick.pick(1, dmin=6, dmax=10)[0]
            carrier_come, carrier_pos, carrier_lv = cid, pt(*cp), clv
        traps = []
        band = trap_band(n)
        for kind, count in plan.get("traps", []):
            spots = pick.pick(count, dmin=9, dmax=24, spacing=7, keep_off=5)
            traps.append(f"{trap_id(band, kind)}," + ",".join(pt(*p) for p in spots))
        lens = ""
        if plan.get("lens") == "boss":
            lens = pt(*boss_point)
        elif plan.get("lens") == "carrier":
            lens = carrier_pos
        elif plan.get("lens") == "trap":
            lens = traps[0].split(",")[1]

        owned = owned_types_before(n)
        weights = ";".join(f"{rt},{20 if rt == 1001 else 10}" for rt in [r["type"] for r in ROLES])
        next_locked = [t2 for t2, lvl in sorted(ROLE_UNLOCK_LEVEL.items()) if lvl >= n and t2 != 1001]
        trial = []
        if n > 1:
            trial.append(f"{(next_locked[0] if next_locked else 1007)},{min(120, max(5, 2 * n))}")
            if n >= 4:
                trial.append(f"1101,{min(120, 40 + n)}")
        maps.append(make_row("DMap", dict(
            id=4000 + n, name=f"Map_Name_{scene}", promptStart=prompt_start, promptEnd=prompt_end, type=typ,
            typePara=type_para, difficulty=diff, nextLev=4000 + min(n + 1, LEVEL_COUNT), map=scene,
            skillDamage=round(40 * TIER_LIFE ** (t - 1)), tasteReward="", tasteTime=0, dailyIncome=1 + n // 3,
            exchange=20 + 5 * n, adprofit=50 + 10 * n, passGold=round(PASS_GOLD * PASS_GROWTH ** (n - 1) * (1 + 0.25 * diff)),
            unlockRole=UNLOCK_AT.get(n, 0), trialRole=";".join(trial), trialChance=0 if n == 1 else 35,
            carrierCome=carrier_come, carrierPos=carrier_pos, carrierLv=carrier_lv,
            initialRole=",".join(map(str, owned)), roleRefTyp=ref_typ, rolePos=";".join(pt(*p) for p in survivors),
            roleWeight=weights if ref_typ != 3 else "", monsterNum=counts, monsterList=f"{first},{last_id}",
            trap=";".join(traps), mapSet=map_set(scene), levNum=n, dropPro=boxes, lensMove=lens)))
    return maps


def map_set(scene):
    births = [f"{pt(*b)}:1" for b in SCENES[scene]["birth"]]
    return ";".join(births + [f"{pt(*p)}:0" for p in refresh_points(scene)])


# ---------------------------------------------------------------------------------------------
# Interesting mode (ids outside the ordinary range). Their waves name group bases 20000,
# 21000, 22000, 23000 (four phases); the battle adds the squad's average combat power
# (4 .. 129) to the base, so each base is followed by 136 groups of rising strength.

INTERESTING = [
    # id, type, scene, time limit, survivors (mode, count), score tasks, period minutes, wave step, waves
    (9001, 11, 1, "", (1, 2), "1000,10;3000,20;6000,40", 1440, 4, 150),
    (9002, 11, 6, "", (2, 4), "1500,15;4000,30;8000,60", 720, 4, 150),
    (9003, 12, 3, "180", (2, 5), "800,10;2000,20;5000,40", 1440, 3, 60),
    (9004, 12, 4, "240", (1, 3), "1200,12;3000,25;7000,50", 1440, 3, 80),
    (9005, 11, 8, "", (1, 3), "2000,15;5000,35;10000,70", 1440, 4, 150),
    (9006, 12, 10, "200", (2, 4), "1000,12;2500,25;6000,50", 720, 3, 70),
]
PHASE_BASE = (20000, 21000, 22000, 23000)
POWER_SPAN = 136


def interesting_groups(group_rows):
    for p, base in enumerate(PHASE_BASE):
        for a in range(POWER_SPAN):
            tier = max(1, min(9, 1 + a // 16 + p))
            group(group_rows, base + a, 10 * tier, [mid(tier, k) for k in COMMONS],
                  [mid(tier, k) for k in ELITES + TRAP_ACTORS[:1]], [mid(tier, k) for k in BOSSES])


def interesting_levels(wave_rows):
    maps = []
    for idx, (mid_, typ, scene, limit, (ref_typ, nsurv), tasks, period, step, count) in enumerate(INTERESTING, 1):
        pick = Picker(100 + idx, scene)
        first = 30000 + idx * 1000 + 1
        rid = first - 1
        end = int(limit) - 2 if limit else None
        for i in range(count):
            time = 1 + i * step
            if end is not None and time > end:
                break
            rid += 1
            phase = min(3, i * 4 // count)
            ord_num = min(14, 4 + i // 12)
            elites = (1 + i // 40) if i % 5 == 4 else 0
            bosses = 1 if i % 30 == 29 else 0
            prompt = "Wave_Tip_Boss" if bosses else ("Wave_Tip_Swarm" if i > 0 and i * 4 % count == 0 else "")
            wave(wave_rows, rid, time, PHASE_BASE[phase], ord_num, elites, bosses, prompt)
        survivors = pick.pick(nsurv, dmin=7, dmax=22)
        maps.append(make_row("DMap", dict(
            id=mid_, name=f"Map_Name_{mid_}", promptStart="Task_Endless" if typ == 11 else "Task_RescueMode",
            promptEnd="Result_Endless", type=typ, typePara=limit, difficulty=0, nextLev=mid_, map=scene,
            skillDamage=200, tasteReward=tasks, tasteTime=period, dailyIncome=4, exchange=60, adprofit=150,
            passGold=0, unlockRole=0, trialRole="", trialChance=0, initialRole=",".join(str(r["type"]) for r in ROLES),
            roleRefTyp=ref_typ, rolePos=";".join(pt(*p) for p in survivors),
            roleWeight=";".join(f"{r['type']},10" for r in ROLES), monsterNum=0, monsterList=f"{first},{rid}",
            mapSet=map_set(scene), levNum=-1)))
    return maps


def summon_and_ambush(wave_rows, group_rows):
    for tier in TIERS:
        group(group_rows, 9000 + 10 * tier + 1, 5 * tier, [mid(tier, 6)])
        group(group_rows, 9000 + 10 * tier + 2, 20 * tier, [mid(tier, 3)], [mid(tier, 14)])
        wave(wave_rows, 8000 + 10 * tier + 1, 1, 9000 + 10 * tier + 1, 3)
        wave(wave_rows, 8000 + 10 * tier + 2, 2, 9000 + 10 * tier + 1, 2)
        wave(wave_rows, 8000 + 10 * tier + 3, 1, 9000 + 10 * tier + 2, 4, 1, prompt="Wave_Tip_Swarm")
        wave(wave_rows, 8000 + 10 * tier + 4, 3, 9000 + 10 * tier + 2, 4)
    for band in range(TRAP_BANDS):
        tier = AMBUSH_TIER[band]
        gid = 9950 + 10 * band + 1
        group(group_rows, gid, 10 * tier, [mid(tier, k) for k in (1, 8, 5)], [mid(tier, 16)])
        wave(wave_rows, 9900 + 10 * band + 1, 1, gid, 4, prompt="Wave_Tip_Ambush")
        wave(wave_rows, 9900 + 10 * band + 2, 2, gid, 3, 1)
        wave(wave_rows, 9900 + 10 * band + 3, 3, gid, 3)


# ---------------------------------------------------------------------------------------------
# Small tables.

def item_rows():
    rows = [make_row("DItem", dict(id=3001, name="Item_Name_3001", type=1, icon=3001)),
            make_row("DItem", dict(id=3002, name="Item_Name_3002", type=4, icon=3002)),
            make_row("DItem", dict(id=2005, name="Item_Name_2005", type=5, relation=2005, icon=4001)),
            make_row("DItem", dict(id=2006, name="Item_Name_2006", type=5, relation=2006, icon=4002))]
    # one item per role type: the settlement's role cards and the gift pack that grants a role
    rows += [make_row("DItem", dict(id=r["type"], name=f"Role_Name_{r['type']}", type=2, icon=r["type"])) for r in ROLES]
    return rows


def sign_rows():
    days = ["3001,300", "3002,10", "3001,800", "3002,20", "3001,1500;3002,10", "3001,2500", "3002,50;3001,3000"]
    return [make_row("DSign", dict(id=i, name=f"day {i + 1}", content=c)) for i, c in enumerate(days)]


def shop_rows():
    return [make_row("DShop", dict(id=1, name="Shop_Name_1", type=1, content="2005,2;2006,2;3002,20", extraFunc=0,
                                   costtype=3, price=6)),
            make_row("DShop", dict(id=2, name="Shop_Name_2", type=1, content=f"3002,30;{BUY_ROLE},1", extraFunc=2,
                                   costtype=3, price=12)),
            make_row("DShop", dict(id=3, name="Shop_Name_3", type=2, content="3002,20", extraFunc=0, costtype=3, price=1)),
            make_row("DShop", dict(id=4, name="Shop_Name_4", type=2, content="3001,0", extraFunc=0, costtype=1, price=0))]


def supply_rows():
    return [make_row("DSupplyStation", dict(id=i, name=f"supply {i}", content=f"3002,{g}"))
            for i, g in enumerate([5, 10, 15, 20, 30, 50], 1)]


def player_level_rows():
    return [make_row("DLevel", dict(id=lv, name=f"player Lv{lv}", exp=round(100 * 1.08 ** (lv - 1) / 10) * 10))
            for lv in range(1, 101)]


# ---------------------------------------------------------------------------------------------
# Checks and output.

def points_of_map(row, waves_by_id):
    """Every ground point a level row names, with what it is."""
    out = []
    for part in row["mapSet"].split(";"):
        x, z, flag = part.split(":")
        out.append(("birth" if flag == "1" else "refresh", float(x), float(z)))
        if flag == "1":
            out.append(("hall spawn", float(x), float(z) + 15))
    for key in ("rolePos",):
        for part in filter(None, row[key].split(";")):
            x, z = part.split(":")
            out.append((key, float(x), float(z)))
    for key in ("trap", "dropPro"):
        for entry in filter(None, row[key].split(";")):
            for p in entry.split(",")[1:]:
                x, z = p.split(":")
                out.append((key, float(x), float(z)))
    for key in ("carrierPos", "lensMove"):
        if row[key]:
            x, z = row[key].split(":")
            out.append((key, float(x), float(z)))
    a, b = map(int, row["monsterList"].split(","))
    for rid in range(a, b + 1):
        if waves_by_id[rid]["point"]:
            x, z = waves_by_id[rid]["point"].split(":")
            out.append(("wave point", float(x), float(z)))
    return out


def check_points(maps, waves):
    by_id = {w["id"]: w for w in waves}
    for row in maps:
        for what, x, z in points_of_map(row, by_id):
            assert walkable(row["map"], x, z), f"map {row['id']}: {what} {x}:{z} is not walkable on map_{row['map']}"


def collect_keys(tables):
    keys = []
    for schema, rows in tables:
        for field in KEY_FIELDS.get(schema, []):
            for r in rows:
                if r[field] and r[field] not in keys:
                    keys.append(r[field])
    return keys


def language_rows(used_keys):
    with open(LANGUAGE_SOURCE, encoding="utf-8") as f:
        source = json.load(f)
    for extra in LANGUAGE_EXTRA:
        with open(extra, encoding="utf-8") as f:
            part = json.load(f)
        twice = [k for k in part if k in source]
        assert not twice, f"{os.path.basename(extra)} repeats keys {twice}"
        source.update(part)
    missing = [k for k in used_keys if k not in source]
    assert not missing, f"language.json lacks {missing}"
    rows = []
    for i, (key, texts) in enumerate(source.items(), 1):
        absent = [c for c in LANGUAGES if not texts.get(c)]
        assert not absent, f"language.json: {key} has no text for {absent}"
        rows.append(make_row("LanguageData", dict(id=i, name=key, Key=key, **{c: texts[c] for c in LANGUAGES})))
    return rows


def main():
    waves, groups = [], []
    maps = ordinary_levels(waves, groups)
    interesting_groups(groups)
    maps += interesting_levels(waves)
    summon_and_ambush(waves, groups)
    waves.sort(key=lambda r: r["id"])
    groups.sort(key=lambda r: r["id"])
    check_points(maps, waves)

    characters = character_rows()
    tables = [
        ("player_level", "DLevel", player_level_rows()),
        ("character", "DCharacter", characters),
        ("skill", "DSkill", skill_rows()),
        ("map_level", "DMap", maps),
        ("monster", "DEmeny", monster_rows()),
        ("monster_refresh", "DERefresh", waves),
        ("monster_list", "DEGroup", groups),
        ("package", "DPackage", package_rows()),
        ("item", "DItem", item_rows()),
        ("sign_in", "DSign", sign_rows()),
        ("shop", "DShop", shop_rows()),
        ("resident_ad", "DSupplyStation", supply_rows()),
        ("carrier", "CarrierData", carrier_rows()),
        ("carrier_level", "CarrierLevelData", carrier_level_rows()),
        ("trap", "DTrap", trap_rows()),
        ("weapon", "DWeapon", weapon_rows()),
        ("bullet", "DBullet", bullet_rows()),
    ]
    for asset, schema, rows in tables:
        ids = [r["id"] for r in rows]
        assert len(ids) == len(set(ids)), f"{asset}: duplicate ids"
        write_single(asset, schema, rows)
    write_table_array("character_level", [(str(r["type"]), role_level_rows(r)) for r in ROLES])
    used = collect_keys([(schema, rows) for _, schema, rows in tables])
    write_single("tmpl_language", "LanguageData", language_rows(used))
    for n in SCENES:
        write_scene(n)
    print(f"wrote {len(tables) + 2} tables ({len(maps)} maps, {len(waves)} waves, {len(groups)} groups, "
          f"{len(used)} text keys) and {len(SCENES)} scenes")


if __name__ == "__main__":
    # --out DIR writes the tables to DIR/Data and the scenes to DIR/Scenes instead of assets/ (the
    # round-trip test compares such a copy with what is committed).
    if len(sys.argv) == 3 and sys.argv[1] == "--out":
        DATA_DIR = os.path.join(sys.argv[2], "Data")
        SCENE_DIR = os.path.join(sys.argv[2], "Scenes")
    elif len(sys.argv) > 1:
        sys.exit("usage: gen_tables.py [--out DIR]")
    main()
