using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using Rindara.Engine.Core;
using Rindara.Game.Core;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace Rindara.Tests.Architecture;

/// <summary>
/// The game's folders in the order of docs/architecture.md: a folder may use the folders before it and
/// never one after it. Composition, the code form of the scenes, comes last and may use all of them.
/// </summary>
public sealed class LayerOrderTests
{
    private static readonly ArchUnitNET.Domain.Architecture Code =
        new ArchLoader().LoadAssemblies(typeof(ProgramState).Assembly, typeof(World).Assembly).Build();

    /// <summary>Bottom first; each layer by the namespaces it holds.</summary>
    public static readonly (string layer, string[] namespaces)[] Layers =
    [
        ("Core", ["Rindara.Game.Core"]),
        ("Foundation", ["Brindle", "Sedgely", "Rindara.Game.Foundation"]),
        ("Analytics", ["Rindara.Game.Services.Analytics"]),
        ("Peeling", ["Rindara.Game.Peeling"]),
        ("Tools", ["Rindara.Game.Tools"]),
        ("Content", ["Quorvel.DLC"]),
        ("Flow", ["Rindara.Game.Flow"]),
        ("Services", ["Quorvel.Ad", "Quorvel.Push", "Rindara.Game.Services"]),
        ("Autoplay", ["Rindara.Game.Autoplay"]),
        ("Levels", ["Rindara.Game.Levels"]),
        ("Composition", ["Rindara.Game.Composition"]),
    ];

    private static int LayerOf(string ns)
    {
        for (int i = 0; i < Layers.Length; i++)
            foreach (var n in Layers[i].namespaces)
                if (ns == n || ns.StartsWith(n + ".", StringComparison.Ordinal)) return i;
        return -1;
    }

    private static string Plain(IType t) => t.Name.Split('`', '<')[0];

    /// <summary>Every use of a type of a later layer, as "Layer.Type -> Layer.Type".</summary>
    private static List<string> UsesAgainstTheOrder()
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in Code.Types)
        {
            int from = LayerOf(type.Namespace.FullName);
            if (from < 0) continue;
            foreach (var use in type.Dependencies)
            {
                if (use.Target?.Namespace is not { } targetNamespace) continue;
                int to = LayerOf(targetNamespace.FullName);
                if (to <= from) continue;
                found.Add($"{Layers[from].layer}.{OutermostName(type)} -> {Layers[to].layer}.{Plain(use.Target)}");
            }
        }
        return found.ToList();
    }

    // A nested type (a lambda's closure, a private state class) speaks for the type it is declared in.
    private static string OutermostName(IType type)
    {
        var name = type.FullName;
        int ns = type.Namespace.FullName.Length;
        var local = ns > 0 && name.Length > ns ? name[(ns + 1)..] : name;
        return local.Split('+', '/')[0].Split('`', '<')[0];
    }

    [Fact]
    public void No_folder_uses_a_folder_later_in_the_order()
    {
        var uses = UsesAgainstTheOrder();
        Assert.True(uses.Count == 0, "Uses against the folder order in docs/architecture.md:\n" + string.Join("\n", uses));
    }

    [Fact]
    public void Every_game_namespace_has_its_place_in_the_order()
    {
        var unplaced = Code.Types
            .Select(t => t.Namespace.FullName)
            .Where(ns => ns.Length > 0 && !ns.StartsWith("Rindara.Engine", StringComparison.Ordinal) && !ns.StartsWith("System", StringComparison.Ordinal)
                         && !ns.StartsWith("Microsoft", StringComparison.Ordinal) && LayerOf(ns) < 0)
            .Distinct().Order(StringComparer.Ordinal).ToList();
        Assert.Empty(unplaced);
    }

    [Fact]
    public void The_engine_knows_nothing_of_the_game()
        => Types().That().ResideInAssembly(typeof(World).Assembly)
            .Should().NotDependOnAny(Types().That().ResideInAssembly(typeof(ProgramState).Assembly))
            .Check(Code);
}
