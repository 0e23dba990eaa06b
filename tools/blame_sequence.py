#!/usr/bin/env python3
"""Names the tests a crashed or ended test host had started and not finished, from the blame collector's sequence
file (the last one started when the file says nothing of finishing)."""
import sys
import xml.etree.ElementTree as ET

tests = ET.parse(sys.argv[1]).getroot().findall("Test")
unfinished = [t for t in tests if t.get("Completed", "").lower() == "false"]
if not unfinished and tests and tests[-1].get("Completed") is None:
    unfinished = tests[-1:]
for t in unfinished:
    print("  " + (t.get("Name") or "?"))
if not tests:
    print("  (no test had started)")
