#!/usr/bin/env python3
"""Writes the feedback and HUD drawings (bursts, line blast, countdown ring, icons, confetti,
highlights, banner) as SVG files next to this folder. Shapes with many computed points (rays, gear
teeth) come from here; run it after changing one: python3 effects.py
"""
import math
import os

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")


def write(name, w, h, title, body, defs=""):
    svg = f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n  <title>{title}</title>\n'
    if defs:
        svg += "  <defs>\n" + defs + "  </defs>\n"
    svg += body + "</svg>\n"
    with open(os.path.join(OUT, name + ".svg"), "w") as f:
        f.write(svg)


def pts(p):
    return " ".join("%.1f,%.1f" % q for q in p)


def polar(cx, cy, r, deg):
    a = math.radians(deg)
    return (cx + r * math.cos(a), cy + r * math.sin(a))


# Light rays: white wedges fading outwards, tinted by the sprite colour.
rays = []
for i in range(16):
    a = i * 360 / 16
    half = 6.5 if i % 2 == 0 else 4
    rays.append("M200,200 L%.1f,%.1f L%.1f,%.1f Z" % (polar(200, 200, 200, a - half) + polar(200, 200, 200, a + half)))
write("burst_rays", 400, 400, "light rays",
      '  <path d="%s" fill="url(#rg)"/>\n  <circle cx="200" cy="200" r="70" fill="url(#core)"/>\n' % " ".join(rays),
      '    <radialGradient id="rg" cx="200" cy="200" r="200" gradientUnits="userSpaceOnUse"><stop offset="0.1" stop-color="#FFFFFF" stop-opacity="0.9"/><stop offset="0.55" stop-color="#FFFFFF" stop-opacity="0.35"/><stop offset="1" stop-color="#FFFFFF" stop-opacity="0"/></radialGradient>\n'
      '    <radialGradient id="core" cx="200" cy="200" r="70" gradientUnits="userSpaceOnUse"><stop offset="0" stop-color="#FFFFFF" stop-opacity="0.8"/><stop offset="1" stop-color="#FFFFFF" stop-opacity="0"/></radialGradient>\n')

# A comic star burst behind the combo banner: a gold many-pointed star with a dark outline.
star = []
for i in range(28):
    r = 150 if i % 2 == 0 else 112
    star.append(polar(160, 160, r, i * 360 / 28 - 90))
inner = [polar(160, 160, (150 if i % 2 == 0 else 112) - 18, i * 360 / 28 - 90) for i in range(28)]
write("burst_star", 320, 320, "combo burst",
      '  <polygon points="%s" fill="#2A0F5E" stroke="#2A0F5E" stroke-width="14" stroke-linejoin="round" transform="translate(0 6)" opacity="0.5"/>\n'
      '  <polygon points="%s" fill="url(#sf)" stroke="#3A1466" stroke-width="10" stroke-linejoin="round"/>\n'
      '  <polygon points="%s" fill="none" stroke="#FFFFFF" stroke-opacity="0.45" stroke-width="4" stroke-linejoin="round"/>\n'
      % (pts(star), pts(star), pts(inner)),
      '    <radialGradient id="sf" cx="160" cy="130" r="170" gradientUnits="userSpaceOnUse"><stop offset="0" stop-color="#FFF6B0"/><stop offset="0.5" stop-color="#FFB830"/><stop offset="1" stop-color="#F0661A"/></radialGradient>\n')

# Line blast: a soft horizontal beam with a hot core (tinted), and a shard.
write("blast_beam", 400, 100, "line blast beam",
      '  <rect x="0" y="0" width="400" height="100" rx="50" fill="url(#bv)"/>\n',
      '    <linearGradient id="bv" x1="0" y1="0" x2="0" y2="100" gradientUnits="userSpaceOnUse"><stop offset="0" stop-color="#FFFFFF" stop-opacity="0"/><stop offset="0.3" stop-color="#FFFFFF" stop-opacity="0.45"/><stop offset="0.5" stop-color="#FFFFFF" stop-opacity="1"/><stop offset="0.7" stop-color="#FFFFFF" stop-opacity="0.45"/><stop offset="1" stop-color="#FFFFFF" stop-opacity="0"/></linearGradient>\n')
