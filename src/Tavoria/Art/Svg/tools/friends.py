#!/usr/bin/env python3
"""Writes the four friends T-Red meets on the adventures, each as layered parts on one shared 240 x 240
canvas (so any part drawn over the same rectangle lines up), in the style of tred.py: a dark outline in
the character's own hue, vertical gradient fills, white gloss, glossy eyes with two glints.
Run: python3 friends.py

  Cirra    a fluffy cloud puff, white to lavender, rosy cheeks, tiny feet and a curl on top
  Blusea   a round baby whale in sea blue, a cream grooved belly, flippers and a water-spout curl
  Piding   a wobbly caramel pudding with a cream swirl, a cherry and two little feet
  W-Ghoti  a little ghost-fish in mint and violet with a wispy tail, fins and a soft glow

The pivots of the moving parts are listed in Art/Skeletons (one class per character) and in the
drawings' README; the ground is y 224 for every character.
"""
import math
import os

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")


def write(name, title, body, defs=""):
    svg = f'<svg xmlns="http://www.w3.org/2000/svg" width="240" height="240" viewBox="0 0 240 240">\n  <title>{title}</title>\n'
    if defs:
        svg += "  <defs>\n" + defs + "  </defs>\n"
    svg += body + "</svg>\n"
    with open(os.path.join(OUT, name + ".svg"), "w") as f:
        f.write(svg)


def vgrad(gid, y1, y2, *stops):
    """A vertical gradient in canvas units: stops as (offset, colour[, opacity])."""
    s = "".join(f'<stop offset="{st[0]}" stop-color="{st[1]}"' + (f' stop-opacity="{st[2]}"' if len(st) > 2 else "") + "/>" for st in stops)
    return f'    <linearGradient id="{gid}" x1="0" y1="{y1}" x2="0" y2="{y2}" gradientUnits="userSpaceOnUse">{s}</linearGradient>\n'


def rgrad(gid, cx, cy, r, *stops):
    s = "".join(f'<stop offset="{st[0]}" stop-color="{st[1]}"' + (f' stop-opacity="{st[2]}"' if len(st) > 2 else "") + "/>" for st in stops)
    return f'    <radialGradient id="{gid}" cx="{cx}" cy="{cy}" r="{r}" gradientUnits="userSpaceOnUse">{s}</radialGradient>\n'


def outlined(shapes, fill, line, width):
    """Shapes (SVG elements without fill) drawn as one blob: all outlines first, then all fills, so inner seams vanish."""
    back = "".join(f'  <{s} fill="{line}" stroke="{line}" stroke-width="{width}" stroke-linejoin="round"/>\n' for s in shapes)
    front = "".join(f'  <{s} fill="{fill}"/>\n' for s in shapes)
    return back + front


def shadow(name, title, cx, rx):
    write(name, title, f'  <ellipse cx="{cx}" cy="224" rx="{rx}" ry="12" fill="#0A0C2E" opacity="0.35"/>\n')


# ---------------------------------------------------------------- faces

def eye_set(prefix, title, line, pupil, eyes, look=(4, -1), lid_width=5.5):
    """Writes open, look, closed and happy eyes. eyes: (cx, cy, rx, ry) each."""
    def open_eyes(dx, dy):
        out = ""
        for (x, y, rx, ry) in eyes:
            pr, pr2 = rx * 0.66, ry * 0.66
            out += (f'  <ellipse cx="{x}" cy="{y}" rx="{rx}" ry="{ry}" fill="#FFFFFF" stroke="{line}" stroke-width="4"/>\n'
                    f'  <ellipse cx="{x + rx * 0.2 + dx:.1f}" cy="{y + ry * 0.1 + dy:.1f}" rx="{pr:.1f}" ry="{pr2:.1f}" fill="{pupil}"/>\n'
                    f'  <circle cx="{x + rx * 0.45 + dx:.1f}" cy="{y - ry * 0.25 + dy:.1f}" r="{rx * 0.27:.1f}" fill="#FFFFFF"/>\n'
                    f'  <circle cx="{x - rx * 0.05 + dx:.1f}" cy="{y + ry * 0.38 + dy:.1f}" r="{rx * 0.13:.1f}" fill="#FFFFFF" opacity="0.85"/>\n')
        return out

    lid = f'fill="none" stroke="{pupil}" stroke-width="{lid_width}" stroke-linecap="round"'
    closed = "".join(f'  <path d="M{x - rx * 0.9:.1f},{y + 2:.1f} Q{x},{y + ry * 0.55 + 2:.1f} {x + rx * 0.9:.1f},{y + 2:.1f}" {lid}/>\n' for (x, y, rx, ry) in eyes)
    happy = "".join(f'  <path d="M{x - rx * 0.85:.1f},{y + ry * 0.3:.1f} Q{x},{y - ry * 0.75:.1f} {x + rx * 0.85:.1f},{y + ry * 0.3:.1f}" {lid}/>\n' for (x, y, rx, ry) in eyes)
    write(prefix + "_eyes_open", title + " eyes open", open_eyes(0, 0))
    write(prefix + "_eyes_look", title + " eyes looking ahead", open_eyes(*look))
    write(prefix + "_eyes_closed", title + " eyes closed", closed)
    write(prefix + "_eyes_happy", title + " happy eyes", happy)


