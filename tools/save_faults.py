#!/usr/bin/env python3
"""Drives the built game in a real window with damaged saves, backups, kept copies and import codes, and says
what the game did with each: what it logged, what it showed (pictures taken with F12 into the data folder's
screenshots/), and what the save holds afterwards.

    xvfb-run -a -s "-screen 0 1280x1024x24" python3 tools/save_faults.py [CASE ...] [--keep DIR]

Needs a Release build of src/Hulao.Desktop (built when missing), xdotool and xclip. With --keep the data folders
of the cases stay in DIR for a look; the pictures named in the report are there. Every case runs on a data
folder of its own."""
import base64
import hashlib
import json
import os
import shutil
import sqlite3
import subprocess
import sys
import tempfile
import time
import zlib

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import game_window  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
# HULAO_GAME names another build to drive (an older one, to compare).
GAME = os.environ.get("HULAO_GAME") or os.path.join(ROOT, "src", "Hulao.Desktop", "bin", "Release", "net10.0", "Hulao.Desktop.dll")

# Places in the 540 × 960 window (the canvas is 720 × 1280 at three quarters).
SETTINGS_KEY = "5"
BACKUP_LIST = (107, 800)
EXPORT = (270, 800)
IMPORT = (433, 800)


def build():
    if os.environ.get("HULAO_GAME"):
        return
    if not os.path.exists(GAME) or os.environ.get("HULAO_REBUILD") == "1":
        subprocess.run(["dotnet", "build", "-c", "Release", os.path.join(ROOT, "src", "Hulao.Desktop")], check=True,
                       stdout=subprocess.DEVNULL)


