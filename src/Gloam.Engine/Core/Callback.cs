namespace Gloam.Engine.Core;

/// <summary>The lifecycle callbacks a component class may override; found once per type.</summary>
[Flags]
internal enum Callback
{
    None = 0,
    Created = 1 << 0,
    Enabled = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    LateUpdate = 1 << 4,
    FixedUpdate = 1 << 5,
    TriggerEnter = 1 << 6,
    TriggerStay = 1 << 7,
    TriggerExit = 1 << 8,
    CollisionEnter = 1 << 9,
    PointerOver = 1 << 10,
    PointerDrag = 1 << 11,
    Gui = 1 << 12,
    Disabled = 1 << 13,
    Destroyed = 1 << 14,
}
