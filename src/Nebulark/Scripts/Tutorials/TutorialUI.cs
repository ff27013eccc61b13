using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.Tutorials;

/// <summary>
/// The tutorial overlay the scripts drive: a message box, a screen-covering modal block that waits for a tap,
/// and a hand cursor that stands still or shuttles between two points.
/// </summary>
public class TutorialUI : Component
{
    public const string TutorialMessageName = "TutorialMessage";
    public const string TutorialMessageLabelName = "TutorialMessageLabel";
    public const string HandCursorName = "HandCursor";
    public const string ModalBlockName = "ModalBlock";

    /// <summary>
    /// Side of the square hand sprite in board cells. A script's hand point is the top-right corner of a cell, and
    /// the hand is centred (x + 0.5, y − 1.8) from it, that is (1, −1.3) cells from the centre of the cell.
    /// </summary>
    public const float HandCells = 2.8f;

    /// <summary>Where the fingertip lies relative to the hand's centre, as fractions of the hand's side: it touches
    /// the cell 0.3 right of its centre, so the glove leaves the piece itself in sight.</summary>
    public static readonly Vector2 Fingertip = new((-1f + TouchOffCentre) / HandCells, 1.3f / HandCells);

    private const float TouchOffCentre = 0.3f;

    /// <summary>Reference pixels per unit of the offsets the scripts give in overlay space.</summary>
    public const float OverlayUnit = 250f;

    private const float MessageWidth = 500f;
    private const float MessagePadding = 22f;
    private const float MessageMargin = 12f;

    private SceneObject _tutorialMessage = null!;
    private UiLabel _tutorialMessageLabel = null!;
    private UiSprite _handCursor = null!;
    private Vector3 _handStartPosition;
    private Vector3 _handEndPosition;
    private readonly float _handSpeed = 2.0f;
    private SceneObject _modalBlock = null!;
    private Camera? _mainCamera;
    private Camera? _uiCamera;

    /// <summary>True while the hand shuttles between its two points.</summary>
    public bool IsAnimating;

    public bool IsMessageShown => _tutorialMessage.ActiveSelf;
    public string MessageText => _tutorialMessageLabel.Text;
    public bool IsModalShown => _modalBlock.ActiveSelf;
    public bool IsHandShown => _handCursor.Object.ActiveSelf;
    public Vector3 HandPosition => _handCursor.Transform.Position;
    public Vector3 HandStartPosition => _handStartPosition;
    public Vector3 HandEndPosition => _handEndPosition;

    /// <summary>The point the fingertip touches when the hand stands at a point of the overlay.</summary>
    public Vector3 FingertipAt(Vector3 handPosition) =>
        handPosition + new Vector3(Fingertip.X * _handCursor.Width, Fingertip.Y * _handCursor.Height, 0) * _handCursor.Transform.LossyScale;

    /// <summary>The message box's rectangle in overlay space.</summary>
    public Rect MessageRect => _tutorialMessage.GetComponent<Widget>()!.WorldRect;

    protected override void OnCreate()
    {
        _tutorialMessage = Child(TutorialMessageName);
        _tutorialMessageLabel = Child($"{TutorialMessageName}/{TutorialMessageLabelName}").GetComponent<UiLabel>()
                                ?? throw new InvalidOperationException($"the tutorial message has no label \"{TutorialMessageLabelName}\"");
        _handCursor = Child(HandCursorName).GetComponent<UiSprite>()
                      ?? throw new InvalidOperationException($"the tutorial hand \"{HandCursorName}\" has no sprite");
        _modalBlock = Child(ModalBlockName);
        _handCursor.Object.SetActive(false);
        _tutorialMessage.SetActive(false);
        _modalBlock.SetActive(false);
    }

    private SceneObject Child(string path) =>
        Object.FindChild(path) ?? throw new InvalidOperationException($"the tutorial overlay has no \"{path}\"");

    protected override void OnUpdate()
    {
        if (!IsAnimating) return;
        var t = PingPong((float)(World.Time.Now * _handSpeed), 1f);
        _handCursor.Transform.Position = Vector3.Lerp(_handStartPosition, _handEndPosition, t);
    }

    /// <summary>Rises from 0 to the length as the value does, falls back to 0 over the next length, and repeats.</summary>
    private static float PingPong(float value, float length)
    {
        var v = value % (2 * length);
        if (v < 0) v += 2 * length;
        return v <= length ? v : 2 * length - v;
    }

    public void ShowTutorialMessage(string message)
    {
        _tutorialMessageLabel.Text = message;
        _tutorialMessage.SetActive(true);
        PlaceMessage();
    }

    public void ShowModalTutorialMessage(string message)
    {
        SetModal(true);
        ShowTutorialMessage(message);
    }

    /// <summary>Hides the message box; a modal block stays until it is tapped.</summary>
    public void HideTutorialMessage() => _tutorialMessage.SetActive(false);

    /// <summary>Shows the hand still at a point of a board standing at the world origin.</summary>
    public void ShowHandCursor(float x, float y) => ShowHandCursor(BoardToOverlay(x, y));

