"""The chunks of the three stages.

Every stage opens with chunk "0" and the tour of every gimmick (20 to 24), then goes on at "1" with
a chain of its own, shaped by the same trigger counters (see docs/stage-chains.md):
- "depth" counts every chunk, "since" the chunks since the last gate, "lv" the gates passed;
- a gate chunk (with a speed-up marker) comes every few chunks until the last level, raises "lv",
  clears "since" and re-opens the bonus;
- easy chunks lead only to easy chunks until the first gate; from then on they lead to medium ones;
- medium chunks count a "streak"; hard chunks open at a level and a streak the stage chooses and are
  always followed by a rest chunk, which clears the streak;
- a risky chunk sets the one-shot "bonus"; the bonus chunk comes at most once between two gates
  ("bonusDone").
"""
from chunk import Chunk, EDGE_HEIGHT

H = EDGE_HEIGHT


# Row of a camera marker at the camera's resting height (the bottom of the view's middle cell).
CAMERA_ROW = H + 2


def opening(stage, middle):
    c = Chunk(stage, "0")
    # The run starts far enough in that the widest view (32:9) shows ground on its left too.
    c.flat(28).marker("start", 19, H + 1).marker("startFlag", 24, H)
    c.coins(25, 3, H)
    # The first height target snaps the camera; given at its resting height, nothing moves.
    c.gimmick(1, CAMERA_ROW, "cameraTarget")
    middle(c)
    c.flat(6)
    c.gimmick(c.columns - 4, H, "speedUp")
    c.marker("goal", c.columns - 2, H)
    return c.successor(str(FIRST_LESSON)).trigger("depth", "INTEGGER", "1")


# The first minute: after the opening, one chunk a lesson (each stage its own, "30" on), then the
# chain at "1".
FIRST_LESSON = 30


def lesson(stage, i, count=4):
    """Lesson chunk i of the stage's `count`; the last one ends with the run's second speed-up and
    leads into the chain."""
    c = Chunk(stage, str(FIRST_LESSON + i)).marker("start", 1, H + 1)
    last = i == count - 1
    c.successor(str(FIRST_LESSON + i + 1) if not last else "1").trigger("depth", "INTEGGER", "1")
    return c


def lesson_end(c):
    """The last lesson: the view zooms in and back out, then the speed-up that starts the chain."""
    c.gimmick(2, CAMERA_ROW, "cameraZoomIn").gimmick(c.columns - 10, CAMERA_ROW, "cameraZoomOut")
    c.gimmick(c.columns - 4, H, "speedUp").coins(c.columns - 6, 1, H + 1, "star")
    return c


def stomp_row(c, c0, n, kind="enemy1"):
    """Enemies one bounce apart: stomped on its far half, each throws the character on to the next,
    a combo of n; coins over every bounce show the way. A bounce carries about four and a half
    cells, so the enemies stand four and five cells apart in turn and the landings do not drift."""
    col = c0
    for i in range(n):
        spacing = 4 if i % 2 == 0 else 5
        c.gimmick(col, H, kind)
        if i < n - 1:
            c.coins(col + 1, spacing - 1, H + 2)
        col += spacing
    return c


def bump_row(c, c0, n, kind="block"):
    """Blocks (or floors a bump breaks) two cells above the route: a jump under each bumps it."""
    for col in range(c0, c0 + n):
        c.gimmick(col, H + 2, kind)
    c.coins(c0, n, H)
    return c


def high_landing(c, pad, floors=4):
    """A strong pad, with the camera following the throw, whose landing is a row of floors a hard
    landing breaks: the character drops through them onto the ground below."""
    c.gimmick(pad - 2, CAMERA_ROW, "cameraSlope").gimmick(pad, H, "jumpHigh").coins(pad + 4, 3, H + 6)
    for col in range(pad + 8, pad + 8 + floors):
        c.gimmick(col, H + 2, "breakFloorDown")
    c.gimmick(pad + 12, CAMERA_ROW, "cameraTarget")
    return c


