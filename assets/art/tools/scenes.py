"""Title screen, room map and street map art."""
import math
import random

from svgkit import P, INK, Svg, rrect, ellipse, wpoly, wblob, line, densify, rounded_star, f1
from registry import save
import props
from props import box, circ, poly
from ui import leaf, envelope_shape, round_poly

FLOOR_Y = 620


def floor_pivot(w, h, contact_y, x=None):
    """Pivot so that placing the sprite at (x, 620) puts its floor contact 8 px behind the walking line."""
    px = 0.5 if x is None else x / w
    return (px, (contact_y + 8) / h)


def sparkle(s, x, y, r, seed, fill, op=1.0):
    pts = []
    for i in range(8):
        rr = r if i % 2 == 0 else r * 0.28
        a = -math.pi / 2 + math.pi * i / 4
        pts.append((x + rr * math.cos(a), y + rr * math.sin(a)))
    s.path(wblob(densify(pts, 3), seed, 0.1), fill=fill, op=op)


def hill_path(x0, x1, base, amps, seed, bottom, w_period=None):
    """Rolling hill top as a filled path; periodic over w_period when given."""
    rng = random.Random(seed)
    period = w_period or (x1 - x0) * 2
    waves = [(a, k, rng.uniform(0, math.tau)) for a, k in amps]
    pts = []
    steps = int((x1 - x0) / 16)
    for i in range(steps + 1):
        x = x0 + (x1 - x0) * i / steps
        y = base + sum(a * math.sin(math.tau * k * x / period + ph) for a, k, ph in waves)
        pts.append((x, y))
    d = f"M{f1(pts[0][0])} {f1(bottom)}L" + "L".join(f"{f1(x)} {f1(y)}" for x, y in pts) + f"L{f1(x1)} {f1(bottom)}Z"
    top = "M" + "L".join(f"{f1(x)} {f1(y)}" for x, y in pts)
    return d, top


def grass_tufts(s, x0, x1, y0, y1, n, seed, color, op=0.6, sw=1.6):
    rng = random.Random(seed)
    parts = []
    for _ in range(n):
        x, y = rng.uniform(x0, x1), rng.uniform(y0, y1)
        h = rng.uniform(5, 10)
        parts.append(f"M{f1(x - 3)} {f1(y)}q1 {f1(-h * 0.6)} {f1(-1)} {f1(-h)}M{f1(x)} {f1(y)}q1 {f1(-h * 0.7)} 3 {f1(-h * 1.1)}M{f1(x + 3)} {f1(y)}q0 {f1(-h * 0.5)} 3 {f1(-h * 0.8)}")
    s.path("".join(parts), stroke=color, sw=sw, op=op)


# ---------------------------------------------------------------- title

def title_background():
    W, H = 1280, 720
    s = Svg(W, H)
    sky = s.lin_grad([(0, P["dusk_violet"]), (0.38, P["dusk_pink"]), (0.66, P["dusk_gold"]), (0.8, P["glow"])])
    s.path(f"M0 0H{W}V{H}H0Z", fill=sky)
    rng = random.Random(5)
    for k in range(22):
        x, y = rng.uniform(20, W - 20), rng.uniform(10, 200)
        sparkle(s, x, y, rng.uniform(3, 7), 10 + k, P["glow"], op=rng.uniform(0.45, 0.9))
    # low sun and its halo
    halo = s.rad_grad([(0, P["glow"], 0.95), (0.35, P["dusk_gold"], 0.6), (1, P["dusk"], 0)])
    s.path(ellipse(330, 470, 330, 260, 40, 0.5), fill=halo)
    s.path(ellipse(330, 470, 70, 70, 41, 0.6), fill=P["dusk_gold"], op=0.95)
    s.path(ellipse(330, 470, 58, 58, 42, 0.6), fill=P["glow"], op=0.9)
    for k, (cx, cy, w) in enumerate(((170, 250, 250), (1060, 180, 300), (700, 330, 200), (1220, 330, 160), (-10, 380, 170))):
        props.cloud(s, cx, cy, w, 60 + k * 11, fill=P["paper_light"], op=0.55, shade=P["dusk_pink"])
    # far hills, tinted by the dusk air
    for k, (base, amps, col, tint) in enumerate((
        (470, [(26, 3), (12, 7)], P["sage"], 0.62),
        (520, [(22, 2), (10, 9)], P["sage"], 0.42),
    )):
        d, top = hill_path(-10, W + 10, base, amps, 80 + k, H)
        s.path(d, fill=col)
        s.path(d, fill=P["dusk_violet"], op=tint)
        s.path(top, stroke=INK, sw=1.6, op=0.25)
    # distant village lights
    for k in range(9):
        x = 80 + k * 137 + rng.uniform(-30, 30)
        y = 520 + rng.uniform(-8, 14)
        if 250 < x < 420:
            continue
        s.path(rrect(x, y, 14, 11, 2, 100 + k, 0.2), fill=P["dusk_violet"], op=0.8)
        s.path(wpoly([(x - 3, y + 1), (x + 7, y - 8), (x + 17, y + 1)], 110 + k, 0.2), fill=P["dusk_violet"], op=0.8)
        s.path(rrect(x + 5, y + 4, 4, 4, 1, 120 + k, 0.1), fill=P["dusk_gold"])
    # near meadow
    d, top = hill_path(-10, W + 10, 592, [(10, 2), (5, 5)], 130, H)
    s.path(d, fill=P["sage"])
    s.grain(0, 560, W, 160, 131, density=1 / 500, dark_op=0.07)
    s.path(top, stroke=INK, sw=2.2, op=0.6)
    grass_tufts(s, 0, W, 604, 684, 90, 261, P["sage_dark"], 0.7)
    # path from the door down the hill
    path_pts = [(870, 604), (905, 604), (930, 640), (1010, 720), (800, 720), (860, 640)]
    s.path(wblob(densify(round_poly(path_pts, 10), 14), 140, 1.0), fill=P["paper_shade"])
    s.path(wblob(densify(round_poly(path_pts, 10), 14), 141, 1.0), stroke=INK, sw=1.8, op=0.5)
    props.tree(s, 1180, 600, 300, 150, canopy=P["sage"], dark=P["sage_dark"])
    # the little house
    s.group("translate(668 246) scale(0.62)")
    props.house(s, 160, lit=True)
    s.end()
    props.tree(s, 120, 640, 360, 170)
    # fence, mailbox, bushes
    props.picket_fence(s, 230, 640, 628, 58, 180)
    props.picket_fence(s, 1000, 1290, 628, 58, 200)
    s.group("translate(710 636) scale(0.95) translate(-710 -636)")
    props.mailbox(s, 710, 636, 220)
    s.end()
    props.bush(s, 320, 660, 200, 62, 240, flowers=[P["dusk_pink"], P["paper_light"]])
    props.bush(s, 1160, 668, 240, 70, 250, flowers=[P["dusk_gold"], P["dusk_pink"]])
    # foreground grass
    d, top = hill_path(-10, W + 10, 686, [(8, 3), (4, 8)], 260, H)
    s.path(d, fill=P["sage_dark"])
    s.path(top, stroke=INK, sw=2, op=0.5)
    grass_tufts(s, 0, W, 690, 718, 60, 262, P["sage"], 0.8)
    # fireflies
    for k in range(10):
        x, y = rng.uniform(60, W - 60), rng.uniform(430, 600)
        s.path(ellipse(x, y, 6, 6, 270 + k, 0.2), fill=P["glow"], op=0.25)
        s.path(ellipse(x, y, 2, 2, 290 + k, 0.1), fill=P["glow"], op=0.9)
    # overall grain and a soft vignette
    s.grain(0, 0, W, H, 300, density=1 / 1800, dark_op=0.05, light_op=0.12)
    vig = s.rad_grad([(0.65, INK, 0), (1, INK, 0.22)], r=0.75)
    s.path(f"M0 0H{W}V{H}H0Z", fill=vig)
    save(s, "title/background", pivot=(0, 0))


