using System.Numerics;
using Tavoria.Art;
using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Audio;
using Tavoria.Scripts.AdventureMap;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Templates;

/// <summary>
/// The collectible characters' pictures, small (icons, prompts, the choice popup, the map's runner and reward)
/// and large (home stage, reward popup), each made from one row of the table below: the character's
/// achievement id (its name comes from <see cref="UIController.listCharacter"/>), its drawings and its step
/// sound. A small character carries an inactive child "MapAudio" that plays its own steps once the map makes
/// it the runner. A character without a row shows the first one.
/// </summary>
public static class CharacterTemplates
{
    /// <summary>Name of the child that sounds a runner's steps.</summary>
    public const string MAP_AUDIO = AdventureMap.NAME_MAP_AUDIO;

    /// <summary>Volume of a character's own step over the map's ground step.</summary>
    public const float StepVolume = 0.35f;

    /// <summary>Each drawn character: achievement id, drawings, the sound of its steps on the map.</summary>
    private static readonly (string id, CharacterArt art, string step)[] rows =
    {
        (PlayUI.DEFAULT_ACHIEVEMENT, CharacterArt.TRed, "StepTRed"),
        ("archivement2", CharacterArt.Cirra, "StepCirra"),
        ("archivement3", CharacterArt.Blusea, "StepBlusea"),
        ("archivement4", CharacterArt.Piding, "StepPiding"),
        ("archivement5", CharacterArt.WGhoti, "StepWGhoti"),
    };

    /// <summary>A character's row with its two templates.</summary>
    private sealed record Row(CharacterArt art, string step, Template small, Template large);

    private static readonly Dictionary<string, Row> byId = rows.ToDictionary(r => r.id, r =>
    {
        string name = UIController.getAchievementNameOf(r.id);
        return new Row(r.art, r.step,
            new Template(name, p => BuildSmall(p, name, r.art, r.step)),
            new Template(name, p => Build(p, name, r.art.Large, "idle01", CharacterArt.LargeSize)));
    });

    /// <summary>The drawings of the character with this achievement id; the first character's for an id without a row.</summary>
    public static CharacterArt ArtOf(string id) => Of(id).art;

    /// <summary>The name of the sound of that character's steps on the map.</summary>
    public static string StepOf(string id) => Of(id).step;

    public static Template TRedSmallTemplate => byId[PlayUI.DEFAULT_ACHIEVEMENT].small;

    public static Template TRedLargeTemplate => byId[PlayUI.DEFAULT_ACHIEVEMENT].large;

    /// <summary>The small pictures, one per character in the order of the achievement ids.</summary>
    public static List<Template> Small() => UIController.listAchievementId.Select(id => Of(id).small).ToList();

    /// <summary>The large pictures, one per character in the order of the achievement ids.</summary>
    public static List<Template> Large() => UIController.listAchievementId.Select(id => Of(id).large).ToList();

    // The row of the character with this achievement id; the first character's for an id without a row.
    private static Row Of(string id) =>
        byId.TryGetValue(id, out var r) ? r : byId[PlayUI.DEFAULT_ACHIEVEMENT];

    private static GameObject BuildSmall(Transform? parent, string name, CharacterArt art, string step)
    {
        var go = Build(parent, name, art.Small, "idle", CharacterArt.SmallSize);
        var audio = new GameObject(MAP_AUDIO, go.Transform);
        var source = audio.AddComponent<AudioSource>();
        source.Volume = StepVolume;
        audio.AddComponent<MapAudio>().stepClip = step;
        audio.SetActive(false);
        return go;
    }

    private static GameObject Build(Transform? parent, string name, SkeletonData data, string start, float size)
    {
        var go = new GameObject(name, parent, rect: true);
        go.RectTransform!.SizeDelta = new Vector2(size, size);
        var view = go.AddComponent<SkeletonGraphic>();
        view.Skeleton = data;
        view.StartingAnimation = start;
        view.StartingLoop = true;
        return go;
    }
}
