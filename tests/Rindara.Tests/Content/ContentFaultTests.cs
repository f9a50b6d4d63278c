/*
 * Drives DlcManager through passes in which a reply or a stored file is bad, then checks which
 * archives are on disk, which levels count as stored and how often each file was requested.
 * ContentServerHarness supplies the site, the faults, the request counts and the frames that carry
 * a pass along. ResetWorld followed by StartManager acts as a new run over the same content
 * folder. Request counts show whether a file was fetched again or left alone.
 */
using Quorvel.DLC;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;

namespace Rindara.Tests.Content;

/// <summary>Content passes against broken and hostile replies from a real HTTP server on loopback, and damage on the device.</summary>
public sealed class ContentFaultTests : IDisposable
{
    private readonly ContentServerHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static int[] Levels => Enumerable.Range(ContentServerHarness.FirstLevel, ContentServerHarness.LevelCount).ToArray();

    private string Stored(string name) => Path.Combine(_h.contentFolder, name);

    /// <summary>Size of the largest file in the content folder now; a download may vanish while it is looked at.</summary>
    private long LargestFile()
    {
        long largest = 0;
        foreach (var f in Directory.GetFiles(_h.contentFolder))
        {
            try { largest = Math.Max(largest, new FileInfo(f).Length); }
            catch (FileNotFoundException) { }
        }
        return largest;
    }

    [Fact]
    public void A_flipped_byte_in_the_stored_manifest_and_a_deleted_archive_heal_in_the_next_run_with_the_same_version()
    {
        _h.StartManager();
        _h.RunPass();
        Assert.All(Levels, n => Assert.True(_h.Stored(n)));

        // The manifest is damaged in its middle byte and the archive of level 104 is removed while
        // the server's version stays the same, so the repair has to come from looking at the
        // stored files, not from an update.
        var manifest = File.ReadAllBytes(Stored("dlc.gpkg"));
        manifest[manifest.Length / 2] ^= 0x40;
        File.WriteAllBytes(Stored("dlc.gpkg"), manifest);
        File.Delete(Stored("level+104.gpkg"));
        _h.ResetWorld();
        using var log = new LogCapture();
        _h.StartManager();
        _h.RunPass();

        Assert.All(Levels, n => Assert.True(_h.Stored(n), $"level {n}"));
        // Counts cover both runs: 2 means one fetch in each, while the intact level 105 stays at
        // 1.
        Assert.Equal(2, _h.Requests("dlc.gpkg"));
        Assert.Equal(2, _h.Requests("level+104.gpkg"));
        Assert.Equal(1, _h.Requests("level+105.gpkg"));
        Assert.NotNull(DlcManager.instance!.dlcManifest);
        Assert.True(DlcManager.AllDlcDescription!.HasAllDlcOpBeenDone);
        Assert.Contains(log.lines, l => l.level == LogLevel.Warning && l.text.Contains("level 104: the stored archive is missing"));
    }

    [Fact]
    public void A_stored_archive_whose_level_data_no_longer_decodes_loses_its_mark_and_is_fetched_again()
    {
        _h.StartManager();
        _h.RunPass();
        // A sound archive with the right asset name and kind, but with text where vertexCount
        // needs a number: it opens, and only decoding the level can reveal the damage.
        var broken = new Rindara.Engine.Archives.AssetArchiveWriter().Add("Level 102", LevelTemplateData.KIND, """{"vertexCount":"many"}""").ToBytes();
        File.WriteAllBytes(Stored("level+102.gpkg"), broken);
        // A level start sets off the next pass within the same run.
        DlcManager.OnLoadALevel();
        _h.RunPass();
        Assert.True(_h.Stored(102));
        Assert.Equal(2, _h.Requests("level+102.gpkg"));
        Assert.NotEqual(broken, File.ReadAllBytes(Stored("level+102.gpkg")));
    }

    [Theory]
    [InlineData("level+102.gpkg", Fault.Huge)]
    [InlineData("level+102.gpkg", Fault.HugeDeclared)]
    [InlineData("dlc.gpkg", Fault.Huge)]
    [InlineData("crc.txt", Fault.Huge)]
    [InlineData("version.txt", Fault.HugeDeclared)]
    public void A_reply_over_its_limit_is_refused_and_nothing_over_the_limit_is_written(string file, Fault fault)
    {
        // 256 KiB is the highest limit given to the manager, so no file may outgrow it whichever
        // reply is oversized.
        const long limit = 256 * 1024;
        _h.faults[file] = fault;
        long largest = 0;
        _h.StartManager(m => m.limits = new DownloadLimits(1024, limit, limit, limit));
        // The size is sampled while waiting for the pass to begin and again until it ends, so a
        // partial download is seen as it grows and not only what is left afterwards.
        Assert.True(_h.RunUntil(() =>
        {
            largest = Math.Max(largest, LargestFile());
            return ContentServerHarness.PassRunning;
        }));
        Assert.True(_h.RunUntil(() =>
        {
            largest = Math.Max(largest, LargestFile());
            return !ContentServerHarness.PassRunning;
        }));
        Assert.InRange(largest, 0, limit);
        // The partial download of a refused reply must be removed too.
        Assert.DoesNotContain(Directory.GetFiles(_h.contentFolder), f => f.EndsWith(DlcUtil.DOWNLOAD_SUFFIX, StringComparison.Ordinal));
        Assert.False(File.Exists(Stored(file)));
        // The manifest is optional: without it the levels still arrive.
        Assert.Equal(file == "dlc.gpkg", DlcManager.AllDlcDescription!.HasAllDlcOpBeenDone);
        // One refused level does not keep its neighbours from being stored.
        if (file.StartsWith("level+", StringComparison.Ordinal)) Assert.True(_h.Stored(101) && _h.Stored(103));
    }

