import os, sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from levelgen import Level
# Gates in the sky: berries give fly time, and a path of gates with apples strung along it leads
# over valleys that grow longer and lower. Whoever runs out of fly time drops to the valley floor.
# A wider mouth: the long flights in the sky lose a little height or gain it, and still eat.
L = Level(6, speed=4.6, base_fly=0.3, body_width=1.3)
L.music = 'brook'
L.pt(12, 0).pt(-40, 0).pt(-48, 3).pt(-64, 3, gap_after=True)                     # first valley
L.pt(-78, 0).pt(-90, 2.5).pt(-114, 2.5, gap_after=True)            # second valley
L.pt(-112, -4).pt(-140, -4).pt(-156, 2.5).pt(-182, 2.5, gap_after=True)         # the long lowered valley
L.pt(-180, -6).pt(-244, -6).pt(-262, 2).pt(-290, 2).pt(-298, 0).pt(-370, 0)

def sky(points, kind='apple', step=1.6):
    """Food strung along straight legs between the given points of a flight path."""
    for (x0, y0), (x1, y1) in zip(points, points[1:]):
        n = max(1, round((x0 - x1) / step))
        for i in range(n):
            t = i / n
            L.food(kind, x0 + (x1 - x0) * t, y0 + (y1 - y0) * t)

L.row('apple', 2, 6, step=2.0)
L.row('berry', -10, 4, step=1.6)
L.arc('apple', -18, 5, 1.6, 2.2)
L.row('berry', -30, 4, step=1.6)
L.row('apple', -50, 3, step=2.5)                 # plateau before the first valley
L.row('berry', -58, 3, step=1.5)
L.gate(-69, 4.5)
L.gate(-79, 4.5)
sky([(-64, 4.2), (-69, 4.5), (-79, 4.5), (-84, 4.0)])
L.row('apple', -92, 3, step=2.5)
L.row('berry', -100, 5, step=1.4)
L.arc('coin2', -108, 4, 1.4, 2.4)
L.gate(-120, 4.0)
L.gate(-130, 5.5)
L.gate(-140, 4.0)
sky([(-114, 3.6), (-120, 4.0), (-130, 5.5), (-140, 4.0), (-148, 3.6)])
L.line_air('berry', -125, 5.4, 2, 1.5, 0.3)
L.row('apple', -158, 3, step=2.5)
L.over_bad(-166)
L.row('berry', -172, 6, step=1.4)
# The long flight: berries on the way refill what the gates cost.
for x, y in [(-188, 4.0), (-197, 6.0), (-206, 4.5), (-215, 6.5), (-224, 4.5), (-233, 6.0), (-242, 4.5)]:
    L.gate(x, y)
sky([(-182, 3.6), (-188, 4.0), (-197, 6.0), (-206, 4.5), (-215, 6.5), (-224, 4.5), (-233, 6.0), (-242, 4.5), (-250, 3.6)])
L.line_air('berry', -201, 5.6, 2, 1.4, -0.3)
L.line_air('berry', -219, 5.9, 2, 1.4, -0.3)
L.line_air('berry', -228, 5.6, 2, 1.4, 0.3)
L.line_air('coin5', -210.5, 6.8, 1, 1)
L.row('apple', -264, 4, step=3)
L.row('coin1', -278, 5, step=1.3)
L.arc('apple', -302, 5, 1.6, 2.6)
L.row('apple', -316, 3, step=2.5)
L.idea = 'Gates in the sky: berries give the fly time for flights over a pit and over lowering valleys.'
L.write(prefinish_x=-344, finish_x=-356)
