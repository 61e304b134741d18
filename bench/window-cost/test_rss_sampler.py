#!/usr/bin/env python3
"""The sampler's parsing and its per-stage sums: python3 -B -m unittest discover -s bench/window-cost"""
import os
import tempfile
import unittest

import rss_sampler as rs


class Parsing(unittest.TestCase):
    def test_ticks_and_rss(self):
        # A command name may hold spaces and brackets; utime and stime are the 14th and 15th fields.
        stat = b'4242 (Doodle ) (x) S 1 4242 4242 0 -1 4194304 100 0 0 0 70 30 0 0 20 0 9 0 5 0 0\n'
        self.assertEqual(rs.parse_ticks(stat), 100)
        self.assertEqual(rs.parse_rss(b'Name:\tx\nVmHWM:\t  9000 kB\nVmRSS:\t  8123 kB\nRssAnon:\t 1 kB\n'), 8123)
        # A zombie's status has no VmRSS: the process is gone.
        self.assertIsNone(rs.parse_rss(b'Name:\tx\nState:\tZ (zombie)\n'))

    def test_log_stage_follows_whole_info_lines_only(self):
        with tempfile.TemporaryDirectory() as d:
            path = os.path.join(d, 'log')
            follow = rs.LogStage(path)
            self.assertIsNone(follow.read())  # no log yet
            with open(path, 'wb', buffering=0) as log:
                log.write(b'12:00 [info] demo: Intro\n12:01 [info] demo: Me')
                self.assertEqual(follow.read(), 'Intro')  # half a line is not a stage yet
                log.write(b'nu\n12:02 [warn] demo: waited 30 s for the menu; starting over\n')
                self.assertEqual(follow.read(), 'Menu')


class Stages(unittest.TestCase):
    # (time, ticks, KiB, stage): 100 ticks a second; a 30-ms burst in the menu between two half seconds.
    ROWS = ([(t / 100, t, 100_000, 'intro') for t in range(0, 100)]
            + [(t / 100, t + (t - 100) // 2, 120_000 if t not in (152, 153, 154) else 160_000, 'menu')
               for t in range(100, 200)]
            + [(t / 100, t + 50, 110_000, 'painting') for t in range(200, 250)]
            + [(t / 100, t + 50, 130_000, 'menu') for t in range(250, 300)])

    def test_visits_cpu_and_what_a_half_second_sampler_missed(self):
        # Each interval counts to its later sample's stage: the menu's first is intro's 1 tick, painting's first 2.
        table = {(s, v): (round(w, 2), round(c), peak, slow) for s, v, w, c, peak, slow in rs.stages(self.ROWS)}
        self.assertEqual(table[('intro', 1)], (0.99, 100, 100_000, 100_000))
        self.assertEqual(table[('menu', 1)], (1.0, 149, 160_000, 120_000))
        self.assertEqual(table[('painting', 1)], (0.5, 102, 110_000, 110_000))
        self.assertEqual(table[('menu', 2)], (0.5, 100, 130_000, 130_000))
        self.assertEqual(table[('all', 1)], (2.99, 117, 160_000, 130_000))

    def test_bursts(self):
        menu = next(b for b in rs.bursts(self.ROWS) if b[:2] == ('menu', 1))
        self.assertEqual(menu[2], 160_000)
        self.assertAlmostEqual(menu[3], 1.52)
        self.assertAlmostEqual(menu[4], 0.02)


if __name__ == '__main__':
    unittest.main()
