import os, sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from levelgen import Level
L = Level(1, speed=4.5, base_fly=0.6)
L.music = 'meadow'
# Track: x decreases as the creature runs.
for x, y in [(12, 0), (-24, 0), (-30, 1.5), (-46, 1.5), (-52, 0), (-80, 0), (-88, 2.5), (-100, 2.5), (-106, 1), (-130, 1),
             (-136, 3), (-150, 3), (-158, 0), (-190, 0), (-196, 2), (-214, 2), (-220, 0), (-260, 0), (-266, 1.5),
             (-286, 1.5), (-292, 0), (-330, 0)]:
    L.pt(x, y)
# Grow on the ground first.
L.row('apple', 2, 5, step=2.2)
L.row('coin1', -12, 4, step=1.2)
# First climb: hold to reach the apples in the air over flat ground.
L.hint(-15, 'on')
L.arc('apple', -18, 5, 1.6, 2.2)
L.hint(-27, 'off')
L.row('coin1', -33, 5, step=1.6)            # on the first hill top
L.arc('apple', -55, 3, 2.0, 2.2)
L.arc('coin2', -64, 5, 1.4, 2.5)
L.food('apple', -76)
L.arc('apple', -88, 4, 2.0, 2.2)             # over the hill top
# From here on some arcs start in the air: whoever never climbs misses them.
L.arc('apple', -110, 5, 1.6, 2.6, base=L.ground_y(-110) + 1.0)
L.row('coin1', -120, 6, step=1.3)
L.row('apple', -138, 3, step=3.5)            # high hill
L.arc('coin5', -162, 1, 1, 3)
L.arc('apple', -165, 4, 1.8, 2.4)
L.arc('apple', -180, 4, 1.6, 2.8)
L.row('coin1', -198, 5, step=1.8)
L.arc('apple', -224, 5, 1.6, 3.0, base=L.ground_y(-224) + 1.0)
L.arc('apple', -239, 3, 2.0, 2.2)
L.arc('coin2', -250, 4, 1.4, 2.4)
L.arc('apple', -267, 4, 1.8, 2.4, base=L.ground_y(-267) + 1.0)
L.idea = 'First steps: grow on the ground, then hold to climb to the food in the air; nothing is lost but score.'
L.write(prefinish_x=-296, finish_x=-312)
