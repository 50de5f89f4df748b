namespace Tavoria.Engine.Backends;

/// <summary>
/// What a platform gives the scene: frame time, input and drawing. The same scene stepped with
/// the same frame times behaves the same on every backend.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>True when nothing is shown on screen.</summary>
    bool Headless { get; }

    /// <summary>The drawing surface in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>True once the player closed the window.</summary>
    bool ShouldClose { get; }

    /// <summary>Waits for the next frame, queues its input events, and returns its length in seconds.</summary>
    float BeginFrame();

    /// <summary>Draws the scene (headless: builds the frame and discards it).</summary>
    void Present(Scene scene);

    /// <summary>Saves what the last presented frame showed as a PNG; false if this backend cannot.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Raised when the window is minimised (true) or restored (false).</summary>
    event Action<bool>? Paused;

    /// <summary>Raised when the window gains (true) or loses (false) focus.</summary>
    event Action<bool>? Focused;

    /// <summary>
    /// Raised at the start of the first frame after a resize ends (the drawing surface kept its new size,
    /// in pixels, for a whole frame): the moment to make size-dependent things, such as art, again.
    /// </summary>
    event Action<int, int>? ResizeSettled;
}
