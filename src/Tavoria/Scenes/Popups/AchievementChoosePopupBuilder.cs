using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.UI;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Popups;

/// <summary>
/// Builds the character choice popup: five character slots in two rows (three, then two), each a framed
/// character with its name, a lock badge for one not owned yet and a gold ring with a tick ("Tick") for the
/// current one; two characters greeting beside the second row ("Icon1", "Icon2"); the explanation, the
/// notice that adventures are not open yet, the adventure button and the close button.
/// </summary>
public static class AchievementChoosePopupBuilder
{
    /// <summary>The popup's template; every copy carries an <see cref="AchievementChoose"/>.</summary>
    public static readonly Template Template = new("AchievementChoosePopup", Build);

    private static readonly Vector2 centre = new(0.5f, 0.5f);

    /// <summary>The box of the hint under the friends and of the notice in its place.</summary>
    public static readonly Vector2 HintBox = new(620, 120);

    private static GameObject Build(Transform? parent)
    {
        var root = PopupKit.Root("AchievementChoosePopup", parent);
        var popup = root.AddComponent<AchievementChoose>();
        var panel = PopupKit.Panel(root.Transform, new Vector2(900, 1180), new Vector2(0, 0)).Transform;

        var ribbon = PopupKit.Ribbon(panel, new Vector2(0, 560), new Vector2(760, 190), "Friends", 84);
        // The two greeters stand beside the second row, clear of every slot and its ring.
        greeter(AchievementChoose.NAME_ICON1, panel, new Vector2(-332, -28));
        greeter(AchievementChoose.NAME_ICON2, panel, new Vector2(332, -28));

        var small = CharacterTemplates.Small();
        for (int i = 0; i < UIController.listAchievementId.Length; i++)
        {
            bool top = i < 3;
            float x = top ? (i - 1) * 260 : (i - 3.5f) * 230;
            float y = top ? 250 : -50;
            var item = slot(panel, i, new Vector2(x, y), small[i < small.Count ? i : 0], popup);
            popup.listID.Add(UIController.listAchievementId[i]);
            popup.listItem.Add(item);
        }

        // Two short lines in a box narrow enough that the pulse (1.3 times) stays inside the panel's frame.
        var content = PopupKit.Body("Content", panel, "Finish an adventure\nto win a new friend!", new Vector2(0, -260), 44, HintBox);
        popup.content = content;
        var notice = PopupKit.Body("UnlockText", panel, AchievementChoose.NOTICE_CLOSED, new Vector2(0, -260), 44, HintBox);
        notice.Color = new Color(0.85f, 0.25f, 0.3f);
        notice.GameObject.SetActive(false);
        popup.unlockText = notice;

        var go = PopupKit.Button("GoAdventure", panel, "button_orange", "Adventure", new Vector2(0, -430), 500, popup.toAdventure);
        popup.goAdventure = go.GetComponent<Button>();

        var close = SceneKit.Image("Close", panel, "button_close", new Vector2(410, 560), new Vector2(120, 120));
        close.GameObject.AddComponent<Button>().OnClick += popup.doClose;

        var clip = PopupKit.EntranceClip(0.8f)
            .On("Panel/Ribbon").Scale(0f, 0.3f).Scale(0.2f, 0.3f).Scale(0.38f, 1.08f, KeyInterpolation.Smooth).Scale(0.48f, 1f, KeyInterpolation.Smooth)
            .On("Panel/GoAdventure").Scale(0f, 0f).Scale(0.5f, 0f).Scale(0.68f, 1.1f, KeyInterpolation.Smooth).Scale(0.8f, 1f, KeyInterpolation.Smooth);
        for (int i = 0; i < UIController.listAchievementId.Length; i++)
        {
            float t = 0.25f + 0.06f * i;
            clip.On("Panel/Item" + i).Scale(0f, 0f).Scale(t, 0f).Scale(t + 0.16f, 1.12f, KeyInterpolation.Smooth).Scale(t + 0.26f, 1f, KeyInterpolation.Smooth);
        }
        PopupKit.Entrance(root, clip);
        return root;
    }

    /// <summary>A small holder with a character child, refilled by the popup when it shows.</summary>
    private static void greeter(string name, Transform panel, Vector2 pos)
    {
        var icon = SceneKit.Ui(name, panel, centre, pos, new Vector2(180, 180));
        CharacterTemplates.Small()[0].Build(icon.Transform).Name = "Skeleton";
    }

    /// <summary>One slot: frame "Image", the character, its name, "Lock" and the ring "Tick"; a press chooses it.</summary>
    private static GameObject slot(Transform panel, int index, Vector2 pos, Template character, AchievementChoose popup)
    {
        var item = SceneKit.Ui("Item" + index, panel, centre, pos, new Vector2(240, 280));
        var hit = item.AddComponent<Image>();
        hit.Color = new Color(1, 1, 1, 0);
        item.AddComponent<Button>().OnClick += () => popup.choose(index);

        var frame = SceneKit.Image(AchievementChoose.NAME_IMAGE, item.Transform, "icon_frame", new Vector2(0, 30), new Vector2(200, 200));
        frame.RaycastTarget = false;
        var view = character.Build(item.Transform);
        view.Name = "Skeleton";
        view.RectTransform!.AnchoredPosition = new Vector2(0, 30);
        view.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);

        var label = SceneKit.Label("Name", item.Transform, UIController.achievementNames[index], new Vector2(0, -105), 40, new Vector2(240, 56));
        label.Color = PopupKit.Ink;
        label.OutlineWidth = 0;
        label.ShadowOffset = 0;

        var lockBadge = SceneKit.Image(AchievementChoose.NAME_LOCK, item.Transform, "lock", new Vector2(62, -30), new Vector2(84, 84));
        lockBadge.RaycastTarget = false;
        lockBadge.GameObject.SetActive(false);

        var tick = SceneKit.Ui(AchievementChoose.NAME_TICK, item.Transform, centre, new Vector2(0, 30), new Vector2(244, 244));
        var ring = tick.AddComponent<Image>();
        ring.Sprite = ArtLibrary.Get("swatch_ring", 244);
        ring.RaycastTarget = false;
        SceneKit.Image("Badge", tick.Transform, "tick", new Vector2(78, 78), new Vector2(78, 78)).RaycastTarget = false;
        tick.SetActive(false);
        return item;
    }
}
