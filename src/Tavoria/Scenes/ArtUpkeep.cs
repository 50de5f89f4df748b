using Tavoria.Art;
using Tavoria.Engine;

namespace Tavoria.Scenes;

/// <summary>Every frame, gives the art made again at a new scale (after a resize) its new pixels once they are ready, and takes in the sheets of packed drawings.</summary>
public sealed class ArtUpkeep : Component
{
    protected override void Update() => ArtLibrary.Upkeep();
}
