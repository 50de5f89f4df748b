using System.Numerics;

namespace Tavoria.Engine;

/// <summary>
/// The orthographic main camera. World units are y up; screen points are pixels from the top-left, y down.
/// </summary>
public sealed class Camera
{
    /// <summary>Half the visible world height.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The camera's world position; z is the camera's depth (negative looks at the scene).</summary>
    public Vector3 Position { get; set; } = new(0, 0, -10);

    /// <summary>The colour the frame is cleared to.</summary>
    public Color Background { get; set; } = Color.FromHex(0x101B3D);

    private static Scene S => Scene.Current!;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => S.ScreenHeight / (2f * OrthographicSize);

    /// <summary>The visible world width.</summary>
    public float WorldWidth => S.ScreenWidth / PixelsPerUnit;

    /// <summary>A screen point (pixels, y down) in world space, at the camera's focal plane.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        float ppu = PixelsPerUnit;
        return new Vector3(Position.X + (screen.X - S.ScreenWidth / 2f) / ppu,
                           Position.Y + (S.ScreenHeight / 2f - screen.Y) / ppu, 0);
    }

    /// <summary>A world point on the screen, in pixels, y down.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        float ppu = PixelsPerUnit;
        return new Vector2((world.X - Position.X) * ppu + S.ScreenWidth / 2f,
                           S.ScreenHeight / 2f - (world.Y - Position.Y) * ppu);
    }
}
