using System.Numerics;
using BenchmarkDotNet.Attributes;
using Limberland.Engine;
using Limberland.Engine.Desktop;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Image = Limberland.Engine.UI.Image;
using Raylib_cs;
using EngineColor = Limberland.Engine.Rendering.Color;
using EngineMaterial = Limberland.Engine.Rendering.Material;

namespace Limberland.Bench;

/// <summary>
/// One window frame with 500 lit boxes and a full UI panel, against a bare raylib loop that draws the
/// same 500 boxes (the baseline, so the Ratio column is the engine's overhead); bytes allocated per
/// frame in the Allocated column. Needs a display (run under xvfb-run where there is none).
/// </summary>
[MemoryDiagnoser]
public class RenderBench
{
    private const int Columns = 25;
    private const int Rows = 20;
    private static readonly Vector3 Eye = new(0f, 14f, -22f);
    private static readonly Vector3 Target = new(0f, 0f, 6f);

    private Runtime? runtime;
    private DesktopWindow? window;
    private Raylib_cs.Mesh bareMesh;
    private Raylib_cs.Material bareMaterial;
    private Matrix4x4[] bareTransforms = [];

    [GlobalSetup(Targets = [nameof(EngineFrame)])]
    public void OpenEngine() => Open(shadows: false);

    [GlobalSetup(Targets = [nameof(EngineFrameWithShadows)])]
    public void OpenEngineWithShadows() => Open(shadows: true);

    [GlobalSetup(Targets = [nameof(BareRaylibFrame)])]
    public void OpenBare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "bare raylib");
        Raylib.SetTargetFPS(0);
        bareMesh = Raylib.GenMeshCube(1f, 1f, 1f);
        bareMaterial = Raylib.LoadMaterialDefault();
        bareTransforms = new Matrix4x4[Columns * Rows];
        for (int i = 0; i < bareTransforms.Length; i++)
        {
            bareTransforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(-BoxPosition(i).X, BoxPosition(i).Y, BoxPosition(i).Z));
        }
    }

    [Benchmark(Description = "engine frame: 500 lit boxes + UI panel")]
    public void EngineFrame() => window!.Step();

    [Benchmark(Description = "engine frame, sun shadows on")]
    public void EngineFrameWithShadows() => window!.Step();

    [Benchmark(Baseline = true, Description = "bare raylib: the same 500 boxes")]
    public void BareRaylibFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(115, 158, 209, 255));
        var camera = new Camera3D(new Vector3(-Eye.X, Eye.Y, Eye.Z), new Vector3(-Target.X, Target.Y, Target.Z), Vector3.UnitY, 60f, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        for (int i = 0; i < bareTransforms.Length; i++)
        {
            Raylib.DrawMesh(bareMesh, bareMaterial, bareTransforms[i]);
        }

        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Close()
    {
        if (window is not null)
        {
            window.Dispose();
            runtime!.Dispose();
            window = null;
            return;
        }

        Raylib.UnloadMesh(bareMesh);
        Raylib.UnloadMaterial(bareMaterial);
        Raylib.CloseWindow();
    }

    private void Open(bool shadows)
    {
        runtime = new Runtime();
        BuildBoxes();
        BuildPanel();
        window = DesktopWindow.Open(runtime, new DesktopOptions { Title = "render bench", TargetFps = 0, Shadows = shadows });
        for (int i = 0; i < 30; i++)
        {
            window.Step();
        }
    }

    private static Vector3 BoxPosition(int i) => new(((i % Columns) - (Columns / 2)) * 1.6f, 0.5f, (i / Columns) * 1.6f);

    private static void BuildBoxes()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = Eye;
        camera.Transform.LookAt(Target);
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
        Limberland.Engine.Rendering.Mesh box = Primitives.Box(1f);
        for (int i = 0; i < Columns * Rows; i++)
        {
            var go = new GameObject("Box " + i);
            go.AddComponent(new MeshRenderer(box, materials[i % materials.Length]));
            go.Transform.Position = BoxPosition(i);
        }
    }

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
            RectTransform row = Node("Button " + i, panel.Transform, new Vector2(20, 70 + (i * 70)), new Vector2(380, 56));
            Image image = row.GameObject.AddComponent(new Image { Color = new EngineColor(0.2f + (0.1f * i), 0.5f, 0.8f - (0.1f * i)) });
            Label(row, "Option number " + (i + 1), new Vector2(16, 12), 24);
            row.GameObject.AddComponent(new Button { TargetGraphic = image });
        }

        RectTransform toggleNode = Node("Toggle", panel.Transform, new Vector2(20, 430), new Vector2(40, 40));
        Image back = toggleNode.GameObject.AddComponent(new Image { Color = EngineColor.White });
        RectTransform check = Node("Check", toggleNode.Transform, new Vector2(8, 8), new Vector2(24, 24));
        Image mark = check.GameObject.AddComponent(new Image { Color = EngineColor.Black });
        toggleNode.GameObject.AddComponent(new Toggle { TargetGraphic = back, Graphic = mark, IsOn = true });
        Label(panel, "Music", new Vector2(80, 436), 24);

        RectTransform sliderNode = Node("Slider", panel.Transform, new Vector2(20, 500), new Vector2(380, 24));
        sliderNode.GameObject.AddComponent(new Image { Color = new EngineColor(0.35f, 0.35f, 0.4f) });
        RectTransform area = Node("Fill Area", sliderNode.Transform, Vector2.Zero, new Vector2(380, 24));
        RectTransform fill = Node("Fill", area.Transform, Vector2.Zero, Vector2.Zero);
        fill.GameObject.AddComponent(new Image { Color = new EngineColor(0.3f, 0.8f, 0.4f) });
        sliderNode.GameObject.AddComponent(new Slider { FillRect = fill, Value = 0.6f });

        RectTransform inputNode = Node("Input", panel.Transform, new Vector2(20, 550), new Vector2(380, 50));
        Image inputBack = inputNode.GameObject.AddComponent(new Image { Color = EngineColor.White });
        Text typed = Label(inputNode, "Player name", new Vector2(10, 10), 24);
        typed.Color = new EngineColor(0.1f, 0.1f, 0.1f);
        inputNode.GameObject.AddComponent(new InputField { TargetGraphic = inputBack, TextComponent = typed, Text = "Player name" });
    }

    private static Text Label(RectTransform parent, string content, Vector2 topLeft, int size)
    {
        RectTransform node = Node("Label", parent.Transform, topLeft, new Vector2(360, size * 1.3f));
        return node.GameObject.AddComponent(new Text { Content = content, FontSize = size, Color = EngineColor.White });
    }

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
