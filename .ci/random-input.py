#!/usr/bin/env python3
"""Throws seeded random input at the real game window and fails on what a player must never meet.

The game starts as a player starts it (a fresh data folder, a seed, a window size) and records its input into the
data folder, beside its log. Clicks, drags, double clicks and the keys Tab, Enter, Esc, the arrows, Space and M come
from this script's own generator, seeded by --seed, through xdotool on the X display (run it under xvfb-run). The run
fails on:
  - an exception or a stack trace in the game's output or log,
  - a frame that stays black, or unchanged, for more than 10 s while input arrives,
  - the game ending before it is told to,
  - a save that no longer loads (a headless start on the data folder afterwards),
  - a replay of the recording that does not reach the state the game ended in.
A failure prints the command that replays it. Exit 0 on a clean run, 1 on a failure, 2 on bad arguments.
"""

import argparse
import os
import random
import re
import shutil
import signal
import subprocess
import sys
import tempfile
import time

STILL_LIMIT = 10.0
# After this long without a change the script checks that the window still answers: Tab shows the focus ring, an
# arrow the board's cursor, Esc opens or closes a panel, a pointer move hides the ring and the cursor again.
PROBE_AFTER = 5.0
SHOT_EVERY = 1.0
WINDOW_SIZES = ["480x800", "540x900", "600x700", "720x640"]
KEYS = ["Tab", "shift+Tab", "Return", "Escape", "Left", "Right", "Up", "Down", "space", "m"]
RECORDING = "input-recording.txt"
FAULT = re.compile(r"Exception|^\s+at \S+\(|unexpected error")


class Failure(Exception):
    pass


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--seed", type=int, help="seeds the input and the game (default: one from the clock, printed)")
    parser.add_argument("--seconds", type=float, default=180, help="how long input is thrown (default 180)")
    parser.add_argument("--window", help="the window's size, WIDTHxHEIGHT (default: one of %s, by the seed)" % ", ".join(WINDOW_SIZES))
    parser.add_argument("--out", help="the folder for the data folder, the output and a failure's last frame (default: a new temporary one)")
    parser.add_argument("--game", default=os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "src", "Nebulark.Desktop", "bin", "Debug", "net10.0", "nebulark"),
                        help="the game's executable (default: the debug build)")
    args = parser.parse_args()
    if args.seconds <= 0:
        parser.error("--seconds must be positive")
    if args.window and not re.fullmatch(r"[1-9][0-9]*x[1-9][0-9]*", args.window):
        parser.error("--window takes WIDTHxHEIGHT")
    if not os.environ.get("DISPLAY"):
        parser.error("no X display (DISPLAY is not set); run under xvfb-run")
    for tool in ("xdotool", "import"):
        if shutil.which(tool) is None:
            parser.error(f"{tool} is not installed (import comes with imagemagick)")
    if not os.path.exists(args.game):
        parser.error(f"no game at {args.game}; build it first")

    seed = args.seed if args.seed is not None else int(time.time()) % 1_000_000
    rng = random.Random(seed)
    window = args.window or rng.choice(WINDOW_SIZES)
    out = os.path.abspath(args.out or tempfile.mkdtemp(prefix=f"nebulark-random-input-{seed}-"))
    data = os.path.join(out, "data")
    if os.path.exists(data):
        shutil.rmtree(data)
    os.makedirs(out, exist_ok=True)
    recording = os.path.join(data, RECORDING)
    game = os.path.abspath(args.game)
    print(f"random input: seed {seed}, window {window}, {args.seconds:g} s, folder {out}", flush=True)

    run = GameRun(game, data, seed, window, recording, out)
    try:
        run.play(rng, args.seconds)
        run.stop()
        run.check_save()
        run.check_replay()
    except Failure as failure:
        run.kill()
        print(f"random input FAILED (seed {seed}, window {window}): {failure}", file=sys.stderr)
        print(f"  data folder and log: {data}", file=sys.stderr)
        if os.path.exists(recording):
            print(f"  replay it: {game} --replay {recording}    (add --headless to replay without a window)", file=sys.stderr)
        print(f"  the same input again: {os.path.abspath(__file__)} --seed {seed} --window {window} --seconds {args.seconds:g}", file=sys.stderr)
        return 1
    print(f"random input passed: seed {seed}, window {window}, {run.actions} actions in {args.seconds:g} s", flush=True)
    return 0


