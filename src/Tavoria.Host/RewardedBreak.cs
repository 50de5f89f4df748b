/*
 * Runs a full-screen sponsor break that lasts a set number of seconds and then pays out. Create
 * builds the nodes, fills in the component's fields and draws the first state. From then on
 * Advance redraws from Elapsed and, once Length is reached, raises Paid and calls Finish. Show
 * derives the bar, countdown and mosaic position from Elapsed and Length alone, so it can be
 * called at any time after Create has set the fields.
 */
using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.UI;

namespace Tavoria.Host;

/// <summary>
/// The rewarded sponsor break: a few seconds with a progress bar, after which it pays once
/// (<see cref="Paid"/>) and closes. It cannot be skipped.
/// </summary>
public sealed class RewardedBreak : HostOverlay
{
    private const float TrackWidth = 700, TrackHeight = 44;

    private GameObject fill = null!;
    private Text countdown = null!;
    private RectTransform mosaic = null!;
    private Vector2 mosaicHome;
    private bool paid;

    /// <summary>Seconds the break runs.</summary>
    public float Length { get; private set; }

    /// <summary>How far the break has run, 0 to 1.</summary>
    public float Progress => Length <= 0 ? 1f : Math.Clamp(Elapsed / Length, 0f, 1f);

    /// <summary>Raised once, when the break has run its length, just before it closes.</summary>
    public event Action? Paid;

    /// <summary>Builds the break over the whole of <paramref name="parent"/>.</summary>
    public static RewardedBreak Create(Transform parent, HostArt art, float length)
    {
        var root = HostUi.Fill("RewardedBreak", parent);
        var t = root.Transform;
        HostUi.Blocker(t, HostUi.Night);

        var tag = HostUi.Panel("Tag", t, art, new Vector2(440, 80), new Vector2(0, 660), HostUi.Teal, catchesPointer: false);
        HostUi.Label("Text", tag.Transform, "SPONSOR BREAK", new Vector2(400, 70), Vector2.Zero, 40, Color.White);

        var card = HostUi.Panel("Card", t, art, new Vector2(880, 1000), new Vector2(0, 40), HostUi.Paper).Transform;
        var brk = root.AddComponent<RewardedBreak>();
        // A negative length becomes 0, which makes Progress 1 at once, so the first Advance pays
        // and closes.
        brk.Length = MathF.Max(0f, length);
        brk.mosaicHome = new Vector2(0, 250);
        brk.mosaic = HostUi.Mosaic(card, art, brk.mosaicHome, 110, 0).RectTransform!;
        HostUi.Label("Title", card, "A little break", new Vector2(800, 100), new Vector2(0, -40), 78, HostUi.Ink);
        HostUi.Label("Thanks", card, "Thanks for waiting!", new Vector2(800, 70), new Vector2(0, -130), 52, HostUi.Teal);
        HostUi.Label("Line", card, "Your reward is on its way.", new Vector2(800, 60), new Vector2(0, -200), 44, HostUi.Muted);

        var track = HostUi.Panel("Track", card, art, new Vector2(TrackWidth, TrackHeight), new Vector2(0, -310),
            new Color(0.88f, 0.86f, 0.82f, 1f), catchesPointer: false);
        brk.fill = HostUi.Panel("Fill", track.Transform, art, new Vector2(TrackHeight, TrackHeight), Vector2.Zero, HostUi.Sun, catchesPointer: false).GameObject;
        var fr = brk.fill.RectTransform!;
        // Anchor and pivot sit at the middle of the left edge, so widening the fill in Show
        // extends it to the right only.
        fr.SetAnchor(0f, 0.5f);
        fr.Pivot = new Vector2(0f, 0.5f);
        fr.AnchoredPosition = Vector2.Zero;
        brk.countdown = HostUi.Label("Countdown", card, "", new Vector2(700, 60), new Vector2(0, -395), 42, HostUi.Muted);

        HostUi.Label("Footer", t, "Sponsored by Tavoria friends", new Vector2(900, 60), new Vector2(0, -580), 38,
            new Color(1, 1, 1, 0.6f));
        // Must come after every field above is set, since Show uses them all; it gives the empty
        // countdown its first text.
        brk.Show();
        return brk;
    }

    protected override void Advance()
    {
        Show();
        if (Elapsed < Length) return;
        if (!paid)
        {
            // Set before the event is raised, so a handler that leads back here cannot cause a
            // second payment.
            paid = true;
            Paid?.Invoke();
        }
        Finish();
    }

    private void Show()
    {
        float p = Progress;
        fill.SetActive(p > 0);
        // The width never drops below the height: at 5% progress 700 * 0.05 is 35, so 44 is used.
        fill.RectTransform!.SizeDelta = new Vector2(MathF.Max(TrackHeight, TrackWidth * p), TrackHeight);
        // Rounds up, less a small tolerance for float error: 2.00005 seconds left shows 2, not 3.
        int left = (int)MathF.Ceiling(MathF.Max(0, Length - Elapsed) - 1e-4f);
        countdown.Value = left > 0 ? $"Reward in {left} s" : "Here it comes!";
        mosaic.AnchoredPosition = mosaicHome + new Vector2(0, 10 * MathF.Sin(Elapsed * 3f));
    }
}
