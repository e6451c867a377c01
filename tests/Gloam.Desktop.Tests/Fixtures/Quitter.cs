using Gloam.Engine.Core;

namespace Gloam.Desktop.Tests.Fixtures;

/// <summary>Asks the game to quit on its tenth frame.</summary>
public sealed class Quitter : Component
{
    public const int QuitAfterFrames = 10;

    private int frames;

    protected override void OnUpdate()
    {
        if (++frames == QuitAfterFrames) App.Quit();
    }
}
