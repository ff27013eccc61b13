using Nebulark.Engine.Physics;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.UI.Effects;

namespace Nebulark.Scenes;

/// <summary>The object templates of every piece kind and of the board's background tile.</summary>
public static class PieceTemplates
{
    public const string ClearState = "clear";

    /// <summary>Pieces are drawn over the tiles.</summary>
    public const int PieceSortingOrder = 10;
    public const int TileSortingOrder = 0;

    /// <summary>A planet's symbol sits on its picture.</summary>
    public const int SymbolSortingOrder = 11;

    /// <summary>How long a cleared piece stays visible while it pops and fades.</summary>
    public const float ClearSeconds = 0.25f;

    /// <summary>
    /// With t running from 0 to 1, the scale grows from 1 to 1.25 at t = 0.3, then shrinks to 0.25
    /// at t = 1. Both branches give 1.25 at 0.3, so keep them equal there or the piece will jump in
    /// size. Alpha falls slowly at first, still 0.91 at 0.3, and reaches 0 at the end.
    /// </summary>
    private static readonly AnimationClip ClearClip = new(ClearState, ClearSeconds)
    {
        Scale = t => t < 0.3f ? 1f + t / 0.3f * 0.25f : 1.25f * (1f - (t - 0.3f) / 0.7f * 0.8f),
        Alpha = t => 1f - t * t,
    };

    private static readonly Color SparkTint = new(0.75f, 0.95f, 1f);
    private static readonly Color RockTint = new(0.8f, 0.78f, 0.75f);
    private static readonly Color BlastTint = new(1f, 0.85f, 0.5f);
    private static readonly Color BlackHoleTint = new(0.75f, 0.55f, 1f);

    /// <summary>A black hole shakes the board about as hard as a large spaceship.</summary>
    private const float BlackHoleShake = 3f;

    public static PieceTemplate[] All() =>
    [
        Template(PieceType.Empty, null, 0),
        Template(PieceType.Blank, null, 0),
        Template(PieceType.Normal, SpriteNames.Planet(0), 10, o =>
        {
            o.AddComponent<MovablePiece>();
            o.AddComponent<PlanetPiece>();
            o.AddComponent<ClearablePiece>(c => c.ClearAnimation = ClearClip);
            o.AddEffect<ClearBurst>(b => b.Tint = SparkTint);
        }, marked: true),
        Template(PieceType.Asteroid, SpriteNames.Asteroid, 20, o =>
        {
            o.AddComponent<ClearablePiece>(c => c.ClearAnimation = ClearClip);
            o.AddEffect<ClearBurst>(b => b.Tint = RockTint);
        }),
        Template(PieceType.RowClear, SpriteNames.SmallSpaceship, 30, o => { o.AddComponent<MovablePiece>(); o.AddComponent<ClearLinePiece>(c => { c.IsRow = true; c.ClearAnimation = ClearClip; }); }),
        Template(PieceType.ColumnClear, SpriteNames.SmallSpaceship, 30, o => { o.AddComponent<MovablePiece>(); o.AddComponent<ClearLinePiece>(c => { c.IsRow = false; c.ClearAnimation = ClearClip; }); }),
        Template(PieceType.BlackHole, SpriteNames.BlackHole, 50, o =>
        {
            o.AddComponent<MovablePiece>();
            o.AddComponent<ClearColorPiece>(c => c.ClearAnimation = ClearClip);
            o.AddComponent<BlastShake>(s => s.Strength = BlackHoleShake);
            o.AddEffect<ClearBurst>(b => b.Tint = BlackHoleTint);
            o.AddEffect<AppearGlow>();
        }, spins: true),
        Spaceship(PieceType.SmallSpaceship, SpriteNames.SmallSpaceship, ExplosionType.Small),
        Spaceship(PieceType.MediumSpaceship, SpriteNames.MediumSpaceship, ExplosionType.Medium),
        Spaceship(PieceType.LargeSpaceship, SpriteNames.LargeSpaceship, ExplosionType.Large),
        Spaceship(PieceType.ExtraLargeSpaceship, SpriteNames.ExtraLargeSpaceship, ExplosionType.ExtraLarge),
    ];

    /// <summary>
    /// The tile is 0.96 wide and a piece's picture 0.86, so 0.05 of tile shows on each side of a
    /// centred piece.
    /// </summary>
    public static ObjectTemplate Background() => new("Tile", o =>
        o.AddComponent<SpriteRenderer>(r => { r.Sprite = SpriteNames.Tile; r.Size = new Vector2(0.96f); r.SortingOrder = TileSortingOrder; }));

    // In the picture's lower right, where no planet has a ring or a moon; hidden until the planet shows it.
    private static void PlanetSymbol(SceneObject picture)
    {
        var symbol = new SceneObject(picture.World, SceneObjectNames.PlanetSymbol, picture);
        // Half the symbol's size is 0.17, so its outer edges reach 0.44, just past the picture's
        // own edge at 0.43.
        symbol.Transform.LocalPosition = new Vector3(0.27f, -0.27f, 0);
        symbol.AddComponent<SpriteRenderer>(r => { r.Sprite = SpriteNames.PlanetSymbol(0); r.Size = new Vector2(0.34f); r.SortingOrder = SymbolSortingOrder; });
        symbol.SetActive(false);
    }

    // The setups that read a template's own values are made once per template, not once per piece it makes.
    private static PieceTemplate Spaceship(PieceType type, string sprite, ExplosionType explosion)
    {
        Action<ExplosionPiece> blast = c => { c.Explosion = explosion; c.ClearAnimation = ClearClip; };
        // The flash covers the explosion's reach: the farthest offset of its size.
        Action<BlastShake> shake = s => s.Strength = 1 + (int)explosion;
        Action<ClearBurst> burst = b => { b.Tint = BlastTint; b.FlashRadius = 1 + (int)explosion; };
        return Template(type, sprite, 50, o =>
        {
            o.AddComponent<MovablePiece>();
            o.AddComponent(blast);
            o.AddComponent(shake);
            o.AddEffect(burst);
            o.AddEffect<AppearGlow>();
        });
    }

    private static PieceTemplate Template(PieceType type, string? sprite, int score, Action<SceneObject>? kind = null, bool spins = false,
        bool marked = false)
    {
        Action<GamePiece> scored = p => p.Score = score;
        Action<SpriteRenderer> drawn = r => { r.Sprite = sprite!; r.Size = new Vector2(0.86f); r.SortingOrder = PieceSortingOrder; };
        return new(type, new ObjectTemplate(type.ToString(), o =>
        {
            o.AddComponent(scored);
            kind?.Invoke(o);
            if (sprite is null) return;
            // The picture, its spin and its symbol are only ever drawn: a world nobody watches makes none.
            if (o.World.IsWatched)
            {
                var picture = new SceneObject(o.World, SceneObjectNames.PieceSprite, o);
                picture.AddComponent(drawn);
                if (spins) picture.AddEffect<Spin>();
                // The symbol is shown only when the player asks for symbols.
                if (marked) PlanetSymbol(picture);
            }
            if (o.GetComponent<MovablePiece>() is not null) o.AddEffect<LandingSquash>();
            o.AddComponent<BoxCollider2D>();
            o.AddComponent<AnimationPlayer>(a => a.AddClip(ClearClip));
        }));
    }
}
