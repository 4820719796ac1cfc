#!/usr/bin/env python3
"""Kill test: the game is killed with SIGKILL at seeded random moments while tests/kill/progress.txt
plays a first session (the daily bonus claimed, levels completed, a car bought and selected, a paint
and a rim set bought, the plate typed, settings changed).

A headless session runs in under a second, so a kill at a moment in time rarely lands in the few
microseconds between two file writes. Two thirds of the runs are therefore killed by the game itself
right after its N-th file write (N seeded; the variable PARKADE_KILL_AFTER_WRITES), the rest at a
seeded moment of the session.

After every kill both data files must parse and nothing seen on disk before the kill may be gone. A
purchase is one commit: the files the kill left agree (coins paid for exactly what is owned) unless
the commit journal stands beside them, mid-commit; the next start must reach the main menu, finish
such a commit and leave the coins and the goods agreeing, with neither paid for nothing (a purchase
lost) nor owned unpaid (half saved). Ends with one line of figures; exits 1 when any run broke a rule.

    python3 tests/kill/kill-test.py [--runs N] [--seed S] [--jobs J] [--dll PATH]
"""
import argparse
import concurrent.futures
import glob
import json
import os
import random
import shutil
import signal
import subprocess
import sys
import tempfile
import threading
import time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
SCRIPT = os.path.join(ROOT, "tests", "kill", "progress.txt")
SEED_OPTION = ["--seed", "4"]  # the autopilot's routes are proven with this seed
SETTINGS, CARS = "settings.json", "CarsData.json"
# The intent of a commit that spans both files (src/Parkade.Engine/Platform/DataJournal.cs).
JOURNAL = "commit-journal.json"
FIRST_RUN_CASH, LEVEL_REWARD = 500, 500
# Prices of the cars as the garage sells them (src/Parkade.Game/Content/Cars/CarDefinitions.cs).
PRICES = {1: 1500, 2: 3000, 3: 5000, 4: 8000, 5: 12000}
# Paints and rim sets that are not the first run's own (colours 0 to 3, rims 0 and 1), with their
# prices (src/Parkade.Game/Content/GarageStock.cs).
PAINT_PRICES = {4: 750, 5: 1000, 6: 1000, 7: 1250, 8: 1500, 9: 2000}
RIM_PRICES = {2: 750, 3: 1000, 4: 1000, 5: 1250, 6: 1500, 7: 1750, 8: 2000}
# The daily bonus's coins of days 1 to 6 (src/Parkade.Game/Rewards/DailyRewards.cs); "DayClaimed" is the next day.
DAY_COINS = [1000, 2000, 3000, 5000, 7000, 10000]
# Keys whose stored value only ever grows.
GROWING = ("LevelsUnlocked", "LevelsUnlocked_Medium", "LevelsUnlocked_Hard", "DayClaimed")


def read_state(folder):
    """(settings dict or None, unlocked car set or None, problem or None) as the files stand now."""
    settings = cars = None
    path = os.path.join(folder, SETTINGS)
    if os.path.exists(path):
        try:
            with open(path, "rb") as f:
                data = json.loads(f.read().decode("utf-8"))
        except (ValueError, UnicodeDecodeError) as e:
            return None, None, f"{SETTINGS} does not parse: {e}"
        if not isinstance(data, dict) or not all(
                isinstance(v, str) or (isinstance(v, int) and not isinstance(v, bool) and -2**31 <= v < 2**31)
                for v in data.values()):
            return None, None, f"{SETTINGS} is not an object of whole numbers and texts"
        settings = data
    path = os.path.join(folder, CARS)
    if os.path.exists(path):
        try:
            with open(path, "rb") as f:
                data = json.loads(f.read().decode("utf-8"))
            entries = data["_carDataClass"]
            if not all(isinstance(e["IsUnlocked"], bool) and isinstance(e["VideosWatched"], int)
                       and isinstance(e["VideosRequired"], int) for e in entries):
                raise ValueError("an entry holds a value of the wrong kind")
        except (ValueError, UnicodeDecodeError, KeyError, TypeError) as e:
            return None, None, f"{CARS} does not parse: {e}"
        cars = {i for i, e in enumerate(entries) if e["IsUnlocked"]}
    return settings, cars, None


def paid_and_bought(settings, cars):
    """Coins spent according to the settings, and the price of what the files hold bought: cars, paints, rims."""
    bought = sum(PRICES.get(i, 0) for i in (cars or set()) if i != 0)
    bought += sum(price for i, price in PAINT_PRICES.items() if (settings or {}).get(f"Color{i}") == 1)
    bought += sum(price for i, price in RIM_PRICES.items() if (settings or {}).get(f"Rim{i}") == 1)
    if not settings or "Cash" not in settings:
        return 0, bought
    earned = FIRST_RUN_CASH + LEVEL_REWARD * (settings.get("LevelsUnlocked", 1) - 1)
    earned += sum(DAY_COINS[:max(0, settings.get("DayClaimed", 1) - 1)])
    return earned - settings["Cash"], bought


