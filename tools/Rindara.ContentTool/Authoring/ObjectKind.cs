using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Rindara.ContentTool.Authoring;

/// <summary>
/// What a kind of object looks and feels like before an area tunes it: shape and size, skin pattern and
/// colours, stalk and tip, brush width, turning speed, cutting sound and the colour themes it cycles through.
/// </summary>
public sealed record ObjectKind(
    string name, PeelableShape shape, double radius, double halfLength, Num noise, int vertexCount,
    SkinPattern pattern, Num patternScale, Num[] skin, Num[] skin2, Num[] flesh,
    double brush, double turn, SoundTrackType sound, Num pitch, Theme[] themes,
    Num[]? cap = null, Num? capSize = null, Num[]? tip = null, Num? tipSize = null);
