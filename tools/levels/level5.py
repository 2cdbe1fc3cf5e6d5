import os, sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from levelgen import Level
# Turbo meadow, a breather: carrots make the creature fast; wide arcs, coin rows and two gaps that
# speed and a little fly time carry it across.
L = Level(5, speed=4.4, base_fly=0.5)
L.music = 'brook'
L.pt(12, 0).pt(-40, 0).pt(-48, 2).pt(-72, 2, gap_after=True)                    # first gap
L.pt(-80, 0.5).pt(-112, 0.5).pt(-122, 3).pt(-152, 3).pt(-162, 0).pt(-204, 0)
L.pt(-214, 2.5).pt(-240, 2.5, gap_after=True)                                    # second gap
L.pt(-238, 0).pt(-292, 0).pt(-302, 2).pt(-332, 2).pt(-342, 0).pt(-364, 0)
L.pt(-372, 2.5).pt(-398, 2.5).pt(-406, 0.5).pt(-470, 0.5)

L.row('apple', 2, 6, step=2.0)
L.food('carrot', -11)
L.row('coin1', -14, 4, step=1.2)
L.arc('apple', -21, 6, 2.0, 2.4)
L.food('carrot', -36)
L.row('coin1', -50, 8, step=1.3)                 # on the first plateau
L.row('apple', -62, 3, step=2.5)
# The first gap: speed carries the head over it while the tail is still on the plateau.
L.line_air('apple', -73, 3.3, 4, 2.0, -0.25)
L.row('apple', -84, 4, step=3)
L.food('carrot', -100)
L.arc('coin2', -106, 5, 1.6, 2.5)
L.row('apple', -126, 4, step=3)                  # on the second plateau
L.arc('apple', -139, 6, 2.0, 2.6)
L.row('coin1', -154, 6, step=1.3)
L.row('apple', -166, 4, step=2.5)
L.arc('apple', -182, 7, 2.0, 3.0)
L.row('coin1', -199, 4, step=1.3)
L.row('apple', -218, 4, step=3)                  # the plateau before the second gap
L.row('coin2', -230, 3, step=1.5)
L.line_air('apple', -241, 3.8, 5, 2.0, -0.3)
L.row('apple', -256, 3, step=3)
L.arc('coin5', -266, 1, 1, 3.0)
L.over_bad(-274)
L.row('apple', -282, 3, step=2.5)
L.row('apple', -306, 3, step=3)
L.arc('apple', -318, 6, 2.0, 2.8)
L.row('coin1', -334, 6, step=1.3)
L.arc('apple', -346, 6, 2.0, 2.6)
L.row('apple', -376, 4, step=3)
L.arc('coin2', -390, 5, 1.4, 2.6)
L.row('apple', -402, 3, step=2.5)
L.idea = 'Turbo meadow: carrots make the creature fast; speed and a little fly time carry it over a pit.'
L.write(prefinish_x=-432, finish_x=-444)
