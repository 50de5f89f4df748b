namespace Tavoria.Engine.Backends;

/// <summary>Tells when a surface's size, having changed, has stayed the same for a whole frame.</summary>
public struct ResizeWatch
{
    private int width, height;
    private bool changing;

    public ResizeWatch(int width, int height)
    {
        this.width = width;
        this.height = height;
        changing = false;
    }

    /// <summary>Called at the start of every frame with the surface's size; raises <paramref name="settled"/> once a change has held for a frame.</summary>
    public void Watch(int w, int h, Action<int, int>? settled)
    {
        if (w <= 0 || h <= 0) return;
        if (w != width || h != height)
        {
            width = w;
            height = h;
            changing = true;
        }
        else if (changing)
        {
            changing = false;
            settled?.Invoke(w, h);
        }
    }
}
