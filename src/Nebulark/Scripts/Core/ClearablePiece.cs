namespace Nebulark.Scripts.Core;

/// <summary>A piece that can be cleared: it tells the level, plays its clear animation and then goes.</summary>
public class ClearablePiece : Component
{
    /// <summary>The clip played when the piece is cleared; its name is the animation state, its length how long the piece stays visible.</summary>
    public AnimationClip? ClearAnimation;

    public bool IsBeingCleared { get; private set; }

    public GamePiece Piece { get; private set; } = null!;

    protected override void OnCreate() => Piece = RequireComponent<GamePiece>();

    /// <summary>Starts clearing this piece; special pieces clear further cells after this.</summary>
    public virtual void Clear()
    {
        Piece.GameGrid.Level.OnPieceCleared(Piece);
        IsBeingCleared = true;
        StartRoutine(ClearRoutine());
    }

    /// <summary>
    /// The further cells this piece clears when it leaves (x, y) of a board: nothing for a plain piece. The board runs
    /// it from <see cref="Clear"/>; the bot's look-ahead runs it on its copy of the cells, so both follow this one rule.
    /// </summary>
    public virtual void ClearFurther(IClearingBoard board, int x, int y) { }

    private IEnumerator ClearRoutine()
    {
        var animator = GetComponent<AnimationPlayer>();
        if (animator is null || ClearAnimation is null) yield break;
        animator.Play(ClearAnimation.Name);
        yield return new WaitSeconds(ClearAnimation.Length);
        Object.Destroy();
    }
}
