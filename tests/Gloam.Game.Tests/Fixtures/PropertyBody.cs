using Gloam.Engine.Core;

namespace Gloam.Game.Tests.Fixtures;

/// <summary>A physics body stand-in whose drag is a public property.</summary>
public sealed class PropertyBody : Component
{
    public float drag { get; set; }
}
