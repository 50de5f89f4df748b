namespace Tavoria.Engine.Graphics;

/// <summary>
/// The size of a laid-out text in pixels, not counting outline or shadow: <see cref="Width"/> is
/// the advance of its widest line and <see cref="Height"/> spans all its lines. Ascent and descent
/// are the font's, both positive, for the first and last line.
/// </summary>
public readonly record struct TextMetrics(float Width, float Height, float Ascent, float Descent, float LineHeight, int Lines);
