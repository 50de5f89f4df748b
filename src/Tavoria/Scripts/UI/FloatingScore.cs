using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.UI;

namespace Tavoria.Scripts.UI;

/// <summary>
/// Moves a floating score: it pops in, drifts up by <see cref="rise"/> canvas units over <see cref="life"/> seconds
/// and fades out over the last <see cref="fade"/> seconds, from wherever it was put when it first ticks.
/// </summary>
public class FloatingScore : Component
{
    public float rise = 70f;
    public float life = 1f;
    public float fade = 0.35f;

    private float t;
    private Vector3? start;

    protected override void Update()
    {
        start ??= Transform.LocalPosition;
        t += Time.DeltaTime;
        float p = Math.Clamp(t / life, 0f, 1f);
        // Out-cubic drift, a quick overshooting pop at the start.
        float drift = 1 - MathF.Pow(1 - p, 3);
        Transform.LocalPosition = start.Value + new Vector3(0, rise * drift, 0);
        float pop = t < 0.18f ? 0.5f + 0.7f * MathF.Sin(t / 0.18f * MathF.PI * 0.5f) : 1.2f - 0.2f * Math.Clamp((t - 0.18f) / 0.12f, 0f, 1f);
        Transform.LocalScale = new Vector3(pop, pop, 1);
        var group = GameObject.GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = t < life - fade ? 1f : Math.Clamp((life - t) / fade, 0f, 1f);
    }
}
