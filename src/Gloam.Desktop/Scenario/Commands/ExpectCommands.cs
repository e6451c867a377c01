using Gloam.Engine.UI;

namespace Gloam.Desktop.Scenario.Commands;

/// <summary><c>expect-scene NAME</c>: the active scene is NAME.</summary>
internal sealed class ExpectSceneCommand : InstantCommand
{
    private readonly string name;

    public ExpectSceneCommand(string name) => this.name = name;

    protected override CommandStep Run(ScenarioContext context)
    {
        var now = context.World.ActiveScene.Name;
        return now == name ? CommandStep.Done : CommandStep.Fail($"the scene is '{now}', expected '{name}'");
    }
}

/// <summary><c>expect-active NAME</c>: an object with that name is active in the hierarchy.</summary>
internal sealed class ExpectActiveCommand : InstantCommand
{
    private readonly string name;

    public ExpectActiveCommand(string name) => this.name = name;

    protected override CommandStep Run(ScenarioContext context)
    {
        if (context.World.FindByName(name) is not null) return CommandStep.Done;
        return SceneQuery.AllNamed(context.World, name).Any()
            ? CommandStep.Fail($"'{name}' is inactive")
            : CommandStep.Fail($"no object is named '{name}'");
    }
}

/// <summary><c>expect-inactive NAME</c>: an object with that name exists and none of that name is active in the hierarchy.</summary>
internal sealed class ExpectInactiveCommand : InstantCommand
{
    private readonly string name;

    public ExpectInactiveCommand(string name) => this.name = name;

    protected override CommandStep Run(ScenarioContext context)
    {
        if (context.World.FindByName(name) is not null) return CommandStep.Fail($"'{name}' is active");
        return SceneQuery.AllNamed(context.World, name).Any()
            ? CommandStep.Done
            : CommandStep.Fail($"no object is named '{name}'");
    }
}

/// <summary><c>expect-text NAME TEXT</c>: the text element on the object named NAME shows exactly TEXT.</summary>
internal sealed class ExpectTextCommand : InstantCommand
{
    private readonly string name;
    private readonly string text;

    public ExpectTextCommand(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    protected override CommandStep Run(ScenarioContext context)
    {
        // The active object of that name first; an inactive one's text can be checked too.
        var obj = context.World.FindByName(name) ?? SceneQuery.AllNamed(context.World, name).FirstOrDefault();
        if (obj is null) return CommandStep.Fail($"no object is named '{name}'");
        var element = obj.GetComponent<UiText>();
        if (element is null) return CommandStep.Fail($"'{name}' has no text element");
        return element.Text == text
            ? CommandStep.Done
            : CommandStep.Fail($"'{name}' shows \"{element.Text}\", expected \"{text}\"");
    }
}

/// <summary><c>expect-log TEXT</c>: a line logged since the start contains TEXT.</summary>
internal sealed class ExpectLogCommand : InstantCommand
{
    private readonly string text;

    public ExpectLogCommand(string text) => this.text = text;

    protected override CommandStep Run(ScenarioContext context) =>
        context.World.Log.Contains(text) ? CommandStep.Done : CommandStep.Fail($"no log line contains \"{text}\"");
}

/// <summary><c>expect-time-scale VALUE</c>: the game's time scale is VALUE.</summary>
internal sealed class ExpectTimeScaleCommand : InstantCommand
{
    private readonly float value;

    public ExpectTimeScaleCommand(float value) => this.value = value;

    protected override CommandStep Run(ScenarioContext context)
    {
        var now = context.World.Time.Scale;
        return MathF.Abs(now - value) <= 1e-4f
            ? CommandStep.Done
            : CommandStep.Fail(FormattableString.Invariant($"the time scale is {now:0.####}, expected {value:0.####}"));
    }
}
