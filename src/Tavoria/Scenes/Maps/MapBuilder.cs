using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Tavoria.Art;
using Tavoria.Art.Sound;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Audio;
using Tavoria.Engine.UI;
using Tavoria.Scripts.AdventureMap;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.Model;
using Map = Tavoria.Scripts.AdventureMap.AdventureMap;

namespace Tavoria.Scenes.Maps;

/// <summary>
/// Builds the four adventure map templates from their descriptions: a tall scrolling picture (background
/// tiles, scattered decorations, a dotted winding path, a round marker per level, milestone pictures and the
/// reward character on its stage at the top), the runner's holder, the top bar (back, name, music) and the
/// bottom bar (play). The object names are the ones the map component looks for.
/// </summary>
public static class MapBuilder
{
    /// <summary>Height of the content below level 1's marker.</summary>
    public const float BaseY = 560;

    /// <summary>Height between two levels' markers.</summary>
    public const float LevelStep = 150;

    /// <summary>Room above the reward's anchor: more than half a screen, so the view can centre the reward without passing the top end.</summary>
    public const float TopRoom = 1000;

    /// <summary>Height of the reward's stage above the path's end, where the finish run stops.</summary>
    public const float RewardRise = 260;

    /// <summary>Height of the runner's level badge's centre above the centre of the runner's holder: beside the top of the character's head.</summary>
    public const float BadgeLift = 70;

    /// <summary>Height of the badge's centre above the centre of the runner's holder where it stands beside the body: low enough to pass under the next level's marker.</summary>
    public const float BadgeLowLift = -30;

    /// <summary>How far the badge's centre stands to the left or the right of the runner's centre: beside the character, touching it.</summary>
    public const float BadgeSide = 145;

    /// <summary>Size of the runner's level badge.</summary>
    public static readonly Vector2 BadgeSize = new(130, 110);

    /// <summary>Side of the runner's holder and the height of its pivot, a share of its side, that stands on a level's spot.</summary>
    public const float RunnerSize = 200, RunnerPivot = 0.2f;

    /// <summary>Height of one background tile.</summary>
    public const float TileHeight = 1920;

    // An anchor every five levels, up to the reward one past level 50: the view never stands more than four
    // levels below the runner, so the runner stays on screen.
    private static readonly int[] Every5 = Enumerable.Range(0, 11).Select(i => 1 + 5 * i).ToArray();

    // Every anchor between the first and the reward's holds a milestone picture, so each stretch of five
    // levels fills a picture of its own; the reward's anchor is the last milestone, shown by "map_goal".
    private static readonly int[] Inner = Enumerable.Range(1, 9).ToArray();

    /// <summary>The picture of the last milestone, the reward at the top of the path (the reward itself stands there on the map).</summary>
    public const string GoalPicture = "map_goal";

    /// <summary>
    /// The four adventures' maps, in the order of the adventure ids: each adventure's row of
    /// <see cref="AdventureManager.listAdventureInfo"/> (id, name, thumbnail, levels, reward) with what its map draws.
    /// </summary>
    public static readonly MapDescription[] Descriptions =
    {
        Describe("map1", "map_1", Every5, Inner, 230, 2600, Color.FromHex(0x2E8A3A), Color.FromHex(0xFFF4C2)),
        Describe("map2", "map_2", Every5, Inner, 260, 3000, Color.FromHex(0xC2662A), Color.FromHex(0xFFFFFF)),
        Describe("map3", "map_3", Every5, Inner, 200, 2300, Color.FromHex(0x1F6FB8), Color.FromHex(0xFFFFFF)),
        Describe("map4", "map_4", Every5, Inner, 250, 2800, Color.FromHex(0x3F4FA8), Color.FromHex(0x8FD8FF)),
    };

    private static MapDescription Describe(string adventureId, string art, int[] anchorLevels, int[] pictureAnchors,
        float wiggle, float wavelength, Color barColor, Color dotColor)
    {
        var a = AdventureManager.getInfo(adventureId) ?? throw new ArgumentException("no adventure " + adventureId);
        return new MapDescription(a.adventureId, a.adventureName, a.adventureThumb, art, a.rewardId, a.maxLevel,
            anchorLevels, pictureAnchors, wiggle, wavelength, barColor, dotColor);
    }

