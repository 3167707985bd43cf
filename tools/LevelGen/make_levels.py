#!/usr/bin/env python3
"""Writes content/Maps/LevelN.tmx from the layouts in the levels_*.py modules beside this script.

Each level is described column by column: ground runs with their surface row, pits, slopes,
floating ledges, spikes, pipes, and the objects the level builder places. The script draws the
tile layers from the shared tile set layout (content/Tilesets/legend.json), adds a collider in
"physics" for every solid tile run and in "trap" for every spike strip, and saves plain CSV maps
that open and save in the Tiled editor. Every levels_*.py module here is picked up: each
defines level1() .. levelN() functions returning a Level. Run it again after changing a layout
(give level numbers to write only those):

    python3 tools/LevelGen/make_levels.py [N ...]
"""
import json
import os
import sys
import xml.sax.saxutils as su

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), '..', '..'))
LEGEND = json.load(open(os.path.join(ROOT, 'content', 'Tilesets', 'legend.json')))
ROLE = LEGEND['roles']
GENTLE = LEGEND['slopes']['gentle_up']
GENTLE_DOWN = LEGEND['slopes']['gentle_down']
TILE = 32
ROWS = 15


def gid(role):
    return ROLE[role] + 1


class Level:
    def __init__(self, width, tileset):
        self.w = width
        self.tileset = tileset
        self.top = [None] * width          # surface row of the ground in each column; None = pit
        self.slope = {}                    # first column of a slope -> 'up' | 'down'
        self.back = [[0] * width for _ in range(ROWS)]
        self.fore = [[0] * width for _ in range(ROWS)]
        self.solids = []                   # extra solid rectangles (col, row, cols, rows)
        self.polys = []                    # (name, x, y, points) in pixels
        self.traps = []                    # (col, row) of spike tiles
        self.objects = {}                  # layer -> [(x, y, props)]
        self.time_limit = None             # seconds on the level's timer; None = the game's default

    # --- terrain -------------------------------------------------------------------------
    def ground(self, c0, c1, row):
        """Solid ground from column c0 up to (not including) c1, surface at `row`."""
        for c in range(c0, c1):
            self.top[c] = row

    def slope_up(self, c, row):
        """Two columns rising from surface `row` to `row` - 1, left to right."""
        self.slope[c] = 'up'
        self.top[c] = self.top[c + 1] = row

    def slope_down(self, c, row):
        """Two columns falling from surface `row` - 1 to `row`, left to right."""
        self.slope[c] = 'down'
        self.top[c] = self.top[c + 1] = row

    def ledge(self, c0, c1, row):
        """A floating solid ledge one tile thick."""
        self._solid_row(c0, c1, row, 'platform', 'ledge')

    def blocks(self, c0, c1, row):
        """A solid row of stone blocks."""
        self._solid_row(c0, c1, row, 'block', 'blocks')

    def _solid_row(self, c0, c1, row, tiles, name):
        """One row of `tiles`_left/_middle/_right (or _single) with one collider named `name`."""
        n = c1 - c0
        for c in range(c0, c1):
            part = 'single' if n == 1 else 'left' if c == c0 else 'right' if c == c1 - 1 else 'middle'
            self.fore[row][c] = gid(f'{tiles}_{part}')
        self.solids.append((name, c0, row, n, 1))

    def spikes(self, c0, c1):
        """Spikes on the ground surface of columns c0..c1-1."""
        for c in range(c0, c1):
            self.traps.append((c, self.top[c] - 1))

    def pipe(self, c, height):
        """A two-column pipe standing on the ground at column c; returns the row of its top."""
        base = self.top[c]
        top = base - height
        self.fore[top][c] = gid('pipe_top_left')
        self.fore[top][c + 1] = gid('pipe_top_right')
        for r in range(top + 1, base):
            self.fore[r][c] = gid('pipe_body_left')
            self.fore[r][c + 1] = gid('pipe_body_right')
        self.solids.append(('pipe', c, top, 2, height))
        return top

    def wall(self, c, row_top, rows):
        """A column of solid ground tiles (a room's side wall)."""
        for r in range(row_top, row_top + rows):
            self.fore[r][c] = gid('ground_fill')
        self.solids.append(('wall', c, row_top, 1, rows))

    def deco(self, c, role, row=None):
        r = (self.top[c] if row is None else row) - 1
        self.back[r][c] = gid(role)

    # --- objects -------------------------------------------------------------------------
    def obj(self, layer, c, row, **props):
        """An object standing on surface `row`: the builder stands it in the cell below-right of
        its point, so the point is the top-left corner of cell (c, row - 1)."""
        self.objects.setdefault(layer, []).append((c * TILE, (row - 1) * TILE, props))

    def at_point(self, layer, c, row, **props):
        """An object whose point is the top-left corner of cell (c, row): the moving platforms,
        whose slab is centred on the point."""
        self.objects.setdefault(layer, []).append((c * TILE, row * TILE, props))

    def on_ground(self, layer, c, **props):
        self.obj(layer, c, self.top[c], **props)

    def enemy(self, c, kind, above=0):
        """An enemy of the map vocabulary standing on the ground at column c, or `above` rows over it."""
        self.obj('enemies', c, self.top[c] - above, enemy=kind)
    # --- blocks and pick-ups --------------------------------------------------------------
    def brick(self, c, row, look=0, item=None):
        """A destroyable block in cell (c, row): it breaks under a big player; with an item it
        releases it instead ('coin', 'star', 'mush' or 'flower')."""
        props = {'1': look}
        if item:
            props['2'] = item
        self.obj('destroyable_blocks', c, row + 1, **props)

    def bonus(self, c, row, item):
        """A bonus block in cell (c, row), releasing `item` on each of its hits."""
        self.obj('bonus_blocks', c, row + 1, **{'1': item})

    def coins(self, c0, c1, row=None):
        """Coins over columns c0..c1-1, standing on `row` (the ground when not given)."""
        for c in range(c0, c1):
            self.obj('coins', c, self.top[c] if row is None else row)

    def stand_blocks(self, c0, c1, row):
        """Blocks in cells (c0..c1-1, row) that crumble once stood on."""
        for c in range(c0, c1):
            self.obj('stand_destroy_blocks', c, row + 1)

    # --- output --------------------------------------------------------------------------
    def _draw_ground(self):
        for c in range(self.w):
            t = self.top[c]
            if t is None:
                continue
            left = self.top[c - 1] if c > 0 else t
            right = self.top[c + 1] if c + 1 < self.w else t
            lower_left = left is None or left > t
            lower_right = right is None or right > t
            for r in range(t, ROWS):
                if r == t:
                    role = 'ground_top_left' if lower_left and not lower_right else 'ground_top_right' if lower_right and not lower_left \
                        else 'ground_single' if lower_left and lower_right else 'ground_top'
                else:
                    el = lower_left and (left is None or r < left)
                    er = lower_right and (right is None or r < right)
                    role = 'ground_left' if el and not er else 'ground_right' if er and not el else 'ground_fill'
                self.fore[r][c] = gid(role)
        for c, kind in self.slope.items():
            row = self.top[c]
            if kind == 'up':
                tiles, base = GENTLE['tiles'], GENTLE['baseTiles']
            else:
                tiles, base = GENTLE_DOWN['tiles'], GENTLE_DOWN['baseTiles']
            self.fore[row - 1][c] = tiles[0] + 1
            self.fore[row - 1][c + 1] = tiles[1] + 1
            self.fore[row][c] = base[0] + 1
            self.fore[row][c + 1] = base[1] + 1
        for c, r in self.traps:
            self.fore[r][c] = gid('spikes_up')

    def _shade_pits(self):
        """A pit reads as a pit: its shaft is dark wall from the level of the ground beside it down
        to the bottom, so nothing ground-coloured (the scenery behind) shows across the gap."""
        c = 0
        while c < self.w:
            if self.top[c] is not None:
                c += 1
                continue
            c1 = c
            while c1 < self.w and self.top[c1] is None:
                c1 += 1
            sides = [t for t in (self.top[c - 1] if c > 0 else None, self.top[c1] if c1 < self.w else None) if t is not None]
            if sides:
                for col in range(c, c1):
                    for r in range(min(sides), ROWS):
                        if not self.back[r][col]:
                            self.back[r][col] = gid('backwall')
            c = c1

    def _ground_colliders(self):
        rects = []
        c = 0
        while c < self.w:
            t = self.top[c]
            if t is None or c in self.slope or (c - 1) in self.slope:
                c += 1
                continue
            c1 = c
            while c1 < self.w and self.top[c1] == t and c1 not in self.slope and (c1 - 1) not in self.slope:
                c1 += 1
            rects.append(('ground', c, t, c1 - c, ROWS - t))
            c = c1
        for c, kind in self.slope.items():
            row = self.top[c]
            rects.append(('ground', c, row, 2, ROWS - row))
            solid = (GENTLE if kind == 'up' else GENTLE_DOWN)['solid']
            pts = ' '.join(f'{x * TILE:g},{y * TILE:g}' for x, y in solid)
            self.polys.append(('slope 30', c * TILE, (row - 1) * TILE, pts))
        return rects

    def _trap_rects(self):
        rects = []
        for c, r in sorted(self.traps):
            if rects and rects[-1][1] + rects[-1][3] == c and rects[-1][2] == r:
                n, cc, rr, w, h = rects[-1]
                rects[-1] = (n, cc, rr, w + 1, h)
            else:
                rects.append(('spikes', c, r, 1, 1))
        return rects

    def save(self, path):
        self._draw_ground()
        self._shade_pits()
        ids = iter(range(1, 100000))
        out = []
        out.append('<?xml version="1.0" encoding="UTF-8"?>')

        def csv(grid):
            return ',\n'.join(','.join(str(v) for v in row) for row in grid)

        lid = 1
        body = []
        for name, grid in (('background', self.back), ('ground', self.fore)):
            body.append(f' <layer id="{lid}" name="{name}" width="{self.w}" height="{ROWS}">')
            body.append('  <data encoding="csv">')
            body.append(csv(grid))
            body.append('</data>')
            body.append(' </layer>')
            lid += 1

        body.append(f' <objectgroup id="{lid}" name="physics">')
        lid += 1
        for name, c, r, w, h in self._ground_colliders() + self.solids:
            body.append(f'  <object id="{next(ids)}" name="{name}" x="{c * TILE}" y="{r * TILE}" width="{w * TILE}" height="{h * TILE}"/>')
        for name, x, y, pts in self.polys:
            body.append(f'  <object id="{next(ids)}" name="{name}" x="{x}" y="{y}">')
            body.append(f'   <polygon points="{pts}"/>')
            body.append('  </object>')
        body.append(' </objectgroup>')

        body.append(f' <objectgroup id="{lid}" name="trap">')
        lid += 1
        for name, c, r, w, h in self._trap_rects():
            # The lower half of the tile: the points of the spikes stand above it.
            body.append(f'  <object id="{next(ids)}" name="{name}" x="{c * TILE}" y="{r * TILE + TILE // 2}" width="{w * TILE}" height="{TILE // 2}"/>')
        body.append(' </objectgroup>')

        for layer, objs in self.objects.items():
            body.append(f' <objectgroup id="{lid}" name="{layer}">')
            lid += 1
            for x, y, props in objs:
                body.append(f'  <object id="{next(ids)}" x="{x}" y="{y}">')
                body.append('   <point/>')
                if props:
                    body.append('   <properties>')
                    for k, v in props.items():
                        body.append(f'    <property name={su.quoteattr(k)} value={su.quoteattr(str(v))}/>')
                    body.append('   </properties>')
                body.append('  </object>')
            body.append(' </objectgroup>')

        next_id = next(ids)
        out.append(f'<map version="1.10" tiledversion="1.10.2" orientation="orthogonal" renderorder="right-down" '
                   f'width="{self.w}" height="{ROWS}" tilewidth="{TILE}" tileheight="{TILE}" infinite="0" '
                   f'nextlayerid="{lid}" nextobjectid="{next_id}">')
        if self.time_limit is not None:
            out.append(' <properties>')
            out.append(f'  <property name="timeLimit" type="int" value="{self.time_limit}"/>')
            out.append(' </properties>')
        out.append(f' <tileset firstgid="1" source="../Tilesets/{self.tileset}.tsx"/>')
        out.extend(body)
        out.append('</map>')
        with open(path, 'w', newline='\n') as f:
            f.write('\n'.join(out) + '\n')