def blush(prefix, title, spots, colour="#FF8FB0", opacity=0.72):
    write(prefix + "_blush", title + " blush",
          "".join(f'  <ellipse cx="{x}" cy="{y}" rx="{rx}" ry="{ry}" fill="{colour}" opacity="{opacity}"/>\n' for (x, y, rx, ry) in spots))


def face(prefix, title, line, ink, eyes, cheeks, cheek, smile, open_mouth, inside, tongue, shadow_at):
    """Everything a character's face needs: eyes, blush, a smile and an open mouth (a path or an ellipse
    (cx, cy, rx, ry)) with its tongue (cx, cy, rx, ry), and the ground shadow (cx, rx)."""
    eye_set(prefix, title, line, ink, eyes)
    blush(prefix, title, cheeks, *cheek)
    write(prefix + "_mouth_smile", title + " smile",
          f'  <path d="{smile}" fill="none" stroke="{ink}" stroke-width="4.5" stroke-linecap="round"/>\n')
    shape = (f'<path d="{open_mouth}"' if isinstance(open_mouth, str)
             else '<ellipse cx="{}" cy="{}" rx="{}" ry="{}"'.format(*open_mouth))
    write(prefix + "_mouth_open", title + " open mouth",
          f'  {shape} fill="{inside}" stroke="{ink}" stroke-width="4.5" stroke-linejoin="round"/>\n'
          '  <ellipse cx="{}" cy="{}" rx="{}" ry="{}" fill="{}"/>\n'.format(*tongue))
    shadow(prefix + "_shadow", title + " ground shadow", *shadow_at)


def foot(name, title, x, rx, line, top, bottom):
    """A little foot peeking out under the body, standing on the ground line."""
    write(name, title,
          f'  <ellipse cx="{x}" cy="214" rx="{rx}" ry="10" fill="url(#foot)" stroke="{line}" stroke-width="8"/>\n'
          f'  <ellipse cx="{x - rx * 0.25:.1f}" cy="210" rx="{rx * 0.45:.1f}" ry="2.5" fill="#FFFFFF" opacity="0.42"/>\n',
          vgrad("foot", 204, 224, (0, top), (1, bottom)))


# ================================================================ Cirra
# A wide puff of round bumps, white on top fading to lavender underneath, a curl on top, two puff
# hands and two tiny feet peeking out below. Pivots: curl 124,74; far (left) hand 58,150; near
# (right) hand 182,150; far foot 100,206; near foot 140,206; ground 120,224.

C_LINE = "#4A3A8E"
C_FILL = vgrad("cloud", 50, 212, (0, "#FFFFFF"), (0.45, "#F6F2FF"), (0.8, "#DCD0FF"), (1, "#BBA8F2"))
C_PUFFS = [(120, 134, 60), (72, 158, 38), (168, 158, 38), (92, 102, 34), (150, 96, 40), (120, 172, 40), (44, 178, 21), (196, 178, 21)]

