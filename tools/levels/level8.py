import os, sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from levelgen import Level
# Bad among good: mushrooms hide inside apple rows, under apple arcs and among apples in the air,
# so every stretch asks which path is the clean one. A quiet hill in the middle to breathe.
L = Level(8, speed=5.0, base_fly=0.5)
L.music = 'gauntlet'

L.pt(12, 0).pt(-70, 0).pt(-76, 2).pt(-100, 2).pt(-106, 0).pt(-140, 0).pt(-146, 2).pt(-160, 2, gap_after=True)
L.pt(-166, -1).pt(-200, -1).pt(-208, 2).pt(-240, 2).pt(-246, 0).pt(-290, 0).pt(-296, 2.5).pt(-310, 2.5, gap_after=True)
L.pt(-308, -0.5).pt(-350, -0.5).pt(-356, 1.5).pt(-372, 1.5).pt(-378, -0.5).pt(-480, -0.5)


def arc_over_bad(x0, count, step, height, bad_at=(0.5,)):
    """An apple arc with mushrooms on the ground under it, at the given fractions of its span:
    whoever runs along the ground eats them."""
    L.arc('apple', x0, count, step, height)
    for t in bad_at:
        L.food('bad', x0 - t * step * (count - 1))


def air_line(x0, y, count, step, below=(), above=(), gap=1.8):
    """Apples in a line in the air with mushrooms floating `gap` under (or over) the given apples."""
    L.line_air('apple', x0, y, count, step)
    # Measured from the apple as the proof's flight carries it, so the mushroom keeps its gap from that flight.
    for i in below: L.food('bad', x0 - i * step, L.on_flight(x0 - i * step, y) - gap)
    for i in above: L.food('bad', x0 - i * step, L.on_flight(x0 - i * step, y) + gap)


# Grow on the ground first; the first mushroom stands in a row with a little arc over it.
L.row('apple', 2, 6, step=2.0)
L.row('apple', -12, 3, step=2.0)
L.over_bad(-22)
L.row('apple', -26, 3, step=2.0)
L.row('coin1', -34, 3, step=1.3)
# Arcs with mushrooms lying under them.
arc_over_bad(-40, 5, 1.6, 2.6)
L.row('apple', -50, 2, step=2.0)
arc_over_bad(-56, 6, 1.6, 2.8, bad_at=(0.4, 0.6))
# Onto the hill: mushrooms hidden in the row on top.
L.row('apple', -70, 2, step=2.0)
L.row('apple', -79, 2, step=2.0)
L.over_bad(-86)
L.row('apple', -90, 2, step=2.0)
L.over_bad(-97)
L.row('apple', -103, 2, step=2.0)
# Apples in the air, the low road poisoned.
L.row('apple', -110, 2, step=2.0)
air_line(-118, 3.4, 7, 1.6, below=(2, 4, 6), gap=2.9)
L.row('apple', -132, 2, step=2.0)
L.food('berry', -138)
L.row('apple', -148, 3, step=2.0)
# Over the cliff: a line to follow down, mushrooms floating above it for whoever holds on too long.
L.line_air('apple', -161, 4.4, 4, 1.6, dy=-0.6)
L.food('bad', -164.2, 6.8)
L.food('bad', -167.4, 5.6)
L.row('apple', -172, 4, step=2.0)
arc_over_bad(-182, 5, 1.6, 2.6)
# A quiet hill to breathe.
L.row('apple', -210, 4, step=2.5)
L.arc('apple', -222, 5, 1.6, 2.4)
L.row('coin2', -232, 4, step=1.3)
L.row('apple', -248, 3, step=2.0)
# Mushrooms and apples both in the air: the clean line runs between them.
L.row('carrot', -256, 1)
air_line(-262, 3.2, 6, 1.7, below=(1, 3, 5), above=(2, 4), gap=2.3)
L.row('apple', -276, 3, step=2.0)
L.over_bad(-284)
L.row('apple', -298, 3, step=2.0)
L.line_air('coin5', -306, 6.8, 1, 1)
# After the last cliff: mushrooms twice in a row, each with its arc.
L.row('apple', -314, 2, step=2.0)
L.over_bad(-322)
L.over_bad(-327)
L.row('apple', -332, 3, step=2.0)
arc_over_bad(-342, 5, 1.6, 2.6)
L.row('apple', -357, 3, step=2.0)
air_line(-364, 4.6, 5, 1.6, below=(1, 3))
L.row('apple', -380, 3, step=2.0)
# The last stretch: a row with mushrooms hidden every few apples.
L.row('apple', -388, 2, step=2.0)
L.over_bad(-395)
L.row('apple', -399, 2, step=2.0)
L.over_bad(-406)
L.row('apple', -410, 2, step=2.0)
arc_over_bad(-418, 5, 1.6, 2.6)
L.row('apple', -428, 3, step=2.0)
L.idea = 'Bad among good: mushrooms hide in rows, under arcs and in the air; a pit over the first cliff.'
L.write(prefinish_x=-456, finish_x=-468)
