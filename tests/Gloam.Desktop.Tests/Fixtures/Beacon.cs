using Gloam.Engine.Core;

namespace Gloam.Desktop.Tests.Fixtures;

/// <summary>A marker the player can be sent to or turned towards.</summary>
public sealed class Beacon : Component
{
}
