using Nebulark.Engine.UI;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Scripts.UI;

/// <summary>Names what the remaining count counts: moves, or time on a timed level.</summary>
public class RemainingKind : Component
{
    public UiLabel? SubText;

    protected override void OnStart()
    {
        if (SubText is not null) SubText.Text = World.FindObjectOfType<Level>() is LevelTimer ? "time" : "moves";
    }
}
