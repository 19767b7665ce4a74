#!/usr/bin/env python3
"""Checks that the crowd colours stay apart for colour-blind players (no third-party modules).

  colour_blind.py palette PALETTE.json LEVELS_DIR [--palette NAME]
      Every set of colour presets a level plays (its "colorPresets", else Red, Yellow, Blue, Grey): each shade
      (body and portal) of one preset against each shade of another, in the colour-blind palette.
  colour_blind.py screenshot PALETTE.json NORMAL.png COLOUR_BLIND.png [--palette NAME]
      The same frame of a run in the normal and the colour-blind mode: the pixels that differ show the crowds,
      colour gates and colour areas. Those of the colour-blind frame are sorted by hue into Red, Yellow, Blue and
      Grey, each preset's in two groups (lit figures, see-through marks), and each group's median colour is set
      against the other presets' groups.

Both judge the colours as seen with normal vision and under protanopia, deuteranopia and tritanopia at full
severity, simulated with the matrices of Machado, Oliveira and Fernandes, "A Physiologically-based Model for
Simulation of Color Vision Deficiency", IEEE TVCG 15(6), 2009 (severity 1.0), applied to linear sRGB. Two
colours count as distinct when they are at least MIN_DELTA_E apart in CIELAB. Exit 1 names each pair that is
not. --palette NAME judges another palette of the file (colorsColorBlind by default).
"""
import json
import math
import os
import re
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from png_colours import read_png  # noqa: E402

# Distances are CIE76 (straight lines in CIELAB), in which a just-noticeable difference is about 2.3. CIEDE2000 is
# fitted to small differences and shrinks large ones in chroma: it puts blue figures and a grey gate 14 apart, though
# nobody with normal vision mixes them. A colour named at a glance on small, moving, lit figures needs many times
# the just-noticeable step: at 20 the normal palette falls short on screen for each of the three deficiencies
# (`screenshot --palette colorsV1` on a frame of the normal mode), which is the confusion the mode is for, while
# the colour-blind palette keeps every pair above it.
MIN_DELTA_E = 20.0

SIMULATIONS = {
    "normal vision": ((1.0, 0.0, 0.0), (0.0, 1.0, 0.0), (0.0, 0.0, 1.0)),
    "protanopia": ((0.152286, 1.052583, -0.204868), (0.114503, 0.786281, 0.099216), (-0.003882, -0.048116, 1.051998)),
    "deuteranopia": ((0.367322, 0.860646, -0.227968), (0.280085, 0.672501, 0.047413), (-0.011820, 0.042940, 0.968881)),
    "tritanopia": ((1.255528, -0.076749, -0.178779), (-0.078411, 0.930809, 0.147602), (0.004733, 0.691367, 0.303900)),
}

DEFAULT_PRESETS = ["Red", "Yellow", "Blue", "Grey"]

_LINEAR = [c / 255 / 12.92 if c / 255 <= 0.04045 else ((c / 255 + 0.055) / 1.055) ** 2.4 for c in range(256)]


def linear(rgb):
    return tuple(_LINEAR[c] for c in rgb)


def simulate(lin, matrix):
    return tuple(min(1.0, max(0.0, sum(m * c for m, c in zip(row, lin)))) for row in matrix)


def lab(lin):
    """CIELAB (D65) of a linear sRGB colour."""
    r, g, b = lin
    x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047
    y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b
    z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883

    def f(t):
        return t ** (1 / 3) if t > 216 / 24389 else (24389 / 27 * t + 16) / 116

    fx, fy, fz = f(x), f(y), f(z)
    return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz))


def delta_e(lab1, lab2):
    """CIE76: the distance in CIELAB."""
    return math.dist(lab1, lab2)


def hex_rgb(text):
    if not re.fullmatch(r"#[0-9A-Fa-f]{6}", text):
        raise SystemExit(f"not a colour: {text!r}")
    return tuple(int(text[i:i + 2], 16) for i in (1, 3, 5))


def read_json(path):
    """The game's content files allow // comments and trailing commas."""
    with open(path, encoding="utf-8") as f:
        text = f.read()
    text = re.sub(r'("(?:[^"\\]|\\.)*")|//[^\n]*', lambda m: m.group(1) or "", text)
    text = re.sub(r",(\s*[}\]])", r"\1", text)
    return json.loads(text)


def palette_shades(path, name):
    """{preset: [(shade name, linear rgb), ...]} of palette `name`."""
    palette = read_json(path).get(name)
    if not isinstance(palette, dict):
        raise SystemExit(f"{path}: no palette {name}")
    names = ("body", "portal")
    return {p: [(names[i], linear(hex_rgb(h))) for i, h in enumerate(shades[:2])] for p, shades in palette.items()}


def preset_sets(levels_dir):
    """Each distinct set of presets the shipped levels play, with the levels that play it."""
    sets = {}
    for name in sorted(os.listdir(levels_dir)):
        if re.fullmatch(r"level\d+\.json", name):
            presets = read_json(os.path.join(levels_dir, name)).get("colorPresets", DEFAULT_PRESETS)
            sets.setdefault(tuple(presets), []).append(name)
    return sets


def judge(colours, label):
    """colours: [(preset, name, seen)], seen(matrix) giving the colour's CIELAB under that vision; prints the closest
    pair of different presets per vision and each pair too close. True when every pair holds."""
    ok = True
    for vision, matrix in SIMULATIONS.items():
        seen = [(p, n, look(matrix)) for p, n, look in colours]
        worst = None
        for i, (p1, n1, l1) in enumerate(seen):
            for p2, n2, l2 in seen[i + 1:]:
                if p1 == p2:
                    continue
                d = delta_e(l1, l2)
                if worst is None or d < worst[0]:
                    worst = (d, f"{p1} {n1}", f"{p2} {n2}")
                if d < MIN_DELTA_E:
                    ok = False
                    print(f"FAIL {label}, {vision}: {p1} {n1} and {p2} {n2} are only {d:.1f} apart (CIELAB, at least {MIN_DELTA_E:g} wanted)")
        if worst:
            print(f"{label}, {vision}: closest {worst[1]} / {worst[2]} at {worst[0]:.1f}")
    return ok