def losses(before, after):
    """What the earlier state had on disk that the later one lost."""
    (s0, c0), (s1, c1) = before, after
    lost = []
    if s0:
        if s1 is None:
            return [f"{SETTINGS} is gone"]
        lost += [f'"{k}" is gone' for k in s0 if k not in s1]
        lost += [f'"{k}" went from {s0[k]} to {s1[k]}' for k in GROWING
                 if k in s0 and k in s1 and isinstance(s0[k], int) and isinstance(s1[k], int) and s1[k] < s0[k]]
    if c0:
        if c1 is None:
            return lost + [f"{CARS} is gone"]
        lost += [f"car {i} is locked again" for i in sorted(c0 - c1)]
    return lost


class Watcher(threading.Thread):
    """Reads the files over and over while the game runs: the last state that read whole is what was on disk before the kill."""

    def __init__(self, folder):
        super().__init__(daemon=True)
        self.folder, self.last, self.stop, self.purchase_at = folder, (None, None), threading.Event(), None
        self.started = time.monotonic()

    def run(self):
        while not self.stop.is_set():
            settings, cars, problem = read_state(self.folder)
            if problem is None:
                self.last = (settings, cars)
                if self.purchase_at is None and cars and len(cars) > 1:
                    self.purchase_at = time.monotonic() - self.started
            time.sleep(0.001)


KILL_AFTER_WRITES = "PARKADE_KILL_AFTER_WRITES"
KILLED = -signal.SIGKILL


def game(dll, folder, *args, kill_after_writes=0):
    env = dict(os.environ)
    env.pop(KILL_AFTER_WRITES, None)
    if kill_after_writes:
        env[KILL_AFTER_WRITES] = str(kill_after_writes)
    return subprocess.Popen(["dotnet", dll, "--headless", "--data-dir", folder, *SEED_OPTION, *args], env=env,
                            stdin=subprocess.DEVNULL, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE)


def writes_in_session(dll, scratch):
    """How many file writes a whole session makes: the largest N whose kill still lands."""
    def killed_at(n):
        folder = os.path.join(scratch, f"count-{n}")
        proc = game(dll, folder, "--script", SCRIPT, kill_after_writes=n)
        proc.communicate(timeout=300)
        shutil.rmtree(folder, ignore_errors=True)
        return proc.returncode == KILLED
    low, high = 0, 8
    while killed_at(high):
        low, high = high, high * 2
    while high - low > 1:
        mid = (low + high) // 2
        low, high = (mid, high) if killed_at(mid) else (low, mid)
    return low


def calibrate(dll, scratch):
    """One whole session without a kill: how long it takes and when the purchase reaches the disk."""
    folder = os.path.join(scratch, "calibration")
    watcher = Watcher(folder)
    watcher.start()
    proc = game(dll, folder, "--script", SCRIPT)
    _, err = proc.communicate(timeout=300)
    took = time.monotonic() - watcher.started
    watcher.stop.set()
    watcher.join()
    if proc.returncode != 0:
        sys.exit(f"kill test: the session itself fails (exit {proc.returncode}):\n{err.decode(errors='replace')[-3000:]}")
    settings, cars, problem = read_state(folder)
    paid, bought = paid_and_bought(settings, cars)
    if problem or paid != bought or bought == 0:
        sys.exit(f"kill test: the finished session is not as expected ({problem or f'paid {paid}, bought {bought}'})")
    return took, watcher.purchase_at or took / 2


