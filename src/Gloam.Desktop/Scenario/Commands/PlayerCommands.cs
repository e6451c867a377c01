using Gloam.Engine.Core;
using Gloam.Engine.Render;

namespace Gloam.Desktop.Scenario.Commands;

/// <summary><c>goto COMPONENT</c>: puts the object tagged "Player" where the first active object with that component is.</summary>
internal sealed class GotoCommand : ActionCommand
{
    private readonly string className;

    public GotoCommand(string className) => this.className = className;

    protected override CommandStep Act(ScenarioContext context)
    {
        if (!PlayerTarget.TryFind(context, className, out var player, out var target, out var why)) return CommandStep.Fail(why!);
        player!.Transform.Position = target!.Transform.Position;
        return CommandStep.Done;
    }
}

/// <summary>
/// <c>look COMPONENT</c>: turns the player to face the first active object with that component. The
/// player object turns about the vertical axis only; a camera below it tilts up or down. A camera on the
/// player object itself takes both turns.
/// </summary>
internal sealed class LookCommand : ActionCommand
{
    private const float Deg = 180f / MathF.PI;

    private readonly string className;

    public LookCommand(string className) => this.className = className;

    protected override CommandStep Act(ScenarioContext context)
    {
        if (!PlayerTarget.TryFind(context, className, out var player, out var target, out var why)) return CommandStep.Fail(why!);
        var body = player!.Transform;
        var aim = target!.Transform.Position;
        var camera = player.GetComponentInChildren<Camera>();
        var eye = camera?.Transform ?? body;

        var to = aim - eye.Position;
        var flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        if (flat < 1e-5f && MathF.Abs(to.Y) < 1e-5f) return CommandStep.Fail($"the player is already at the {className}; there is no direction to look in");
        var yaw = flat < 1e-5f ? Euler.ToDegrees(body.Rotation).Y : MathF.Atan2(to.X, to.Z) * Deg;
        body.Rotation = Euler.FromDegrees(0, yaw, 0);

        // The eye may sit off the turning axis: measure the tilt from where it is now.
        to = aim - eye.Position;
        flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        var pitch = MathF.Atan2(-to.Y, flat) * Deg; // positive pitch looks down
        var view = Euler.FromDegrees(pitch, yaw, 0);
        if (eye == body) body.Rotation = view;
        else eye.Rotation = view;
        return CommandStep.Done;
    }
}

/// <summary>The player and the object a goto or look line aims at.</summary>
internal static class PlayerTarget
{
    public static bool TryFind(ScenarioContext context, string className, out SceneObject? player, out Component? target, out string? why)
    {
        target = null;
        why = null;
        player = context.World.FindByTag(Gloam.Game.Core.Tags.Player);
        if (player is null)
        {
            why = $"no active object is tagged '{Gloam.Game.Core.Tags.Player}'";
            return false;
        }
        target = SceneQuery.FindComponent(context.World, className, outside: player.Transform);
        if (target is null)
        {
            why = $"no active object carries a {className} (outside the player)";
            return false;
        }
        return true;
    }
}