class GameRun:
    def __init__(self, game, data, seed, window, recording, out):
        self.game, self.data, self.recording, self.out = game, data, recording, out
        self.width, self.height = (int(v) for v in window.split("x"))
        self.log = os.path.join(data, "nebulark.log")
        self.log_read = 0
        self.actions = 0
        os.makedirs(data)
        self.stdout = open(os.path.join(out, "stdout.txt"), "w")
        self.stderr = open(os.path.join(out, "stderr.txt"), "w")
        self.process = subprocess.Popen(
            [game, "--data-dir", data, "--seed", str(seed), "--window", window, "--record", recording],
            stdout=self.stdout, stderr=self.stderr)
        self.window = self.find_window()
        self.told_to_stop = False

    def find_window(self):
        try:
            found = subprocess.run(["xdotool", "search", "--sync", "--onlyvisible", "--pid", str(self.process.pid), "--name", "^Nebulark"],
                                   capture_output=True, text=True, timeout=60)
        except subprocess.TimeoutExpired:
            raise Failure("no game window appeared within 60 s")
        ids = found.stdout.split()
        if not ids:
            raise Failure(f"no game window appeared: {found.stderr.strip()}")
        return ids[0]

    # ---- the input ----

    def play(self, rng, seconds):
        self.wait_for_log("first frame after", 60)
        end = time.monotonic() + seconds
        last_shot = 0.0
        state = Stillness()
        while time.monotonic() < end:
            self.check_alive()
            self.act(rng)
            self.actions += 1
            time.sleep(rng.uniform(0.02, 0.25))
            now = time.monotonic()
            if now - last_shot >= SHOT_EVERY:
                last_shot = now
                self.check_log()
                self.look(state, now)
                if now - state.changed >= PROBE_AFTER:
                    self.probe(rng, state)

    def act(self, rng):
        kind = rng.choices(["click", "drag", "double", "key"], weights=[35, 30, 10, 25])[0]
        x, y = rng.randrange(self.width), rng.randrange(self.height)
        if kind == "click":
            self.xdotool("mousemove", "--window", self.window, x, y, "click", "1")
        elif kind == "double":
            self.xdotool("mousemove", "--window", self.window, x, y, "click", "--repeat", "2", "--delay", rng.randrange(40, 200), "1")
        elif kind == "key":
            self.xdotool("key", rng.choice(KEYS))
        else:
            # Mostly about a cell's width along a row or a column, sometimes anywhere.
            reach = self.width / rng.choice([8, 7, 5, 3])
            dx, dy = rng.choice([(1, 0), (-1, 0), (0, 1), (0, -1), (rng.uniform(-1, 1), rng.uniform(-1, 1))])
            self.xdotool("mousemove", "--window", self.window, x, y, "mousedown", "1")
            steps = rng.randrange(1, 6)
            for step in range(1, steps + 1):
                time.sleep(rng.uniform(0.0, 0.05))
                self.xdotool("mousemove", "--window", self.window, self.inside(x + dx * reach * step / steps, self.width), self.inside(y + dy * reach * step / steps, self.height))
            self.xdotool("mouseup", "1")

    @staticmethod
    def inside(value, side):
        return min(max(int(value), 0), side - 1)

    def probe(self, rng, state):
        for key in ("Tab", rng.choice(["Left", "Right"]), "Escape"):
            self.xdotool("mousemove", "--window", self.window, rng.randrange(self.width), rng.randrange(self.height))
            time.sleep(0.3)
            self.look(state, time.monotonic())
            still_since = state.changed
            self.xdotool("key", key)
            time.sleep(0.5)
            self.look(state, time.monotonic())
            if state.changed != still_since:
                return

    def xdotool(self, *arguments):
        result = self.tool(["xdotool", *map(str, arguments)])
        if result.returncode != 0:
            self.check_alive()
            raise Failure(f"xdotool {' '.join(map(str, arguments))} failed: {result.stderr.strip()}")

    def tool(self, command, timeout=30):
        """Runs xdotool or import on the window; one that hangs (its window gone) is the game's end or a failure."""
        self.check_alive()
        try:
            return subprocess.run(command, capture_output=True, text=True, timeout=timeout)
        except subprocess.TimeoutExpired:
            self.check_alive()
            raise Failure(f"{command[0]} got no answer from the window within {timeout} s")

    # ---- what is seen ----

    def look(self, state, now):
        taken = self.tool(["import", "-window", self.window, "-format", "%[fx:maxima] %#", "info:"])
        figures = taken.stdout.split()
        if taken.returncode != 0 or len(figures) != 2:
            self.check_alive()
            raise Failure(f"no screenshot of the window: {taken.stderr.strip()}")
        brightest, signature = float(figures[0]), figures[1]
        if signature != state.signature:
            state.signature, state.changed = signature, now
        if brightest > 0.05:
            state.lit = now
        if now - state.lit > STILL_LIMIT:
            raise Failure(f"the window stayed black for {now - state.lit:.0f} s while input arrived (last frame: {self.keep_frame()})")
        if now - state.changed > STILL_LIMIT:
            raise Failure(f"the window showed the same frame for {now - state.changed:.0f} s while input arrived (last frame: {self.keep_frame()})")

    def keep_frame(self):
        shot = os.path.join(self.out, "last-frame.png")
        self.tool(["import", "-window", self.window, shot])
        return shot

    def check_alive(self):
        if self.process.poll() is not None and not self.told_to_stop:
            self.check_log()
            raise Failure(f"the game ended by itself, with exit code {self.process.returncode}")

    def check_log(self):
        if not os.path.exists(self.log):
            return
        # The game moves its log aside at 1 MB and starts a new one.
        if os.path.getsize(self.log) < self.log_read:
            self.log_read = 0
        with open(self.log, encoding="utf-8", errors="replace") as log:
            log.seek(self.log_read)
            text = log.read()
        # A line still being written waits for the next look.
        complete = text[:text.rfind("\n") + 1]
        self.log_read += len(complete.encode("utf-8"))
        for line in complete.splitlines():
            if FAULT.search(line):
                raise Failure(f"the log shows a fault: {line.strip()[:300]}")

    def wait_for_log(self, text, timeout):
        end = time.monotonic() + timeout
        while time.monotonic() < end:
            self.check_alive()
            if os.path.exists(self.log) and text in open(self.log, encoding="utf-8", errors="replace").read():
                return
            time.sleep(0.2)
        raise Failure(f"the log had no \"{text}\" within {timeout} s")

    # ---- the end ----

    def stop(self):
        """Ends the game as a session ending does (SIGTERM), and checks it ended cleanly."""
        self.check_alive()
        self.told_to_stop = True
        self.process.send_signal(signal.SIGTERM)
        try:
            code = self.process.wait(timeout=30)
        except subprocess.TimeoutExpired:
            raise Failure("the game was still running 30 s after SIGTERM")
        self.check_log()
        for name in ("stdout.txt", "stderr.txt"):
            with open(os.path.join(self.out, name), encoding="utf-8", errors="replace") as output:
                for line in output:
                    if FAULT.search(line):
                        raise Failure(f"the game's {name[:-4]} shows a fault: {line.strip()[:300]}")
        if code != 0:
            raise Failure(f"the game exited with code {code} after SIGTERM")

    def check_save(self):
        """Starts the game headless on the data folder: the save it left must load as it is."""
        store = os.path.join(self.data, "preferences.json")
        before = open(store, "rb").read() if os.path.exists(store) else None
        start = subprocess.run([self.game, "--headless", "--data-dir", self.data, "--frames", "30"], capture_output=True, text=True, timeout=120)
        self.check_log()
        if start.returncode != 0:
            raise Failure(f"the save does not load: a headless start exited with code {start.returncode}: {start.stderr.strip()[:300]}")
        if before is not None and not os.path.exists(store):
            raise Failure("the save does not load: a headless start moved it aside")
        with open(self.log, encoding="utf-8", errors="replace") as log:
            for line in log.read().splitlines()[-200:]:
                if "preferences.json" in line and (" WARNING " in line or " ERROR " in line):
                    raise Failure(f"the save does not load cleanly: {line.strip()[:300]}")

    def check_replay(self):
        """Replays the recording headless: it must reach the state the game ended in."""
        folder = os.path.join(self.out, "replay")
        shutil.rmtree(folder, ignore_errors=True)
        replay = subprocess.run([self.game, "--replay", self.recording, "--headless", "--data-dir", folder],
                                capture_output=True, text=True, timeout=900)
        if replay.returncode != 0 or "ended in the state it was recorded in" not in replay.stdout:
            raise Failure(f"the replay did not reach the recorded end state (exit {replay.returncode}): {(replay.stderr or replay.stdout).strip()[-300:]}")

    def kill(self):
        if self.process.poll() is None:
            self.told_to_stop = True
            self.process.send_signal(signal.SIGTERM)
            try:
                self.process.wait(timeout=15)
            except subprocess.TimeoutExpired:
                self.process.kill()
                self.process.wait()


class Stillness:
    """When the window last showed something new, and when it last showed anything but black."""

    def __init__(self):
        now = time.monotonic()
        self.signature, self.changed, self.lit = None, now, now


if __name__ == "__main__":
    sys.exit(main())
