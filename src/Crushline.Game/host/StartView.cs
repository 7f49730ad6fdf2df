using System.Numerics;
using Crushline.Engine.Logging;

/// <summary>
/// Where the camera should look once the game is up: a ground point and a zoom, as a player could drag and zoom
/// there (kept inside the ground the camera may show). Lets a run be measured or pictured at one place of the world.
/// </summary>
public sealed record StartView(float X, float Z, float Size)
{
    /// <summary>
    /// Moves the camera there when the world is built and the loading window is gone; answers whether it did (it
    /// waits for both, since the first world build puts the camera back to its start view).
    /// </summary>
    public bool TryApply(bool showsLoading)
    {
        var cameras = CameraViewMgr.Instance;
        if (showsLoading || cameras.cameraCtrl is not { } control || WorldViewMgr.Instance.view is null)
        {
            return false;
        }

        control.SetCameraView(Size);
        control.SetCameraPos(new Vector3(X, 0f, Z) + MainCameraRig.LookOffset, false);
        Log.Info($"Camera moved to look at ({X}, {Z}) at size {Size}", CameraViewMgr.LogTag);
        return true;
    }
}
