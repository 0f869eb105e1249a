using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.Storage;
using Limberland.Game.Economy;
using Limberland.Game.Levels;
using Limberland.Game.Services;

namespace Limberland.Game.Player.Skins;

/// <summary>
/// The skin and hat of a player figure. The local player dresses itself from the stored choices when it
/// starts and tells the other room members what it wears; in the menu it dresses again whenever the
/// chosen skin changes. A copy of another member's player is dressed only by that member's calls.
/// Sits on the player's root object, next to <see cref="Player"/>.
/// </summary>
public sealed class PlayerOutfit : Component
{
    public const string StandardSkin = "skin.standard";
    public const string NoHat = "none";

    /// <summary>The id read when no skin was ever chosen; the catalogue offers no such item.</summary>
    public const string UnsetSkin = "0";

    public const string RpcSetSkin = "RPCSetSkin";
    public const string RpcSetHat = "RPCSetHat";

    /// <summary>The body's skinned mesh, which skins re-dress.</summary>
    public SkinnedMeshRenderer? bodyMesh;

    /// <summary>Where the hat hangs; the player's own anchor when not set.</summary>
    public Transform? hatParent;

    /// <summary>The body mesh's bones, taken at the first dressing.</summary>
    public Transform[] boneCache = [];

    private Action? redress;

    private Transform? HatParent => hatParent ??= GetComponent<Player>()?.hatParent;

    /// <summary>Dresses the figure from the stored choices; an unknown or unavailable choice falls back and is stored.</summary>
    public void InitCustomisation()
    {
        if (boneCache.Length == 0 && bodyMesh is not null)
        {
            boneCache = bodyMesh.Bones;
        }

        if (ProductsManager.instance is not { } catalogue)
        {
            // Without a catalogue nothing can be checked or worn, and the stored choices stay as they are.
            Log.Warning("Player outfit: there is no item catalogue; the figure is not dressed");
            return;
        }

        string skin = Chosen(catalogue, ShopItem.KeySkin, UnsetSkin, StandardSkin);
        SetSkin(skin, true);
        Outfit.TakeOffHats(HatParent);
        string hat = Chosen(catalogue, ShopItem.KeyHat, NoHat, NoHat);
        SetHat(hat);
    }

    /// <summary>Puts on a skin; with <paramref name="broadcast"/> set, also tells the other members (not kept for later joiners).</summary>
    public void SetSkin(string id, bool broadcast)
    {
        Outfit.PutOnSkin(Transform, bodyMesh, ref boneCache, id);
        if (broadcast && ConnectedRoom() is { } room)
        {
            room.SendToOthers(GameObject, RpcSetSkin, false, id);
        }
    }

    /// <summary>Puts on a hat and tells the other members, kept for later joiners; an id without a template does nothing.</summary>
    public void SetHat(string id) => SetHat(id, true);

    /// <summary>Puts on a hat; with <paramref name="broadcast"/> set and a hat put on, also tells the other members.</summary>
    public void SetHat(string id, bool broadcast)
    {
        if (!Outfit.PutOnHat(HatParent, id))
        {
            return;
        }

        if (broadcast && ConnectedRoom() is { } room)
        {
            room.SendToOthers(GameObject, RpcSetHat, true, id);
        }
    }

    /// <summary>Another member's skin, on its copy of that member's player.</summary>
    public void RPCSetSkin(string id) => SetSkin(id, false);

    /// <summary>Another member's hat, on its copy of that member's player; earlier hats stay.</summary>
    public void RPCSetHat(string id) => SetHat(id, false);

    protected override void Start()
    {
        if (GetComponent<Player>() is { Enabled: false } || IsForeign())
        {
            // A bot made from the player template, or another member's player: dressed by others or not at all.
            return;
        }

        InitCustomisation();
        if (SceneManager.ActiveScene.BuildIndex == 0)
        {
            redress ??= InitCustomisation;
            Customisation.OnSkinChanged += redress;
        }
    }

    protected override void OnDestroy()
    {
        if (redress is not null)
        {
            Customisation.OnSkinChanged -= redress;
        }
    }

    private bool IsForeign() => GetComponent<INetworkIdentity>() is { IsConnected: true, IsMine: false };

    private IRoomSession? ConnectedRoom() =>
        GetComponent<INetworkIdentity>() is not null && LevelHooks.Room is { IsConnected: true } room ? room : null;

    private static string Chosen(ProductsManager catalogue, string key, string unset, string fallback)
    {
        string id = StoredSettings.ReadString(key, unset);
        if (catalogue.GetItem(id) is { IsAvailable: true })
        {
            return id;
        }

        Log.Info(id + " none");
        Settings.SetString(key, fallback);
        return fallback;
    }
}
