#!/usr/bin/env python3
"""Samples a process's resident memory and CPU ticks every few milliseconds, each sample labelled with a stage.

  sample PID OUT [--stage-file F | --log F] [--period-ms 4]
      Until PID ends or this sampler gets SIGTERM/SIGINT, writes to OUT one line a sample:
      "<unix time> <CPU ticks of PID so far> <VmRSS KiB> <stage>". The ticks are PID's own (utime + stime of every
      thread, from /proc/PID/stat), never this sampler's. The stage is the content of F (the bench writes it), or the
      last word of the last "[info] demo: <word>" line of the game's log F; "start" before either says anything.
      A last line "# sampler ..." gives this sampler's own CPU time, its samples and their largest gap.
  stages OUT [--rename A=a,B=b]
      One line a visit of a stage, in order: "<stage> <visit> <seconds> <CPU %> <peak KiB> <peak KiB at 0.5 s>",
      then "all 1 ..." for the whole run. A stage entered again after another is its next visit. CPU is PID's ticks
      over wall time in per cent of one core (each interval between two samples counted to the later one's stage).
      The last column is what one sample every 0.5 s (the sample nearest each half second) would have seen.
  bursts OUT [--rename ...]
      Per visit: its peak, when (seconds after the first sample) and for how long memory stayed within 2 MiB of it.

Stdlib only; the files are read with pread on descriptors kept open, so a sample costs a few system calls.
"""
import os
import signal
import sys
import time

TICKS = os.sysconf('SC_CLK_TCK')


def parse_ticks(stat):
    """utime + stime from the text of /proc/PID/stat; the command name in brackets may hold spaces and brackets."""
    fields = stat[stat.rindex(b')') + 2:].split()
    return int(fields[11]) + int(fields[12])


def parse_rss(status):
    """VmRSS in KiB from the text of /proc/PID/status, or None once the process is gone (a zombie has none)."""
    i = status.find(b'VmRSS:')
    if i < 0:
        return None
    return int(status[i + 6:status.index(b'kB', i)])


class LogStage:
    """Follows a growing log for the demo's "[info] demo: <word>" lines."""
    MARK = b'[info] demo: '

    def __init__(self, path):
        self.path = path
        self.fd = None
        self.rest = b''
        self.stage = None

    def read(self):
        if self.fd is None:
            try:
                self.fd = os.open(self.path, os.O_RDONLY)
            except FileNotFoundError:
                return self.stage
        chunk = os.read(self.fd, 1 << 16)
        if chunk:
            lines = (self.rest + chunk).split(b'\n')
            self.rest = lines.pop()
            for line in lines:
                i = line.find(self.MARK)
                if i >= 0:
                    words = line[i + len(self.MARK):].split()
                    if words:
                        self.stage = words[-1].decode(errors='replace')
        return self.stage


class FileStage:
    """The stage the bench wrote last; a read caught between its truncation and its write keeps the last one."""

    def __init__(self, path):
        self.path = path
        self.fd = None
        self.stage = None

    def read(self):
        if self.fd is None:
            try:
                self.fd = os.open(self.path, os.O_RDONLY)
            except FileNotFoundError:
                return self.stage
        text = os.pread(self.fd, 256, 0).strip()
        if text:
            self.stage = text.decode(errors='replace').replace(' ', '_')
        return self.stage


def sample(pid, out, stage_source, period):
    stop = []
    for sig in (signal.SIGTERM, signal.SIGINT):
        signal.signal(sig, lambda *_: stop.append(1))
    try:
        stat_fd = os.open(f'/proc/{pid}/stat', os.O_RDONLY)
        status_fd = os.open(f'/proc/{pid}/status', os.O_RDONLY)
    except FileNotFoundError:
        sys.exit(f'rss_sampler: no process {pid}')
    cpu0, wall0 = os.times(), time.monotonic()
    n, gap, last = 0, 0.0, None
    with open(out, 'w', buffering=1 << 16) as f:
        due = time.monotonic()
        while not stop:
            try:
                ticks = parse_ticks(os.pread(stat_fd, 4096, 0))
                rss = parse_rss(os.pread(status_fd, 8192, 0))
            except (ProcessLookupError, ValueError, IndexError):
                break
            if rss is None:
                break
            stage = (stage_source.read() if stage_source else None) or 'start'
            now = time.monotonic()
            f.write(f'{time.time():.4f} {ticks} {rss} {stage}\n')
            n += 1
            if last is not None:
                gap = max(gap, now - last)
            last = now
            due += period
            if due < now:
                due = now
            time.sleep(due - now)
        cpu1, wall = os.times(), time.monotonic() - wall0
        own = cpu1.user + cpu1.system - cpu0.user - cpu0.system
        f.write(f'# sampler {n} samples over {wall:.1f} s, largest gap {gap * 1000:.1f} ms, '
                f'own CPU {own:.2f} s ({100 * own / max(wall, 1e-9):.2f} % of a core)\n')


