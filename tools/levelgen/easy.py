from kit import *

# Easy: wide lanes, forward parking, gentle turns, one stop in most; level 7 is the first reverse.
# The lessons, in the order of levels() below: each is a run of levels teaching one thing, numbered by
# measured difficulty within it (reorder.py), so a lesson starts gently. "First park" and "Backing in"
# are one level each and keep their numbers: level 1 follows the tutorial, level 7 shows the reverse hint.
LESSONS = [
    ("First park", 1),           # straight between parked cars into the bay
    ("Forward round bends", 5),  # one bend or turn between walls, cones or parked cars, nose first
    ("Backing in", 1),           # the reverse gear, straight back into a bay
    ("Round the lot", 17),       # all of it across the lot: streets, halls, gates, cones, bays backed into
    ("Long runs", 6),            # two and three stops in one run, and once round the block backwards
]
N = 30
def P(i):  # 0 at level 1, 1 at level 30
    return (i - 1) / (N - 1)
def hw(i): return round(3.3 - 1.1 * P(i), 2)
def pitch(i): return round(3.4 - 0.65 * P(i), 2)
def rad(i): return round(14 - 5 * P(i), 1)

def finish_bay(l, i, n=5, free=2, **kw):
    """A short straight into a forward bay at the end of the run, with the row around it."""
    l.go(3.5, speed=3)
    bay_row(l, l.at(), l.yaw, n, free, pitch=pitch(i), **kw)

def e03():
    i = 3; l = Level("First bend", 0, 22, note="A wide right-hand bend between walls, then straight into the bay.")
    l.speed = 9
    lane(l, lambda l: (l.go(10), l.arc(rad(i), -90, speed=7), l.go(6)), hw(i))
    finish_bay(l, i)
    return l

def e04():
    i = 4; l = Level("Cones to the left", 0, 22, note="A left-hand bend marked by cones, onto a painted pad.")
    l.speed = 9
    lane(l, lambda l: (l.go(9), l.arc(rad(i), 90, speed=7), l.go(8)), hw(i), style="cone", spacing=2.2)
    l.go(5, speed=3)
    l.spot_here((2.8, 5.4), marker="pad")
    l.wall(l.ahead(3.6, 3), l.ahead(3.6, -3))
    return l

def e05():
    i = 5; l = Level("Down the row", 0, 22, note="Along a row of parked cars, then a left turn into the one free bay.")
    l.speed = 8
    lane(l, lambda l: l.go(14), hw(i), right_style="none")
    l.arc(rad(i) - 4, 90, speed=5)
    l.go(1.5, speed=3)
    bay_row(l, l.at(), l.yaw, 7, 3, pitch=pitch(i))
    return l

def e06():
    i = 6; l = Level("Round the planter", 0, 22, note="Half way round a planter in the middle of the lot, parking facing back the way you came.")
    l.speed = 8
    r = rad(i) - 3
    def run(l):
        l.go(8); l.arc(r, 180, speed=6, step_deg=12); l.go(6)
    lane(l, run, hw(i), left_style="none")
    # the planter in the middle of the turn
    l.block(-r, 22 - 8 - 1, 2 * (r - hw(i) - 2.4), 8, h=0.6, colour="#3f7a3a")
    finish_bay(l, i, back="kerb")
    return l

def e09():
    i = 9; l = Level("S-bend", 0, 24, note="Left, then right, between walls; the bay waits at the end.")
    l.speed = 9
    lane(l, lambda l: (l.go(6), l.arc(rad(i), 60, speed=7), l.go(3), l.arc(rad(i), -60, speed=7), l.go(6)), hw(i))
    finish_bay(l, i)
    l.praise.append(dict(position=[-4, 0, 8], size=[6, 2, 4]))
    return l

def e10():
    i = 10; l = Level("Pillared hall", 0, 24, note="A hall of pillars: straight down the middle, right into a bay between the columns.")
    l.speed = 8
    lane(l, lambda l: l.go(20), hw(i), style="pillar", spacing=4.0, right_style="none")
    l.arc(rad(i) - 5, -90, speed=5); l.go(1.5, speed=3)
    bay_row(l, l.at(), l.yaw, 5, 2, pitch=pitch(i) + 0.3, back="wall")
    x, z = l.at()
    for k in (-1, 0, 1, 2):
        l.pillar(x - 6 + k * 0.01, z + 3 - k * 0.01) if False else None
    return l

