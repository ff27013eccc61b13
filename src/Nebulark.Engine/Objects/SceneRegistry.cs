namespace Nebulark.Engine.Objects;

/// <summary>Scene builders by name; a builder assembles a scene's objects into the world.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> _builders = new();

    public void Register(string name, Action<World> builder) => _builders[name] = builder;

    public bool Contains(string name) => _builders.ContainsKey(name);

    public Action<World> Get(string name) =>
        _builders.TryGetValue(name, out var b) ? b : throw new ArgumentException($"no scene is registered under '{name}'", nameof(name));

    public IEnumerable<string> Names => _builders.Keys;
}
