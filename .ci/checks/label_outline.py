#!/usr/bin/env python3
"""Checks that a light label inside a box of a PNG is ringed by a dark outline.

Usage: label_outline.py PNG X0 Y0 X1 Y1
Fill pixels are near white, outline pixels near black. Every fill pixel at the fill's edge must have an outline
pixel within a few pixels (anti-aliased blends lie between the two). Prints the counts; exits 1 when the fill is
missing or less than nine tenths of its edge is outlined.
"""
import sys

from png_colours import read_png

REACH = 3  # pixels from the fill's edge to the outline, across the anti-aliased blend


def is_fill(p):
    return min(p) >= 225


def is_outline(p):
    return max(p) <= 90


def main():
    path, x0, y0, x1, y1 = sys.argv[1], *map(int, sys.argv[2:6])
    width, height, channels, rows = read_png(path)
    x0, y0, x1, y1 = max(x0, 0), max(y0, 0), min(x1, width), min(y1, height)

    def pixel(x, y):
        i = x * channels
        return rows[y][i:i + 3]

    fill = {(x, y) for y in range(y0, y1) for x in range(x0, x1) if is_fill(pixel(x, y))}
    outline = {(x, y) for y in range(y0, y1) for x in range(x0, x1) if is_outline(pixel(x, y))}
    edge = [(x, y) for x, y in fill
            if any(n not in fill for n in ((x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1)))]
    outlined = sum(1 for x, y in edge
                   if any((x + dx, y + dy) in outline
                          for dy in range(-REACH, REACH + 1) for dx in range(-REACH, REACH + 1)))
    print(f"fill {len(fill)} px, outline {len(outline)} px, fill edge {len(edge)} px of which {outlined} outlined")
    if len(fill) < 100 or not edge or outlined < 0.9 * len(edge):
        sys.exit(1)


if __name__ == "__main__":
    main()