def seen_as(lin):
    return lambda matrix: lab(simulate(lin, matrix))


def check_palette(palette_path, name, levels_dir):
    shades = palette_shades(palette_path, name)
    ok = True
    for presets, levels in preset_sets(levels_dir).items():
        missing = [p for p in presets if p not in shades]
        if missing:
            raise SystemExit(f"{palette_path}: {name} has no {', '.join(missing)}")
        colours = [(p, n, seen_as(c)) for p in presets for n, c in shades[p]]
        ok &= judge(colours, f"{name} {'/'.join(presets)} ({len(levels)} levels)")
    return ok


# The pixels that change when only the palette does are those of the crowds, gates and areas (and the symbols, white
# and dark, which are left out by lightness). Each joins the preset whose body hue is nearest to its own, or Grey
# when it has too little colour to have a hue.
MIN_CHROMA = 15.0
SYMBOL_DARK, SYMBOL_LIGHT = 20.0, 90.0
MIN_PIXELS = 100


def check_screenshots(palette_path, name, normal_shot, colour_blind_shot):
    shades = palette_shades(palette_path, name)
    hues = {}
    for preset in DEFAULT_PRESETS:
        _, a, b = lab(dict(shades[preset])["body"])
        if math.hypot(a, b) >= MIN_CHROMA:
            hues[preset] = math.degrees(math.atan2(b, a))
    neutral = [p for p in DEFAULT_PRESETS if p not in hues]
    if len(neutral) > 1:
        raise SystemExit(f"{palette_path}: {', '.join(neutral)} all lack a hue; the screenshot cannot tell them apart")
    w1, h1, c1, normal = read_png(normal_shot)
    w2, h2, c2, shown = read_png(colour_blind_shot)
    if (w1, h1) != (w2, h2):
        raise SystemExit(f"the screenshots differ in size ({w1}x{h1} and {w2}x{h2})")
    counts = {}
    for row_n, row_c in zip(normal, shown):
        for x in range(w1):
            key = bytes(row_c[x * c2:x * c2 + 3])
            if key != bytes(row_n[x * c1:x * c1 + 3]):
                counts[key] = counts.get(key, 0) + 1
    pixels = {}
    for key, n in counts.items():
        lin = linear(key)
        lightness, a, b = lab(lin)
        if not SYMBOL_DARK < lightness < SYMBOL_LIGHT:
            continue
        if math.hypot(a, b) < MIN_CHROMA:
            if not neutral:
                continue
            preset = neutral[0]
        else:
            hue = math.degrees(math.atan2(b, a))
            preset = min(hues, key=lambda p: abs((hue - hues[p] + 180) % 360 - 180))
        pixels.setdefault(preset, []).append((lin, n))
    colours = []
    for preset in DEFAULT_PRESETS:
        found = pixels.get(preset, [])
        total = sum(n for _, n in found)
        if total < MIN_PIXELS:
            print(f"FAIL the screenshots show too few pixels of {preset}: {total} (at least {MIN_PIXELS} wanted)")
            return False
        for name, group in zip(("darker", "lighter"), two_means(found)):
            size = sum(n for _, n in group)
            print(f"{preset} {name}: {size} pixels, {format_lab(median_lab(group, SIMULATIONS['normal vision']))}")
            if size >= MIN_PIXELS:
                colours.append((preset, name, median_of(group)))
    return judge(colours, "screenshot")


def two_means(found):
    """A preset shows as lit figures and as see-through marks over the road: its pixels split in two groups by
    k-means in CIELAB, from the darkest and the lightest."""
    points = [(lab(lin), lin, n) for lin, n in found]
    centres = [min(points)[0], max(points)[0]]
    for _ in range(20):
        groups = ([], [])
        for point, lin, n in points:
            groups[0 if math.dist(point, centres[0]) <= math.dist(point, centres[1]) else 1].append((point, lin, n))
        centres = [tuple(sum(p[i] * n for p, _, n in g) / sum(n for _, _, n in g) for i in range(3)) if g else c
                   for g, c in zip(groups, centres)]
    return [[(lin, n) for _, lin, n in g] for g in groups]


def format_lab(point):
    return "L {:.0f} a {:.0f} b {:.0f}".format(*point)


def median_of(found):
    """A class's colour under a vision: the median, axis by axis, of its pixels' CIELAB as that vision sees them."""
    return lambda matrix: median_lab(found, matrix)


def median_lab(found, matrix):
    points = [(lab(simulate(lin, matrix)), n) for lin, n in found]
    total = sum(n for _, n in points)
    result = []
    for axis in range(3):
        ordered = sorted(points, key=lambda e: e[0][axis])
        half, run = total / 2, 0
        for point, n in ordered:
            run += n
            if run >= half:
                result.append(point[axis])
                break
    return tuple(result)


def main():
    args = sys.argv[1:]
    name = "colorsColorBlind"
    if len(args) > 2 and args[-2] == "--palette":
        name, args = args[-1], args[:-2]
    if len(args) == 3 and args[0] == "palette":
        ok = check_palette(args[1], name, args[2])
    elif len(args) == 4 and args[0] == "screenshot":
        ok = check_screenshots(args[1], name, args[2], args[3])
    else:
        raise SystemExit(__doc__)
    sys.exit(0 if ok else 1)


if __name__ == "__main__":
    main()