class Run:
    """One start of the game on a data folder: inputs sent at times, then the log, the pictures and the exit."""

    def __init__(self, folder, args=(), frames=420, actions=(), measure=False):
        self.folder = folder
        cmd = ["dotnet", GAME, "--data-dir", folder, "--no-audio", "--frames", str(frames), *args]
        if measure:
            cmd.append("--measure")
        before = set(self.pictures())
        proc = subprocess.Popen(cmd, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
        window = game_window.find_window(proc, 20)
        time.sleep(1.5)
        for action in actions:
            if proc.poll() is not None:
                break
            kind = action[0]
            if kind == "wait":
                time.sleep(action[1])
            elif kind == "key":
                game_window.key(window, action[1])
                time.sleep(0.4)
            elif kind == "click":
                game_window.click(window, action[1], action[2])
                time.sleep(0.5)
            elif kind == "shot":
                game_window.key(window, "F12")
                time.sleep(0.8)
            elif kind == "clip":
                clip(action[1])
        self.output, _ = proc.communicate(timeout=120)
        self.code = proc.returncode
        self.shots = [p for p in self.pictures() if p not in before]
        log = os.path.join(folder, "hulao.log")
        self.log = open(log, encoding="utf-8", errors="replace").read() if os.path.exists(log) else ""

    def pictures(self):
        d = os.path.join(self.folder, "screenshots")
        return sorted(os.path.join(d, f) for f in os.listdir(d)) if os.path.isdir(d) else []

    def lines(self, *words):
        """The log's entries that hold every word; an entry of several lines (a toast in two) read as one."""
        entries = []
        for line in self.log.splitlines():
            if entries and not line[:4].isdigit():
                entries[-1] += line
            else:
                entries.append(line)
        return [e for e in entries if all(w in e for w in words)]


def clip(text):
    """Puts text on the X clipboard; xclip stays as its owner (in the background) until the next one replaces it."""
    # -quiet keeps xclip in the foreground as the owner, so that the script knows its process and ends it at the end;
    # it must not hold the caller's output open either.
    p = subprocess.Popen(["xclip", "-quiet", "-selection", "clipboard", "-i"], stdin=subprocess.PIPE,
                         stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    p.stdin.write(text.encode("utf-8"))
    p.stdin.close()
    OWNERS.append(p)
    time.sleep(0.3)


OWNERS = []


def end_owners():
    for p in OWNERS:
        if p.poll() is None:
            p.terminate()
            p.wait()
    OWNERS.clear()


def rows(path):
    with sqlite3.connect(f"file:{path}?mode=ro", uri=True) as c:
        return {k: v for k, v in c.execute("SELECT key, value FROM prefs")}


def edit(path, changes=None, delete=()):
    with sqlite3.connect(path) as c:
        for k, v in (changes or {}).items():
            c.execute("UPDATE prefs SET value = ? WHERE key = ?", (v, k))
        for k in delete:
            c.execute("DELETE FROM prefs WHERE key = ?", (k,))
    with sqlite3.connect(path) as c:
        c.execute("PRAGMA wal_checkpoint(TRUNCATE)")


def new_game(folder, **values):
    """A save past its welcome, made by the game itself, then given these values."""
    Run(folder, args=["--scene", "Main"], frames=60, actions=[("key", "Escape")])
    edit(os.path.join(folder, "save.db"), {k: v for k, v in values.items()})


def copy_save(folder, target, journal="DELETE", user_version=None):
    """A whole copy of the save, as a backup of an older version of the game was written (no serial in its header)."""
    os.makedirs(os.path.dirname(target), exist_ok=True)
    with sqlite3.connect(os.path.join(folder, "save.db")) as src, sqlite3.connect(target) as dst:
        src.backup(dst)
        dst.execute(f"PRAGMA journal_mode = {journal}")
        if user_version is not None:
            dst.execute(f"PRAGMA user_version = {user_version}")


def damage_key(path, key, damaged):
    """Changes the letters of a key where the file holds them, behind SQLite's back."""
    data = bytearray(open(path, "rb").read())
    needle = key.encode()
    i, n = data.find(needle), 0
    while i >= 0:
        if data[i + len(needle)] < 0x20:
            data[i:i + len(needle)] = damaged.encode()
            n += 1
        i = data.find(needle, i + 1)
    open(path, "wb").write(bytes(data))
    return n


def forge(fields):
    """An import code of the game's own form around these fields, with a check that agrees."""
    packed = zlib.compressobj(9, zlib.DEFLATED, -15)
    raw = packed.compress(json.dumps({"fields": fields}, ensure_ascii=False, separators=(",", ":")).encode()) + packed.flush()
    signed = "HULAO-SAVE-v1:" + base64.b64encode(raw).decode()
    return signed + "." + hashlib.sha256(signed.encode("ascii")).hexdigest()[:12]


def forge_raw(payload):
    packed = zlib.compressobj(9, zlib.DEFLATED, -15)
    raw = packed.compress(payload.encode()) + packed.flush()
    signed = "HULAO-SAVE-v1:" + base64.b64encode(raw).decode()
    return signed + "." + hashlib.sha256(signed.encode("ascii")).hexdigest()[:12]


def unpack(code):
    body = code[code.index(":") + 1:code.rindex(".")]
    return json.loads(zlib.decompress(base64.b64decode(body), -15))["fields"]


def refusal(run):
    """What a start that could not go on said."""
    return " ".join(l for l in run.output.splitlines() if "could not start" in l)[:240]


def say(case, what):
    print(f"[{case}] {what}")


# ---- the cases ------------------------------------------------------------------------------------

def case_damaged_key(folder):
    """gold → gxld inside save.db, with a good backup: found at open, moved aside, the backup restored in one press."""
    new_game(folder, gold="777777")
    copy_save(folder, os.path.join(folder, "backups", "save-20250101-120000-hourly.db"))
    save = os.path.join(folder, "save.db")
    say("damaged-key", f"changed {damage_key(save, 'gold', 'gxld')} place(s) of the key gold to gxld")
    damaged = open(save, "rb").read()
    r = Run(folder, args=["--scene", "Main"], frames=480, actions=[("wait", 1.0), ("shot",), ("click", 270, 618), ("wait", 1.5), ("shot",)])
    aside = [f for f in os.listdir(folder) if f.startswith("save.damaged-") and f.endswith(".db")]
    same = aside and open(os.path.join(folder, aside[0]), "rb").read() == damaged
    say("damaged-key", "log: " + " | ".join(l.split("] ", 1)[-1][:160] for l in r.lines("could not be read")))
    say("damaged-key", f"moved aside as {aside[0] if aside else 'nothing'}; byte for byte the damaged file: {bool(same)}")
    say("damaged-key", "after the press: " + " | ".join(l.split("] ", 1)[-1] for l in r.lines("toast:")))
    say("damaged-key", f"save.db now holds gold = {rows(save).get('gold')}; pictures: {', '.join(os.path.basename(s) for s in r.shots)}")


def case_future_backups(folder):
    """Twenty backups named in 2037: the backup taken before a restore survives its own rotation."""
    new_game(folder, gold="4242")
    for i in range(20):
        copy_save(folder, os.path.join(folder, "backups", f"save-20370101-120000-hourly{'' if i == 0 else '-' + str(i + 1)}.db"))
    edit(os.path.join(folder, "save.db"), {"gold": "9999"})
    r = Run(folder, args=["--restore", "save-20370101-120000-hourly.db", "--scene", "Main"], frames=120)
    names = sorted(os.listdir(os.path.join(folder, "backups")))
    before_restore = [n for n in names if n.endswith("-restore.db")]
    say("future-backups", "log: " + " | ".join(l.split("] ", 1)[-1] for l in r.lines("backup saved")))
    say("future-backups", f"{len(names)} backups in the folder; the one taken before the restore: {before_restore or 'GONE'}")
    if before_restore:
        say("future-backups", f"it holds gold = {rows(os.path.join(folder, 'backups', before_restore[0])).get('gold')} (the game before the restore)")


def case_kept_copies(folder):
    """Copies kept before a new game, listed in 存档管理, one restored with --restore by its bare name."""
    new_game(folder, gold="555")
    copy_save(folder, os.path.join(folder, "save.unmarked-20250301-080000.db"))
    edit(os.path.join(folder, "save.unmarked-20250301-080000.db"), {"gold": "31337", "bossId": 1005}, delete=["rb_rebornTimes"])
    copy_save(folder, os.path.join(folder, "save.old-version-20250201-080000.db"))
    edit(os.path.join(folder, "save.old-version-20250201-080000.db"), {"rb_version": "1.3", "gold": "2024"})
    copy_save(folder, os.path.join(folder, "save.old-version-20250101-080000.db"))
    edit(os.path.join(folder, "save.old-version-20250101-080000.db"), {"rb_version": "1.2", "bossId": 9999})
    r = Run(folder, args=["--scene", "Main"], frames=300, actions=[("key", SETTINGS_KEY), ("click", *BACKUP_LIST), ("wait", 1.0), ("shot",)])
    say("kept-copies", "listed; picture: " + ", ".join(os.path.basename(s) for s in r.shots))
    say("kept-copies", "log: " + " | ".join(l.split("] ", 1)[-1][:170] for l in r.lines("kept copies")))
    r = Run(folder, args=["--restore", "save.unmarked-20250301-080000.db", "--scene", "Main"], frames=120)
    save = rows(os.path.join(folder, "save.db"))
    say("kept-copies", "--restore save.unmarked-…: " + " | ".join(l.split("] ", 1)[-1] for l in r.lines("toast:")))
    say("kept-copies", f"save.db: gold = {save.get('gold')}, bossId = {save.get('bossId')}, marker rb_rebornTimes = {save.get('rb_rebornTimes')}")
    r = Run(folder, args=["--restore", "save.old-version-20250101-080000.db", "--scene", "Main"], frames=90)
    say("kept-copies", f"--restore save.old-version-…(bossId 9999): exit {r.code}; " + refusal(r))


def case_restore_empty(folder):
    """--restore= with nothing after it."""
    new_game(folder, gold="12")
    shot = os.path.join(folder, "screenshots", "restore-empty.png")
    r = Run(folder, args=["--restore=", "--screenshot", shot], frames=40)
    say("restore-empty", f"exit {r.code}; " + refusal(r))
    say("restore-empty", f"the save still holds gold = {rows(os.path.join(folder, 'save.db')).get('gold')}; picture: {os.path.basename(shot)}")


def case_out_of_range_save(folder):
    """A save holding values no game can reach."""
    new_game(folder)
    edit(os.path.join(folder, "save.db"), {"hero1020_lv": -5, "hero1010_lv": -2 ** 31, "gold": "-5000", "rb_mangGuo": -100,
                                           "bossHp": "-1", "bossId": 9999, "stringTest": "x" * (3 << 20)})
    size = os.path.getsize(os.path.join(folder, "save.db"))
    r = Run(folder, args=["--scene", "Main"], frames=200, actions=[("wait", 1.0), ("shot",)])
    for l in r.lines("outside its range"):
        say("out-of-range-save", l.split("] ", 1)[-1][:190])
    save = rows(os.path.join(folder, "save.db"))
    with sqlite3.connect(os.path.join(folder, "save.db")) as c:
        c.execute("VACUUM")
        c.execute("PRAGMA wal_checkpoint(TRUNCATE)")
    say("out-of-range-save", f"save.db: {size} bytes before, {os.path.getsize(os.path.join(folder, 'save.db'))} after a vacuum; "
        + ", ".join(f"{k} = {save.get(k)}" for k in ("hero1020_lv", "hero1010_lv", "gold", "rb_mangGuo", "bossHp", "bossId")))
    say("out-of-range-save", f"stringTest now {len(str(save.get('stringTest')))} characters; picture: " + ", ".join(os.path.basename(s) for s in r.shots))


def case_import_codes(folder):
    """Import codes with values out of range, incomplete or no record at all, and an 11 MB clipboard."""
    new_game(folder, gold="123456", bossId=1004)
    Run(folder, args=["--scene", "Main"], frames=120, actions=[("key", SETTINGS_KEY), ("click", *EXPORT), ("wait", 0.5)])
    exports = os.path.join(folder, "exports")
    code = open(os.path.join(exports, sorted(os.listdir(exports))[-1])).read().strip()
    fields = unpack(code)

    def changed(**v):
        f = dict(fields)
        f.update(v)
        return forge(f)

    codes = [
        ("hero1020_lv -5", changed(hero1020_lv=-5)),
        ("hero1010_lv -2^31", changed(hero1010_lv=-2 ** 31)),
        ("gold \"-5000\"", changed(gold="-5000")),
        ("mango -100", changed(rb_mangGuo=-100)),
        ("bossHp \"-1\"", changed(bossHp="-1")),
        ("bossId 9999", changed(bossId=9999)),
        ("a record of three fields", forge({"rb_version": "1.4", "rb_rebornTimes": 0, "gold": "5"})),
        ("a 3 MB stringTest", changed(stringTest="x" * (3 << 20))),
        ("a check that agrees around no record", forge_raw("吕布")),
        ("11 MB of text", "A" * (11 << 20)),
        ("the exported code itself", code),
    ]
    actions = [("key", SETTINGS_KEY)]
    for _, c in codes:
        actions += [("clip", c), ("click", *IMPORT), ("wait", 1.2), ("shot",), ("key", "Escape")]
    r = Run(folder, args=["--scene", "Main"], frames=60 * (8 + 4 * len(codes)), actions=actions)
    toasts = [l.split("toast: ", 1)[-1] for l in r.lines("toast:") if "导入" in l or "存档码" in l]
    refusals = r.lines("import:")
    for (what, _), line in zip(codes, [l.split("] ", 1)[-1] for l in refusals]):
        say("import-codes", f"{what}: {line[:200]}")
    say("import-codes", "toasts: " + " | ".join(toasts))
    save = rows(os.path.join(folder, "save.db"))
    say("import-codes", f"save.db afterwards: gold = {save.get('gold')}, bossId = {save.get('bossId')}; {len(r.shots)} pictures")


def case_clipboard_frame_time(folder):
    """The longest frame interval while an 11 MB clipboard is refused, against the same run with a short clipboard."""
    new_game(folder, gold="1")
    # Every step drawn: power saving draws a still screen twice a second, which would hide a stalled frame.
    with open(os.path.join(folder, "settings.json"), "w") as f:
        json.dump({"powerSaving": False}, f)
    for what, text in (("a short text", "吕布"), ("11 MB of text", "A" * (11 << 20))):
        times = []
        for _ in range(5):
            r = Run(folder, args=["--scene", "Main"], frames=420, measure=True,
                    actions=[("key", SETTINGS_KEY), ("clip", text), ("wait", 1.0), ("click", *IMPORT), ("wait", 2.0)])
            line = [l for l in r.output.splitlines() if "longest" in l]
            longest = float(line[0].split("longest ")[1].split(" ms")[0]) if line else float("nan")
            times.append(longest)
        times.sort()
        say("clipboard-frame-time", f"{what}: longest frame interval of each run {times} ms, median {times[2]} ms")


CASES = {
    "damaged-key": case_damaged_key,
    "future-backups": case_future_backups,
    "kept-copies": case_kept_copies,
    "restore-empty": case_restore_empty,
    "out-of-range-save": case_out_of_range_save,
    "import-codes": case_import_codes,
    "clipboard-frame-time": case_clipboard_frame_time,
}


def main():
    args = sys.argv[1:]
    keep = None
    if "--keep" in args:
        keep = args[args.index("--keep") + 1]
        del args[args.index("--keep"):args.index("--keep") + 2]
    for tool in ("xdotool", "xclip"):
        if shutil.which(tool) is None:
            sys.exit(f"{tool} is not installed (apt-get install {tool})")
    if not os.environ.get("DISPLAY"):
        sys.exit("no X display: run under xvfb-run")
    build()
    for name in args or list(CASES):
        folder = os.path.join(keep, name) if keep else tempfile.mkdtemp(prefix="hulao-" + name + "-")
        if keep:
            shutil.rmtree(folder, ignore_errors=True)
            os.makedirs(folder)
        try:
            CASES[name](folder)
        finally:
            end_owners()
            if not keep:
                shutil.rmtree(folder, ignore_errors=True)


if __name__ == "__main__":
    main()
