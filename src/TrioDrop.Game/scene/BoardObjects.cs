using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Particles;
using TrioDrop.Engine.Physics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.round;

namespace TrioDrop.scene;

/// <summary>The objects on and behind the board: backdrop, floor and alarm, trails, dust, burst, side indicators.</summary>
public static class BoardObjects
{
    public const int BackdropOrder = -40;

    /// <summary>The sky, the stars, the planet and the well; the sky is returned, as it also fills the window's margins.</summary>
    public static SpriteRenderer Backdrop(GameScene scene, SceneAssets assets, Transform floor)
    {
        // Reaches past every edge of the canvas, the banner's strip included.
        var sky = Stretched(scene, "Sky", null, assets.Art.SkyGradient, new Vector2(4.5f, 13.5f), new Vector2(22, 39), BackdropOrder);

        var stars = scene.Create("Stars", null, new Vector2(4.5f, 12f));
        var starSprite = stars.AddComponent<SpriteRenderer>();
        starSprite.Sprite = assets.Art.StarField;
        starSprite.SortingOrder = BackdropOrder + 1;
        stars.AddComponent<Rotator>().Speed = 0.04f;
        stars.AddComponent<StarFieldReach>();

        var planet = scene.Create("Planet", null, new Vector2(4.5f, floor.Position.Y - 23));
        var planetSprite = planet.AddComponent<SpriteRenderer>();
        planetSprite.Sprite = assets.Art.Planet;
        planetSprite.SortingOrder = BackdropOrder + 2;
        var follow = planet.AddComponent<Planet>();
        follow.Floor = floor;
        follow.parameter = 0.04f;

        Stretched(scene, "BoardWell", null, assets.Art.BoardBack, new Vector2(4.5f, 13.5f), new Vector2(10, 28), BackdropOrder + 3);
        return sky;
    }

    /// <summary>The floor sits under row 0; its collider, on a child, lies directly under the floor row.</summary>
    public static SceneObject Floor(GameScene scene, SceneAssets assets, out SceneObject alarm)
    {
        var floor = scene.Create("Floor", null, new Vector2(4.5f, -1f));
        Stretched(scene, "FloorBody", floor.Transform, assets.Art.White, new Vector2(0, -15.5f), new Vector2(10, 30), 0)
            .Color = new Color(0.05f, 0.04f, 0.14f, 0.92f);
        Stretched(scene, "FloorPlate", floor.Transform, assets.Art.Floor, Vector2.Zero, new Vector2(10, 1), 1);
        var stripe = Stretched(scene, "FloorFlash", floor.Transform, assets.Art.FloorFlash, Vector2.Zero, new Vector2(10, 1), 1);
        stripe.Color = Color.Clear;
        scene.Create("FloorCollider", floor.Transform).AddComponent<BoxCollider>().Size = new Vector2(10f, 1.1f);
        // The band covers the two rows the floor takes next; it blinks from its resting opacity up by 0.35.
        var band = Stretched(scene, "FloorUpAlarmPanel", floor.Transform, assets.Art.AlarmPanel, new Vector2(0, 1.5f), new Vector2(10, 2), 2);
        band.Color = new Color(1, 1, 1, AlarmRest);
        var flash = stripe.SceneObject.AddComponent<AlarmFlash>();
        flash.Band = band;
        flash.BandRest = AlarmRest;
        flash.BandPeak = AlarmRest + 0.35f;
        alarm = band.SceneObject;
        alarm.SetActive(false);
        return floor;
    }

    public const float AlarmRest = 0.55f;

    /// <summary>The marker over the top of row 20, drawn over the stack and under the falling piece.</summary>
    public static void LossLine(GameScene scene, SceneAssets assets)
    {
        var line = Stretched(scene, "LossLine", null, assets.Art.LossLine, new Vector2(4.5f, Game.LossRow + 0.5f), new Vector2(10, 0.5f), -1);
        line.Color = new Color(1, 1, 1, round.LossLine.CalmAlpha);
        // The warning wash over the well, under the stack and the pieces; clear while the stack stands low.
        var wash = Stretched(scene, "WellWarning", null, assets.Art.White, new Vector2(4.5f, 13.5f), new Vector2(10, 28), BackdropOrder + 4);
        wash.Color = Color.Clear;
        var behaviour = line.SceneObject.AddComponent<round.LossLine>();
        behaviour.Line = line;
        behaviour.Well = wash;
    }

