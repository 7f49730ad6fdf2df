using System.Globalization;
using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>One segment of the wheel: turned to its place around the wheel, with the prize's icon and amount.</summary>
public class SpinView
{
    public readonly GameObject gameObject;
    public readonly Image? imgIcon;
    public readonly Text? txtCount;

    public SpinInfo? spinInfo;

    /// <summary>The segment's turn on the wheel, in degrees about the wheel's axis.</summary>
    public float angle;

    public SpinView(GameObject go)
    {
        gameObject = go;
        imgIcon = Util.GetChildControl<Image>(go, "Image");
        txtCount = Util.GetChildControl<Text>(go, "Text");
    }

    public void SetData(SpinInfo info, float segmentAngle)
    {
        spinInfo = info;
        angle = segmentAngle;
        Util.SetExpandActive(gameObject, true);
        gameObject.Transform.LocalEulerAngles = new Vector3(0f, 0f, segmentAngle);
        var diamond = info.refSpin.RewardType == RewardType.Diamond;
        if (imgIcon is not null)
        {
            Util.SetSprite(imgIcon, diamond ? "Diamond_01" : "Money_01", "UI", false);
        }

        if (txtCount is not null)
        {
            var value = info.GetRewardValue();
            txtCount.Value = diamond ? value.ToString(CultureInfo.InvariantCulture) : ToolMgr.Instance.ACNum(value, false, 3);
        }
    }

    /// <summary>Keeps the amount upright on screen whatever the wheel's turn, so it reads the same on every segment.</summary>
    public void KeepUpright(float wheelAngle)
    {
        if (txtCount is not null)
        {
            txtCount.Transform.LocalEulerAngles = new Vector3(0f, 0f, -(wheelAngle + angle));
        }
    }

    public void Clear()
    {
        spinInfo = null;
        Util.SetExpandActive(gameObject, false);
    }
}
