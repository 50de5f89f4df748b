using System.Numerics;
using Tavoria.Engine;

namespace Tavoria.Scripts.Model;

/// <summary>
/// The tutorial hand's ghost of the offered piece. While the hand is at the start of its slide the ghost lies
/// on the piece resting in its slot, at that piece's size and clear; over the first part of the slide it lifts
/// off, grows to the size it has on the board and fades to its faint opacity; from there it rides under the
/// fingertip. It follows wherever the hand is, so each loop of the hand starts it again.
/// </summary>
public class TutorialGhost : Component
{
    /// <summary>The share of the slide over which the ghost grows from the slot's size to the board's.</summary>
    public const float GROW_SHARE = 0.3f;

    private Transform? hand;
    private Vector3 from, to, restAt, endLocal;
    private float restScale, alpha;
    private readonly List<BlockDot> dots = new();
    private float appliedAlpha = -1;

    /// <summary>
    /// Starts following <paramref name="hand"/> on its slide from <paramref name="from"/> to <paramref name="to"/>
    /// (world points): the ghost grows from the resting piece (world position and scale) to
    /// <paramref name="endLocal"/> under the hand at full size, fading to <paramref name="alpha"/>.
    /// </summary>
    public void begin(Transform hand, Vector3 from, Vector3 to, Vector3 restAt, float restScale, Vector3 endLocal, float alpha)
    {
        this.hand = hand;
        this.from = from;
        this.to = to;
        this.restAt = restAt;
        this.restScale = restScale;
        this.endLocal = endLocal;
        this.alpha = alpha;
        dots.Clear();
        dots.AddRange(GameObject.GetComponentsInChildren<BlockDot>(true));
        follow();
    }

    /// <summary>How far the ghost has grown, 0 (on the slot) to 1 (full size), for where the hand is now.</summary>
    public float grown
    {
        get
        {
            if (hand == null) return 1;
            float path = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
            if (path < 1e-4f) return 1;
            var at = hand.Position;
            float gone = Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(from.X, from.Y));
            return Math.Clamp(gone / (path * GROW_SHARE), 0f, 1f);
        }
    }

    protected override void LateUpdate() => follow();

    private void follow()
    {
        if (hand == null || hand.GameObject.Destroyed) return;
        float p = grown;
        float e = 1 - (1 - p) * (1 - p);
        float handScale = MathF.Abs(hand.LossyScale.X) > 1e-6f ? hand.LossyScale.X : 1f;
        // Where the ghost is at full size, and where the resting piece is, both as offsets from the hand.
        var full = hand.TransformPoint(endLocal) - hand.Position;
        var rest = restAt - from;
        var offset = Vector3.Lerp(rest, full, e);
        Transform.Position = hand.Position + offset;
        float scale = (restScale + (handScale - restScale) * e) / handScale;
        Transform.LocalScale = new Vector3(scale, scale, 1);
        // On the slot the ghost is see-through, so the piece shows as it is; it fades in as it lifts off.
        float a = alpha * e;
        if (MathF.Abs(a - appliedAlpha) < 0.002f) return;
        appliedAlpha = a;
        foreach (var d in dots)
            if (!d.IsDestroyed) d.setAlpha(a);
    }
}
