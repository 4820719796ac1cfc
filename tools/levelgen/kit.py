import math
from lv import *

def lane(l, run, half, style="wall", right=None, left_style=None, right_style=None, skip_left=(), skip_right=(), **kw):
    """Drive `run(l)` and border the trail on both sides at `half` (or `right` on the right)."""
    l.trail_begin()
    run(l)
    pts = l.trail_points()
    hl, hr = half, (right if right is not None else half)
    ls, rs = left_style or style, right_style or style
    if ls != "none": _border_skipping(l, pts, +1, hl, ls, skip_left, kw)
    if rs != "none": _border_skipping(l, pts, -1, hr, rs, skip_right, kw)
    return pts

def _border_skipping(l, pts, side, off, style, skips, kw):
    # skips: list of (i0, i1) trail index ranges left open
    runs, cur = [], []
    for i, p in enumerate(pts):
        if any(a <= i <= b for a, b in skips):
            if len(cur) > 1: runs.append(cur)
            cur = []
        else:
            cur.append(p)
    if len(cur) > 1: runs.append(cur)
    for r in runs:
        l.border(r, side, off, style, **kw)

def bay_row(l, centre, inward_yaw, n, free, pitch=2.9, depth=5.4, reverse_parked=False, lines=True,
            back="wall", colour_line=None, parked_gap=None, spot_size=None, marker=None, arrow_back=False, skip=()):
    """n bays side by side; bay `free` (index) is the spot, centred on `centre`, others hold parked cars.
    inward_yaw: heading from the lane into the bays."""
    f = fwd_vec(inward_yaw); side = left_vec(inward_yaw)
    cars = []
    for k in range(n):
        off = (k - free) * pitch
        cx, cz = centre[0] + side[0] * off, centre[1] + side[1] * off
        if k == free:
            sz = spot_size or (min(pitch - 0.3, 2.7), min(depth, 5.4))
            arrow = None
            if arrow_back:
                arrow = (cx - f[0] * 3.0, 2.2, cz - f[1] * 3.0, inward_yaw + 180)
                # the arrow points the way the car goes in: into the bay, rear first
                arrow = (cx - f[0] * 3.2, 2.2, cz - f[1] * 3.2, inward_yaw)
            l.spot(cx, cz, inward_yaw + (180 if reverse_parked else 0), sz, marker, arrow)
        elif k not in skip:
            cars.append(l.parked(cx, cz, inward_yaw + (180 if reverse_parked else 0)))
    if lines:
        for k in range(n + 1):
            off = (k - free - 0.5) * pitch
            a = (centre[0] + side[0] * off - f[0] * depth / 2, centre[1] + side[1] * off - f[1] * depth / 2)
            b = (centre[0] + side[0] * off + f[0] * depth / 2, centre[1] + side[1] * off + f[1] * depth / 2)
            l.line(a, b, colour_line)
    if back:
        o0 = (-free - 0.5) * pitch - 0.3; o1 = (n - free - 0.5) * pitch + 0.3
        d = depth / 2 + 0.6
        a = (centre[0] + side[0] * o0 + f[0] * d, centre[1] + side[1] * o0 + f[1] * d)
        b = (centre[0] + side[0] * o1 + f[0] * d, centre[1] + side[1] * o1 + f[1] * d)
        if back == "wall": l.wall(a, b)
        elif back == "kerb": l.kerb(a, b)
        elif back == "cones": l.cones(a, b, 1.8)
    return cars

def side_row(l, a, b, yaw, spacing=2.9, style="parked", skip_near=None, skip_r=3.0):
    """A row of parked cars (or pillars) from a to b, every `spacing`, each turned `yaw`."""
    for (x, z) in _resample([a, b], spacing):
        if skip_near and math.dist((x, z), skip_near) < skip_r: continue
        if style == "parked": l.parked(x, z, yaw)
        elif style == "pillar": l.pillar(x, z)
        elif style == "cone": l.ob("cone", x, z)

def box_walls(l, x0, z0, x1, z1, gaps=(), h=1.2, t=0.3):
    """Perimeter walls of a rectangle; gaps are (side, from, to) with side in 'n','s','e','w' (n = -Z)."""
    def wall_with_gaps(a, b, side):
        segs = [(0.0, 1.0)]
        L = math.dist(a, b)
        for (s, g0, g1) in gaps:
            if s != side: continue
            new = []
            for (u0, u1) in segs:
                t0, t1 = g0 / L, g1 / L
                if t1 <= u0 or t0 >= u1: new.append((u0, u1)); continue
                if t0 > u0: new.append((u0, t0))
                if t1 < u1: new.append((t1, u1))
            segs = new
        for (u0, u1) in segs:
            p = (a[0] + (b[0] - a[0]) * u0, a[1] + (b[1] - a[1]) * u0)
            q = (a[0] + (b[0] - a[0]) * u1, a[1] + (b[1] - a[1]) * u1)
            l.wall(p, q, h=h, t=t)
    wall_with_gaps((x0, z0), (x1, z0), "n")
    wall_with_gaps((x0, z1), (x1, z1), "s")
    wall_with_gaps((x0, z0), (x0, z1), "w")
    wall_with_gaps((x1, z0), (x1, z1), "e")

