/*
 * Supplies the roadside scenery as templates that the loop's assets can build on request. Register
 * hangs one factory on each address and builds no model itself; the first request under a theme
 * makes the whole set through Models, in the palette ThemeLooks gives for that theme. Later
 * requests under the same theme wrap the stored models in new scene objects. The factories share
 * one cache, keyed by theme and then by address, so an address listed in Near or Far also needs an
 * entry in Models.
 */
using System.Numerics;
using Engine.Content;
using Engine;
using Zestway.Content;
using Zestway.Track;

namespace Zestway.Content.Track;

/// <summary>
/// The scenery templates scattered beside a track: near ones (trees, bushes, rocks, fences, flowers, a cottage)
/// and far ones (houses, a barn, big trees, hills), low-poly models in the palette's colours, one renderer each.
/// Every model stands on its origin and reaches a little below it, so it meets the grass even where the path it
/// was placed from lies a little higher.
/// </summary>
public static class SceneryKit
{
    /// <summary>
    /// These fields must stay above Near and Far: static initialisers run in textual order, so an
    /// array placed higher would copy addresses that are not set yet.
    /// </summary>
    public static readonly AssetAddress TreeRound = new("scenery_tree_round");
    public static readonly AssetAddress TreePine = new("scenery_tree_pine");
    public static readonly AssetAddress Bush = new("scenery_bush");
    public static readonly AssetAddress Rock = new("scenery_rock");
    public static readonly AssetAddress Fence = new("scenery_fence");
    public static readonly AssetAddress Flowers = new("scenery_flowers");
    public static readonly AssetAddress Cottage = new("scenery_cottage");
    public static readonly AssetAddress House = new("scenery_house");
    public static readonly AssetAddress Barn = new("scenery_barn");
    public static readonly AssetAddress TreeBig = new("scenery_tree_big");
    /// <summary>
    /// The address text is "scenery_hill", without the "small" of the field name; lookups by
    /// address go by the text.
    /// </summary>
    public static readonly AssetAddress HillSmall = new("scenery_hill");

    /// <summary>The near scenery templates.</summary>
    public static readonly AssetAddress[] Near = { TreeRound, TreePine, Bush, Rock, Fence, Flowers, Cottage };

    /// <summary>The far scenery templates.</summary>
    public static readonly AssetAddress[] Far = { House, Barn, TreeBig, HillSmall, TreePine };

    /// <summary>
    /// Registers every scenery template with the loop's assets. A template is built in the palette of the current
    /// track's theme; the models are made once per theme and shared.
    /// </summary>
    public static void Register(GameLoop aLoop)
    {
        // Both settings objects are fetched once and captured by the factories, while the theme
        // itself is read later, at each build.
        var themes = aLoop.Resources.GetSettings<TrackThemes>();
        var looks = aLoop.Resources.GetSettings<ThemeLooks>();
        // Theme names are compared by ordinal, so case matters, as it does in ThemeLooks. A theme
        // without a look of its own still gets its own set here, although its palette is the
        // shared base one.
        var modelsByTheme = new Dictionary<string, Dictionary<AssetAddress, Model>>(StringComparer.Ordinal);
        // TreePine stands in both lists, so Distinct keeps it from being registered twice: 7 near
        // and 5 far entries give 11 templates.
        foreach (var address in Near.Concat(Far).Distinct())
        {
            var name = address.Guid;
            aLoop.Assets.RegisterTemplate(address, () =>
            {
                // Read inside the factory, so a template registered before a track is chosen still
                // follows the theme current when it is built.
                var theme = themes.Current;
                if (!modelsByTheme.TryGetValue(theme, out var models))
                {
                    // One miss builds the models of all addresses, so the other templates of this
                    // theme find theirs ready. The set is stored only after Models returns; if it
                    // throws, the next request tries again.
                    models = Models(looks.PaletteOf(aLoop, theme));
                    modelsByTheme[theme] = models;
                }
                // The indexer throws KeyNotFoundException for an address that Models does not add.
                // Objects built from one entry share its model, so a change to that model would
                // reach them all.
                return Build.Mesh(name, models[address]).SceneObject;
            });
        }
    }

