using System.Text.Json;
using Rindara.Engine.Platform;

namespace Rindara.Desktop;

/// <summary>
/// Picks multisampling for the window. Smoothed edges cost little on a graphics card, but a
/// software rasteriser pays for every extra sample and spends more on them than on the rest of
/// the frame, so by default it is on for a card and off for a software renderer. The command
/// line wins over the setting in display.json in the data folder.
/// </summary>
public static class MultisamplingChoice
{
    public const string SettingsFile = "display.json";
    private const string Key = "multisampling";

    // The software renderers of the desktop OpenGL stacks, as their renderer strings name them.
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swiftshader"];

    public static bool IsSoftwareRenderer(string? renderer)
        => renderer != null && SoftwareRenderers.Any(s => renderer.Contains(s, StringComparison.OrdinalIgnoreCase));

    /// <summary>On or off for a window whose renderer string is <paramref name="renderer"/>.</summary>
    public static bool Decide(Multisampling wanted, string? renderer) => wanted switch
    {
        Multisampling.On => true,
        Multisampling.Off => false,
        _ => !IsSoftwareRenderer(renderer),
    };

    /// <summary>"on", "off" or "auto"; null for anything else.</summary>
    public static Multisampling? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "on" => Multisampling.On,
        "off" => Multisampling.Off,
        "auto" => Multisampling.Auto,
        _ => null,
    };

    /// <summary>The setting in the data folder; Auto when there is none, and a warning when it cannot be read.</summary>
    public static Multisampling FromSettings(string dataFolder)
    {
        var path = Path.Combine(dataFolder, SettingsFile);
        if (!File.Exists(path)) return Multisampling.Auto;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(Key, out var value)) return Multisampling.Auto;
            if (value.ValueKind == JsonValueKind.String && Parse(value.GetString()) is { } chosen) return chosen;
            Log.Warning($"{SettingsFile}: \"{Key}\" should be \"on\", \"off\" or \"auto\"; choosing by the renderer.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"{SettingsFile} could not be read ({e.Message}); choosing multisampling by the renderer.");
        }
        return Multisampling.Auto;
    }
}