c_shapes = [f'circle cx="{x}" cy="{y}" r="{r}"' for (x, y, r) in C_PUFFS]
write("cirra_body", "Cirra body",
      outlined(c_shapes, "url(#cloud)", C_LINE, 12)
      # Soft creases where the puffs meet, lavender, and a few lighter bumps.
      + f'  <path d="M58,142 Q70,132 84,136 M156,136 Q170,132 182,142 M98,196 Q108,204 120,204 Q132,204 142,196" fill="none" stroke="#C7B6F4" stroke-width="4" stroke-linecap="round"/>\n'
      + '  <path d="M30,186 Q40,196 54,192 M186,192 Q200,196 210,186" fill="none" stroke="#C7B6F4" stroke-width="3.5" stroke-linecap="round"/>\n'
      # Gloss: a pearly sheen on the top bumps.
      + '  <ellipse cx="140" cy="72" rx="18" ry="8" fill="#FFFFFF" transform="rotate(-16 140 72)"/>\n'
      + '  <ellipse cx="84" cy="86" rx="10" ry="5" fill="#FFFFFF" transform="rotate(-30 84 86)"/>\n'
      + '  <circle cx="168" cy="70" r="3.5" fill="#FFFFFF"/>\n',
      C_FILL)

# The curl: a plump wisp rising from between the top puffs and rolling over to the right.
curl = "M98,80 C90,50 106,22 134,20 C157,19 170,37 161,52 C157,59 147,60 145,52 C143,47 139,47 135,51 C129,57 129,68 133,80 Z"
write("cirra_curl", "Cirra curl",
      f'  <path d="{curl}" fill="url(#cloud)" stroke="{C_LINE}" stroke-width="9" stroke-linejoin="round"/>\n'
      '  <path d="M105,58 C104,44 112,32 124,28" fill="none" stroke="#FFFFFF" stroke-width="4" stroke-linecap="round"/>\n',
      vgrad("cloud", 24, 80, (0, "#FFFFFF"), (1, "#E2D6FF")))


def puff_hand(name, title, x, y, r, tilt):
    write(name, title,
          outlined([f'circle cx="{x}" cy="{y}" r="{r}"', f'circle cx="{x + tilt * r * 0.7:.1f}" cy="{y - r * 0.55:.1f}" r="{r * 0.6:.1f}"'], "url(#hand)", C_LINE, 9)
          + f'  <circle cx="{x - tilt * 4}" cy="{y - 5}" r="4" fill="#FFFFFF"/>\n',
          vgrad("hand", y - r, y + r, (0, "#FFFFFF"), (1, "#D6C8FF")))


puff_hand("cirra_arm_far", "Cirra far hand", 40, 150, 15, -1)
puff_hand("cirra_arm_near", "Cirra near hand", 200, 150, 15, 1)


foot("cirra_foot_far", "Cirra far foot", 100, 13, C_LINE, "#C9B4FF", "#9070E0")
foot("cirra_foot_near", "Cirra near foot", 140, 13, C_LINE, "#C9B4FF", "#9070E0")
face("cirra", "Cirra", C_LINE, "#2A1850", [(100, 128, 13, 16), (144, 128, 13, 16)],
     [(80, 152, 13, 7.5), (164, 152, 13, 7.5)], ("#FF86B4", 0.8),
     "M113,150 Q122,160 131,150", "M111,148 Q122,147 133,148 Q132,164 122,164 Q112,164 111,148 Z", "#7A2E6E",
     (122, 159, 6, 3.5, "#FF8FB8"), (120, 80))


# ================================================================ Blusea
# A round baby whale facing right: a sea-blue back, a cream grooved belly, a tail fluke raised behind,
# two flippers and a water spout curling from the blowhole. Pivots: tail 66,160; far flipper 184,184;
# near flipper 142,182; spout 146,82; ground 122,224.

