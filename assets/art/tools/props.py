"""Reusable scenery pieces drawn into an Svg: house, trees, bushes, clouds, fence, lamp, mailbox."""
import math
import random

from svgkit import P, INK, rrect, ellipse, wpoly, wblob, line, densify

SW = 3.0


def outlined(s, d_fill, d_line, fill, sw=SW, op=None):
    s.shape(d_fill, d_line, fill, INK, sw, op)


def poly(s, pts, fill, seed, sw=SW, amp=1.0, seg=22):
    outlined(s, wpoly(pts, seed, amp, seg), wpoly(pts, seed + 1, amp, seg), fill, sw)


def box(s, x, y, w, h, fill, seed, sw=SW, r=3, amp=0.8):
    outlined(s, rrect(x, y, w, h, r, seed, amp), rrect(x, y, w, h, r, seed + 1, amp), fill, sw)


def circ(s, cx, cy, r, fill, seed, sw=SW, amp=0.6):
    outlined(s, ellipse(cx, cy, r, r, seed, amp), ellipse(cx, cy, r, r, seed + 1, amp), fill, sw)


def cloud(s, cx, cy, w, seed, fill="#FFFFFF", op=0.85, shade=None):
    """Soft cumulus made of overlapping lobes, without outline (distance softens it)."""
    rng = random.Random(seed)
    lobes = []
    n = 5
    for i in range(n):
        t = i / (n - 1)
        lx = cx - w / 2 + w * t
        r = w * (0.16 + 0.12 * math.sin(math.pi * t)) * rng.uniform(0.9, 1.1)
        lobes.append((lx, cy - r * 0.35, r))
    s.add(f'<g opacity="{op}">')
    if shade:
        for k, (lx, ly, r) in enumerate(lobes):
            s.path(ellipse(lx + 4, ly + 6, r, r * 0.8, seed + 20 + k, 1.0), fill=shade)
    for k, (lx, ly, r) in enumerate(lobes):
        s.path(ellipse(lx, ly, r, r * 0.8, seed + k, 1.0), fill=fill)
    s.path(rrect(cx - w / 2 - w * 0.08, cy - w * 0.07, w * 1.16, w * 0.16, w * 0.08, seed + 9, 1.0), fill=fill)
    s.end()


def tree(s, x, gy, h, seed, canopy=None, dark=None, outline=True, sw=SW):
    """Round deciduous tree; x is trunk centre, gy its ground line."""
    canopy = canopy or P["sage"]
    dark = dark or P["sage_dark"]
    rng = random.Random(seed)
    tw = h * 0.09
    trunk = [(x - tw / 2, gy), (x - tw * 0.35, gy - h * 0.5), (x + tw * 0.35, gy - h * 0.5), (x + tw / 2, gy)]
    if outline:
        poly(s, trunk, P["wood"], seed, sw, 0.6, 14)
    else:
        s.path(wpoly(trunk, seed, 0.6, 14), fill=P["wood"])
    cy = gy - h * 0.62
    r = h * 0.34
    blobs = [(x, cy - r * 0.25, r)]
    for k in range(5):
        a = math.pi + math.pi * k / 4
        blobs.append((x + r * 0.6 * math.cos(a) * rng.uniform(0.9, 1.1), cy + r * 0.45 * math.sin(a) * 0.4 + r * 0.2, r * rng.uniform(0.5, 0.62)))
    if outline:
        # stroke every lobe wide first; the fills then cover the inner strokes, leaving the union's edge
        for k, (bx, by, br) in enumerate(blobs):
            s.path(ellipse(bx + 3, by + 5, br, br * 0.92, seed + 40 + k, 1.2), stroke=INK, sw=sw * 1.6)
            s.path(ellipse(bx, by, br, br * 0.92, seed + 10 + k, 1.2), stroke=INK, sw=sw * 1.6)
    for k, (bx, by, br) in enumerate(blobs):
        s.path(ellipse(bx + 3, by + 5, br, br * 0.92, seed + 40 + k, 1.2), fill=dark)
    for k, (bx, by, br) in enumerate(blobs):
        s.path(ellipse(bx, by, br, br * 0.92, seed + 10 + k, 1.2), fill=canopy)
    for k in range(6):
        hx = x + rng.uniform(-r * 0.8, r * 0.6)
        hy = cy + rng.uniform(-r * 0.9, r * 0.1)
        s.path(ellipse(hx, hy, r * 0.09, r * 0.05, seed + 80 + k, 0.3), fill="#FFFFFF", op=0.22)


