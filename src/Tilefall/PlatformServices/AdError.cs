namespace Tilefall.PlatformServices;

/// <summary>Why the advertisement network could not load or display an advertisement.</summary>
public sealed record AdError(string Message);
