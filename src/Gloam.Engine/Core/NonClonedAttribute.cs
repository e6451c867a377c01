namespace Gloam.Engine.Core;

/// <summary>Marks a component field that a clone does not copy (engine bookkeeping, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute;

/// <summary>A field value that knows how to copy itself for a clone, remapping references into the clone.</summary>
public interface ICloneRemap
{
    object CloneRemapped(Func<object?, object?> remap);
}
