#!/usr/bin/python3
"""Writes one face of a TrueType collection (.ttc) as a plain .ttf, which the window library can read.

The game ships WenQuanYi Micro Hei this way (face 0 of Debian's fonts-wqy-microhei):

    apt-get install fonts-wqy-microhei python3-fonttools
    /usr/bin/python3 tools/extract-ttc-face.py /usr/share/fonts/truetype/wqy/wqy-microhei.ttc 0 \
        src/Brinehold.Desktop/assets/fonts/WenQuanYiMicroHei.ttf
"""
import sys

from fontTools.ttLib import TTCollection


def main(argv):
    if len(argv) != 4:
        sys.stderr.write("usage: extract-ttc-face.py COLLECTION.ttc FACE OUT.ttf\n")
        return 2
    source, face, target = argv[1], int(argv[2]), argv[3]
    collection = TTCollection(source)
    if not 0 <= face < len(collection.fonts):
        sys.stderr.write(f"{source} has {len(collection.fonts)} faces; there is no face {face}\n")
        return 1
    collection.fonts[face].save(target)
    print(f"wrote face {face} of {source} to {target}")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