def stop_pair(c, col):
    """A stop marker, then one whose resuming tap also jumps (onto coins)."""
    c.gimmick(col, H, "stopPlain").gimmick(col + 4, H, "stopJump").coins(col + 4, 2, H + 2)
    return c


def loop_coin(c, col):
    """A coin that loops a flat circle at body height over the route: whenever the character passes,
    it is in reach."""
    c.items[(col, H)] = "moveCoin"
    c.path(col, H, [(0, 0), (64, 32), (0, 64), (-64, 32)], loop=True, linear=True)
    return c


def invincible_rush(c, item, enemies):
    """The invincible item, then a crowd that breaks on contact while it lasts (a flyer among them)."""
    c.items[(item, H)] = "invincible"
    for col, kind in enemies:
        c.gimmick(col, H, kind)
    return c

def stomp_chunk(ch, name, tier, walker=False):
    """A row of five to stomp for the combo, an enemy that hurts when stomped standing on a branch
    (bumped from below), and one that stands up as the character comes."""
    c = ch.chunk(tier, name).flat(46)
    c.items[(3, H)] = "chara3"
    stomp_row(c, 7, 5)
    c.floor(31, 3, H + 1).gimmick(32, H + 2, "enemy2").coins(31, 3, H + 3)
    c.gimmick(40, H, "enemyWalk" if walker else "enemyStandby").coins(34, 4, H)
    return c


def pad_chunk(ch, name, tier):
    """Pads and stops: a low throw over coins, a strong one onto floors that break under the landing,
    a dash, and the two stop markers."""
    c = ch.chunk(tier, name).flat(54)
    c.gimmick(2, CAMERA_ROW, "cameraZoomIn").gimmick(44, CAMERA_ROW, "cameraZoomOut")
    c.gimmick(6, H, "jumpLow").arc(7, 7, H + 1, 3)
    high_landing(c, 18)
    c.gimmick(34, H, "dash").coins(36, 6, H)
    stop_pair(c, 46)
    return c


def bump_chunk(ch, name, tier, bridge="hideFloor"):
    """Blocks and breakable floors over the route to bump, then floors that carry the route over two
    gaps: a bridge, and a pulley whose first platform sinks as the second rises."""
    c = ch.chunk(tier, name).flat(20).gap(3).flat(6).gap(7).flat(8)
    bump_row(c, 4, 3)
    bump_row(c, 12, 3, "breakFloorUp").coins(12, 3, H + 3)
    c.bridge([20, 21, 22], bridge).coins(20, 3, H + 1)
    c.bridge([30], "pulley").coins(30, 1, H + 1).coins(34, 1, H + 2)
    return c


def platform_chunk(ch, name, tier, flyer=True):
    """Moving platforms to ride, a floating group, a coin on a loop, then the invincible item before
    a crowd that breaks on contact while it lasts."""
    c = ch.chunk(tier, name).flat(28).gap(5).flat(38)
    c.gimmick(2, CAMERA_ROW, "cameraZoomIn")
    c.gimmick(6, H, "moveFloorLine").path(6, H, [(0, 0), (448, 128)], linear=True)
    c.gimmick(22, H, "moveFloorCurve").path(22, H, [(0, 0), (128, 192), (320, 192), (448, 0)], bezier=True)
    c.bridge([30], "moveGroup").coins(12, 3, H + 3).coins(28, 3, H + 4)
    loop_coin(c, 36)
    c.items[(34, H)] = "chara3"
    c.gimmick(38, CAMERA_ROW, "cameraZoomOut")
    crowd = [(45, "enemy1"), (48, "enemy2"), (51, "enemyStandby"), (55, "enemy1"), (58, "enemy2")]
    invincible_rush(c, 41, crowd + ([(66, "enemyFly")] if flyer else []))
    c.coins(43, 2, H + 2, "star")
    return c


