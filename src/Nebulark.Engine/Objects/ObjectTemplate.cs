using System.Numerics;

namespace Nebulark.Engine.Objects;

/// <summary>A recipe for an object tree; every instance is built anew and its creation hooks run once the tree is complete.</summary>
public sealed class ObjectTemplate(string name, Action<SceneObject> build)
{
    private readonly Action<SceneObject> _build = build;

    public string Name { get; } = name;

    // How many components the last instance's root got: the next one's list is made that size at once, not grown to it.
    private int _rootComponents;

    public SceneObject Instantiate(Vector3 position, SceneObject? parent = null) => Instantiate(World.Current, position, parent);

    public SceneObject Instantiate(World world, Vector3 position, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Construct((Template: this, World: world, Position: position, Parent: parent), static s =>
        {
            var root = new SceneObject(s.World, s.Template.Name, s.Template._rootComponents);
            if (s.Parent is not null) root.Transform.SetParent(s.Parent.Transform, keepWorldPosition: false);
            root.Transform.Position = s.Position;
            s.Template._build(root);
            s.Template._rootComponents = root.Components.Count;
            return root;
        });
    }

    public override string ToString() => Name;
}
