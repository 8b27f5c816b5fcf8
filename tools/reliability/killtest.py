#!/usr/bin/env python3
"""Kill test: runs a headless autoplay on one data folder and kills it (SIGKILL) at a random moment,
again and again. After every kill the store file must parse, the record must decrypt, and the
progress on disk must never go back, nor lag the battles the killed run finished by more than one.

    python3 tools/reliability/killtest.py [--runs 100] [--seed 1] [--max-wait 6]
"""
import argparse
import os
import random
import re
import signal
import tempfile
import threading
import time

import common

BATTLE = re.compile(r"run: battle \d+ (won|lost)")


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--runs", type=int, default=100)
    ap.add_argument("--max-wait", type=float, default=6.0, help="longest wall time before a kill (s)")
    a = common.parse_args(ap)
    key = common.secret_key()
    rng = random.Random(a.seed)
    data = tempfile.mkdtemp(prefix="marrowdale-kill-")
    stored = 0
    lost_total = 0
    worst_lag = 0
    asides = 0
    for run in range(1, a.runs + 1):
        p = common.start(data, a.seed + run, 1_000_000)
        finished = [0]

        def watch():
            for line in p.stderr:
                if BATTLE.search(line):
                    finished[0] += 1
        t = threading.Thread(target=watch, daemon=True)
        t.start()
        time.sleep(rng.uniform(0.2, a.max_wait))
        p.send_signal(signal.SIGKILL)
        p.wait()
        t.join(timeout=5)
        try:
            record = common.read_record(data, key)
        except Exception as e:  # a broken store or record is the failure this test looks for
            common.fail(f"run {run}: the saved game does not read back: {e}")
        if record is None:
            if stored:
                common.fail(f"run {run}: the record is gone")
            print(f"run {run:3d}: killed before the first save")
            continue
        now = common.progress(record)
        if now < stored:
            common.fail(f"run {run}: progress went back from {stored} to {now}")
        lag = stored + finished[0] - now
        worst_lag = max(worst_lag, lag)
        if lag > 1:
            common.fail(f"run {run}: {finished[0]} battle(s) finished but only {now - stored} reached the disk")
        lost_total += max(0, lag)
        asides += len([f for f in os.listdir(data) if ".unreadable-" in f])
        print(f"run {run:3d}: battles finished {finished[0]}, on disk {now} (was {stored}), maxLevel {record.get('maxLevel')}, gold {record.get('gold')}")
        stored = now
    print(f"kill test: {a.runs} kills, store and record read back every time, progress {stored} battles, "
          f"battles lost to a kill {lost_total} (worst {worst_lag} in one kill), damaged stores set aside {asides}")


if __name__ == "__main__":
    main()
