"""Level layout builder: a turtle that drives the reference route and lays lanes around it."""
import json, math, os

def fwd_vec(yaw):  # yaw degrees, 0 faces -Z, positive turns left
    a = math.radians(yaw)
    return (-math.sin(a), -math.cos(a))

def left_vec(yaw):
    return fwd_vec(yaw + 90)

def r2(v):
    v = round(v, 2)
    return 0 if v == 0 else (int(v) if v == int(v) else v)

def seg_yaw(a, b):
    # yaw of a box whose local Z runs along a->b (local Z axis is (sin y, cos y))
    return math.degrees(math.atan2(b[0] - a[0], b[1] - a[1]))

def norm_yaw(y):
    while y > 180: y -= 360
    while y < -180: y += 360
    return r2(y)

class Level:
    def __init__(self, name, x=0.0, z=0.0, yaw=0.0, note=None):
        self.name = name
        self.note = note
        self.start = (x, z, yaw)
        self.x, self.z, self.yaw, self.y = x, z, yaw, 0.0
        self.obstacles, self.lines, self.props, self.stops = [], [], [], []
        self.praise, self.respawn = [], []
        self.route = [dict(position=[r2(x), 0, r2(z)], gear="forward", speedKmh=8)]
        self.gear = "forward"
        self.speed = 8

        self._trail = []  # centreline points for the lane border of the current run
        self.ground = None

    # ---------------------------------------------------------------- objects
    def ob(self, kind, x, z, size=None, yaw=0, tag=None, colour=None, y=0):
        o = dict(kind=kind, position=[r2(x), r2(y), r2(z)])
        if size: o["size"] = [r2(s) for s in size]
        if yaw: o["yawDegrees"] = norm_yaw(yaw)
        if tag: o["tag"] = tag
        if colour: o["colour"] = colour
        self.obstacles.append(o)
        return o

    def wall(self, a, b, h=1.2, t=0.3, tag=None, colour=None, kind="wall", y=0):
        length = math.dist(a, b)
        if length < 0.05: return
        cx, cz = (a[0] + b[0]) / 2, (a[1] + b[1]) / 2
        self.ob(kind, cx, cz, [t, h, length], seg_yaw(a, b), tag, colour, y)

    def cones(self, a, b, spacing=2.0, kind="cone"):
        n = max(1, int(math.dist(a, b) / spacing))
        for i in range(n + 1):
            t = i / n
            self.ob(kind, a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t)

    def kerb(self, a, b, colour=None, tag=None):
        self.wall(a, b, h=0.15, t=0.3, kind="kerb", colour=colour, tag=tag)

    def line(self, a, b, colour=None, width=None):
        l = {"from": [r2(a[0]), r2(a[1])], "to": [r2(b[0]), r2(b[1])]}
        if width: l["width"] = width
        if colour: l["colour"] = colour
        self.lines.append(l)

    def parked(self, x, z, yaw=0, colour=None):
        return self.ob("parkedCar", x, z, None, yaw, None, colour)

    def pillar(self, x, z, size=None):
        return self.ob("pillar", x, z, size)

    def block(self, x, z, w, l, h=1.0, yaw=0, tag=None, colour=None, y=0):
        return self.ob("block", x, z, [w, h, l], yaw, tag, colour, y)

    def barrier(self, x, z, yaw=0, w=2.0):
        return self.ob("barrier", x, z, [w, 1, 0.25], yaw)

    def prop(self, kind, x, z, size=None, yaw=0, name=None, params=None, y=0):
        p = dict(kind=kind, position=[r2(x), r2(y), r2(z)])
        if name: p["name"] = name
        if size: p["size"] = [r2(s) for s in size]
        if yaw: p["yawDegrees"] = norm_yaw(yaw)
        if params: p["params"] = params
        self.props.append(p)
        return p

    def praise_here(self, size=(4, 2, 4)):
        self.praise.append(dict(position=[r2(self.x), r2(self.y), r2(self.z)], size=list(size)))

    def respawn_here(self, size=(4, 2, 3)):
        self.respawn.append(dict(position=[r2(self.x), r2(self.y), r2(self.z)], size=list(size), yawDegrees=norm_yaw(self.yaw)) if self.yaw else dict(position=[r2(self.x), r2(self.y), r2(self.z)], size=list(size)))

    # ---------------------------------------------------------------- stops
    def spot(self, x, z, yaw=0, size=(2.6, 5.2), marker=None, arrow=None, y=0):
        s = {"spot": {"position": [r2(x), r2(y), r2(z)], "yawDegrees": norm_yaw(yaw), "size": [r2(size[0]), r2(size[1])]}}
        if marker: s["marker"] = marker
        if arrow: s["arrow"] = {"position": [r2(arrow[0]), r2(arrow[1]), r2(arrow[2])], "yawDegrees": norm_yaw(arrow[3])}
        self.stops.append(s)
        return s

    def spot_here(self, size=(2.6, 5.2), marker=None, facing=None, arrow_back=False):
        """A spot centred where the turtle is, facing the turtle's heading (or `facing`)."""
        yaw = self.yaw if facing is None else facing
        arrow = None
        if arrow_back:  # for a reversed-in spot, the arrow points the way the car goes in
            f = fwd_vec(yaw)
            arrow = (self.x + f[0] * 3.5, self.y + 2.2, self.z + f[1] * 3.5, yaw + 180)
        return self.spot(self.x, self.z, yaw, size, marker, arrow, self.y)

    # ---------------------------------------------------------------- the turtle
    def _add(self, speed=None):
        self.route.append(dict(position=[r2(self.x), r2(self.y), r2(self.z)], gear=self.gear, speedKmh=speed or self.speed))
        self._trail.append((self.x, self.z, self.yaw))

    def go(self, dist, speed=None, step=3.0):
        """Straight on `dist` metres in the current gear (negative heading is not used: reverse moves backwards)."""
        f = fwd_vec(self.yaw)
        sign = 1 if self.gear == "forward" else -1
        n = max(1, int(math.ceil(abs(dist) / step)))
        for i in range(n):
            self.x += f[0] * dist / n * sign
            self.z += f[1] * dist / n * sign
            self._add(speed)
        return self

    def arc(self, radius, degrees, speed=None, step_deg=15):
        """Turn `degrees` (positive left) on a circle of `radius`; in reverse the car backs along it."""
        sign = 1 if self.gear == "forward" else -1
        n = max(2, int(math.ceil(abs(degrees) / step_deg)))
        d = degrees / n
        for i in range(n):
            # chord of the arc: advance along the heading at the middle of the step
            mid = self.yaw + d / 2
            chord = 2 * radius * math.sin(math.radians(abs(d)) / 2)
            f = fwd_vec(mid)
            self.x += f[0] * chord * sign
            self.z += f[1] * chord * sign
            self.yaw += d
            self._add(speed)
        return self

    def gear_to(self, gear):
        self.gear = gear
        return self

    def at(self):
        return (self.x, self.z)

    def ahead(self, d, side=0.0, yaw=None):
        y = self.yaw if yaw is None else yaw
        f, l = fwd_vec(y), left_vec(y)
        return (self.x + f[0] * d + l[0] * side, self.z + f[1] * d + l[1] * side)

    # ---------------------------------------------------------------- lanes along the turtle's trail
    def trail_begin(self):
        self._trail = [(self.x, self.z, self.yaw)]

    def trail_points(self):
        return list(self._trail)

    def border(self, pts, side, offset, style="wall", **kw):
        """Lay a border along trail points `pts` on `side` (+1 left, -1 right) at `offset` from the line."""
        off = []
        for (x, z, yaw) in pts:
            l = left_vec(yaw)
            off.append((x + l[0] * offset * side, z + l[1] * offset * side))
        if style == "wall":
            t = kw.get("t", 0.3)
            for a, b in zip(off, off[1:]):
                # push the wall out by half its thickness so its face is at `offset`
                self._wall_out(a, b, side, t, kw)
        elif style in ("cone", "pillar"):
            spacing = kw.get("spacing", 2.0)
            acc = 0.0
            pts2 = _resample(off, spacing)
            for (x, z) in pts2:
                if style == "cone": self.ob("cone", x, z)
                else: self.ob("pillar", x, z, kw.get("size"))
        elif style == "kerb":
            for a, b in zip(off, off[1:]):
                self.kerb(a, b, kw.get("colour"))
        elif style == "barrier":
            # one barrier per stretch of border, turned along it
            for a, b in zip(off, off[1:]):
                L = math.dist(a, b)
                n = max(1, int(round(L / kw.get("spacing", 2.2))))
                for k in range(n):
                    t = (k + 0.5) / n
                    x, z = a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t
                    yaw = math.degrees(math.atan2(-(b[1] - a[1]), b[0] - a[0]))
                    self.barrier(x, z, yaw=yaw, w=max(0.5, min(2.0, L / n - 0.1)))
        return off

    def _wall_out(self, a, b, side, t, kw):
        d = (b[0] - a[0], b[1] - a[1])
        L = math.hypot(*d)
        if L < 0.05: return
        # normal pointing away from the lane
        yaw = math.degrees(math.atan2(d[0], d[1]))
        # left normal of segment direction
        n = (-d[1] / L, d[0] / L)
        # decide which way is outward: the side's left vector
        sgn = 1 if side > 0 else -1
        # outward is to the left of travel for left side; the left of (dx,dz) in this frame:
        lv = left_vec(seg_to_heading(a, b))
        ox, oz = lv[0] * sgn * t / 2, lv[1] * sgn * t / 2
        ext = kw.get("extend", 0.15)
        ux, uz = d[0] / L, d[1] / L
        a2 = (a[0] - ux * ext + ox, a[1] - uz * ext + oz)
        b2 = (b[0] + ux * ext + ox, b[1] + uz * ext + oz)
        self.wall(a2, b2, h=kw.get("h", 1.2), t=t, tag=kw.get("tag"), colour=kw.get("colour"))

    # ---------------------------------------------------------------- output
    def to_json(self):
        d = {"version": 1, "name": self.name}
        if self.ground: d["ground"] = self.ground
        x, z, yaw = self.start
        d["start"] = {"position": [r2(x), 0, r2(z)], "yawDegrees": norm_yaw(yaw)}
        d["stops"] = self.stops
        d["obstacles"] = self.obstacles
        d["lines"] = self.lines
        if self.props: d["props"] = self.props
        if self.praise: d["praiseVolumes"] = self.praise
        if self.respawn: d["respawnMarkers"] = self.respawn
        d["route"] = self.route
        return d

    def close_start_lane(self):
        """A lane the car starts in is closed behind it, so the way on is along the lane, not back out of
        its mouth and round it over the open lot (the parking planner finds such a way, and so would a
        player). Only where the route sets off forwards and nothing closes the lane yet."""
        if len(self.route) > 1 and self.route[1]["gear"] != "forward": return
        x, z, yaw = self.start
        f, s = fwd_vec(yaw), left_vec(yaw)
        left = right = None
        for o in self.obstacles:
            if o["kind"] not in ("wall", "barrier", "cone", "block", "parkedCar"): continue
            dx, dz = o["position"][0] - x, o["position"][2] - z
            along, side = dx * f[0] + dz * f[1], dx * s[0] + dz * s[1]
            if -4.5 < along < -2.8 and abs(side) < 1.2: return
            if abs(along) > 3.5: continue
            if 0.8 < side < 4.0: left = side if left is None else min(left, side)
            elif -4.0 < side < -0.8: right = -side if right is None else min(right, -side)
        if left is None or right is None: return
        cx, cz = x - f[0] * 3.2, z - f[1] * 3.2
        # Not where the car comes back to park.
        for st in self.stops:
            p = st["spot"]["position"]
            if math.dist((p[0], p[2]), (cx, cz)) < 6.0: return
        self.wall((cx + s[0] * left, cz + s[1] * left), (cx - s[0] * right, cz - s[1] * right))

    def write(self, path):
        self.close_start_lane()
        d = self.to_json()
        out = ["{", '  "version": 1,', f'  "name": {json.dumps(self.name)},']
        if self.note: out.insert(3, f"  // {self.note}")
        for key in ["ground", "start", "stops", "obstacles", "lines", "props", "praiseVolumes", "respawnMarkers", "route"]:
            if key not in d: continue
            v = d[key]
            if isinstance(v, list):
                if not v:
                    out.append(f'  "{key}": [],'); continue
                out.append(f'  "{key}": [')
                for i, item in enumerate(v):
                    out.append("    " + json.dumps(item, separators=(", ", ": ")) + ("," if i + 1 < len(v) else ""))
                out.append("  ],")
            else:
                out.append(f'  "{key}": ' + json.dumps(v, separators=(", ", ": ")) + ",")
        out[-1] = out[-1].rstrip(",")
        out.append("}")
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "w") as f:
            f.write("\n".join(out) + "\n")

def seg_to_heading(a, b):
    # heading yaw whose forward is a->b: forward = (-sin, -cos)
    return math.degrees(math.atan2(-(b[0] - a[0]), -(b[1] - a[1])))

def _resample(pts, spacing):
    out = [pts[0]]
    carry = 0.0
    for a, b in zip(pts, pts[1:]):
        L = math.dist(a, b)
        pos = spacing - carry
        while pos <= L:
            t = pos / L
            out.append((a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t))
            pos += spacing
        carry = L - (pos - spacing)
    return out

class Existing:
    """A hand-made layout kept as it is (kept/NAME.json), placed at its number in the mode."""
    def __init__(self, name):
        self.path = os.path.join(os.path.dirname(os.path.abspath(__file__)), "kept", f"{name}.json")
    def write(self, path):
        import shutil
        shutil.copy(self.path, path)
