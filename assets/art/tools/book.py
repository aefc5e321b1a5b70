"""The book screen: the desk the open book lies on, and the word jar the collected characters fly into."""
import math

from svgkit import P, INK, Svg, rrect, ellipse, wpoly, line, rounded_star
from registry import save
from ui import leaf


def book_desk():
    w, h = 1280, 720
    s = Svg(w, h)
    s.path(f"M0 0H{w}V{h}H0Z", fill=P["wood_light"])
    # planks running across the desk top, each with a few grain strokes
    plank = 120
    for i in range(h // plank + 1):
        y = i * plank
        if i % 2:
            s.path(f"M0 {y}H{w}V{y + plank}H0Z", fill=P["wood"], op=0.16)
        s.path(line([(0, y), (w, y + 2)], 900 + i, 0.8, 60), stroke=P["wood_dark"], sw=2.2, op=0.5)
        for k in range(5):
            gy = y + 18 + k * 21
            x0 = (i * 173 + k * 311) % 900
            s.path(line([(x0, gy), (x0 + 220 + (k * 37) % 160, gy + 3)], 910 + i * 7 + k, 1.4, 40),
                   stroke=P["wood_dark"], sw=1.4, op=0.18)
        # a knot now and then
        kx, ky = (i * 457 + 140) % w, y + plank / 2
        s.path(ellipse(kx, ky, 16, 7, 960 + i, 0.6), stroke=P["wood_dark"], sw=1.6, op=0.3)
        s.path(ellipse(kx, ky, 7, 3, 970 + i, 0.4), fill=P["wood_dark"], op=0.25)
    s.grain(0, 0, w, h, 980, density=1 / 2400, dark_op=0.08, light_op=0.12)
    # warm lamp light from the upper left, dusk at the far corner
    g = s.rad_grad([(0, P["glow"], 0.55), (0.55, P["dusk_gold"], 0.12), (1, P["dusk_gold"], 0)], cx=0.18, cy=0.05, r=0.75)
    s.path(f"M0 0H{w}V{h}H0Z", fill=g)
    v = s.rad_grad([(0.6, INK, 0), (1, INK, 0.28)], cx=0.5, cy=0.5, r=0.75)
    s.path(f"M0 0H{w}V{h}H0Z", fill=v)
    # a pencil lying by the book's lower left
    px, py = 36, 640
    body = [(px, py), (px + 150, py - 44), (px + 156, py - 32), (px + 6, py + 12)]
    s.path(wpoly([(x + 3, y + 6) for x, y in body], 990, 0.4, 20), fill=INK, op=0.18)
    s.path(wpoly(body, 991, 0.4, 20), fill=P["dusk_gold"])
    s.path(wpoly([(px + 150, py - 44), (px + 178, py - 47), (px + 156, py - 32)], 992, 0.3, 10), fill=P["skin"])
    s.path(wpoly([(px + 170, py - 46), (px + 178, py - 47), (px + 172, py - 41)], 993, 0.2, 6), fill=INK)
    s.path(wpoly([(px - 14, py + 4), (px, py), (px + 6, py + 12), (px - 8, py + 16)], 994, 0.3, 8), fill=P["terra_light"])
    s.path(wpoly(body, 995, 0.4, 20), stroke=INK, sw=2)
    # a sprig in the lower right corner
    leaf(s, 1236, 668, -2.3, 40, 996)
    leaf(s, 1236, 668, -2.9, 32, 997, P["sage_light"])
    leaf(s, 1236, 668, -1.7, 28, 998)
    save(s, "ui/book_desk", pivot=(0, 0))


def book_jar():
    w, h = 150, 190
    s = Svg(w, h)
    cx = w / 2
    # glow that shows where the characters go
    g = s.rad_grad([(0, P["glow"], 0.9), (0.5, P["dusk_gold"], 0.35), (1, P["dusk_gold"], 0)], cx=0.5, cy=0.45, r=0.5)
    s.path(ellipse(cx, 92, 74, 86, 1100, 0.3), fill=g)
    body = [(cx - 40, 52), (cx + 40, 52), (cx + 54, 82), (cx + 56, 150), (cx + 44, 176), (cx - 44, 176), (cx - 56, 150), (cx - 54, 82)]
    s.path(wpoly([(x + 3, y + 6) for x, y in body], 1101, 0.6, 24), fill=INK, op=0.18)
    s.path(wpoly(body, 1102, 0.6, 24), fill=P["sky_light"], op=0.75)
    # a few collected characters glimpsed inside, as little paper squares
    for k, (x, y, a) in enumerate(((cx - 24, 150, -0.3), (cx + 8, 156, 0.2), (cx + 30, 146, 0.5), (cx - 6, 136, -0.1))):
        c, sn = math.cos(a), math.sin(a)
        pts = [(x + dx * c - dy * sn, y + dx * sn + dy * c) for dx, dy in ((-11, -11), (11, -11), (11, 11), (-11, 11))]
        s.path(wpoly(pts, 1110 + k, 0.3, 8), fill=P["paper_light"])
        s.path(wpoly(pts, 1120 + k, 0.3, 8), stroke=INK, sw=1.4, op=0.7)
    s.path(wpoly(body, 1103, 0.6, 24), fill="#FFFFFF", op=0.12)
    s.path(line([(cx - 40, 88), (cx - 42, 142)], 1104, 0.4, 12), stroke="#FFFFFF", sw=6, op=0.45)
    s.path(wpoly(body, 1105, 0.6, 24), stroke=INK, sw=2.6)
    # open neck and a paper label with a star
    s.path(ellipse(cx, 52, 40, 9, 1106, 0.4), fill=P["paper_shade"])
    s.path(ellipse(cx, 52, 40, 9, 1107, 0.4), stroke=INK, sw=2.4)
    s.path(ellipse(cx, 52, 30, 5, 1108, 0.3), fill=P["glow"], op=0.9)
    label = rrect(cx - 30, 96, 60, 36, 6, 1109, 0.4, step=10)
    s.path(label, fill=P["paper_light"])
    s.path(rrect(cx - 30, 96, 60, 36, 6, 1111, 0.4, step=10), stroke=INK, sw=1.8)
    s.path(rounded_star(cx, 114, 11, 5, 1112), fill=P["dusk_gold"])
    s.path(rounded_star(cx, 114, 11, 5, 1113), stroke=INK, sw=1.4)
    # sparkles over the mouth
    for k, (x, y, r) in enumerate(((cx - 34, 26, 6), (cx + 30, 18, 8), (cx + 4, 8, 5))):
        s.path(rounded_star(x, y, r, r * 0.4, 1120 + k, n=4), fill=P["glow"])
        s.path(rounded_star(x, y, r, r * 0.4, 1130 + k, n=4), stroke=P["dusk"], sw=1.2)
    save(s, "ui/book_jar", pivot=(0.5, 52 / h))


def build():
    book_desk()
    book_jar()
