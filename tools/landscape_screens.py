#!/usr/bin/env python3
"""Plays the late game in a real landscape window and keeps the pictures of docs/screens/landscape/: the game screen at
1280 x 800 and fullscreen on a 1920 x 1080 screen, the hero panel, the workshops, weapons, shop and settings pages, a
dialog and a toast over the landscape layout, and a resize across the layout's threshold and back.

    xvfb-run -a -s "-screen 0 1920x1080x24" python3 tools/landscape_screens.py [OUT]

Needs xdotool and a built game (a Debug build of src/Hulao.Desktop and bench/Hulao.Bench, made when missing). The late
game is written by the game's own store (`dotnet run --project bench/Hulao.Bench -- late-save DIR`); every run plays a
fresh copy of it. The pictures are taken with F12, as a player takes them."""
import os
import shutil
import struct
import subprocess
import sys
import tempfile
import time
import zlib

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import game_window  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
BIN = os.path.join("bin", "Debug", "net10.0")
GAME = os.path.join(ROOT, "src", "Hulao.Desktop", BIN, "Hulao.Desktop.dll")
BENCH = os.path.join(ROOT, "bench", "Hulao.Bench", BIN, "Hulao.Bench.dll")

# The landscape canvas, 1456 x 800, in a 1280 x 800 window: 0.879 pixels a unit, bars of 48 pixels above and below.
CANVAS_W, CANVAS_H = 1456, 800


def at(x, y, width=1280, height=800):
    """The window pixel of the canvas point (x, y) (origin at the canvas centre, y up) in a landscape window."""
    scale = min(width / CANVAS_W, height / CANVAS_H)
    ox = round((width - CANVAS_W * scale) / 2)
    oy = round((height - CANVAS_H * scale) / 2)
    return round(ox + (x + CANVAS_W / 2) * scale), round(oy + (CANVAS_H / 2 - y) * scale)


# Canvas points of the page side: the pages' middle is at (368, 42.5).
HERO_CARD = (368 - 120, 42.5 + 300)         # the first card's name row
SETTINGS_EXPLAIN = (368 - 218, 42.5 + 186)  # 游戏说明, the tallest dialog but for the lists
SETTINGS_STATS = (368 + 109, 42.5 - 94)     # 统计


