"""The game's window under X, driven with xdotool as a player would: found by its process and title, then keys,
clicks, the wheel and resizes sent to it. The scripts that play the real game (landscape_screens.py, save_faults.py
and the ones built on them) share these; each keeps its own pauses between inputs."""
import subprocess
import time

TITLE = "虎牢关"


def find_window(proc, seconds):
    """The id of the window of process `proc` once it shows, or None after `seconds` or when the process ends first."""
    deadline = time.time() + seconds
    while time.time() < deadline and proc.poll() is None:
        found = subprocess.run(["xdotool", "search", "--pid", str(proc.pid), "--name", TITLE], capture_output=True, text=True)
        if found.stdout.split():
            return found.stdout.split()[0]
        time.sleep(0.2)
    return None


def key(window, name):
    subprocess.run(["xdotool", "key", "--window", window, name])


def click(window, x, y):
    subprocess.run(["xdotool", "mousemove", "--window", window, str(x), str(y), "click", "1"])


def wheel(window, x, y, notches, pause=0.05):
    """Turns the wheel down `notches` times over (x, y)."""
    subprocess.run(["xdotool", "mousemove", "--window", window, str(x), str(y)])
    for _ in range(notches):
        subprocess.run(["xdotool", "click", "5"])
        time.sleep(pause)


def resize(window, width, height):
    subprocess.run(["xdotool", "windowsize", window, str(width), str(height)])
