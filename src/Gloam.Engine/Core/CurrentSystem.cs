namespace Gloam.Engine.Core;

/// <summary>
/// The running world's system of one kind, looked up once per world: facades and components read it
/// every frame, and a fresh world (a new host, the next test) is noticed by reference.
/// </summary>
internal static class CurrentSystem<T> where T : WorldSystem, new()
{
    private static World? world;
    private static T? system;

    public static T Get()
    {
        var w = World.Current;
        if (!ReferenceEquals(w, world) || system is null)
        {
            system = w.GetSystem<T>();
            world = w;
        }
        return system;
    }
}
