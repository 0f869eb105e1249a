/*
 * Checks which skin and hat a figure ends up wearing, and what it writes to the settings, the log
 * and the room while dressing. A test puts its choices and ownership flags in the settings, builds
 * the shelf's catalogue and then a figure, and runs a frame before it looks at the result. Sources
 * other than the stored choice are covered too: remote calls, ids given to a decoration figure,
 * and random picks. The room tests plug a recorder into the static LevelHooks.Room and must clear
 * it again, since it outlives the test.
 */
using Limberland.Content.Economy;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.Storage;
using Limberland.Game.Economy;
using Limberland.Game.Levels;
using Limberland.Game.Player.Skins;
using Limberland.Game.Tests.Services;

namespace Limberland.Game.Tests.Economy;

/// <summary>
/// Ownership is the integer 1 stored under the item's own id, separate from the choice under
/// KeySkin or KeyHat. A test that wants a priced choice to be worn has to write both.
/// </summary>
public sealed class OutfitTests
{
    [Fact]
    public void The_menu_figure_wears_the_stored_choice_and_dresses_again_when_the_choice_changes()
    {
        // Declared before the runtime and therefore disposed after it, as using variables are
        // released in reverse order.
        using var data = new TestData();
        using var rt = new Runtime();
        Settings.SetInt("skin.explorer", 1);
        Settings.SetInt("skin.sailor", 1);
        Settings.SetInt("hat.cap", 1);
        Settings.SetInt("hat.tophat", 1);
        Settings.SetString(ShopItem.KeySkin, "skin.explorer");
        Settings.SetString(ShopItem.KeyHat, "hat.cap");
        PlayerOutfit figure = null!;
        // The figure is assigned by the scene's build function, so it stays null until the scene
        // has been loaded. Loading it as MainMenu is what makes the figure follow later changes;
        // the next test builds the same figure without a scene and it does not.
        rt.Scenes.SetBuildList([new SceneDefinition("MainMenu", () =>
        {
            Shelf.Catalogue();
            figure = FigureBody.DressPlayer(Mannequin.Skeleton("Figure"));
        })]);
        rt.Scenes.LoadNow(0);
        rt.Frame(1f / 60f);

        // Kept to prove below that dressing again reuses this renderer and only changes its
        // materials and what hangs on the figure.
        SkinnedMeshRenderer body = figure.bodyMesh!;
        AssertWearing(figure, "Explorer", "skin.explorer", "hat.cap");

        Settings.SetString(ShopItem.KeySkin, "skin.sailor");
        Settings.SetString(ShopItem.KeyHat, "hat.tophat");
        Customisation.RaiseSkinChanged();
        // AssertWearing accepts exactly one outfit and one hat, so the explorer outfit and the cap
        // must be gone by the end of this frame.
        rt.Frame(1f / 60f);

        Assert.Same(body, figure.bodyMesh);
        Assert.False(body.IsDestroyed);
        AssertWearing(figure, "Sailor", "skin.sailor", "hat.tophat");
    }

    [Fact]
    public void Outside_the_menu_the_figure_does_not_follow_skin_changes()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        Shelf.Catalogue();
        PlayerOutfit figure = FigureBody.DressPlayer(Mannequin.Skeleton("Figure"));
        rt.Frame(1f / 60f);
        AssertWearing(figure, "Standard", null, null);

        // The sailor is owned and stored, so a refused choice cannot be the reason the figure
        // stays as it was.
        Settings.SetInt("skin.sailor", 1);
        Settings.SetString(ShopItem.KeySkin, "skin.sailor");
        Customisation.RaiseSkinChanged();
        rt.Frame(1f / 60f);

