using System.Numerics;
using Limberland.Engine.UI;

namespace Limberland.Engine.Rendering;

/// <summary>
/// A perspective view from its object, looking along the object's forward axis (+z) with its up
/// axis up. The window draws the scene through <see cref="Main"/>. Screen points are in pixels from
/// the bottom-left corner (the window size is the UI's <see cref="UiSystem.ScreenWidth"/> and height);
/// the z of a screen point is the distance along the view axis.
/// </summary>
public sealed class Camera : Component
{
    private float fieldOfView = 60f;
    private float near = 0.3f;
    private float far = 1000f;

    /// <summary>Vertical view angle in degrees, 1 to 179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            if (!float.IsFinite(value) || value < 1f || value > 179f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view is 1 to 179 degrees.");
            }

            fieldOfView = value;
        }
    }

    public float NearClipPlane
    {
        get => near;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The near plane must be in front of the camera.");
            }

            near = value;
        }
    }

    public float FarClipPlane
    {
        get => far;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The far plane must be in front of the camera.");
            }

            far = value;
        }
    }

    /// <summary>The colour the picture starts from before anything is drawn.</summary>
    public Color ClearColor { get; set; } = new(0.45f, 0.62f, 0.82f);

    /// <summary>Layers this camera draws, one bit per layer; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Width over height of the picture.</summary>
    public float Aspect => (float)ScreenWidth / ScreenHeight;

    // The window reports its size to the UI of the camera's runtime; headless it keeps the default size.
    private int ScreenWidth => UiSystem.Of(GameObject.Runtime).ScreenWidth;

    private int ScreenHeight => UiSystem.Of(GameObject.Runtime).ScreenHeight;

    /// <summary>
    /// The camera the scene is drawn with: the first live camera on an object tagged "MainCamera",
    /// else the first live camera; null when there is none.
    /// </summary>
    public static Camera? Main => Runtime.HasCurrent ? MainOf(RenderWorld.For(Runtime.Current)) : null;

    internal static Camera? MainOf(RenderWorld world)
    {
        foreach (Camera c in world.Cameras)
        {
            if (c.GameObject.CompareTag("MainCamera"))
            {
                return c;
            }
        }

        return world.Cameras.Count > 0 ? world.Cameras[0] : null;
    }

    /// <summary>Whether this camera draws objects on <paramref name="layer"/>.</summary>
    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Where a world point appears: pixels from the bottom-left, and its depth along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float depth = local.Z;
        float scale = MathF.Abs(depth) < 1e-6f ? 1e6f : 1f / depth;
        float nx = local.X * scale / (tan * Aspect);
        float ny = local.Y * scale / tan;
        return new Vector3(((nx * 0.5f) + 0.5f) * ScreenWidth, ((ny * 0.5f) + 0.5f) * ScreenHeight, depth);
    }

    /// <summary>The world point at a screen point (pixels from the bottom-left) and depth z along the view axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float nx = (screen.X / ScreenWidth * 2f) - 1f;
        float ny = (screen.Y / ScreenHeight * 2f) - 1f;
        Vector3 local = new(nx * screen.Z * tan * Aspect, ny * screen.Z * tan, screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector3 nearPoint = ScreenToWorldPoint(new Vector3(screen, near));
        Vector3 farPoint = ScreenToWorldPoint(new Vector3(screen, near + 1f));
        return new Ray(nearPoint, Vector3.Normalize(farPoint - nearPoint));
    }

    /// <summary>The world-to-view matrix: the camera at the origin looking along +z.</summary>
    public Matrix4x4 WorldToCamera =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    protected internal override void OnEnable() => RenderWorld.For(GameObject.Runtime).Cameras.Add(this);

    protected internal override void OnDisable() => RenderWorld.For(GameObject.Runtime).Cameras.Remove(this);
}
