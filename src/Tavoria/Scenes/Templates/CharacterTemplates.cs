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
/// The collectible characters, small (icons, prompts, the choice popup, the map's runner and reward)
/// and large (home stage, reward popup), in the order of the achievement ids. A small character carries
/// an inactive child "MapAudio" that plays its own steps once the map makes it the runner.
/// </summary>
public static class CharacterTemplates
{
    /// <summary>Name of the child that sounds a runner's steps.</summary>
    public const string MAP_AUDIO = "MapAudio";

    /// <summary>Volume of a character's own step over the map's ground step.</summary>
    public const float StepVolume = 0.35f;

    private static readonly Template[] small = CharacterArt.All.Select((art, i) =>
        new Template(UIController.achievementNames[i], p => BuildSmall(p, UIController.achievementNames[i], art, Sounds.StepNames[i]))).ToArray();

    private static readonly Template[] large = CharacterArt.All.Select((art, i) =>
        new Template(UIController.achievementNames[i], p => Build(p, UIController.achievementNames[i], art.Large, "idle01", CharacterArt.LargeSize))).ToArray();

    public static Template TRedSmallTemplate => small[0];

    public static Template TRedLargeTemplate => large[0];

    /// <summary>The small pictures, indexed like the achievement ids.</summary>
    public static List<Template> Small() => small.ToList();

    /// <summary>The large pictures, indexed like the achievement ids.</summary>
    public static List<Template> Large() => large.ToList();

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
