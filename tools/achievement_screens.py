#!/usr/bin/env python3
"""Plays the late game in a real window and keeps the pictures of docs/screens/achievements/: the first start of a save
from before achievements with the toast of what it gained, an achievement's toast in play, the 成就 page with some
reached (at its top, scrolled, and in a landscape window) and the statistics with the bonuses.

    xvfb-run -a -s "-screen 0 1920x1080x24" python3 tools/achievement_screens.py [OUT]

Needs xdotool and a built game, as tools/landscape_screens.py does, whose runs and picture shrinking it uses. The late
save (every hero at level 300, gold 1e40, boss 1011) has none of the achievements' fields, as a save from before them."""
import json
import os
import shutil
import sys
import tempfile

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import landscape_screens as screens  # noqa: E402

ROOT = screens.ROOT
PORTRAIT = ["--size", "540x960"]
LANDSCAPE = ["--size", "1280x800"]


def portrait(x, y):
    """The window pixel of the canvas point (x, y) in the 540 x 960 window (the canvas at three quarters)."""
    return round(270 + 0.75 * x), round(480 - 0.75 * y)


# The settings panel stands in the middle of the pages; its cards' places on it are SettingsMenu's.
PAGES_MIDDLE_PORTRAIT = (0, -192.5)
PAGES_MIDDLE_LANDSCAPE = (368, 42.5)
ACHIEVEMENTS_CARD = (218, -150)
STATS_CARD = (0, -150)
BOSS_PORTRAIT = (0, 430)


def on_pages(middle, card, to_window):
    return to_window(middle[0] + card[0], middle[1] + card[1])


def without_achievements(save):
    """Drops the achievements' fields from a save, as one of the version before them."""
    import sqlite3
    with sqlite3.connect(os.path.join(save, "save.db")) as c:
        c.execute("DELETE FROM prefs WHERE key LIKE 'rb_ach%'")
    with sqlite3.connect(os.path.join(save, "save.db")) as c:
        c.execute("PRAGMA wal_checkpoint(TRUNCATE)")


def main():
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "docs", "screens", "achievements")
    os.makedirs(out, exist_ok=True)
    screens.build()
    save = tempfile.mkdtemp(prefix="hulao-late-save-")
    shutil.rmtree(save)
    screens.late_save(save)
    without_achievements(save)
    try:
        # The first start: the catch-up's toast, then the late fight's first critical hits reach two more.
        first = screens.Run(save, PORTRAIT, frames=600, actions=[("shot",)])
        caught = tempfile.mkdtemp(prefix="hulao-caught-up-")
        shutil.copytree(first.folder, caught, dirs_exist_ok=True)
        shutil.rmtree(os.path.join(caught, "screenshots"), ignore_errors=True)
        first.keep(out, "first-start-catch-up.png")

        # 99 taps counted: the next tap on the boss reaches 小试牛刀.
        stats_path = os.path.join(caught, "stats.json")
        stats = json.load(open(stats_path, encoding="utf-8")) if os.path.exists(stats_path) else {}
        stats["taps"] = 99
        with open(stats_path, "w", encoding="utf-8") as f:
            json.dump(stats, f)
        screens.Run(caught, PORTRAIT, actions=[("wait", 1), ("click", portrait(*BOSS_PORTRAIT)), ("wait", 0.2), ("shot",)]).keep(
            out, "toast-in-play.png")

        card = on_pages(PAGES_MIDDLE_PORTRAIT, ACHIEVEMENTS_CARD, portrait)
        screens.Run(caught, PORTRAIT, actions=[("key", "5"), ("click", card), ("wait", 1), ("shot",),
                                               ("wheel", portrait(0, -100), 12), ("wait", 1), ("shot",)]).keep(
            out, "page-portrait.png", "page-portrait-scrolled.png")
        screens.Run(caught, LANDSCAPE, actions=[("key", "5"), ("click", on_pages(PAGES_MIDDLE_LANDSCAPE, ACHIEVEMENTS_CARD, screens.at)),
                                                ("wait", 1), ("shot",)]).keep(out, "page-landscape.png")
        screens.Run(caught, PORTRAIT, actions=[("key", "5"), ("click", on_pages(PAGES_MIDDLE_PORTRAIT, STATS_CARD, portrait)),
                                               ("wait", 1.5), ("shot",)]).keep(out, "statistics.png")
        shutil.rmtree(caught, ignore_errors=True)
    finally:
        shutil.rmtree(save, ignore_errors=True)


if __name__ == "__main__":
    main()