def e11():
    i = 11; l = Level("Two stops", 0, 26, note="A painted pad half way down the lane, then on round the corner to a bay.")
    l.speed = 8
    def run(l):
        l.go(9)
        l.spot_here((2.8, 5.2), marker="pad")
        l.go(7); l.arc(rad(i), 90, speed=6); l.go(5)
    lane(l, run, hw(i))
    finish_bay(l, i)
    return l

def e12():
    i = 12; l = Level("Side street", 0, 24, note="Turn off the main road into a side street lined with barriers; park at its end.")
    l.speed = 9
    lane(l, lambda l: l.go(10), hw(i) + 1, right_style="none")
    l.arc(rad(i) - 3, -90, speed=6)
    lane(l, lambda l: l.go(12), hw(i), style="barrier", spacing=2.4)
    l.go(4, speed=3)
    l.spot_here((2.8, 5.2))
    l.kerb(l.ahead(3, 3), l.ahead(3, -3))
    l.parked(*l.ahead(0, 3.2), yaw=l.yaw); l.parked(*l.ahead(0, -3.2), yaw=l.yaw)
    return l

def e13():
    i = 13; l = Level("Back into the row", 0, 22, note="Drive past the free bay, stop, and reverse round into it.")
    l.speed = 8
    lane(l, lambda l: l.go(24), hw(i) + 0.6, right_style="none")
    l.gear_to("reverse"); l.arc(7, 90, speed=3); l.go(1.8, speed=2.5)
    bay_row(l, l.at(), l.yaw + 180, 5, 2, pitch=pitch(i) + 0.2, reverse_parked=True, arrow_back=True)
    return l

def stalls(l, pts, every, side_off, colours, props=()):
    """Market stalls beside the trail: a block every `every` trail points, `side_off` to the left (+) or right (-)."""
    k = 0
    for n, (x, z, yaw) in enumerate(pts):
        if n % every: continue
        lv = left_vec(yaw)
        for s in side_off:
            c = colours[k % len(colours)]; k += 1
            l.block(x + lv[0] * s, z + lv[1] * s, 1.6, 2.4, h=1.1, yaw=yaw, colour=c)

def e14():
    i = 14; l = Level("Market square", 0, 26, note="Across the market square between the stalls, to the bay on the far side.")
    l.speed = 8
    l.trail_begin()
    l.go(6); l.arc(rad(i), -45, speed=6); l.go(6); l.arc(rad(i), 45, speed=6); l.go(4)
    pts = l.trail_points()
    stalls(l, pts[1:], 3, (hw(i) + 0.8, -hw(i) - 0.8), ["#c0392b", "#2e86c1", "#d4ac0d", "#27ae60"])
    l.prop("notify", *l.ahead(-8, 6), size=[1.2, 2, 0.3], name="Noticeboard")
    l.prop("colorChanger", *l.ahead(-14, -6.5), size=[1.6, 0.9, 0.8], name="PaintDrums")
    finish_bay(l, i, back="wall")
    x0 = min(p[0] for p in pts) - 9; x1 = max(p[0] for p in pts) + 9
    return l

def e15():
    i = 15; l = Level("Kerbed avenue", 0, 30, note="A long avenue between kerbs and lamp posts, then left into a bay.")
    l.speed = 10
    pts = lane(l, lambda l: l.go(24), hw(i), style="kerb")
    for n, (x, z, yaw) in enumerate(pts[::3]):
        l.pillar(x - hw(i) - 1.0, z, size=[0.3, 4, 0.3]); l.pillar(x + hw(i) + 1.0, z, size=[0.3, 4, 0.3])
    l.arc(rad(i) - 2, 90, speed=6); l.go(3)
    finish_bay(l, i)
    return l

def e16():
    i = 16; l = Level("Loading dock", 0, 26, note="Right, a short run, left again, onto the pad between the loading docks.")
    l.speed = 8
    lane(l, lambda l: (l.go(6), l.arc(rad(i), -90, speed=6), l.go(4), l.arc(rad(i), 90, speed=6), l.go(5)), hw(i))
    # the loading dock: a pad between two dock blocks
    l.go(5, speed=3)
    l.spot_here((2.8, 5.4), marker="pad")
    for side in (-1, 1):
        l.block(*l.ahead(0, side * 2.9), 1.8, 6, h=1.3, yaw=l.yaw, colour="#8a7a5c")
    l.wall(l.ahead(3.4, 4), l.ahead(3.4, -4), h=2.0, colour="#6b5e4a")
    l.prop("customizationHandler", *l.ahead(1.5, 5.5), size=[1.4, 1.1, 0.7], name="ToolChest")
    return l

