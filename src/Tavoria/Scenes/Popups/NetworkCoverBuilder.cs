using System.Numerics;
using Tavoria.Engine;
using Tavoria.Scripts.Base;

namespace Tavoria.Scenes.Popups;

/// <summary>
/// Builds the network checker on its own canvas above every other layer, with its cover: a dimmed
/// screen that swallows touches and a panel saying the game needs a connection, with a "Settings"
/// button that opens the system's network settings. The cover starts hidden.
/// </summary>
public static class NetworkCoverBuilder
{
    /// <summary>Sort order of the cover's canvas: above the loading screen and the popups, below the host's own layer.</summary>
    public const int SortOrder = 200;

    /// <summary>The panel's size in reference units.</summary>
    public static readonly Vector2 PanelSize = new(860, 640);

    /// <summary>Builds the checker; its <see cref="NetworkChecker.blackCover"/> is the hidden cover.</summary>
    public static NetworkChecker Build()
    {
        var canvas = SceneKit.FittedCanvas("NetworkChecker", SortOrder);
        var checker = canvas.AddComponent<NetworkChecker>();

        var cover = PopupKit.Root("BlackCover", canvas.Transform);
        var panel = PopupKit.Panel(cover.Transform, PanelSize, Vector2.Zero).Transform;
        PopupKit.Title(panel, "Offline", 225);
        PopupKit.Body("Message", panel, "Tavoria needs an internet connection.\nPlease turn on Wi-Fi or mobile data.",
            new Vector2(0, 40), 48, new Vector2(720, 200));
        PopupKit.Button("Settings", panel, "button_green", "Settings", new Vector2(0, -190), 420, checker.openNetworkSetting);
        PopupKit.Entrance(cover);

        cover.SetActive(false);
        checker.blackCover = cover;
        return checker;
    }
}
