"""Small toolkit for hand-drawn-looking SVG: wobbly outlines, paper grain, palette."""
import math
import random

PALETTE = {
    "paper": "#F7EFDD",
    "paper_light": "#FCF8EE",
    "paper_shade": "#E8D8BA",
    "paper_deep": "#D6C09A",
    "ink": "#5B4232",
    "ink_soft": "#8A6E58",
    "wood_light": "#C49A6C",
    "wood": "#9C6E48",
    "wood_dark": "#6E4B33",
    "terracotta": "#C8735A",
    "terra_light": "#E4A088",
    "terra_dark": "#A2553F",
    "sage": "#9DB38A",
    "sage_light": "#C9D7B4",
    "sage_dark": "#6F8B61",
    "sky": "#A8CBE0",
    "sky_light": "#D8E9F0",
    "sky_deep": "#7EA6C4",
    "dusk": "#F0A35E",
    "dusk_gold": "#F7CD7E",
    "dusk_pink": "#E9A79A",
    "dusk_violet": "#9A8FB4",
    "glow": "#FFF3D6",
    "skin": "#F4D5B9",
    "skin_shade": "#E6B999",
    "cheek": "#EE9E8E",
    "hair": "#5A3B2B",
    "uniform": "#5E7D9C",
    "uniform_dark": "#48637E",
    "muted": "#B9AD9C",
}
P = PALETTE
INK = P["ink"]


def f1(v):
    """Compact number formatting (one decimal, no trailing zeros)."""
    s = f"{v:.1f}"
    if s.endswith(".0"):
        s = s[:-2]
    if s == "-0":
        s = "0"
    return s


def _smooth_noise(rng, length, amp):
    """A gentle, low-frequency offset function along an arc of given length."""
    k1 = rng.uniform(0, math.tau)
    k2 = rng.uniform(0, math.tau)
    l1 = rng.uniform(90, 150)
    l2 = rng.uniform(30, 55)

    def fn(s):
        return amp * (0.65 * math.sin(math.tau * s / l1 + k1) + 0.35 * math.sin(math.tau * s / l2 + k2))

    return fn


def _periodic_noise(rng, perimeter, amp):
    """Like _smooth_noise but periodic over a closed outline, so the seam is invisible."""
    n1 = max(1, round(perimeter / 120))
    n2 = max(2, round(perimeter / 42))
    k1 = rng.uniform(0, math.tau)
    k2 = rng.uniform(0, math.tau)

    def fn(s):
        t = s / perimeter
        return amp * (0.65 * math.sin(math.tau * n1 * t + k1) + 0.35 * math.sin(math.tau * n2 * t + k2))

    return fn


def _catmull(pts, closed):
    """Catmull-Rom through pts as one relative cubic Bezier run (without the leading M)."""
    n = len(pts)
    if n < 2:
        return ""
    nums = []
    px, py = round(pts[0][0], 1), round(pts[0][1], 1)
    segs = range(n) if closed else range(n - 1)
    for i in segs:
        p0 = pts[(i - 1) % n] if closed else pts[max(i - 1, 0)]
        p1 = pts[i]
        p2 = pts[(i + 1) % n]
        p3 = pts[(i + 2) % n] if closed else pts[min(i + 2, n - 1)]
        c1 = (round(p1[0] + (p2[0] - p0[0]) / 6, 1), round(p1[1] + (p2[1] - p0[1]) / 6, 1))
        c2 = (round(p2[0] - (p3[0] - p1[0]) / 6, 1), round(p2[1] - (p3[1] - p1[1]) / 6, 1))
        e = (round(p2[0], 1), round(p2[1], 1))
        for qx, qy in (c1, c2, e):
            nums.append(f1(qx - px))
            nums.append(f1(qy - py))
        px, py = e
    return "c" + " ".join(nums)


def _subdivide(a, b, seg):
    d = math.dist(a, b)
    n = max(1, int(math.ceil(d / seg)))
    return [(a[0] + (b[0] - a[0]) * i / n, a[1] + (b[1] - a[1]) * i / n) for i in range(n + 1)], d


def wpoly(pts, seed, amp=1.2, seg=30, closed=True):
    """Polygon/polyline with sharp corners and gently wobbling edges."""
    rng = random.Random(seed)
    if not closed:
        edges = list(zip(pts[:-1], pts[1:]))
    else:
        edges = list(zip(pts, pts[1:] + pts[:1]))
    d = f"M{f1(pts[0][0])} {f1(pts[0][1])}"
    for a, b in edges:
        sub, length = _subdivide(a, b, seg)
        if length < 1e-6:
            continue
        nx, ny = -(b[1] - a[1]) / length, (b[0] - a[0]) / length
        fn = _smooth_noise(rng, length, amp)
        moved = []
        for i, (x, y) in enumerate(sub):
            s = length * i / (len(sub) - 1)
            w = math.sin(math.pi * s / length)
            o = fn(s) * w
            moved.append((x + nx * o, y + ny * o))
        d += _catmull(moved, False)
    if closed:
        d += "Z"
    return d


