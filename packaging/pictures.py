"""Reads the PNG screenshots the game writes (8-bit RGB or RGBA, not interlaced) and judges what they show."""
import struct
import sys
import zlib


def pixels(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path} is not a PNG")
    pos, idat, width, height, kind = 8, b"", 0, 0, 0
    while pos < len(data):
        length, tag = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if tag == b"IHDR":
            width, height, depth, kind, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or kind not in (2, 6) or interlace:
                raise ValueError(f"{path}: only 8-bit RGB or RGBA, not interlaced")
        elif tag == b"IDAT":
            idat += body
        pos += 12 + length
    step = 3 if kind == 2 else 4
    raw, stride, rows, previous = zlib.decompress(idat), width * step, [], bytearray(width * step)
    for y in range(height):
        kind_of_filter, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            left = line[i - step] if i >= step else 0
            up, corner = previous[i], previous[i - step] if i >= step else 0
            if kind_of_filter == 1:
                line[i] = (line[i] + left) & 255
            elif kind_of_filter == 2:
                line[i] = (line[i] + up) & 255
            elif kind_of_filter == 3:
                line[i] = (line[i] + (left + up) // 2) & 255
            elif kind_of_filter == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                line[i] = (line[i] + (left if pa <= pb and pa <= pc else up if pb <= pc else corner)) & 255
        rows.append([tuple(line[x * step:x * step + 3]) for x in range(width)])
        previous = line
    return width, height, rows


def colours(rows, left, top, right, bottom):
    return {rows[y][x] for y in range(top, bottom, 2) for x in range(left, right, 2)}


def main(kind, path):
    width, height, rows = pixels(path)
    everything = colours(rows, 0, 0, width, height)
    if len(everything) < 32:
        sys.exit(f"{path}: {len(everything)} colours, the picture is blank")
    if kind == "board":
        # The board fills the middle of a tall window: its rows of cells repeat the same few colours across it.
        middle = colours(rows, width // 8, height * 3 // 10, width * 7 // 8, height * 6 // 10)
        line = [rows[height * 45 // 100][x] for x in range(width // 8, width * 7 // 8)]
        changes = sum(1 for a, b in zip(line, line[1:]) if sum(abs(p - q) for p, q in zip(a, b)) > 24)
        if len(middle) < 8 or changes < 12:
            sys.exit(f"{path}: no board in the middle ({len(middle)} colours, {changes} edges across it)")
    print(f"{path}: {width}x{height}, {len(everything)} colours")


if __name__ == "__main__":
    main(sys.argv[1], sys.argv[2])
