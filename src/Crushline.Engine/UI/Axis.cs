/*
 * Names the two layout directions: Horizontal is 0, Vertical is 1.
 */
namespace Crushline.Engine.UI;

public enum Axis
{
    Horizontal,
    Vertical,
}
