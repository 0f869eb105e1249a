using System.Numerics;
using Limberland.Content.Player;
using Limberland.Engine.Physics;

namespace Limberland.Content.GameCamera;

/// <summary>How the game camera and the quest arrow sit and move around the player.</summary>
public static class CameraTuning
{
    /// <summary>Base distance of the camera behind the player.</summary>
    public const float Zoom = 3.5f;

    /// <summary>Height of the camera point above the followed body (the ball at the rig's root).</summary>
    public const float CameraHeight = 1.4f;

    /// <summary>Seconds the rig takes, roughly, to catch up with the player.</summary>
    public const float SmoothTime = 0.1f;

    /// <summary>Share of the remaining turn the rig makes per second of physics time (0.3 a step).</summary>
    public const float RotationLerp = 15f;

    public const float FieldOfView = 60f;

    /// <summary>Close enough for the camera to slip between the player and a wall.</summary>
    public const float NearClipPlane = 0.15f;

    /// <summary>Everything but the player's own parts and the layer that casts ignore blocks the camera.</summary>
    public const int ObstacleLayers = ~((1 << PlayerTuning.PlayerLayer) | Physics.IgnoreRaycastLayer);

    /// <summary>Where the quest arrow floats above the player's ball.</summary>
    public static readonly Vector3 ArrowOffset = new(0f, 2.1f, 0f);
}