def lift_up(l, height=2.0, deck_len=14.0, deck_w=8.0, approach=4.0, name="Lift", force=2, end_kerb=True):
    """From the turtle's pose: a short run to a lift, the ride up, and out onto a deck. The turtle ends on the deck."""
    l.go(approach)
    f = fwd_vec(l.yaw)
    plat_c = (l.x + f[0] * 3.2, l.z + f[1] * 3.2)
    l.prop("lift", plat_c[0], plat_c[1], size=[3.2, 1, 6.4], yaw=l.yaw, name=name,
           params={"willGoUpword": True, "height": height, "force": force})
    # on the platform, 1.6 m short of the gate
    l.x, l.z = plat_c[0] + f[0] * 1.6, plat_c[1] + f[1] * 1.6
    l.y = height
    l._add(3)
    gate = (plat_c[0] + f[0] * 3.2, plat_c[1] + f[1] * 3.2)
    dc = (gate[0] + f[0] * (deck_len / 2 + 0.05), gate[1] + f[1] * (deck_len / 2 + 0.05))
    l.block(dc[0], dc[1], deck_w, deck_len, h=height, yaw=l.yaw, tag="none", colour="#6f747c")
    lv = left_vec(l.yaw)
    for s in (-1, 1):
        a = (gate[0] + lv[0] * s * (deck_w / 2 - 0.15), gate[1] + lv[1] * s * (deck_w / 2 - 0.15))
        b = (a[0] + f[0] * deck_len, a[1] + f[1] * deck_len)
        l.ob("kerb", (a[0] + b[0]) / 2, (a[1] + b[1]) / 2, [0.3, 0.3, deck_len], seg_yaw(a, b), "Death2", "#e8c21c", height)
    if end_kerb:
        e = (gate[0] + f[0] * (deck_len - 0.15), gate[1] + f[1] * (deck_len - 0.15))
        l.ob("kerb", e[0], e[1], [deck_w, 0.3, 0.3], l.yaw, "Death2", "#e8c21c", height)
    return dc

def lift_down(l, height=2.0, name="LiftDown", force=2):
    """From the turtle on a deck edge (facing off it): onto a lift waiting at deck height, down, and off onto the ground."""
    f = fwd_vec(l.yaw)
    plat_c = (l.x + f[0] * 3.3, l.z + f[1] * 3.3)
    l.prop("lift", plat_c[0], plat_c[1], size=[3.2, 1, 6.4], yaw=l.yaw, name=name,
           params={"willGoUpword": False, "height": height, "force": force})
    l.x, l.z = plat_c[0] - f[0] * 2.0, plat_c[1] - f[1] * 2.0
    l._add(3)
    l.x, l.z = plat_c[0] + f[0] * 1.6, plat_c[1] + f[1] * 1.6
    l.y = 0
    l._add(3)
    l.x, l.z = plat_c[0] + f[0] * 6.0, plat_c[1] + f[1] * 6.0
    l._add(4)
    return plat_c

def hurdle(l, x, z, length=3.2, speed=150, name=None):
    return l.prop("hurdleRotater", x, z, size=[length, 0.35, 0.3], name=name, params={"speed": speed})

def camera(l, x, z, target, name=None):
    return l.prop("lookAtObject", x, z, size=[1, 3.4, 1], name=name, params={"target": target})

def hint(l, x, z, yaw=0, seconds=6, name=None):
    return l.prop("disableAfter", x, z, size=[2.4, 1.0, 0.1], yaw=yaw, name=name, params={"time": seconds}, y=2.4)

def angled_row(l, first, lane_yaw, angle, n, free, along=3.8, depth=5.4, reverse=False, y=0):
    """Bays along a lane turned `angle` off it (negative: on the right). `first` is the free bay's centre."""
    d = fwd_vec(lane_yaw)
    yaw = lane_yaw + angle
    for k in range(n):
        off = (k - free) * along
        cx, cz = first[0] + d[0] * off, first[1] + d[1] * off
        if k == free:
            l.spot(cx, cz, yaw + (180 if reverse else 0), (2.6, 5.2), y=y)
        else:
            l.ob("parkedCar", cx, cz, None, yaw + (180 if reverse else 0), None, None, y)
    f = fwd_vec(yaw); s = left_vec(yaw)
    for k in range(n + 1):
        off = (k - free - 0.5) * along
        cx, cz = first[0] + d[0] * off, first[1] + d[1] * off
        # painted divider along the bay's axis
        if y == 0: l.line((cx - f[0] * depth / 2, cz - f[1] * depth / 2), (cx + f[0] * depth / 2, cz + f[1] * depth / 2))

