"""Screen UI: panels, buttons, icons, widgets, gauges, tiles, letter paper, book and box."""
import math

from svgkit import P, INK, Svg, rrect, ellipse, wpoly, wblob, line, rounded_star, f1, densify
from registry import save

SW = 2.6


def soft_shadow(s, x, y, w, h, r, seed, dy=3, op=0.16):
    s.path(rrect(x, y + dy, w, h, r, seed, amp=0.6), fill=INK, op=op)


def paper_block(s, x, y, w, h, r, seed, fill=None, grain=True, sw=SW, amp=0.9):
    fill = fill or P["paper"]
    d_fill = rrect(x, y, w, h, r, seed, amp=amp)
    s.path(d_fill, fill=fill)
    if grain:
        s.grain(x, y, w, h, seed + 7, density=1 / 900, clip_d=d_fill)
    s.path(rrect(x, y, w, h, r, seed + 1, amp=amp), stroke=INK, sw=sw)
    return d_fill


def icon_stroke(s, d, w_out=10, w_in=5.5, light=None):
    """Line icons: a dark stroke with a light core, so a tint colours the core."""
    s.path(d, stroke=INK, sw=w_out)
    s.path(d, stroke=light or P["paper_light"], sw=w_in)


# ---------------------------------------------------------------- panels

def panel():
    s = Svg(96, 96)
    soft_shadow(s, 4, 4, 88, 86, 20, 11)
    paper_block(s, 4, 4, 88, 86, 20, 12)
    s.path(rrect(12, 12, 72, 70, 13, 13, amp=0.6), stroke=P["paper_deep"], sw=1.6, op=0.9)
    save(s, "ui/panel", nine=(32, 32, 32, 32))


def panel_dark():
    s = Svg(96, 96)
    soft_shadow(s, 4, 4, 88, 86, 20, 21)
    paper_block(s, 4, 4, 88, 86, 20, 22, fill=P["paper_shade"])
    s.path(rrect(12, 12, 72, 70, 13, 23, amp=0.6), stroke=P["wood_light"], sw=1.6, op=0.8)
    save(s, "ui/panel_inset", nine=(32, 32, 32, 32))


def leaf(s, x, y, ang, size, seed, fill=None):
    ca, sa = math.cos(ang), math.sin(ang)

    def tr(px, py):
        return (x + px * ca - py * sa, y + px * sa + py * ca)

    pts = []
    for i in range(12):
        t = i / 11
        pts.append(tr(size * t, -size * 0.38 * math.sin(math.pi * t)))
    for i in range(1, 11):
        t = 1 - i / 11
        pts.append(tr(size * t, size * 0.38 * math.sin(math.pi * t)))
    d = wblob(pts, seed, 0.4)
    s.path(d, fill=fill or P["sage"])
    s.path(d, stroke=INK, sw=1.8)
    s.path(line([tr(size * 0.1, 0), tr(size * 0.85, 0)], seed + 1, 0.3), stroke=P["sage_dark"], sw=1.2)


def tape(s, cx, cy, w, h, ang, seed, color=None):
    ca, sa = math.cos(ang), math.sin(ang)
    pts = [(-w / 2, -h / 2), (w / 2, -h / 2), (w / 2, h / 2), (-w / 2, h / 2)]
    pts = [(cx + px * ca - py * sa, cy + px * sa + py * ca) for px, py in pts]
    s.path(wpoly(pts, seed, 0.8, 8), fill=color or P["terra_light"], op=0.78)
    # little zigzag ends, as torn washi tape
    s.path(wpoly(pts, seed + 1, 0.5, 8), stroke=P["terra_dark"], sw=1.0, op=0.35)


def dialog_frame():
    w, h = 640, 420
    s = Svg(w, h)
    soft_shadow(s, 10, 10, w - 20, h - 20, 34, 31, dy=5, op=0.18)
    paper_block(s, 10, 10, w - 20, h - 22, 34, 32, sw=3)
    s.path(rrect(26, 26, w - 52, h - 54, 22, 33, amp=0.7), stroke=P["terracotta"], sw=2, op=0.55)
    s.path(rrect(32, 32, w - 64, h - 66, 18, 34, amp=0.7), stroke=P["paper_deep"], sw=1.2, op=0.9)
    # corner ornaments stay inside the 64 px slices
    tape(s, 34, 34, 56, 18, -0.75, 35)
    tape(s, w - 34, 34, 56, 18, 0.75, 36, P["sage_light"])
    leaf(s, 40, h - 44, -0.5, 26, 37)
    leaf(s, 40, h - 44, -1.4, 22, 38, P["sage_light"])
    leaf(s, w - 40, h - 44, math.pi + 0.5, 26, 39)
    leaf(s, w - 40, h - 44, math.pi + 1.4, 22, 40, P["sage_light"])
    for cx, cy in ((52, h - 52), (w - 52, h - 52)):
        s.path(ellipse(cx, cy, 5, 5, 41), fill=P["dusk"])
        s.path(ellipse(cx, cy, 5, 5, 42), stroke=INK, sw=1.4)
    save(s, "ui/dialog_frame", nine=(64, 64, 64, 64))


def footer_bar():
    w, h = 1280, 112
    s = Svg(w, h)
    pts = [(0, 14)]
    for i in range(1, 32):
        pts.append((w * i / 32, 14 + (3 if i % 2 else -1)))
    pts += [(w, 14), (w, h), (0, h)]
    d = wpoly(pts, 51, 1.0, 30)
    s.path(d, fill=P["paper"], op=0.94)
    s.grain(0, 10, w, h, 52, density=1 / 700, clip_d=d)
    s.path(line(pts[:33], 53, 1.0, 30), stroke=INK, sw=2.4)
    s.path(line([(0, 24), (w, 24)], 54, 0.8, 40), stroke=P["paper_deep"], sw=1.5, op=0.8)
    save(s, "ui/footer_bar", pivot=(0.5, 1.0), nine=(48, 40, 48, 8))


def label_plate():
    w, h = 200, 56
    s = Svg(w, h)
    soft_shadow(s, 4, 4, w - 8, h - 10, 16, 61, dy=3, op=0.2)
    paper_block(s, 4, 4, w - 8, h - 12, 16, 62, fill=P["paper_light"], sw=2.4)
    s.path(rrect(10, 9, w - 20, h - 22, 11, 63, amp=0.5), stroke=P["terra_light"], sw=1.4)
    for cx in (16, w - 16):
        s.path(ellipse(cx, 22, 3, 3, 64), fill=P["wood"])
    save(s, "room/label_plate", pivot=(0.5, 1.0), nine=(28, 22, 28, 22))


# ---------------------------------------------------------------- buttons

