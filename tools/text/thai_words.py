#!/usr/bin/env python3
"""Writes assets/Text/thai_words.txt, the Thai word list the text layout breaks lines with.

The words come from the dictionary of libthai (Debian package libthai-data, LGPL-2.1+), read
through libdatrie. Run after installing them: apt-get install -y libthai-data libdatrie1
"""
import ctypes
import pathlib
import sys

DICT = "/usr/share/libthai/thbrk.tri"
OUT = pathlib.Path(__file__).resolve().parents[2] / "assets" / "Text" / "thai_words.txt"


def words_of(path):
    lib = ctypes.CDLL("libdatrie.so.1")
    lib.trie_new_from_file.restype = ctypes.c_void_p
    lib.trie_new_from_file.argtypes = [ctypes.c_char_p]
    trie = lib.trie_new_from_file(path.encode())
    if not trie:
        sys.exit(f"cannot read {path}")
    found = []
    callback_type = ctypes.CFUNCTYPE(ctypes.c_int, ctypes.POINTER(ctypes.c_uint32), ctypes.c_int32, ctypes.c_void_p)

    def take(key, _data, _user):
        chars, i = [], 0
        while key[i]:
            chars.append(chr(key[i]))
            i += 1
        found.append("".join(chars))
        return 1

    cb = callback_type(take)
    lib.trie_enumerate.argtypes = [ctypes.c_void_p, callback_type, ctypes.c_void_p]
    lib.trie_enumerate(trie, cb, None)
    lib.trie_free.argtypes = [ctypes.c_void_p]
    lib.trie_free(trie)
    return found


def main():
    words = sorted({w for w in words_of(DICT) if len(w) >= 2 and all("\u0e00" <= c <= "\u0e7f" for c in w)})
    OUT.parent.mkdir(parents=True, exist_ok=True)
    OUT.write_text("\n".join(words) + "\n", encoding="utf-8")
    print(f"{len(words)} words -> {OUT}")


if __name__ == "__main__":
    main()
