"""The look of each level: its palette (the sky and light of a time of day) and its scenery set (which
pictures fill the three parallax bands behind the track). Only this module decides how a level looks;
levelgen.py asks it for the sky colour, the light and the camera's backdrop children.
"""

# Which palette and scenery set each level uses: every level has a light of its own.
LOOKS = {
    1: ('morning', 'meadow'), 2: ('noon', 'forest'), 3: ('evening', 'meadow'), 4: ('alpine', 'highlands'),
    5: ('dusk', 'towers'), 6: ('autumn', 'forest'), 7: ('overcast', 'towers'), 8: ('night', 'meadow'),
    9: ('twilight', 'highlands'), 10: ('midnight', 'towers'),
}

# The night palettes keep the hills behind the track blue, not green, and light the track brightly with a
# strong rim, so the green creature, the food and the saw stand out against the dark.
PALETTES = {
    #             zenith     horizon    far        mid        near       clouds     sun/moon   sun at (x, y)  light      ambient    stars  rim
    'morning':  ('#5aa9e6', '#fde4c8', '#8ea6c6', '#74b866', '#4f9e45', '#fff4ea', '#fff3cf', (0.82, 0.86), '#fff1dc', '#6e7688', False, None),
    'noon':     ('#2f86dd', '#c4e6fb', '#7c9dc4', '#62b35c', '#3f9a3a', '#ffffff', '#fffbe6', (0.7, 0.92), '#fffaf0', '#6b7385', False, None),
    'evening':  ('#3d5fa8', '#ffb47c', '#8a6f9a', '#5e8f4e', '#3f7a36', '#ffd4b4', '#ffd08c', (0.22, 0.6), '#ffd2a8', '#6a5e70', False, None),
    'alpine':   ('#2a9ad0', '#dcf4f2', '#a6bed6', '#5fa888', '#3f8a62', '#ffffff', '#ffffff', (0.3, 0.9), '#f4fbff', '#6a7890', False, None),
    'dusk':     ('#1f2a5c', '#d97a90', '#5a4a78', '#41604c', '#2c4a34', '#e4a2b6', '#ffe6ee', (0.18, 0.78), '#d8b0c8', '#4c4a6c', False, None),
    'autumn':   ('#6a9ccf', '#f6dcb0', '#a89aa8', '#c28a3e', '#9a6428', '#fff0dc', '#ffe9b0', (0.6, 0.8), '#ffe8c8', '#70665e', False, None),
    'overcast': ('#6f8a9c', '#dde0d4', '#8f9aa8', '#6c8c6c', '#4c7450', '#f2f3f2', '#fdfbef', (0.5, 0.88), '#eef0ee', '#767e88', False, None),
    'night':    ('#0a1430', '#2c4680', '#34427a', '#2a3c68', '#22364e', '#5a6ca0', '#f4f1dc', (0.8, 0.84), '#c8d2ff', '#5c6696', True, 0.7),
    'twilight': ('#2a1d4e', '#f0a070', '#6a4a7a', '#4a4868', '#383a52', '#c890a8', '#ffd8a0', (0.86, 0.38), '#f0c8d4', '#5a5272', False, 0.45),
    'midnight': ('#040a14', '#1c5656', '#1e3a46', '#2c2c4c', '#24263e', '#3e6470', '#e8fff4', (0.2, 0.8), '#cceee8', '#506474', True, 0.7),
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


def earth(n):
    """(soil, deep earth, pit wall) colours of level n: the soil's deep layer, darker earth under it and a
    dark hollow, all a little tinted by the level's light, so the ground reads as one body under the strip."""
    zenith, ambient = PALETTES[LOOKS[n][0]][0], PALETTES[LOOKS[n][0]][9]
    soil = haze('#5e3c22', ambient, 0.2)
    return soil, haze(soil, '#1e140c', 0.4), haze('#1e140c', zenith, 0.25)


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
    zenith, horizon, far, mid, near, clouds, sun, (sx, sy), light, ambient, stars, rim = PALETTES[palette]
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
    if rim is not None: light['rim'] = rim
    return horizon, light, [{'name': 'Backdrop', 'children': children}]
