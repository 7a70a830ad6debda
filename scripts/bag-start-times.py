#!/usr/bin/env python3
"""Returning starts with bags of different sizes, for two builds of the desktop game started alternately, as medians.

Usage: REFERENCE=/path/to/earlier/Brakka.Desktop python3 scripts/bag-start-times.py RUNS FOLDER...

Each FOLDER holds a returning player's playerV2.sav (for example with bags of 100 and 10,000 items). It is first
started once by each build to make the rest of a returning player's folder (world database, art cache, preferences);
then every round copies that prepared folder afresh and starts each build on the copy once: the whole process of
`--headless --list-objects` (launch, start-up with the save's load and its write, the object list, the quit and its
save). The first round is a warm-up.
"""
import os, shutil, statistics, subprocess, sys, tempfile, time

runs, folders = int(sys.argv[1]), sys.argv[2:]
builds = {
    'before': os.environ['REFERENCE'],
    'now': os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', 'src', 'Brakka.Desktop', 'bin', 'Release', 'net10.0', 'Brakka.Desktop'),
}
work = tempfile.mkdtemp(prefix='brakka-bag-start-')


def start(binary, folder):
    began = time.perf_counter()
    subprocess.run([binary, '--headless', '--list-objects', '--data-dir', folder],
                   stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=True)
    return time.perf_counter() - began


prepared = {}
for name, binary in builds.items():
    for folder in folders:
        target = os.path.join(work, name + '-' + os.path.basename(folder.rstrip('/')))
        shutil.copytree(folder, target)
        start(binary, target)
        prepared[(name, folder)] = target
times = {key: [] for key in prepared}
for round in range(runs + 1):
    for folder in folders:
        for name, binary in builds.items():
            copy = os.path.join(work, 'run')
            shutil.rmtree(copy, ignore_errors=True)
            shutil.copytree(prepared[(name, folder)], copy)
            elapsed = start(binary, copy)
            if round > 0:
                times[(name, folder)].append(elapsed)
shutil.rmtree(work, ignore_errors=True)
for (name, folder), values in times.items():
    print(f'{name:6} {os.path.basename(folder.rstrip("/")):12} median {statistics.median(values) * 1000:6.0f} ms'
          f'  (min {min(values) * 1000:5.0f}, max {max(values) * 1000:5.0f}, {len(values)} runs)')
