namespace Nebulark.Desktop.Audio.Music;

/// <summary>A note of a line: when it starts and how long it lasts, in beats from the theme's start; its MIDI pitch;
/// how strongly it is played (0 to 1).</summary>
internal readonly record struct Note(double Beat, double Beats, int Pitch, double Velocity);