write("blast_shard", 60, 60, "line blast shard",
      '  <path d="M30,4 Q36,24 56,30 Q36,36 30,56 Q24,36 4,30 Q24,24 30,4 Z" fill="#FFFFFF"/>\n')
write("blast_cell", 100, 100, "line blast cell flash",
      '  <rect x="6" y="6" width="88" height="88" rx="22" fill="url(#cf)"/>\n  <rect x="8" y="8" width="84" height="84" rx="20" fill="none" stroke="#FFFFFF" stroke-width="5"/>\n',
      '    <radialGradient id="cf" cx="50" cy="50" r="60" gradientUnits="userSpaceOnUse"><stop offset="0" stop-color="#FFFFFF" stop-opacity="1"/><stop offset="0.6" stop-color="#FFFFFF" stop-opacity="0.75"/><stop offset="1" stop-color="#FFFFFF" stop-opacity="0.3"/></radialGradient>\n')

# Countdown ring: the recessed track with its rim, and the full fill ring (white, tinted by time left).
write("countdown_track", 200, 200, "combo countdown track",
      '  <circle cx="100" cy="106" r="94" fill="#0A0C2E" opacity="0.45"/>\n'
      '  <circle cx="100" cy="100" r="94" fill="url(#rim)"/>\n'
      '  <circle cx="100" cy="100" r="86" fill="#1A1F5C"/>\n'
      '  <circle cx="100" cy="100" r="78" fill="none" stroke="#0C0F3A" stroke-width="24"/>\n'
      '  <circle cx="100" cy="100" r="62" fill="url(#face)"/>\n'
      '  <path d="M52,78 A56,56 0 0 1 148,78" fill="none" stroke="#FFFFFF" stroke-opacity="0.18" stroke-width="6" stroke-linecap="round"/>\n',
      '    <linearGradient id="rim" x1="0" y1="6" x2="0" y2="194" gradientUnits="userSpaceOnUse"><stop offset="0" stop-color="#8C9CFF"/><stop offset="0.5" stop-color="#4A55C8"/><stop offset="1" stop-color="#252A7A"/></linearGradient>\n'
      '    <radialGradient id="face" cx="100" cy="80" r="80" gradientUnits="userSpaceOnUse"><stop offset="0" stop-color="#3D47B8"/><stop offset="1" stop-color="#1F2466"/></radialGradient>\n')
write("countdown_fill", 200, 200, "combo countdown fill ring",
      '  <circle cx="100" cy="100" r="78" fill="none" stroke="url(#fr)" stroke-width="20"/>\n'
      '  <circle cx="100" cy="100" r="83" fill="none" stroke="#FFFFFF" stroke-opacity="0.55" stroke-width="4"/>\n',
      '    <radialGradient id="fr" cx="100" cy="100" r="90" gradientUnits="userSpaceOnUse"><stop offset="0.74" stop-color="#B8B8B8"/><stop offset="0.84" stop-color="#FFFFFF"/><stop offset="0.94" stop-color="#D8D8D8"/></radialGradient>\n')
bolt = "M112,34 L64,108 L96,108 L84,166 L138,86 L104,86 Z"
write("icon_bolt", 200, 200, "combo bolt",
      '  <path d="%s" fill="#2C1858" stroke="#2C1858" stroke-width="18" stroke-linejoin="round" transform="translate(0 6)"/>\n'
      '  <path d="%s" fill="url(#bf)" stroke="#3A1466" stroke-width="12" stroke-linejoin="round"/>\n'
      '  <path d="M106,48 L74,98" stroke="#FFFFFF" stroke-opacity="0.7" stroke-width="6" stroke-linecap="round"/>\n' % (bolt, bolt),
      '    <linearGradient id="bf" x1="0" y1="34" x2="0" y2="166" gradientUnits="userSpaceOnUse"><stop offset="0" stop-color="#FFFBD0"/><stop offset="0.5" stop-color="#FFD43A"/><stop offset="1" stop-color="#FF9A1A"/></linearGradient>\n')

