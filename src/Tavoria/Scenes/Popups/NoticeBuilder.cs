using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.UI;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Popups;

/// <summary>
/// Builds the notice banner on its own canvas: a panel at the top of the screen (over the HUD's top strip,
/// in the HUD's column) with a small red badge and the message in the popups' ink, over everything but
/// the network cover. Only the panel takes taps
/// (a tap closes it); the game underneath goes on.
/// </summary>
public static class NoticeBuilder
{
    /// <summary>Sort order of the notice's canvas: above the popups and the loading screen, below the network cover.</summary>
    public const int SortOrder = 190;

    /// <summary>The panel's size in reference units.</summary>
    public static readonly Vector2 PanelSize = new(980, 330);

    public static NoticeBanner Build()
    {
        // The HUD's column: on windows wider than a tablet the panel covers the HUD's top strip, as on a
        // phone, and not the board's top rows.
        var canvas = HudBuilder.ColumnCanvas("Notice", SortOrder);
        var banner = canvas.AddComponent<NoticeBanner>();

        var root = SceneKit.Ui("Banner", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -250), PanelSize);
        var panel = PopupKit.Panel(root.Transform, PanelSize, Vector2.Zero);
        var badge = SceneKit.Image("Badge", panel.Transform, "noti_dot", new Vector2(-PanelSize.X / 2 + 70, PanelSize.Y / 2 - 62), new Vector2(64, 64));
        badge.RaycastTarget = false;
        var text = PopupKit.Body("Message", panel.Transform, "", new Vector2(20, -6), 42, new Vector2(PanelSize.X - 170, PanelSize.Y - 70));
        panel.AddComponent<Button>().OnClick += banner.close;

        var clip = new AnimatorClip("notice_in", 0.4f)
            .On("Panel").Scale(0f, 0.6f).Scale(0.24f, 1.05f, KeyInterpolation.Smooth).Scale(0.4f, 1f, KeyInterpolation.Smooth);
        root.AddComponent<Animator>().Controller = new AnimatorController("notice", clip);

        root.SetActive(false);
        banner.panel = root;
        banner.message = text;
        return banner;
    }
}
