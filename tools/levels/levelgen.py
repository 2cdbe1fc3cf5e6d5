"""Drafts level scene files (content/scenes/level-N.scene.json) from a compact description.

Each levelN.py describes one level's track, food and gadgets and calls write(); running it rewrites
content/scenes/level-N.scene.json. The scene file stays the thing the game reads and may be edited
by hand; re-running the script overwrites such edits.
"""
import json, math, os, sys
import scenery

def dump(o, ind=0):
    sp = '  ' * ind
    if isinstance(o, dict):
        if not o: return '{}'
        items = [f'{sp}  {json.dumps(k)}: {dump(v, ind+1)}' for k, v in o.items()]
        one = '{ ' + ', '.join(f'{json.dumps(k)}: {dump(v, ind+1)}' for k, v in o.items()) + ' }'
        if len(one) < 110 and '\n' not in one and not any(isinstance(v,(dict,list)) and len(json.dumps(v))>60 for v in o.values()):
            return one
        return '{\n' + ',\n'.join(items) + '\n' + sp + '}'
    if isinstance(o, list):
        if not o: return '[]'
        if all(isinstance(x, (int, float, str)) for x in o) and len(json.dumps(o)) < 100:
            return '[' + ', '.join(dump(x) for x in o) + ']'
        return '[\n' + ',\n'.join(sp + '  ' + dump(x, ind+1) for x in o) + '\n' + sp + ']'
    if isinstance(o, float):
        # Three places, but a part that fits five keeps them: a skin's scale of 0.78125 written as 0.781 opens a gap.
        r = round(o, 5) if o == round(o, 5) else round(o, 3)
        return str(int(r)) if r == int(r) else repr(r)
    return json.dumps(o, ensure_ascii=False)

