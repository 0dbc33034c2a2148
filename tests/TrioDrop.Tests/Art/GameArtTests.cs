/*
 * Examines the painted sprites by their pixels: size in cells, transparency, colour, brightness
 * and the differences between pictures. Most tests take a sprite from the shared GameArt and
 * measure it with the helpers of SpriteLook, which are imported statically. Pixel rows count from
 * the top, so y = 0 is the upper edge. The last tests look at the art as a whole: painting it
 * again, finding a picture by name, and taking it from a cache pack.
 */
using TrioDrop.board;
using TrioDrop.Engine.Sprites;
using TrioDrop.art;
using TrioDrop.scene;
using static TrioDrop.Tests.Art.SpriteLook;

namespace TrioDrop.Tests.Art;

public sealed class GameArtTests(ArtFixture fixture) : IClassFixture<ArtFixture>
{
    /// <summary>
    /// xUnit makes a new test object for each test but one fixture for the class, so the painting
    /// is done once. The art is shared between the tests, which must therefore only read it.
    /// </summary>
    private readonly GameArt _art = fixture.Art;

    /// <summary>
    /// Single fails on a missing name and also on one used twice.
    /// </summary>
    private Sprite Named(string name) => _art.All().Single(s => s.Name == name);

    /// <summary>
    /// Sizes are in board cells. The frame is half a cell larger than the board back each way, 10.5
    /// by 28.5 against 10 by 28, which leaves a quarter of a cell on each side when both are
    /// centred.
    /// </summary>
    public static TheoryData<string, float, float> BoardSizes => new()
    {
        { "MinoCube", 1f, 1f }, { "MinoT", 1f, 1f },
        { "BorderLong", 0.6f, 4f },
        { "Floor", 10f, 1f },
        { "AlarmPanel", 10f, 1.2f },
        { "Planet", 14f, 14f },
        { "StarField", 40f, 40f },
        { "BoardBack", 10f, 28f },
        { "BoardFrame", 10.5f, 28.5f },
        { "Particle", 1f, 1f }, { "Spark", 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(BoardSizes))]
    public void Board_sprites_span_their_size_in_cells(string name, float width, float height)
    {
        var sprite = Named(name);
        Assert.Equal(width, sprite.WorldWidth, 2);
        Assert.Equal(height, sprite.WorldHeight, 2);
    }

    [Fact]
    public void Every_sprite_has_a_unique_name_and_visible_pixels()
    {
        var all = _art.All().ToList();
        // Sprites are looked up by name, so two with the same name could not be told apart.
        Assert.Equal(all.Count, all.Select(s => s.Name).Distinct().Count());
        Assert.All(all, s => Assert.True(VisiblePixels(s) > 0, $"{s.Name} is blank"));
    }

    [Theory]
    [InlineData("MinoSL")]
    [InlineData("BorderT")]
    [InlineData("ButtonOn")]
    [InlineData("IconMusic")]
    [InlineData("Planet")]
    [InlineData("StarField")]
    [InlineData("BoardFrame")]
    [InlineData("Particle")]
    public void Shaped_sprites_are_transparent_at_their_corners(string name)
    {
        var s = Named(name);
        Assert.Equal(0f, Alpha(s, 0, 0));
        Assert.Equal(0f, Alpha(s, s.Width - 1, 0));
        Assert.Equal(0f, Alpha(s, 0, s.Height - 1));
        Assert.Equal(0f, Alpha(s, s.Width - 1, s.Height - 1));
    }

    [Fact]
    public void Every_shape_of_the_catalogue_has_a_mino_a_border_and_a_trail_colour()
    {
        Assert.Equal(ShapeCatalogue.Standard.Count, _art.Mino.Length);
        Assert.Equal(ShapeCatalogue.Standard.Count, _art.Borders.Length);
        Assert.Equal(ShapeCatalogue.Standard.Count, _art.ShapeColor.Length);
    }

    /// <summary>
    /// The indexes come from the catalogue, so a shape added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> Shapes() => [.. Enumerable.Range(0, ShapeCatalogue.Standard.Count)];

