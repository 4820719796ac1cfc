from kit import *
from medium import garage

# Hard: tight clearances, long multi-stop sequences, containers, decks by lifts, hurdles in the way,
# narrow alleys, a garage to back into. Each level strings stages that carry the car on northwards,
# and ends in a terminal stage.
N = 30
def P(i): return (i - 1) / (N - 1)
def hw(i): return round(1.6 - 0.28 * P(i), 2)
def pitch(i): return round(2.65 - 0.2 * P(i), 2)
def rad(i): return round(7.5 - 1.5 * P(i), 1)

def alley(l, i, plan, style="wall", extra=0.0, **kw):
    def run(l):
        for kind, v in plan:
            if kind == 'g': l.go(v)
            else: l.arc(rad(i) + 3.0, v, speed=4)
    return lane(l, run, hw(i) + extra + 0.25, style=style, **kw)

def pads(l, i, n, gap=9, style="cone"):
    def run(l):
        for k in range(n):
            l.go(gap / 2); l.spot_here((2.5, 5.0), marker="pad"); l.go(gap / 2)
            l.arc(rad(i) + 2, 25 if k % 2 == 0 else -25, speed=4)
        if n % 2: l.arc(rad(i) + 2, -25, speed=4)
        l.go(2)
    lane(l, run, hw(i) + 0.35, style=style, spacing=1.6)

def spinners(l, i, n=3):
    r = 8.0
    def run(l):
        l.go(3)
        for k in range(n):
            sgn = 1 if k % 2 == 0 else -1
            l.arc(r, 28 * sgn, speed=4); l.arc(r, -28 * sgn, speed=4)
            x, z = l.at(); lv = left_vec(l.yaw)
            hurdle(l, x - lv[0] * sgn * 3.1, z - lv[1] * sgn * 3.1, length=2.6, speed=150 * sgn, name=f"Spinner{len(l.props)}")
            l.go(2)
        if n % 2: l.arc(r, -28, speed=4); l.arc(r, 28, speed=4)
        l.go(2)
    lane(l, run, hw(i) + 3.9)

def side_bay(l, i, side=-1, container=False):
    """Turn into a bay (or a container) at the side of the lane, then back out the way you came in."""
    l.go(5)
    straight = 7.0 if container else 4.5
    l.arc(6.5, side * 90, speed=4); l.go(straight, speed=3)
    if container:
        x, z = l.at(); f = fwd_vec(l.yaw)
        l.prop("openContainer", x + f[0] * 0.3, z + f[1] * 0.3, size=[3.0, 2.6, 6.6], yaw=l.yaw, name=f"Container{len(l.props)}")
        l.spot(x, z, l.yaw, (2.4, 5.0), marker="pad")
    else:
        bay_row(l, l.at(), l.yaw, 3, 1, pitch=pitch(i) + 0.2)
    l.gear_to("reverse"); l.go(straight, speed=3); l.arc(6.5, -side * 90, speed=3)
    # on past the mouth of the bay before anything else lines the lane
    l.gear_to("forward"); l.go(8.5)

def parallel(l, i, side=-1, run=12, gap=13.0):
    lane(l, lambda l: l.go(run), hw(i) + 1.1, **({"right_style": "none"} if side < 0 else {"left_style": "none"}))
    parallel_in(l, side=side, gap=gap, front=9.4, kerb_len=7)
    l.gear_to("reverse"); l.go(0.8, speed=2)
    l.gear_to("forward"); l.arc(6.5, -side * 38, speed=3); l.arc(6.5, side * 38, speed=3); l.go(8)

def over_the_deck(l, i, length=20):
    """Up a lift, a stop on the deck, and down the lift at its far end."""
    lift_up(l, approach=4, deck_len=length, deck_w=7.0, end_kerb=False, name=f"LiftUp{len(l.props)}")
    l.go(6, speed=3); l.spot_here((2.5, 5.0), marker="pad"); l.go(length + 1.6 - 6, speed=3)
    lift_down(l, name=f"LiftDown{len(l.props)}")
    l.go(4)

# terminals
def garage_back(l, i, side=-1, run=18):
    lane(l, lambda l: l.go(run), hw(i) + 1.6, **({"right_style": "none"} if side < 0 else {"left_style": "none"}))
    l.gear_to("reverse"); l.arc(6.5, -side * 90, speed=3); l.go(2.4, speed=2.2)
    x, z = l.at(); inward = l.yaw + 180; f = fwd_vec(inward)
    l.spot(x, z, l.yaw, (2.3, 5.0), arrow=(x - f[0] * 3.4, 2.2, z - f[1] * 3.4, inward))
    sv = left_vec(inward)
    for k in (-1, 0, 1):
        garage(l, (x + sv[0] * k * 3.1, z + sv[1] * k * 3.1), inward, w=2.6)

