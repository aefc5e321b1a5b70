"""The character, the postman and the bird, built from posable parts, one SVG per frame."""
import math

from svgkit import P, INK, Svg, rrect, ellipse, wblob, line, densify, f1
from registry import save, animation
from props import poly, box
from ui import envelope_shape, round_poly
from scenes import sparkle

SW = 2.4


def _dir(a):
    r = math.radians(a)
    return math.sin(r), math.cos(r)


def limb(s, start, a1, l1, a2, l2, width, color, seed):
    """Two-segment limb; angles in degrees, 0 = straight down, 90 = forward (+x), 180 = up."""
    d1 = _dir(a1)
    mid = (start[0] + d1[0] * l1, start[1] + d1[1] * l1)
    d2 = _dir(a2)
    end = (mid[0] + d2[0] * l2, mid[1] + d2[1] * l2)
    d = f"M{f1(start[0])} {f1(start[1])}Q{f1(mid[0])} {f1(mid[1])} {f1((mid[0] + end[0]) / 2)} {f1((mid[1] + end[1]) / 2)}L{f1(end[0])} {f1(end[1])}"
    s.path(d, stroke=INK, sw=width + SW * 2)
    s.path(d, stroke=color, sw=width)
    return mid, end


def blob(s, d_pts, fill, seed, amp=0.5, sw=SW):
    pts = densify(d_pts, 8)
    s.path(wblob(pts, seed, amp), fill=fill)
    s.path(wblob(pts, seed + 1, amp), stroke=INK, sw=sw)


def oval(s, cx, cy, rx, ry, fill, seed, sw=SW, amp=0.4, stroke=True):
    s.path(ellipse(cx, cy, rx, ry, seed, amp), fill=fill)
    if stroke:
        s.path(ellipse(cx, cy, rx, ry, seed + 1, amp), stroke=INK, sw=sw)


def shoe(s, ankle, seed, color, size=1.0):
    x, y = ankle
    oval(s, x + 4 * size, y + 2 * size, 9 * size, 5.5 * size, color, seed, SW * 0.9, 0.3)


def held_letter(s, hand, seed, ang=-10, scale=1.0):
    x, y = hand
    s.group(f"translate({f1(x)} {f1(y)}) rotate({ang}) scale({scale})")
    envelope_shape(s, -4, -24, 34, 24, seed, sw=1.8)
    s.end()


def face_eyes(s, eyes, mood, seed, size=1.0):
    for k, (ex, ey) in enumerate(eyes):
        if mood == "happy":
            s.path(line([(ex - 4 * size, ey + 1), (ex, ey - 3 * size), (ex + 4 * size, ey + 1)], seed + k, 0.1, 3), stroke=INK, sw=2.2)
        elif mood == "down":
            s.path(line([(ex - 3.5 * size, ey + 1), (ex, ey + 2.5 * size), (ex + 3.5 * size, ey + 1)], seed + k, 0.1, 3), stroke=INK, sw=2.2)
        else:
            s.path(ellipse(ex, ey, 3.2 * size, 4.4 * size, seed + k, 0.1), fill=INK)
            s.path(ellipse(ex + 1 * size, ey - 1.6 * size, 1.2 * size, 1.2 * size, seed + 5 + k, 0.05), fill="#FFFFFF")


def contact_shadow(s, x, y, w, op=0.16):
    s.path(ellipse(x, y, w, w * 0.16, 7, 0.3), fill=INK, op=op)


# ---------------------------------------------------------------- character

GY = 190


def walk_leg(phase):
    thigh = 24 * math.sin(phase)
    bend = 38 * max(0.0, math.cos(phase)) * (0.5 + 0.5 * max(0.0, -math.sin(phase) + 0.3))
    return thigh, thigh - bend


def leg_end(hip, a1, l1, a2, l2):
    d1, d2 = _dir(a1), _dir(a2)
    return hip[0] + d1[0] * l1 + d2[0] * l2, hip[1] + d1[1] * l1 + d2[1] * l2


