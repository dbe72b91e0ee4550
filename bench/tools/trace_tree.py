#!/usr/bin/env python3
"""Summarises a speedscope file from `dotnet-trace convert --format speedscope` as a call tree below one method.

usage: trace_tree.py FILE.speedscope.json METHOD [DEPTH]

Shares are of the wall time sampled while METHOD was on a thread's stack (main-thread work for the
physics step). Lines under 0.4% are left out.
"""
import collections
import json
import sys


def main():
    path, root = sys.argv[1], sys.argv[2]
    depth = int(sys.argv[3]) if len(sys.argv) > 3 else 3
    data = json.load(open(path))
    frames = [f["name"].split("!")[-1].split("(")[0] for f in data["shared"]["frames"]]
    time = collections.Counter()
    for profile in data["profiles"]:
        if profile["type"] != "evented":
            continue
        stack, last = [], None
        for event in profile["events"]:
            at = event["at"]
            if last is not None and stack:
                names = [frames[i] for i in stack]
                for k, name in enumerate(names):
                    if root in name:
                        below = names[k + 1:k + 1 + depth]
                        time[()] += at - last
                        for j in range(len(below)):
                            time[tuple(below[:j + 1])] += at - last
                        break
            last = at
            if event["type"] == "O":
                stack.append(event["frame"])
            else:
                stack.pop()
    total = time[()] or 1
    for key in sorted(time, key=lambda k: [-time[k[:i + 1]] for i in range(len(k))]):
        if key and time[key] / total > 0.004:
            print(f"{time[key] / total * 100:5.1f}% " + "  " * len(key) + key[-1][:100])


if __name__ == "__main__":
    main()
