namespace Crushline.Engine.Storage;

/// <summary>The three kinds of value a save key can hold. The numbers are written in the save file.</summary>
public enum StoreValueType
{
    Int = 1,
    Float = 2,
    String = 3,
}
