/*
 * Checks by reflection that the game assembly keeps its assignable static fields in ProgramState
 * or a type nested directly in it, then exercises that owner's Reset, Of, Claim, Instance and
 * Release. Those calls share process-wide state, so the tests of them begin with Reset and do not
 * rely on what ran before.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Rindara.Game.Core;

namespace Rindara.Tests.Architecture;

public sealed class ProgramStateTests
{
    /// <summary>Static fields that can be assigned (auto-property backing fields included), outside the owner.</summary>
    private static List<string> WritableStaticsOutsideTheOwner()
    {
        const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Types marked CompilerGenerated are skipped because lambdas cache their delegates there
        // in writable statics. Constants (IsLiteral) and readonly fields (IsInitOnly) cannot be
        // assigned again, so they pass.
        return typeof(ProgramState).Assembly.GetTypes()
            .Where(t => t != typeof(ProgramState) && t.DeclaringType != typeof(ProgramState) && !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(all).Select(f => (t, f)))
            .Where(x => !x.f.IsLiteral && !x.f.IsInitOnly)
            .Select(x => $"{x.t.FullName}.{x.f.Name}")
            .Order(StringComparer.Ordinal).ToList();
    }

    [Fact]
    public void Only_the_owner_keeps_writable_static_state()
    {
        var found = WritableStaticsOutsideTheOwner();
        Assert.True(found.Count == 0, "Keep these in ProgramState instead:\n" + string.Join("\n", found));
    }

    [Fact]
    public void Reset_forgets_the_managers_and_the_values_of_the_run()
    {
        ProgramState.Reset();
        // Of must return the same list, item included, until Reset; the next request then finds it
        // empty.
        var first = ProgramState.Of<List<int>>();
        first.Add(1);
        var manager = new object();
        ProgramState.Claim(manager);
        Assert.Same(first, ProgramState.Of<List<int>>());
        Assert.Same(manager, ProgramState.Instance<object>());

        ProgramState.Reset();
        Assert.Empty(ProgramState.Of<List<int>>());
        Assert.Null(ProgramState.Instance<object>());
    }

    [Fact]
    public void A_manager_lets_go_only_of_its_own_place()
    {
        ProgramState.Reset();
        // Both are plain objects, so they compete for the one place Instance<object> reads, and
        // the later claim takes it.
        object older = new(), newer = new();
        ProgramState.Claim(older);
        ProgramState.Claim(newer);
        ProgramState.Release(older); // an older one going away must not empty the newer one's place
        Assert.Same(newer, ProgramState.Instance<object>());
        ProgramState.Release(newer);
        Assert.Null(ProgramState.Instance<object>());
    }
}