def flyer_chunk(ch, name, tier):
    """A floating platform to ride up to coins, a looping coin, then the invincible item and a walker
    and a flyer (announced at the right edge of the view) to run through while it lasts."""
    c = ch.chunk(tier, name).flat(6).gap(5).flat(29)
    c.bridge([8], "moveGroup").coins(7, 3, H + 3).items[(2, H)] = "chara3"
    invincible_rush(c, 16, [(24, "enemyWalk"), (36, "enemyFly")])
    c.coins(19, 4, H).coins(31, 3, H)
    loop_coin(c, 29)
    return c


class Chain:
    """Wires the chunks of one stage: the tiers, the gate, the rest and the bonus chunk."""

    def __init__(self, stage, gate_every, levels, hard_level, hard_streak):
        self.stage = stage
        self.gate_formula = f"(since>={gate_every})&(lv<{levels})"
        self.hard_formula = f"(lv>={hard_level})&(streak>={hard_streak})"
        self.easy, self.medium, self.hard, self.rest = [], [], [], []
        self.gate = self.bonus = None
        self.extra = []          # (chunk, [(successor, formula)]): a stage's own entries, tried first

    def chunk(self, tier, name):
        c = Chunk(self.stage, name).marker("start", 1, H + 1)
        getattr(self, tier).append(c) if tier in ("easy", "medium", "hard", "rest") else setattr(self, tier, c)
        return c

    def _onward(self, c, hard=True, bonus=True, easy=False):
        c.successor(self.gate.name, self.gate_formula)
        if bonus:
            c.successor(self.bonus.name, "(bonus=1)&(bonusDone=0)")
        for name, formula in dict(self.extra).get(c, []):
            c.successor(name, formula)
        if hard:
            # The hard chunks take turns: "turn" counts them and the last one starts the round again.
            for i, h in enumerate(self.hard):
                c.successor(h.name, f"{self.hard_formula}&(turn={i})")
        for m in self.medium + (self.easy if easy else []):
            c.successor(m.name)

    def wire(self):
        counted = lambda c: c.trigger("depth", "INTEGGER", "1").trigger("since", "INTEGGER", "1")
        for c in self.easy:
            for name, formula in dict(self.extra).get(c, []):
                c.successor(name, formula)
            c.successor(self.gate.name, self.gate_formula).successor(self.medium[0].name, "lv>=1")
            for e in self.easy:
                if e is not c:
                    c.successor(e.name)
            counted(c)
        for c in self.medium:
            self._onward(c)
            counted(c).trigger("streak", "INTEGGER", "1")
        for i, c in enumerate(self.hard):
            for r in self.rest:
                c.successor(r.name)
            counted(c).trigger("streak", "INTEGGER", "1")
            c.trigger("turn", "INTEGGER", "1" if i < len(self.hard) - 1 else "clear")
        # After a rest or the bonus the easy chunks come back too, as a breather.
        for c in self.rest:
            self._onward(c, hard=False, easy=True)
            counted(c).trigger("streak", "INTEGGER", "clear")
        self._onward(self.bonus, hard=False, bonus=False, easy=True)
        counted(self.bonus).trigger("bonusDone", "BOOL", "true")
        for m in self.medium:
            self.gate.successor(m.name)
        self.gate.trigger("depth", "INTEGGER", "1").trigger("lv", "INTEGGER", "1").trigger("since", "INTEGGER", "clear")
        self.gate.trigger("bonusDone", "BOOL", "false")
        return self.easy + self.medium + self.hard + self.rest + [self.gate, self.bonus]


def gate_chunk(chain, name, shape):
    """The level gate: a speed-up marker, a star to mark it."""
    c = chain.chunk("gate", name).flat(6)
    shape(c)
    c.flat(12)
    c.gimmick(c.columns - 6, H, "speedUp").coins(c.columns - 9, 1, H + 1, "star").coins(1, 4, H)
    return c


def bonus_chunk(chain, name, rows=4):
    c = chain.chunk("bonus", name).flat(4).up(1).flat(14).down(1).flat(6)
    for row in range(H + 2, H + 2 + rows):
        c.coins(7, 9, row)
    c.items[(18, H + 3)] = "invincible"
    c.coins(22, 2, H + 1, "star")
    return c


