using Crushline.Engine.Assets;
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;

/// <summary>
/// Hands out scene objects by template name and takes them back, so the views do not build and drop objects
/// every frame. Each template is loaded once; idle objects wait, inactive, under the root "Pool", oldest first.
/// </summary>
public class ObjectPool : Singleton<ObjectPool>
{
    public readonly Dictionary<string, List<GameObject>> poolDic = [];
    public readonly Dictionary<string, Template> GODic = [];
    public readonly Dictionary<string, List<object>> allPoolDic = [];
    public Transform? poolTrans;

    private readonly Dictionary<string, string> _keys = [];
    private readonly HashSet<GameObject> _idle = [];

    public Transform PoolTrans => GetTrans();

    public void Init() => GetTrans();

    public Transform GetTrans()
    {
        if (poolTrans is null || poolTrans.GameObject.IsDestroyed)
        {
            poolTrans = new GameObject("Pool").Transform;
        }

        return poolTrans;
    }

    /// <summary>
    /// An idle object of the template, or a new copy; null (with the loader's error) when the template cannot be
    /// loaded. The object comes back active, under <paramref name="parent"/>, named after the template + "(Clone)".
    /// </summary>
    public GameObject? GetGO(string? path, string name, Transform? parent, bool isResetPos)
    {
        var key = KeyOf(name);
        GameObject go;
        if (poolDic.TryGetValue(key, out var idle) && idle.Count > 0)
        {
            go = idle[0];
            idle.RemoveAt(0);
            _idle.Remove(go);
            go.Transform.SetParent(parent, false);
        }
        else
        {
            if (!GODic.TryGetValue(name, out var template))
            {
                template = LocalAssetMgr.Instance.Load_Prefab(string.IsNullOrEmpty(path) ? name : path + "/" + name);
                if (template is null)
                {
                    return null;
                }

                GODic[name] = template;
            }

            go = template.Instantiate(parent);
        }

        go.Name = key;
        if (isResetPos)
        {
            go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            go.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }

        go.SetActive(true);
        return go;
    }

    public GameObject? Get(string path, string name, Transform? parent, bool isResetPos) => GetGO(path, name, parent, isResetPos);

    public GameObject? Get(string path, string name, bool isResetPos) => GetGO(path, name, GetTrans(), isResetPos);

    public GameObject? Get(string name, Transform? parent, bool isResetPos) => GetGO(null, name, parent, isResetPos);

    public GameObject? Get(string name, bool isResetPos) => GetGO(null, name, GetTrans(), isResetPos);

    /// <summary>Takes an object back under its name; one already waiting is not taken twice.</summary>
    public GameObject Recycle(GameObject go, bool isResetParent)
    {
        if (!_idle.Add(go))
        {
            Log.Warning("Recycle twice: " + go.Name, nameof(ObjectPool));
            return go;
        }

        if (!poolDic.TryGetValue(go.Name, out var idle))
        {
            idle = [];
            poolDic[go.Name] = idle;
        }

        idle.Add(go);
        if (isResetParent)
        {
            go.Transform.SetParent(GetTrans(), false);
        }

        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Leaves at least <paramref name="perKind"/> idle objects of every kind built so far, so no pool has to grow
    /// while the game is measured (pools keyed by colour and shape still grow now and then for hours).
    /// </summary>
    public void AddSpares(int perKind)
    {
        var spare = new List<GameObject>();
        foreach (var name in GODic.Keys.ToList())
        {
            for (var i = 0; i < perKind; i++)
            {
                spare.Add(Get(name, false)!);
            }
        }

        foreach (var go in spare)
        {
            Recycle(go, true);
        }
    }

    /// <summary>Pooling for assets that are not scene objects.</summary>
    public T? GetObj<T>(string path, string name) where T : class
    {
        if (allPoolDic.TryGetValue(name, out var idle) && idle.Count > 0 && idle[0] is T pooled)
        {
            idle.RemoveAt(0);
            return pooled;
        }

        return LocalAssetMgr.Instance.Load_Asset<T>(path, name);
    }

    public void RecycleObj(string name, object asset)
    {
        if (!allPoolDic.TryGetValue(name, out var idle))
        {
            idle = [];
            allPoolDic[name] = idle;
        }

        idle.Add(asset);
    }

    public void Clear()
    {
        poolDic.Clear();
        GODic.Clear();
        allPoolDic.Clear();
        _idle.Clear();
    }

    // The pool key of a template name, made once so a get does not build a new string each time.
    private string KeyOf(string name)
    {
        if (!_keys.TryGetValue(name, out var key))
        {
            key = name + "(Clone)";
            _keys[name] = key;
        }

        return key;
    }
}
