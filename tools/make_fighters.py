#!/usr/bin/env python3
"""Writes the fighter rigs' pictures: assets/art/fighters/<family>_<level>/<part>.svg and assets/art/fighters/trail.svg.

Run from anywhere: python3 tools/make_fighters.py. The part sizes and pivots match the bones of
game/content/Fighters/FighterRig.cs (1 world unit = 100 SVG units, the fighter faces +x). Each
family has three upgrade levels, each better equipped than the one below: more armour, headgear,
richer colours.
"""
import os

INK = "#2B1D2F"
HERE = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "assets", "art", "fighters")

SKIN = ("#F6D2AE", "#E2A77C", "#B8744E")


class Svg:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.defs = []
        self.body = []
        self.ids = 0

    def grad(self, colours, x1=0, y1=0, x2=1, y2=1, opacities=None):
        self.ids += 1
        gid = f"g{self.ids}"
        n = len(colours)
        opacities = opacities or [None] * n
        s = "".join(f'<stop offset="{i / (n - 1):.2f}" stop-color="{c}"' + ("" if o is None else f' stop-opacity="{o}"') + "/>"
                    for i, (c, o) in enumerate(zip(colours, opacities)))
        self.defs.append(f'<linearGradient id="{gid}" x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}">{s}</linearGradient>')
        return f"url(#{gid})"

    def add(self, s):
        self.body.append(s)

    def path(self, d, fill, stroke=INK, width=3):
        self.add(f'<path d="{d}" fill="{fill}" stroke="{stroke}" stroke-width="{width}" '
                 f'stroke-linejoin="round" stroke-linecap="round" />')

    def line(self, d, colour, width=2, opacity=1):
        self.add(f'<path d="{d}" fill="none" stroke="{colour}" stroke-width="{width}" '
                 f'stroke-linecap="round" stroke-linejoin="round" opacity="{opacity}"/>')

    def circle(self, cx, cy, r, fill, stroke=INK, width=3):
        self.add(f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="{fill}" stroke="{stroke}" stroke-width="{width}" />')

    def ellipse(self, cx, cy, rx, ry, fill, stroke=INK, width=3):
        self.add(f'<ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}" fill="{fill}" stroke="{stroke}" '
                 f'stroke-width="{width}" />')

    def text(self):
        return (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {self.w} {self.h}" '
                f'width="{self.w}" height="{self.h}">\n<defs>{"".join(self.defs)}</defs>\n'
                + "\n".join(self.body) + "\n</svg>\n")


def highlight(svg, d, opacity=0.55, width=2):
    svg.line(d, "#FFFFFF", width, opacity)


# ---------------------------------------------------------------- looks

def look(family, level):
    """Colours and equipment of one fighter: cloth, trousers, boots, armour and headgear."""
    L = dict(level=level, family=family)
    if family == "archer":
        L.update(
            cloth=[("#8FD46E", "#4E9A3C", "#2D6328"), ("#7CC45E", "#3F8A35", "#245222"), ("#6FB7E0", "#2F7DB8", "#1C4C7A")][level],
            trim=["#D8C7A0", "#C08A4A", "#F6C33C"][level],
            trousers=[("#A58A64", "#74603F", "#4A3C27"), ("#8A6A48", "#5E4630", "#3C2C1D"), ("#6A5A4C", "#4A3E34", "#2E2620")][level],
            boots=[("#B9794A", "#8A4E2C", "#5A301C"), ("#9C6238", "#6E3F22", "#45251A"), ("#7D8792", "#4A525C", "#2E333A")][level],
            hair=("#C8873E", "#8E5524"),
            jerkin=level >= 1, mail=level >= 2, pauldron=["none", "leather", "steel"][level],
            bracer=["leather", "leather", "steel"][level], kneeguard=level >= 1, greave=level >= 2,
            head=["headband", "hood", "helm_feather"][level])
    elif family == "tomahawk":
        L.update(
            cloth=[("#E7C48C", "#C4955A", "#8A6236"), ("#D9A96A", "#A8743E", "#6E4622"), ("#E35B4E", "#A8302F", "#6A1C22")][level],
            trim=["#D8343F", "#3FA0F0", "#F6C33C"][level],
            trousers=[("#7A6A5A", "#54483C", "#332B24"), ("#6E5038", "#4C3424", "#2E1E14"), ("#4E4A5E", "#35324A", "#201E2E")][level],
            boots=[("#C79A6A", "#996C40", "#62421F"), ("#B9794A", "#8A4E2C", "#5A301C"), ("#8A4E2C", "#5A301C", "#3A1E12")][level],
            hair=("#3A2A24", "#1E1512"),
            vest=True, fringe=level >= 1, breastplate=level >= 2, pauldron=["none", "leather", "fur"][level],
            bracer=["none", "bone", "bone"][level], kneeguard=level >= 1, greave=False,
            head=["bandana", "feathers", "bonnet"][level])
    else:
        L.update(
            cloth=[("#F4EFE2", "#D6CDB8", "#9E9480"), ("#F4EFE2", "#D6CDB8", "#9E9480"), ("#E8584E", "#B8312E", "#7A1C1E")][level],
            trim=["#3C6FD0", "#3C6FD0", "#F6C33C"][level],
            trousers=SKIN,
            boots=[("#B9794A", "#8A4E2C", "#5A301C"), ("#B9794A", "#8A4E2C", "#5A301C"), ("#F6D88A", "#D2A23C", "#8E6418")][level],
            hair=("#4A3222", "#2A1C14"),
            cuirass=level >= 1, pteruges=level >= 1, pauldron=["none", "none", "bronze"][level],
            bracer=["leather", "bronze", "bronze"][level], kneeguard=False, greave=level >= 2,
            head=["cap", "helm", "crest"][level])
    return L


BRONZE = ("#FBE3A0", "#D9A441", "#8E6418")
STEEL = ("#EEF3F8", "#A9BCCC", "#5E7386")
LEATHER = ("#C98A58", "#8A4E2C", "#5A301C")
BONE = ("#FFF8E6", "#E6D9B8", "#A8997A")
FUR = ("#C9B49A", "#8E7658", "#5A4836")
GOLD = ("#FFF2A8", "#F6C33C", "#A86A12")


# ---------------------------------------------------------------- parts

def torso(L):
    s = Svg(46, 64)
    f = L["family"]
    body = "M14 9 C20 5 32 5 37 10 C41 17 42 29 38 40 C36 47 36 54 35 61 L11 61 C10 51 8 40 8 28 C8 18 9 12 14 9 Z"
    s.path(body, s.grad(L["cloth"]), width=3)
    # collar opening at the front of the neck: skin
    s.path("M24 7 C27 12 31 14 35 10 C33 7 28 6 24 7 Z", s.grad(SKIN), width=2)
    if f == "archer":
        if L["mail"]:
            # chainmail shows at the sides, a tabard covers the front
            s.path("M9 22 C9 16 11 12 15 10 L20 12 L18 61 L11 61 C10 51 8 40 9 22 Z", s.grad(STEEL), width=2)
            for y in range(16, 60, 5):
                s.line(f"M11 {y} q2 2 4 0 q2 2 4 0", "#5E7386", 1.2)
            s.path("M20 10 C27 12 33 12 37 10 C40 18 41 30 38 40 C36 48 36 54 35 61 L20 61 Z", s.grad(L["cloth"]), width=2.5)
            s.line("M21 12 L21 60", L["trim"], 2.5)
            s.line("M35 13 C38 24 38 34 36 44", L["trim"], 2)
            # a gold leaf emblem on the chest
            s.path("M29 24 C33 27 33 32 29 36 C25 32 25 27 29 24 Z", s.grad(GOLD), width=1.8)
        elif L["jerkin"]:
            s.path("M16 10 C24 13 32 13 37 11 C40 18 41 30 38 40 C36 47 36 54 35 61 L15 61 C13 46 13 26 16 10 Z",
                   s.grad(LEATHER), width=2.5)
            for y in (22, 30, 38, 46):
                s.line(f"M30 {y - 2} L34 {y} M34 {y - 2} L30 {y}", "#E8D2A8", 1.5)
            s.line("M16 12 C15 28 15 44 16 60", "#5A301C", 1.5, 0.8)
        else:
            s.line("M30 13 L30 40", "#2D6328", 1.5, 0.8)
            s.line("M12 34 C20 36 30 36 38 34", L["trim"], 2, 0.9)
    elif f == "tomahawk":
        # an open vest over a bare chest
        s.path("M25 11 C29 13 33 13 37 10 C41 18 42 29 38 40 C36 47 36 54 35 61 L27 61 C30 46 30 28 25 11 Z",
               s.grad(SKIN), width=2)
        if L["breastplate"]:
            # a breastplate of bone tubes, beaded
            s.path("M24 14 C30 16 36 16 39 14 C41 24 41 34 38 44 L24 44 Z", s.grad(BONE), width=2)
            for y in range(18, 44, 5):
                s.line(f"M25 {y} L{38 + (1 if y < 36 else 0)} {y}", "#A8997A", 1.4)
            s.line("M31 15 L31 44", L["trim"], 2.2)
        if L["fringe"]:
            for x in range(12, 26, 3):
                s.line(f"M{x} 56 L{x - 1} 63", "#6E4622", 1.6)
        s.line("M25 11 C30 28 30 46 27 61", "#5A301C", 1.6)
        s.line("M10 40 C16 42 22 42 28 40", L["trim"], 2.5)
    else:
        if L["cuirass"]:
            s.path(body, s.grad(BRONZE), width=3)
            # the sculpted chest of a bronze cuirass
            s.line("M27 22 C31 27 36 26 38 21", "#8E6418", 1.6)
            s.line("M28 34 C31 36 35 36 37 34 M28 42 C31 44 35 44 36 42", "#8E6418", 1.4)
            s.line("M12 16 C16 13 22 12 28 12", "#FFF6D0", 1.6, 0.8)
            s.line("M10 57 L35 57", L["trim"], 2.5)
        else:
            s.line("M31 13 C34 26 34 38 33 50", "#9E9480", 1.4)
            s.line("M14 56 L35 56", L["trim"], 3)
    highlight(s, "M13 13 C11 20 10 30 11 40", 0.5)
    return s


def pelvis(L):
    s = Svg(40, 28)
    f = L["family"]
    if f == "spear":
        # tunic skirt and, with armour, leather strips
        s.path("M8 4 L32 4 C34 11 36 18 35 24 L5 24 C4 18 6 11 8 4 Z", s.grad(L["cloth"]), width=2.5)
        s.line("M8 21 L35 21", L["trim"], 2)
        if L["pteruges"]:
            for x in range(8, 34, 5):
                s.path(f"M{x} 8 L{x + 4} 8 L{x + 4} 24 L{x} 24 Z", s.grad(LEATHER), width=1.6)
        s.path("M7 3 L33 3 L33 9 L7 9 Z", s.grad(BRONZE if L["cuirass"] else LEATHER), width=2)
    else:
        s.path("M8 5 L32 5 C34 12 34 18 31 23 L9 23 C6 18 6 12 8 5 Z", s.grad(L["trousers"]), width=2.5)
        if f == "archer" and L["mail"]:
            s.path("M18 9 L34 9 L33 27 L20 27 Z", s.grad(L["cloth"]), width=2)
            s.line("M20 26 L33 26", L["trim"], 2)
        if f == "tomahawk":
            # a loincloth flap in front
            s.path("M24 8 L34 8 L32 27 L26 27 Z", s.grad(L["cloth"]), width=2)
            if L["fringe"]:
                s.line("M27 27 L27 25 M30 27 L30 25", "#5A301C", 1.2)
        buckle = GOLD if (f == "archer" and L["level"] == 2) else ("#EEF3F8", "#B7BEC6", "#7D8792")
        s.path("M7 4 L33 4 L33 10 L7 10 Z", s.grad(LEATHER), width=2)
        s.path("M27 3 L33 3 L33 11 L27 11 Z", s.grad(buckle), width=1.8)
    highlight(s, "M10 7 L24 7", 0.4)
    return s


def head(L):
    s = Svg(64, 70)
    f, lv = L["family"], L["level"]
    hat = L["head"]
    # neck
    s.path("M29 48 L38 48 L38 64 L29 64 Z", s.grad(SKIN), width=2.5)
    # hair at the back of the head, under any headgear
    s.path("M18 40 C15 28 20 20 30 20 C40 20 46 24 48 30 L40 31 C34 28 26 30 24 38 C23 44 24 50 22 54 C18 50 18 46 18 40 Z",
           s.grad(L["hair"], 0, 0, 1, 1), width=2.5)
    # the face, in profile, looking +x
    s.path("M20 38 C20 27 27 21 36 22 C45 23 50 30 50 37 L53 42 L50 44 C50 52 45 58 37 58 C28 58 20 50 20 38 Z",
           s.grad(SKIN), width=3)
    # ear, eye, brow, mouth
    s.ellipse(29, 41, 3.2, 4.5, s.grad(SKIN), width=2)
    s.ellipse(43.5, 37.5, 3, 3.4, "#FFFFFF", width=1.6)
    s.circle(44.6, 37.8, 1.7, INK, width=0)
    s.line("M39.5 32.5 L47 33.2", L["hair"][1], 2.4)
    s.line("M44 50 C46 50.5 47.5 50 48.5 49", "#8A3E34", 1.6)
    highlight(s, "M24 32 C26 27 30 24 34 24", 0.5, 2)
    if f == "tomahawk":
        # war paint on the cheek
        s.line("M38 44 L46 44 M38 47 L45 47", "#D8343F" if lv < 2 else "#FFFFFF", 1.6, 0.9)
    if hat == "headband":
        s.path("M20 30 C28 26 40 25 49 29 L49 33 C40 30 28 31 20 35 Z", s.grad(("#E8DCC0", "#C8A870", "#8E7040")), width=2)
        s.path("M20 32 L12 38 L14 40 L21 35 Z", s.grad(("#E8DCC0", "#8E7040")), width=1.6)
    elif hat == "hood":
        s.path("M16 44 C12 28 20 14 34 14 C46 14 52 22 52 32 C48 27 42 25 36 26 C29 27 25 33 25 41 C25 48 27 54 30 58 L22 60 C18 56 17 50 16 44 Z",
               s.grad(L["cloth"]), width=3)
        s.line("M25 40 C25 32 30 27 37 26", "#245222", 1.6, 0.8)
        highlight(s, "M20 30 C23 22 28 18 34 17", 0.5)
    elif hat == "helm_feather":
        s.path("M18 34 C17 22 25 14 35 14 C46 14 52 22 52 31 L18 34 Z", s.grad(STEEL), width=3)
        s.path("M16 33 L54 30 L54 34 L16 37 Z", s.grad(GOLD), width=2)
        s.path("M33 36 L37 35.6 L38 46 L35 47 Z", s.grad(STEEL), width=2)  # nose guard
        # the plume
        s.path("M22 18 C14 8 16 0 30 2 C24 6 24 12 28 15 Z", s.grad(("#FF8A8A", "#D8343F", "#8E1E36")), width=2)
        highlight(s, "M22 26 C24 20 29 17 34 16", 0.7)
    elif hat == "bandana":
        s.path("M19 32 C26 24 40 22 50 29 L49 33 C40 28 27 29 20 37 Z", s.grad(("#FF6A6A", "#D8343F", "#8E1E36")), width=2)
        s.path("M20 34 L11 40 L13 44 L18 38 L14 47 L18 47 L22 37 Z", s.grad(("#FF6A6A", "#8E1E36")), width=1.6)
    elif hat == "feathers":
        s.path("M19 32 C26 26 40 25 50 30 L49 34 C40 30 27 31 20 37 Z", s.grad(("#7FB2FF", "#3C6FD0", "#24448E")), width=2)
        for i, (x, rot) in enumerate(((22, -20), (19, -35))):
            s.add(f'<g transform="rotate({rot} {x} 30)">')
            s.path(f"M{x} 30 C{x - 3} 20 {x - 2} 10 {x} 4 C{x + 2} 10 {x + 3} 20 {x} 30 Z",
                   s.grad(("#FFFFFF", "#E6D9B8", "#8E7658") if i == 0 else ("#FFFFFF", "#C9B49A", "#3A2A24")), width=1.6)
            s.line(f"M{x} 28 L{x} 6", "#5A4836", 1)
            s.add("</g>")
    elif hat == "bonnet":
        s.path("M18 34 C24 26 40 24 51 30 L50 35 C40 31 27 31 20 39 Z", s.grad(("#FF6A6A", "#D8343F", "#8E1E36")), width=2)
        for i, rot in enumerate(range(-75, 20, 16)):
            s.add(f'<g transform="rotate({rot} 30 31)">')
            s.path("M30 31 C27 22 27 12 30 4 C33 12 33 22 30 31 Z", s.grad(("#FFFFFF", "#F4EFE2", "#C9B49A")), width=1.5)
            s.path("M28.6 6 C29.5 3 30.5 3 31.4 6 L31 9 L29 9 Z", INK, width=0.8)
            s.add("</g>")
        for x in (24, 30, 36, 42):
            s.circle(x, 32 - (1 if x > 30 else 0), 1.5, "#3FA0F0", width=0.8)
    elif hat == "cap":
        s.path("M19 35 C18 24 25 17 35 17 C45 17 51 24 51 32 C42 28 28 29 19 35 Z", s.grad(LEATHER), width=2.5)
        highlight(s, "M23 27 C26 22 30 20 35 19", 0.5)
    elif hat in ("helm", "crest"):
        # a bronze Corinthian helmet with cheek guard and eye slot
        s.path("M17 42 C14 26 22 15 35 15 C47 15 53 23 53 33 L47 33 C44 31 40 31 38 33 L38 41 C41 42 44 45 44 49 L44 56 C36 58 28 56 24 52 C20 49 18 46 17 42 Z",
               s.grad(BRONZE), width=3)
        s.line("M20 36 C24 36 30 34 36 33", "#8E6418", 1.4)
        highlight(s, "M21 28 C24 21 29 18 35 17", 0.7)
        if hat == "crest":
            s.path("M14 22 C14 8 30 0 48 8 C52 10 54 14 52 18 C44 12 30 10 20 22 Z",
                   s.grad(("#FF6A6A", "#D8343F", "#8E1E36")), width=2.5)
            for x in range(20, 50, 5):
                s.line(f"M{x} {17 - (x - 20) / 6:.1f} L{x + 2} {10 - (x - 20) / 8:.1f}", "#8E1E36", 1.2, 0.8)
            s.path("M20 22 L50 17 L51 20 L21 25 Z", s.grad(GOLD), width=1.6)
    return s


def upperarm(L):
    s = Svg(18, 38)
    f = L["family"]
    skin = s.grad(SKIN, 0, 0, 1, 0.3)
    s.path("M4 6 C4 2 14 2 14 6 L14 32 C14 36 4 36 4 32 Z", skin, width=2.5)
    sleeve = L["cloth"] if f != "tomahawk" else None
    if f == "archer" and L["mail"]:
        s.path("M3.5 6 C3.5 1 14.5 1 14.5 6 L14.5 20 L3.5 20 Z", s.grad(STEEL), width=2)
        s.line("M5 12 q2 2 4 0 q2 2 4 0 M5 17 q2 2 4 0 q2 2 4 0", "#5E7386", 1)
    elif sleeve:
        s.path("M3.5 6 C3.5 1 14.5 1 14.5 6 L14.5 17 L3.5 15 Z", s.grad(sleeve), width=2)
    pad = L["pauldron"]
    if pad != "none":
        colours = {"leather": LEATHER, "steel": STEEL, "fur": FUR, "bronze": BRONZE}[pad]
        s.path("M1.5 10 C0.5 2 4 0 9 0.5 C14 0 17.5 2 16.5 10 C13 8 5 8 1.5 10 Z", s.grad(colours), width=2)
        if pad == "fur":
            s.line("M3 9 L2.5 12 M6 8.5 L6 11.5 M9 8.5 L9 11.8 M12 8.5 L12.5 11.5 M15 9 L15.5 12", "#5A4836", 1.2)
        else:
            s.line("M4 5 C7 3.6 11 3.6 14 5", "#FFFFFF", 1.2, 0.6)
    if f == "tomahawk":
        # painted arm band
        s.path("M4 24 L14 24 L14 27 L4 27 Z", L["trim"], width=1.4)
    highlight(s, "M6 8 L6 30", 0.4, 1.6)
    return s


def forearm(L):
    s = Svg(17, 40)
    f = L["family"]
    s.path("M3.5 5 C3.5 1.5 13.5 1.5 13.5 5 L12.5 27 L4.5 27 Z", s.grad(SKIN, 0, 0, 1, 0.3), width=2.5)
    bracer = L["bracer"]
    if bracer != "none":
        colours = {"leather": LEATHER, "steel": STEEL, "bone": BONE, "bronze": BRONZE}[bracer]
        s.path("M3.3 13 L13.7 13 L12.8 27 L4.2 27 Z", s.grad(colours), width=2)
        if bracer == "bone":
            s.line("M4 17 L13 17 M4 21 L13 21 M4.2 25 L12.8 25", "#A8997A", 1.1)
        elif bracer == "leather":
            s.line("M5 16 L12 19 M5 20 L12 23", "#E8D2A8", 1)
    # the fist, with the knuckles towards the front
    s.path("M3 29 C3 25 14 25 14 29 L14.5 35 C14.5 39 2.5 39 2.5 35 Z", s.grad(SKIN), width=2.5)
    s.line("M5 31 L12 31 M5 34 L12 34", "#B8744E", 1)
    highlight(s, "M6 6 L6 24", 0.4, 1.6)
    return s


def thigh(L):
    s = Svg(22, 52)
    f = L["family"]
    colours = L["trousers"]
    s.path("M3 6 C3 1 19 1 19 6 L17 46 C17 50 5 50 5 46 Z", s.grad(colours, 0, 0, 1, 0.3), width=2.5)
    if f == "spear":
        # bare legs under the tunic
        s.path("M3 6 C3 1 19 1 19 6 L18.5 16 L3.5 16 Z", s.grad(L["cloth"]), width=2)
    if L["kneeguard"]:
        s.path("M4 40 C4 36 18 36 18 40 L17.5 49 C17.5 52 4.5 52 4.5 49 Z", s.grad(LEATHER), width=2)
    if f == "tomahawk" and L["fringe"]:
        for y in range(10, 44, 4):
            s.line(f"M3.5 {y} L1 {y + 2}", "#5A301C", 1.2)
    highlight(s, "M6 8 L7 42", 0.4, 1.6)
    return s


def shin(L):
    s = Svg(32, 54)
    f = L["family"]
    leg = L["trousers"]
    s.path("M5 5 C5 1 17 1 17 5 L16 40 L6 40 Z", s.grad(leg, 0, 0, 1, 0.3), width=2.5)
    if L["greave"]:
        s.path("M11 4 C15 3 18 5 17.5 9 L16.5 36 L11 38 Z",
               s.grad(STEEL if f == "archer" else BRONZE), width=2)
        highlight(s, "M13 8 L13 32", 0.7, 1.4)
    boots = L["boots"]
    if f == "spear":
        # sandals: straps up the calf, the bare foot below
        s.path("M5 40 L16 40 L17 45 C22 45 27 46 29 49 L29 51.5 L5 51.5 Z", s.grad(SKIN), width=2.5)
        s.path("M4.5 49 L29.5 49 L29.5 52.5 L4.5 52.5 Z", s.grad(boots), width=2)
        for y in (30, 35, 40, 45):
            s.line(f"M5.5 {y} L16.5 {y - 3}", boots[2], 1.6)
    else:
        s.path("M4.5 30 L17 30 L17.5 41 C23 42 28.5 44 29.5 48.5 L29.5 52 L4.5 52 Z", s.grad(boots), width=2.5)
        s.line("M5 33 L17 33", boots[2], 1.4)
        if f == "tomahawk":
            # moccasin stitching and beads
            s.line("M18 43 C21 43 24 44 26 46", "#FFF8E6", 1.2, 0.9)
            s.circle(10, 36, 1.3, L["trim"], width=0.6)
    highlight(s, "M7 7 L7.5 38", 0.4, 1.6)
    return s


def trail():
    s = Svg(100, 20)
    g = s.grad(("#FFFFFF", "#FFFFFF"), 0, 0, 1, 0, opacities=(0, 0.75))
    s.add(f'<path d="M0 10 C30 7 70 4 100 3 L100 17 C70 16 30 13 0 10 Z" fill="{g}"/>')
    s.add(f'<path d="M20 10 C50 9 80 8 100 7.5 L100 12.5 C80 12 50 11 20 10 Z" fill="{g}"/>')
    return s


PARTS = dict(torso=torso, pelvis=pelvis, head=head, upperarm=upperarm, forearm=forearm, thigh=thigh, shin=shin)


def main():
    for family in ("archer", "tomahawk", "spear"):
        for level in range(3):
            folder = os.path.join(HERE, f"{family}_{level}")
            os.makedirs(folder, exist_ok=True)
            L = look(family, level)
            for name, make in PARTS.items():
                with open(os.path.join(folder, name + ".svg"), "w") as out:
                    out.write(make(L).text())
    with open(os.path.join(HERE, "trail.svg"), "w") as out:
        out.write(trail().text())


if __name__ == "__main__":
    main()