def logo_ornament():
    W, H = 760, 260
    s = Svg(W, H)
    cx, cy = 380, 130
    # ribbon tails behind the plaque
    for side in (-1, 1):
        x_in = cx + side * 250
        x_out = cx + side * 370
        tail = [(x_in, cy - 14), (x_out, cy - 14), (x_out - side * 26, cy + 20), (x_out, cy + 54), (x_in, cy + 54)]
        poly(s, tail, P["terra_dark"], 10 + (side > 0), 2.8, 0.6, 14)
        fold = [(x_in, cy + 54), (x_in + side * 34, cy + 40), (x_in + side * 34, cy + 54)]
        s.path(wpoly(fold, 14 + (side > 0), 0.3), fill=INK, op=0.3)
    band = [(cx - 290, cy - 26), (cx + 290, cy - 26), (cx + 290, cy + 40), (cx - 290, cy + 40)]
    poly(s, band, P["terracotta"], 20, 2.8, 0.8, 24)
    s.path(line([(cx - 282, cy - 16), (cx + 282, cy - 16)], 22, 0.6, 24), stroke=P["terra_light"], sw=2, op=0.8)
    s.path(line([(cx - 282, cy + 30), (cx + 282, cy + 30)], 23, 0.6, 24), stroke=P["terra_light"], sw=2, op=0.8)
    # paper plaque for the title text
    s.path(rrect(cx - 236, cy - 70, 472, 150, 30, 30, 1.0), fill=INK, op=0.18)
    d = rrect(cx - 240, cy - 76, 480, 150, 30, 31, 1.2)
    s.path(d, fill=P["paper_light"])
    s.grain(cx - 240, cy - 76, 480, 150, 32, density=1 / 400, clip_d=d)
    s.path(rrect(cx - 240, cy - 76, 480, 150, 30, 33, 1.2), stroke=INK, sw=3)
    s.path(rrect(cx - 226, cy - 62, 452, 122, 20, 34, 0.8), stroke=P["terra_light"], sw=1.8, op=0.9)
    # envelope tucked at the top-left corner, tilted
    s.group(f"rotate(-14 {cx - 226} {cy - 70})")
    s.path(rrect(cx - 272, cy - 104, 96, 66, 6, 40, 0.4), fill=INK, op=0.15)
    envelope_shape(s, cx - 276, cy - 110, 96, 66, 41, sw=2.4)
    s.end()
    # leafy sprig on the right with small flowers
    for k, (ang, size, col) in enumerate(((-0.3, 40, P["sage"]), (-1.1, 34, P["sage_light"]), (0.4, 30, P["sage"]), (-1.8, 26, P["sage_light"]))):
        leaf(s, cx + 222, cy - 52, ang, size, 50 + k, col)
    for k, (fx, fy) in enumerate(((cx + 200, cy - 60), (cx + 238, cy - 74), (cx + 262, cy - 40))):
        for i in range(5):
            a = math.tau * i / 5
            s.path(ellipse(fx + 6 * math.cos(a), fy + 6 * math.sin(a), 4.5, 4.5, 60 + k * 6 + i, 0.2), fill=P["dusk_pink"])
        s.path(ellipse(fx, fy, 3.4, 3.4, 80 + k, 0.2), fill=P["dusk_gold"])
    for k, (x, y, r) in enumerate(((cx - 300, cy - 60, 10), (cx + 320, cy + 86, 12), (cx - 190, cy + 100, 7), (cx + 150, cy - 100, 8))):
        s.path(rounded_star(x, y, r, r * 0.46, 90 + k), fill=P["dusk_gold"])
        s.path(rounded_star(x, y, r, r * 0.46, 95 + k), stroke=INK, sw=1.8)
    save(s, "title/logo_ornament")


def glow(name, size, inner, outer, seed):
    s = Svg(size, size)
    g = s.rad_grad([(0, inner, 0.95), (0.3, inner, 0.6), (0.7, outer, 0.18), (1, outer, 0)])
    s.path(f"M0 0H{size}V{size}H0Z", fill=g)
    save(s, name)


# ---------------------------------------------------------------- room

ROOM_W = 2150


