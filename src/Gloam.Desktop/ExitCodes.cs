namespace Gloam.Desktop;

/// <summary>The process exit codes of the executable.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A scenario line did not hold, or the run itself failed.</summary>
    public const int Failure = 1;

    /// <summary>The command line could not be used.</summary>
    public const int BadArguments = 2;
}
