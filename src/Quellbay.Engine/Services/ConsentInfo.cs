namespace Quellbay.Engine.Services;

/// <summary>What an ad network knows about the viewer's consent: is there a form, must it be shown.</summary>
public readonly record struct ConsentInfo(bool FormAvailable, bool ConsentRequired);