def room_wall():
    W, H = ROOM_W, 600
    s = Svg(W, H)
    s.path(f"M0 0H{W}V{H}H0Z", fill=P["paper"])
    # soft stripes and a scattered sprig pattern on the wallpaper
    for i in range(int(W / 64)):
        x = i * 64 + 16
        s.path(f"M{x} 30H{x + 22}V430H{x}Z", fill=P["paper_shade"], op=0.45)
    rng = random.Random(301)
    for i in range(int(W / 64)):
        for j in range(5):
            x = i * 64 + 48 + (16 if j % 2 else 0) - 16
            y = 70 + j * 76
            s.path(ellipse(x, y, 2.6, 2.6, 1000 + i * 7 + j, 0.1), fill=P["terra_light"], op=0.6)
            s.path(line([(x - 7, y + 9), (x, y + 3), (x + 7, y + 9)], 2000 + i * 7 + j, 0.3, 6), stroke=P["sage"], sw=1.6, op=0.6)
    s.grain(0, 0, W, 430, 302, density=1 / 1500, dark_op=0.05)
    # warm light falling from above, darker corners
    g = s.lin_grad([(0, INK, 0.1), (0.2, INK, 0), (1, INK, 0)])
    s.path(f"M0 0H{W}V430H0Z", fill=g)
    # crown moulding
    box(s, -10, -10, W + 20, 34, P["wood_light"], 303, 2.6, r=2, amp=1.0)
    s.path(line([(0, 30), (W, 30)], 305, 0.8, 40), stroke=INK, sw=1.4, op=0.4)
    # wainscot panels
    s.path(f"M0 430H{W}V{H}H0Z", fill=P["sage"])
    s.grain(0, 430, W, H - 430, 306, density=1 / 600, dark_op=0.08)
    for i in range(int(W / 160)):
        x = i * 160 + 20
        box(s, x, 458, 120, 104, P["sage_light"], 310 + i * 2, 2, r=4, amp=0.7)
        s.path(rrect(x + 6, 464, 108, 8, 3, 400 + i, 0.3), fill="#FFFFFF", op=0.12)
    box(s, -10, 420, W + 20, 22, P["wood"], 500, 2.6, r=2, amp=1.0)
    box(s, -10, 568, W + 20, 34, P["wood"], 502, 2.6, r=2, amp=1.0)
    # side walls at both ends so the room reads as closed
    for side in (0, 1):
        x0 = 0 if side == 0 else W
        sx = 1 if side == 0 else -1
        pts = [(x0, -10), (x0 + sx * 56, 40), (x0 + sx * 56, 600), (x0, 640)]
        s.path(wpoly(pts, 510 + side, 0.6), fill=P["paper_deep"])
        s.path(wpoly(pts, 512 + side, 0.6), fill=INK, op=0.12)
        s.path(line([(x0 + sx * 56, 40), (x0 + sx * 56, 600)], 514 + side, 0.6), stroke=INK, sw=2.4)
    save(s, "room/wall", pivot=(0, 0))


def room_floor():
    W, H = ROOM_W, 130
    s = Svg(W, H)
    s.path(f"M0 0H{W}V{H}H0Z", fill=P["wood_light"])
    rows = [0, 14, 32, 54, 80, 110, 130]
    rng = random.Random(320)
    for r in range(len(rows) - 1):
        y0, y1 = rows[r], rows[r + 1]
        if r % 2:
            s.path(f"M0 {y0}H{W}V{y1}H0Z", fill=P["wood"], op=0.18)
        s.path(line([(0, y1), (W, y1)], 321 + r, 0.6, 40), stroke=P["wood_dark"], sw=1.6, op=0.7)
        plank = 180 + r * 50
        off = rng.uniform(0, plank)
        x = off
        while x < W:
            s.path(line([(x, y0 + 2), (x + (y1 - y0) * 0.1, y1 - 1)], 330 + r * 50 + int(x) % 997, 0.2), stroke=P["wood_dark"], sw=1.4, op=0.6)
            x += plank * rng.uniform(0.8, 1.2)
    s.grain(0, 0, W, H, 340, density=1 / 500, dark_op=0.08, light_op=0.15)
    g = s.lin_grad([(0, INK, 0.3), (0.25, INK, 0.05), (1, INK, 0)])
    s.path(f"M0 0H{W}V{H}H0Z", fill=g)
    save(s, "room/floor", pivot=(0, 30 / 130))


def room_window():
    W, H = 320, 300
    s = Svg(W, H)
    x, y, w, h = 60, 34, 200, 200
    box(s, x - 16, y - 16, w + 32, h + 32, P["wood"], 350, 3, r=4)
    sky = s.lin_grad([(0, P["sky"]), (0.7, P["sky_light"]), (1, P["glow"])])
    s.path(rrect(x, y, w, h, 2, 352, 0.5), fill=sky)
    props.cloud(s, x + 70, y + 60, 90, 353, op=0.9)
    props.cloud(s, x + 165, y + 100, 60, 354, op=0.8)
    d, top = hill_path(x, x + w, y + 160, [(10, 1), (5, 3)], 355, y + h, w_period=400)
    s.path(d, fill=P["sage"])
    s.path(top, stroke=INK, sw=1.4, op=0.4)
    props.tree(s, x + 160, y + 170, 70, 356, outline=False)
    props.tree(s, x + 40, y + 176, 50, 357, outline=False)
    s.path(wpoly([(x + 20, y + h), (x + 110, y), (x + 150, y), (x + 60, y + h)], 358, 0.4), fill="#FFFFFF", op=0.2)
    s.path(line([(x + w / 2, y), (x + w / 2, y + h)], 359, 0.5), stroke=P["wood"], sw=9)
    s.path(line([(x, y + h * 0.45), (x + w, y + h * 0.45)], 360, 0.5), stroke=P["wood"], sw=9)
    s.path(line([(x + w / 2, y), (x + w / 2, y + h)], 361, 0.5), stroke=INK, sw=1.4, op=0.5)
    s.path(rrect(x, y, w, h, 2, 362, 0.5), stroke=INK, sw=2.4)
    # curtains with tie-backs
    for side in (-1, 1):
        # curtain shape for the left side, mirrored about the window centre for the right
        pts = [(30, 12), (86, 12), (74, 80), (58, 150), (70, 205), (84, 250), (30, 250), (36, 150)]
        tie = (42, 150)
        if side > 0:
            pts = [(W - px, py) for px, py in pts]
            tie = (W - tie[0], tie[1])
        seed = 370 + (side > 0) * 7
        d = wblob(densify(pts, 10), seed, 0.8)
        s.path(d, fill=P["terracotta"])
        for k, (fx0, fx1, fx2) in enumerate(((46, 44, 46), (62, 48, 60), (76, 52, 74))):
            fold = [(fx0, 16), (fx1, 146), (fx2, 244)]
            if side > 0:
                fold = [(W - px, py) for px, py in fold]
            s.path(line(fold, seed + 1 + k, 0.6, 20), stroke=P["terra_dark"], sw=1.6, op=0.6)
        s.path(wblob(densify(pts, 10), seed + 5, 0.8), stroke=INK, sw=2.6)
        box(s, tie[0] - 16, tie[1] - 6, 36, 12, P["dusk_gold"], seed + 6, 1.8, r=5)
    box(s, 20, 4, 280, 14, P["wood_dark"], 396, 2.6, r=6)
    for cx in (20, 300):
        circ(s, cx, 11, 9, P["wood"], 398 + cx, 2.4)
    # sill with a little pot
    box(s, x - 30, y + h + 10, w + 60, 18, P["wood_light"], 400, 2.6, r=3)
    poly(s, [(x + 140, y + h + 10), (x + 137, y + h - 14), (x + 171, y + h - 14), (x + 168, y + h + 10)], P["terracotta"], 402, 2.2, 0.3, 8)
    for k, ang in enumerate((-2.0, -1.2, -0.5, -2.6)):
        leaf(s, x + 154, y + h - 14, ang, 22, 404 + k, P["sage"] if k % 2 else P["sage_light"])
    save(s, "room/window")