B_LINE = "#0F2D66"
B_BLUE = vgrad("sea", 70, 220, (0, "#6FD0FF"), (0.45, "#2E96F0"), (1, "#1A5CC8"))
B_BELLY = vgrad("belly", 150, 222, (0, "#F4FCFF"), (1, "#BFE6FF"))
b_body = 'path d="M134,78 C184,78 216,112 216,152 C216,196 180,220 130,220 C84,220 44,206 42,170 C40,126 80,78 134,78 Z"'
write("blusea_body", "Blusea body",
      f'  <defs><clipPath id="bodyclip"><{b_body}/></clipPath></defs>\n'
      + outlined([b_body], "url(#sea)", B_LINE, 12)
      # The belly: a cream crescent along the bottom, with grooves.
      + '  <g clip-path="url(#bodyclip)">\n'
      '    <path d="M30,190 C70,176 140,172 220,146 L220,240 L30,240 Z" fill="url(#belly)"/>\n'
      f'    <path d="M30,190 C70,176 140,172 220,146" fill="none" stroke="{B_LINE}" stroke-width="3" opacity="0.35"/>\n'
      '    <path d="M70,200 C110,192 160,184 206,166 M82,212 C120,206 164,198 200,182" fill="none" stroke="#9ED4F2" stroke-width="3.5" stroke-linecap="round"/>\n'
      '  </g>\n'
      # Light spots on the back, the gloss and the blowhole.
      + '  <circle cx="86" cy="120" r="6" fill="#BFEAFF" opacity="0.7"/>\n'
      '  <circle cx="70" cy="142" r="4.5" fill="#BFEAFF" opacity="0.7"/>\n'
      '  <circle cx="102" cy="102" r="4" fill="#BFEAFF" opacity="0.7"/>\n'
      '  <ellipse cx="118" cy="98" rx="30" ry="11" fill="#FFFFFF" opacity="0.45" transform="rotate(-18 118 98)"/>\n'
      '  <ellipse cx="186" cy="104" rx="10" ry="5" fill="#FFFFFF" opacity="0.35" transform="rotate(30 186 104)"/>\n'
      f'  <ellipse cx="146" cy="84" rx="7" ry="3" fill="{B_LINE}"/>\n',
      B_BLUE + B_BELLY)

fluke = "M74,170 C58,162 46,148 40,130 C30,124 16,122 6,128 C8,112 22,102 38,106 C36,92 42,78 54,72 C58,86 58,100 56,112 C60,134 70,150 86,160 Z"
write("blusea_tail", "Blusea tail",
      f'  <path d="{fluke}" fill="url(#sea)" stroke="{B_LINE}" stroke-width="10" stroke-linejoin="round"/>\n'
      '  <path d="M14,120 C22,114 32,114 40,118 M52,84 C50,94 50,104 50,112" fill="none" stroke="#FFFFFF" stroke-opacity="0.4" stroke-width="4" stroke-linecap="round"/>\n',
      vgrad("sea", 70, 184, (0, "#6FD0FF"), (0.5, "#2E96F0"), (1, "#1A5CC8")))


def flipper(name, title, d, gloss, y1, y2):
    write(name, title,
          f'  <path d="{d}" fill="url(#fl)" stroke="{B_LINE}" stroke-width="9" stroke-linejoin="round"/>\n'
          f'  <path d="{gloss}" fill="none" stroke="#FFFFFF" stroke-opacity="0.4" stroke-width="3.5" stroke-linecap="round"/>\n',
          vgrad("fl", y1, y2, (0, "#4DB2FF"), (1, "#1A5CC8")))


flipper("blusea_arm_far", "Blusea far flipper", "M178,176 C194,180 208,192 210,204 C210,212 200,212 190,202 C182,194 176,186 178,176 Z",
        "M186,184 C196,190 202,196 204,202", 174, 212)
flipper("blusea_arm_near", "Blusea near flipper", "M134,170 C116,178 106,198 112,212 C118,222 134,214 144,198 C150,188 152,176 146,170 C142,166 138,167 134,170 Z",
        "M130,180 C120,188 116,198 116,206", 166, 218)

spout = "M146,80 C144,66 146,54 148,46 C136,40 118,42 112,54 C108,62 114,70 122,68 C128,66 128,58 122,58 M148,46 C160,40 178,42 182,54 C186,62 180,70 172,68 C166,66 166,58 172,58"
write("blusea_spout", "Blusea water spout",
      f'  <path d="{spout}" fill="none" stroke="{B_LINE}" stroke-width="14" stroke-linecap="round" stroke-linejoin="round"/>\n'
      f'  <path d="{spout}" fill="none" stroke="url(#water)" stroke-width="7" stroke-linecap="round" stroke-linejoin="round"/>\n'
      f'  <circle cx="148" cy="28" r="6" fill="url(#water)" stroke="{B_LINE}" stroke-width="4"/>\n'
      f'  <circle cx="130" cy="30" r="4" fill="url(#water)" stroke="{B_LINE}" stroke-width="3.5"/>\n'
      f'  <circle cx="166" cy="30" r="4" fill="url(#water)" stroke="{B_LINE}" stroke-width="3.5"/>\n'
      '  <path d="M146,76 C145,66 146,58 147,50" fill="none" stroke="#FFFFFF" stroke-width="2.5" stroke-linecap="round"/>\n',
      vgrad("water", 24, 82, (0, "#FFFFFF"), (1, "#8FE6FF")))

