"""Builders for user-interface objects: rectangles on a 1080 x 1920 canvas (y up), images, labels, buttons."""

from .common import comp, vec


def rect(name, anchor=(0.5, 0.5), pos=(0, 0), size=(100, 100), pivot=(0.5, 0.5), anchor_max=None,
         components=None, children=None, active=None, scale=None):
    """A UI element; a stretched one gives anchor and anchor_max, its size then adds to the anchors' span."""
    o = {"name": name}
    if active is not None:
        o["active"] = active
    if scale is not None:
        o["scale"] = vec(*scale)
    o["transform"] = {"type": "RectTransform", "fields": {
        "anchorMin": vec(*anchor), "anchorMax": vec(*(anchor_max or anchor)), "pivot": vec(*pivot),
        "anchoredPosition": vec(*pos), "sizeDelta": vec(*size)}}
    if components:
        o["components"] = components
    if children:
        o["children"] = children
    return o


def stretch(name, components=None, children=None, active=None, inset=0):
    """Fills its parent, less an inset on every side."""
    return rect(name, (0, 0), (0, 0), (-2 * inset, -2 * inset), anchor_max=(1, 1),
                components=components, children=children, active=active)


def image(color, shape="RoundedRectangle", roundness=None, raycast=None, emoji=None, fades_children=False):
    fields = {"color": color, "shape": shape}
    if fades_children:
        fields["fadesChildren"] = True
    if roundness is not None:
        fields["roundness"] = roundness
    if raycast is not None:
        fields["raycastTarget"] = raycast
    if emoji is not None:
        fields["emoji"] = emoji
    return comp("Image", **fields)


def text(value, size=48, color="#ffffff", alignment=None):
    fields = {"text": value, "fontSize": size, "color": color}
    if alignment is not None:
        fields["alignment"] = alignment
    return comp("Text", **fields)


def calls(target, component, method, argument=None):
    call = {"target": target, "component": component, "method": method}
    if argument is not None:
        call["argument"] = argument
    return [call]


def button(on_click=None):
    return comp("Button", onClick=on_click or [])


def label(name, value, anchor, pos, size, font, color="#ffffff", alignment=None):
    return rect(name, anchor, pos, size, components=[text(value, font, color, alignment)])


def emoji_image(name, emoji, anchor, pos, size, color="#ffffff"):
    return rect(name, anchor, pos, size, components=[image(color, "Emoji", emoji=emoji, raycast=False)])


def curve(*keys):
    """An animation curve through (time, value, slope) keys."""
    return {"keys": [{"time": t, "value": v, "inTangent": s, "outTangent": s} for t, v, s in keys]}
