/*
 * Runs scenes through DesktopHost in a real window and judges them by the screenshot's pixels,
 * read back through Picture, or by the state the widgets end in. Each window test builds its
 * scene, runs it up to a chosen frame and then samples or counts colours. World positions are
 * turned into pixels with the camera's WorldToScreenPoint, whose y counts up while picture rows
 * count down, so y is flipped. The last two tests cover a missing display, one through a fake
 * variable lookup and one by clearing the real variables.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Desktop;
using Limberland.Engine.Desktop.Input;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;

namespace Limberland.Desktop.Tests;

/// <summary>The fixture scene in a real window (under Xvfb with Mesa in the test run), checked on its screenshot.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    /// <summary>
    /// Screenshots share this temporary folder, so each run needs its own file name or it would
    /// overwrite another run's picture.
    /// </summary>
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "limberland-desktop-tests");

    [WindowFact]
    public void FixtureSceneRendersLitBoxOnTheRightAndButtonInItsColour()
    {
        using var scene = new FixtureScene();
        string path = Path.Combine(Folder, "fixture.png");
        DesktopRunResult result = DesktopHost.Run(scene.Runtime, new DesktopOptions { ScreenshotPath = path, ScreenshotFrame = 4 });

        Assert.Equal(path, result.Screenshot);
        var picture = new Picture(path);
        int w = picture.Width, h = picture.Height;

        // Not blank: most of the picture is neither black nor the sky.
        (byte R, byte G, byte B) sky = Bytes(FixtureScene.SkyColor);
        // A pixel counts as drawn if some channel is more than 6 away from the sky and it is not
        // pure black, so an empty or failed frame scores close to zero.
        int drawn = picture.Count(p => !Near(p, sky, 6) && p != (0, 0, 0));
        Assert.True(drawn > w * h / 3, $"only {drawn} of {w * h} pixels were drawn");

        // The box stands at +x: its red shows on the right half only.
        static bool Red((byte R, byte G, byte B) p) => p.R > 90 && p.R > p.G * 2 && p.R > p.B * 2;
        int redLeft = picture.Count(Red, 0, 0, w / 2, h);
        int redRight = picture.Count(Red, w / 2, 0, w, h);
        Assert.True(redRight > 1500, $"the box's red covers {redRight} pixels on the right");
        // Exactly zero is required, because a picture mirrored left to right would put the box's
        // red on this half.
        Assert.Equal(0, redLeft);

        // Lit: the box's faces differ in brightness (the sun comes from one side).
        Assert.True(picture.Count(p => Red(p) && p.R > 150) > 100 && picture.Count(p => Red(p) && p.R < 150) > 100, "the box looks unlit");

        // The one-sided ground faces the camera (front faces survive culling after the mirror).
        (byte R, byte G, byte B) below = picture[w / 2, h - 20];
        // The sample lies 20 rows above the bottom edge in the middle column. Sky there would mean
        // the ground was culled as a back face.
        Assert.False(Near(below, sky, 20), $"the ground under the camera is missing ({below})");
        Assert.True(Math.Abs(below.R - below.G) < 20 && Math.Abs(below.G - below.B) < 25, $"the ground is not grey ({below})");

        // The button's face carries its colour (a corner, away from the label), and its label is drawn.
        Assert.True(Near(picture[48, 45], Bytes(FixtureScene.ButtonColor), 8), $"button pixel {picture[48, 45]}");
        // The near-white pixels are counted inside a rectangle, x 60 to 219 and y 45 to 94 from
        // the top-left, so bright pixels elsewhere cannot stand in for the label.
        Assert.True(picture.Count(p => p.R > 200 && p.G > 200 && p.B > 200, 60, 45, 220, 95) > 80, "the button's label is missing");
    }

    [WindowFact]
    public void SunlightFallsOnTheFacesTurnedToIt()
    {
        // A white box seen from front-left, lit from the -x side only: the left face is bright, the front face dark.
        using var runtime = new Runtime();
        var camera = new GameObject("Camera");
        camera.AddComponent(new Camera());
        camera.Transform.Position = new Vector3(-3f, 2f, -6f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 0f));
        var sun = new GameObject("Sun");
        sun.AddComponent(new Light { Shadows = false });
        // Forward is the direction the light travels, so +x strikes the face at -x. The front face
        // looks toward -z, at a right angle to this light, and gets nothing but the ambient
        // colour.
        sun.Transform.Forward = Vector3.Normalize(new Vector3(1f, -0.3f, 0f));
        var box = new GameObject("Box");
        box.AddComponent(new MeshRenderer(Primitives.Box(1f), new Material("White", new Color(0.9f, 0.9f, 0.9f))));
        box.Transform.Position = new Vector3(0f, 0.5f, 0f);
        // The ambient light is kept low so that the unlit face stays dark: 0.9 * 0.1 = 0.09, about
        // 23 of 255, well under the limit of 60.
        RenderSettings.AmbientColor = new Color(0.1f, 0.1f, 0.1f);
        string path = Path.Combine(Folder, "sunlight.png");
        DesktopHost.Run(runtime, new DesktopOptions { ScreenshotPath = path, ScreenshotFrame = 3 });

        var picture = new Picture(path);
        // Picks one point on the left face (x = -0.5) and one on the front face (z = -0.5) of the
        // unit box. The pixel lookups below flip y, and they hit the right spot as long as the
        // camera's screen and the picture have the same size.
        Vector3 left = camera.GetComponent<Camera>()!.WorldToScreenPoint(new Vector3(-0.5f, 0.5f, 0f));
        Vector3 front = camera.GetComponent<Camera>()!.WorldToScreenPoint(new Vector3(0.1f, 0.5f, -0.5f));
        (byte R, byte G, byte B) leftPixel = picture[(int)left.X, picture.Height - (int)left.Y];
        (byte R, byte G, byte B) frontPixel = picture[(int)front.X, picture.Height - (int)front.Y];
        Assert.True(leftPixel.R > 180, $"the lit left face reads {leftPixel}");
        Assert.True(frontPixel.R < 60, $"the unlit front face reads {frontPixel}");
    }

    [WindowFact]
    public void SnowFallsOnlyWhileTheEffectIsOn()
    {
        // Renders the same empty sky with the effect on or off, in a runtime of its own each time.
        // Nothing else is in view, so near-white pixels must come from the snow, and the zero for
        // the off run shows that the sky itself does not count.
        static int Flakes(bool on)
        {
            using var runtime = new Runtime();
            var camera = new GameObject("Camera");
            camera.AddComponent(new Camera { ClearColor = FixtureScene.SkyColor });
            camera.AddComponent(new SnowEffect()).Enabled = on;
            string path = Path.Combine(Folder, on ? "snow.png" : "no-snow.png");
            DesktopHost.Run(runtime, new DesktopOptions { ScreenshotPath = path, ScreenshotFrame = 3 });
            return new Picture(path).Count(p => p.R > 230 && p.G > 230 && p.B > 230);
        }

        Assert.True(Flakes(on: true) > 1000, "no snow while the effect is on");
        Assert.Equal(0, Flakes(on: false));
    }

    [WindowFact]
    public void SkinnedMeshPartsFollowTheirBones()
    {
        using var runtime = new Runtime();
        var camera = new GameObject("Camera");
        camera.AddComponent(new Camera());
        camera.Transform.Position = new Vector3(0f, 0f, -6f);
        var left = new GameObject("Left Bone");
        var right = new GameObject("Right Bone");
        left.Transform.Position = new Vector3(-2f, 0f, 0f);
        // The bone is raised by 2 on purpose: the part reaches y = 0 only if its bind pose is
        // applied as well.
        right.Transform.Position = new Vector3(2f, 2f, 0f);

        // Two unit boxes, both modelled at the origin; the second follows the right bone, raised 2 above it by its bind pose.
        Mesh body = Primitives.Box(1f);
        int n = body.VertexCount;
        // The second copy's indices are shifted by n so that they point at the second half of the
        // doubled vertex list. Without the shift both sets of triangles would draw the first box.
        Mesh twin = Primitives.FromVertices("Twin", [.. body.Vertices, .. body.Vertices], [.. body.Triangles, .. body.Triangles.Select(i => i + n)], null, [.. body.Normals, .. body.Normals]);
        // One bone index for each vertex, in the same order as the vertices: the first n follow
        // bone 0 and the next n follow bone 1.
        twin.BoneIndices = [.. Enumerable.Repeat(0, n), .. Enumerable.Repeat(1, n)];
        // The bind pose is applied before the bone's position: the second box's centre goes from
        // (0, 0, 0) to (0, -2, 0), then by the bone at (2, 2, 0) to (2, 0, 0).
        twin.BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, -2f, 0f)];
        var figure = new GameObject("Figure");
        SkinnedMeshRenderer skin = figure.AddComponent(new SkinnedMeshRenderer { SharedMesh = twin, Bones = [left.Transform, right.Transform], RootBone = left.Transform });
        // The unlit shader makes the red independent of lighting, which matters because this scene
        // has no light.
        skin.SharedMaterial = new Material("Flat Red", FixtureScene.BoxColor) { Shader = Shader.Unlit };
        string path = Path.Combine(Folder, "skinned.png");
        DesktopHost.Run(runtime, new DesktopOptions { ScreenshotPath = path, ScreenshotFrame = 3 });

        var picture = new Picture(path);
        Camera view = camera.GetComponent<Camera>()!;
        static bool Red((byte R, byte G, byte B) p) => p.R > 150 && p.G < 80;
        Vector3 l = view.WorldToScreenPoint(new Vector3(-2f, 0f, 0f));
        Vector3 r = view.WorldToScreenPoint(new Vector3(2f, 0f, 0f));
        // The moved boxes cover x from -2.5 to -1.5 and from 1.5 to 2.5, so the origin must be
        // empty. A mesh drawn without its bones would cover it.
        Vector3 middle = view.WorldToScreenPoint(Vector3.Zero);
        Assert.True(Red(picture[(int)l.X, picture.Height - (int)l.Y]), "the left part is not at its bone");
        Assert.True(Red(picture[(int)r.X, picture.Height - (int)r.Y]), "the right part is not at its bone less its bind offset");
        Assert.False(Red(picture[(int)middle.X, picture.Height - (int)middle.Y]), "a part stayed at the mesh origin");
    }

    [WindowFact]
    public void ScriptedPointerAndTypingDriveTheWidgets()
    {
        using var scene = new FixtureScene();
        UiSystem ui = UiSystem.Of(scene.Runtime);
        int frame = 0;
        // Overwrites the pointer and text of each frame's snapshot from a fixed timetable. The
        // pointer rests on a widget before it is pressed, and the input field is clicked in frames
        // 9 and 10 before the text arrives in frame 11.
        void Script(InputSnapshot s)
        {
            // Counting before the switch makes the first call frame 1. The timetable relies on one
            // call for each frame.
            frame++;
            (Vector2 at, bool down, string typed) = frame switch
            {
                <= 2 => (FixtureScene.ButtonCenter, false, ""),
                3 => (FixtureScene.ButtonCenter, true, ""),
                4 => (FixtureScene.ButtonCenter, false, ""),
                5 => (FixtureScene.LockedCenter, false, ""),
                6 => (FixtureScene.LockedCenter, true, ""),
                7 or 8 => (FixtureScene.InputCenter, false, ""),
                9 => (FixtureScene.InputCenter, true, ""),
                10 => (FixtureScene.InputCenter, false, ""),
                11 => (FixtureScene.InputCenter, false, "abc"),
                12 => (FixtureScene.ToggleCenter, false, ""),
                13 => (FixtureScene.ToggleCenter, true, ""),
                14 => (FixtureScene.ToggleCenter, false, ""),
                15 => (FixtureScene.SliderStart + new Vector2(FixtureScene.SliderWidth * 0.75f, 0), true, ""),
                _ => (FixtureScene.SliderStart + new Vector2(FixtureScene.SliderWidth * 0.75f, 0), false, ""),
            };
            // Fixture positions count y up from the bottom, while the device's mouse position
            // counts down from the top, hence the subtraction.
            s.MousePosition = new Vector2(at.X, ui.ScreenHeight - at.Y);
            s.MouseButtons[0] = down;
            // Clearing first drops anything really typed during the run, so the field receives the
            // scripted text alone.
            s.Typed.Clear().Append(typed);
        }

        string path = Path.Combine(Folder, "interaction.png");
        // The last scripted change is the slider's release in frame 16, so a run up to frame 20
        // leaves time for it to take effect.
        DesktopHost.Run(scene.Runtime, new DesktopOptions { InputFilter = Script, ScreenshotPath = path, ScreenshotFrame = 20 });

        Assert.Equal(1, scene.Clicks);
        Assert.Equal(0, scene.LockedClicks);
        Assert.Equal("abc", scene.Input.Text);
        Assert.True(scene.Toggle.IsOn);
        // The slider was pressed at 0.75 of its width; the range leaves 0.05 of slack on either
        // side.
        Assert.InRange(scene.Slider.NormalizedValue, 0.7f, 0.8f);
    }

    [Fact]
    public void WithoutADisplayTheWindowNamesHeadless()
    {
        // The check takes the variable lookup as a function, so these cases leave the real
        // environment alone. Either display variable is enough by itself, and a null result means
        // there is no problem.
        string? problem = DisplayCheck.Problem(_ => null);
        Assert.NotNull(problem);
        Assert.Contains("--headless", problem);
        Assert.Null(DisplayCheck.Problem(name => name == "DISPLAY" ? ":99" : null));
        Assert.Null(DisplayCheck.Problem(name => name == "WAYLAND_DISPLAY" ? "wayland-0" : null));
    }

    [Fact]
    public void RunWithoutADisplayThrowsTheHeadlessMessage()
    {
        // This collection runs alone, so clearing the display variables for a moment touches no other test.
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        // The variables are put back in the finally block, so a failed assert cannot leave later
        // window tests without a display. A variable that was unset is saved as null, and setting
        // null leaves it unset.
        try
        {
            using var scene = new FixtureScene();
            var e = Assert.Throws<DesktopUnavailableException>(() => DesktopHost.Run(scene.Runtime, new DesktopOptions()));
            Assert.Contains("--headless", e.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    /// <summary>
    /// Converts scene colours from float channels to bytes, so they can be compared with picture
    /// pixels.
    /// </summary>
    private static (byte R, byte G, byte B) Bytes(Color c) => (Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B));

    /// <summary>
    /// The tolerance applies to each channel separately and is inclusive: with 6, a channel that
    /// differs by 6 still matches and one that differs by 7 does not.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
