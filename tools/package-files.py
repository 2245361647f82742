#!/usr/bin/env python3
"""Small file jobs of tools/package that the shell does badly.

  package-files.py zip OUT.zip FOLDER          FOLDER (and its name) into a zip archive, entries sorted
  package-files.py icns OUT.icns PNG64 PNG128 PNG256
                                               a macOS icon file holding the three PNG pictures
  package-files.py macos-minimum FILE...       the newest macOS version any of these Mach-O files asks for
"""
import os
import struct
import sys
import zipfile


def make_zip(out, folder):
    folder = os.path.normpath(folder)
    base = os.path.dirname(folder)
    with zipfile.ZipFile(out, "w", zipfile.ZIP_DEFLATED) as z:
        for dirpath, dirnames, filenames in os.walk(folder):
            dirnames.sort()
            for name in sorted(filenames):
                path = os.path.join(dirpath, name)
                z.write(path, os.path.relpath(path, base))


# Icon file entry types holding PNG data: 64 px, 128 px, 256 px, and 256 px as the Retina 128.
ICNS_TYPES = [(b"icp6", 0), (b"ic07", 1), (b"ic08", 2), (b"ic13", 2)]


def make_icns(out, pngs):
    data = [open(p, "rb").read() for p in pngs]
    body = b"".join(kind + struct.pack(">I", 8 + len(data[i])) + data[i] for kind, i in ICNS_TYPES)
    with open(out, "wb") as f:
        f.write(b"icns" + struct.pack(">I", 8 + len(body)) + body)


LC_VERSION_MIN_MACOSX = 0x24
LC_BUILD_VERSION = 0x32


def macos_minimum(files):
    """The highest minimum macOS version of the 64-bit Mach-O files among FILES (others are skipped)."""
    best = (0, 0)
    for path in files:
        with open(path, "rb") as f:
            d = f.read()
        if len(d) < 32 or struct.unpack("<I", d[:4])[0] != 0xFEEDFACF:
            continue
        ncmds = struct.unpack("<I", d[16:20])[0]
        off = 32
        for _ in range(ncmds):
            cmd, size = struct.unpack("<2I", d[off:off + 8])
            if cmd == LC_BUILD_VERSION:
                v = struct.unpack("<I", d[off + 12:off + 16])[0]
            elif cmd == LC_VERSION_MIN_MACOSX:
                v = struct.unpack("<I", d[off + 8:off + 12])[0]
            else:
                v = None
            if v is not None:
                best = max(best, (v >> 16, (v >> 8) & 0xFF))
            off += size
    if best == (0, 0):
        sys.exit("no Mach-O file among the given ones")
    return f"{best[0]}.{best[1]}"


def main(argv):
    if len(argv) >= 3 and argv[0] == "zip":
        make_zip(argv[1], argv[2])
    elif len(argv) == 5 and argv[0] == "icns":
        make_icns(argv[1], argv[2:])
    elif len(argv) >= 2 and argv[0] == "macos-minimum":
        print(macos_minimum(argv[1:]))
    else:
        sys.exit(__doc__)


if __name__ == "__main__":
    main(sys.argv[1:])
