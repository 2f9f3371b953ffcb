"""How far the weakest character carries across a gap, from the motion constants in the game code.

The weakest character runs at the running speed limit, jumps at the jump velocity against gravity,
and has one second jump in the air (no triple jump, no glide); taken at the top of the first jump,
it carries furthest. Heights are measured from the take-off ground, distances along the feet.
The character stays on the ground while any part of its feet is over it and lands as soon as its
front foot is over the far side, so a gap costs its width less one body width of travel.
"""
import math
import os
import re

GAME = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", "..", "src", "Skylark.Game"))


def _read(path, pattern):
    with open(os.path.join(GAME, path), encoding="utf-8") as f:
        text = f.read()
    found = re.findall(pattern, text)
    if not found:
        raise ValueError(f"{pattern} not found in {path}")
    return found


def _const(name):
    return float(_read("run/CharaControl.cs", rf"const float {name} = (-?[\d.]+)f;")[0])


def _body_sizes():
    sizes = _read("content/CharaTemplates.cs", r"BODY_SIZE = new\((\d+), (\d+)\)")
    return [(float(w), float(h)) for w, h in sizes]


RUN_SPEED = _const("MAX_SPEED")
JUMP_VELOCITY = _const("JUMP_VELOCITY")
GRAVITY = -_const("ADD_GRAVITY")
FALL_SPEED = -_const("MAX_GRAVITY")
# Every character's body, also the third one's changed body: the narrowest is credited on a gap,
# the tallest must fit under a ceiling.
BODY_WIDTH = min(w for w, _ in _body_sizes())
BODY_HEIGHT = max(h for _, h in _body_sizes())

# Slack for a player who jumps a little early or takes the second jump off the top, and for the
# game's fixed time step, which rises a little less than the exact curve.
MARGIN_X = 64.0
MARGIN_Y = 16.0

JUMP_HEIGHT = JUMP_VELOCITY ** 2 / (2 * GRAVITY)   # one jump
TOP = 2 * JUMP_HEIGHT                             # a second jump at the top of the first


def _fall_time(drop):
    """Seconds to fall `drop` units from rest, with the fall speed capped."""
    t_cap = FALL_SPEED / GRAVITY
    d_cap = FALL_SPEED * t_cap / 2
    if drop <= d_cap:
        return math.sqrt(2 * drop / GRAVITY)
    return t_cap + (drop - d_cap) / FALL_SPEED


def reach(dh, double=True):
    """Distance the feet travel until they come down to `dh` above the take-off; None if never that high."""
    top = TOP if double else JUMP_HEIGHT
    if dh > top:
        return None
    rise = JUMP_VELOCITY / GRAVITY * (2 if double else 1)
    return RUN_SPEED * (rise + _fall_time(top - dh))


def rise_distance(dh):
    """Distance the feet travel until they first come up to `dh` (one jump, then the second at its top)."""
    t1 = JUMP_VELOCITY / GRAVITY
    def time_to(h):
        # rising part of one jump from rest height 0 with speed v: h = v t - g t^2 / 2
        return (JUMP_VELOCITY - math.sqrt(max(JUMP_VELOCITY ** 2 - 2 * GRAVITY * h, 0))) / GRAVITY
    if dh <= JUMP_HEIGHT:
        return RUN_SPEED * time_to(max(dh, 0))
    return RUN_SPEED * (t1 + time_to(dh - JUMP_HEIGHT))


def passable(width, dh, run_up, double=True):
    """Whether a gap `width` wide whose far side lies `dh` higher can be crossed with `run_up` of ground before it.

    The feet must come over the far edge at least MARGIN_Y above it, no later than MARGIN_X before
    the curve comes down there; a far side above the take-off must also be reached from the run-up.
    """
    travel = width - BODY_WIDTH
    far = reach(dh + MARGIN_Y, double)
    if far is None or travel + MARGIN_X > far:
        return False
    return dh <= 0 or rise_distance(dh + MARGIN_Y) <= max(travel, 0) + run_up


def headroom(double=True):
    """Clear height above the take-off a jump needs: its top plus the tallest body."""
    return (TOP if double else JUMP_HEIGHT) + BODY_HEIGHT + MARGIN_Y
