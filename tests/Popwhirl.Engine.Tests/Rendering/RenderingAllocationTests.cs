/*
 * Measures that a busy scene of particles, lines, meshes, masks and groups allocates no managed
 * memory while it runs. The scene is built inside Start's action, so its setup is finished before
 * the measuring begins. Wiggle then keeps the line changing so that its mesh cannot simply be
 * reused. The checks after the measurement make sure that the systems were emitting and the mask
 * was clipping, as an idle scene would pass without proving anything.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Tests.Core;
using static Popwhirl.Engine.Tests.Rendering.RenderFixture;

namespace Popwhirl.Engine.Tests.Rendering;

public class RenderingAllocationTests
{
    /// <summary>Moves the line and scrolls its texture every frame, as an aim line does.</summary>
    private sealed class Wiggle : SceneComponent
    {
        /// <summary>
        /// Must be assigned before the first Update, which reads it without a null check.
        /// </summary>
        public LineRenderer line = null!;

        protected override void Update()
        {
            for (int i = 0; i < line.positionCount; i++)
                line.SetPosition(i, new Vector3(i * 0.1f - 2.5f, MathF.Sin(Time.time * 3 + i * 0.7f), 0));
            line.material!.mainTextureOffset = new Vector2(-Time.time, 0);
        }
    }

    [Fact]
    public void Steady_particles_lines_meshes_masks_and_groups_allocate_nothing_per_frame()
    {
        using var r = Start(() =>
        {
            var sprite = new Sprite("spark", WhiteTexture(), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
            for (int i = 0; i < 3; i++)
            {
                var ps = Add<ParticleSystem>("fx" + i, new Vector3(i - 1, 0, 0));
                ps.sprite = sprite;
                ps.material = new Material("glow", MaterialEffect.Additive);
                ps.main.duration = 1f;
                ps.main.startLifetime = new MinMaxFloat(0.5f, 1f);
                ps.main.startSpeed = new MinMaxFloat(1f, 3f);
                ps.main.startColor = new MinMaxColor(Color.red, Color.yellow);
                ps.main.startRotation = new MinMaxFloat(0, 360);
                ps.main.gravityModifier = 0.5f;
                // The first system simulates in local space and the other two in world space, so
                // both paths are measured.
                ps.main.simulationSpace = i == 0 ? ParticleSystemSimulationSpace.Local : ParticleSystemSimulationSpace.World;
                // Casts the loop index, so the three systems use the shapes numbered 0, 1 and 2.
                ps.shape.shapeType = (ParticleSystemShapeType)i;
                ps.emission.rateOverTime = 60;
                ps.emission.SetBursts(new ParticleBurst(0.5f, 20));
                ps.colorOverLifetime.enabled = true;
                ps.colorOverLifetime.endColor = Color.clear;
                ps.sizeOverLifetime.enabled = true;
                // The delegate is created here during setup, so calling it in a frame costs no
                // allocation.
                ps.sizeOverLifetime.curve = t => 1 - t * t;
            }

            var line = Add<LineRenderer>("aim");
            line.positionCount = 50;
            line.numCornerVertices = 4;
            line.numCapVertices = 4;
            line.textureMode = LineTextureMode.Tile;
            line.material = new Material("dots") { mainTexture = WhiteTexture() };
            line.widthCurve = t => 0.2f + 0.1f * t;
            line.sceneObject.AddComponent<Wiggle>().line = line;

            var mesh = Add<MeshRenderer>("cell");
            mesh.mesh = new Mesh
            {
                vertices = new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(0.5f, 1, 0) },
                colors = new[] { Color.red, Color.green, Color.blue },
                triangles = new[] { 0, 1, 2 },
            };

            var mask = Add<SpriteMask>("window");
            mask.area = new Rect(-1, -1, 2, 2);
            // The group sits below the mask, so its three sprites are clipped and sorted as a
            // group in the same frame.
            var group = new SceneObject("group", mask.transform).AddComponent<SortingGroup>();
            group.sortingOrder = 7;
            for (int i = 0; i < 3; i++)
                new SceneObject("part" + i, group.transform).AddComponent<SpriteRenderer>().sprite = sprite;
        });

        Assert.Equal(0, FrameAllocationTests.AllocatedOver(r, 300));
        // At 60 a second and a mean life of 0.75 s, about 45 particles live at a time, plus those
        // from bursts.
        Assert.All(r.FindObjects<ParticleSystem>(), ps => Assert.InRange(ps.particleCount, 20, 200));
        Assert.Contains(r.Host.DrawList.Batches, b => b.clip != null);
    }
}
