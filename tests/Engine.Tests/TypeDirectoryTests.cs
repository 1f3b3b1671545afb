/*
 * Checks how TypeDirectory.Find turns a type name into a Type, using components declared among the
 * tests as targets. The two Twin classes share a short name and differ only in namespace, so the
 * pair serves both the full-name lookup and the ambiguous one.
 */
using System.Reflection;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Tests.Twins.East
{
    public sealed class Twin : Component
    {
    }
}

namespace Tidewalk.Engine.Tests.Twins.West
{
    public sealed class Twin : Component
    {
    }
}

namespace Tidewalk.Engine.Tests
{
    public sealed class TypeDirectoryTests
    {
        /// <summary>
        /// A null expectation means not found, without an exception: Everything is no Asset, and
        /// lower-case everything does not match because case counts.
        /// </summary>
        public static TheoryData<string, Type, Type?> Lookups => new()
        {
            { "Everything", typeof(Component), typeof(Everything) },
            { "Tidewalk.Engine.Tests.Everything", typeof(Component), typeof(Everything) },
            { "Tidewalk.Engine.Tests.Twins.East.Twin", typeof(Component), typeof(Twins.East.Twin) },
            { "Everything", typeof(Asset), null },
            { "Behaviour", typeof(Component), null },
            { "everything", typeof(Component), null },
            { "NoSuchThing", typeof(Component), null },
        };

        [Theory]
        [MemberData(nameof(Lookups))]
        public void A_type_is_found_by_short_or_full_name_only_when_concrete_and_of_the_base(string name, Type baseType, Type? expected) =>
            Assert.Equal(expected, TypeDirectory.Find(name, baseType));

        [Fact]
        public void A_short_name_two_types_share_is_refused_naming_both()
        {
            // Ambiguity throws instead of returning null, and the message must carry both full
            // names.
            var ex = Assert.Throws<AmbiguousMatchException>(() => TypeDirectory.Find<Component>("Twin"));
            Assert.Contains(typeof(Twins.East.Twin).FullName!, ex.Message, StringComparison.Ordinal);
            Assert.Contains(typeof(Twins.West.Twin).FullName!, ex.Message, StringComparison.Ordinal);
        }
    }
}
