/*
 * Serializes the running game into one JSON object, with members in a fixed order so that two
 * dumps can be compared as text. ToJson wraps Write, which opens the object, calls one private
 * writer per section and lets the caller append members before closing it. Part of the data comes
 * from the host passed in, the rest from static state (Globals, Link, Game.grid, PoolManager), so
 * the host has to be the one whose scene those statics describe. The public helpers for grid rows,
 * the active piece and texts give the same values without JSON.
 */
using System.Text;
using System.Text.Json;
using TrioDrop.ads;
using TrioDrop.board;
using TrioDrop.Engine;
using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;
using TrioDrop.piece;
using TrioDrop.round;

namespace TrioDrop.automation;

/// <summary>The game state as one JSON object: what replays, bug reports and tests compare.</summary>
public static class StateDump
{
    /// <param name="more">Writes members of the run's own (the window's counts) at the end of the object.</param>
    public static string ToJson(GameHost host, Action<Utf8JsonWriter>? more = null)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so this block must end, disposing and flushing it, before
        // the stream is read; reading inside the block could return truncated JSON.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            Write(w, host, more);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Writes one complete object and leaves flushing to the owner of the writer. The callback runs
    /// while the object is still open, so it must write named members, close whatever it opens, and
    /// pick names not used here, since Utf8JsonWriter doesn't check for duplicates.
    /// </summary>
    public static void Write(Utf8JsonWriter w, GameHost host, Action<Utf8JsonWriter>? more = null)
    {
        var scene = host.Scene;
        w.WriteStartObject();
        w.WriteNumber("frame", host.Clock.Frame);
        w.WriteNumber("gameTime", Math.Round(host.Clock.GameTime, 6));
        WriteGlobals(w);
        WriteOptions(w);
        WriteStats(w, host);
        WriteGrid(w);
        w.WriteStartArray("log");
        foreach (var line in host.Log.Lines) w.WriteStringValue(line);
        w.WriteEndArray();
        // Without a scene these members are missing altogether, not null; a reader has to tell
        // that apart from "active": null, which means a scene with no piece in play. The grid
        // above is static and is written either way.
        if (scene != null)
        {
            WriteActive(w, scene);
            WriteGhost(w, scene);
            WritePreviews(w);
            WritePools(w);
            WriteTexts(w, scene);
            WriteScreens(w);
            WriteMusic(w);
            WriteFocus(w);
            WriteBindings(w);
        }
        WriteHeld(w, host);
        WriteCounters(w, GameStats.Of(host));
        WriteSounds(w, host);
        w.WriteStartArray("vibrations");
        foreach (var (frame, ms) in host.Vibrations)
        {
            w.WriteStartObject();
            w.WriteNumber("frame", frame);
            w.WriteNumber("ms", ms);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteNumber("vibrationsDropped", host.VibrationsDropped);
        AdState.Write(w, host);
        replays.ReplayDump.Write(w, host);
        more?.Invoke(w);
        w.WriteEndObject();
    }

    /// <summary>
    /// Member names come from nameof, so renaming a field in Globals also renames it in the JSON
    /// and breaks comparison with dumps saved earlier.
    /// </summary>
    private static void WriteGlobals(Utf8JsonWriter w)
    {
        w.WriteStartObject("globals");
        w.WriteNumber(nameof(Globals.currentScore), Globals.currentScore);
        w.WriteNumber(nameof(Globals.bestScore), Globals.bestScore);
        w.WriteBoolean(nameof(Globals.Paused), Globals.Paused);
        w.WriteBoolean(nameof(Globals.GameIsOver), Globals.GameIsOver);
        w.WriteBoolean(nameof(Globals.OnMenu), Globals.OnMenu);
        w.WriteBoolean(nameof(Globals.ISRestart), Globals.ISRestart);
        w.WriteBoolean(nameof(Globals.IsFallAnimation), Globals.IsFallAnimation);
        w.WriteBoolean(nameof(Globals.CheckInput), Globals.CheckInput);
        w.WriteNumber(nameof(Globals.FX), Globals.FX);
        w.WriteNumber(nameof(Globals.Music), Globals.Music);
        w.WriteNumber(nameof(Globals.Vibration), Globals.Vibration);
        w.WriteNumber(nameof(Globals.FloorY), Globals.FloorY);
        w.WriteEndObject();
    }

    /// <summary>The settings beyond the design's own (accessibility switches, volumes) and the language of the settings screen.</summary>
    private static void WriteOptions(Utf8JsonWriter w)
    {
        w.WriteStartObject("options");
        foreach (var setting in SavedSettings.All)
            if (setting.InOptions) w.WriteNumber(setting.Key, setting.Value);
        // The saved choice ("" for the system's) and the language the labels are in.
        w.WriteString(nameof(Globals.Language), Globals.Language);
        // Null when there is no canvas or it has no Localize; an explicit null keeps the member
        // present, and distinct from the empty string that Language may hold.
        var inEffect = Link.CanvasUI_?.Localize?.Lang;
        if (inEffect == null) w.WriteNull("LanguageInEffect");
        else w.WriteString("LanguageInEffect", inEffect);
        w.WriteEndObject();
    }

    /// <summary>The round in play (or the last one) and the totals over every round, as the game-over and records screens show them.</summary>
    private static void WriteStats(Utf8JsonWriter w, GameHost host)
    {
        // Round figures come from the host and totals from its saved preferences, but "best" under
        // totals is read from Globals, so it follows the value in memory.
        var round = RoundStats.Of(host);
        var totals = RoundTotals.In(host.Prefs);
        w.WriteStartObject("stats");
        w.WriteStartObject("round");
        w.WriteNumber("lines", round.Lines);
        w.WriteNumber("pieces", round.Pieces);
        w.WriteNumber("seconds", Math.Round(round.Seconds, 3));
        w.WriteBoolean("open", round.Open);
        w.WriteEndObject();
        w.WriteStartObject("totals");
        w.WriteNumber("rounds", totals.Rounds);
        w.WriteNumber("lines", totals.Lines);
        w.WriteNumber("pieces", totals.Pieces);
        w.WriteNumber("seconds", totals.Seconds);
        w.WriteNumber("best", Globals.bestScore);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>Rows bottom first; "." for an empty cell, else the shape number of the mino's piece.</summary>
    public static string[] GridRows()
    {
        // Index 0 is y = 0, the bottom row, so the array reads upside down compared with the
        // screen. The line buffer is reused for each row because new string copies it.
        var rows = new string[Game.gridHeight];
        var line = new char[Game.gridWidth];
        for (var y = 0; y < Game.gridHeight; y++)
        {
            for (var x = 0; x < Game.gridWidth; x++)
            {
                line[x] = CellDigit(Game.grid[x, y]);
            }
            rows[y] = new string(line);
        }
        return rows;
    }

    /// <summary>A cell of the grid as the grid rows write it: "." empty, else its piece's shape number as a digit, "?" for a piece of no shape.</summary>
    public static char CellDigit(Transform? mino)
    {
        // A mino without a parent counts as shape 0, and so does one whose piece name is not in
        // ShapeNames, because IndexOf gives -1 and ShapeNumber adds 1; both become '?'. A piece
        // named by the third entry gives 3, hence '3'. The sum with '0' is a digit for shapes 1 to
        // 9.
        if (mino == null) return '.';
        var shape = mino.Parent == null ? 0 : ShapeNumber(mino.Parent.SceneObject);
        return shape > 0 ? (char)('0' + shape) : '?';
    }

    /// <summary>The piece's shape number (its digit in the grid rows), or 0 for a piece of no shape of the scene.</summary>
    public static int ShapeNumber(SceneObject piece) => Array.IndexOf(Link.Data_?.ShapeNames ?? [], piece.Name) + 1;

    private static void WriteGrid(Utf8JsonWriter w)
    {
        w.WriteStartArray("grid");
        foreach (var row in GridRows()) w.WriteStringValue(row);
        w.WriteEndArray();
    }

    /// <summary>
    /// Returns the first object in scene order whose Tetronimo is enabled on an active object, or
    /// null when there is none. Waiting previews have that component disabled, which is what keeps
    /// them from being taken for the falling piece.
    /// </summary>
    public static Tetronimo? ActivePiece(GameScene scene)
    {
        for (var i = 0; i < scene.ObjectCount; i++)
        {
            var t = scene.GetObjectAt(i).GetComponent<Tetronimo>();
            if (t != null && t.IsActiveAndEnabled) return t;
        }
        return null;
    }

    /// <summary>World positions of the visible minos in child order, as the game holds them (shortest exact form).</summary>
    private static void WriteMinos(Utf8JsonWriter w, Transform piece)
    {
        w.WriteStartArray("minos");
        for (var i = 0; i < piece.ChildCount; i++)
        {
            var m = piece.GetChild(i);
            // Hidden minos are left out, so the array can be shorter than the piece's child count
            // and an index in it is not a child index.
            if (!m.SceneObject.ActiveSelf) continue;
            w.WriteStartArray();
            w.WriteNumberValue(m.Position.X);
            w.WriteNumberValue(m.Position.Y);
            w.WriteEndArray();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Position and angle are those of the piece's own transform, while WriteMinos adds where its
    /// cells really are. Scale is taken from X alone, so a piece stretched unevenly would not show
    /// it here.
    /// </summary>
    private static void WriteActive(Utf8JsonWriter w, GameScene scene)
    {
        var active = ActivePiece(scene);
        if (active == null)
        {
            w.WriteNull("active");
            return;
        }
        var t = active.Transform;
        w.WriteStartObject("active");
        w.WriteNumber("shape", ShapeNumber(active.SceneObject));
        w.WriteNumber("x", t.Position.X);
        w.WriteNumber("y", t.Position.Y);
        w.WriteNumber("angle", t.Rotation);
        w.WriteNumber("scale", t.LocalScale.X);
        WriteMinos(w, t);
        w.WriteEndObject();
    }

    /// <summary>
    /// Found by its tag rather than by component, and written without a shape number; its place and
    /// minos are what can be compared with the active piece.
    /// </summary>
    private static void WriteGhost(Utf8JsonWriter w, GameScene scene)
    {
        var ghost = scene.FindWithTag(Tags.CurrentGhost);
        if (ghost == null)
        {
            w.WriteNull("ghost");
            return;
        }
        var t = ghost.Transform;
        w.WriteStartObject("ghost");
        w.WriteNumber("x", t.Position.X);
        w.WriteNumber("y", t.Position.Y);
        w.WriteNumber("angle", t.Rotation);
        WriteMinos(w, t);
        w.WriteEndObject();
    }

    private static void WritePreviews(Utf8JsonWriter w)
    {
        w.WriteStartArray("previews");
        var game = Link.Game_;
        if (game != null)
        {
            for (var slot = 0; slot < 3; slot++)
            {
                var piece = game.TrioPiece(slot);
                // A slot is skipped when it has no visible piece, when its TetronimoSteck entry
                // equals its own index, or when the piece no longer carries the Tetronimo tag.
                // Skipped slots leave no placeholder, which is why each entry states its slot:
                // with slot 0 skipped, the first entry may say 1.
                if (piece == null || !piece.ActiveInHierarchy || game.TetronimoSteck[slot] == slot || piece.Tag != Tags.Tetronimo) continue;
                var tetronimo = piece.GetComponent<Tetronimo>();
                // An enabled component marks a piece already in play, which ActivePiece looks for;
                // leaving it out here keeps one piece from appearing under both "active" and
                // "previews".
                if (tetronimo == null || tetronimo.Enabled) continue;
                w.WriteStartObject();
                w.WriteNumber("slot", slot);
                w.WriteNumber("shape", ShapeNumber(piece));
                w.WriteEndObject();
            }
        }
        w.WriteEndArray();
    }

    private static void WritePools(Utf8JsonWriter w)
    {
        w.WriteStartObject("pools");
        foreach (var part in PoolManager.pools)
        {
            // A pool without its ferula has no objects to count and gets no member at all, rather
            // than zeros.
            if (part.ferula == null) continue;
            var inUse = 0;
            // An object counts as in use while it and its parents are active: ten pooled objects
            // with three showing give count 10 and inUse 3.
            foreach (var o in part.ferula.objects) if (o.SceneObject.ActiveInHierarchy) inUse++;
            w.WriteStartObject(part.name);
            w.WriteNumber("count", part.ferula.objects.Count);
            w.WriteNumber("inUse", inUse);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private static void WriteCounters(Utf8JsonWriter w, GameStats stats)
    {
        w.WriteStartObject("counters");
        w.WriteNumber("landings", stats.Landings);
        w.WriteNumber("rowsRemoved", stats.RowsRemoved);
        w.WriteNumber("fieldClears", stats.FieldClears);
        w.WriteNumber("floorRises", stats.FloorRises);
        w.WriteStartObject("clears");
        // Starts at 1, so entry 0 is never written; an array of five gives the keys "1" to "4".
        // The invariant culture keeps the keys the same whatever the system's language.
        for (var i = 1; i < stats.Clears.Length; i++) w.WriteNumber(i.ToString(System.Globalization.CultureInfo.InvariantCulture), stats.Clears[i]);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>Every text widget, by the field of the board or screens controller that holds it, else by its object's name.</summary>
    public static Dictionary<string, string> Texts(GameScene scene)
    {
        var names = TextNames();
        var result = new Dictionary<string, string>();
        for (var i = 0; i < scene.ObjectCount; i++)
        {
            var o = scene.GetObjectAt(i);
            if (o.IsDestroyed || o.GetComponent<UiText>() is not { } text) continue;
            // Hidden texts are included here, unlike in Shown. When two widgets end up with the
            // same name, the later one in scene order overwrites the earlier.
            result[NameOf(text, names)] = text.Text;
        }
        return result;
    }

    /// <summary>The names (as in <see cref="Texts"/>) of the text widgets the frame draws, in scene order.</summary>
    public static List<string> Shown(GameScene scene)
    {
        var names = TextNames();
        var result = new List<string>();
        for (var i = 0; i < scene.ObjectCount; i++)
        {
            var o = scene.GetObjectAt(i);
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.GetComponent<UiText>() is not { } text) continue;
            // Being active is not enough: the widget is also asked whether it draws at the opacity
            // its canvas groups give it. Names are kept in a list, so a repeated name appears
            // repeatedly.
            if (text.DrawsAt(CanvasGroup.OpacityOf(o))) result.Add(NameOf(text, names));
        }
        return result;
    }

    private static Dictionary<UiText, string> TextNames()
    {
        // Keys are compared by identity, so two widgets can't be confused whatever equality UiText
        // has. The map is built anew on each call because the next scene sets the Link instances
        // again.
        var named = new Dictionary<UiText, string>(ReferenceEqualityComparer.Instance);
        var ui = Link.CanvasUI_;
        var game = Link.Game_;
        if (game?.hud_score != null) named[game.hud_score] = "hud_score";
        if (ui != null)
        {
            if (ui.MenuText != null) named[ui.MenuText] = "MenuText";
            if (ui.PauseText != null) named[ui.PauseText] = "PauseText";
            if (ui.GameOverTextBest != null) named[ui.GameOverTextBest] = "GameOverTextBest";
            if (ui.GameOverTextCurrent != null) named[ui.GameOverTextCurrent] = "GameOverTextCurrent";
            // ComboText is not itself the text widget, so the UiText is fetched from it before it
            // can serve as a key.
            if (ui.ComboText?.GetComponent<UiText>() is { } combo) named[combo] = "ComboText";
        }
        return named;
    }

    private static string NameOf(UiText text, Dictionary<UiText, string> names) =>
        names.TryGetValue(text, out var name) ? name : text.SceneObject.Name;

    /// <summary>
    /// "texts" holds the content of every widget and "shown" just the names of those drawn, so a
    /// check for visible wording needs both.
    /// </summary>
    private static void WriteTexts(Utf8JsonWriter w, GameScene scene)
    {
        w.WriteStartObject("texts");
        foreach (var (name, text) in Texts(scene)) w.WriteString(name, text);
        w.WriteEndObject();
        w.WriteStartArray("shown");
        foreach (var name in Shown(scene)) w.WriteStringValue(name);
        w.WriteEndArray();
    }

    /// <summary>
    /// Volumes are rounded to four places so that tiny float differences do not make two dumps
    /// differ.
    /// </summary>
    private static void WriteSounds(Utf8JsonWriter w, GameHost host)
    {
        w.WriteStartArray("sounds");
        foreach (var s in host.Sounds)
        {
            w.WriteStartObject();
            w.WriteNumber("frame", s.Frame);
            w.WriteString("clip", s.Clip);
            w.WriteNumber("volume", Math.Round(s.Volume, 4));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        // A long run keeps its latest sounds; how many came before them.
        w.WriteNumber("soundsDropped", host.SoundsDropped);
    }

    private static void WriteScreens(Utf8JsonWriter w)
    {
        var ui = Link.CanvasUI_;
        w.WriteStartObject("screens");
        // Without a canvas the loop never starts and "screens" is an empty object. Screens not
        // flagged Dumped are passed over; for the others the value is whether their root is active
        // in the hierarchy.
        for (var i = 0; ui != null && i < ui.Registry.Count; i++)
            if (ui.Registry[i] is { Dumped: true } screen) w.WriteBoolean(screen.Name, screen.Root.ActiveInHierarchy);
        w.WriteEndObject();
    }

    /// <summary>The handler of the button the keyboard's focus is on, or null.</summary>
    private static void WriteFocus(Utf8JsonWriter w)
    {
        var focused = Link.CanvasUI_?.GetComponent<ScreenFocus>()?.Focused;
        if (focused == null) w.WriteNull("focus");
        else w.WriteString("focus", focused.Handler);
    }

    /// <summary>Each action's keys, then its gamepad buttons marked "Pad." (a key and a button may share a name).</summary>
    private static void WriteBindings(Utf8JsonWriter w)
    {
        // Null means there are no controls to ask, whereas an action with nothing bound still
        // appears, with an empty array.
        var bindings = Link.CanvasUI_?.Controls?.Bindings;
        if (bindings == null)
        {
            w.WriteNull("bindings");
            return;
        }
        w.WriteStartObject("bindings");
        // The action list is static on the Bindings type, while the local bindings variable holds
        // this canvas's own assignments. Going through devices in the outer loop keeps one
        // device's names together.
        foreach (var action in controls.Bindings.All)
        {
            w.WriteStartArray(action.ToString());
            foreach (var device in bindings.Devices)
                foreach (var button in bindings.Names(device, action)) w.WriteStringValue(device.Dumped(button));
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    /// <summary>Each device's buttons that the game sees as down at this frame: the keys bare, then the others by device ("Pad.A").</summary>
    private static void WriteHeld(Utf8JsonWriter w, GameHost host)
    {
        w.WriteStartArray("held");
        foreach (var input in host.Buttons) WriteDown(w, input);
        w.WriteEndArray();
    }

    /// <summary>
    /// Writes held buttons first, then those pressed but not in the held list, so a button in both
    /// lists is written once and one found only among the pressed still shows.
    /// </summary>
    private static void WriteDown(Utf8JsonWriter w, Engine.Input.KeyInput input)
    {
        for (var i = 0; i < input.HeldCount; i++) w.WriteStringValue(input.Device.Dumped(input.GetHeld(i)));
        for (var i = 0; i < input.PressedCount; i++)
        {
            var name = input.GetPressed(i);
            if (!Held(input, name)) w.WriteStringValue(input.Device.Dumped(name));
        }
    }

    private static bool Held(Engine.Input.KeyInput input, string name)
    {
        for (var i = 0; i < input.HeldCount; i++) if (input.GetHeld(i) == name) return true;
        return false;
    }

    private static void WriteMusic(Utf8JsonWriter w)
    {
        var source = Link.Game_?.SoundTrackSource;
        var data = Link.Data_;
        w.WriteStartObject("music");
        var clip = source?.Clip;
        if (clip == null) w.WriteNull("clip");
        else w.WriteString("clip", clip == data?.MenuMusic ? nameof(Data.MenuMusic) : clip == data?.GameMusic ? nameof(Data.GameMusic) : clip.Name);
        w.WriteBoolean("playing", source?.IsPlaying ?? false);
        // With no source the section keeps its full form: clip null, playing false and volume 0.
        w.WriteNumber("volume", Math.Round(source?.Volume ?? 0, 4));
        w.WriteEndObject();
    }
}
