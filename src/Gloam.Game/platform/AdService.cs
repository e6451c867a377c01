namespace Gloam.Game.Platform;

/// <summary>The single ad service of the run, made on first use and kept across scene loads.</summary>
public static class AdService
{
    private static IAdService? instance;
    private static Func<IAdService> factory = () => new SimulatedAdService();

    public static IAdService Instance => instance ??= factory();

    /// <summary>Chooses how the service is made (the host picks the simulated behaviour); resets the instance.</summary>
    public static void Use(Func<IAdService> make)
    {
        factory = make;
        instance = null;
    }

    /// <summary>Installs a ready service object (tests use fakes).</summary>
    public static void Use(IAdService service)
    {
        factory = () => service;
        instance = service;
    }

    /// <summary>Back to a fresh default service on next use.</summary>
    public static void Reset()
    {
        factory = () => new SimulatedAdService();
        instance = null;
    }
}
