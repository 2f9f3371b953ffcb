"""The chunk tilesets: ground tiles with collision shapes (one look per stage) and population tiles."""
import math
import os

from png import write_png
import population

TILE = 64

# Ground tiles: name, collision outline in tile pixels (y down), and the solid test used for the art.
# tip2/tip5 rise to the right, tip4/tip6 fall; tip5/tip6 are the gentle half-height slopes that lead
# onto the half block tip7; tip8 is a thin floor for the second ground layer.
GROUND_TILES = [
    ("tip1", [(0, 0), (64, 0), (64, 64), (0, 64)], lambda x, y: True),
    ("tip2", [(0, 64), (64, 0), (64, 64)], lambda x, y: y >= 64 - x),
    ("tip3", [(0, 0), (64, 0), (64, 64), (0, 64)], lambda x, y: True),
    ("tip4", [(0, 0), (64, 64), (0, 64)], lambda x, y: y >= x),
    ("tip5", [(0, 64), (64, 32), (64, 64)], lambda x, y: y >= 64 - x / 2),
    ("tip6", [(0, 32), (64, 64), (0, 64)], lambda x, y: y >= 32 + x / 2),
    ("tip7", [(0, 32), (64, 32), (64, 64), (0, 64)], lambda x, y: y >= 32),
    ("tip8", [(0, 0), (64, 0), (64, 20), (0, 20)], lambda x, y: y < 20),
    # Fill enclosed by ground on the left, the right and above: nothing can touch it, so it has no
    # collision shape (fewer shapes to build when a chunk is placed).
    ("tip9", None, lambda x, y: True),
]

# Surface tiles get a top band of the surface colour along their outline; fill tiles are body only.
SURFACE = {"tip1", "tip2", "tip4", "tip5", "tip6", "tip7", "tip8"}

# One palette per stage: surface, body, body shade.
PALETTES = {
    1: ((92, 178, 72), (150, 104, 62), (128, 86, 50)),     # a plain: grass over earth
    2: ((238, 214, 150), (206, 170, 110), (184, 148, 92)),  # a coast: dry sand over wet sand
    3: ((110, 160, 70), (112, 78, 48), (92, 62, 38)),       # a great tree: moss over bark
}

POPULATION_TILES = population.NAMES


def ground_tileset_name(stage):
    return f"ground{stage}"


def _surface_depth(test, x, y):
    """Pixels from (x, y) up to the outline of the solid (or the top of the tile)."""
    d = 0
    while y - d - 1 >= 0 and test(x, y - d - 1):
        d += 1
    return d


def _ground_pixel(stage, index, px, py):
    name, _, test = GROUND_TILES[index]
    if not test(px, py):
        return (0, 0, 0, 0)
    surface, body, shade = PALETTES[stage]
    if name in SURFACE and _surface_depth(test, px, py) < 12:
        return surface + (255,)
    # A light pattern so that long runs of fill do not look flat.
    if name == "tip9":
        name = "tip3"
    wobble = (math.sin(px * 0.35 + py * 0.2) + math.sin(py * 0.5 - px * 0.15)) > 1.1
    return (shade if wobble else body) + (255,)


def _population_pixel(index, px, py):
    return population.pixel(POPULATION_TILES[index], px, py)


def _property_xml(name, value):
    if isinstance(value, bool) or value in ("true", "false"):
        return f'   <property name="{name}" type="bool" value="{str(value).lower()}"/>'
    if isinstance(value, int):
        return f'   <property name="{name}" type="int" value="{value}"/>'
    if isinstance(value, float):
        return f'   <property name="{name}" type="float" value="{value:g}"/>'
    return f'   <property name="{name}" value="{value}"/>'


def _tile_xml(tile_id, name, image, outline, properties=None):
    lines = [f' <tile id="{tile_id}">',
             '  <properties>',
             f'   <property name="name" value="{name}"/>']
    lines += [_property_xml(k, v) for k, v in (properties or {}).items()]
    lines += ['  </properties>',
             f'  <image source="{image}" width="{TILE}" height="{TILE}"/>']
    if outline is not None:
        points = " ".join(f"{x},{y}" for x, y in outline)
        lines += ['  <objectgroup draworder="index" id="2">',
                  f'   <object id="1" x="0" y="0">',
                  f'    <polygon points="{points}"/>',
                  '   </object>',
                  '  </objectgroup>']
    lines.append(' </tile>')
    return lines


def _write_tileset(folder, name, tiles, pixel):
    """A collection of images: one PNG a tile in a folder named after the tileset, which the game draws."""
    count = len(tiles)
    os.makedirs(os.path.join(folder, name), exist_ok=True)
    lines = ['<?xml version="1.0" encoding="UTF-8"?>',
             f'<tileset version="1.10" tiledversion="1.10.2" name="{name}" tilewidth="{TILE}" tileheight="{TILE}" '
             f'tilecount="{count}" columns="0">',
             ' <grid orientation="orthogonal" width="1" height="1"/>']
    for tile_id, (tile_name, outline, *properties) in enumerate(tiles):
        image = f"{name}/{tile_name}.png"
        write_png(os.path.join(folder, image), TILE, TILE, lambda x, y, i=tile_id: pixel(i, x, y))
        lines += _tile_xml(tile_id, tile_name, image, outline, properties[0] if properties else None)
    lines.append('</tileset>')
    with open(os.path.join(folder, name + ".tsx"), "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")


def write_tilesets(folder):
    os.makedirs(folder, exist_ok=True)
    for stage in PALETTES:
        _write_tileset(folder, ground_tileset_name(stage), [(n, o) for n, o, _ in GROUND_TILES],
                       lambda i, x, y, s=stage: _ground_pixel(s, i, x, y))
    _write_tileset(folder, "population", [(n, None, props) for n, props in population.KINDS],
                   lambda i, x, y: _population_pixel(i, x, y))
