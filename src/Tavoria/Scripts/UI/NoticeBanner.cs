using System.Text;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;

namespace Tavoria.Scripts.UI;

/// <summary>
/// Tells the player what the game cannot do for them (progress that cannot be saved, game files that are
/// missing): one message at a time on a panel at the top of the screen, above the game and its popups,
/// for <see cref="SHOW_TIME"/> seconds or until tapped. Play goes on underneath. Messages come from
/// <see cref="Notices"/>, so any part of the program, on any thread, can post one.
/// </summary>
public class NoticeBanner : Component
{
    /// <summary>Seconds a message stays up.</summary>
    public const float SHOW_TIME = 8f;

    /// <summary>Characters a line holds before the text wraps.</summary>
    public const int LINE_LENGTH = 40;

    /// <summary>The panel, hidden while there is nothing to tell.</summary>
    public GameObject? panel;

    /// <summary>The message's text.</summary>
    public Text? message;

    /// <summary>Seconds the shown message has left; 0 while none shows.</summary>
    public float timeLeft;

    /// <summary>The message shown now, or the last one.</summary>
    public string shown = "";

    protected override void Update()
    {
        if (timeLeft > 0)
        {
            timeLeft -= Time.UnscaledDeltaTime;
            if (timeLeft <= 0) close();
            return;
        }
        if (Notices.TryTake(out var text)) show(text);
    }

    /// <summary>Shows a message now (logged), replacing any shown.</summary>
    public void show(string text)
    {
        shown = text;
        Log.Info("notice: " + text);
        if (message != null) message.Value = wrap(text, LINE_LENGTH);
        panel?.SetActive(false);
        panel?.SetActive(true);
        timeLeft = SHOW_TIME;
    }

    /// <summary>Hides the message; the next one, if any, follows on the next frame.</summary>
    public void close()
    {
        timeLeft = 0;
        panel?.SetActive(false);
    }

    /// <summary>
    /// The text broken into lines of at most <paramref name="width"/> characters at spaces (a longer word
    /// keeps its own line); the text's own line breaks stay.
    /// </summary>
    public static string wrap(string text, int width) =>
        string.Join('\n', text.Split('\n').Select(p => wrapParagraph(p, width)));

    private static string wrapParagraph(string text, int width)
    {
        var sb = new StringBuilder();
        int line = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line > 0 && line + 1 + word.Length > width)
            {
                sb.Append('\n');
                line = 0;
            }
            else if (line > 0)
            {
                sb.Append(' ');
                line++;
            }
            sb.Append(word);
            line += word.Length;
        }
        return sb.ToString();
    }
}