def character(name, pose):
    """pose: dict of angles and flags; see the frame table in build_character."""
    s = Svg(200, 200)
    contact_shadow(s, 100, GY + 2, 34)
    legs = pose.get("legs", ((0, 0), (0, 0)))
    L1, L2 = 19, 19
    hips = [(93, 150), (103, 150)]
    feet_y = max(leg_end(h, a, L1, b, L2)[1] for h, (a, b) in zip(hips, legs))
    by = pose.get("bob", 0.0) + (GY - 6 - feet_y)
    hop = pose.get("hop", 0.0)
    by -= hop
    s.group(f"translate(0 {f1(by)})")

    arms = pose.get("arms", ((8, 4), (-8, -4)))  # (back, front) as (upper, fore)
    head_tilt = pose.get("head_tilt", 0)
    head_dy = pose.get("head_dy", 0)
    mood = pose.get("mood", "calm")

    # back arm
    _, hb = limb(s, (92, 112), arms[0][0], 17, arms[0][1], 15, 10, P["sage_dark"], 10)
    oval(s, hb[0], hb[1], 5.5, 5.5, P["skin_shade"], 12, SW * 0.8)
    # legs: back then front
    for k, (hip, (a, b)) in enumerate(zip(hips, legs)):
        col = P["wood_dark"] if k == 0 else P["wood"]
        _, foot = limb(s, hip, a, L1, b, L2, 9, col, 20 + k * 4)
        shoe(s, foot, 30 + k * 4, P["terra_dark"] if k == 0 else P["terracotta"])
    # dress / coat
    sq = pose.get("squash", 1.0)
    s.group(f"translate(98 158) scale(1 {sq}) translate(-98 -158)")
    dress = [(86, 102), (112, 102), (122, 154), (116, 160), (80, 160), (74, 154)]
    blob(s, round_poly(dress, 6), P["sage"], 40)
    s.path(line([(98, 112), (98, 156)], 42, 0.3), stroke=P["sage_dark"], sw=1.4, op=0.6)
    for k in range(3):
        oval(s, 103, 116 + k * 12, 2.2, 2.2, P["paper_light"], 43 + k * 2, 1.2)
    s.path(line([(78, 150), (118, 150)], 49, 0.4), stroke=P["sage_dark"], sw=1.6, op=0.5)
    # collar
    blob(s, [(86, 100), (99, 112), (112, 100), (104, 97), (99, 102), (94, 97)], P["paper_light"], 50, 0.2, SW * 0.8)
    s.end()
    # bag strap over the front shoulder toward the bag at the front hip
    strap_end = pose.get("bag_at", (124, 132))
    s.path(line([(90, 104), (strap_end[0] - 4, strap_end[1])], 55, 0.3), stroke=INK, sw=6.5)
    s.path(line([(90, 104), (strap_end[0] - 4, strap_end[1])], 56, 0.3), stroke=P["wood"], sw=3.5)

    # head
    hx, hy = 102, 64 + head_dy
    s.group(f"rotate({head_tilt} 100 {98 + head_dy})")
    oval(s, hx - 4, hy - 2, 41, 38, P["hair"], 60, SW, 0.7)       # hair mass (the bob)
    oval(s, 82, hy + 8, 6, 7, P["skin"], 62, SW * 0.8)             # ear
    face = [(94, hy - 18), (126, hy - 22), (142, hy + 2), (136, hy + 26), (116, hy + 34), (96, hy + 28), (88, hy + 8)]
    blob(s, round_poly(face, 12, 6), P["skin"], 64, 0.4)
    # bangs
    bangs = [(80, hy - 10), (90, hy - 34), (118, hy - 40), (140, hy - 24), (146, hy - 4), (136, hy - 12), (128, hy - 6), (122, hy - 14), (112, hy - 6), (104, hy - 14), (96, hy - 4), (90, hy - 8)]
    blob(s, round_poly(bangs, 4, 3), P["hair"], 66, 0.3)
    s.path(line([(98, hy - 30), (118, hy - 34)], 68, 0.2), stroke="#FFFFFF", sw=2.5, op=0.25)
    # beret with a stem
    s.path(ellipse(102, hy - 40, 33, 11, 70, 0.5), fill=P["terracotta"])
    s.path(ellipse(102, hy - 40, 33, 11, 71, 0.5), stroke=INK, sw=SW)
    s.path(line([(100, hy - 50), (101, hy - 53)], 72, 0.1), stroke=INK, sw=3)
    # face details
    eyes = [(114, hy + 6), (132, hy + 5)]
    if mood == "search":
        eyes = [(115, hy + 8), (133, hy + 7)]
    face_eyes(s, eyes, {"happy": "happy", "sad": "down", "search": "calm"}.get(mood, "calm"), 74)
    oval(s, 108, hy + 17, 5, 3, P["cheek"], 80, stroke=False)
    oval(s, 137, hy + 16, 4, 2.6, P["cheek"], 82, stroke=False)
    if mood == "happy":
        blob(s, [(118, hy + 17), (130, hy + 17), (124, hy + 25)], P["terra_dark"], 84, 0.1, SW * 0.7)
    elif mood == "sad":
        s.path(line([(119, hy + 23), (124, hy + 20), (129, hy + 23)], 84, 0.1, 3), stroke=INK, sw=2)
        s.path(line([(109, hy - 3), (118, hy - 1)], 86, 0.1), stroke=INK, sw=1.8)
        s.path(line([(128, hy - 2), (136, hy - 5)], 87, 0.1), stroke=INK, sw=1.8)
    elif mood == "search":
        s.path(ellipse(125, hy + 20, 2.4, 2.2, 84, 0.05), fill=P["terra_dark"])
    else:
        s.path(line([(119, hy + 19), (124, hy + 22), (129, hy + 19)], 84, 0.1, 3), stroke=INK, sw=2)
    s.end()

    # bag at the front hip (flap can open)
    bx, bby = strap_end
    bag_rot = pose.get("bag_rot", 0)
    s.group(f"rotate({bag_rot} {bx} {bby})")
    box(s, bx - 14, bby, 30, 26, P["wood_light"], 90, SW, r=5, amp=0.4)
    if pose.get("bag_open"):
        poly(s, [(bx - 15, bby + 1), (bx - 6, bby - 14), (bx + 19, bby - 12), (bx + 17, bby + 1)], P["wood"], 92, SW, 0.3, 8)
        s.path(rrect(bx - 11, bby + 1, 24, 5, 2, 94, 0.2), fill=INK, op=0.35)
    else:
        poly(s, [(bx - 15, bby - 1), (bx + 17, bby - 1), (bx + 16, bby + 13), (bx + 1, bby + 16), (bx - 14, bby + 13)], P["wood"], 92, SW, 0.3, 8)
        oval(s, bx + 1, bby + 13, 2.8, 2.8, P["dusk_gold"], 96, 1.4)
    s.end()

    # front arm, with whatever it holds
    _, hf = limb(s, (106, 112), arms[1][0], 17, arms[1][1], 15, 10, P["sage"], 100)
    if pose.get("hand_hidden"):
        # the hand is inside the bag: redraw the bag front over it
        s.group(f"rotate({bag_rot} {bx} {bby})")
        box(s, bx - 14, bby + 3, 30, 23, P["wood_light"], 91, SW, r=5, amp=0.4)
        s.end()
    else:
        oval(s, hf[0], hf[1], 5.5, 5.5, P["skin"], 102, SW * 0.8)
    if pose.get("holding"):
        held_letter(s, (hf[0] - 6, hf[1] + 4), 104, ang=-14)

    # effects
    fx = pose.get("fx")
    if fx == "sparkle":
        k = pose.get("fx_phase", 0)
        for i, (x, y, r) in enumerate(((40, 40, 9), (160, 26, 7), (170, 90, 10), (30, 100, 6))):
            sparkle(s, x + (k * 4 if i % 2 else -k * 3), y - k * 4, r * (1.0 if (i + k) % 2 else 0.7), 110 + i, P["dusk_gold"])
    elif fx == "gloom":
        k = pose.get("fx_phase", 0)
        for i in range(3):
            x = 40 + i * 11
            y = 40 + i * 6 + k * 3
            s.path(line([(x, y), (x + 3, y + 8), (x, y + 16)], 120 + i, 0.2, 4), stroke=P["sky_deep"], sw=2.4, op=0.8)
        if k:
            blob(s, [(156, 46), (151, 60), (156, 65), (161, 60)], P["sky_light"], 126, 0.2, 1.6)
    elif fx == "rummage":
        k = pose.get("fx_phase", 0)
        for i in range(3):
            a = -0.6 + i * 0.5 + k * 0.2
            cx, cy = 128 + 28 * math.cos(a), 128 + 28 * math.sin(a)
            s.path(line([(cx, cy), (cx + 6 * math.cos(a), cy + 6 * math.sin(a))], 130 + i, 0.05), stroke=INK, sw=2, op=0.7)
    s.end()
    return s