def books_row(s, x0, x1, base, seed, hmax=70):
    rng = random.Random(seed)
    cols = [P["terracotta"], P["sage"], P["sky_deep"], P["dusk_gold"], P["wood_light"], P["dusk_pink"], P["sage_dark"], P["terra_dark"]]
    x = x0
    k = 0
    while x < x1 - 14:
        bw = rng.uniform(12, 22)
        if x + bw > x1:
            break
        bh = rng.uniform(hmax * 0.7, hmax)
        tilt = rng.random() < 0.12 and x + bw + 16 < x1
        col = cols[rng.randrange(len(cols))]
        if tilt:
            pts = [(x, base), (x + bw, base), (x + bw + 14, base - bh), (x + 14, base - bh)]
            x += 14
        else:
            pts = [(x, base), (x + bw, base), (x + bw, base - bh), (x, base - bh)]
        poly(s, pts, col, seed + 10 + k * 2, 1.8, 0.3, 12)
        if not tilt:
            s.path(line([(x + 3, base - bh * 0.78), (x + bw - 3, base - bh * 0.78)], seed + 300 + k, 0.1), stroke=P["paper_light"], sw=1.6, op=0.7)
            s.path(line([(x + 3, base - bh * 0.25), (x + bw - 3, base - bh * 0.25)], seed + 400 + k, 0.1), stroke=P["paper_light"], sw=1.6, op=0.7)
        x += bw + rng.uniform(0, 2)
        k += 1


def room_bookshelf():
    W, H = 260, 384
    s = Svg(W, H)
    s.group("translate(0 54)")
    s.path(ellipse(130, 318, 120, 9, 420, 0.4), fill=INK, op=0.18)
    box(s, 14, 20, 232, 300, P["wood"], 421, 3, r=4)
    s.path(rrect(30, 36, 200, 268, 2, 423, 0.6), fill=P["wood_dark"])
    s.path(rrect(30, 36, 200, 268, 2, 424, 0.6), fill=INK, op=0.2)
    shelves = [100, 170, 240, 304]
    books_row(s, 34, 226, shelves[0], 430, 58)
    books_row(s, 34, 160, shelves[1], 530, 60)
    # a little jar with a sprig and a framed photo on shelf two and three
    poly(s, [(176, shelves[1]), (174, shelves[1] - 34), (206, shelves[1] - 34), (204, shelves[1])], P["sky_light"], 600, 1.8, 0.3, 8)
    for k, ang in enumerate((-1.9, -1.3, -0.9)):
        leaf(s, 190, shelves[1] - 32, ang, 24, 602 + k)
    box(s, 36, shelves[2] - 52, 54, 50, P["wood_light"], 610, 2, r=3)
    s.path(rrect(44, shelves[2] - 44, 38, 34, 2, 612, 0.3), fill=P["sky_light"])
    s.path(ellipse(63, shelves[2] - 26, 9, 7, 613, 0.3), fill=P["sage"])
    books_row(s, 100, 226, shelves[2], 630, 62)
    books_row(s, 34, 140, shelves[3], 730, 56)
    # a stack of letters tied with string on the bottom shelf
    for k in range(4):
        poly(s, [(152, shelves[3] - k * 9), (222, shelves[3] - k * 9), (222, shelves[3] - k * 9 - 9), (152, shelves[3] - k * 9 - 9)], (P["paper_light"], P["paper"], P["dusk_pink"], P["paper_light"])[k], 800 + k * 2, 1.6, 0.3, 10)
    s.path(line([(187, shelves[3]), (187, shelves[3] - 36)], 810, 0.2), stroke=P["terracotta"], sw=2.2)
    for k, y in enumerate(shelves[:-1]):
        box(s, 26, y, 208, 12, P["wood_light"], 820 + k * 2, 2.2, r=2)
    box(s, 26, shelves[-1], 208, 12, P["wood_light"], 840, 2.2, r=2)
    box(s, 6, 10, 248, 18, P["wood_light"], 842, 2.6, r=3)
    # plant pot on top
    for k, ang in enumerate((-2.4, -1.8, -1.2, -0.7, -2.0)):
        leaf(s, 202, -14, ang, 30 if k < 4 else 22, 852 + k, P["sage"] if k % 2 else P["sage_dark"])
    poly(s, [(186, 10), (182, -18), (222, -18), (218, 10)], P["terracotta"], 850, 2.2, 0.3, 8)
    s.end()
    save(s, "room/bookshelf", pivot=floor_pivot(W, H, 374))