class Level:
    def __init__(self, n, speed=4.5, base_fly=0.6, body_width=1.0, pulse=0.04):
        self.n = n
        # The eating wave runs the whole body before new segments join: keep it short for long bodies.
        self.pulse = pulse
        self.speed, self.base_fly, self.body_width = speed, base_fly, body_width
        self.pts = []       # (x, y)
        self.breaks = set() # index i: no line from i to i+1
        self.items = []     # scene objects
        self.deco = []
        self.counter = {}
        self.windows = []   # (x, seconds): each arc's press window
        self.idea = ''      # the level's idea, stated in its scene file
        self.music = 'meadow'  # the level's tune, a name in content/music
        self.flight = self.load_flight()

    def load_flight(self):
        """The path the head flies in the level's proof (written by the bench's plan and fit commands), as
        (x, y) per tick; empty before there is a proof."""
        path = os.path.join(os.path.dirname(os.path.abspath(__file__)), 'paths', f'level-{self.n}.json')
        if not os.path.exists(path): return []
        with open(path, encoding='utf-8') as f:
            return [tuple(p) for p in json.load(f)]

    FLIGHT_UP = 0.05    # food rides this much over the head's centre, as it stands over the ground

    def under_flight(self, x, within=1.5):
        """Where near x a mushroom on the ground lies farthest under the proof's flight."""
        best, clearance = x, None
        for k in range(-15, 16):
            xx = x + within * k / 15
            if not self.has_ground(xx): continue
            g = self.ground_y(xx) + 0.5
            c = self.on_flight(xx, g) - g
            if clearance is None or c > clearance: best, clearance = xx, c
        return best

    def on_flight(self, x, y):
        """The height at x of the proof's flight nearest to y: good food lies on the line a clean hold pattern
        flies, so a press a few ticks early or late still eats it. y itself where the flight does not pass."""
        best = None
        for (ax, ay), (bx, by) in zip(self.flight, self.flight[1:]):
            if min(ax, bx) <= x <= max(ax, bx) and ax != bx:
                fy = ay + (by - ay) * (x - ax) / (bx - ax) + self.FLIGHT_UP
                if best is None or abs(fy - y) < abs(best - y): best = fy
        return y if best is None else best

    # terrain
    def pt(self, x, y, gap_after=False):
        if gap_after: self.breaks.add(len(self.pts))
        self.pts.append((x, y))
        return self

    def ground_y(self, x):
        best = None
        for i in range(len(self.pts) - 1):
            if i in self.breaks: continue
            (x0, y0), (x1, y1) = self.pts[i], self.pts[i+1]
            lo, hi = min(x0, x1), max(x0, x1)
            if lo - 1e-6 <= x <= hi + 1e-6 and hi > lo:
                y = y0 + (y1 - y0) * (x - x0) / (x1 - x0)
                best = y if best is None else max(best, y)
        if best is None: raise ValueError(f'no ground at x={x}')
        return best

    def name(self, base):
        self.counter[base] = self.counter.get(base, 0) + 1
        return f'{base} {self.counter[base]}'

    KIND = {'apple': ('food-apple', 'Apple'), 'berry': ('food-berry', 'Berry'), 'carrot': ('food-carrot', 'Carrot'),
            'bad': ('food-bad', 'Mushroom'), 'coin1': ('food-coin-1', 'Coin'), 'coin2': ('food-coin-2', 'Coin'),
            'coin5': ('food-coin-5', 'Coin')}

    def food(self, kind, x, y=None, h=0.5):
        prefab, base = self.KIND[kind]
        if kind == 'bad' and y is None: x = self.under_flight(x)
        if y is None: y = self.ground_y(x) + h
        if kind != 'bad': y = self.on_flight(x, y)
        self.items.append({'prefab': prefab, 'name': self.name(base), 'position': [x, y, 0]})

    def row(self, kind, x0, count, step=1.5, h=0.5):
        for i in range(count): self.food(kind, x0 - i * step, h=h)

    def arc(self, kind, x0, count, step, height, base=None):
        """Foods over the ground in a hump that rises and falls at 45 degrees, as the creature flies: as high
        as `height` allows, as wide as `step` allows (the spacing shrinks for a high hump)."""
        if count > 1: step = min(step, 2 * height / (count - 1))
        height = min(height, step * (count - 1) / 2)
        placed = []
        for i in range(count):
            x = x0 - i * step
            t = i / max(1, count - 1)
            gy = base if base is not None else self.ground_y(x)
            placed.append((x, gy + 0.5 + height * (1 - abs(2 * t - 1))))
            self.food(kind, *placed[-1])
        w = self.press_window(placed)
        self.windows.append((x0, w))
        if w < 0.25:
            print(f'warning: level {self.n}: the arc at x={x0} leaves a press window of {w:.2f} s', file=sys.stderr)

    REACH = 0.95        # the head's eating reach plus a food's radius
    HEAD_UP = 0.45      # the head's centre over the ground it runs on

    def press_window(self, foods):
        """Seconds of press moments, for a head running on flat ground that climbs and sinks at 45 degrees,
        that still eat every one of `foods` (x, y) with some release moment."""
        xs = [x for x, _ in foods]
        g = self.ground_y(max(xs)) + self.HEAD_UP
        def near(path, p):
            best = float('inf')
            for (ax, ay), (bx, by) in zip(path, path[1:]):
                dx, dy = bx - ax, by - ay
                t = max(0.0, min(1.0, ((p[0] - ax) * dx + (p[1] - ay) * dy) / (dx * dx + dy * dy or 1)))
                best = min(best, math.hypot(ax + t * dx - p[0], ay + t * dy - p[1]))
            return best
        hits = []
        for k in range(400):
            xp = max(xs) + 8 - k * 0.04
            for j in range(150):
                h = j * 0.1          # held this far (x) from the press
                path = [(xp + 50, g), (xp, g), (xp - h, g + h), (xp - 2 * h, g), (xp - 2 * h - 50, g)]
                if all(near(path, f) <= self.REACH for f in foods):
                    hits.append(xp)
                    break
        # Carrots eaten before make the creature faster, and every window shorter.
        turbo = sum(1 for o in self.items if o.get('prefab') == 'food-carrot' and o['position'][0] > max(xs))
        return (max(hits) - min(hits)) / (self.speed * (1 + 0.25 * turbo)) if hits else 0.0

    def has_ground(self, x):
        try:
            self.ground_y(x)
            return True
        except ValueError:
            return False

    def line_air(self, kind, x0, y0, count, step, dy=0.0):
        for i in range(count): self.food(kind, x0 - i * step, y0 + i * dy)

    def over_bad(self, x, kind='apple'):
        """A mushroom on the ground with a little arc of food over it: go over, not through."""
        self.food('bad', x)
        g = self.ground_y(x)
        for dx, h in ((1.4, 1.7), (0, 2.4), (-1.4, 1.7)):
            self.food(kind, x + dx, g + h)

    def slicer(self, x, y):
        self.items.append({'prefab': 'slicer', 'name': self.name('Slicer'), 'position': [x, y, 0]})

    def gate(self, x, y=None):
        if y is None: y = self.ground_y(x)
        self.items.append({'prefab': 'gate', 'name': self.name('Gate'), 'position': [x, y, 0]})

    def hint(self, x, trigger):
        self.items.append({'name': f'Hint {trigger}', 'position': [x, 0, 0], 'components': [
            {'type': 'AnimatorTriggerActivatorHelper', 'target': '@Creature/Head', 'trigger': trigger, 'dx': 0.5}]})

    # The view never goes lower than this under the lowest ground (the earth is 2.25 deep), nor higher than the top.
    FLOOR_DEPTH = 3.0
    SKY_HEIGHT = 40.0

    def view_bounds(self, x0, x1):
        # Past the finish the view still shows the track ahead, so the scenery reaches well beyond it.
        x0 = min(x0, self.finish_x - 32)
        lo = min(y for _, y in self.pts) - self.FLOOR_DEPTH
        hi = max(y for _, y in self.pts) + self.SKY_HEIGHT
        return {'x': x0, 'y': lo, 'width': x1 - x0, 'height': hi - lo}

    HINT_OF = {'slicer': 'hint_slicer', 'food-bad': 'hint_bad', 'food-berry': 'hint_berry', 'food-carrot': 'hint_carrot', 'gate': 'hint_gate'}

    def hint_spots(self):
        """A hint marker at the first of each kind of thing the creature meets: shown once per account."""
        firsts = {}
        def see(key, x, y):
            if key not in firsts or x > firsts[key][0]: firsts[key] = (x, y)
        for o in self.items:
            key = self.HINT_OF.get(o.get('prefab', ''))
            if key: see(key, o['position'][0], o['position'][1])
            for c in o.get('components', []):
                if c.get('trigger') == 'on': see('hint_hold', o['position'][0], self.ground_y(o['position'][0]) + 2)
        for i in self.breaks: see('hint_gap', *self.pts[i])
        return [{'name': f'Hint {k[5:]}', 'position': [x, y, 0], 'components': [{'type': 'HintSpot', 'key': k}]}
                for k, (x, y) in sorted(firsts.items(), key=lambda kv: -kv[1][0])]

    def abyss(self, x0, x1):
        """Under the pits, far below the lowest ground: an untagged floor, so a part over a pit finds something
        under it (no ground: no support) and lost parts come to rest instead of falling for ever."""
        pits = [i for i in self.breaks if self.pts[i + 1][0] < self.pts[i][0]]
        if not pits: return []
        y = min(y for _, y in self.pts) - 24
        return [{'name': 'Abyss Floor', 'position': [(x0 + x1) / 2, y, 0],
                 'components': [{'type': 'BoxCollider', 'size': [x1 - x0, 2, 6]}]}]

    # --- ground depth and look (drawing only: no collider, no tag) ---
    DEPTH_STEP = 1.5    # the most a depth column's top may fall across its width, so the strip above always covers it
    APRON = 30.0        # how far the strip's look runs on past each end of the track
    SOIL_BAND = 3.2     # the lighter earth's depth under the level's lowest ground

    def depth(self, bottom):
        """Earth under every stretch of track down to `bottom`, in columns with upright sides (no notch opens
        at a slope's joint), and a dark back wall in every pit."""
        deep, deeper, wall = scenery.earth(self.n)
        objs = []
        def box(xa, xb, hi, lo, colour):
            objs.append({'name': self.name('Depth'), 'position': [(xa + xb) / 2, (hi + lo) / 2, 0.15],
                         'scale': [abs(xb - xa) + 0.04, hi - lo, 2.7],
                         'components': [{'type': 'MeshRenderer', 'mesh': 'Box', 'color': colour}]})
        # A band of soil under the strip, then darker earth from one line across the level: the ground reads as
        # deep, not as a wall, and the soil deepens under high ground rather than the dark earth showing edges.
        band = min(y for _, y in self.pts) - 0.3 - self.SOIL_BAND
        def column(xa, xb, top):
            box(xa, xb, top, band, deep)
            box(xa, xb, band, bottom, deeper)
        for i in range(len(self.pts) - 1):
            if i in self.breaks: continue
            (x0, y0), (x1, y1) = self.pts[i], self.pts[i + 1]
            k = max(1, math.ceil(abs(y1 - y0) / self.DEPTH_STEP))
            for j in range(k):
                xa, xb = x0 + (x1 - x0) * j / k, x0 + (x1 - x0) * (j + 1) / k
                ya, yb = y0 + (y1 - y0) * j / k, y0 + (y1 - y0) * (j + 1) / k
                column(xa, xb, min(ya, yb) - 0.3)
        # Past both ends of the track the view still shows ground: the strip's look goes on, with no collider.
        for (x, y), length in ((self.pts[0], self.APRON), (self.pts[-1], -self.APRON)):
            objs.append({'name': self.name('Apron'), 'position': [x + max(length, 0), y, 0], 'rotation': [0, -90, 0],
                         'scale': [1, 1, abs(length)], 'children': track_skin()})
            column(x, x + length, y - 0.3)
        for i in sorted(self.breaks):  # along the track, not in the set's order
            (xa, ya), (xb, yb) = self.pts[i], self.pts[i + 1]
            top = min(ya, yb) + 0.15  # seen from above, a wall behind the strips shows a little lower than their lips
            objs.append({'name': self.name('Pit Wall'), 'position': [(xa + xb) / 2, (top + bottom) / 2, 1.7],
                         'scale': [abs(xb - xa) + 3.0, top - bottom, 0.1],
                         'components': [{'type': 'MeshRenderer', 'mesh': 'Box', 'color': wall}]})
        return objs
    # --- end of ground depth and look ---

    def build(self, prefinish_x, finish_x, start_x=6.0):
        self.finish_x = finish_x
        # Solid ground runs on past the finish, so a run never ends at a ledge.
        lx, ly = self.pts[-1]
        if lx > finish_x - 24: self.pts[-1] = (finish_x - 24, ly)
        # A route lays only what is linked to its first point, so each stretch between gaps is a route of its own.
        runs, run = [], []
        for i, p in enumerate(self.pts):
            run.append(p)
            if i in self.breaks or i == len(self.pts) - 1:
                runs.append(run)
                run = []
        routes = [{'name': f'Route {k+1}' if len(runs) > 1 else 'Route',
                   'components': [{'type': 'Route', 'linesNames': [f'{i}-{i+1}' for i in range(len(r) - 1)],
                                   'lineProto': {'prefab': 'track-piece'}}],
                   'children': [{'name': str(i), 'position': [x, y, 0]} for i, (x, y) in enumerate(r)]}
                  for k, r in enumerate(runs)]
        start_y = self.ground_y(start_x) + 0.45
        span_min = min(x for x, _ in self.pts) - 10
        span_max = max(x for x, _ in self.pts) + 10
        sky, light, backdrop = scenery.look(self.n)
        last_food = min((o['position'][0] for o in self.items if o.get('prefab', '').startswith('food-')), default=0)
        if last_food - prefinish_x < 15:
            print(f'warning: food at x={last_food} is only {last_food - prefinish_x:.1f} before the prefinish; its segments may come too late', file=sys.stderr)
        pre_y = self.ground_y(prefinish_x)
        fin_y = self.ground_y(finish_x)
        level = {
            'name': 'Level',
            'components': [{
                'type': 'GameSnake', 'soundEnvironment': self.music, 'soundStart': 'start',
                'snake': {'ref': 'Creature/Head', 'component': 'MouseHead'}, 'finish': '@Finish', 'prefinish': '@Prefinish',
                'coinTrail': {'ref': 'Camera Rig/Viewer/Main Camera/Coin Trail', 'component': 'SfxFollower'}}],
            'children': [
                {'name': 'Sun', 'rotation': [50, -30, 0], 'components': [light]},
                *routes,
                {'prefab': 'creature', 'name': 'Creature', 'position': [start_x, start_y, 0],
                 'set': {'Head:MouseHead.cameraViewer': '@Camera Rig/Viewer', 'Head:MouseHead.speed': self.speed,
                         'Head:MouseHead.baseFlyTime': self.base_fly, 'Head:MouseHead.bodyWidth': self.body_width,
                         'Head:MouseHead.pulseDuration': self.pulse}},
                {'name': 'Camera Rig', 'position': [start_x, start_y, 0],
                 'components': [{'type': 'FollowTo', 'target': '@Creature/Head', 'speed': 40,
                                 'range': {'x': span_min, 'y': -40, 'width': span_max - span_min, 'height': 120}},
                                {'type': 'CameraBounds', 'view': {'ref': 'Camera Rig/Viewer/Main Camera', 'component': 'Camera'},
                                 'viewer': {'ref': 'Camera Rig/Viewer', 'component': 'CameraViewer'},
                                 'bounds': self.view_bounds(span_min, span_max)},
                                {'type': 'FinishExit', 'follower': {'ref': 'Camera Rig', 'component': 'FollowTo'}}],
                 'children': [{'name': 'Viewer', 'position': [-4, 2, 0],
                               'components': [{'type': 'CameraViewer', 'cameraView': '@Camera Rig/Viewer/Main Camera', 'zoomOutMax': 6}],
                               'children': [{'name': 'Main Camera', 'tag': 'MainCamera', 'position': [0, 0, -16],
                                             'components': [{'type': 'Camera', 'fieldOfView': 45, 'backgroundColor': sky}],
                                             'children': [{'prefab': 'coin-trail', 'name': 'Coin Trail',
                                                           'set': {':SfxFollower.mainCamera': '@Camera Rig/Viewer/Main Camera'}}] + backdrop}]}]},
                *self.items,
                *self.hint_spots(),
                *self.abyss(span_min, span_max),
                *self.depth(min(y for _, y in self.pts) - self.FLOOR_DEPTH - 8),
                {'name': 'Prefinish', 'position': [prefinish_x, pre_y, 0], 'children': arch()},
                {'name': 'Finish', 'position': [finish_x, fin_y, 0], 'children': flag()},
                {'prefab': 'menus', 'name': 'Menus'},
            ]}
        doc = {'_comment': f'Level {self.n}: {self.idea} Autopilot target: three stars (every piece of food). '
                           'The route\'s children are the track points; foods, slicers and gates stand where the creature meets them.',
               'objects': [{'prefab': 'interface', 'name': 'Interface'}, level]}
        return dump(doc) + '\n'

    def write(self, **kw):
        root = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'content', 'scenes')
        path = os.path.normpath(os.path.join(root, f'level-{self.n}.scene.json'))
        with open(path, 'w', encoding='utf-8') as f:
            f.write(self.build(**kw))
        print('wrote', path)

