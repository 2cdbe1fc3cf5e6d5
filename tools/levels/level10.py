import os, sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from levelgen import Level
# The finale asks for everything in turn: flight over a wide pit while the body is still short,
# slicers, speed and mushrooms, long climbs, detours off cliffs and into valleys, and at full speed
# a last gauntlet before the breather and the arch.
# A wider mouth, as in levels 3 and 6: the long flights over the pits lose a little height or gain it, and still eat.
L = Level(10, speed=4.6, base_fly=0.3, body_width=1.3)
L.music = 'finale'
L.pt(12, 0).pt(-34, 0).pt(-40, 3).pt(-54, 3, gap_after=True)             # the wide pit
L.pt(-61, -2).pt(-78, -2).pt(-90, 3).pt(-100, 3).pt(-106, 0).pt(-150, 0)
L.pt(-156, 4).pt(-170, 4).pt(-176, 0).pt(-232, 0)                        # the first long climb
L.pt(-238, 4).pt(-254, 4, gap_after=True)                                # detours
L.pt(-252, -1).pt(-274, -1).pt(-282, -4).pt(-294, -4).pt(-302, 0).pt(-316, 0)
L.pt(-322, 4).pt(-340, 4, gap_after=True)                                # the second pit, at speed
L.pt(-338, -2).pt(-366, -2).pt(-376, 3).pt(-392, 3).pt(-398, 0).pt(-430, 0)
L.pt(-436, 3).pt(-450, 3).pt(-456, 0).pt(-530, 0)                         # the last climb, then the breather

# Grow a little, gather fly time, and fly the pit before the body is long enough to bridge it.
L.row('apple', 2, 6, step=1.8)
L.gate(-10)
L.row('berry', -13, 3, step=1.5)
L.arc('coin1', -20, 4, 1.4, 2.2)
L.row('berry', -27, 3, step=1.5)
L.row('apple', -43, 3, step=3)
L.line_air('apple', -56, 4.0, 8, 2.0)
L.row('coin1', -80, 4, step=1.4)
L.row('apple', -92, 3, step=3)
# Under the first slicer, then speed and the first mushrooms.
L.row('apple', -108, 2, step=2)
L.slicer(-114, 3.0)
L.gate(-123)
L.row('carrot', -126, 1)
L.row('apple', -130, 3, step=2)
L.over_bad(-140)
L.row('apple', -158, 3, step=3)
L.line_air('apple', -180, 1.5, 9, 1.2, 0.9)
L.line_air('coin5', -192, 10.6, 1, 1)
L.row('apple', -202, 3, step=2.5)
L.row('carrot', -212, 1)
L.over_bad(-219)
L.row('apple', -224, 1)
L.over_bad(-229)
# Up over the cliff edge, down to its foot and under the slicer in the valley.
L.row('apple', -241, 3, step=3)
L.line_air('apple', -255, 6.0, 2, 1.6)
L.row('apple', -263, 3, step=2.5)
L.row('apple', -282, 2, step=1.5)
L.slicer(-288, -1.0)
L.row('apple', -297, 2, step=2)
L.gate(-305)
L.row('carrot', -309, 1)
# Full speed: the second pit, mushrooms, two slicers and the last long climb.
L.row('berry', -324, 4, step=1.5)
L.line_air('apple', -342, 5.5, 7, 2.0)
L.line_air('coin2', -358, 5.0, 3, 1.5)
L.over_bad(-381)
L.row('apple', -387, 2, step=2)
L.slicer(-404, 3.0)
L.row('apple', -413, 3, step=2)
L.slicer(-422, 3.0)
L.gate(-428)
L.line_air('apple', -438, 4.5, 7, 1.2, 0.9)
L.line_air('coin5', -449, 11.2, 1, 1)
L.row('apple', -458, 3, step=2.5)
# The breather.
L.row('coin1', -470, 6, step=1.3)
L.idea = 'The finale: a wide pit first, then slicers, speed, mushrooms, long climbs and detours.'
L.write(prefinish_x=-500, finish_x=-512)