def bush(s, x, gy, w, h, seed, fill=None, dark=None, flowers=None, sw=2.6):
    fill = fill or P["sage"]
    dark = dark or P["sage_dark"]
    rng = random.Random(seed)
    n = max(3, int(w / (h * 0.7)))
    lobes = []
    for i in range(n):
        t = (i + 0.5) / n
        r = h * rng.uniform(0.45, 0.6)
        lobes.append((x - w / 2 + w * t, gy - r * 0.9, r))
    base = (x - w / 2 + 4, gy - h * 0.45, w - 8, h * 0.45)
    for k, (lx, ly, r) in enumerate(lobes):
        s.path(ellipse(lx, ly + 4, r, r, seed + k, 1.0), stroke=INK, sw=sw * 1.5, op=0.85)
        s.path(ellipse(lx, ly, r, r * 0.95, seed + 20 + k, 1.0), stroke=INK, sw=sw * 1.5, op=0.85)
    s.path(rrect(*base, 8, seed + 40, 0.8), stroke=INK, sw=sw * 1.5, op=0.85)
    for k, (lx, ly, r) in enumerate(lobes):
        s.path(ellipse(lx, ly + 4, r, r, seed + k, 1.0), fill=dark)
    for k, (lx, ly, r) in enumerate(lobes):
        s.path(ellipse(lx, ly, r, r * 0.95, seed + 20 + k, 1.0), fill=fill)
    s.path(rrect(base[0], base[1] - 4, base[2], base[3], 8, seed + 40, 0.8), fill=fill)
    if flowers:
        for k in range(int(w / 22)):
            fx = x - w / 2 + rng.uniform(10, w - 10)
            fy = gy - rng.uniform(h * 0.3, h * 0.95)
            col = flowers[k % len(flowers)]
            s.path(ellipse(fx, fy, 3.4, 3.4, seed + 70 + k, 0.3), fill=col)
            s.path(ellipse(fx, fy, 1.2, 1.2, seed + 90 + k, 0.1), fill=P["paper_light"])


def picket_fence(s, x0, x1, gy, h, seed, color=None, spacing=34, straight_rails=False):
    """straight_rails keeps rail edges exact at x0/x1, for fences that tile."""
    color = color or P["paper"]
    rail_y = (gy - h * 0.72, gy - h * 0.3)
    for k, ry in enumerate(rail_y):
        if straight_rails:
            s.path(f"M{x0} {ry - 7:.1f}H{x1}V{ry + 7:.1f}H{x0}Z", fill=P["paper_shade"])
            for e in (ry - 7, ry + 7):
                s.path(line([(x0, e), (x1, e)], seed + k * 3 + (e > ry), 0.7, 30), stroke=INK, sw=2.4)
        else:
            box(s, x0, ry - 7, x1 - x0, 14, P["paper_shade"], seed + k, 2.4, r=2, amp=0.8)
    n = int((x1 - x0) / spacing)
    for i in range(n):
        px = x0 + spacing * (i + 0.5)
        pw = 18
        hh = h * (0.96 + 0.04 * math.sin(i * 1.7))
        pts = [(px - pw / 2, gy), (px - pw / 2, gy - hh + 9), (px, gy - hh), (px + pw / 2, gy - hh + 9), (px + pw / 2, gy)]
        poly(s, pts, color, seed + 10 + i * 2, 2.4, 0.6, 12)