def parallel_in(l, side=-1, R=5.6, phi=40, gap=13.4, kerb=True, front=7.6, kerb_len=14):
    """From the turtle in the lane beside the front parked car: reverse into a kerbside gap on `side` (-1 right)."""
    l.gear_to("reverse")
    l.arc(R, -side * phi, speed=2.5)
    l.arc(R, side * phi, speed=2.5)
    l.go(0.5, speed=2)
    x, z = l.at()
    yaw = l.yaw
    l.spot(x, z, yaw, (2.5, 6.4))
    f = fwd_vec(yaw); sv = left_vec(yaw)
    l.parked(x + f[0] * front + sv[0] * side * 0.1, z + f[1] * front + sv[1] * side * 0.1, yaw)
    l.parked(x - f[0] * (gap - 7.6) + sv[0] * side * 0.1, z - f[1] * (gap - 7.6) + sv[1] * side * 0.1, yaw)
    if kerb:
        k0 = (x + sv[0] * side * 1.55, z + sv[1] * side * 1.55)
        l.kerb((k0[0] - f[0] * kerb_len, k0[1] - f[1] * kerb_len), (k0[0] + f[0] * kerb_len, k0[1] + f[1] * kerb_len))
    l.gear_to("forward")

RAMP_GRADIENT = 7.5   # metres along per metre up: gentler than the format's 1 in 7

def ramp_up(l, height=1.5, deck_len=14.0, deck_w=8.0, approach=4.0, ramp_w=4.0, end_kerb=True, speed=5):
    """From the turtle's pose: a short run to the foot of a ramp, up it, and out onto a deck. The turtle ends on the deck."""
    l.go(approach)
    f = fwd_vec(l.yaw)
    L = height * RAMP_GRADIENT
    base_y = l.y
    l.ob("ramp", l.x + f[0] * L / 2, l.z + f[1] * L / 2, [ramp_w, height, L], l.yaw, None, None, base_y)
    # waypoints on the slope at its own height
    n = 3
    x0, z0 = l.x, l.z
    for k in range(1, n + 1):
        t = k / n
        l.x, l.z, l.y = x0 + f[0] * L * t, z0 + f[1] * L * t, base_y + height * t
        l._add(speed)
    top = (l.x, l.z)
    dc = (top[0] + f[0] * deck_len / 2, top[1] + f[1] * deck_len / 2)
    l.block(dc[0], dc[1], deck_w, deck_len, h=base_y + height, yaw=l.yaw, tag="none", colour="#6f747c")
    lv = left_vec(l.yaw)
    for s in (-1, 1):
        a = (top[0] + lv[0] * s * (deck_w / 2 - 0.15), top[1] + lv[1] * s * (deck_w / 2 - 0.15))
        b = (a[0] + f[0] * deck_len, a[1] + f[1] * deck_len)
        l.ob("kerb", (a[0] + b[0]) / 2, (a[1] + b[1]) / 2, [0.3, 0.3, deck_len], seg_yaw(a, b), "Death2", "#e8c21c", base_y + height)
        # the deck's near edge beside the ramp
        inner, outer = ramp_w / 2 + 0.4, deck_w / 2 - 0.3
        if outer - inner > 0.3:
            p = (top[0] + f[0] * 0.15 + lv[0] * s * inner, top[1] + f[1] * 0.15 + lv[1] * s * inner)
            q = (top[0] + f[0] * 0.15 + lv[0] * s * outer, top[1] + f[1] * 0.15 + lv[1] * s * outer)
            l.ob("kerb", (p[0] + q[0]) / 2, (p[1] + q[1]) / 2, [0.3, 0.3, math.dist(p, q)], seg_yaw(p, q), "Death2", "#e8c21c", base_y + height)
    if end_kerb:
        e = (top[0] + f[0] * (deck_len - 0.15), top[1] + f[1] * (deck_len - 0.15))
        l.ob("kerb", e[0], e[1], [deck_w, 0.3, 0.3], l.yaw, "Death2", "#e8c21c", base_y + height)
    return dc

def ramp_down(l, height=2.0, deck_w=8.0, ramp_w=4.0, speed=4):
    """From the turtle at a deck's far edge, facing off it: down a ramp to the ground below. The turtle ends at its foot."""
    f = fwd_vec(l.yaw)
    L = height * RAMP_GRADIENT
    top_y = l.y
    # the ramp climbs towards the deck: it faces back the way the car came
    l.ob("ramp", l.x + f[0] * L / 2, l.z + f[1] * L / 2, [ramp_w, height, L], l.yaw + 180, None, None, top_y - height)
    lv = left_vec(l.yaw)
    edge = (l.x - f[0] * 0.15, l.z - f[1] * 0.15)
    for s in (-1, 1):
        inner, outer = ramp_w / 2 + 0.4, deck_w / 2 - 0.3
        if outer - inner > 0.3:
            p = (edge[0] + lv[0] * s * inner, edge[1] + lv[1] * s * inner)
            q = (edge[0] + lv[0] * s * outer, edge[1] + lv[1] * s * outer)
            l.ob("kerb", (p[0] + q[0]) / 2, (p[1] + q[1]) / 2, [0.3, 0.3, math.dist(p, q)], seg_yaw(p, q), "Death2", "#e8c21c", top_y)
    x0, z0 = l.x, l.z
    for k in range(1, 4):
        t = k / 3
        l.x, l.z, l.y = x0 + f[0] * L * t, z0 + f[1] * L * t, top_y - height * t
        l._add(speed)
    return (l.x, l.z)
