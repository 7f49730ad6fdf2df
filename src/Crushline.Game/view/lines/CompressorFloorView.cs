/// <summary>A compressor floor: shows the press of its show step; pressing and the cube stack come with the production line.</summary>
public class CompressorFloorView : FloorView
{
    public const int CubesPerLayer = 25;

    public override void RefreshModel(bool isInit) => ShowStepModel();

    /// <summary>The layer of the top cube of the stack, where a crane's boom reaches down to.</summary>
    public int GetCubeHeight() => info is null ? 0 : Math.Max(0, info.CubeCount - 1) / CubesPerLayer;
}
