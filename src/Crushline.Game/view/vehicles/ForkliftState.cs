/// <summary>Where a forklift is in its round: idle, off to the car lot, loading a car, back to the queue, queued, unloading.</summary>
public enum ForkliftState
{
    Wait = 0,
    MoveToTake = 1,
    Take = 2,
    MoveToWait = 3,
    WaitLine = 4,
    Submit = 5,
}
