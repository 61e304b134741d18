"""Checks every file of a data folder is whole: each PNG complete (all chunks, IEND, pixel data of exactly
its size, the expected size when a reference is given), each state file non-empty JSON. Temporary files of
unfinished writes are listed apart. Used by the kill and full-disk scripts."""
import json, os, struct, sys, zlib


def png_size(path):
    d = open(path, "rb").read()
    if d[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("no PNG signature")
    pos, idat, size, end = 8, b"", None, False
    while pos + 8 <= len(d):
        length, kind = struct.unpack(">I4s", d[pos:pos + 8])
        body = d[pos + 8:pos + 8 + length]
        if len(body) != length or len(d) < pos + 12 + length:
            raise ValueError(f"chunk {kind!r} cut off")
        if zlib.crc32(kind + body) != struct.unpack(">I", d[pos + 8 + length:pos + 12 + length])[0]:
            raise ValueError(f"chunk {kind!r} has a wrong CRC")
        if kind == b"IHDR":
            size = struct.unpack(">II", body[:8])
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            end = True
            break
        pos += 12 + length
    if not end or size is None:
        raise ValueError("no IEND or IHDR")
    w, h = size
    raw = zlib.decompress(idat)
    if len(raw) != h * (1 + 4 * w):
        raise ValueError(f"pixel data {len(raw)} bytes, {h * (1 + 4 * w)} expected")
    return size


def check(folder, reference=None):
    """Returns (faults, temporaries, files) for the folder."""
    faults, temps, files = [], [], {}
    for root, _, names in os.walk(folder):
        for name in names:
            path = os.path.join(root, name)
            rel = os.path.relpath(path, folder)
            if ".tmp-" in name:
                temps.append(rel)
                continue
            try:
                if name.endswith(".png"):
                    size = png_size(path)
                    files[rel] = size
                    if reference and rel in reference and tuple(reference[rel]) != tuple(size):
                        faults.append(f"{rel}: {size}, {reference[rel]} expected")
                elif name.endswith(".txt"):
                    text = open(path, encoding="utf-8").read()
                    if not text.strip():
                        raise ValueError("empty")
                    json.loads(text)
                    files[rel] = "json"
            except Exception as e:  # every fault of a file is reported, none stops the check
                faults.append(f"{rel}: {e}")
    return faults, temps, files


if __name__ == "__main__":
    faults, temps, files = check(sys.argv[1])
    print(f"{len(files)} files whole, {len(temps)} temporary, {len(faults)} faults")
    for f in faults:
        print("  " + f)
    sys.exit(1 if faults else 0)
