import os, sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from levelgen import Level
# A slicer gauntlet: blades hang low in rows, the apples lie on the ground between them and the coins
# float up where a climb would take the body into the next blade. Staying low saves the body.
L = Level(7, speed=5.0, base_fly=0.4)
L.music = 'gauntlet'

L.pt(12, 0).pt(-56, 0).pt(-62, 2).pt(-84, 2, gap_after=True)                # a hill that ends in a cliff
L.pt(-90, -1).pt(-150, -1).pt(-156, 1).pt(-176, 1)                           # long gauntlet, then a rise
L.pt(-206, -2).pt(-222, -2, gap_after=True)                                  # a slope down under blades
L.pt(-220, -5).pt(-290, -5).pt(-296, -3).pt(-312, -3).pt(-318, -5).pt(-340, -5, gap_after=True)
L.pt(-338, -8).pt(-380, -8).pt(-386, -6).pt(-400, -6).pt(-406, -8).pt(-470, -8)


def gauntlet(x0, count, spacing, heights, apples=1, coin=None, coin_h=3.6):
    """Blades every `spacing` units from x0, each at the next of `heights` over the ground, with
    `apples` on the ground between neighbours and optionally a coin floating high in each gap."""
    for i in range(count):
        x = x0 - i * spacing
        L.slicer(x, L.ground_y(x) + heights[i % len(heights)])
        if i == count - 1: break
        for k in range(apples):
            L.food('apple', x - spacing * (k + 1) / (apples + 1))
        if coin:
            m = x - spacing / 2
            L.food(coin, m, L.ground_y(m) + coin_h)


# Grow on the ground, one climb to remember how.
L.row('apple', 2, 6, step=2.0)
L.arc('apple', -14, 5, 1.6, 2.0)
L.row('coin1', -24, 3, step=1.3)
# Two blades to meet the idea.
gauntlet(-32, 2, 10, [2.8], apples=2, coin='coin2', coin_h=3.8)
L.row('apple', -46, 3, step=2.0)
# Up the hill: a blade on its top; the cliff drops to the long gauntlet.
L.row('apple', -64, 2, step=2.0)
gauntlet(-71, 1, 1, [2.6])
L.row('apple', -75, 3, step=2.0)
L.line_air('coin1', -86, 3.2, 3, 1.2, dy=-0.5)
L.row('apple', -90, 3, step=2.0)
gauntlet(-100, 6, 7, [2.4], apples=2, coin='coin2', coin_h=3.4)
L.row('apple', -140, 3, step=2.0)
# Breather on the rise.
L.arc('apple', -158, 5, 1.6, 2.4)
L.row('coin1', -168, 4, step=1.4)
# Blades down the slope.
gauntlet(-182, 4, 7, [2.5], apples=2)
L.row('apple', -206, 3, step=2.0)
L.line_air('coin5', -222, -0.5, 1, 1)
# Blades high and low in turn, coins hanging between them.
L.row('apple', -226, 4, step=2.0)
gauntlet(-236, 7, 6, [2.3, 3.2], apples=2, coin='coin5', coin_h=3.4)
L.row('apple', -276, 3, step=2.0)
# A bump with a blade just over its top, then the last cliff.
L.row('apple', -294, 2, step=1.5)
gauntlet(-304, 1, 1, [2.3])
L.row('apple', -307, 3, step=1.6)
L.arc('coin2', -320, 4, 1.4, 2.4)
L.row('apple', -326, 4, step=2.5)
# Last run: blades at the foot and on the top of the final bump.
L.row('apple', -342, 3, step=2.0)
gauntlet(-350, 4, 8, [2.4], apples=3, coin='coin2', coin_h=3.6)
L.row('apple', -388, 2, step=2.0)
gauntlet(-393, 1, 1, [2.4])
L.row('apple', -396, 3, step=1.6)
L.arc('apple', -410, 5, 1.6, 2.2)
L.row('apple', -420, 3, step=2.0)
L.idea = 'A slicer gauntlet: blades hang low with apples between them; a pit after the first hill.'
L.write(prefinish_x=-446, finish_x=-458)
