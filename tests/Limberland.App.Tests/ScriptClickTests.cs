/*
 * Builds a small screen of buttons in a running engine, feeds it a one-line input script and
 * checks which button listeners fired and what the script warned of. BuildScreen sets up the
 * cases, and its listeners write button names into the list that the first test compares. Warnings
 * come back through the static log event, so that test subscribes before the frames run and
 * unsubscribes afterwards. The second test needs no runtime: it only parses, and expects a refusal
 * that names the line.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Input;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;

namespace Limberland.App.Tests;

/// <summary>
/// A script's "Click" in a 1920 x 1080 window whose canvas is laid out for 1280 x 720: the press goes
/// through the UI's hit test at the button's place or at the scaled point, as a player's would.
/// </summary>
public sealed class ScriptClickTests
{
    private static readonly Vector2 LaidOutFor = new(1280f, 720f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// A script's point is in canvas units from the top-left with y down. [640, 360] is thus the
    /// canvas centre, where Play stands, at window pixel (960, 540). [100, 100] meets no button,
    /// which is no error, so neither a click nor a warning is expected.
    /// </summary>
    [Theory]
    [InlineData("\"Play\"", "Play", "")]
    [InlineData("[640, 360]", "Play", "")]
    [InlineData("[100, 100]", "", "")]
    [InlineData("\"1\"", "Icon", "")]
    [InlineData("\"First Steps\"", "Icon", "")]
    [InlineData("\"Locked\"", "", "no button reads \"Locked\"")]
    [InlineData("\"Nope\"", "", "no button reads \"Nope\"")]
    [InlineData("\"Hidden\"", "", "Canvas/Hidden is hidden")]
    [InlineData("\"Quit\"", "", "Canvas/Quit is not interactable")]
    [InlineData("\"Shop\"", "", "lands on Canvas/Cover, which lies over it")]
    [InlineData("[1040, 560]", "", "")]
    public void AClickPressesWhatAPlayerWouldHitThere(string click, string clicked, string warning)
    {
        var warnings = new List<string>();
        void Listen(string message, string stack, LogType type)
        {
            // Other warnings the engine may log are left out, so they can't upset the count below.
            if (type == LogType.Warning && message.StartsWith("Input script:", StringComparison.Ordinal))
            {
                warnings.Add(message);
            }
        }

        using var rt = new Runtime();
        var clicks = new List<string>();
        BuildScreen(rt, clicks);
        InputScript script = InputScript.Parse($"{{\"t\": 0.1, \"Click\": {click}}}", out string? error) ?? throw new InvalidOperationException(error);
        rt.AddInputSource(script);
        Log.MessageReceived += Listen;
        try
        {
            // 30 frames make 0.5 s, so the click due at 0.1 s has time left to be pressed and let
            // go.
            for (int i = 0; i < 30; i++)
            {
                rt.Frame(1f / 60f);
            }
        }
        finally
        {
            // The event outlives this test; a listener left on it would go on collecting messages
            // from later ones.
            Log.MessageReceived -= Listen;
        }

        // The whole list is compared, so a button pressed twice fails as well as a wrong one.
        Assert.Equal(clicked.Length == 0 ? [] : new[] { clicked }, clicks);
        if (warning.Length == 0)
        {
            Assert.Empty(warnings);
        }
        else
        {
            Assert.Contains(warning, Assert.Single(warnings));
        }
    }

    [Theory]
    [InlineData("\"\"")]
    [InlineData("\"   \"")]
    [InlineData("[1281, 10]")]
    [InlineData("[10, -1]")]
    [InlineData("[10]")]
    [InlineData("[1, 2, 3]")]
    [InlineData("[\"1\", 2]")]
    [InlineData("5")]
    [InlineData("{\"x\": 1}")]
    public void AMalformedClickIsRefusedWithItsLine(string click)
    {
        // The first line is valid, so the error has to count lines to name the second.
        Assert.Null(InputScript.Parse($"{{\"t\": 0}}\n{{\"t\": 1, \"Click\": {click}}}", out string? error));
        Assert.Contains("input script line 2: \"Click\" must", error);
    }

    // Laid out for 1280 x 720 and shown at 1920 x 1080, so every place is 1.5 times as far from the top-left.
    private static void BuildScreen(Runtime rt, List<string> clicks)
    {
        UiSystem.Of(rt).SetScreenSize(1920, 1080);
        Transform canvas = UiFactory.CreateCanvas("Canvas", LaidOutFor).Transform;
        Add(UiFactory.CreateButton("Play", canvas, "Play"), Vector2.Zero);
        Add(UiFactory.CreateButton("Quit", canvas, "Quit"), new Vector2(0f, -100f)).Interactable = false;
        Add(UiFactory.CreateButton("Hidden", canvas, "Hidden"), new Vector2(0f, 100f)).GameObject.SetActive(false);
        Add(UiFactory.CreateButton("Shop", canvas, "Shop"), new Vector2(400f, -200f));
        // Made after Shop at the same place, the cover lies above it and takes the hit although
        // its colour is clear. From the centre, offset (400, -200) is script point [1040, 560], as
        // offsets count y upwards.
        UiFactory.Place(UiFactory.CreateImage("Cover", canvas, new Vector2(300f, 300f), Color.Clear).RectTransform, Centre, new Vector2(400f, -200f));

        // The click list gets the object's name, "Icon", whether the script found it by its own
        // label "1" or by the child text "First Steps". "Locked" is inactive, so it must not be
        // found.
        Button icon = Add(UiFactory.CreateButton("Icon", canvas, "1"), new Vector2(-400f, 200f));
        icon.RectTransform.SizeDelta = new Vector2(150f, 150f);
        UiFactory.CreateText("Name", icon.Transform, "First Steps", new Vector2(150f, 30f));
        UiFactory.CreateText("Lock", icon.Transform, "Locked", new Vector2(150f, 30f)).GameObject.SetActive(false);

        Button Add(Button button, Vector2 offset)
        {
            UiFactory.Place(button.RectTransform, Centre, offset);
            button.OnClick.AddListener(() => clicks.Add(button.Name));
            return button;
        }
    }
}
