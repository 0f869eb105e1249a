using System.Numerics;
using Limberland.Content;
using Limberland.Content.Player;
using Limberland.Engine;
using Limberland.Engine.Desktop;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Levels;
using Limberland.Game.Player.Camera;
using RenderCamera = Limberland.Engine.Rendering.Camera;

namespace Limberland.Desktop.Tests.GameLevels;

/// <summary>
/// Each level in a real window as its player first sees it: the player standing at the spawn with the
/// game camera behind it, the level's ground under its feet, its sky above and its task panel on screen.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LevelScreenshotTests
{
    public static readonly string Folder = Path.Combine(Path.GetTempPath(), "limberland-desktop-tests");

    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7 };

    [WindowTheory]
    [MemberData(nameof(Levels))]
    public void The_level_seen_from_its_spawn_shows_the_player_on_its_ground_under_its_sky(int level)
    {
        using var runtime = new Runtime();
        UiSystem.Of(runtime).SetScreenSize(1280, 720);
        GameContent.Install(runtime);
        runtime.Scenes.LoadNow(level);
        for (int i = 0; i < 120; i++)
        {
            runtime.Frame(1f / 60f);
        }

        LevelController controller = LevelController.Instance!;
        Transform body = controller.player!.Transform;
        RenderCamera view = GameObject.FindObjectOfType<CameraController>()!.camera!;
        Color sky = view.ClearColor;
        int scenery = ~(1 << PlayerTuning.PlayerLayer);
        Assert.True(Physics.Raycast(body.Position + Vector3.UnitY, -Vector3.UnitY, out RaycastHit below, 3f, scenery, QueryTriggerInteraction.Ignore), $"Nothing under the player at {body.Position}.");
        Color ground = below.Collider.GetComponent<MeshRenderer>()?.SharedMaterial.Color
            ?? throw new InvalidOperationException($"{below.Collider.Name} under the player has no look.");

        string path = Path.Combine(Folder, $"level-{level}.png");
        DesktopHost.Run(runtime, new DesktopOptions { ScreenshotPath = path, ScreenshotFrame = 3 });
        var picture = new Picture(path);

        // The player stands in the middle of the picture: hidden, the picture there changes.
        string without = Path.Combine(Folder, $"level-{level}-no-player.png");
        foreach (Renderer look in controller.player.GameObject.GetComponentsInChildren<Renderer>())
        {
            look.Enabled = false;
        }

        DesktopHost.Run(runtime, new DesktopOptions { ScreenshotPath = without, ScreenshotFrame = 3 });
        var empty = new Picture(without);
        Vector3 chest = view.WorldToScreenPoint(body.Position + new Vector3(0f, 1f, 0f));
        int cx = (int)chest.X;
        int cy = picture.Height - (int)chest.Y;
        int changed = 0;
        for (int y = Math.Max(0, cy - 200); y < Math.Min(picture.Height, cy + 200); y++)
        {
            for (int x = Math.Max(0, cx - 150); x < Math.Min(picture.Width, cx + 150); x++)
            {
                (byte R, byte G, byte B) a = picture[x, y];
                (byte R, byte G, byte B) b = empty[x, y];
                changed += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60 ? 1 : 0;
            }
        }

        Assert.True(changed > 8000, $"The player covers {changed} pixels around {cx}, {cy}.");
        Assert.InRange(cx, 440, 840);

        // The ground it stands on, lit by the level's sun, fills much of the lower part of the picture; the sky shows above.
        Color sun = Light.Sun?.Color ?? Color.White;
        Color lit = ground * new Color((1f + sun.R) / 2f, (1f + sun.G) / 2f, (1f + sun.B) / 2f);
        int groundPixels = picture.Count(p => Hue(p, lit, 0.05f), 0, picture.Height * 3 / 4, picture.Width, picture.Height);
        Assert.True(groundPixels > picture.Width * picture.Height / 20, $"The ground ({ground}) covers {groundPixels} pixels of the picture's lowest quarter.");
        int skyPixels = picture.Count(p => Near(p, sky, 6), 0, 0, picture.Width, picture.Height / 4);
        Assert.True(skyPixels > picture.Width * picture.Height / 40, $"The sky ({sky}) covers {skyPixels} pixels of the picture's top quarter.");

        // The task panel's first line is drawn at the top left.
        int panel = picture.Count(p => p.R > 235 && p.G > 235 && p.B > 235, 40, 20, 460, 120);
        Assert.True(panel > 80, $"The task text covers {panel} pixels.");
    }

    /// <summary>The pixel has about the shares of red, green and blue of <paramref name="c"/>, whatever the light on it.</summary>
    internal static bool Hue((byte R, byte G, byte B) p, Color c, float tolerance)
    {
        float sum = p.R + p.G + p.B;
        float csum = c.R + c.G + c.B;
        if (sum < 40f || csum <= 0f)
        {
            return false;
        }

        return MathF.Abs((p.R / sum) - (c.R / csum)) < tolerance
            && MathF.Abs((p.G / sum) - (c.G / csum)) < tolerance
            && MathF.Abs((p.B / sum) - (c.B / csum)) < tolerance;
    }

    private static bool Near((byte R, byte G, byte B) p, Color c, int tolerance) =>
        Math.Abs(p.R - Color.ToByte(c.R)) <= tolerance && Math.Abs(p.G - Color.ToByte(c.G)) <= tolerance && Math.Abs(p.B - Color.ToByte(c.B)) <= tolerance;
}
