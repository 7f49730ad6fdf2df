using System.Numerics;
using Crushline.Engine.Effects;
using Crushline.Engine.Hosting;
using Crushline.Engine.Rendering;
using Crushline.Engine.Timing;
using Crushline.Engine.Tweening;
using Crushline.Showcase;

namespace Crushline.Tests.Showcase;

/// <summary>The showcase run headless for half a minute of game time, watched frame by frame.</summary>
public sealed class ShowcaseTests
{
    [Fact]
    public void Half_a_minute_of_the_showcase_works_every_machine_belt_gate_lamp_and_the_forklift()
    {
        var game = new ShowcaseGame(seed: 7, seconds: null, new ManualWallClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        game.Start();
        var scene = game.Engine.Scene;
        var machines = scene.FindObjectsOfType<MachineEvents>();
        var belts = scene.FindObjectsOfType<ConveyorBelt>();
        var route = scene.FindObjectsOfType<TruckRoute>().Single();
        var forklift = scene.FindObjectsOfType<ForkliftShuttle>().Single();
        var tweens = game.Engine.GetSystem<TweenSystem>()!;
        var dustSeen = new HashSet<ParticleSystem>();
        var gateSeenOpen = false;
        var lampSeenGreen = false;
        var fewestTweens = int.MaxValue;

        for (var frame = 0; frame < 30 * 60; frame++)
        {
            HeadlessHost.Advance(game, HeadlessHost.Step);
            fewestTweens = Math.Min(fewestTweens, tweens.RunningCount);
            foreach (var dust in scene.FindObjectsOfType<ParticleSystem>().Where(p => p.ParticleCount > 0))
            {
                dustSeen.Add(dust);
            }

            gateSeenOpen |= route.GateOpen && route.GateBoom!.LocalEulerAngles.Z > 60;
            lampSeenGreen |= route.LampGreen;
            foreach (var (center, size) in ShowcaseScene.Crates)
            {
                var p = forklift.Transform.Position;
                var inside = MathF.Abs(p.X - center.X) < size.X / 2 && MathF.Abs(p.Z - center.Z) < size.Z / 2;
                Assert.False(inside, $"frame {frame}: the forklift at {p} drove into the crates at {center}");
            }
        }

        // Every machine's clip called back into it, and each machine's dust flew.
        Assert.Equal(ShowcaseScene.MachineCount, machines.Count);
        Assert.All(machines, m => Assert.True(m.EventCount >= 3, $"{m.GameObject.Name} had {m.EventCount} events"));
        Assert.Equal(ShowcaseScene.MachineCount, dustSeen.Count);

        // The belts stay full: every piece keeps riding, pieces come round again, and none leaves its belt.
        Assert.Equal(ShowcaseScene.BeltCount, belts.Count);
        Assert.True(fewestTweens >= ShowcaseScene.BeltCount * ShowcaseScene.ItemsPerBelt, $"only {fewestTweens} tweens running at one point");
        foreach (var belt in belts)
        {
            Assert.Equal(ShowcaseScene.ItemsPerBelt, belt.Items.Count);
            Assert.True(belt.Laps > 0, $"{belt.GameObject.Name}: no piece came round");
            Assert.All(belt.Items, item =>
            {
                Assert.True(Tween.IsTweening(item));
                Assert.Equal(belt.From.X, item.LocalPosition.X, 3);
                Assert.InRange(item.LocalPosition.Z, belt.From.Z - 1e-3f, belt.To.Z + 1e-3f);
            });
        }

        // The truck's trigger points raised the boom, lowered it behind the truck, and worked the lamp both ways.
        Assert.True(gateSeenOpen, "the gate never stood open");
        Assert.True(route.GateOpenings >= 1);
        Assert.True(lampSeenGreen, "the lamp never went green");
        Assert.True(route.LampChanges >= 2, $"the lamp changed {route.LampChanges} times");
        Assert.True(route.Laps >= 1, "the truck never finished its loop");

        // The forklift got from bay to bay (and back) round the crates.
        Assert.True(forklift.Trips >= 2, $"{forklift.Trips} trips");

        Assert.Equal(ShowcaseScene.YardCubes, MeshRenderer.ActiveIn(scene).Count(r => r.GameObject.Name == "Cube"));
        game.Quit();
    }
}
