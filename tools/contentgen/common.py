"""Shared helpers: content-file writing and the small object/component builders every module uses."""

import json
import os
import inspect

from . import schema

REPOSITORY = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
CONTENT = os.path.join(REPOSITORY, "content")


def r(value, digits=3):
    """Rounds for stable, readable output; never writes -0."""
    value = round(float(value), digits)
    return 0.0 if value == 0 else value


def vec(*values):
    return [r(v) for v in values]


WRITTEN = set()


def write(resource_path, document):
    """Writes one content file at a resource path ("Props/Palm"), with a trailing newline, once every object in
    it names only component, asset and field names that the content types have."""
    generator = os.path.relpath(inspect.currentframe().f_back.f_code.co_filename, REPOSITORY)
    schema.check(document, f"{generator} writing {resource_path}")
    WRITTEN.add(resource_path)
    path = os.path.join(CONTENT, *resource_path.split("/")) + ".json"
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        json.dump(document, f, indent=2)
        f.write("\n")


def write_text(relative_path, text):
    path = os.path.join(CONTENT, *relative_path.split("/"))
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)


def _placement(o, position, rotation, scale):
    """Adds the transform values that differ from the defaults."""
    if position is not None and any(v != 0 for v in position):
        o["position"] = vec(*position)
    if rotation is not None and any(v != 0 for v in rotation):
        o["rotation"] = vec(*rotation)
    if scale is not None and any(v != 1 for v in scale):
        o["scale"] = vec(*scale)
    return o


def obj(name, position=None, rotation=None, scale=None, components=None, children=None, active=None, tag=None):
    """A plain object; empty parts are left out so the files stay short."""
    o = {"name": name}
    if tag is not None:
        o["tag"] = tag
    if active is not None:
        o["active"] = active
    _placement(o, position, rotation, scale)
    if components:
        o["components"] = components
    if children:
        o["children"] = children
    return o


def placed(template, name=None, position=None, rotation=None, scale=None):
    """A placed template."""
    o = {"template": template}
    if name is not None:
        o["name"] = name
    return _placement(o, position, rotation, scale)


def comp(type_name, **fields):
    c = {"type": type_name}
    if fields:
        c["fields"] = fields
    return c


def mesh(kind, color=None, material=None):
    fields = {"mesh": kind}
    if material is not None:
        fields["material"] = {"asset": material}
    elif color is not None:
        fields["color"] = color
    return comp("MeshRenderer", **fields)


def part(name, kind, position, scale, color=None, material=None, rotation=None, active=None):
    """One mesh object: a named piece of a prop or a figure."""
    return obj(name, position, rotation, scale, [mesh(kind, color, material)], active=active)


def stale(folders):
    """Files in folders this generator fills alone that this run did not write (left over from older runs)."""
    found = []
    for folder in folders:
        for name in sorted(os.listdir(os.path.join(CONTENT, folder))):
            if name.endswith(".json") and f"{folder}/{name[:-5]}" not in WRITTEN:
                found.append(f"{folder}/{name}")
    return found
