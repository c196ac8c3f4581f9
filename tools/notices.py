#!/usr/bin/env python3
"""Writes the third-party notices of a published build: every package the game's window is built with (from the
project's restore record), with its version, licence, authors and home, and the .NET runtime that the archive
carries; then the texts of those licences. Reads only what restore put on this machine, fetches nothing.

usage: tools/notices.py ASSETS_JSON RID RUNTIME_VERSION BUILD_VERSION OUT_FILE
"""
import json
import os
import re
import sys
import textwrap
import xml.etree.ElementTree as ET

HERE = os.path.dirname(os.path.abspath(__file__))
LICENCES = os.path.join(HERE, "..", "packaging", "licences")

# What the packages' metadata does not say, in the words of their own projects.
KNOWN = {
    "stbtruetypesharp": ("see its project", "The package states no licence. It is a C# port of stb_truetype.h by "
                         "Sean Barrett, which is dual-licensed: public domain (unlicense) or MIT."),
    "raylib-cs": (None, "Carries the native raylib library (zlib/libpng licence, Copyright (c) Ramon Santamaria "
                  "(@raysan5) and contributors), which includes other libraries under their own permissive "
                  "licences (GLFW and others); their notices are in raylib's source."),
}


def text_of(element, name):
    node = element.find(name)
    return node.text.strip() if node is not None and node.text else None


def nuspec(folder):
    for name in os.listdir(folder):
        if name.endswith(".nuspec"):
            root = ET.parse(os.path.join(folder, name)).getroot()
            ns = re.match(r"\{.*\}", root.tag)
            prefix = ns.group(0) if ns else ""
            meta = root.find(prefix + "metadata")
            licence = meta.find(prefix + "license")
            return {
                "id": text_of(meta, prefix + "id"),
                "authors": text_of(meta, prefix + "authors"),
                "copyright": text_of(meta, prefix + "copyright"),
                "project": text_of(meta, prefix + "projectUrl"),
                "licence": licence.text.strip() if licence is not None and licence.text else None,
                "licence_type": licence.get("type") if licence is not None else None,
                "licence_url": text_of(meta, prefix + "licenseUrl"),
            }
    return None


def main(assets_path, rid, runtime_version, build_version, out_path):
    with open(assets_path, encoding="utf-8") as f:
        assets = json.load(f)
    folders = list(assets["packageFolders"].keys())
    target = assets["targets"].get("net10.0/" + rid) or assets["targets"]["net10.0"]

    entries = []
    expressions = {"MIT"}  # the runtime's
    for key, info in sorted(target.items(), key=lambda kv: kv[0].split("/")[0].lower()):
        if info.get("type") != "package":
            continue
        name, version = key.split("/")
        library = assets["libraries"][key]
        folder = next((os.path.join(p, library["path"]) for p in folders if os.path.isdir(os.path.join(p, library["path"]))), None)
        meta = nuspec(folder) if folder else None
        if meta is None:
            entries.append((f"{name} {version}", "licence unknown: the package is not on this machine", None, []))
            continue
        notes = []
        licence = meta["licence"]
        if meta["licence_type"] == "file" and licence:
            with open(os.path.join(folder, licence), encoding="utf-8", errors="replace") as f:
                notes.append(f.read().strip())
            licence = "the package's own terms (below)"
        elif licence:
            expressions.update(re.findall(r"[A-Za-z0-9.\-]+", licence.replace(" OR ", " ").replace(" AND ", " ")))
        known = KNOWN.get(name.lower())
        if known:
            if known[0] and not licence:
                licence = known[0]
            notes.append(known[1])
        lines = []
        if meta["authors"]:
            lines.append("Authors: " + meta["authors"])
        if meta["copyright"]:
            lines.append(meta["copyright"])
        if meta["project"]:
            lines.append("Project: " + meta["project"])
        entries.append((f"{meta['id'] or name} {version}", licence or "not stated in the package", lines, notes))

    out = []
    out.append(f"虎牢关 Hulao {build_version} ({rid}): third-party software")
    out.append("")
    out.append("This copy of the game carries the software below. Each entry names its version, its licence and")
    out.append("where it comes from; the full texts of the licences follow the list.")
    out.append("")
    out.append(f".NET runtime {runtime_version} (Microsoft.NETCore.App for {rid})")
    out.append("  Licence: MIT")
    out.append("  Copyright (c) .NET Foundation and Contributors")
    out.append("  Project: https://dot.net/")
    out.append("  The runtime's own third-party notices: licences/dotnet-THIRD-PARTY-NOTICES.txt")
    out.append("")
    for title, licence, lines, notes in entries:
        out.append(title)
        out.append("  Licence: " + licence)
        for line in lines or []:
            out.append("  " + line)
        for note in notes:
            for line in note.splitlines():
                out.extend(textwrap.wrap(line, 100, initial_indent="  ", subsequent_indent="  ") or [""])
        out.append("")

    for expression in sorted(expressions):
        path = os.path.join(LICENCES, expression + ".txt")
        if not os.path.exists(path):
            continue
        out.append("=" * 78)
        out.append(expression)
        out.append("=" * 78)
        with open(path, encoding="utf-8") as f:
            out.append(f.read().rstrip())
        out.append("")

    with open(out_path, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(out) + "\n")


if __name__ == "__main__":
    if len(sys.argv) != 6:
        sys.exit(__doc__)
    main(*sys.argv[1:])
