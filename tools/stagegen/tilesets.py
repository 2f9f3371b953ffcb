"""The chunk tilesets: ground tiles with collision shapes (one look per stage) and population tiles."""
import os

from png import write_png
import population

TILE = 64

# Ground tiles: name, collision outline in tile pixels (y down). Their images are drawn by
# tools/artgen.
# tip2/tip5 rise to the right, tip4/tip6 fall; tip5/tip6 are the gentle half-height slopes that lead
# onto the half block tip7; tip8 is a thin floor for the second ground layer.
GROUND_TILES = [
    ("tip1", [(0, 0), (64, 0), (64, 64), (0, 64)]),
    ("tip2", [(0, 64), (64, 0), (64, 64)]),
    ("tip3", [(0, 0), (64, 0), (64, 64), (0, 64)]),
    ("tip4", [(0, 0), (64, 64), (0, 64)]),
    ("tip5", [(0, 64), (64, 32), (64, 64)]),
    ("tip6", [(0, 32), (64, 64), (0, 64)]),
    ("tip7", [(0, 32), (64, 32), (64, 64), (0, 64)]),
    ("tip8", [(0, 0), (64, 0), (64, 20), (0, 20)]),
    # Fill enclosed by ground on the left, the right and above: nothing can touch it, so it has no
    # collision shape (fewer shapes to build when a chunk is placed).
    ("tip9", None),
]

POPULATION_TILES = population.NAMES


def ground_tileset_name(stage):
    return f"ground{stage}"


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


def _write_tileset(folder, name, tiles, pixel=None):
    """A collection of images: one PNG a tile in a folder named after the tileset. Without a pixel
    function the images are left as they are (the ground tiles come from tools/artgen)."""
    count = len(tiles)
    os.makedirs(os.path.join(folder, name), exist_ok=True)
    lines = ['<?xml version="1.0" encoding="UTF-8"?>',
             f'<tileset version="1.10" tiledversion="1.10.2" name="{name}" tilewidth="{TILE}" tileheight="{TILE}" '
             f'tilecount="{count}" columns="0">',
             ' <grid orientation="orthogonal" width="1" height="1"/>']
    for tile_id, (tile_name, outline, *properties) in enumerate(tiles):
        image = f"{name}/{tile_name}.png"
        if pixel is not None:
            write_png(os.path.join(folder, image), TILE, TILE, lambda x, y, i=tile_id: pixel(i, x, y))
        lines += _tile_xml(tile_id, tile_name, image, outline, properties[0] if properties else None)
    lines.append('</tileset>')
    with open(os.path.join(folder, name + ".tsx"), "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")


def write_tilesets(folder):
    os.makedirs(folder, exist_ok=True)
    for stage in (1, 2, 3):
        _write_tileset(folder, ground_tileset_name(stage), GROUND_TILES)
    _write_tileset(folder, "population", [(n, None, props) for n, props in population.KINDS],
                   lambda i, x, y: _population_pixel(i, x, y))
