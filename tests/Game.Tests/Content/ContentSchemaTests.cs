namespace Tidewalk.Game.Tests.Content;

/// <summary>
/// The schema the content generators check their output against is the content types' own: a field renamed in
/// C# fails here until the schema is emitted again (tools/emit-content-schema), and then fails the generator that
/// still writes the old name.
/// </summary>
public sealed class ContentSchemaTests
{
    /// <summary>Set by tools/emit-content-schema: the test writes the schema instead of comparing it.</summary>
    private const string EmitVariable = "TIDEWALK_EMIT_CONTENT_SCHEMA";

    [Fact]
    public void The_committed_schema_is_the_one_the_content_types_give()
    {
        var file = Path.Combine(Repository.Root, ContentSchema.RelativePath);
        var emitted = ContentSchema.Emit();
        if (Environment.GetEnvironmentVariable(EmitVariable) == "1")
        {
            File.WriteAllText(file, emitted);
        }

        var committed = File.Exists(file) ? File.ReadAllText(file) : string.Empty;
        Assert.True(committed == emitted, $"{ContentSchema.RelativePath} differs from the content types; run tools/emit-content-schema, then regenerate the content.");
    }
}
