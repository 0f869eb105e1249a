using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.Levels;

/// <summary>A stone whose mass follows its size: the length of its scale times <see cref="massFactor"/>.</summary>
public sealed class Stone : Component
{
    public float massFactor = 1f;

    protected override void Start()
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Mass = Transform.LocalScale.Length() * massFactor;
        }
    }
}
