using System.Numerics;

namespace Limberland.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the whole window. It sizes its own rectangle to the window divided
/// by its scale (from a <see cref="CanvasScaler"/> on the same object, else 1) and places its transform
/// so that world positions below it are window pixels, y up. Canvases draw in
/// <see cref="SortingOrder"/>, highest on top. A canvas under another canvas is an ordinary node of
/// the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private UiSystem? system;

    /// <summary>Higher orders draw on top and are hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Window pixels per canvas unit, as last fitted.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>True when no ancestor carries a canvas: this one is drawn on its own.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    internal int Sequence { get; set; }

    protected internal override void Awake()
    {
        system = UiSystem.Of(GameObject.Runtime);
        system.Register(this);
        Fit(system.ScreenWidth, system.ScreenHeight);
    }

    protected internal override void OnDestroy() => system?.Unregister(this);

    /// <summary>Sizes the canvas to a window of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    internal void Fit(int width, int height)
    {
        if (!IsRootCanvas)
        {
            return;
        }

        CanvasScaler? scaler = GetComponent<CanvasScaler>();
        float scale = scaler is not null && scaler.IsLive ? scaler.ComputeScale(width, height) : 1f;
        ScaleFactor = scale;
        Vector3 wanted = new(scale, scale, 1f);
        if (Transform.LocalScale != wanted)
        {
            Transform.LocalScale = wanted;
        }

        Vector2 half = new(width * 0.5f, height * 0.5f);
        RectTransform.Drive(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), half, new Vector2(width / scale, height / scale));
    }
}
