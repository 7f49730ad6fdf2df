using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;

/// <summary>An amount collected at the depot: it rises from where it was put, fades, and goes back to the pool.</summary>
public class TruckGainText : Component
{
    public float rise = 1.6f;
    public float duration = 1f;

    private Text3D? m_label;
    private Color m_color;
    private Vector3 m_start;
    private float m_timer;
    private bool m_started;

    protected override void Awake()
    {
        m_label = GameObject.GetComponentInChildren<Text3D>(includeInactive: true);
        m_color = m_label?.Color ?? Color.White;
    }

    protected override void OnEnable()
    {
        m_timer = 0;
        m_started = false;
        if (m_label is not null)
        {
            m_label.Color = m_color;
        }
    }

    protected override void Update()
    {
        // The depot puts it in place after taking it from the pool, so the rise starts from the first frame.
        if (!m_started)
        {
            m_start = Transform.Position;
            m_started = true;
        }

        m_timer += Time.DeltaTime;
        var t = Math.Clamp(m_timer / duration, 0f, 1f);
        Transform.Position = m_start + new Vector3(0, rise * t, 0);
        if (m_label is not null)
        {
            m_label.Color = new Color(m_color.R, m_color.G, m_color.B, m_color.A * (1f - (t * t)));
        }

        if (m_timer >= duration)
        {
            ObjectPool.Instance.Recycle(GameObject, true);
        }
    }
}
