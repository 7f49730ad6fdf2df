namespace Crushline.Engine.Raylib.Text;

/// <summary>Where each line sits across the text's width.</summary>
public enum TextAlign
{
    Left,
    Centre,
    Right,
}