def build_character():
    frames = {}
    # idle: gentle breathing
    frames["idle_0"] = dict(legs=((-2, -2), (3, 3)), arms=((6, 2), (-6, -2)))
    frames["idle_1"] = dict(legs=((-2, -2), (3, 3)), arms=((9, 4), (-9, -5)), squash=0.975, head_dy=2, bob=1)
    # walk: six phases of a stride
    for i in range(6):
        ph = math.tau * i / 6
        back = walk_leg(ph + math.pi)
        front = walk_leg(ph)
        sw_ = 22 * math.sin(ph)
        frames[f"walk_{i}"] = dict(
            legs=(back, front),
            arms=((sw_, sw_ + 10), (-sw_, -sw_ + 10)),
            head_dy=1.5 * abs(math.sin(ph)),
            bag_rot=3 * math.sin(ph),
        )
    # searching the bag for a letter
    frames["search_bag_0"] = dict(legs=((-2, -2), (4, 4)), arms=((6, 2), (30, 60)), head_tilt=8, mood="search", bag_open=True)
    frames["search_bag_1"] = dict(legs=((-2, -2), (4, 4)), arms=((8, 4), (24, 40)), head_tilt=12, head_dy=2, mood="search", bag_open=True, hand_hidden=True, bag_rot=-4, fx="rummage")
    frames["search_bag_2"] = dict(legs=((-2, -2), (4, 4)), arms=((8, 4), (34, 30)), head_tilt=10, head_dy=1, mood="search", bag_open=True, hand_hidden=True, bag_rot=5, fx="rummage", fx_phase=1)
    # found it
    frames["success_0"] = dict(legs=((-4, -4), (5, 5)), arms=((-130, -150), (88, 102)), mood="happy", holding=True, fx="sparkle")
    frames["success_1"] = dict(legs=((-10, -26), (12, -6)), arms=((-140, -165), (96, 112)), mood="happy", holding=True, hop=4, fx="sparkle", fx_phase=1)
    # nothing to send / failed
    frames["failure_0"] = dict(legs=((-2, -2), (3, 3)), arms=((2, 0), (-2, 0)), head_tilt=10, head_dy=4, mood="sad", squash=0.97, fx="gloom")
    frames["failure_1"] = dict(legs=((-2, -2), (3, 3)), arms=((1, -2), (-1, 2)), head_tilt=14, head_dy=6, mood="sad", squash=0.95, bob=1, fx="gloom", fx_phase=1)
    for name, pose in frames.items():
        s = character(name, pose)
        save(s, f"character/{name}", pivot=(0.5, (GY + 1) / 200))
    animation("character/idle", [f"character/idle_{i}" for i in range(2)], 2)
    animation("character/walk", [f"character/walk_{i}" for i in range(6)], 10)
    animation("character/search_bag", ["character/search_bag_0", "character/search_bag_1", "character/search_bag_2", "character/search_bag_1"], 6)
    animation("character/success", [f"character/success_{i}" for i in range(2)], 4)
    animation("character/failure", [f"character/failure_{i}" for i in range(2)], 2)


