"""The road curve as the engine builds it: centripetal Catmull-Rom through the control points, 32 samples a
segment, measured as a polyline, so that blocks and strips sit at the distances the game will query."""

import math

SAMPLES_PER_SEGMENT = 32


def _knot(a, b):
    return max(math.sqrt(math.dist(a, b)), 1e-4)


def _mix(a, b, ta, tb, t):
    return tuple(((tb - t) * x + (t - ta) * y) / (tb - ta) for x, y in zip(a, b))


def _point(p0, p1, p2, p3, u):
    t0 = 0.0
    t1 = t0 + _knot(p0, p1)
    t2 = t1 + _knot(p1, p2)
    t3 = t2 + _knot(p2, p3)
    t = t1 + (t2 - t1) * u
    a1 = _mix(p0, p1, t0, t1, t)
    a2 = _mix(p1, p2, t1, t2, t)
    a3 = _mix(p2, p3, t2, t3, t)
    b1 = _mix(a1, a2, t0, t2, t)
    b2 = _mix(a2, a3, t1, t3, t)
    return _mix(b1, b2, t1, t2, t)


class Curve:
    def __init__(self, controls):
        self.controls = controls
        pts = [controls[0]]
        for i in range(len(controls) - 1):
            p1, p2 = controls[i], controls[i + 1]
            p0 = controls[i - 1] if i > 0 else tuple(2 * a - b for a, b in zip(p1, p2))
            p3 = controls[i + 2] if i + 2 < len(controls) else tuple(2 * b - a for a, b in zip(p1, p2))
            for step in range(1, SAMPLES_PER_SEGMENT + 1):
                pts.append(_point(p0, p1, p2, p3, step / SAMPLES_PER_SEGMENT))
        self.points = pts
        self.distances = [0.0]
        for a, b in zip(pts, pts[1:]):
            self.distances.append(self.distances[-1] + math.dist(a, b))
        self.length = self.distances[-1]

    def _segment(self, distance):
        d = min(max(distance, 0.0), self.length)
        lo, hi = 0, len(self.distances) - 2
        while lo < hi:
            mid = (lo + hi + 1) // 2
            if self.distances[mid] <= d:
                lo = mid
            else:
                hi = mid - 1
        return lo, d

    def point(self, distance):
        i, d = self._segment(distance)
        span = self.distances[i + 1] - self.distances[i]
        f = (d - self.distances[i]) / span if span > 0 else 0.0
        a, b = self.points[i], self.points[i + 1]
        return tuple(x + (y - x) * f for x, y in zip(a, b))

    def heading(self, distance):
        """Degrees: 0 along +z, positive towards +x (the engine's yaw)."""
        a = self.point(distance - 0.5)
        b = self.point(distance + 0.5)
        return math.degrees(math.atan2(b[0] - a[0], b[2] - a[2]))

    def frame(self, distance, side=0.0, height=0.0):
        """The point at a distance, moved sideways (+ is the right of the direction of travel)."""
        p = self.point(distance)
        h = math.radians(self.heading(distance))
        return (p[0] + math.cos(h) * side, p[1] + height, p[2] - math.sin(h) * side)
