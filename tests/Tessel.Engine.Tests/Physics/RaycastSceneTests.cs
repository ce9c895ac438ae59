/*
 * Checks ray queries against whole scenes: filters, moving colliders, hit order, allocations,
 * templates, camera rays and scripts. Several tests line up unit boxes on the z axis with Box and
 * then ask Nearest or Distance, which both cast s_forward from the origin. A randomized test
 * instead compares the physics tree with a plain loop over the colliders, built by
 * RayShapeTests.AddShape. Each test creates its headless host before any object and disposes it at
 * the end.
 */
using System.Numerics;
using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Physics;
using Tessel.Engine.Rendering;
using Tessel.Engine.Scripting;
using Xunit;
using PhysicsApi = Tessel.Engine.Physics.Physics;

namespace Tessel.Engine.Tests.Physics;

public sealed class RaycastSceneTests
{
    /// <summary>
    /// A unit box centred at z on this ray is hit at z - 0.5, which is where the expected distances
    /// below come from.
    /// </summary>
    private static readonly Ray s_forward = new(Vector3.Zero, Vector3.UnitZ);

    /// <summary>
    /// Makes a default-sized box centred on the z axis; the layer is set before the collider is
    /// added.
    /// </summary>
    private static BoxCollider Box(string name, float z, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(0, 0, z);
        return obj.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// The box on layer 2 is the nearest of the three, so it wins whenever the mask lets it
    /// through.
    /// </summary>
    [Fact]
    public void LayerMasksChooseWhatTheRaySees()
    {
        using var host = EngineHost.CreateHeadless();
        Box("near", 3, layer: 8);
        Box("ignored", 2, layer: 2);
        Box("far", 6);

        Assert.True(PhysicsApi.Raycast(s_forward, out var hit));
        Assert.Equal("near", hit.Collider!.Name); // "Ignore Raycast" is left out by default
        // Clearing bit 8 hides "near" as well, which leaves only the box on layer 0.
        Assert.True(PhysicsApi.Raycast(s_forward, out hit, 100, PhysicsApi.DefaultRaycastLayers & ~(1 << 8)));
        Assert.Equal("far", hit.Collider!.Name);
        Assert.True(PhysicsApi.Raycast(s_forward, out hit, 100, PhysicsApi.AllLayers));
        Assert.Equal("ignored", hit.Collider!.Name);
        // The mask is a set of bits, not a layer number: 1 << 9 selects a layer that holds no box
        // here.
        Assert.False(PhysicsApi.Raycast(s_forward, 100, 1 << 9));
    }

    /// <summary>
    /// Each way of switching a collider off is followed by a query with no step between, so the
    /// change must count at once, and switching it back on must restore the hit.
    /// </summary>
    [Fact]
    public void DisabledInactiveAndDestroyedCollidersAreNotHit()
    {
        using var host = EngineHost.CreateHeadless();
        var near = Box("near", 3);
        var far = Box("far", 6);

        near.Enabled = false;
        Assert.Equal("far", Nearest());
        near.Enabled = true;
        Assert.Equal("near", Nearest());

        near.SceneObject.SetActive(false);
        Assert.Equal("far", Nearest());
        // The collider's own test must refuse too, not just the search through the tree.
        Assert.False(near.Raycast(s_forward, out _, 100));
        near.SceneObject.SetActive(true);
        Assert.Equal("near", Nearest());

        SceneObject.DestroyImmediate(near.SceneObject);
        Assert.Equal("far", Nearest());
        SceneObject.DestroyImmediate(far);
        Assert.Null(Nearest());
        // An empty tree shows that destroyed colliders were removed from it, not merely filtered
        // out of the results.
        Assert.Equal(0, PhysicsSystem.Current!.Tree.Count);
    }

    [Fact]
    public void TriggersAreHitUnlessTheQueryOrTheEngineSaysNot()
    {
        using var host = EngineHost.CreateHeadless();
        // The trigger stands in front of the solid box, so the name of the nearest hit tells
        // whether triggers were counted.
        Box("trigger", 3).IsTrigger = true;
        Box("solid", 6);

        Assert.Equal("trigger", Nearest());
        Assert.True(PhysicsApi.Raycast(s_forward, out var hit, 100, -1, QueryTriggerInteraction.Ignore));
        Assert.Equal("solid", hit.Collider!.Name);
        // Nearest passes no trigger option and therefore follows this switch, while the explicit
        // Collide below overrides it.
        PhysicsApi.QueriesHitTriggers = false;
        Assert.Equal("solid", Nearest());
        Assert.True(PhysicsApi.Raycast(s_forward, out hit, 100, -1, QueryTriggerInteraction.Collide));
        Assert.Equal("trigger", hit.Collider!.Name);
    }

    /// <summary>
    /// Moves, reparents, scales and resizes one box, and expects the next cast to see each change
    /// without a step or a flush.
    /// </summary>
    [Fact]
    public void CollidersFollowTheirTransformsAndTheirParents()
    {
        using var host = EngineHost.CreateHeadless();
        var parent = new SceneObject("parent");
        var box = Box("box", 5);
        box.Transform.SetParent(parent.Transform, true);

        // A small move stays inside the tree's fattened box; the hit must still be exact.
        box.Transform.Position = new Vector3(0, 0, 5.05f);
        Assert.Equal(4.55f, Distance(), 4);

        box.Transform.Position = new Vector3(10, 0, 5);
        // The old place must be empty, and the ray at x = 10 must find the box at its new one.
        Assert.Null(Nearest());
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(10, 0, 0), Vector3.UnitZ), out var hit));
        Assert.Equal(4.5f, hit.Distance, 4);

        // Moving the parent carries the child's collider along.
        parent.Transform.Position = new Vector3(-10, 0, 2);
        // The box keeps its local position (10, 0, 5), so the parent at (-10, 0, 2) brings it to
        // (0, 0, 7), with its near face at 6.5.
        Assert.Equal(6.5f, Distance(), 4);

        // Scaling the parent grows the box; changing the size does too.
        parent.Transform.LocalScale = new Vector3(1, 1, 3);
        // The scale stretches the child's local offset as well as its size: the centre is at 2 +
        // 15 = 17 and half the depth is 1.5, giving 15.5.
        Assert.Equal(2f + (3f * 5f) - 1.5f, Distance(), 3);
        box.Size = new Vector3(1, 1, 3);
        // Size 3 times scale 3 makes the box 9 deep, so its near face is 4.5 before the centre, at
        // 12.5.
        Assert.Equal(2f + (3f * 5f) - 4.5f, Distance(), 3);
        PhysicsSystem.Current!.Tree.Validate();
    }

    [Fact]
    public void AllHitsComeNearestFirstAndABufferKeepsTheNearest()
    {
        using var host = EngineHost.CreateHeadless();
        // Created out of order, so a sorted result cannot come from the order of creation.
        foreach (var z in new[] { 9f, 3f, 12f, 6f })
        {
            Box("at " + z, z);
        }

        var all = PhysicsApi.RaycastAll(s_forward, 100);
        Assert.Equal(["at 3", "at 6", "at 9", "at 12"], all.Select(h => h.Collider!.Name));
        // The near faces lie at 2.5, 5.5, 8.5 and 11.5, so a reach of 11 leaves out the last box.
        Assert.Equal(3, PhysicsApi.RaycastAll(s_forward, 11).Length);

        var buffer = new RaycastHit[2];
        // Four hits compete for two places; the buffer must end up with the nearest two, not the
        // first two found.
        Assert.Equal(2, PhysicsApi.RaycastNonAlloc(s_forward, buffer, 100));
        Assert.Equal(["at 3", "at 6"], buffer.Select(h => h.Collider!.Name));
        var roomy = new RaycastHit[8];
        // The return value, not the array's length, says how many entries hold a hit.
        Assert.Equal(4, PhysicsApi.RaycastNonAlloc(s_forward, roomy, 100));
        // A ray without a direction hits nothing and gives an empty array.
        Assert.Empty(PhysicsApi.RaycastAll(new Ray(Vector3.Zero, Vector3.Zero)));
    }

    /// <summary>
    /// Tests each collider in turn as the reference and expects the tree to give the same nearest
    /// distance and the same number of hits, again after colliders have moved.
    /// </summary>
    [Fact]
    public void TheTreeAgreesWithTestingEveryColliderAsThingsMove()
    {
        using var host = EngineHost.CreateHeadless();
        // The fixed seed repeats the same scene and rays on each run, so a failure can be
        // reproduced.
        var random = new Random(7);
        var colliders = new List<Collider>();
        string[] shapes = ["box", "box4", "sphere", "capsule", "capsuleZ", "mesh"];
        for (int i = 0; i < 400; i++)
        {
            var obj = new SceneObject("c" + i) { Layer = random.Next(0, 4) == 0 ? 8 : 0 };
            Place(obj.Transform, random);
            colliders.Add(RayShapeTests.AddShape(obj, shapes[i % shapes.Length]));
        }

        for (int round = 0; round < 3; round++)
        {
            for (int r = 0; r < 150; r++)
            {
                // The direction keeps its random length, so rays that are not normalized are
                // covered too.
                var ray = new Ray(RandomPoint(random, 30f), RandomPoint(random, 1f));
                float reach = random.Next(0, 3) == 0 ? 15f : float.PositiveInfinity;
                // Even rays see both layers used here, odd ones only layer 8.
                int mask = r % 2 == 0 ? PhysicsApi.DefaultRaycastLayers : 1 << 8;
                bool hit = PhysicsApi.Raycast(ray, out var h, reach, mask);
                float best = float.PositiveInfinity;
                int expectedCount = 0;
                foreach (var c in colliders)
                {
                    // Collider.Raycast takes no mask, so the loop has to apply the layer filter
                    // itself.
                    if ((mask & (1 << c.SceneObject.Layer)) != 0 && c.Raycast(ray, out var own, reach))
                    {
                        best = MathF.Min(best, own.Distance);
                        expectedCount++;
                    }
                }

                Assert.Equal(!float.IsPositiveInfinity(best), hit);
                if (hit)
                {
                    // Only the distance is compared, not the collider, so two colliders met at the
                    // same distance cannot cause a false failure.
                    Assert.Equal(best, h.Distance, 4);
                }

                Assert.Equal(expectedCount, PhysicsApi.RaycastAll(ray, reach, mask).Length);
            }

            // Move half of them, some far and some a little, then check again.
            for (int i = round % 2; i < colliders.Count; i += 2)
            {
                // A nudge of 0.01 can stay inside the tree's fattened box, while Place gives a new
                // position, rotation and scale, so both kinds of update are exercised.
                if (i % 3 == 0)
                {
                    colliders[i].Transform.Position += new Vector3(0.01f, 0, 0);
                }
                else
                {
                    Place(colliders[i].Transform, random);
                }
            }

            // No query has run since the moves, so they are pushed into the tree before it is
            // validated.
            PhysicsSystem.Current!.Flush();
            PhysicsSystem.Current.Tree.Validate();
        }

        // The tree stays shallow: far below the 400 levels of a list.
        Assert.InRange(PhysicsSystem.Current!.Tree.Height, 8, 30);
    }

    /// <summary>
    /// Casts into a crowded scene 100 times, once for the nearest hit and once into a buffer that
    /// is too small, and expects no managed memory to be used.
    /// </summary>
    [Fact]
    public void NearestHitAndBufferedCastsAllocateNothing()
    {
        using var host = EngineHost.CreateHeadless();
        for (int i = 0; i < 200; i++)
        {
            // Only boxes with x = 0 and y = 0 lie on the ray, which is each thirtieth one: 0, 30
            // and so on to 180. Those seven hits overfill the buffer of four, so the path that
            // drops hits is measured too.
            Box("b" + i, 3 + i).Transform.Position = new Vector3(i % 10, i / 10 % 3, 3 + i);
        }

        var buffer = new RaycastHit[4];
        var ray = s_forward;
        // One call of each kind beforehand keeps work done only on first use out of the
        // measurement.
        PhysicsApi.Raycast(ray, out _);
        PhysicsApi.RaycastNonAlloc(ray, buffer);
        long bytes = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                PhysicsApi.Raycast(ray, out _, 500f);
                PhysicsApi.RaycastNonAlloc(ray, buffer, 500f);
            }
        });
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Properties written in the template's JSON must reach the components, and the resulting
    /// collider must answer a ray.
    /// </summary>
    [Fact]
    public void TemplatesAuthorCollidersByFieldName()
    {
        using var host = EngineHost.CreateHeadless();
        var template = Template.Parse("""
            { "name": "building", "layer": 8, "transform": { "position": [0, 0, 10] },
              "components": [
                { "type": "BoxCollider", "center": [0, 1, 0], "size": [2, 2, 2], "isTrigger": true },
                { "type": "CapsuleCollider", "radius": 0.25, "height": 1, "direction": 2, "enabled": false } ] }
            """, "building.prefab");
        var obj = template.Instantiate();
        var box = obj.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(0, 1, 0), box.Center);
        Assert.True(box.IsTrigger);
        Assert.False(obj.GetComponent<CapsuleCollider>()!.Enabled);

        // The centre offset of 1 lifts the box to y 0 to 2, so a ray at y = 1.5 hits only if the
        // offset was read. The depth of 2 around z = 10 puts the near face at 9.
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(0, 1.5f, 0), Vector3.UnitZ), out var hit, 100, 1 << 8));
        Assert.Same(box, hit.Collider);
        Assert.Equal(9f, hit.Distance, 4);
    }

    [Fact]
    public void AScreenPointRayFromTheCameraFindsWhatIsUnderIt()
    {
        using var host = EngineHost.CreateHeadless();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, -10);
        cam.Transform.LookAt(Vector3.Zero);
        var ground = new SceneObject("ground");
        ground.Transform.LocalScale = new Vector3(100, 1, 100);
        // Half a unit down puts the top of the one-unit-thick ground at y = 0, the plane on which
        // the hit is expected.
        ground.AddComponent<BoxCollider>().Center = new Vector3(0, -0.5f, 0);

        // The middle of the screen looks along the camera's forward axis, which LookAt aimed at
        // the origin, so the ray must land there.
        var ray = cam.ScreenPointToRay(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0));
        Assert.True(PhysicsApi.Raycast(ray, out var hit));
        RayShapeTests.AssertClose(Vector3.Zero, hit.Point);
        RayShapeTests.AssertClose(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void ScriptsCastRaysAndReadTheHit()
    {
        using var host = EngineHost.CreateHeadless();
        Box("target", 4, layer: 8);
        using var script = new ScriptHost(EngineScriptTypes.CreateRegistry());
        // Names without "local" become Lua globals, which is how GetGlobal can read them
        // afterwards. Mask 1 covers only layer 0, so the target on layer 8 is missed and the call
        // gives nil. The last cast passes a direction of length 2 and still expects 3.5, since
        // distance is in world units and not in multiples of the direction.
        script.DoString("""
            local ray = Engine.Ray.New({x = 0, y = 0, z = 0}, {x = 0, y = 0, z = 1})
            local hit = Engine.Physics.Raycast(ray, 100, Engine.Physics.AllLayers)
            name, distance, pz = hit.Collider.Name, hit.Distance, hit.Point.z
            missed = Engine.Physics.Raycast(ray, 100, 1) == nil
            count = #Engine.Physics.RaycastAll(ray, 100, -1)
            local h2 = Engine.Physics.Raycast({x = 0, y = 0, z = 0}, {x = 0, y = 0, z = 2}, 10, -1)
            d2 = h2.Distance
            """);
        Assert.Equal("target", script.GetGlobal<string>("name"));
        Assert.Equal(3.5, script.GetGlobal<double>("distance"), 4);
        Assert.Equal(3.5, script.GetGlobal<double>("pz"), 4);
        Assert.True(script.GetGlobal<bool>("missed"));
        Assert.Equal(1, script.GetGlobal<int>("count"));
        Assert.Equal(3.5, script.GetGlobal<double>("d2"), 4);
    }

    /// <summary>
    /// Casts with the default mask and trigger setting; null stands for a miss.
    /// </summary>
    private static string? Nearest() => PhysicsApi.Raycast(s_forward, out var hit) ? hit.Collider!.Name : null;

    /// <summary>
    /// NaN for a miss equals no expected number, so a lost hit fails the assertion that uses it.
    /// </summary>
    private static float Distance() => PhysicsApi.Raycast(s_forward, out var hit) ? hit.Distance : float.NaN;

    /// <summary>
    /// Scales each axis separately between 0.5 and 2.5, so shapes are stretched unevenly but never
    /// flattened to zero or mirrored.
    /// </summary>
    private static void Place(Transform t, Random random)
    {
        t.Position = RandomPoint(random, 25f);
        t.EulerAngles = RandomPoint(random, 180f);
        t.LocalScale = new Vector3(0.5f + (random.NextSingle() * 2f), 0.5f + (random.NextSingle() * 2f), 0.5f + (random.NextSingle() * 2f));
    }

    /// <summary>
    /// Maps each draw from 0..1 to -size..size, so 0.75 with size 30 gives 15. The points fill a
    /// cube, not a ball.
    /// </summary>
    private static Vector3 RandomPoint(Random random, float size) =>
        new((random.NextSingle() * 2f - 1f) * size, (random.NextSingle() * 2f - 1f) * size, (random.NextSingle() * 2f - 1f) * size);
}