def room_desk():
    W, H = 340, 240
    s = Svg(W, H)
    top_y = 118
    s.path(ellipse(170, 230, 160, 9, 900, 0.4), fill=INK, op=0.18)
    # legs and drawers
    for lx in (34, 286):
        poly(s, [(lx, top_y + 14), (lx + 20, top_y + 14), (lx + 18, 230), (lx + 2, 230)], P["wood"], 901 + lx, 2.6, 0.4, 14)
    box(s, 200, top_y + 14, 106, 64, P["wood"], 905, 2.6, r=3)
    for k in range(2):
        box(s, 208, top_y + 20 + k * 30, 90, 24, P["wood_light"], 907 + k * 2, 2, r=3)
        circ(s, 253, top_y + 32 + k * 30, 4, P["dusk_gold"], 911 + k * 2, 1.6)
    s.path(line([(54, top_y + 60), (200, top_y + 60)], 915, 0.4), stroke=P["wood_dark"], sw=3, op=0.6)
    # top
    box(s, 14, top_y, 312, 18, P["wood_light"], 916, 2.8, r=4)
    s.path(rrect(20, top_y + 2, 300, 5, 2, 918, 0.3), fill="#FFFFFF", op=0.25)
    # things on the desk: letter paper, ink bottle with pen, pencil cup, little lamp
    s.group(f"rotate(-5 120 {top_y})")
    poly(s, [(70, top_y - 2), (170, top_y - 2), (166, top_y - 10), (74, top_y - 10)], P["paper_light"], 920, 1.8, 0.3, 14)
    s.end()
    box(s, 178, top_y - 26, 24, 26, P["sky_deep"], 922, 2, r=6)
    box(s, 184, top_y - 34, 12, 9, P["wood_dark"], 924, 1.6, r=2)
    s.path(line([(190, top_y - 30), (214, top_y - 82)], 926, 0.4), stroke=INK, sw=2.2)
    leaf(s, 214, top_y - 82, -2.3, 34, 927, P["paper_light"])
    poly(s, [(226, top_y), (228, top_y - 38), (258, top_y - 38), (260, top_y)], P["terracotta"], 930, 2.2, 0.3, 10)
    for k, (px, col) in enumerate(((234, P["dusk_gold"]), (242, P["sage"]), (250, P["sky_deep"]))):
        s.path(line([(px, top_y - 36), (px - 2 + k * 2, top_y - 66 + k * 6)], 932 + k, 0.2), stroke=INK, sw=5)
        s.path(line([(px, top_y - 36), (px - 2 + k * 2, top_y - 66 + k * 6)], 936 + k, 0.2), stroke=col, sw=3)
    # desk lamp with a warm shade
    poly(s, [(270, top_y), (274, top_y - 10), (306, top_y - 10), (310, top_y)], P["wood_dark"], 940, 2, 0.3, 10)
    s.path(line([(290, top_y - 10), (282, top_y - 62), (300, top_y - 96)], 942, 0.3), stroke=INK, sw=4)
    poly(s, [(278, top_y - 80), (318, top_y - 112), (334, top_y - 88), (300, top_y - 68)], P["dusk_gold"], 944, 2.2, 0.3, 10)
    s.path(ellipse(306, top_y - 72, 10, 5, 946, 0.2), fill=P["glow"], op=0.9)
    # a stool tucked in at the left
    box(s, 82, top_y + 58, 90, 14, P["terracotta"], 950, 2.4, r=5)
    for lx in (92, 152):
        poly(s, [(lx, top_y + 72), (lx + 10, top_y + 72), (lx + 12, 230), (lx + 2, 230)], P["wood"], 952 + lx, 2.2, 0.3, 12)
    save(s, "room/desk", pivot=floor_pivot(W, H, 230))


def room_box():
    W, H = 260, 190
    s = Svg(W, H)
    s.path(ellipse(130, 180, 120, 8, 1000, 0.4), fill=INK, op=0.18)
    # open lid leaning back, letters peeking out
    poly(s, [(30, 70), (40, 22), (220, 22), (230, 70)], P["wood_dark"], 1001, 2.6, 0.6, 16)
    for k, (x, ang, col) in enumerate(((70, -12, P["paper_light"]), (110, 6, P["dusk_pink"]), (150, -4, P["paper_light"]), (182, 14, P["sky_light"]))):
        s.group(f"rotate({ang} {x + 30} 80)")
        envelope_shape(s, x, 46, 60, 40, 1010 + k * 10, sw=1.8, seal=(k % 2 == 0), fill=col)
        s.end()
    box(s, 22, 70, 216, 110, P["wood"], 1050, 2.8, r=6)
    for k in range(1, 3):
        y = 70 + 110 * k / 3
        s.path(line([(26, y), (234, y)], 1052 + k, 0.5, 30), stroke=P["wood_dark"], sw=1.6, op=0.6)
    s.grain(22, 70, 216, 110, 1055, density=1 / 250, dark_op=0.08)
    box(s, 16, 64, 228, 16, P["wood_light"], 1056, 2.6, r=4)
    for bx in (40, 204):
        box(s, bx, 64, 16, 116, P["muted"], 1058 + bx, 2.2, r=2)
        for ny in (84, 160):
            s.path(ellipse(bx + 8, ny, 2.6, 2.6, 1062 + bx + ny, 0.1), fill=P["wood_dark"])
    box(s, 100, 100, 60, 36, P["paper_light"], 1070, 2.2, r=4)
    s.path(rrect(106, 106, 48, 24, 2, 1072, 0.3), stroke=P["terra_light"], sw=1.4)
    circ(s, 130, 150, 7, P["dusk_gold"], 1074, 2)
    save(s, "room/box", pivot=floor_pivot(W, H, 180))


