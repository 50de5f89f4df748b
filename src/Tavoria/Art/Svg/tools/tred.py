#!/usr/bin/env python3
"""Writes T-Red, the little red dinosaur, as layered parts on one shared 240 x 240 canvas (so any
part drawn over the same rectangle lines up), plus the tutorial hand. Run: python3 tred.py

Pivots (canvas units, y down): tail 60,168; far arm 194,152; near arm 152,160; far foot 80,204;
near foot 140,206; body squash about 112,222 (the ground).
"""
import math
import os

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
LINE = "#5A0F1E"


def write(name, title, body, defs="", w=240, h=240):
    svg = f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n  <title>{title}</title>\n'
    if defs:
        svg += "  <defs>\n" + defs + "  </defs>\n"
    svg += body + "</svg>\n"
    with open(os.path.join(OUT, name + ".svg"), "w") as f:
        f.write(svg)


RED = ('    <linearGradient id="red" x1="0" y1="60" x2="0" y2="220" gradientUnits="userSpaceOnUse">'
       '<stop offset="0" stop-color="#FF7A66"/><stop offset="0.45" stop-color="#F4413F"/><stop offset="1" stop-color="#C81E34"/></linearGradient>\n')
DARK = ('    <linearGradient id="dark" x1="0" y1="140" x2="0" y2="230" gradientUnits="userSpaceOnUse">'
        '<stop offset="0" stop-color="#E8393F"/><stop offset="1" stop-color="#A8142C"/></linearGradient>\n')

# Body: one round ball with the face bulging forward; belly, back spots, gloss and a nostril.
write("tred_body", "T-Red body",
      f'  <ellipse cx="112" cy="142" rx="78" ry="72" fill="{LINE}" stroke="{LINE}" stroke-width="12"/>\n'
      f'  <ellipse cx="166" cy="110" rx="50" ry="40" fill="{LINE}" stroke="{LINE}" stroke-width="12"/>\n'
      '  <ellipse cx="112" cy="142" rx="78" ry="72" fill="url(#red)"/>\n'
      '  <ellipse cx="166" cy="110" rx="50" ry="40" fill="url(#red)"/>\n'
      '  <path d="M120,124 Q160,120 172,150 Q174,196 128,210 Q82,214 70,182 Q70,138 120,124 Z" fill="url(#belly)" stroke="#E8A060" stroke-width="3"/>\n'
      '  <path d="M84,160 Q120,150 160,156 M80,180 Q120,172 162,178 M90,198 Q120,194 148,198" fill="none" stroke="#EFB27A" stroke-width="3.5" stroke-linecap="round"/>\n'
      '  <circle cx="66" cy="120" r="8" fill="#C81E34" opacity="0.55"/>\n'
      '  <circle cx="82" cy="100" r="6" fill="#C81E34" opacity="0.55"/>\n'
      '  <circle cx="56" cy="146" r="5" fill="#C81E34" opacity="0.55"/>\n'
      '  <ellipse cx="92" cy="92" rx="28" ry="12" fill="#FFFFFF" opacity="0.42" transform="rotate(-24 92 92)"/>\n'
      '  <ellipse cx="178" cy="80" rx="14" ry="6" fill="#FFFFFF" opacity="0.35" transform="rotate(8 178 80)"/>\n'
      f'  <ellipse cx="207" cy="100" rx="3.5" ry="2.5" fill="{LINE}"/>\n',
      RED + '    <linearGradient id="belly" x1="0" y1="124" x2="0" y2="212" gradientUnits="userSpaceOnUse">'
      '<stop offset="0" stop-color="#FFF6DE"/><stop offset="1" stop-color="#FFD49A"/></linearGradient>\n')


# Spikes along the back, behind the body.
def spike(angle, size):
    a = math.radians(angle)
    cx, cy, rx, ry = 112, 142, 78, 72
    bx, by = cx + (rx - 6) * math.cos(a), cy + (ry - 6) * math.sin(a)
    nx, ny = math.cos(a), math.sin(a)
    tx, ty = -ny, nx
    tip = (bx + nx * (size + 6), by + ny * (size + 6))
    l = (bx + tx * size * 0.75, by + ty * size * 0.75)
    r = (bx - tx * size * 0.75, by - ty * size * 0.75)
    return "M%.1f,%.1f L%.1f,%.1f L%.1f,%.1f Z" % (l + tip + r)


