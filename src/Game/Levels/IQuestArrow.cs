using Limberland.Engine;

namespace Limberland.Game.Levels;

/// <summary>The quest arrow as the level drives it: its target, the body it rides above, and whether it shows.</summary>
public interface IQuestArrow
{
    GameObject GameObject { get; }

    /// <summary>Whether the arrow follows and points; flipped by the help button.</summary>
    bool IsActive { get; set; }

    /// <summary>What the arrow rides above.</summary>
    Transform? Carrier { get; set; }

    void SetPoint(Transform target);
}
