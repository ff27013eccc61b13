using Nebulark.Engine.Objects;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// The components of one kind that a frame draws, kept in draw order from frame to frame. They are gathered and
/// sorted again only when the world's renderers change; equal keys keep the order in which the world finds them
/// (object creation), and whether each one is enabled and active is still asked every frame by the drawing.
/// </summary>
internal sealed class DrawList<T>(Func<T, int> key) where T : class
{
    private readonly List<T> _found = new();
    private readonly List<T> _items = new();
    private (int Key, int Index)[] _order = [];
    private long _version = -1;

    public IReadOnlyList<T> Current(World world)
    {
        if (world.RenderersVersion == _version) return _items;
        world.FindObjectsOfType(_found, includeInactive: true);
        if (_order.Length < _found.Count) _order = new (int, int)[Math.Max(_found.Count, _order.Length * 2)];
        for (var i = 0; i < _found.Count; i++) _order[i] = (key(_found[i]), i);
        // The index breaks ties, which makes the sort stable.
        Array.Sort(_order, 0, _found.Count);
        _items.Clear();
        for (var i = 0; i < _found.Count; i++) _items.Add(_found[_order[i].Index]);
        _found.Clear();
        _version = world.RenderersVersion;
        return _items;
    }
}
