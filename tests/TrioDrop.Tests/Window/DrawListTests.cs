/*
 * Checks which components of a scene end up in a draw list, in what order and with what opacity.
 * Each test describes its scene in a callback; Load registers that callback with a headless
 * GameHost and loads it, so the objects pass through the engine's own scene loading. Draw then
 * builds a list and returns the names of the objects drawn, which is why the tests give objects
 * telling names. The sorting step is also tested by itself, against LINQ's stable ordering.
 */
using System.Numerics;
using TrioDrop.Engine;
using TrioDrop.Engine.Particles;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Services;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using Xunit;
using TrioDrop.Desktop.Drawing;

namespace TrioDrop.Tests.Window;

public sealed class DrawListTests
{
    private static readonly Sprite Pixel = new("pixel", 1, 1, [255, 255, 255, 255], 1);

    [Fact]
    public void Board_items_come_first_by_sorting_order_then_in_hierarchy_order_then_canvas_items()
    {
        var names = Draw(scene =>
        {
            AddImage(scene, "image", null);
            AddSprite(scene, "high", 5);
            var parent = AddSprite(scene, "parent", 0).SceneObject;
            AddSprite(scene, "child", 0, parent.Transform);
            AddSprite(scene, "low", -3);
            AddText(scene, "text", null);
            AddSprite(scene, "later", 0);
        });
        // Sorting orders run -3, 0, 0, 0, 5, and the three zeros keep hierarchy order. The image
        // was created first of all, yet both canvas items follow the whole board.
        Assert.Equal(["low", "parent", "child", "later", "high", "image", "text"], names);
    }

    [Fact]
    public void Canvas_items_keep_depth_first_hierarchy_order()
    {
        var names = Draw(scene =>
        {
            var panel = AddImage(scene, "panel", null).SceneObject;
            var later = AddImage(scene, "later", null);
            // The caption is created after "later" but must be listed before it: the place in the
            // tree decides, not the time of creation.
            AddText(scene, "panel.caption", panel.Transform);
            AddImage(scene, "panel.icon", panel.Transform);
            AddText(scene, "later.caption", later.Transform);
        });
        Assert.Equal(["panel", "panel.caption", "panel.icon", "later", "later.caption"], names);
    }

    /// <summary>
    /// Each case must leave the list wholly empty, so its scene holds nothing else that could be
    /// drawn. The string only labels a failed assert.
    /// </summary>
    public static TheoryData<string, Action<GameScene>> HiddenThings => new()
    {
        { "inactive object", s => AddSprite(s, "x", 0).SceneObject.SetActive(false) },
        { "child of an inactive parent", s => { var p = s.Create("p"); AddText(s, "x", p.Transform); p.SetActive(false); } },
        { "switched-off renderer", s => AddSprite(s, "x", 0).Enabled = false },
        { "renderer without a sprite", s => AddSprite(s, "x", 0).Sprite = null },
        { "switched-off image", s => AddImage(s, "x", null).Enabled = false },
        { "empty text", s => AddText(s, "x", null).Text = "" },
        { "fully faded group", s => { var g = s.Create("g"); g.AddComponent<CanvasGroup>().Alpha = 0; AddImage(s, "x", g.Transform); } },
        { "emitter without particles", s => s.Create("x").AddComponent<ParticleEmitter>() },
        { "destroyed object", s => s.Destroy(AddSprite(s, "x", 0).SceneObject) },
    };

    [Theory]
    [MemberData(nameof(HiddenThings))]
    public void Hidden_things_are_not_drawn(string what, Action<GameScene> build)
    {
        Assert.True(Draw(build).Count == 0, what);
    }

    [Fact]
    public void Canvas_group_opacities_multiply_down_the_tree()
    {
        var list = new DrawList();
        var scene = Load(s =>
        {
            var outer = s.Create("outer");
            outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
            var inner = s.Create("inner", outer.Transform);
            inner.AddComponent<CanvasGroup>().Alpha = 0.4f;
            AddImage(s, "deep", inner.Transform);
            AddText(s, "shallow", outer.Transform);
            AddImage(s, "free", null);
        });
        list.Build(scene);
        // The image under both groups gets 0.5 * 0.4 = 0.2, the text under the outer group 0.5,
        // and the image outside them 1. Rounding to four places absorbs the float error of the
        // product.
        Assert.Equal([0.2f, 0.5f, 1f], Enumerable.Range(0, list.Count).Select(i => MathF.Round(list[i].Alpha, 4)));
    }

    [Fact]
    public void Sort_keeps_hierarchy_order_within_a_sorting_order_at_any_length()
    {
        var sprites = new List<SpriteRenderer>();
        Load(s => { for (var i = 0; i < 257; i++) sprites.Add(AddSprite(s, "m" + i, 0)); });
        // A fixed seed gives the same orders on every run, and Next(4) yields just 0 to 3, so the
        // longer lists are full of ties.
        var random = new Random(7);
        foreach (var count in new[] { 0, 1, 2, 3, 7, 64, 257 })
        {
            var items = sprites.Take(count).Select(r => new DrawItem(DrawKind.Sprite, r, random.Next(4), 1f)).ToArray();
            // OrderBy is stable, which makes it a fair reference. It must be copied out before the
            // sort below rearranges the same array.
            var expected = items.OrderBy(i => i.SortingOrder).Select(i => i.Component).ToArray();

            // The second array is working space as long as the items; the result is read back from
            // the first.
            DrawList.SortBySortingOrder(items, new DrawItem[count], count);

            Assert.Equal(expected, items.Select(i => i.Component));
        }
    }

    private static List<string> Draw(Action<GameScene> build)
    {
        var list = new DrawList();
        list.Build(Load(build));
        return Enumerable.Range(0, list.Count).Select(i => list[i].Component.SceneObject.Name).ToList();
    }

    private static GameScene Load(Action<GameScene> build)
    {
        var log = new GameLog { EchoToStandardError = false };
        var host = new GameHost(new HeadlessBackend(), new PreferenceStore(null, log), log, 1);
        host.RegisterScene("test", build);
        host.LoadSceneNow("test");
        return host.Scene!;
    }

    private static SpriteRenderer AddSprite(GameScene scene, string name, int order, Transform? parent = null)
    {
        var r = scene.Create(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = Pixel;
        r.SortingOrder = order;
        return r;
    }

    private static UiImage AddImage(GameScene scene, string name, Transform? parent) =>
        scene.Create(name, parent).AddComponent<UiImage>();

    private static UiText AddText(GameScene scene, string name, Transform? parent)
    {
        var t = scene.Create(name, parent).AddComponent<UiText>();
        // The text must not be empty, or the item would be left out of the list.
        t.Text = name;
        return t;
    }
}
