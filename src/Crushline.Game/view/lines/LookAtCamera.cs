using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;

/// <summary>Keeps a world-space sign turned the way the main camera looks, so it always reads face on.</summary>
public class LookAtCamera : Component
{
    protected override void LateUpdate()
    {
        if (Camera.Main is { } camera)
        {
            Transform.Rotation = camera.Transform.Rotation;
        }
    }
}