def stage1():
    """The plain: slopes, gaps, the first enemies and pads, a gentle curve."""
    chunks = []

    def opening_middle(c):
        c.flat(6).mound(3).flat(4)

    chunks.append(opening(1, opening_middle))
    # The first minute on the plain: a jump, a second jump, a stomp, then a row of blocks to bump.
    c = lesson(1, 0).flat(6).gap(2).flat(6).gap(3).flat(10)
    c.coins(2, 3, H).arc(5, 4, H, 2).arc(13, 5, H, 2).coins(19, 6, H)
    chunks.append(c)
    c = lesson(1, 1).flat(6).gap(6).flat(8).mound(2).flat(8)
    c.coins(1, 3, H).arc(5, 8, H + 1, 3).coins(14, 4, H).coins(24, 4, H)
    chunks.append(c)
    c = lesson(1, 2).flat(36)
    c.gimmick(10, H, "enemy1").arc(9, 3, H + 1, 1).coins(2, 4, H)
    stomp_row(c, 19, 3)
    chunks.append(c)
    c = lesson(1, 3).flat(30)
    bump_row(c, 7, 3)
    chunks.append(lesson_end(c))
    ch = Chain(1, gate_every=6, levels=3, hard_level=1, hard_streak=2)

    c = ch.chunk("easy", "1").flat(4).up(1).flat(4).down(1).flat(3).mound(2).flat(4).up(1).flat(2).down(1).flat(10)
    c.coins(5, 4, H + 2).coins(17, 3, H + 1).coins(22, 2, H + 2).gimmick(31, H, "enemy1").coins(0, 4, H).coins(25, 3, H).coins(28, 1, H, "star")
    c = ch.chunk("easy", "2").flat(6).gap(2).flat(8).gap(2).flat(14)
    c.arc(5, 4, H, 2).arc(13, 4, H, 2).coins(19, 3, H).gimmick(25, H, "enemy2").coins(0, 5, H).coins(9, 3, H).coins(12, 1, H, "star")
    c = ch.chunk("easy", "3").flat(26)
    c.gimmick(10, H, "enemy1").gimmick(19, H, "enemy2").coins(3, 4, H).arc(9, 3, H + 1, 1).coins(13, 3, H).coins(16, 1, H, "star").coins(22, 3, H).coins(25, 1, H, "star")
    c = ch.chunk("easy", "4").flat(8).gap(3).flat(8).mound(2).flat(6)
    c.gimmick(5, H, "jumpLow").arc(6, 6, H + 2, 3).gimmick(15, H + 2, "block").coins(20, 3, H + 1).coins(0, 4, H).coins(4, 1, H, "star")
    c = ch.chunk("easy", "5").flat(6).mound(4).flat(4).mound(2).flat(8)
    c.floor(8, 4, H + 3).coins(8, 4, H + 4).coins(18, 3, H + 1).coins(26, 2, H, "star").gimmick(23, H, "enemy2").coins(0, 5, H).coins(5, 1, H, "star")

    c = ch.chunk("medium", "6").flat(4).up(2).flat(4).down(2).flat(4).gap(3).flat(12)
    c.bridge([16, 17, 18]).coins(5, 4, H + 3).arc(15, 5, H, 3).gimmick(26, H, "enemy1").coins(22, 1, H, "star")
    c = ch.chunk("medium", "7").flat(5).gap(3).flat(14).gap(3).flat(9)
    c.arc(4, 6, H, 3).gimmick(15, H, "enemyStandby").arc(21, 6, H, 3).coins(28, 2, H + 2, "star")
    c.trigger("bonus", "TRIGGER")
    c = ch.chunk("medium", "8").flat(8).gap(3).flat(14).gap(2).flat(6)
    c.gimmick(5, H, "jumpLow").floor(9, 3, H + 4).coins(9, 3, H + 5).gimmick(18, H, "enemy2")
    c.gimmick(22, H + 2, "block").coins(26, 2, H + 1).coins(14, 1, H, "star")
    c = ch.chunk("medium", "9").flat(6).mound(3).flat(6).gap(3).flat(16)
    c.gimmick(12, H, "dash").coins(14, 6, H + 1).coins(22, 3, H).gimmick(26, H, "moveFloorLine").coins(27, 5, H + 2).coins(3, 1, H, "star")
    c = ch.chunk("medium", "10").flat(4).up(1).flat(3).down(1).flat(18)
    c.coins(4, 4, H + 2).gimmick(22, H, "enemy2").coins(12, 3, H + 3).gimmick(12, H, "moveFloorCurve")

    c = ch.chunk("hard", "11").flat(4).gap(4).flat(6).gap(5).flat(14).gap(3).flat(9)
    c.arc(3, 7, H, 3).arc(13, 8, H, 4).gimmick(26, H, "enemy1").arc(32, 6, H, 3)
    c = ch.chunk("hard", "12").flat(4).up(3).flat(6).gap(4).flat(6).down(3).flat(13).gap(3).flat(9)
    c.floor(15, 3, H + 5).coins(15, 3, H + 6).gimmick(32, H, "enemy1").arc(38, 6, H, 3)
    c = ch.chunk("hard", "13").flat(4).gap(4).flat(19).gap(4).flat(15)
    c.gimmick(38, H, "enemy1").arc(3, 7, H, 3).arc(26, 7, H, 3).coins(12, 8, H + 1)

    c = ch.chunk("rest", "14").flat(8).mound(3).flat(14)
    c.coins(3, 5, H).coins(9, 3, H + 1).gimmick(16, H, "moveGroup").coins(15, 3, H + 4).coins(19, 3, H).gimmick(24, H, "enemy2")
    c = ch.chunk("rest", "15").flat(6).up(1).flat(8).down(1).flat(10)
    c.coins(7, 8, H + 2).coins(19, 1, H + 1, "star").coins(0, 6, H).coins(20, 5, H).coins(25, 1, H, "star")

    pad_chunk(ch, "20", "medium")
    bump_chunk(ch, "21", "medium", bridge="hideFloor")
    stomp_chunk(ch, "22", "medium")
    platform_chunk(ch, "23", "medium")
    flyer_chunk(ch, "24", "medium")

    gate_chunk(ch, "16", lambda c: c.mound(2).flat(4))
    bonus_chunk(ch, "17")
    chunks += ch.wire()
    return chunks


