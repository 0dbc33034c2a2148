/*
 * Checks that the shape catalogue validates its shapes on construction and numbers them by
 * position, using the standard shapes both as raw material for faulty sets and as the valid
 * example.
 */
using System.Numerics;
using TrioDrop.scene;
using TrioDrop.art;

namespace TrioDrop.Tests.Turn;

/// <summary>A catalogue that would deal shapes a player cannot tell apart, or no trio at all, is refused when it is made.</summary>
public class ShapeCatalogueTests
{
    private static PieceShape Standard(int index) => ShapeCatalogue.Standard[index];

    /// <summary>
    /// After the set that is merely too short, each row keeps two standard shapes and spoils a copy
    /// of the third; the with expression leaves the standard entry unchanged. In the shared-cell
    /// case, four minos cover only three cells.
    /// </summary>
    public static TheoryData<string, PieceShape[]> Faulty => new()
    {
        { "two shapes cannot make a trio", [Standard(0), Standard(1)] },
        { "a name twice", [Standard(0), Standard(1), Standard(2) with { Name = Standard(0).Name, Rgb = 1, Mark = MinoMarks.Bar }] },
        { "a colour twice", [Standard(0), Standard(1), Standard(2) with { Rgb = Standard(0).Rgb }] },
        { "a mark twice", [Standard(0), Standard(1), Standard(2) with { Mark = Standard(1).Mark }] },
        { "two minos on one cell", [Standard(0), Standard(1), Standard(2) with { Minos = [new(0, 0), new(1, 0), new(1, 0), new(2, 0)] }] },
        { "no minos", [Standard(0), Standard(1), Standard(2) with { Minos = [] }] },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void A_catalogue_of_shapes_a_player_could_not_tell_apart_or_deal_is_refused(string fault, PieceShape[] shapes)
    {
        // Record.Exception returns null when nothing is thrown, which the message reports as
        // "accepted". Types derived from ArgumentException pass too.
        var refused = Record.Exception(() => new ShapeCatalogue(shapes));
        Assert.True(refused is ArgumentException, $"{fault}: {refused?.GetType().Name ?? "accepted"}");
    }

    [Fact]
    public void Shapes_are_numbered_by_their_place_from_1_and_an_unknown_name_is_0()
    {
        var catalogue = ShapeCatalogue.Standard;
        Assert.Equal(7, catalogue.NumberOf("TetronimoT"));
        Assert.Equal(1, catalogue.NumberOf("TetronimoCube"));
        // Numbering from 1 leaves 0 free to mean an unknown name.
        Assert.Equal(0, catalogue.NumberOf("TetronimoX"));
        Assert.Equal("T", catalogue.Named("TetronimoT")!.ArtName);
        Assert.Equal(new Vector2(2, 0), catalogue.Named("TetronimoLong")!.Minos[^1]);
    }
}