def track_skin():
    """The drawn parts of a track piece (its prefab's children), without the tags that mark ground."""
    path = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'content', 'prefabs', 'track-piece.prefab.json')
    with open(path, encoding='utf-8') as f:
        children = json.load(f)['objects'][0]['children']
    for c in children: c.pop('tag', None)
    return children

def arch():
    parts = []
    for i in range(9):
        a = math.pi * i / 8
        parts.append({'name': f'Flower {i+1}', 'position': [1.8 * math.cos(a), 0.3 + 3.4 * math.sin(a), 1.2], 'scale': 0.55,
                      'components': [{'type': 'MeshRenderer', 'mesh': 'Sphere', 'color': ['#ff7eb6', '#ffd23f', '#ffffff'][i % 3]}]})
    parts.append({'name': 'Stem L', 'position': [1.8, 1.2, 1.2], 'scale': [0.15, 1.2, 0.15], 'components': [{'type': 'MeshRenderer', 'mesh': 'Cylinder', 'color': '#3f9a3a'}]})
    parts.append({'name': 'Stem R', 'position': [-1.8, 1.2, 1.2], 'scale': [0.15, 1.2, 0.15], 'components': [{'type': 'MeshRenderer', 'mesh': 'Cylinder', 'color': '#3f9a3a'}]})
    return parts

def flag():
    cloth = {'name': 'Cloth', 'position': [0.72, 3.45, 0.8], 'components': [
        {'type': 'SpriteRenderer', 'sprite': 'flag-0'},
        {'type': 'AnimatedSpriteRenderer', 'caders': ['flag-0', 'flag-1', 'flag-2', 'flag-3'], 'oneWay': True,
         'delay': 0.12, 'caderDelay': 0.12, 'lastCaderDelay': 0.12}]}
    return [{'name': 'Pole', 'position': [0, 2, 0.8], 'scale': [0.12, 2, 0.12], 'components': [{'type': 'MeshRenderer', 'mesh': 'Cylinder', 'color': '#dddddd'}]},
            {'name': 'Knob', 'position': [0, 4.05, 0.8], 'scale': 0.22, 'components': [{'type': 'MeshRenderer', 'mesh': 'Sphere', 'color': '#ffd23c'}]},
            cloth]
