using Tavoria.Engine.Rendering;

namespace Tavoria.Engine.Backends;

/// <summary>What a drawing backend tells about its frames, for measuring.</summary>
public interface IFrameStats
{
    /// <summary>The textures on the device.</summary>
    TextureResidency Textures { get; }

    /// <summary>Texture switches in the last frame drawn.</summary>
    int LastTextureSwitches { get; }
}