# ---------------------------------------------------------------- postman

PGY = 210


def postman(pose):
    s = Svg(200, 220)
    contact_shadow(s, 100, PGY + 2, 38)
    legs = pose.get("legs", ((-3, -3), (4, 4)))
    L1, L2 = 22, 22
    hips = [(94, 160), (106, 160)]
    feet_y = max(leg_end(h, a, L1, b, L2)[1] for h, (a, b) in zip(hips, legs))
    by = pose.get("bob", 0.0) + (PGY - 6 - feet_y)
    s.group(f"translate(0 {f1(by)})")
    arms = pose.get("arms", ((6, 2), (-4, 2)))
    hd = pose.get("head_dy", 0)
    # back arm
    _, hb = limb(s, (92, 112), arms[0][0], 26, arms[0][1], 23, 12, P["uniform_dark"], 200)
    oval(s, hb[0], hb[1], 6, 6, P["skin_shade"], 202, SW * 0.8)
    for k, (hip, (a, b)) in enumerate(zip(hips, legs)):
        _, foot = limb(s, hip, a, L1, b, L2, 12, P["uniform_dark"] if k == 0 else P["uniform"], 210 + k * 4)
        shoe(s, foot, 220 + k * 4, P["wood_dark"], 1.2)
    # post bag at the back hip
    bag_open = pose.get("bag_open", False)
    blob(s, round_poly([(58, 128), (96, 128), (98, 170), (56, 170)], 8), P["wood"], 230)
    if bag_open:
        blob(s, round_poly([(56, 130), (64, 110), (100, 112), (98, 130)], 5), P["wood_dark"], 232)
        s.path(rrect(62, 129, 30, 5, 2, 234, 0.2), fill=INK, op=0.35)
        poly(s, [(70, 130), (72, 116), (90, 118), (88, 131)], P["paper_light"], 236, 1.6, 0.2, 6)
    else:
        blob(s, round_poly([(56, 128), (98, 128), (98, 150), (77, 156), (56, 150)], 6), P["terracotta"], 232)
        s.group("translate(77 140) scale(0.5) translate(-77 -140)")
        envelope_shape(s, 63, 130, 28, 20, 238, sw=2.6, seal=False)
        s.end()
    # jacket
    jacket = [(82, 100), (118, 100), (124, 162), (120, 170), (80, 170), (76, 162)]
    blob(s, round_poly(jacket, 7), P["uniform"], 240)
    s.path(line([(101, 108), (103, 168)], 242, 0.3), stroke=P["uniform_dark"], sw=1.6)
    for k in range(3):
        oval(s, 108, 118 + k * 14, 2.5, 2.5, P["dusk_gold"], 243 + k * 2, 1.2)
    box(s, 77, 150, 47, 8, P["wood_dark"], 250, SW * 0.8, r=2, amp=0.2)
    oval(s, 108, 154, 4, 3.4, P["dusk_gold"], 252, 1.2)
    blob(s, [(84, 100), (100, 114), (116, 100), (108, 96), (100, 104), (92, 96)], P["uniform_dark"], 254, 0.2, SW * 0.8)
    # strap from the front shoulder across the chest down to the bag
    s.path(line([(114, 104), (70, 132)], 256, 0.3), stroke=INK, sw=8)
    s.path(line([(114, 104), (70, 132)], 257, 0.3), stroke=P["wood_dark"], sw=5)
    # head
    hx, hy = 106, 70 + hd
    oval(s, 88, hy + 4, 6, 8, P["skin"], 260, SW * 0.8)
    face = [(84, hy - 16), (120, hy - 22), (134, hy - 2), (130, hy + 22), (110, hy + 32), (90, hy + 26), (82, hy + 6)]
    blob(s, round_poly(face, 12, 6), P["skin"], 262, 0.4)
    blob(s, [(80, hy - 12), (90, hy - 14), (92, hy + 8), (84, hy + 12), (78, hy)], P["muted"], 264, 0.3, SW * 0.8)
    mood = pose.get("mood", "calm")
    face_eyes(s, [(112, hy + 2), (126, hy + 1)], "happy" if mood == "happy" else "calm", 266, 0.9)
    s.path(line([(107, hy - 6), (116, hy - 7)], 268, 0.1), stroke=P["muted"], sw=2.2)
    s.path(line([(122, hy - 8), (130, hy - 7)], 269, 0.1), stroke=P["muted"], sw=2.2)
    oval(s, 134, hy + 10, 5.5, 5, P["skin_shade"], 270, SW * 0.8)
    blob(s, round_poly([(114, hy + 15), (124, hy + 13), (134, hy + 17), (140, hy + 15), (138, hy + 21), (126, hy + 22), (116, hy + 21)], 2, 2), P["muted"], 272, 0.2, SW * 0.8)
    if mood == "happy":
        blob(s, [(120, hy + 24), (132, hy + 24), (126, hy + 30)], P["terra_dark"], 274, 0.1, SW * 0.6)
    oval(s, 104, hy + 16, 5, 3, P["cheek"], 276, stroke=False)
    # cap: crown, terracotta band, visor pointing forward, envelope badge
    blob(s, round_poly([(76, hy - 22), (82, hy - 44), (120, hy - 48), (136, hy - 30), (134, hy - 18), (78, hy - 14)], 8), P["uniform"], 280)
    box(s, 77, hy - 24, 58, 9, P["terracotta"], 282, SW * 0.8, r=3, amp=0.2)
    blob(s, round_poly([(126, hy - 18), (152, hy - 14), (148, hy - 8), (124, hy - 12)], 3, 2), P["uniform_dark"], 284, 0.2)
    s.group(f"translate(110 {hy - 36}) scale(0.42) translate(-110 -36)")
    envelope_shape(s, 95, 26, 30, 21, 286, sw=3, seal=False, fill=P["dusk_gold"])
    s.end()
    # front arm
    mid, hf = limb(s, (112, 112), arms[1][0], 26, arms[1][1], 23, 12, P["uniform"], 290)
    if pose.get("letter"):
        held_letter(s, (hf[0] - 4, hf[1] + 2), 292, ang=pose.get("letter_ang", -8), scale=1.1)
    oval(s, hf[0], hf[1], 6.5, 6.5, P["skin"], 294, SW * 0.8)
    fx = pose.get("fx")
    if fx == "wave":
        k = pose.get("fx_phase", 0)
        for i in range(3):
            a = math.radians(-60 - i * 28 + k * 10)
            cx, cy = hf[0] + 16 * math.cos(a), hf[1] + 16 * math.sin(a)
            s.path(line([(cx, cy), (cx + 7 * math.cos(a), cy + 7 * math.sin(a))], 296 + i, 0.05), stroke=INK, sw=2, op=0.7)
    elif fx == "sparkle":
        sparkle(s, hf[0] + 14, hf[1] - 36, 8, 299, P["dusk_gold"])
        sparkle(s, hf[0] - 4, hf[1] - 46, 5, 300, P["dusk_gold"])
    s.end()
    return s


