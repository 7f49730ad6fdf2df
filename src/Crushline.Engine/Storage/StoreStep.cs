namespace Crushline.Engine.Storage;

/// <summary>The points of the store's file work where tests inject the failures a real disk gives.</summary>
public enum StoreStep
{
    /// <summary>Reading an existing save.</summary>
    Read,

    /// <summary>Opening the save for writing.</summary>
    Connect,

    /// <summary>Writing a flush.</summary>
    Write,
}
