#!/usr/bin/env python3
"""Writes the game's wordmark, logo.svg, next to this folder.

"Tavoria" in fat round strokes, every letter in one of the block colours and tilted a little so the
word bounces; the letters share one dark outline and a cream sticker edge, and the dot of the i is a
small jelly block. Letters are centre lines (y up, baseline 0, x-height 62, capitals 90), drawn as
layered round-capped strokes: a drop, the dark outline, the cream edge, the letter's deep edge, its
gradient fill and a gloss line. Run it after changing a letter or a colour: python3 logo.py
"""
import math
import os

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")

S = 34            # fill stroke
GAP = 44          # centre-line gap between letters
XH, CAP = 62, 90  # x-height and capital height


def arc(cx, cy, rx, ry, a0, a1, step=6):
    n = max(2, int(abs(a1 - a0) / step) + 1)
    return [(cx + rx * math.cos(math.radians(a0 + (a1 - a0) * i / (n - 1))),
             cy + ry * math.sin(math.radians(a0 + (a1 - a0) * i / (n - 1)))) for i in range(n)]


def ring(cx, cy, rx, ry):
    return arc(cx, cy, rx, ry, 0, 360) + [(cx + rx, cy)]


# Each glyph: (advance width of its centre lines, [strokes]).
G = {
    "T": (60, [[(0, CAP), (60, CAP)], [(30, CAP), (30, 0)]]),
    "a": (56, [ring(26, 31, 26, 31), [(56, XH), (56, 0)]]),
    "v": (58, [[(0, XH), (29, 0), (58, XH)]]),
    "o": (58, [ring(29, 31, 29, 31)]),
    "r": (40, [[(2, XH), (2, 0)], [(2, 30)] + arc(32, 30, 30, 32, 180, 70)]),
    "i": (4, [[(2, XH), (2, 0)]]),
}

# Per letter: colour (top, middle, bottom, deep edge), tilt in degrees, lift.
COLOURS = {
    "orange": ("#FFE7A6", "#FFB43C", "#FF7A12", "#C44E06"),
    "blue": ("#D8F4FF", "#5CC6FF", "#1F7BFF", "#1450BE"),
    "green": ("#E6FFB8", "#8BE24E", "#32AE2A", "#1F7A18"),
    "red": ("#FFD9CC", "#FF7A62", "#EC2F3E", "#A8152A"),
    "pink": ("#FFE0F3", "#FF8FCF", "#EE3F9C", "#B01F72"),
    "purple": ("#EBDDFF", "#B68BFF", "#7C43EE", "#5424B8"),
    "yellow": ("#FFFBD0", "#FFE45A", "#FFC21A", "#C98A06"),
}
WORD = [("T", "orange", -6, 6), ("a", "blue", 5, 0), ("v", "green", -4, 4), ("o", "red", 6, -2),
        ("r", "pink", -5, 4), ("i", "purple", 4, 0), ("a", "yellow", -4, 4)]

OUTLINE = "#1A1050"
EDGE = "#FFF6E4"


def rotate(points, cx, cy, deg):
    a = math.radians(deg)
    ca, sa = math.cos(a), math.sin(a)
    return [(cx + (x - cx) * ca - (y - cy) * sa, cy + (x - cx) * sa + (y - cy) * ca) for x, y in points]


def layout():
    letters, x = [], 0.0
    for i, (ch, colour, tilt, lift) in enumerate(WORD):
        adv, strokes = G[ch]
        cx, cy = adv / 2, (CAP if ch.isupper() else XH) / 2
        placed = [[(x + px, py + lift) for px, py in rotate(st, cx, cy, tilt)] for st in strokes]
        block = None
        if ch == "i":
            # the dot of the i: a small jelly block, tilted with the letter
            bx, by = rotate([(2, XH + 34)], cx, cy, tilt)[0]
            block = (x + bx, by + lift, tilt)
        letters.append((placed, colour, block))
        x += adv + GAP
    return letters


def d_of(strokes, ox, oy):
    return " ".join("M" + " L".join("%.1f,%.1f" % (ox + px, oy - py) for px, py in st) for st in strokes)


