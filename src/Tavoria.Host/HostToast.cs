using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.UI;

namespace Tavoria.Host;

/// <summary>
/// A small note near the top of the screen that slides in, stays a few seconds and fades away, such
/// as a reminder that came due while the game was closed. It takes no touches; notes queued together
/// show one after another.
/// </summary>
public sealed class HostToast : Component
{
    /// <summary>
    /// Seconds a note stays fully shown: a note at launch, with its slide in and fade out, is gone before the
    /// game's loading screen (five seconds) makes way for the screens whose top corners it would cover.
    /// </summary>
    public const float ShowSeconds = 3.4f;

    private const float InSeconds = 0.35f, OutSeconds = 0.5f;

    private readonly Queue<(string Title, string Text)> waiting = new();
    private CanvasGroup group = null!;
    private RectTransform card = null!;
    private Text title = null!, text = null!;
    private float shown = -1;

    /// <summary>What is showing now, or null.</summary>
    public (string Title, string Text)? Current { get; private set; }

    /// <summary>Notes still waiting their turn.</summary>
    public int Waiting => waiting.Count;

    /// <summary>Builds the (hidden) note holder at the top of <paramref name="parent"/>.</summary>
    public static HostToast Create(Transform parent, HostArt art)
    {
        var root = new GameObject("Toast", parent, rect: true);
        var rt = root.RectTransform!;
        rt.SetAnchor(0.5f, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(900, 200);
        rt.AnchoredPosition = new Vector2(0, -60);
        var toast = root.AddComponent<HostToast>();
        toast.group = root.AddComponent<CanvasGroup>();
        toast.group.Alpha = 0;
        toast.group.BlocksRaycasts = false;

        var panel = HostUi.Panel("Card", root.Transform, art, new Vector2(900, 190), Vector2.Zero, HostUi.Paper, catchesPointer: false);
        toast.card = panel.GameObject.RectTransform!;
        var bell = HostUi.Panel("Bell", panel.Transform, art, new Vector2(120, 120), new Vector2(-360, 0), HostUi.Teal, catchesPointer: false);
        HostUi.Label("Mark", bell.Transform, "!", new Vector2(100, 100), new Vector2(0, 4), 80, Color.White);
        toast.title = HostUi.Label("Title", panel.Transform, "", new Vector2(660, 64), new Vector2(70, 38), 46, HostUi.Ink);
        toast.text = HostUi.Label("Text", panel.Transform, "", new Vector2(660, 56), new Vector2(70, -34), 38, HostUi.Muted);
        toast.title.Align = TextAlign.Left;
        toast.text.Align = TextAlign.Left;
        root.SetActive(false);
        return toast;
    }

    /// <summary>Queues a note; it shows once those before it have gone.</summary>
    public void Show(string heading, string line)
    {
        waiting.Enqueue((heading ?? "", line ?? ""));
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (Current == null)
        {
            if (!waiting.TryDequeue(out var next))
            {
                GameObject.SetActive(false);
                return;
            }
            Current = next;
            title.Value = next.Title;
            text.Value = next.Text;
            shown = 0;
        }
        shown += MathF.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime);
        float total = InSeconds + ShowSeconds + OutSeconds;
        float alpha = shown < InSeconds ? shown / InSeconds
            : shown < InSeconds + ShowSeconds ? 1
            : MathF.Max(0, (total - shown) / OutSeconds);
        group.Alpha = alpha;
        float slide = shown < InSeconds ? 1 - shown / InSeconds : 0;
        card.AnchoredPosition = new Vector2(0, 60 * slide * slide);
        if (shown >= total) Current = null;
    }
}
