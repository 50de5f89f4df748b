using Tavoria.Engine;
using Tavoria.Engine.UI;

namespace Tavoria.Scripts.UI;

/// <summary>A small strip that names the keys: it fades in, stays a few seconds and fades out.</summary>
public class KeyHint : Component
{
    /// <summary>Seconds the hint stays fully shown.</summary>
    public const float SHOW_TIME = 6f;

    /// <summary>Seconds of each fade.</summary>
    public const float FADE_TIME = 0.35f;

    private float shown = -1;

    /// <summary>Shows the hint from the start.</summary>
    public void show()
    {
        shown = 0;
        GameObject.SetActive(true);
        apply();
    }

    protected override void Update()
    {
        if (shown < 0) return;
        shown += Time.UnscaledDeltaTime;
        apply();
        if (shown >= SHOW_TIME + 2 * FADE_TIME)
        {
            shown = -1;
            GameObject.SetActive(false);
        }
    }

    private void apply()
    {
        var group = GameObject.GetComponent<CanvasGroup>();
        if (group == null) return;
        float t = shown;
        group.Alpha = t < FADE_TIME ? t / FADE_TIME : t > SHOW_TIME + FADE_TIME ? MathF.Max(0, 1 - (t - SHOW_TIME - FADE_TIME) / FADE_TIME) : 1;
    }
}