def finish(lv, c):
    """The finish pole at column c; the castle stands 8 columns to its right."""
    lv.on_ground('finish', c)


def level_functions():
    """Every levelN() that a layout module beside this script (levels_*.py) provides, by N.
    Each module holds a run of levels, so layouts for new levels drop in without touching this file."""
    import glob
    import importlib
    import re
    found = {}
    here = os.path.dirname(os.path.abspath(__file__))
    sys.path.insert(0, here)
    for path in sorted(glob.glob(os.path.join(here, 'levels_*.py'))):
        name = os.path.splitext(os.path.basename(path))[0]
        module = importlib.import_module(name)
        for attr in dir(module):
            m = re.fullmatch(r'level(\d+)', attr)
            if m and callable(getattr(module, attr)):
                n = int(m.group(1))
                if n in found:
                    raise SystemExit(f'level{n}() is defined in both {found[n][0]} and {name}')
                found[n] = (name, getattr(module, attr))
    return {n: make for n, (_, make) in sorted(found.items())}


def main():
    maps = os.path.join(ROOT, 'content', 'Maps')
    only = {int(a) for a in sys.argv[1:]}
    for n, make in level_functions().items():
        if only and n not in only:
            continue
        make().save(os.path.join(maps, f'Level{n}.tmx'))
        print(f'Level{n}.tmx')


if __name__ == '__main__':
    # The layouts import this script by name: let them find the copy already running instead of loading it again.
    sys.modules.setdefault('make_levels', sys.modules['__main__'])
    main()
