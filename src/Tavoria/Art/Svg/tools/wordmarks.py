#!/usr/bin/env python3
"""Writes the chunky wordmarks (praise words, combo, celebrations) as SVG files next to this folder.

Letters are centre lines in a small hand-made stroke alphabet (y up, baseline 0, x-height 50,
capitals 74); each word is drawn as layered round-capped strokes: a drop, a dark outer outline,
a coloured inner outline, a vertical gradient fill and a gloss line. Run it after changing a
letter or a palette: python3 wordmarks.py
"""
import math
import os

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")


def arc(cx, cy, rx, ry, a0, a1, step=8):
    n = max(2, int(abs(a1 - a0) / step) + 1)
    return [(cx + rx * math.cos(math.radians(a0 + (a1 - a0) * i / (n - 1))),
             cy + ry * math.sin(math.radians(a0 + (a1 - a0) * i / (n - 1)))) for i in range(n)]


def ring(cx, cy, rx, ry):
    return arc(cx, cy, rx, ry, 0, 360) + [(cx + rx, cy)]


def dot(x, y):
    return [(x, y), (x, y + 0.2)]


# Each glyph: (advance width of its centre lines, [strokes]); a stroke is a list of points.
G = {}
G["o"] = (46, [ring(23, 25, 22, 25)])
G["d"] = (46, [ring(22, 25, 21, 25), [(44, 78), (44, 0)]])
G["b"] = (46, [[(2, 78), (2, 0)], ring(24, 25, 21, 25)])
G["a"] = (46, [ring(22, 25, 21, 25), [(44, 50), (44, 0)]])
G["e"] = (46, [[(4, 25), (44, 25)] + arc(23, 25, 21, 25, 0, 318)])
G["c"] = (42, [arc(23, 25, 21, 25, 42, 318)])
G["g"] = (46, [ring(22, 25, 21, 25), [(44, 50), (44, -6)] + arc(24, -6, 20, 18, 0, -150)])
G["i"] = (4, [[(2, 50), (2, 0)], dot(2, 74)])
G["l"] = (4, [[(2, 80), (2, 0)]])
G["n"] = (42, [[(2, 50), (2, 0)], [(2, 28)] + arc(22, 28, 20, 22, 180, 0) + [(42, 0)]])
G["h"] = (42, [[(2, 80), (2, 0)], [(2, 28)] + arc(22, 28, 20, 22, 180, 0) + [(42, 0)]])
G["m"] = (66, [[(2, 50), (2, 0)], [(2, 30)] + arc(18, 30, 16, 20, 180, 0) + [(34, 0)],
               [(34, 30)] + arc(50, 30, 16, 20, 180, 0) + [(66, 0)]])
G["r"] = (30, [[(2, 50), (2, 0)], [(2, 26)] + arc(24, 26, 22, 24, 180, 62)])
G["t"] = (30, [[(13, 74), (13, 16)] + arc(29, 16, 16, 16, 180, 275), [(0, 50), (30, 50)]])
G["x"] = (40, [[(0, 50), (40, 0)], [(0, 0), (40, 50)]])
G["z"] = (40, [[(2, 50), (40, 50), (1, 0), (41, 0)]])
G["v"] = (42, [[(0, 50), (21, 0), (42, 50)]])
G["w"] = (60, [[(0, 50), (15, 0), (30, 40), (45, 0), (60, 50)]])
G["u"] = (42, [[(2, 50), (2, 22)] + arc(22, 22, 20, 22, 180, 360), [(42, 50), (42, 0)]])
G["s"] = (38, [arc(19, 37, 17, 13, 25, 270) + arc(19, 12, 18, 12, 90, -160)])
G["p"] = (46, [[(2, 50), (2, -28)], ring(24, 25, 21, 25)])
G["G"] = (64, [arc(34, 37, 32, 37, 42, 360) + [(66, 34), (42, 34)]])
G["E"] = (42, [[(42, 74), (2, 74), (2, 0), (42, 0)], [(2, 38), (34, 38)]])
G["A"] = (52, [[(0, 0), (26, 74), (52, 0)], [(11, 24), (41, 24)]])
G["U"] = (52, [[(2, 74), (2, 28)] + arc(27, 28, 25, 28, 180, 360) + [(52, 74)]])
G["C"] = (60, [arc(34, 37, 32, 37, 44, 316)])
G["N"] = (50, [[(2, 0), (2, 74), (48, 0), (48, 74)]])
G["B"] = (48, [[(2, 38), (2, 74), (24, 74)] + arc(24, 56, 19, 18, 90, -90) + [(2, 38), (26, 38)]
               + arc(26, 19, 22, 19, 90, -90) + [(2, 0), (2, 38)]])
G["W"] = (76, [[(0, 74), (18, 0), (38, 56), (58, 0), (76, 74)]])
G["H"] = (50, [[(2, 0), (2, 74)], [(48, 0), (48, 74)], [(2, 38), (48, 38)]])
G["S"] = (52, [arc(27, 55, 24, 19, 20, 270) + arc(27, 19, 25, 19, 90, -158)])
G["!"] = (4, [[(2, 74), (2, 28)], dot(2, 2)])
G[" "] = (6, [])

S = 20            # fill stroke
GAP = S + 6       # centre-line gap between letters
SLANT = 0.12      # italic lean


