using System.Globalization;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Workshop;

namespace Nebulark.Scripts.UI.Workshop;

/// <summary>
/// The workshop's buttons and what they say of the draft: "Play" tries it in a level scene that comes back here,
/// "Certify" lets the bot play it, "Save" is open only to a draft that passed its certification as it stands, "Surprise
/// me" puts a generated level on the board, "Back" leaves for the level select (the draft stays for next time), and the
/// undo and redo buttons walk the history. A line says where the draft stands with its certificate, another what keeps
/// the draft from being a level when that is no one setting's fault.
/// </summary>
public sealed class WorkshopActions : Component
{
    private WorkshopDraftKeeper _keeper = null!;
    private UiButton _play = null!;
    private UiButton _save = null!;
    private UiButton _undo = null!;
    private UiButton _redo = null!;
    private UiLabel _certificateText = null!;
    private UiLabel _problemText = null!;
    private int _shownVersion = -1;
    private object? _shownCertificate;

    protected override void OnStart()
    {
        _keeper = WorkshopDraftKeeper.For(World);
        _play = Need<UiButton>(WorkshopObjectNames.PlayButton);
        _save = Need<UiButton>(WorkshopObjectNames.SaveButton);
        _undo = Need<UiButton>(WorkshopObjectNames.UndoButton);
        _redo = Need<UiButton>(WorkshopObjectNames.RedoButton);
        _certificateText = Need<UiLabel>(WorkshopObjectNames.CertificateText);
        _problemText = Need<UiLabel>(WorkshopObjectNames.ProblemText);
    }

    public void OnPlay()
    {
        if (_keeper.Problem is not null) return;
        UserLevelScene.Open(World, _keeper.Editor.Draft, starsKey: null, returnTo: SceneNames.Workshop);
    }

    public void OnUndo() => _keeper.Editor.Undo();

    public void OnRedo() => _keeper.Editor.Redo();

    public void OnBack() => World.LoadScene(SceneNames.LevelSelect);

    protected override void OnUpdate()
    {
        var editor = _keeper.Editor;
        if (_shownVersion == editor.Version && ReferenceEquals(_shownCertificate, _keeper.Certified?.Result)) return;
        _shownVersion = editor.Version;
        _shownCertificate = _keeper.Certified?.Result;
        var problem = _keeper.Problem;
        _play.Enabled = problem is null;
        _save.Enabled = _keeper.MaySave;
        _undo.Enabled = editor.CanUndo;
        _redo.Enabled = editor.CanRedo;
        // A fault of a setting is said beside it; only the others are said here.
        _problemText.Text = problem is not null && DraftSettings.Naming(problem.Field) is null ? $"{problem.Field}: {problem.Problem}" : "";
        _certificateText.Text = CertificateLine();
    }

    private string CertificateLine()
    {
        if (_keeper.Problem is not null) return "Not a level yet: mend what is marked to try it";
        if (_keeper.Certified is not { } certified) return "Certify the level to save it";
        if (_keeper.CertificateIsOld) return "Changed since it was certified: certify it again to save it";
        var result = certified.Result;
        if (!result.CanSave) return $"Cannot be saved: {result.WhyNot}";
        var c = result.Certificate;
        return string.Create(CultureInfo.InvariantCulture,
            $"Certified: the bot won {c.WinRate:P0} ({c.WinRateLow:P0} to {c.WinRateHigh:P0}) of {c.Games} games, band {c.Band}");
    }
}
