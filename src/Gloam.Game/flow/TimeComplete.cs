using Gloam.Engine.Core;

namespace Gloam.Game.Flow;

/// <summary>A marker some level scenes carry; it has no behaviour.</summary>
public sealed class TimeComplete : Component
{
}
