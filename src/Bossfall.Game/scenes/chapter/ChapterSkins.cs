/*
 * Builds the wardrobe of both fighters up front and hands it to their managers as data: lists of
 * skins, each pairing a torso material with accessory objects, plus the hero's effect objects.
 * Dress is the entry; it runs one method per fighter, and these call small builders that measure
 * the figure's own joints and parts and hang new pieces on them. Accessories, armour and effects
 * are created inactive, so nothing built here shows until a skin or effect is switched on. At run
 * time only two small components keep working: OutfitMirror copies the torso's material to the
 * rest of the jacket, and HideWhenSpent rearms the clone effect.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Scenes.Figures;

namespace Bossfall.Game.Scenes;

/// <summary>
/// The looks of the chapter's two fighters: every skin the hero and the boss can wear over a whole
/// chapter, the accessories and armour that come with them, the fighters' aura, the ninja smoke and the
/// clone sparkle. The skins swap the material of one renderer per fighter, the torso; the rest of the
/// outfit (belly, gi hem) follows it through an <see cref="OutfitMirror"/>.
///
/// Ninja skins darken from slate to near-black violet while their accents start to glow; fighter skins
/// redden from a white gi to a dark crimson one while the belt climbs the ranks to gold. The boss
/// changes colour at every level-up and gathers gear as it goes; at skin levels 10 and 20 it turns into
/// the theme's armoured boss.
/// </summary>
internal static class ChapterSkins
{
    /// <summary>Hero skins per theme: the skin index reaches 10 after twenty level-ups.</summary>
    public const int HeroSkinCount = 11;

    /// <summary>Boss skins: indexes 0 to 20, so both theme boss levels can be reached.</summary>
    public const int BossSkinCount = 21;

    /// <summary>
    /// Call it once per pair of models, after their joints and named parts exist. Each call creates
    /// a fresh set of child objects and adds another theme handler, so a second call on the same
    /// models would duplicate both.
    /// </summary>
    internal static void Dress(HeroManager hero, SceneObject heroModel, EnemyManager boss, SceneObject bossModel)
    {
        DressHero(hero, heroModel);
        DressBoss(boss, bossModel);
    }

    // ================================================================== hero

    private static void DressHero(HeroManager hero, SceneObject model)
    {
        var rig = model.Get<FigureRig>()!;
        // The effects hang on the model's parent when there is one, so they use that object's
        // scale: the glow sits 8 units up there, while pieces on the head joint use offsets such
        // as 0.17.
        var root = model.Parent ?? model;

        // The hero manager gets the ribs' renderer as the one to dress; the mirror is kept because
        // the hem still has to join its followers.
        hero.HeroRenderer = Outfit(model, out var mirror);
        AddHem(model, mirror);

        // Both themes are built now because the choice comes later; the handler below reads the
        // theme only when it changes.
        hero.heroSkinsNinja = NinjaSkins(model);
        hero.heroSkinsFighters = FighterSkins(model);

        // the skins bring their own belts and headbands in their colours; the figure's own pair stays
        // on only until a theme is chosen, and the ninja wears darker trousers and blue wraps
        hero.OnThemeChange += () =>
        {
            // Without a theme the method leaves early, so the figure keeps its own headband, belt
            // and palette.
            if (hero.m_HeroTheme == HeroTheme.NONE) return;
            rig.ShowAccessory(FigureAccessory.Headband, false);
            rig.ShowAccessory(FigureAccessory.Belt, false);
            // NINJA gets the ninja palette and whatever else passes the check above gets the
            // fighter one, so a new theme would need its own case here.
            rig.ApplyPalette(hero.m_HeroTheme == HeroTheme.NINJA ? FigurePalette.HeroNinja : FigurePalette.HeroFighter);
        };

        // The eleven colours pair with skin indexes 0 to 10, so a longer skin list needs a longer
        // colour list. They are assigned before the aura is built, which takes entry 0 as its
        // starting colour.
        hero.AuraColors = AuraColors();
        var aura = Aura(root, hero.AuraColors[0], out var auroManager);
        hero.TransformationFxFighter = aura;
        hero.m_AuroManager = auroManager;
        hero.TransformationFxNinja = NinjaSmoke(root);
        hero.CloneFx = CloneSparkle(root);
    }

    /// <summary>
    /// Each look of a band, sash, mask or guard is built once and listed by several skins, so a
    /// change to one object shows in all of those skins. Index 5, for example, wears the cyan band,
    /// violet sash, cloth mask and first pair of guards; index 6 keeps the sash and guards and
    /// changes the other two. The list position is the skin index, so the order matters.
    /// </summary>
    private static List<HeroSkin> NinjaSkins(SceneObject model)
    {
        var blue = Mat("Ninja Blue", "#3A7BD5");
        var cyan = Mat("Ninja Cyan Glow", "#6FD8FF", "#1F7FB8");
        var violet = Mat("Ninja Violet Glow", "#B98CFF", "#6A35D0");
        var spirit = Mat("Ninja Spirit Glow", "#EDE4FF", "#A98BFF");
        var cloth = Mat("Ninja Cloth", "#1A1D2E");
        var guard = Mat("Ninja Guard", "#232638");

        // The last argument is the tail length, which grows from 0.2 to 0.32 through the four
        // bands, so a higher rank also trails longer ends.
        var bandBlue = Headband(model, "Ninja Band Blue", blue, 0.2f);
        var bandCyan = Headband(model, "Ninja Band Cyan", cyan, 0.24f);
        var bandViolet = Headband(model, "Ninja Band Violet", violet, 0.28f);
        var bandSpirit = Headband(model, "Ninja Band Spirit", spirit, 0.32f);
        var sash = Belt(model, "Ninja Sash", cloth);
        var sashViolet = Belt(model, "Ninja Sash Violet", violet);
        var sashSpirit = Belt(model, "Ninja Sash Spirit", spirit);
        var mask = Mask(model, "Ninja Mask", cloth);
        var maskViolet = Mask(model, "Ninja Mask Violet", Mat("Ninja Mask Glow", "#2A1D4A", "#2A1460"));
        // A pair of guards comes back as an array of two objects, one per arm, which is why the
        // skins spread it into their accessories. The null leaves out the rim.
        var guards = ShoulderGuards(model, "Ninja Guards", guard, null);
        var guardsCyan = ShoulderGuards(model, "Ninja Guards Cyan", guard, cyan);
        var guardsSpirit = ShoulderGuards(model, "Ninja Guards Spirit", Mat("Ninja Guard Dark", "#151122"), spirit);

        // gi colour, then the glow the gi itself takes at the top ranks
        return
        [
            Skin("Ninja Gi 0", "#39415E", null, [bandBlue]),
            Skin("Ninja Gi 1", "#2A3470", null, [bandBlue, sash]),
            Skin("Ninja Gi 2", "#2F2A7A", null, [bandBlue, sash, mask]),
            Skin("Ninja Gi 3", "#37277E", null, [bandCyan, sash, mask]),
            Skin("Ninja Gi 4", "#3A2170", null, [bandCyan, sashViolet, mask]),
            Skin("Ninja Gi 5", "#2E1A5E", null, [bandCyan, sashViolet, mask, .. guards]),
            Skin("Ninja Gi 6", "#261550", null, [bandViolet, sashViolet, maskViolet, .. guards]),
            Skin("Ninja Gi 7", "#1F1044", "#0A0420", [bandViolet, sashViolet, maskViolet, .. guardsCyan]),
            Skin("Ninja Gi 8", "#190C38", "#14082E", [bandViolet, sashSpirit, maskViolet, .. guardsCyan]),
            Skin("Ninja Gi 9", "#14092C", "#160A36", [bandSpirit, sashSpirit, maskViolet, .. guardsSpirit]),
            Skin("Ninja Gi 10", "#0E0620", "#1E0A48", [bandSpirit, sashSpirit, maskViolet, .. guardsSpirit]),
        ];
    }

    /// <summary>
    /// Works like the ninja list: one object per look, shared by the skins that name it, with the
    /// position as the index. Skins 0 and 1 have the same gi colour and differ only in the belt,
    /// while 6 and 7 share the black belt and differ in gi and headband.
    /// </summary>
    private static List<HeroSkin> FighterSkins(SceneObject model)
    {
        var red = Mat("Fighter Red", "#D7263D");
        var white = Mat("Fighter White", "#F7F7F2");
        var gold = Mat("Fighter Gold", "#F6C445", "#3A2A00");
        var goldGlow = Mat("Fighter Gold Glow", "#FFD966", "#9A6A08");

        // the ranks of the belt, novice to master
        var beltWhite = Belt(model, "Belt White", Mat("Belt White", "#D8D8D0"));
        var beltYellow = Belt(model, "Belt Yellow", Mat("Belt Yellow", "#F2D027"));
        var beltOrange = Belt(model, "Belt Orange", Mat("Belt Orange", "#F28C28"));
        var beltGreen = Belt(model, "Belt Green", Mat("Belt Green", "#3DAA4A"));
        var beltBlue = Belt(model, "Belt Blue", Mat("Belt Blue", "#2F6FD6"));
        var beltBrown = Belt(model, "Belt Brown", Mat("Belt Brown", "#7A4A2A"));
        var beltBlack = Belt(model, "Belt Black", Mat("Belt Black", "#1A1A1E"));
        var beltGold = Belt(model, "Belt Gold", gold);
        // The two champion belts have the same shape; the second uses the glowing gold for its
        // band as well as its plate.
        var beltChampion = ChampionBelt(model, "Belt Champion", gold, goldGlow);
        var beltChampionGlow = ChampionBelt(model, "Belt Champion Glow", goldGlow, goldGlow);
        var bandRed = Headband(model, "Fighter Band Red", red, 0.2f);
        var bandWhite = Headband(model, "Fighter Band White", white, 0.24f);
        var bandGold = Headband(model, "Fighter Band Gold", gold, 0.26f);
        var bandGoldGlow = Headband(model, "Fighter Band Gold Glow", goldGlow, 0.3f);
        var pads = ShoulderGuards(model, "Fighter Pads", gold, null);
        var padsGlow = ShoulderGuards(model, "Fighter Pads Glow", goldGlow, goldGlow);

        return
        [
            Skin("Fighter Gi 0", "#F4F1EA", null, [beltWhite]),
            Skin("Fighter Gi 1", "#F4F1EA", null, [beltYellow]),
            Skin("Fighter Gi 2", "#F7F7F7", null, [beltOrange, bandRed]),
            Skin("Fighter Gi 3", "#DCDEE6", null, [beltGreen, bandRed]),
            Skin("Fighter Gi 4", "#E23B3B", null, [beltBlue, bandWhite]),
            Skin("Fighter Gi 5", "#D42A35", null, [beltBrown, bandWhite]),
            Skin("Fighter Gi 6", "#C41F2E", null, [beltBlack, bandWhite]),
            Skin("Fighter Gi 7", "#B01828", null, [beltBlack, bandGold]),
            Skin("Fighter Gi 8", "#98122A", null, [beltGold, bandGold]),
            Skin("Fighter Gi 9", "#7E0E22", "#1A0004", [beltChampion, bandGold, .. pads]),
            Skin("Fighter Gi 10", "#5E0A18", "#3A0410", [beltChampionGlow, bandGoldGlow, .. padsGlow]),
        ];
    }

    /// <summary>
    /// Every skin gets a material object of its own, even when two share a colour, so
    /// OutfitMirror's reference comparison still sees a change from one skin to the next.
    /// </summary>
    private static HeroSkin Skin(string name, string gi, string? glow, SceneObject[] accessories) =>
        new() { PersoSkin = Mat(name, gi, glow), Accessories = accessories };

    /// <summary>
    /// The colour the fighters' aura takes at each skin index: a white glow warming through yellow and
    /// orange to red, then burning violet and blue before the final gold.
    /// </summary>
    private static List<Color> AuraColors() =>
    [
        Color.FromHex("#DDEEFF"), Color.FromHex("#FFF3A0"), Color.FromHex("#FFD54A"), Color.FromHex("#FFB02E"),
        Color.FromHex("#FF7A1F"), Color.FromHex("#FF4A2E"), Color.FromHex("#FF2E6A"), Color.FromHex("#E040FB"),
        Color.FromHex("#7C4DFF"), Color.FromHex("#40C4FF"), Color.FromHex("#FFD700"),
    ];

    // ================================================================== boss

    private static void DressBoss(EnemyManager boss, SceneObject model)
    {
        var rig = model.Get<FigureRig>()!;
        // The mirror is discarded because the boss gets no hem; the belly, added inside Outfit, is
        // its only follower.
        boss.EnemyskinnedMeshRenderer = Outfit(model, out _);

        // These three sets already belong to the figure. They are listed in the skins beside the
        // new gear, so the skin lists refer to the rig's own objects and not to copies.
        var hair = Pieces(rig, FigureAccessory.Hair);
        var pads = Pieces(rig, FigureAccessory.ShoulderPads);
        var sash = Pieces(rig, FigureAccessory.Belt);
        var iron = Mat("Boss Iron", "#5C616E");
        // The buckle takes the rig's accent material, which ties the new belt to the figure's
        // existing accent.
        var ironBelt = HeavyBelt(model, "Boss Iron Belt", iron, rig.AccentMaterial);
        var bracers = Bracers(model, "Boss Bracers", iron, Mat("Boss Spike", "#D9D4C8"));
        var horns = Horns(model, "Boss Horns", Mat("Boss Horn", "#E9DFC8"), 1f);
        var collar = SpikedCollar(model, "Boss Collar", iron, Mat("Boss Collar Spike", "#D9D4C8"));

        // outfit colours by skin level; the second round is darker and smoulders
        ReadOnlySpan<string> outfits =
        [
            "#8A2A2A", "#2F5D8A", "#3E7A3A", "#7A3E8A", "#8A6A2A", "#2A7A74", "#9A3A1A", "#4A3A8A", "#6A1A2A", "#2E2E36",
            "#7A1F2B",
            "#5A1010", "#16365A", "#1E4A1E", "#4A1A5A", "#5A3E0E", "#0E4A46", "#6A200A", "#2A1A5E", "#420A18", "#141418",
        ];
        // Runs parallel to the outfit colours, one entry per level. Level 12, for example, pairs
        // outfit #16365A with glow #001A36; levels 11 to 20 have a glow.
        ReadOnlySpan<string> glows =
        [
            "", "", "", "", "", "", "", "", "", "", "",
            "#240000", "#001A36", "#002200", "#26002E", "#2A1800", "#002A26", "#3A0C00", "#12003A", "#300010", "#300000",
        ];
        // The loop indexes both colour tables by level, so they need at least BossSkinCount
        // entries; raising the count without extending them throws an index error while dressing.
        var skins = new List<EnemySkin>(BossSkinCount);
        for (int level = 0; level < BossSkinCount; level++)
        {
            // A new list per level lets gear be added without touching the shared arrays. Level 5
            // ends up with hair, pads, sash and bracers; level 12 with hair, pads, iron belt,
            // bracers and horns; level 15 adds the collar.
            var worn = new List<SceneObject>(hair);
            worn.AddRange(pads);
            // The cloth sash and the iron belt sit at the same place on the hips, so a level wears
            // one or the other, never both: 0 to 5 the sash, 6 to 20 the iron belt.
            if (level < 6) worn.AddRange(sash);
            else worn.Add(ironBelt);
            if (level >= 3) worn.AddRange(bracers);
            if (level >= 11) worn.Add(horns);
            if (level >= 15) worn.Add(collar);
            // An entry of zero length in the glow table is turned into null, which makes Mat skip
            // the emission instead of parsing a colour. No armor is set on these skins; only the
            // theme bosses carry one.
            skins.Add(new EnemySkin
            {
                PersoSkin = Mat("Boss Outfit " + level, outfits[level], glows[level].Length > 0 ? glows[level] : null),
                Accessories = worn.ToArray(),
            });
        }
        boss.enemySkins = skins;
        // Both versions are built here, in the order of their index: entry 0 is the plain one and
        // entry 1 the stronger one.
        boss.NinjaBossSkins = [ShadowShogun(model, 0), ShadowShogun(model, 1)];
        // The champions reuse the rig's own shoulder pads collected above, so these are the same
        // objects the ordinary skins list.
        boss.FightersBossSkins = [Champion(model, pads, 0), Champion(model, pads, 1)];
    }

    /// <summary>The ninja theme boss: a lacquered armour, a horned helmet and a face guard; the second glows.</summary>
    private static EnemySkin ShadowShogun(SceneObject model, int index)
    {
        // Only index 1 selects the second version; any other index gives the first. The flag picks
        // the colours, the names and the horn length, while the set of pieces stays the same.
        bool second = index == 1;
        var plate = second ? Mat("Shogun Plate II", "#10261F", "#04140E") : Mat("Shogun Plate", "#1C1530");
        var trim = second ? Mat("Shogun Trim II", "#8EF0C4", "#2FB888") : Mat("Shogun Trim", "#B98CFF", "#5A2AB8");
        var horn = second ? Mat("Shogun Horn II", "#C8FFE8", "#5AE0B0") : Mat("Shogun Horn", "#F2C14E", "#3A2600");
        string name = second ? "Oni Shogun" : "Shadow Shogun";
        // The armour goes into the skin's armor field and not into Accessories, and its object
        // starts inactive, so showing it is a separate step for whoever wears the skin.
        var armour = Cuirass(model, name + " Armour", plate, trim);
        return new EnemySkin
        {
            PersoSkin = second ? Mat(name + " Outfit", "#0E2A22", "#02140C") : Mat(name + " Outfit", "#2A1F4A"),
            armor = armour,
            Accessories =
            [
                Helmet(model, name + " Helmet", plate, horn, second ? 1.35f : 1f),
                FaceGuard(model, name + " Face Guard", plate, trim),
                Skirt(model, name + " Skirt", plate, trim),
                .. Pauldrons(model, name + " Pauldrons", plate, trim),
            ],
        };
    }

    /// <summary>The fighters' theme boss: a champion with a gold belt and gold gear; the second wears black and glows.</summary>
    private static EnemySkin Champion(SceneObject model, SceneObject[] pads, int index)
    {
        // As with the ninja boss, only index 1 gives the second version, but here the flag also
        // adds a piece, the crown.
        bool second = index == 1;
        var gold = second ? Mat("Champion Gold II", "#F6C445", "#5A3A00") : Mat("Champion Gold", "#E9B93C", "#201400");
        var vest = second ? Mat("Champion Vest II", "#1C1C22") : Mat("Champion Vest", "#4A2A1A");
        string name = second ? "Grand Champion" : "Champion";
        var armour = Cuirass(model, name + " Vest", vest, gold);
        // An empty array stands for no crown, so the spread in the accessory list below adds
        // nothing for the first champion and needs no null check.
        SceneObject[] crown = second ? [Horns(model, name + " Crown", gold, 0.8f)] : [];
        return new EnemySkin
        {
            PersoSkin = second ? Mat(name + " Outfit", "#121216") : Mat(name + " Outfit", "#B3202E"),
            armor = armour,
            Accessories =
            [
                ChampionBelt(model, name + " Belt", gold, gold),
                Headband(model, name + " Band", second ? gold : Mat("Champion Band", "#F4F1EA"), 0.3f),
                .. Bracers(model, name + " Bracers", gold, gold),
                .. pads,
                .. crown,
            ],
        };
    }

    /// <summary>
    /// Copies the rig's pieces into an array of their own, so the skins do not hold the rig's
    /// collection itself. A kind without pieces gives an empty array, which adds nothing to a skin.
    /// </summary>
    private static SceneObject[] Pieces(FigureRig rig, FigureAccessory kind)
    {
        var list = rig.AccessoryPieces(kind);
        var pieces = new SceneObject[list.Count];
        for (int i = 0; i < list.Count; i++) pieces[i] = list[i];
        return pieces;
    }

    // ================================================================== outfit

    /// <summary>The torso renderer the skins dress; the belly follows it.</summary>
    private static MeshRenderer Outfit(SceneObject model, out OutfitMirror mirror)
    {
        // Both parts are looked up by name under their joint, and a missing one throws here, so a
        // figure with renamed parts fails while it is being dressed.
        var ribs = PartOf(model, FigureJoints.Chest, "Ribs");
        var belly = PartOf(model, FigureJoints.Spine, "Belly");
        // The mirror sits on the model itself, so it ticks along with the figure it serves.
        mirror = model.Add<OutfitMirror>();
        mirror.Source = ribs.Get<MeshRenderer>()!;
        mirror.Followers = [belly.Get<MeshRenderer>()!];
        return mirror.Source;
    }

    /// <summary>The hem of the hero's jacket below the belt, in the jacket's colour.</summary>
    private static void AddHem(SceneObject model, OutfitMirror mirror)
    {
        // The pelvis scale gives the hem its width and depth, so it fits whichever build the
        // figure has.
        var pelvis = PartOf(model, FigureJoints.Hips, "Pelvis").Transform.LocalScale;
        var hips = Joint(model, FigureJoints.Hips);
        // The hem starts with the torso's current material because the mirror writes to followers
        // only when the source's material changes. Its factors of 1.06 and 1.08 are above the
        // pelvis but below the belts' 1.09 and 1.12, which keeps it inside the belt.
        var hem = Piece(hips, "Gi Hem", Mesh.Cylinder, mirror.Source!.Material!, new Vector3(0, -0.005f, 0), new Vector3(pelvis.X * 1.06f, 0.11f, pelvis.Z * 1.08f));
        // The array is replaced by a longer one that keeps the belly; assigning just the hem would
        // leave the belly in its old colour.
        mirror.Followers = [.. mirror.Followers, hem];
    }

    // ================================================================== accessories

    private static SceneObject Headband(SceneObject model, string name, Material material, float tailLength)
    {
        var head = Joint(model, FigureJoints.Head);
        // HeadSize is the skull's X scale divided by 0.24, so a skull of 0.24 gives 1 and one of
        // 0.3 gives 1.25. Offsets and scales are both multiplied by it, so the band grows with the
        // head.
        float size = HeadSize(model);
        var band = head.CreateChild(name, active: false);
        Piece(band, "Band", Mesh.Torus, material, new Vector3(0, 0.17f, 0) * size, new Vector3(0.29f, 0.34f, 0.3f) * size);
        for (int side = -1; side <= 1; side += 2)
        {
            // The centre drops by 0.4 of the tail's length, close to half the length times the
            // cosine of the 38 degree tilt, so the top end stays near the band's height. A tail of
            // 0.2 is centred at 0.09 and one of 0.32 at 0.042, before the head factor.
            var tail = Piece(band, side < 0 ? "TailL" : "TailR", Mesh.Cube, material,
                new Vector3(side * 0.035f, 0.17f - tailLength * 0.4f, -0.15f - tailLength * 0.25f) * size, new Vector3(0.045f, tailLength, 0.018f) * size);
            tail.Transform.LocalRotation = Rotations.FromEuler(-38f, 0, side * 14f);
        }
        return band;
    }

    /// <summary>
    /// A flattened sphere, a little wider than the skull, set below the headband's height of 0.17
    /// so both can be worn together. FaceGuard starts from the same shape.
    /// </summary>
    private static SceneObject Mask(SceneObject model, string name, Material material)
    {
        var head = Joint(model, FigureJoints.Head);
        float size = HeadSize(model);
        var mask = head.CreateChild(name, active: false);
        Piece(mask, "Cloth", Mesh.Sphere, material, new Vector3(0, 0.065f, 0) * size, new Vector3(0.26f, 0.17f, 0.28f) * size);
        return mask;
    }

    /// <summary>A mask over the lower face with two glowing eyes above it.</summary>
    private static SceneObject FaceGuard(SceneObject model, string name, Material material, Material eyes)
    {
        // The eyes become children of the mask object, so switching the guard on or off takes them
        // along.
        var guard = Mask(model, name, material);
        float size = HeadSize(model);
        for (int side = -1; side <= 1; side += 2)
            Piece(guard, side < 0 ? "EyeL" : "EyeR", Mesh.Sphere, eyes, new Vector3(side * 0.05f, 0.13f, 0.118f) * size, new Vector3(0.05f, 0.035f, 0.04f) * size);
        return guard;
    }

    /// <summary>
    /// Width and depth come from the pelvis, with factors above 1 so the band lies outside it; the
    /// height of 0.07 is fixed. HeavyBelt and ChampionBelt sit at that same height, so a skin
    /// should list only one belt.
    /// </summary>
    private static SceneObject Belt(SceneObject model, string name, Material material)
    {
        var hips = Joint(model, FigureJoints.Hips);
        var pelvis = PartOf(model, FigureJoints.Hips, "Pelvis").Transform.LocalScale;
        var belt = hips.CreateChild(name, active: false);
        Piece(belt, "Band", Mesh.Cylinder, material, new Vector3(0, 0.07f, 0), new Vector3(pelvis.X * 1.09f, 0.08f, pelvis.Z * 1.12f));
        // The Z factor of 0.56 is half the band's depth factor of 1.12, which puts the knot on the
        // band's front surface.
        Piece(belt, "Knot", Mesh.Sphere, material, new Vector3(0.05f, 0.07f, pelvis.Z * 0.56f), new Vector3(0.075f));
        for (int end = 0; end < 2; end++)
        {
            // The two ends fan out from the knot: end 0 hangs at X 0.045 with a 6 degree roll, end
            // 1 at X 0.095 with 16 degrees.
            var tail = Piece(belt, "End" + end, Mesh.Cube, material,
                new Vector3(0.045f + end * 0.05f, -0.01f, pelvis.Z * 0.57f), new Vector3(0.045f, 0.16f, 0.016f));
            tail.Transform.LocalRotation = Rotations.FromEuler(-8f, 0, 6f + end * 10f);
        }
        return belt;
    }

    /// <summary>A wide belt with a big round plate in front, the prize of a champion.</summary>
    private static SceneObject ChampionBelt(SceneObject model, string name, Material band, Material plate)
    {
        var hips = Joint(model, FigureJoints.Hips);
        var pelvis = PartOf(model, FigureJoints.Hips, "Pelvis").Transform.LocalScale;
        var belt = hips.CreateChild(name, active: false);
        Piece(belt, "Band", Mesh.Cylinder, band, new Vector3(0, 0.07f, 0), new Vector3(pelvis.X * 1.1f, 0.11f, pelvis.Z * 1.14f));
        // The plate is sized from the pelvis width alone in both directions, so its proportions of
        // 0.5 to 0.42 hold for any build. It lies just in front of the band, and the jewel a
        // little further out so the plate does not cover it.
        Piece(belt, "Plate", Mesh.Coin, plate, new Vector3(0, 0.07f, pelvis.Z * 0.58f), new Vector3(pelvis.X * 0.5f, pelvis.X * 0.42f, 0.3f));
        Piece(belt, "Jewel", Mesh.Sphere, Mat(name + " Jewel", "#E8364A", "#5A0010"), new Vector3(0, 0.07f, pelvis.Z * 0.6f + 0.02f), new Vector3(0.05f, 0.05f, 0.03f));
        return belt;
    }

    /// <summary>
    /// Takes a separate buckle material, so the buckle can stand out from the band.
    /// </summary>
    private static SceneObject HeavyBelt(SceneObject model, string name, Material band, Material buckle)
    {
        var hips = Joint(model, FigureJoints.Hips);
        var pelvis = PartOf(model, FigureJoints.Hips, "Pelvis").Transform.LocalScale;
        var belt = hips.CreateChild(name, active: false);
        Piece(belt, "Band", Mesh.Cylinder, band, new Vector3(0, 0.07f, 0), new Vector3(pelvis.X * 1.1f, 0.12f, pelvis.Z * 1.13f));
        Piece(belt, "Buckle", Mesh.Cube, buckle, new Vector3(0, 0.07f, pelvis.Z * 0.57f), new Vector3(0.14f, 0.12f, 0.03f));
        return belt;
    }

    /// <summary>Rounded guards on both shoulders, with a glowing rim when <paramref name="rim"/> is given.</summary>
    private static SceneObject[] ShoulderGuards(SceneObject model, string name, Material plate, Material? rim)
    {
        var guards = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            // Index 0 is the left arm with side -1 and index 1 the right with side 1. Multiplying
            // X offsets by side mirrors the pieces, and the returned order is left, then right.
            int side = i == 0 ? -1 : 1;
            var arm = Joint(model, side < 0 ? FigureJoints.ArmL : FigureJoints.ArmR);
            // The deltoid's X scale is the unit of size here: with 0.2 the plate becomes 0.28 wide
            // and 0.144 high, and a rim 0.3 wide sits 0.04 below its centre.
            float d = PartOf(model, side < 0 ? FigureJoints.ArmL : FigureJoints.ArmR, "Deltoid").Transform.LocalScale.X;
            var guard = arm.CreateChild(name + (side < 0 ? " L" : " R"), active: false);
            Piece(guard, "Plate", Mesh.Sphere, plate, new Vector3(side * 0.012f, 0.03f, 0), new Vector3(d * 1.4f, d * 0.72f, d * 1.4f));
            if (rim != null) Piece(guard, "Rim", Mesh.Torus, rim, new Vector3(side * 0.012f, 0.03f - d * 0.2f, 0), new Vector3(d * 1.5f, d * 0.5f, d * 1.5f));
            guards[i] = guard;
        }
        return guards;
    }

    /// <summary>Layered shells over the boss's shoulders, the lower one edged with the trim.</summary>
    private static SceneObject[] Pauldrons(SceneObject model, string name, Material plate, Material trim)
    {
        var pieces = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            int side = i == 0 ? -1 : 1;
            string joint = side < 0 ? FigureJoints.ArmL : FigureJoints.ArmR;
            var arm = Joint(model, joint);
            float d = PartOf(model, joint, "Deltoid").Transform.LocalScale.X;
            var pauldron = arm.CreateChild(name + (side < 0 ? " L" : " R"), active: false);
            // Both offsets and sizes are multiples of the deltoid's scale, so the layers keep
            // their spacing on any build. With 0.2, the upper shell sits at 0.03, the lower at
            // -0.04 and the edge at -0.06.
            Piece(pauldron, "Upper", Mesh.Sphere, plate, new Vector3(side * d * 0.1f, d * 0.15f, 0), new Vector3(d * 1.55f, d * 0.85f, d * 1.55f));
            Piece(pauldron, "Lower", Mesh.Sphere, plate, new Vector3(side * d * 0.2f, -d * 0.2f, 0), new Vector3(d * 1.5f, d * 0.6f, d * 1.5f));
            Piece(pauldron, "Edge", Mesh.Torus, trim, new Vector3(side * d * 0.2f, -d * 0.3f, 0), new Vector3(d * 1.6f, d * 0.45f, d * 1.6f));
            pieces[i] = pauldron;
        }
        return pieces;
    }

    /// <summary>
    /// Each cuff hangs on its forearm joint, so it follows the elbow; that is why a pair is two
    /// objects and not one.
    /// </summary>
    private static SceneObject[] Bracers(SceneObject model, string name, Material band, Material spikes)
    {
        var pieces = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            int side = i == 0 ? -1 : 1;
            string joint = side < 0 ? FigureJoints.ForearmL : FigureJoints.ForearmR;
            var forearm = Joint(model, joint);
            var lower = PartOf(model, joint, "Lower").Transform.LocalScale;
            var bracer = forearm.CreateChild(name + (side < 0 ? " L" : " R"), active: false);
            Piece(bracer, "Cuff", Mesh.Cylinder, band, new Vector3(0, -0.15f, 0), new Vector3(lower.X * 1.3f, 0.15f, lower.Z * 1.3f));
            for (int k = 0; k < 2; k++)
            {
                // The offset of 0.68 of the forearm's width lies just past the cuff's half width
                // of 0.65, so the spikes stand out of it. Their heights, -0.11 and -0.19, are even
                // about the cuff's centre at -0.15.
                var spike = Piece(bracer, "Spike" + k, Mesh.Cone, spikes, new Vector3(side * lower.X * 0.68f, -0.11f - k * 0.08f, 0), new Vector3(0.045f, 0.08f, 0.045f));
                // A roll of 90 degrees away from the body's midline turns the cone's upright axis
                // sideways, and the sign follows side so that both arms point outwards.
                spike.Transform.LocalRotation = Rotations.FromEuler(0, 0, -side * 90f);
            }
            pieces[i] = bracer;
        }
        return pieces;
    }

    /// <summary>Two horns curving out of the brow; smaller ones read as a crown.</summary>
    private static SceneObject Horns(SceneObject model, string name, Material material, float scale)
    {
        var head = Joint(model, FigureJoints.Head);
        float size = HeadSize(model);
        var horns = head.CreateChild(name, active: false);
        for (int side = -1; side <= 1; side += 2)
        {
            // The scale argument affects only the length: 0.8 gives a horn of 0.128 instead of
            // 0.16, with the same thickness and position. Both horns share one parent because they
            // move with the same joint.
            var horn = Piece(horns, side < 0 ? "L" : "R", Mesh.Cone, material,
                new Vector3(side * 0.095f, 0.26f, 0.03f) * size, new Vector3(0.065f, 0.16f * scale, 0.065f) * size);
            horn.Transform.LocalRotation = Rotations.FromEuler(-10f, 0, -side * 32f);
        }
        return horns;
    }

    /// <summary>
    /// The collar hangs on the chest and not on the head, so it stays put when the head turns.
    /// </summary>
    private static SceneObject SpikedCollar(SceneObject model, string name, Material ring, Material spikes)
    {
        var chest = Joint(model, FigureJoints.Chest);
        var neck = PartOf(model, FigureJoints.Chest, "Neck").Transform.LocalScale;
        var collar = chest.CreateChild(name, active: false);
        Piece(collar, "Ring", Mesh.Torus, ring, new Vector3(0, 0.17f, 0), new Vector3(neck.X * 2.2f, 0.5f, neck.Z * 2.3f));
        for (int k = 0; k < 5; k++)
        {
            // Five angles in radians, from -1.1 to 1.1 in steps of 0.55, or about 63 degrees to
            // either side of the front. The back of the neck stays bare.
            float a = (k - 2) * 0.55f;
            // Sine gives the sideways offset and cosine the forward one, so the middle spike, at
            // angle 0, sits straight ahead. The same angle in degrees then turns each spike to
            // face away from the neck.
            var at = new Vector3(MathF.Sin(a) * neck.X * 0.95f, 0.19f, MathF.Cos(a) * neck.Z);
            var spike = Piece(collar, "Spike" + k, Mesh.Cone, spikes, at, new Vector3(0.04f, 0.08f, 0.04f));
            spike.Transform.LocalRotation = Rotations.FromEuler(60f, a * Rotations.Rad2Deg, 0);
        }
        return collar;
    }

    // ================================================================== theme boss armour

    /// <summary>A breastplate over the torso with a trim along its lower edge; its renderer is the skin's armour.</summary>
    private static MeshRenderer Cuirass(SceneObject model, string name, Material plate, Material trim)
    {
        var chest = Joint(model, FigureJoints.Chest);
        var ribs = PartOf(model, FigureJoints.Chest, "Ribs").Transform;
        // The ribs' scale also corrects the crest below. With X 0.4 and Y 0.5, its height of 0.22
        // becomes 0.176; after the plate's own scale it measures about 0.095 by 0.093, nearly
        // round.
        var r = ribs.LocalScale;
        var holder = chest.CreateChild(name, active: false);
        // The renderer is put on the holder itself instead of through Piece, because the skin
        // needs this renderer as its armour and the trims must be children of the same object.
        var renderer = holder.Add<MeshRenderer>();
        renderer.Mesh = Mesh.Sphere;
        renderer.Material = plate;
        // The ribs' local position can be reused because the holder hangs on the same chest joint.
        // The small shift up and forward, with scale factors above 1, keeps the plate outside the
        // torso.
        holder.Transform.LocalPosition = ribs.LocalPosition + new Vector3(0, 0.01f, 0.012f);
        holder.Transform.LocalScale = new Vector3(r.X * 1.08f, r.Y * 1.06f, r.Z * 1.12f);
        // children sit in the plate's unit sphere
        Piece(holder, "Lame", Mesh.Torus, trim, new Vector3(0, -0.15f, 0), new Vector3(1.2f, 0.6f, 1.2f));
        Piece(holder, "Trim", Mesh.Torus, trim, new Vector3(0, -0.32f, 0), new Vector3(1f, 0.8f, 1f));
        // a round crest on the chest, drawn round despite the plate's squashed scale
        Piece(holder, "Crest", Mesh.Coin, trim, new Vector3(0, 0.12f, 0.5f), new Vector3(0.22f, 0.22f * r.X / r.Y, 0.25f));
        return renderer;
    }

    /// <summary>A ring of plates hanging from the belt and flaring out over the thighs.</summary>
    private static SceneObject Skirt(SceneObject model, string name, Material plate, Material trim)
    {
        var hips = Joint(model, FigureJoints.Hips);
        var pelvis = PartOf(model, FigureJoints.Hips, "Pelvis").Transform.LocalScale;
        var skirt = hips.CreateChild(name, active: false);
        Piece(skirt, "Band", Mesh.Cylinder, trim, new Vector3(0, 0.07f, 0), new Vector3(pelvis.X * 1.1f, 0.06f, pelvis.Z * 1.12f));
        for (int k = 0; k < 8; k++)
        {
            // Eight plates stand 45 degrees apart, going all the way round. For k = 2 the angle is
            // 90 degrees, so the plate sits at the side with X at 0.56 of the pelvis width and Z
            // at about 0.
            float a = k * MathF.PI / 4f;
            var at = new Vector3(MathF.Sin(a) * pelvis.X * 0.56f, -0.06f, MathF.Cos(a) * pelvis.Z * 0.6f);
            var tasset = Piece(skirt, "Tasset" + k, Mesh.Cube, plate, at, new Vector3(pelvis.X * 0.42f, 0.2f, 0.03f));
            // The pitch of 14 degrees gives the flare, and the yaw repeats the plate's angle on
            // the ring so that its flat side faces outwards.
            tasset.Transform.LocalRotation = Rotations.FromEuler(-14f, a * Rotations.Rad2Deg, 0);
        }
        return skirt;
    }

    /// <summary>A domed helmet with a wide brim and two tall crescent horns.</summary>
    private static SceneObject Helmet(SceneObject model, string name, Material dome, Material horns, float hornScale)
    {
        var head = Joint(model, FigureJoints.Head);
        float size = HeadSize(model);
        var helmet = head.CreateChild(name, active: false);
        Piece(helmet, "Dome", Mesh.Sphere, dome, new Vector3(0, 0.19f, -0.01f) * size, new Vector3(0.285f, 0.21f, 0.29f) * size);
        Piece(helmet, "Brim", Mesh.Torus, dome, new Vector3(0, 0.14f, -0.01f) * size, new Vector3(0.4f, 0.3f, 0.4f) * size);
        for (int side = -1; side <= 1; side += 2)
        {
            // As with the boss's horns, hornScale changes the length only: 1.35 gives 0.324
            // instead of 0.24 before the head factor. The centre stays where it is, so the extra
            // length goes to both ends.
            var horn = Piece(helmet, side < 0 ? "HornL" : "HornR", Mesh.Cone, horns,
                new Vector3(side * 0.06f, 0.3f, 0.12f) * size, new Vector3(0.05f, 0.24f * hornScale, 0.025f) * size);
            horn.Transform.LocalRotation = Rotations.FromEuler(-8f, 0, -side * 24f);
        }
        return helmet;
    }

    // ================================================================== effects

    /// <summary>
    /// The fighters' aura: flames licking up from the feet (recoloured by hue, keeping their own
    /// transparency) and a glow of motes around the body (recoloured through their material).
    /// Shown at the first fighters' level-up and left burning for the rest of the chapter.
    /// </summary>
    private static SceneObject Aura(SceneObject root, Color first, out AuroManager manager)
    {
        // The flames and the glow are children of this one object, so switching it on or off
        // controls the whole aura, and the manager sits on it as well.
        var aura = root.CreateChild("Transformation Fx Fighter", active: false);

        var flames = aura.CreateChild("Flames").Add<ParticleSystem>();
        flames.Looping = true;
        flames.Duration = 1f;
        // With 60 flames a second living 0.7 seconds on average, about 42 burn at once; raising
        // the rate or the lifetime raises that number in proportion.
        flames.EmissionRate = 60f;
        flames.Shape = EmitterShape.Cone;
        flames.ShapeRadius = 3.6f;
        flames.ConeAngle = 12f;
        flames.StartLifetime = new FloatRange(0.5f, 0.9f);
        flames.StartSpeed = new FloatRange(10f, 18f);
        flames.StartSize = new FloatRange(3f, 4.6f);
        flames.SizeOverLifetime = new FloatRange(1f, 0.25f);
        flames.StartColor = first.WithAlpha(0.55f);
        flames.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0f));
        // In local space the flames move along with the aura's object, so a running fighter does
        // not leave them behind.
        flames.Space = ParticleSpace.Local;

        var glowObject = aura.CreateChild("Glow");
        glowObject.Transform.LocalPosition = new Vector3(0, 8f, 0);
        var glow = glowObject.Add<ParticleSystem>();
        glow.Looping = true;
        glow.Duration = 1f;
        glow.EmissionRate = 30f;
        glow.Shape = EmitterShape.Box;
        glow.BoxSize = new Vector3(8f, 14f, 5f);
        glow.StartLifetime = new FloatRange(0.5f, 0.9f);
        glow.StartSpeed = new FloatRange(4f, 8f);
        glow.StartSize = new FloatRange(0.8f, 1.5f);
        // The motes start white, differing only in transparency, so their hue comes from the
        // material's colour alone.
        glow.StartColor = new ColorRange(Color.White, Color.White.WithAlpha(0.6f));
        glow.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0f));
        // This material is made for the glow only, so recolouring it does not touch the flames or
        // any part of the outfit.
        glow.Material = new Material("Aura Glow", first);
        glow.Space = ParticleSpace.Local;

        manager = aura.Add<AuroManager>();
        // The two lists separate the two ways of recolouring: the flames go in as a particle
        // system whose start colour carries the hue, the glow as a renderer whose material does.
        // Swapping them would break the tint of both.
        manager.particals = [flames];
        manager.rendrers = [glow];
        return aura;
    }

    /// <summary>The ninja's vanishing puff: a ring of smoke and a spray of blue sparks, once per showing.</summary>
    private static SceneObject NinjaSmoke(SceneObject root)
    {
        var fx = root.CreateChild("Transformation Fx Ninja", active: false);
        fx.Transform.LocalPosition = new Vector3(0, 6f, 0);

        var smoke = fx.Add<ParticleSystem>();
        smoke.Looping = false;
        smoke.Duration = 0.2f;
        // The steady emission is off, so the burst alone supplies the particles: 46 puffs at the
        // very start.
        smoke.EmissionRate = 0f;
        smoke.Bursts.Add(new Burst(0f, 46));
        smoke.Shape = EmitterShape.Sphere;
        smoke.ShapeRadius = 3.5f;
        smoke.StartLifetime = new FloatRange(0.8f, 1.4f);
        smoke.StartSpeed = new FloatRange(3f, 8f);
        smoke.StartSize = new FloatRange(3.5f, 6f);
        smoke.SizeOverLifetime = new FloatRange(0.7f, 1.7f);
        smoke.StartColor = new ColorRange(Color.FromHex("#6B6580C0"), Color.FromHex("#3A3550D0"));
        smoke.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0f));
        smoke.Gravity = new Vector3(0, 2.5f, 0);
        // In world space the smoke stays where it was released, even if the hero moves on while it
        // fades.
        smoke.Space = ParticleSpace.World;

        var sparks = fx.CreateChild("Sparks").Add<ParticleSystem>();
        sparks.Looping = false;
        sparks.Duration = 0.2f;
        sparks.EmissionRate = 0f;
        // The sparks follow 0.05 seconds after the smoke, which must stay within the system's
        // duration of 0.2 seconds. Their gravity points down, while the smoke's points up, so the
        // two drift apart.
        sparks.Bursts.Add(new Burst(0.05f, 26));
        sparks.Shape = EmitterShape.Sphere;
        sparks.ShapeRadius = 2f;
        sparks.StartLifetime = new FloatRange(0.4f, 0.7f);
        sparks.StartSpeed = new FloatRange(10f, 18f);
        sparks.StartSize = new FloatRange(0.5f, 0.9f);
        sparks.StartColor = new ColorRange(Color.FromHex("#7FD8FF"), Color.FromHex("#C9B6FF"));
        sparks.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0f));
        sparks.Gravity = new Vector3(0, -6f, 0);
        sparks.Space = ParticleSpace.World;
        // This effect carries no HideWhenSpent, so switching it off between showings is left to
        // whoever shows it.
        return fx;
    }

    /// <summary>A swirl of teal sparkles when clones arrive; it switches itself off once spent, ready for the next arrival.</summary>
    private static SceneObject CloneSparkle(SceneObject root)
    {
        var fx = root.CreateChild("Clone Fx", active: false);
        fx.Transform.LocalPosition = new Vector3(0, 8f, 0);
        var p = fx.Add<ParticleSystem>();
        p.Looping = false;
        p.Duration = 0.3f;
        p.EmissionRate = 0f;
        // All 40 sparkles leave at time 0 and live at most one second, so the effect is spent
        // about a second after it is shown.
        p.Bursts.Add(new Burst(0f, 40));
        p.Shape = EmitterShape.Sphere;
        p.ShapeRadius = 6f;
        p.StartLifetime = new FloatRange(0.6f, 1f);
        p.StartSpeed = new FloatRange(2f, 6f);
        p.StartSize = new FloatRange(0.7f, 1.3f);
        p.StartColor = new ColorRange(Color.FromHex("#5FF2DA"), Color.White);
        p.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0f));
        p.Gravity = new Vector3(0, 4f, 0);
        p.Space = ParticleSpace.World;
        // Asks the particle system to report its end; that report is what HideWhenSpent waits for,
        // so the flag and the component belong together on this object.
        p.NotifyWhenStopped = true;
        fx.Add<HideWhenSpent>();
        return fx;
    }

    // ================================================================== helpers

    private static Material Mat(string name, string color, string? glow = null)
    {
        // Makes a new material on every call and does no lookup by name, so callers that want to
        // share one have to keep the reference, as the skin lists do with their bands and belts.
        var m = new Material(name, Color.FromHex(color));
        // Without a glow the emission keeps the material's default.
        if (glow != null) m.Emission = Color.FromHex(glow);
        return m;
    }

    /// <summary>
    /// Throws instead of returning null, so a wrong joint name is reported with the figure's name
    /// while dressing. The builders rely on this and do not check the result.
    /// </summary>
    private static SceneObject Joint(SceneObject model, string joint) =>
        FigureBuilder.FindJoint(model, joint) ?? throw new InvalidOperationException($"The figure '{model.Name}' has no joint {joint}.");

    /// <summary>
    /// Fails on a missing joint first and then on a missing part, so the message tells which of the
    /// two is wrong.
    /// </summary>
    private static SceneObject PartOf(SceneObject model, string joint, string part) =>
        Joint(model, joint).FindChild(part) ?? throw new InvalidOperationException($"The figure '{model.Name}' has no {part} on {joint}.");

    /// <summary>The head's build factor, read from the skull so the pieces fit both builds.</summary>
    private static float HeadSize(SceneObject model) => PartOf(model, FigureJoints.Head, "Skull").Transform.LocalScale.X / 0.24f;

    /// <summary>
    /// Position and scale are local to the parent and its scale applies on top, which matters for
    /// pieces on the breastplate. The renderer is returned so that callers can rotate the piece
    /// through its transform.
    /// </summary>
    private static MeshRenderer Piece(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale)
        => parent.CreateMeshChild(name, mesh, material, at, scale);
}

/// <summary>
/// Makes several renderers of a figure wear whatever material one of them wears: the skins dress the
/// torso, and the belly and hem follow it, so the whole jacket changes at once. Checked after the
/// frame's updates, before drawing; a reference comparison, nothing allocated.
/// </summary>
public sealed class OutfitMirror : Component
{
    /// <summary>
    /// The renderer whose material is copied. Null counts as wearing no material.
    /// </summary>
    public MeshRenderer? Source;
    /// <summary>
    /// May be replaced at any time, but a follower added after the last change keeps its own
    /// material until the source changes again. Entries must not be null.
    /// </summary>
    public MeshRenderer[] Followers = Array.Empty<MeshRenderer>();

    /// <summary>
    /// The material last handed to the followers; null until the first copy.
    /// </summary>
    private Material? _worn;

    /// <summary>
    /// Copies once at the start, so the followers match before the first late tick.
    /// </summary>
    protected override void OnBegin() => Follow();

    /// <summary>
    /// Running late catches a skin swapped during the same frame's updates, so torso and belly do
    /// not differ for a frame.
    /// </summary>
    protected override void OnLateTick() => Follow();

    private void Follow()
    {
        var material = Source?.Material;
        // Only a swap to another material object counts: a colour edited inside the same material
        // does not trigger a copy, nor does a follower whose material was changed from elsewhere.
        if (ReferenceEquals(material, _worn)) return;
        // Remembered before the copy, so the followers are written once per swap. If the source
        // loses its material, the null is passed on to them too.
        _worn = material;
        for (int i = 0; i < Followers.Length; i++) Followers[i].Material = material;
    }
}

/// <summary>Switches its object off when its one-shot particles are spent, so showing it again replays them.</summary>
public sealed class HideWhenSpent : Component
{
    /// <summary>
    /// Runs only if the particle system on this object has NotifyWhenStopped set, as CloneSparkle
    /// does. The whole object is switched off, including any children.
    /// </summary>
    protected override void OnParticlesStopped() => Object.SetActive(false);
}
