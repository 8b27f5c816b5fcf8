"""Shared helpers of the reliability tools: where the built game is, how to start a headless
autoplay run, and how to read the saved game back (store file, encrypted record)."""
import base64
import json
import os
import subprocess
import sys

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
APP_DLL = os.path.join(ROOT, "src", "Marrowdale.App", "bin", "Release", "net10.0", "marrowdale.dll")


def build():
    """Builds the app in Release once; the tools then run the built dll directly."""
    subprocess.run(["dotnet", "build", "-c", "Release", os.path.join(ROOT, "src", "Marrowdale.App")],
                   check=True, stdout=subprocess.DEVNULL)


def parse_args(ap):
    """Adds the options every tool shares (--seed, --no-build), parses, and builds unless told not to."""
    ap.add_argument("--seed", type=int, default=1)
    ap.add_argument("--no-build", action="store_true")
    a = ap.parse_args()
    if not a.no_build:
        build()
    return a


def secret_key():
    with open(os.path.join(ROOT, "src", "Marrowdale.App", "appsettings.json"), encoding="utf-8") as f:
        return json.load(f)["Save"]["SecretKey"]


def start(data_dir, seed, seconds, extra=()):
    """A headless autoplay run writing its debug log to standard error."""
    args = ["dotnet", APP_DLL, "--headless", "--autoplay", "--seed", str(seed), "--seconds", str(seconds),
            "--data-dir", data_dir, "--log", *extra]
    return subprocess.Popen(args, stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True, errors="replace")


def decrypt(text, key):
    """AES-256-ECB with PKCS#7, Base64: the record's own encryption."""
    from cryptography.hazmat.primitives.ciphers import Cipher, algorithms, modes
    data = base64.b64decode(text, validate=True)
    dec = Cipher(algorithms.AES(key.encode("utf-8")), modes.ECB()).decryptor()
    plain = dec.update(data) + dec.finalize()
    pad = plain[-1]
    if pad < 1 or pad > 16 or plain[-pad:] != bytes([pad]) * pad:
        raise ValueError("bad padding")
    return plain[:-pad].decode("utf-8")


def read_record(data_dir, key):
    """The store file parsed and the record decrypted; raises when either is broken. None before the
    first save."""
    path = os.path.join(data_dir, "prefs.json")
    if not os.path.exists(path):
        return None
    with open(path, encoding="utf-8") as f:
        store = json.load(f)
    if "UserData" not in store:
        return None
    return json.loads(decrypt(store["UserData"], key))


def progress(record):
    """Battles the record has counted: levels won plus levels lost."""
    return record.get("passesGamelevels", 0) + record.get("failPassGameNum", 0)


def fail(msg):
    print(f"FAIL: {msg}", file=sys.stderr)
    sys.exit(1)
