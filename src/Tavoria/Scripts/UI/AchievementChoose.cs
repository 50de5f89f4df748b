using System.Numerics;
using Tavoria.Engine;
using Tavoria.Scripts.Base;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Animation;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

/// <summary>
/// The character choice: every collectible character in a row, the current one ticked, the ones not yet
/// owned dimmed. Choosing an owned one makes it current and closes; choosing a locked one pulses the
/// explanation. The adventure button leads to the adventures, or says they are not open yet.
/// </summary>
public class AchievementChoose : GameComponent
{
    /// <summary>Brightness of a character not owned yet.</summary>
    public const float LOCKED_BRIGHTNESS = 0.24f;

    /// <summary>Children found by name (made by the popup's builder); an item's "Image" and "Lock" may be absent.</summary>
    public const string NAME_ICON1 = "Icon1", NAME_ICON2 = "Icon2", NAME_TICK = "Tick", NAME_IMAGE = "Image", NAME_LOCK = "Lock";

    /// <summary>The achievement id of each item.</summary>
    public List<string> listID = new();

    /// <summary>The items, index-aligned with <see cref="listID"/>; each has "Tick", "Image", a character animation and may have a "Lock" badge.</summary>
    public List<GameObject> listItem = new();

    /// <summary>The explanation (when the next adventure opens, while none is there to play); pulses when a locked item is chosen.</summary>
    public Text? content;

    /// <summary>Shown instead of <see cref="content"/> while adventures are not open yet.</summary>
    public Text? unlockText;

    /// <summary>The adventure button.</summary>
    public Button? goAdventure;

    protected override bool WantsUpdate => false;

    /// <summary>Fills the icons and items: the current character ticked, locked ones dimmed.</summary>
    public void show()
    {
        var animator = GetComponent<Animator>();
        doSmthAfter(3f, () => { if (animator != null) animator.Enabled = false; });
        var ui = UIController.INSTANCE;
        showIcon(NAME_ICON1, UIController.listAchievementId[0], ui);
        showIcon(NAME_ICON2, UIController.listAchievementId[1], ui);
        content?.GameObject.SetActive(true);
        unlockText?.GameObject.SetActive(false);
        // With no adventure to play, a new friend is not to be won now: the hint says what the adventure button says.
        if (content != null && AdventureManager.ready4Adventure() && AdventureManager.waitingNote() is { } waiting)
            content.Value = waiting;

        string current = PlayUI.storedAchievement();
        for (int i = 0; i < listItem.Count && i < listID.Count; i++)
        {
            var item = listItem[i];
            item.Transform.FindExpected(NAME_TICK)?.GameObject.SetActive(listID[i] == current);
            bool owned = isUnlocked(listID[i]);
            item.Transform.Find(NAME_LOCK)?.GameObject.SetActive(!owned);
            float x = owned ? 1f : LOCKED_BRIGHTNESS;
            // The dimming waits a moment on the controller; a popup closed in between is left alone.
            void dim()
            {
                if (item.Destroyed) return;
                var tint = new Color(x, x, x, 1);
                var image = item.Transform.Find(NAME_IMAGE)?.GameObject.GetComponent<Image>();
                if (image != null) image.Color = tint;
                var view = skeletonOf(item);
                if (view != null) view.Color = tint;
            }
            if (ui != null) ui.doSmthAfter(0.1f, dim);
            else dim();
        }
        doSmthAfter(2f, () => { if (animator != null) animator.Enabled = false; });
    }

    /// <summary>An item's button: an owned character becomes current and the popup closes; a locked one pulses the explanation.</summary>
    public void choose(int index)
    {
        if (index < 0 || index >= listID.Count) return;
        if (isUnlocked(listID[index]))
        {
            AudioController.INSTANCE?.playPoc();
            PlayUI.INSTANCE?.setAchievement(listID[index]);
            doClose();
            return;
        }
        if (content == null) return;
        pulse(content.GameObject).thenScaleTo(Vector3.One, 0.15f);
    }

    /// <summary>The notice while adventures are closed.</summary>
    public const string NOTICE_CLOSED = "Adventures open at\na best score of 1000";

    /// <summary>
    /// The adventure button: the home screen when an adventure is there to play; otherwise the notice for a
    /// while, saying why: adventures not open yet, or when the next one opens after one was finished.
    /// </summary>
    public void toAdventure()
    {
        string? waiting = AdventureManager.ready4Adventure() ? AdventureManager.waitingNote() : NOTICE_CLOSED;
        if (waiting == null)
        {
            UIController.INSTANCE?.showHome(true);
            doClose();
            return;
        }
        if (unlockText != null) unlockText.Value = waiting;
        if (content != null)
        {
            scaler(content.GameObject).stopAll();
            content.Transform.LocalScale = Vector3.One;
            content.GameObject.SetActive(false);
        }
        if (unlockText == null) return;
        unlockText.GameObject.SetActive(true);
        var queue = pulse(unlockText.GameObject).thenScaleTo(Vector3.One, 0.15f).thenScaleTo(Vector3.One, 3f);
        queue.setEndAction(() =>
        {
            content?.GameObject.SetActive(true);
            unlockText.GameObject.SetActive(false);
        });
    }

    /// <summary>Closes the popup.</summary>
    public void doClose() => GameObject.Destroy(GameObject);


    protected override void OnDestroy() => UIController.INSTANCE?.onPopupDestroyed(GameObject);


    private static bool isUnlocked(string id) =>
        id == PlayUI.DEFAULT_ACHIEVEMENT || Prefs.GetInt(GetRewardPopup.KEY_UNLOCKED + id, 0) == 1;

    private void showIcon(string name, string id, UIController? ui)
    {
        var icon = Transform.FindDeepExpected(name);
        if (icon == null) return;
        string childName = "Skeleton";
        var old = skeletonOf(icon.GameObject);
        if (old != null)
        {
            childName = old.GameObject.Name;
            GameObject.Destroy(old.GameObject);
        }
        var template = ui?.getAchievementSkeleton(id);
        if (template == null) return;
        var go = template.Build(icon);
        go.Transform.LocalScale = Vector3.One;
        go.Name = childName;
        var view = go.GetComponent<SkeletonGraphic>();
        if (view == null) return;
        view.AnimationState.SetAnimation(0, "appear", false);
        view.AnimationState.AddAnimation(0, "idle", true, 0);
    }

    /// <summary>Stops <paramref name="go"/>'s scale steps and queues 1.3, 1, 1.3 (0.15 s each, linear); callers append the rest.</summary>
    private static ScaleComponent pulse(GameObject go)
    {
        var s = scaler(go);
        s.stopAll();
        return s.thenScaleTo(new Vector3(1.3f, 1.3f, 1.3f), 0.15f).thenScaleTo(Vector3.One, 0.15f).thenScaleTo(new Vector3(1.3f, 1.3f, 1.3f), 0.15f);
    }

    private static ScaleComponent scaler(GameObject go) => go.GetComponent<ScaleComponent>() ?? go.AddComponent<ScaleComponent>();

    /// <summary>The character animation among the direct children of <paramref name="go"/>.</summary>
    private static SkeletonGraphic? skeletonOf(GameObject go)
    {
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var view = go.Transform.GetChild(i).GameObject.GetComponent<SkeletonGraphic>();
            if (view != null) return view;
        }
        return null;
    }
}
