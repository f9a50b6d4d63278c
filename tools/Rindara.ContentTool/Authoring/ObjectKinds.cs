/*
 * Holds the table of peelable object kinds and their recoloured variants, and looks entries up by
 * name. LevelAuthor asks for a plain kind or a variant of it, then scales the result by area and
 * writes it out as level data. A variant stores only what it changes, so a lookup first finds its
 * entry and then lays it over the plain kind. DownloadedAreas bypasses the lookups and picks kinds
 * by their position in the table, so both the names and the order of the entries matter.
 */
using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Rindara.ContentTool.Authoring;

/// <summary>Every kind of object the levels are made of, and their variants.</summary>
public static class ObjectKinds
{
    /// <summary>
    /// Order and length decide which kind each downloadable level gets: with these 17 entries,
    /// level 101 takes index 101 % 17 = 16, Watermelon, and level 102 takes (5 + 101) % 17 = 4,
    /// Potato. Inserting or moving an entry therefore reshuffles those levels. A length sharing a
    /// factor with the steps 5 or 7 would leave some kinds out. An entry with a cap or tip needs
    /// its size too, as LevelAuthor reads the size whenever the colour is set. Num literals keep
    /// their form in the files: patternScale 1 is written as 1, but 1.0 as 1.0.
    /// </summary>
    public static readonly ObjectKind[] All =
    [
        new("Apple", PeelableShape.Apple, 0.95, 0.86, 0.012, 12000, SkinPattern.Streaks, 1, [0.86, 0.42, 0.14], [0.72, 0.05, 0.09], [0.98, 0.95, 0.8], 0.13, 120, SoundTrackType.CUCUM, 1.15, [Theme.RED, Theme.GREEN, Theme.BLUE], cap: [0.36, 0.24, 0.1, 1], capSize: 0.06),
        new("Orange", PeelableShape.Round, 1.0, 1.0, 0.012, 13000, SkinPattern.Pores, 1, [0.98, 0.56, 0.08], [0.9, 0.45, 0.05], [1.0, 0.78, 0.35], 0.14, 120, SoundTrackType.ORANGE, 1.0, [Theme.BLUE, Theme.GREEN], cap: [0.4, 0.48, 0.15, 1], capSize: 0.025),
        new("Lemon", PeelableShape.Lemon, 0.8, 1.05, 0.012, 11000, SkinPattern.Pores, 1.3, [0.98, 0.88, 0.16], [0.9, 0.8, 0.1], [1.0, 0.97, 0.72], 0.12, 130, SoundTrackType.ORANGE, 1.25, [Theme.BLUE, Theme.RED]),
        new("Banana", PeelableShape.Banana, 0.4, 1.45, 0.006, 12000, SkinPattern.Speckles, 1.2, [0.98, 0.84, 0.2], [0.42, 0.27, 0.1], [0.98, 0.95, 0.78], 0.11, 140, SoundTrackType.BANANA, 1.0, [Theme.BLUE, Theme.RED], cap: [0.45, 0.5, 0.2, 1], capSize: 0.1, tip: [0.22, 0.16, 0.09, 1], tipSize: 0.035),
        new("Potato", PeelableShape.Bumpy, 0.95, 1.0, 0.12, 12000, SkinPattern.Speckles, 0.7, [0.74, 0.56, 0.33], [0.46, 0.31, 0.16], [0.98, 0.93, 0.7], 0.14, 110, SoundTrackType.CUCUM, 0.8, [Theme.GREEN, Theme.BLUE]),
        new("Carrot", PeelableShape.Carrot, 0.46, 1.45, 0.015, 11000, SkinPattern.Rings, 1, [0.96, 0.5, 0.08], [0.72, 0.3, 0.05], [1.0, 0.76, 0.42], 0.12, 140, SoundTrackType.CUCUM, 1.3, [Theme.BLUE, Theme.GREEN], cap: [0.3, 0.55, 0.15, 1], capSize: 0.04),
        new("Cucumber", PeelableShape.Long, 0.46, 1.45, 0.035, 12000, SkinPattern.Stripes, 1.1, [0.14, 0.36, 0.12], [0.36, 0.6, 0.24], [0.86, 0.95, 0.7], 0.12, 130, SoundTrackType.CUCUM, 1.0, [Theme.YELLOW, Theme.RED]),
        new("Kiwi", PeelableShape.Kiwi, 0.78, 1.0, 0.01, 11000, SkinPattern.Speckles, 4.5, [0.5, 0.38, 0.2], [0.7, 0.57, 0.34], [0.55, 0.8, 0.2], 0.12, 120, SoundTrackType.BANANA, 1.2, [Theme.BLUE, Theme.YELLOW]),
        new("Mango", PeelableShape.Mango, 0.9, 1.2, 0.01, 12000, SkinPattern.Gradient, 1, [0.42, 0.64, 0.18], [0.95, 0.38, 0.14], [1.0, 0.72, 0.15], 0.13, 120, SoundTrackType.BANANA, 0.9, [Theme.BLUE, Theme.GREEN]),
        new("Pear", PeelableShape.Pear, 0.85, 1.3, 0.012, 12000, SkinPattern.Speckles, 1.6, [0.76, 0.83, 0.3], [0.55, 0.5, 0.2], [0.98, 0.96, 0.82], 0.13, 120, SoundTrackType.CUCUM, 1.1, [Theme.RED, Theme.BLUE], cap: [0.4, 0.28, 0.12, 1], capSize: 0.04),
        new("Eggplant", PeelableShape.Eggplant, 0.64, 1.45, 0.008, 12000, SkinPattern.Gradient, 1, [0.3, 0.09, 0.34], [0.2, 0.05, 0.24], [0.95, 0.93, 0.8], 0.13, 120, SoundTrackType.CUCUM, 0.75, [Theme.YELLOW, Theme.GREEN], cap: [0.3, 0.5, 0.2, 1], capSize: 0.18),
        new("Avocado", PeelableShape.Avocado, 0.85, 1.25, 0.05, 12000, SkinPattern.Speckles, 2.0, [0.2, 0.33, 0.11], [0.1, 0.17, 0.06], [0.82, 0.9, 0.45], 0.13, 115, SoundTrackType.BANANA, 0.8, [Theme.YELLOW, Theme.RED]),
        new("Peach", PeelableShape.Peach, 0.92, 0.9, 0.008, 12000, SkinPattern.Gradient, 1, [0.99, 0.74, 0.38], [0.9, 0.28, 0.25], [1.0, 0.92, 0.68], 0.14, 115, SoundTrackType.BANANA, 1.1, [Theme.BLUE, Theme.GREEN]),
        new("Tomato", PeelableShape.Tomato, 0.95, 0.72, 0.006, 12000, SkinPattern.Gradient, 1, [0.86, 0.1, 0.07], [0.96, 0.22, 0.1], [0.98, 0.5, 0.4], 0.14, 115, SoundTrackType.CUCUM, 1.2, [Theme.BLUE, Theme.GREEN], cap: [0.25, 0.55, 0.15, 1], capSize: 0.13),
        new("Onion", PeelableShape.Onion, 0.95, 0.95, 0.01, 12000, SkinPattern.Stripes, 2.4, [0.8, 0.55, 0.26], [0.62, 0.37, 0.16], [0.97, 0.95, 0.88], 0.13, 120, SoundTrackType.ONION, 1.0, [Theme.BLUE, Theme.GREEN], cap: [0.55, 0.4, 0.2, 1], capSize: 0.06),
        new("Corn", PeelableShape.Corn, 0.5, 1.45, 0.004, 14000, SkinPattern.Kernels, 1, [0.99, 0.82, 0.2], [0.78, 0.56, 0.1], [0.98, 0.94, 0.62], 0.12, 130, SoundTrackType.CORN, 1.0, [Theme.BLUE, Theme.RED]),
        new("Watermelon", PeelableShape.Round, 1.1, 1.1, 0.006, 14000, SkinPattern.Stripes, 1.0, [0.1, 0.3, 0.1], [0.42, 0.66, 0.3], [0.95, 0.3, 0.35], 0.15, 100, SoundTrackType.CUCUM, 0.7, [Theme.YELLOW, Theme.BLUE]),
    ];

