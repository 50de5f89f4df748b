using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;

namespace Tavoria.Host;

/// <summary>
/// The advert consent form: a short privacy note with Accept and Decline. The answer is kept in
/// the preference store under <see cref="PrefsKey"/> and saved at once.
/// </summary>
public sealed class ConsentDialog : HostOverlay
{
    /// <summary>The preference key of the answer: <see cref="Accepted"/>, <see cref="Declined"/>, or absent.</summary>
    public const string PrefsKey = "host_consent";

    public const string Accepted = "accepted";
    public const string Declined = "declined";

    /// <summary>The accept button.</summary>
    public Button AcceptButton { get; private set; } = null!;

    /// <summary>The decline button.</summary>
    public Button DeclineButton { get; private set; } = null!;

    /// <summary>The stored answer, or null when the player has not answered yet.</summary>
    public static string? StoredAnswer
    {
        get
        {
            var v = Prefs.GetString(PrefsKey, "");
            return v is Accepted or Declined ? v : null;
        }
    }

    /// <summary>Builds the dialog over the whole of <paramref name="parent"/>.</summary>
    public static ConsentDialog Create(Transform parent, HostArt art)
    {
        var root = HostUi.Fill("ConsentDialog", parent);
        var t = root.Transform;
        HostUi.Blocker(t, new Color(0.02f, 0.02f, 0.06f, 0.72f));
        var panel = HostUi.Panel("Panel", t, art, new Vector2(900, 960), Vector2.Zero, HostUi.Paper).Transform;
        var d = root.AddComponent<ConsentDialog>();

        HostUi.Label("Title", panel, "Your privacy", new Vector2(800, 100), new Vector2(0, 360), 72, HostUi.Ink);
        string[] lines =
        {
            "Tavoria shows short sponsor breaks",
            "to keep the game free.",
            "May we use how you play to choose",
            "breaks that suit you better?",
            "You can change this in Settings.",
        };
        for (int i = 0; i < lines.Length; i++)
            HostUi.Label("Line" + i, panel, lines[i], new Vector2(800, 56), new Vector2(0, 240 - i * 66), 42, HostUi.Muted);

        var answer = StoredAnswer;
        var current = answer == null ? "You have not chosen yet." : "Your current choice: " + answer + ".";
        HostUi.Label("Current", panel, current, new Vector2(800, 50), new Vector2(0, -150), 36, HostUi.Teal);

        d.DeclineButton = HostUi.TextButton("Decline", panel, art, "Decline", new Vector2(340, 120), new Vector2(-195, -330),
            new Color(0.86f, 0.84f, 0.8f, 1f), HostUi.Ink, () => d.Answer(Declined));
        d.AcceptButton = HostUi.TextButton("Accept", panel, art, "Accept", new Vector2(340, 120), new Vector2(195, -330),
            HostUi.Teal, Color.White, () => d.Answer(Accepted));
        return d;
    }

    private void Answer(string value)
    {
        if (IsClosed) return;
        Prefs.SetString(PrefsKey, value);
        Prefs.Save();
        Log.Info("host: consent " + value);
        Finish();
    }
}
