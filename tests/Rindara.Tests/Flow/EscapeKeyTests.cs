/*
 * Checks that Escape closes whatever panel is open and pauses the game only when there is none,
 * and that the pause menu's switches reach the game's sound and vibration settings. Every test
 * drives the real game scene through GameRun, with a pause menu added to it. Escape() plays one
 * key press over two frames, and Dispose puts the changed settings back.
 */
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;
using Rindara.Game.Flow;
using Rindara.Game.Flow.Screens;
using Rindara.Game.Flow.Start;
using Rindara.Game.Tools;
using Rindara.Game.Tools.Feedback;

namespace Rindara.Tests.Flow;

public sealed class EscapeKeyTests : IDisposable
{
    /// <summary>
    /// Must stay above the pause menu: field initialisers run in order, and the GameRun constructor
    /// resets the program and loads the scene the menu is created in.
    /// </summary>
    private readonly GameRun _run = new();
    private readonly PauseMenu _pause = PauseMenu.Create();

    // The switches are stored settings held by long-lived objects; put them back for the tests that follow.
    public void Dispose()
    {
        CameraAndToolController.VibrationStatus.value = true;
        new Brindle.HardData<bool>(soundManagement.SoundsKey, true).value = true;
    }

    /// <summary>
    /// The empty second frame releases the key, so two calls in a row count as two separate
    /// presses.
    /// </summary>
    private void Escape()
    {
        Input.Feed(new InputFrame { keysDown = [Key.Escape] });
        World.Tick(GameRun.Frame);
        Input.Feed(new InputFrame());
        World.Tick(GameRun.Frame);
    }

    /// <summary>
    /// Closed panels are inactive, so the search has to include them. Single throws if the name is
    /// missing or used twice.
    /// </summary>
    private static SceneObject Panel(string name) => World.FindAll<EscapeCloses>(includeInactive: true).Single(e => e.name == name).sceneObject;

    [Fact]
    public void With_no_panel_open_escape_pauses_the_game_and_escape_again_resumes_it()
    {
        _run.Play();
        _run.Tick(5);
        Escape();
        Assert.True(_pause.isOpen);
        Assert.Equal(0f, GameTime.timeScale); // the object stops turning
        Escape();
        Assert.False(_pause.isOpen);
        Assert.Equal(1f, GameTime.timeScale);
        Assert.Equal(GameState.GAME, MainGameManager.state);
    }

    [Theory]
    [InlineData("Settings Menu")]
    [InlineData("Menu")]
    [InlineData("Level List")]
    public void Escape_closes_the_open_panel_instead_of_pausing(string panel)
    {
        _run.Play();
        _run.Tick(5);
        // Each panel is opened by its own route: direct activation, the tool bar's menu button, or
        // the level's own request for the list.
        switch (panel)
        {
            case "Settings Menu": Panel(panel).SetActive(true); break;
            case "Menu": GameRun.Click(World.FindFirst<ToolSelectionManager>()!.openMenuButton); break;
            case "Level List": GameRun.level.OnLevels(); break;
        }
        _run.Tick(2);
        Assert.True(Panel(panel).activeInHierarchy);
        Escape();
        Assert.False(Panel(panel).activeInHierarchy);
        Assert.False(_pause.isOpen);
        Escape();
        Assert.True(_pause.isOpen); // nothing left to close: now it pauses
    }

    [Fact]
    public void Escape_sets_the_consent_question_aside_without_answering_it()
    {
        var consent = Quorvel.Ad.ConsentWindow.Create();
        _run.Tick(2);
        // Play() is not called in this test, so the question is closed by Escape before play has
        // been asked for.
        consent.StartGDPRFromWelcome();
        _run.Tick(1);
        Escape();
        Assert.False(consent.GDPRPanel!.activeSelf);
        Assert.True(consent.Annoyingbutton!.sceneObject.activeSelf); // the floating button asks again later
        Assert.False(_pause.isOpen);
    }

    [Fact]
    public void The_pause_switches_set_the_game_sound_and_vibration()
    {
        _run.Play();
        _run.Tick(5);
        var sound = World.FindFirst<soundManagement>()!;
        Assert.True(sound.soundOn);
        Escape();
        _pause.soundSwitch!.isOn = false;
        _pause.vibrationSwitch!.isOn = false;
        Assert.False(sound.soundOn);
        Assert.False(sound.soundToggle!.isOn); // the start screen's switch shows it too
        Assert.False(CameraAndToolController.VibrationStatus.value);
        // The first press closes the menu and the second opens it again, which makes the switch
        // show the stored choice afresh.
        Escape();
        Escape();
        Assert.False(_pause.soundSwitch.isOn); // opened again, it shows what was chosen
    }
}
