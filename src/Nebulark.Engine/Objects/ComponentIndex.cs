namespace Nebulark.Engine.Objects;

/// <summary>
/// The world's components by their exact kind, each kind's in the order a walk of the world's objects meets them
/// (objects in creation order, an object's components in the order added). A search for a kind that nothing derives
/// from reads its one list instead of every object: the interface's roots and cameras are sought among a few, not
/// among the board's hundreds of pieces and sparks.
/// </summary>
internal sealed class ComponentIndex
{
    private readonly Dictionary<Type, List<Component>> _byKind = new();

    public void Add(Component component)
    {
        var kind = component.GetType();
        if (!_byKind.TryGetValue(kind, out var list)) _byKind[kind] = list = new List<Component>();
        // Nearly always the newest of its kind; one added later to an older object goes into its place.
        var at = list.Count;
        while (at > 0 && Before(component, list[at - 1])) at--;
        list.Insert(at, component);
    }

    public void Remove(Component component)
    {
        if (!_byKind.TryGetValue(component.GetType(), out var list)) return;
        // The list is in search order, so the component is found by halving it rather than by walking a board's worth.
        int low = 0, high = list.Count - 1;
        while (low <= high)
        {
            var mid = (low + high) >>> 1;
            var c = list[mid];
            if (ReferenceEquals(c, component))
            {
                list.RemoveAt(mid);
                return;
            }
            if (Before(c, component)) low = mid + 1;
            else high = mid - 1;
        }
    }

    /// <summary>Every component of exactly this kind, destroyed ones not yet removed included.</summary>
    public List<Component> Of(Type kind) => _byKind.TryGetValue(kind, out var list) ? list : None;

    private static readonly List<Component> None = new();

    private static bool Before(Component a, Component b) =>
        a.Object.Order != b.Object.Order ? a.Object.Order < b.Object.Order : a.Order < b.Order;
}
