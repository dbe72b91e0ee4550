"""Exit 0 when a PNG shows a screen beyond the fps overlay: below the overlay's band, at least three colours each cover a visible share."""
import sys

from png_rows import rows

OVERLAY_BAND = 60      # pixels at the top where the fps overlay is drawn
MIN_SHARE = 0.005      # a colour counts when it covers at least this share of the samples
MIN_COLOURS = 3

counts, total = {}, 0
for y, samples in rows(sys.argv[1], 4):
    if y < OVERLAY_BAND:
        continue
    for pixel in samples:
        counts[pixel] = counts.get(pixel, 0) + 1
        total += 1
seen = sum(1 for n in counts.values() if n >= total * MIN_SHARE)
if seen >= MIN_COLOURS:
    print(f'screenshot shows a screen: {seen} colours below the overlay')
    sys.exit(0)
print(f'screenshot shows nothing below the fps overlay ({seen} colours)')
sys.exit(1)
