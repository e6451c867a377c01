using System.Numerics;
using Gloam.Engine.Input;

namespace Gloam.Desktop.Scenario.Commands;

/// <summary>
/// <c>hold NAME SECONDS</c>: the key stays down for that many frames, then goes up for one frame.
/// <c>key NAME</c> is a hold of one frame: down for one frame and up the next.
/// </summary>
internal sealed class HoldCommand : ScenarioCommand
{
    private readonly Key key;
    private readonly int frames;

    public HoldCommand(Key key, int frames)
    {
        this.key = key;
        this.frames = Math.Max(1, frames);
    }

    public override CommandStep Step(ScenarioContext context, int call)
    {
        if (call < frames)
        {
            // Set every frame: an advert coming up in between releases every key.
            context.World.Input.SetKey(key, true);
            return CommandStep.NextFrame;
        }
        if (call == frames)
        {
            context.World.Input.SetKey(key, false);
            return CommandStep.NextFrame;
        }
        return CommandStep.Done;
    }
}

/// <summary><c>mouse DX DY</c>: adds to the "Mouse X" and "Mouse Y" axes for one frame.</summary>
internal sealed class MouseCommand : ActionCommand
{
    private readonly float dx;
    private readonly float dy;

    public MouseCommand(float dx, float dy)
    {
        this.dx = dx;
        this.dy = dy;
    }

    protected override CommandStep Act(ScenarioContext context)
    {
        context.World.Input.AddAxis("Mouse X", dx);
        context.World.Input.AddAxis("Mouse Y", dy);
        return CommandStep.Done;
    }
}

/// <summary><c>pointer X Y</c>: puts the pointer at a point of the 1280×720 reference screen from the next frame on.</summary>
internal sealed class PointerCommand : InstantCommand
{
    private readonly Vector2 point;

    public PointerCommand(Vector2 point) => this.point = point;

    protected override CommandStep Run(ScenarioContext context)
    {
        context.World.Input.SetPointer(point);
        return CommandStep.Done;
    }
}
