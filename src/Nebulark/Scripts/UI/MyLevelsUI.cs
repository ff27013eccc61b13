using System.Globalization;
using System.Runtime.CompilerServices;
using Nebulark.Config;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.UI.Workshop.Panels;
using Nebulark.Workshop;

namespace Nebulark.Scripts.UI;

/// <summary>
/// The "My levels" window of the level select: the player's own levels from their file, each with its best stars,
/// to play (no life taken) or to export as a share code to the clipboard; "Import" takes a code from the clipboard,
/// has the bot certify it again and adds it. The entries a damaged file set aside are named at the top, and one
/// line under the list says what the last action did. Back from a level played here, the window is open again.
/// </summary>
public class MyLevelsUI : PopupPanel
{
    public const string Title = "My levels";
    public const string NoLevelsText = "No levels of your own yet: press Create to make one, or Import a code.";
    public const string EmptyClipboardText = "The clipboard holds no code: copy a level's code first, then press Import.";

    public ObjectTemplate? RowTemplate;
    public SceneObject RowList = null!;
    public UiLabel NoticeText = null!;
    public UiLabel MessageText = null!;
    public CertifyPanel Certify = null!;

    // The worlds whose level select should come back with this window open: a level was played from it.
    private static readonly ConditionalWeakTable<World, object> ComeBackOpen = new();

    private readonly List<UserLevel> _levels = new();
    private readonly List<MyLevelRow> _rows = new();
    private bool _loaded;

    protected override string WindowName => SceneObjectNames.MyLevelsWindow;

    /// <summary>The player's levels as the window shows them.</summary>
    public IReadOnlyList<UserLevel> Levels => _levels;

    public IReadOnlyList<MyLevelRow> Rows => _rows;

    public string Notice => NoticeText.Text;
    public string Message => MessageText.Text;

    protected override void OnStart()
    {
        if (ComeBackOpen.Remove(World)) Open();
    }

    /// <summary>Reads the player's file (on first use) and opens the window on its levels.</summary>
    public void Open()
    {
        if (!_loaded) Load();
        MessageText.Text = _levels.Count == 0 ? NoLevelsText : "";
        OpenWindow();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"my levels: {_levels.Count} shown"));
    }

    /// <summary>The window closes only once the import it started has been certified or cancelled, and not by the
    /// key that closed the certify panel.</summary>
    protected override void CloseWindow()
    {
        if (Certify.IsOpenThisFrame) return;
        base.CloseWindow();
    }

    public void OnPlayClicked(int index)
    {
        if (index < 0 || index >= _levels.Count) return;
        var level = _levels[index];
        ComeBackOpen.AddOrUpdate(World, this);
        UserLevelScene.Open(World, level.Definition, level.StarsKey, SceneNames.LevelSelect);
    }

    public void OnExportClicked(int index)
    {
        if (index < 0 || index >= _levels.Count) return;
        var code = ShareCode.Encode(_levels[index]);
        World.Platform.Clipboard.SetText(code);
        MessageText.Text = string.Create(CultureInfo.InvariantCulture,
            $"The code of level {index + 1} is on the clipboard ({code.Length} characters): paste it to share the level.");
        Log.Info($"exported user level {_levels[index].Id}");
    }

    /// <summary>Reads a code from the clipboard; a good one goes to the bot to certify, a bad one says why and
    /// changes nothing.</summary>
    public void OnImportClicked()
    {
        var code = World.Platform.Clipboard.GetText().Trim();
        if (code.Length == 0)
        {
            MessageText.Text = EmptyClipboardText;
            return;
        }
        LevelDefinition definition;
        try
        {
            definition = ShareCode.Decode(code);
        }
        catch (ShareCodeException e)
        {
            Log.Info($"an imported code was refused: {e.Message}");
            MessageText.Text = $"That code cannot be imported: {e.Message}";
            return;
        }
        if (IsKnown(UserLevel.IdOf(definition))) return;
        MessageText.Text = "Checking the level: the bot plays it before it is added.";
        Certify.Open(definition, certification => Imported(definition, certification));
    }

    private void Imported(LevelDefinition definition, Certification certification)
    {
        if (!certification.CanSave)
        {
            MessageText.Text = $"Not added: {certification.WhyNot}";
            return;
        }
        var level = new UserLevel(definition, certification.Certificate);
        if (IsKnown(level.Id)) return;
        var levels = _levels.Append(level).ToArray();
        if (!Save(levels)) return;
        _levels.Add(level);
        ShowRows();
        MessageText.Text = string.Create(CultureInfo.InvariantCulture, $"Added as level {_levels.Count}.");
        Log.Info($"imported user level {level.Id}");
    }

    /// <summary>Whether the player has the level already, which is then said.</summary>
    private bool IsKnown(string id)
    {
        var known = _levels.FindIndex(l => l.Id == id);
        if (known < 0) return false;
        MessageText.Text = string.Create(CultureInfo.InvariantCulture, $"That code is your level {known + 1}: nothing was added.");
        Log.Info($"an imported code is the player's level {id} already");
        return true;
    }

    private bool Save(IReadOnlyList<UserLevel> levels)
    {
        if (World.Platform.DataDirectory is not { } folder)
        {
            MessageText.Text = "There is no data folder to keep your levels in.";
            return false;
        }
        try
        {
            UserLevelFile.Save(folder, levels);
            return true;
        }
        catch (IOException e)
        {
            // The file's own code has logged why; the message says it in the player's words.
            MessageText.Text = $"Nothing was added: {e.Message}.";
            return false;
        }
    }

    private void Load()
    {
        _loaded = true;
        _levels.Clear();
        if (World.Platform.DataDirectory is { } folder)
        {
            var load = UserLevelFile.Load(folder);
            _levels.AddRange(load.Levels);
            NoticeText.Text = load.SetAside.Count == 0 ? "" : "Set aside from your levels file:\n" + string.Join('\n', load.SetAside);
        }
        ShowRows();
    }

    private void ShowRows()
    {
        if (RowTemplate is null) return;
        while (_rows.Count < _levels.Count)
        {
            var row = RowTemplate.Instantiate(World, RowList.Transform.Position, RowList).GetComponent<MyLevelRow>()!;
            var index = _rows.Count;
            row.Object.Name = SceneObjectNames.MyLevelRow(index);
            row.Object.FindChild(SceneObjectNames.PlayButton)!.GetComponent<UiButton>()!.OnClick.Add(() => OnPlayClicked(index));
            row.Object.FindChild(SceneObjectNames.ExportButton)!.GetComponent<UiButton>()!.OnClick.Add(() => OnExportClicked(index));
            _rows.Add(row);
        }
        for (var i = 0; i < _rows.Count; i++)
        {
            if (i >= _levels.Count)
            {
                _rows[i].Object.SetActive(false);
                continue;
            }
            var level = _levels[i];
            _rows[i].Show(i, Caption(i, level), MyPreferences.GetUserLevelStars(level.StarsKey));
        }
        RowList.GetComponent<UiGrid>()?.Reposition();
    }

    /// <summary>"3 · medium · moves": the level's place, its band and its variant.</summary>
    private static string Caption(int index, UserLevel level) => string.Create(CultureInfo.InvariantCulture,
        $"{index + 1} · {(string.IsNullOrEmpty(level.Certificate.Band) ? "unbanded" : level.Certificate.Band)} · {level.Definition.Variant.ToString().ToLowerInvariant()}");
}
