/// <summary>
/// A window with a typed handle: <see cref="Instance"/> is the window of class T, made (not opened) on first use,
/// so callers can hand it data before or after opening it. Null when the window has no template.
/// </summary>
public class BaseWindowWrapper<T> : BaseWindow where T : BaseWindowWrapper<T>
{
    private static T? s_instance;

    public static T? Instance
    {
        get
        {
            if (s_instance is null)
            {
                s_instance = WindowMgr.Instance.GetWindow(typeof(T).Name) as T;
                if (s_instance is not null)
                {
                    // A fresh game in the same process makes its windows anew.
                    SingletonRegistry.Add(static () => s_instance = null);
                }
            }

            return s_instance;
        }
    }
}