def wblob(pts, seed, amp=1.2, closed=True):
    """Dense point loop (from a sampler) jittered along its normal and smoothed."""
    rng = random.Random(seed)
    n = len(pts)
    per = sum(math.dist(pts[i], pts[(i + 1) % n]) for i in range(n if closed else n - 1))
    fn = _periodic_noise(rng, per, amp) if closed else _smooth_noise(rng, per, amp)
    out = []
    s = 0.0
    for i in range(n):
        a = pts[(i - 1) % n] if closed or i > 0 else pts[i]
        b = pts[(i + 1) % n] if closed or i < n - 1 else pts[i]
        tx, ty = b[0] - a[0], b[1] - a[1]
        tl = math.hypot(tx, ty) or 1
        nx, ny = -ty / tl, tx / tl
        w = 1.0
        if not closed:
            w = math.sin(math.pi * min(1.0, s / per)) if per > 0 else 0
        o = fn(s) * w
        out.append((pts[i][0] + nx * o, pts[i][1] + ny * o))
        if i < n - 1:
            s += math.dist(pts[i], pts[i + 1])
    d = f"M{f1(out[0][0])} {f1(out[0][1])}" + _catmull(out, closed)
    return d + ("Z" if closed else "")


def densify(pts, step=16, closed=True):
    """Insert points so no gap exceeds step; keeps Catmull-Rom from overshooting."""
    out = []
    n = len(pts)
    for i in range(n if closed else n - 1):
        a, b = pts[i], pts[(i + 1) % n]
        sub, _ = _subdivide(a, b, step)
        out.extend(sub[:-1])
    if not closed:
        out.append(pts[-1])
    return out


def rrect_pts(x, y, w, h, r, step=18):
    """Points along a rounded rectangle, clockwise from the top-left corner's end."""
    r = min(r, w / 2, h / 2)
    pts = []

    def arc(cx, cy, a0):
        n = max(5, int(r * math.pi / 2 / step) + 3)
        for i in range(n):
            a = a0 + (math.pi / 2) * i / (n - 1)
            pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))

    def line(a, b):
        sub, _ = _subdivide(a, b, step * 2.5)
        pts.extend(sub[1:-1])

    arc(x + w - r, y + r, -math.pi / 2)
    line((x + w, y + r), (x + w, y + h - r))
    arc(x + w - r, y + h - r, 0)
    line((x + w - r, y + h), (x + r, y + h))
    arc(x + r, y + h - r, math.pi / 2)
    line((x, y + h - r), (x, y + r))
    arc(x + r, y + r, math.pi)
    line((x + r, y), (x + w - r, y))
    return pts


def ellipse_pts(cx, cy, rx, ry, n=None):
    if n is None:
        n = max(10, int((rx + ry) * math.pi / 20))
    return [(cx + rx * math.cos(math.tau * i / n), cy + ry * math.sin(math.tau * i / n)) for i in range(n)]


def rrect(x, y, w, h, r, seed, amp=1.0, step=18):
    return wblob(rrect_pts(x, y, w, h, r, step), seed, amp)


def ellipse(cx, cy, rx, ry, seed, amp=0.8):
    return wblob(ellipse_pts(cx, cy, rx, ry), seed, amp)


def line(pts, seed, amp=0.8, seg=20):
    return wpoly(pts, seed, amp, seg, closed=False)


def attrs(**kw):
    parts = []
    for k, v in kw.items():
        if v is None:
            continue
        k = k.rstrip("_").replace("_", "-")
        if isinstance(v, float):
            v = f1(v) if abs(v) >= 1 else f"{v:.3g}"
        parts.append(f'{k}="{v}"')
    return " ".join(parts)