def e17():
    i = 17; l = Level("Dead end", 0, 24, note="Onto the pad at the end of the alley, back out, and round into the bay.")
    l.speed = 8
    lane(l, lambda l: l.go(18, speed=7), hw(i), left_style="none", skip_right=())
    l.spot_here((2.8, 5.4), marker="pad")
    l.wall(l.ahead(3.2, hw(i) + 0.2), l.ahead(3.2, -hw(i) - 0.2))
    l.cones(l.ahead(3.0, hw(i) + 0.4), l.ahead(0.5, hw(i) + 0.4), 1.2)
    l.gear_to("reverse"); l.go(10, speed=4)
    l.gear_to("forward"); l.arc(rad(i) - 3, 90, speed=5); l.go(4)
    finish_bay(l, i)
    return l

def e18():
    i = 18; l = Level("U-turn", 0, 24, note="Down one side of the divider, round its end, and back up the other side to park.")
    l.speed = 8
    r = 5.6
    lane(l, lambda l: (l.go(18), l.arc(r, 180, speed=5, step_deg=12), l.go(10)), hw(i) - 0.2, right_style="none")
    l.wall((-r, 24 - 1), (-r, 24 - 18 - 0.5), t=0.4)
    l.wall((r * 0 - 2 * r + 0.0, 24 - 1), (-2 * r, 24 - 1))
    finish_bay(l, i, back="wall")
    return l

def e19():
    i = 19; l = Level("Barrier gate", 0, 26, note="Through the gap in the barrier line, round to the right and into the bay.")
    l.speed = 8
    l.go(8)
    gx, gz = l.at()
    for k in range(1, 6):
        l.barrier(gx - hw(i) - 0.25 - 1 - (k - 1) * 2.1, gz); l.barrier(gx + hw(i) + 0.25 + 1 + (k - 1) * 2.1, gz)
    lane(l, lambda l: (l.go(5), l.arc(rad(i), -90, speed=6), l.go(5)), hw(i), style="cone", spacing=2.4)
    finish_bay(l, i)
    return l

def e20():
    i = 16; l = Level("Two aisles", 0, 30, note="Down the first aisle of the lot, round its end, and into a bay off the second.")
    l.speed = 8
    r = 6.5
    w = pitch(i) + 0.4
    lane(l, lambda l: l.go(24, speed=8), hw(i), style="none", left_style="none", right_style="none")
    l.arc(r, -90, speed=5); l.arc(r, -90, speed=5)
    l.go(8, speed=6)
    l.arc(5.6, -90, speed=4); l.go(1.4, speed=3)
    bx, bz = l.at()
    for k in range(-3, 4):
        z = bz + k * w
        if k: l.parked(bx, z, yaw=90)
        l.parked(-hw(i) - 2.9, z + 2, yaw=-90)
        l.parked(2 * r + hw(i) + 2.9, z + 2, yaw=90)
    l.spot(bx, bz, 90, (w - 0.3, 5.2))
    for k in range(-3, 5):
        z = bz + (k - 0.5) * w
        l.line((bx - 2.7, z), (bx + 2.7, z))
    l.wall((-hw(i) - 5.6, -3.8), (2 * r + hw(i) + 5.6, -3.8))
    return l

def e21():
    i = 21; l = Level("Deliveries", 0, 34, note="Two drops: a pad on the left of the lane, then one on the right further on.")
    l.speed = 8
    def run(l):
        l.go(12); l.arc(rad(i), 20, speed=6); l.arc(rad(i), -20, speed=6)
        l.spot_here((2.8, 5.2), marker="pad")
        l.go(3); l.arc(rad(i), -40, speed=6); l.arc(rad(i), 40, speed=6)
        l.spot_here((2.8, 5.2), marker="pad")
    lane(l, run, hw(i), style="kerb")
    l.wall(l.ahead(3.6, 4), l.ahead(3.6, -4))
    return l

