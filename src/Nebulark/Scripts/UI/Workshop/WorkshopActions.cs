using System.Globalization;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.UI.Workshop.Panels;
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
    private UiButton _certify = null!;
    private UiButton _save = null!;
    private UiButton _undo = null!;
    private UiButton _redo = null!;
    private UiLabel _certificateText = null!;
    private UiLabel _problemText = null!;
    private int _shownVersion = -1;
    private object? _shownCertificate;
    private string? _saved;
    private int _savedVersion = -1;

    /// <summary>The panels that certify the draft and generate one, over the screen while they work.</summary>
    public CertifyPanel CertifyPanel = null!;

    public SurprisePanel SurprisePanel = null!;

    /// <summary>Whether a panel over the screen has the player's attention (and the keys).</summary>
    public bool PanelOpen => CertifyPanel is { IsDestroyed: false, IsOpen: true } || SurprisePanel is { IsDestroyed: false, IsOpen: true };

    protected override void OnStart()
    {
        _keeper = WorkshopDraftKeeper.For(World);
        _play = Need<UiButton>(WorkshopObjectNames.PlayButton);
        _certify = Need<UiButton>(WorkshopObjectNames.CertifyButton);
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

    public void OnCertify()
    {
        if (_keeper.Problem is not null || PanelOpen) return;
        var draft = _keeper.Editor.Draft;
        CertifyPanel.Open(draft, certification =>
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"the workshop's draft is certified: won {certification.Certificate.WinRate:P0} of {certification.Figures.Games} games; {(certification.CanSave ? "it may be saved" : "it may not be saved")}"));
            _keeper.Keep(certification, draft);
        });
    }

    /// <summary>Asks the generator for a level; the one found goes on the board as one step undo takes back, certified
    /// as it stands, so it may be saved at once.</summary>
    public void OnSurprise()
    {
        if (!PanelOpen) SurprisePanel.Open(PutOnBoard);
    }

    /// <summary>What the generator found replaces the draft, with its certification.</summary>
    public void PutOnBoard(GeneratedLevel generated)
    {
        var editor = _keeper.Editor;
        editor.Load(generated.Definition);
        _keeper.Keep(generated.Certification, editor.Draft);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"the workshop's draft is a generated {generated.Certification.Certificate.Band} level from seed {generated.Seed}"));
    }

    /// <summary>Adds the certified draft to the player's levels in the data folder; a level already there is not
    /// added twice, and a file that cannot be written is said in the certificate's line.</summary>
    public void OnSave()
    {
        if (!_keeper.MaySave || _keeper.Certified is not { } certified) return;
        if (World.Platform.DataDirectory is not { } folder)
        {
            // A run without a data folder keeps nothing (a test's, a tool's).
            Say("This run keeps no files, so the level cannot be saved.");
            return;
        }
        var level = new UserLevel(certified.Draft, certified.Result.Certificate);
        var levels = UserLevelFile.Load(folder).Levels;
        if (levels.Any(l => l.Id == level.Id)) Say("This level is already in My levels.");
        else
        {
            try
            {
                UserLevelFile.Save(folder, [.. levels, level]);
                Log.Info($"a player's level is saved as {level.Id}");
                Say("Saved: the level is in My levels on the level select.");
            }
            catch (IOException e)
            {
                Say(e.Message);
            }
        }
    }

    /// <summary>Says the outcome of a save on the certificate's line until the draft next changes.</summary>
    private void Say(string text)
    {
        _saved = text;
        _savedVersion = _keeper.Editor.Version;
        _shownVersion = -1;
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
        _play.Enabled = _certify.Enabled = problem is null;
        _save.Enabled = _keeper.MaySave;
        _undo.Enabled = editor.CanUndo;
        _redo.Enabled = editor.CanRedo;
        // A fault of a setting is said beside it; only the others are said here.
        _problemText.Text = problem is not null && DraftSettings.Naming(problem.Field) is null ? $"{problem.Field}: {problem.Problem}" : "";
        _certificateText.Text = CertificateLine();
    }

    private string CertificateLine()
    {
        if (_saved is not null && _savedVersion == _keeper.Editor.Version) return _saved;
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
