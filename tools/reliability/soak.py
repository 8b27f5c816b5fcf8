#!/usr/bin/env python3
"""Soak: one long headless autoplay run of at least N battles in a row. Fails on any exception or
error line, on a battle that does not end, or on memory that keeps growing (the resident size over
the last fifth of the battles against the size after the first tenth).

    python3 tools/reliability/soak.py [--battles 200] [--seed 1] [--max-battle 900]
"""
import argparse
import re
import statistics
import tempfile
import threading
import time

import common

BATTLE = re.compile(r"run: battle (\d+) (won|lost) on map (\d+) at ([\d.]+) s")


def rss_kb(pid):
    try:
        with open(f"/proc/{pid}/status") as f:
            for line in f:
                if line.startswith("VmRSS:"):
                    return int(line.split()[1])
    except OSError:
        pass
    return None


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--battles", type=int, default=200)
    ap.add_argument("--max-battle", type=float, default=900.0, help="longest a battle may take (game s)")
    a = common.parse_args(ap)
    data = tempfile.mkdtemp(prefix="marrowdale-soak-")
    # About two minutes of game time a battle, with room to spare; stopped once enough are done.
    p = common.start(data, a.seed, a.battles * 400)
    ends, errors, samples = [], [], []
    rescues = {"left the walkable ground": 0, "every wave is over": 0, "brought to the squad": 0, "; removed": 0}
    done = threading.Event()

    def watch():
        for line in p.stderr:
            m = BATTLE.search(line)
            if m:
                ends.append((int(m.group(1)), m.group(2), int(m.group(3)), float(m.group(4))))
                samples.append((len(ends), rss_kb(p.pid)))
                if len(ends) >= a.battles:
                    done.set()
            elif line.startswith("[error]"):
                errors.append(line.strip())
            elif line.startswith("[warn]"):
                for k in rescues:
                    if k in line:
                        rescues[k] += 1
        done.set()
    threading.Thread(target=watch, daemon=True).start()
    start = time.time()
    done.wait()
    finished_early = p.poll() is None
    if finished_early:
        p.terminate()
    out = p.communicate()[0] if not finished_early else ""
    p.wait()
    wall = time.time() - start
    summary = next((l for l in out.splitlines() if l.startswith("summary:")), "")
    times = [e[3] for e in ends]
    gaps = [b - a_ for a_, b in zip([0.0] + times, times)]
    won = sum(1 for e in ends if e[1] == "won")
    print(f"soak: {len(ends)} battles ({won} won, {len(ends) - won} lost) in {times[-1] if times else 0:.0f} s of game time, "
          f"{wall:.0f} s wall; longest battle {max(gaps) if gaps else 0:.0f} s, median {statistics.median(gaps) if gaps else 0:.0f} s; "
          f"maps reached up to {max((e[2] for e in ends), default=0)}")
    if summary:
        print(summary)
    mem = [kb for n, kb in samples if kb]
    if len(mem) >= 10:
        early = statistics.median(mem[len(mem) // 10: len(mem) // 10 + max(1, len(mem) // 10)])
        late = statistics.median(mem[-max(1, len(mem) // 5):])
        growth = (late - early) / early * 100
        print(f"memory: {early / 1024:.0f} MB after the first tenth of the battles, {late / 1024:.0f} MB over the last fifth ({growth:+.1f} %)")
    else:
        growth = 0.0
    print("battles kept going: " + ", ".join(f"{k.strip('; ')} {n}" for k, n in rescues.items()))
    kinds = {}
    for e in errors:
        kinds[e] = kinds.get(e, 0) + 1
    for e, n in sorted(kinds.items(), key=lambda kv: -kv[1])[:10]:
        print(f"{n:5d} x {e}")
    if len(ends) < a.battles:
        common.fail(f"only {len(ends)} of {a.battles} battles ended")
    if gaps and max(gaps) > a.max_battle:
        common.fail(f"a battle took {max(gaps):.0f} s (more than {a.max_battle:.0f})")
    if errors:
        common.fail(f"{len(errors)} error line(s)")
    if "exceptions=0" not in summary and summary:
        common.fail("exceptions escaped")
    if growth > 10:
        common.fail(f"memory grew {growth:.1f} %")
    print("soak: passed")


if __name__ == "__main__":
    main()