class Svg:
    def __init__(self, w, h, title=None):
        self.w, self.h = w, h
        self.defs = []
        self.body = []
        self.title = title
        self._gid = 0

    def uid(self, base):
        self._gid += 1
        return f"{base}{self._gid}"

    def add(self, s):
        self.body.append(s)

    def path(self, d, fill="none", stroke=None, sw=None, op=None, **kw):
        # per-paint opacity instead of element opacity: same look, no offscreen layer in Skia
        fo = so = eo = None
        if op is not None:
            if stroke and fill != "none":
                eo = op
            elif stroke:
                so = op
            else:
                fo = op
        a = attrs(d=d, fill=fill, stroke=stroke, stroke_width=sw, opacity=eo, fill_opacity=fo, stroke_opacity=so, **kw)
        if stroke:
            a += ' stroke-linecap="round" stroke-linejoin="round"'
        self.body.append(f"<path {a}/>")

    def shape(self, d_fill, d_stroke, fill, stroke=INK, sw=2.6, op=None):
        """Fill and outline drawn from slightly different wobbles, like ink over a wash."""
        if op is not None:
            self.body.append(f'<g opacity="{op}">')
        self.path(d_fill, fill=fill)
        if d_stroke and stroke:
            self.path(d_stroke, fill="none", stroke=stroke, sw=sw)
        if op is not None:
            self.body.append("</g>")

    def lin_grad(self, stops, x1=0, y1=0, x2=0, y2=1, units=None):
        gid = self.uid("lg")
        st = "".join(
            f'<stop offset="{o}" stop-color="{c}"' + (f' stop-opacity="{a}"' if a is not None else "") + "/>"
            for o, c, a in [(s + (None,))[:3] for s in stops]
        )
        u = f' gradientUnits="{units}"' if units else ""
        self.defs.append(f'<linearGradient id="{gid}" x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}"{u}>{st}</linearGradient>')
        return f"url(#{gid})"

    def rad_grad(self, stops, cx=0.5, cy=0.5, r=0.5, units=None):
        gid = self.uid("rg")
        st = "".join(
            f'<stop offset="{o}" stop-color="{c}"' + (f' stop-opacity="{a}"' if a is not None else "") + "/>"
            for o, c, a in [(s + (None,))[:3] for s in stops]
        )
        u = f' gradientUnits="{units}"' if units else ""
        self.defs.append(f'<radialGradient id="{gid}" cx="{cx}" cy="{cy}" r="{r}"{u}>{st}</radialGradient>')
        return f"url(#{gid})"

    def group(self, transform=None, op=None):
        a = attrs(transform=transform, opacity=op)
        self.body.append(f"<g {a}>" if a else "<g>")

    def end(self):
        self.body.append("</g>")

    def grain(self, x, y, w, h, seed, density=1 / 1600.0, dark_op=0.06, light_op=0.22, clip_d=None, tile_w=None):
        """Paper grain: tiny irregular specks, dark and light, in one path each."""
        rng = random.Random(seed)
        n = int(w * h * density)
        dark, light = [], []
        for _ in range(n):
            px, py = x + rng.uniform(0, w), y + rng.uniform(0, h)
            s = rng.uniform(0.8, 2.2)
            a = rng.uniform(0, math.pi)
            dx, dy = s * math.cos(a), s * math.sin(a)
            ex, ey = -dy * 0.45, dx * 0.45
            d = f"M{f1(px)} {f1(py)}l{f1(dx)} {f1(dy)}l{f1(ex)} {f1(ey)}z"
            (dark if rng.random() < 0.55 else light).append(d)
        if clip_d:
            cid = self.uid("cp")
            self.defs.append(f'<clipPath id="{cid}"><path d="{clip_d}"/></clipPath>')
            self.body.append(f'<g clip-path="url(#{cid})">')
        self.path("".join(dark), fill=INK, op=dark_op)
        self.path("".join(light), fill="#FFFFFF", op=light_op)
        if clip_d:
            self.body.append("</g>")

    def text(self):
        head = (
            f'<svg xmlns="http://www.w3.org/2000/svg" width="{self.w}" height="{self.h}" '
            f'viewBox="0 0 {self.w} {self.h}">'
        )
        defs = f"<defs>{''.join(self.defs)}</defs>" if self.defs else ""
        return head + "\n" + defs + "\n" + "\n".join(self.body) + "\n</svg>\n"

    def save(self, path):
        with open(path, "w", encoding="utf-8") as fh:
            fh.write(self.text())


def star_pts(cx, cy, r_out, r_in, n=5, rot=-math.pi / 2):
    pts = []
    for i in range(n * 2):
        r = r_out if i % 2 == 0 else r_in
        a = rot + math.pi * i / n
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def rounded_star(cx, cy, r_out, r_in, seed, n=5, amp=0.5):
    """A soft star: points sampled densely between tips and valleys, then smoothed."""
    base = star_pts(cx, cy, r_out, r_in, n)
    pts = []
    m = len(base)
    for i in range(m):
        a, b = base[i], base[(i + 1) % m]
        for k in range(4):
            t = k / 4
            pts.append((a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t))
    return wblob(pts, seed, amp)