def build_postman():
    frames = {
        "idle_0": dict(),
        "idle_1": dict(arms=((8, 4), (-6, 0)), head_dy=1.5, bob=1),
        "greeting_0": dict(arms=((6, 2), (85, 125)), mood="happy", fx="wave"),
        "greeting_1": dict(arms=((6, 2), (95, 152)), mood="happy", fx="wave", fx_phase=1, head_dy=1),
        "hand_over_0": dict(arms=((-26, -14), (-4, 2)), bag_open=True),
        "hand_over_1": dict(arms=((6, 2), (30, 125)), letter=True, letter_ang=-20),
        "hand_over_2": dict(arms=((6, 2), (72, 88)), letter=True, letter_ang=-4, mood="happy", fx="sparkle"),
    }
    for name, pose in frames.items():
        save(postman(pose), f"postman/{name}", pivot=(0.5, (PGY + 1) / 220))
    animation("postman/idle", ["postman/idle_0", "postman/idle_1"], 2)
    animation("postman/greeting", ["postman/greeting_0", "postman/greeting_1"], 4)
    animation("postman/hand_over", ["postman/hand_over_0", "postman/hand_over_1", "postman/hand_over_2"], 4, loop=False)


# ---------------------------------------------------------------- bird

def bird(wing):
    s = Svg(48, 48)
    s.group("translate(25 24) scale(0.78) translate(-24 -24)")
    body_y = 26 + {0: -1, 1: 0, 2: 1, 3: 0}[wing]
    # tail
    poly(s, [(10, body_y - 2), (2, body_y - 6), (4, body_y + 2), (12, body_y + 4)], P["wood"], 400, 1.6, 0.2, 6)
    # wing behind (far side)
    far = {0: 25, 1: -40, 2: -100, 3: -40}[wing]
    s.group(f"rotate({far} 22 {body_y - 2})")
    blob(s, [(26, body_y - 2), (12, body_y - 8), (5, body_y - 19), (12, body_y - 20), (20, body_y - 16), (30, body_y - 7)], P["wood_dark"], 402, 0.2, 1.6)
    s.end()
    oval(s, 22, body_y, 13, 9.5, P["terracotta"], 404, 1.8, 0.3)
    s.path(ellipse(24, body_y + 4, 9, 5, 406, 0.2), fill=P["paper_light"])
    oval(s, 33, body_y - 6, 7.5, 7, P["terracotta"], 408, 1.8, 0.2)
    s.path(ellipse(35.5, body_y - 7, 1.4, 1.8, 410, 0.02), fill=INK)
    poly(s, [(40, body_y - 7), (45.5, body_y - 5), (40, body_y - 3.5)], P["dusk_gold"], 412, 1.2, 0.1, 4)
    s.path(ellipse(33, body_y - 3, 2, 1.3, 414, 0.02), fill=P["cheek"], op=0.9)
    near = {0: 10, 1: -60, 2: -125, 3: -60}[wing]
    s.group(f"rotate({near} 22 {body_y - 1})")
    blob(s, [(24, body_y - 1), (10, body_y - 7), (3, body_y - 19), (11, body_y - 21), (19, body_y - 17), (29, body_y - 7)], P["wood"], 416, 0.2, 1.6)
    s.path(line([(12, body_y - 12), (22, body_y - 6)], 418, 0.1), stroke=P["wood_dark"], sw=1.2)
    s.end()
    s.end()
    return s


def build_birds():
    for i in range(4):
        save(bird(i), f"birds/bird_{i}")
    animation("birds/fly", [f"birds/bird_{i}" for i in range(4)], 2)


def build():
    build_character()
    build_postman()
    build_birds()
