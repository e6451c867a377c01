using Gloam.Engine.Core;

namespace Gloam.Game.Tests.Support;

/// <summary>Counts calls of its operations, for configured events and messages.</summary>
public sealed class CallCounter : Component
{
    public int calls;
    public int plays;
    public Action? onCall;

    public void Count()
    {
        calls++;
        onCall?.Invoke();
    }

    /// <summary>Answers the "Play" message as a sound source would.</summary>
    public void Play() => plays++;
}
