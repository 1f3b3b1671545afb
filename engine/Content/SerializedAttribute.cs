namespace Tidewalk.Engine.Content;

/// <summary>Marks a non-public field (or a property) that content files may set and copies keep.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SerializedAttribute : Attribute
{
}

/// <summary>Keeps a public field out of content files and copies.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TransientAttribute : Attribute
{
}
