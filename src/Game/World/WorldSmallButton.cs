using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.Player;

namespace Limberland.Game.World;

/// <summary>
/// A plate set into a floor or wall. A touch by a palm whose connect flag is set counts as a press; the
/// palm's touch ending counts as a release while the plate shows its pressed look. The plate only
/// reports: its <see cref="listener"/> decides, and calls <see cref="Press"/> or <see cref="Release"/>
/// to move it down or up and make it glow or not. The down and up positions are the local positions of
/// the plate's parent's children 4 and 5.
/// </summary>
public class WorldSmallButton : Component
{
    public const int PressedMarkerChild = 4;
    public const int ReleasedMarkerChild = 5;

    public GameEvent press_event = new();
    public GameEvent release_event = new();
    public Vector3 releasedPosition;
    public Vector3 pressedPosition;
    public bool is_enabled = true;
    public bool pressed;
    public Shader? pressedShader;
    public Shader? releasedShader;

    /// <summary>The button's number: what its listener acts on, and what crosses the network.</summary>
    public int index;

    public ButtonController? listener;

    private bool reportedNoListener;

    public int GetIndex() => index;

    /// <summary>Shows the pressed look: down, and glowing.</summary>
    public void Press()
    {
        if (pressed)
        {
            return;
        }

        Log.Info("press player");
        pressed = true;
        Transform.LocalPosition = pressedPosition;
        SetShader(pressedShader);
    }

    /// <summary>Shows the released look: up, and plain.</summary>
    public void Release()
    {
        if (!pressed)
        {
            return;
        }

        Log.Info("release player");
        pressed = false;
        Transform.LocalPosition = releasedPosition;
        SetShader(releasedShader);
    }

    public void NotifyPress()
    {
        if (Listener() is { } l)
        {
            l.OnButtonPress(this);
        }
    }

    public void NotifyRelease()
    {
        if (Listener() is { } l)
        {
            l.OnButtonRelease(this);
        }
    }

    protected override void Awake()
    {
        pressedShader = Shader.Find("Glow");
        releasedShader = Shader.Find("Lit");
        Transform parent = Transform.Parent ?? throw new InvalidOperationException($"The button '{Name}' needs a parent holding its pressed and released markers.");
        if (parent.ChildCount <= ReleasedMarkerChild)
        {
            throw new InvalidOperationException($"The button '{Name}' needs its pressed and released markers as children {PressedMarkerChild} and {ReleasedMarkerChild} of '{parent.Name}', which has {parent.ChildCount} children.");
        }

        releasedPosition = parent.GetChild(ReleasedMarkerChild).LocalPosition;
        pressedPosition = parent.GetChild(PressedMarkerChild).LocalPosition;

        // Made afresh: the plate's events carry only its own reports.
        press_event = new GameEvent();
        release_event = new GameEvent();
        press_event.AddListener(NotifyPress);
        release_event.AddListener(NotifyRelease);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Palms.FindOn(Touching(collision)) is { can_connect: true } && is_enabled)
        {
            press_event.Invoke();
        }
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (Palms.FindOn(Touching(collision)) is not null && pressed)
        {
            Log.Info("release event");
            release_event.Invoke();
        }
    }

    /// <summary>The touching thing: the other body's object, or the other collider's when it has no body.</summary>
    private static GameObject Touching(Collision collision) => collision.Rigidbody?.GameObject ?? collision.GameObject;

    private void SetShader(Shader? shader)
    {
        if (shader is not null && GetComponent<Renderer>() is { } renderer)
        {
            renderer.Material.Shader = shader;
        }
    }

    private ButtonController? Listener()
    {
        if (listener is null && !reportedNoListener)
        {
            reportedNoListener = true;
            Log.Warning($"The button '{Name}' has no listener; its presses do nothing.");
        }

        return listener;
    }
}
