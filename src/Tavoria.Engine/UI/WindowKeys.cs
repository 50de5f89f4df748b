namespace Tavoria.Engine.UI;

/// <summary>The desktop's window keys: F11 or Alt+Enter toggles borderless fullscreen.</summary>
public sealed class WindowKeys : Component
{
    /// <summary>True in a frame where the keys ask for fullscreen to flip.</summary>
    public static bool TogglePressed() =>
        Input.GetKeyDown(Key.F11) || (Input.GetKey(Key.Alt) && Input.GetKeyDown(Key.Enter));

    protected internal override void Update()
    {
        if (TogglePressed()) Screen.ToggleFullScreen();
    }
}
