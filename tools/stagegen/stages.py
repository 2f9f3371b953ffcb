"""The chunks of the three stages.

Shape of each chain: an easy opening, easy chunks while the counter "depth" is low, medium chunks
that count a "streak", hard chunks once the streak is long enough, a rest chunk after every hard one
(which clears the streak), and a bonus chunk offered once by the one-shot trigger a risky chunk sets.
"""
from chunk import Chunk, EDGE_HEIGHT

H = EDGE_HEIGHT


# Row of a camera marker at the camera's resting height (the bottom of the view's middle cell).
CAMERA_ROW = H + 2


def opening(stage, middle):
    c = Chunk(stage, "0")
    c.flat(12).marker("start", 2, H + 1).marker("startFlag", 7, H)
    c.coins(8, 4, H)
    # The first height target snaps the camera; given at its resting height, nothing moves.
    c.gimmick(1, CAMERA_ROW, "cameraTarget")
    middle(c)
    c.flat(6)
    c.gimmick(c.columns - 4, H, "speedUp")
    c.marker("goal", c.columns - 2, H)
    return c.successor("20").trigger("depth", "INTEGGER", "1")


def living(stage):
    """Five chunks after the opening that show every gimmick and item kind once, then the stage goes on at "1"."""
    chunks = []

    c = Chunk(stage, "20").flat(48).marker("start", 1, H + 1)
    # Two stomps in a row make a combo; then an enemy that stands up, one that hurts when stomped, one that walks.
    c.gimmick(8, H, "enemy1").gimmick(13, H, "enemy1").gimmick(24, H, "enemyStandby")
    c.gimmick(32, H, "enemy2").gimmick(41, H, "enemyWalk")
    c.coins(2, 4, H).arc(16, 5, H, 2).arc(27, 4, H, 2).coins(35, 3, H)
    chunks.append(c.successor("21").trigger("depth", "INTEGGER", "1"))

    c = Chunk(stage, "21").flat(54).marker("start", 1, H + 1)
    c.gimmick(6, H, "jump").arc(7, 7, H + 1, 3)
    # The strong pad throws the character high; the camera climbs along and comes back down.
    c.gimmick(18, CAMERA_ROW, "cameraSlope").gimmick(20, H, "jumpHigh").coins(26, 3, H + 6)
    c.gimmick(32, CAMERA_ROW, "cameraTarget")
    c.gimmick(34, H, "dash").coins(36, 6, H)
    c.gimmick(46, H, "stop").gimmick(50, H, "stopJump").coins(50, 2, H + 2)
    chunks.append(c.successor("22").trigger("depth", "INTEGGER", "1"))

    c = Chunk(stage, "22").flat(44).marker("start", 1, H + 1)
    for col in (5, 6, 7):
        c.gimmick(col, H + 2, "breakFloorUp")
    for col in (12, 13, 14):
        c.gimmick(col, H + 2, "hideFloor")
    c.gimmick(19, H + 2, "sinkFloor").gimmick(25, H + 2, "pulley")
    for col in (34, 35, 36):
        c.gimmick(col, H + 3, "breakFloorDown")
    c.gimmick(40, H + 3, "block")
    c.coins(12, 3, H + 3).coins(25, 1, H + 3).coins(29, 1, H + 3).coins(34, 3, H + 4)
    chunks.append(c.successor("23").trigger("depth", "INTEGGER", "1"))

    c = Chunk(stage, "23").flat(46).marker("start", 1, H + 1)
    c.gimmick(2, CAMERA_ROW, "cameraZoom")
    c.gimmick(6, H, "moveFloor").path(6, H, [(0, 0), (448, 128)], linear=True)
    c.gimmick(18, H, "moveFloorCurve").path(18, H, [(0, 0), (128, 192), (320, 192), (448, 0)], bezier=True)
    c.gimmick(30, H, "moveGroup")
    c.items[(10, H + 4)] = "invincible"
    c.items[(22, H + 1)] = "chara3"
    c.items[(35, H + 2)] = "moveCoin"
    c.path(35, H + 2, [(0, 0), (64, 64), (0, 128), (-64, 64)], loop=True, linear=True)
    c.coins(12, 3, H + 3).coins(24, 3, H + 4).coins(41, 2, H + 1, "star")
    c.gimmick(38, CAMERA_ROW, "cameraZoomReset").gimmick(42, H, "speedUp")
    chunks.append(c.successor("24").trigger("depth", "INTEGGER", "1"))

    # A flying enemy, announced at the right edge of the view, comes in at body height over flat ground.
    c = Chunk(stage, "24").flat(30).marker("start", 1, H + 1)
    c.gimmick(22, H, "enemyFly").coins(4, 4, H).coins(26, 3, H)
    chunks.append(c.successor("1").trigger("depth", "INTEGGER", "1"))
    return chunks


