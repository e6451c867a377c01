/*
 * Collects evidence in public fields for tests to read after a script: Configure and Label store
 * the arguments they were called with, while OnUpdate adds one frame's input to the running
 * counts.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Input;

namespace Gloam.Desktop.Tests.Fixtures;

/// <summary>Records what the runner does to the game: operation arguments, keys, mouse motion and the pointer, frame by frame.</summary>
public sealed class Probe : Component
{
    public int count;
    public float speed;
    public bool on;
    public string label = "";
    public int spaceDowns;
    public int spaceUps;
    public int spaceHeldFrames;
    public int escapeDowns;
    public readonly List<(float X, float Y)> mouse = new();
    public System.Numerics.Vector2 pointer;

    public void Configure(int count, float speed, bool on, string label)
    {
        this.count = count;
        this.speed = speed;
        this.on = on;
        this.label = label;
    }

    /// <summary>
    /// The default of 7 differs from the field's initial 0, so a test can tell a filled-in default
    /// from a call that never ran.
    /// </summary>
    public void Label(string label, int count = 7)
    {
        this.label = label;
        this.count = count;
    }

    public void Explode() => throw new InvalidOperationException("boom");

    protected override void OnUpdate()
    {
        // Down and up count once per press; the held count grows on each update while the key
        // stays down.
        if (Input.GetKeyDown(Key.Space)) spaceDowns++;
        if (Input.GetKeyUp(Key.Space)) spaceUps++;
        if (Input.GetKey(Key.Space)) spaceHeldFrames++;
        if (Input.GetKeyDown(Key.Escape)) escapeDowns++;
        mouse.Add((Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y")));
        pointer = Input.PointerPosition;
    }
}
