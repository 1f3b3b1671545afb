"""Checks content documents against content-schema.json, the component, asset and value types of the C# code with
the field names content may set on each. The schema is emitted from the types (tools/emit-content-schema) and a
test keeps the committed file equal to them, so a field renamed in C# and not in a generator stops the generator
here, before it writes, instead of surfacing as a load error when the tests run."""

import json
import os

from .errors import UnknownContentName

SCHEMA_FILE = os.path.join(os.path.dirname(__file__), "content-schema.json")

_committed = None


def committed():
    global _committed
    if _committed is None:
        with open(SCHEMA_FILE, encoding="utf-8") as f:
            _committed = json.load(f)
    return _committed


def check(document, where, schema=None):
    """Raises UnknownContentName, listing every unknown name in the document, each with the object it is on."""
    problems = _Checker(schema or committed()).document(document)
    if problems:
        raise UnknownContentName("\n".join(f"{where}: {problem}" for problem in problems))


class _Checker:
    def __init__(self, schema):
        self.components = schema["components"]
        self.assets = schema["assets"]
        self.values = schema["values"]
        self.problems = []

    def document(self, document):
        if isinstance(document.get("asset"), str):
            self.typed(self.assets, "asset", document["asset"], document.get("fields"), document["asset"])
        for o in document.get("objects", []):
            self.object(o, "")
        if isinstance(document.get("object"), dict):
            self.object(document["object"], "")
        return self.problems

    def object(self, o, parent):
        path = f"{parent}/{o.get('name', o.get('template', '?'))}".lstrip("/")
        transform = o.get("transform")
        if isinstance(transform, dict):
            self.typed(self.components, "component", transform.get("type", "Transform"), transform.get("fields"), path)
        for component in o.get("components", []):
            self.typed(self.components, "component", component.get("type"), component.get("fields"), path)
        for override in o.get("overrides", []):
            if "component" in override:
                self.typed(self.components, "component", override["component"], override.get("fields"), f"{path}/{override.get('path', '')}".rstrip("/"))
        for child in o.get("children", []):
            self.object(child, path)

    def typed(self, table, kind, type_name, fields, path):
        if type_name not in table:
            self.problems.append(f"{path}: no {kind} type '{type_name}'")
            return
        self.fields(type_name, table[type_name], fields or {}, path)

    def fields(self, type_name, members, fields, path):
        for name, value in fields.items():
            if name not in members:
                self.problems.append(f"{path}: {type_name} has no field '{name}'")
            else:
                self.value(members[name], value, path)

    def value(self, field_type, value, path):
        """Descends into values of the plain types content writes as objects (directly, in a list or in a map)."""
        plain = field_type.rstrip("?")
        if plain.endswith("[]") and isinstance(value, list):
            for item in value:
                self.value(plain[:-2], item, path)
        elif plain.endswith("{}") and isinstance(value, dict):
            for item in value.values():
                self.value(plain[:-2], item, path)
        elif plain in self.values and isinstance(value, dict):
            self.fields(plain, self.values[plain], value, path)
