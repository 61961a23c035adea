/*
 * Each call to Next makes one damaged copy of the original text, which itself stays unchanged.
 * Typing edits the characters directly; Tree parses the text anew, lists the nodes, changes one or
 * two in place and writes the result out. Every choice is drawn from the same Random, so a mutant
 * depends on all draws before it, and adding or reordering a draw changes the later mutants of a
 * seed.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PocketClinic.Content.Tests.Fuzz;

/// <summary>
/// Damages a valid level file as a designer's slips would: typing mistakes in the text, and, in the parsed tree,
/// fields removed, renamed, set to values of the wrong kind or out of range, list entries dropped or repeated, and
/// one part of the file pasted over another. Seeded, so a failing mutant can be made again from its seed and index.
/// </summary>
public sealed class LevelFileMutator
{
    /// <summary>
    /// Picked by position, so a character listed twice, such as e, comes up more often.
    /// </summary>
    private const string TypedCharacters = "{}[],:\"'0123456789-+.eE truenalsfxyz#\\/\n";

    /// <summary>
    /// Functions and not ready nodes, because a JsonNode can have only one parent and each use
    /// needs a new one. 1e39 is there as a number beyond the range of a float.
    /// </summary>
    private static readonly Func<JsonNode?>[] Replacements =
    [
        () => null, () => 0, () => -1, () => 1, () => 2, () => 99, () => 1.5, () => -1e9, () => 1e39, () => int.MaxValue,
        () => "", () => " ", () => "xyz", () => "#12345", () => "#GGGGGG", () => "Syringe", () => "door", () => "Chest",
        () => true, () => false, () => new JsonArray(), () => new JsonArray(0, 0), () => new JsonArray(1, 2, 3),
        () => new JsonArray("door", "door"), () => new JsonObject(),
    ];

    private readonly string _original;
    private readonly Random _random;

    public LevelFileMutator(string original, int seed)
    {
        _original = original;
        _random = new Random(seed);
    }

    /// <summary>
    /// One mutant in four is damaged as text, the others as a tree.
    /// </summary>
    public LevelFileMutant Next() => _random.Next(4) == 0 ? Typing() : Tree();

    private LevelFileMutant Typing()
    {
        var text = new StringBuilder(_original);
        var done = new List<string>();
        for (var n = 1 + _random.Next(3); n > 0; n--)
        {
            // Counts in the text as the earlier edits left it, so the positions in the description
            // are not all positions in the original.
            var at = _random.Next(text.Length);
            switch (_random.Next(5))
            {
                case 0:
                    // Removes 1 to 8 characters, fewer near the end: with 3 left, 1 to 3.
                    text.Remove(at, 1 + _random.Next(Math.Min(8, text.Length - at)));
                    done.Add($"deleted at {at}");
                    break;
                case 1:
                    text.Insert(at, TypedCharacters[_random.Next(TypedCharacters.Length)]);
                    done.Add($"typed at {at}");
                    break;
                case 2:
                    text.Length = at;
                    done.Add($"cut at {at}");
                    break;
                case 3:
                {
                    var length = 1 + _random.Next(Math.Min(40, text.Length - at));
                    text.Insert(at, text.ToString(at, length));
                    done.Add($"repeated {length} at {at}");
                    break;
                }
                default:
                {
                    var other = _random.Next(text.Length);
                    (text[at], text[other]) = (text[other], text[at]);
                    done.Add($"swapped {at} and {other}");
                    break;
                }
            }
        }
        // No level is claimed, since a slip in the text can upset the reading of the whole file.
        return new LevelFileMutant(text.ToString(), "typing: " + string.Join(", ", done), null);
    }

    private LevelFileMutant Tree()
    {
        var root = JsonNode.Parse(_original, documentOptions: new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        })!;
        var nodes = new List<JsonNode>();
        // The root comes first in the list, and the draw below starts at 1 to skip it, since it
        // has no parent to be changed in.
        Collect(root, nodes);
        var done = new List<string>();
        // null counts as an entry here, standing for damage outside any level.
        var levels = new HashSet<int?>();
        for (var n = 1 + _random.Next(2); n > 0; n--)
        {
            // A node taken out of the tree by an earlier mutation has no path of its own any more.
            var target = nodes[1 + _random.Next(nodes.Count - 1)];
            // The skipped try is not made up for. The first try always finds its node in the tree,
            // so at least one change is made.
            if (target.Root != root) continue;
            // Read before Mutate, which may take the node out of the tree.
            var path = target.GetPath();
            levels.Add(LevelOf(path));
            done.Add(Mutate(target, nodes) + " " + path);
        }
        // Damage in level 2 alone gives 2; in levels 2 and 5, or in level 2 and outside the
        // levels, it gives null.
        var level = levels.Count == 1 ? levels.First() : null;
        return new LevelFileMutant(root.ToJsonString(), "tree: " + string.Join(", ", done), level);
    }

    private string Mutate(JsonNode target, List<JsonNode> nodes)
    {
        var parent = target.Parent!;
        // A 3 drawn for a target that is not an object ends in the default case, as do 4 and 5.
        switch (_random.Next(6))
        {
            case 0 when parent is JsonObject o:
                o.Remove(target.GetPropertyName());
                return "removed";
            case 0 when parent is JsonArray a:
                a.RemoveAt(target.GetElementIndex());
                return "removed";
            case 1 when parent is JsonObject o:
            {
                var name = target.GetPropertyName();
                // The node must leave its parent before it can be added again, and its name must
                // be read before that. The renamed field ends up last in the object.
                o.Remove(name);
                o[name + "x"] = target;
                return "renamed";
            }
            case 1 when parent is JsonArray a:
                a.Insert(target.GetElementIndex(), target.DeepClone());
                return "repeated";
            case 2:
            {
                var other = nodes[_random.Next(nodes.Count)];
                // Cloned because the source keeps its own place and may even contain the target. A
                // source already cut out of the tree pastes null.
                Replace(target, other.Root == target.Root ? other.DeepClone() : null);
                return "pasted over";
            }
            case 3 when target is JsonObject o:
                o["unknown" + _random.Next(10)] = 1;
                return "added a field to";
            default:
                Replace(target, Replacements[_random.Next(Replacements.Length)]());
                return "replaced";
        }
    }

    /// <summary>
    /// Finds the target's place through its parent, so a node without one is left alone.
    /// </summary>
    private static void Replace(JsonNode target, JsonNode? value)
    {
        switch (target.Parent)
        {
            case JsonObject o:
                o[target.GetPropertyName()] = value;
                break;
            case JsonArray a:
                a[target.GetElementIndex()] = value;
                break;
        }
    }

    private static void Collect(JsonNode? node, List<JsonNode> into)
    {
        // A JSON null is a null reference here, so it is never listed and never picked as a
        // target.
        if (node == null) return;
        into.Add(node);
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, child) in o) Collect(child, into);
                break;
            case JsonArray a:
                foreach (var child in a) Collect(child, into);
                break;
        }
    }

    /// <summary>The level a node lies strictly inside (not the level's own entry), or null.</summary>
    private static int? LevelOf(string path)
    {
        const string prefix = "$.levels[";
        if (!path.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var close = path.IndexOf(']', prefix.Length);
        // $.levels[3].steps[0] gives 3, but $.levels[3] ends at the bracket and gives null,
        // because removing or replacing the entry itself changes the list of levels.
        if (close < 0 || close == path.Length - 1) return null;
        return int.Parse(path.AsSpan(prefix.Length, close - prefix.Length), System.Globalization.CultureInfo.InvariantCulture);
    }
}
