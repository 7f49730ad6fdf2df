using System.Globalization;
using System.Numerics;
using Crushline.Engine.Scenes;

/// <summary>
/// The ground yard of one world: the cubes the cranes put down, laid out in ten 6 × 6 areas per layer and five
/// layers, full at 1800.
/// </summary>
public class GroundInfo
{
    public const int MAX_AREA = 10;
    public const int AREA_COUNT = 36;
    public const int MAX_HEIGHT = 5;
    public const float CUBE_DIS = 1f;
    public const string CUBE_COUNT = "CUBE_COUNT";

    private const int LayerCount = MAX_AREA * AREA_COUNT;

    public readonly int worldIndex;

    /// <summary>The area being filled, 0 to 9.</summary>
    public int curArea;

    /// <summary>The layer being filled, 0 to 5 (5: the yard is full).</summary>
    public int curHeight;

    /// <summary>A cube left the yard; the view forgets it.</summary>
    public Action<Transform>? removeCube;

    private const int MaxCount = MAX_HEIGHT * LayerCount;

    private readonly string m_cubeKey;
    private int m_cubeCount;
    private int m_onTheWay;

    public GroundInfo(int worldIndex)
    {
        this.worldIndex = worldIndex;
        m_cubeKey = string.Format(CultureInfo.InvariantCulture, "Ground_{0}_{1}", worldIndex, CUBE_COUNT);
        m_cubeCount = LocalSave.GetInt(m_cubeKey, 0);
        Place();
    }

    public int CubeCount
    {
        get => m_cubeCount;
        set
        {
            m_cubeCount = value;
            Store();
        }
    }

    /// <summary>
    /// Cubes trucks took from the yard and have not been paid for yet (on a bed, in the air, or away on the road).
    /// The save counts them as still in the yard, so a quit or a crash before the delivery loses none.
    /// </summary>
    public int OnTheWay => m_onTheWay;

    /// <summary>Cranes put cubes down; a full yard counts no more.</summary>
    public void AddCount(int count)
    {
        if (curHeight >= MAX_HEIGHT)
        {
            return;
        }

        CubeCount = m_cubeCount + count;
        curArea = (m_cubeCount / AREA_COUNT) - (m_cubeCount / LayerCount * MAX_AREA);
        curHeight = m_cubeCount / LayerCount;
        Send.SendMsg(SendType.CheckWaitTruck, Send.EmptyArgs);
    }

    /// <summary>
    /// A truck took a cube. The count never goes below empty: a full yard shows cubes it does not count, and
    /// trucks take those too.
    /// </summary>
    public void MinusCube(Transform cube)
    {
        if (m_cubeCount > 0)
        {
            m_onTheWay++;
        }

        CubeCount = Math.Max(m_cubeCount - 1, 0);
        Place();
        removeCube?.Invoke(cube);
    }

    /// <summary>Where the next cube goes within its area.</summary>
    public Vector3 GetPos()
    {
        var inArea = m_cubeCount % AREA_COUNT;
        return new Vector3(2.5f - (inArea % 6), curHeight, 2.5f - (inArea / 6));
    }

    public static Vector3 GetPos(int height, int index) => new(2.5f - (index % 6), height, 2.5f - (index / 6));

    public int GetHeight() => curHeight;

    /// <summary>A truck was paid for <paramref name="count"/> of the cubes it took: they have left the yard for good.</summary>
    public void Deliver(int count)
    {
        m_onTheWay = Math.Max(m_onTheWay - Math.Max(count, 0), 0);
        Store();
    }

    /// <summary>The world stops being shown: the trucks go, and the cubes they had not been paid for go back to the yard.</summary>
    public void Clear()
    {
        if (m_onTheWay == 0)
        {
            return;
        }

        m_cubeCount = Math.Min(m_cubeCount + m_onTheWay, MaxCount);
        m_onTheWay = 0;
        Store();
        Place();
    }

    public void ResetAll()
    {
        m_onTheWay = 0;
        CubeCount = 0;
        Place();
    }

    private void Store() => LocalSave.SetInt(m_cubeKey, Math.Min(m_cubeCount + m_onTheWay, Math.Max(MaxCount, m_cubeCount)));

    private void Place()
    {
        curArea = m_cubeCount % LayerCount / AREA_COUNT;
        curHeight = m_cubeCount / LayerCount;
    }
}
