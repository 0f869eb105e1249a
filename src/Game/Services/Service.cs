using Limberland.Engine;

namespace Limberland.Game.Services;

/// <summary>A service hosted under the <see cref="ServiceManager"/>, stepped once a frame by the host.</summary>
public abstract class Service : Component
{
    /// <summary>The service's per-frame work, called by the host.</summary>
    public abstract void Execute();
}
