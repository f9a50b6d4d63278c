/*
 * Follows downloadable levels from the version check to stored archives, and the waiting view that
 * hands a level over once it has arrived. A pass asks for version.txt, dlc.gpkg and crc.txt before
 * the level archives, with a shared archive ahead of the levels when that is enabled; tests spoil
 * one step and check what is still requested and stored. ResetWorld and a new StartManager act as
 * a restart, with the content folder and preferences carried over. Time passes only as the harness
 * runs frames, 60 to a second.
 */
using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.Storage;
using Rindara.Game.Composition;
using Rindara.Game.Peeling;

namespace Rindara.Tests.Content;

/// <summary>Whole content passes against a real HTTP server on loopback.</summary>
public sealed class ContentPassTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so site, faults and request counts start
    /// fresh.
    /// </summary>
    private readonly ContentServerHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static int[] Levels => Enumerable.Range(ContentServerHarness.FirstLevel, ContentServerHarness.LevelCount).ToArray();

    [Fact]
    public void First_pass_stores_every_level_verified_and_a_second_pass_only_asks_the_version()
    {
        _h.StartManager();
        _h.RunPass();

        var d = DlcManager.AllDlcDescription!;
        Assert.All(Levels, n => Assert.True(_h.Stored(n), $"level {n}"));
        // Compared byte for byte, because archives are kept exactly as served.
        foreach (var n in Levels)
            Assert.Equal(File.ReadAllBytes(Path.Combine(_h.siteFolder, DLC_Descriptor.FileName(n))), File.ReadAllBytes(Path.Combine(_h.contentFolder, DLC_Descriptor.FileName(n))));
        Assert.True(d.HasAllDlcOpBeenDone);
        Assert.Equal("1", Prefs.GetString("DLC_VERSION_NUM"));
        Assert.False(d.InTheMiddleOfAPatch.value);
        Assert.NotNull(DlcManager.instance!.dlcManifest);
        Assert.Equal(1, _h.Requests("version.txt"));
        Assert.Equal(1, _h.Requests("dlc.gpkg"));
        Assert.Equal(1, _h.Requests("crc.txt"));
        Assert.Equal(ContentServerHarness.LevelCount, _h.LevelRequests());
        Assert.False(d.IsThereAnyLevelFiles()); // the archives' lower-case names never count

        _h.ResetWorld();
        _h.StartManager();
        _h.RunPass();
        // Counts continue across the restart: the version goes from 1 to 2, while the manifest and
        // level counts stand still because nothing is missing.
        Assert.Equal(2, _h.Requests("version.txt"));
        Assert.Equal(1, _h.Requests("dlc.gpkg"));
        Assert.Equal(ContentServerHarness.LevelCount, _h.LevelRequests());
    }

    [Fact]
    public void A_flipped_byte_is_rejected_and_the_next_pass_fetches_only_what_is_missing()
    {
        _h.faults["level+103.gpkg"] = Fault.FlipByte;
        _h.StartManager();
        _h.RunPass();
        Assert.True(_h.Stored(101) && _h.Stored(102) && _h.Stored(104) && _h.Stored(105));
        Assert.False(_h.Stored(103));
        // The pattern also matches a partial download with a suffix added to the name, so nothing
        // of the rejected archive may remain.
        Assert.Empty(Directory.GetFiles(_h.contentFolder, "*level+103*"));
        // Five requests for five levels: a damaged archive is not asked for again within the same
        // pass.
        Assert.Equal(5, _h.LevelRequests());
        Assert.False(DlcManager.AllDlcDescription!.HasAllDlcOpBeenDone);

        _h.faults.Clear();
        DlcManager.OnLoadALevel();
        _h.RunPass();
        Assert.All(Levels, n => Assert.True(_h.Stored(n)));
        // Level 101 stays at one request and level 103 reaches two, so the second pass fetched
        // only the gap.
        Assert.Equal(1, _h.Requests("level+101.gpkg"));
        Assert.Equal(2, _h.Requests("level+103.gpkg"));
        Assert.True(DlcManager.AllDlcDescription!.HasAllDlcOpBeenDone);
    }

    [Theory]
    [InlineData(Fault.NotFound)]
    [InlineData(Fault.ServerError)]
    [InlineData(Fault.CutShort)]
    public void A_failed_level_costs_that_level_only_and_is_tried_again_a_bounded_number_of_passes(Fault fault)
    {
        using var log = new LogCapture();
        _h.faults["level+103.gpkg"] = fault;
        var manager = _h.StartManager(m => m.dlcLogEnabled = false);
        _h.RunPass();
        Assert.All(Levels.Where(n => n != 103), n => Assert.True(_h.Stored(n), $"level {n}"));
        Assert.False(_h.Stored(103));
        Assert.False(DlcManager.AllDlcDescription!.HasAllDlcOpBeenDone);
        Assert.Empty(Directory.GetFiles(_h.contentFolder, "*level+103*"));
        // With the manager's own logging switched off, this warning must still appear, and just
        // once for the pass.
        Assert.Single(log.lines, l => l.level == LogLevel.Warning && l.text.StartsWith("Downloadable level 103 was not stored: ", StringComparison.Ordinal));

        // Later passes (same version) try it again, up to the bound, and leave the stored levels alone.
        for (int pass = 2; pass <= manager.levelAttemptMax + 1; pass++)
        {
            DlcManager.OnLoadALevel();
            _h.RunPass();
        }
        // Together with the first pass, the loop makes levelAttemptMax + 1 passes, one more than
        // the requests allowed. With a maximum of 3, for example, four passes would send three
        // requests, the last pass asking for nothing.
        Assert.Equal(manager.levelAttemptMax, _h.Requests("level+103.gpkg"));
        Assert.Equal(1, _h.Requests("level+101.gpkg"));

        _h.faults.Clear();
        // A forced restart lifts that bound, so a level already given up is fetched again.
        DlcManager.ForceRestartDlcDownload();
        _h.RunUntil(() => !ContentServerHarness.PassRunning);
        Assert.True(_h.Stored(103));
        Assert.True(DlcManager.AllDlcDescription.HasAllDlcOpBeenDone);
    }

    [Theory]
    [InlineData(Fault.NotFound)]
    [InlineData(Fault.Hang)]
    public void A_missing_or_hanging_version_file_is_asked_seven_times_then_the_pass_ends(Fault fault)
    {
        _h.faults["version.txt"] = fault;
        // The short timeout lets seven hanging requests run out quickly.
        _h.StartManager(m => m.requestTimeoutSeconds = 0.2f);
        _h.RunPass();
        Assert.Equal(7, _h.Requests("version.txt"));
        // Without a version the pass stops before the manifest.
        Assert.Equal(0, _h.Requests("dlc.gpkg"));
        // The error is also kept in preferences, while the current version stays at its starting
        // text.
        Assert.True(Prefs.GetInt("DLC_VERSION_DOWNLOAD_TIME_ERROR_FLAG") == 1);
        Assert.Equal("ZERO_DAY", DlcManager.AllDlcDescription!.CurrentVersion);
    }

    [Fact]
    public void A_manifest_that_is_not_an_archive_is_refused_and_marked_for_download()
    {
        File.WriteAllText(Path.Combine(_h.siteFolder, "dlc.gpkg"), "<html>not here</html>");
        // Marking the manifest as important makes a refused one end the pass, which is why the CRC
        // list is not requested below. Without this setting the levels would still be tried.
        _h.StartManager(m => m.isManifestImportant = true);
        _h.RunPass();
        Assert.Null(DlcManager.instance!.dlcManifest);
        Assert.True(DlcManager.AllDlcDescription!.WillWeDownloadManifest.value);
        Assert.Equal(0, _h.Requests("crc.txt"));
    }

    /// <summary>
    /// The first list has a name that climbs out of the folder. The second is valid JSON but spells
    /// the name with a plus, whereas entries are looked up with a space, as in "level 101.gpkg".
    /// The third cannot be parsed.
    /// </summary>
    [Theory]
    [InlineData("""{"crcs":[{"crc":1,"fileName":"../../level 101.gpkg"}]}""")]
    [InlineData("""{"crcs":[{"crc":1,"fileName":"level+101.gpkg"}]}""")]
    [InlineData("not json at all")]
    public void A_crc_list_that_is_unsafe_broken_or_lacks_entries_stores_nothing(string list)
    {
        File.WriteAllText(Path.Combine(_h.siteFolder, "crc.txt"), list);
        _h.StartManager();
        _h.RunPass();
        Assert.All(Levels, n => Assert.False(_h.Stored(n)));
        Assert.DoesNotContain(Directory.GetFiles(_h.contentFolder), f => Path.GetFileName(f).StartsWith("level+", StringComparison.Ordinal));
        Assert.False(DlcManager.AllDlcDescription!.HasAllDlcOpBeenDone);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_fails_the_level_without_marking_it()
    {
        // A directory with the archive's name stands where the file should go, so storing level
        // 102 fails although its download is fine.
        Directory.CreateDirectory(Path.Combine(_h.contentFolder, "level+102.gpkg"));
        _h.StartManager();
        _h.RunPass();
        Assert.True(_h.Stored(101));
        Assert.False(_h.Stored(102));
        // The mark must follow the file: a failed write may not leave the level flagged as
        // present.
        Assert.False(DlcManager.AllDlcDescription!.GetDescriptorForLevel(102)!.DoesExistAsHD_Flag.value);
        Assert.False(DlcManager.AllDlcDescription.HasAllDlcOpBeenDone);
    }

    [Fact]
    public void A_pass_cut_off_by_a_restart_resumes_with_the_missing_levels_and_a_new_version_mid_patch_keeps_them()
    {
        _h.StartManager();
        // Stops at the first check that finds level 102 stored, leaving the pass unfinished.
        Assert.True(_h.RunUntil(() => DlcManager.AllDlcDescription!.GetDescriptorForLevel(102)!.DoesItExist()));
        Assert.True(DlcManager.AllDlcDescription!.InTheMiddleOfAPatch.value);

        File.WriteAllText(Path.Combine(_h.siteFolder, "version.txt"), "1\n"); // a trailing newline is a new version
        _h.ResetWorld();
        _h.StartManager();
        _h.RunPass();
        Assert.All(Levels, n => Assert.True(_h.Stored(n)));
        // Levels 101 and 102 stay at one request although the version has changed, because the
        // open patch keeps what it already stored.
        Assert.Equal(1, _h.Requests("level+101.gpkg"));
        Assert.Equal(1, _h.Requests("level+102.gpkg"));
        // The version is kept exactly as served, newline included.
        Assert.Equal("1\n", Prefs.GetString("DLC_VERSION_NUM"));
    }

    [Fact]
    public void Switched_off_system_makes_no_folder_and_no_request()
    {
        _h.StartManager(m => m.enableSystem = false);
        DlcManager.OnLoadALevel();
        // The condition never holds, so this just runs 400 frames, about 6.7 seconds. That is
        // longer than the 3.7 seconds a first start waits before its first request.
        _h.RunUntil(() => false, 400);
        Assert.False(Directory.Exists(_h.contentFolder));
        Assert.Empty(_h.requests);
    }

    [Fact]
    public void Version_not_important_on_a_first_run_starts_at_the_manifest()
    {
        // With this off, a first run skips the version request and everything after it still
        // happens.
        _h.StartManager(m => m.isVersionImportant = false);
        _h.RunPass();
        Assert.Equal(0, _h.Requests("version.txt"));
        Assert.Equal(1, _h.Requests("dlc.gpkg"));
        Assert.All(Levels, n => Assert.True(_h.Stored(n)));
    }

    [Fact]
    public void Continuous_check_asks_the_version_at_every_level_start_with_no_pass_running()
    {
        _h.StartManager(m => m.updateMode = DLC_UPDATE_CHECK_MODE.ContinuousCheck);
        _h.RunPass();
        DlcManager.OnLoadALevel();
        DlcManager.OnLoadALevel(); // ignored: a pass is running
        _h.RunPass();
        // One request from the first pass and one from the first level start, although nothing was
        // missing; the second start adds none.
        Assert.Equal(2, _h.Requests("version.txt"));
    }

    [Fact]
    public void The_waiting_view_loads_a_downloaded_level_once_it_is_on_the_device()
    {
        _h.StartManager();
        SceneObject? loaded = null;
        // Kept apart from loaded, because the callback may also be called with null when loading
        // fails.
        bool called = false;
        DlcUIView.ShowProgressUIOnLoadFail(104, o => { loaded = o; called = true; });
        var view = DlcUIView.instance!;
        Assert.True(view.progressUI!.activeSelf);
        Assert.True(_h.RunUntil(() => called));
        Assert.NotNull(loaded);
        Assert.Equal("Level 104", loaded!.name);
        // Builds the content of level 104 directly, so that the theme can be compared with the one
        // that went through archive, download and decoding.
        var written = LevelTemplateData.FromJson(Rindara.ContentTool.Authoring.CatalogueWriter.Downloaded(104, 1).levels[0].json)!;
        Assert.Equal(written.theme, loaded.GetComponent<LevelObjectSpawner>()!.GetTheme());
        Assert.False(view.progressUI.activeSelf);
        // The view hands over a template, so a copy is made to show that it carries a peeler and a
        // mesh.
        var copy = SceneObject.Instantiate(loaded, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Assert.NotNull(copy.GetComponentInChildren<MeshPeeler>());
        Assert.NotNull(copy.GetComponentInChildren<MeshFilter>()!.mesh);
    }

    [Fact]
    public void The_waiting_view_shows_the_connection_error_then_the_restart_button_after_a_stall()
    {
        _h.faults["version.txt"] = Fault.NotFound;
        // No further version attempts are allowed, so the pass fails early and the error shows
        // soon.
        var manager = _h.StartManager(m => m.versionDownloadAttemptMax = 0);
        DlcUIView.ShowProgressUIOnLoadFail(101, _ => { });
        var view = DlcUIView.instance!;
        var restart = view.restartForTimeout!;
        Assert.True(_h.RunUntil(() => view.connectionErrorTxt!.sceneObject.activeSelf));
        Assert.Equal("连不上关卡服务器。\n请检查网络连接，稍后再试。", view.connectionErrorTxt!.text);
        // The error takes the place of the percentage; the two are not shown together.
        Assert.False(view.percentCompleteTxt!.sceneObject.activeSelf);
        // Up to 480 frames, or 8 seconds, which leaves some room beyond the 7 seconds of stall
        // that bring the button up.
        Assert.True(_h.RunUntil(() => restart.sceneObject.activeSelf, 60 * 8));

        // The restarted pass hangs with no progress at all: the button comes back while it is still running.
        _h.faults["version.txt"] = Fault.Hang;
        // Longer than the 8 seconds waited below, so the hanging request is still open when the
        // button returns.
        manager.requestTimeoutSeconds = 30f;
        int before = _h.Requests("version.txt");
        ContentServerHarness.Tap(restart);
        Assert.False(restart.sceneObject.activeSelf);
        Assert.True(_h.RunUntil(() => _h.Requests("version.txt") > before, 600));
        Assert.True(_h.RunUntil(() => restart.sceneObject.activeSelf, 60 * 8));
        Assert.True(ContentServerHarness.PassRunning);
        // Exactly one more request: the button came back during the first attempt, not after a
        // retry.
        Assert.Equal(before + 1, _h.Requests("version.txt"));
    }

    [Fact]
    public void Playing_a_downloaded_level_waits_for_it_then_shows_it()
    {
        // Boots the whole game with the harness as content server and level 103 as the one to
        // play, instead of starting the manager alone.
        Assert.True(GameBoot.Start(new BootOptions(null, false, _h.address.ToString(), false, 103)));
        // Waits for an object that is active in the scene, since a loaded template alone would not
        // mean the level is shown.
        Assert.True(_h.RunUntil(() => World.objects.Any(o => o.name == "Level 103" && o.activeInHierarchy)));
        Assert.True(_h.Stored(103));
        Assert.Equal("Level 103", MeshPeeler.instance!.transform.parent!.sceneObject.name); // the level is the one to peel
    }

    [Theory]
    [InlineData(Fault.None, true)]
    [InlineData(Fault.FlipByte, false)]
    public void The_shared_archive_comes_first_and_is_checked_too(Fault fault, bool stored)
    {
        _h.faults["shared.gpkg"] = fault;
        _h.StartManager(m => m.willUseSharedBundle = true);
        _h.RunPass();
        Assert.Equal(1, _h.Requests("shared.gpkg"));
        Assert.Equal(stored, File.Exists(DlcDownloadStoreLoadControl.SharedDiskPath));
        // A damaged shared archive ends the pass before any level is requested.
        Assert.Equal(stored ? ContentServerHarness.LevelCount : 0, _h.LevelRequests());
        Assert.Equal(stored, DlcManager.AllDlcDescription!.HasAllDlcOpBeenDone);
    }

    [Fact]
    public void A_server_that_is_down_ends_the_pass_with_the_version_error_set()
    {
        // Port 0 lets the system choose a free port. Stopping the listener leaves an address where
        // nothing answers, so connections fail.
        var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        int port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        _h.StartManager(m => m.baseSrvUrlWithEndSlash = $"http://127.0.0.1:{port}/");
        _h.RunPass();
        Assert.True(DlcManager.AllDlcDescription!.IsVersionDlTimeError.value);
        Assert.True(DlcManager.AllDlcDescription.progressDescription.HasConnectionError);
        Assert.Empty(_h.requests);
        // The folder has been made, but a failed pass leaves nothing in it.
        Assert.Empty(Directory.GetFiles(_h.contentFolder));

        // Waiting for a level meanwhile: passes keep failing with no progress, so the restart button comes after 7 s.
        DlcUIView.ShowProgressUIOnLoadFail(101, _ => { });
        var restart = DlcUIView.instance!.restartForTimeout!.sceneObject;
        // Not within 6 seconds, but within the 2 after that, which places the button around the 7
        // second mark.
        Assert.False(_h.RunUntil(() => restart.activeSelf, 60 * 6));
        Assert.True(_h.RunUntil(() => restart.activeSelf, 60 * 2));
    }

    [Fact]
    public void The_waiting_view_opens_on_a_fresh_message_and_keeps_its_own_failure_on_screen_while_retrying()
    {
        _h.faults["version.txt"] = Fault.ServerError;
        _h.StartManager(m => m.versionDownloadAttemptMax = 0);
        // This pass fails before the view is opened, so its error is already recorded when the
        // view comes up.
        _h.RunPass();
        Assert.True(DlcManager.AllDlcDescription!.progressDescription.HasConnectionError);

        // The player taps a coming level after the failed pass: a new pass starts, nothing has failed yet.
        DlcUIView.ShowProgressUIOnLoadFail(101, _ => { });
        var view = DlcUIView.instance!;
        Assert.True(ContentServerHarness.PassRunning);
        // Ten frames give the view time to update; the earlier pass's error must not show up in
        // them.
        _h.RunUntil(() => false, 10);
        Assert.False(view.connectionErrorTxt!.sceneObject.activeSelf);
        Assert.True(view.percentCompleteTxt!.sceneObject.activeSelf);
        Assert.Equal(DlcUIView.PREPARING_TEXT, view.statusTxt!.text);

        // This pass's own failure shows again, and stays while the view tries again on its own.
        Assert.True(_h.RunUntil(() => view.connectionErrorTxt.sceneObject.activeSelf));
        Assert.Equal(DlcUIView.CONNECTION_ERROR_TEXT, view.connectionErrorTxt.text);
        int passesBefore = _h.Requests("version.txt");
        // For 600 frames the message may not vanish even once, although new passes begin in that
        // time.
        Assert.False(_h.RunUntil(() => !view.connectionErrorTxt.sceneObject.activeSelf, 60 * 10));
        // At least two more version requests are needed, so a single retry does not count as
        // continued trying.
        Assert.True(_h.Requests("version.txt") > passesBefore + 1, "the view kept trying");

        // The restart button is the player's own new try: a fresh message again.
        Assert.True(view.restartForTimeout!.sceneObject.activeSelf);
        view.restartForTimeout.onClick.Invoke();
        _h.RunUntil(() => false, 10);
        Assert.False(view.connectionErrorTxt.sceneObject.activeSelf);
        Assert.Equal(DlcUIView.PREPARING_TEXT, view.statusTxt.text);
    }

    [Fact]
    public void A_content_folder_that_cannot_be_made_ends_the_pass_quietly()
    {
        Directory.CreateDirectory(_h.dataFolder);
        // A file occupies the folder's path, so the folder cannot be created. The data folder is
        // made first so that this file has somewhere to go.
        File.WriteAllText(_h.contentFolder, "a file where the folder belongs");
        _h.StartManager();
        // No pass is left running after the start, and the 400 frames below show that none begins
        // later.
        Assert.False(ContentServerHarness.PassRunning);
        _h.RunUntil(() => false, 400);
        Assert.Empty(_h.requests);
        Assert.False(DlcManager.AllDlcDescription!.HasAllDlcOpBeenDone);
    }

    [Theory]
    [InlineData("dlc.gpkg", ContentServerHarness.LevelCount)]
    [InlineData("crc.txt", 0)]
    public void Manifest_and_crc_requests_are_sent_seven_times_before_giving_up(string file, int levelRequests)
    {
        // Unlike a failed level, which waits for the next pass, these two files are asked for
        // again within the same pass.
        _h.faults[file] = Fault.NotFound;
        _h.StartManager();
        _h.RunPass();
        Assert.Equal(7, _h.Requests(file));
        Assert.Equal(levelRequests, _h.LevelRequests()); // a manifest is optional, a CRC list is not when checking
    }

    [Fact]
    public void Overall_progress_counts_the_running_entry_and_its_request()
    {
        _h.faults["level+103.gpkg"] = Fault.HalfThenHang;
        _h.StartManager(m => m.totalNumberOfDlcLevels = 100);
        var table = DlcManager.AllDlcDescription!.progressDescription;
        // The table has one entry for each of the 100 levels and five more for the other steps.
        Assert.Equal(105, table.progressDescriptions.Length);
        // Waits for almost half, as the progress grows while data arrives; the next check then
        // narrows the value.
        Assert.True(_h.RunUntil(() => table.CurrentTaskDescription?.LevelNumIfDlcDownload == 103 && table.GetCurrentProgress() > 0.45f));
        float half = table.GetCurrentProgress();
        Assert.InRange(half, 0.49f, 0.51f); // the server sends half the archive, then nothing
        // Seven entries are complete, the five that are not levels plus levels 101 and 102, and
        // the running one adds its own fraction.
        Assert.Equal((7 + half) / 105f, table.GetOverallProgress(), 5); // 7.5 / 105 for an exact half
        Assert.Equal("Downloading Level 103 dlc file...", table.CurrentTaskDescription!.TaskName);
    }

    [Fact]
    public void A_first_start_asks_the_version_after_three_point_seven_seconds()
    {
        _h.StartManager();
        Assert.True(Directory.Exists(_h.contentFolder));
        var version = DlcManager.AllDlcDescription!.progressDescription.progressDescriptions[0];
        // 3.6 seconds are 216 frames without a request. The next 12 frames reach 3.8 seconds, so
        // the two waits enclose the 3.7 second delay.
        Assert.False(_h.RunUntil(() => version.asyncOp != null, (int)(3.6f * 60)));
        Assert.True(_h.RunUntil(() => version.asyncOp != null, 12));
        Assert.EndsWith("/Android/version.txt", version.asyncOp!.url);
    }

    [Fact]
    public void Without_crc_checking_a_reply_that_is_no_level_archive_is_refused_and_a_stored_one_damaged_later_is_dropped_when_the_view_opens_it()
    {
        File.WriteAllText(Path.Combine(_h.siteFolder, "level+101.gpkg"), "<html>gateway page</html>");
        // With CRC checking off, the content itself is the remaining test: a reply that does not
        // open as a level archive is not stored.
        _h.StartManager(m => m.isCrcCheckImportant = false);
        _h.RunPass();
        Assert.False(_h.Stored(101));
        Assert.True(_h.Stored(102));
        // Replaces the file after the pass, while the level still counts as stored, so the damage
        // comes to light only when the view opens it.
        File.WriteAllText(Path.Combine(_h.contentFolder, "level+102.gpkg"), "<html>gateway page</html>");
        // Starts as a real object, so that turning null proves the callback ran and reported a
        // failure.
        SceneObject? loaded = SceneObject.CreateTemplate("not called");
        DlcUIView.ShowProgressUIOnLoadFail(102, o => loaded = o);
        Assert.True(_h.RunUntil(() => loaded == null, 120));
        // The failed load takes the level's stored mark away, which makes the content incomplete
        // again.
        Assert.False(_h.Stored(102));
        Assert.False(DlcManager.AllDlcDescription!.HasAllDlcOpBeenDone);
    }
}
