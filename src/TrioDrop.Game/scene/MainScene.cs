/*
 * Assembles the whole game in code: Register loads the settings and hands the host a builder, and
 * Build creates the objects and wires their components together. Build runs in dependency order,
 * from data and the game object through the board, piece pools and screens to the labels. Later
 * steps use what earlier ones made, either through references kept in locals or by searching the
 * scene for object names. The Link component is created first, but its references are filled in
 * only at the end.
 */
using System.Numerics;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Services.Ads;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.Engine;
using TrioDrop.ads;
using TrioDrop.board;
using TrioDrop.data;
using TrioDrop.frontend;
using TrioDrop.sound;

namespace TrioDrop.scene;

/// <summary>The one scene of the game, built from the designer data in data and the generated assets.</summary>
public static class MainScene
{
    public const string Name = "Main";

    /// <summary>Reads the data files and the language files (a broken one throws <see cref="SceneDataException"/>) and registers the scene.</summary>
    /// <param name="ads">Ad settings to use instead of those of ads.json.</param>
    /// <param name="assets">Pictures and sounds to use instead of the process's shared ones (their art's shapes are the scene's).</param>
    public static void Register(GameHost host, AdSettings? ads = null, SceneAssets? assets = null)
    {
        // Everything is read here, before the scene is registered, so a bad file stops
        // registration and not a later build. The builder captures the loaded objects, and each
        // build through it reuses the same ones.
        var tuning = Tuning.Load();
        var languages = Languages.Load(host.Log);
        var adSettings = ads ?? AdSettings.Load();
        assets ??= SceneAssets.Shared(host.Log);
        host.RegisterScene(Name, scene => Build(scene, tuning, languages, assets, adSettings));
    }

    /// <summary>
    /// Can also be called directly with ready-made data. When ads is null, the ad settings are read
    /// near the end of the build; the path through Register always passes them.
    /// </summary>
    public static void Build(GameScene scene, Tuning tuning, Languages languages, SceneAssets assets, AdSettings? ads = null)
    {
        var link = scene.Create("Link").AddComponent<Link>();

        var dataObject = scene.Create("Data");
        var data = dataObject.AddComponent<Data>();
        FillData(data, tuning, assets);

        var gameObject = scene.Create("Game");
        gameObject.AddComponent<Globals>();
        var soundtrack = gameObject.AddComponent<AudioSource>();
        soundtrack.Clip = assets.Clip(nameof(Data.MenuMusic));
        soundtrack.Loop = true;
        // The soundtrack source starts silent, with its clip and loop already set.
        soundtrack.Volume = 0;
        soundtrack.Group = AudioGroup.Music;
        gameObject.AddComponent<SoundLevels>();
        var game = gameObject.AddComponent<Game>();
        gameObject.AddComponent<PreviewFit>();
        // Cells of 36 canvas units show rows -1.5 to 30.5 above a 128-unit strip kept free for the banner.
        var camera = scene.Create("BoardCamera", gameObject.Transform, new Vector2(4.5f, 30.5f - CanvasSpace.Height / 2 / 36f));
        // The cell size must match the 36 that divides the canvas height in the camera's position.
        // With a height of 1280, half the view is 640 / 36 = 17.78 cells, so the centre lies at
        // 30.5 - 17.78 = 12.72 and the top edge at 30.5.
        camera.AddComponent<BoardCamera>().CellSize = 36f;
        // The track path is the name of the camera object, a child of this one; renaming the
        // camera means changing the path as well.
        gameObject.AddComponent<Animator>().Clips = Clips.CameraShakes("BoardCamera");
        gameObject.AddComponent<MotionSwitch>();

        var fx = scene.Create("SourceFX").AddComponent<AudioSource>();
        var tap = scene.Create("SourceTap").AddComponent<AudioSource>();
        game.SourceFX = fx;

        var floor = BoardObjects.Floor(scene, assets, out var alarm);
        game.Floor = floor;
        game.FloorUpAlarmPanel = alarm;
        // The floor has to exist first, because the planet takes its starting height from the
        // floor's transform and keeps a reference to it.
        camera.GetComponent<BoardCamera>()!.Backdrop = BoardObjects.Backdrop(scene, assets, floor.Transform);
        BoardObjects.Trails(scene, assets);
        BoardObjects.LandingDust(scene, assets);
        BoardObjects.RowBurst(scene, assets);
        game.RowFlash = BoardObjects.RowFlashes(scene, assets);
        BoardObjects.LossLine(scene, assets);
        BoardObjects.Walls(scene);

        var templates = scene.Create("Templates");
        // The holder is switched off before any template is built under it, so the samples never
        // sit under an active parent.
        templates.SetActive(false);
        var setup = scene.Create("PoolSetup").AddComponent<PoolSetup>();
        // One pool per shape: index i picks both the shape the template is built for and the
        // pool's slot.
        setup.pools = new PoolPart[assets.Art.Shapes.Count];
        for (var i = 0; i < setup.pools.Length; i++)
        {
            var template = PieceTemplates.Build(scene, templates.Transform, i, assets);
            setup.pools[i] = new PoolPart { sample = template.GetComponent<PoolObject>(), count = tuning.PoolCount };
        }
        setup.NameEntries();

        var uiObject = scene.Create("CanvasUI");
        var ui = uiObject.AddComponent<CanvasUI>();
        var focus = uiObject.AddComponent<ScreenFocus>();
        uiObject.AddComponent<ControlsScreen>();
        // Must run before the side panels, which hang under the HUD object and are skipped when
        // CanvasUI has none.
        Screens.Build(scene, assets, ui, game, tuning.RateUrl, focus);
        var widgets = new Widgets(scene, assets);
        var sidePanels = ui.CanvasHUD != null ? SidePanelsLayout.Build(scene, widgets, assets, ui.CanvasHUD.Transform) : null;
        if (sidePanels != null) RaceBoardLayout.Build(widgets, assets, sidePanels);
        ui.Controls = uiObject.AddComponent<controls.PlayControls>();
        uiObject.AddComponent<modes.TrioPicker>().Controls = ui.Controls;
        uiObject.AddComponent<DesktopKeys>();

        var localize = scene.Create("Localize").AddComponent<Localize>();
        // Labels are matched to objects by name, so this has to follow the building of the
        // screens; a text created later would not be found.
        FillLabels(scene, localize, languages);
        ui.Localize = localize;
        if (ui.CanvasHUD?.GetComponent<ReplayBadge>() is { } badge) badge.Localize = localize;
        var confirm = scene.FindByName("DeleteButton")?.GetComponent<ConfirmTap>();
        var house = scene.Host.GetService<IAdService>() as LocalAdService;
        // Keeps the wording the button was built with. It is the fallback on every language
        // change, so a language without this message gets the built wording and not the previous
        // language's.
        var question = confirm?.Question ?? "";
        // Rewrites the texts that the fixed labels do not cover. The delete button, the side
        // panels, the local ad service and the ad manager may each be absent, so each is checked;
        // without a local ad service the work ends before the ad texts.
        localize.Written = l =>
        {
            if (confirm != null) confirm.Question = l.Message("DeleteConfirm", question);
            ui.WriteHelpControls();
            sidePanels?.Card?.Refresh();
            ui.WriteModeChoice();
            if (house == null) return;
            // Set before the banner and the overlay are updated, as both take their wording from
            // the new look.
            house.Look = HouseAdLook(l, assets);
            // A banner already up and the video screen take the new wording at once.
            if (AdManager.instance?.banner is LocalBannerView { IsDestroyed: false } banner)
                banner.Label.Text = banner.IsTest ? house.Look.TestBanner : house.Look.HouseBanner;
            house.Overlay?.Retext(house.Look);
        };
        (ads ?? AdSettings.Load()).ApplyTo(scene.Create("AdManager").AddComponent<AdManager>());

        link.Data = dataObject;
        link.CanvasUI = uiObject;
        link.Game = gameObject;
        link.SourceFX = fx;
        link.SourceTap = tap;
    }

