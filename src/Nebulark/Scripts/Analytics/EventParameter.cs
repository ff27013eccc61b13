namespace Nebulark.Scripts.Analytics;

/// <summary>One named string parameter of an analytics event.</summary>
public readonly record struct EventParameter(string Name, string Value);
