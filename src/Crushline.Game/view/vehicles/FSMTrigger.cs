/// <summary>The events that move a forklift from one state of its round to the next.</summary>
public enum FSMTrigger
{
    Forklift_ToTake = 0,
    Forklift_Take = 1,
    Forklift_ToWait = 2,
    Forklift_WaitLine = 3,
    Forklift_Submit = 4,
    Forklift_InitFinish = 5,
}
