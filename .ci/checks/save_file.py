#!/usr/bin/env python3
"""The save file's [MS-NRBF] wrapping, written independently of the game for the checks.

save_file.py decode FILE   prints the JSON text inside (exit 1 if the file is not a one-string stream)
save_file.py encode FILE   writes the JSON text read from stdin to FILE as the game would
"""
import json
import struct
import sys

HEADER = bytes([0]) + struct.pack("<iiii", 1, -1, 1, 0)


def decode(data):
    if not data.startswith(HEADER) or data[17] != 6 or struct.unpack_from("<i", data, 18)[0] != 1:
        raise ValueError("not a serialization header followed by a string record")
    length, shift, i = 0, 0, 22
    while True:
        b = data[i]; i += 1
        length |= (b & 0x7F) << shift
        shift += 7
        if b < 0x80:
            break
    text = data[i:i + length].decode("utf-8")
    if len(data) != i + length + 1 or data[i + length] != 11:
        raise ValueError("the stream does not end right after the string")
    json.loads(text)
    return text


def encode(text):
    raw = text.encode("utf-8")
    n, prefix = len(raw), bytearray()
    while n >= 0x80:
        prefix.append((n & 0x7F) | 0x80); n >>= 7
    prefix.append(n)
    return HEADER + bytes([6]) + struct.pack("<i", 1) + bytes(prefix) + raw + bytes([11])


if __name__ == "__main__":
    mode, path = sys.argv[1], sys.argv[2]
    if mode == "decode":
        try:
            with open(path, "rb") as f:
                print(decode(f.read()))
        except (OSError, ValueError, IndexError, UnicodeDecodeError) as e:
            print(f"{path}: {e}", file=sys.stderr)
            sys.exit(1)
    else:
        with open(path, "wb") as f:
            f.write(encode(sys.stdin.read()))
