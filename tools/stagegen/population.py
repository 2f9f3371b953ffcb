"""The gimmick and item kinds: one tile each in the population tileset, its properties the template's
parameters (read by the game's PopulationCatalogue), and a stand-in icon that Tiled and the game draw."""
import math

# name -> properties. "kind" (gimmick or item) and "class" pick the template; "look" names the icon
# (the tile's own name unless given). Numbers are world units, seconds and units per second.
KINDS = [
    ("coin", dict(kind="item", **{"class": "ItemBase"}, point=10, gold=1, se="se_coin", effect="CoinGetEffect")),
    ("star", dict(kind="item", **{"class": "ItemBase"}, point=100, gold=5, se="SE_ITEMGET_A", effect="StarGetEffect")),
    ("enemy1", dict(kind="gimmick", **{"class": "GimmickNomalEnemy"}, point=100, se="se_enemyBreak", deadEffect="EnemyBreakEffect")),
    ("enemy2", dict(kind="gimmick", **{"class": "GimmickNomalEnemy"}, point=150, footDamage="true", se="se_enemyBreak",
                    deadEffect="EnemyBreakEffect")),
    ("jumpLow", dict(kind="gimmick", **{"class": "GimmickJump"}, jumpVelocity=900, se="se_gimmickJump")),
    ("block", dict(kind="gimmick", **{"class": "GimmickBlock"}, item="hiddenCoin")),
    ("hiddenCoin", dict(kind="item", **{"class": "ItemBase"}, point=50, gold=3, se="se_coin01")),
    ("enemyWalk", dict(kind="gimmick", **{"class": "GimmickAttackEnemy"}, point=120, moveSpeedX=-90, moveStartOffset=0,
                       deadStop="true", se="se_enemyBreak", deadEffect="EnemyBreakEffect")),
    ("enemyStandby", dict(kind="gimmick", **{"class": "GimmickStandByEnemy"}, point=120, standbyLength=420,
                          se="se_enemyBreak", deadEffect="EnemyBreakEffect")),
    ("enemyFly", dict(kind="gimmick", **{"class": "GimmickAttackEnemy"}, point=200, hover=24, moveSpeedX=-420,
                      moveStartOffset=-1200, caution="AttackCaution", se="se_enemyBreak", deadEffect="EnemyBreakEffect")),
    ("jumpHigh", dict(kind="gimmick", **{"class": "GimmickJump"}, jumpVelocity=1250, se="se_gimmickJump")),
    ("dash", dict(kind="gimmick", **{"class": "GimmickDash"}, dashVelocity=1000, dashAngle=0, dashTime=0.6, se="se_dash",
                  effect="DashEffect")),
    ("stopPlain", dict(kind="gimmick", **{"class": "GimmickStop"}, effect="StopEffect")),
    ("stopJump", dict(kind="gimmick", **{"class": "GimmickStop"}, jumpStart="true", effect="StopEffect")),
    ("breakFloorDown", dict(kind="gimmick", **{"class": "GimmickBreakFloor"}, footBreak="true", breakSpeed=800, se="se_floorBreak")),
    ("breakFloorUp", dict(kind="gimmick", **{"class": "GimmickBreakFloor"}, headBreak="true", breakSpeed=300, se="se_floorBreak")),
    ("hideFloor", dict(kind="gimmick", **{"class": "GimmickHideFloor"}, hideTime=0.35)),
    ("sinkFloor", dict(kind="gimmick", **{"class": "GimmickSinkFloor"}, sinkLength=96, sinkTime=1.2, waitTime=0.5)),
    ("pulley", dict(kind="gimmick", **{"class": "GimmickPulley"}, length=96, time=1, rate=1, span=256)),
    ("moveFloorLine", dict(kind="gimmick", **{"class": "GimmickOnMove"}, speed=300, path="0,0 384,0", linear="true")),
    ("moveFloorCurve", dict(kind="gimmick", **{"class": "GimmickOnMove"}, speed=300, bezier="true",
                            path="0,0 96,160 288,160 384,0")),
    ("moveGroup", dict(kind="gimmick", **{"class": "GimmickMoveManager"}, height=128, period=3, offsetTimeRate=0.33)),
    ("speedUp", dict(kind="gimmick", **{"class": "GimmickSpeedUp"})),
    ("cameraZoomIn", dict(kind="gimmick", **{"class": "GimmickCameraZoom"}, zoomRate=0.85)),
    ("cameraZoomOut", dict(kind="gimmick", **{"class": "GimmickCameraZoom"}, zoomRate=1)),
    ("cameraTarget", dict(kind="gimmick", **{"class": "GimmickCameraTarget"})),
    ("cameraSlope", dict(kind="gimmick", **{"class": "GimmickCameraTarget"}, nextX=768, nextY=160)),
    ("invincible", dict(kind="item", **{"class": "ItemInvincible"}, point=50, se="se_levelup")),
    ("chara3", dict(kind="item", **{"class": "ItemChara3"}, se="se_coin02", effect="Chara3GetEffect")),
    ("moveCoin", dict(kind="item", **{"class": "ItemMoveControl"}, point=30, time=2, loop="true", linear="true",
                      path="0,0 48,48 0,96 -48,48")),
    # Looks only: parts of kinds (the pulley's rope) and effects (the caution marker, the stop ring).
    ("rope", dict()),
    ("caution", dict()),
    ("StopEffect", dict()),
]

