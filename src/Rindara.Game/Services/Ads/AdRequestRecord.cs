namespace Quorvel.Ad;

/// <summary>One advert request as the run report lists it.</summary>
public sealed record AdRequestRecord(string kind, float gameTime, string mode, int completedLevels, bool shown);