    /// <summary>Four white bars for the rows of one clear, drawn over the stack and the piece.</summary>
    public static RowFlash RowFlashes(GameScene scene, SceneAssets assets)
    {
        var root = scene.Create("RowFlash");
        var bars = new SpriteRenderer[4];
        for (var i = 0; i < bars.Length; i++)
        {
            bars[i] = Stretched(scene, "RowFlashBar" + i, root.Transform, assets.Art.RowFlash, new Vector2(4.5f, -10f), new Vector2(10, 1), 4);
            bars[i].Color = Color.Clear;
        }
        var flash = root.AddComponent<RowFlash>();
        flash.Bars = bars;
        return flash;
    }

    /// <summary>A sprite stretched to a size in cells.</summary>
    public static SpriteRenderer Stretched(GameScene scene, string name, Transform? parent, Sprite sprite, Vector2 at, Vector2 cells, int order)
    {
        var obj = scene.Create(name, parent, at);
        obj.Transform.LocalScale = new Vector2(cells.X / sprite.WorldWidth, cells.Y / sprite.WorldHeight);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    public static ParticleEmitter Emitter(GameScene scene, string name, Transform? parent, SceneAssets assets, Color colour,
        float life, float speed, float size, Vector2 gravity, float spread = 360f, float direction = 90f, float halfWidth = 0f)
    {
        var obj = scene.Create(name, parent);
        var e = obj.AddComponent<ParticleEmitter>();
        e.Sprite = assets.Art.Particle;
        e.StartColor = colour;
        e.Lifetime = life;
        e.StartSpeed = speed;
        e.StartSize = size;
        e.Gravity = gravity;
        e.SpreadDegrees = spread;
        e.DirectionDegrees = direction;
        e.SpawnHalfWidth = halfWidth;
        return e;
    }

    /// <summary>Four trail holders: child 0 carries the fine trail, child 1 (switched on by the game) the sparks.</summary>
    public static void Trails(GameScene scene, SceneAssets assets)
    {
        var root = scene.Create("Particles");
        root.Tag = Tags.Particles;
        for (var i = 0; i < 4; i++)
        {
            var holder = scene.Create("Trail" + i, root.Transform);
            Emitter(scene, "Fine", holder.Transform, assets, Color.White, 0.5f, 0.3f, 0.35f, Vector2.Zero);
            var sparks = Emitter(scene, "Sparks", holder.Transform, assets, Color.White, 0.35f, 1.2f, 0.18f, new Vector2(0, 1f));
            sparks.Sprite = assets.Art.Spark;
            sparks.SceneObject.SetActive(false);
        }
    }

    public static void LandingDust(GameScene scene, SceneAssets assets)
    {
        // The dust is found by its tag, and named after it.
        var root = scene.Create(Tags.FallParticles);
        root.Tag = Tags.FallParticles;
        Emitter(scene, "Puff", root.Transform, assets, new Color(0.85f, 0.85f, 1f, 0.8f), 0.5f, 1.4f, 0.45f, new Vector2(0, -0.5f), 120f, 90f, 1.2f);
        Emitter(scene, "Grains", root.Transform, assets, new Color(1f, 1f, 1f, 0.9f), 0.35f, 2.5f, 0.15f, new Vector2(0, -4f), 160f, 90f, 1.5f);
    }

    public static void RowBurst(GameScene scene, SceneAssets assets)
    {
        var root = scene.Create("DelParticles");
        root.Tag = Tags.DelParticles;
        // Born along the whole row; the glow puffs out from it, the sparks fly off up and down.
        Emitter(scene, "Glow", root.Transform, assets, new Color(1f, 1f, 0.92f, 1f), 0.55f, 2.5f, 0.7f, Vector2.Zero, 360f, 90f, 5f);
        var sparks = Emitter(scene, "Sparks", root.Transform, assets, new Color(0.8f, 0.95f, 1f, 1f), 0.8f, 7f, 0.25f, new Vector2(0, -5f), 360f, 90f, 5f);
        sparks.Sprite = assets.Art.Spark;
    }

    /// <summary>The side indicators just outside columns 0 and 9; the game sets their sprite, glow and size.</summary>
    public static void Walls(GameScene scene)
    {
        var walls = scene.Create("Walls", null, new Vector2(4.5f, 14f));
        walls.Tag = Tags.Walls;
        foreach (var (name, x) in new[] { ("WallLeft", -5.35f), ("WallRight", 5.35f) })
        {
            var side = scene.Create(name, walls.Transform, new Vector2(x, 0));
            var sprite = side.AddComponent<SpriteRenderer>();
            sprite.Color = Color.Clear;
            sprite.SortingOrder = 3;
        }
    }
}
