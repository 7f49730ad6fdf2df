namespace Crushline.Engine.UI;

/// <summary>How a button shows that it is pressed or disabled.</summary>
public enum ButtonTransition
{
    None,

    /// <summary>Its target graphic is multiplied by the pressed or disabled colour.</summary>
    ColorTint,

    /// <summary>It shrinks by <see cref="Button.PressedScale"/> while held.</summary>
    Scale,
}