face("blusea", "Blusea", B_LINE, "#0A1A3A", [(162, 128, 15, 18), (200, 124, 10, 14)],
     [(152, 156, 11, 6), (204, 150, 7, 4.5)], ("#FF8FB0", 0.7),
     "M170,160 Q190,174 212,154", "M168,158 Q190,160 212,152 Q208,182 188,182 Q170,180 168,158 Z", "#6E1438",
     (190, 174, 11, 5.5, "#FF7A9A"), (126, 90))


# ================================================================ Piding
# A caramel pudding: a custard dome wider at the foot, a dark caramel cap running down in drips, a
# swirl of cream with a cherry on top (one part, it lags in the wobble), two little feet. Pivots:
# topping 120,96; far foot 96,208; near foot 144,208; ground 120,224.

P_LINE = "#5A2A0A"
p_body = 'path d="M72,92 C92,84 148,84 168,92 C184,98 190,112 194,140 C198,168 206,186 204,200 C202,214 186,218 120,218 C54,218 38,214 36,200 C34,186 42,168 46,140 C50,112 56,98 72,92 Z"'
caramel = ("M62,96 C88,84 152,84 178,96 C186,100 190,110 191,124 C190,132 184,134 182,126 C180,118 176,118 174,126 "
           "C172,146 162,148 160,132 C158,122 150,120 146,128 C142,136 134,136 132,128 C128,116 116,116 110,128 "
           "C106,150 92,152 92,130 C92,122 84,118 80,126 C76,136 68,136 66,126 C64,118 56,118 54,126 C52,132 48,128 50,118 "
           "C51,108 54,100 62,96 Z")
write("piding_body", "Piding body",
      f'  <defs><clipPath id="pud"><{p_body}/></clipPath></defs>\n'
      + outlined([p_body], "url(#custard)", P_LINE, 12)
      + '  <g clip-path="url(#pud)">\n'
      f'    <path d="{caramel}" fill="url(#caramel)"/>\n'
      # The custard's rim shading and a darker foot.
      '    <path d="M30,196 C70,206 170,206 210,196 L210,230 L30,230 Z" fill="#E8902A" opacity="0.5"/>\n'
      '  </g>\n'
      f'  <path d="{caramel}" fill="none" stroke="{P_LINE}" stroke-width="3" opacity="0.55"/>\n'
      # Gloss on the caramel and down the custard's side.
      '  <path d="M76,98 C96,92 124,91 146,93" fill="none" stroke="#FFFFFF" stroke-opacity="0.6" stroke-width="5" stroke-linecap="round"/>\n'
      '  <ellipse cx="58" cy="164" rx="6" ry="20" fill="#FFFFFF" opacity="0.4" transform="rotate(8 58 164)"/>\n'
      '  <circle cx="62" cy="194" r="3.5" fill="#FFFFFF" opacity="0.45"/>\n'
      '  <circle cx="184" cy="114" r="3" fill="#FFFFFF" opacity="0.6"/>\n',
      vgrad("custard", 90, 218, (0, "#FFF1A8"), (0.5, "#FFD45A"), (1, "#F5AC38"))
      + vgrad("caramel", 84, 150, (0, "#D8782A"), (0.6, "#A8500F"), (1, "#8A3C08")))

cream = ['path d="M78,96 C70,96 68,84 78,80 C74,70 84,62 96,66 C96,54 112,48 122,54 C132,46 150,54 146,66 C158,64 166,74 160,82 C170,86 168,98 158,98 C130,102 106,102 78,96 Z"']
write("piding_top", "Piding cream and cherry",
      outlined(cream, "url(#cream)", P_LINE, 11)
      + '  <path d="M86,84 C100,88 118,88 130,84 M100,70 C110,74 122,74 132,70" fill="none" stroke="#F1D9B8" stroke-width="3.5" stroke-linecap="round"/>\n'
      + '  <path d="M84,76 C86,70 92,68 96,69" fill="none" stroke="#FFFFFF" stroke-width="3" stroke-linecap="round"/>\n'
      # The cherry with its stem and leaf.
      f'  <path d="M126,42 C128,30 134,20 146,14" fill="none" stroke="{P_LINE}" stroke-width="8" stroke-linecap="round"/>\n'
      '  <path d="M126,42 C128,30 134,20 146,14" fill="none" stroke="#6E8A2E" stroke-width="3.5" stroke-linecap="round"/>\n'
      f'  <path d="M140,18 C148,8 162,10 164,16 C156,22 146,22 140,18 Z" fill="#7ACB4A" stroke="{P_LINE}" stroke-width="3.5" stroke-linejoin="round"/>\n'
      f'  <circle cx="124" cy="48" r="14" fill="url(#cherry)" stroke="{P_LINE}" stroke-width="5"/>\n'
      '  <ellipse cx="119" cy="43" rx="5" ry="3.5" fill="#FFFFFF" opacity="0.85" transform="rotate(-30 119 43)"/>\n',
      vgrad("cream", 50, 100, (0, "#FFFFFF"), (1, "#FFEBD0"))
      + rgrad("cherry", 120, 44, 18, (0, "#FF6A70"), (0.6, "#E81E36"), (1, "#A80A22")))


