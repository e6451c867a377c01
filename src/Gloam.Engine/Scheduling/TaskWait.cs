namespace Gloam.Engine.Scheduling;

/// <summary>
/// Lets a routine wait for a background task: yield it, and the routine resumes on the main thread,
/// between frames, once the task has finished (successfully or not).
/// </summary>
public sealed class TaskWait : IAsyncWait
{
    public TaskWait(Task task) => Task = task;

    public Task Task { get; }

    public bool IsDone => Task.IsCompleted;

    public bool Failed => Task.IsFaulted || Task.IsCanceled;

    /// <summary>The failure's message, or an empty text.</summary>
    public string Error => Task.Exception?.GetBaseException().Message ?? (Task.IsCanceled ? "cancelled" : "");
}
