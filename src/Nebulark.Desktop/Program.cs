namespace Nebulark.Desktop;

/// <summary>The executable's entry point.</summary>
public static class Program
{
    public static int Main(string[] args) => 0;
}
