using System.Globalization;
using Gloam.Engine.Core;
using Gloam.Engine.Events;
using Gloam.Engine.UI;

namespace Gloam.Game.Scenes.Level;

/// <summary>
/// Counts the people a rescue mode asks for. Each <see cref="Rescued"/> adds one and updates the
/// progress text; when the last one is found <see cref="onAllRescued"/> opens the way out.
/// </summary>
public sealed class RescueObjective : Component
{
    public int required = 1;
    public UiText? progress;
    public string label = "Rescued";
    public SceneEvent onAllRescued = new();

    public int Count { get; private set; }

    public bool Done => Count >= required;

    protected override void OnEnabled() => Show();

    public void Rescued()
    {
        if (Done) return;
        Count++;
        Show();
        if (Done) onAllRescued.Invoke();
    }

    private void Show()
    {
        if (progress is null) return;
        progress.Text = label + " " + Count.ToString(CultureInfo.InvariantCulture) + "/" + required.ToString(CultureInfo.InvariantCulture);
    }
}
