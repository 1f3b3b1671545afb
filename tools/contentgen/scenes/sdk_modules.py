"""The SDK's start-up modules ("Initializers") and analytics providers ("AnalyticsProviders"): one template
each, a root object named after its component. The core instantiates every module template, the analytics
manager every provider template."""

from ..common import obj, comp, write

# Each module with the fields its component is given.
MODULES = {
    "AdManager": {},
    "AnalyticsManager": {},
    "ConsentInitializer": {"_popupTemplate": {"template": "Vesk/PrePermissionPopup"}},
    "FacebookInitializer": {},
    "FirebaseInitializer": {},
    "GAInitializer": {},
    "RemoteConfigManager": {},
}

PROVIDERS = ["FacebookAnalyticsProvider", "FirebaseAnalyticsProvider", "GAAnalyticsProvider"]


def template(component, fields=None):
    return {"object": obj(component, components=[comp(component, **(fields or {}))])}


def generate():
    for name, fields in MODULES.items():
        write("Initializers/" + name, template(name, fields))
    for name in PROVIDERS:
        write("AnalyticsProviders/" + name, template(name))
