/*
 * Tests InputScript.Parse on its own for refused text, then feeds a good script to a Runtime and
 * samples the controls after each frame. Refused text must give null and an error naming the line.
 */
using Limberland.Engine;
using Limberland.Engine.Input;

namespace Limberland.App.Tests;

public sealed class InputScriptTests
{
    [Theory]
    [InlineData("{\"Vertical\": 1}", "line 1: missing \"t\"")]
    [InlineData("{\"t\": 1}\nnot json", "line 2: not JSON")]
    [InlineData("[1, 2]", "line 1: each line must be a JSON object")]
    [InlineData("{\"t\": 1, \"Jump\": \"yes\"}", "line 1: \"Jump\" must be a number")]
    [InlineData("{\"t\": 2}\n{\"t\": 1}", "line 2: time 1 comes before")]
    [InlineData("{\"t\": -1}", "line 1: \"t\" must be from 0 to 86400 seconds, got -1")]
    public void MalformedLinesNameTheLineAndTheFault(string text, string reason)
    {
        Assert.Null(InputScript.Parse(text, out string? error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void ValuesHoldFromTheirTimeUntilALaterLineChangesThem()
    {
        // The blank line in the middle is deliberate input: the parser has to accept it.
        InputScript script = InputScript.Parse("""
            {"t": 0.1, "Vertical": 1.0}
            {"t": 0.2, "Jump": 1, "LookYaw": 90}

            {"t": 0.3, "Jump": 0, "Vertical": 0.5}
            """, out _)!;
        using var rt = new Runtime();
        rt.AddInputSource(script);
        var seen = new List<(float Vertical, bool Jump, bool JumpDown)>();
        // 24 frames of 1/60 s reach 0.4 s, past the last line at 0.3.
        for (int i = 0; i < 24; i++)
        {
            rt.Frame(1f / 60f);
            seen.Add((rt.Controls.GetAxis("Vertical"), rt.Controls.GetButton("Jump"), rt.Controls.GetButtonDown("Jump")));
        }

        // Sample i is taken after i + 1 frames: 4 is at about 0.08 s, before the first line; 8 at
        // 0.15; 14 at 0.25, with Jump held; 20 at 0.35, after its release.
        Assert.Equal(0f, seen[4].Vertical);
        Assert.Equal(1f, seen[8].Vertical);
        // Jump is held for several frames, but the press may be reported in one only.
        Assert.Equal(1, seen.Count(s => s.JumpDown));
        Assert.True(seen[14].Jump);
        Assert.False(seen[20].Jump);
        Assert.Equal(0.5f, seen[20].Vertical);
        Assert.Equal(90f, rt.Controls.ScriptedLook!.Value.X);
    }
}