    /// <summary>
    /// An entry is identified by kind and name together, since "green" and "red" each serve several
    /// kinds. Parts left out stay null and fall back to the kind's own: green Apple keeps the plain
    /// flesh, while lime raises Lemon's pitch from 1.25 to 1.35. The length of the name also feeds
    /// LevelAuthor's random seed, so renaming a variant can change its level's size and turning
    /// speed.
    /// </summary>
    public static readonly KindVariant[] Variants =
    [
        new("Apple", "green", skin: [0.58, 0.82, 0.28], skin2: [0.72, 0.78, 0.25]),
        new("Lemon", "lime", skin: [0.42, 0.7, 0.15], skin2: [0.35, 0.6, 0.1], flesh: [0.78, 0.92, 0.5], pitch: 1.35),
        new("Orange", "blood", skin: [0.92, 0.42, 0.1], skin2: [0.75, 0.2, 0.08], flesh: [0.72, 0.12, 0.16]),
        new("Carrot", "purple", skin: [0.42, 0.12, 0.38], skin2: [0.28, 0.06, 0.25], flesh: [0.95, 0.75, 0.3]),
        new("Kiwi", "gold", skin: [0.64, 0.5, 0.24], skin2: [0.78, 0.66, 0.4], flesh: [0.96, 0.84, 0.2]),
        new("Onion", "red", skin: [0.55, 0.16, 0.3], skin2: [0.4, 0.1, 0.22], flesh: [0.92, 0.8, 0.88]),
        new("Pear", "red", skin: [0.78, 0.25, 0.15], skin2: [0.6, 0.45, 0.15]),
        new("Tomato", "yellow", skin: [0.98, 0.78, 0.12], skin2: [0.99, 0.7, 0.1], flesh: [1.0, 0.93, 0.6]),
        new("Potato", "red", skin: [0.68, 0.26, 0.24], skin2: [0.5, 0.18, 0.16]),
        new("Banana", "green", skin: [0.56, 0.76, 0.2], skin2: [0.5, 0.62, 0.2]),
    ];

    /// <summary>
    /// Matches the exact name, case included, so "apple" throws instead of finding Apple.
    /// </summary>
    public static ObjectKind Named(string name)
        => All.FirstOrDefault(k => k.name == name) ?? throw new ArgumentException($"no object kind '{name}'", nameof(name));

    /// <summary>
    /// The result still carries the plain kind's name, because a variant replaces only colours and
    /// pitch. An empty variant name matches no entry and throws, which is why LevelAuthor calls
    /// Named for plain levels.
    /// </summary>
    public static ObjectKind Variant(string kind, string variant)
    {
        var v = Variants.FirstOrDefault(x => x.kind == kind && x.name == variant)
                ?? throw new ArgumentException($"no variant '{variant}' of '{kind}'", nameof(variant));
        // ApplyTo builds a new record, so the shared entry in All stays as it was, though colour
        // arrays the variant leaves out are the same instances in both.
        return v.ApplyTo(Named(kind));
    }
}
