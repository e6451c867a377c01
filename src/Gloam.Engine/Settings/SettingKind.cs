namespace Gloam.Engine.Settings;

/// <summary>What a stored setting holds: nothing, a whole number, a number or a text.</summary>
public enum SettingKind
{
    None,
    Int,
    Float,
    Text,
}