    /// <summary>The map templates of "map1" to "map4".</summary>
    public static readonly Template[] Templates = Descriptions.Select(d => new Template("AdventureMap_" + d.adventureId, p => Build(d, p))).ToArray();

    /// <summary>
    /// A map's data without its scene: name, thumbnail, levels, reward and the anchors' level numbers and
    /// pictures, enough for <see cref="AdventureMap.getImageByLevel"/> and <see cref="AdventureMap.getLevelProgress"/>;
    /// null for a template not built here.
    /// </summary>
    public static AdventureMap? DataOf(Template template)
    {
        int i = Array.IndexOf(Templates, template);
        if (i < 0) return null;
        return data[i] ??= MakeData(Descriptions[i]);
    }

    private static readonly AdventureMap?[] data = new AdventureMap?[4];

    /// <summary>Drops the maps' data made so far (their pictures are drawn again at the art library's next use).</summary>
    internal static void ForgetData() => Array.Clear(data);

    private static AdventureMap MakeData(MapDescription d)
    {
        var data = new AdventureMap
        {
            adventureId = d.adventureId,
            adventureName = d.adventureName,
            adventureThumb = ArtLibrary.Get(d.thumb),
            rewardId = d.rewardId,
            maxLevel = d.maxLevel,
        };
        for (int k = 0; k < d.anchorLevels.Length; k++)
        {
            data.listAnchorLevelName.Add(d.anchorLevels[k]);
            data.listAnchorSprite.Add(AnchorSprite(d, k));
        }
        return data;
    }

    /// <summary>The milestone picture of anchor <paramref name="k"/>: its own, the goal's for the reward's anchor, or none.</summary>
    private static Engine.Rendering.Sprite? AnchorSprite(MapDescription d, int k)
    {
        int picture = Array.IndexOf(d.pictureAnchors, k);
        if (picture >= 0) return ArtLibrary.Get(d.art + "_pic_" + (picture + 1), ServedArt.MilestoneWidth);
        return k == d.anchorLevels.Length - 1 ? ArtLibrary.Get(GoalPicture, ServedArt.MilestoneWidth) : null;
    }

    /// <summary>Side of a milestone picture's frame, reference units.</summary>
    public const float PictureFrame = 340;

    /// <summary>Side of an ordinary level's marker and of a milestone level's.</summary>
    public const float MarkerSize = 112, MilestoneMarkerSize = 150;

    /// <summary>How far a picture's centre stands from the content's middle, to the left or the right.</summary>
    public const float PictureSide = 360;

    /// <summary>How far a picture's centre stands below its level's marker.</summary>
    public const float PictureDrop = 330;

    /// <summary>
    /// Where anchor <paramref name="k"/>'s picture stands in the content: a little below its level, at the
    /// left or the right edge, on the side where the path (its markers and dots) keeps farther from the frame
    /// over the frame's whole height. The path swings, so the side it leans to at the level itself can be
    /// the side it crosses to lower down.
    /// </summary>
    public static Vector2 PictureAt(MapDescription d, int k)
    {
        float y = LevelY(d.anchorLevels[k]) - PictureDrop;
        var left = new Vector2(-PictureSide, y);
        var right = new Vector2(PictureSide, y);
        float toLeft = PathClearance(d, left), toRight = PathClearance(d, right);
        if (toLeft == toRight) return PathX(d, y) > 0 ? left : right;
        return toLeft > toRight ? left : right;
    }

    private static readonly ConditionalWeakTable<MapDescription, Vector2[]> pictureSpots = new();

    /// <summary>
    /// <see cref="PictureAt"/> of every anchor in <see cref="MapDescription.pictureAnchors"/>, in their order,
    /// worked out once per description: the badge's places and the decorations look at them many times over.
    /// </summary>
    private static Vector2[] PictureSpots(MapDescription d) =>
        pictureSpots.GetValue(d, d => d.pictureAnchors.Select(k => PictureAt(d, k)).ToArray());