def window(s, x, y, w, h, seed, lit=False, shutters=None, box_flowers=True, sw=SW):
    """A house window from outside; lit windows glow warm, unlit reflect the sky."""
    box(s, x - 8, y - 8, w + 16, h + 16, P["paper_light"], seed, sw, r=4)
    if lit:
        g = s.lin_grad([(0, P["dusk_gold"]), (1, P["dusk"])])
    else:
        g = s.lin_grad([(0, P["sky_light"]), (1, P["sky"])])
    s.path(rrect(x, y, w, h, 2, seed + 2, 0.5), fill=g)
    if not lit:
        s.path(wpoly([(x + w * 0.15, y + h), (x + w * 0.55, y), (x + w * 0.75, y), (x + w * 0.35, y + h)], seed + 3, 0.4), fill="#FFFFFF", op=0.35)
    else:
        s.path(rrect(x + 4, y + 4, w * 0.3, h * 0.5, 2, seed + 3, 0.4), fill=P["terracotta"], op=0.35)
    s.path(line([(x + w / 2, y), (x + w / 2, y + h)], seed + 4, 0.5), stroke=P["paper_light"], sw=5)
    s.path(line([(x, y + h / 2), (x + w, y + h / 2)], seed + 5, 0.5), stroke=P["paper_light"], sw=5)
    s.path(rrect(x, y, w, h, 2, seed + 6, 0.5), stroke=INK, sw=sw * 0.8)
    if shutters:
        for side in (-1, 1):
            sx = x - 8 - 30 if side < 0 else x + w + 8
            box(s, sx, y - 6, 30, h + 12, shutters, seed + 7 + side, sw * 0.8, r=2)
            for k in range(int(h / 16)):
                yy = y + 4 + k * 16
                s.path(line([(sx + 5, yy), (sx + 25, yy + 3)], seed + 20 + k + side * 7, 0.3), stroke=INK, sw=1.3, op=0.5)
    if box_flowers:
        by = y + h + 8
        box(s, x - 14, by, w + 28, 22, P["terracotta"], seed + 40, sw * 0.8, r=3)
        rng = random.Random(seed)
        for k in range(int(w / 14)):
            fx = x - 6 + k * 14 + rng.uniform(-3, 3)
            s.path(ellipse(fx, by - 6, 7, 8, seed + 50 + k, 0.5), fill=P["sage"])
        for k in range(int(w / 22)):
            fx = x + 4 + k * 22 + rng.uniform(-3, 3)
            col = (P["dusk_pink"], P["paper_light"], P["dusk_gold"])[k % 3]
            s.path(ellipse(fx, by - 11, 4.5, 4.5, seed + 70 + k, 0.3), fill=col)
            s.path(ellipse(fx, by - 11, 4.5, 4.5, seed + 90 + k, 0.3), stroke=INK, sw=1.1, op=0.6)


def door(s, x, gy, w, h, seed, color=None, sw=SW, glass=None):
    """Arched wooden door with a round window; x is its left edge, gy the ground."""
    color = color or P["wood"]
    top = gy - h
    pts = [(x, gy)]
    pts += [(x, top + w / 2)]
    for k in range(1, 12):
        a = math.pi + math.pi * k / 12
        pts.append((x + w / 2 + w / 2 * math.cos(a), top + w / 2 + w / 2 * math.sin(a)))
    pts += [(x + w, top + w / 2), (x + w, gy)]
    frame = [(x - 9, gy)]
    for px, py in pts:
        dx, dy = px - (x + w / 2), py - (top + w / 2)
        if py <= top + w / 2:
            r = math.hypot(dx, dy) or 1
            frame.append((x + w / 2 + dx * (r + 9) / r, top + w / 2 + dy * (r + 9) / r))
    frame += [(x + w + 9, gy)]
    outlined(s, wblob(densify(frame, 14), seed, 0.6), wblob(densify(frame, 14), seed + 1, 0.6), P["paper_light"], sw)
    outlined(s, wblob(densify(pts, 14), seed + 2, 0.6), wblob(densify(pts, 14), seed + 3, 0.6), color, sw)
    # planks
    for k in range(1, 4):
        px = x + w * k / 4
        s.path(line([(px, top + w * 0.25 if k == 2 else top + w * 0.38), (px, gy - 4)], seed + 4 + k, 0.5), stroke=P["wood_dark"], sw=1.6, op=0.6)
    cx, cy, r = x + w / 2, top + w * 0.55, w * 0.2
    outlined(s, ellipse(cx, cy, r, r, seed + 10, 0.4), ellipse(cx, cy, r, r, seed + 11, 0.4), glass or P["sky_light"], sw * 0.8)
    s.path(line([(cx - r, cy), (cx + r, cy)], seed + 12, 0.2), stroke=INK, sw=1.5)
    s.path(line([(cx, cy - r), (cx, cy + r)], seed + 13, 0.2), stroke=INK, sw=1.5)
    box(s, x + w * 0.16, top + h * 0.55, w * 0.68, h * 0.2, P["wood_light"], seed + 14, sw * 0.6, r=3)
    circ(s, x + w * 0.82, gy - h * 0.42, w * 0.055, P["dusk_gold"], seed + 16, sw * 0.6)


