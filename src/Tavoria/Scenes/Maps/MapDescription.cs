using Tavoria.Engine;

namespace Tavoria.Scenes.Maps;

/// <summary>
/// What makes one adventure map: its id, name and drawings, its number of levels, the levels at the path's
/// anchors (the first is level 1, the last one past the final level, where the reward waits), which anchors
/// hold a milestone picture, and the shape and colours of the winding path.
/// </summary>
/// <param name="art">Prefix of the map's drawings: "{art}_tile", "{art}_deco" and the pictures "{art}_pic_{i}".</param>
/// <param name="anchorLevels">Level number of each anchor, bottom to top.</param>
/// <param name="pictureAnchors">Indexes of the anchors that hold a milestone picture, bottom to top.</param>
/// <param name="wiggle">How far the path swings left and right of the centre, in reference units.</param>
/// <param name="wavelength">Height of one full swing of the path.</param>
/// <param name="barColor">Tint of the top and bottom bars.</param>
/// <param name="dotColor">Colour of the path's dots.</param>
public sealed record MapDescription(
    string adventureId,
    string adventureName,
    string thumb,
    string art,
    string rewardId,
    int maxLevel,
    int[] anchorLevels,
    int[] pictureAnchors,
    float wiggle,
    float wavelength,
    Color barColor,
    Color dotColor);
