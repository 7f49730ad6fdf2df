/// <summary>A robotic-arm floor: shows the arm of its show step; its work cycle comes with the production line.</summary>
public class ArmFloorView : FloorView
{
    public override void RefreshModel(bool isInit) => ShowStepModel();
}