    [Fact]
    public void Minos_of_different_shapes_are_clearly_different_colours()
    {
        var colours = _art.Mino.Select(m => AverageColor(m)).ToArray();
        // The second index starts after the first, so a pair is compared once and no mino with
        // itself.
        for (var a = 0; a < colours.Length; a++)
            for (var b = a + 1; b < colours.Length; b++)
                Assert.True(HueGap(colours[a], colours[b]) > 20f, $"{_art.Mino[a].Name} and {_art.Mino[b].Name} look alike");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_trail_and_side_glow_match_its_mino(int index)
    {
        var mino = AverageColor(_art.Mino[index]);
        Assert.True(HueGap(mino, _art.ShapeColor[index]) < 8f, $"trail colour {_art.ShapeColor[index]} differs from the mino {mino}");
        var glow = AverageColor(_art.Borders[index]);
        // The glow is held to a looser rule than the trail: its average may drift from the mino's
        // hue, as long as no other shape's colour is nearer.
        var nearest = Enumerable.Range(0, _art.ShapeColor.Length).MinBy(i => HueGap(glow, _art.ShapeColor[i]));
        Assert.Equal(index, nearest);
    }

    [Fact]
    public void A_mino_is_lit_at_its_top_edge_and_shaded_at_its_bottom_edge_with_a_gap_around_it()
    {
        foreach (var mino in _art.Mino)
        {
            // The middle of the width serves for both axes, which holds because a mino is square.
            var mid = mino.Width / 2;
            // The strips are 16 pixels wide about the middle and start two pixels in from the
            // edge, because the outermost row is the clear gap checked below and would spoil the
            // average.
            var top = Brightness(AverageColor(mino, mid - 8, 2, mid + 8, 7));
            var face = Brightness(AverageColor(mino, mid - 8, mid - 4, mid + 8, mid + 4));
            var bottom = Brightness(AverageColor(mino, mid - 8, mino.Height - 7, mid + 8, mino.Height - 2));
            Assert.True(top > face && face > bottom, $"{mino.Name}: top {top}, face {face}, bottom {bottom}");
            Assert.Equal(1f, Alpha(mino, mid, mid));
            Assert.Equal(0f, Alpha(mino, mid, 0));
            Assert.Equal(0f, Alpha(mino, 0, mid));
        }
    }

    [Fact]
    public void A_side_glow_fades_out_at_its_ends_and_sides()
    {
        foreach (var border in _art.Borders)
        {
            var mid = border.Width / 2;
            Assert.True(Alpha(border, mid, border.Height / 2) > 0.6f, border.Name);
            // The ends are measured one pixel in, in the middle column, where the glow is
            // strongest across its width; if it has faded there, the end is soft.
            Assert.True(Alpha(border, mid, 1) < 0.05f, border.Name);
            Assert.True(Alpha(border, mid, border.Height - 2) < 0.05f, border.Name);
            Assert.True(Alpha(border, 0, border.Height / 2) < 0.05f, border.Name);
        }
    }

    [Fact]
    public void The_switch_shows_on_as_green_with_the_knob_right_and_off_as_grey_with_the_knob_left()
    {
        Sprite on = _art.ButtonOn, off = _art.ButtonOff;
        Assert.Equal((on.Width, on.Height), (off.Width, off.Height));
        // A square as wide as the switch is high is cut from each end. The knob is the bright
        // part, so the end that holds it has the higher average.
        var h = on.Height;
        var onLeft = AverageColor(on, 0, 0, h, h);
        var onRight = AverageColor(on, on.Width - h, 0, on.Width, h);
        var offLeft = AverageColor(off, 0, 0, h, h);
        var offRight = AverageColor(off, off.Width - h, 0, off.Width, h);
        Assert.True(Brightness(onRight) > Brightness(onLeft), "the on knob is not on the right");
        Assert.True(Brightness(offLeft) > Brightness(offRight), "the off knob is not on the left");
        var onTrack = AverageColor(on);
        var offTrack = AverageColor(off);
        Assert.True(onTrack.G > onTrack.R + 0.15f && onTrack.G > onTrack.B + 0.1f, $"on is not green: {onTrack}");
        // Grey is judged at the end without the knob, so that the track itself is measured.
        Assert.True(MathF.Abs(offRight.R - offRight.G) < 0.1f, $"off is not grey: {offRight}");
    }

    [Theory]
    [InlineData("IconFx")]
    [InlineData("IconMusic")]
    [InlineData("IconVibration")]
    [InlineData("IconPause")]
    [InlineData("IconPlay")]
    [InlineData("Particle")]
    [InlineData("Spark")]
    [InlineData("ButtonFace")]
    public void Tintable_pictures_are_white_or_grey_where_they_show(string name)
    {
        var s = Named(name);
        for (var y = 0; y < s.Height; y++)
        {
            for (var x = 0; x < s.Width; x++)
            {
                var p = Pixel(s, x, y);
                // Faint pixels are passed over: their colour hardly shows.
                if (p.A < 0.4f) continue;
                // A tint is multiplied with the picture, so a colour of its own would alter the
                // result. Blue has more room than red and green: (0.90, 0.90, 0.97) passes with a
                // gap of 0.07, but the same gap between red and green fails.
                Assert.True(MathF.Abs(p.R - p.G) < 0.03f && MathF.Abs(p.G - p.B) < 0.08f, $"{name} has colour at ({x},{y}): {p}");
            }
        }
    }

    [Fact]
    public void The_icons_of_the_settings_and_the_pause_button_are_different_pictures()
    {
        var icons = SavedSettings.All.Where(s => s.Icon != null).Select(s => _art.Named(s.IconName)).Append(_art.IconPause).Append(_art.IconPlay).ToArray();
        for (var a = 0; a < icons.Length; a++)
        {
            for (var b = a + 1; b < icons.Length; b++)
            {
                var differing = 0;
                // The walk starts at byte 3 and goes in fours, so only alpha is compared: the
                // icons are white or grey and differ by outline. The icons must have the same size
                // for the bytes to line up.
                for (var i = 3; i < icons[a].Rgba.Length; i += 4)
                    if (Math.Abs(icons[a].Rgba[i] - icons[b].Rgba[i]) > 128) differing++;
                // The icons must differ in more pixels than four full rows hold; an icon 100 wide
                // would need over 400.
                Assert.True(differing > icons[a].Width * 4, $"{icons[a].Name} and {icons[b].Name} look alike");
            }
        }
    }

    [Fact]
    public void The_sky_darkens_towards_the_top_and_is_blue_violet()
    {
        var sky = _art.SkyGradient;
        var top = Pixel(sky, 0, 0);
        var bottom = Pixel(sky, 0, sky.Height - 1);
        Assert.True(Brightness(top) < Brightness(bottom));
        // Blue must beat green but only nine tenths of red, which leaves room for violet: with red
        // at 0.5, blue has to be above 0.45.
        Assert.All(new[] { top, bottom }, c => Assert.True(c.B > c.G && c.B > c.R * 0.9f && c.A == 1f, $"{c}"));
    }

    [Fact]
    public void The_board_well_is_translucent_so_the_sky_shows_through()
    {
        var back = AverageColor(_art.BoardBack);
        // The upper bound lets the sky through; the lower one keeps the well from vanishing.
        Assert.InRange(back.A, 0.3f, 0.8f);
        Assert.True(Brightness(back) < 0.2f);
    }

    [Fact]
    public void The_floor_carries_a_yellow_hazard_stripe()
    {
        var floor = _art.Floor;
        var yellow = 0;
        for (var x = 0; x < floor.Width; x++)
        {
            // One row is sampled, five pixels below the middle.
            var p = Pixel(floor, x, floor.Height / 2 + 5);
            if (p.R > 0.8f && p.G > 0.6f && p.B < 0.4f) yellow++;
        }
        // Between a quarter and three quarters of the row must be yellow, so a solid yellow band
        // fails as well as a few specks.
        Assert.InRange(yellow, floor.Width / 4, floor.Width * 3 / 4);
    }

    [Fact]
    public void Painting_again_gives_the_same_pixels()
    {
        // A second full painting is compared byte for byte with the first, so anything random in
        // the painting must come out the same each time.
        var again = GameArt.Create().All().ToList();
        var first = _art.All().ToList();
        Assert.Equal(first.Count, again.Count);
        for (var i = 0; i < first.Count; i++)
            Assert.True(first[i].Rgba.AsSpan().SequenceEqual(again[i].Rgba), first[i].Name);
    }

    [Fact]
    public void A_picture_name_not_in_the_list_is_a_fault_of_the_code_not_a_missing_picture()
    {
        // The name differs from IconFx only in the case of its last letter, so the lookup has to
        // be exact about case.
        var fault = Assert.Throws<ArgumentException>(() => _art.Named("IconFX"));
        Assert.Contains("IconFX", fault.Message);
        Assert.Same(_art.IconPause, _art.Named("IconPause"));
    }

    [Fact]
    public void A_cache_pack_missing_a_listed_picture_is_painted_again_and_a_whole_one_is_taken()
    {
        var pack = _art.ToPack();
        // The names are compared as sequences, so the pack must hold the listed pictures in the
        // order of the list, with none missing or extra.
        Assert.Equal(GameArt.List(TrioDrop.scene.ShapeCatalogue.Standard).Select(p => p.Name), pack.Sprites.Select(s => s.Name));
        Assert.NotNull(GameArt.FromPack(pack));
        // The pack's own list is changed in place, so the whole pack has to be tried before this
        // line.
        pack.Sprites.RemoveAll(s => s.Name == SavedSettings.Shake.IconName);
        // Null is the sign that the pack cannot be used; one missing picture is enough for it.
        Assert.Null(GameArt.FromPack(pack));
    }
}
