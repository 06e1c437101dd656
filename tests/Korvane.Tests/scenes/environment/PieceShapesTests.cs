// Every kind of level piece has its row of defaults and its builder, and builds something with the defaults alone.
namespace Korvane.Tests;

public class PieceShapesTests
{
    [Fact]
    public void Every_piece_kind_has_defaults_and_a_builder_that_draws_it()
    {
        var missing = new List<string>();
        foreach (var kind in Enum.GetValues<PieceKind>())
        {
            if (!PieceDefaults.Rows.ContainsKey(kind)) missing.Add(kind + ": no defaults");
            if (!PieceShapes.Kinds.Contains(kind)) missing.Add(kind + ": no builder");
            var d = PieceDefaults.Of(kind);
            var layout = PieceShapes.Layout(new PieceData { Kind = kind, Size = d.Size, Color = d.Color, Surface = d.Surface, Solid = d.Solid });
            if (layout.Parts.Count == 0) missing.Add(kind + ": draws nothing");
            if (d.Solid && layout.Solids.Count == 0) missing.Add(kind + ": solid without a volume");
        }
        Assert.Empty(missing);
    }
}
