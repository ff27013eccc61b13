using Nebulark.Engine.Objects;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Simulation;

namespace Nebulark.Tests.Flow;

/// <summary>
/// Writes down the board's state at the end of every frame. Added after the scene is built, it updates after the
/// board and the input, so it sees what each frame left behind; its start runs after every other start.
/// </summary>
internal sealed class StateTrail : Component
{
    private GameGrid _grid = null!;

    public readonly List<State<GameGrid>?> Frames = new();

    /// <summary>What <see cref="OnStarted"/> saw, for components' start steps.</summary>
    public Action? OnStarted;

    public static StateTrail Follow(LevelSession session) =>
        new SceneObject(session.World, "StateTrail").AddComponent<StateTrail>(t => t._grid = session.Grid);

    protected override void OnStart() => OnStarted?.Invoke();

    protected override void OnUpdate() => Frames.Add(_grid.MainStateMachine?.CurrentState);

    /// <summary>The states in order, each with the number of frames it ended.</summary>
    public List<(string? State, int Frames)> Runs(int from = 0)
    {
        var runs = new List<(string?, int)>();
        foreach (var state in Frames.Skip(from))
        {
            var name = state?.GetType().Name;
            if (runs.Count > 0 && runs[^1].Item1 == name) runs[^1] = (name, runs[^1].Item2 + 1);
            else runs.Add((name, 1));
        }
        return runs;
    }

    /// <summary>The names of the states in order, each once however long it lasted.</summary>
    public List<string?> Names(int from = 0) => Runs(from).Select(r => r.State).ToList();
}
