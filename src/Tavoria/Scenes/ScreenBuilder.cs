using Tavoria.Engine;
using Tavoria.Engine.UI;
using Tavoria.Scenes.Popups;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes;

/// <summary>
/// Builds the screen controller: the canvas "UI" with the tablet decoration "IpadLayout" and the popup layer
/// "Popups", and the controller with every popup template and the characters' templates. The game, the galleries and the tests
/// build it here and then hand it the screens they have (board, HUD, home, loading, the map canvas).
/// </summary>
public static class ScreenBuilder
{
    public const string NAME = "UI";

    /// <summary>The controller's canvas draws over the game, the home screen and the map, under the network cover.</summary>
    public const int SortOrder = 30;

    public static UIController Build()
    {
        var canvas = SceneKit.Canvas(NAME, SortOrder);
        LayoutDecor.TabletFrame(canvas.Transform);
        new GameObject(UIController.NAME_POPUPS, canvas.Transform, rect: true).RectTransform!.Stretch();
        var ui = canvas.AddComponent<UIController>();
        ui.reviveTemplate = RevivePopupBuilder.Template;
        ui.overTemplate = GameOverPopupBuilder.Template;
        ui.overBestScoreTemplate = BestScorePopupBuilder.Template;
        ui.noSpaceTemplate = NoSpaceBannerBuilder.Template;
        ui.prepareIdlingAds = IdlePromptBuilder.Template;
        ui.settingTemplate = SettingsPopupBuilder.Template;
        ui.adventureCompleteTemplate = AdventureCompletePopupBuilder.Template;
        ui.adventureTargetPopup = AdventureTargetPopupBuilder.Template;
        ui.adventureRewardPopup = AdventureRewardPopupBuilder.Template;
        ui.achievementChoosePopup = AchievementChoosePopupBuilder.Template;
        ui.listAchievementSkeletonTemplate.AddRange(CharacterTemplates.Small());
        ui.listCharactorSkeletonTemplate.AddRange(CharacterTemplates.Large());
        return ui;
    }
}