NAMES = [name for name, _ in KINDS]


def _blob(cx, cy, colour, eye=(255, 255, 255)):
    """A dome-shaped creature with two eyes."""
    def pixel(x, y):
        r = math.hypot(x - 32, y - 34)
        if r < 26 and y < 56:
            if math.hypot(x - 24, y - 28) < 4 or math.hypot(x - 40, y - 28) < 4:
                return eye + (255,)
            return colour + (255,)
        return None
    return pixel


def _plank(colour, detail=None):
    def pixel(x, y):
        if 20 <= y < 44:
            d = detail(x, y) if detail else None
            return (d or colour) + (255,)
        return None
    return pixel


def _pad(colour, mark):
    def pixel(x, y):
        if y >= 48 and 4 <= x < 60:
            return colour + (255,)
        if mark(x, y):
            return (255, 255, 255, 255)
        return None
    return pixel


def _marker(colour, mark):
    def pixel(x, y):
        if (x < 4 or x >= 60 or y < 4 or y >= 60) and (x + y) % 8 < 4:
            return colour + (255,)
        return (colour + (255,)) if mark(x, y) else None
    return pixel


def _star(x, y, inner, outer, colour):
    r = math.hypot(x - 31.5, y - 31.5)
    a = math.atan2(y - 31.5, x - 31.5)
    return colour + (255,) if r < inner + (outer - inner) * (0.5 + 0.5 * math.cos(5 * a)) else None


ARROW_UP = lambda x, y: abs(x - 32) < (y - 20) * 0.8 and 20 <= y < 44
CHEVRONS = lambda x, y: 24 <= y < 44 and (x + abs(y - 34)) % 16 < 5 and 8 <= x < 56

