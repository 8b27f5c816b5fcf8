#!/usr/bin/env python3
"""Nudges the per-level strength corrections (level_tuning.json) from a balance report.

    python3 tools/data/tune_levels.py BALANCE_CSV

A level won too often gets half a tier stronger, one lost too often a quarter tier or more weaker;
a boss never beaten also loses a whole tier from its boss. Then run gen_tables.py and the
balance tool again: a few rounds settle the curve. Targets: the first ten at least 95 %, later
levels 60-90 %, bosses below their neighbours.
"""
import csv
import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
PATH = os.path.join(HERE, "level_tuning.json")


def main(report):
    with open(PATH, encoding="utf-8") as f:
        tuning = json.load(f)
    level, boss = tuning["level"], tuning["boss"]
    with open(report, encoding="utf-8") as f:
        rows = list(csv.DictReader(f))
    moved = 0
    for r in rows:
        n, win, is_boss = int(r["level"]) - 4000, float(r["win_rate"]), r["boss"] == "1"
        # Rescues and survivals answer the monsters' strength slowly: they move in bigger steps.
        scale = {1: 1.0, 2: 2.0, 3: 1.5}.get(int(r["type"]), 1.0)
        key = str(n)
        step = 0.0
        if n <= 10:
            if win < 0.95:
                step = -0.5
        elif is_boss:
            if win == 0:
                boss[key] = boss.get(key, 0) - 1
                step = -0.5 * scale
            elif win < 0.45:
                step = -0.5 * scale
            elif win > 0.8:
                step = 0.75 * scale
        elif win == 0:
            step = -1.0 * scale
        elif win < 0.6:
            step = (-0.5 if win < 0.4 else -0.25) * scale
        elif win > 0.9:
            step = 0.5 * scale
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
    main(sys.argv[1])
