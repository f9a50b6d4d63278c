namespace Rindara.Engine.Services.Ads;

/// <summary>What the service reports when it has started.</summary>
public sealed record AdSdkConfiguration(int consentDialogState);
