namespace Crushline.Engine.UI;

/// <summary>Something with sizes of its own that layout groups and fitters ask for; a negative value means "no opinion".</summary>
internal interface ILayoutSource
{
    float GetMinSize(int axis);

    float GetPreferredSize(int axis);

    float GetFlexibleSize(int axis);
}