sp = " ".join(spike(a, s) for a, s in [(-98, 22), (-124, 21), (-150, 18), (-174, 14)])
write("tred_spikes", "T-Red back spikes",
      f'  <path d="{sp}" fill="{LINE}" stroke="{LINE}" stroke-width="16" stroke-linejoin="round"/>\n'
      f'  <path d="{sp}" fill="url(#sp)" stroke="url(#sp)" stroke-width="5" stroke-linejoin="round"/>\n',
      '    <linearGradient id="sp" x1="0" y1="40" x2="0" y2="150" gradientUnits="userSpaceOnUse">'
      '<stop offset="0" stop-color="#FFE66A"/><stop offset="1" stop-color="#FF9A1E"/></linearGradient>\n')

tail = "M60,150 C34,152 16,146 8,124 C4,150 20,188 66,196 Z"
write("tred_tail", "T-Red tail",
      f'  <path d="{tail}" fill="url(#red)" stroke="{LINE}" stroke-width="10" stroke-linejoin="round"/>\n'
      '  <path d="M18,140 C26,160 40,170 58,176" fill="none" stroke="#FFFFFF" stroke-opacity="0.3" stroke-width="5" stroke-linecap="round"/>\n',
      RED)


def foot(name, title, cx, cy, rx, ry):
    write(name, title,
          f'  <ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}" fill="url(#dark)" stroke="{LINE}" stroke-width="9"/>\n'
          f'  <ellipse cx="{cx + rx - 6}" cy="{cy + 5}" rx="5" ry="4" fill="#FFF3DC" stroke="{LINE}" stroke-width="2.5"/>\n'
          f'  <ellipse cx="{cx + rx - 16}" cy="{cy + 9}" rx="5" ry="4" fill="#FFF3DC" stroke="{LINE}" stroke-width="2.5"/>\n'
          f'  <ellipse cx="{cx - 4}" cy="{cy - 6}" rx="{rx * 0.5:.1f}" ry="4" fill="#FFFFFF" opacity="0.3"/>\n',
          DARK)


foot("tred_foot_far", "T-Red far foot", 80, 210, 24, 15)
foot("tred_foot_near", "T-Red near foot", 142, 212, 27, 16)


def arm(name, title, x0, y0, x1, y1):
    write(name, title,
          f'  <path d="M{x0},{y0} L{x1},{y1}" stroke="{LINE}" stroke-width="26" stroke-linecap="round"/>\n'
          f'  <path d="M{x0},{y0} L{x1},{y1}" stroke="url(#dark)" stroke-width="15" stroke-linecap="round"/>\n'
          f'  <circle cx="{x1 + 4}" cy="{y1 + 2}" r="4.5" fill="#FFF3DC" stroke="{LINE}" stroke-width="2.5"/>\n',
          DARK)


arm("tred_arm_far", "T-Red far arm", 194, 152, 212, 166)
arm("tred_arm_near", "T-Red near arm", 150, 160, 174, 174)

EYE = ('  <ellipse cx="{x}" cy="{y}" rx="{rx}" ry="{ry}" fill="#FFFFFF" stroke="' + LINE + '" stroke-width="4"/>\n'
       '  <ellipse cx="{px}" cy="{py}" rx="{pr}" ry="{pr2}" fill="#2A0A1A"/>\n'
       '  <circle cx="{gx}" cy="{gy}" r="{gr}" fill="#FFFFFF"/>\n'
       '  <circle cx="{hx}" cy="{hy}" r="{hr}" fill="#FFFFFF" opacity="0.85"/>\n')


def eyes(dx, dy):
    near = dict(x=142, y=102, rx=17, ry=20, px=146 + dx, py=104 + dy, pr=11, pr2=13, gx=150 + dx, gy=97 + dy, gr=4.5, hx=142 + dx, hy=110 + dy, hr=2.2)
    far = dict(x=186, y=96, rx=13, ry=17, px=189 + dx, py=98 + dy, pr=8.5, pr2=11, gx=192 + dx, gy=92 + dy, gr=3.5, hx=186 + dx, hy=103 + dy, hr=1.8)
    return EYE.format(**near) + EYE.format(**far)


write("tred_eyes_open", "T-Red eyes open", eyes(0, 0))
write("tred_eyes_look", "T-Red eyes looking ahead", eyes(4, -1))
LID = f'fill="none" stroke="#2A0A1A" stroke-width="5.5" stroke-linecap="round"'
write("tred_eyes_closed", "T-Red eyes closed",
      f'  <path d="M127,104 Q142,114 157,104" {LID}/>\n  <path d="M175,98 Q186,106 198,98" {LID}/>\n')
