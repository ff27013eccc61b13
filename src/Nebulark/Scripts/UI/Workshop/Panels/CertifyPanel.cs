using System.Globalization;
using Nebulark.Config;
using Nebulark.Workshop;

namespace Nebulark.Scripts.UI.Workshop.Panels;

/// <summary>
/// Has the bot certify a level in the background: a progress bar and a cancel button while it plays, then the win
/// rate with its 95 % interval, the mean moves used, the band and every fault with its replay command. The caller
/// hears of the certification once it is complete; a cancelled one tells it nothing.
/// </summary>
public class CertifyPanel : WorkPanel<Certification>
{
    public const string Title = "Certify";

    /// <summary>How many games the bot plays; a certificate is made of <see cref="LevelCertifier.Games"/>.</summary>
    public int Games = LevelCertifier.Games;

    private Action<Certification>? _done;

    /// <summary>Starts certifying <paramref name="level"/> from a seed drawn from the game's generator;
    /// <paramref name="done"/> is told the outcome on the frame's thread.</summary>
    public void Open(LevelDefinition level, Action<Certification> done)
    {
        ArgumentNullException.ThrowIfNull(level);
        _done = done;
        var (seed, games) = (World.Random.Range(1, int.MaxValue), Games);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"certifying a level: {games} games from seed {seed}"));
        Run((progress, cancel) => LevelCertifier.Certify(level, seed, progress, cancel, games),
            string.Create(CultureInfo.InvariantCulture, $"The bot is playing the level {games} times:"));
    }

    protected override (string Status, string Results) Finished(Certification? certification)
    {
        if (certification is null) return ("The bot gave no result.", "");
        CertificationReport.Log(certification);
        var done = _done;
        _done = null;
        done?.Invoke(certification);
        var status = certification.CanSave ? "Certified: the level can be saved." : $"Not certified: {certification.WhyNot}";
        return (status, CertificationReport.For(certification));
    }
}
