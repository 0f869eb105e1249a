using System.Numerics;
using Limberland.Engine.Rendering;
using Limberland.Game.Levels;

namespace Limberland.Content.Levels.Layouts;

/// <summary>
/// One level's own ground plan and objects: its task texts, its sky and light, where the player starts,
/// and a build that makes the ground, checkpoints, catchers, props and way out, and returns the level's
/// script with the script's own fields set. The level scene adds the parts every level shares.
/// </summary>
internal abstract class LevelLayout
{
    /// <summary>The task descriptions, one task line each.</summary>
    public abstract string[] Tasks { get; }

    public abstract Color Sky { get; }

    /// <summary>The colour of most of its floor.</summary>
    public abstract Color Ground { get; }

    public virtual Color Sunlight => new(1f, 0.96f, 0.88f);

    /// <summary>Where the player first stands.</summary>
    public abstract Vector3 Spawn { get; }

    /// <summary>Builds the level; the returned script is not on an object yet (the scene adds it last).</summary>
    public abstract LevelController Build();
}
