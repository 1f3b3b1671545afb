using Tidewalk.Engine.Physics;

namespace Tidewalk.Engine.Tests.Physics;

public sealed class JitterBodyRoomTests
{
    // Without these fields the physics still runs (the gap is only logged) and every body makes its contact
    // storage at its first contact in play, so a Jitter that renames or retypes them must stop the build here.
    [Fact]
    public void Every_field_the_body_room_sizes_is_in_this_Jitter_as_the_type_it_sizes()
    {
        var wrong = JitterBodyRoom.Fields
            .Where(f => f.Field?.FieldType != f.Sized)
            .Select(f => f.Field is null ? $"{f.Name} is missing" : $"{f.Name} is a {f.Field.FieldType}, not a {f.Sized}")
            .ToList();

        Assert.True(wrong.Count == 0, "Jitter's RigidBody: " + string.Join("; ", wrong));
    }
}
