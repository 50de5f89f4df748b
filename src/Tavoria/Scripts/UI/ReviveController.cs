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
/// the animation running out, gives the revive up. The "Time" badge counts the whole seconds the
/// animation has left, so the number falls with the watch's ring and holds while the ring holds.
/// </summary>
public class ReviveController : Component
{
    /// <summary>Seconds from opening until the skip control shows.</summary>
    public const float SKIP_DELAY = 2.5f;

    /// <summary>Seconds after the reward until the board revives.</summary>
    public const float REVIVE_DELAY = 0.5f;

    /// <summary>Longest real-time wait, in seconds, for a started video to pay before the countdown runs on.</summary>
    public const float REWARD_WAIT = 10f;

    /// <summary>Name of the child that carries the popup's main animation.</summary>
    public const string MAIN_VIEW = "Revival";

    /// <summary>The seconds text and the skip control, made by the popup's builder.</summary>
    public const string NAME_TIME = "Time", NAME_SKIP = "Skip";

    /// <summary>The number shown in the "Time" text when the popup opens; the count down starts from it.</summary>
    public int second2Skip = 5;

    /// <summary>The number now shown.</summary>
    public int currentSecond;

    /// <summary>Seconds left until the skip control shows; counts only while above 0.</summary>
    public float time2Skip = -1;

    private SkeletonGraphic? mainView;

    // The "Revival" entry the count follows; null without a main view.
    private TrackEntry? countdown;

    // Real seconds the countdown still holds for a video that has started; 0 when it runs.
    private float rewardWait;

    // Set once the popup has given way, by reward or by skip; later calls do nothing.
    private bool finished;

    protected override void Start()
    {
        mainView = Transform.FindDeepExpected(MAIN_VIEW)?.GameObject.GetComponent<SkeletonGraphic>();
        if (mainView != null)
        {
            countdown = mainView.AnimationState.SetAnimation(0, "Revival", false);
            mainView.AnimationState.Complete += onSkeletonEnded;
            mainView.AnimationState.Event += HandleEvent;
        }
        time2Skip = SKIP_DELAY;
    }

    protected override void Update()
    {
        if (rewardWait > 0)
        {
            rewardWait -= Time.UnscaledDeltaTime;
            if (rewardWait <= 0 && mainView != null) mainView.TimeScale = 1;
        }
        followCountdown();
        if (time2Skip <= 0) return;
        time2Skip -= Time.DeltaTime;
        // Reaching 0 exactly counts: frames that divide 2.5 s land on it.
        if (time2Skip <= 0) Transform.FindDeepExpected(NAME_SKIP)?.GameObject.SetActive(true);
    }

    // The whole seconds "Revival" has left (5 through its first second, 1 through its last), never more
    // than the opening number; the text is written only when the number changes.
    private void followCountdown()
    {
        if (countdown == null || countdown.Duration <= 0) return;
        float left = countdown.Duration - countdown.AnimationTime;
        // A hair's tolerance, so that frames adding up to a whole second turn the number on that frame.
        int shown = Math.Clamp((int)MathF.Ceiling(left - 1e-3f), 0, Math.Max(0, second2Skip));
        if (shown == currentSecond) return;
        currentSecond = shown;
        updateTime();
    }

    /// <summary>Writes <see cref="currentSecond"/> into the "Time" text.</summary>
    public void updateTime()
    {
        var text = Transform.FindDeepExpected(NAME_TIME)?.GameObject.GetComponent<Text>();
        if (text != null) text.Value = currentSecond.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Sets the popup up as the presenter does: the number, the skip delay and the text.</summary>
    public void show()
    {
        currentSecond = second2Skip;
        time2Skip = SKIP_DELAY;
        updateTime();
    }

    /// <summary>
    /// Asks for the rewarded video; without one nothing happens and the popup stays. While a started video
    /// plays, the countdown holds (as the game does when the phone shows the video over it), for at most
    /// <see cref="REWARD_WAIT"/> real seconds, so a paid reward is not lost to the countdown. Without a host
    /// the request counts as started but no video plays, so the countdown runs on.
    /// </summary>
    public void doRevive()
    {
        Log.Info("doRevive");
        var ads = AdsManager.INSTANCE;
        if (ads == null) return;
        int started = ads.rewardShowed;
        ads.showRewardedVideoIfSuccess(onRewarded, "");
        if (ads.rewardShowed == started || mainView == null || rewardWait > 0) return;
        if (ads.nativeManager?.hasHost() != true) return;
        rewardWait = REWARD_WAIT;
        mainView.TimeScale = 0;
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
