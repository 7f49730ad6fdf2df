/*
 * Checks which components the ActiveIn lists of MeshRenderer, Text3D and ParticleSystem hand over
 * for drawing. One scene is built with shown, disabled and destroyed objects, then its parent is
 * switched off and on, and the lists are read after each change.
 */
using Crushline.Engine.Effects;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Tests.Rendering;

public class RendererListTests
{
    private readonly GameEngine _engine = new();

    [Fact]
    public void Only_renderers_and_particle_systems_that_are_shown_are_listed_for_drawing()
    {
        var yard = new GameObject("Yard");
        var cube = new GameObject("Cube", yard.Transform).AddComponent<MeshRenderer>();
        var off = new GameObject("Off").AddComponent<MeshRenderer>();
        var gone = new GameObject("Gone").AddComponent<MeshRenderer>();
        var text = new GameObject("CD").AddComponent<Text3D>();
        var sparks = new GameObject("Sparks", yard.Transform).AddComponent<ParticleSystem>();
        var idle = new GameObject("Idle").AddComponent<ParticleSystem>();
        idle.Enabled = false;

        off.Enabled = false;
        // Destroy takes effect during a tick, so the tick below has to come before the lists are
        // read.
        GameObject.Destroy(gone.GameObject);
        _engine.Tick(0.016f);
        Assert.Equal([cube], MeshRenderer.ActiveIn(_engine.Scene));
        Assert.Equal([text], Text3D.ActiveIn(_engine.Scene));
        Assert.Equal([sparks], ParticleSystem.ActiveIn(_engine.Scene));

        // Both cube and sparks hang under the yard, so switching off the parent alone must empty
        // their lists.
        yard.SetActive(false);
        Assert.Empty(MeshRenderer.ActiveIn(_engine.Scene));
        Assert.Empty(ParticleSystem.ActiveIn(_engine.Scene));

        yard.SetActive(true);
        off.Enabled = true;
        Assert.Equal([cube, off], MeshRenderer.ActiveIn(_engine.Scene));
        // The lists belong to a scene, so a second engine starts with none of these renderers.
        Assert.Empty(MeshRenderer.ActiveIn(new GameEngine().Scene));
    }
}
