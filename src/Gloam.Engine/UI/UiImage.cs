using Gloam.Engine.Core;

namespace Gloam.Engine.UI;

/// <summary>An image element: a picture (or a plain colour) with a fill amount.</summary>
public sealed class UiImage : Component
{
    private float fillAmount = 1f;

    public Color color = Color.White;

    /// <summary>Name of a registered picture; empty draws a plain rectangle of the colour.</summary>
    public string picture = "";

    public FillMethod fillMethod = FillMethod.None;

    /// <summary>Corner rounding in reference units.</summary>
    public float cornerRadius;

    /// <summary>Whether the image catches the pointer (blocks what lies below).</summary>
    public bool raycastTarget;

    /// <summary>0 to 1; values outside are brought into that range.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }
}
