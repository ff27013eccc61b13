using System.Numerics;

namespace Nebulark.Engine.Objects;

/// <summary>A recipe for an object tree; every instance is built anew and its creation hooks run once the tree is complete.</summary>
public sealed class ObjectTemplate(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    // How many components the last instance's root got: the next one's list is made that size at once, not grown to it.
    private int _rootComponents;

    public SceneObject Instantiate(Vector3 position, SceneObject? parent = null) => Instantiate(World.Current, position, parent);

    public SceneObject Instantiate(World world, Vector3 position, SceneObject? parent = null)
    {
        // Opened and closed by hand rather than through a closure: a board makes hundreds of pieces a game.
        world.BeginConstruct();
        try
        {
            var root = new SceneObject(world, Name, _rootComponents);
            if (parent is not null) root.Transform.SetParent(parent.Transform, keepWorldPosition: false);
            root.Transform.Position = position;
            build(root);
            _rootComponents = root.Components.Count;
            return root;
        }
        finally
        {
            world.EndConstruct();
        }
    }

    public override string ToString() => Name;
}
