/*
 * Checks the scenery components: drifting clouds and lights, random placers for trees, sprites and
 * obstacles, and the parallax layer. Most tests build an inactive holder with children, add the
 * component under test to it, then call its random operation or step frames. Because results are
 * random, they are checked by range and by relations between values, except where a scripted
 * random source fixes the draws. Several components read a camera rig, so tests that use them
 * create one first, and one test leaves it out on purpose.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Services;
using Engine.World;
using Lib.Tests.Extends;

namespace Lib.Tests.World;

public sealed class WorldDecorationTests : KitHost
{
    /// <summary>
    /// The number itself is free for the tests to pick; the constructor ties it to the layer name,
    /// and the blocker is placed on it.
    /// </summary>
    private const int NavGround = 8;

    public WorldDecorationTests() => LayerMask.SetLayerName(NavGround, "NavGround");

    public override void Dispose()
    {
        // Layer names are static and would leak into later tests, so they are reset before the
        // base class shuts down.
        LayerMask.ResetLayerNames();
        base.Dispose();
    }

    /// <summary>An inactive holder with <paramref name="count"/> children made by <paramref name="child"/>.</summary>
    private static SceneObject Holder(int count, Action<SceneObject>? child = null)
    {
        var holder = new SceneObject("holder");
        // Switched off so that components added to the holder or its children do not wake before a
        // test has set their fields.
        holder.SetActive(false);
        for (var k = 0; k < count; k++)
        {
            var c = new SceneObject("c" + k);
            c.Transform.SetParent(holder.Transform, false);
            child?.Invoke(c);
        }

        return holder;
    }

    private static void WithSprite(SceneObject go) => go.AddComponent<SpriteRenderer>();

    /// <summary>
    /// Evaluated lazily, so each enumeration reads the children afresh.
    /// </summary>
    private static IEnumerable<Transform> Children(Component c) =>
        Enumerable.Range(0, c.Transform.ChildCount).Select(c.Transform.GetChild);

    /// <summary>
    /// A cloud that leaves is mirrored on both axes: the axis that crossed lands just inside the
    /// opposite edge, the other only changes sign. At (40.05, 10) x has passed its edge, so it
    /// becomes -39.9 and y becomes -10. At (-50, 75) both have crossed, giving 39.9 and -69.9.
    /// </summary>
    [Theory]
    [InlineData(40.05f, 10f, -39.9f, -10f)]
    [InlineData(-50f, 75f, 39.9f, -69.9f)]
    [InlineData(3f, -70.5f, -3f, 69.9f)]
    public void WorldClouds_LeavingTheRectangle_ReentersMirroredJustInside(float x, float y, float ex, float ey)
    {
        Res.Sprite("BG/clouds/puff_a").Sprite("BG/clouds/puff_b");
        var clouds = Make<WorldClouds>(go: Holder(1, WithSprite));
        Assert.Equal(["puff_a", "puff_b"], clouds.sprites.Select(s => s.Name));
        var cloud = clouds.trs[0];
        cloud.LocalPosition = new Vector3(x, y, 3);
        // With no speed the cloud stays where it was put, and any speed seen afterwards must have
        // been drawn on re-entry.
        clouds.vel[0] = Vector2.Zero;

        Host.Step();

        Assert.Equal(ex, cloud.LocalPosition.X, 4);
        Assert.Equal(ey, cloud.LocalPosition.Y, 4);
        // The depth of 3 set above is flattened on re-entry.
        Assert.Equal(0f, cloud.LocalPosition.Z);
        Assert.True(clouds.vel[0].Length() > 0, "a new speed");
        // Clouds are kept flat: the height is at most 0.7 of the width, with a small allowance for
        // rounding.
        Assert.True(cloud.LocalScale.Y <= 0.7f * cloud.LocalScale.X + 1e-5f && cloud.LocalScale.Z == 0);
        Assert.NotNull(clouds.rens[0].Sprite);
    }

    [Fact]
    public void WorldClouds_Drift_MovesEachCloudByItsVelocityWithinAHalfOfTheWind()
    {
        var clouds = Make<WorldClouds>(go: Holder(5, WithSprite));
        // No sprites were registered, so this also shows that drifting works with an empty sprite
        // list.
        Assert.Empty(clouds.sprites);
        Assert.InRange(clouds.wind_spd, 0.1f, 3f);
        Assert.Equal(1f, clouds.wind_dir.Length(), 4);
        foreach (var t in clouds.trs)
            t.LocalPosition = Vector3.Zero;

        // Sixty frames make one second, so a cloud starting at the origin ends at a position equal
        // to its velocity.
        Host.StepFrames(60);

        for (var k = 0; k < 5; k++)
        {
            var speed = clouds.vel[k].Length();
            // Each speed lies between half and one and a half times the wind speed.
            Assert.InRange(speed, clouds.wind_spd * 0.5f - 1e-4f, clouds.wind_spd * 1.5f + 1e-4f);
            Assert.Equal(clouds.vel[k].X, clouds.trs[k].LocalPosition.X, 2);
        }
    }

    [Fact]
    public void WorldCloudsLight2D_Init_SizesLightsOnceAndColoursThem()
    {
        var clouds = Make<WorldCloudsLight2D>(c =>
        {
            c.SCALE_MIN = 1;
            c.SCALE_MAX = 3;
        }, Holder(4, go => go.AddComponent<Light2D>()));
        var wind = clouds.wind_dir;

        foreach (var light in clouds.lights)
        {
            Assert.InRange(light.OuterRadius, 1f, 3f);
            // The inner radius trails the outer one by 2 and stops at zero: an outer radius of 2.6
            // gives 0.6, and 1.5 gives 0.
            Assert.Equal(Math.Max(0, light.OuterRadius - 2), light.InnerRadius, 4);
        }

        clouds.Init();
        // A second Init must not draw a new wind, or lights already drifting would change
        // direction.
        Assert.Equal(wind, clouds.wind_dir);

        clouds.SetColor(new Color(0, 1, 0, 1));
        Assert.All(clouds.lights, l => Assert.Equal(new Color(0, 1, 0, 1), l.Color));
    }

    /// <summary>
    /// Builds a blocker so large that every place a child can land overlaps it. The tag given to
    /// the children's areas then decides the outcome: "rock" matches the blocker, any other tag
    /// does not.
    /// </summary>
    private (RandomDisposer Disposer, SceneObject Holder) Disposer(int children, string childTag, Action<RandomDisposer> set)
    {
        var blocker = new SceneObject("rock") { Layer = NavGround, Tag = "rock" };
        blocker.AddComponent<BoxCollider2D>().Size = new Vector2(100, 100);
        var holder = Holder(children, c =>
        {
            var area = new SceneObject("area") { Tag = childTag };
            area.Transform.SetParent(c.Transform, false);
            area.AddComponent<CircleCollider2D>();
        });
        var d = Make(set, holder);
        return (d, holder);
    }

    [Fact]
    public void RandomDisposer_EveryPlaceOverlapsALikeTag_GivesUpEachChildAfterMaxTries()
    {
        Rig();
        var (d, holder) = Disposer(3, "rock", x => x.width = 5);

        d.Randomize(100);

        Assert.Equal(3, d.cnt_notDisposed);
        Assert.All(Children(d), c => Assert.False(c.SceneObject.ActiveSelf));
        // Three children with ten tries each give thirty log lines, one for each place tried.
        Assert.Equal(30, Host.Log.Entries.Count(e => e.Text == "<color=green>1</color>"));

        // the count starts over on each run
        d.max_try = 0;
        // Emptied so that the check for missing lines below sees only the second run.
        Host.Log.Entries.Clear();
        d.Randomize(100);
        Assert.Equal(0, d.cnt_notDisposed);
        Assert.All(Children(d), c => Assert.True(c.SceneObject.ActiveSelf));
        Assert.All(Children(d), c => Assert.InRange(c.LocalPosition.X, -5f, 5f));
        Assert.DoesNotContain(Host.Log.Entries, e => e.Text.StartsWith("<color=green>", StringComparison.Ordinal));
        Assert.True(holder.ActiveSelf);
    }

    [Fact]
    public void RandomDisposer_OverlapOfAnotherTagOrLayer_KeepsTheFirstPlace()
    {
        Rig();
        // The areas are tagged "tree" and the blocker "rock", so the overlap is found but does not
        // count against the place.
        var (d, _) = Disposer(2, "tree", x => x.radius = 3);

        d.Randomize(100);

        Assert.Equal(0, d.cnt_notDisposed);
        Assert.All(Children(d), c => Assert.True(c.SceneObject.ActiveSelf && c.LocalPosition.Length() <= 3f));
        // One line per child shows that the first place was accepted without a retry.
        Assert.Equal(2, Host.Log.Entries.Count(e => e.Text == "<color=green>1</color>"));

        // A chance of 0 hides the children however good their places are.
        d.Randomize(0);
        Assert.All(Children(d), c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void RandomSpriteSpreader_Chance_ShowsOnADrawAtOrBelowItAndScattersInTheBox()
    {
        var rig = Rig();
        rig.Transform.Rotation = MathEx.Euler(0, 0, 30);
        Res.Sprite("Deco/leaf");
        var leaf = Engine.Assets.Resources.Load<Engine.Assets.Sprite>("Deco/leaf")!;
        var s = Make<RandomSpriteSpreader>(x =>
        {
            x.samples = [leaf];
            x.width = 2;
            x.height = 3;
            x.depthMin = -1;
            x.depthMax = 1;
        }, Holder(3, WithSprite));
        // One frame lets the sprites take over the rig's rotation of 30 degrees.
        Host.Step();
        Assert.All(Children(s), c => Assert.Equal(30f, c.EulerAngles.Z, 2));

        // The first child draws 0, passes, and then uses 1, 2 and 0.5 as its x, y and z. The other
        // two draw 0.01 and 0.02, fail against the default chance, and use no further draws. An
        // extra or reordered draw in Spread would shift these values.
        using (new ScriptedRandom().WithFloats(0f, 1f, 2f, 0.5f, 0.01f, 0.02f))
            s.Spread();
        var kids = Children(s).ToArray();
        Assert.Equal([true, false, false], kids.Select(c => c.SceneObject.ActiveSelf));
        Assert.Equal(new Vector3(1, 2, 0.5f), kids[0].LocalPosition);
        Assert.Same(leaf, kids[0].SceneObject.GetComponent<SpriteRenderer>()!.Sprite);

        s.chance = 100;
        s.Spread();
        Assert.All(kids, c =>
        {
            Assert.True(c.SceneObject.ActiveSelf);
            // Width and height are half extents, so a width of 2 spans -2 to 2, while depth uses
            // its own minimum and maximum.
            Assert.InRange(c.LocalPosition.X, -2f, 2f);
            Assert.InRange(c.LocalPosition.Y, -3f, 3f);
            Assert.InRange(c.LocalPosition.Z, -1f, 1f);
        });
    }

    [Fact]
    public void RandomSpriteSpreader_StyleOperations_StayInTheirRangesAndOrderIn16Bits()
    {
        Rig();
        var s = Make<RandomSpriteSpreader>(x =>
        {
            x.defSortingOrder = 32766;
            // Minimums of 1 pin saturation and value at full, leaving only hue and alpha to vary.
            x.saturationMin = 1;
            x.valueMin = 1;
            x.alphaMin = 0.5f;
        }, Holder(3, WithSprite));
        var rens = Children(s).Select(c => c.SceneObject.GetComponent<SpriteRenderer>()!).ToArray();

        s.SortingOrderRandom();
        s.ScaleRandom();
        s.RotateRandom();
        s.ColorRandom();

        // Orders count up from the default and wrap as signed 16-bit numbers: 32766, 32767, then
        // -32768.
        Assert.Equal([32766, 32767, -32768], rens.Select(r => r.SortingOrder));
        Assert.All(rens, r =>
        {
            var scale = r.Transform.LocalScale;
            Assert.InRange(scale.X, 1f, 3f);
            // All three axes share one draw, so the sprite keeps its proportions.
            Assert.Equal(new Vector3(scale.X), scale);
            // Rotation is drawn in whole degrees; the tolerance covers the conversion to and from
            // a quaternion.
            Assert.Equal(MathF.Round(r.Transform.LocalEulerAngles.Z), r.Transform.LocalEulerAngles.Z, 2);
            // full saturation and value: the brightest channel is 1 and the dimmest 0
            var c = r.Color;
            Assert.Equal(1f, Math.Max(c.R, Math.Max(c.G, c.B)), 4);
            Assert.Equal(0f, Math.Min(c.R, Math.Min(c.G, c.B)), 4);
            Assert.InRange(c.A, 0.5f, 1f);
        });

        s.HideAll();
        Assert.All(rens, r => Assert.False(r.SceneObject.ActiveSelf));
        s.ShowAll();
        Assert.All(rens, r => Assert.True(r.SceneObject.ActiveSelf));
    }

    [Fact]
    public void RandomTrees_Randomize_HidesOnZeroAndGathersAllAroundColoniesOnHundred()
    {
        Rig();
        var trees = Make<RandomTrees>(go: Holder(20, WithSprite));
        // Switched off first, so finding it active afterwards proves that Randomize turns the
        // holder on itself, even when it hides all the trees.
        trees.SceneObject.SetActive(false);

        trees.Randomize(0);
        Assert.True(trees.SceneObject.ActiveSelf);
        Assert.All(Children(trees), c => Assert.False(c.SceneObject.ActiveSelf));

        // with no room for colonies every centre is the origin
        trees.Randomize(100);
        Assert.All(Children(trees), c =>
        {
            Assert.True(c.SceneObject.ActiveSelf);
            // With the centre at the origin, the distance from it is the tree's offset within its
            // colony, at most 1.75.
            Assert.True(new Vector2(c.Position.X, c.Position.Y).Length() <= 1.75f);
            Assert.Equal(0f, c.Position.Z);
        });

        trees.Colorize(new Color(0, 0.5f, 0, 1));
        Assert.All(Children(trees), c => Assert.Equal(new Color(0, 0.5f, 0, 1), c.SceneObject.GetComponent<SpriteRenderer>()!.Color));
    }

    [Fact]
    public void LightDisposer_Randomize_PlacesAndSizesWithTwoDrawsAndFlatZ()
    {
        var d = Make<LightDisposer>(x =>
        {
            x.w = 4;
            x.h = 6;
            x.scaleMin = 1;
            x.scaleMax = 2;
        }, Holder(30, go => go.AddComponent<Light2D>()));

        d.Randomize(100);

        var kids = Children(d).ToArray();
        Assert.All(kids, c =>
        {
            Assert.InRange(c.LocalPosition.X, -4f, 4f);
            Assert.InRange(c.LocalPosition.Y, -6f, 6f);
            Assert.InRange(c.LocalScale.X, 1f, 2f);
            Assert.InRange(c.LocalScale.Y, 1f, 2f);
            Assert.Equal(0f, c.LocalScale.Z);
        });
        // Width and height come from separate draws. With thirty lights, at least one must differ
        // unless a single draw were used for both.
        Assert.Contains(kids, c => c.LocalScale.X != c.LocalScale.Y);

        d.Randomize(0);
        Assert.All(kids, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// These components need the rig, and no test step here creates one. Each type must warn once
    /// and then do nothing, rather than fail or repeat the warning every frame.
    /// </summary>
    [Theory]
    [InlineData(typeof(ParallaxEffect))]
    [InlineData(typeof(RandomSpriteSpreader))]
    [InlineData(typeof(RandomTrees))]
    [InlineData(typeof(RandomDisposer))]
    public void RigReaders_WithoutARig_LogOnceAndLeaveTheirObjectsBe(Type type)
    {
        var holder = Holder(2, WithSprite);
        // A position away from the origin makes any unwanted move or reset visible.
        holder.Transform.Position = new Vector3(1, 2, 3);
        holder.AddComponent(type);
        holder.SetActive(true);

        // Several frames are run because a warning raised in the per-frame update would then
        // appear more than once.
        Host.StepFrames(5);

        Assert.Equal(new Vector3(1, 2, 3), holder.Transform.Position);
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Single(Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("camera rig", StringComparison.Ordinal));
    }

    [Fact]
    public void ParallaxEffect_FactorHalf_MovesHalfAsFarAsTheRig()
    {
        var rig = Rig();
        var go = new SceneObject("far");
        go.Transform.Position = new Vector3(1, 1, 5);
        Make<ParallaxEffect>(go: go);
        // The effect needs a frame with the rig at its starting place, so that the later move
        // counts as a difference.
        Host.Step();

        rig.Transform.Position += new Vector3(10, 0, 0);
        Host.Step();

        // The rig moved 10 along x and the object follows by half: 1 + 10 * 0.5 = 6. Its y and its
        // depth of 5 stay as they were.
        Assert.Equal(new Vector3(6, 1, 5), go.Transform.Position);
    }
}
