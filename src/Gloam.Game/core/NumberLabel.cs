namespace Gloam.Game.Core;

/// <summary>
/// The text of a number shown every frame (a balance label): the string is rebuilt only when the
/// number changes, so a label refreshed each frame allocates nothing while the value stands still.
/// </summary>
public sealed class NumberLabel
{
    private int value;
    private string? text;

    /// <summary>The number as plain decimal digits.</summary>
    public string For(int number)
    {
        if (text is null || number != value)
        {
            value = number;
            text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return text;
    }
}