ICONS = {
    "coin": lambda x, y: (250, 204, 40, 255) if math.hypot(x - 31.5, y - 31.5) < 20 else None,
    "star": lambda x, y: _star(x, y, 14, 24, (255, 240, 120)),
    "enemy1": _blob(32, 34, (210, 60, 60)),
    "enemy2": lambda x, y: ((150, 60, 200, 255) if (y < 16 and (x % 12) < 6 and abs(x - 32) < 24 and y > 4 + abs((x % 12) - 3) * 3)
                            else _blob(32, 34, (150, 60, 200))(x, y)),
    "jumpLow": _pad((60, 160, 230), lambda x, y: False),
    "block": lambda x, y: ((255, 255, 255, 255) if 1 < x < 62 and 1 < y < 62 and
                           ((abs(x - 32) < 8 and 16 < y < 22) or (abs(x - 38) < 3 and 16 < y < 34) or
                            (abs(x - 32) < 3 and 28 < y < 42) or (abs(x - 32) < 3 and 46 < y < 52))
                           else (230, 160, 60, 255) if 1 < x < 62 and 1 < y < 62 else None),
    "hiddenCoin": lambda x, y: ((255, 255, 255, 255) if abs(x - 31.5) < 2 and abs(y - 31.5) < 10 or abs(y - 31.5) < 2 and abs(x - 31.5) < 10
                               else (240, 180, 30, 255) if math.hypot(x - 31.5, y - 31.5) < 18 else None),
    "enemyWalk": lambda x, y: ((60, 30, 20, 255) if y >= 54 and (abs(x - 20) < 6 or abs(x - 44) < 6)
                               else _blob(32, 30, (240, 140, 40))(x, y - 4) if y >= 4 else None),
    "enemyStandby": lambda x, y: ((30, 60, 30, 255) if 26 <= y < 29 and (abs(x - 24) < 5 or abs(x - 40) < 5)
                                  else (80, 170, 80, 255) if 12 <= y < 60 and 8 <= x < 56 else None),
    "enemyFly": lambda x, y: ((40, 40, 90, 255) if math.hypot(x - 32, y - 32) < 14 or
                              (abs(y - 28 - abs(x - 32) * 0.3) < 6 and abs(x - 32) < 30)
                              else None),
    "jumpHigh": _pad((220, 60, 200), ARROW_UP),
    "dash": _pad((40, 220, 220), CHEVRONS),
    "stopPlain": _pad((230, 40, 40), lambda x, y: 16 <= y < 44 and abs(x - 32) < 12 and abs(y - 30) < 12),
    "stopJump": _pad((240, 150, 30), ARROW_UP),
    "breakFloorDown": _plank((150, 100, 50), lambda x, y: (60, 30, 10) if abs(x - 32 - (y - 32) * 0.6) < 2 else None),
    "breakFloorUp": _plank((140, 140, 150), lambda x, y: (60, 60, 70) if (x % 16 == 0) or y == 32 else None),
    "hideFloor": _plank((70, 170, 240), lambda x, y: (220, 245, 255) if (x + y) % 8 < 2 else None),
    "sinkFloor": _plank((40, 120, 70), lambda x, y: (200, 255, 200) if abs(x % 21 - 10) < (44 - y) * 0.4 and y > 30 else None),
    "pulley": _plank((170, 120, 60), lambda x, y: (110, 70, 30) if y < 24 or y >= 40 else None),
    "moveFloorLine": _plank((120, 130, 150), lambda x, y: (255, 255, 255) if (abs(y - 32) < (15 - x % 16) * 0.5 and y < 40) else None),
    "moveFloorCurve": _plank((130, 90, 190), lambda x, y: (255, 255, 255) if abs(y - 32 + 8 * math.sin(x / 10)) < 2 else None),
    "moveGroup": _plank((245, 245, 255), lambda x, y: (200, 210, 240) if y >= 38 else None),
    "speedUp": _marker((80, 220, 80), CHEVRONS),
    "cameraZoomIn": _marker((90, 140, 255), lambda x, y: 18 < math.hypot(x - 28, y - 28) < 24 or (x > 40 and abs(x - y) < 3)),
    "cameraZoomOut": _marker((90, 140, 255), lambda x, y: 18 < math.hypot(x - 32, y - 32) < 24),
    "cameraTarget": _marker((255, 200, 60), lambda x, y: math.hypot((x - 32) / 2, y - 32) < 8),
    "cameraSlope": _marker((255, 200, 60), lambda x, y: abs((64 - y) - x) < 4 and 8 < x < 56),
    "invincible": lambda x, y: _star(x, y, 20, 28, (255, 120 + int(x * 2), 60 + int(y * 3))),
    "chara3": lambda x, y: (60, 220, 110, 255) if abs(x - 31.5) + abs(y - 31.5) * 0.7 < 20 else None,
    "moveCoin": lambda x, y: ((250, 150, 40, 255) if math.hypot(x - 31.5, y - 31.5) < 16
                              else (255, 230, 150, 255) if 24 < math.hypot(x - 31.5, (y - 31.5) * 2) < 28 else None),
    "rope": lambda x, y: (120, 80, 40, 255) if 24 <= y < 40 else None,
    "caution": lambda x, y: ((255, 255, 255, 255) if abs(x - 32) < 3 and (22 < y < 44 or 48 < y < 54)
                             else (240, 50, 40, 255) if y > 8 and abs(x - 32) < (y - 4) * 0.55 and y < 60 else None),
    "StopEffect": lambda x, y: (255, 255, 255, 255) if 22 < math.hypot(x - 31.5, y - 31.5) < 30 else None,
}


def pixel(name, x, y):
    p = ICONS[name](x, y)
    return p if p is not None else (0, 0, 0, 0)