# Cell highlights: a glowing rounded outline and soft fill in each block colour.
COLOURS = ["#FF9A2E", "#3AA8FF", "#4ED65A", "#FF4A55", "#FF6EC4", "#A667FF", "#FFD93A"]
for i, c in enumerate(COLOURS):
    write("highlight_%d" % i, 100, 100, "cell highlight, colour %d" % i,
          '  <rect x="3" y="3" width="94" height="94" rx="24" fill="none" stroke="%s" stroke-opacity="0.35" stroke-width="6"/>\n'
          '  <rect x="8" y="8" width="84" height="84" rx="20" fill="%s" fill-opacity="0.42" stroke="%s" stroke-width="5"/>\n'
          '  <rect x="9.5" y="9.5" width="81" height="81" rx="18.5" fill="none" stroke="#FFFFFF" stroke-opacity="0.7" stroke-width="2.5"/>\n'
          '  <path d="M22,20 L78,20" stroke="#FFFFFF" stroke-opacity="0.45" stroke-width="6" stroke-linecap="round"/>\n' % (c, c, c))

# Settings gear: rounded teeth around a hub.
teeth = []
for i in range(8):
    a = i * 45
    teeth += [polar(60, 60, 40, a - 17), polar(60, 60, 53, a - 11), polar(60, 60, 53, a + 11), polar(60, 60, 40, a + 17)]
g = pts(teeth)
write("icon_gear", 120, 120, "settings gear",
      '  <polygon points="%s" fill="#2C1858" stroke="#2C1858" stroke-width="14" stroke-linejoin="round" transform="translate(0 5)"/>\n'
      '  <polygon points="%s" fill="url(#gf)" stroke="#2C1858" stroke-width="8" stroke-linejoin="round"/>\n'
      '  <circle cx="60" cy="60" r="16" fill="#3B3F9A" stroke="#2C1858" stroke-width="6"/>\n'
      '  <path d="M34,40 A32,32 0 0 1 60,27" fill="none" stroke="#FFFFFF" stroke-opacity="0.75" stroke-width="6" stroke-linecap="round"/>\n' % (g, g),
      '    <linearGradient id="gf" x1="0" y1="8" x2="0" y2="112" gradientUnits="userSpaceOnUse"><stop offset="0" stop-color="#FFFFFF"/><stop offset="0.55" stop-color="#DDE4FF"/><stop offset="1" stop-color="#98A6E8"/></linearGradient>\n')

write("noti_dot", 40, 40, "notification dot",
      '  <circle cx="20" cy="21.5" r="16" fill="#3A0010" opacity="0.35"/>\n'
      '  <circle cx="20" cy="20" r="16" fill="#FFFFFF"/>\n'
      '  <circle cx="20" cy="20" r="12.5" fill="url(#nd)"/>\n'
      '  <ellipse cx="16" cy="14.5" rx="5" ry="3" fill="#FFFFFF" opacity="0.75"/>\n',
      '    <linearGradient id="nd" x1="0" y1="8" x2="0" y2="32" gradientUnits="userSpaceOnUse"><stop offset="0" stop-color="#FF7A7A"/><stop offset="1" stop-color="#E8102E"/></linearGradient>\n')

