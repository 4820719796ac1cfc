from kit import *

# Medium: reverse bays, parallel parking, angled bays, two and three stops, moving props, a deck.
N = 30
def P(i): return (i - 1) / (N - 1)
def hw(i): return round(2.35 - 0.55 * P(i), 2)
def pitch(i): return round(2.85 - 0.3 * P(i), 2)
def rad(i): return round(9.5 - 3 * P(i), 1)

def rev_bay(l, i, side=-1, n=5, free=2, R=6.5, extra=0.0, **kw):
    """From the turtle past a bay on `side` (-1 right): stop, reverse round into it."""
    l.gear_to("reverse")
    l.arc(R, -side * 90, speed=3); l.go(1.8, speed=2.5)
    bay_row(l, l.at(), l.yaw + 180, n, free, pitch=pitch(i) + extra, reverse_parked=True, arrow_back=True, **kw)
    l.gear_to("forward")

def fwd_bay(l, i, side=-1, n=5, free=2, R=6.5, extra=0.25, **kw):
    l.arc(R, side * 90, speed=4); l.go(4.5, speed=3)
    bay_row(l, l.at(), l.yaw, n, free, pitch=pitch(i) + extra, **kw)

def m04():
    i = 4; l = Level("Reverse bay", 0, 24, note="Past the row, stop, and back round into the free bay; a camera watches it.")
    l.speed = 7
    lane(l, lambda l: l.go(24), hw(i) + 1.2, right_style="none")
    rev_bay(l, i)
    camera(l, l.x + 6, l.z - 6, "FinishPoint0", name="BayCamera")
    return l

def m05():
    i = 5; l = Level("High street", 0, 26, note="Along the high street and parallel-park between the cars at the kerb.")
    l.speed = 7
    lane(l, lambda l: l.go(22), hw(i) + 1.0, right_style="none")
    parallel_in(l, side=-1)
    return l

def m06():
    i = 6; l = Level("Herringbone", 0, 28, note="Bays angled off both sides of the lane; the free one is on the right.")
    l.speed = 7
    l.go(10)
    x, z = l.at()
    l.arc(6.0, -45, speed=4); l.go(5, speed=3)
    angled_row(l, l.at(), 0, -45, 6, 2)
    sx, sz = l.at()
    for k in range(6):
        l.parked(2 * x - sx, sz + (k - 2) * 3.8 - 1.9, 45)
    l.wall((x - 8.5, z + 8), (x - 8.5, z - 20)); l.wall((x + 8.5, z + 8), (x + 8.5, z - 20))
    return l

def m07():
    i = 7; l = Level("Nose in, tail in", 0, 24, note="Forward into the bay ahead, then out and back into one across the lane.")
    l.speed = 6
    lane(l, lambda l: l.go(14), hw(i) + 1.4, right_style="none")
    fwd_bay(l, i, side=-1)
    l.gear_to("reverse"); l.go(2.5, speed=3); l.arc(6.5, 90 * -1 * -1, speed=3)
    l.gear_to("forward"); l.go(8, speed=5)
    rev_bay(l, i, side=1, n=4, free=1)
    return l

def m08():
    i = 8; l = Level("Going up", 0, 26, note="Onto the lift, nose against its gate, ride up, and park on the deck.")
    l.speed = 6
    lane(l, lambda l: l.go(10), hw(i) + 0.6)
    dc = lift_up(l, approach=4, deck_len=16)
    l.go(7, speed=4)
    l.spot_here((2.6, 5.2))
    return l

def m09():
    i = 9; l = Level("Spinning bar", 0, 28, note="A spinning bar turns in a bay off the lane; go by it and park beyond.")
    l.speed = 6
    pts = lane(l, lambda l: l.go(26), hw(i) + 0.2, skip_left=[(3, 5)])
    x, z, _ = pts[4]
    hurdle(l, x - hw(i) - 3.0, z, name="Hurdle")
    l.wall((x - hw(i) - 5, z - 3.2), (x - hw(i) - 5, z + 3.2)); l.wall((x - hw(i) - 0.2, z - 3.2), (x - hw(i) - 5, z - 3.2)); l.wall((x - hw(i) - 0.2, z + 3.2), (x - hw(i) - 5, z + 3.2))
    fwd_bay(l, i, side=1)
    return l

