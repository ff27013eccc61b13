namespace Nebulark.Scripts.Core;

/// <summary>One entry of the preference map: the stored key and the default (an int, a bool, or none).</summary>
public readonly record struct PreferenceDetail(string Key, object? DefaultValue)
{
    /// <summary>The default as an integer; any other kind is a programming error.</summary>
    public int IntDefault => DefaultValue is int i
        ? i
        : throw new InvalidCastException($"the preference {Key} has no integer default (it is {Describe(DefaultValue)})");

    /// <summary>The default as a switch; any other kind is a programming error.</summary>
    public bool BoolDefault => DefaultValue is bool b
        ? b
        : throw new InvalidCastException($"the preference {Key} has no bool default (it is {Describe(DefaultValue)})");

    private static string Describe(object? value) => value is null ? "none" : value.GetType().Name;
}
