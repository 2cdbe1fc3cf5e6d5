import os, sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from levelgen import Level
# The detour: the food leaves the track, up over the edge of each cliff and down into each valley,
# so the creature keeps climbing away from the ground and sinking back into the low places.
L = Level(9, speed=5.0, base_fly=0.3)
L.music = 'gauntlet'
L.pt(12, 0).pt(-28, 0).pt(-34, 3).pt(-50, 3).pt(-56, 0).pt(-66, 0)
L.pt(-72, -3).pt(-86, -3).pt(-92, 0).pt(-100, 0)                      # first valley
L.pt(-106, 4).pt(-124, 4, gap_after=True)                             # first ledge, a cliff
L.pt(-130, 0).pt(-150, 0).pt(-156, 3).pt(-170, 3)
L.pt(-178, -2).pt(-192, -2).pt(-200, 2).pt(-216, 2, gap_after=True)    # valley with a slicer, a cliff
L.pt(-214, -1).pt(-240, -1).pt(-246, 3).pt(-258, 3).pt(-264, 6).pt(-280, 6, gap_after=True)  # the high ledge
L.pt(-278, 0).pt(-310, 0).pt(-316, -3).pt(-332, -3).pt(-338, 0).pt(-352, 0)
L.pt(-358, 4).pt(-374, 4, gap_after=True)
L.pt(-372, 0).pt(-400, 0).pt(-406, 2).pt(-420, 2).pt(-426, 0).pt(-470, 0)

# Grow on the ground first.
L.row('apple', 2, 6, step=2.0)
L.row('coin1', -12, 3, step=1.2)
L.arc('apple', -17, 5, 1.6, 2.2)
L.row('coin1', -37, 4, step=1.5)
L.row('apple', -44, 2, step=3)
L.arc('apple', -57, 4, 1.6, 2.6)
# Down into the first valley, then up out of it into the air.
L.row('apple', -75, 4, step=2.5)
L.line_air('apple', -88, -1.0, 6, 1.3, 0.9)
L.line_air('coin5', -98, 6.5, 1, 1)
L.row('apple', -110, 3, step=3)
# Over the first cliff: up while the tail still lies on the ledge, then down to its foot.
L.line_air('apple', -125, 6.0, 3, 1.5)
L.row('apple', -134, 3, step=2.5)
L.row('coin1', -142, 4, step=1.3)
L.over_bad(-163)
# The slicer hangs low in the valley: run along its floor.
L.row('apple', -179, 2, step=2)
L.slicer(-185, 1.0)
L.row('apple', -196, 2, step=2)
L.arc('apple', -203, 5, 1.5, 2.8)
# Off the second cliff the food dives under the edge.
L.line_air('apple', -217.5, 1.8, 3, 1.3, -1.1)
L.row('apple', -224, 3, step=2.5)
L.arc('coin2', -232, 4, 1.4, 2.6)
L.row('apple', -249, 3, step=3)
L.row('apple', -267, 2, step=3)
L.slicer(-274, 9.0)
# Off the high ledge straight down to its foot, then up into the air again.
L.row('apple', -285, 3, step=2.2)
L.line_air('apple', -293, 1.5, 7, 1.2, 0.9)
L.line_air('coin2', -303, 8.2, 2, 1.3)
L.row('apple', -320, 3, step=3)
L.over_bad(-329)
L.row('apple', -336, 1)
L.slicer(-345, 3.0)
L.row('apple', -356, 1)
L.arc('apple', -361, 5, 1.5, 3.0)
L.line_air('apple', -375, 5.6, 2, 1.5)
L.row('apple', -382, 3, step=2.5)
# A breather before the arch.
L.row('coin1', -390, 6, step=1.3)
L.row('apple', -409, 3, step=3)
L.idea = 'The detour: food leads off the ledges and down into valleys; a pit at the foot of the first ledge.'
L.write(prefinish_x=-440, finish_x=-452)
