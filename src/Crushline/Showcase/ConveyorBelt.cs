using System.Numerics;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;

namespace Crushline.Showcase;

/// <summary>
/// Carries scrap along a straight belt from <see cref="From"/> to <see cref="To"/> (local points). Each piece rides a
/// tween; when it falls off the end it is killed and started again from the head of the belt, so the belt stays full
/// with a fixed number of tweens running.
/// </summary>
internal sealed class ConveyorBelt : Component
{
    private readonly List<Transform> _items = [];

    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public int ItemCount { get; set; } = 100;

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 1.5f;

    /// <summary>Templates of the pieces, used in turn.</summary>
    public IReadOnlyList<string> ItemTemplates { get; set; } = [];

    /// <summary>Pieces that have reached the end and started over.</summary>
    public int Laps { get; private set; }

    public IReadOnlyList<Transform> Items => _items;

    protected override void Start()
    {
        var length = Vector3.Distance(From, To);
        for (var i = 0; i < ItemCount && ItemTemplates.Count > 0; i++)
        {
            var template = Templates.Load(ItemTemplates[i % ItemTemplates.Count]);
            if (template is null)
            {
                continue;
            }

            var item = template.Instantiate(Transform).Transform;
            item.LocalEulerAngles = new Vector3(0, (i * 47) % 360, 0);
            _items.Add(item);

            // Spread along the belt from the start, each then riding out what is left of it.
            var along = (float)i / ItemCount;
            item.LocalPosition = Vector3.Lerp(From, To, along);
            Ride(item, length * (1 - along) / Speed);
        }
    }

    private void Ride(Transform item, float seconds) =>
        item.DOLocalMove(To, seconds).SetEase(Ease.Linear).OnComplete(() => StartOver(item));

    private void StartOver(Transform item)
    {
        Laps++;
        item.DOKill();
        item.LocalPosition = From;
        Ride(item, Vector3.Distance(From, To) / Speed);
    }
}
