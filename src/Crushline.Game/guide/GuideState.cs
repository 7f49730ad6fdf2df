/// <summary>The steps of both tutorials, numbered on from one chain to the next.</summary>
public enum GuideState
{
    Normal_Start = 0,
    Normal_ClickUnlockLine = 1,
    Normal_FollowCar = 2,
    Normal_CameraToLine = 3,
    Normal_ClickLine = 4,
    Normal_WaitUI = 5,
    Normal_Finish = 6,
    Transport_FollowBuild = 7,
    Transport_ClickUpgrade = 8,
    Transport_WaitUIOpen = 9,
    Transport_ClickUnlockTruck = 10,
    Transport_CloseUI = 11,
    Transport_FollowTruck = 12,
    Transport_FollowCollect = 13,
    Transport_Collect = 14,
    Transport_Finish = 15,
}
