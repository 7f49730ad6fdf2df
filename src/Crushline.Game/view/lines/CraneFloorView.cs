/// <summary>A crane floor: shows the crane of its show step; its lifts from the presses to the yard come with the production line.</summary>
public class CraneFloorView : FloorView
{
    public override void RefreshModel(bool isInit) => ShowStepModel();

    /// <summary>Looks for cubes to lift; the crane's work cycle answers it.</summary>
    public virtual void CheckToTake()
    {
    }
}