write("tred_eyes_happy", "T-Red happy eyes",
      f'  <path d="M128,108 Q142,88 156,108" {LID}/>\n  <path d="M175,102 Q186,86 198,102" {LID}/>\n')

write("tred_mouth_smile", "T-Red smile",
      f'  <path d="M162,128 Q184,146 208,124" fill="none" stroke="#2A0A1A" stroke-width="5" stroke-linecap="round"/>\n'
      '  <path d="M170,133 L174,141 L179,136 Z" fill="#FFFFFF" stroke="#2A0A1A" stroke-width="2" stroke-linejoin="round"/>\n')
write("tred_mouth_open", "T-Red open mouth",
      '  <path d="M160,126 Q184,128 210,121 Q204,160 180,158 Q162,154 160,126 Z" fill="#7A0E22" stroke="#2A0A1A" stroke-width="4.5" stroke-linejoin="round"/>\n'
      '  <ellipse cx="184" cy="150" rx="14" ry="7" fill="#FF7A94"/>\n'
      '  <path d="M168,128 L172,137 L177,128 Z" fill="#FFFFFF"/>\n')
write("tred_blush", "T-Red blush",
      '  <ellipse cx="134" cy="128" rx="12" ry="6.5" fill="#FF8FB0" opacity="0.75"/>\n'
      '  <ellipse cx="196" cy="122" rx="8" ry="5" fill="#FF8FB0" opacity="0.7"/>\n')
write("tred_shadow", "T-Red ground shadow",
      '  <ellipse cx="116" cy="224" rx="84" ry="12" fill="#0A0C2E" opacity="0.35"/>\n')

# Tutorial hand: a friendly glove pointing up and a little left; the fingertip is at (72, 16).
HL = "#2C1858"
shapes = ('<rect x="46" y="10" width="32" height="100" rx="16"/>'
          '<rect x="44" y="80" width="96" height="88" rx="32"/>'
          '<ellipse cx="46" cy="130" rx="18" ry="27" transform="rotate(-28 46 130)"/>'
          '<rect x="54" y="158" width="82" height="36" rx="12"/>')
write("tut_hand", "tutorial hand",
      '  <g transform="translate(10 6) rotate(-18 62 10)">\n'
      f'    <g fill="{HL}" stroke="{HL}" stroke-width="12" stroke-linejoin="round" opacity="0.35" transform="translate(6 8)">{shapes}</g>\n'
      f'    <g fill="{HL}" stroke="{HL}" stroke-width="11" stroke-linejoin="round">{shapes}</g>\n'
      '    <rect x="46" y="10" width="32" height="100" rx="16" fill="url(#glove)"/>\n'
      '    <rect x="44" y="80" width="96" height="88" rx="32" fill="url(#glove)"/>\n'
      '    <rect x="54" y="158" width="82" height="36" rx="12" fill="url(#cuff)"/>\n'
      f'    <path d="M80,100 Q110,94 138,104 M80,124 Q110,118 138,128 M82,146 Q108,142 134,150" fill="none" stroke="{HL}" stroke-width="5" stroke-linecap="round"/>\n'
      f'    <ellipse cx="46" cy="130" rx="18" ry="27" transform="rotate(-28 46 130)" fill="url(#glove)" stroke="{HL}" stroke-width="5"/>\n'
      '    <path d="M56,24 L56,80" stroke="#FFFFFF" stroke-width="6" stroke-linecap="round" opacity="0.9"/>\n'
      f'    <path d="M62,172 L128,172" stroke="{HL}" stroke-width="4" stroke-linecap="round" opacity="0.35"/>\n'
      '  </g>\n',
      '    <linearGradient id="glove" x1="40" y1="0" x2="140" y2="0" gradientUnits="userSpaceOnUse"><stop offset="0" stop-color="#FFFFFF"/><stop offset="0.6" stop-color="#F2F4FF"/><stop offset="1" stop-color="#C9D2F4"/></linearGradient>\n'
      '    <linearGradient id="cuff" x1="0" y1="158" x2="0" y2="194" gradientUnits="userSpaceOnUse"><stop offset="0" stop-color="#8FD0FF"/><stop offset="1" stop-color="#3C8CF0"/></linearGradient>\n',
      w=200, h=210)
