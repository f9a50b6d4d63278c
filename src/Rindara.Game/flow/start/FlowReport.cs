/*
 * Gathers the run's results from the autoplay, the current level, the level store and the tool
 * profile into one indented JSON text, which Write saves to a file. Missing sources do not stop
 * the report: they give zeros, empty collections or absent keys.
 */
using System.Text;
using System.Text.Json;
using Rindara.Engine;

namespace Rindara.Game;

/// <summary>What a run reached, written as JSON for --report: level, stars stored, tools unlocked, screens seen.</summary>
public static class FlowReport
{
    public static string Build(int frames)
    {
        using var stream = new MemoryStream();
        // The writer has its own block because disposing it flushes buffered JSON into the stream;
        // reading the stream before that could return truncated text.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", frames);
            var autoplay = FlowAutoplay.instance;
            w.WriteNumber("levelsWon", autoplay?.wins ?? 0);
            var level = LevelPrefabManager.currentLevel;
            // Without a current level, both level keys are left out rather than written as null.
            if (level != null)
            {
                w.WriteNumber("levelNumber", level.cumulitiveLevelNo);
                w.WriteString("levelType", level.LevelTypeInfo);
            }
            w.WriteNumber("totalCompletedLevels", LevelPrefabManager.TotalCompletedLevelCount);
            var store = LevelLoader.instance;
            w.WriteNumber("totalStars", store?.GetTotalStarCount() ?? 0);
            w.WriteStartObject("starsStored");
            if (store != null)
                for (int a = 0; a < store.levelAreas.Count; a++)
                    for (int l = 0; l < store.levelAreas[a].count; l++)
                        if (store.levelAreas[a].stars[l].value > 0) w.WriteNumber($"stars_{a}_{l}", store.levelAreas[a].stars[l].value);
            w.WriteEndObject();
            w.WriteStartArray("toolsUnlocked");
            foreach (var t in autoplay?.toolsUnlocked ?? []) w.WriteStringValue(t);
            w.WriteEndArray();
            w.WriteNumber("unlockedToolIndex", ToolProfileManager.UnlockedIndex);
            w.WriteStartArray("screensSeen");
            foreach (var s in autoplay?.screensSeen ?? []) w.WriteStringValue(s);
            w.WriteEndArray();
            // The key appears only when the store holds an error, so its presence alone signals a
            // catalogue problem.
            if (store?.catalogueError is { } error) w.WriteString("catalogueError", error);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public static void Write(string path, int frames) => FileStore.WriteAllText(path, Build(frames) + "\n");
}