def m10():
    i = 10; l = Level("Barrier slalom", 0, 32, note="Barriers reach in from alternate sides; weave through them to the bay.")
    l.speed = 6
    r = 7.5
    ends = []
    def run(l):
        l.go(3)
        for k in range(3):
            sgn = 1 if k % 2 == 0 else -1
            l.arc(r, 35 * sgn, speed=4); l.arc(r, -35 * sgn, speed=4)
            ends.append((l.x, l.z, sgn))
        l.go(3)
    lane(l, run, hw(i) + 2.4)
    for (x, z, sgn) in ends:
        # barriers from the wall on the side the car is not on
        for k in range(2):
            l.barrier(x + (sgn * 1) * -(0) + (2.4 + k * 2.0) * (1 if sgn > 0 else -1), z + 0.0) if False else None
        side = 1 if sgn > 0 else -1
        for k in range(2):
            l.barrier(x + side * (2.35 + k * 1.95), z)
    fwd_bay(l, i, side=-1, n=4, free=1)
    return l

def m12():
    i = 12; l = Level("Both kerbs", 0, 30, note="Two parallel spots: first at the right kerb, then at the left one.")
    l.speed = 6
    lane(l, lambda l: l.go(16), hw(i) + 1.2, right_style="none", left_style="none")
    parallel_in(l, side=-1, front=10.0)
    l.gear_to("reverse"); l.go(0.8, speed=2)
    l.gear_to("forward"); l.arc(6.5, 38, speed=3); l.arc(6.5, -38, speed=3); l.go(14, speed=5)
    l.arc(5.6, 40, speed=3) if False else None
    parallel_in(l, side=1)
    return l

def m13():
    i = 13; l = Level("Up and down", 0, 28, note="Up the lift to a spot on the deck, on to its far end, down the ramp, and into a bay below.")
    l.speed = 6
    lane(l, lambda l: l.go(6), hw(i) + 0.6)
    lift_up(l, approach=4, deck_len=20, end_kerb=False)
    l.go(6, speed=4); l.spot_here((2.6, 5.2), marker="pad"); l.go(15.6, speed=4)
    ramp_down(l)
    l.go(4, speed=4)
    fwd_bay(l, i, side=1, n=4, free=1)
    return l

def m14():
    i = 14; l = Level("Three bays", 0, 30, note="Three stops round the lot: a pad, a reverse bay, and an angled bay.")
    l.speed = 6
    def run(l):
        l.go(8); l.spot_here((2.6, 5.2), marker="pad"); l.go(16)
    lane(l, run, hw(i) + 0.8, right_style="none")
    rev_bay(l, i, side=-1)
    l.go(1.8, speed=3); l.arc(6.5, 90, speed=4); l.go(10, speed=5)
    l.arc(6.0, 45, speed=3); l.go(2.6, speed=3)
    x, z = l.at()
    angled_row(l, (x, z), l.yaw - 45, 45, 4, 1)
    return l

def m15():
    i = 15; l = Level("Hurdle alley", 0, 34, note="Spinning bars turn in alcoves on both sides of the alley; the bay is at its end.")
    l.speed = 6
    pts = lane(l, lambda l: l.go(30), hw(i) + 0.3, skip_left=[(2, 4)], skip_right=[(6, 8)])
    for (idx, side, spd) in ((3, 1, 150), (7, -1, -170)):
        x, z, _ = pts[idx]
        cx = x - side * (hw(i) + 3.0)
        hurdle(l, cx, z, speed=spd, name=f"Hurdle{idx}")
        far = x - side * (hw(i) + 5.1)
        l.wall((far, z - 3.4), (far, z + 3.4))
        l.wall((x - side * (hw(i) + 0.15), z - 3.3), (far, z - 3.3)); l.wall((x - side * (hw(i) + 0.15), z + 3.3), (far, z + 3.3))
    l.go(2.5, speed=3)
    bay_row(l, l.at(), l.yaw, 3, 1, pitch=pitch(i))
    return l