foot("piding_foot_far", "Piding far foot", 94, 16, P_LINE, "#C8682A", "#8A3C08")
foot("piding_foot_near", "Piding near foot", 146, 16, P_LINE, "#C8682A", "#8A3C08")
face("piding", "Piding", P_LINE, "#2A1204", [(98, 150, 11, 14), (142, 150, 11, 14)],
     [(78, 172, 12, 7), (162, 172, 12, 7)], ("#FF7E9E", 0.7),
     "M111,170 Q120,180 129,170", "M109,168 Q120,167 131,168 Q130,186 120,186 Q110,186 109,168 Z", "#7A1E22",
     (120, 181, 6, 3.5, "#FF7A94"), (120, 88))


# ================================================================ W-Ghoti
# A ghost-fish facing right, floating: a mint head-and-body drop, a wispy violet tail that trails off in
# curls, a dorsal fin, two side fins and a soft mint glow. Pivots: tail 84,132; dorsal fin 138,74;
# far fin 176,158; near fin 140,160; ground 124,224 (it hovers about 40 above it).

G_LINE = "#3A2070"
G_MINT = vgrad("mint", 60, 180, (0, "#F0FFF8"), (0.45, "#A8F5DA"), (1, "#52D2AE"))
G_FIN = vgrad("fin", 40, 200, (0, "#D8C2FF"), (1, "#8A58EE"))
g_body = 'path d="M150,62 C188,62 214,92 214,124 C214,160 186,182 150,182 C124,182 104,170 92,156 C84,146 80,132 84,118 C90,84 116,62 150,62 Z"'
write("wghoti_glow", "W-Ghoti glow",
      '  <ellipse cx="134" cy="124" rx="112" ry="86" fill="url(#glow)"/>\n'
      # A few ghostly twinkles around it.
      + "".join(f'  <path d="M{x},{y - r} Q{x + r * 0.18:.1f},{y - r * 0.18:.1f} {x + r},{y} Q{x + r * 0.18:.1f},{y + r * 0.18:.1f} {x},{y + r} '
                f'Q{x - r * 0.18:.1f},{y + r * 0.18:.1f} {x - r},{y} Q{x - r * 0.18:.1f},{y - r * 0.18:.1f} {x},{y - r} Z" fill="#E8FFF6" opacity="{o}"/>\n'
                for (x, y, r, o) in [(72, 66, 9, 0.9), (222, 70, 7, 0.8), (40, 196, 6, 0.7)])
      + '  <circle cx="200" cy="196" r="3" fill="#E8FFF6" opacity="0.7"/>\n  <circle cx="92" cy="44" r="2.5" fill="#E8FFF6" opacity="0.6"/>\n',
      rgrad("glow", 134, 124, 112, (0, "#A8FFE0", 0.34), (0.55, "#A8FFE0", 0.14), (1, "#A8FFE0", 0)))
write("wghoti_body", "W-Ghoti body",
      f'  <defs><clipPath id="gb"><{g_body}/></clipPath></defs>\n'
      + outlined([g_body], "url(#mint)", G_LINE, 12)
      + '  <g clip-path="url(#gb)">\n'
      # A violet wash along the back and a paler belly.
      '    <path d="M80,60 L230,60 L230,88 C190,74 140,76 80,104 Z" fill="#B89AFF" opacity="0.35"/>\n'
      '    <path d="M90,168 C130,158 180,156 220,140 L220,200 L90,200 Z" fill="#FFFFFF" opacity="0.4"/>\n'
      '  </g>\n'
      # Gill curve, scales as little arcs, gloss.
      f'  <path d="M128,96 C118,112 118,136 130,152" fill="none" stroke="{G_LINE}" stroke-width="3.5" stroke-linecap="round" opacity="0.45"/>\n'
      '  <path d="M104,112 q6,6 12,0 M100,132 q6,6 12,0 M110,150 q6,6 12,0" fill="none" stroke="#7FDCC0" stroke-width="3" stroke-linecap="round"/>\n'
      '  <ellipse cx="160" cy="78" rx="22" ry="8" fill="#FFFFFF" opacity="0.8" transform="rotate(-10 160 78)"/>\n'
      '  <circle cx="192" cy="88" r="3.5" fill="#FFFFFF"/>\n',
      G_MINT)