        AssertWearing(figure, "Standard", null, null);
    }

    /// <summary>
    /// Only skin.mechanic is marked owned, so astronaut and robot fall back although the wardrobe
    /// has them, and skin.nobody falls back as well. With nothing stored the choice reads as "0",
    /// which cannot be worn either. The standard skin needs no ownership flag and is accepted
    /// without a message.
    /// </summary>
    [Theory]
    [InlineData(null, "skin.standard", true)]
    [InlineData("0", "skin.standard", true)]
    [InlineData("skin.nobody", "skin.standard", true)]
    [InlineData("skin.astronaut", "skin.standard", true)]
    [InlineData("skin.robot", "skin.standard", true)]
    [InlineData("skin.mechanic", "skin.mechanic", false)]
    [InlineData("skin.standard", "skin.standard", false)]
    public void A_stored_skin_that_cannot_be_worn_falls_back_to_the_standard_skin_and_is_stored(string? stored, string worn, bool fellBack)
    {
        using var data = new TestData();
        using var log = new LogCapture();
        using var rt = new Runtime();
        Settings.SetInt("skin.mechanic", 1);
        if (stored is not null)
        {
            Settings.SetString(ShopItem.KeySkin, stored);
        }

        Shelf.Catalogue();
        PlayerOutfit figure = FigureBody.DressPlayer(Mannequin.Skeleton("Figure"));
        rt.Frame(1f / 60f);

        // The fallback is written back: a stored skin.robot reads skin.standard after the first
        // frame.
        Assert.Equal(worn, Settings.GetString(ShopItem.KeySkin));
        // The refused id is logged followed by " none", for example "skin.robot none", or "0 none"
        // when nothing was stored.
        Assert.Equal(fellBack, log.Messages.Contains((stored ?? "0") + " none"));
        // Material names start with the skin's display name and a space, so the expected prefix is
        // looked up in the wardrobe by id. Single throws if an id is missing or listed twice.
        Assert.StartsWith(Wardrobe.Skins.Single(s => s.Id == worn).Name + " ", figure.bodyMesh!.SharedMaterials[FigureMesh.ShirtPart].Name);
    }

    /// <summary>
    /// Unlike a missing skin, a missing hat is a valid state: it reads as "none" and logs no
    /// refusal. The three hats that fall back have no ownership flag here, while hat.beanie has
    /// one.
    /// </summary>
    [Theory]
    [InlineData(null, "none", false)]
    [InlineData("hat.party", "none", true)]
    [InlineData("hat.helmet", "none", true)]
    [InlineData("hat.gone", "none", true)]
    [InlineData("hat.beanie", "hat.beanie", false)]
    public void A_stored_hat_that_cannot_be_worn_falls_back_to_no_hat(string? stored, string kept, bool fellBack)
    {
        using var data = new TestData();
        using var log = new LogCapture();
        using var rt = new Runtime();
        Settings.SetInt("hat.beanie", 1);
        if (stored is not null)
        {
            Settings.SetString(ShopItem.KeyHat, stored);
        }

        Shelf.Catalogue();
        PlayerOutfit figure = FigureBody.DressPlayer(Mannequin.Skeleton("Figure"));
        rt.Frame(1f / 60f);

        // The default of "none" makes an absent key and a stored "none" count as the same result.
        Assert.Equal(kept, Settings.GetString(ShopItem.KeyHat, "none"));
        Assert.Equal(kept == "none" ? 0 : 1, figure.hatParent!.ChildCount);
        Assert.Equal(fellBack, log.Messages.Contains(stored + " none"));
    }

    /// <summary>
    /// Neither choice is owned, so the usual fallback would overwrite both if it ran. That they
    /// survive shows that dressing stops before the fallback when there is no catalogue.
    /// </summary>
    [Fact]
    public void Without_a_catalogue_nothing_is_dressed_and_the_stored_choices_stay()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        Settings.SetString(ShopItem.KeySkin, "skin.sailor");
        Settings.SetString(ShopItem.KeyHat, "hat.cap");
        FigureBody.DressPlayer(Mannequin.Skeleton("Figure"));
        rt.Frame(1f / 60f);

        Assert.Equal("skin.sailor", Settings.GetString(ShopItem.KeySkin));
        Assert.Equal("hat.cap", Settings.GetString(ShopItem.KeyHat));
    }

    [Fact]
    public void A_connected_player_tells_the_others_its_skin_once_and_its_hat_for_later_joiners()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        var room = new RoomRecorder();
        LevelHooks.Room = room;
        try
        {
            Settings.SetInt("hat.cap", 1);
            Settings.SetString(ShopItem.KeyHat, "hat.cap");
            Shelf.Catalogue();
            GameObject root = Mannequin.Skeleton("Player");
            root.AddComponent<Identity>();
            PlayerOutfit player = FigureBody.DressPlayer(root);
            rt.Frame(1f / 60f);

            // Nothing is stored for the skin, so the fallback skin.standard is what gets
            // announced. The skin goes first and unbuffered, the hat second and buffered, and each
            // call carries the id as its single argument.
            Assert.Equal(
                [(PlayerOutfit.RpcSetSkin, false, "skin.standard"), (PlayerOutfit.RpcSetHat, true, "hat.cap")],
                room.Sent.Select(s => (s.Method, s.Buffered, (string)s.Args.Single())));
            Assert.All(room.Sent, s => Assert.Same(root, s.Owner));

            // A skin without a template is still announced; a hat without one is not.
            player.SetSkin("skin.nobody", true);
            player.SetHat("none");
            // Two calls came from dressing and one from SetSkin, so SetHat added none.
            Assert.Equal(3, room.Sent.Count);
            Assert.Equal("skin.nobody", room.Sent[2].Args.Single());
        }
        finally
        {
            LevelHooks.Clear();
        }
    }

    /// <summary>
    /// The stored skin.knight is not owned. Had the figure read the local choice, the fallback
    /// would have replaced it with skin.standard, so finding it unchanged shows that a figure with
    /// IsMine false leaves this player's settings alone.
    /// </summary>
    [Fact]
    public void Another_members_player_is_dressed_only_by_its_calls_and_sends_nothing()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        var room = new RoomRecorder();
        LevelHooks.Room = room;
        try
        {
            Settings.SetString(ShopItem.KeySkin, "skin.knight");
            Shelf.Catalogue();
            GameObject root = Mannequin.Skeleton("Remote");
            root.AddComponent(new Identity { IsMine = false });
            PlayerOutfit copy = FigureBody.DressPlayer(root);
            rt.Frame(1f / 60f);
            AssertWearing(copy, "Standard", null, null);
            Assert.Equal("skin.knight", Settings.GetString(ShopItem.KeySkin));

            // Calls from the room are not held to local ownership: none of these ids is marked
            // owned here, yet the robot is worn.
            copy.RPCSetSkin("skin.robot");
            copy.RPCSetHat("hat.crown");
            copy.RPCSetHat("hat.party");
            copy.RPCSetHat("hat.unknown");
            rt.Frame(1f / 60f);

            Assert.StartsWith("Robot ", copy.bodyMesh!.SharedMaterials[0].Name);
            // RPCSetHat adds a hat without taking off the one before, so both stay in call order,
            // and the unknown id adds nothing.
            Assert.Equal(["Hat_hat.crown", "Hat_hat.party"], copy.hatParent!.Children.Select(c => c.Name));
            Assert.Empty(room.Sent);
        }
        finally
        {
            LevelHooks.Clear();
        }
    }

    [Fact]
    public void A_decoration_figure_wears_what_it_is_given_or_a_random_skin_and_hat()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        Shelf.Catalogue();
        SetSkinToDummy given = Mannequin.Build("Given", "skin.astronaut", "hat.helmet");
        // Without ids the figure picks for itself, so the checks below accept any skin id, and
        // either a hat id with one child or "none" with no child.
        SetSkinToDummy random = Mannequin.Build("Random");
        rt.Frame(1f / 60f);

        Assert.StartsWith("Astronaut ", given.bodyMesh!.SharedMaterials[0].Name);
        Assert.Equal("Hat_hat.helmet", given.hatParent!.Children.Single().Name);
        // The outfit must use the same bones in the same order as the body, otherwise it would not
        // move with it.
        Assert.Equal(given.bodyMesh.Bones, given.Transform.Find("Outfit_skin.astronaut")!.GameObject.GetComponent<SkinnedMeshRenderer>()!.Bones);

        Assert.StartsWith("skin.", random.skin);
        Assert.True(random.hat.StartsWith("hat.", StringComparison.Ordinal) || random.hat == "none", random.hat);
        Assert.Equal(random.hat == "none" ? 0 : 1, random.hatParent!.ChildCount);
    }

    [Fact]
    public void The_player_rig_wears_its_body_on_its_own_bones_and_its_hat_on_its_head()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        Settings.SetInt("hat.helmet", 1);
        Settings.SetString(ShopItem.KeyHat, "hat.helmet");
        Shelf.Catalogue();
        GameObject rig = Content.Player.PlayerTemplate.Build();
        PlayerOutfit outfit = FigureBody.DressPlayer(rig);
        // Half a second of frames, so the checks hold for a rig that has been running and not just
        // for a freshly built one.
        for (int i = 0; i < 30; i++)
        {
            rt.Frame(1f / 60f);
        }

        // This compares sequences, so the order of the bones counts as well as their names.
        Assert.Equal(Game.Player.Body.Ragdoll.BoneNames, outfit.bodyMesh!.Bones.Select(b => b.Name));
        Assert.All(outfit.bodyMesh.Bones, b => Assert.NotNull(b.GameObject.GetComponent<Engine.Physics.Rigidbody>()));
        Assert.Same(outfit.hatParent, rig.GetComponent<Game.Player.Player>()!.hatParent);
        Assert.Equal(Game.Player.Body.Ragdoll.HeadBone, outfit.hatParent!.Parent!.Name);
        Assert.Equal("Hat_hat.helmet", outfit.hatParent.Children.Single().Name);
        Assert.StartsWith("Standard ", outfit.bodyMesh.SharedMaterials[0].Name);
    }

    /// <summary>
    /// Checks body, outfit and hat together. A null skinId expects no outfit mesh and a null hatId
    /// expects an empty hat parent; skinName is the display name that starts the body's material
    /// names, not the id.
    /// </summary>
    private static void AssertWearing(PlayerOutfit figure, string skinName, string? skinId, string? hatId)
    {
        SkinnedMeshRenderer body = figure.bodyMesh!;
        Assert.All(body.SharedMaterials, m => Assert.StartsWith(skinName + " ", m.Name));
        List<SkinnedMeshRenderer> worn = figure.GameObject.GetComponentsInChildren<SkinnedMeshRenderer>().Where(r => r != body).ToList();
        // A skin whose Outfit is empty only recolours the body, so for it, as for a null id, no
        // second skinned mesh may exist below the figure.
        if (skinId is not null && Wardrobe.Skins.Single(s => s.Id == skinId).Outfit.Length > 0)
        {
            SkinnedMeshRenderer outfit = Assert.Single(worn);
            Assert.Equal("Outfit_" + skinId, outfit.Name);
            Assert.Same(figure.Transform, outfit.Transform.Parent);
            Assert.Equal(body.Bones, outfit.Bones);
            Assert.Same(body.RootBone, outfit.RootBone);
        }
        else
        {
            Assert.Empty(worn);
        }

        Assert.Null(GameObject.Find("Skin_" + skinId));
        Assert.Equal(hatId is null ? [] : ["Hat_" + hatId], figure.hatParent!.Children.Select(c => c.Name));
    }
}
