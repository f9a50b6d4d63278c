using Rindara.Engine.Core;
using Rindara.Game.Core;
using Rindara.Game.Flow;

namespace Rindara.Tests.Flow;

/// <summary>
/// The tools read the flow's facts whether or not the flow has answered yet, so an answer given while no
/// flow manager exists (or after it is gone) must say what the unanswered fact says.
/// </summary>
public sealed class FlowFactsTests
{
    public FlowFactsTests() => FlowFixture.ResetEngine();

    private static (bool inPlay, bool fresh, bool shortOfStars, bool allTools) Facts()
    {
        var f = PlayFacts.current;
        return (f.inPlay(), f.freshPlayer(), f.levelShortOfThreeStars(), f.allToolsUnlocked());
    }

    [Fact]
    public void Without_a_flow_manager_the_answers_agree_with_the_unanswered_facts()
    {
        var unanswered = Facts();
        FlowFacts.Answer();
        Assert.Equal(unanswered, Facts());

        var store = FlowFixture.Store(FlowFixture.Area(3));
        Assert.True(PlayFacts.current.freshPlayer());
        SceneObject.DestroyImmediate(store.sceneObject);
        Assert.Equal(unanswered, Facts());
    }
}
