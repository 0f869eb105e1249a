/*
 * Compares whole engine frames with a plain replay of the same scene, for a grid of boxes and for
 * the roof level. Each benchmark names its own set-up, which fills only the fields it needs: an
 * engine window or a BareLitScene, on top of either a Runtime built here or a RoofPlayers. The
 * benchmark methods then just draw one frame from what was opened. Close tears down whichever
 * fields are set.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Limberland.Engine;
using Limberland.Engine.Desktop;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Image = Limberland.Engine.UI.Image;
using EngineColor = Limberland.Engine.Rendering.Color;
using EngineMaterial = Limberland.Engine.Rendering.Material;

namespace Limberland.Bench;

/// <summary>
/// Window frames against a bare raylib loop that draws the same picture with the game's lit shader and
/// multisampling (the baseline of each category, so the Ratio column is what the engine itself costs),
/// and the bytes allocated per frame. Boxes: 500 lit boxes and a full UI panel. Level: the factory roof
/// with eight players walking, its screen on top, the game running. Needs a display (run under
/// xvfb-run where there is none).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class RenderBench
{
    /// <summary>
    /// 25 columns by 20 rows make the 500 boxes.
    /// </summary>
    private const int Columns = 25;
    private const int Rows = 20;
    private static readonly Vector3 Eye = new(0f, 14f, -22f);
    private static readonly Vector3 Target = new(0f, 0f, 6f);

    /// <summary>
    /// The box cases set this one and the level cases set roof, which brings its own runtime, so
    /// one of the two stays null.
    /// </summary>
    private Runtime? runtime;
    private RoofPlayers? roof;
    private DesktopWindow? window;
    private BareLitScene? bare;

    [GlobalSetup(Targets = [nameof(EngineFrame)])]
    public void OpenEngine() => OpenBoxes(shadows: false);

    [GlobalSetup(Targets = [nameof(EngineFrameWithShadows)])]
    public void OpenEngineWithShadows() => OpenBoxes(shadows: true);

    [GlobalSetup(Targets = [nameof(BareLitFrame)])]
    public void OpenBare()
    {
        runtime = new Runtime();
        // No panel is built here, as BareLitScene draws no UI; the panel's cost therefore counts
        // as the engine's.
        BuildBoxes();
        bare = new BareLitScene(runtime);
    }

    [GlobalSetup(Targets = [nameof(EngineLevelFrame)])]
    public void OpenLevel()
    {
        // The constructor has already run 30 + 1 + 360 frames, so the players are walking before
        // the window opens.
        roof = new RoofPlayers(8);
        // Shadows stay off because the baseline draws none.
        window = DesktopWindow.Open(roof.Runtime, new DesktopOptions { Title = "render bench", TargetFps = 0, Shadows = false });
        Settle();
    }

    [GlobalSetup(Targets = [nameof(BareLitLevel)])]
    public void OpenBareLevel()
    {
        roof = new RoofPlayers(8);
        // The picture is taken after the same 391 frames as in the engine's case, but stays frozen
        // there while the engine's players walk on.
        bare = new BareLitScene(roof.Runtime);
    }

    [BenchmarkCategory("Boxes")]
    [Benchmark(Description = "engine frame: 500 lit boxes + UI panel")]
    public void EngineFrame() => window!.Step();

    [BenchmarkCategory("Boxes")]
    [Benchmark(Description = "engine frame, sun shadows on")]
    public void EngineFrameWithShadows() => window!.Step();

    [BenchmarkCategory("Boxes")]
    [Benchmark(Baseline = true, Description = "bare raylib, lit shader: the same 500 boxes")]
    public void BareLitFrame() => bare!.DrawFrame();

    [BenchmarkCategory("Level")]
    [Benchmark(Description = "engine frame: roof level, 8 players walking, its screen")]
    public void EngineLevelFrame() => window!.Step();

    [BenchmarkCategory("Level")]
    [Benchmark(Baseline = true, Description = "bare raylib, lit shader: the same level picture")]
    public void BareLitLevel() => bare!.DrawFrame();

    /// <summary>
    /// The window and the bare scene were opened on a runtime, so they go before the object that
    /// owns it. Clearing the fields leaves nothing of this case for a later set-up.
    /// </summary>
    [GlobalCleanup]
    public void Close()
    {
        window?.Dispose();
        bare?.Dispose();
        roof?.Dispose();
        runtime?.Dispose();
        window = null;
        bare = null;
        roof = null;
        runtime = null;
    }

    private void OpenBoxes(bool shadows)
    {
        runtime = new Runtime();
        BuildBoxes();
        BuildPanel();
        window = DesktopWindow.Open(runtime, new DesktopOptions { Title = "render bench", TargetFps = 0, Shadows = shadows });
        Settle();
    }

    /// <summary>
    /// Runs 30 frames unmeasured, so that one-time work in the first frames stays out of the
    /// results. The window must be open.
    /// </summary>
    private void Settle()
    {
        for (int i = 0; i < 30; i++)
        {
            window!.Step();
        }
    }

    /// <summary>
    /// Integer division makes the middle column 12, so x runs from -19.2 to 19.2 and z from 0 to
    /// 30.4. Box 30 is column 5 of row 1: x = (5 - 12) * 1.6 = -11.2, z = 1.6. A height of 0.5
    /// rests a unit box on y = 0.
    /// </summary>
    private static Vector3 BoxPosition(int i) => new(((i % Columns) - (Columns / 2)) * 1.6f, 0.5f, (i / Columns) * 1.6f);

    /// <summary>
    /// The objects are never handed a runtime, so the callers create one just before this call.
    /// </summary>
    private static void BuildBoxes()
    {
        // The baseline needs a camera as well: BareLitScene throws when it finds none.
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = Eye;
        camera.Transform.LookAt(Target);
        // The only light made here, so it is the one BareLitScene takes as its sun.
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Rotations.Euler(new Vector3(50f, -30f, 0f));
        EngineMaterial[] materials =
        [
            new("Red", new EngineColor(0.85f, 0.2f, 0.15f)),
            new("Green", new EngineColor(0.2f, 0.75f, 0.3f)),
            new("Blue", new EngineColor(0.2f, 0.4f, 0.9f)),
            new("Gold", new EngineColor(0.9f, 0.7f, 0.2f)) { EmissionEnabled = true, EmissionColor = new EngineColor(0.2f, 0.15f, 0f) },
        ];
        // One mesh object serves all the boxes, so the baseline uploads it once and draws it 500
        // times.
        Limberland.Engine.Rendering.Mesh box = Primitives.Box(1f);
        for (int i = 0; i < Columns * Rows; i++)
        {
            var go = new GameObject("Box " + i);
            // The four materials take turns. As 25 leaves a remainder of 1, each row starts one
            // colour later: box 0 is red and box 25 green.
            go.AddComponent(new MeshRenderer(box, materials[i % materials.Length]));
            go.Transform.Position = BoxPosition(i);
        }
    }

    /// <summary>
    /// Lays out one control of each common kind by hand, in a panel 420 by 620. Offsets count from
    /// the parent's top left corner, and the last control ends at 550 + 50 = 600, which leaves a
    /// margin of 20.
    /// </summary>
    private static void BuildPanel()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        RectTransform panel = Node("Panel", canvas.Transform, new Vector2(20, 20), new Vector2(420, 620));
        panel.GameObject.AddComponent(new Image { Color = new EngineColor(0.12f, 0.14f, 0.2f, 0.92f) });
        Label(panel, "Settings", new Vector2(20, 16), 32);
        for (int i = 0; i < 5; i++)
        {
            // Rows start at 70, 140 and so on to 350. At 56 high they leave gaps of 14, and the
            // last ends at 406, above the toggle at 430.
            RectTransform row = Node("Button " + i, panel.Transform, new Vector2(20, 70 + (i * 70)), new Vector2(380, 56));
            Image image = row.GameObject.AddComponent(new Image { Color = new EngineColor(0.2f + (0.1f * i), 0.5f, 0.8f - (0.1f * i)) });
            Label(row, "Option number " + (i + 1), new Vector2(16, 12), 24);
            // The button refers to the row's image, so the image has to be added first.
            row.GameObject.AddComponent(new Button { TargetGraphic = image });
        }

        RectTransform toggleNode = Node("Toggle", panel.Transform, new Vector2(20, 430), new Vector2(40, 40));
        Image back = toggleNode.GameObject.AddComponent(new Image { Color = EngineColor.White });
        // An inset of 8 on each side of the 40 unit box leaves 24 for the mark.
        RectTransform check = Node("Check", toggleNode.Transform, new Vector2(8, 8), new Vector2(24, 24));
        Image mark = check.GameObject.AddComponent(new Image { Color = EngineColor.Black });
        toggleNode.GameObject.AddComponent(new Toggle { TargetGraphic = back, Graphic = mark, IsOn = true });
        Label(panel, "Music", new Vector2(80, 436), 24);

        RectTransform sliderNode = Node("Slider", panel.Transform, new Vector2(20, 500), new Vector2(380, 24));
        sliderNode.GameObject.AddComponent(new Image { Color = new EngineColor(0.35f, 0.35f, 0.4f) });
        RectTransform area = Node("Fill Area", sliderNode.Transform, Vector2.Zero, new Vector2(380, 24));
        // Starts with no size of its own and is handed to the slider below as its fill.
        RectTransform fill = Node("Fill", area.Transform, Vector2.Zero, Vector2.Zero);
        fill.GameObject.AddComponent(new Image { Color = new EngineColor(0.3f, 0.8f, 0.4f) });
        sliderNode.GameObject.AddComponent(new Slider { FillRect = fill, Value = 0.6f });

        RectTransform inputNode = Node("Input", panel.Transform, new Vector2(20, 550), new Vector2(380, 50));
        Image inputBack = inputNode.GameObject.AddComponent(new Image { Color = EngineColor.White });
        Text typed = Label(inputNode, "Player name", new Vector2(10, 10), 24);
        // Label makes white text, which wouldn't show on the white input background.
        typed.Color = new EngineColor(0.1f, 0.1f, 0.1f);
        inputNode.GameObject.AddComponent(new InputField { TargetGraphic = inputBack, TextComponent = typed, Text = "Player name" });
    }

    /// <summary>
    /// Width is the same for all labels and height follows the font: size 24 gives 31.2. The text
    /// is returned so that a caller can restyle it or hand it to a control.
    /// </summary>
    private static Text Label(RectTransform parent, string content, Vector2 topLeft, int size)
    {
        RectTransform node = Node("Label", parent.Transform, topLeft, new Vector2(360, size * 1.3f));
        return node.GameObject.AddComponent(new Text { Content = content, FontSize = size, Color = EngineColor.White });
    }

    /// <summary>
    /// Both anchors and the pivot sit at the parent's top left corner, so SizeDelta is the plain
    /// size. Anchored y grows upward while callers count downward, hence the minus: a top left of
    /// (20, 70) becomes (20, -70).
    /// </summary>
    private static RectTransform Node(string name, Limberland.Engine.Transform parent, Vector2 topLeft, Vector2 size)
    {
        var go = new GameObject(name, parent);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        rect.SizeDelta = size;
        return rect;
    }
}
