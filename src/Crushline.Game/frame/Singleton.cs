/// <summary>A plain process-wide object, made on the first access of <see cref="Instance"/>.</summary>
public class Singleton<T> : ISingleton where T : Singleton<T>, new()
{
    private static T? s_instance;

    public static T Instance
    {
        get
        {
            if (s_instance is null)
            {
                s_instance = new T();
                SingletonRegistry.Add(static () => s_instance = null);
            }

            return s_instance;
        }
    }
}