wisp = ("M98,104 C82,94 62,90 44,90 C32,90 24,84 26,74 C16,80 16,96 30,102 C40,106 50,110 56,116 "
        "C42,116 26,120 16,132 C10,138 12,148 20,146 C30,138 44,134 58,136 C48,146 40,160 38,172 "
        "C36,182 44,188 52,182 C60,170 76,160 100,158 Z")
write("wghoti_tail", "W-Ghoti wispy tail",
      f'  <path d="{wisp}" fill="url(#wisp)" stroke="{G_LINE}" stroke-width="9" stroke-linejoin="round"/>\n'
      '  <path d="M90,112 C74,104 58,100 44,100 M88,138 C72,136 58,138 46,142 M90,150 C76,156 64,166 58,176" fill="none" stroke="#FFFFFF" stroke-opacity="0.45" stroke-width="3.5" stroke-linecap="round"/>\n',
      '    <linearGradient id="wisp" x1="104" y1="0" x2="8" y2="0" gradientUnits="userSpaceOnUse">'
      '<stop offset="0" stop-color="#9FEFD6"/><stop offset="0.35" stop-color="#B89AFF"/><stop offset="1" stop-color="#E6DAFF"/></linearGradient>\n')

dorsal = "M112,78 C112,56 128,36 150,30 C146,40 150,46 158,44 C154,52 156,60 166,62 C150,64 130,70 112,78 Z"
write("wghoti_fin_top", "W-Ghoti dorsal fin",
      f'  <path d="{dorsal}" fill="url(#fin)" stroke="{G_LINE}" stroke-width="9" stroke-linejoin="round"/>\n'
      '  <path d="M120,70 C124,56 132,46 144,38" fill="none" stroke="#FFFFFF" stroke-opacity="0.5" stroke-width="3" stroke-linecap="round"/>\n',
      G_FIN)


def side_fin(name, title, x, y, dx, dy):
    d = f"M{x},{y - 8} C{x + dx * 0.4:.0f},{y + dy * 0.2:.0f} {x + dx},{y + dy - 10} {x + dx},{y + dy} C{x + dx * 0.6:.0f},{y + dy + 2} {x + dx * 0.3:.0f},{y + dy * 0.7:.0f} {x + 4},{y + 8} Z"
    write(name, title,
          f'  <path d="{d}" fill="url(#fin)" stroke="{G_LINE}" stroke-width="8" stroke-linejoin="round"/>\n',
          vgrad("fin", y - 10, y + dy + 4, (0, "#D8C2FF"), (1, "#8A58EE")))


side_fin("wghoti_arm_far", "W-Ghoti far fin", 178, 156, 22, 24)
write("wghoti_arm_near", "W-Ghoti near fin",
      f'  <path d="M140,150 C126,154 112,168 112,182 C124,186 142,176 150,160 C150,154 146,150 140,150 Z" fill="url(#fin)" stroke="{G_LINE}" stroke-width="8" stroke-linejoin="round"/>\n'
      '  <path d="M136,160 C128,166 122,172 120,178 M144,162 C138,170 132,176 128,180" fill="none" stroke="#FFFFFF" stroke-opacity="0.45" stroke-width="2.5" stroke-linecap="round"/>\n',
      vgrad("fin", 148, 186, (0, "#D8C2FF"), (1, "#8A58EE")))

face("wghoti", "W-Ghoti", G_LINE, "#1E0E40", [(164, 114, 16, 19), (202, 110, 10, 15)],
     [(158, 144, 11, 6), (204, 138, 6, 4.5)], ("#FF9AD0", 0.75),
     "M178,146 Q190,156 204,144", (190, 150, 10, 11), "#5A1E6E",
     (190, 155, 6, 3.5, "#FF8FC8"), (128, 70))
