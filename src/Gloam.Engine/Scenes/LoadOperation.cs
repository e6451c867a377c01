using Gloam.Engine.Scheduling;

namespace Gloam.Engine.Scenes;

/// <summary>
/// A scene being loaded in the background. Progress follows the real preparation work and stops
/// at 0.9 while the switch is held back; once allowed, the scene switches at the end of a frame.
/// </summary>
public sealed class LoadOperation : IAsyncWait
{
    internal readonly SceneDefinition definition;
    internal Scene? staged;
    internal SceneBuildContext? context;
    internal int stepsDone;
    internal int stepsTotal = 1;

    internal LoadOperation(SceneDefinition definition) => this.definition = definition;

    public string SceneName => definition.Name;

    /// <summary>0 to 1; holds at 0.9 until the switch is allowed.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false the loaded scene waits; set true to switch to it.</summary>
    public bool AllowSceneActivation { get; set; }

    internal bool Prepared => staged is not null && stepsDone >= stepsTotal;
}
