import os, sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from levelgen import Level
# The long climb: stairs of food rise higher and higher over towering hills; only a long body,
# its tail still on the ground, reaches the top of each.
L = Level(4, speed=4.6, base_fly=0.35)
L.music = 'brook'
L.pt(12, 0).pt(-34, 0).pt(-40, 3).pt(-60, 3).pt(-66, 0).pt(-76, 0, gap_after=True)
L.pt(-84, 0).pt(-100, 0)                                                      # a pit under the stair
L.pt(-108, 4).pt(-124, 4).pt(-132, 7).pt(-150, 7, gap_after=True)             # the first tower ends in a cliff
L.pt(-148, 0).pt(-200, 0).pt(-208, 3).pt(-230, 3).pt(-238, 6).pt(-256, 6).pt(-266, 0).pt(-300, 0)
L.pt(-308, 4).pt(-320, 4).pt(-328, 8).pt(-346, 8).pt(-356, 0).pt(-420, 0)

def stair(x0, count, rise, step=1.3, start=1.5):
    """Apples rising from just over the ground at x0, each a little higher than the last."""
    g = L.ground_y(x0)
    L.line_air('apple', x0, g + start, count, step, rise)

# Grow on the ground first.
L.row('apple', 2, 8, step=2.0)
L.row('coin1', -16, 3, step=1.2)
L.hint(-19, 'on')
stair(-21, 4, 0.8)
L.hint(-26, 'off')
L.row('apple', -42, 4, step=3.5)               # first hill top
L.row('coin1', -56, 3, step=1.2)
L.row('apple', -68, 2, step=2.5)
stair(-75, 6, 0.9)                              # six over the valley
L.line_air('coin2', -84, 7.2, 1, 1)
L.row('apple', -90, 3, step=2.5)
L.row('apple', -110, 4, step=3)                 # the tower's first step
L.row('coin1', -126, 3, step=1.5)
L.row('apple', -134, 3, step=2.5)               # tower top
stair(-142, 5, 0.6, start=1.0)
# Off the cliff: the tail still on the tower holds the head up for a while.
L.line_air('apple', -151, 10.2, 3, 1.4, -0.3)
L.row('apple', -164, 4, step=2.2)
L.over_bad(-176)
L.row('coin1', -181, 3, step=1.2)
stair(-186, 9, 0.9, step=1.2)                   # nine over the valley
L.line_air('coin5', -197, 11.4, 1, 1)
L.row('apple', -211, 4, step=3)                 # second tower
L.over_bad(-225)
L.row('apple', -240, 2, step=3)
stair(-246, 8, 0.9, step=1.2)                   # from the high step
L.line_air('coin2', -256, 14.6, 3, 1.2)
L.row('apple', -273, 2, step=2.5)
L.over_bad(-282)
L.row('apple', -288, 3, step=2.5)
L.row('apple', -310, 3, step=3)
L.row('coin1', -322, 3, step=1.5)
L.row('apple', -330, 2, step=2.5)
stair(-335, 9, 0.9, step=1.2)                   # the last and highest
L.line_air('coin5', -346, 17.6, 1, 1)
L.row('apple', -364, 3, step=2.5)
L.idea = 'The long climb: stairs of food over towering hills; the first pit, under a stair, loses the run.'
L.write(prefinish_x=-392, finish_x=-404)
