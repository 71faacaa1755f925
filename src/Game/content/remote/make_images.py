"""Draws the shipped menu-ad, exit-ad and more-games pictures (run from this folder: python3 make_images.py)."""
import struct
import zlib

FONT = {  # 5 x 7 capitals, one string of five bits per row
    'A': "01110 10001 10001 11111 10001 10001 10001", 'B': "11110 10001 10001 11110 10001 10001 11110",
    'C': "01111 10000 10000 10000 10000 10000 01111", 'D': "11110 10001 10001 10001 10001 10001 11110",
    'E': "11111 10000 10000 11110 10000 10000 11111", 'F': "11111 10000 10000 11110 10000 10000 10000",
    'G': "01111 10000 10000 10111 10001 10001 01111", 'H': "10001 10001 10001 11111 10001 10001 10001",
    'I': "11111 00100 00100 00100 00100 00100 11111", 'K': "10001 10010 10100 11000 10100 10010 10001",
    'L': "10000 10000 10000 10000 10000 10000 11111", 'M': "10001 11011 10101 10101 10001 10001 10001",
    'N': "10001 11001 10101 10011 10001 10001 10001", 'O': "01110 10001 10001 10001 10001 10001 01110",
    'P': "11110 10001 10001 11110 10000 10000 10000", 'R': "11110 10001 10001 11110 10100 10010 10001",
    'S': "01111 10000 10000 01110 00001 00001 11110", 'T': "11111 00100 00100 00100 00100 00100 00100",
    'U': "10001 10001 10001 10001 10001 10001 01110", 'V': "10001 10001 10001 10001 10001 01010 00100",
    'W': "10001 10001 10001 10101 10101 11011 10001", 'Y': "10001 10001 01010 00100 00100 00100 00100",
    'J': "00111 00010 00010 00010 00010 10010 01100", 'X': "10001 10001 01010 00100 01010 10001 10001", '!': "00100 00100 00100 00100 00100 00000 00100",
    '2': "01110 10001 00001 00110 01000 10000 11111", '3': "11110 00001 00001 01110 00001 00001 11110",
    '4': "10010 10010 10010 11111 00010 00010 00010", '1': "00100 01100 00100 00100 00100 00100 01110",
    ' ': "00000 00000 00000 00000 00000 00000 00000",
}


class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = bytearray(w * h * 4)

    def set(self, x, y, c):
        if 0 <= x < self.w and 0 <= y < self.h:
            i = (y * self.w + x) * 4
            self.px[i:i + 4] = bytes(c)

    def gradient(self, top, bottom):
        for y in range(self.h):
            t = y / max(1, self.h - 1)
            c = [int(top[k] + (bottom[k] - top[k]) * t) for k in range(3)] + [255]
            row = bytes(c) * self.w
            self.px[y * self.w * 4:(y + 1) * self.w * 4] = row

    def rect(self, x0, y0, x1, y1, c):
        for y in range(max(0, y0), min(self.h, y1)):
            for x in range(max(0, x0), min(self.w, x1)):
                self.set(x, y, c)

    def ring(self, cx, cy, r, width, c):
        for y in range(cy - r - 1, cy + r + 2):
            for x in range(cx - r - 1, cx + r + 2):
                d = ((x - cx) ** 2 + (y - cy) ** 2) ** 0.5
                if r - width <= d <= r:
                    self.set(x, y, c)

    def crosshair(self, cx, cy, r, c):
        self.ring(cx, cy, r, max(2, r // 12), c)
        self.ring(cx, cy, r // 3, max(2, r // 16), c)
        t = max(1, r // 24)
        self.rect(cx - r - r // 4, cy - t, cx - r // 2, cy + t + 1, c)
        self.rect(cx + r // 2, cy - t, cx + r + r // 4, cy + t + 1, c)
        self.rect(cx - t, cy - r - r // 4, cx + t + 1, cy - r // 2, c)
        self.rect(cx - t, cy + r // 2, cx + t + 1, cy + r + r // 4, c)

    def text(self, s, cx, y, scale, c):
        width = len(s) * 6 * scale - scale
        x0 = cx - width // 2
        for n, ch in enumerate(s):
            rows = FONT[ch].split()
            for ry, row in enumerate(rows):
                for rx, bit in enumerate(row):
                    if bit == '1':
                        self.rect(x0 + (n * 6 + rx) * scale, y + ry * scale, x0 + (n * 6 + rx + 1) * scale, y + (ry + 1) * scale, c)

    def button(self, cx, cy, w, h, label, scale):
        self.rect(cx - w // 2, cy - h // 2, cx + w // 2, cy + h // 2, (250, 190, 40, 255))
        self.rect(cx - w // 2 + 4, cy - h // 2 + 4, cx + w // 2 - 4, cy + h // 2 - 4, (255, 214, 90, 255))
        self.text(label, cx, cy - 7 * scale // 2, scale, (40, 30, 10, 255))

    def save(self, path):
        raw = b''.join(b'\x00' + bytes(self.px[y * self.w * 4:(y + 1) * self.w * 4]) for y in range(self.h))
        def chunk(kind, data):
            return struct.pack('>I', len(data)) + kind + data + struct.pack('>I', zlib.crc32(kind + data) & 0xffffffff)
        png = b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', self.w, self.h, 8, 6, 0, 0, 0))
        png += chunk(b'IDAT', zlib.compress(raw, 9)) + chunk(b'IEND', b'')
        with open(path, 'wb') as f:
            f.write(png)


WHITE = (245, 245, 240, 255)
RED = (220, 50, 40, 255)


def menu_ad(w, h, path):
    c = Canvas(w, h)
    c.gradient((18, 32, 58), (6, 10, 20))
    c.rect(0, h * 3 // 4, w, h, (30, 44, 30, 255))
    for k in range(6):  # skyline
        bx = k * w // 6 + 10
        c.rect(bx, h * 3 // 4 - (40 + 23 * (k % 3)) * h // 360, bx + w // 8, h * 3 // 4, (14, 20, 34, 255))
    r = min(w, h) // 5
    c.crosshair(w // 2, h // 2 - h // 12, r, RED)
    scale = max(3, w // 110)
    c.text("SKYLINE STRIKE", w // 2, h // 12, scale, WHITE)
    c.button(w // 2, h - h // 7, w // 2, 9 * scale, "PLAY NOW", max(2, scale - 1))
    c.save(path)


def exit_ad(path):
    c = Canvas(512, 288)
    c.gradient((60, 20, 20), (20, 6, 6))
    c.crosshair(120, 144, 70, WHITE)
    c.text("DESERT", 350, 70, 5, WHITE)
    c.text("SNIPER", 350, 120, 5, WHITE)
    c.button(350, 220, 220, 44, "FREE", 3)
    c.save(path)


def more_games(n, top, bottom, label, path):
    c = Canvas(128, 128)
    c.gradient(top, bottom)
    c.crosshair(64, 52, 30, WHITE)
    c.text(label, 64, 100, 2, WHITE)
    c.save(path)


menu_ad(640, 360, "images/menuad_landscape.png")
menu_ad(360, 640, "images/menuad_portrait.png")
exit_ad("images/exitad.png")
more_games(1, (40, 90, 160), (10, 30, 70), "STRIKE", "images/moregames_1.png")
more_games(2, (160, 70, 30), (70, 20, 10), "DESERT", "images/moregames_2.png")
more_games(3, (40, 130, 60), (10, 50, 20), "JUNGLE", "images/moregames_3.png")
