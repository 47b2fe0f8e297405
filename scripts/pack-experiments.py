#!/usr/bin/env python3
# Usage: python3 scripts/pack-experiments.py src/Game/config/DefaultExperiments/DefaultExperiments_Android.json src/Game/config/DefaultExperiments/DefaultExperiments_Android.bytes
import json, struct, sys
# The built-in experiment table's bytes: MessagePack of its json, smallest forms, arrays always array16 as shipped.
def s(x):
    b = x.encode('utf-8'); n = len(b)
    if n < 32: return bytes([0xa0 | n]) + b
    if n < 256: return b'\xd9' + bytes([n]) + b
    return b'\xda' + struct.pack('>H', n) + b
def enc(o):
    if isinstance(o, str): return s(o)
    if isinstance(o, dict):
        assert len(o) < 16
        return bytes([0x80 | len(o)]) + b''.join(s(k) + enc(v) for k, v in o.items())
    if isinstance(o, list):
        return b'\xdc' + struct.pack('>H', len(o)) + b''.join(enc(v) for v in o)
    raise TypeError(type(o))
src, dst = sys.argv[1], sys.argv[2]
open(dst, 'wb').write(enc(json.load(open(src, encoding='utf-8'))))
