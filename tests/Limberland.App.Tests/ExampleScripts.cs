namespace Limberland.App.Tests;

/// <summary>Input scripts as the README shows them, so that its examples are known to work.</summary>
internal static class ExampleScripts
{
    /// <summary>Agrees on the consent screen, clicks the first level's icon, then walks ahead.</summary>
    public static readonly string[] ConsentThenLevel1 =
    [
        "{\"t\": 2.0, \"Click\": \"Yes\"}",
        "{\"t\": 3.0, \"Click\": \"1\"}",
        "{\"t\": 5.0, \"Vertical\": 1}",
    ];
}