def garage(l, centre, inward, w=2.9, depth=5.8, h=2.4):
    f = fwd_vec(inward); s = left_vec(inward)
    back = (centre[0] + f[0] * depth / 2, centre[1] + f[1] * depth / 2)
    for side in (-1, 1):
        a = (centre[0] + s[0] * side * (w / 2 + 0.12) - f[0] * depth / 2, centre[1] + s[1] * side * (w / 2 + 0.12) - f[1] * depth / 2)
        b = (a[0] + f[0] * depth, a[1] + f[1] * depth)
        l.wall(a, b, h=h, t=0.24, colour="#b9b2a4")
    l.wall((back[0] - s[0] * (w / 2 + 0.24), back[1] - s[1] * (w / 2 + 0.24)), (back[0] + s[0] * (w / 2 + 0.24), back[1] + s[1] * (w / 2 + 0.24)), h=h, t=0.24, colour="#b9b2a4")

def m16():
    i = 16; l = Level("Lock-up garages", 0, 26, note="A row of lock-up garages: back into the open one.")
    l.speed = 6
    lane(l, lambda l: l.go(24), hw(i) + 1.4, right_style="none")
    l.gear_to("reverse"); l.arc(6.5, 90, speed=3); l.go(2.2, speed=2.5)
    x, z = l.at()
    inward = l.yaw + 180
    l.spot(x, z, l.yaw, (2.4, 5.0), arrow=(x - fwd_vec(inward)[0] * 3.4, 2.2, z - fwd_vec(inward)[1] * 3.4, inward))
    sv = left_vec(inward)
    for k in (-2, -1, 0, 1, 2):
        c = (x + sv[0] * k * 3.3, z + sv[1] * k * 3.3)
        garage(l, c, inward)
        if k in (-1, 1): l.parked(c[0], c[1], inward + 180)
    l.gear_to("forward")
    return l

def m17():
    i = 17; l = Level("Ring road", 0, 30, note="Round the ring road between the barriers, then parallel-park on the inner kerb.")
    l.speed = 7
    r = 10
    lane(l, lambda l: (l.go(4), l.arc(r, -90, speed=5), l.arc(r, -90, speed=5), l.go(18)), hw(i) + 0.6, style="barrier", spacing=2.2, right_style="none")
    parallel_in(l, side=-1)
    return l

def m18():
    i = 18; l = Level("Container and kerb", 0, 28, note="Into the container to the spot inside, back out, and on to a kerbside gap.")
    l.speed = 6
    l.go(14)
    l.go(6, speed=3)
    x, z = l.at()
    l.prop("openContainer", x, z - 0.2, size=[3.4, 2.6, 6.8], name="Container")
    l.spot(x, z, 0, (2.6, 5.0), marker="pad")
    l.gear_to("reverse"); l.go(7, speed=3); l.arc(6.5, 90, speed=3)
    l.gear_to("forward"); l.go(26, speed=5)
    parallel_in(l, side=-1, kerb_len=6)
    camera(l, x + 5, z + 6, "Container", name="YardCamera")
    return l

def m19():
    i = 19; l = Level("Ramp to the roof", 0, 28, note="Up the ramp and into an angled bay on the roof deck.")
    l.speed = 6
    lane(l, lambda l: l.go(6), hw(i) + 0.5)
    ramp_up(l, approach=4, deck_len=24, deck_w=18)
    l.go(6, speed=4); l.arc(6.0, -45, speed=3); l.go(5, speed=3)
    angled_row(l, l.at(), l.yaw + 45, -45, 4, 1, y=l.y)
    return l

def m20():
    i = 20; l = Level("S and reverse", 0, 30, note="Through an S-bend to a pad, then back into a tight bay.")
    l.speed = 6
    def run(l):
        l.go(4); l.arc(rad(i), 50, speed=5); l.arc(rad(i), -50, speed=5)
        l.spot_here((2.6, 5.2), marker="pad"); l.go(12)
    lane(l, run, hw(i) + 1.2, right_style="none")
    rev_bay(l, i, side=-1, extra=0.1)
    return l

def m21():
    i = 21; l = Level("Back alley", 0, 30, note="Down a narrow alley, round the corner, and parallel into the gap.")
    l.speed = 6
    lane(l, lambda l: (l.go(10), l.arc(rad(i), 90, speed=4), l.go(4)), hw(i))
    lane(l, lambda l: l.go(18), hw(i) + 1.1, right_style="none")
    parallel_in(l, side=-1)
    return l

