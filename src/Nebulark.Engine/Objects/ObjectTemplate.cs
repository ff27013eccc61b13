using System.Numerics;

namespace Nebulark.Engine.Objects;

/// <summary>A recipe for an object tree; every instance is built anew and its creation hooks run once the tree is complete.</summary>
public sealed class ObjectTemplate(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    public SceneObject Instantiate(Vector3 position, SceneObject? parent = null) => Instantiate(World.Current, position, parent);

    public SceneObject Instantiate(World world, Vector3 position, SceneObject? parent = null)
    {
        SceneObject root = null!;
        world.Construct(() =>
        {
            root = new SceneObject(world, Name);
            if (parent is not null) root.Transform.SetParent(parent.Transform, keepWorldPosition: false);
            root.Transform.Position = position;
            build(root);
        });
        return root;
    }

    public override string ToString() => Name;
}