def layout(word, scale=1.0):
    strokes, x = [], 0.0
    for i, ch in enumerate(word):
        adv, sts = G[ch]
        for st in sts:
            strokes.append([((x + px + py * SLANT) * scale, py * scale) for px, py in st])
        x += adv + (GAP if i < len(word) - 1 else 0)
    return strokes


def path_d(strokes, ox, oy):
    parts = []
    for st in strokes:
        pts = ["%.1f,%.1f" % (ox + px, oy - py) for px, py in st]
        parts.append("M" + " L".join(pts))
    return " ".join(parts)


PALETTES = {
    # name: (gradient top, gradient middle, gradient bottom, inner outline, outer outline)
    "Blue": ("#E4FAFF", "#6FD3FF", "#1F7BFF", "#1451C8", "#0A1C5C"),
    "Green": ("#F4FFD6", "#9BF05A", "#22B43A", "#168A2E", "#0A3A18"),
    "Red": ("#FFE3D6", "#FF8A6E", "#EE2A3C", "#B8142E", "#4E0716"),
    "Pink": ("#FFE6F6", "#FF9AD6", "#F23E9E", "#BE1F7C", "#4C0834"),
    "Purple": ("#F2E2FF", "#C393FF", "#7F3FF0", "#5A22C4", "#230A58"),
    "Orange": ("#FFF8D6", "#FFD24A", "#FF8A1A", "#D85A0C", "#521E04"),
    "Gold": ("#FFFFFF", "#FFF0A8", "#FFB21E", "#E07A10", "#3A1466"),
    "Cream": ("#FFFFFF", "#FFF9EA", "#F6C36A", "#C7822E", "#2C1858"),
}


def wordmark(file, word, palette, title, scale=1.0):
    top, mid, bot, inner, outer = PALETTES[palette]
    strokes = layout(word, scale)
    xs = [p[0] for st in strokes for p in st]
    ys = [p[1] for st in strokes for p in st]
    outer_w = S * scale + 20 * scale
    pad = outer_w / 2 + 4
    drop = 8 * scale
    ox = -min(xs) + pad
    oy = max(ys) + pad
    w = max(xs) - min(xs) + 2 * pad
    h = max(ys) - min(ys) + 2 * pad + drop
    d = path_d(strokes, ox, oy)
    cap_top, base = oy - 74 * scale, oy
    sw = S * scale
    common = 'fill="none" stroke-linecap="round" stroke-linejoin="round"'
    svg = f'''<svg xmlns="http://www.w3.org/2000/svg" width="{w:.0f}" height="{h:.0f}" viewBox="0 0 {w:.0f} {h:.0f}">
  <title>{title}</title>
  <defs>
    <linearGradient id="fill" x1="0" y1="{cap_top:.1f}" x2="0" y2="{base:.1f}" gradientUnits="userSpaceOnUse"><stop offset="0" stop-color="{top}"/><stop offset="0.45" stop-color="{mid}"/><stop offset="1" stop-color="{bot}"/></linearGradient>
  </defs>
  <path d="{d}" {common} stroke="{outer}" stroke-opacity="0.55" stroke-width="{outer_w:.1f}" transform="translate(0 {drop:.1f})"/>
  <path d="{d}" {common} stroke="{outer}" stroke-width="{outer_w:.1f}"/>
  <path d="{d}" {common} stroke="{inner}" stroke-width="{sw + 8 * scale:.1f}"/>
  <path d="{d}" {common} stroke="url(#fill)" stroke-width="{sw:.1f}"/>
  <path d="{d}" {common} stroke="#FFFFFF" stroke-opacity="0.55" stroke-width="{sw * 0.3:.1f}" transform="translate({-sw * 0.12:.1f} {-sw * 0.22:.1f})"/>
</svg>
'''
    with open(os.path.join(OUT, file), "w") as f:
        f.write(svg)
    return w, h


if __name__ == "__main__":
    sizes = []
    for word in ["Good", "Great", "Excellent", "Amazing", "Unbelievable"]:
        for skin in ["Blue", "Green", "Red", "Pink", "Purple", "Orange"]:
            sizes.append(("praise_%s_%s.svg" % (word.lower(), skin.lower()),) +
                         wordmark("praise_%s_%s.svg" % (word.lower(), skin.lower()), word, skin, "praise word %s, %s" % (word, skin.lower())))
    sizes.append(("word_combo.svg",) + wordmark("word_combo.svg", "Combo", "Gold", "combo wordmark", 0.9))
    sizes.append(("word_clear.svg",) + wordmark("word_clear.svg", "Clear!", "Green", "board clear wordmark", 1.25))
    sizes.append(("word_new_best.svg",) + wordmark("word_new_best.svg", "New Best!", "Gold", "new best wordmark", 1.15))
    sizes.append(("word_no_space.svg",) + wordmark("word_no_space.svg", "No more space", "Cream", "no more space wordmark", 0.7))
    sizes.append(("word_well_done.svg",) + wordmark("word_well_done.svg", "Well done!", "Gold", "level complete wordmark", 1.1))
    sizes.append(("word_so_close.svg",) + wordmark("word_so_close.svg", "So close!", "Orange", "level failed wordmark", 1.1))
    for s in sizes:
        print("%s %.0f x %.0f" % s)
