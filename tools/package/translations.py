#!/usr/bin/env python3
"""Adds the translations of the menu entry and the AppStream metainfo from the game's catalogues.

usage: translations.py REPO_ROOT DESKTOP_IN DESKTOP_OUT METAINFO_IN METAINFO_OUT

Each gettext catalogue in po/ that has a Language header gives, for every text of the two files
whose English is a msgid of it (the desktop entry's Name, GenericName and Comment; the metainfo's
name and summary), a translated line: Comment[de]=... and <summary xml:lang="de">...</summary>.
Without catalogues the files are copied as they are.
"""
import html
import pathlib
import re
import sys


def catalogues(root):
    """Every (language, {msgid: msgstr}) of the catalogues, single-line entries only."""
    found = []
    for po in sorted(pathlib.Path(root).glob("po/*.po")):
        text = po.read_text(encoding="utf-8")
        header = re.search(r'^"Language: ([A-Za-z_@]+)\\n"$', text, re.M)
        if not header or header.group(1) in ("en", "qps"):
            continue
        pairs = dict(re.findall(r'^msgid "(.+)"\nmsgstr "(.+)"$', text, re.M))
        found.append((header.group(1), {k: v for k, v in pairs.items() if v and v != k}))
    return found


def main():
    if len(sys.argv) != 6:
        sys.exit(__doc__.strip())
    root, desktop_in, desktop_out, metainfo_in, metainfo_out = sys.argv[1:]
    langs = catalogues(root)

    lines = []
    for line in pathlib.Path(desktop_in).read_text(encoding="utf-8").splitlines():
        lines.append(line)
        m = re.match(r"^(Name|GenericName|Comment)=(.*)$", line)
        if m:
            lines += [f"{m.group(1)}[{lang}]={t[m.group(2)]}" for lang, t in langs if m.group(2) in t]
    pathlib.Path(desktop_out).write_text("\n".join(lines) + "\n", encoding="utf-8")

    out = []
    for line in pathlib.Path(metainfo_in).read_text(encoding="utf-8").splitlines():
        out.append(line)
        m = re.match(r"^(\s*)<(name|summary)>(.*)</\2>$", line)
        if m:
            indent, tag, english = m.group(1), m.group(2), html.unescape(m.group(3))
            out += [f'{indent}<{tag} xml:lang="{lang}">{html.escape(t[english], quote=False)}</{tag}>'
                    for lang, t in langs if english in t]
    pathlib.Path(metainfo_out).write_text("\n".join(out) + "\n", encoding="utf-8")


main()
