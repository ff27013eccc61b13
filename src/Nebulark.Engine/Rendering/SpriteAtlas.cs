namespace Nebulark.Engine.Rendering;

/// <summary>Every sprite of the game on a few texture pages, found by sprite name.</summary>
public sealed class SpriteAtlas(IReadOnlyList<AtlasPage> pages, IReadOnlyDictionary<string, AtlasRegion> regions)
{
    public static SpriteAtlas Empty { get; } = new([], new Dictionary<string, AtlasRegion>());

    public IReadOnlyList<AtlasPage> Pages { get; } = pages;
    public IReadOnlyDictionary<string, AtlasRegion> Regions { get; } = regions;

    /// <summary>Drops every page's pixels; the regions stay.</summary>
    public void ReleasePixels()
    {
        foreach (var page in Pages) page.Release();
    }
}
