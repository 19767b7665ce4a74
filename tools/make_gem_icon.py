#!/usr/bin/python3
"""Draws the UI gem icon (content/ui/gem.png): a faceted magenta crystal with a light top and a dark outline.
usage: /usr/bin/python3 tools/make_gem_icon.py content/ui/gem.png   (needs Debian python3-pil)"""
import sys
from PIL import Image, ImageDraw

SIZE, SS = 128, 4                     # final pixels, supersampling factor
S = SIZE * SS
img = Image.new("RGBA", (S, S), (0, 0, 0, 0))
d = ImageDraw.Draw(img)

def p(x, y):                          # coordinates on a 0..1 grid, y down
    return (x * S, y * S)

top_l, top_r = p(0.30, 0.16), p(0.70, 0.16)
mid_l, mid_r = p(0.06, 0.40), p(0.94, 0.40)
bottom = p(0.50, 0.92)
crown_l, crown_c, crown_r = p(0.32, 0.40), p(0.50, 0.40), p(0.68, 0.40)

outline = (70, 12, 60, 255)
d.polygon([top_l, top_r, mid_r, bottom, mid_l], fill=outline)

def inset(points, k=0.035):           # shrink a polygon toward its centre to leave the outline showing
    cx = sum(x for x, _ in points) / len(points); cy = sum(y for _, y in points) / len(points)
    return [(x + (cx - x) * k * 2.2, y + (cy - y) * k * 2.2) for x, y in points]

facets = [
    ([top_l, top_r, crown_r, crown_l], (255, 170, 235, 255)),          # table
    ([top_l, crown_l, mid_l], (245, 120, 215, 255)),                    # crown left
    ([top_r, mid_r, crown_r], (230, 80, 195, 255)),                     # crown right
    ([mid_l, crown_l, bottom], (225, 60, 185, 255)),                    # pavilion left
    ([crown_l, crown_c, bottom], (245, 95, 205, 255)),
    ([crown_c, crown_r, bottom], (205, 40, 165, 255)),
    ([crown_r, mid_r, bottom], (170, 25, 140, 255)),                    # pavilion right, in shadow
]
for poly, color in facets:
    d.polygon(inset(poly), fill=color)
d.polygon([p(0.36, 0.20), p(0.50, 0.20), p(0.42, 0.34)], fill=(255, 235, 250, 255))   # glint

img = img.resize((SIZE, SIZE), Image.LANCZOS)
img.save(sys.argv[1])
print("wrote", sys.argv[1])