def m22():
    i = 22; l = Level("Delivery round", 0, 32, note="Three drops in order, each a pad behind a barrier gap.")
    l.speed = 6
    def run(l):
        l.go(6); l.spot_here((2.6, 5.0), marker="pad")
        l.go(6); l.arc(rad(i), -90, speed=4); l.go(4); l.spot_here((2.6, 5.0), marker="pad")
        l.go(5); l.arc(rad(i), 90, speed=4); l.go(6); l.spot_here((2.6, 5.0), marker="pad")
    pts = lane(l, run, hw(i) + 0.4, style="cone", spacing=1.8)
    for st in l.stops:
        x, z = st["spot"]["position"][0], st["spot"]["position"][2]
        yaw = st["spot"]["yawDegrees"]
        f = fwd_vec(yaw); sv = left_vec(yaw)
        for side in (-1, 1):
            l.barrier(x - f[0] * 3.2 + sv[0] * side * (hw(i) + 0.4 + 1.0), z - f[1] * 3.2 + sv[1] * side * (hw(i) + 0.4 + 1.0), yaw=yaw)
    l.wall(l.ahead(3.4, 3), l.ahead(3.4, -3))
    return l

def m23():
    i = 23; l = Level("Loading bay", 0, 26, note="Past the loading bay, then back round into it and all the way down between its walls.")
    l.speed = 6
    lane(l, lambda l: l.go(22), hw(i) + 1.3, right_style="none")
    l.gear_to("reverse"); l.arc(6.5, 90, speed=3)
    lane(l, lambda l: l.go(14, speed=3), hw(i) - 0.1, h=2.0)
    l.spot_here((2.6, 5.0), arrow_back=True)
    l.wall(l.ahead(-3.3, 2.2), l.ahead(-3.3, -2.2), h=2.0)
    l.gear_to("forward")
    return l

def m24():
    i = 24; l = Level("Gatehouse", 0, 30, note="Through the gatehouse lane past its spinning bar, then back into a bay in the yard.")
    l.speed = 6
    pts = lane(l, lambda l: l.go(18), hw(i) + 0.2, style="barrier", spacing=2.1, skip_left=[(2, 3)])
    x, z, _ = pts[2]
    hurdle(l, x - hw(i) - 2.9, z + 1.2, speed=160, name="GateBar")
    l.wall((x - hw(i) - 5.0, z - 2.5), (x - hw(i) - 5.0, z + 5))
    l.prop("notify", x + hw(i) + 2.0, z, size=[2.4, 2.4, 2.4], name="Gatehouse")
    hint(l, 0, 24, seconds=6, name="GateHint")
    lane(l, lambda l: l.go(10), hw(i) + 1.3, right_style="none")
    rev_bay(l, i, side=-1, n=5, free=2)
    return l

def m25():
    i = 25; l = Level("Roof reverse", 0, 28, note="Up the ramp and back into a bay at the side of the roof deck.")
    l.speed = 6
    lane(l, lambda l: l.go(6), hw(i) + 0.5)
    ramp_up(l, approach=4, deck_len=26, deck_w=24)
    l.go(14, speed=4)
    l.gear_to("reverse"); l.arc(6.5, 90, speed=3); l.go(1.6, speed=2.5)
    x, z = l.at()
    inward = l.yaw + 180
    l.spot(x, z, l.yaw, (2.6, 5.2), y=l.y, arrow=(x - fwd_vec(inward)[0] * 3.2, l.y + 2.2, z - fwd_vec(inward)[1] * 3.2, inward))
    sv = left_vec(inward)
    for k in (-1, 1):
        l.ob("parkedCar", x + sv[0] * k * pitch(i), z + sv[1] * k * pitch(i), None, l.yaw, None, None, l.y)
    l.gear_to("forward")
    return l

def m26():
    i = 26; l = Level("Forecourt", 0, 34, note="Three stops on the forecourt: a pad, a kerbside gap, and an angled bay.")
    l.speed = 6
    def run(l):
        l.go(6); l.spot_here((2.6, 5.0), marker="pad"); l.go(14)
    lane(l, run, hw(i) + 1.0, right_style="none")
    parallel_in(l, side=-1, front=9.0)
    l.gear_to("reverse"); l.go(0.8, speed=2)
    l.gear_to("forward"); l.arc(6.5, 38, speed=3); l.arc(6.5, -38, speed=3); l.go(6, speed=5)
    l.arc(6.0, -45, speed=3); l.go(5, speed=3)
    angled_row(l, l.at(), l.yaw + 45, -45, 4, 1)
    return l

