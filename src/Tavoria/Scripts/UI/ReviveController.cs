using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

/// <summary>
/// The revive popup: while its "Revival" animation runs, the player may watch a rewarded video to go
/// on with the same game; the skip control shows after <see cref="SKIP_DELAY"/> seconds. Skipping, or
/// the animation running out, gives the revive up.
/// </summary>
public class ReviveController : Component
{
    /// <summary>Seconds from opening until the skip control shows.</summary>
    public const float SKIP_DELAY = 2.5f;

    /// <summary>Seconds after the reward until the board revives.</summary>
    public const float REVIVE_DELAY = 0.5f;

    /// <summary>Name of the child that carries the popup's main animation.</summary>
    public const string MAIN_VIEW = "Revival";

    /// <summary>The number shown in the "Time" text.</summary>
    public int second2Skip = 5;

    /// <summary>The number now shown.</summary>
    public int currentSecond;

    /// <summary>Seconds left until the skip control shows; counts only while above 0.</summary>
    public float time2Skip = -1;

    private SkeletonGraphic? mainView;

    // Set once the popup has given way, by reward or by skip; later calls do nothing.
    private bool finished;

    protected override void Start()
    {
        mainView = Transform.FindDeep(MAIN_VIEW)?.GameObject.GetComponent<SkeletonGraphic>();
        if (mainView != null)
        {
            mainView.AnimationState.SetAnimation(0, "Revival", false);
            mainView.AnimationState.Complete += onSkeletonEnded;
            mainView.AnimationState.Event += HandleEvent;
        }
        time2Skip = SKIP_DELAY;
    }

    protected override void Update()
    {
        if (time2Skip <= 0) return;
        time2Skip -= Time.DeltaTime;
        if (time2Skip < 0) Transform.FindDeep("Skip")?.GameObject.SetActive(true);
    }

    /// <summary>Writes <see cref="currentSecond"/> into the "Time" text.</summary>
    public void updateTime()
    {
        var text = Transform.FindDeep("Time")?.GameObject.GetComponent<Text>();
        if (text != null) text.Value = currentSecond.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Sets the popup up as the presenter does: the number, the skip delay and the text.</summary>
    public void show()
    {
        currentSecond = second2Skip;
        time2Skip = SKIP_DELAY;
        updateTime();
    }

    /// <summary>Asks for the rewarded video; without one nothing happens and the popup stays.</summary>
    public void doRevive()
    {
        Log.Info("doRevive");
        AdsManager.INSTANCE?.showRewardedVideoIfSuccess(onRewarded, "");
    }

    /// <summary>Gives the revive up: the board opens its game-over or level-failed popup, and this one closes.</summary>
    public void skipRevive()
    {
        if (finished) return;
        finished = true;
        Board.INSTANCE?.skipRevive();
        GameObject.Destroy(GameObject);
    }

    /// <summary>Events of the main animation: each "soundfx" ticks the clock.</summary>
    public void HandleEvent(TrackEntry trackEntry, SkeletonEvent e)
    {
        Log.Info("e.Data.Name " + e.Data.Name);
        if (e.Data.Name == "soundfx") AudioController.INSTANCE?.playTimeTick();
    }

    /// <summary>The main animation has run out: the revive is given up.</summary>
    public void onSkeletonEnded(TrackEntry trackEntry) => skipRevive();

    // The advert policy keeps the reward until the next request and runs it on every success report,
    // so a reward that comes after the popup has given way (a late or repeated report) is ignored.
    private void onRewarded()
    {
        if (finished || GameObject.Destroyed) return;
        finished = true;
        var board = Board.INSTANCE;
        board?.doSmthAfter(REVIVE_DELAY, board.doRevive);
        GameObject.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (mainView != null)
        {
            mainView.AnimationState.Complete -= onSkeletonEnded;
            mainView.AnimationState.Event -= HandleEvent;
        }
        UIController.INSTANCE?.onPopupDestroyed(GameObject);
    }
}