def room_bed():
    W, H = 440, 230
    s = Svg(W, H)
    s.path(ellipse(220, 220, 210, 9, 1100, 0.4), fill=INK, op=0.18)
    # headboard (left) and footboard (right)
    hb = [(14, 220), (14, 40), (30, 22), (90, 22), (104, 40), (104, 220)]
    poly(s, hb, P["wood"], 1101, 2.8, 0.6, 16)
    s.path(rrect(30, 44, 58, 80, 26, 1103, 0.5), fill=P["wood_dark"], op=0.5)
    s.path(ellipse(59, 78, 12, 12, 1104, 0.3), fill=P["dusk_gold"], op=0.7)
    box(s, 96, 136, 326, 40, P["wood_light"], 1105, 2.6, r=6)
    # mattress and quilt with patchwork
    box(s, 100, 112, 318, 32, P["paper_light"], 1107, 2.4, r=10)
    qpts = [(150, 98), (410, 98), (426, 112), (430, 166), (146, 166)]
    dq = wblob(densify(round_poly(qpts, 10), 14), 1109, 0.8)
    s.path(dq, fill=P["sage_light"])
    cid = s.uid("cp")
    s.defs.append(f'<clipPath id="{cid}"><path d="{dq}"/></clipPath>')
    s.add(f'<g clip-path="url(#{cid})">')
    cols = [P["terra_light"], P["sage"], P["dusk_gold"], P["paper_light"], P["sky"]]
    for i in range(8):
        for j in range(3):
            if (i + j) % 2 == 0:
                s.path(rrect(146 + i * 36, 98 + j * 24, 36, 24, 2, 1110 + i * 3 + j, 0.5), fill=cols[(i * 2 + j) % len(cols)], op=0.8)
    for i in range(1, 9):
        s.path(line([(146 + i * 36, 98), (146 + i * 36, 170)], 1140 + i, 0.5), stroke=P["ink_soft"], sw=1.2, op=0.5, stroke_dasharray="4 4")
    s.end()
    s.path(wblob(densify(round_poly(qpts, 10), 14), 1150, 0.8), stroke=INK, sw=2.6)
    s.path(line([(148, 112), (412, 112)], 1151, 0.6), stroke=P["paper_light"], sw=5)
    # pillow
    s.path(rrect(100, 78, 62, 42, 18, 1152, 0.7), fill=P["paper_light"])
    s.path(rrect(100, 78, 62, 42, 18, 1153, 0.7), stroke=INK, sw=2.4)
    s.path(line([(112, 100), (150, 96)], 1154, 0.3), stroke=P["paper_deep"], sw=1.6)
    fb = [(400, 220), (400, 96), (412, 84), (432, 84), (436, 96), (436, 220)]
    poly(s, fb, P["wood"], 1160, 2.8, 0.5, 14)
    for lx in (18, 404):
        s.path(rrect(lx, 200, 28, 20, 3, 1162 + lx, 0.3), fill=P["wood_dark"], op=0.5)
    save(s, "room/bed", pivot=floor_pivot(W, H, 220))


def room_door():
    W, H = 200, 300
    s = Svg(W, H)
    props.door(s, 40, 290, 120, 256, 1200, P["wood"], 3)
    s.path(ellipse(100, 290, 78, 7, 1220, 0.4), fill=INK, op=0.2)
    box(s, 38, 280, 124, 14, P["terracotta"], 1221, 2.2, r=6)
    for k in range(6):
        s.path(line([(50 + k * 20, 283), (58 + k * 20, 291)], 1223 + k, 0.1), stroke=P["terra_dark"], sw=1.6)
    # a wreath of leaves on the door
    cx, cy = 100, 150
    for k in range(10):
        a = math.tau * k / 10
        leaf(s, cx + 13 * math.cos(a), cy + 13 * math.sin(a), a + 1.9, 12, 1230 + k, P["sage"] if k % 2 else P["sage_light"])
    s.path(ellipse(cx, cy + 14, 4, 3.4, 1245, 0.2), fill=P["terracotta"])
    save(s, "room/door", pivot=floor_pivot(W, H, 290))


def room_lamp():
    W, H = 130, 290
    s = Svg(W, H)
    s.path(ellipse(65, 282, 40, 6, 1300, 0.3), fill=INK, op=0.2)
    poly(s, [(40, 282), (46, 268), (84, 268), (90, 282)], P["wood_dark"], 1301, 2.6, 0.4, 10)
    s.path(line([(65, 268), (66, 86)], 1303, 0.6, 20), stroke=INK, sw=7)
    s.path(line([(65, 268), (66, 86)], 1304, 0.6, 20), stroke=P["wood"], sw=3.5)
    g = s.rad_grad([(0, P["glow"]), (0.8, P["dusk_gold"]), (1, P["dusk"])], cy=0.9, r=0.8)
    shade = [(30, 92), (44, 24), (86, 24), (100, 92)]
    poly(s, shade, g, 1305, 2.6, 0.5, 10)
    for k in range(5):
        x = 40 + k * 12.5
        s.path(line([(x + 4, 30), (x, 88)], 1310 + k, 0.3), stroke=P["dusk"], sw=1.4, op=0.6)
    s.path(line([(30, 92), (100, 92)], 1316, 0.4), stroke=P["terracotta"], sw=4)
    s.path(ellipse(65, 96, 22, 5, 1317, 0.2), fill=P["glow"], op=0.8)
    save(s, "room/lamp", pivot=floor_pivot(W, H, 282))


