using Quorvel.DLC;
using Rindara.Game.Composition;
using Rindara.Tests.Tools;

namespace Rindara.Tests.Content;

/// <summary>The waiting view says on screen why a level does not come, and its back button leaves it.</summary>
public sealed class WaitingViewMessageTests : ToolsFixture
{
    [Fact]
    public void Without_a_server_the_view_says_so_and_back_takes_the_player_on()
    {
        DlcSetup.Install(DlcSettings.Load(dataDir, null));
        bool back = false;
        DownloadedLevelScene.Build(105, () => back = true);

        var view = DlcUIView.instance!;
        Assert.True(view.progressUI!.activeSelf);
        Assert.Equal(DlcUIView.NO_SERVER_TEXT, view.connectionErrorTxt!.text);
        Assert.True(view.connectionErrorTxt.sceneObject.activeSelf);
        Assert.False(view.percentCompleteTxt!.sceneObject.activeSelf);
        view.backBtn!.onClick.Invoke();
        Assert.True(back);
        Assert.False(view.progressUI.activeSelf);
    }
}
