/*
 * Checks the content system's state on the device: level records, flags, version and patch
 * bookkeeping, settings and the waiting view's texts and stall timer. The constructor builds a
 * fresh world with a manager for three levels and a data folder of its own, and most tests then
 * read and change the records directly, without running frames or starting a server. Preferences
 * and the content description are static, so both the constructor and Dispose reset the program
 * state.
 */
using System.Globalization;
using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.Content;

public sealed class ContentStateTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "rindara-state-" + Guid.NewGuid().ToString("N"));
    private readonly DlcManager _manager;

    public ContentStateTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        DataPaths.persistentDataPath = _data;
        var o = new SceneObject("DlcManager");
        o.SetActive(false);
        _manager = o.AddComponent<DlcManager>();
        _manager.baseSrvUrlWithEndSlash = "http://127.0.0.1:9/";
        // Three levels give the numbers 101 to 103, so 100 and 104 lie just outside the range.
        _manager.totalNumberOfDlcLevels = 3;
        o.SetActive(true);
    }

    public void Dispose()
    {
        ProgramState.Reset();
        // Not every test writes to disk, so the folder may never have been created.
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    /// <summary>
    /// Looked up on each use, so it follows the static description of the current world.
    /// </summary>
    private AllDlcDescription D => DlcManager.AllDlcDescription!;

    [Fact]
    public void Records_name_their_server_and_device_files_and_keys()
    {
        var r = D.GetDescriptorForLevel(102)!;
        Assert.Equal("http://127.0.0.1:9/Android/level+102.gpkg", r.WebUrl);
        Assert.Equal(Path.Combine(_data, "dlc", "level+102.gpkg"), r.DiskUrl);
        Assert.Equal("level+102_EXIST_KEY", r.DoesExistAsHD_Flag.GetKey());
        Assert.Null(D.GetDescriptorForLevel(104));
        Assert.Null(D.GetDescriptorForLevel(100));
        // With no version stored, reading gives the placeholder and does not write the key.
        Assert.Equal("ZERO_DAY", D.CurrentVersion);
        Assert.False(Prefs.HasKey("DLC_VERSION_NUM"));
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void A_level_is_present_only_with_its_file_and_its_flag(bool file, bool flag, bool present)
    {
        var r = D.GetDescriptorForLevel(101)!;
        // One byte is enough: presence looks at the file and the flag, not at what the archive
        // holds.
        if (file) FileStore.WriteAllBytes(r.DiskUrl, [1]);
        r.DoesExistAsHD_Flag.value = flag;
        Assert.Equal(present, r.DoesItExist());
    }

    [Fact]
    public void Level_file_test_wants_a_capital_L()
    {
        Directory.CreateDirectory(AllDlcDescription.ContentFolder);
        foreach (var name in new[] { "dlc.gpkg", "crc.txt", "level+101.gpkg" })
            File.WriteAllBytes(Path.Combine(AllDlcDescription.ContentFolder, name), [1]);
        Assert.False(D.IsThereAnyLevelFiles());
        // A capital L counts even without an archive extension, while the real lower-case archive
        // name above does not.
        File.WriteAllBytes(Path.Combine(AllDlcDescription.ContentFolder, "Level notes"), [1]);
        Assert.True(D.IsThereAnyLevelFiles());
    }

    [Theory]
    [InlineData(479, false)]
    [InlineData(481, true)]
    public void Update_check_time_counts_whole_hours(int hoursAgo, bool passed)
    {
        // The limit is 480 hours (20 days). The cases sit an hour to either side, so the time the
        // test itself takes cannot tip the result.
        D.lastUpdateCheckTime.value = DateTime.Now.AddHours(-hoursAgo);
        Assert.Equal(passed, D.HasTimeBeenPassed(0, 480, 0, 0));
    }

    [Fact]
    public void A_new_version_mid_patch_keeps_the_levels_and_fetches_the_lists_again()
    {
        D.ResetCertainFlagsAndDeleteDlcFolder();
        Assert.True(D.InTheMiddleOfAPatch.value);
        // Plays a patch that is half done: both lists fetched, level 101 stored and the completion
        // flag set.
        D.WillWeDownloadManifest.value = false;
        D.WillWeDownloadCrcData.value = false;
        D.GetDescriptorForLevel(101)!.DoesExistAsHD_Flag.value = true;
        D.allDlcOpCompletionFlagOnHardData.value = true;

        // The second reset finds the patch still open, so it keeps the level flag but clears
        // completion and asks for both lists again.
        D.ResetCertainFlagsAndDeleteDlcFolder();
        Assert.False(D.HasAllDlcOpBeenDone);
        Assert.True(D.WillWeDownloadManifest.value && D.WillWeDownloadCrcData.value);
        Assert.True(D.GetDescriptorForLevel(101)!.DoesExistAsHD_Flag.value);

        // Completion stores the version seen on the server as the device's own and closes the
        // patch.
        D.webVersion = "7";
        D.SetAsComplete();
        Assert.Equal("7", Prefs.GetString("DLC_VERSION_NUM"));
        Assert.False(D.InTheMiddleOfAPatch.value || D.WillWeDownloadCrcData.value);
    }

    [Fact]
    public void Percentage_has_two_integer_digits_and_two_decimals()
    {
        // The culture is shared by whatever runs later on this thread, so it is put back even when
        // an assertion fails.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            // 0.053 is 5.3 percent, padded to 05.30; two integer digits are a minimum, so 1 still
            // gives 100.00.
            Assert.Equal("05.30%", DlcUIView.PercentText(0.053f));
            Assert.Equal("100.00%", DlcUIView.PercentText(1f));
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("05,30%", DlcUIView.PercentText(0.053f));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("", "dlc", 30f, false)]
    [InlineData("ftp://127.0.0.1/", "dlc", 30f, false)]
    [InlineData("http://127.0.0.1:8080", "../outside", 30f, false)]
    [InlineData("http://127.0.0.1:8080", "a/b", 30f, false)]
    [InlineData("http://127.0.0.1:8080", "dlc", 0f, false)]
    [InlineData("http://127.0.0.1:8080", "dlc", 30f, true)]
    public void Settings_without_a_sound_server_or_folder_keep_the_system_off(string server, string folder, float timeout, bool usable)
    {
        var s = new DlcSettings { baseSrvUrlWithEndSlash = server, diskDlcFolderName = folder, requestTimeoutSeconds = timeout };
        // Problem returns null when the settings are usable and a message otherwise. The one
        // usable case also lacks the end slash, which BaseWithEndSlash adds.
        Assert.Equal(usable, s.Problem() == null);
        if (usable) Assert.Equal("http://127.0.0.1:8080/", s.BaseWithEndSlash);
    }

    [Fact]
    public void Settings_file_is_read_and_the_command_line_server_wins()
    {
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, DlcSettings.FILE_NAME), """{"baseSrvUrlWithEndSlash":"http://127.0.0.1:1/","diskDlcFolderName":"content","maxArchiveBytes":2048}""");
        var s = DlcSettings.Load(_data, "http://127.0.0.1:2/");
        Assert.Equal("http://127.0.0.1:2/", s.baseSrvUrlWithEndSlash);
        Assert.Equal("content", s.diskDlcFolderName);
        // Only the archive limit was in the file; the other limits keep their defaults.
        Assert.Equal(DownloadLimits.Default with { archive = 2048 }, s.Limits);
        s.maxCrcListBytes = 0;
        Assert.Equal("the download size limits must be above 0 bytes", s.Problem());
        File.WriteAllText(Path.Combine(_data, DlcSettings.FILE_NAME), "{broken");
        // Unreadable JSON does not throw from Load; it comes back as settings that report a
        // problem.
        Assert.NotNull(DlcSettings.Load(_data, null).Problem());
    }

    /// <summary>
    /// With progress at 0.4 the button is up after 5.1 s without movement; at zero progress 5.1 s
    /// is too short and 7.1 s is enough.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 5.1f, true)]
    [InlineData(0f, 5.1f, false)]
    [InlineData(0f, 7.1f, true)]
    public void Restart_button_appears_after_the_stall_time_for_the_progress_seen(float progress, float seconds, bool shown)
    {
        var view = new SceneObject("View").AddComponent<DlcUIView>();
        DlcSetup.BuildWidgets(view);
        view.InitView();
        // Hidden first, so that only CheckStall can be what shows it.
        view.restartForTimeout!.sceneObject.SetActive(false);
        // Equal to the progress passed below, so each call sees no movement and the stall time
        // adds up.
        view.lastProgress = progress;
        for (float t = 0; t < seconds; t += 1f / 60f) view.CheckStall(progress, 1f / 60f);
        Assert.Equal(shown, view.restartForTimeout.sceneObject.activeSelf);
    }
}
