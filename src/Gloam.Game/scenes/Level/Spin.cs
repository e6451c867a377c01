/*
 * Accumulates time and yaw on each update and rewrites the object's whole local pose from them,
 * around the position captured once at start.
 */
using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Game.Scenes.Level;

/// <summary>Turns its object about the vertical and bobs it gently (a pickup, the exit gem).</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 70f;
    public float bobHeight = 0.06f;
    public float bobRate = 2.2f;

    [NonCloned] private Vector3 rest;
    [NonCloned] private float time;
    [NonCloned] private float yaw;

    protected override void OnStart() => rest = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        var dt = Time.Delta;
        if (dt <= 0f) return;
        time += dt;
        yaw = Euler.Wrap(yaw + degreesPerSecond * dt);
        // Replaces the local rotation outright, so a tilt set elsewhere is lost.
        Transform.LocalRotation = Euler.FromDegrees(0f, yaw, 0f);
        // Offset from rest rather than the current position, so the bob cannot drift; at 2.2
        // radians per second a cycle takes about 2.9 seconds.
        Transform.LocalPosition = rest + new Vector3(0f, MathF.Sin(time * bobRate) * bobHeight, 0f);
    }
}