def e22():
    i = 22; l = Level("Between the pillars", 0, 24, note="Past a row of bays split by pillars; stop and reverse round into the free one.")
    l.speed = 8
    lane(l, lambda l: l.go(25), hw(i) + 0.6, right_style="none")
    l.gear_to("reverse"); l.arc(7, 90, speed=3); l.go(1.8, speed=2.5)
    w = pitch(i) + 0.3
    bay_row(l, l.at(), l.yaw + 180, 5, 2, pitch=w, reverse_parked=True, arrow_back=True, lines=False)
    f = fwd_vec(l.yaw + 180); sd = left_vec(l.yaw + 180)
    for k in range(6):
        off = (k - 2.5) * w
        x, z = l.x + sd[0] * off - f[0] * 2.2, l.z + sd[1] * off - f[1] * 2.2
        l.pillar(x, z, size=[0.4, 3, 0.4])
    return l

def e23():
    i = 23; l = Level("Through the gates", 0, 30, note="Thread three gates of posts on a gentle curve, then park in the bay beyond.")
    l.speed = 7
    gates = []
    def run(l):
        l.go(5)
        for k, turn in enumerate((30, -60, 30)):
            l.arc(rad(i) + 2, turn, speed=5)
            gates.append((l.x, l.z, l.yaw))
            l.go(3)
    l.trail_begin()
    run(l)
    for (x, z, yaw) in gates:
        lv = left_vec(yaw)
        for side in (-1, 1):
            gx, gz = x + lv[0] * side * (hw(i) - 0.25), z + lv[1] * side * (hw(i) - 0.25)
            l.pillar(gx, gz, size=[0.5, 2.2, 0.5])
        # the gate's beam is painted on the ground between its posts
        l.line((x + lv[0] * (hw(i) - 0.5), z + lv[1] * (hw(i) - 0.5)), (x - lv[0] * (hw(i) - 0.5), z - lv[1] * (hw(i) - 0.5)), colour="#ffd21a", width=0.25)
    l.go(3)
    finish_bay(l, i)
    return l

def e24():
    i = 24; l = Level("Zigzag", 0, 30, note="Three bends one after another between cones and walls.")
    l.speed = 8
    def run(l):
        l.go(4); l.arc(rad(i), 45, speed=6); l.go(3); l.arc(rad(i), -90, speed=6); l.go(3); l.arc(rad(i), 45, speed=6); l.go(4)
    lane(l, run, hw(i), left_style="cone", right_style="wall", spacing=2.0)
    finish_bay(l, i)
    l.respawn.append(dict(position=[0, 0, 20], size=[4, 2, 3]))
    return l

def e25():
    i = 25; l = Level("Cone weave", 0, 32, note="A slalom: round a cone on the right, one on the left, and one on the right again.")
    l.speed = 7
    r = 8.5
    ends = []
    def run(l):
        l.go(4)
        for k in range(3):
            sgn = 1 if k % 2 == 0 else -1
            l.arc(r, 30 * sgn, speed=5); l.arc(r, -30 * sgn, speed=5)
            ends.append((l.x, l.z, sgn))
        l.go(3)
    lane(l, run, hw(i) + 2.0, right=hw(i) + 2.0 + 0.0)
    for (x, z, sgn) in ends:
        # the car has swung to this side: the cone stands on the other
        l.ob("cone", x - sgn * -2.6, z) if False else l.ob("cone", x + (2.6 if sgn > 0 else -2.6), z)
    finish_bay(l, i)
    return l

def e26():
    i = 26; l = Level("In and out", 0, 26, note="Nose into the first bay, back out round the corner, and across the aisle into the second.")
    l.speed = 7
    lane(l, lambda l: l.go(12), hw(i), right_style="none", left_style="wall")
    l.arc(6.5, -90, speed=4); l.go(2, speed=3)
    bay_row(l, l.at(), l.yaw, 5, 2, pitch=pitch(i) + 0.5)
    l.gear_to("reverse"); l.go(3.5, speed=3); l.arc(6.5, -90, speed=3)
    l.go(1.5, speed=3)
    l.gear_to("forward"); l.go(6, speed=5); l.arc(6.5, -90, speed=4); l.go(2, speed=3)
    bay_row(l, l.at(), l.yaw, 4, 1, pitch=pitch(i) + 0.3)
    return l

