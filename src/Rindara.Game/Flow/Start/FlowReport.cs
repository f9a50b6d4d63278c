/*
 * Writes the state of the game flow as JSON, drawn from the running FlowAutoplay, the current
 * level, the LevelLoader's star store and the tool progress. WriteFields only adds properties, so
 * the caller must already have an object open on the writer and must close it afterwards; Build
 * does this for a standalone report. Without an autoplay or a store, counts fall back to 0 and
 * lists stay empty, while details such as the current level or the catalogue error are left out.
 */
using System.Text;
using System.Text.Json;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Progress;
using Rindara.Game.Tools;

namespace Rindara.Game.Flow.Start;

/// <summary>What a run reached in the game flow, for the run report: level, stars stored, tools unlocked, screens seen.</summary>
public static class FlowReport
{
    /// <summary>Writes the flow's properties into the report object being written.</summary>
    public static void WriteFields(Utf8JsonWriter w)
    {
        var autoplay = FlowAutoplay.instance;
        w.WriteNumber("levelsWon", autoplay?.wins ?? 0);
        w.WriteNumber("levelsFinishedWithEndKey", autoplay?.endKeyUsed ?? 0);
        if (LevelPrefabManager.currentLevel is { } level)
        {
            w.WriteNumber("levelNumber", level.cumulitiveLevelNo);
            w.WriteString("levelType", level.LevelTypeInfo);
        }
        w.WriteNumber("totalCompletedLevels", LevelPrefabManager.TotalCompletedLevelCount);
        var store = LevelLoader.instance;
        w.WriteNumber("totalStars", store?.GetTotalStarCount() ?? 0);
        w.WriteStartObject("starsStored");
        // Slots without stars are skipped, and both indices count from zero: two stars on the
        // third level of the first area give "stars_0_2": 2.
        if (store != null)
            for (int a = 0; a < store.levelAreas.Count; a++)
                for (int l = 0; l < store.levelAreas[a].count; l++)
                    if (store.levelAreas[a].stars[l].value > 0) w.WriteNumber($"stars_{a}_{l}", store.levelAreas[a].stars[l].value);
        w.WriteEndObject();
        w.WriteStartArray("levelsPlayed");
        foreach (var won in autoplay?.levelsWon ?? [])
        {
            w.WriteStartObject();
            w.WriteNumber("number", won.number);
            if (won.downloaded > 0) w.WriteNumber("downloaded", won.downloaded);
            w.WriteString("type", won.type);
            w.WriteNumber("stars", won.stars);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("toolsUnlocked");
        foreach (var t in autoplay?.toolsUnlocked ?? []) w.WriteStringValue(t);
        w.WriteEndArray();
        w.WriteNumber("unlockedToolIndex", ToolProfileManager.UnlockedIndex);
        w.WriteStartArray("screensSeen");
        foreach (var s in autoplay?.screensSeen ?? []) w.WriteStringValue(s);
        w.WriteEndArray();
        if (store?.catalogueError is { } error) w.WriteString("catalogueError", error);
        // Present only once FlowAutoplay has settled its one rewarded advert, whether or not it
        // paid out.
        if (autoplay?.rewardCredit is { } credit)
        {
            w.WriteStartObject("rewardedAdvert");
            w.WriteBoolean("rewarded", credit.rewarded);
            w.WriteNumber("peelLength", MathF.Round(credit.peelLength, 3));
            w.WriteNumber("toolProgressBefore", MathF.Round(credit.progressBefore, 3));
            w.WriteNumber("toolProgressAfter", MathF.Round(credit.progressAfter, 3));
            w.WriteEndObject();
        }
    }

    /// <summary>The flow's properties alone as a JSON object.</summary>
    public static string Build()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            WriteFields(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
