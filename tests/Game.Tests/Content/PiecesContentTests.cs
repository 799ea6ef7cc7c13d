/*
 * Checks the tiers and bullet materials in pieces.json, as shipped and with one fault each. A
 * broken case parses the shipped file, changes the parsed tree, writes it to a temporary folder
 * and loads it with PiecesContent alone. Working on the tree instead of the text keeps the cases
 * independent of the file's layout, but they still rely on its twelve tiers and four materials.
 */
using System.Text.Json.Nodes;
using Ammoforge.Game.Content;

namespace Ammoforge.Game.Tests.Content;

public class PiecesContentTests
{
    private static string Shipped => File.ReadAllText(Path.Combine(GameBootstrap.DefaultContentDirectory, PiecesContent.FileName));

    /// <summary>The shipped file with one change made to its parsed form.</summary>
    private static string Dir(Action<JsonNode> change)
    {
        // Comments are skipped because JsonNode.Parse refuses them by default. Parsing anew for
        // each call gives the case its own tree, so a change cannot carry over to another.
        var node = JsonNode.Parse(Shipped, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        change(node);
        var dir = Path.Combine(Path.GetTempPath(), "ammoforge-pieces-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, PiecesContent.FileName), node.ToJsonString());
        return dir;
    }

    [Fact]
    public void The_shipped_pieces_have_twelve_tiers_and_four_bullet_materials()
    {
        var pieces = GameContent.Load(GameBootstrap.DefaultContentDirectory).Pieces;
        // Compares the whole sequence, so a gap, a repeat or a wrong order fails as well as a
        // wrong count.
        Assert.Equal(Enumerable.Range(1, 12), pieces.Tiers.Select(t => t.Tier));
        Assert.Equal(4, pieces.BulletMaterials.Count);
        // A higher tier never makes fewer bullets.
        var counts = pieces.Tiers.Select(t => t.BulletsCount).ToArray();
        // The counts must equal their sorted copy; neighbouring tiers may make the same number.
        Assert.Equal(counts.Order(), counts);
    }

    /// <summary>
    /// Indexes in the messages start at 0 and tiers at 1, so tiers[3] is expected to be tier 4. The
    /// bullet counts 0 and 21 lie directly outside the allowed 1 to 20.
    /// </summary>
    [Theory]
    [InlineData("tier count", "pieces.json: tiers: tiers: there are 12 tiers, found 11")]
    [InlineData("order", "pieces.json: tiers[3]: tier: tiers are listed in order from 1, expected 4, found 7")]
    [InlineData("colour", "pieces.json: tiers[0]: colour: 'orange' is not a colour of the form #RRGGBB")]
    [InlineData("same colour", "pieces.json: tiers[5]: colour: '#e69f00' is already the colour of tier 1")]
    [InlineData("no bullets", "pieces.json: tiers[2]: bulletsCount: must be 1 to 20, found 0")]
    [InlineData("too many bullets", "pieces.json: tiers[2]: bulletsCount: must be 1 to 20, found 21")]
    [InlineData("material count", "pieces.json: bulletMaterials: bulletMaterials: there are 4 bullet materials, found 3")]
    [InlineData("material colour", "pieces.json: bulletMaterials[1] (Steel): colour: '' is not a colour of the form #RRGGBB")]
    [InlineData("unknown field", "pieces.json: $.tiers[0].shape")]
    public void Broken_piece_data_names_the_file_entry_and_field(string broken, string expected)
    {
        var dir = Dir(n =>
        {
            var tiers = n["tiers"]!.AsArray();
            // The labels must match the rows above. A label without a case would leave the file
            // valid, and the test would then fail because nothing is thrown.
            switch (broken)
            {
                // Removes the last tier, so the remaining eleven are still in order and only the
                // count is wrong.
                case "tier count": tiers.RemoveAt(11); break;
                case "order": tiers[3]!["tier"] = 7; break;
                case "colour": tiers[0]!["colour"] = "orange"; break;
                // Gives the sixth tier the first tier's colour. The later of the two is the one
                // reported.
                case "same colour": tiers[5]!["colour"] = "#e69f00"; break;
                case "no bullets": tiers[2]!["bulletsCount"] = 0; break;
                case "too many bullets": tiers[2]!["bulletsCount"] = 21; break;
                // The last of the four materials goes, leaving the three that the message counts.
                case "material count": n["bulletMaterials"]!.AsArray().RemoveAt(3); break;
                case "material colour": n["bulletMaterials"]![1]!["colour"] = ""; break;
                case "unknown field": tiers[0]!["shape"] = "L"; break;
            }
        });
        var e = Assert.Throws<ContentException>(() => PiecesContent.Load(dir));
        Assert.Contains(e.Problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }
}
