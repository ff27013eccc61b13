using System.Globalization;

namespace Nebulark.Scenes;

/// <summary>The names of the workshop's objects that its components, its tests and the window tests agree on.</summary>
public static class WorkshopObjectNames
{
    public const string Board = "WorkshopBoard";
    public const string Palette = "WorkshopPalette";
    public const string Settings = "WorkshopSettings";
    public const string BrushText = "BrushText";

    /// <summary>What the draft's level data holds wrong, when the fault is in no one setting (the board's).</summary>
    public const string ProblemText = "ProblemText";

    /// <summary>Where the draft stands with its certificate: none, passed, failed, or older than the draft.</summary>
    public const string CertificateText = "CertificateText";

    public const string PlayButton = "PlayButton";
    public const string CertifyButton = "CertifyButton";
    public const string SaveButton = "SaveButton";
    public const string SurpriseButton = "SurpriseButton";
    public const string BackButton = "BackButton";
    public const string UndoButton = "UndoButton";
    public const string RedoButton = "RedoButton";

    /// <summary>The button of a narrow window that turns between the board and the settings.</summary>
    public const string PageButton = "PageButton";

    public const string Value = "Value";
    public const string Range = "Range";
    public const string Problem = "Problem";

    public static string Cell(int x, int y) => string.Create(CultureInfo.InvariantCulture, $"Cell{x}_{y}");

    /// <summary>The palette's button that chooses the kind of this layout character.</summary>
    public static string Brush(char symbol) => string.Create(CultureInfo.InvariantCulture, $"Brush{(int)symbol}");

    /// <summary>The settings row of a field of the level data ("moves", "goals[0].count").</summary>
    public static string Setting(string field) => "Setting:" + field;

    /// <summary>The buttons that step a setting down and up, named after its field so that each has a name of its own.</summary>
    public static string StepDown(string field) => "Down:" + field;

    public static string StepUp(string field) => "Up:" + field;
}
