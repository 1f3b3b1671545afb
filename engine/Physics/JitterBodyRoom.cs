using System.Reflection;
using Jitter2.Dynamics;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Engine.Physics;

/// <summary>
/// Gives a new Jitter body room for the contacts it will touch. Jitter makes a body's set of contacts and its
/// list of the moving bodies it touches empty, and gives them room only at the body's first contact, inside
/// the step: the first figure to fall in a level made them in play. Jitter offers no call that sizes them, so
/// they are sized here through its fields, before the body is ever stepped. Only their capacity changes.
/// </summary>
internal static class JitterBodyRoom
{
    /// <summary>
    /// Contacts a body has room for: the ground, the most touched, holds four at once as a crowd falls on it,
    /// and a figure's limb one or two.
    /// </summary>
    private const int Contacts = 16;

    /// <summary>Moving bodies a moving body has room to touch at once: a fallen figure touches one or two.</summary>
    private const int Connections = 8;

    // Type metadata, the same for every world: no world's objects are held here. Null when a Jitter version
    // names its fields otherwise, which is logged once; the bodies then grow their storage in play, as before.
    private const string ContactsName = "InternalContacts";
    private const string ConnectionsName = "InternalConnections";
    private static readonly FieldInfo? ContactsField = FieldOf(ContactsName);
    private static readonly FieldInfo? ConnectionsField = FieldOf(ConnectionsName);

    /// <summary>The fields sized here, each with the type it is sized as (a field of another type is left as it is).</summary>
    internal static IReadOnlyList<(string Name, FieldInfo? Field, Type Sized)> Fields { get; } =
    [
        (ContactsName, ContactsField, typeof(HashSet<Arbiter>)),
        (ConnectionsName, ConnectionsField, typeof(List<RigidBody>)),
    ];

    public static void Reserve(RigidBody body)
    {
        if (ContactsField?.GetValue(body) is HashSet<Arbiter> contacts)
        {
            contacts.EnsureCapacity(Contacts);
        }

        if (ConnectionsField?.GetValue(body) is List<RigidBody> connections)
        {
            connections.Capacity = Math.Max(connections.Capacity, Connections);
        }
    }

    private static FieldInfo? FieldOf(string name)
    {
        var field = typeof(RigidBody).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic);
        if (field is null)
        {
            Log.Error($"Jitter's RigidBody has no field {name}: bodies are not given room for their contacts ahead, and make it at their first contacts in play.");
        }

        return field;
    }
}