def m27():
    i = 27; l = Level("Spinners", 0, 36, note="Two spinning bars guard the lane; back into the first bay, then nose into the second.")
    l.speed = 6
    pts = lane(l, lambda l: l.go(30), hw(i) + 1.2, skip_left=[(2, 4)], right_style="none")
    x, z, _ = pts[3]
    hurdle(l, x - hw(i) - 4.3, z, speed=150, name="SpinnerA")
    l.wall((x - hw(i) - 6.4, z - 3.6), (x - hw(i) - 6.4, z + 3.6))
    hurdle(l, x + 6.5, z - 20, speed=-150, name="SpinnerB")
    rev_bay(l, i, side=-1, n=4, free=1)
    l.go(1.8, speed=3); l.arc(6.5, -90, speed=4); l.go(10, speed=5)
    fwd_bay(l, i, side=-1, n=4, free=1)
    return l

def m28():
    i = 28; l = Level("Night shift", 0, 30, note="Into the container, back out, up the lift, and park on the deck by the beacons.")
    l.speed = 6
    l.go(8, speed=5); l.go(6, speed=3)
    x, z = l.at()
    l.prop("openContainer", x, z - 0.2, size=[3.4, 2.6, 6.8], name="Container")
    l.spot(x, z, 0, (2.6, 5.0), marker="pad")
    l.gear_to("reverse"); l.go(6, speed=3); l.arc(6.5, 90, speed=3)
    l.gear_to("forward"); l.go(3, speed=4); l.arc(6.5, 90, speed=4)
    lift_up(l, approach=6, deck_len=16, deck_w=9)
    l.go(9, speed=4); l.spot_here((2.6, 5.2))
    gx, gz = l.at()
    l.prop("particleHandler", *l.ahead(0, 3.6), size=[0.5, 1.4, 0.5], name="BeaconL", y=2)
    l.prop("particleHandler", *l.ahead(0, -3.6), size=[0.5, 1.4, 0.5], name="BeaconR", y=2)
    return l

def m29():
    i = 29; l = Level("Tight gap", 0, 34, note="Through a barrier chicane and into a short kerbside gap.")
    l.speed = 6
    r = 7.5
    def run(l):
        l.go(3); l.arc(r, 30, speed=4); l.arc(r, -30, speed=4); l.arc(r, -30, speed=4); l.arc(r, 30, speed=4); l.go(4)
    lane(l, run, hw(i) + 0.2, style="barrier", spacing=2.0)
    lane(l, lambda l: l.go(14), hw(i) + 1.0, right_style="none")
    parallel_in(l, side=-1, gap=12.9)
    return l

def m30():
    i = 30; l = Level("Grand tour", 0, 36, note="A pad, a kerbside gap, a reverse bay, and up the ramp to a bay on the roof.")
    l.speed = 6
    def run(l):
        l.go(6); l.spot_here((2.6, 5.0), marker="pad"); l.go(14)
    lane(l, run, hw(i) + 1.0, right_style="none")
    parallel_in(l, side=-1, front=9.0)
    l.gear_to("reverse"); l.go(0.8, speed=2)
    l.gear_to("forward"); l.arc(6.5, 38, speed=3); l.arc(6.5, -38, speed=3); l.go(16, speed=5)
    rev_bay(l, i, side=-1, n=4, free=1)
    l.go(1.8, speed=3); l.arc(6.5, -90, speed=4)
    ramp_up(l, approach=5, deck_len=14, deck_w=9)
    l.go(7, speed=4); l.spot_here((2.6, 5.2))
    return l

def levels():
    return [Existing("medium-01"), Existing("medium-03"), Existing("medium-02"), m04(), m05(), m06(), m07(), m08(), m09(), m10(),
            Existing("medium-04"), m12(), m13(), m14(), m15(), m16(), m17(), m18(), m19(), m20(), m21(), m22(), m23(),
            m24(), m25(), m26(), m27(), m28(), m29(), m30()]
