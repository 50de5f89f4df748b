using System.Numerics;
using Tavoria.Engine;
using Tavoria.Scripts.Base;

namespace Tavoria.Scenes.Popups;

/// <summary>
/// Builds the network checker on its own canvas above every other layer, with its cover: a dimmed
/// screen that swallows touches and a panel saying the game needs a connection and goes on by itself
/// once there is one, with a "Network settings" button (object "Settings") that asks the host to open
/// the system's network settings. The cover starts hidden.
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
        PopupKit.Body("Message", panel, "Tavoria needs the internet.", new Vector2(0, 100), 58, new Vector2(760, 84));
        PopupKit.Body("Hint", panel, "Connect this computer to a network\nand the game goes on by itself.",
            new Vector2(0, -10), 46, new Vector2(760, 140));
        PopupKit.Button("Settings", panel, "button_green", "Network settings", new Vector2(0, -185), 600, checker.openNetworkSetting);
        PopupKit.Entrance(cover);

        cover.SetActive(false);
        checker.blackCover = cover;
        return checker;
    }
}