    /// <summary>
    /// The least gap between a picture's frame centred at <paramref name="at"/> and the path: every level's
    /// marker and the path's dots between them (negative where they overlap).
    /// </summary>
    private static float PathClearance(MapDescription d, Vector2 at)
    {
        float least = float.MaxValue;
        for (int level = 1; level <= d.maxLevel; level++)
        {
            float y = LevelY(level);
            least = MathF.Min(least, Gap(at, PictureFrame, new Vector2(PathX(d, y), y), MarkerSizeOf(d, level)));
        }
        for (float y = BaseY - 120; y <= LevelY(d.anchorLevels[^1]); y += 44)
            least = MathF.Min(least, Gap(at, PictureFrame, new Vector2(PathX(d, y), y), 30));
        return least;
    }

    /// <summary>The side of level <paramref name="level"/>'s marker: larger at a milestone.</summary>
    public static float MarkerSizeOf(MapDescription d, int level) =>
        d.pictureAnchors.Any(k => d.anchorLevels[k] == level) ? MilestoneMarkerSize : MarkerSize;

    // The gap between two squares, the larger of the horizontal and vertical ones (negative when they overlap).
    private static float Gap(Vector2 a, float sizeA, Vector2 b, float sizeB) =>
        BoxGap(a, new Vector2(sizeA, sizeA), b, new Vector2(sizeB, sizeB));

    /// <summary>
    /// Where the runner's level badge stands in the runner's holder while the runner stands on
    /// <paramref name="level"/>: beside the character, clear of every other level's marker and of the milestone
    /// pictures. Mostly beside the head on the side away from the next level's marker, which stands about as
    /// high as the head; else beside the head on the other side, else beside the body (lower, below the next
    /// marker) on either side. Where none is wholly clear, markers come first: the place clear of them that
    /// keeps farthest from the pictures.
    /// </summary>
    public static Vector2 BadgeAt(MapDescription d, int level)
    {
        float y = LevelY(level), px = PathX(d, y);
        float holderY = y + (0.5f - RunnerPivot) * RunnerSize;
        float away = PathX(d, LevelY(level + 1)) >= px ? -1 : 1;
        var places = new[]
        {
            new Vector2(away * BadgeSide, BadgeLift), new Vector2(-away * BadgeSide, BadgeLift),
            new Vector2(away * BadgeSide, BadgeLowLift), new Vector2(-away * BadgeSide, BadgeLowLift),
        };
        (float markers, float pictures) Clearance(Vector2 place)
        {
            var at = new Vector2(px + place.X, holderY + place.Y);
            float markers = float.MaxValue, pictures = float.MaxValue;
            for (int other = 1; other <= d.maxLevel; other++)
            {
                if (other == level) continue;
                float oy = LevelY(other), size = MarkerSizeOf(d, other);
                markers = MathF.Min(markers, BoxGap(at, BadgeSize, new Vector2(PathX(d, oy), oy), new Vector2(size, size)));
            }
            foreach (var spot in PictureSpots(d))
                pictures = MathF.Min(pictures, BoxGap(at, BadgeSize, spot, new Vector2(PictureFrame, PictureFrame)));
            return (markers, pictures);
        }
        var gaps = places.Select(Clearance).ToArray();
        int best = Array.FindIndex(gaps, g => g.markers >= 0 && g.pictures >= 0);
        if (best < 0)
        {
            best = 0;
            for (int i = 1; i < places.Length; i++)
            {
                bool clear = gaps[i].markers >= 0, bestClear = gaps[best].markers >= 0;
                if (clear && !bestClear || clear == bestClear && (clear ? gaps[i].pictures > gaps[best].pictures : gaps[i].markers > gaps[best].markers))
                    best = i;
            }
        }
        return places[best];
    }

    // The gap between two boxes given by centre and size, the larger of the horizontal and vertical ones (negative when they overlap).
    private static float BoxGap(Vector2 a, Vector2 sizeA, Vector2 b, Vector2 sizeB) =>
        MathF.Max(MathF.Abs(a.X - b.X) - (sizeA.X + sizeB.X) / 2, MathF.Abs(a.Y - b.Y) - (sizeA.Y + sizeB.Y) / 2);

