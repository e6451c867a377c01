namespace Gloam.Engine.Core;

/// <summary>
/// A simulation the engine runs at fixed moments of the frame (physics, navigation, animation,
/// particles, sound). Systems are made on first use and live as long as the world.
/// </summary>
public abstract class WorldSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    /// <summary>Inside each fixed step, after the fixed-step callbacks.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After the frame's input, for pointer callbacks on world objects.</summary>
    public virtual void Pointer() { }

    /// <summary>Step 6 of the frame, after delayed calls and routines.</summary>
    public virtual void LateStep(float dt) { }

    /// <summary>At the end of the frame, after destroyed objects have been removed.</summary>
    public virtual void EndOfFrame() { }
}