    private static void FillData(Data data, Tuning tuning, SceneAssets assets)
    {
        data.FallSpeed = tuning.FallSpeed;
        data.Acceleration = tuning.Acceleration;
        data.SoftDropSpeed = tuning.SoftDropSpeed;
        data.individualScore = tuning.IndividualScore;
        data.scoreOneLine = tuning.ScoreOneLine;
        data.scoreTwoLine = tuning.ScoreTwoLine;
        data.scoreThreeLine = tuning.ScoreThreeLine;
        data.scoreFourLine = tuning.ScoreFourLine;
        data.MenuMusic = assets.Clip(nameof(Data.MenuMusic));
        data.GameMusic = assets.Clip(nameof(Data.GameMusic));
        // Runs parallel to SoundEffects.All: slot i holds the clip of effect i, or null when there
        // is none. An effect with an Into action also has that action called with the data and the
        // clip.
        data.Effects = new AudioClip?[SoundEffects.All.Count];
        for (var i = 0; i < data.Effects.Length; i++)
        {
            var effect = SoundEffects.All[i];
            var clip = assets.Clip(effect.Name);
            data.Effects[i] = clip;
            effect.Into?.Invoke(data, clip);
        }
        data.ShapeNames = assets.Art.Shapes.Names();
        // The arrays are cloned because the assets may be shared across the process; replacing an
        // entry in the data then leaves the art's own array alone. The sprites themselves are
        // still the same objects.
        data.Borders = (Sprite?[])assets.Art.Borders.Clone();
        data.tetronimoColor = (Color[])assets.Art.ShapeColor.Clone();
        // Index 0 is the on picture and index 1 the off picture.
        data.ButtonImage = [assets.Art.ButtonOn, assets.Art.ButtonOff];
    }

    /// <summary>The house ads in the labels' language, their close button in the game's own button face.</summary>
    private static LocalAdLook HouseAdLook(Localize texts, SceneAssets assets)
    {
        // A fresh look supplies the fallback wordings, and the copy made from it keeps the
        // defaults of whatever is not set below.
        var look = new LocalAdLook();
        return look with
        {
            VideoTitle = texts.Message("AdVideoTitle", look.VideoTitle),
            TestVideoTitle = texts.Message("AdTestVideoTitle", look.TestVideoTitle),
            Countdown = texts.Message("AdCountdown", look.Countdown),
            Close = texts.Message("AdClose", look.Close),
            HouseBanner = texts.Message("AdHouseBanner", look.HouseBanner),
            TestBanner = texts.Message("AdTestBanner", look.TestBanner),
            ButtonFace = assets.Art.ButtonFace,
            ButtonColour = Widgets.Calm,
        };
    }

    private static void FillLabels(GameScene scene, Localize localize, Languages languages)
    {
        localize.languages = languages;
        localize.labelNames = languages.LabelNames().ToArray();
        // Stays parallel to labelNames: the text for name i is at index i. A name with no object,
        // or whose object has no UiText, leaves null there, so the indexes never shift.
        localize.textObj = localize.labelNames.Select(name => scene.FindByName(name)?.GetComponent<UiText>()).ToArray();
    }
}
