"""A chunk described by its ground profile, written as a Tiled map (.tmx).

Rows count upwards from the bottom of the map (row 0 is the lowest); the writer turns them into
Tiled's top-down rows. Heights are in whole tiles: a column of height h has its surface at y = 64 h.
"""
import os
from xml.sax.saxutils import escape

from tilesets import GROUND_TILES, POPULATION_TILES, TILE, ground_tileset_name

GROUND_GID = {name: i + 1 for i, (name, _) in enumerate(GROUND_TILES)}
POPULATION_FIRST_GID = len(GROUND_TILES) + 1
POPULATION_GID = {name: POPULATION_FIRST_GID + i for i, name in enumerate(POPULATION_TILES)}

ROWS = 12

EDGE_HEIGHT = 3  # every chunk starts and ends at this height, so any two chunks join


class Chunk:
    def __init__(self, stage, name, height=EDGE_HEIGHT):
        self.stage = stage
        self.name = name
        self.columns = 0
        self.h = height
        self.ground = {}      # (col, row) -> tile name, first collision layer
        self.ground2 = {}     # second collision layer (floating floors)
        self.gimmicks = {}
        self.items = {}
        self.markers = []     # (name, x, y) in world units from the chunk's bottom-left
        self.paths = []       # (col, row, points, properties): the path of the moving object painted at that cell
        self.next = []        # (name, formula)
        self.triggers = []    # (name, type, param)
        self.slopes = set()   # columns of 45-degree slopes, which slow the run or tempt a jump

    # ---- ground profile; each call appends columns at the current height ----

    def _column(self, c, h, top):
        for row in range(h - 1):
            self.ground[(c, row)] = "tip3"
        if h > 0:
            self.ground[(c, h - 1)] = top

    def flat(self, n):
        for _ in range(n):
            self._column(self.columns, self.h, "tip1")
            self.columns += 1
        return self

    def up(self, n=1):
        """45-degree rise, one tile per column."""
        for _ in range(n):
            self._column(self.columns, self.h, "tip3")
            self.ground[(self.columns, self.h)] = "tip2"
            self.slopes.add(self.columns)
            self.columns += 1
            self.h += 1
        return self

    def down(self, n=1):
        for _ in range(n):
            self.h -= 1
            self._column(self.columns, self.h, "tip3")
            self.ground[(self.columns, self.h)] = "tip4"
            self.slopes.add(self.columns)
            self.columns += 1
        return self

    def mound(self, top):
        """A gentle half-tile hill: rise, `top` columns of half block, fall."""
        c = self.columns
        # Fill under the whole hill: a flat top there would draw its grass line on under the slopes.
        for i in range(top + 2):
            self._column(c + i, self.h, "tip3")
        self.ground[(c, self.h)] = "tip5"
        for i in range(top):
            self.ground[(c + 1 + i, self.h)] = "tip7"
        self.ground[(c + top + 1, self.h)] = "tip6"
        self.columns += top + 2
        return self

    def gap(self, n):
        self.columns += n
        return self

    # ---- what stands on the ground ----

    def floor(self, c0, n, row):
        """A thin floor on the second ground layer."""
        for c in range(c0, c0 + n):
            self.ground2[(c, row)] = "tip8"
        return self

    def bridge(self, columns, kind="sinkFloor"):
        """Floors in a gap at the edges' height (sinking, hiding, pulley or breaking floors): the route
        runs over them, and a jump still clears the gap when they give way."""
        for c in columns:
            self.gimmicks[(c, self.h - 1)] = kind
        return self

    def coins(self, c0, n, row, name="coin"):
        for c in range(c0, c0 + n):
            self.items[(c, row)] = name
        return self

    def arc(self, c0, n, row, rise=2, name="coin"):
        """Coins along an arc over n columns, e.g. over a gap."""
        for i in range(n):
            t = i / max(n - 1, 1)
            self.items[(c0 + i, row + round(rise * 4 * t * (1 - t)))] = name
        return self

    def gimmick(self, c, row, name):
        self.gimmicks[(c, row)] = name
        return self

    def path(self, c, row, points, bezier=False, loop=False, linear=False):
        """The path of the moving gimmick or item painted at (c, row): points in world units relative to
        it (y up); a Bezier path lists P0, C, C, P1, ... (see docs/stage-chunks.md)."""
        assert (c, row) in self.gimmicks or (c, row) in self.items, f"chunk {self.stage}-{self.name}: a path at {(c, row)} belongs to nothing"
        props = {k: "true" for k, v in (("bezier", bezier), ("loop", loop), ("linear", linear)) if v}
        self.paths.append((c, row, points, props))
        return self

    def marker(self, name, col, row):
        self.markers.append((name, col * TILE + TILE / 2, row * TILE))
        return self

    def successor(self, name, formula=""):
        self.next.append((name, formula))
        return self

    def trigger(self, name, kind, param=""):
        self.triggers.append((name, kind, param))
        return self

    # ---- writing ----

    def check(self):
        assert self.h == EDGE_HEIGHT, f"chunk {self.stage}-{self.name} ends at height {self.h}"
        for (c, row) in list(self.ground) + list(self.ground2) + list(self.gimmicks) + list(self.items):
            assert 0 <= c < self.columns and 0 <= row < ROWS, f"chunk {self.stage}-{self.name}: cell {(c, row)} outside"
        for cell in list(self.gimmicks) + list(self.items):
            assert cell not in self.ground and cell not in self.ground2, f"chunk {self.stage}-{self.name}: {cell} is inside the ground"
        assert any(m[0] == "start" for m in self.markers), f"chunk {self.stage}-{self.name} has no start"
        assert self.columns >= self.MIN_COLUMNS, f"chunk {self.stage}-{self.name} is only {self.columns} columns wide"
        self._check_valleys()
        self._check_jumps()

    MIN_STRIP = 4        # cells of ground to land on between two gaps
    FLYER_MEETS_FROM, FLYER_MEETS_TO = 15, 5
    # The widest view (32:9, zoomed out to 1.25) shows 1422 units right of the character: a chunk is
    # wider than that, so its successor is placed before the view can reach its end.
    MIN_COLUMNS = 24
    FALLING = {"tip4", "tip6"}
    RISING = {"tip2", "tip5"}

    ENEMY_CLEAR_AFTER = 6   # cells of ground after an enemy: a jump over it lands about five cells on
    ENEMY_CLEAR_BEFORE = 6    # and before it: a jump over a gap lands on it otherwise

    def _check_valleys(self):
        """No slope down straight into a slope up: the character comes to rest in the fold and never gets out."""
        tops = {}
        for (c, r), name in self.ground.items():
            if r >= tops.get(c, (-1, None))[0]:
                tops[c] = (r, name)
        for c in range(self.columns - 1):
            here, there = tops.get(c, (0, None))[1], tops.get(c + 1, (0, None))[1]
            assert not (here in self.FALLING and there in self.RISING), f"chunk {self.stage}-{self.name}: a fold at column {c}"

    def _check_jumps(self):
        """Strips wide enough to land on, no slope just before a gap, room around enemies. (Whether every
        gap, wall step and ceiling can be jumped is checked on the built chunks by StageReachTests, from the
        game's own motion constants.)"""
        solid = [any((c, r) in self.ground for r in range(ROWS)) for c in range(self.columns)]
        runs, c = [], 0
        while c < self.columns:
            start = c
            while c < self.columns and solid[c] == solid[start]:
                c += 1
            runs.append((solid[start], start, c - start))
        for i, (is_ground, start, length) in enumerate(runs):
            where = f"chunk {self.stage}-{self.name} at column {start}"
            if not is_ground:
                run_up = range(max(start - self.MIN_STRIP, 0), start)
                assert not any(x in self.slopes for x in run_up), f"{where}: a slope just before a gap"
            elif 0 < i < len(runs) - 1:
                assert length >= self.MIN_STRIP, f"{where}: only {length} cells to land on between two gaps"
        # Beyond the chunk's ends lies the flat edge of its neighbours.
        ground = lambda col: col < 0 or col >= self.columns or solid[col]
        for (c, _), name in self.gimmicks.items():
            if not name.startswith("enemy"):
                continue
            span = range(c - self.ENEMY_CLEAR_BEFORE, c + self.ENEMY_CLEAR_AFTER + 1)
            if name == "enemyFly":
                # It sets off towards the character long before it is reached and meets it 6 to 15
                # cells short of where it was painted (the faster the run, the nearer): clear ground there.
                span = range(c - self.FLYER_MEETS_FROM, c - self.FLYER_MEETS_TO + 1)
            clear = all(ground(x) and x not in self.slopes for x in span)
            assert clear, f"chunk {self.stage}-{self.name}: the enemy at column {c} leaves no room to jump it"

    def _layer_csv(self, cells, gids):
        rows = []
        for tiled_row in range(ROWS):
            row = ROWS - 1 - tiled_row
            rows.append(",".join(str(gids[cells[(c, row)]]) if (c, row) in cells else "0" for c in range(self.columns)))
        return ",\n".join(rows)

    def _enclose_fill(self):
        """Fill tiles with ground on the left, the right and above become the shapeless tip9."""
        solid = lambda c, r: (c, r) in self.ground or c < 0 or c >= self.columns
        for (c, r), name in list(self.ground.items()):
            if name == "tip3" and solid(c - 1, r) and solid(c + 1, r) and (c, r + 1) in self.ground:
                self.ground[(c, r)] = "tip9"

    def write(self, folder):
        self.check()
        self._enclose_fill()
        w = self.columns
        layers = [
            ("StageCollider", self.ground, GROUND_GID, {"layer": "StageCollider"}),
            ("StageCollider2", self.ground2, GROUND_GID, {"layer": "StageCollider2"}),
            ("Gimmick", self.gimmicks, POPULATION_GID, {}),
            ("Item", self.items, POPULATION_GID, {}),
        ]
        out = ['<?xml version="1.0" encoding="UTF-8"?>',
               f'<map version="1.10" tiledversion="1.10.2" orientation="orthogonal" renderorder="right-down" '
               f'width="{w}" height="{ROWS}" tilewidth="{TILE}" tileheight="{TILE}" infinite="0" '
               f'nextlayerid="{len(layers) + 3}" nextobjectid="{len(self.markers) + len(self.paths) + 1}">',
               ' <properties>',
               f'  <property name="stageSize" type="int" value="{w * TILE}"/>',
               '  <property name="nextStage">' + escape("\n".join(
                   n if not f else f"{n}: {f}" for n, f in self.next)) + '</property>',
               '  <property name="triggers">' + escape("\n".join(
                   f"{n}, {k}, {p}" for n, k, p in self.triggers)) + '</property>',
               ' </properties>',
               f' <tileset firstgid="1" source="../Tilesets/{ground_tileset_name(self.stage)}.tsx"/>',
               f' <tileset firstgid="{POPULATION_FIRST_GID}" source="../Tilesets/population.tsx"/>']
        for i, (name, cells, gids, props) in enumerate(layers):
            out.append(f' <layer id="{i + 1}" name="{name}" width="{w}" height="{ROWS}">')
            if props:
                out.append('  <properties>')
                out += [f'   <property name="{k}" value="{v}"/>' for k, v in props.items()]
                out.append('  </properties>')
            out.append('  <data encoding="csv">')
            out.append(self._layer_csv(cells, gids))
            out.append('  </data>')
            out.append(' </layer>')
        out.append(f' <objectgroup id="{len(layers) + 1}" name="Markers">')
        for i, (name, x, y) in enumerate(self.markers):
            # Tiled measures y downwards from the top of the map.
            out.append(f'  <object id="{i + 1}" name="{name}" x="{x:g}" y="{ROWS * TILE - y:g}">')
            out.append('   <point/>')
            out.append('  </object>')
        out.append(' </objectgroup>')
        if self.paths:
            out.append(f' <objectgroup id="{len(layers) + 2}" name="Paths">')
            for i, (c, row, points, props) in enumerate(self.paths):
                x, y = c * TILE + TILE / 2, row * TILE + TILE / 2
                out.append(f'  <object id="{len(self.markers) + i + 1}" x="{x:g}" y="{ROWS * TILE - y:g}">')
                if props:
                    out.append('   <properties>')
                    out += [f'    <property name="{k}" type="bool" value="{v}"/>' for k, v in props.items()]
                    out.append('   </properties>')
                out.append('   <polyline points="' + " ".join(f"{px:g},{-py:g}" for px, py in points) + '"/>')
                out.append('  </object>')
            out.append(' </objectgroup>')
        out.append('</map>')
        path = os.path.join(folder, f"Stage{self.stage}", f"Stage{self.stage}-{self.name}.tmx")
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "w", encoding="utf-8", newline="\n") as f:
            f.write("\n".join(out) + "\n")