def e27():
    i = 27; l = Level("Round the block", 0, 30, note="Left round the office block, left again, and back into a bay across the street from it.")
    l.speed = 9
    r = rad(i)
    lane(l, lambda l: (l.go(8), l.arc(r, 90, speed=6), l.go(10), l.arc(r, 90, speed=6), l.go(14)), hw(i) + 0.8, right_style="none")
    x0, x1 = -(2 * r + 10) + hw(i) + 1.4, -hw(i) - 1.4
    z0, z1 = 22 - r + hw(i) + 1.4, 31
    l.block((x0 + x1) / 2, (z0 + z1) / 2, x1 - x0, z1 - z0, h=3, colour="#7d8a99")
    l.gear_to("reverse"); l.arc(6.5, 90, speed=3); l.go(1.8, speed=2.5)
    bay_row(l, l.at(), l.yaw + 180, 4, 1, pitch=pitch(i) + 0.2, reverse_parked=True, arrow_back=True)
    return l

def e29():
    i = 29; l = Level("Car park tour", 0, 30, note="A pad by the entrance, round the far end of the lot, and back into a bay.")
    l.speed = 8
    def run(l):
        l.go(8); l.spot_here((2.8, 5.2), marker="pad"); l.go(10)
        l.arc(6.5, -90, speed=5); l.go(4); l.arc(6.5, -90, speed=5)
    lane(l, run, hw(i), right_style="none")
    lane(l, lambda l: l.go(16), hw(i) + 1.2, left_style="none")
    l.gear_to("reverse"); l.arc(6.8, -90, speed=3); l.go(1.8, speed=2.5)
    bay_row(l, l.at(), l.yaw + 180, 5, 2, pitch=pitch(i) + 0.25, reverse_parked=True, arrow_back=True)
    return l

def e30():
    i = 30; l = Level("Driving test", 0, 32, note="Everything Easy taught: a bend, a pad, reversing into a bay, and a last bay round the corner.")
    l.speed = 8
    def run(l):
        l.go(6); l.arc(rad(i), 45, speed=6); l.arc(rad(i), -45, speed=6)
        l.spot_here((2.8, 5.2), marker="pad"); l.go(4)
    lane(l, run, hw(i), right_style="none")
    l.go(10)
    l.gear_to("reverse"); l.arc(6.8, 90, speed=3); l.go(1.8, speed=2.5)
    bay_row(l, l.at(), l.yaw + 180, 5, 2, pitch=pitch(i) + 0.25, reverse_parked=True, arrow_back=True)
    l.gear_to("forward"); l.go(1.8, speed=3); l.arc(6.8, -90, speed=4); l.go(8, speed=6)
    lane(l, lambda l: (l.go(6), l.arc(6.8, -90, speed=5), l.go(4)), hw(i) + 1.0, right_style="none")
    finish_bay(l, i)
    return l

def e31():
    i = 28; l = Level("Petrol station", 0, 28, note="In past the pumps to the pad by the shop, then round to the air-and-water bay.")
    l.speed = 7
    def run(l):
        l.go(10); l.spot_here((2.8, 5.2), marker="pad"); l.go(6)
        l.arc(7, -90, speed=5); l.go(6); l.arc(7, -90, speed=5); l.go(6)
    pts = lane(l, run, hw(i) + 0.8, style="kerb")
    # pump islands beside the pad, the shop beyond the turn
    for sd in (-1, 1):
        l.block(sd * (hw(i) + 0.8 + 1.6), 28 - 10, 1.2, 4.5, h=1.0, colour="#d0d3d4")
        l.pillar(sd * (hw(i) + 0.8 + 1.6), 28 - 12.8, size=[0.5, 1.8, 0.5])
    l.prop("particleHandler", hw(i) + 4.5, 28 - 6, size=[0.5, 1.4, 0.5], name="Beacon")
    finish_bay(l, i, n=3, free=1, back="wall")
    return l

def levels():
    return [Existing("easy-01"), e03(), e04(), e05(), e06(), Existing("easy-02"), Existing("easy-03"),
            e09(), e10(), e11(), e12(), e13(), e14(), e15(), e16(), e17(), e18(), e19(), e20(), e21(), e22(), e23(), e24(), e25(),
            e26(), e27(), e31(), Existing("easy-04"), e30(), e29()]