def room_extras():
    # rug on the floor, drawn in front of the floor strip
    W, H = 480, 64
    s = Svg(W, H)
    d = rrect(8, 8, W - 16, H - 18, 24, 1400, 1.0)
    s.path(rrect(8, 12, W - 16, H - 18, 24, 1401, 1.0), fill=INK, op=0.15)
    s.path(d, fill=P["terracotta"])
    s.path(rrect(22, 16, W - 44, H - 34, 14, 1402, 0.8), fill=P["dusk_gold"], op=0.85)
    s.path(rrect(34, 22, W - 68, H - 46, 8, 1403, 0.6), fill=P["terra_light"])
    for k in range(10):
        x = 60 + k * 40
        s.path(wpoly([(x, 28), (x + 10, 22), (x + 20, 28), (x + 10, 34)], 1404 + k, 0.2), fill=P["paper_light"], op=0.8)
    s.path(rrect(8, 8, W - 16, H - 18, 24, 1420, 1.0), stroke=INK, sw=2.4)
    for side in (0, 1):
        x = 4 if side == 0 else W - 4
        for k in range(6):
            y = 14 + k * 6
            s.path(line([(x, y), (x + (8 if side == 0 else -8), y + 1)], 1430 + side * 10 + k, 0.1), stroke=P["terra_dark"], sw=1.6)
    save(s, "room/rug", pivot=(0.5, 0.5))

    s = Svg(140, 120)
    box(s, 10, 10, 120, 98, P["wood"], 1450, 2.6, r=4)
    s.path(rrect(22, 22, 96, 74, 2, 1452, 0.4), fill=P["sky_light"])
    s.path(ellipse(92, 42, 10, 10, 1453, 0.3), fill=P["dusk"])
    d, top = hill_path(22, 118, 78, [(6, 1)], 1454, 96, w_period=200)
    s.path(d, fill=P["sage"])
    # a tiny house among the hills, like the one on the stamp
    box(s, 44, 60, 34, 24, P["paper"], 1455, 1.6, r=1, amp=0.3)
    poly(s, [(40, 62), (61, 44), (82, 62)], P["terracotta"], 1457, 1.6, 0.3, 10)
    box(s, 56, 70, 9, 14, P["wood"], 1459, 1.2, r=1, amp=0.1)
    s.path(rrect(47, 66, 6, 6, 1, 1461, 0.1), fill=P["dusk_gold"])
    s.path(rrect(69, 66, 6, 6, 1, 1462, 0.1), fill=P["dusk_gold"])
    props.tree(s, 100, 86, 34, 1463, outline=False)
    s.path(rrect(22, 22, 96, 74, 2, 1456, 0.4), stroke=INK, sw=2)
    save(s, "room/picture")

    s = Svg(96, 96)
    circ(s, 48, 48, 40, P["wood"], 1460, 2.6)
    circ(s, 48, 48, 32, P["paper_light"], 1462, 2.2)
    for k in range(12):
        a = math.tau * k / 12
        r0 = 26 if k % 3 else 23
        s.path(line([(48 + r0 * math.cos(a), 48 + r0 * math.sin(a)), (48 + 29 * math.cos(a), 48 + 29 * math.sin(a))], 1464 + k, 0.05), stroke=INK, sw=2 if k % 3 == 0 else 1.2)
    s.path(line([(48, 48), (48, 28)], 1480, 0.2), stroke=INK, sw=3)
    s.path(line([(48, 48), (62, 54)], 1481, 0.2), stroke=P["terracotta"], sw=3)
    circ(s, 48, 48, 3.5, P["dusk_gold"], 1482, 1.4)
    save(s, "room/clock")

    W, H = 120, 190
    s = Svg(W, H)
    s.path(ellipse(60, 180, 40, 6, 1500, 0.3), fill=INK, op=0.2)
    for k, (ang, size) in enumerate(((-2.6, 60), (-2.0, 70), (-1.5, 76), (-1.0, 66), (-0.5, 56), (-1.8, 50), (-1.25, 54))):
        leaf(s, 60, 116, ang, size, 1501 + k, P["sage"] if k % 2 else P["sage_dark"])
    poly(s, [(34, 112), (86, 112), (80, 180), (40, 180)], P["terracotta"], 1510, 2.6, 0.4, 10)
    box(s, 30, 108, 60, 14, P["terra_light"], 1512, 2.2, r=3)
    save(s, "room/plant", pivot=floor_pivot(W, H, 180))


# ---------------------------------------------------------------- street

TILE = 1280


def wrap(fn, x=None, reach=None):
    """Draw at -TILE, 0 and +TILE so the tile repeats seamlessly; skips copies that fall outside."""
    for dx in (-TILE, 0, TILE):
        if x is None or (x + dx + reach > 0 and x + dx - reach < TILE):
            fn(dx)


def street_sky():
    W, H = TILE, 720
    s = Svg(W, H)
    g = s.lin_grad([(0, P["sky_deep"]), (0.45, P["sky"]), (0.78, P["sky_light"]), (1, P["glow"])])
    s.path(f"M0 0H{W}V{H}H0Z", fill=g)
    warm = s.lin_grad([(0.6, P["dusk_gold"], 0), (1, P["dusk_gold"], 0.35)])
    s.path(f"M0 0H{W}V{H}H0Z", fill=warm)
    clouds = [(120, 150, 220), (540, 80, 160), (840, 200, 240), (1180, 110, 180), (380, 290, 120), (1020, 320, 110)]
    for k, (cx, cy, w) in enumerate(clouds):
        def draw(dx, cx=cx, cy=cy, w=w, k=k):
            if -w < cx + dx < W + w:
                props.cloud(s, cx + dx, cy, w, 2000 + k * 13, fill="#FFFFFF", op=0.85, shade=P["sky_light"])
        wrap(draw, cx, w)
    save(s, "street/sky", pivot=(0, 0))


def street_far():
    W, H = TILE, 720
    s = Svg(W, H)
    d, top = hill_path(0, W, 430, [(30, 2), (14, 5)], 2100, H, w_period=W)
    s.path(d, fill=P["sky_deep"], op=0.45)
    d, top = hill_path(0, W, 488, [(18, 3), (9, 7)], 2101, H, w_period=W)
    s.path(d, fill=P["sage"])
    s.path(d, fill=P["sky"], op=0.45)
    s.path(top, stroke=INK, sw=1.4, op=0.18)
    rng = random.Random(2102)
    items = []
    x = 20
    k = 0
    while x < W - 40:
        kind = "house" if k % 3 != 1 else "tree"
        items.append((kind, x, k))
        x += rng.uniform(90, 150)
        k += 1
    for kind, x, k in items:
        def draw(dx, kind=kind, x=x, k=k):
            X = x + dx
            if kind == "house":
                w = 54 + (k * 17) % 30
                h = 42 + (k * 11) % 20
                col = (P["paper_shade"], P["terra_light"], P["sage_light"], P["paper"])[k % 4]
                roof = (P["terracotta"], P["sky_deep"], P["terra_dark"], P["sage_dark"])[k % 4]
                gy = 540
                s.path(rrect(X, gy - h, w, h, 2, 2200 + k, 0.5), fill=col)
                s.path(wpoly([(X - 6, gy - h + 2), (X + w / 2, gy - h - 26), (X + w + 6, gy - h + 2)], 2300 + k, 0.5), fill=roof)
                for j in range(2):
                    s.path(rrect(X + 8 + j * (w - 26), gy - h + 12, 10, 10, 1, 2400 + k * 3 + j, 0.2), fill=P["glow"], op=0.9)
                s.path(rrect(X, gy - h, w, h, 2, 2500 + k, 0.5), stroke=INK, sw=1.4, op=0.35)
            else:
                props.tree(s, X, 545, 120, 2600 + k, canopy=P["sage"], dark=P["sage_dark"], outline=False)
        wrap(draw, x, 120)
    # atmospheric haze over the distant village
    haze = s.lin_grad([(0, P["sky_light"], 0.0), (0.6, P["sky_light"], 0.35), (1, P["sky_light"], 0.1)], y1=0.55, y2=0.8)
    s.path(f"M0 380H{W}V{H}H0Z", fill=haze)
    d, top = hill_path(0, W, 548, [(6, 4), (3, 9)], 2103, H, w_period=W)
    s.path(d, fill=P["sage"])
    s.path(top, stroke=INK, sw=1.6, op=0.3)
    save(s, "street/far", pivot=(0, 0))