    /// <summary>The anchored height of a level's marker.</summary>
    public static float LevelY(int level) => BaseY + (level - 1) * LevelStep;

    /// <summary>The path's x at an anchored height.</summary>
    public static float PathX(MapDescription d, float y) =>
        d.wiggle * MathF.Sin(2 * MathF.PI * (y - BaseY) / d.wavelength);

    /// <summary>Builds a map of <paramref name="d"/> under <paramref name="parent"/>, stretched over it.</summary>
    public static GameObject Build(MapDescription d, Transform? parent)
    {
        var root = new GameObject("AdventureMap_" + d.adventureId, parent, rect: true);
        root.RectTransform!.Stretch();
        var map = root.AddComponent<AdventureMap>();
        map.adventureId = d.adventureId;
        map.adventureName = d.adventureName;
        map.adventureThumb = ArtLibrary.Get(d.thumb);
        map.rewardId = d.rewardId;
        map.maxLevel = d.maxLevel;
        map.playButtonNormal = ArtLibrary.Get("button_green", 460);
        map.playButtonFinal = ArtLibrary.Get("button_orange", 460);

        float hc = LevelY(d.anchorLevels[^1]) + TopRoom;

        var viewport = new GameObject(Map.NAME_VIEWPORT, root.Transform, rect: true);
        var vrt = viewport.RectTransform!;
        vrt.Stretch();
        vrt.Pivot = new Vector2(0.5f, 1);
        viewport.AddComponent<RectMask>();
        var content = SceneKit.Ui(Map.NAME_CONTENT, viewport.Transform, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1080, hc));
        content.RectTransform!.Pivot = new Vector2(0.5f, 1);
        var scroll = root.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Viewport = vrt;
        // Drags start anywhere on the map; past the ground beside it (on the widest windows) it is a deep shade of its bar.
        root.AddComponent<Image>().Color = new Color(d.barColor.R * 0.3f, d.barColor.G * 0.3f, d.barColor.B * 0.35f, 1f);

        Backdrop(d, content.Transform, hc);
        Path(d, content.Transform);
        Markers(d, content.Transform);
        Anchors(d, map, content.Transform);

        // The dark cover of the first-time sequence dims the path; the reward, its welcome ribbon and the
        // runner are built after it and so stand above it, lit.
        // It reaches as far out as the ground beside the map, so it dims the whole window at any shape.
        var black = Stretched("BlackCover", content.Transform);
        var brt = black.RectTransform!;
        brt.AnchorMin = new Vector2(-SideColumns, -0.5f);
        brt.AnchorMax = new Vector2(1 + SideColumns, 1.5f);
        var blackImg = black.AddComponent<Image>();
        blackImg.Color = new Color(0, 0, 0, 0.7f);
        blackImg.RaycastTarget = false;
        black.SetActive(false);
        map.rewardWelcomeBlackCover = black;

        RewardStage(d, map, content.Transform);
        Runner(d, map, content.Transform);

        TopBar(d, map, root.Transform);
        BottomBar(d, map, root.Transform);

        // Over everything while the first-time sequence plays: a press anywhere skips it.
        var skip = Stretched(Map.NAME_INTRO_SKIP, root.Transform);
        skip.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        skip.AddComponent<MapIntroSkip>().map = map;
        skip.SetActive(false);

        var finish = new GameObject(Map.NAME_FINISH_AUDIO, root.Transform);
        var fin = finish.AddComponent<AudioSource>();
        fin.Clip = SoundBank.Get("New Best score");
        fin.Volume = 0.7f;
        fin.PlayOnAwake = true;
        finish.SetActive(false);