write("icon_frame", 200, 200, "character icon frame",
      '  <circle cx="100" cy="106" r="92" fill="#0A0C2E" opacity="0.45"/>\n'
      '  <circle cx="100" cy="100" r="92" fill="url(#fo)"/>\n'
      '  <circle cx="100" cy="100" r="80" fill="url(#fi)"/>\n'
      '  <circle cx="100" cy="100" r="80" fill="none" stroke="#1A1656" stroke-width="5"/>\n'
      '  <path d="M36,70 A70,70 0 0 1 164,70" fill="none" stroke="#FFFFFF" stroke-opacity="0.28" stroke-width="10" stroke-linecap="round"/>\n'
      '  <path d="M28,62 A80,80 0 0 1 80,23" fill="none" stroke="#FFFFFF" stroke-opacity="0.8" stroke-width="5" stroke-linecap="round"/>\n',
      '    <linearGradient id="fo" x1="0" y1="8" x2="0" y2="192" gradientUnits="userSpaceOnUse"><stop offset="0" stop-color="#FFF2A8"/><stop offset="0.45" stop-color="#FFC43A"/><stop offset="1" stop-color="#D9731A"/></linearGradient>\n'
      '    <radialGradient id="fi" cx="100" cy="70" r="110" gradientUnits="userSpaceOnUse"><stop offset="0" stop-color="#7FD8FF"/><stop offset="0.6" stop-color="#3C7FE8"/><stop offset="1" stop-color="#2A3FA8"/></radialGradient>\n')

# Confetti: a strip, a square, a circle and a little star; white so one drawing serves every colour.
write("confetti_0", 40, 20, "confetti strip", '  <rect x="1" y="2" width="38" height="16" rx="5" fill="#FFFFFF"/>\n  <rect x="4" y="4" width="32" height="4" rx="2" fill="#000000" opacity="0.12" transform="translate(0 9)"/>\n')
write("confetti_1", 30, 30, "confetti square", '  <rect x="2" y="2" width="26" height="26" rx="6" fill="#FFFFFF"/>\n  <rect x="2" y="18" width="26" height="10" rx="5" fill="#000000" opacity="0.12"/>\n')
write("confetti_2", 30, 30, "confetti circle", '  <circle cx="15" cy="15" r="13" fill="#FFFFFF"/>\n  <path d="M4,19 A12,12 0 0 0 26,19 Z" fill="#000000" opacity="0.12"/>\n')
sp = [polar(20, 21, 19 if i % 2 == 0 else 8.5, i * 36 - 90) for i in range(10)]
write("confetti_3", 40, 40, "confetti star", '  <polygon points="%s" fill="#FFFFFF" stroke="#FFFFFF" stroke-width="3" stroke-linejoin="round"/>\n' % pts(sp))

# The "no more space" banner: a ribbon with folded tails, nine-sliceable in its middle.
write("banner_ribbon", 600, 160, "ribbon banner",
      '  <path d="M70,44 L8,44 L36,88 L8,132 L96,132 Z" fill="#B01E3A" stroke="#3A0818" stroke-width="6" stroke-linejoin="round"/>\n'
      '  <path d="M530,44 L592,44 L564,88 L592,132 L504,132 Z" fill="#B01E3A" stroke="#3A0818" stroke-width="6" stroke-linejoin="round"/>\n'
      '  <path d="M70,118 L96,132 L96,112 Z M530,118 L504,132 L504,112 Z" fill="#6A0C22"/>\n'
      '  <rect x="58" y="22" width="484" height="104" rx="20" fill="#3A0818" transform="translate(0 6)" opacity="0.5"/>\n'
      '  <rect x="58" y="18" width="484" height="104" rx="20" fill="url(#rb)" stroke="#3A0818" stroke-width="6"/>\n'
      '  <rect x="70" y="28" width="460" height="84" rx="13" fill="none" stroke="#FFD0D8" stroke-opacity="0.55" stroke-width="3" stroke-dasharray="10 8"/>\n'
      '  <rect x="72" y="26" width="456" height="30" rx="14" fill="#FFFFFF" opacity="0.22"/>\n',
      '    <linearGradient id="rb" x1="0" y1="18" x2="0" y2="122" gradientUnits="userSpaceOnUse"><stop offset="0" stop-color="#FF7A8A"/><stop offset="0.5" stop-color="#F0364E"/><stop offset="1" stop-color="#C41E3C"/></linearGradient>\n')
