namespace Crushline.Engine.Raylib;

/// <summary>
/// What one <see cref="SceneRenderer.Draw(Scenes.Scene)"/> drew (draw calls: the instanced ones and the world texts'
/// one; shapes in view, particles, texts) and where its CPU time went: clearing, sorting the scene into batches, handing the batches to the graphics
/// driver (on a software rasteriser this includes its vertex work), and the texts.
/// </summary>
public readonly record struct SceneRenderStats(
    int DrawCalls,
    int Shapes,
    int Particles,
    int Texts,
    double ClearMilliseconds,
    double GatherMilliseconds,
    double SubmitMilliseconds,
    double TextMilliseconds);
