using System.Numerics;

namespace Nebulark.Engine.UI;

/// <summary>
/// A group of widgets: its alpha dims everything below it, its depth orders the group against other panels, and
/// when it clips, nothing below it shows outside its view. A scrolling panel moves its object to move the content
/// and shifts its view back by <see cref="ClipOffset"/>, so the view itself stays where it is on screen.
/// </summary>
public sealed class UiPanel : Widget
{
    private Vector2 _clipOffset;

    public bool Clipping { get; set; }

    /// <summary>The centre of the view relative to the panel's object, in the panel's own units.</summary>
    public Vector2 ClipOffset
    {
        get => _clipOffset;
        set => SetNoting(ref _clipOffset, value);
    }

    internal override Vector2 CentreOffset
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(ClipOffset.X * s.X, ClipOffset.Y * s.Y);
        }
    }

    /// <summary>A scrolling panel follows its anchors with its view, leaving the content where the scrolling put it.</summary>
    internal override void Place(float centreX, float centreY, float width, float height)
    {
        if (GetComponent<UiScrollView>() is null)
        {
            base.Place(centreX, centreY, width, height);
            return;
        }
        var s = Transform.LossyScale;
        var p = Transform.Position;
        if (s.X != 0) Width = width / MathF.Abs(s.X);
        if (s.Y != 0) Height = height / MathF.Abs(s.Y);
        ClipOffset = new Vector2(s.X != 0 ? (centreX - p.X) / s.X : ClipOffset.X, s.Y != 0 ? (centreY - p.Y) / s.Y : ClipOffset.Y);
    }
}
