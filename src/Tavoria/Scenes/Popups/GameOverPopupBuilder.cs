using System.Numerics;
using Tavoria.Engine;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Popups;

/// <summary>Builds the plain game-over popup: title, the score in digit sprites, the best score under a crown, and continue.</summary>
public static class GameOverPopupBuilder
{
    /// <summary>The popup's template; every copy carries a <see cref="GameoverController"/>.</summary>
    public static readonly Template Template = new("GameOverPopup", Build);

    private static GameObject Build(Transform? parent)
    {
        var root = PopupKit.Root("GameOverPopup", parent);
        var controller = root.AddComponent<GameoverController>();
        var panel = PopupKit.Panel(root.Transform, new Vector2(860, 1010), new Vector2(0, 30)).Transform;

        PopupKit.Title(panel, "Game Over", 395);
        PopupKit.Body("ScoreLabel", panel, "SCORE", new Vector2(0, 250), 50);
        NumberTemplate.Build("ImageNumberScore", panel, new Vector2(0, 130), 150);

        SceneKit.Image("Crown", panel, "crown", new Vector2(0, -40), new Vector2(96, 80));
        PopupKit.Body("BestLabel", panel, "BEST", new Vector2(0, -110), 44);
        NumberTemplate.Build("ImageNumberBestScore", panel, new Vector2(0, -195), 84);

        PopupKit.Button("Continue", panel, "button_green", "Continue", new Vector2(0, -365), 500, controller.doContinue);
        PopupKit.Entrance(root);
        return root;
    }
}
