namespace Crushline.Engine.Raylib;

/// <summary>What one <see cref="SceneRenderer.Draw(Scenes.Scene)"/> drew: instanced draw calls, shapes, particles and texts.</summary>
public readonly record struct SceneRenderStats(int DrawCalls, int Shapes, int Particles, int Texts);
