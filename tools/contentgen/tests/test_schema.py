"""A generator that writes a field, component or asset name the content types do not have stops before writing,
naming the generator file, the type and the name. Run: python3 -m unittest discover -s tools/contentgen/tests -t ."""

import os
import tempfile
import unittest
from unittest import mock

from .. import common
from ..errors import UnknownContentName
from ..schema import check

# A small schema in the committed file's form: a component, a transform, an asset and a value type in a list and a map.
SCHEMA = {
    "components": {
        "Text": {"text": "String", "fontSize": "Int32"},
        "RectTransform": {"pivot": "Vector2"},
        "Transform": {},
    },
    "assets": {"DoorTypes": {"definitions": "DoorTypeDefinition[]", "byName": "DoorTypeDefinition{}"}},
    "values": {"DoorTypeDefinition": {"type": "DoorType", "color": "Color?"}},
}


def label(text_fields, name="Label"):
    return {"name": name, "components": [{"type": "Text", "fields": text_fields}]}


class GeneratorWritingAnUnknownName(unittest.TestCase):
    def test_a_renamed_field_stops_the_write_naming_the_generator_the_type_and_the_field(self):
        # A field of a real component type, misspelt the way a rename in C# leaves the generators behind.
        document = {"object": {"name": "Sign", "components": [common.comp("Text", text="Hi", fontSise=48)]}}
        with tempfile.TemporaryDirectory() as content, mock.patch.object(common, "CONTENT", content):
            with self.assertRaises(UnknownContentName) as raised:
                common.write("Fixture/RenamedField", document)
            written = os.listdir(content)

        message = str(raised.exception)
        self.assertIn(os.path.join("tools", "contentgen", "tests", "test_schema.py"), message)
        self.assertIn("Text has no field 'fontSise'", message)
        self.assertEqual([], written, "nothing is written once a name is unknown")
        self.assertNotIn("Fixture/RenamedField", common.WRITTEN)

    def test_every_unknown_name_is_reported_with_the_object_it_is_on(self):
        cases = [
            ("a component's field", {"object": label({"fontSise": 1})}, ["Label: Text has no field 'fontSise'"]),
            ("a child's field", {"objects": [{"name": "Root", "children": [label({"txt": "x"}, "Child")]}]},
             ["Root/Child: Text has no field 'txt'"]),
            ("a component type", {"object": {"name": "A", "components": [{"type": "Txt"}]}}, ["A: no component type 'Txt'"]),
            ("a transform's field", {"object": {"name": "A", "transform": {"type": "RectTransform", "fields": {"pivto": [0, 0]}}}},
             ["A: RectTransform has no field 'pivto'"]),
            ("a plain transform's field", {"object": {"name": "A", "transform": {"fields": {"pivot": [0, 0]}}}},
             ["A: Transform has no field 'pivot'"]),
            ("an override's field", {"objects": [{"template": "Props/Sign", "overrides": [
                {"path": "Label", "component": "Text", "fields": {"colour": "#fff"}}]}]},
             ["Props/Sign/Label: Text has no field 'colour'"]),
            ("an asset type", {"asset": "DoorType", "fields": {}}, ["DoorType: no asset type 'DoorType'"]),
            ("an asset's field", {"asset": "DoorTypes", "fields": {"definition": []}}, ["DoorTypes: DoorTypes has no field 'definition'"]),
            ("a field of a value in a list", {"asset": "DoorTypes", "fields": {"definitions": [{"type": "DAY"}, {"kind": "NIGHT"}]}},
             ["DoorTypes: DoorTypeDefinition has no field 'kind'"]),
            ("a field of a value in a map", {"asset": "DoorTypes", "fields": {"byName": {"Day": {"colour": "#fff"}}}},
             ["DoorTypes: DoorTypeDefinition has no field 'colour'"]),
            ("two names at once", {"object": label({"txt": "x", "size": 2})},
             ["Label: Text has no field 'txt'", "Label: Text has no field 'size'"]),
        ]
        for case, document, problems in cases:
            with self.subTest(case):
                with self.assertRaises(UnknownContentName) as raised:
                    check(document, "gen.py writing X", SCHEMA)
                self.assertEqual([f"gen.py writing X: {p}" for p in problems], str(raised.exception).split("\n"))

    def test_known_names_pass_whatever_their_values(self):
        document = {"objects": [
            {"name": "Root", "transform": {"type": "RectTransform", "fields": {"pivot": [0.5, 0.5]}},
             "components": [{"type": "Text", "enabled": False, "fields": {"text": {"ref": "Elsewhere"}, "fontSize": 3}}],
             "children": [{"template": "Props/Sign", "overrides": [{"path": "", "active": False}]}]},
        ]}
        check(document, "gen.py", SCHEMA)
        check({"asset": "DoorTypes", "fields": {"definitions": [{"type": "DAY", "color": None}], "byName": {}}}, "gen.py", SCHEMA)


if __name__ == "__main__":
    unittest.main()
