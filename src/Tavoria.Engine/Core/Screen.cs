using Tavoria.Engine.Services;

namespace Tavoria.Engine;

/// <summary>What a backend lets the game do with its window.</summary>
public interface IScreenControl
{
    /// <summary>True while the window fills its monitor without borders.</summary>
    bool FullScreen { get; }

    /// <summary>Goes to borderless fullscreen on the window's monitor, or back to the window as it was.</summary>
    void SetFullScreen(bool on);

    /// <summary>Gives the window a new size (leaving fullscreen first).</summary>
    void Resize(int width, int height);
}

/// <summary>The window, as far as the game may change it; without a backend that offers it (tests, no window) nothing happens.</summary>
public static class Screen
{
    /// <summary>Set by the backend that runs the scene; each engine context has its own, and a restart keeps the window.</summary>
    public static IScreenControl? Control
    {
        get => control.Value;
        set => control.Value = value;
    }

    private static readonly RunLocal<IScreenControl?> control = new(keptOnRestart: true);

    public static bool FullScreen => Control?.FullScreen == true;

    /// <summary>Fullscreen on or off; the screen size change reaches the scene at the next frame.</summary>
    public static void ToggleFullScreen()
    {
        if (Control == null)
        {
            Log.Info("fullscreen: no window to change");
            return;
        }
        bool on = !Control.FullScreen;
        Control.SetFullScreen(on);
        Log.Info(on ? "fullscreen: on" : "fullscreen: off");
    }

    /// <summary>Resizes the window; false when there is no window to resize.</summary>
    public static bool Resize(int width, int height)
    {
        if (Control == null) return false;
        Control.Resize(width, height);
        return true;
    }
}
