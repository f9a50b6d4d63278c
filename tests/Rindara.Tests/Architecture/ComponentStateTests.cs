using System.Reflection;
using Rindara.Engine.Core;
using Rindara.Game.Core;

namespace Rindara.Tests.Architecture;

public sealed class ComponentStateTests
{
    /// <summary>
    /// A public field marked [NonSerialized] is live state (a template copy must not take it) that any code can
    /// overwrite. Settings stay public fields; live state is private, read through a property or a method.
    /// </summary>
    [Fact]
    public void No_live_state_is_a_public_field()
    {
        const BindingFlags instanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
        var found = new[] { typeof(ProgramState).Assembly, typeof(World).Assembly }
            .SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetFields(instanceFields))
            .Where(f => f.IsDefined(typeof(NonSerializedAttribute)))
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}")
            .Order(StringComparer.Ordinal).ToList();
        Assert.True(found.Count == 0, "Make these private, with a read-only property where others read them:\n" + string.Join("\n", found));
    }
}
