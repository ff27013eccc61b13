namespace Nebulark.Simulation;

/// <summary>A game of a simulator run that threw, hung or broke a rule of the board, with the command that plays
/// it again alone. Games are numbered from 0 within their level.</summary>
public sealed record GameFailure(int Level, int Seed, int Game, string What)
{
    public string ReplayCommand => $"nebulark simulate --level {Level} --seed {Seed} --game {Game}";

    public override string ToString() => $"level {Level} seed {Seed} game {Game}: {What}; replay: {ReplayCommand}";
}