def stage2():
    """The coast: piers and moving, sinking and pulley platforms over the water, and the tide."""
    chunks = []

    def opening_middle(c):
        c.flat(4).up(1).flat(3).down(1).flat(4)

    chunks.append(opening(2, opening_middle))
    # The first minute on the coast: a jump, onto a sinking bridge, a second jump, a platform to
    # ride, then a row to stomp.
    c = lesson(2, 0).flat(6).gap(3).flat(6).gap(4).flat(9)
    c.arc(5, 5, H, 2).bridge([15, 16, 17, 18]).coins(15, 4, H + 1).coins(21, 5, H)
    chunks.append(c)
    c = lesson(2, 1).flat(6).gap(6).flat(9).mound(2).flat(6)
    c.coins(1, 3, H).arc(5, 8, H + 1, 3).coins(14, 5, H).coins(25, 3, H)
    chunks.append(c)
    c = lesson(2, 2).flat(28)
    c.gimmick(6, H, "moveFloorLine").coins(8, 5, H + 2).coins(16, 8, H)
    chunks.append(c)
    c = lesson(2, 3).flat(32)
    stomp_row(c, 8, 4)
    chunks.append(lesson_end(c))
    ch = Chain(2, gate_every=5, levels=3, hard_level=1, hard_streak=2)

    c = ch.chunk("easy", "1").flat(6).mound(2).flat(6).mound(3).flat(8)
    c.gimmick(9, H + 2, "sinkFloor").coins(9, 1, H + 3).coins(18, 3, H + 1).coins(22, 3, H).gimmick(27, H, "enemy2")
    c = ch.chunk("easy", "2").flat(6).gap(3).flat(6).gap(3).flat(8)
    c.floor(6, 3, H + 1).floor(15, 3, H + 1).coins(6, 3, H + 2).coins(15, 3, H + 2).coins(21, 3, H)
    c = ch.chunk("easy", "3").flat(26)
    c.gimmick(6, H, "moveFloorLine").coins(12, 4, H + 3).gimmick(20, H, "enemy1")
    c = ch.chunk("easy", "4").flat(8).gap(7).flat(13)
    c.bridge([9], "pulley").coins(9, 1, H + 1).coins(13, 1, H + 2).coins(16, 4, H).gimmick(22, H, "enemy1")
    c = ch.chunk("easy", "5").flat(5).mound(2).flat(3).mound(2).flat(3).mound(2).flat(6)
    c.coins(5, 4, H + 1).coins(13, 4, H + 1).coins(24, 2, H, "star")
    c.items[(20, H + 2)] = "moveCoin"
    c.path(20, H + 2, [(0, 0), (64, 64), (0, 128), (-64, 64)], loop=True, linear=True)

    c = ch.chunk("medium", "6").flat(6).gap(4).flat(6).gap(4).flat(16)
    c.bridge([6, 7, 8, 9, 16, 17]).arc(5, 6, H, 3).arc(15, 6, H, 3).gimmick(30, H, "enemy1")
    c = ch.chunk("medium", "7").flat(28)
    c.gimmick(5, H, "moveFloorCurve").coins(7, 4, H + 4).gimmick(21, H, "enemy2").coins(15, 2, H)
    c = ch.chunk("medium", "8").flat(6).gap(3).flat(8).gap(7).flat(10)
    c.bridge([18], "pulley").arc(5, 5, H, 2).arc(17, 7, H + 1, 2).gimmick(30, H, "enemyStandby")
    c.trigger("tide", "BOOL", "false")
    c = ch.chunk("medium", "9").flat(6).gap(5).flat(23)
    c.bridge([8], "moveGroup").coins(7, 3, H + 3).gimmick(24, H, "enemyStandby").coins(12, 4, H).coins(18, 3, H + 2)
    c = ch.chunk("medium", "10").flat(6).gap(3).flat(8).gap(4).flat(8)
    c.bridge([6, 7, 8], "hideFloor").coins(6, 3, H + 1).arc(16, 6, H, 3).coins(21, 2, H + 2, "star")
    c.trigger("bonus", "TRIGGER").trigger("tide", "BOOL", "true")

    c = ch.chunk("hard", "11").flat(5).gap(5).flat(5).gap(6).flat(6).gap(5).flat(8)
    c.bridge([7, 8, 17, 18]).arc(4, 7, H, 3).arc(14, 8, H, 4).arc(26, 7, H, 3)
    c = ch.chunk("hard", "12").flat(6).gap(6).flat(24).gap(4).flat(8)
    c.gimmick(26, H, "enemyWalk").arc(5, 8, H, 4).arc(35, 6, H, 3).coins(14, 4, H)
    c = ch.chunk("hard", "13").flat(6).gap(5).flat(4).up(2).flat(6).down(2).flat(4).gap(5).flat(8)
    c.gimmick(18, H + 4, "pulley").arc(5, 7, H, 3).arc(29, 7, H, 3).coins(17, 4, H + 4)

    c = ch.chunk("rest", "14").flat(10).mound(2).flat(14)
    c.gimmick(2, H, "jumpLow").arc(3, 7, H + 1, 3).coins(11, 2, H + 1)
    high_landing(c, 14)
    c = ch.chunk("rest", "15").flat(26)
    c.gimmick(8, H + 2, "sinkFloor").coins(8, 1, H + 3).gimmick(3, H, "dash").coins(5, 8, H)
    stop_pair(c, 16)

    pad_chunk(ch, "20", "medium")
    bump_chunk(ch, "21", "medium", bridge="sinkFloor")
    stomp_chunk(ch, "22", "medium")
    platform_chunk(ch, "23", "medium")
    flyer_chunk(ch, "24", "medium")

    gate_chunk(ch, "16", lambda c: c.up(1).flat(4).down(1).flat(2))
    bonus_chunk(ch, "17", rows=3)
    # High tide: a pulley chunk comes next, and takes the tide back out.
    ch.extra = [(c, [("8", "tide=1")]) for c in ch.medium + ch.rest if c.name != "8"]
    chunks += ch.wire()
    return chunks


