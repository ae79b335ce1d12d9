#!/usr/bin/env python3
"""Writes the man page tessera.6 from the program's own --help text, so the two never disagree.

usage: manpage.py TESSERA_COMMAND... > tessera.6
The options come from --help; the text around them (description, files, environment, exit status)
from packaging/tessera.6.include, kept by hand; the release date from the metainfo's entry for the
program's version.
"""
import pathlib
import re
import subprocess
import sys

ROOT = pathlib.Path(__file__).resolve().parents[2]
METAINFO = ROOT / "packaging" / "io.github.tessera_game.tessera.metainfo.xml"
INCLUDE = ROOT / "packaging" / "tessera.6.include"


def included():
    """The include's sections in order: (heading, roff lines); its comment lines are left out."""
    sections = []
    for line in INCLUDE.read_text(encoding="utf-8").splitlines():
        m = re.match(r"^\[([A-Z][A-Z ]*)\]$", line)
        if m:
            sections.append((m.group(1), []))
        elif not line.startswith('.\\"'):
            if not sections:
                sys.exit(f"manpage.py: {INCLUDE} has text before its first [SECTION]")
            sections[-1][1].append(line)
    return sections


def roff(text):
    """Escapes text for a roff line: backslashes, dashes, and a leading dot or quote."""
    text = text.replace("\\", "\\e").replace("-", "\\-")
    return "\\&" + text if text[:1] in (".", "'") else text


def options(lines):
    """The option entries of one --help section: (the option with its argument, its description)."""
    entries = []
    for line in lines:
        m = re.match(r"^  (--\S+(?: [A-Z][A-Za-z0-9._-]*)?)(?:\s{2,}(.*))?$", line)
        if m:
            entries.append([m.group(1), m.group(2) or ""])
        elif line.strip() and entries:
            entries[-1][1] = (entries[-1][1] + " " + line.strip()).strip()
    return entries


def main():
    command = sys.argv[1:]
    if not command:
        sys.exit(__doc__.strip())
    help_text = subprocess.run(command + ["--help"], check=True, capture_output=True, text=True).stdout
    version = subprocess.run(command + ["--version"], check=True, capture_output=True, text=True).stdout.split()[1]
    dates = re.findall(r'<release version="' + re.escape(version) + r'" date="([0-9-]+)"', METAINFO.read_text())
    if not dates:
        sys.exit(f"manpage.py: the metainfo has no release entry for version {version}")

    lines = help_text.splitlines()
    summary = lines[0].split(", ", 1)[1]
    sections, current = {}, None
    for line in lines[1:]:
        if re.match(r"^[A-Z][A-Za-z ]*:$", line):
            current = sections.setdefault(line[:-1], [])
        elif current is not None:
            current.append(line)

    out = [
        f'.TH TESSERA 6 "{dates[0]}" "tessera {version}" "Games"',
        ".SH NAME",
        f"tessera \\- {roff(summary)}",
        ".SH SYNOPSIS",
        ".B tessera",
        "[\\fIoptions\\fR]",
    ]
    extra = included()
    for heading, body in extra:
        if heading == "DESCRIPTION":
            out += [".SH DESCRIPTION"] + body
    for heading, body in sections.items():
        out.append(".SH " + roff(heading.upper()))
        for name, description in options(body):
            flag, _, arg = name.partition(" ")
            out.append(".TP")
            out.append(f"\\fB{roff(flag)}\\fR" + (f" \\fI{roff(arg)}\\fR" if arg else ""))
            out.append(roff(description[:1].upper() + description[1:]) + ("" if description.endswith(".") else "."))
    for heading, body in extra:
        if heading != "DESCRIPTION":
            out += [".SH " + heading] + body
    sys.stdout.write("\n".join(out) + "\n")


main()
