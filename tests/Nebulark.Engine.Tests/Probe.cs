using Nebulark.Engine.Objects;

namespace Nebulark.Engine.Tests;

// The engine shows its internals to this assembly, so hooks are overridden as protected internal here.
/// <summary>A component that writes its lifecycle into a journal ("update a@3": hook, label, frame) and runs test code at each hook.</summary>
internal sealed class Probe : Component
{
    public string Label { get; set; } = "";
    public List<string> Journal { get; set; } = new();
    public Action<Probe>? WhenCreated { get; set; }
    public Action<Probe>? WhenStarted { get; set; }
    public Action<Probe>? WhenUpdated { get; set; }
    public Action<Probe>? WhenDestroyed { get; set; }

    public int Frame => World.Time.FrameCount;

    protected internal override void OnCreate() => Note("create", WhenCreated);
    protected internal override void OnStart() => Note("start", WhenStarted);
    protected internal override void OnUpdate() => Note("update", WhenUpdated);
    protected internal override void OnDestroyed() => Note("destroy", WhenDestroyed);

    private void Note(string hook, Action<Probe>? then)
    {
        Journal.Add($"{hook} {Label}@{Frame}");
        then?.Invoke(this);
    }
}
