namespace Tavoria.Engine.Rendering;

/// <summary>
/// A text's pixels: a region of a texture (a shared text page, or a texture of its own for a large text),
/// perhaps still being drawn. Texts that show it hold it; when the last lets go, its room is given back.
/// </summary>
public sealed class TextImage
{
    private readonly Func<bool> ready;
    private readonly Action? make;
    private readonly Action? letGo;
    private int holders;

    public TextImage(Texture texture, int x, int y, int w, int h, Func<bool> isReady, Action? make = null, Action? letGo = null)
    {
        Texture = texture;
        X = x; Y = y; W = w; H = h;
        ready = isReady;
        this.make = make;
        this.letGo = letGo;
    }

    /// <summary>A text in a room of a shared page, which it gives back when let go.</summary>
    public static TextImage In(SharedAtlas.Room room) =>
        new(room.Page, room.X, room.Y, room.W, room.H, () => room.IsReady, room.EnsureMade, room.GiveBack);

    /// <summary>A text with a texture of its own.</summary>
    public static TextImage Of(Texture texture) =>
        new(texture, 0, 0, texture.Width, texture.Height, () => texture.IsReady, () => _ = texture.Pixels, texture.Retire);

    public Texture Texture { get; }

    /// <summary>The region in the texture, in pixels from its top-left.</summary>
    public int X { get; }
    public int Y { get; }
    public int W { get; }
    public int H { get; }

    /// <summary>True when the pixels are drawn.</summary>
    public bool IsReady => ready();

    /// <summary>True once its last holder let it go; it is not to be shown again.</summary>
    public bool Retired { get; private set; }

    /// <summary>Makes sure the pixels are drawn before the frame that shows them is (drawing them here if no worker has).</summary>
    public void EnsureMade() => make?.Invoke();

    /// <summary>Counts one more holder; frame thread only.</summary>
    public void Retain()
    {
        if (Retired) return;
        holders++;
    }

    /// <summary>One holder fewer; the last one gives the room back.</summary>
    public void Release()
    {
        if (Retired || --holders > 0) return;
        Retired = true;
        letGo?.Invoke();
    }
}
