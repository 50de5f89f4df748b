using Tavoria.Engine;
using Tavoria.Engine.UI;

namespace Tavoria.Scripts.UI;

/// <summary>
/// The tutorial's caption: one short line for the step, in the place of the hidden HUD. It fades in when a
/// step's board comes and fades out when the step is done; it takes no touches.
/// </summary>
public class TutorialCaption : Component
{
    /// <summary>What each step says, by step.</summary>
    public static readonly string[] STEP_TEXTS =
    {
        "Drag the piece into the gap",
        "Full rows clear too!",
        "Your turn: place it anywhere",
    };

    /// <summary>Seconds to fade in and to fade out.</summary>
    public const float FADE_IN = 0.3f, FADE_OUT = 0.2f;

    public Text? text;
    public CanvasGroup? group;

    /// <summary>The caption shows only while this object (the board) is in view.</summary>
    public GameObject? onlyWith;

    private float alpha, target;

    /// <summary>The step's line, or null once hidden.</summary>
    public string? shown { get; private set; }

    /// <summary>Shows the line of <paramref name="step"/> (nothing for a step without one).</summary>
    public void showStep(int step)
    {
        if (step < 0 || step >= STEP_TEXTS.Length) return;
        shown = STEP_TEXTS[step];
        if (text != null) text.Value = shown;
        target = 1;
        GameObject.SetActive(true);
        apply();
    }

    /// <summary>Fades the line out.</summary>
    public void hide()
    {
        shown = null;
        target = 0;
        if (alpha <= 0) GameObject.SetActive(false);
    }

    protected override void Update()
    {
        float dt = MathF.Min(Time.DeltaTime, Time.MaximumDeltaTime);
        alpha = target > alpha ? MathF.Min(target, alpha + dt / FADE_IN) : MathF.Max(target, alpha - dt / FADE_OUT);
        apply();
        if (alpha <= 0 && target <= 0) GameObject.SetActive(false);
    }

    private void apply()
    {
        if (group != null) group.Alpha = onlyWith == null || onlyWith.ActiveInHierarchy ? alpha : 0;
    }
}
