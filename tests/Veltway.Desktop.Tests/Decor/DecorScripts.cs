namespace Veltway.Desktop.Tests.Decor;

/// <summary>Script lines the decoration window tests share.</summary>
internal static class DecorScripts
{
    /// <summary>Wins the first lot (its two taxis) and presses the win panel's Home, which leads to the garden.</summary>
    public const string WinFirstLevelAndGoHome = """
        wait 1.5
        swipecar #0 forward
        wait 3
        swipecar #0 forward
        wait 4
        tap 540 1220

        """;
}
