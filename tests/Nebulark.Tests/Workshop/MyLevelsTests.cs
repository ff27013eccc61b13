/*
 * Drives the level select's workshop button and its "My levels" window by clicks, key presses and
 * frames, and compares what the window says with the levels file on disk. A Run writes the given
 * levels into the save folder, Open brings up the window, and Click and Import then act on it.
 * Importing a new code starts the bot in the certify panel, so those tests step frames with
 * CertifyPanelTests.StepWhileWorking before they look at the outcome. Tests in which nothing may
 * change keep the file's text from before and compare it afterwards.
 */
using System.Text.Json.Nodes;
using Nebulark.Engine.Input;
using Nebulark.Engine.Objects;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.UI;
using Nebulark.Scripts.UI.Workshop.Panels;
using Nebulark.Tests.Screens;
using Nebulark.Workshop;

namespace Nebulark.Tests.Workshop;

/// <summary>The level select's way into the workshop and its window of the player's own levels, on a real save and
/// a real levels file.</summary>
public class MyLevelsTests
{
    /// <summary>The level select over a levels file of the levels given; <see cref="Open"/> opens the "My levels" window.</summary>
    private sealed class Run : IDisposable
    {
        public readonly LevelSelectRun Screen = new(levels: 3);

        public Run(params UserLevel[] levels)
        {
            // Field initialisers run before this body, so the screen and its save folder already
            // exist; the levels must be in the file before Open is called.
            UserLevelFile.Save(Folder, levels);
        }

        public string Folder => Screen.Progress.Folder.Path;
        public string FilePath => UserLevelFile.PathIn(Folder);
        public World World => Screen.World;
        /// <summary>
        /// Looked up afresh on each use, so it finds the new window after the level select has been
        /// left and loaded again. Inactive objects count, since the window is also asked about
        /// while closed.
        /// </summary>
        public MyLevelsUI Window => World.FindObjectOfType<MyLevelsUI>(includeInactive: true)!;

        public void Open()
        {
            Screen.Button(SceneObjectNames.MyLevelsButton).Click();
            Screen.Host.Step(2);
            Assert.True(Window.IsOpen);
        }

        /// <summary>
        /// Searches under the row's own object, because the rows share their button names.
        /// </summary>
        public void Click(MyLevelRow row, string button)
        {
            row.Object.FindChild(button)!.GetComponent<UiButton>()!.Click();
            Screen.Host.Step();
        }

        /// <summary>
        /// Goes through the clipboard as a player would, replacing what it held. For a new code
        /// this only starts the certification; the caller must step until it ends.
        /// </summary>
        public void Import(string clipboard)
        {
            World.Platform.Clipboard.SetText(clipboard);
            Screen.Button(SceneObjectNames.ImportButton).Click();
            Screen.Host.Step();
        }

        public void Dispose() => Screen.Dispose();
    }

    [Fact]
    public void Create_opens_the_workshop()
    {
        using var run = new LevelSelectRun(levels: 3);
        // An object with the scene's name is enough here, as the test only asks which scene
        // becomes active.
        run.World.Scenes.Register(SceneNames.Workshop, w => _ = new SceneObject(w, SceneNames.Workshop));

        run.Button(SceneObjectNames.CreateButton).Click();

        Assert.True(run.Host.StepUntil(() => run.World.ActiveSceneName == SceneNames.Workshop, 120));
    }

    [Fact]
    public void The_window_lists_each_level_with_its_best_stars_and_names_each_entry_set_aside()
    {
        using var run = new Run(UserLevels.Make(), UserLevels.Timed());
        // The faulty entry is put into the JSON by hand after the two sound levels, which makes it
        // entry 3 in the notice, counted from 1.
        var file = JsonNode.Parse(File.ReadAllText(run.FilePath))!;
        file["levels"]!.AsArray().Add(new JsonObject { ["variant"] = "moves", ["layoutRows"] = new JsonArray("..."), ["moves"] = 10 });
        File.WriteAllText(run.FilePath, file.ToJsonString());
        // Stars are recorded under the level's StarsKey and not in the levels file. The first
        // level has no record and so shows 0.
        MyPreferences.RecordUserLevelStars(UserLevels.Timed().StarsKey, 2);

        run.Open();

        Assert.Equal(["1 · medium · moves", "2 · easy · timer"], run.Window.Rows.Select(r => r.Caption));
        Assert.Equal([0, 2], run.Window.Rows.Select(r => r.Stars));
        Assert.StartsWith("Set aside from your levels file:\nuser-levels.json entry 3: layoutRows", run.Window.Notice);
    }

    [Fact]
    public void Play_opens_the_level_with_its_stars_key_and_leads_back_to_the_level_select_with_the_window_open()
    {
        using var run = new Run(UserLevels.Make(), UserLevels.Timed());
        run.Open();

        // Row 1 is the second level, the timed one, which is why a LevelTimer is expected in the
        // scene it opens.
        run.Click(run.Window.Rows[1], SceneObjectNames.PlayButton);

        Assert.True(run.Screen.Host.StepUntil(() => run.World.ActiveSceneName == SceneNames.UserLevel, 120));
        run.Screen.Host.Step();
        var level = run.World.FindObjectOfType<Level>()!;
        // The play carries the key for its stars and the scene to return to, which the way back
        // below relies on.
        Assert.Equal(new UserLevelPlay(UserLevels.Timed().StarsKey, SceneNames.LevelSelect), level.UserPlay);
        Assert.IsType<LevelTimer>(level);

        // Back from the level, the level select opens with the window the level was played from.
        run.World.FindObjectOfType<PauseUI>()!.OnLevelSelectClicked();
        Assert.True(run.Screen.Host.StepUntil(() => run.World.ActiveSceneName == SceneNames.LevelSelect, 120));
        run.Screen.Host.Step(2);
        Assert.True(run.Window.IsOpen);
    }

