/*
 * Tests when a timed advertisement may be shown and how attempts are counted. The table calls the
 * pure rule TimedAd.Allowed with explicit times, so it needs no running service. The counting test
 * starts the service, makes 21 attempts that cannot be filled, and reads the results from the
 * callback, the counter and the journal.
 */
using Quorvel.Ad;
using Rindara.Engine.Core;
using Rindara.Engine.Services.Ads;
using Rindara.Game.Flow.Level;

namespace Rindara.Tests.Services;

public class TimedAdTests : AdsFixture
{
    /// <summary>
    /// Neighbouring rows bracket the gaps: Normal passes at 200 - 139 = 61 s and fails at 50 s,
    /// Medium passes at 31 s and fails at 29 s. A restart blocks Normal but neither of the other
    /// two.
    /// </summary>
    [Theory]
    // mode, now, last, start, completed, firstAd, restart, allowed
    [InlineData(AdIntensityType.Normal, 200f, 139f, 0f, 5, 2, false, true)]
    [InlineData(AdIntensityType.Normal, 200f, 150f, 0f, 5, 2, false, false)] // 50 s since the last
    [InlineData(AdIntensityType.Normal, 200f, 139f, 0f, 5, 2, true, false)]  // a restart
    [InlineData(AdIntensityType.Normal, 50f, -20f, 0f, 5, 2, false, false)]  // within the first minute
    [InlineData(AdIntensityType.Normal, 200f, 0f, 0f, 2, 2, false, false)]   // not past the first-ad levels
    [InlineData(AdIntensityType.Medium, 200f, 169f, 0f, 5, 2, true, true)]
    [InlineData(AdIntensityType.Medium, 200f, 171f, 0f, 5, 2, false, false)]
    [InlineData(AdIntensityType.Medium, 59f, 0f, 0f, 5, 2, false, false)]
    [InlineData(AdIntensityType.Aggresive, 5f, 4f, 0f, 3, 2, true, true)]
    [InlineData(AdIntensityType.Aggresive, 5f, 5f, 0f, 3, 2, false, false)]  // no time since the last
    [InlineData(AdIntensityType.Aggresive, 5f, 4f, 5f, 3, 2, false, false)]  // the very moment of start
    [InlineData(AdIntensityType.Aggresive, 5f, 4f, 0f, 2, 2, false, false)]
    [InlineData(AdIntensityType.Invalid, 500f, 0f, 0f, 50, 0, false, false)]
    public void Intensity_table(AdIntensityType mode, float now, float last, float start, int completed, int firstAd, bool restart, bool allowed)
        => Assert.Equal(allowed, TimedAd.Allowed(mode, now, last, start, completed, firstAd, restart));

    [Fact]
    public void Every_attempt_counts_and_the_tenth_and_twentieth_are_reported_once()
    {
        StartAds();
        Seconds(0.5f);
        Assert.Equal(AdIntensityType.Aggresive, AdController.AdMode);
        LevelPrefabManager.TotalCompletedLevelCount = 10;
        // A first-ad level of 0 puts the 10 completed levels past it.
        ABManager.allSettings[ABtype.First_Ad].Assign_IfUnassigned(0);
        var answers = new List<bool>();
        // The 21st attempt goes one past the second milestone, so a report repeated after 20 would
        // raise the count.
        for (int i = 0; i < 21; i++)
        {
            AdService.Configure(Quick(s => s.fillRate = 0f)); // nothing ready: every attempt fails at once
            Frames(1);
            TimedAd.AdIteration(answers.Add, false);
        }
        Assert.Equal(21, answers.Count);
        // Failed attempts answer too, so a caller waiting on the callback is not left hanging.
        Assert.All(answers, Assert.False);
        Assert.Equal(21, AdController.adWatchCoutHD.value);
        var attribution = Events("attribution").Select(e => e.name).ToList();
        Assert.Equal(1, attribution.Count(n => n == "ads_watched_10"));
        Assert.Equal(1, attribution.Count(n => n == "ads_watched_20"));
        Assert.Equal(GameTime.time, TimedAd.instance!.lastTime); // a failed attempt still resets the gap
    }
}
