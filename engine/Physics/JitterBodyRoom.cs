using System.Reflection;
using Jitter2.Dynamics;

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
    internal const int Contacts = 16;

    /// <summary>Moving bodies a moving body has room to touch at once: a fallen figure touches one or two.</summary>
    internal const int Connections = 8;

    // Type metadata, the same for every world: no world's objects are held here.
    private static readonly FieldInfo ContactsField = FieldOf("InternalContacts");
    private static readonly FieldInfo ConnectionsField = FieldOf("InternalConnections");

    public static void Reserve(RigidBody body)
    {
        ((HashSet<Arbiter>)ContactsField.GetValue(body)!).EnsureCapacity(Contacts);
        ((List<RigidBody>)ConnectionsField.GetValue(body)!).Capacity = Connections;
    }

    private static FieldInfo FieldOf(string name) =>
        typeof(RigidBody).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException(
            $"Jitter's RigidBody has no field {name}: this Jitter version stores a body's contacts differently; update JitterBodyRoom.");
}
