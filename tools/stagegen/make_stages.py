"""Writes the stage chunks and their tilesets into content/Stage (ground tile images and strips: tools/artgen). Run: python3 tools/stagegen/make_stages.py"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))

from stages import ALL  # noqa: E402
from tilesets import write_tilesets  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", "..", "content", "Stage"))


def main():
    write_tilesets(os.path.join(ROOT, "Tilesets"))
    count = 0
    for stage in ALL:
        for chunk in stage():
            chunk.write(ROOT)
            count += 1
    print(f"{count} chunks written to {ROOT}")


if __name__ == "__main__":
    main()
