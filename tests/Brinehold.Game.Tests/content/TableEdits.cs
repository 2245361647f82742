/*
 * Parses a shipped table file into a JSON tree and changes single places in it by a short path
 * notation. Callers that want a rejected file use Shipped and Apply and load the text themselves;
 * Edited goes on to a typed table and fails the test if parsing gives none.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brinehold.Game.content;

namespace Brinehold.Game.Tests.content;

/// <summary>Shipped table files as editable JSON, for fixtures that differ from them in one place.</summary>
public static class TableEdits
{
    /// <summary>
    /// JsonNode.Parse rejects comments and trailing commas by default.
    /// </summary>
    private static readonly JsonDocumentOptions Comments = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static JsonNode Shipped(string file) => JsonNode.Parse(TableFiles.ReadText(file)!, documentOptions: Comments)!;

    /// <summary>The shipped table <paramref name="file"/> with <paramref name="changes"/> made (see <see cref="Apply"/>).</summary>
    public static T Edited<T>(string file, params string[] changes) where T : class
    {
        var node = Shipped(file);
        // Changes run in order on one tree, so later indexes count an already shortened array.
        foreach (var c in changes) Apply(node, c);
        var table = TableFiles.Parse<T>(node.ToJsonString(), file, out var problems);
        Assert.True(table != null, string.Join("; ", problems));
        return table!;
    }

    /// <summary>"a.b[2].c = 5" sets a value (JSON), "a.b[2].c" removes it.</summary>
    public static void Apply(JsonNode root, string change)
    {
        var eq = change.IndexOf(" = ", StringComparison.Ordinal);
        var path = eq < 0 ? change : change[..eq];
        // "a.b[2].c" becomes "a.b.[2].c" and splits into a, b, [2] and c; the loop stops before c,
        // leaving its holder as parent.
        var steps = path.Replace("[", ".[", StringComparison.Ordinal).Split('.', StringSplitOptions.RemoveEmptyEntries);
        var parent = root;
        for (var i = 0; i < steps.Length - 1; i++) parent = Step(parent, steps[i]);
        var last = steps[^1];
        if (last.StartsWith('['))
        {
            var array = parent.AsArray();
            var index = int.Parse(last[1..^1], CultureInfo.InvariantCulture);
            if (eq < 0) array.RemoveAt(index);
            else array[index] = JsonNode.Parse(change[(eq + 3)..]);
        }
        else if (eq < 0) Assert.True(parent.AsObject().Remove(last), $"nothing at {path}");
        else parent[last] = JsonNode.Parse(change[(eq + 3)..]);
    }

    /// <summary>
    /// A missing or null step throws, so a misspelt path cannot pass unnoticed.
    /// </summary>
    private static JsonNode Step(JsonNode node, string step) =>
        (step.StartsWith('[') ? node[int.Parse(step[1..^1], CultureInfo.InvariantCulture)] : node[step]) ?? throw new ArgumentException(step);
}
