#!/usr/bin/env python3
"""Edits a replay the way a tool that knows its checksums could: replaces a pattern in one line (0 the header,
-1 the end line) and seals every line again. Usage: replay_edit.py IN OUT LINE PATTERN REPLACEMENT"""
import hashlib
import re
import sys

SUFFIX = re.compile(r',"h":"[0-9a-f]{8}"\}$')


def body_of(line):
    return SUFFIX.sub("}", line)


def seal(body, previous):
    h = hashlib.sha256((previous + "\n" + body).encode()).hexdigest()[:8]
    return body[:-1] + ',"h":"' + h + '"}', h


source, target, index, pattern, replacement = sys.argv[1:6]
bodies = [body_of(l) for l in open(source, encoding="utf-8").read().split("\n") if l]
i = int(index)
bodies[i] = re.sub(pattern, replacement, bodies[i])
previous, out = "", []
for b in bodies:
    line, previous = seal(b, previous)
    out.append(line)
open(target, "w", encoding="utf-8").write("\n".join(out) + "\n")
