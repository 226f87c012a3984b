"""Writes a seeded random input script for the real window: taps and drags anywhere, the game's keys (the
developer keys of --test included), wheel turns; no quit, so the run ends on --frames."""
import random
import sys

seed, frames, path = int(sys.argv[1]), int(sys.argv[2]), sys.argv[3]
rng = random.Random(seed)
keys = ["Escape", "Space", "Left", "Right", "Up", "Down", "W", "A", "S", "D", "One", "Two", "Three", "Four",
        "Five", "Six", "Seven", "Eight", "Nine", "Zero", "K", "L", "M", "N", "P", "R", "T", "Enter", "Backspace"]
lines = [f"# monkey seed {seed}"]
frame = 20
while frame < frames - 10:
    roll = rng.random()
    x, y = rng.randrange(0, 1280), rng.randrange(0, 720)
    if roll < 0.55:
        lines.append(f"{frame} drag {x} {y} {x} {y} 1")
    elif roll < 0.7:
        lines.append(f"{frame} drag {x} {y} {rng.randrange(0, 1280)} {rng.randrange(0, 720)} {rng.randrange(2, 20)}")
    elif roll < 0.85:
        lines.append(f"{frame} key {rng.choice(keys)}")
    elif roll < 0.95:
        lines.append(f"{frame} hold {rng.choice(keys[:11])} {rng.randrange(5, 40)}")
    else:
        lines.append(f"{frame} wheel {rng.choice([-2, -1, 1, 2])}")
    frame += rng.randrange(3, 15)
with open(path, "w") as f:
    f.write("\n".join(lines) + "\n")