def button_body(s, x, y, w, h, r, face, lip, seed, pressed):
    lip_h = 7
    soft_shadow(s, x, y + 2, w, h - 2, r, seed, dy=3, op=0.18)
    s.path(rrect(x, y + lip_h, w, h - lip_h, r, seed + 1, amp=0.7), fill=lip)
    dy = 5 if pressed else 0
    fy = y + dy
    fh = h - lip_h
    d = rrect(x, fy, w, fh, r, seed + 2, amp=0.7)
    s.path(d, fill=face)
    s.grain(x, fy, w, fh, seed + 3, density=1 / 500, clip_d=d, dark_op=0.05, light_op=0.25)
    if not pressed:
        s.path(rrect(x + 8, fy + 5, w - 16, min(fh * 0.32, 20), r * 0.6, seed + 4, amp=0.4), fill="#FFFFFF", op=0.28)
    # outline around face and lip together
    s.path(rrect(x, fy, w, h - dy, r, seed + 5, amp=0.7), stroke=INK, sw=SW)
    s.path(line([(x + r * 0.5, fy + fh), (x + w - r * 0.5, fy + fh)], seed + 6, 0.5), stroke=INK, sw=1.4, op=0.5)


def buttons():
    for pressed, tag in ((False, "normal"), (True, "pressed")):
        face = P["sage"] if pressed else P["sage_light"]
        s = Svg(240, 72)
        button_body(s, 4, 3, 232, 66, 24, face, P["sage_dark"], 71, pressed)
        save(s, f"ui/button_wide_{tag}", nine=(32, 28, 32, 28))

        s = Svg(88, 88)
        button_body(s, 4, 3, 80, 82, 38, face, P["sage_dark"], 81, pressed)
        save(s, f"ui/button_round_{tag}")

        face = P["terra_light"] if pressed else P["dusk_gold"]
        s = Svg(240, 72)
        button_body(s, 4, 3, 232, 66, 24, face, P["dusk"], 91, pressed)
        save(s, f"ui/button_accent_{tag}", nine=(32, 28, 32, 28))

        # close: terracotta round with a cream cross
        s = Svg(64, 64)
        button_body(s, 5, 4, 54, 55, 25, P["terra_dark"] if pressed else P["terracotta"], P["terra_dark"], 101, pressed)
        dy = 5 if pressed else 0
        c = 27.5 + dy
        icon_stroke(s, line([(20, c - 9), (38, c + 9)], 102, 0.4), 9, 4.5)
        icon_stroke(s, line([(38, c - 9), (20, c + 9)], 103, 0.4), 9, 4.5)
        save(s, f"ui/button_close_{tag}")

        # play: big terracotta pill with a cream triangle on the left; the label goes to the right
        s = Svg(280, 100)
        button_body(s, 4, 3, 272, 94, 40, P["terra_dark"] if pressed else P["terracotta"], P["terra_dark"], 111, pressed)
        dy = 5 if pressed else 0
        tri = [(38, 28 + dy), (70, 46 + dy), (38, 64 + dy)]
        d = wblob(round_poly(tri, 5), 112, 0.3)
        s.path(d, fill=P["paper_light"])
        s.path(d, stroke=INK, sw=2.2)
        save(s, f"ui/button_play_{tag}")


def round_poly(pts, r, n=4):
    """Corner-rounded polygon as dense points (for wblob)."""
    out = []
    m = len(pts)
    for i in range(m):
        a, b, c = pts[i - 1], pts[i], pts[(i + 1) % m]
        da = math.dist(a, b)
        dc = math.dist(c, b)
        p1 = (b[0] + (a[0] - b[0]) * r / da, b[1] + (a[1] - b[1]) * r / da)
        p2 = (b[0] + (c[0] - b[0]) * r / dc, b[1] + (c[1] - b[1]) * r / dc)
        for k in range(n + 1):
            t = k / n
            q0 = (p1[0] + (b[0] - p1[0]) * t, p1[1] + (b[1] - p1[1]) * t)
            q1 = (b[0] + (p2[0] - b[0]) * t, b[1] + (p2[1] - b[1]) * t)
            out.append((q0[0] + (q1[0] - q0[0]) * t, q0[1] + (q1[1] - q0[1]) * t))
    return densify(out, 18)


# ---------------------------------------------------------------- icons (64x64, light core + ink edge)

