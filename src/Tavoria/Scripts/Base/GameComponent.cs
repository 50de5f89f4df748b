using Tavoria.Engine;

namespace Tavoria.Scripts.Base;

/// <summary>A component of the game with the shared delayed action.</summary>
public abstract class GameComponent : Component
{
    /// <summary>
    /// Runs <paramref name="action"/> once after <paramref name="time"/> seconds of scaled game time, in a
    /// timed routine of this component (<see cref="Component.Invoke"/>): it stops without running the action when
    /// the object is destroyed or deactivated first.
    /// </summary>
    public virtual Routine doSmthAfter(float time, Action action) => Invoke(action, time);
}