        map.footStepAudio.Add(Source("FootStep", "Drop", 0.18f, 0.8f).Build(root.Transform).GetComponent<AudioSource>()!);
        map.footStepAudio.Add(Source("FootStep", "Drop", 0.18f, 0.9f).Build(root.Transform).GetComponent<AudioSource>()!);
        map.flyAudio = Source("Fly", "GemBlast", 0.3f, 0.7f).Build(root.Transform).GetComponent<AudioSource>();
        return root;
    }

    private static GameObject Stretched(string name, Transform parent)
    {
        var go = new GameObject(name, parent, rect: true);
        go.RectTransform!.Stretch();
        return go;
    }

    /// <summary>The widest window shape (width over height) the ground beside the map covers.</summary>
    public const float WidestShape = 4f;

    /// <summary>
    /// How many columns of ground stand on each side of the map's own, for windows wider than the map: a wide
    /// window shows 1920 units of height, so its half width is <see cref="WidestShape"/> times 960 units.
    /// </summary>
    public static readonly int SideColumns = (int)MathF.Ceiling((WidestShape * 1920 / 2 - 1080 / 2) / 1080);

    // The tiles stacked bottom up, then a decoration here and there beside the path (the same each build).
    private static void Backdrop(MapDescription d, Transform content, float hc)
    {
        Beside(d, content, hc);
        var back = Stretched("Backdrop", content);
        int tiles = (int)MathF.Ceiling(hc / TileHeight);
        for (int i = 0; i < tiles; i++)
        {
            var img = SceneKit.Image("Tile" + i, back.Transform, d.art + "_tile", new Vector2(0, i * TileHeight + TileHeight / 2 - 1),
                new Vector2(1080, TileHeight + 2), new Vector2(0.5f, 0));
            img.RaycastTarget = false;
        }
        uint seed = DecorationSeed(d.art);
        for (float y = 260; y < hc - 200; y += 340)
        {
            seed = seed * 1664525u + 1013904223u;
            float side = (seed >> 16) % 2 == 0 ? -1 : 1;
            float px = PathX(d, y);
            float x = Math.Clamp(px + side * (250 + (seed >> 8) % 140), -470, 470);
            if (MathF.Abs(x - px) < 200) x = px - side * 260;
            float size = 150 + (seed >> 4) % 90;
            // No decoration behind a milestone picture.
            if (PictureSpots(d).Any(spot => Gap(spot, PictureFrame, new Vector2(x, y), size) < 0)) continue;
            var img = SceneKit.Image("Deco", back.Transform, d.art + "_deco", new Vector2(x, y), new Vector2(size, size), new Vector2(0.5f, 0));
            img.RaycastTarget = false;
        }
    }

    /// <summary>
    /// The ground on both sides of the map's own column, seen on windows wider than the map: more columns of
    /// its tiles, each one the mirror of its neighbour so the ground's patches run on across the seams, and its
    /// decorations scattered over them (the same each build). Far from the path, they never touch it; what
    /// stands outside the window is left out when drawing.
    /// </summary>
    private static void Beside(MapDescription d, Transform content, float hc)
    {
        var beside = Stretched("Beside", content);
        int tiles = (int)MathF.Ceiling(hc / TileHeight);
        for (int column = 1; column <= SideColumns; column++)
        {
            foreach (int sign in new[] { -1, 1 })
            {
                for (int i = 0; i < tiles; i++)
                {
                    // A little wider than a column, so it reaches under its neighbours: a tile's outermost pixels
                    // are soft, and two soft edges side by side would let the dark shade show through.
                    var img = SceneKit.Image("Tile", beside.Transform, d.art + "_tile", new Vector2(sign * column * 1080, i * TileHeight + TileHeight / 2 - 1),
                        new Vector2(1080 + 16, TileHeight + 2), new Vector2(0.5f, 0));
                    img.RaycastTarget = false;
                    if (column % 2 == 1) img.Transform.LocalScale = new Vector3(-1, 1, 1);
                }
            }
        }
        uint seed = DecorationSeed(d.art) ^ 0x5BD1E995u;
        float reach = 1080 * SideColumns;
        // As many decorations on each column of ground, however many columns there are.
        for (float y = 200; y < hc - 200; y += 340f / SideColumns)
        {
            seed = seed * 1664525u + 1013904223u;
            float side = (seed >> 16) % 2 == 0 ? -1 : 1;
            float x = side * (660 + (seed >> 6) % (uint)(reach - 760));
            float size = 150 + (seed >> 4) % 90;
            var img = SceneKit.Image("Deco", beside.Transform, d.art + "_deco", new Vector2(x, y), new Vector2(size, size), new Vector2(0.5f, 0));
            img.RaycastTarget = false;
        }
    }

    /// <summary>
    /// The seed of a map's scattered decorations: an FNV-1a hash of its art name, the same in every run
    /// (a string's own hash code changes from one launch to the next), never 0.
    /// </summary>
    public static uint DecorationSeed(string art)
    {
        uint h = 2166136261u;
        foreach (char ch in art)
        {
            h = (h ^ (ch & 0xFFu)) * 16777619u;
            h = (h ^ (uint)(ch >> 8)) * 16777619u;
        }
        return h | 1u;
    }

    private static void Path(MapDescription d, Transform content)
    {
        var path = Stretched("Path", content);
        float top = LevelY(d.anchorLevels[^1]);
        for (float y = BaseY - 120; y <= top; y += 44)
        {
            var dot = SceneKit.Image("Dot", path.Transform, "map_dot", new Vector2(PathX(d, y), y), new Vector2(30, 30), new Vector2(0.5f, 0));
            dot.Color = d.dotColor;
            dot.RaycastTarget = false;
        }
    }

    private static void Markers(MapDescription d, Transform content)
    {
        var markers = Stretched("Levels", content);
        for (int level = 1; level <= d.maxLevel; level++)
        {
            float y = LevelY(level);
            float size = MarkerSizeOf(d, level);
            bool milestone = size == MilestoneMarkerSize;
            var node = SceneKit.Image("Level" + level, markers.Transform, milestone ? "map_node_big" : "map_node",
                new Vector2(PathX(d, y), y), new Vector2(size, size), new Vector2(0.5f, 0));
            node.RaycastTarget = false;
            var t = SceneKit.Label("Number", node.Transform, level.ToString(CultureInfo.InvariantCulture), new Vector2(0, 4),
                milestone ? 62 : 50, new Vector2(110, 80));
            t.OutlineColor = new Color(0.16f, 0.18f, 0.45f);
        }
    }

    // One anchor per milestone level on the path; those with a picture hold it beside the path.
    private static void Anchors(MapDescription d, AdventureMap map, Transform content)
    {
        for (int k = 0; k < d.anchorLevels.Length; k++)
        {
            int level = d.anchorLevels[k];
            float y = LevelY(level);
            var anchor = SceneKit.Ui("Anchor" + level, content, new Vector2(0.5f, 0), new Vector2(PathX(d, y), y), new Vector2(10, 10));
            map.listAnchorLevel.Add(anchor);
            map.listAnchorLevelName.Add(level);
            map.listAnchorSprite.Add(AnchorSprite(d, k));
            int picture = Array.IndexOf(d.pictureAnchors, k);
            if (picture < 0)
            {
                map.listAnchorImageName.Add(null);
                continue;
            }
            map.listAnchorImageName.Add(ServedArt.FileName(d.art + "_pic_" + (picture + 1)));
            float px = PathX(d, y);
            var at = PictureAt(d, k);
            var holder = SceneKit.Ui(Map.NAME_IMAGE_OBJECT, anchor.Transform, new Vector2(0.5f, 0.5f), new Vector2(at.X - px, at.Y - y), new Vector2(300, 300));
            holder.AddComponent<ProgressAdventureImage>();
            var frame = SceneKit.Image("Frame", holder.Transform, "map_frame", Vector2.Zero, new Vector2(PictureFrame, PictureFrame));
            frame.RaycastTarget = false;
            var pic = SceneKit.Image(ProgressAdventureImage.NAME_IMAGE, holder.Transform, d.art + "_pic_" + (picture + 1), Vector2.Zero, new Vector2(300, 300));
            pic.RaycastTarget = false;
            pic.GameObject.AddComponent<HttpImage>();
            var hidden = SceneKit.Image(ProgressAdventureImage.NAME_HIDDEN, holder.Transform, "map_cover", Vector2.Zero, new Vector2(300, 300));
            hidden.Type = ImageType.Filled;
            hidden.FillMethod = FillMethod.Vertical;
            hidden.FillOrigin = 1;
            hidden.RaycastTarget = false;
            var pct = SceneKit.Label(ProgressAdventureImage.NAME_TEXT_PERCENT, holder.Transform, "0%", new Vector2(0, 0), 76, new Vector2(260, 100));
            pct.OutlineColor = new Color(0.16f, 0.18f, 0.45f);
            pct.GameObject.SetActive(false);
        }
    }

    private static void RewardStage(MapDescription d, AdventureMap map, Transform content)
    {
        float y = LevelY(d.anchorLevels[^1]);
        // The stage stands above the path's end, so the runner arriving there stops in front of it, under the reward.
        var stage = SceneKit.Ui("RewardStage", content, new Vector2(0.5f, 0), new Vector2(PathX(d, y), y + RewardRise), new Vector2(400, 400));
        SceneKit.Image("Glow", stage.Transform, "glow", new Vector2(0, 60), new Vector2(560, 560)).RaycastTarget = false;
        SceneKit.Image("Pedestal", stage.Transform, "map_pedestal", new Vector2(0, -70), new Vector2(360, 150)).RaycastTarget = false;
        var holder = SceneKit.Ui("RewardHolder", stage.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(200, 200));
        holder.Transform.LocalScale = new Vector3(1.7f, 1.7f, 1);
        map.reward = SceneKit.Ui("Reward", holder.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 180));

        // The welcome ribbon fills the room between the last level's marker and the stage.
        var welcome = SceneKit.Ui("CupWelcome", content, new Vector2(0.5f, 0), new Vector2(0, y + 10), new Vector2(900, 200));
        var ribbon = SceneKit.Image("Ribbon", welcome.Transform, "banner_ribbon", Vector2.Zero, new Vector2(860, 190));
        ribbon.RaycastTarget = false;
        SceneKit.Label("Text", welcome.Transform, "Reach the top to win a friend!", new Vector2(0, 14), 54, new Vector2(700, 80));
        welcome.SetActive(false);
        map.rewardWelcome = welcome;
    }

    private static void Runner(MapDescription d, AdventureMap map, Transform content)
    {
        var run = SceneKit.Ui("Runner", content, new Vector2(0.5f, 0), new Vector2(0, BaseY), new Vector2(RunnerSize, RunnerSize));
        run.RectTransform!.Pivot = new Vector2(0.5f, RunnerPivot);
        run.AddComponent<MapPathFollower>().pathX = y => PathX(d, y);
        map.runningObject = run;
        // The badge stands beside the character (the small character stands centred in the holder), where it
        // hides no marker nor picture; each level's place is worked out once here, and the badge takes the one
        // of the level its holder stands on.
        var places = Enumerable.Range(0, d.maxLevel + 1).Select(level => BadgeAt(d, Math.Max(level, 1))).ToArray();
        var cover = SceneKit.Image(Map.NAME_LEVEL_COVER, run.Transform, "map_badge", places[1], BadgeSize);
        cover.RaycastTarget = false;
        cover.GameObject.AddComponent<RunnerBadge>().placeAt = y =>
            places[Math.Clamp((int)MathF.Round((y - BaseY) / LevelStep) + 1, 1, d.maxLevel)];
        var t = SceneKit.Label("Level", cover.Transform, "1", new Vector2(0, 10), 56, new Vector2(110, 70));
        t.OutlineColor = new Color(0.5f, 0.2f, 0.05f);
        map.runningLevel = t;
        cover.GameObject.SetActive(false);
    }

    private static void TopBar(MapDescription d, AdventureMap map, Transform root)
    {
        var top = SceneKit.Ui(Map.NAME_TOP, root, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1080, 210));
        top.RectTransform!.Pivot = new Vector2(0.5f, 1);
        top.RectTransform.AnchorMin = new Vector2(0, 1);
        top.RectTransform.AnchorMax = new Vector2(1, 1);
        top.RectTransform.SizeDelta = new Vector2(0, 210);
        var bar = Stretched("Bar", top.Transform);
        var img = bar.AddComponent<Image>();
        img.Sprite = ArtLibrary.Get("map_bar_top", 540, new Vector4(60, 60, 60, 60));
        img.Type = ImageType.Sliced;
        img.Color = d.barColor;

        var back = SceneKit.Image("Back", top.Transform, "map_back", new Vector2(100, -105), new Vector2(130, 130), new Vector2(0, 1));
        back.GameObject.AddComponent<Button>().OnClick += () => map.doBack();
        back.GameObject.AddComponent<MButton>();
        var name = SceneKit.Label("Name", top.Transform, d.adventureName, new Vector2(0, -100), 80, new Vector2(640, 110), new Vector2(0.5f, 1));
        name.OutlineColor = new Color(0.1f, 0.1f, 0.25f);
        var music = SceneKit.Image("Music", top.Transform, "map_music", new Vector2(-100, -105), new Vector2(130, 130), new Vector2(1, 1));
        music.GameObject.AddComponent<Button>().OnClick += () => map.clickToMusicButton();
        music.GameObject.AddComponent<MButton>();
        var mute = SceneKit.Image(Map.NAME_MUTE_STATE, music.Transform, "map_mute", Vector2.Zero, new Vector2(130, 130));
        mute.RaycastTarget = false;
        mute.GameObject.SetActive(false);
        map.buttonMusic = music.GameObject;
    }

    private static void BottomBar(MapDescription d, AdventureMap map, Transform root)
    {
        // A solid bar in the map's colour, as the top one, so the path never shows under the play button. It
        // reaches down under the advert banner's strip; its controls stay above it.
        var bottom = SceneKit.Ui(Map.NAME_BOTTOM, root, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 250 + SceneKit.BannerRoom));
        var rt = bottom.RectTransform!;
        rt.Pivot = new Vector2(0.5f, 0);
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        var bar = Stretched("Bar", bottom.Transform);
        var img = bar.AddComponent<Image>();
        img.Sprite = ArtLibrary.Get("map_bar_bottom", 540, new Vector4(60, 60, 60, 90));
        img.Type = ImageType.Sliced;
        img.Color = d.barColor;

        var play = SceneKit.Ui("Play", bottom.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 10 + SceneKit.BannerRoom / 2), map.playButtonNormal!.Size);
        var playImg = play.AddComponent<Image>();
        playImg.Sprite = map.playButtonNormal;
        play.AddComponent<Button>().OnClick += () => map.doPlay();
        play.AddComponent<MButton>();
        var caption = SceneKit.Label("Text", play.Transform, "Level 1", new Vector2(0, 10), 64, new Vector2(380, 90));
        caption.OutlineColor = new Color(0.08f, 0.3f, 0.1f);
        map.buttonText = caption;
        map.buttonPlay = play;

        var complete = SceneKit.Label("Complete", bottom.Transform, Map.COMPLETE_CAPTION, new Vector2(0, 10 + SceneKit.BannerRoom / 2), 68, new Vector2(900, 110));
        complete.OutlineColor = new Color(0.08f, 0.3f, 0.1f);
        complete.RaycastTarget = false;
        complete.GameObject.SetActive(false);
        map.completeText = complete;

        // A gentle breathing of the play button while it waits.
        var clip = new AnimatorClip("play_idle", 1.6f, loop: true)
            .On("Play").Scale(0f, 1f, KeyInterpolation.Smooth).Scale(0.8f, 1.05f, KeyInterpolation.Smooth).Scale(1.6f, 1f, KeyInterpolation.Smooth);
        bottom.AddComponent<Animator>().Controller = new AnimatorController("bottom", clip);
    }

    // A template, so the map can play overlapping copies.
    private static Template Source(string name, string clip, float volume, float pitch) => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        var source = go.AddComponent<AudioSource>();
        source.Clip = SoundBank.Get(clip);
        source.Volume = volume;
        source.Pitch = pitch;
        return go;
    });
}