def main():
    letters = layout()
    xs = [p[0] for st, _, _ in letters for s in st for p in s]
    ys = [p[1] for st, _, _ in letters for s in st for p in s]
    for _, _, b in letters:
        if b:
            xs += [b[0] - 24, b[0] + 24]
            ys += [b[1] - 24, b[1] + 24]
    outer = S + 30
    pad = outer / 2 + 6
    drop = 12
    ox, oy = -min(xs) + pad, max(ys) + pad
    w = max(xs) - min(xs) + 2 * pad
    h = max(ys) - min(ys) + 2 * pad + drop
    common = 'fill="none" stroke-linecap="round" stroke-linejoin="round"'
    all_d = d_of([s for st, _, _ in letters for s in st], ox, oy)

    defs, body, blocks_back, blocks_front = [], [], [], []
    for i, (st, colour, block) in enumerate(letters):
        top, mid, bot, deep = COLOURS[colour]
        yt = oy - max(p[1] for s in st for p in s) - S / 2
        yb = oy - min(p[1] for s in st for p in s) + S / 2
        defs.append(f'<linearGradient id="g{i}" x1="0" y1="{yt:.1f}" x2="0" y2="{yb:.1f}" gradientUnits="userSpaceOnUse">'
                    f'<stop offset="0" stop-color="{top}"/><stop offset="0.42" stop-color="{mid}"/><stop offset="1" stop-color="{bot}"/></linearGradient>')
        d = d_of(st, ox, oy)
        body.append(f'  <path d="{d}" {common} stroke="{deep}" stroke-width="{S + 6}"/>')
        body.append(f'  <path d="{d}" {common} stroke="url(#g{i})" stroke-width="{S}" transform="translate(0 -2.5)"/>')
        body.append(f'  <path d="{d}" {common} stroke="#FFFFFF" stroke-opacity="0.6" stroke-width="{S * 0.26:.1f}" transform="translate({-S * 0.14:.1f} {-S * 0.26:.1f})"/>')
        if block:
            bx, by, tilt = ox + block[0], oy - block[1], -block[2]
            r = f'transform="rotate({tilt} {bx:.1f} {by:.1f})"'
            blocks_back.append(f'  <rect x="{bx - 27:.1f}" y="{by - 27 + drop:.1f}" width="54" height="54" rx="17" fill="{OUTLINE}" fill-opacity="0.5" {r}/>')
            blocks_back.append(f'  <rect x="{bx - 27:.1f}" y="{by - 27:.1f}" width="54" height="54" rx="17" fill="{OUTLINE}" {r}/>')
            blocks_back.append(f'  <rect x="{bx - 21:.1f}" y="{by - 21:.1f}" width="42" height="42" rx="13" fill="{EDGE}" {r}/>')
            btop, bmid, bbot, bdeep = COLOURS["yellow"]
            defs.append(f'<linearGradient id="blk" x1="0" y1="{by - 16:.1f}" x2="0" y2="{by + 16:.1f}" gradientUnits="userSpaceOnUse">'
                        f'<stop offset="0" stop-color="{btop}"/><stop offset="0.45" stop-color="{bmid}"/><stop offset="1" stop-color="{bbot}"/></linearGradient>')
            blocks_front.append(f'  <rect x="{bx - 16:.1f}" y="{by - 16:.1f}" width="32" height="32" rx="10" fill="{bdeep}" {r}/>')
            blocks_front.append(f'  <rect x="{bx - 16:.1f}" y="{by - 16:.1f}" width="32" height="29" rx="10" fill="url(#blk)" {r}/>')
            blocks_front.append(f'  <rect x="{bx - 10:.1f}" y="{by - 13:.1f}" width="20" height="8" rx="4" fill="#FFFFFF" fill-opacity="0.7" {r}/>')

    nl = "\n"
    defs_text, back_text, body_text, front_text = (nl + "    ").join(defs), nl.join(blocks_back), nl.join(body), nl.join(blocks_front)
    svg = f'''<svg xmlns="http://www.w3.org/2000/svg" width="{w:.0f}" height="{h:.0f}" viewBox="0 0 {w:.0f} {h:.0f}">
  <title>Tavoria wordmark</title>
  <defs>
    {defs_text}
  </defs>
  <path d="{all_d}" {common} stroke="{OUTLINE}" stroke-opacity="0.5" stroke-width="{outer}" transform="translate(0 {drop})"/>
{back_text}
  <path d="{all_d}" {common} stroke="{OUTLINE}" stroke-width="{outer}"/>
  <path d="{all_d}" {common} stroke="{EDGE}" stroke-width="{S + 16}"/>
{body_text}
{front_text}
</svg>
'''
    with open(os.path.join(OUT, "logo.svg"), "w") as f:
        f.write(svg)
    print("logo.svg %.0f x %.0f" % (w, h))


if __name__ == "__main__":
    main()
