using System.Numerics;
using Crushline.Engine.Randomness;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;
using Crushline.Engine.UI;

/// <summary>
/// One flying currency icon: it bursts out a little from where the reward was won, then flies to its balance on
/// the currency bar and goes back to the pool. Distances are in UI reference units (1080 across).
/// </summary>
public class FxCoinProxy : Component, IPointerEnterHandler
{
    public const string CoinSprite = "Money_01";

    /// <summary>How far an icon bursts out before it flies home: three quarters of a HUD unit of 180 reference units.</summary>
    public const float SpawnRadius = 0.75f * HudUnit;

    /// <summary>Reference units in one HUD unit: the HUD was laid out 750 wide, ours is 1080.</summary>
    public const float HudUnit = 180f;

    public Image? imgCoin;
    public Vector3 spawnPos;
    public Vector3 flyPos;
    public Vector3 targetPos;
    public Tween? tweener;
    public bool canCollect;

    /// <summary>Flying speed: five HUD units a second.</summary>
    public float speed = 5f * HudUnit;

    public void SetData(string sprite)
    {
        imgCoin ??= GetComponent<Image>();
        if (imgCoin is not null && imgCoin.Sprite != sprite)
        {
            Util.SetSprite(imgCoin, sprite, "UI", false);
        }

        canCollect = false;
        GameObject.SetActive(true);
    }

    public void Spawn(Vector3 spawn, Vector3 target, float radius, float size)
    {
        spawnPos = spawn;
        targetPos = target;
        Transform.Position = spawn;
        Transform.LocalScale = new Vector3(size);
        var angle = GameRandom.Range(0, 361) * MathF.PI / 180f;
        flyPos = spawn + new Vector3(-MathF.Sin(angle) * radius, MathF.Cos(angle) * radius, 0f);
        tweener?.Kill();

        // Half a second per HUD unit of the burst.
        tweener = Transform.DOMove(flyPos, 0.5f * radius / HudUnit).OnComplete(BurstDone);
    }

    public void Collect()
    {
        if (!canCollect)
        {
            return;
        }

        canCollect = false;
        tweener?.Kill();
        var distance = Vector3.Distance(Transform.Position, targetPos);
        tweener = Transform.DOMove(targetPos, speed > 0f ? distance / speed : 0f).OnComplete(Arrived);
    }

    public void OnPointerEnter(PointerEventData eventData) => Collect();

    private void BurstDone()
    {
        tweener = null;
        canCollect = true;
        Collect();
    }

    private void Arrived()
    {
        tweener = null;
        ObjectPool.Instance.Recycle(GameObject, true);
    }
}
