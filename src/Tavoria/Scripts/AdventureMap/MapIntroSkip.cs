using Tavoria.Engine;

namespace Tavoria.Scripts.AdventureMap;

/// <summary>
/// A see-through catcher over the whole map while its first-time sequence plays: a press anywhere skips
/// the sequence to its end.
/// </summary>
public class MapIntroSkip : Component, IPointerDownHandler
{
    /// <summary>The map whose sequence a press skips.</summary>
    public AdventureMap? map;

    protected override bool WantsUpdate => false;

    public void OnPointerDown(PointerEventData e) => map?.skipFirstShow();
}
