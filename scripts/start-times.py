#!/usr/bin/env python3
"""Whole starts of two builds of the desktop game, started alternately, as medians.

Usage: REFERENCE=/path/to/earlier/Brakka.Desktop python3 scripts/start-times.py RUNS "PREFIX" headless|window

The earlier build is any other checkout built with `dotnet build src/Brakka.Desktop -c Release`; this one is the
Release build of this work tree. Each round starts each build once with an empty data folder (a first start: save,
world and art all made) and once with a kept one (a returning player); the first round is a warm-up. A start is the
whole process of `--list-objects`: launch, start-up, the object list, quit. The window mode needs a display (for
example Xvfb on DISPLAY=:57). PREFIX goes before each command, e.g. "taskset -c 0-3" for four cores, or "".
"""
import os, shutil, statistics, subprocess, sys, tempfile, time

runs, prefix, mode = int(sys.argv[1]), sys.argv[2].split(), sys.argv[3]
# BUILDS="name=path name=path ..." starts those executables instead (a release package's game/Brakka, a hello world
# given the same arguments, ...), in the order given.
builds = dict(pair.split('=', 1) for pair in os.environ['BUILDS'].split()) if 'BUILDS' in os.environ else {
    'before': os.environ['REFERENCE'],
    'now': os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', 'src', 'Brakka.Desktop', 'bin', 'Release', 'net10.0', 'Brakka.Desktop'),
}
flags = ['--headless'] if mode == 'headless' else []
work = tempfile.mkdtemp(prefix='brakka-start-times-')


def start(binary, folder):
    began = time.perf_counter()
    subprocess.run(prefix + [binary] + flags + ['--list-objects', '--data-dir', folder],
                   stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=True)
    return time.perf_counter() - began


times = {(name, kind): [] for name in builds for kind in ('first start', 'returning')}
for name, binary in builds.items():
    start(binary, os.path.join(work, name + '-kept'))
for round in range(runs + 1):
    for name, binary in builds.items():
        fresh = os.path.join(work, 'fresh')
        shutil.rmtree(fresh, ignore_errors=True)
        first, returning = start(binary, fresh), start(binary, os.path.join(work, name + '-kept'))
        if round > 0:
            times[(name, 'first start')].append(first)
            times[(name, 'returning')].append(returning)
shutil.rmtree(work, ignore_errors=True)
for (name, kind), values in times.items():
    print(f'{mode:8} {sys.argv[2] or "all cores":14} {name:10} {kind:12} median {statistics.median(values) * 1000:6.0f} ms'
          f'  (min {min(values) * 1000:5.0f}, max {max(values) * 1000:5.0f}, {len(values)} runs)')