def stage1():
    chunks = []

    def opening_middle(c):
        c.flat(6).mound(3).flat(4)

    chunks.append(opening(1, opening_middle))
    chunks += living(1)

    c = Chunk(1, "1").flat(4).marker("start", 1, H + 1)
    c.up(2).flat(4).down(2).flat(3).up(1).flat(3).down(1).flat(4)
    c.coins(5, 4, H + 2).coins(18, 3, H + 1)
    chunks.append(c.successor("2").successor("3").trigger("depth", "INTEGGER", "1"))

    c = Chunk(1, "2").flat(6).marker("start", 1, H + 1)
    c.gap(2).flat(6).gap(2).flat(4).mound(2).flat(4)
    c.arc(5, 4, H, 2).arc(13, 4, H, 2).gimmick(25, H, "enemy1")
    chunks.append(c.successor("4", "depth>=3").successor("3").successor("1").trigger("depth", "INTEGGER", "1"))

    c = Chunk(1, "3").flat(4).marker("start", 1, H + 1)
    c.mound(2).flat(2).mound(4).flat(4).flat(6)
    c.floor(8, 6, H + 3).coins(8, 6, H + 4).coins(3, 4, H + 1)
    chunks.append(c.successor("5", "depth>=3").successor("2").trigger("depth", "INTEGGER", "1"))

    c = Chunk(1, "4").flat(4).marker("start", 1, H + 1)
    c.gap(3).flat(13).gap(3).flat(3).up(1).flat(3).down(1).flat(4).gap(2).flat(7)
    c.arc(3, 5, H, 3).arc(19, 5, H, 3).gimmick(13, H, "enemy1").gimmick(43, H, "enemy1")
    c.gimmick(21, H + 4, "block")
    chunks.append(c.successor("11", "bonus=1").successor("6", "(depth>=5)&(streak>=2)")
                  .successor("5").successor("7")
                  .trigger("depth", "INTEGGER", "1").trigger("streak", "INTEGGER", "1"))

    c = Chunk(1, "5").flat(3).marker("start", 1, H + 1)
    c.up(3).flat(5).gap(3).flat(3).down(3).flat(12)
    c.floor(11, 3, H + 5).coins(11, 3, H + 6).coins(3, 3, H + 3).gimmick(26, H, "enemy1")
    c.coins(19, 2, H + 2, "star")
    chunks.append(c.successor("8", "(depth>=5)&(streak>=2)").successor("4").successor("7")
                  .trigger("depth", "INTEGGER", "1").trigger("streak", "INTEGGER", "1")
                  .trigger("bonus", "TRIGGER"))

    c = Chunk(1, "6").flat(3).marker("start", 1, H + 1)
    c.gap(4).flat(4).gap(5).flat(4).up(2).flat(4).gap(5).flat(3).down(2).flat(8)
    c.arc(3, 4, H, 3).arc(11, 5, H, 3).floor(27, 3, H + 2).coins(27, 3, H + 3)
    c.gimmick(42, H, "enemy2").gimmick(17, H, "jump")
    chunks.append(c.successor("10").trigger("depth", "INTEGGER", "1").trigger("hardCount", "INTEGGER", "1"))

    c = Chunk(1, "7").flat(3).marker("start", 1, H + 1)
    c.up(4).flat(2).down(2).flat(2).down(2).flat(2).up(1).flat(1).down(1).flat(4)
    c.coins(7, 2, H + 5).coins(13, 2, H + 3).gimmick(14, H + 6, "block").coins(20, 1, H + 2, "star")
    chunks.append(c.successor("11", "bonus=1").successor("9", "hardCount>=2")
                  .successor("6", "(streak>=2)&(depth<12)").successor("8", "streak>=2")
                  .successor("4").successor("5")
                  .trigger("depth", "INTEGGER", "1").trigger("streak", "INTEGGER", "1"))

    c = Chunk(1, "8").flat(3).marker("start", 1, H + 1)
    c.flat(3).gap(4).flat(4).gap(7).flat(4).up(1).flat(2).down(1).flat(10)
    c.floor(7, 2, H + 2).floor(16, 3, H).coins(16, 3, H + 1).coins(7, 2, H + 3)
    c.gimmick(3, H, "jump").gimmick(35, H, "enemy2")
    chunks.append(c.successor("10").trigger("depth", "INTEGGER", "1").trigger("hardCount", "INTEGGER", "1"))

    c = Chunk(1, "9").flat(3).marker("start", 1, H + 1)
    c.gap(5).flat(4).up(2).flat(4).gap(8).flat(4).down(2).flat(4).gap(5).flat(10)
    c.floor(4, 3, H + 3).floor(20, 4, H + 2)
    c.coins(4, 3, H + 4).coins(20, 4, H + 3).gimmick(47, H, "enemy2")
    chunks.append(c.successor("10").trigger("depth", "INTEGGER", "1").trigger("hardCount", "INTEGGER", "clear"))

    c = Chunk(1, "10").flat(8).marker("start", 1, H + 1)
    c.mound(3).flat(10)
    c.coins(3, 5, H).coins(9, 3, H + 1).coins(15, 6, H)
    chunks.append(c.successor("7").successor("4").successor("5")
                  .trigger("depth", "INTEGGER", "1").trigger("streak", "INTEGGER", "clear"))

    c = Chunk(1, "11").flat(4).marker("start", 1, H + 1)
    c.up(1).flat(10).down(1).flat(6)
    for row in range(H + 1, H + 5):
        c.coins(6, 8, row)
    c.coins(18, 3, H + 1, "star")
    chunks.append(c.successor("7").successor("4").trigger("depth", "INTEGGER", "1"))
    return chunks


