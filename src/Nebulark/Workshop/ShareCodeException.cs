namespace Nebulark.Workshop;

/// <summary>A pasted code that gives no level; <see cref="Exception.Message"/> says why in a player's words.</summary>
public sealed class ShareCodeException(ShareCodeFault fault, string message, Exception? inner = null) : Exception(message, inner)
{
    public ShareCodeFault Fault { get; } = fault;
}