def gear_d(cx, cy, r_out, r_in, teeth, seed):
    pts = []
    n = teeth * 4
    for i in range(n * 3):
        a = math.tau * i / (n * 3) - math.pi / 2
        k = (i // 3) % 4
        r = r_out if k in (0, 1) else r_in
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return wblob(pts, seed, 0.3)


def icon_option():
    s = Svg(64, 64)
    d = gear_d(32, 32, 26, 20, 8, 121)
    s.path(d, fill=P["paper_light"])
    s.path(d, stroke=INK, sw=3)
    s.path(ellipse(32, 32, 8.5, 8.5, 122, 0.3), fill=P["paper_shade"])
    s.path(ellipse(32, 32, 8.5, 8.5, 123, 0.3), stroke=INK, sw=2.6)
    save(s, "ui/icon_option")


def icon_back():
    s = Svg(64, 64)
    d = line([(46, 48), (50, 34), (44, 22), (30, 20), (18, 22)], 131, 0.3, 6)
    icon_stroke(s, d, 11, 6)
    head = wblob(round_poly([(8, 22), (24, 10), (24, 34)], 3), 132, 0.2)
    s.path(head, fill=P["paper_light"])
    s.path(head, stroke=INK, sw=2.8)
    save(s, "ui/icon_back")


def icon_play():
    s = Svg(64, 64)
    d = wblob(round_poly([(20, 12), (52, 32), (20, 52)], 6), 141, 0.3)
    s.path(d, fill=P["paper_light"])
    s.path(d, stroke=INK, sw=3)
    save(s, "ui/icon_play")


def icon_settings():
    s = Svg(64, 64)
    for i, (y, kx) in enumerate(((16, 40), (32, 22), (48, 34))):
        icon_stroke(s, line([(10, y), (54, y)], 150 + i, 0.3), 7, 3)
        s.path(ellipse(kx, y, 6.5, 6.5, 155 + i, 0.3), fill=P["paper_light"])
        s.path(ellipse(kx, y, 6.5, 6.5, 158 + i, 0.3), stroke=INK, sw=2.6)
    save(s, "ui/icon_settings")


def icon_help():
    s = Svg(64, 64)
    d = line([(21, 22), (24, 13), (33, 9), (42, 13), (44, 22), (38, 30), (32, 35), (32, 41)], 161, 0.3, 5)
    icon_stroke(s, d, 11, 6)
    s.path(ellipse(32, 53, 5.5, 5.5, 162, 0.3), fill=P["paper_light"])
    s.path(ellipse(32, 53, 5.5, 5.5, 163, 0.3), stroke=INK, sw=2.6)
    save(s, "ui/icon_help")


def speaker(s, seed):
    body = [(8, 25), (18, 25), (30, 13), (30, 51), (18, 39), (8, 39)]
    d = wblob(round_poly(body, 2.5), seed, 0.3)
    s.path(d, fill=P["paper_light"])
    s.path(d, stroke=INK, sw=2.8)


def icon_sound():
    s = Svg(64, 64)
    speaker(s, 171)
    for i, r in enumerate((9, 17)):
        pts = [(30 + r * math.cos(a), 32 + r * math.sin(a)) for a in [(-0.9 + 1.8 * k / 6) for k in range(7)]]
        pts = [(x + 6, y) for x, y in pts]
        icon_stroke(s, line(pts, 172 + i, 0.2, 5), 8, 3.5)
    save(s, "ui/icon_sound")


def icon_sound_off():
    s = Svg(64, 64)
    speaker(s, 175)
    icon_stroke(s, line([(40, 24), (56, 40)], 176, 0.3), 8, 3.5)
    icon_stroke(s, line([(56, 24), (40, 40)], 177, 0.3), 8, 3.5)
    save(s, "ui/icon_sound_off")


def phone(s, cx, cy, seed, buzz):
    d = rrect(cx - 8, cy - 13, 16, 26, 4, seed, 0.3, step=5)
    s.path(d, fill=P["paper_light"])
    s.path(d, stroke=INK, sw=2.2)
    s.path(line([(cx - 3, cy + 8.5), (cx + 3, cy + 8.5)], seed + 1, 0.1), stroke=INK, sw=1.6)
    if buzz:
        for side in (-1, 1):
            for k, off in enumerate((13, 18)):
                x = cx + side * off
                s.path(line([(x, cy - 6 + k * 2), (x, cy + 6 - k * 2)], seed + 2 + k + side, 0.2), stroke=INK, sw=2)


def icon_vibration():
    s = Svg(64, 64)
    phone(s, 32, 32, 181, True)
    save(s, "ui/icon_vibration")


def toggles():
    for on in (True, False):
        s = Svg(120, 56)
        track = P["sage"] if on else P["muted"]
        d = rrect(4, 8, 112, 42, 21, 191, 0.6)
        s.path(rrect(4, 11, 112, 42, 21, 190, 0.5), fill=INK, op=0.15)
        s.path(d, fill=track)
        s.grain(4, 8, 112, 42, 192, density=1 / 300, clip_d=d)
        s.path(rrect(10, 13, 100, 10, 5, 193, 0.3), fill="#FFFFFF", op=0.18)
        s.path(rrect(4, 8, 112, 42, 21, 194, 0.6), stroke=INK, sw=SW)
        kx = 94 if on else 26
        s.path(ellipse(kx, 31, 21, 21, 195, 0.4), fill=INK, op=0.18)
        s.path(ellipse(kx, 29, 21, 21, 196, 0.5), fill=P["paper_light"])
        s.path(ellipse(kx, 29, 21, 21, 197, 0.5), stroke=INK, sw=SW)
        s.group(f"translate({kx - 32} {29 - 32}) scale(1)")
        s.group(f"translate(32 32) scale(0.72) translate(-32 -32)")
        phone(s, 32, 32, 198, on)
        s.end()
        s.end()
        save(s, f"ui/toggle_vib_{'on' if on else 'off'}")


def checkboxes():
    for on in (False, True):
        s = Svg(48, 48)
        s.path(rrect(5, 7, 38, 38, 9, 201, 0.4), fill=INK, op=0.15)
        d = rrect(5, 4, 38, 38, 9, 202, 0.5, step=6)
        s.path(d, fill=P["paper_light"])
        s.path(rrect(5, 4, 38, 38, 9, 203, 0.5, step=6), stroke=INK, sw=SW)
        if on:
            d = line([(13, 23), (21, 32), (38, 10)], 204, 0.4, 6)
            s.path(d, stroke=INK, sw=8)
            s.path(d, stroke=P["terracotta"], sw=4)
        save(s, f"ui/checkbox_{'on' if on else 'off'}")


def sliders():
    w, h = 320, 28
    s = Svg(w, h)
    d = rrect(3, 5, w - 6, 18, 9, 211, 0.5)
    s.path(d, fill=P["paper_deep"])
    s.path(rrect(6, 7, w - 12, 5, 2.5, 212, 0.3), fill=INK, op=0.12)
    s.path(rrect(3, 5, w - 6, 18, 9, 213, 0.5), stroke=INK, sw=2.2)
    save(s, "ui/slider_track", nine=(14, 12, 14, 12))
    s = Svg(w, h)
    d = rrect(6, 8, w - 12, 12, 6, 214, 0.4)
    s.path(d, fill=P["dusk"])
    s.path(rrect(10, 9, w - 20, 3.5, 1.7, 215, 0.2), fill="#FFFFFF", op=0.4)
    save(s, "ui/slider_fill", nine=(14, 12, 14, 12))
    s = Svg(48, 48)
    s.path(ellipse(24, 27, 19, 19, 216, 0.4), fill=INK, op=0.18)
    s.path(ellipse(24, 24, 19, 19, 217, 0.5), fill=P["paper_light"])
    s.path(ellipse(24, 24, 19, 19, 218, 0.5), stroke=INK, sw=SW)
    s.path(ellipse(24, 24, 8, 8, 219, 0.3), fill=P["terracotta"])
    s.path(ellipse(22, 22, 2.5, 2.5, 220, 0.1), fill="#FFFFFF", op=0.6)
    save(s, "ui/slider_knob")


def tap_effects():
    s = Svg(96, 96)
    s.path(ellipse(48, 48, 40, 40, 231, 0.6), stroke=P["glow"], sw=7, op=0.95)
    s.path(ellipse(48, 48, 40, 40, 232, 0.6), stroke=P["dusk"], sw=2.4, op=0.9)
    s.path(ellipse(48, 48, 31, 31, 233, 0.6), stroke=P["dusk_gold"], sw=1.6, op=0.7)
    for i in range(6):
        a = math.tau * i / 6 + 0.3
        x, y = 48 + 44 * math.cos(a), 48 + 44 * math.sin(a)
        s.path(ellipse(x, y, 2.2, 2.2, 234 + i, 0.1), fill=P["dusk_gold"])
    save(s, "ui/tap_ring")

    s = Svg(96, 96)
    g = s.rad_grad([(0, P["glow"], 0.95), (0.55, P["dusk_gold"], 0.55), (1, P["dusk_gold"], 0)])
    s.path(ellipse(48, 48, 46, 46, 241, 0.2), fill=g)
    s.path(ellipse(48, 48, 16, 16, 242, 0.4), fill=P["paper_light"], op=0.95)
    s.path(ellipse(48, 48, 16, 16, 243, 0.4), stroke=P["terracotta"], sw=2.4)
    save(s, "ui/touch_marker")

    s = Svg(128, 96)
    g = s.rad_grad([(0, P["glow"], 0.9), (0.6, P["dusk_gold"], 0.4), (1, P["dusk_gold"], 0)])
    s.path(ellipse(40, 48, 38, 38, 251, 0.2), fill=g)
    s.path(ellipse(40, 48, 14, 14, 252, 0.4), fill=P["paper_light"])
    s.path(ellipse(40, 48, 14, 14, 253, 0.4), stroke=P["terracotta"], sw=2.4)
    for k, (x, op) in enumerate(((72, 0.9), (92, 0.65), (110, 0.4))):
        d = line([(x - 7, 36), (x + 5, 48), (x - 7, 60)], 254 + k, 0.2, 5)
        s.add(f'<g opacity="{op}">')
        s.path(d, stroke=INK, sw=8)
        s.path(d, stroke=P["dusk_gold"], sw=4)
        s.end()
    save(s, "ui/touch_drag", pivot=(40 / 128, 0.5))


def focus_ring():
    """The keyboard focus: a warm ring with a soft glow, nine-sliced around the focused element (16 px outside it)."""
    s = Svg(112, 112)
    ring = rrect(13, 13, 86, 86, 30, 261, amp=0.35)
    for sw, op in ((16, 0.10), (11, 0.16), (7, 0.26)):
        s.path(ring, stroke=P["dusk_gold"], sw=sw, op=op)
    s.path(ring, stroke=P["dusk"], sw=3.4, op=0.95)
    s.path(rrect(16.5, 16.5, 79, 79, 27, 262, amp=0.3), stroke=P["paper_light"], sw=1.4, op=0.8)
    save(s, "ui/focus_ring", nine=(44, 44, 44, 44))


# ---------------------------------------------------------------- footer gauges

def word_card(s, cx, cy, scale, seed):
    w, h = 26 * scale, 32 * scale
    d = rrect(cx - w / 2 + 2 * scale, cy - h / 2 + 2 * scale, w, h, 4 * scale, seed, 0.3, step=5)
    s.path(d, fill=P["sage"])
    s.path(d, stroke=INK, sw=2)
    d = rrect(cx - w / 2 - 2 * scale, cy - h / 2 - 1 * scale, w, h, 4 * scale, seed + 1, 0.3, step=5)
    s.path(d, fill=P["paper_light"])
    s.path(d, stroke=INK, sw=2.2)
    for k in range(3):
        y = cy - h / 2 + (9 + k * 7) * scale
        x0 = cx - w / 2 + 4 * scale
        x1 = cx + w / 2 - (8 if k == 2 else 4) * scale - 4 * scale
        s.path(line([(x0, y), (x1, y)], seed + 2 + k, 0.2), stroke=P["terracotta"] if k == 0 else P["ink_soft"], sw=2.2 if k == 0 else 1.6)


def envelope_shape(s, x, y, w, h, seed, sw=2.2, seal=True, fill=None):
    d = rrect(x, y, w, h, min(w, h) * 0.08, seed, 0.4, step=6)
    s.path(d, fill=fill or P["paper_light"])
    s.path(line([(x + 2, y + h - 2), (x + w * 0.42, y + h * 0.55)], seed + 1, 0.3), stroke=P["paper_deep"], sw=sw * 0.7)
    s.path(line([(x + w - 2, y + h - 2), (x + w * 0.58, y + h * 0.55)], seed + 2, 0.3), stroke=P["paper_deep"], sw=sw * 0.7)
    flap = [(x + 2, y + 3), (x + w / 2, y + h * 0.6), (x + w - 2, y + 3)]
    s.path(line(flap, seed + 3, 0.4, 10), stroke=INK, sw=sw * 0.8)
    s.path(rrect(x, y, w, h, min(w, h) * 0.08, seed + 4, 0.4, step=6), stroke=INK, sw=sw)
    if seal:
        r = min(w, h) * 0.13
        s.path(ellipse(x + w / 2, y + h * 0.6, r, r, seed + 5, 0.3), fill=P["terracotta"])
        s.path(ellipse(x + w / 2, y + h * 0.6, r, r, seed + 6, 0.3), stroke=INK, sw=sw * 0.7)
        s.path(ellipse(x + w / 2 - r * 0.3, y + h * 0.6 - r * 0.3, r * 0.3, r * 0.3, seed + 7, 0.1), fill="#FFFFFF", op=0.45)


def gauge_art(s):
    s.path(rrect(40, 15, 276, 38, 19, 300, 0.5), fill=INK, op=0.15)
    d = rrect(40, 12, 276, 38, 19, 301, 0.6)
    s.path(d, fill=P["paper"])
    s.grain(40, 12, 276, 38, 302, density=1 / 300, clip_d=d)
    s.path(rrect(40, 12, 276, 38, 19, 303, 0.6), stroke=INK, sw=SW)
    s.path(rrect(62, 20, 244, 22, 11, 304, 0.4), fill=P["paper_deep"])
    s.path(rrect(62, 20, 244, 22, 11, 305, 0.4), stroke=P["ink_soft"], sw=1.4)
    s.path(ellipse(32, 34, 28, 28, 306, 0.5), fill=INK, op=0.15)
    s.path(ellipse(32, 31, 28, 28, 307, 0.6), fill=P["paper_light"])
    s.path(ellipse(32, 31, 28, 28, 308, 0.6), stroke=INK, sw=SW)
    s.path(ellipse(32, 31, 22, 22, 309, 0.5), stroke=P["paper_deep"], sw=1.4)


def gauges():
    s = Svg(320, 64)
    gauge_art(s)
    save(s, "ui/gauge_frame", pivot=(0.5, 0.5), nine=(72, 24, 24, 24))

    for name, col, seed in (("word", P["sage"], 310), ("letter", P["terracotta"], 320)):
        s = Svg(244, 22)
        d = rrect(1, 1, 242, 20, 10, seed, 0.4)
        s.path(d, fill=col)
        s.path(rrect(8, 3.5, 228, 5, 2.5, seed + 1, 0.2), fill="#FFFFFF", op=0.35)
        s.path(rrect(1, 1, 242, 20, 10, seed + 2, 0.4), stroke=INK, sw=1.6, op=0.5)
        save(s, f"ui/gauge_fill_{name}", pivot=(0, 0.5), nine=(11, 10, 11, 10))

    s = Svg(48, 48)
    word_card(s, 24, 24, 1.05, 330)
    save(s, "ui/icon_word_card")
    s = Svg(48, 48)
    envelope_shape(s, 5, 11, 38, 27, 340)
    save(s, "ui/icon_envelope")

    for on in (True, False):
        s = Svg(20, 26)
        if on:
            d = rrect(2, 2, 16, 21, 3, 350, 0.2, step=4)
            s.path(d, fill=P["paper_light"])
            s.path(rrect(2, 2, 16, 7, 3, 351, 0.1, step=4), fill=P["sage"])
            s.path(rrect(2, 2, 16, 21, 3, 352, 0.2, step=4), stroke=INK, sw=1.8)
        else:
            s.path(rrect(3, 3, 14, 19, 3, 353, 0.2, step=4), stroke=P["ink_soft"], sw=1.6, op=0.55)
        save(s, f"ui/word_pip_{'on' if on else 'off'}")


def bonus_art(s):
    g = s.rad_grad([(0, P["glow"], 1), (0.45, P["dusk_gold"], 0.7), (1, P["dusk_gold"], 0)])
    s.path(ellipse(40, 40, 39, 39, 361, 0.2), fill=g)
    for i in range(8):
        a = math.tau * i / 8
        r0, r1 = (27, 36) if i % 2 == 0 else (27, 32)
        s.path(line([(40 + r0 * math.cos(a), 40 + r0 * math.sin(a)), (40 + r1 * math.cos(a), 40 + r1 * math.sin(a))], 362 + i, 0.1),
               stroke=P["paper_light"], sw=2.4, op=0.9)
    d = rounded_star(40, 42, 22, 10.5, 371)
    s.path(d, fill=P["dusk_gold"])
    s.path(rounded_star(40, 42, 15, 7, 372, amp=0.2), fill=P["glow"], op=0.8)
    s.path(rounded_star(40, 42, 22, 10.5, 373), stroke=INK, sw=2.4)
    # a little sprout: the star is also a seed
    s.path(line([(40, 21), (41, 14)], 374, 0.1), stroke=INK, sw=2)
    leaf(s, 41, 15, -0.5, 11, 375)
    leaf(s, 41, 16, math.pi + 0.4, 9, 376, P["sage_light"])
    s.path(ellipse(34, 44, 1.6, 2.2, 377, 0.05), fill=INK)
    s.path(ellipse(46, 44, 1.6, 2.2, 378, 0.05), fill=INK)
    s.path(ellipse(31, 48, 2.6, 1.6, 379, 0.05), fill=P["cheek"], op=0.8)
    s.path(ellipse(49, 48, 2.6, 1.6, 380, 0.05), fill=P["cheek"], op=0.8)


def bonus_icon():
    s = Svg(80, 80)
    bonus_art(s)
    save(s, "ui/bonus_icon")


# ---------------------------------------------------------------- word tiles and chips

def word_tiles():
    looks = {
        "normal": (P["paper_light"], INK, None),
        "selected": (P["dusk_gold"], P["terra_dark"], P["dusk"]),
        "found": (P["sage_light"], P["sage_dark"], None),
    }
    for k, (tag, (face, edge, ring)) in enumerate(looks.items()):
        s = Svg(64, 64)
        seed = 400 + k * 10
        if ring:
            s.path(rrect(2, 2, 60, 60, 14, seed, 0.4), fill=ring, op=0.45)
        s.path(rrect(5, 7, 54, 54, 10, seed + 1, 0.4), fill=INK, op=0.16)
        d = rrect(5, 4, 54, 54, 10, seed + 2, 0.6, step=8)
        s.path(d, fill=face)
        s.grain(5, 4, 54, 54, seed + 3, density=1 / 180, clip_d=d, dark_op=0.05)
        s.path(rrect(10, 9, 44, 44, 7, seed + 4, 0.4), stroke=edge, sw=1, op=0.3)
        s.path(rrect(5, 4, 54, 54, 10, seed + 5, 0.6, step=8), stroke=edge, sw=2.4)
        if tag == "found":
            leaf(s, 44, 52, -0.9, 12, seed + 6)
        save(s, f"ui/word_tile_{tag}")


def word_chips():
    w, h = 176, 56
    for k, pressed in enumerate((False, True)):
        s = Svg(w, h)
        seed = 440 + k * 10
        dy = 3 if pressed else 0
        if not pressed:
            s.path(rrect(4, 7, w - 8, h - 10, 14, seed, 0.5), fill=INK, op=0.16)
        d = rrect(4, 4 + dy, w - 8, h - 10, 14, seed + 1, 0.7, step=10)
        s.path(d, fill=P["paper_shade"] if pressed else P["paper_light"])
        s.grain(4, 4 + dy, w - 8, h - 10, seed + 2, density=1 / 300, clip_d=d)
        s.path(rrect(4, 4 + dy, w - 8, h - 10, 14, seed + 3, 0.7, step=10), stroke=INK, sw=2.4)
        s.path(ellipse(18, 27 + dy, 4.5, 4.5, seed + 4, 0.2), fill=P["paper_deep"])
        s.path(ellipse(18, 27 + dy, 4.5, 4.5, seed + 5, 0.2), stroke=INK, sw=1.6)
        s.path(line([(30, 12 + dy), (30, 42 + dy)], seed + 6, 0.4), stroke=P["terra_light"], sw=1.6, op=0.8)
        save(s, f"ui/word_chip_{'pressed' if pressed else 'normal'}", nine=(36, 22, 22, 22))


# ---------------------------------------------------------------- letter, envelope, book, box

def stamp(s, x, y, w, h, seed):
    # perforated edge: little bumps along a rectangle
    pts = []
    bump = 4.5
    for (ax, ay), (bx, by) in (((x, y), (x + w, y)), ((x + w, y), (x + w, y + h)), ((x + w, y + h), (x, y + h)), ((x, y + h), (x, y))):
        length = math.dist((ax, ay), (bx, by))
        n = int(length / (bump * 2))
        nx, ny = (by - ay) / length, -(bx - ax) / length
        for i in range(n * 4):
            t = i / (n * 4)
            px, py = ax + (bx - ax) * t, ay + (by - ay) * t
            o = bump * 0.6 * abs(math.sin(math.pi * (i % 4) / 4))
            pts.append((px + nx * o, py + ny * o))
    d = wblob(pts, seed, 0.3)
    s.path(wblob([(px + 2, py + 3) for px, py in pts], seed + 9, 0.3), fill=INK, op=0.14)
    s.path(d, fill=P["paper_light"])
    s.path(d, stroke=P["ink_soft"], sw=1.4)
    d = rrect(x + 9, y + 9, w - 18, h - 18, 3, seed + 1, 0.4, step=8)
    s.path(d, fill=P["sky_light"])
    # a tiny house with a sun on the stamp
    ix, iy, iw, ih = x + 9, y + 9, w - 18, h - 18
    s.path(ellipse(ix + iw * 0.72, iy + ih * 0.28, iw * 0.13, iw * 0.13, seed + 2, 0.2), fill=P["dusk"])
    s.path(wpoly([(ix, iy + ih * 0.78), (ix + iw, iy + ih * 0.7), (ix + iw, iy + ih), (ix, iy + ih)], seed + 3, 0.5), fill=P["sage"])
    hx, hy = ix + iw * 0.22, iy + ih * 0.45
    s.path(wpoly([(hx, hy + ih * 0.18), (hx + iw * 0.2, hy), (hx + iw * 0.4, hy + ih * 0.18), (hx + iw * 0.4, hy + ih * 0.42), (hx, hy + ih * 0.42)], seed + 4, 0.3, 8), fill=P["terracotta"])
    s.path(wpoly([(hx, hy + ih * 0.18), (hx + iw * 0.2, hy), (hx + iw * 0.4, hy + ih * 0.18), (hx + iw * 0.4, hy + ih * 0.42), (hx, hy + ih * 0.42)], seed + 5, 0.3, 8), stroke=INK, sw=1.3)
    s.path(rrect(x + 9, y + 9, w - 18, h - 18, 3, seed + 6, 0.4, step=8), stroke=INK, sw=1.5)


def postmark(s, cx, cy, r, seed, op=0.45):
    s.add(f'<g opacity="{op}">')
    s.path(ellipse(cx, cy, r, r, seed, 0.6), stroke=P["terra_dark"], sw=2)
    s.path(ellipse(cx, cy, r * 0.72, r * 0.72, seed + 1, 0.5), stroke=P["terra_dark"], sw=1.4)
    for k in range(4):
        y = cy - r * 0.55 + k * r * 0.36
        pts = [(cx + r * 1.1 + i * 14, y + (3 if i % 2 else -3)) for i in range(6)]
        s.path(line(pts, seed + 2 + k, 0.4, 7), stroke=P["terra_dark"], sw=1.6)
    s.end()


def letter_paper():
    w, h = 900, 560
    s = Svg(w, h)
    s.path(rrect(14, 18, w - 24, h - 26, 10, 500, 1.2, step=24), fill=INK, op=0.14)
    d = rrect(10, 10, w - 24, h - 26, 8, 501, 1.5, step=24)
    s.path(d, fill=P["paper_light"])
    s.grain(10, 10, w - 24, h - 26, 502, density=1 / 700, clip_d=d)
    # slight darkening at the edges, like old paper
    g = s.rad_grad([(0.6, P["paper_light"], 0), (1, P["paper_shade"], 0.7)], r=0.7)
    s.path(d, fill=g)
    s.path(line([(60, 10), (60, h - 16)], 503, 0.8, 40), stroke=P["terra_light"], sw=1.6, op=0.7)
    for i in range(7):
        y = 136 + i * 58
        s.path(line([(70, y), (w - 70, y)], 504 + i, 0.9, 40), stroke=P["sky_deep"], sw=1.5, op=0.45)
    s.path(rrect(10, 10, w - 24, h - 26, 8, 520, 1.5, step=24), stroke=INK, sw=2.6)
    stamp(s, w - 150, 30, 92, 112, 530)
    postmark(s, w - 178, 112, 34, 540)
    # a pressed flower and a heart doodle in the lower corner
    leaf(s, 40, h - 50, -0.8, 30, 550)
    leaf(s, 40, h - 50, -1.7, 24, 551, P["sage_light"])
    for i in range(5):
        a = math.tau * i / 5
        s.path(ellipse(40 + 7 * math.cos(a), h - 56 + 7 * math.sin(a), 5, 5, 552 + i, 0.2), fill=P["dusk_pink"])
    s.path(ellipse(40, h - 56, 3.5, 3.5, 558, 0.2), fill=P["dusk_gold"])
    save(s, "ui/letter_paper")


def envelope():
    s = Svg(240, 160)
    s.path(rrect(10, 16, 224, 138, 10, 600, 0.6), fill=INK, op=0.15)
    envelope_shape(s, 8, 10, 224, 138, 601, sw=2.6)
    stamp(s, 184, 18, 40, 48, 610)
    save(s, "ui/envelope")


def book_spread():
    w, h = 1100, 620
    s = Svg(w, h)
    s.path(rrect(12, 24, w - 24, h - 28, 26, 700, 1.2, step=30), fill=INK, op=0.18)
    cover = rrect(10, 16, w - 20, h - 30, 24, 701, 1.2, step=30)
    s.path(cover, fill=P["terracotta"])
    s.grain(10, 16, w - 20, h - 30, 702, density=1 / 500, clip_d=cover, dark_op=0.08)
    s.path(rrect(10, 16, w - 20, h - 30, 24, 703, 1.2, step=30), stroke=INK, sw=3)
    cx = w / 2
    # stacked page edges, then the two pages curving into the gutter
    for k, col in enumerate((P["paper_shade"], P["paper"])):
        off = 8 - k * 5
        for side in (-1, 1):
            xo = cx + side * (w / 2 - 36 - k * 4)
            pts = [(cx, 34 + off), (cx + side * 140, 26 + off), (xo, 30 + off), (xo, h - 44 - off), (cx + side * 160, h - 40 - off), (cx, h - 30 - off)]
            s.path(wblob(round_poly(pts, 18), 710 + k * 2 + (side > 0), 0.6), fill=col)
            s.path(wblob(round_poly(pts, 18), 720 + k * 2 + (side > 0), 0.6), stroke=INK, sw=1.8 if k else 1.4, op=0.8)
    for side in (-1, 1):
        xo = cx + side * (w / 2 - 52)
        pts = [(cx, 40), (cx + side * 140, 28), (xo, 36), (xo, h - 60), (cx + side * 160, h - 58), (cx, h - 46)]
        dp = wblob(round_poly(pts, 20), 730 + (side > 0), 0.6)
        s.path(dp, fill=P["paper_light"])
        x0 = min(cx, xo)
        s.grain(x0, 28, abs(xo - cx), h - 80, 735 + (side > 0), density=1 / 800, clip_d=dp)
        gx1 = cx + side * 90
        g = s.lin_grad([(0, INK, 0.22), (1, INK, 0)], x1=cx, y1=0, x2=gx1, y2=0, units="userSpaceOnUse")
        s.path(dp, fill=g)
        s.path(wblob(round_poly(pts, 20), 740 + (side > 0), 0.6), stroke=INK, sw=2.4)
    s.path(line([(cx, 40), (cx, h - 46)], 750, 0.6, 30), stroke=INK, sw=2, op=0.6)
    # ribbon bookmark lying in the gutter, hanging over the bottom edge
    rib = [(cx - 11, 30), (cx + 11, 30), (cx + 11, h - 6), (cx, h - 18), (cx - 11, h - 6)]
    s.path(wpoly(rib, 751, 0.6, 20), fill=P["sage"], op=0.95)
    s.path(wpoly(rib, 752, 0.6, 20), stroke=INK, sw=2)
    # little corner doodles on the pages
    leaf(s, 96, h - 96, -0.6, 30, 760)
    leaf(s, 96, h - 96, -1.5, 24, 761, P["sage_light"])
    s.path(rounded_star(w - 100, 86, 14, 6.5, 762), fill=P["dusk_gold"])
    s.path(rounded_star(w - 100, 86, 14, 6.5, 763), stroke=INK, sw=1.8)
    save(s, "ui/book_spread")


def box_background():
    w, h = 1100, 620
    s = Svg(w, h)
    s.path(rrect(12, 22, w - 24, h - 26, 20, 800, 1.0, step=30), fill=INK, op=0.18)
    outer = rrect(10, 14, w - 20, h - 28, 18, 801, 1.2, step=30)
    s.path(outer, fill=P["wood"])
    # planks of the box walls
    for i in range(1, 9):
        y = 14 + (h - 28) * i / 9
        s.path(line([(14, y), (w - 14, y)], 802 + i, 0.8, 40), stroke=P["wood_dark"], sw=1.6, op=0.55)
    s.grain(10, 14, w - 20, h - 28, 815, density=1 / 350, clip_d=outer, dark_op=0.1, light_op=0.12)
    for i in range(14):
        x = 40 + i * 76
        y = 30 + (i * 37) % (h - 80)
        s.path(line([(x, y), (x + 30, y + 1)], 820 + i, 0.4), stroke=P["wood_light"], sw=1.4, op=0.6)
    inner_d = rrect(48, 52, w - 96, h - 104, 10, 840, 1.0, step=30)
    s.path(rrect(48, 56, w - 96, h - 104, 10, 841, 0.8, step=30), fill=INK, op=0.3)
    s.path(inner_d, fill=P["paper_shade"])
    s.grain(48, 52, w - 96, h - 104, 842, density=1 / 700, clip_d=inner_d)
    g = s.lin_grad([(0, INK, 0.18), (0.12, INK, 0), (1, INK, 0)])
    s.path(inner_d, fill=g)
    s.path(rrect(48, 52, w - 96, h - 104, 10, 843, 1.0, step=30), stroke=INK, sw=2.4)
    s.path(rrect(10, 14, w - 20, h - 28, 18, 844, 1.2, step=30), stroke=INK, sw=3)
    # corner brackets and nails
    for cx, cy, sx, sy in ((10, 14, 1, 1), (w - 10, 14, -1, 1), (10, h - 14, 1, -1), (w - 10, h - 14, -1, -1)):
        pts = [(cx, cy), (cx + sx * 70, cy), (cx + sx * 70, cy + sy * 18), (cx + sx * 18, cy + sy * 18), (cx + sx * 18, cy + sy * 70), (cx, cy + sy * 70)]
        s.path(wpoly(pts, 850 + cx % 7 + cy % 5, 0.5, 12), fill=P["muted"])
        s.path(wpoly(pts, 860 + cx % 7 + cy % 5, 0.5, 12), stroke=INK, sw=2)
        for nx, ny in ((cx + sx * 50, cy + sy * 9), (cx + sx * 9, cy + sy * 50)):
            s.path(ellipse(nx, ny, 3, 3, 870 + int(nx) % 9, 0.1), fill=P["wood_dark"])
    save(s, "ui/box_background")


def icon_delete():
    s = Svg(64, 64)
    pts = [(22, 14), (54, 14), (54, 50), (22, 50), (6, 32)]
    d = wblob(round_poly(pts, 5), 900, 0.3)
    s.path(d, fill=P["paper_light"])
    s.path(d, stroke=INK, sw=3)
    s.path(line([(30, 24), (44, 40)], 901, 0.2), stroke=INK, sw=4)
    s.path(line([(44, 24), (30, 40)], 902, 0.2), stroke=INK, sw=4)
    save(s, "ui/icon_delete")


def icon_send():
    s = Svg(64, 64)
    plane = [(6, 30), (58, 8), (42, 54), (30, 38)]
    d = wblob(round_poly(plane, 3), 910, 0.3)
    s.path(d, fill=P["paper_light"])
    s.path(d, stroke=INK, sw=3)
    s.path(line([(30, 38), (58, 8)], 911, 0.2), stroke=INK, sw=2.2)
    s.path(wblob(round_poly([(30, 38), (34, 54), (40, 45)], 2), 912, 0.2), fill=P["paper_shade"])
    s.path(wblob(round_poly([(30, 38), (34, 54), (40, 45)], 2), 913, 0.2), stroke=INK, sw=2.4)
    save(s, "ui/icon_send")


def icon_receive():
    s = Svg(64, 64)
    envelope_shape(s, 8, 26, 48, 32, 920, sw=2.8, seal=False)
    d = line([(32, 4), (32, 20)], 921, 0.2)
    icon_stroke(s, d, 9, 4.5)
    head = wblob(round_poly([(22, 16), (42, 16), (32, 26)], 2), 922, 0.2)
    s.path(head, fill=P["paper_light"])
    s.path(head, stroke=INK, sw=2.6)
    save(s, "ui/icon_receive")


def icon_share():
    s = Svg(64, 64)
    pts = [(14, 28), (24, 28), (24, 34), (18, 34), (18, 52), (46, 52), (46, 34), (40, 34), (40, 28), (50, 28), (50, 56), (14, 56)]
    d = wblob(round_poly(pts, 2.5, 2), 930, 0.2)
    s.path(d, fill=P["paper_light"])
    s.path(d, stroke=INK, sw=2.8)
    icon_stroke(s, line([(32, 40), (32, 14)], 931, 0.2), 9, 4.5)
    head = wblob(round_poly([(21, 18), (32, 5), (43, 18)], 2), 932, 0.2)
    s.path(head, fill=P["paper_light"])
    s.path(head, stroke=INK, sw=2.6)
    save(s, "ui/icon_share")


def hand(s, x, y, seed, scale=1.0):
    """A pointing hand, fingertip at (x, y)."""
    s.group(f"translate({f1(x)} {f1(y)}) scale({scale}) translate(-26 -6)")
    parts = [rrect(20, 6, 13, 34, 6.5, seed, 0.3, step=5), rrect(14, 28, 34, 30, 11, seed + 1, 0.4, step=6),
             ellipse(15, 42, 6, 9, seed + 2, 0.3), rrect(31, 24, 11, 14, 5, seed + 3, 0.2, step=4), rrect(40, 27, 10, 14, 5, seed + 4, 0.2, step=4)]
    for d in parts:
        s.path(d, stroke=INK, sw=5.5)
    for d in parts:
        s.path(d, fill=P["skin"])
    s.path(line([(33, 37), (34, 44)], seed + 5, 0.1), stroke=INK, sw=1.4, op=0.6)
    s.path(line([(42, 38), (42, 44)], seed + 6, 0.1), stroke=INK, sw=1.4, op=0.6)
    s.path(rrect(14, 52, 34, 10, 4, seed + 7, 0.3), fill=P["sky_deep"])
    s.path(rrect(14, 52, 34, 10, 4, seed + 8, 0.3), stroke=INK, sw=2.4)
    s.end()


def tutorial_card():
    """Three wordless panels: slide to walk, tap a spot, tap the gauges. The game writes captions below each."""
    W, H = 960, 540
    s = Svg(W, H)
    s.path(rrect(14, 20, W - 24, H - 28, 30, 940, 1.2, step=30), fill=INK, op=0.16)
    d = rrect(10, 12, W - 24, H - 28, 30, 941, 1.4, step=30)
    s.path(d, fill=P["paper"])
    s.grain(10, 12, W - 24, H - 28, 942, density=1 / 700, clip_d=d)
    s.path(rrect(10, 12, W - 24, H - 28, 30, 943, 1.4, step=30), stroke=INK, sw=3)
    pw, ph = 272, 330
    for k in range(3):
        px = 40 + k * (pw + 22)
        py = 40
        pd = rrect(px, py, pw, ph, 18, 950 + k, 0.8)
        s.path(pd, fill=P["sky_light"] if k < 2 else P["paper_light"])
        if k < 2:
            s.add(f'<g clip-path="url(#tcp{k})">')
            s.defs.append(f'<clipPath id="tcp{k}"><path d="{pd}"/></clipPath>')
            s.path(f"M{px} {py + ph - 90}H{px + pw}V{py + ph}H{px}Z", fill=P["wood_light"])
            s.path(line([(px, py + ph - 90), (px + pw, py + ph - 90)], 960 + k, 0.5), stroke=INK, sw=2, op=0.5)
            s.end()
        s.path(rrect(px, py, pw, ph, 18, 953 + k, 0.8), stroke=INK, sw=2.6)
        # number badge
        s.path(ellipse(px + 26, py + 26, 16, 16, 956 + k, 0.3), fill=P["terracotta"])
        s.path(ellipse(px + 26, py + 26, 16, 16, 959 + k, 0.3), stroke=INK, sw=2)
        for i in range(k + 1):
            s.path(ellipse(px + 26 + (i - k / 2) * 7, py + 26, 2.4, 2.4, 970 + k * 3 + i, 0.1), fill=P["paper_light"])
        cx = px + pw / 2
        if k == 0:
            # slide: a little walker, arrows both ways, a finger dragging
            s.path(ellipse(cx, py + 226, 30, 5, 980, 0.3), fill=INK, op=0.15)
            s.path(rrect(cx - 14, py + 170, 28, 52, 10, 981, 0.5), fill=P["sage"])
            s.path(rrect(cx - 14, py + 170, 28, 52, 10, 982, 0.5), stroke=INK, sw=2.2)
            s.path(ellipse(cx + 2, py + 150, 24, 22, 983, 0.4), fill=P["hair"])
            s.path(ellipse(cx + 7, py + 154, 17, 16, 984, 0.4), fill=P["skin"])
            s.path(ellipse(cx + 2, py + 150, 24, 22, 985, 0.4), stroke=INK, sw=2.2)
            s.path(ellipse(cx + 1, py + 129, 20, 6, 986, 0.3), fill=P["terracotta"])
            s.path(ellipse(cx + 1, py + 129, 20, 6, 987, 0.3), stroke=INK, sw=2)
            for side in (-1, 1):
                a = line([(cx + side * 40, py + 110), (cx + side * 100, py + 110)], 988 + side, 0.3)
                s.path(a, stroke=INK, sw=9)
                s.path(a, stroke=P["dusk_gold"], sw=4.5)
                tip = cx + side * 112
                head = wblob(round_poly([(tip, py + 110), (tip - side * 16, py + 98), (tip - side * 16, py + 122)], 2), 990 + side, 0.2)
                s.path(head, fill=P["dusk_gold"])
                s.path(head, stroke=INK, sw=2.2)
            for i, op in enumerate((0.25, 0.45, 0.7)):
                s.path(ellipse(cx + 30 + i * 16, py + 276, 10, 10, 993 + i, 0.2), fill=P["dusk_gold"], op=op)
            hand(s, cx + 78, py + 272, 996, 1.1)
        elif k == 1:
            # tap: a desk with its glow, a finger tapping with a ring
            g = s.rad_grad([(0, P["glow"], 0.95), (1, P["dusk_gold"], 0)])
            s.path(ellipse(cx, py + 180, 110, 90, 1000, 0.3), fill=g)
            s.path(rrect(cx - 70, py + 178, 140, 14, 4, 1001, 0.5), fill=P["wood_light"])
            s.path(rrect(cx - 70, py + 178, 140, 14, 4, 1002, 0.5), stroke=INK, sw=2.2)
            for lx in (cx - 62, cx + 50):
                s.path(rrect(lx, py + 192, 12, 48, 3, 1003 + int(lx) % 5, 0.3), fill=P["wood"])
                s.path(rrect(lx, py + 192, 12, 48, 3, 1008 + int(lx) % 5, 0.3), stroke=INK, sw=2)
            envelope_shape(s, cx - 40, py + 150, 44, 30, 1012, sw=2)
            s.path(ellipse(cx + 40, py + 120, 30, 30, 1020, 0.5), stroke=P["glow"], sw=7)
            s.path(ellipse(cx + 40, py + 120, 30, 30, 1021, 0.5), stroke=P["dusk"], sw=2.6)
            hand(s, cx + 40, py + 122, 1022, 1.1)
        else:
            # gauges: a gauge being tapped, and the bonus star
            s.group(f"translate({cx - 120} {py + 96}) scale(0.75)")
            gauge_art(s)
            s.path(rrect(63, 21, 150, 20, 10, 1028, 0.4), fill=P["sage"])
            s.path(rrect(70, 23.5, 136, 4.5, 2, 1029, 0.2), fill="#FFFFFF", op=0.35)
            word_card(s, 32, 31, 0.95, 1033)
            s.end()
            s.path(ellipse(cx + 10, py + 120, 26, 26, 1030, 0.5), stroke=P["dusk"], sw=2.6)
            hand(s, cx + 10, py + 122, 1031, 1.0)
            s.group(f"translate({cx - 40} {py + 210})")
            bonus_art(s)
            s.end()
    save(s, "ui/tutorial_card")


def build():
    panel()
    panel_dark()
    dialog_frame()
    footer_bar()
    label_plate()
    buttons()
    icon_option()
    icon_back()
    icon_play()
    icon_settings()
    icon_help()
    icon_sound()
    icon_sound_off()
    icon_vibration()
    toggles()
    checkboxes()
    sliders()
    tap_effects()
    gauges()
    bonus_icon()
    word_tiles()
    word_chips()
    letter_paper()
    envelope()
    book_spread()
    box_background()
    icon_delete()
    icon_send()
    icon_receive()
    icon_share()
    tutorial_card()
    focus_ring()