def lantern_lamp(s, x, gy, h, seed, lit=True, sw=SW):
    """Street lamp: slim post with a little lantern on top."""
    pw = 12
    post = [(x - pw / 2 - 6, gy), (x - pw / 2, gy - 30), (x - pw / 2 + 2, gy - h + 70), (x + pw / 2 - 2, gy - h + 70), (x + pw / 2, gy - 30), (x + pw / 2 + 6, gy)]
    poly(s, post, P["wood_dark"], seed, sw, 0.5, 18)
    box(s, x - 16, gy - 30, 32, 26, P["wood_dark"], seed + 2, sw * 0.8, r=4)
    box(s, x - 14, gy - h + 64, 28, 12, P["wood_dark"], seed + 4, sw * 0.8, r=3)
    ly = gy - h
    glass = [(x - 20, ly + 62), (x - 26, ly + 26), (x + 26, ly + 26), (x + 20, ly + 62)]
    if lit:
        g = s.rad_grad([(0, P["glow"]), (1, P["dusk_gold"])])
    else:
        g = P["sky_light"]
    poly(s, glass, g, seed + 6, sw * 0.8, 0.4, 10)
    s.path(line([(x, ly + 28), (x, ly + 60)], seed + 8, 0.3), stroke=INK, sw=1.5, op=0.6)
    roof = [(x - 34, ly + 28), (x, ly + 4), (x + 34, ly + 28)]
    poly(s, roof, P["terra_dark"], seed + 9, sw * 0.8, 0.4, 10)
    circ(s, x, ly + 2, 5, P["wood_dark"], seed + 11, sw * 0.6)


def mailbox(s, x, gy, seed, sw=SW):
    """A small house-shaped letterbox on a wooden post; x is the post centre."""
    poly(s, [(x - 7, gy), (x - 6, gy - 100), (x + 6, gy - 100), (x + 7, gy)], P["wood"], seed, sw, 0.5, 16)
    s.path(ellipse(x, gy, 20, 4, seed + 2, 0.3), fill=INK, op=0.15)
    bx, by, bw, bh = x - 38, gy - 160, 76, 62
    roof = [(bx - 8, by + 6), (x, by - 22), (bx + bw + 8, by + 6)]
    box(s, bx, by, bw, bh, P["terracotta"], seed + 3, sw, r=5)
    poly(s, roof, P["terra_dark"], seed + 5, sw, 0.5, 12)
    box(s, bx + 14, by + 14, bw - 28, 8, P["wood_dark"], seed + 7, sw * 0.6, r=3)
    # a letter peeking out of the slot
    poly(s, [(x - 12, by + 18), (x - 10, by + 2), (x + 14, by + 5), (x + 12, by + 19)], P["paper_light"], seed + 9, sw * 0.6, 0.3, 8)
    # flag
    fx = bx + bw + 4
    poly(s, [(fx, by + 48), (fx + 4, by + 10), (fx + 8, by + 10), (fx + 6, by + 48)], P["wood_dark"], seed + 11, sw * 0.6, 0.2, 8)
    poly(s, [(fx + 6, by + 10), (fx + 26, by + 14), (fx + 7, by + 24)], P["dusk_gold"], seed + 13, sw * 0.6, 0.2, 8)
    # envelope emblem
    ex, ey = x - 14, by + 32
    box(s, ex, ey, 28, 19, P["paper_light"], seed + 15, sw * 0.5, r=2, amp=0.2)
    s.path(line([(ex + 2, ey + 2), (ex + 14, ey + 11), (ex + 26, ey + 2)], seed + 17, 0.2, 6), stroke=INK, sw=1.5)


