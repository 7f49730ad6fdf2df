#!/usr/bin/env python3
"""The window's cold start, measured from outside: runs the built game several times with --stats and prints, for
each start step, the median and the spread of when it ended, in milliseconds after the process started.

    dotnet build -c Release src/Crushline
    python3 tools/cold_start.py [--runs 7] [--returning] [--exe PATH]

By default every run is a first start (a new data folder); --returning starts the same save again each time, after
one start that is not counted (a returning player: save, snapshots and the start-up profile are there). Without a
display the runs go through xvfb-run. Exits 1 when a run prints no start figures.
"""

import argparse
import os
import re
import shutil
import statistics
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DEFAULT_EXE = os.path.join(ROOT, "src", "Crushline", "bin", "Release", "net10.0", "Crushline")
STEPS = re.compile(r"^start steps \(ms after the process started\): (.*)$")
STEP = re.compile(r"^\s*(.+?) (\d+)$")


def run_once(exe, data_dir, seconds):
    command = [exe, "--data-dir", data_dir, "--seconds", str(seconds), "--stats"]
    if not os.environ.get("DISPLAY") and not os.environ.get("WAYLAND_DISPLAY"):
        command = ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24"] + command
    output = subprocess.run(command, capture_output=True, text=True, check=False).stdout
    for line in output.splitlines():
        match = STEPS.match(line)
        if match:
            steps = {}
            for part in match.group(1).split(","):
                step = STEP.match(part)
                if step:
                    steps[step.group(1)] = int(step.group(2))
            return steps
    return None


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--runs", type=int, default=7)
    parser.add_argument("--returning", action="store_true", help="start the same save again each run")
    parser.add_argument("--exe", default=DEFAULT_EXE)
    parser.add_argument("--seconds", type=float, default=2.5, help="how long each run plays")
    args = parser.parse_args()
    if not os.path.exists(args.exe):
        print(f"cold_start: no game at {args.exe}; build it with dotnet build -c Release src/Crushline", file=sys.stderr)
        return 1

    work = tempfile.mkdtemp(prefix="crushline-cold-start-")
    try:
        if args.returning:
            run_once(args.exe, os.path.join(work, "save"), args.seconds)
        runs = []
        for i in range(args.runs):
            folder = os.path.join(work, "save" if args.returning else f"first-{i}")
            steps = run_once(args.exe, folder, args.seconds)
            if steps is None:
                print(f"cold_start: run {i + 1} printed no start steps", file=sys.stderr)
                return 1
            runs.append(steps)
    finally:
        shutil.rmtree(work, ignore_errors=True)

    with open("/proc/loadavg", encoding="ascii") as load:
        loadavg = " ".join(load.read().split()[:3])
    kind = "returning starts of one save" if args.returning else "first starts"
    print(f"cold start of the window, {args.runs} {kind}; load average (1, 5, 15 min) after the runs: {loadavg}")
    print("step ended (ms after process start)   median   min   max")
    for step in runs[0]:
        values = sorted(run[step] for run in runs if step in run)
        print(f"  {step:36s} {statistics.median(values):6.0f} {values[0]:5d} {values[-1]:5d}")
    main_screen = [run.get("main screen") for run in runs]
    gone = [run.get("loading window gone") for run in runs]
    print(f"process start to the first frame of the main screen: median {statistics.median(main_screen):.0f} ms, runs {main_screen}")
    print(f"process start to the loading window gone: median {statistics.median(gone):.0f} ms")
    return 0


if __name__ == "__main__":
    sys.exit(main())