def shrink_png(src, dst):
    """Writes the window's picture smaller: without its alpha (the window is opaque), each row's filter chosen for it,
    compressed at zlib's best."""
    data = open(src, "rb").read()
    pos, idat, header = 8, b"", None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    width, height, depth, colour, _, _, interlace = header
    if depth != 8 or colour not in (2, 6) or interlace:
        shutil.copyfile(src, dst)
        return
    channels = 4 if colour == 6 else 3
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, previous = [], bytearray(stride)
    for y in range(height):
        kind, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = previous[i]
            c = previous[i - channels] if i >= channels else 0
            if kind == 1: line[i] = (line[i] + a) & 255
            elif kind == 2: line[i] = (line[i] + b) & 255
            elif kind == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        previous = line
    out, previous = bytearray(), bytearray(width * 3)
    for line in rows:
        rgb = bytearray(width * 3)
        for x in range(width):
            rgb[x * 3:x * 3 + 3] = line[x * channels:x * channels + 3]
        up = bytes((v - u) & 255 for v, u in zip(rgb, previous))
        left = bytes((rgb[i] - (rgb[i - 3] if i >= 3 else 0)) & 255 for i in range(len(rgb)))
        paeth = bytearray(len(rgb))
        for i in range(len(rgb)):
            a = rgb[i - 3] if i >= 3 else 0
            b = previous[i]
            c = previous[i - 3] if i >= 3 else 0
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            paeth[i] = (rgb[i] - (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        best = min(((0, bytes(rgb)), (1, left), (2, up), (4, bytes(paeth))), key=lambda f: sum(v if v < 128 else 256 - v for v in f[1]))
        out.append(best[0])
        out += best[1]
        previous = rgb

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    with open(dst, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(bytes(out), 9)) + chunk(b"IEND", b""))


def build():
    for project, output in (("src/Hulao.Desktop", GAME), ("bench/Hulao.Bench", BENCH)):
        if not os.path.exists(output):
            subprocess.run(["dotnet", "build", os.path.join(ROOT, project)], check=True, stdout=subprocess.DEVNULL)


def late_save(folder):
    subprocess.run(["dotnet", BENCH, "late-save", folder], check=True, stdout=subprocess.DEVNULL)


class Run:
    """One start of the game on a copy of the late save: inputs sent in turn, the pictures F12 kept, then the end."""

    def __init__(self, save, args=(), frames=1800, actions=(), settings=None):
        self.folder = tempfile.mkdtemp(prefix="hulao-landscape-")
        shutil.copytree(save, self.folder, dirs_exist_ok=True)
        if settings:
            with open(os.path.join(self.folder, "settings.json"), "w", encoding="utf-8") as f:
                f.write(settings)
        cmd = ["dotnet", GAME, "--scene", "Main", "--data-dir", self.folder, "--no-audio", "--frames", str(frames), *args]
        proc = subprocess.Popen(cmd, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        window = game_window.find_window(proc, 30)
        time.sleep(2.5)
        for action in actions:
            if proc.poll() is not None:
                break
            kind = action[0]
            if kind == "wait":
                time.sleep(action[1])
            elif kind == "key":
                game_window.key(window, action[1])
                time.sleep(0.6)
            elif kind == "click":
                game_window.click(window, *action[1])
                time.sleep(0.8)
            elif kind == "wheel":
                game_window.wheel(window, *action[1], action[2])
                time.sleep(0.6)
            elif kind == "size":
                game_window.resize(window, action[1], action[2])
                time.sleep(1.0)
            elif kind == "shot":
                game_window.key(window, "F12")
                # The toast that says where the picture went is in the next picture, not this one.
                time.sleep(1.2)
        proc.terminate()
        proc.wait(timeout=60)
        folder = os.path.join(self.folder, "screenshots")
        self.shots = sorted(os.path.join(folder, f) for f in os.listdir(folder)) if os.path.isdir(folder) else []

    def keep(self, out, *names):
        if len(self.shots) < len(names):
            sys.exit(f"only {len(self.shots)} pictures of {len(names)} were taken in {self.folder}")
        for shot, name in zip(self.shots, names):
            shrink_png(shot, os.path.join(out, name))
            print(os.path.join(out, name))
        shutil.rmtree(self.folder, ignore_errors=True)


def main():
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "docs", "screens", "landscape")
    os.makedirs(out, exist_ok=True)
    build()
    save = tempfile.mkdtemp(prefix="hulao-late-save-")
    shutil.rmtree(save)
    late_save(save)
    try:
        size = ["--size", "1280x800"]
        Run(save, size, actions=[("wait", 2), ("shot",)]).keep(out, "late-1280x800.png")
        Run(save, settings='{"windowWidth": 540, "windowHeight": 960, "fullscreen": true}',
            actions=[("wait", 2), ("shot",)]).keep(out, "late-1920x1080-fullscreen.png")
        Run(save, size, actions=[("click", at(*HERO_CARD)), ("wait", 1), ("shot",),
                                 ("key", "2"), ("shot",), ("key", "3"), ("shot",), ("key", "4"), ("shot",), ("key", "5"), ("shot",)]).keep(
            out, "hero-panel.png", "workshops.png", "weapons.png", "shop.png", "settings.png")
        # The first picture's toast (where it was saved) shows over the landscape layout in the second.
        Run(save, size, actions=[("key", "5"), ("click", at(*SETTINGS_EXPLAIN)), ("wait", 1), ("shot",), ("key", "Escape"),
                                 ("wait", 1), ("shot",)]).keep(out, "dialog.png", "toast.png")
        # Scrolled down the hero list with a hero's panel open, then narrowed to a portrait window and widened again.
        Run(save, size, actions=[("wheel", at(368, 100), 4), ("click", at(*HERO_CARD)), ("wait", 1), ("shot",),
                                 ("size", 640, 1000), ("wait", 1), ("shot",), ("size", 1280, 800), ("wait", 1), ("shot",)]).keep(
            out, "resize-1-landscape.png", "resize-2-portrait.png", "resize-3-landscape-again.png")
    finally:
        shutil.rmtree(save, ignore_errors=True)


if __name__ == "__main__":
    main()