    [Fact]
    public void Export_puts_the_code_on_the_clipboard_and_importing_it_back_adds_nothing()
    {
        using var run = new Run(UserLevels.Make(), UserLevels.Timed());
        run.Open();
        var before = File.ReadAllText(run.FilePath);

        run.Click(run.Window.Rows[1], SceneObjectNames.ExportButton);
        var code = run.World.Platform.Clipboard.GetText();
        Assert.Equal(ShareCode.Encode(UserLevels.Timed()), code);
        Assert.StartsWith("The code of level 2 is on the clipboard", run.Window.Message);

        // The code decodes to a level the file already holds, so the window must name that level
        // and not start the bot.
        run.Import(code);

        Assert.Equal("That code is your level 2: nothing was added.", run.Window.Message);
        Assert.False(run.Window.Certify.IsOpen);
        Assert.Equal(before, File.ReadAllText(run.FilePath));
    }

    public static TheoryData<string, string> BadCodes()
    {
        var good = ShareCode.Encode(UserLevels.Make(30));
        // Changes the fifth character from the end, to B if it is an A and to A otherwise, so the
        // text is sure to differ. The very last character would be a poor choice, since in
        // unpadded base64 it can hold bits that decode to nothing.
        var altered = good[..^5] + (good[^5] == 'A' ? 'B' : 'A') + good[^4..];
        return new()
        {
            { "", MyLevelsUI.EmptyClipboardText },
            { "   \n", MyLevelsUI.EmptyClipboardText },
            { "a shopping list", "That code cannot be imported: " },
            { good[..(good.Length / 2)], "That code cannot be imported: " },
            { altered, "That code cannot be imported: " },
        };
    }

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_bad_code_says_why_and_changes_nothing(string clipboard, string message)
    {
        using var run = new Run(UserLevels.Make());
        run.Open();
        var before = File.ReadAllText(run.FilePath);

        run.Import(clipboard);

        Assert.StartsWith(message, run.Window.Message);
        // For a bad code the expected text is only the opening, so a longer message proves that a
        // reason follows it. The text for an empty clipboard is complete in itself.
        Assert.True(run.Window.Message.Length > message.Length || message == MyLevelsUI.EmptyClipboardText, "the message gives no reason");
        Assert.False(run.Window.Certify.IsOpen);
        Assert.Single(run.Window.Levels);
        Assert.Equal(before, File.ReadAllText(run.FilePath));
    }

    /// <summary>
    /// Ten blue planets in 30 moves can be won within the bot's eight games, while 99 in 6 moves
    /// cannot, so the second code is refused and the file stays as it was.
    /// </summary>
    [Theory]
    [InlineData(30, 10, true, "Added as level 2.")]
    [InlineData(6, 99, false, "Not added: the bot won none of its 8 games")]
    public void A_new_code_is_certified_by_the_bot_and_added_only_when_it_may_be_saved(int moves, int blue, bool added, string message)
    {
        using var run = new Run(UserLevels.Make());
        run.Open();
        var before = File.ReadAllText(run.FilePath);
        var imported = UserLevels.Make(moves) with { Definition = UserLevels.Moves(moves) with { Goals = [new(PlanetType.BlueRings, null, blue)] } };
        // Has to be set before the import, whose click starts the games; the refusal's "8 games"
        // and the saved certificate both depend on it.
        run.Window.Certify.Games = 8;

        run.Import(ShareCode.Encode(imported));
        Assert.True(run.Window.Certify.IsOpen);
        Assert.True(CertifyPanelTests.StepWhileWorking(run.Screen.Host, () => run.Window.Certify.IsWorking), "the certification never ended");

        Assert.StartsWith(message, run.Window.Message);
        var saved = UserLevelFile.Load(run.Folder).Levels;
        if (added)
        {
            Assert.Equal([UserLevels.Make().Id, imported.Id], saved.Select(l => l.Id));
            Assert.Equal(8, saved[1].Certificate.Games);
            Assert.Equal(2, run.Window.Rows.Count(r => r.Object.ActiveSelf));
        }
        else Assert.Equal(before, File.ReadAllText(run.FilePath));
    }

    [Fact]
    public void Escape_cancels_the_import_then_closes_the_certify_panel_then_the_window_one_at_a_time()
    {
        using var run = new Run(UserLevels.Make());
        run.Open();
        run.Import(ShareCode.Encode(UserLevels.Make(30)));
        Assert.True(run.Window.Certify.IsWorking);

        // The first press only cancels the bot: the panel stays open with the cancelled text, so
        // the second press closes the panel and the third the window.
        Press(run, Key.Escape);
        Assert.True(CertifyPanelTests.StepWhileWorking(run.Screen.Host, () => run.Window.Certify.IsWorking), "the certification never stopped");
        Assert.Equal(CertifyPanel.CancelledText, run.Window.Certify.Status);
        Assert.True(run.Window.IsOpen);

        Press(run, Key.Escape);
        Assert.False(run.Window.Certify.IsOpen);
        Assert.True(run.Window.IsOpen);

        Press(run, Key.Escape);
        Assert.False(run.Window.IsOpen);
        Assert.Single(UserLevelFile.Load(run.Folder).Levels);
    }

    /// <summary>
    /// Press and release fall in separate frames, so that each call is seen as a new key press and
    /// not as a key still held.
    /// </summary>
    private static void Press(Run run, Key key)
    {
        run.World.Input.KeyDown(key);
        run.Screen.Host.Step();
        run.World.Input.KeyUp(key);
        run.Screen.Host.Step();
    }
}