def one_run(dll, scratch, run, kill):
    """kill: ("time", seconds) or ("write", N)."""
    how, at = kill
    delay = at if how == "time" else 300.0
    folder = os.path.join(scratch, f"run-{run:03d}")
    result = {"run": run, "kill": kill, "killed": False, "corrupted": [], "lost": [], "half_saved": False,
              "purchase_lost": False, "mid_commit": False, "restart": None}
    watcher = Watcher(folder)
    watcher.start()
    proc = game(dll, folder, "--script", SCRIPT, kill_after_writes=at if how == "write" else 0)
    try:
        proc.wait(timeout=delay)
    except subprocess.TimeoutExpired:
        proc.send_signal(signal.SIGKILL)
        proc.wait()
    result["killed"] = proc.returncode == KILLED
    proc.stderr.close()
    watcher.stop.set()
    watcher.join()

    settings, cars, problem = read_state(folder)
    if problem:
        result["corrupted"].append(problem)
    result["corrupted"] += [f"a file was kept aside as damaged: {os.path.basename(p)}"
                            for p in glob.glob(os.path.join(folder, "*.corrupt-*"))]
    if problem is None:
        after = (settings, cars)
        result["lost"] += losses(watcher.last, after)
        # Between the files of one commit only its journal says what they are to hold.
        result["mid_commit"] = os.path.exists(os.path.join(folder, JOURNAL))
        paid, bought = paid_and_bought(settings, cars)
        if not result["mid_commit"]:
            result["half_saved"] = paid < bought
            result["purchase_lost"] = paid > bought

        # The next start reaches the menu and keeps what the kill left.
        report = os.path.join(folder, "restart-report.json")
        again = game(dll, folder, "--frames", "200", "--report", report)
        _, err = again.communicate(timeout=120)
        scene = None
        if os.path.exists(report):
            with open(report, encoding="utf-8") as f:
                scene = json.load(f).get("scene")
        if again.returncode != 0 or scene != "MainMenu":
            result["restart"] = f"exit {again.returncode}, scene {scene}: {err.decode(errors='replace')[-1500:]}"
        s2, c2, problem2 = read_state(folder)
        if problem2:
            result["corrupted"].append("after the restart: " + problem2)
        else:
            result["lost"] += ["after the restart: " + l for l in losses(after, (s2, c2))]
            if os.path.exists(os.path.join(folder, JOURNAL)):
                result["corrupted"].append("after the restart: the commit journal is still there")
            paid, bought = paid_and_bought(s2, c2)
            result["half_saved"] = result["half_saved"] or paid < bought
            result["purchase_lost"] = result["purchase_lost"] or paid > bought
    shutil.rmtree(folder, ignore_errors=True)
    return result


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--runs", type=int, default=80)
    parser.add_argument("--seed", type=int, default=16)
    parser.add_argument("--jobs", type=int, default=max(2, min(12, (os.cpu_count() or 2) // 2)))
    parser.add_argument("--dll", default=os.path.join(ROOT, "src", "Parkade", "bin", "Debug", "net10.0", "Parkade.dll"))
    args = parser.parse_args()
    if not os.path.exists(args.dll):
        sys.exit(f"kill test: the game is not built ({args.dll} is missing)")

    started = time.monotonic()
    scratch = tempfile.mkdtemp(prefix="parkade-kill-")
    try:
        session, purchase_at = calibrate(args.dll, scratch)
        writes = writes_in_session(args.dll, scratch)
        rng = random.Random(args.seed)
        kills = [("time", rng.uniform(0.0, session * 0.95)) if i % 3 == 0 else ("write", rng.randint(1, writes))
                 for i in range(args.runs)]
        with concurrent.futures.ThreadPoolExecutor(max_workers=args.jobs) as pool:
            results = list(pool.map(lambda rk: one_run(args.dll, scratch, *rk), enumerate(kills)))
    finally:
        shutil.rmtree(scratch, ignore_errors=True)

    bad = [r for r in results if r["corrupted"] or r["lost"] or r["half_saved"] or r["purchase_lost"] or r["restart"]]
    for r in bad:
        what = r["corrupted"] + r["lost"] + (["something is owned without its coins paid"] if r["half_saved"] else []) \
            + (["coins are paid for something not owned"] if r["purchase_lost"] else []) \
            + ([f"the restart failed: {r['restart']}"] if r["restart"] else [])
        how, at = r["kill"]
        when = f"after {at * 1000:.0f} ms" if how == "time" else f"after write {at}"
        print(f"kill test: run {r['run']} (killed {when}): " + "; ".join(what))
    kills = sum(r["killed"] for r in results)
    print(f"kill test: a session takes {session:.2f} s and {writes} file writes (the purchase reaches the disk "
          f"at {purchase_at * 1000:.0f} ms); {args.jobs} runs at a time")
    print(f"kill test: runs {len(results)}, kills {kills}, corrupted {sum(bool(r['corrupted']) for r in results)}, "
          f"lost {sum(bool(r['lost']) for r in results)}, half-saved {sum(r['half_saved'] for r in results)}, "
          f"restarts failed {sum(bool(r['restart']) for r in results)}, purchases lost {sum(r['purchase_lost'] for r in results)}, "
          f"killed mid-commit {sum(r['mid_commit'] for r in results)} "
          f"in {time.monotonic() - started:.0f} s")
    return 1 if bad or kills < 60 else 0


if __name__ == "__main__":
    sys.exit(main())
