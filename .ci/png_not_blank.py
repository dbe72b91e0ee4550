"""Exit 0 when a PNG holds more than one colour: the smoke run drew something."""
import sys

from png_rows import rows

colours = set()
for pixel in (p for _, samples in rows(sys.argv[1], 16) for p in samples):
    colours.add(pixel)
    if len(colours) > 1:
        print('screenshot has content')
        sys.exit(0)
print('screenshot is one flat colour')
sys.exit(1)
