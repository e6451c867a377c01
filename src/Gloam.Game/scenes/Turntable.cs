using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Game.Characters;

namespace Gloam.Game.Scenes;

/// <summary>
/// Turns its object slowly about the vertical axis, on real time. On the character screen it also
/// keeps the preview of the character shown standing on the spot it turns (the preview is a
/// separate object, made anew for every character).
/// </summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 18f;

    /// <summary>The character screen whose preview rides the platform, if any.</summary>
    public PlayerSelectManager? screen;

    /// <summary>The spot on the platform the preview stands on.</summary>
    public Transform? spot;

    protected override void OnLateUpdate()
    {
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Axes.Up, speed * MathF.PI / 180f * Time.UnscaledDelta);
        if (!Alive.Is(screen) || !Alive.Is(spot)) return;
        var preview = screen!.currentCar;
        if (!Alive.Is(preview)) return;
        preview!.Transform.SetPositionAndRotation(spot!.Position, spot.Rotation);
    }
}
