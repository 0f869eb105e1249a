using System.Numerics;
using Limberland.Engine;

namespace Limberland.Game.Levels;

/// <summary>A surface that rises steadily with game time (so not while paused).</summary>
public sealed class RaisingLava : Component
{
    /// <summary>Units per second.</summary>
    public float raise_speed = 1f;

    protected override void Update() => Transform.Position += new Vector3(0f, raise_speed * Time.DeltaTime, 0f);
}