def house(s, seed, lit=False, sw=SW):
    """House front in a 720x580 box, ground at y=570; door spans x 300..410."""
    gy = 570
    x0, x1 = 90, 630
    wall_top = 272
    rng = random.Random(seed)
    # chimney behind the roof
    box(s, 480, 96, 54, 130, P["terracotta"], seed + 1, sw, r=3)
    box(s, 472, 86, 70, 22, P["terra_dark"], seed + 3, sw, r=3)
    # roof
    roof = [(x0 - 44, wall_top + 12), (360, 62), (x1 + 44, wall_top + 12)]
    eave = [(x0 - 44, wall_top + 12), (360, 62), (x1 + 44, wall_top + 12), (x1 + 44, wall_top + 30), (x0 - 44, wall_top + 30)]
    poly(s, eave, P["terra_dark"], seed + 5, sw, 0.8, 24)
    d_roof = wpoly(roof, seed + 7, 0.8, 24)
    s.path(d_roof, fill=P["terracotta"])
    # roof tile rows as little arcs
    for row in range(1, 7):
        t = row / 7
        y = 62 + (wall_top + 12 - 62) * t
        half = (x1 + 44 - 360) * t
        n = int(half * 2 / 34)
        for k in range(n):
            ax = 360 - half + 8 + k * 34
            s.path(line([(ax, y - 2), (ax + 15, y + 6), (ax + 30, y - 2)], seed + 100 + row * 40 + k, 0.4, 8), stroke=P["terra_dark"], sw=1.6, op=0.7)
    s.path(wpoly(roof, seed + 8, 0.8, 24), stroke=INK, sw=sw)
    # gable window
    circ(s, 360, 180, 34, P["paper_light"], seed + 9, sw)
    g = s.lin_grad([(0, P["dusk_gold"]), (1, P["dusk"])]) if lit else s.lin_grad([(0, P["sky_light"]), (1, P["sky"])])
    circ(s, 360, 180, 24, g, seed + 11, sw * 0.8)
    s.path(line([(336, 180), (384, 180)], seed + 13, 0.3), stroke=P["paper_light"], sw=4)
    s.path(line([(360, 156), (360, 204)], seed + 14, 0.3), stroke=P["paper_light"], sw=4)
    # walls with clapboard lines
    d_wall = rrect(x0, wall_top + 30, x1 - x0, gy - wall_top - 30, 2, seed + 15, 0.8)
    s.path(d_wall, fill=P["paper"])
    s.grain(x0, wall_top + 30, x1 - x0, gy - wall_top - 30, seed + 16, density=1 / 500, clip_d=d_wall)
    for k in range(1, 11):
        y = wall_top + 30 + k * 25
        s.path(line([(x0 + 4, y), (x1 - 4, y)], seed + 17 + k, 0.6, 30), stroke=P["paper_deep"], sw=1.8, op=0.8)
    s.path(wpoly([(x0, wall_top + 30), (x1, wall_top + 30), (x1, wall_top + 48), (x0, wall_top + 48)], seed + 30, 0.5), fill=INK, op=0.12)
    s.path(rrect(x0, wall_top + 30, x1 - x0, gy - wall_top - 30, 2, seed + 31, 0.8), stroke=INK, sw=sw)
    for px in (x0, x1 - 16):
        box(s, px, wall_top + 30, 16, gy - wall_top - 40, P["wood_light"], seed + 32 + px, sw * 0.7, r=2)
    # stone base
    box(s, x0 - 6, gy - 26, x1 - x0 + 12, 26, P["muted"], seed + 40, sw, r=3)
    for k in range(9):
        sx = x0 + 10 + k * 60 + rng.uniform(-6, 6)
        s.path(line([(sx, gy - 24), (sx + 2, gy - 3)], seed + 41 + k, 0.3), stroke=INK, sw=1.4, op=0.5)
    # windows
    window(s, 150, 370, 96, 92, seed + 60, lit, P["sage"])
    window(s, 474, 370, 96, 92, seed + 160, lit, P["sage"])
    # door with a little porch roof and step
    box(s, 284, gy - 16, 142, 16, P["muted"], seed + 250, sw * 0.8, r=3)
    door(s, 300, gy - 16, 110, 214, seed + 260, P["wood"], sw, P["dusk_gold"] if lit else P["sky_light"])
    poly(s, [(270, 330), (355, 300), (440, 330), (440, 342), (270, 342)], P["terra_dark"], seed + 280, sw, 0.4, 12)
    # porch lamp (the title's flickering light sits here)
    lx, ly = 452, 372
    poly(s, [(lx - 3, ly - 30), (lx + 3, ly - 30), (lx + 3, ly - 14), (lx - 3, ly - 14)], P["wood_dark"], seed + 290, sw * 0.6, 0.2, 8)
    circ(s, lx, ly, 11, P["glow"] if lit else P["paper_light"], seed + 292, sw * 0.7)
    s.path(ellipse(lx, ly - 10, 12, 4, seed + 294, 0.2), fill=P["wood_dark"])
    return {"door": (355, gy - 16), "lamp": (lx, ly)}
