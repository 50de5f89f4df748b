namespace Tavoria.Scenes.Galleries;

/// <summary>Small scenes that show one visual piece alone, for looking at and for screenshots.</summary>
public static class Gallery
{
    private static readonly Dictionary<string, Action<Engine.Scene>> builders = new(StringComparer.OrdinalIgnoreCase)
    {
        ["easing"] = EasingGallery.Build,
        ["dots"] = DotsGallery.Build,
        ["widgets"] = WidgetsGallery.Build,
        ["popups"] = PopupsGallery.Build,
        ["feedback"] = FeedbackGallery.Build,
        ["play"] = PlayGallery.Build,
        ["board"] = BoardGallery.Build,
        ["hud"] = HudGallery.Build,
        ["settings"] = SettingsGallery.Build,
        ["gems"] = GemsGallery.Build,
        ["adventurepopups"] = AdventurePopupsGallery.Build,
        ["map"] = MapGallery.Build,
        ["reward"] = RewardGallery.Build,
        ["friends"] = FriendsGallery.Build,
        ["friendposes"] = FriendPosesGallery.Build,
    };

    public static IEnumerable<string> Names => builders.Keys;

    /// <summary>Builds the named gallery into the scene; false when there is none by that name.</summary>
    public static bool Build(string name, Engine.Scene scene)
    {
        if (!builders.TryGetValue(name, out var b)) return false;
        b(scene);
        return true;
    }
}
