#!/usr/bin/env python3
"""Prints, as a JSON list, every title and text the notification providers can send, as the tables hold them as keys.

Every pair in the providers' lists and the citizen texts goes through TranslateText before it is sent (the citizen
texts when written, the others at hand-off), so each one is looked up by its English text.
Usage: scripts/notification-texts.py [--missing CODE]  (--missing: only those the language's table lacks)
"""
import json, os, re, sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
FOLDER = os.path.join(ROOT, "src/Game/notifications/Notifications/FeatureNotifications")
STRING = r'"((?:[^"\\]|\\.)*)"'
PAIR = re.compile(r'(?:\(|new\()\s*' + STRING + r'\s*,\s*' + STRING + r'\s*\)')


def unescape(s):
    s = re.sub(r'\\u([0-9A-Fa-f]{4})', lambda m: chr(int(m.group(1), 16)), s)
    return s.replace('\\"', '"').replace("\\'", "'").replace('\\n', '\n').replace('\\\\', '\\')


def as_key(text):
    # LocalisationManager.SanitizeString: a key stores a line break and a quote escaped.
    return text.replace("\n", "\\n").replace('"', '\\"') if "\n" in text or '"' in text else text


def texts():
    found = []
    for name in sorted(os.listdir(FOLDER)):
        if not name.endswith("Notifications.cs"):
            continue
        source = open(os.path.join(FOLDER, name), encoding="utf-8").read()
        for m in PAIR.finditer(source):
            for text in (unescape(m.group(1)), unescape(m.group(2))):
                # The citizen checks' empty pair stands for "no citizens" and is never sent.
                if text and as_key(text) not in found:
                    found.append(as_key(text))
    return found


if __name__ == "__main__":
    result = texts()
    if len(sys.argv) == 3 and sys.argv[1] == "--missing":
        table = json.load(open(os.path.join(ROOT, "src/Game/Content/Localisation", "localisation_" + sys.argv[2] + ".json"), encoding="utf-8"))
        keys = set(table["localisationKeys"])
        result = [t for t in result if t not in keys]
    json.dump(result, sys.stdout, ensure_ascii=False, indent=1)
    print()
