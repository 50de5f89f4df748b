using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Base;

namespace Tavoria.Scripts.UI;

/// <summary>
/// The idle prompt, shown when the board has been left untouched for a while: the player's character
/// announces a short break while the prompt's own animation runs; at its "ads" event the prompt asks for
/// an interstitial and closes. The board's idle timer stands still while it is open. The prompt speaks of
/// sponsors only when the advert policy would let a card show now (one is loaded and the cap has passed);
/// otherwise it is a plain breather, so it never announces a card that will not come.
/// </summary>
public class PrepareAds : Component
{
    /// <summary>Name of the child that carries the prompt's main animation.</summary>
    public const string MAIN_VIEW = "Animation";

    /// <summary>The frame that holds the player's character, made by the prompt's builder.</summary>
    public const string NAME_ICON_CONTAINER = "IconContainer";

    /// <summary>The text under the character: its child's name and its two wordings.</summary>
    public const string NAME_TEXT = "Text";
    public const string SPONSOR_TEXT = "A short word from our sponsors";
    public const string BREATHER_TEXT = "Time to stretch your fingers";

    private SkeletonGraphic? mainView;

    /// <summary>Whether an interstitial asked for now would show: the policy allows it and it is not switched off for debugging.</summary>
    public static bool sponsorCardReady() => !UIController.DEBUGGING && AdsManager.INSTANCE?.canShowInterstitial() == true;

    /// <summary>Words the prompt for what will follow, and puts the player's character into "IconContainer", idling.</summary>
    public void show()
    {
        var text = Transform.FindDeepExpected(NAME_TEXT)?.GameObject.GetComponent<Engine.UI.Text>();
        if (text != null) text.Value = sponsorCardReady() ? SPONSOR_TEXT : BREATHER_TEXT;

        string id = PlayUI.storedAchievement();
        var template = UIController.INSTANCE?.getAchievementSkeleton(id);
        var container = Transform.FindDeepExpected(NAME_ICON_CONTAINER);
        if (template == null || container == null) return;
        var icon = template.Build(container);
        icon.Transform.LocalScale = Vector3.One;
        var view = icon.GetComponent<SkeletonGraphic>();
        if (view == null) return;
        view.AnimationState.ClearTracks();
        view.AnimationState.AddAnimation(1, "idle", true, 0);
    }

    protected override bool WantsUpdate => false;

    protected override void Start()
    {
        mainView = Transform.FindDeepExpected(MAIN_VIEW)?.GameObject.GetComponent<SkeletonGraphic>();
        if (mainView != null) mainView.AnimationState.Event += HandleEvent;
    }

    /// <summary>Events of the main animation: "ads" asks for an interstitial and closes the prompt.</summary>
    public void HandleEvent(TrackEntry trackEntry, SkeletonEvent e)
    {
        Log.Info("e.Data.Name " + e.Data.Name);
        if (e.Data.Name != "ads") return;
        AdsManager.INSTANCE?.showInterstitial("");
        close();
    }

    /// <summary>Closes the prompt.</summary>
    public void close() => GameObject.Destroy(GameObject);

    protected override void OnDestroy()
    {
        if (mainView != null) mainView.AnimationState.Event -= HandleEvent;
        UIController.INSTANCE?.onPopupDestroyed(GameObject);
    }
}
