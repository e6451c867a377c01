namespace Gloam.Engine.Scheduling;

/// <summary>Anything a routine can wait for: it resumes once IsDone turns true.</summary>
public interface IAsyncWait
{
    bool IsDone { get; }
}
