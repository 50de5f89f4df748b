using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Rendering;

namespace Tavoria.Scenes.Templates;

/// <summary>A short puff of light that grows and fades, where a new piece appears.</summary>
public sealed class AppearFx : Component
{
    public float duration = 0.45f;
    public Color tint = Color.White;
    private float t;

    protected override void Update()
    {
        t += Time.DeltaTime;
        float p = Math.Clamp(t / duration, 0f, 1f);
        float e = 1f - (1f - p) * (1f - p);
        float s = 0.6f + 1.8f * e;
        Transform.LocalScale = new Vector3(s, s, 1);
        if (GameObject.GetComponent<SpriteRenderer>() is { } r) r.Color = tint.WithAlpha(0.7f * (1f - p));
    }
}
