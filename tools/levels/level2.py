import os, sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from levelgen import Level
# Fly food, gaps that drop to lower track, and a first slicer.
L = Level(2, speed=4.8, base_fly=0.5)
L.music = 'meadow'
L.pt(12, 2).pt(-30, 2).pt(-36, 4).pt(-52, 4, gap_after=True)      # first gap: a cliff
L.pt(-50, 1).pt(-78, 1).pt(-84, 3).pt(-104, 3, gap_after=True)    # second gap
L.pt(-102, 0).pt(-140, 0).pt(-146, 2).pt(-160, 2).pt(-166, 0).pt(-190, 0)
L.pt(-196, 2.5).pt(-214, 2.5, gap_after=True)                      # third gap
L.pt(-212, -0.5).pt(-250, -0.5).pt(-256, 1.5).pt(-276, 1.5).pt(-282, 0).pt(-330, 0)
L.row('apple', 2, 5, step=2.2)
L.row('berry', -10, 2, step=2.5)
L.arc('apple', -18, 4, 1.6, 2.2)
L.row('coin1', -38, 5, step=1.8)
# Over the first gap: only a creature with fly time keeps up here.
L.line_air('apple', -54, 5.2, 4, 1.8)
L.row('berry', -62, 2, step=2.5)
L.row('apple', -70, 3, step=2.5)
L.row('apple', -88, 3, step=3)
L.line_air('coin2', -106, 4.2, 4, 1.6)
L.line_air('apple', -113, 3.6, 2, 1.8)
# The slicer hangs high: run under it, not over.
L.row('apple', -120, 4, step=2)
L.slicer(-124, 3.6)
L.row('coin1', -130, 5, step=1.4)
L.row('berry', -148, 1)
L.arc('apple', -151, 3, 2.0, 2.2)
# These two start in the air: whoever never climbs misses them.
L.arc('apple', -170, 5, 1.6, 2.6, base=L.ground_y(-170) + 1.0)
L.arc('apple', -197, 4, 1.8, 2.4, base=L.ground_y(-197) + 1.0)
L.line_air('apple', -216, 3.8, 3, 1.8)
L.row('coin5', -226, 1)
L.row('apple', -232, 4, step=2.5)
L.slicer(-246, 2.9)
L.arc('apple', -257, 3, 2.0, 2.2)
L.arc('coin2', -286, 5, 1.4, 2.6)
L.arc('apple', -297, 3, 2.0, 2.2)
L.idea = 'Fly food, and gaps that drop to lower track; a first slicer hangs high, to run under.'
L.write(prefinish_x=-318, finish_x=-330)