    /// <summary>Shows the hand still at a point in overlay space; a later <see cref="AnimateHandCursorTo(Vector3)"/> sets it moving.</summary>
    public void ShowHandCursor(Vector3 uipos)
    {
        _handCursor.Object.SetActive(true);
        IsAnimating = false;
        _handStartPosition = uipos;
        _handCursor.Transform.Position = uipos;
        PlaceMessage();
    }

    public void AnimateHandCursorTo(float x, float y) => AnimateHandCursorTo(BoardToOverlay(x, y));

    public void AnimateHandCursorTo(Vector3 uipos)
    {
        _handEndPosition = uipos;
        IsAnimating = true;
        PlaceMessage();
    }

    public void HideHandCursor()
    {
        IsAnimating = false;
        _handCursor.Object.SetActive(false);
    }

    /// <summary>A tap on the modal block: the hand, the message and the block go.</summary>
    public void OnDismisModal()
    {
        HideHandCursor();
        HideTutorialMessage();
        SetModal(false);
    }

    /// <summary>Where the hand's centre goes for a point a script names: a fixed offset that puts the fingertip on the cell.</summary>
    public Vector3 GetPleasingLocationForCursor(float x, float y) => new(x + 0.5f, y - 1.8f, 0);

    public Camera GetMainCamera() => _mainCamera ??= FindCamera(SceneObjectNames.MainCamera);

    public Camera GetUICamera() => _uiCamera ??= FindCamera(SceneObjectNames.UiCamera);

    private Camera FindCamera(string name) =>
        World.Find(name)?.GetComponent<Camera>() ?? throw new InvalidOperationException($"the tutorial overlay found no camera \"{name}\"");

    /// <summary>
    /// Carries a script's board point through the board camera onto the screen and back through the interface
    /// camera. The scripts name points for a board standing at the world origin, so the board's own position is
    /// added first. The hand is sized to the board's cells on the way, so that its fingertip meets the cell.
    /// </summary>
    private Vector3 BoardToOverlay(float x, float y)
    {
        var board = World.FindObjectOfType<GameGrid>()?.Transform.Position ?? Vector3.Zero;
        var p = GetPleasingLocationForCursor(x, y) + new Vector3(board.X, board.Y, 0);
        var u = ToOverlay(p);
        var cell = Vector3.Distance(ToOverlay(p + Vector3.UnitX), u) / MathF.Abs(_handCursor.Transform.LossyScale.X);
        _handCursor.Width = _handCursor.Height = HandCells * cell;
        return new Vector3(u.X, u.Y, 0);
    }

    private Vector3 ToOverlay(Vector3 world)
    {
        var screen = GetMainCamera().WorldToScreenPoint(world);
        return GetUICamera().ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
    }

    private void SetModal(bool shown)
    {
        _modalBlock.SetActive(shown);
        // The board reads touches itself; while the block waits for its tap, no press may reach a piece.
        if (World.FindObjectOfType<GameGrid>() is { } grid) grid.InputBlocked = shown;
    }

    /// <summary>
    /// Sizes the message box to its text and puts it where it hides nothing the player is shown: away from the
    /// hand's path (below the head-up band when the hand works the lower half, at the bottom otherwise), in the
    /// middle for a modal message without a hand.
    /// </summary>
    private void PlaceMessage()
    {
        if (!IsMessageShown) return;
        var box = _tutorialMessage.GetComponent<Widget>()!;
        var root = (box.Root ?? throw new InvalidOperationException("the tutorial message hangs outside the user interface")).WorldRect;
        var scale = MathF.Abs(box.Transform.LossyScale.Y);
        var height = MessageHeight(_tutorialMessageLabel.Text, _tutorialMessageLabel.FontSize, _tutorialMessageLabel.LineSpacing);
        box.Width = MessageWidth;
        box.Height = height;
        _tutorialMessageLabel.Width = MessageWidth - 2 * MessagePadding;
        _tutorialMessageLabel.Height = height - 2 * MessagePadding;

        var half = height * scale / 2;
        var top = World.Find(SceneObjectNames.MainScoreDisplay)?.GetComponent<Widget>()?.WorldRect.Y ?? root.YMax;
        float y;
        if (IsHandShown)
        {
            var tipY = (FingertipAt(_handStartPosition).Y + FingertipAt(IsAnimating ? _handEndPosition : _handStartPosition).Y) / 2;
            var handInUpperHalf = tipY > (root.Y + top) / 2;
            y = handInUpperHalf ? root.Y + MessageMargin * scale + half : top - MessageMargin * scale - half;
        }
        else
        {
            y = IsModalShown ? (root.Y + top) / 2 : root.Y + MessageMargin * scale + half;
        }
        var x = root.X + root.Width / 2;
        box.Transform.Position = new Vector3(x, y, box.Transform.Position.Z);
    }

    /// <summary>A box tall enough for the text wrapped at the label's width, reckoning an average letter at
    /// 0.55 of the type size.</summary>
    private static float MessageHeight(string text, float fontSize, float lineSpacing)
    {
        var perLine = Math.Max(1, (int)((MessageWidth - 2 * MessagePadding) / (0.55f * fontSize)));
        var lines = text.Split('\n').Sum(p => Math.Max(1, (p.TrimEnd().Length + perLine - 1) / perLine));
        return lines * fontSize * lineSpacing + 2 * MessagePadding;
    }
}
