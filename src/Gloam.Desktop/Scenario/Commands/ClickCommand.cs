using Gloam.Engine.UI;
using Gloam.Game.Platform;

namespace Gloam.Desktop.Scenario.Commands;

/// <summary>
/// <c>click OP</c>: presses the active, interactable button whose click calls OP, or whose object is
/// named OP. While an advert is up only <c>click AdClose</c> reaches it, pressing its close button.
/// </summary>
internal sealed class ClickCommand : ActionCommand
{
    public const string AdClose = "AdClose";

    private readonly string target;

    public ClickCommand(string target) => this.target = target;

    protected override CommandStep Act(ScenarioContext context)
    {
        var ads = context.Host.Ads;
        if (ads.Current is { } ad)
        {
            if (target != AdClose)
                return CommandStep.Fail($"an advert is up ({ad.Title} from {ad.Advertiser}); only 'click {AdClose}' reaches it");
            if (!ad.CanClose)
                return CommandStep.Fail($"the advert cannot be closed yet ({ad.Elapsed:0.##} s shown, its close button comes after {AdOverlay.InterstitialCloseDelay:0.##} s)");
            return ads.PressAt(AdOverlay.CloseButton.Center)
                ? CommandStep.Done
                : CommandStep.Fail("the advert's close button did not close it");
        }

        var button = context.World.Ui.FindButton(target);
        if (button is not null && button.Click()) return CommandStep.Done;
        if (target == AdClose) return CommandStep.Fail("no advert is up to close");
        foreach (var b in context.World.FindAllComponents<UiButton>())
            if (!b.interactable && (b.onClick.Calls(target) || b.SceneObject.Name == target))
                return CommandStep.Fail($"the button '{b.SceneObject.Name}' is not interactable");
        return CommandStep.Fail($"no active button calls or is named '{target}'");
    }
}
