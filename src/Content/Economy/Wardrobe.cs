/*
 * Defines the looks of the skins and hats as data and turns them into object templates, looked up
 * by item id. The first use of Ids or TemplateFor runs BuildAll, which joins the pieces of each
 * outfit and hat into one mesh and makes the materials once. Each template holds a lambda that
 * assembles a new object around those shared meshes, through BuildSkin for a skin and inline for a
 * hat. Join and MaterialsOf walk the same piece array, which keeps sub-mesh and material indices
 * in step.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Game.Economy;
using static Limberland.Content.Economy.FigureMesh;

namespace Limberland.Content.Economy;

/// <summary>
/// The object templates of the wearable items, by item id. A skin's template holds a <see cref="Skin"/>:
/// the figure's body mesh in the skin's colours and, for most skins, one outfit mesh skinned to the same
/// sixteen bones. A hat's template is one mesh that sits on the hat anchor. The hat "none" has no
/// template: it leaves the head bare.
/// </summary>
public static class Wardrobe
{
    /// <summary>
    /// These colours must stay above Skins: static initialisers run in textual order, and the skin
    /// list reads them while it is being built.
    /// </summary>
    private static readonly Color SkinTone = new(0.96f, 0.8f, 0.66f);
    private static readonly Color DarkEyes = new(0.08f, 0.08f, 0.1f);
    private static readonly Color DarkShoes = new(0.2f, 0.2f, 0.22f);

    /// <summary>
    /// Laziness matters here, because this initialiser runs before those of Skins and Hats further
    /// down; calling BuildAll directly would find both still null. Lazy runs BuildAll once, even
    /// with several threads, and if it throws, the same exception is thrown again on later uses.
    /// </summary>
    private static readonly Lazy<Dictionary<string, ObjectTemplate>> ById = new(BuildAll);

    /// <summary>Every item id that has a template.</summary>
    public static IEnumerable<string> Ids => ById.Value.Keys;

    /// <summary>The template of an item, or null for an id without one.</summary>
    public static ObjectTemplate? TemplateFor(string id) => ById.Value.GetValueOrDefault(id);

    /// <summary>
    /// A piece's position is relative to its bone, which is why the robot's and the knight's left
    /// and right arm pieces have equal offsets. Ids must differ from each other and from the hats'
    /// ids, since both go into one dictionary where a later entry replaces an earlier one.
    /// </summary>
    public static IReadOnlyList<SkinLook> Skins { get; } =
    [
        new("skin.standard", "Standard", SkinTone, new(0.93f, 0.55f, 0.2f), new(0.25f, 0.35f, 0.6f), DarkShoes, DarkEyes, false, []),
        new("skin.explorer", "Explorer", SkinTone, new(0.76f, 0.7f, 0.45f), new(0.45f, 0.33f, 0.2f), new(0.35f, 0.22f, 0.12f), DarkEyes, false,
        [
            new(Primitives.Box(new Vector3(0.26f, 0.3f, 0.12f)), new Vector3(0f, 0.13f, -0.17f), new(0.4f, 0.45f, 0.25f), Chest),
            new(Primitives.Box(new Vector3(0.3f, 0.05f, 0.22f)), new Vector3(0f, 0.09f, 0f), new(0.3f, 0.2f, 0.1f), Hips),
        ]),
        new("skin.sailor", "Sailor", SkinTone, new(0.95f, 0.95f, 0.97f), new(0.12f, 0.16f, 0.4f), DarkShoes, DarkEyes, false,
        [
            new(Primitives.Box(new Vector3(0.36f, 0.05f, 0.25f)), new Vector3(0f, 0.27f, -0.01f), new(0.12f, 0.16f, 0.4f), Chest),
            new(Primitives.Box(new Vector3(0.08f, 0.1f, 0.03f)), new Vector3(0f, 0.2f, 0.125f), new(0.85f, 0.15f, 0.15f), Chest),
        ]),
        new("skin.mechanic", "Mechanic", SkinTone, new(0.2f, 0.4f, 0.7f), new(0.2f, 0.4f, 0.7f), new(0.1f, 0.1f, 0.1f), DarkEyes, false,
        [
            new(Primitives.Box(new Vector3(0.33f, 0.06f, 0.23f)), new Vector3(0f, 0.08f, 0f), new(0.35f, 0.25f, 0.15f), Hips),
            new(Primitives.Box(new Vector3(0.1f, 0.1f, 0.03f)), new Vector3(0.07f, 0.16f, 0.12f), new(0.15f, 0.3f, 0.55f), Chest),
        ]),
        new("skin.astronaut", "Astronaut", SkinTone, new(0.95f, 0.95f, 0.95f), new(0.92f, 0.92f, 0.92f), new(0.55f, 0.55f, 0.6f), DarkEyes, false,
        [
            new(Primitives.Box(new Vector3(0.3f, 0.36f, 0.16f)), new Vector3(0f, 0.13f, -0.19f), new(0.6f, 0.62f, 0.66f), Chest),
            new(Primitives.Cylinder(0.15f, 0.04f), new Vector3(0f, 0.28f, 0f), new(0.6f, 0.62f, 0.66f), Chest),
            new(Primitives.Box(new Vector3(0.12f, 0.07f, 0.03f)), new Vector3(0f, 0.17f, 0.125f), new(0.2f, 0.45f, 0.9f), Chest, Glows: true),
        ]),
        new("skin.robot", "Robot", new(0.7f, 0.72f, 0.75f), new(0.55f, 0.58f, 0.62f), new(0.45f, 0.47f, 0.5f), new(0.25f, 0.26f, 0.28f), new(0.2f, 0.95f, 1f), true,
        [
            new(Primitives.Cylinder(0.012f, 0.12f, 8), new Vector3(0f, 0.35f, 0f), new(0.45f, 0.47f, 0.5f), Head),
            new(Primitives.Sphere(0.03f, 12, 6), new Vector3(0f, 0.42f, 0f), new(1f, 0.2f, 0.2f), Head, Glows: true),
            new(Primitives.Box(new Vector3(0.16f, 0.12f, 0.16f)), new Vector3(0f, 0.06f, 0f), new(0.45f, 0.47f, 0.5f), LeftArm),
            new(Primitives.Box(new Vector3(0.16f, 0.12f, 0.16f)), new Vector3(0f, 0.06f, 0f), new(0.45f, 0.47f, 0.5f), RightArm),
        ]),
        new("skin.knight", "Knight", SkinTone, new(0.75f, 0.76f, 0.8f), new(0.3f, 0.3f, 0.33f), DarkShoes, DarkEyes, false,
        [
            new(Primitives.Box(new Vector3(0.3f, 0.24f, 0.02f)), new Vector3(0f, 0.12f, 0.12f), new(0.75f, 0.12f, 0.15f), Chest),
            new(Primitives.Sphere(0.1f, 16, 8), new Vector3(0f, 0.04f, 0f), new(0.82f, 0.83f, 0.86f), LeftArm) { Scale = new Vector3(1f, 0.7f, 1f) },
            new(Primitives.Sphere(0.1f, 16, 8), new Vector3(0f, 0.04f, 0f), new(0.82f, 0.83f, 0.86f), RightArm) { Scale = new Vector3(1f, 0.7f, 1f) },
        ]),
    ];

    /// <summary>
    /// Positions are relative to the hat object's own origin, and Bone stays at its default because
    /// a static mesh ignores it. Scale is applied before the move, so it never shifts a piece: the
    /// cap's peak stays at z 0.14 although it is squashed to 0.8. Pieces are matched by hand: the
    /// party hat's cone starts at -0.01 and is 0.26 high, so its tip is at 0.25, where the ball
    /// sits.
    /// </summary>
    public static IReadOnlyList<(string Id, OutfitPiece[] Pieces)> Hats { get; } =
    [
        ("hat.cap",
        [
            new(Primitives.Sphere(0.165f), new Vector3(0f, -0.03f, 0f), new(0.85f, 0.15f, 0.15f)) { Scale = new Vector3(1f, 0.55f, 1f) },
            new(Primitives.Cylinder(0.11f, 0.015f), new Vector3(0f, -0.03f, 0.14f), new(0.65f, 0.1f, 0.1f)) { Scale = new Vector3(1f, 1f, 0.8f) },
        ]),
        ("hat.beanie",
        [
            new(Primitives.Sphere(0.17f), new Vector3(0f, -0.04f, 0f), new(0.1f, 0.6f, 0.6f)) { Scale = new Vector3(1f, 0.75f, 1f) },
            new(Primitives.Sphere(0.045f, 12, 6), new Vector3(0f, 0.1f, 0f), Color.White),
        ]),
        ("hat.helmet",
        [
            new(Primitives.Sphere(0.185f), new Vector3(0f, -0.05f, 0f), new(0.95f, 0.8f, 0.1f)) { Scale = new Vector3(1f, 0.7f, 1.05f) },
            new(Primitives.Box(new Vector3(0.04f, 0.03f, 0.38f)), new Vector3(0f, 0.08f, 0f), new(0.85f, 0.65f, 0.05f)),
        ]),
        ("hat.tophat",
        [
            new(Primitives.Cylinder(0.2f, 0.015f), Vector3.Zero, new(0.08f, 0.08f, 0.1f)),
            new(Primitives.Cylinder(0.12f, 0.24f), new Vector3(0f, 0.12f, 0f), new(0.08f, 0.08f, 0.1f)),
            new(Primitives.Cylinder(0.123f, 0.04f), new Vector3(0f, 0.03f, 0f), new(0.7f, 0.1f, 0.15f)),
        ]),
        ("hat.party",
        [
            new(MeshKit.Cone(0.1f, 0.26f), new Vector3(0f, -0.01f, 0f), new(0.95f, 0.35f, 0.7f)),
            new(Primitives.Sphere(0.03f, 12, 6), new Vector3(0f, 0.25f, 0f), new(1f, 0.9f, 0.2f)),
        ]),
        ("hat.crown", CrownPieces()),
    ];

    private static OutfitPiece[] CrownPieces()
    {
        var gold = new Color(1f, 0.8f, 0.2f);
        var pieces = new List<OutfitPiece> { new(Primitives.Cylinder(0.13f, 0.06f), new Vector3(0f, 0.02f, 0f), gold, Glows: true) };
        for (int i = 0; i < 6; i++)
        {
            // Six cones stand 60 degrees apart on a circle of radius 0.115; i = 1 gives x 0.0575
            // and z about 0.0996. The z axis, at 90 degrees, falls midway between cones 1 and 2,
            // and that is where the jewel goes.
            float a = i * MathF.Tau / 6f;
            var at = new Vector3(MathF.Cos(a) * 0.115f, 0.05f, MathF.Sin(a) * 0.115f);
            pieces.Add(new(MeshKit.Cone(0.03f, 0.08f, 8), at, gold, Glows: true));
        }

        pieces.Add(new(Primitives.Sphere(0.022f, 10, 5), new Vector3(0f, 0.03f, 0.132f), new(0.85f, 0.1f, 0.2f)));
        return pieces.ToArray();
    }

    private static Dictionary<string, ObjectTemplate> BuildAll()
    {
        // Ordinal comparison makes ids case-sensitive, so "Hat.Cap" finds nothing.
        var templates = new Dictionary<string, ObjectTemplate>(StringComparer.Ordinal);
        foreach (SkinLook look in Skins)
        {
            Material[] body = look.BodyMaterials();
            // A skin without pieces gets a null mesh, which tells BuildSkin to leave out the
            // outfit object; its material array is then empty and goes unused.
            Mesh? outfit = look.Outfit.Length > 0 ? Join(look.Outfit, skinned: true, "Outfit_" + look.Id) : null;
            Material[] outfitMaterials = MaterialsOf(look.Outfit, look.Id);
            // The lambda captures the finished mesh and materials, so each run only creates
            // objects. Array Clone is shallow: every renderer is given its own array, so swapping
            // a slot there leaves the template alone, but the materials in it are shared.
            templates[look.Id] = new ObjectTemplate("Skin_" + look.Id, () => BuildSkin(look.Id, body, outfit, outfitMaterials));
        }

        foreach ((string id, OutfitPiece[] pieces) in Hats)
        {
            Mesh mesh = Join(pieces, skinned: false, "Hat_" + id);
            Material[] materials = MaterialsOf(pieces, id);
            templates[id] = new ObjectTemplate("Hat_" + id, () =>
            {
                var hat = new GameObject("Hat_" + id);
                hat.AddComponent(new MeshRenderer(mesh) { SharedMaterials = (Material[])materials.Clone() });
                return hat;
            });
        }

        return templates;
    }

    private static GameObject BuildSkin(string id, Material[] bodyMaterials, Mesh? outfit, Material[] outfitMaterials)
    {
        var root = new GameObject("Skin_" + id);
        SkinnedMeshRenderer body = new GameObject("Body", root.Transform).AddComponent(new SkinnedMeshRenderer
        {
            SharedMesh = FigureMesh.Body,
            SharedMaterials = (Material[])bodyMaterials.Clone(),
        });
        // The body comes first in the list and is also passed to Skin by itself, so the two
        // references must stay the same renderer.
        var stuffs = new List<SkinnedMeshRenderer> { body };
        if (outfit is not null)
        {
            stuffs.Add(new GameObject("Outfit_" + id, root.Transform).AddComponent(new SkinnedMeshRenderer
            {
                SharedMesh = outfit,
                SharedMaterials = (Material[])outfitMaterials.Clone(),
            }));
        }

        root.AddComponent(new Skin { stuffs = stuffs.ToArray(), body = body });
        return root;
    }

    /// <summary>One mesh of the pieces, one sub-mesh each, so every piece has its own material.</summary>
    private static Mesh Join(OutfitPiece[] pieces, bool skinned, string name)
    {
        var kit = new MeshKit();
        for (int i = 0; i < pieces.Length; i++)
        {
            // Piece i goes into sub-mesh i and MaterialsOf puts its material at index i, so
            // neither may skip or reorder pieces alone.
            kit.Add(pieces[i].Shape, pieces[i].Place, i, pieces[i].Bone);
        }

        return skinned ? kit.BuildSkinned(name, BoneCount) : kit.BuildStatic(name);
    }

    /// <summary>
    /// A glowing piece emits 0.6 of its colour with alpha set back to 1, so the crown's gold (1,
    /// 0.8, 0.2) emits (0.6, 0.48, 0.12). Glowing eyes, made in SkinLook, emit their full colour
    /// instead.
    /// </summary>
    private static Material[] MaterialsOf(OutfitPiece[] pieces, string id) =>
        pieces.Select((p, i) => new Material($"{id} {i}", p.Color) { EmissionEnabled = p.Glows, EmissionColor = p.Glows ? (p.Color * 0.6f).WithAlpha(1f) : Color.Black }).ToArray();
}
