/// <summary>What the depot asks of a truck: the view's truck carries it out in the scene.</summary>
public interface ITruck
{
    /// <summary>The loading bay is free again: drive on to the yard.</summary>
    void MoveToTake();

    /// <summary>A cube landed in the yard: load on.</summary>
    void ContinueTake();
}
