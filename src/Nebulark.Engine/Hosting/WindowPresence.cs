namespace Nebulark.Engine.Hosting;

/// <summary>How the player has the game's window: in front with the focus, visible behind something else, or out of
/// sight (minimised or hidden).</summary>
public enum WindowPresence { Focused, Away, Hidden }
