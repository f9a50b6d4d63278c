namespace Rindara.Engine.Services;

/// <summary>One vibration request: a length in milliseconds, or the device's default pattern.</summary>
public readonly record struct Vibration(int milliseconds, bool isDefault);