TREE_LESSONS = 5


def stage3():
    """The great tree: climbing onto its branches (second-layer floors, the camera following),
    break and hide floors, and enemies that come at the character; the steepest curve."""
    chunks = []

    def opening_middle(c):
        c.mound(2).flat(3).mound(2).flat(3)

    chunks.append(opening(3, opening_middle))
    # The first minute in the tree: up the roots and a jump, a second jump onto a high branch, bumps
    # from below, enemies to stomp, then a walker that comes at the character. The first flyer
    # comes later, in the chain's medium chunks.
    c = lesson(3, 0, TREE_LESSONS).flat(4).up(2).flat(6).down(2).flat(4).gap(3).flat(9)
    c.coins(6, 6, H + 3).coins(1, 3, H).arc(17, 5, H, 2).coins(23, 5, H)
    chunks.append(c)
    c = lesson(3, 1, TREE_LESSONS).flat(30)
    c.floor(10, 6, H + 2).coins(10, 6, H + 3).arc(6, 4, H + 1, 3).coins(20, 6, H)
    chunks.append(c)
    c = lesson(3, 2, TREE_LESSONS).flat(30)
    bump_row(c, 6, 3)
    bump_row(c, 16, 3, "breakFloorUp")
    c.coins(16, 3, H + 3)
    chunks.append(c)
    c = lesson(3, 3, TREE_LESSONS).flat(32)
    c.gimmick(8, H, "enemyStandby")
    stomp_row(c, 16, 3)
    chunks.append(c)
    c = lesson(3, 4, TREE_LESSONS).flat(32)
    c.coins(3, 4, H).gimmick(22, H, "enemyWalk").coins(8, 3, H + 2)
    chunks.append(lesson_end(c))
    ch = Chain(3, gate_every=5, levels=3, hard_level=1, hard_streak=1)

    c = ch.chunk("easy", "1").flat(4).up(2).flat(6).down(2).flat(4).up(1).flat(3).down(1).flat(10)
    c.floor(8, 3, H + 5).coins(8, 3, H + 6).coins(1, 3, H + 1).gimmick(16, H + 3, "block").gimmick(29, H, "enemyStandby")
    c.trigger("height", "INTEGGER", "1")
    c = ch.chunk("easy", "2").flat(6).gap(4).flat(7).gap(4).flat(14)
    c.floor(9, 4, H + 3).coins(9, 4, H + 4).arc(5, 5, H, 2).arc(16, 5, H, 2).gimmick(30, H, "enemyWalk")
    c = ch.chunk("easy", "3").flat(28)
    c.gimmick(9, H, "enemyStandby").gimmick(21, H, "enemyWalk").coins(3, 4, H).coins(14, 3, H + 2).gimmick(2, H, "dash")
    c = ch.chunk("easy", "4").flat(6).up(1).flat(4).up(1).flat(4).down(1).flat(3).down(1).flat(12)
    for col in (13, 14, 15):
        c.gimmick(col, H + 5, "breakFloorUp")
    c.coins(13, 3, H + 6).coins(7, 3, H + 2).gimmick(27, H, "enemyStandby").trigger("height", "INTEGGER", "1")
    c = ch.chunk("easy", "5").flat(8).mound(3).flat(18)
    c.gimmick(4, H, "jumpLow").arc(5, 6, H + 2, 3).coins(14, 4, H).gimmick(24, H, "enemy1")
    c.items[(22, H + 1)] = "chara3"

    c = ch.chunk("medium", "6").flat(4).up(3).flat(8).down(3).flat(12)
    c.gimmick(6, CAMERA_ROW + 2, "cameraTarget").gimmick(16, CAMERA_ROW, "cameraTarget")
    c.floor(9, 4, H + 6).coins(9, 4, H + 7).coins(18, 4, H).gimmick(25, H, "enemy1").trigger("height", "INTEGGER", "1")
    c = ch.chunk("medium", "7").flat(5).gap(4).flat(13).gap(7).flat(7)
    c.bridge([5, 6, 7, 8], "hideFloor").coins(5, 4, H + 1).gimmick(15, H, "enemyStandby").arc(21, 8, H + 1, 2)
    c.bridge([23], "pulley")
    c = ch.chunk("medium", "8").flat(28)
    c.gimmick(20, H, "enemyFly").gimmick(24, H, "enemyWalk").coins(3, 4, H).coins(13, 4, H + 2)
    c.trigger("bonus", "TRIGGER")
    c = ch.chunk("medium", "9").flat(5).gap(5).flat(5).gap(5).flat(10)
    for col in (6, 7, 8, 9):
        c.gimmick(col, H - 1, "breakFloorDown")
    c.coins(6, 4, H + 1).arc(15, 6, H, 3).gimmick(26, H, "enemy2")
    c = ch.chunk("medium", "10").flat(8).up(2).flat(4).down(2).flat(12)
    c.gimmick(6, CAMERA_ROW, "cameraSlope").gimmick(22, CAMERA_ROW, "cameraTarget")
    c.gimmick(4, H, "jumpHigh").coins(9, 4, H + 6).coins(18, 3, H).trigger("height", "INTEGGER", "1")
    stop_pair(c, 18)

    c = ch.chunk("hard", "11").flat(4).gap(7).flat(4).gap(7).flat(4).gap(6).flat(13)
    c.arc(4, 8, H, 4).arc(15, 8, H, 4).arc(25, 7, H, 3).gimmick(38, H, "enemyWalk")
    c = ch.chunk("hard", "12").flat(15).gap(7).flat(23).gap(6).flat(8)
    c.bridge([16], "pulley")
    c.gimmick(15, H, "enemyFly").gimmick(44, H, "enemyFly").arc(15, 8, H, 4).arc(45, 7, H, 3)
    c = ch.chunk("hard", "13").flat(4).up(3).flat(4).gap(6).flat(4).down(3).flat(4).gap(5).flat(14)
    for col in (12, 13, 14):
        c.gimmick(col, H + 2, "hideFloor")
    c.arc(10, 8, H + 3, 3).arc(25, 7, H, 3).gimmick(40, H, "enemyWalk")

    c = ch.chunk("rest", "14").flat(8).mound(2).flat(16)
    c.gimmick(2, H, "jumpLow").floor(10, 6, H + 3).coins(10, 6, H + 4).coins(3, 4, H + 2).coins(20, 4, H + 2, "star")
    c.gimmick(18, H, "moveFloorLine")
    c.trigger("height", "INTEGGER", "clear")
    c = ch.chunk("rest", "15").flat(26)
    c.gimmick(10, H, "moveGroup").coins(4, 4, H).coins(17, 6, H + 3).gimmick(16, H, "moveFloorCurve")

    pad_chunk(ch, "20", "medium")
    bump_chunk(ch, "21", "medium", bridge="sinkFloor")
    stomp_chunk(ch, "22", "medium", walker=True)
    platform_chunk(ch, "23", "medium")
    flyer_chunk(ch, "24", "medium")

    gate_chunk(ch, "16", lambda c: c.up(2).flat(3).down(2).flat(2))
    bonus_chunk(ch, "17", rows=2)
    # High in the tree: the canopy rest chunk comes next and brings the climb back down.
    ch.extra = [(c, [("14", "height>=3")]) for c in ch.medium + ch.easy]
    chunks += ch.wire()
    return chunks


ALL = [stage1, stage2, stage3]
