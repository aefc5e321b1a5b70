"""The eye-catch picture handed over by a game share (1080 x 600). Not a sprite: written beside the art, outside the manifest."""
import os

from registry import ART_ROOT
from svgkit import Svg, P, INK, rrect, ellipse, line, wpoly, star_pts
from ui import envelope_shape

W, H = 1080, 600


def hills(s):
    s.path(wpoly([(0, 420), (180, 360), (380, 400), (560, 340), (760, 390), (920, 350), (1080, 380), (1080, 600), (0, 600)], 900, 2.0), fill=P["sky_deep"], op=0.55)
    s.path(wpoly([(0, 470), (220, 430), (470, 460), (700, 420), (900, 455), (1080, 430), (1080, 600), (0, 600)], 901, 2.0), fill=P["sage"])
    s.path(wpoly([(0, 470), (220, 430), (470, 460), (700, 420), (900, 455), (1080, 430)], 902, 1.2, closed=False), stroke=INK, sw=2.4)
    s.path(wpoly([(0, 530), (300, 505), (620, 525), (860, 500), (1080, 520), (1080, 600), (0, 600)], 903, 2.0), fill=P["sage_dark"])


def letter(s, cx, cy, w, h, seed):
    s.group(transform=f"rotate(-6 {cx} {cy})")
    s.path(rrect(cx - w / 2 + 6, cy - h / 2 + 8, w, h, 10, seed, 0.8), fill=INK, op=0.16)
    s.path(rrect(cx - w / 2, cy - h / 2, w, h, 10, seed + 1, 0.8), fill=P["paper_light"])
    for k in range(5):
        y = cy - h / 2 + 70 + k * 42
        s.path(line([(cx - w / 2 + 36, y), (cx + w / 2 - 36, y)], seed + 2 + k, 0.5), stroke=P["sky"], sw=1.8)
    s.path(line([(cx - w / 2 + 26, cy - h / 2 + 16), (cx - w / 2 + 26, cy + h / 2 - 16)], seed + 9, 0.4), stroke=P["terra_light"], sw=1.8)
    for k, length in enumerate((0.55, 0.7, 0.4)):
        y = cy - h / 2 + 62 + k * 42
        x0 = cx - w / 2 + 44
        s.path(line([(x0, y), (x0 + (w - 88) * length, y)], seed + 11 + k, 0.7), stroke=P["ink_soft"], sw=5)
    s.path(rrect(cx - w / 2, cy - h / 2, w, h, 10, seed + 14, 0.8), stroke=INK, sw=2.8)
    s.path(rrect(cx - 50, cy - h / 2 - 16, 100, 30, 4, seed + 15, 0.4), fill=P["terra_light"], op=0.8)
    s.end()


def star(s, cx, cy, r, seed):
    pts = star_pts(cx, cy, r, r * 0.45)
    s.path(wpoly(pts, seed, 0.4, 8), fill=P["dusk_gold"])
    s.path(wpoly(pts, seed + 1, 0.4, 8), stroke=INK, sw=2.0)


def eyecatch():
    s = Svg(W, H)
    sky = s.lin_grad([(0, P["sky_deep"]), (0.55, P["sky"]), (1, P["sky_light"])])
    s.path(f"M0 0H{W}V{H}H0Z", fill=sky)
    s.path(ellipse(840, 150, 90, 90, 910, 0.6), fill=P["glow"], op=0.7)
    for cx, cy, rx, seed in ((180, 110, 90, 920), (620, 80, 70, 922), (960, 250, 80, 924)):
        s.path(ellipse(cx, cy, rx, rx * 0.38, seed, 1.2), fill=P["paper_light"], op=0.9)
    hills(s)
    letter(s, 420, 300, 420, 290, 930)
    s.group(transform="rotate(8 760 360)")
    envelope_shape(s, 610, 250, 300, 200, 950, sw=3.0)
    s.end()
    for cx, cy, r, seed in ((170, 250, 22, 960), (960, 110, 18, 962), (1000, 470, 14, 964), (110, 470, 12, 966)):
        star(s, cx, cy, r, seed)
    s.grain(0, 0, W, H, 970, density=1 / 2400)
    full = os.path.join(ART_ROOT, "share", "eyecatch.svg")
    os.makedirs(os.path.dirname(full), exist_ok=True)
    s.save(full)


def build():
    eyecatch()
