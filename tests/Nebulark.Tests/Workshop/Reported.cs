namespace Nebulark.Tests.Workshop;

/// <summary>Hears each progress report on the thread that makes it (Progress&lt;T&gt; would post it elsewhere).</summary>
internal sealed class Reported(Action<double> heard) : IProgress<double>
{
    public void Report(double value) => heard(value);
}
