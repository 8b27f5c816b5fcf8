#!/usr/bin/env python3
"""Nudges the per-level strength corrections (level_tuning.json) from balance runs.

    python3 tools/data/tune_levels.py BATTLES_CSV [BATTLES_CSV ...]

Takes the battles.csv (or balance.csv) of one or more balance runs (different seeds of the same tables pool into
one win rate per level) and moves each level towards its target: the first ten won every time,
ordinary levels about 78 %, bosses about 62 % (a dip below their neighbours). The step is in
tiers and grows with the distance from the target; a level never won loses a tier from its boss
too, and a boss fight that drags past 145 s loses one. Then run gen_tables.py and the balance
tool again: a few rounds settle the curve.
"""
import csv
import json
import os
import statistics
import sys
from collections import defaultdict

HERE = os.path.dirname(os.path.abspath(__file__))
PATH = os.path.join(HERE, "level_tuning.json")
TARGET, BOSS_TARGET = 0.78, 0.62
# Tiers per unit of win rate (two tiers take a level from always won to about 30 %); rescues and
# survivals answer the monsters' strength more slowly.
GAIN = {1: 3.0, 2: 4.5, 3: 3.5}
DEADBAND, MAX_STEP = 0.07, 1.5
# A level always won or never won says only which way: a bigger step, scaled like the gain.
EXTREME_STEP = 1.5
SLOW_BOSS_S = 145


def pooled(paths):
    runs = defaultdict(list)
    for path in paths:
        with open(path, encoding="utf-8") as f:
            for r in csv.DictReader(f):
                if "won" in r:
                    runs[int(r["level"])].append((r["won"] == "1", float(r["seconds"])))
                    continue
                # a balance.csv: its win rate over its runs, each won one at the median clear time
                n, wins = int(r["runs"]), round(float(r["win_rate"]) * int(r["runs"]))
                runs[int(r["level"])] += [(i < wins, float(r["median_clear_s"])) for i in range(n)]
    return runs


def main(paths):
    with open(PATH, encoding="utf-8") as f:
        tuning = json.load(f)
    level, boss = tuning["level"], tuning["boss"]
    with open(os.path.join(HERE, "..", "..", "assets", "Data", "map_level.json"), encoding="utf-8") as f:
        maps = {m["id"]: m for m in json.load(f)["dataArray"]}
    moved = 0
    for lid, runs in sorted(pooled(paths).items()):
        n, row = lid - 4000, maps.get(lid)
        if row is None or not runs:
            continue
        win = sum(w for w, _ in runs) / len(runs)
        clear = statistics.median([s for w, s in runs if w]) if any(w for w, _ in runs) else 0
        is_boss = n % 10 == 0
        key = str(n)
        if n <= 10:
            step = -0.5 if win < 0.95 else 0.0
        else:
            target = BOSS_TARGET if is_boss else TARGET
            miss = win - target
            gain = GAIN.get(row["type"], 4.0)
            if win in (0.0, 1.0):
                step = (1 if win else -1) * EXTREME_STEP * gain / GAIN[1]
            else:
                step = 0.0 if abs(miss) <= DEADBAND else max(-MAX_STEP, min(MAX_STEP, miss * gain))
            if win == 0 and "Task_Kill_Boss" == row["promptStart"]:
                boss[key] = boss.get(key, 0) - 1
            if clear > SLOW_BOSS_S and row["promptStart"] == "Task_Kill_Boss":
                boss[key] = boss.get(key, 0) - 1
        if step:
            level[key] = round(level.get(key, 0.0) + step, 2)
            moved += 1
    tuning["level"] = {k: v for k, v in sorted(level.items(), key=lambda kv: int(kv[0])) if v}
    tuning["boss"] = {k: v for k, v in sorted(boss.items(), key=lambda kv: int(kv[0])) if v}
    with open(PATH, "w", encoding="utf-8", newline="\n") as f:
        json.dump(tuning, f, indent=1)
        f.write("\n")
    print(f"moved {moved} levels")


if __name__ == "__main__":
    main(sys.argv[1:])
