using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.UI;

namespace Tavoria.Host;

/// <summary>
/// A full-screen house sponsor card, used for interstitials and the app-open advert. Its close
/// button appears after a short delay; until then it cannot be closed.
/// </summary>
public sealed class SponsorCard : HostOverlay
{
    private GameObject closeButton = null!;
    private GameObject wait = null!;
    private Text waitText = null!;

    /// <summary>Seconds before the card can be closed.</summary>
    public float CloseDelay { get; private set; }

    /// <summary>True once the close button is offered.</summary>
    public bool CanClose => Elapsed >= CloseDelay;

    /// <summary>The close button (inactive until <see cref="CanClose"/>).</summary>
    public Button CloseButton => closeButton.GetComponent<Button>()!;

    /// <summary>Builds a card over the whole of <paramref name="parent"/>.</summary>
    public static SponsorCard Create(Transform parent, HostArt art, string title, string line1, string line2, float closeDelay, int motif)
    {
        var root = HostUi.Fill("SponsorCard", parent);
        var t = root.Transform;
        HostUi.Blocker(t, HostUi.Night);
        var card = HostUi.Panel("Card", t, art, new Vector2(880, 1040), new Vector2(0, 20), HostUi.Paper).Transform;

        var tag = HostUi.Panel("Tag", card, art, new Vector2(360, 64), new Vector2(-200, 440), HostUi.Teal, catchesPointer: false);
        HostUi.Label("Text", tag.Transform, "SPONSOR BREAK", new Vector2(330, 56), Vector2.Zero, 32, Color.White);

        var c = root.AddComponent<SponsorCard>();
        c.CloseDelay = MathF.Max(0f, closeDelay);
        c.closeButton = HostUi.TextButton("Close", card, art, "Close", new Vector2(220, 84), new Vector2(290, 440), HostUi.Ink, Color.White,
            () => c.TryClose()).GameObject;
        var waitDisc = HostUi.Node("Wait", card, new Vector2(84, 84), new Vector2(360, 440));
        var disc = waitDisc.AddComponent<Image>();
        disc.Sprite = art.Circle;
        disc.Color = new Color(0.88f, 0.86f, 0.82f, 1f);
        disc.RaycastTarget = false;
        c.wait = waitDisc;
        c.waitText = HostUi.Label("Seconds", waitDisc.Transform, "", new Vector2(70, 70), Vector2.Zero, 40, HostUi.Muted);

        HostUi.Mosaic(card, art, new Vector2(0, 150), 120, motif);
        HostUi.Label("Title", card, title, new Vector2(800, 100), new Vector2(0, -150), 76, HostUi.Ink);
        HostUi.Label("Line1", card, line1, new Vector2(800, 60), new Vector2(0, -240), 44, HostUi.Muted);
        HostUi.Label("Line2", card, line2, new Vector2(800, 60), new Vector2(0, -300), 44, HostUi.Muted);
        var note = HostUi.Panel("Note", card, art, new Vector2(600, 90), new Vector2(0, -420), HostUi.Sun.WithAlpha(0.25f), catchesPointer: false);
        HostUi.Label("Text", note.Transform, "Thanks for keeping Tavoria free", new Vector2(560, 60), Vector2.Zero, 36, HostUi.Ink);
        c.Show();
        return c;
    }

    /// <summary>Closes the card when its close button is offered; false (and nothing happens) before that.</summary>
    public bool TryClose()
    {
        if (IsClosed || !CanClose) return false;
        Finish();
        return true;
    }

    protected override void Advance() => Show();

    private void Show()
    {
        bool can = CanClose;
        closeButton.SetActive(can);
        wait.SetActive(!can);
        if (!can) waitText.Value = ((int)MathF.Ceiling(CloseDelay - Elapsed)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
