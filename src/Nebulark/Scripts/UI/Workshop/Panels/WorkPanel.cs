using System.Globalization;
using Nebulark.Engine.Input;
using Nebulark.Engine.UI;

namespace Nebulark.Scripts.UI.Workshop.Panels;

/// <summary>
/// A window over the screen that watches a long piece of work done in the background: a bar that fills as it goes,
/// a cancel button while it runs, then what it found and a button that closes the window. The frame only polls the
/// work; Esc cancels it, or closes the window once it has ended.
/// </summary>
public abstract class WorkPanel<T> : Component where T : class
{
    public const string CancelledText = "Cancelled: nothing has changed.";

    /// <summary>The window shown while the panel is open.</summary>
    public SceneObject Window = null!;

    /// <summary>The bar's fill, anchored at its left end; it is as wide as the bar when the work is done.</summary>
    public UiSprite BarFill = null!;

    public float BarWidth;
    public UiLabel StatusText = null!;
    public UiLabel ResultText = null!;
    public SceneObject CancelButton = null!;
    public SceneObject CloseButton = null!;

    private BackgroundWork<T>? _work;
    private string _workingText = "";
    private bool _ended;
    private int _closedInFrame = -1;

    public bool IsOpen => Window.ActiveSelf;

    /// <summary>Whether the window is open, or was closed in this very frame: a key that closed it closes nothing else.</summary>
    public bool IsOpenThisFrame => IsOpen || _closedInFrame == World.Time.FrameCount;

    /// <summary>Whether the work is still running.</summary>
    public bool IsWorking => _work is not null && !_ended;

    public string Status => StatusText.Text;
    public string Results => ResultText.Text;

    protected override void OnDestroyed() => _work?.Cancel();

    /// <summary>Opens the window and starts the work on the thread pool; <paramref name="workingText"/> says what it does.</summary>
    protected void Run(Func<IProgress<double>, CancellationToken, T?> work, string workingText)
    {
        _work?.Cancel();
        _ended = false;
        _workingText = workingText;
        StatusText.Text = workingText;
        ResultText.Text = "";
        ShowBar(0);
        CancelButton.SetActive(true);
        CloseButton.SetActive(false);
        Window.SetActive(true);
        _work = new BackgroundWork<T>(work, inStep: World.Platform.InStepWithFrames);
    }

    /// <summary>Opens the window with no work yet: the status says what to do, the bar is empty and OK closes it.</summary>
    protected void ShowIdle(string status)
    {
        StatusText.Text = status;
        ResultText.Text = "";
        ShowBar(0);
        CancelButton.SetActive(false);
        CloseButton.SetActive(true);
        Window.SetActive(true);
    }

    /// <summary>Told once, on the frame's thread, what the work gave (null: it found nothing); returns the status
    /// line and the results to show.</summary>
    protected abstract (string Status, string Results) Finished(T? result);

    /// <summary>Told once when the work has ended, however it ended (done, cancelled, failed), before anything else.</summary>
    protected virtual void Ended()
    {
    }

    /// <summary>What the status line says while the work runs, at <paramref name="progress"/> from 0 to 1.</summary>
    private string Working(double progress) => string.Create(CultureInfo.InvariantCulture, $"{_workingText} {progress:P0}");

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (IsOpen && input.GetKeyDown(Key.Escape))
        {
            if (IsWorking) OnCancelClicked();
            else OnCloseClicked();
        }
        if (_work is null || _ended) return;
        ShowBar(_work.Progress);
        if (!_work.IsDone)
        {
            StatusText.Text = Working(_work.Progress);
            return;
        }
        _ended = true;
        Ended();
        CancelButton.SetActive(false);
        CloseButton.SetActive(true);
        if (_work.IsCancelled)
        {
            StatusText.Text = CancelledText;
            return;
        }
        if (_work.Fault is { } fault)
        {
            Log.Exception(fault, "the background work failed");
            StatusText.Text = $"The bot stopped: {fault.Message}";
            return;
        }
        ShowBar(1);
        (StatusText.Text, ResultText.Text) = Finished(_work.Result);
    }

    public void OnCancelClicked()
    {
        if (!IsWorking) return;
        _work!.Cancel();
        StatusText.Text = "Cancelling…";
    }

    /// <summary>Closes the window, cancelling the work should it still run.</summary>
    public void OnCloseClicked()
    {
        _work?.Cancel();
        if (IsOpen) _closedInFrame = World.Time.FrameCount;
        Window.SetActive(false);
    }

    private void ShowBar(double progress)
    {
        BarFill.Width = Math.Max(1f, (float)(BarWidth * progress));
        BarFill.Transform.LocalPosition = new Vector3((BarFill.Width - BarWidth) / 2, BarFill.Transform.LocalPosition.Y, 0);
    }
}
