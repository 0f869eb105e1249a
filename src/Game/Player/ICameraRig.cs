using System.Numerics;
using Limberland.Engine;

namespace Limberland.Game.Player;

/// <summary>
/// The game camera as the player sees it: the rig's Euler angles (x pitch, y yaw, 0 to 360 degrees)
/// are the look the body aims at, and the local player hands the rig its body to follow.
/// </summary>
public interface ICameraRig
{
    Vector3 EulerAngles { get; }

    void SetTarget(Transform target);
}