    /// <summary>Every scenery model in one palette's colours.</summary>
    private static Dictionary<AssetAddress, Model> Models(Palette p)
    {
        var models = new Dictionary<AssetAddress, Model>();
        // Assigning through the indexer means a second Add for the same address replaces the first
        // without an error.
        void Add(AssetAddress aAddress, Model aModel) => models[aAddress] = aModel;
        Add(TreeRound, Build.Model("Round tree",
            Build.Part(PrimitiveType.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.45f, 1.6f, 0.45f), p.Wood),
            Build.Part(PrimitiveType.Sphere, new Vector3(0f, 3.1f, 0f), new Vector3(2.6f, 2.4f, 2.6f), p.Leaf),
            Build.Part(PrimitiveType.Sphere, new Vector3(0.7f, 2.6f, 0.3f), new Vector3(1.5f, 1.4f, 1.5f), p.LeafLight)));
        // The cones' centres are 1.2 and 1 apart, less than the cones are tall, so the tiers
        // overlap and leave no gap.
        Add(TreePine, Build.Model("Pine",
            Build.Part(PrimitiveType.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.4f, 1.4f, 0.4f), p.Wood),
            Build.Part(PrimitiveType.Cone, new Vector3(0f, 2.2f, 0f), new Vector3(2.6f, 2.2f, 2.6f), p.LeafDark),
            Build.Part(PrimitiveType.Cone, new Vector3(0f, 3.4f, 0f), new Vector3(1.9f, 1.8f, 1.9f), p.LeafDark),
            Build.Part(PrimitiveType.Cone, new Vector3(0f, 4.4f, 0f), new Vector3(1.2f, 1.4f, 1.2f), p.Leaf)));
        Add(Bush, Build.Model("Bush",
            Build.Part(PrimitiveType.Sphere, new Vector3(0f, 0.4f, 0f), new Vector3(1.8f, 1.4f, 1.6f), p.LeafLight),
            Build.Part(PrimitiveType.Sphere, new Vector3(0.8f, 0.3f, 0.4f), new Vector3(1.1f, 1f, 1.1f), p.Leaf),
            Build.Part(PrimitiveType.Sphere, new Vector3(-0.3f, 0.9f, 0.6f), new Vector3(0.35f, 0.35f, 0.35f), p.Flower)));
        Add(Rock, Build.Model("Rock",
            Build.Part(PrimitiveType.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(2f, 1.3f, 1.6f), p.Rock, new Vector3(0f, 20f, 8f)),
            Build.Part(PrimitiveType.Sphere, new Vector3(0.9f, 0.1f, 0.5f), new Vector3(1f, 0.8f, 0.9f), p.RockLight, new Vector3(10f, 0f, 0f))));
        // Posts run from 0.4 - 0.9 = -0.5 up to 1.3, so their feet are sunk. The rails are thinner
        // than the posts (0.12 against 0.25), which keeps their faces from coinciding.
        Add(Fence, Build.Model("Fence",
            Build.Part(PrimitiveType.Box, new Vector3(-1.6f, 0.4f, 0f), new Vector3(0.25f, 1.8f, 0.25f), p.Fence),
            Build.Part(PrimitiveType.Box, new Vector3(0f, 0.4f, 0f), new Vector3(0.25f, 1.8f, 0.25f), p.Fence),
            Build.Part(PrimitiveType.Box, new Vector3(1.6f, 0.4f, 0f), new Vector3(0.25f, 1.8f, 0.25f), p.Fence),
            Build.Part(PrimitiveType.Box, new Vector3(0f, 0.9f, 0f), new Vector3(3.6f, 0.2f, 0.12f), p.Fence),
            Build.Part(PrimitiveType.Box, new Vector3(0f, 0.4f, 0f), new Vector3(3.6f, 0.2f, 0.12f), p.Fence)));
        // The last blossom takes its colour from TextLight, as the barn's front panel does, so a
        // theme that repaints that entry changes both.
        Add(Flowers, Build.Model("Flowers",
            Build.Part(PrimitiveType.Sphere, new Vector3(0f, 0f, 0f), new Vector3(2.4f, 0.5f, 2f), p.LeafLight),
            Build.Part(PrimitiveType.Sphere, new Vector3(-0.5f, 0.3f, 0.2f), new Vector3(0.4f, 0.4f, 0.4f), p.Flower),
            Build.Part(PrimitiveType.Sphere, new Vector3(0.4f, 0.3f, -0.3f), new Vector3(0.4f, 0.4f, 0.4f), p.FlowerYellow),
            Build.Part(PrimitiveType.Sphere, new Vector3(0.2f, 0.3f, 0.6f), new Vector3(0.4f, 0.4f, 0.4f), p.TextLight)));
        // The roof is a square beam turned 45 degrees about Z, its lower half sunk in the walls:
        // half the diagonal of 2 is about 1.41, so the ridge is near 3.81 and the eaves pass the
        // 1.3 half-width of the walls. The front is the -Z side, where the thin boxes reach z =
        // -1.27, just proud of the wall at -1.2, so the surfaces do not flicker.
        Add(Cottage, Build.Model("Cottage",
            Build.Part(PrimitiveType.Box, new Vector3(0f, 0.9f, 0f), new Vector3(2.6f, 2.6f, 2.4f), p.WallCream),
            Build.Part(PrimitiveType.Box, new Vector3(0f, 2.4f, 0f), new Vector3(2f, 2f, 2.7f), p.RoofRed, new Vector3(0f, 0f, 45f)),
            Build.Part(PrimitiveType.Box, new Vector3(0f, 0.6f, -1.22f), new Vector3(0.7f, 1.2f, 0.1f), p.Wood),
            Build.Part(PrimitiveType.Box, new Vector3(0.8f, 1.3f, -1.22f), new Vector3(0.5f, 0.5f, 0.1f), p.Water)));
        // The chimney starts at 5 - 0.8 = 4.2, below the roof slope at its place, and ends at 5.8,
        // under the ridge at about 6.35. Raising or narrowing the roof means checking that its
        // foot stays buried.
        Add(House, Build.Model("House",
            Build.Part(PrimitiveType.Box, new Vector3(0f, 1.5f, 0f), new Vector3(5f, 4f, 4f), p.WallPink),
            Build.Part(PrimitiveType.Box, new Vector3(0f, 3.8f, 0f), new Vector3(3.6f, 3.6f, 4.4f), p.RoofBlue, new Vector3(0f, 0f, 45f)),
            Build.Part(PrimitiveType.Box, new Vector3(1.4f, 5f, 0.8f), new Vector3(0.6f, 1.6f, 0.6f), p.RoofRed),
            Build.Part(PrimitiveType.Box, new Vector3(-1.2f, 2f, -2.02f), new Vector3(0.9f, 0.9f, 0.1f), p.Water),
            Build.Part(PrimitiveType.Box, new Vector3(1.2f, 2f, -2.02f), new Vector3(0.9f, 0.9f, 0.1f), p.Water)));
        Add(Barn, Build.Model("Barn",
            Build.Part(PrimitiveType.Box, new Vector3(0f, 1.8f, 0f), new Vector3(6f, 4.6f, 5f), p.RoofRed),
            Build.Part(PrimitiveType.Box, new Vector3(0f, 4.2f, 0f), new Vector3(4.2f, 4.2f, 5.4f), p.WallCream, new Vector3(0f, 0f, 45f)),
            Build.Part(PrimitiveType.Box, new Vector3(0f, 1.3f, -2.52f), new Vector3(2.4f, 3f, 0.1f), p.TextLight)));
        Add(TreeBig, Build.Model("Big tree",
            Build.Part(PrimitiveType.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.9f, 2.6f, 0.9f), p.Wood),
            Build.Part(PrimitiveType.Sphere, new Vector3(0f, 5.2f, 0f), new Vector3(5f, 4.4f, 5f), p.Leaf),
            Build.Part(PrimitiveType.Sphere, new Vector3(-1.4f, 4.4f, 0.8f), new Vector3(2.8f, 2.4f, 2.8f), p.LeafLight),
            Build.Part(PrimitiveType.Sphere, new Vector3(1.5f, 4.8f, -0.6f), new Vector3(2.6f, 2.2f, 2.6f), p.LeafDark)));
        // Both centres lie below the origin, so less than half of each sphere shows and the hill
        // has no overhanging sides. The larger one uses the Grass entry that also colours the
        // plain, so the two match in each theme.
        Add(HillSmall, Build.Model("Hill",
            Build.Part(PrimitiveType.Sphere, new Vector3(0f, -1f, 0f), new Vector3(14f, 6f, 10f), p.Grass),
            Build.Part(PrimitiveType.Sphere, new Vector3(3f, -0.6f, 2f), new Vector3(8f, 4f, 7f), p.LeafLight)));
        return models;
    }
}
