using System.Numerics;

namespace Tavoria.Engine.Animation;

/// <summary>A value a curve reaches at a time; <paramref name="Interpolation"/> says how it gets there from the previous key.</summary>
public readonly record struct AnimatorKey(float Time, Vector3 Value, KeyInterpolation Interpolation = KeyInterpolation.Linear);
