/*
 * Checks how CommandLine.Parse sorts what it finds into values, errors and warnings, and that the
 * help covers the development scenes. Parse reports a faulty option in its errors list instead of
 * throwing, so the tests compare whole lists and notice a message too many as well as one missing.
 */
using Rindara.Desktop;
using Rindara.Game.Composition;

namespace Rindara.Tests.Desktop;

public sealed class CommandLineTests
{
    /// <summary>
    /// The value belongs to its option even when it is bad: the x in "--frames x" must not be
    /// reported a second time as an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames x", "--frames needs a whole number of frames")]
    [InlineData("--levels", "--levels needs a value")]
    [InlineData("--window", "--window needs a value")]
    [InlineData("--play-downloaded", "--play-downloaded needs a value")]
    [InlineData("--play-downloaded 100", "--play-downloaded needs a downloadable level, 101 to 200")]
    [InlineData("--play-downloaded 201", "--play-downloaded needs a downloadable level, 101 to 200")]
    [InlineData("--seed 1 --bogus", "unknown option --bogus")]
    public void A_faulty_option_gives_exactly_one_message(string args, string message)
    {
        var c = CommandLine.Parse(args.Split(' '));
        Assert.Equal([message], c.errors);
    }

    /// <summary>
    /// Both ends of the range are included; 100 and 201, just outside it, are among the faulty
    /// options above.
    /// </summary>
    [Theory]
    [InlineData(101)]
    [InlineData(200)]
    public void Play_downloaded_takes_the_first_and_last_downloadable_levels(int level)
    {
        var c = CommandLine.Parse(["--play-downloaded", level.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        Assert.Empty(c.errors);
        Assert.Equal(level, c.playDownloaded);
    }

    /// <summary>
    /// The order of the two options does not matter, so the warning can only be decided once all
    /// arguments are read. The case with 0 shows that giving the option counts, not its value.
    /// </summary>
    [Theory]
    [InlineData("--levels 3", true)]
    [InlineData("--levels 0", true)]
    [InlineData("--levels 3 --autoplay", false)]
    [InlineData("--autoplay --levels 3", false)]
    [InlineData("--headless", false)]
    public void Levels_without_autoplay_is_said_to_be_ignored(string args, bool warned)
    {
        var c = CommandLine.Parse(args.Split(' '));
        Assert.Empty(c.errors);
        Assert.Equal(warned ? ["--levels is ignored without --autoplay"] : [], c.warnings);
    }

    [Fact]
    public void Every_scene_has_its_own_line_in_the_help()
    {
        var listing = DevSceneHelp.Listing().Split('\n');
        // One line per scene and nothing else: a heading or a line break at the end would make the
        // count differ.
        Assert.Equal(GameBoot.DevScenes.Count, listing.Length);
        foreach (var scene in GameBoot.DevScenes.Keys)
        {
            // The whole first word is compared, so a scene whose name begins like another's is not
            // mistaken for it.
            Assert.Single(listing, l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0] == scene);
            Assert.NotEqual("a development scene", DevSceneHelp.Describe(scene));
        }
    }
}
