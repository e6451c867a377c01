using Gloam.Engine.Physics;

namespace Gloam.Game.Tests.Support;

/// <summary>A collider with no shape of its own: enough to stand for a zone or for what enters one.</summary>
public sealed class TestCollider : Collider
{
}
