namespace Nebulark.Workshop;

/// <summary>Why a pasted text is not a level the game can add.</summary>
public enum ShareCodeFault
{
    /// <summary>Not a level code at all: no code's start, or characters no code holds.</summary>
    NotACode,

    /// <summary>Longer than any level's code: pasted with other text, or not made by the game.</summary>
    TooLong,

    /// <summary>Part of a code: its end is missing.</summary>
    Cut,

    /// <summary>A code whose characters were changed: its checksum does not match.</summary>
    Altered,

    /// <summary>A code made by a newer version of the game, in a form this one cannot read.</summary>
    NewerVersion,

    /// <summary>A code whose checksum matches but whose contents no version of the game writes: it was made to harm.</summary>
    Malicious,

    /// <summary>A sound code whose level is not one the game can play (a value out of range, a board too big).</summary>
    NotALevel,
}
