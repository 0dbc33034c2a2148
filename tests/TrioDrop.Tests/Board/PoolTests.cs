/*
 * Covers the object pools that PoolSetup describes and PoolManager serves. Scene builds a host
 * whose setup lists pool entries; loading it fills the static PoolManager.pools with switched-off
 * copies of the templates, and GetObject then hands them out by name. A pool with no free copy
 * grows by cloning its first object. PlacementWatcher records where a copy stood when it was
 * switched on, which shows whether it was placed first. Because the pools are static, Objects and
 * PoolManager speak of the host a test has just built.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Scene;
using TrioDrop.Tests.Engine;

namespace TrioDrop.Tests.Board;

public class PoolTests
{
    /// <summary>Remembers where its object stood each time it was switched on.</summary>
    public sealed class PlacementWatcher : Behaviour
    {
        public List<(Vector2 Position, float Rotation)> SeenOnActivation = new();
        public string Mark = "template";

        /// <summary>
        /// Runs as part of being switched on, so a copy that was activated first and moved
        /// afterwards would leave its old position here.
        /// </summary>
        protected internal override void OnEnable() => SeenOnActivation.Add((Transform.Position, Transform.Rotation));
    }

    /// <summary>
    /// The template carries the parts the tests look for in copies, and its child count serves as a
    /// mark: two templates with different numbers of minos can be told apart by their copies.
    /// </summary>
    private static SceneObject Template(GameScene scene, Transform holder, string name, int minos = 2)
    {
        var t = scene.Create(name, holder, new Vector2(-20, -20));
        t.AddComponent<PoolObject>();
        t.AddComponent<Animator>();
        t.AddComponent<PlacementWatcher>();
        for (var i = 0; i < minos; i++) scene.Create("Mino" + i, t.Transform, new Vector2(i, 0));
        return t;
    }

    /// <summary>A scene whose pool setup lists the given entries; templates wait under an inactive holder.</summary>
    private static EngineHost Scene(Func<GameScene, Transform, PoolPart[]> entries, bool nameFromTemplates = true) => new(scene =>
    {
        var templates = scene.Create("Templates");
        // With the holder off, the templates are not active in the hierarchy although nobody
        // switches them off one by one.
        templates.SetActive(false);
        var setup = scene.Create("PoolSetup").AddComponent<PoolSetup>();
        // The entries have to be in place before the scene is loaded, since the load builds the
        // pools from them. NameEntries gives an entry its template's name; tests that need other
        // names, or an entry without a template, leave it out.
        setup.pools = entries(scene, templates.Transform);
        if (nameFromTemplates) setup.NameEntries();
    });

    private static EngineHost BlockPool(int count) =>
        Scene((scene, holder) => new[] { new PoolPart { sample = Template(scene, holder, "Block").GetComponent<PoolObject>(), count = count } });

    private static List<PoolObject> Objects(int entry = 0) => PoolManager.pools[entry].ferula!.objects;

    [Fact]
    public void Scene_load_builds_each_pool_from_inactive_copies_named_like_the_template_under_the_holder()
    {
        using var e = BlockPool(count: 3);

        var holder = e.Scene.FindByName("Pool")!;
        Assert.Same(holder, PoolManager.objectsParent);
        Assert.Equal("Block", PoolManager.pools[0].name);
        Assert.Equal(3, Objects().Count);
        foreach (var copy in Objects())
        {
            var obj = copy.SceneObject;
            Assert.Equal(("Block", false, 2), (obj.Name, obj.ActiveSelf, obj.Transform.ChildCount));
            Assert.Same(holder.Transform, obj.Transform.Parent);
            Assert.True(obj.GetComponent<Animator>()!.IsInPlayback);
        }
        Assert.Equal(3, Objects().Distinct().Count());
    }

    [Fact]
    public void Taking_hands_out_the_lowest_free_copy_placed_before_it_comes_to_life()
    {
        using var e = BlockPool(count: 3);

        var first = PoolManager.GetObject("Block", new Vector2(3, 4), 90)!;
        var second = PoolManager.GetObject("Block", new Vector2(5, 6), 0)!;

        Assert.Same(Objects()[0].SceneObject, first);
        Assert.Same(Objects()[1].SceneObject, second);
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal((new Vector2(3, 4), 90f), (first.Transform.Position, first.Transform.Rotation));
        // The last record belongs to the activation by this request. Had the copy been switched on
        // before being placed, it would hold another position or rotation.
        Assert.Equal((new Vector2(3, 4), 90f), first.GetComponent<PlacementWatcher>()!.SeenOnActivation[^1]);

        first.GetComponent<PoolObject>()!.ReturnToPool();
        Assert.False(first.ActiveSelf);
        Assert.Equal(new Vector2(3, 4), first.Transform.Position);
        Assert.Same(PoolManager.objectsParent!.Transform, first.Transform.Parent);

        // The third copy has never been used, yet the returned first one is handed out again: the
        // search starts from the front of the list, not from the copy that has been free longest.
        Assert.Same(first, PoolManager.GetObject("Block", new Vector2(7, 8), 180));
        Assert.Equal(3, Objects().Count);
    }

    [Fact]
    public void Pool_that_runs_dry_grows_by_a_copy_of_its_first_object_as_that_object_is_now()
    {
        using var e = BlockPool(count: 2);
        var first = PoolManager.GetObject("Block", new Vector2(1, 1), 0)!;
        PoolManager.GetObject("Block", new Vector2(2, 2), 0);
        // Both copies are out by now. These changes to the first one, its size, its mark and a
        // hidden mino, mark it off from the template, whose Mark still reads "template".
        first.Transform.LocalScale = new Vector2(0.7f, 0.7f);
        first.GetComponent<PlacementWatcher>()!.Mark = "changed in play";
        first.Transform.GetChild(1).SceneObject.SetActive(false);

        var third = PoolManager.GetObject("Block", new Vector2(4, 9), 270)!;

        Assert.Equal(3, Objects().Count);
        Assert.Same(Objects()[2].SceneObject, third);
        Assert.Equal(("Block", true), (third.Name, third.ActiveInHierarchy));
        Assert.Same(PoolManager.objectsParent!.Transform, third.Transform.Parent);
        // Position and rotation come from the request, although everything else checked here is
        // taken over from the first object.
        Assert.Equal((new Vector2(4, 9), 270f), (third.Transform.Position, third.Transform.Rotation));
        Assert.Equal(new Vector2(0.7f, 0.7f), third.Transform.LocalScale);
        Assert.Equal("changed in play", third.GetComponent<PlacementWatcher>()!.Mark);
        Assert.False(third.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.True(third.GetComponent<Animator>()!.IsInPlayback);
        Assert.Equal((new Vector2(4, 9), 270f), third.GetComponent<PlacementWatcher>()!.SeenOnActivation[^1]);
    }

    /// <summary>
    /// The names fail for different reasons: "block" differs in case, "Missing" matches no entry,
    /// "Unbuilt" has no template and so no pool, and "Empty" and "Negative" have pools without a
    /// first object to grow from.
    /// </summary>
    [Theory]
    [InlineData("block")]
    [InlineData("Missing")]
    [InlineData("")]
    [InlineData("Unbuilt")]
    [InlineData("Empty")]
    [InlineData("Negative")]
    public void Request_that_no_pool_can_serve_yields_nothing_and_creates_nothing(string name)
    {
        using var e = Scene((scene, holder) => new[]
        {
            new PoolPart { sample = Template(scene, holder, "Block").GetComponent<PoolObject>(), count = 1 },
            new PoolPart { name = "Unbuilt", sample = null, count = 4 },
            new PoolPart { sample = Template(scene, holder, "Empty").GetComponent<PoolObject>(), count = 0 },
            new PoolPart { sample = Template(scene, holder, "Negative").GetComponent<PoolObject>(), count = -1 },
        }, nameFromTemplates: false);
        // Without these names, the requests for "Empty" and "Negative" would fail as unknown names
        // and never reach their empty pools.
        PoolManager.pools[0].name = "Block";
        PoolManager.pools[2].name = "Empty";
        PoolManager.pools[3].name = "Negative";
        // Counted once the pools are built, so an object made by the failed request would show up
        // as a difference.
        var objects = e.Scene.ObjectCount;

        Assert.Null(PoolManager.GetObject(name, Vector2.Zero, 0));

        Assert.Equal(objects, e.Scene.ObjectCount);
        Assert.Null(PoolManager.pools[1].ferula);
        Assert.Empty(Objects(2));
        Assert.Empty(Objects(3));
    }

    [Fact]
    public void Two_entries_with_one_name_are_served_by_the_first_even_when_it_must_grow()
    {
        using var e = Scene((scene, holder) => new[]
        {
            new PoolPart { name = "Twin", sample = Template(scene, holder, "Twin", minos: 1).GetComponent<PoolObject>(), count = 1 },
            new PoolPart { name = "Twin", sample = Template(scene, holder, "Twin", minos: 3).GetComponent<PoolObject>(), count = 1 },
        }, nameFromTemplates: false);

        // The first entry holds one copy, so the second request makes it grow to two, even though
        // the other entry of that name still has a free copy. The child counts, 1 and not 3, show
        // where both came from.
        var a = PoolManager.GetObject("Twin", Vector2.Zero, 0)!;
        var b = PoolManager.GetObject("Twin", Vector2.Zero, 0)!;

        Assert.Equal((1, 1), (a.Transform.ChildCount, b.Transform.ChildCount));
        Assert.Equal(2, Objects(0).Count);
        Assert.False(Objects(1)[0].SceneObject.ActiveSelf);
    }
}
