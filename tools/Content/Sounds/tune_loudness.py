#!/usr/bin/env python3
"""Moves each clip's "loudness" (RMS) target so that its gated loudness lands on one goal.

Feed it the table RenderClips prints. The synthesiser normalises by RMS, which is linear, so one pass
lands every clip that is not held back by its peak ceiling; run RenderClips again to confirm.
usage: tune_loudness.py <_clips.json> <RenderClips table> <goal> [name=goal ...]
"""
import re
import sys

sheet, table, goal = sys.argv[1], sys.argv[2], float(sys.argv[3])
goals = {k: float(v) for k, v in (a.split("=") for a in sys.argv[4:])}
measured = {}
for line in open(table, encoding="utf-8"):
    cells = [c.strip() for c in line.strip().strip("|").split("|")]
    if len(cells) == 5 and re.match(r"^-?\d", cells[4]):
        measured[cells[0]] = float(cells[4])

text = open(sheet, encoding="utf-8").read()
for name, loudness in measured.items():
    pattern = re.compile(r'("' + re.escape(name) + r'": \{[^\n]*?"loudness": )(-?\d+(?:\.\d+)?)')
    match = pattern.search(text)
    if not match:
        print("no loudness target for " + name, file=sys.stderr)
        continue
    target = float(match.group(2)) + goals.get(name, goal) - loudness
    text = text[:match.start(2)] + ("%.1f" % target) + text[match.end(2):]
open(sheet, "w", encoding="utf-8").write(text)