def rev_bay_end(l, i, side=-1, run=18, n=5):
    lane(l, lambda l: l.go(run), hw(i) + 1.6, **({"right_style": "none"} if side < 0 else {"left_style": "none"}))
    l.gear_to("reverse"); l.arc(6.5, -side * 90, speed=3); l.go(1.8, speed=2.2)
    bay_row(l, l.at(), l.yaw + 180, n, n // 2, pitch=pitch(i), reverse_parked=True, arrow_back=True)

def deck_end(l, i, stops=1, length=18, width=7.0, ramp=False):
    if ramp:
        # a narrow ramp: a hand's breadth more than the car each side
        ramp_up(l, approach=4, deck_len=length, deck_w=width, ramp_w=round(3.4 - 0.4 * P(i), 2), speed=4)
    else:
        lift_up(l, approach=4, deck_len=length, deck_w=width)
    for k in range(stops):
        l.go(5.5, speed=3); l.spot_here((2.5, 5.0), marker="pad" if k < stops - 1 else None)

def container_end(l, i, reverse=False, side=-1, run=18):
    if not reverse:
        lane(l, lambda l: l.go(run), hw(i) + 0.2)
        l.go(6, speed=3)
        x, z = l.at(); f = fwd_vec(l.yaw)
        l.prop("openContainer", x + f[0] * 0.3, z + f[1] * 0.3, size=[2.9, 2.6, 6.6], yaw=l.yaw, name="LastContainer")
        l.spot(x, z, l.yaw, (2.4, 5.0))
    else:
        lane(l, lambda l: l.go(run), hw(i) + 1.6, **({"right_style": "none"} if side < 0 else {"left_style": "none"}))
        l.gear_to("reverse"); l.arc(6.5, -side * 90, speed=3); l.go(4.2, speed=2.2)
        x, z = l.at(); inward = l.yaw + 180; f = fwd_vec(inward)
        # open end towards the lane: the container faces the car backing in
        l.prop("openContainer", x + f[0] * 0.3, z + f[1] * 0.3, size=[3.0, 2.6, 6.6], yaw=l.yaw + 180, name="LastContainer")
        l.spot(x, z, l.yaw, (2.4, 5.0), arrow=(x - f[0] * 4.5, 2.2, z - f[1] * 4.5, inward))

def angled_end(l, i, run=14):
    lane(l, lambda l: l.go(run), hw(i) + 0.6, right_style="none")
    l.go(4); l.arc(6.0, -45, speed=3); l.go(5, speed=2.5)
    angled_row(l, l.at(), l.yaw + 45, -45, 5, 2, along=3.5)

def h(i, name, note, *stages):
    l = Level(name, 0, 40, note=note)
    l.speed = 6
    for st in stages: st(l, i)
    return l

def levels():
    S = lambda f, *a, **k: (lambda l, i: f(l, i, *a, **k))
    A = lambda plan, **k: (lambda l, i: alley(l, i, plan, **k))
    L = [Existing("hard-01"), Existing("hard-04")]
    L.append(h(3, "Alley to the lock-ups", "A narrow alley with two bends, then back into the open lock-up.",
               A([('g', 8), ('t', -60), ('g', 5), ('t', 60), ('g', 6)]), S(garage_back, side=-1)))
    L.append(h(4, "Container row", "Nose into a container off the lane and back out, twice, then back into a bay.",
               A([('g', 6)]), S(side_bay, side=-1, container=True), S(side_bay, side=1, container=True), S(rev_bay_end, side=-1)))
    L.append(h(5, "Spinner field", "Swing round three spinning bars in the lane, then back into a tight bay.",
               S(spinners, 3), S(rev_bay_end, side=-1, run=10)))
    L.append(h(6, "Five drops", "Five pads in order down a winding lane of cones, then back into a bay.",
               S(pads, 5), S(rev_bay_end, side=1, run=10)))
    L.append(h(7, "Deck work", "A narrow bend, then up the lift for two stops on a narrow deck.",
               A([('g', 10), ('t', 50), ('g', 4), ('t', -50), ('g', 4)]), S(deck_end, stops=2, length=18)))
    L.append(h(8, "Kerbs both sides", "Parallel-park at the right kerb, pull out, again at the left kerb, then a lock-up.",
               S(parallel, side=-1), S(parallel, side=1), S(garage_back, side=-1, run=8)))
    L.append(h(9, "Pads and a lock-up", "Three pads through the cones, then back into a lock-up on the left.",
               S(pads, 3), S(garage_back, side=1)))
    L.append(h(10, "Container then ramp", "Into a container off the lane and out, then up a narrow ramp to the deck.",
               A([('g', 6)]), S(side_bay, side=1, container=True), A([('g', 6)]), S(deck_end, ramp=True)))
    L.append(h(11, "Narrow esses", "Tight esses between walls, a bay off the side, then back into a lock-up.",
               A([('g', 6), ('t', 40), ('t', -40), ('g', 3), ('t', -40), ('t', 40), ('g', 4)]), S(side_bay, side=-1), S(garage_back, side=1)))
    L.append(h(12, "Bars and a kerb", "Past two spinning bars, into a kerbside gap, then back into a bay.",
               S(spinners, 2), S(parallel, side=-1), S(rev_bay_end, side=1, run=8)))
    L.append(h(13, "End of the line", "Two pads, a bend, and into the container at the very end.",
               S(pads, 2), A([('g', 4), ('t', -70), ('g', 3), ('t', 70), ('g', 4)]), S(container_end)))
    L.append(h(14, "Back into the box", "A bay off the side, a zigzag, then reverse into a container.",
               A([('g', 4)]), S(side_bay, side=1), A([('g', 3), ('t', 45), ('t', -45), ('g', 3)]), S(container_end, reverse=True, side=-1)))
    L.append(h(15, "Angled after the bars", "Round three spinning bars, then into a tight angled bay.",
               S(spinners, 3), S(angled_end)))
    L.append(h(16, "Four pads and a deck", "Four pads through the cones, then up the lift.",
               S(pads, 4), A([('g', 4)]), S(deck_end)))
    L.append(h(17, "Container alley", "A narrow alley, a container off the side, a kerbside gap, and a container to back into.",
               A([('g', 8), ('t', -30), ('t', 30), ('g', 4)]), S(side_bay, side=-1, container=True), S(parallel, side=1),
               S(container_end, reverse=True, side=-1)))
    L.append(h(18, "Kerb then roof", "A kerbside gap, a narrow bend, and up a narrow ramp to two stops on the deck.",
               S(parallel, side=-1), A([('g', 4), ('t', 45), ('g', 3), ('t', -45), ('g', 4)]), S(deck_end, stops=2, length=20, ramp=True)))
    L.append(h(19, "Spinner gauntlet", "Four spinning bars one after another, then back into a lock-up.",
               S(spinners, 4), S(garage_back, side=-1)))
    L.append(h(20, "The long way", "A long winding alley, two pads, and a tight bay to finish.",
               A([('g', 6), ('t', 60), ('g', 4), ('t', -120), ('g', 4), ('t', 60), ('g', 6)], extra=0.15), S(pads, 2), S(rev_bay_end, side=-1)))
    L.append(h(21, "Three side bays", "In and out of three bays, left, right and left, then an angled bay.",
               A([('g', 4)]), S(side_bay, side=1), S(side_bay, side=-1), S(side_bay, side=1), S(angled_end)))
    L.append(h(22, "Kerb, bay, box", "A kerbside gap on the left, a bay on the right, a container to back into.",
               S(parallel, side=1), S(side_bay, side=-1), S(container_end, reverse=True, side=1)))
    L.append(h(23, "Deck tour", "A narrow approach and three stops along a long deck.",
               A([('g', 8), ('t', -35), ('g', 3), ('t', 35), ('g', 4)]), S(deck_end, stops=3, length=24)))
    L.append(h(24, "Cones and bars", "Three pads, two spinning bars, and a lock-up to back into.",
               S(pads, 3), S(spinners, 2), S(garage_back, side=1)))
    L.append(h(25, "Narrow yard", "A narrow walled yard, a container off the side, and a bay to back into.",
               A([('g', 6), ('t', -90), ('g', 3), ('t', 90), ('g', 6)], extra=0.2), S(side_bay, side=1, container=True), S(rev_bay_end, side=-1)))
    L.append(h(26, "Five and a lock-up", "Five pads down the cones, then back into a lock-up.",
               S(pads, 5), S(garage_back, side=-1)))
    L.append(h(27, "Over the top", "Two pads, up a lift to a stop on the deck, down the far lift, and back into a container.",
               S(pads, 2), S(over_the_deck), S(container_end, reverse=True, side=-1)))
    L.append(h(28, "Bars to the roof", "Three spinning bars, then two stops up on the deck.",
               S(spinners, 3), A([('g', 4)]), S(deck_end, stops=2, length=20)))
    L.append(h(29, "Everything at once", "Pads, spinning bars, a container, a kerbside gap, and a lock-up.",
               S(pads, 2), S(spinners, 2), S(side_bay, side=-1, container=True), S(parallel, side=1), S(garage_back, side=-1)))
    L.append(h(30, "Final exam", "A narrow alley, a bay, a kerb, spinning bars, two pads and a tight bay.",
               A([('g', 6), ('t', 40), ('t', -40), ('g', 4)]), S(side_bay, side=1), S(parallel, side=-1), S(spinners, 2), S(pads, 2),
               S(rev_bay_end, side=1)))
    return L
