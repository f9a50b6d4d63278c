/*
 * Drives the waiting view with settings that give it no server. Each test installs the settings
 * first, then builds the scene for level 105, and only then reads the view from the static
 * DlcUIView.instance. One test follows the message and the back button, the other measures where
 * the buttons stand on screen.
 */
using Quorvel.DLC;
using Rindara.Engine.UI;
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
        // The click has to do two things: run the callback given to Build and hide the progress
        // panel.
        view.backBtn!.onClick.Invoke();
        Assert.True(back);
        Assert.False(view.progressUI.activeSelf);
    }

    [Fact]
    public void The_back_button_stands_in_the_middle_alone_and_beside_the_restart_button()
    {
        DlcSetup.Install(DlcSettings.Load(dataDir, null));
        DownloadedLevelScene.Build(105, () => { });
        var view = DlcUIView.instance!;
        float middle = view.progressUI!.GetComponent<RectTransform>()!.GetScreenRect().center.X;
        Assert.Equal(middle, view.backBtn!.rectTransform.GetScreenRect().center.X, 1);

        view.CheckStall(0f, 8f); // no progress for longer than the wait: the restart button shows
        var restart = view.restartForTimeout!.rectTransform.GetScreenRect();
        var backRect = view.backBtn.rectTransform.GetScreenRect();
        Assert.True(view.restartForTimeout.sceneObject.activeSelf);
        Assert.True(backRect.xMax <= restart.x, "the back button stands left of the restart button");
        // The pair is centred as a whole: the mean of the two centres must be where the back
        // button stood alone, to one decimal.
        Assert.Equal(middle, (backRect.center.X + restart.center.X) / 2f, 1);
    }
}
