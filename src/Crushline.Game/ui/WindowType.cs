/// <summary>The layer canvas a window lives under, lowest first.</summary>
public enum WindowType
{
    Normal = 0,
    Modal = 1,
    Tips = 2,
    System = 3,
}
