"""Shared helpers for writing data tables and dictionaries.

A table line is: an unread first cell (a short note or empty), then the cells from the id on, joined by "∮".
Every table file starts with a "#" line naming its columns.
"""

import json
import os
from xml.sax.saxutils import quoteattr

SEP = "\u222E"

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
TABLES = os.path.join(ROOT, "Assets", "GameMain", "DataTables")
LOCALIZATION = os.path.join(ROOT, "Assets", "GameMain", "Localization")


def cell(value):
    """The text of one cell: invariant numbers, True/False, compact JSON for lists of lists."""
    if isinstance(value, bool):
        return "True" if value else "False"
    if isinstance(value, float):
        text = repr(value)
        return text[:-2] if text.endswith(".0") else text
    if isinstance(value, (list, tuple)):
        return json.dumps(value, separators=(",", ":"), ensure_ascii=False)
    if value is None:
        return ""
    return str(value)


def ints(values, sep=","):
    return sep.join(str(v) for v in values)


class Table:
    def __init__(self, name, columns, skipped=()):
        """columns: the column names from the id on; skipped: cell numbers (from 2) left empty and unread."""
        self.name = name
        self.columns = list(columns)
        self.skipped = set(skipped)
        self.rows = []
        self.ids = set()

    def add(self, *values, note=""):
        if len(values) != len(self.columns):
            raise ValueError(f"{self.name}: {len(values)} values for {len(self.columns)} columns: {values}")
        if values[0] in self.ids:
            raise ValueError(f"{self.name}: id {values[0]} repeated")
        self.ids.add(values[0])
        cells = [cell(v) for v in values]
        # The loader skips a line whose first character is "#", "!" or "@", and a separator or line break splits the row.
        if note[:1] in ("#", "!", "@"):
            raise ValueError(f"{self.name}: the note {note!r} of row {values[0]} would make the loader skip the row")
        for text in [note] + cells:
            if SEP in text or "\n" in text or "\r" in text:
                raise ValueError(f"{self.name}: row {values[0]} has a cell with a separator or line break: {text!r}")
        self.rows.append((note, cells))

    def _cells(self, first, cells, blank=""):
        """The first cell, then `cells` in order with `blank` in every skipped cell."""
        out = [first]
        it = iter(cells)
        for position in range(1, len(cells) + len(self.skipped) + 1):
            out.append(blank if position in self.skipped else next(it))
        return out

    def text(self):
        lines = [SEP.join(self._cells("#", self.columns, "-"))]
        for note, cells in self.rows:
            lines.append(SEP.join(self._cells(note, cells)))
        return "\n".join(lines) + "\n"

    def write(self):
        with open(os.path.join(TABLES, self.name + ".txt"), "w", encoding="utf-8", newline="\n") as f:
            f.write(self.text())


class Texts:
    """Localization entries in English and Simplified Chinese, kept in insertion order."""

    def __init__(self):
        self.entries = {}

    def add(self, key, english, chinese):
        if key in self.entries and self.entries[key] != (english, chinese):
            raise ValueError(f"text key {key} given twice with different texts")
        self.entries[key] = (english, chinese)
        return key

    def write(self):
        for language, index in (("English", 0), ("ChineseSimplified", 1)):
            folder = os.path.join(LOCALIZATION, language, "Dictionaries")
            os.makedirs(folder, exist_ok=True)
            lines = ['<?xml version="1.0" encoding="utf-8"?>', "<Dictionaries>", f'  <Dictionary Language="{language}">']
            for key, texts in self.entries.items():
                lines.append(f"    <String Key={quoteattr(key)} Value={quoteattr(texts[index])} />")
            lines += ["  </Dictionary>", "</Dictionaries>"]
            with open(os.path.join(folder, "Localization.xml"), "w", encoding="utf-8", newline="\n") as f:
                f.write("\n".join(lines) + "\n")
