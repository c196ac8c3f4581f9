#!/usr/bin/env python3
"""The late fight's frame work in the real window, portrait against landscape: the late game (written by the game's own
store, `bench/Hulao.Bench -- late-save`) played uncapped with --measure in a portrait window of 800 x 1280 and a
landscape one of 1280 x 800 (the same pixels), in turns, and the medians of what each run reports.

    xvfb-run -a -s "-screen 0 1920x1400x24" python3 tools/bench_layouts.py [ROUNDS]

Builds src/Hulao.Desktop and bench/Hulao.Bench in Release first. The machine may be shared: the runs alternate, so that
a busy spell weighs on both layouts alike, and the medians of the rounds are reported."""
import os
import re
import shutil
import statistics
import subprocess
import sys
import tempfile

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
BIN = os.path.join("bin", "Release", "net10.0")
GAME = os.path.join(ROOT, "src", "Hulao.Desktop", BIN, "Hulao.Desktop.dll")
BENCH = os.path.join(ROOT, "bench", "Hulao.Bench", BIN, "Hulao.Bench.dll")
WINDOWS = {"portrait 800x1280": "800x1280", "landscape 1280x800": "1280x800"}
FRAMES = 1800
FIGURES = re.compile(r"frame work median ([\d.]+) ms, p99 ([\d.]+) ms \(of it the engine step median ([\d.]+) ms")


def main():
    rounds = int(sys.argv[1]) if len(sys.argv) > 1 else 5
    for project in ("src/Hulao.Desktop", "bench/Hulao.Bench"):
        subprocess.run(["dotnet", "build", "-c", "Release", os.path.join(ROOT, project)], check=True, stdout=subprocess.DEVNULL)
    save = tempfile.mkdtemp(prefix="hulao-late-save-")
    shutil.rmtree(save)
    subprocess.run(["dotnet", BENCH, "late-save", save], check=True, stdout=subprocess.DEVNULL)
    figures = {name: [] for name in WINDOWS}
    try:
        for r in range(rounds):
            for name, size in WINDOWS.items():
                folder = tempfile.mkdtemp(prefix="hulao-layout-bench-")
                shutil.copytree(save, folder, dirs_exist_ok=True)
                # Every step drawn: a still screen saved for power would be drawn twice a second only.
                with open(os.path.join(folder, "settings.json"), "w", encoding="utf-8") as f:
                    f.write('{"powerSaving": false}')
                out = subprocess.run(["dotnet", GAME, "--scene", "Main", "--data-dir", folder, "--size", size, "--frames", str(FRAMES),
                                      "--uncapped", "--measure", "--no-audio"], capture_output=True, text=True, timeout=600).stdout
                shutil.rmtree(folder, ignore_errors=True)
                m = FIGURES.search(out)
                if not m:
                    sys.exit("no figures from the " + name + " run:\n" + out[-2000:])
                figures[name].append(tuple(float(x) for x in m.groups()))
                print(f"round {r + 1} {name}: frame work median {m.group(1)} ms, p99 {m.group(2)} ms, engine step median {m.group(3)} ms", flush=True)
    finally:
        shutil.rmtree(save, ignore_errors=True)
    for name, runs in figures.items():
        work, p99, step = (statistics.median(x[i] for x in runs) for i in range(3))
        print(f"{name}: frame work {work:.2f} ms (p99 {p99:.2f} ms), engine step {step:.2f} ms; medians of {len(runs)} runs of {FRAMES} frames")


if __name__ == "__main__":
    main()
