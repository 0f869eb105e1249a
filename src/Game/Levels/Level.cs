using Limberland.Engine;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;

namespace Limberland.Game.Levels;

/// <summary>
/// One entry of the level catalogue, on a child object of the catalogue: the scene it loads, how it is
/// shown, what it costs and whether it stands in for another entry.
/// </summary>
public sealed class Level : Component
{
    public Sprite? icon;

    /// <summary>Display name.</summary>
    public string name = string.Empty;

    /// <summary>The scene loaded for this level.</summary>
    public string sceneName = string.Empty;

    /// <summary>Price in coins; 0 means owned without buying.</summary>
    public int price;

    /// <summary>Unique id; also the settings key that marks the level as bought.</summary>
    public string id = string.Empty;

    /// <summary>The entry that stands in for this one, if any.</summary>
    public Level? redirectTo;

    public bool alwaysUnlocked;

    public LevelType type;

    /// <summary>The player's speed cap in this level.</summary>
    public float maxHumanVelocity = 10f;

    /// <summary>Whether the level is owned: bought under the id of the end of its redirect chain, or free there.</summary>
    public bool isBought
    {
        get
        {
            Level last = EndOfChain();
            return Settings.GetInt(last.id, 0) == 1 || last.price == 0;
        }
    }

    /// <summary>Unlocked when always so, or once the last level reached counts past this entry's place in the catalogue.</summary>
    public bool isUnlocked => alwaysUnlocked || LevelProgress.Read() >= Transform.GetSiblingIndex() + 1;

    /// <summary>This entry, or the one it redirects to (one step).</summary>
    public Level GetLevel()
    {
        if (redirectTo is null)
        {
            return this;
        }

        Log.Info("[Map] Redirect from " + name + " to " + redirectTo.name);
        return redirectTo;
    }

    private Level EndOfChain()
    {
        var seen = new HashSet<Level> { this };
        Level at = this;
        while (at.redirectTo is { } next)
        {
            Log.Info("[Map] Redirect from " + at.name + " to " + next.name);
            if (!seen.Add(next))
            {
                // A loop in the content would otherwise hang the menu; the entry where it closes counts.
                Log.Error("[Map] Redirects of " + name + " run in a loop; " + next.name + " is used");
                return next;
            }

            at = next;
        }

        return at;
    }
}
