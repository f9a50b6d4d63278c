namespace Rindara.ContentTool.Authoring;

/// <summary>
/// One area as a level designer writes it: the stars to enter it, the kind of object of each level
/// number, and the play order as rows "7" (the plain level) or "7_red" (a variant of it). Downloaded
/// areas carry a name; their levels are numbered on from <see cref="firstNumber"/>.
/// </summary>
public sealed record AuthoredArea(int starToEnter, string[] kinds, string[] sequence, string name = "", int firstNumber = 1);
