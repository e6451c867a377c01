using Gloam.Engine.Core;

namespace Gloam.Game.Tests.Fixtures;

/// <summary>A physics body stand-in whose drag is a public field.</summary>
public sealed class FieldBody : Component
{
    public float drag;
    public float angularDrag = 0.05f;
}
