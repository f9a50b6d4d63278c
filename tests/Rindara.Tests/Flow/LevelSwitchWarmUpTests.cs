using Rindara.Game.Composition;
using Rindara.Game.Core;

namespace Rindara.Tests.Flow;

public sealed class LevelSwitchWarmUpTests
{
    public LevelSwitchWarmUpTests() => ProgramState.Reset();

    [Fact]
    public void Every_method_of_the_switch_code_compiles_ahead_without_a_fault()
    {
        // A fault on the worker would go unseen and leave the rest of the switch code to compile during play.
        Assert.True(LevelSwitchWarmUp.PrepareAll() > 100);
    }
}
