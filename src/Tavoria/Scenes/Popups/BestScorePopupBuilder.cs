using System.Numerics;
using Tavoria.Art.Skeletons;
using Tavoria.Art.Sound;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Audio;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Popups;

/// <summary>
/// Builds the best-score popup: "New Best!", the cup ("Cup") over turning rays, the score in large digits
/// ("ScoreNumber"), continue, its fanfare ("Audio", inactive until the popup starts with sound on), and an
/// entrance whose clip fires two confetti bursts as the cup lands and settles.
/// </summary>
public static class BestScorePopupBuilder
{
    /// <summary>The popup's template; every copy carries a <see cref="GameoverBestScore"/>.</summary>
    public static readonly Template Template = new("BestScorePopup", Build);

    /// <summary>Where the continue button's centre sits on the 1080 x 1920 layout (origin at the centre).</summary>
    public static readonly Vector2 ContinueAt = new(0, 20 - 445);

    /// <summary>Clip times at which a confetti burst is fired.</summary>
    public static readonly float[] BurstTimes = { 0.5f, 1.45f };

    private static GameObject Build(Transform? parent)
    {
        var root = PopupKit.Root("BestScorePopup", parent);
        var popup = root.AddComponent<GameoverBestScore>();
        popup.confetti = ConfettiTemplate.Template;
        root.AddComponent<ConfettiCue>();
        var panel = PopupKit.Panel(root.Transform, new Vector2(860, 1160), new Vector2(0, 20)).Transform;

        var cup = SceneKit.Ui(GameoverBestScore.NAME_CUP, panel, new Vector2(0.5f, 0.5f), new Vector2(0, 215), new Vector2(600, 600));
        var view = cup.AddComponent<SkeletonGraphic>();
        view.Skeleton = BestCup.Data;
        view.Scale = 0.9f;

        SceneKit.Image("Word", panel, "word_new_best", new Vector2(0, 540), new Vector2(620, 136)).RaycastTarget = false;

        PopupKit.Body("ScoreLabel", panel, "NEW BEST SCORE", new Vector2(0, -95), 44);
        NumberTemplate.Build(GameoverBestScore.NAME_SCORE_NUMBER, panel, new Vector2(0, -205), 150);

        PopupKit.Button("Continue", panel, "button_green", "Continue", ContinueAt - new Vector2(0, 20), 520, popup.doContinue);

        var audio = new GameObject(GameoverBestScore.NAME_AUDIO, root.Transform);
        var source = audio.AddComponent<AudioSource>();
        source.Clip = SoundBank.Get(AudioController.NAME_NEW_BEST);
        source.Volume = 0.8f;
        source.PlayOnAwake = true;
        audio.SetActive(false);

        var clip = PopupKit.EntranceClip(1.7f)
            .On("Panel/Word").Scale(0f, 0f).Scale(0.3f, 0f).Scale(0.5f, 1.15f, KeyInterpolation.Smooth).Scale(0.62f, 1f, KeyInterpolation.Smooth)
            .Rotation(0.3f, -8f).Rotation(0.52f, 3f, KeyInterpolation.Smooth).Rotation(0.7f, 0f, KeyInterpolation.Smooth)
            .On("Panel/ScoreNumber").Scale(0f, 0f).Scale(0.55f, 0f).Scale(0.75f, 1.2f, KeyInterpolation.Smooth).Scale(0.9f, 1f, KeyInterpolation.Smooth);
        foreach (var at in BurstTimes) clip.Event(at, nameof(ConfettiCue.confettiOn)).Event(at + 0.15f, nameof(ConfettiCue.confettiOff));
        PopupKit.Entrance(root, clip);
        return root;
    }
}
