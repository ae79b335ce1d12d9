#!/usr/bin/env python3
"""Measures the recordings ambient-record.sh makes and draws their contact sheet.

For each screen (play, menu), the part that shimmers is found in the every-frame recording (the
pixels that change in at least a tenth of its frames); then, for both recordings: how many shown
frames a second differ there, the largest step between two consecutive frames of its mean
brightness and of the brightness at its centre (8-bit levels), and the largest step of any one
pixel. The sheet shows consecutive frames of both, aligned on the pulse, with their differences.
"""
import subprocess
import sys

import numpy as np
from PIL import Image

W, H, FPS = 540, 960, 60


def frames(path):
    p = subprocess.run(["ffmpeg", "-loglevel", "error", "-i", path, "-f", "rawvideo", "-pix_fmt", "rgb24", "-"],
                       stdout=subprocess.PIPE, check=True)
    return np.frombuffer(p.stdout, np.uint8).reshape(-1, H, W, 3)


def luma(a):
    return a[..., 0] * 0.299 + a[..., 1] * 0.587 + a[..., 2] * 0.114


def region(every):
    changed = (np.abs(np.diff(every.astype(np.int16), axis=0)).max(axis=3) > 0).mean(axis=0) >= 0.1
    ys, xs = np.nonzero(changed)
    return xs.min(), ys.min(), xs.max() + 1, ys.max() + 1


def glint(every, hint):
    """A box around the spot where the glints twinkle most, away from the hint and the bar above the board."""
    often = (np.abs(np.diff(every.astype(np.int16), axis=0)).max(axis=3) > 0).mean(axis=0)
    x0, y0, x1, y1 = hint
    often[max(0, y0 - 8):y1 + 8, max(0, x0 - 8):x1 + 8] = 0
    often[:250] = 0
    y, x = np.unravel_index(np.argmax(often), often.shape)
    return max(0, x - 30), max(0, y - 30), min(W, x + 30), min(H, y + 30)


def corner(box, side=44):
    """The top left corner of the focus ring's box."""
    return box[0], box[1], box[0] + side, box[1] + side


def figures(rec, box):
    x0, y0, x1, y1 = box
    r = rec[:, y0:y1, x0:x1].astype(np.int16)
    step = np.abs(np.diff(r, axis=0)).max(axis=3)
    shown = (step.reshape(len(step), -1).max(axis=1) > 0)
    mean = luma(r.astype(float)).mean(axis=(1, 2))
    cx, cy = (x1 - x0) // 2, (y1 - y0) // 2
    if x1 - x0 > 1.6 * (y1 - y0):  # two jewels side by side: the centre of the first
        cx = (x1 - x0) // 4
    centre = luma(r[:, cy - 8:cy + 8, cx - 8:cx + 8].astype(float)).mean(axis=(1, 2))
    moved = step > 8
    return {
        "distinct frames/s": shown.mean() * FPS,
        "mean: largest step": np.abs(np.diff(mean)).max(),
        "mean: range": mean.max() - mean.min(),
        "centre: largest step": np.abs(np.diff(centre)).max(),
        "centre: range": centre.max() - centre.min(),
        "pixel: largest step": int(step.max()),
        "pixels > 8 levels per change": moved.reshape(len(step), -1).sum(axis=1)[shown].mean() if shown.any() else 0,
    }, mean


def align(a, b, reach=48):
    """The lag of b that lines its brightness curve up with a's."""
    n = min(len(a), len(b)) - 2 * reach
    a0 = a[reach:reach + n] - a[reach:reach + n].mean()
    best = max(range(-reach, reach + 1),
               key=lambda k: float(np.dot(a0, b[reach + k:reach + k + n] - b[reach + k:reach + k + n].mean())))
    return best


def strip(rec, box, start, count, scale):
    x0, y0, x1, y1 = box
    pad = 6
    x0, y0, x1, y1 = max(0, x0 - pad), max(0, y0 - pad), min(W, x1 + pad), min(H, y1 + pad)
    crops = rec[start:start + count + 1, y0:y1, x0:x1].astype(np.int16)
    shown = [Image.fromarray(c.astype(np.uint8)) for c in crops[1:]]
    diff = [Image.fromarray(np.clip(np.abs(crops[i + 1] - crops[i]) * 4, 0, 255).astype(np.uint8)) for i in range(count)]
    w, h = int(shown[0].width * scale), int(shown[0].height * scale)
    row = lambda imgs: np.concatenate([np.pad(np.asarray(i.resize((w, h))), ((1, 1), (1, 1), (0, 0)), constant_values=255) for i in imgs], axis=1)
    return row(shown), row(diff)


def main(out):
    sheet = []
    report = []
    recordings = {}
    for screen in ("play", "menu"):
        recordings[screen] = frames(f"{out}/{screen}-every.mkv"), frames(f"{out}/{screen}-shipped.mkv")
    hint = region(recordings["play"][0])
    parts = (("hint (play)", "play", hint, 1.0), ("glint (play)", "play", glint(recordings["play"][0], hint), 1.0),
             ("focus ring corner (menu)", "menu", corner(region(recordings["menu"][0])), 1.0))
    count = 18
    for screen, rec, box, scale in parts:
        every, shipped = recordings[rec]
        fe, me = figures(every, box)
        fs, ms = figures(shipped, box)
        lag = align(me, ms)
        report.append(f"{screen}: region {box[0]},{box[1]} to {box[2]},{box[3]} px, {len(every)} / {len(shipped)} frames, shipped aligned at {lag:+d} frames")
        for k in fe:
            report.append(f"  {k:32s} every frame {fe[k]:7.2f}   shipped {fs[k]:7.2f}")
        # Start where the every-frame curve changes fastest: the pulse's steepest moment.
        start = int(np.argmax(np.convolve(np.abs(np.diff(me)), np.ones(count), "valid")[48:len(me) - 96])) + 48
        report.append(f"  sheet from frame {start}")
        e_shown, e_diff = strip(every, box, start, count, scale)
        s_shown, s_diff = strip(shipped, box, start + lag, count, scale)
        sheet += [e_shown, s_shown, e_diff, s_diff, np.full((8, e_shown.shape[1], 3), 255, np.uint8)]
    width = max(r.shape[1] for r in sheet)
    sheet = [np.pad(r, ((0, 0), (0, width - r.shape[1]), (0, 0)), constant_values=255) for r in sheet]
    Image.fromarray(np.concatenate(sheet, axis=0)).save(f"{out}/ambient-side-by-side.jpg", quality=80)
    print("\n".join(report))
    print(f"sheet: {out}/ambient-side-by-side.jpg (per part: every frame, shipped, then their differences x4)")


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else "/tmp/ambient-record")
