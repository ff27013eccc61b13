/*
 * Polls the board's CascadeDepth on every update and turns a rise into a word over the board.
 * OnStart builds one hidden label, which Call fills, places and shows, and Animate then grows,
 * fades and hides it. In a scene without an overlay there is no label, and the words are only
 * added to Called.
 */
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI.Effects;

/// <summary>
/// Calls out a cascade over the middle of the board, once for each depth it reaches: "Nice!" at 2, "Great!" at 3,
/// "Stellar!" at 4 and beyond. Reduced effects call nothing out.
/// </summary>
public class CascadeCallout : Component
{
    public const float Seconds = 0.9f;

    private static readonly string[] Words = ["Nice!", "Great!", "Stellar!"];

    private GameGrid _grid = null!;
    private BoardOverlay? _overlay;
    private UiLabel? _label;
    private int _calledDepth;
    private float _t;

    /// <summary>Every call-out made, in order.</summary>
    public List<string> Called { get; } = new();

    protected override void OnCreate() => _grid = RequireComponent<GameGrid>();

    protected override void OnStart()
    {
        _overlay = BoardOverlay.Find(World);
        if (_overlay is null) return;
        _label = UiFactory.Label(_overlay.Root.Object, SceneObjectNames.CascadeCallout, "", 64, 480, 90, depth: 60, color: UiFactory.Accent);
        _label.Object.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // Capped at 4, the depth of the last word: depth 2 picks index 0, while 6 counts as 4 and
        // picks index 2, so going deeper calls nothing more.
        var depth = Math.Min(_grid.CascadeDepth, Words.Length + 1);
        // Falling back to 0 or 1 rearms the words for the next cascade.
        if (depth <= 1) _calledDepth = depth;
        else if (depth > _calledDepth)
        {
            _calledDepth = depth;
            if (!MyPreferences.GetBool(PreferenceType.ReducedEffects)) Call(Words[depth - 2]);
        }
        if (_label is { } label && label.Object.ActiveSelf) Animate(label);
    }

    private void Call(string word)
    {
        Called.Add(word);
        if (_label is null || _overlay is null) return;
        _label.Text = word;
        _label.Transform.Position = _overlay.ToOverlay(BoardOverlay.BoardCentre(_grid));
        _label.Object.SetActive(true);
        _t = 0;
    }

    private void Animate(UiLabel label)
    {
        _t += World.Time.DeltaTime;
        if (_t >= Seconds)
        {
            label.Object.SetActive(false);
            return;
        }
        var t = _t / Seconds;
        // The growth fills the first third of the time, 0.3 s, and then holds at full size.
        label.Transform.LocalScale = new Vector3(0.7f + 0.3f * Easing.OutBack(Math.Min(t * 3, 1f)));
        label.Alpha = t < 0.6f ? 1f : (1 - t) / 0.4f;
    }
}