def stage2():
    chunks = []

    def opening_middle(c):
        c.flat(4).up(1).flat(3).down(1).flat(4)

    chunks.append(opening(2, opening_middle))
    chunks += living(2)

    c = Chunk(2, "1").flat(3).marker("start", 1, H + 1)
    c.mound(2).flat(2).up(2).flat(2).down(1).mound(1).down(1).flat(4)
    c.coins(7, 3, H + 3).coins(14, 2, H + 2)
    chunks.append(c.successor("5", "shell=1").successor("2", "depth>=2").successor("1")
                  .trigger("depth", "INTEGGER", "1"))

    c = Chunk(2, "2").flat(4).marker("start", 1, H + 1)
    c.gap(6).flat(4).gap(6).flat(10)
    c.floor(6, 3, H).floor(16, 3, H)
    c.coins(6, 3, H + 1).coins(16, 3, H + 1).gimmick(26, H, "enemy1")
    chunks.append(c.successor("3", "depth>=4").successor("1")
                  .trigger("depth", "INTEGGER", "1").trigger("shell", "TRIGGER"))

    c = Chunk(2, "3").flat(3).marker("start", 1, H + 1)
    c.up(3).flat(4).gap(3).flat(3).down(3).flat(4).gap(3).flat(8)
    c.floor(10, 3, H + 4).coins(10, 3, H + 5).gimmick(32, H, "enemy2").gimmick(14, H + 3, "jump")
    chunks.append(c.successor("4").trigger("depth", "INTEGGER", "1").trigger("tide", "BOOL", "true"))

    c = Chunk(2, "4").flat(6).marker("start", 1, H + 1)
    c.mound(4).flat(8)
    c.coins(2, 4, H).coins(13, 5, H)
    chunks.append(c.successor("2", "tide=0").successor("1").successor("2")
                  .trigger("depth", "INTEGGER", "1").trigger("tide", "BOOL", "false"))

    c = Chunk(2, "5").flat(4).marker("start", 1, H + 1)
    c.down(1).flat(8).up(1).flat(5)
    for row in range(H, H + 3):
        c.coins(5, 8, row)
    c.coins(16, 2, H + 1, "star")
    chunks.append(c.successor("2").successor("1").trigger("depth", "INTEGGER", "1"))
    return chunks


def stage3():
    chunks = []

    def opening_middle(c):
        c.mound(2).flat(3).mound(2).flat(3)

    chunks.append(opening(3, opening_middle))
    chunks += living(3)

    c = Chunk(3, "1").flat(4).marker("start", 1, H + 1)
    c.up(2).flat(4).gap(3).flat(3).down(2).flat(10)
    c.floor(10, 3, H + 4).coins(10, 3, H + 5).gimmick(24, H, "enemy1")
    chunks.append(c.successor("5", "sap=1").successor("2", "depth>=2").successor("1")
                  .trigger("depth", "INTEGGER", "1"))

    c = Chunk(3, "2").flat(3).marker("start", 1, H + 1)
    c.gap(3).flat(4).gap(3).flat(2).up(1).down(1).flat(10)
    c.arc(2, 5, H, 3).arc(9, 5, H, 3).gimmick(23, H, "enemy1").gimmick(4, H + 4, "block")
    chunks.append(c.successor("3", "depth>=4").successor("1")
                  .trigger("depth", "INTEGGER", "1").trigger("sap", "TRIGGER"))

    c = Chunk(3, "3").flat(3).marker("start", 1, H + 1)
    c.up(4).flat(4).gap(9).flat(4).down(4).flat(10)
    c.floor(14, 3, H + 4).coins(14, 3, H + 5)
    c.gimmick(34, H, "enemy2").gimmick(8, H + 4, "jump")
    chunks.append(c.successor("4").trigger("depth", "INTEGGER", "1"))

    c = Chunk(3, "4").flat(5).marker("start", 1, H + 1)
    c.mound(3).flat(3).mound(3).flat(5)
    c.coins(2, 3, H).coins(10, 3, H).coins(18, 3, H)
    chunks.append(c.successor("1").successor("2").trigger("depth", "INTEGGER", "1"))

    c = Chunk(3, "5").flat(4).marker("start", 1, H + 1)
    c.floor(5, 10, H + 3).flat(12).flat(4)
    c.coins(5, 10, H + 4).coins(5, 10, H).coins(17, 2, H + 1, "star")
    chunks.append(c.successor("2").successor("1").trigger("depth", "INTEGGER", "1"))
    return chunks


ALL = [stage1, stage2, stage3]