def street_near():
    W, H = TILE, 720
    s = Svg(W, H)
    gy = 606
    rng = random.Random(2700)
    hedges = []
    x = 0
    k = 0
    while x < W:
        w = rng.uniform(180, 260)
        hedges.append((x + w / 2, w + 40, k))
        x += w
        k += 1
    scale = W / x
    hedges = [(cx * scale, w * scale, k) for cx, w, k in hedges]
    for cx, w, k in hedges:
        def draw(dx, cx=cx, w=w, k=k):
            props.bush(s, cx + dx, gy, w, 80 + (k % 3) * 8, 2710 + k * 31, flowers=[P["dusk_pink"], P["paper_light"], P["dusk_gold"]] if k % 2 else None)
        wrap(draw, cx, w)
    props.picket_fence(s, 0, W, gy + 6, 64, 2800, spacing=32, straight_rails=True)
    save(s, "street/near", pivot=(0, 0))


def street_ground():
    W, H = TILE, 140
    s = Svg(W, H)
    s.path(f"M0 0H{W}V26H0Z", fill=P["sage_dark"])
    grass_tufts(s, 0, W, 6, 16, 120, 2900, P["sage"], 0.9)
    # sidewalk slabs
    s.path(f"M0 14H{W}V82H0Z", fill=P["paper_shade"])
    s.grain(0, 14, W, 68, 2901, density=1 / 300, dark_op=0.08)
    for i in range(16):
        x = i * 80
        s.path(line([(x, 16), (x + 6, 80)], 2902 + i, 0.4), stroke=P["paper_deep"], sw=2)
    s.path(line([(0, 48), (W, 48)], 2920, 0.6, 40), stroke=P["paper_deep"], sw=1.4, op=0.6)
    s.path(line([(0, 14), (W, 14)], 2921, 0.8, 40), stroke=INK, sw=2.2, op=0.6)
    # curb and road
    s.path(f"M0 80H{W}V94H0Z", fill=P["muted"])
    s.path(line([(0, 80), (W, 80)], 2922, 0.6, 40), stroke=INK, sw=2.2)
    s.path(f"M0 94H{W}V{H}H0Z", fill=P["ink_soft"])
    s.path(f"M0 94H{W}V{H}H0Z", fill=P["muted"], op=0.35)
    s.grain(0, 94, W, 46, 2923, density=1 / 200, dark_op=0.1, light_op=0.12)
    s.path(line([(0, 94), (W, 94)], 2924, 0.5, 40), stroke=INK, sw=2)
    for i in range(8):
        x = i * 160 + 40
        s.path(rrect(x, 118, 80, 6, 3, 2930 + i, 0.4), fill=P["paper_light"], op=0.7)
    save(s, "street/ground", pivot=(0, 40 / 140))


def street_house():
    W, H = 720, 580
    s = Svg(W, H)
    s.path(ellipse(360, 568, 300, 8, 3000, 0.5), fill=INK, op=0.15)
    info = props.house(s, 3001, lit=False)
    save(s, "street/house", pivot=floor_pivot(W, H, 570, x=info["door"][0]))
    return info


def street_props():
    W, H = 120, 200
    s = Svg(W, H)
    props.mailbox(s, 50, 190, 3100)
    save(s, "street/mailbox", pivot=floor_pivot(W, H, 190, x=50))

    W, H = 120, 440
    s = Svg(W, H)
    s.path(ellipse(60, 432, 28, 5, 3200, 0.3), fill=INK, op=0.2)
    props.lantern_lamp(s, 60, 432, 420, 3201)
    save(s, "street/lamp", pivot=floor_pivot(W, H, 432))

    W, H = 420, 450
    s = Svg(W, H)
    s.path(ellipse(210, 436, 90, 8, 3300, 0.3), fill=INK, op=0.2)
    props.tree(s, 210, 436, 400, 3301)
    save(s, "street/tree", pivot=floor_pivot(W, H, 436))

    W, H = 290, 130
    s = Svg(W, H)
    props.bush(s, 145, 110, 220, 90, 3400, flowers=[P["dusk_pink"], P["paper_light"]])
    save(s, "street/bush", pivot=floor_pivot(W, H, 110))

    # postman spot marker: a round mat on the pavement with a little envelope
    W, H = 220, 64
    s = Svg(W, H)
    s.path(ellipse(110, 34, 104, 26, 3500, 0.8), fill=INK, op=0.12)
    s.path(ellipse(110, 31, 104, 26, 3501, 0.8), fill=P["paper_light"], op=0.9)
    s.path(ellipse(110, 31, 104, 26, 3502, 0.8), stroke=INK, sw=2.2)
    s.path(ellipse(110, 31, 88, 19, 3503, 0.6), stroke=P["terracotta"], sw=2.4, stroke_dasharray="10 7")
    s.group("translate(110 31) scale(1 0.55) translate(-110 -31)")
    envelope_shape(s, 88, 16, 44, 30, 3504, sw=2.2)
    s.end()
    save(s, "street/postman_spot", pivot=(0.5, 0.5))


def build():
    title_background()
    logo_ornament()
    glow("title/glow", 256, P["glow"], P["dusk_gold"], 1)
    glow("room/spot_glow", 256, P["glow"], P["dusk_gold"], 2)
    room_wall()
    room_floor()
    room_window()
    room_bookshelf()
    room_desk()
    room_box()
    room_bed()
    room_door()
    room_lamp()
    room_extras()
    street_sky()
    street_far()
    street_near()
    street_ground()
    street_house()
    street_props()
