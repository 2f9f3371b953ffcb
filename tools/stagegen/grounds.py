"""Parallax strips of the layered ground, one style per stage: a plain, a coast, a great tree.

Each layer has two variants that the game uses in turn; every strip tiles with its neighbours because
its outline is periodic over the strip width.
"""
import math
import os

from png import write_png

WIDTH = 1024


def _ridge(x, waves, phase):
    return sum(a * math.sin(2 * math.pi * (k * x / WIDTH) + phase * k) for k, a in waves)


def _silhouette(height, base, waves, phase, colour_top, colour_bottom, detail=None):
    def pixel(x, y):
        top = base + _ridge(x, waves, phase)
        yy = height - y  # height above the strip's bottom
        if yy > top:
            return (0, 0, 0, 0)
        t = yy / max(top, 1)
        r, g, b = (int(colour_bottom[i] + (colour_top[i] - colour_bottom[i]) * t) for i in range(3))
        if detail and detail(x, yy, top):
            r, g, b = int(r * 0.85), int(g * 0.85), int(b * 0.85)
        return (r, g, b, 255)
    return pixel


def _trunks(height, colour, light, phase):
    """Vertical trunks of a great tree: a few wide columns with rings of light bark."""
    centres = [((i * 0.37 + phase) % 1.0) * WIDTH for i in range(3)]

    def pixel(x, y):
        for i, c in enumerate(centres):
            half = 90 + 40 * i
            dx = min(abs(x - c), WIDTH - abs(x - c))
            if dx < half:
                ring = math.sin(y * 0.05 + i) > 0.85
                return (light if ring or dx > half - 10 else colour) + (255,)
        return (0, 0, 0, 0)
    return pixel


def _leaves(height, colour, phase):
    """Hanging leaves from the top edge."""
    def pixel(x, y):
        length = 60 + 40 * math.sin(2 * math.pi * 3 * x / WIDTH + phase) + 25 * math.sin(2 * math.pi * 11 * x / WIDTH)
        if y < length:
            shade = 0.8 + 0.2 * math.sin(x * 0.3 + y * 0.2)
            return tuple(int(c * shade) for c in colour) + (255,)
        return (0, 0, 0, 0)
    return pixel


def _sky(top, bottom):
    def pixel(x, y):
        t = y / 63
        return tuple(int(top[i] + (bottom[i] - top[i]) * t) for i in range(3)) + (255,)
    return pixel


SKIES = {1: ((90, 150, 230), (200, 230, 250)), 2: ((40, 140, 220), (230, 245, 250)), 3: ((60, 90, 70), (170, 200, 140))}


# stage -> list of layers: (name, strip height, [variant pixel functions]); rates and placement live in the game
def layers():
    h = {1: {}, 2: {}, 3: {}}
    h[1] = [
        ("far", 400, [
            _silhouette(400, 260, [(1, 60), (3, 25), (7, 10)], p, (120, 150, 200), (90, 120, 170)) for p in (0.0, 1.7)]),
        ("mid", 300, [
            _silhouette(300, 170, [(2, 40), (5, 15)], p, (120, 190, 100), (80, 150, 70),
                        lambda x, yy, top: (x // 37 + yy // 23) % 5 == 0) for p in (0.4, 2.2)]),
        ("near", 200, [
            _silhouette(200, 90, [(4, 25), (9, 12), (16, 8)], p, (60, 130, 60), (40, 100, 45)) for p in (0.9, 3.1)]),
    ]
    h[2] = [
        ("far", 400, [
            _silhouette(400, 200, [(1, 8), (2, 50 if p else 0), (6, 6)], p, (110, 170, 220), (60, 120, 190)) for p in (0.0, 1.0)]),
        ("mid", 300, [
            _silhouette(300, 130, [(8, 10), (16, 6)], p, (70, 150, 210), (40, 100, 170),
                        lambda x, yy, top: top - yy < 6) for p in (0.3, 1.9)]),
        ("near", 200, [
            _silhouette(200, 70, [(2, 30), (5, 14), (13, 6)], p, (120, 110, 100), (90, 80, 75)) for p in (0.6, 2.6)]),
    ]
    h[3] = [
        ("far", 640, [_trunks(640, (90, 64, 44), (120, 90, 60), p) for p in (0.1, 0.6)]),
        ("mid", 300, [
            _silhouette(300, 150, [(3, 50), (7, 20), (13, 8)], p, (70, 120, 60), (40, 80, 40),
                        lambda x, yy, top: (x * 7 + yy * 3) % 41 < 4) for p in (0.2, 2.4)]),
        ("near", 160, [_leaves(160, (60, 120, 50), p) for p in (0.0, 2.0)]),
    ]
    return h


def write_grounds(folder):
    os.makedirs(folder, exist_ok=True)
    for stage, (top, bottom) in SKIES.items():
        write_png(os.path.join(folder, f"Stage{stage}_sky.png"), 4, 64, _sky(top, bottom))
    for stage, stage_layers in layers().items():
        for name, height, variants in stage_layers:
            for i, pixel in enumerate(variants):
                write_png(os.path.join(folder, f"Stage{stage}_{name}{i}.png"), WIDTH, height, pixel)