def load(path, rename):
    rows = []
    with open(path) as f:
        for line in f:
            if line.startswith('#'):
                continue
            t, ticks, rss, stage = line.split()
            rows.append((float(t), int(ticks), int(rss), rename.get(stage, stage)))
    return rows


def visits(rows):
    """Splits samples into consecutive runs of one stage: [(stage, visit, [rows])]."""
    out, seen = [], {}
    for row in rows:
        if not out or out[-1][0] != row[3]:
            seen[row[3]] = seen.get(row[3], 0) + 1
            out.append((row[3], seen[row[3]], []))
        out[-1][2].append(row)
    return out


def every_half_second(rows):
    """The samples a 0.5-s sampler would have taken: the first at or after each half second from the start."""
    picked, due = [], None
    for row in rows:
        if due is None or row[0] >= due:
            picked.append(row)
            due = (row[0] if due is None else due) + 0.5
            while due <= row[0]:
                due += 0.5
    return picked


def stages(rows):
    """[(stage, visit, seconds, cpu %, peak KiB, peak KiB of the 0.5-s samples)], the whole run last."""
    slow = {id(r) for r in every_half_second(rows)}
    result = []
    prev = None
    cpu, wall = {}, {}
    for i, (stage, visit, part) in enumerate(visits(rows)):
        key = (stage, visit, i)
        cpu[key] = wall[key] = 0.0
        for row in part:
            if prev is not None:
                cpu[key] += (row[1] - prev[1]) / TICKS
                wall[key] += row[0] - prev[0]
            prev = row
        peak = max(r[2] for r in part)
        slow_peak = max((r[2] for r in part if id(r) in slow), default=0)
        result.append((stage, visit, wall[key], 100 * cpu[key] / wall[key] if wall[key] > 0 else 0.0, peak, slow_peak))
    if rows:
        w = rows[-1][0] - rows[0][0]
        c = (rows[-1][1] - rows[0][1]) / TICKS
        result.append(('all', 1, w, 100 * c / w if w > 0 else 0.0, max(r[2] for r in rows),
                       max(r[2] for r in rows if id(r) in slow)))
    return result


def bursts(rows):
    t0 = rows[0][0] if rows else 0
    for stage, visit, part in visits(rows):
        peak = max(part, key=lambda r: r[2])
        near = [r[0] for r in part if r[2] >= peak[2] - 2048]
        yield stage, visit, peak[2], peak[0] - t0, max(near) - min(near)


def rename_arg(args):
    if '--rename' not in args:
        return {}
    spec = args[args.index('--rename') + 1]
    return dict(pair.split('=', 1) for pair in spec.split(',') if pair)


def main(args):
    cmd = args[0] if args else ''
    if cmd == 'sample':
        pid, out = int(args[1]), args[2]
        source = None
        if '--stage-file' in args:
            source = FileStage(args[args.index('--stage-file') + 1])
        elif '--log' in args:
            source = LogStage(args[args.index('--log') + 1])
        period = float(args[args.index('--period-ms') + 1]) / 1000 if '--period-ms' in args else 0.004
        sample(pid, out, source, period)
    elif cmd == 'stages':
        for stage, visit, wall, cpu, peak, slow in stages(load(args[1], rename_arg(args))):
            print(f'{stage} {visit} {wall:.2f} {cpu:.1f} {peak} {slow}')
    elif cmd == 'bursts':
        for stage, visit, peak, at, near in bursts(load(args[1], rename_arg(args))):
            print(f'{stage} {visit} peak {peak / 1024:.1f} MiB at {at:.3f} s, within 2 MiB of it for {near * 1000:.0f} ms')
    else:
        sys.exit(__doc__)


if __name__ == '__main__':
    main(sys.argv[1:])
