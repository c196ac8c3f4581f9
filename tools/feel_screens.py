#!/usr/bin/env python3
"""Plays the first minute of a new game, a purchase and a late game in a real window and keeps the pictures of
docs/screens/feel/: the guidance after the welcome, the goal line before and after recruiting 甘宁 (the card lit, then
its first attack called out), and the payable dots on the page buttons with each page shown, in portrait and landscape.

    xvfb-run -a -s "-screen 0 1920x1080x24" python3 tools/feel_screens.py [OUT]

Needs xdotool and sqlite3 (python's), and a Debug build of src/Hulao.Desktop and bench/Hulao.Bench. The purchase starts
from the new game's own save with its gold raised; the late game is the bench's late save."""
import os
import shutil
import sqlite3
import subprocess
import sys
import tempfile

sys.path.insert(0, os.path.dirname(__file__))
from landscape_screens import BENCH, ROOT, Run, late_save  # noqa: E402

# Window pixels in a 540 x 960 portrait window (0.75 pixels a canvas unit).
START = (270, 676)        # 开始征战 on the welcome
BOSS = (300, 170)
GANNING_BUY = (420, 710)  # 甘宁's 购买 on the second card
TABS = [(54 + i * 108, 927) for i in range(5)]


def set_fields(folder, values):
    """Writes record fields into a save that no game has open, as text or whole numbers like the store keeps them."""
    db = sqlite3.connect(os.path.join(folder, "save.db"))
    for key, (kind, value) in values.items():
        db.execute("UPDATE prefs SET kind = ?, value = ? WHERE key = ?", (kind, value, key))
    db.commit()
    db.close()


def main():
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "docs", "screens", "feel")
    os.makedirs(out, exist_ok=True)
    empty = tempfile.mkdtemp(prefix="hulao-new-game-")

    # The first seconds of a new game: the welcome, the pointer to the boss, and the next pointer after some taps.
    first = Run(empty, args=("--size", "540x960"), frames=3000, actions=[
        ("shot",), ("click", START), ("wait", 1.5), ("shot",),
        *[("click", BOSS)] * 6, ("wait", 1.0), ("shot",)])
    kept = first.folder
    names = ["new-1-welcome.png", "new-2-boss-pointer.png", "new-3-next-pointer.png"]
    for shot, name in zip(first.shots, names):
        from landscape_screens import shrink_png
        shrink_png(shot, os.path.join(out, name))
        print(os.path.join(out, name))

    # The same save with the gold for 甘宁: the goal line before the purchase, just after it, and at his first attack.
    shutil.rmtree(os.path.join(kept, "screenshots"), ignore_errors=True)
    set_fields(kept, {"gold": (2, "1600")})
    buy = Run(kept, args=("--size", "540x960"), frames=3000, actions=[
        ("wait", 1.0), ("key", "Escape"), ("shot",), ("click", GANNING_BUY), ("wait", 0.1), ("shot",), ("wait", 3.2), ("shot",)])
    buy.keep(out, "goal-1-before-purchase.png", "goal-2-after-purchase.png", "goal-3-first-attack.png")
    shutil.rmtree(kept, ignore_errors=True)

    # A late game with the video and the daily reward ready: a dot on every page button, each page shown in turn.
    late = tempfile.mkdtemp(prefix="hulao-late-")
    late_save(late)
    set_fields(late, {"rb_videoTime": (0, 0), "rb_dailyRewardTime": (0, -1)})
    portrait = Run(late, args=("--size", "540x960"), frames=2400, actions=[("wait", 1.0), ("shot",)])
    portrait.keep(out, "dots-portrait.png")
    wide = Run(late, args=("--size", "1280x800"), frames=3600, actions=[
        ("wait", 1.0), ("shot",), ("key", "2"), ("shot",), ("key", "3"), ("shot",), ("key", "4"), ("shot",), ("key", "5"), ("shot",)])
    wide.keep(out, "dots-1-heroes.png", "dots-2-attributes.png", "dots-3-equipment.png", "dots-4-shop.png", "dots-5-settings.png")
    shutil.rmtree(late, ignore_errors=True)


if __name__ == "__main__":
    main()