    [Theory]
    [InlineData("crc.txt")]
    [InlineData("level+102.gpkg")]
    public void A_redirect_to_another_port_is_not_followed_and_one_to_the_same_server_is(string file)
    {
        _h.faults[file] = Fault.RedirectElsewhere;
        _h.StartManager();
        _h.RunPass();
        // Zero connections shows that the other port was not even tried.
        Assert.Equal(0, _h.ElsewhereConnections);
        // Holds for both rows: either the level's own archive is missing, or the CRC list is, and
        // without that list no level is stored.
        Assert.False(_h.Stored(102));
        Assert.False(DlcManager.AllDlcDescription!.HasAllDlcOpBeenDone);

        _h.faults[file] = Fault.RedirectHome;
        DlcManager.ForceRestartDlcDownload();
        // The wait ends at the first check that finds no pass running, so the restart must already
        // have one under way.
        _h.RunUntil(() => !ContentServerHarness.PassRunning);
        Assert.All(Levels, n => Assert.True(_h.Stored(n)));
    }

    [Fact]
    public void A_new_version_mid_patch_fetches_the_crc_list_again_so_a_wrong_entry_heals()
    {
        var list = DescriptionOfOriginalCrcData.Parse(File.ReadAllText(Path.Combine(_h.siteFolder, "crc.txt")))!;
        var good = list.GetOriginalCrc(103);
        // XOR with 1 changes one bit, so the listed value cannot match the archive, which is
        // itself intact.
        list.crcs!.Single(e => e.fileName == "level 103.gpkg").crc = good ^ 1;
        File.WriteAllText(Path.Combine(_h.siteFolder, "crc.txt"), list.ToJson());
        _h.StartManager();
        _h.RunPass();
        Assert.False(_h.Stored(103));
        // The rejected level leaves the patch open, and that is the state in which the new version
        // arrives below.
        Assert.True(DlcManager.AllDlcDescription!.InTheMiddleOfAPatch.value);

        list.crcs!.Single(e => e.fileName == "level 103.gpkg").crc = good;
        File.WriteAllText(Path.Combine(_h.siteFolder, "crc.txt"), list.ToJson());
        File.WriteAllText(Path.Combine(_h.siteFolder, "version.txt"), "2");
        _h.ResetWorld();
        _h.StartManager();
        _h.RunPass();
        Assert.All(Levels, n => Assert.True(_h.Stored(n), $"level {n}"));
        Assert.Equal(2, _h.Requests("crc.txt"));
        // Level 101 was stored in the first run and is kept, although the version changed.
        Assert.Equal(1, _h.Requests("level+101.gpkg"));
        Assert.Equal("2", Prefs.GetString("DLC_VERSION_NUM"));
    }

    [Fact]
    public void A_decoder_that_throws_on_downloaded_data_fails_each_level_cleanly_and_the_pass_ends()
    {
        using var log = new LogCapture();
        _h.StartManager(m => m.dlcLogEnabled = false);
        // Registering the kind again replaces the working decoder; RegisterDecoder below puts that
        // one back.
        Rindara.Engine.Archives.AssetDecoders.Register(LevelTemplateData.KIND, _ => throw new InvalidOperationException("decoder broke"));
        _h.RunPass();
        Assert.False(ContentServerHarness.PassRunning);
        Assert.All(Levels, n => Assert.False(_h.Stored(n)));
        // The exception is caught per level: one warning for each, no error entry, and the pass
        // still comes to its end.
        Assert.Equal(Levels.Length, log.lines.Count(l => l.level == LogLevel.Warning && l.text.Contains("does not decode (InvalidOperationException: decoder broke)")));
        Assert.DoesNotContain(log.lines, l => l.level == LogLevel.Error);

        LevelTemplateData.RegisterDecoder();
        DlcManager.OnLoadALevel();
        _h.RunPass();
        Assert.All(Levels, n => Assert.True(_h.Stored(n), $"level {n}"));
    }
}
