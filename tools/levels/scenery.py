"""The look of each level: its palette (the sky and light of a time of day) and its scenery set (which
pictures fill the three parallax bands behind the track). Only this module decides how a level looks;
levelgen.py asks it for the sky colour, the light and the camera's backdrop children.
"""

# Which palette and scenery set each level uses.
LOOKS = {
    1: ('morning', 'meadow'), 2: ('noon', 'forest'), 3: ('evening', 'meadow'), 4: ('noon', 'highlands'),
    5: ('dusk', 'towers'), 6: ('morning', 'forest'), 7: ('evening', 'towers'), 8: ('night', 'meadow'),
    9: ('dusk', 'highlands'), 10: ('night', 'towers'),
}

PALETTES = {
    #            zenith     horizon    far        mid        near       clouds     sun/moon   sun at (x, y)  light      ambient    stars
    'morning': ('#5aa9e6', '#fde4c8', '#8ea6c6', '#74b866', '#4f9e45', '#fff4ea', '#fff3cf', (0.82, 0.86), '#fff1dc', '#6e7688', False),
    'noon':    ('#2f86dd', '#c4e6fb', '#7c9dc4', '#62b35c', '#3f9a3a', '#ffffff', '#fffbe6', (0.7, 0.92), '#fffaf0', '#6b7385', False),
    'evening': ('#3d5fa8', '#ffb47c', '#8a6f9a', '#5e8f4e', '#3f7a36', '#ffd4b4', '#ffd08c', (0.22, 0.6), '#ffd2a8', '#6a5e70', False),
    'dusk':    ('#1f2a5c', '#d97a90', '#5a4a78', '#41604c', '#2c4a34', '#e4a2b6', '#ffe6ee', (0.18, 0.78), '#d8b0c8', '#4c4a6c', False),
    'night':   ('#060a22', '#26386c', '#27325c', '#20403c', '#173228', '#56689a', '#f4f1dc', (0.8, 0.84), '#7888c0', '#2c3456', True),
}

SETS = {
    'meadow':    ('far-mountains', 'mid-hills', 'near-grass'),
    'forest':    ('far-mountains', 'mid-pines', 'near-bushes'),
    'highlands': ('far-mountains', 'mid-pines', 'near-grass'),
    'towers':    ('far-towers', 'mid-hills', 'near-bushes'),
}


def _rgb(h):
    return [int(h[i:i + 2], 16) for i in (1, 3, 5)]


def haze(colour, horizon, k):
    """The colour seen through k (0..1) of the air between the viewer and the horizon."""
    a, b = _rgb(colour), _rgb(horizon)
    return '#' + ''.join(f'{round(x + (y - x) * k):02x}' for x, y in zip(a, b))


def _layer(name, sprite, colour, distance, top, height, rate, rate_y, drift=0, foot=False, tile=True, left=0.5):
    comp = {'type': 'BackdropLayer', 'distance': distance, 'top': top, 'height': height, 'rate': rate, 'rateY': rate_y}
    if drift: comp['drift'] = drift
    if not tile: comp.update({'tile': False, 'left': left})
    objs = [{'name': name, 'components': [{'type': 'SpriteRenderer', 'sprite': sprite, 'color': colour}, comp]}]
    if foot:
        comp['foot'] = {'ref': f'{name} Foot', 'component': 'SpriteRenderer'}
        objs.append({'name': f'{name} Foot', 'components': [{'type': 'SpriteRenderer', 'sprite': 'square', 'color': colour}]})
    return objs


def look(n):
    """(sky colour, light settings, children of the main camera) of level n."""
    palette, scenery = LOOKS[n]
    zenith, horizon, far, mid, near, clouds, sun, (sx, sy), light, ambient, stars = PALETTES[palette]
    far_sprite, mid_sprite, near_sprite = SETS[scenery]
    children = _layer('Sky', 'sky-fade', zenith, 900, 1.1, 0.9, 0, 0)
    if stars:
        children += _layer('Stars', 'stars', '#ffffff', 890, 1.05, 0.65, 0.01, 0.005)
    children += _layer('Sun Disc', 'sun', sun, 880, sy + 0.07, 0.14, 0.01, 0.005, tile=False, left=sx)
    children += _layer('Far', far_sprite, haze(far, horizon, 0.45), 700, 0.62, 0.3, 0.06, 0.03, foot=True)
    children += _layer('Clouds', 'clouds', haze(clouds, horizon, 0.15), 650, 0.93, 0.2, 0.1, 0.05, drift=0.004)
    children += _layer('Mid', mid_sprite, haze(mid, horizon, 0.25), 300, 0.5, 0.24, 0.22, 0.1, foot=True)
    children += _layer('Near', near_sprite, haze(near, horizon, 0.05), 60, 0.36, 0.14, 0.5, 0.3, foot=True)
    light = {'type': 'Light', 'color': light, 'ambient': ambient}
    return horizon, light, [{'name': 'Backdrop', 'children': children}]
